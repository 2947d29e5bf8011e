using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Destruction;

/// <summary>
/// What the per-fragment step of <see cref="Fracture"/> hands to the hooks: the fragment with its body, the source object and its
/// option, the explosion centre and the force. Mass, inherited velocity, gravity and the maximum spin are already applied.
/// </summary>
public sealed class FragmentSetUp
{
    /// <summary>The new fragment.</summary>
    public Fragment Fragment { get; init; } = null!;

    /// <summary>The fragment's object.</summary>
    public GameObject GameObject => Fragment.GameObject;

    /// <summary>The fragment's body.</summary>
    public Rigidbody Body => Fragment.Body;

    /// <summary>The fragment's fitted box collider.</summary>
    public BoxCollider Collider => Fragment.Collider;

    /// <summary>The object being fractured.</summary>
    public GameObject Source { get; init; } = null!;

    /// <summary>The source's fracture option.</summary>
    public FractureOption Option { get; init; } = null!;

    /// <summary>Centre of the source's world bounds, metres.</summary>
    public Vector3 ExplosionCenter { get; init; }

    /// <summary>The push strength: the option's <see cref="FractureOption.Force"/> with local force, else the facility's.</summary>
    public float Force { get; init; }

    /// <summary>Velocity taken over from the source's body at the fragment's centre, metres per second (zero without one).</summary>
    public Vector3 InheritedVelocity { get; init; }

    /// <summary>Index of this fragment among the source's fragments.</summary>
    public int Index { get; init; }

    /// <summary>Number of fragments the source breaks into.</summary>
    public int Count { get; init; }

    /// <summary>
    /// The facility's own push: an impulse of <see cref="Force"/> along the direction from the explosion centre to the fragment
    /// (none when they coincide within 1e-5 m).
    /// </summary>
    public void ApplyDefaultPush()
    {
        var d = GameObject.Transform.Position - ExplosionCenter;
        var len = d.Length();
        if (len < 1e-5f || !float.IsFinite(len)) return;
        Body.AddForce(d / len * Force, ForceMode.Impulse);
    }
}
