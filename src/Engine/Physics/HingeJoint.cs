using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Engine.Physics;

/// <summary>Lets the bodies turn about one axis through the anchor, optionally within limits (degrees, relative to the pose at creation).</summary>
public sealed class HingeJoint : Joint
{
    private bool _useLimits;
    private JointLimits _limits = new(-90f, 90f);

    /// <summary>Whether <see cref="Limits"/> apply.</summary>
    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; Changed(); }
    }

    /// <summary>
    /// Allowed angle range in degrees, within −180..180, relative to the pose when the joint was made; positive angles turn
    /// this body about <see cref="Joint.Axis"/> the way <see cref="Quaternion.CreateFromAxisAngle"/> does.
    /// </summary>
    public JointLimits Limits
    {
        get => _limits;
        set
        {
            if (!float.IsFinite(value.Min) || !float.IsFinite(value.Max) || value.Min > value.Max)
            {
                Log.Warning($"HingeJoint \"{Name}\": ignored limits {value.Min}..{value.Max}");
                return;
            }
            _limits = new JointLimits(Math.Clamp(value.Min, -180f, 180f), Math.Clamp(value.Max, -180f, 180f));
            Changed();
        }
    }

    /// <summary>The current hinge angle in degrees relative to the pose when the joint was made (0 while inactive).</summary>
    public float Angle => _jitterJoint is JHinge h ? -h.HingeAngle.Angle.Degree : 0f;

    internal override void Create(World world, JBody b1, JBody b2, Vector3 anchor, Vector3 axis)
    {
        // Jitter measures the angle of the connected side against this body: the opposite sense of ours.
        var limit = _useLimits ? AngularLimit.FromDegree(-_limits.Max, -_limits.Min) : AngularLimit.Full;
        _jitterJoint = new JHinge(world, b1, b2, anchor, axis, limit);
    }
}
