using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A shape placed off the body's centre of mass; keeps its rotation as a quaternion for the analytic sweeps.</summary>
internal sealed class PlacedShape : TransformedShape
{
    public PlacedShape(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
        : base(shape, (JVector)offset, JMatrix.CreateFromQuaternion(rotation))
    {
        Offset = offset;
        Rotation = rotation;
    }

    /// <summary>Position of the inner shape in the body frame, metres.</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>Rotation of the inner shape in the body frame.</summary>
    public Quaternion Rotation { get; private set; }

    /// <summary>Moves the inner shape within its body (a child collider that turned or slid), keeping the shape itself.</summary>
    public void MoveTo(Vector3 offset, Quaternion rotation)
    {
        Offset = offset;
        Rotation = rotation;
        Translation = offset;
        Transformation = JMatrix.CreateFromQuaternion(rotation);
    }
}
