using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>Holds two bodies (or a body and the world) in their relative pose.</summary>
public sealed class FixedJoint : Joint
{
    internal override void Create(World world, JBody b1, JBody b2, Vector3 anchor, Vector3 axis)
    {
        _jitterJoint = new WeldJoint(world, b1, b2, anchor);
    }
}
