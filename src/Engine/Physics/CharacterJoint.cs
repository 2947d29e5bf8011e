using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A ball-socket for rag-doll limbs: the bodies share the anchor point, the twist axis (<see cref="Joint.Axis"/>) may swing
/// away from its start direction by at most <see cref="SwingLimit"/> degrees, and the twist about it stays within
/// <see cref="LowTwistLimit"/>..<see cref="HighTwistLimit"/> degrees.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private float _swingLimit = 45f;
    private float _lowTwist = -30f;
    private float _highTwist = 30f;

    /// <summary>Largest swing of the twist axis, degrees (0..180).</summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set { if (float.IsFinite(value)) { _swingLimit = Math.Clamp(value, 0f, 180f); Changed(); } else Log.Warning($"CharacterJoint \"{Name}\": ignored swing limit {value}"); }
    }

    /// <summary>Lowest twist angle, degrees.</summary>
    public float LowTwistLimit
    {
        get => _lowTwist;
        set { if (float.IsFinite(value)) { _lowTwist = Math.Clamp(value, -180f, 180f); Changed(); } }
    }

    /// <summary>Highest twist angle, degrees.</summary>
    public float HighTwistLimit
    {
        get => _highTwist;
        set { if (float.IsFinite(value)) { _highTwist = Math.Clamp(value, -180f, 180f); Changed(); } }
    }

    internal override void Create(World world, JBody b1, JBody b2, Vector3 anchor, Vector3 axis)
    {
        Add<BallSocket>(world, b1, b2).Initialize(anchor);
        Add<ConeLimit>(world, b1, b2).Initialize(axis, AngularLimit.FromDegree(0f, _swingLimit));
        var lo = MathF.Min(_lowTwist, _highTwist);
        var hi = MathF.Max(_lowTwist, _highTwist);
        Add<TwistAngle>(world, b1, b2).Initialize(axis, axis, AngularLimit.FromDegree(lo, hi));
    }
}
