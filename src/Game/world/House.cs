using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;

namespace Game.World;

/// <summary>
/// One building of pre-cut wall pieces: the cut-face texel of its fractured pieces, the wall health handed to them, the windows
/// that burst when a wall piece next to them moves (one window per frame, in registration order) and the collapse rumble, which
/// plays 4 s after the last shatter, easing towards 0.2 between 3 s and 1.5 s left and towards silence in the last second.
/// </summary>
public sealed class House : Behaviour
{
    /// <summary>One (window, wall piece) pair watched for movement.</summary>
    [Serializable]
    public sealed class WindowParts
    {
        /// <summary>The window.</summary>
        public WindowsConnections? windowsConnections;
        /// <summary>The wall piece it leans on.</summary>
        public Transform? part;
        /// <summary>The piece's world position when the window registered, metres.</summary>
        public Vector3 oldPosPart;
    }

    /// <summary>The building's centre; burst glass flies away from it horizontally.</summary>
    public Transform? center;
    /// <summary>The watched (window, wall piece) pairs, filled by the windows at start.</summary>
    public List<WindowParts> partsList = new();
    /// <summary>Texture coordinate (u, v) of the atlas texel the cut faces of fractured pieces show.</summary>
    public Vector2 coordUV;
    /// <summary>Health given to each wall piece against helicopter fire.</summary>
    public float wallsHealth = 300f;
    /// <summary>Seconds left of the collapse rumble.</summary>
    public float houseFallSoundPlayTime;
    /// <summary>The collapse rumble (made at start, kept).</summary>
    [NonSerialized] public AudioSource? houseFallSound;
    /// <summary>Full volume of the rumble (the source's volume at start).</summary>
    public float houseFallMaxVloume = 1f;

    /// <summary>Texture coordinate of the cut faces.</summary>
    public Vector2 CoordUV => coordUV;

    /// <summary>Health of each wall piece.</summary>
    public float PartsHealth => wallsHealth;

    /// <summary>The cut-face rectangle of this building's fractured pieces: one texel wide, at <see cref="coordUV"/>.</summary>
    public Vector4 CrossSectionUV => new(coordUV.X, coordUV.Y, coordUV.X + 0.001f, coordUV.Y + 0.001f);

    protected override void Start()
    {
        houseFallSound = AudioManager.Instance is { } audio
            ? audio.GetAudioSourceByType(AudioManager.SoundTypes.HouseFall, GameObject, false)
            : GameObject.AddComponent<AudioSource>();
        houseFallMaxVloume = houseFallSound.Volume;
    }

    /// <summary>Registers a window: one entry per wall piece it leans on, in list order, at the piece's current position.</summary>
    public void AddWindowsConnections(WindowsConnections newWindowsConnections)
    {
        foreach (var wall in newWindowsConnections.ConnectedWalls)
        {
            if (wall is null || !wall.Exists) continue;
            partsList.Add(new WindowParts { windowsConnections = newWindowsConnections, part = wall, oldPosPart = wall.Position });
        }
    }

    /// <summary>(Re)starts the collapse rumble at full volume for 4 s.</summary>
    public void PlayHouseFall()
    {
        houseFallSoundPlayTime = 4f;
        if (houseFallSound is null || !houseFallSound.Exists) return;
        if (!houseFallSound.IsPlaying) houseFallSound.Play();
        if (houseFallSound.Volume < houseFallMaxVloume) houseFallSound.Volume = houseFallMaxVloume;
    }

    /// <summary>True when the two positions agree on every axis rounded to one decimal, halves to the even neighbour.</summary>
    public static bool CompareVectors(Vector3 vectorA, Vector3 vectorB) =>
        R(vectorA.X) == R(vectorB.X) && R(vectorA.Y) == R(vectorB.Y) && R(vectorA.Z) == R(vectorB.Z);

    private static double R(float v) => MathUtil.RoundHalfEven((double)v, 1);

    protected override void Update()
    {
        BurstOneWindow();
        Rumble(Time.deltaTime);
    }

    private void BurstOneWindow()
    {
        for (var i = 0; i < partsList.Count; i++)
        {
            var entry = partsList[i];
            var piece = entry.part;
            var moved = piece is null || !piece.Exists || !piece.GameObject.ActiveInHierarchy || !CompareVectors(piece.Position, entry.oldPosPart);
            if (!moved) continue;
            if (entry.windowsConnections is { Exists: true } window) ExplodeWindow(window);
            partsList.RemoveAt(i);
            return;
        }
    }

    private void Rumble(float dt)
    {
        if (houseFallSoundPlayTime <= 0f) return;
        houseFallSoundPlayTime -= dt;
        var source = houseFallSound;
        if (source is null || !source.Exists) return;
        if (houseFallSoundPlayTime <= 0f) source.Stop();
        var k = MathF.Min(dt, 1f);
        if (houseFallSoundPlayTime > 1.5f && houseFallSoundPlayTime < 3f) source.Volume += (0.2f - source.Volume) * k;
        if (houseFallSoundPlayTime < 1f) source.Volume += (0f - source.Volume) * k;
    }

    /// <summary>Bursts a window: its pane and box are switched off and its glass shards (child 0) shown and thrown a step later.</summary>
    public void ExplodeWindow(WindowsConnections window)
    {
        var go = window.GameObject;
        if (!go.ActiveInHierarchy) return;
        var renderer = go.GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.Enabled = false;
        var box = go.GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
        if (go.Transform.ChildCount == 0) return;
        var glass = go.Transform.GetChild(0).GameObject;
        glass.SetActive(true);
        StartCoroutine(LateAddVelocity(glass));
    }

    /// <summary>One physics step later: every glass body is pushed 2 away from the house centre horizontally and becomes debris.</summary>
    public IEnumerator LateAddVelocity(GameObject windows)
    {
        yield return Wait.FixedStep;
        if (!windows.Exists) yield break;
        var c = center is not null && center.Exists ? center.Position : Transform.Position;
        foreach (var rb in windows.GetComponentsInChildren<Rigidbody>())
        {
            var p = rb.Transform.Position;
            rb.AddForce(2f * WorldBodies.Direction(new Vector3(c.X, p.Y, c.Z), p), ForceMode.Impulse);
            WorldBodies.AddDebris(rb.GameObject);
        }
    }
}
