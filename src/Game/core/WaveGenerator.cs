using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Core;

/// <summary>
/// Releases a wave of one enemy kind one at a time, never more than <see cref="enemiesOnStage"/> alive at once and at least
/// <see cref="spawnTimeOut"/> seconds apart. Each enemy of the wave lowers <see cref="enemysCount"/> when it dies. The newest
/// generator is the level's.
/// </summary>
public sealed class WaveGenerator : Behaviour
{
    /// <summary>The wave's enemy template and size.</summary>
    [Serializable]
    public sealed class EnemiesPrefabs
    {
        /// <summary>The enemy template.</summary>
        public GameObject? enemyPrefab;
        /// <summary>Enemies in the wave.</summary>
        public int count;
    }

    /// <summary>States of the wave.</summary>
    public enum States
    {
        /// <summary>Not started.</summary>
        Idle = 0,
        /// <summary>Releasing.</summary>
        InProcess = 1,
        /// <summary>Stopped.</summary>
        End = 2,
    }

    /// <summary>Where each released enemy is first created: below the level, out of sight, until it moves onto its path.</summary>
    public static readonly Vector3 ReleasePoint = new(0, -100, 0);

    /// <summary>The level's generator.</summary>
    public static WaveGenerator? Instance;

    /// <summary>Parent given to each new enemy at creation.</summary>
    public GameObject? enemyContainer;
    /// <summary>Pause after each release, seconds of scaled time.</summary>
    public float spawnTimeOut;
    /// <summary>Most enemies of the wave alive at once.</summary>
    public int enemiesOnStage;
    /// <summary>Not read.</summary>
    public BoxCollider? spawnArea;
    /// <summary>Not read.</summary>
    public List<string> spawnPointsAll = new();
    /// <summary>Not read.</summary>
    public List<string> enemyAll = new();
    /// <summary>Not read.</summary>
    public int waveLevel;
    /// <summary>The wave's enemy and size.</summary>
    public EnemiesPrefabs enemiesPrefabs = new();
    /// <summary>Enemies of the wave alive now.</summary>
    public int enemysCount;
    /// <summary>State of the wave.</summary>
    public States state;

    /// <summary>Enemies of the wave alive now.</summary>
    public int EnemysCount { get => enemysCount; set => enemysCount = value; }

    protected override void Awake()
    {
        Instance = this;
        state = States.Idle;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts the wave.</summary>
    public void InitWave()
    {
        state = States.InProcess;
        StartCoroutine(Wave());
    }

    /// <summary>Creates one enemy at a world position, moves it under the level container and counts it alive.</summary>
    public void SpawnSolo(GameObject? enemy, Vector3 spawnPoint)
    {
        if (enemy is null)
        {
            Log.Error($"Wave {Name} has no enemy template; nothing is released");
            return;
        }
        var made = Instantiate(enemy, spawnPoint, Quaternion.Identity, enemyContainer?.Transform);
        if (LevelContainer.Instance is { } level && Alive(level)) made.Transform.SetParent(level.Transform, worldPositionStays: true);
        enemysCount++;
    }

    private IEnumerator Wave()
    {
        for (var z = 0; z < enemiesPrefabs.count; z++)
        {
            SpawnSolo(enemiesPrefabs.enemyPrefab, ReleasePoint);
            yield return Wait.Seconds(spawnTimeOut);
            while (enemysCount >= enemiesOnStage)
            {
                if (state == States.End) yield break;
                yield return null;
            }
            if (state == States.End) yield break;
        }
    }
}
