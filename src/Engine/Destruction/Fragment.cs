using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Destruction;

/// <summary>
/// A fragment made by <see cref="Fracture"/>: a pooled object under the fragment pool with its own mesh, renderer, rigid body and
/// fitted box collider. It lives <see cref="Lifetime"/> seconds of scaled time, shrinking away over the last
/// <see cref="Fracture.ShrinkDuration"/>, and then returns to the pool (deactivated). Hooks may run routines on it; they stop when
/// the fragment is recycled.
/// </summary>
public sealed class Fragment : Behaviour
{
    [NonSerialized] internal long _sequence;
    [NonSerialized] internal float _age;
    [NonSerialized] internal readonly List<Fragment> _siblings = new();

    /// <summary>The object this fragment was cut from (it may have been destroyed since).</summary>
    public GameObject? Source { get; internal set; }

    /// <summary>The fragment's body.</summary>
    public Rigidbody Body { get; internal set; } = null!;

    /// <summary>The box collider fitted to the fragment's mesh.</summary>
    public BoxCollider Collider { get; internal set; } = null!;

    /// <summary>The fragment's renderer.</summary>
    public MeshRenderer Renderer { get; internal set; } = null!;

    /// <summary>The fragment's mesh holder; the mesh is the fragment's own and is rewritten when the fragment is reused.</summary>
    public MeshFilter Filter { get; internal set; } = null!;

    /// <summary>Enclosed volume of the fragment, cubic metres.</summary>
    public float Volume { get; internal set; }

    /// <summary>Seconds of scaled time from creation to the end of the shrink.</summary>
    public float Lifetime { get; set; }

    /// <summary>Seconds of scaled time since the fragment was made.</summary>
    public float Age => _age;

    /// <summary>True while the fragment is out in the scene (not back in the pool).</summary>
    public bool IsLive => Exists && GameObject.ActiveSelf;
}
