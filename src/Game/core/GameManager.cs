using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Tweening;
using Game.Interface;
using Game.Sdk.Bridge;

namespace Game.Core;

/// <summary>
/// The persistent level-flow component: the global game state, the five enemy registries with the alarm and stop events, the
/// win check with its slow-down, the once-a-second tank fire scheduler, the level music and the play timer. The level advance,
/// restarts and analytics live in the other parts of this class; creation and device quality in its start-up part.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>The global game state; the int values are fixed.</summary>
    public enum GameState
    {
        /// <summary>The fight runs.</summary>
        InGame = 0,
        /// <summary>The win screens.</summary>
        Win = 1,
        /// <summary>The hero was lost.</summary>
        Lose = 2,
        /// <summary>Before the first aim or fire press of a level.</summary>
        Lobby = 3,
        /// <summary>The kill camera rides the last shell.</summary>
        SlowMo = 4,
        /// <summary>The short slow-down between the last kill and the win.</summary>
        PreWin = 5,
        /// <summary>The merge board is open.</summary>
        Merge = 6,
        /// <summary>The merge window of the win screens.</summary>
        GetMergeNewTank = 7,
    }

    /// <summary>Seconds a tank must have been quiet before the scheduler lets it fire again.</summary>
    public const float ScheduledFireQuiet = 2.5f;

    /// <summary>The one kept instance.</summary>
    public static GameManager? Instance;

    /// <summary>The global state, one value for the whole process.</summary>
    public static GameState gameState = GameState.Lobby;

    /// <summary>The alarm: every enabled enemy listens while enabled. Raised only by <see cref="FirstPlayerShoot"/>.</summary>
    public static event Action? FirstShoot;

    /// <summary>The stop: raised by the interface when the hero is lost (<see cref="RaiseStopShoot"/>).</summary>
    public static event Action? StopShoot;

    /// <summary>
    /// Raised when the win check has found no enemy left, after the state became <see cref="GameState.PreWin"/> and before the
    /// slow-down starts. The tank mode's aiming camera answers it with its field-of-view tween and its move back into cover.
    /// </summary>
    public static event Action? PreWinEntered;

    /// <summary>Enemy tanks, mechs, turrets, boats, cruisers, submarines and anti-aircraft guns.</summary>
    public static readonly List<GameObject> tanks = new();
    /// <summary>Infantry.</summary>
    public static readonly List<GameObject> soldiers = new();
    /// <summary>Walking robots.</summary>
    public static readonly List<GameObject> robot = new();
    /// <summary>Jeeps.</summary>
    public static readonly List<GameObject> jeeps = new();
    /// <summary>Drones, helicopters and jet-pack troopers.</summary>
    public static readonly List<GameObject> airEnemies = new();

    // Which components resume, list by list and in this order, after a bought continue.
    private static readonly (List<GameObject> List, string[] Kinds)[] ContinueOrder =
    {
        (tanks, new[] { "EnemyTank", "BoatDesant", "BoatMachineGun", "Cruiser", "Turret", "Zenitka", "Mech", "Submarine" }),
        (soldiers, new[] { "Soldier", "Robot" }),
        (jeeps, new[] { "Jeep" }),
        (airEnemies, new[] { "Aircraft", "JetPack" }),
        (robot, new[] { "Robot" }),
    };

    /// <summary>Enemies that have started in the current level.</summary>
    public int maxEnemysOnLevel;
    /// <summary>The level music, made at start from the catalogue entry <see cref="AudioManager.SoundTypes.Music"/>.</summary>
    [NonSerialized] public AudioSource? music;
    /// <summary>The music's configured volume, 0..1.</summary>
    public float musicMaxVolume;
    /// <summary>The music is fading out.</summary>
    public bool isMusicFade;
    /// <summary>The first alarm of the level has been raised and the music started.</summary>
    public bool isFirst;
    /// <summary>Clock time of the level start, seconds of scaled time.</summary>
    public float gameStartTime;
    /// <summary>The global level at which the lobby last opened the merge board by itself.</summary>
    public int mergeOpenOnLevel;
    /// <summary>The biome of the current level, written by the level's biome marker; kept when a level has none.</summary>
    public Game.World.BiomSelect.Bioms biom;

    // The play timer runs in double precision; the record holds its float.
    private double _playTimer;
    private MainValues? _timerRecord;
    private float _timerWritten;

    /// <summary>Enemies that have started in the current level.</summary>
    public int MaxEnemysOnLevel { get => maxEnemysOnLevel; set => maxEnemysOnLevel = value; }
    /// <summary>The first alarm of the level has been raised.</summary>
    public bool IsFirst { get => isFirst; set => isFirst = value; }
    /// <summary>Clock time of the level start.</summary>
    public float GameStartTime { get => gameStartTime; set => gameStartTime = value; }
    /// <summary>The global level at which the lobby last opened the merge board by itself.</summary>
    public int MergeOpenOnLevel { get => mergeOpenOnLevel; set => mergeOpenOnLevel = value; }

    /// <summary>Total entries of the five registries.</summary>
    public static int ListedEnemyCount => tanks.Count + soldiers.Count + robot.Count + jeeps.Count + airEnemies.Count;

    /// <summary>Raises the stop for every listening enemy (the interface calls it when the hero is lost).</summary>
    public static void RaiseStopShoot() => Raise(StopShoot, nameof(StopShoot));

    /// <summary>
    /// Called at every hero shot and aim press: raises the alarm while the state is <see cref="GameState.InGame"/>; the first
    /// alarm of a level starts the music.
    /// </summary>
    public void FirstPlayerShoot()
    {
        if (FirstShoot is null || gameState != GameState.InGame) return;
        Raise(FirstShoot, nameof(FirstShoot));
        if (isFirst) return;
        isMusicFade = false;
        if (Alive(music))
        {
            music!.Volume = musicMaxVolume;
            music.Stop();
            music.Play();
        }
        isFirst = true;
    }

    /// <summary>After a bought continue: resumes every listed enemy, list by list, kind by kind.</summary>
    public void FirstPlayerShootContinue()
    {
        foreach (var (list, kinds) in ContinueOrder)
        {
            foreach (var go in list.ToArray())
            {
                if (!Alive(go)) continue;
                var resumable = go.GetComponents<IContinueShoot>();
                foreach (var kind in kinds)
                    foreach (var c in resumable)
                        if (c.GetType().Name == kind) c.ContinueShoot();
            }
        }
    }

    /// <summary>
    /// The win check, called by every enemy after it left its list on death and after a continue: updates the enemy counter
    /// and starts the win when no enemy is left (a single dying robot does not hold it back).
    /// </summary>
    public void CheckLeftEnemys()
    {
        if (gameState != GameState.InGame && gameState != GameState.SlowMo) return;
        UIManager.Instance?.UpdateLeftTanksText();
        // An enemy destroyed outside its death path would otherwise stay listed and hold the level forever.
        DropDeadEntries();
        if (gameState == GameState.PreWin || tanks.Count > 0 || soldiers.Count > 0 || airEnemies.Count > 0 || jeeps.Count > 0) return;
        if (robot.Count > 1) return;
        if (robot.Count == 1 && RobotHealth(robot[0]) > 0f) return;
        gameState = GameState.PreWin;
        UIManager.Instance?.HideForSlowMo();
        Raise(PreWinEntered, nameof(PreWinEntered));
        StartCoroutine(WinPause());
        isMusicFade = true;
    }

    /// <summary>
    /// The slow-down between the last kill and the win: the time scale eases to 0.2 over 0.2 s and back to 1 over 0.3 s
    /// (out-quad, the physics step following it), a 0.5 s hold, then the state becomes <see cref="GameState.Win"/>.
    /// </summary>
    public IEnumerator WinPause()
    {
        var scale = Time.timeScale;
        void Apply(float v)
        {
            scale = v;
            Time.timeScale = v;
            Time.fixedDeltaTime = 0.02f * v;
        }
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => scale, Apply, 0.2f, 0.2f).SetEase(Ease.OutQuad))
            .Append(Tweens.To(() => scale, Apply, 1f, 0.3f).SetEase(Ease.OutQuad))
            .AppendInterval(0.5f)
            .SetGroup(TweenGroup.First)
            .OnComplete(() =>
            {
                Time.timeScale = 1f;
                Time.fixedDeltaTime = 0.02f;
                gameState = GameState.Win;
                UIManager.Instance?.UpdateUIForGameState();
            });
        yield return sequence.WaitForCompletion();
    }

    /// <summary>The tank fire scheduler, once a second: lets one ready, non-boss enemy tank fire, chosen in random order.</summary>
    public void TanksShootMashine()
    {
        if (tanks.Count == 0 || gameState != GameState.InGame) return;
        var listed = tanks.ToArray();
        // Seeded from the engine's frame clock, not the wall clock: a replayed run (a test, or a --seed run) fires in the same order.
        var random = new Random(Time.frameCount);
        var keys = new double[listed.Length];
        for (var k = 0; k < keys.Length; k++) keys[k] = random.NextDouble();
        // OrderBy is stable, so equal keys keep index order.
        foreach (var index in Enumerable.Range(0, listed.Length).OrderBy(k => keys[k]))
        {
            var go = listed[index];
            if (!Alive(go)) continue;
            var tank = go.GetComponent<IScheduledTank>();
            if (tank is null || tank.Boss) continue;
            if (!(tank.LastFire + ScheduledFireQuiet < Time.time)) continue;
            if (tank.Shoot()) return;
        }
    }

    /// <summary>One short vibration pulse (weak when <paramref name="minVibro"/>) if the player allows vibration.</summary>
    public void Vibrate(bool minVibro)
    {
        if (MainValues.mv is not { IsVibroOn: true }) return;
        Device.Vibrate(minVibro);
    }

    /// <summary>Sets the layer of an object, and with <paramref name="includeChildren"/> of everything below it (inactive included).</summary>
    public static void SetLayer(GameObject? gameObject, int layer, bool includeChildren)
    {
        if (!Alive(gameObject)) return;
        gameObject!.Layer = layer;
        if (!includeChildren) return;
        foreach (var child in gameObject.Transform.Children.ToArray()) SetLayer(child.GameObject, layer, true);
    }

    /// <summary>The resource-folder prefix that <see cref="CutPath"/> removes.</summary>
    public const string ResourcePrefix = "Assets/Resources/";
    /// <summary>The object-template file extension that <see cref="CutPath"/> removes.</summary>
    public const string TemplateExtension = ".prefab";
    /// <summary>The animation-clip file extension that <see cref="CutPath"/> removes.</summary>
    public const string ClipExtension = ".anim";

    /// <summary>Turns an authored asset path into an asset-table key.</summary>
    public static string CutPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return path ?? "";
        return path.Replace(ResourcePrefix, "", StringComparison.Ordinal)
            .Replace(TemplateExtension, "", StringComparison.Ordinal)
            .Replace(ClipExtension, "", StringComparison.Ordinal);
    }

    /// <summary>The base damage of enemy projectiles (remote value "enemy_tank_damage").</summary>
    public float GetEnemyTankDamagePower() => RemoteFloat(ABConfigKeys.enemy_tank_damage);

    /// <summary>The remote value "enemy_tank_health".</summary>
    public float GetEnemyTankHealth() => RemoteFloat(ABConfigKeys.enemy_tank_health);

    /// <summary>Always 560.</summary>
    public int GetHeroDamage() => 560;

    /// <summary>Always 1.89 s.</summary>
    public float GetHeroReload() => 1.89f;

    /// <summary>Silences the music and ends a running fade.</summary>
    public void StopMusic()
    {
        if (Alive(music)) music!.Volume = 0f;
        isMusicFade = false;
    }

    protected override void Update()
    {
        if (isMusicFade)
        {
            if (Alive(music))
            {
                var v = Math.Clamp(music!.Volume - 0.2f * Time.deltaTime, 0f, 1f);
                if (v < 0.01f)
                {
                    v = 0f;
                    isMusicFade = false;
                }
                music.Volume = v;
            }
            else isMusicFade = false;
        }
        AdvancePlayTimer(Time.deltaTime);
    }

    private void AdvancePlayTimer(float dt)
    {
        var mv = MainValues.mv;
        if (mv is null) return;
        // Re-seed when another record was loaded or someone else wrote the stored value.
        if (!ReferenceEquals(mv, _timerRecord) || mv.globalTimer != _timerWritten)
        {
            _timerRecord = mv;
            _playTimer = mv.globalTimer;
        }
        _playTimer += dt;
        mv.globalTimer = _timerWritten = (float)_playTimer;
    }

    private static float RobotHealth(GameObject go)
    {
        var r = go.GetComponent<IRobotHealth>();
        if (r is not null) return r.Health;
        Log.Warning($"Listed robot {go.Name} has no robot component; it counts as alive");
        return 1f;
    }

    private static void DropDeadEntries()
    {
        foreach (var list in new[] { tanks, soldiers, robot, jeeps, airEnemies })
        {
            var dropped = list.RemoveAll(go => !Alive(go));
            if (dropped > 0) Log.Warning($"Dropped {dropped} destroyed enemy entries that never left their registry");
        }
    }

    /// <summary>Empties the five registries.</summary>
    public static void ClearRegistries()
    {
        tanks.Clear();
        soldiers.Clear();
        robot.Clear();
        jeeps.Clear();
        airEnemies.Clear();
    }

    private static float RemoteFloat(ABConfigKeys key)
    {
        var config = ABConfig.Instance;
        if (config is not null) return config.GetFloat(key);
        return ABConfigDefaults.Dictionary.TryGetValue(key, out var v) && v is float f ? f : 0f;
    }

    private static bool RemoteBool(ABConfigKeys key)
    {
        var config = ABConfig.Instance;
        if (config is not null) return config.GetBool(key);
        return ABConfigDefaults.Dictionary.TryGetValue(key, out var v) && v is true;
    }

    // Each listener runs even when an earlier one throws; the invocation list is a snapshot, so listeners may leave meanwhile.
    private static void Raise(Action? handlers, string name)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e, name); }
        }
    }

    /// <summary>Resets every process-wide value of the level flow (tests start from a clean process this way).</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        gameState = GameState.Lobby;
        FirstShoot = null;
        StopShoot = null;
        PreWinEntered = null;
        ClearRegistries();
        SaveRequested = null;
        EventSent = null;
        FragmentPool = null;
    }
}
