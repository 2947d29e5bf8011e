using System.Numerics;
using Engine.Core;

namespace Game.World;

/// <summary>
/// A constant spinner: every frame the object turns <see cref="speed"/> degrees about its own local axis. The turn is per
/// frame, not per second, so it follows the frame rate (at 60 frames a second the default 20 gives 1200 degrees a second).
/// </summary>
public abstract class Spinner : Behaviour
{
    /// <summary>Turning sense.</summary>
    public SpinDirection directionRotation;
    /// <summary>Turn per frame, degrees.</summary>
    public float _speedRotation = 20f;
    /// <summary>The local axis turned about.</summary>
    public SpinAxis axis = SpinAxis.y;
    /// <summary>The signed turn of the last frame, degrees.</summary>
    public float speed;

    protected override void Update()
    {
        speed = directionRotation == SpinDirection.left ? _speedRotation : -_speedRotation;
        var about = axis switch { SpinAxis.x => Vector3.UnitX, SpinAxis.z => Vector3.UnitZ, _ => Vector3.UnitY };
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(about, speed * MathF.PI / 180f);
    }
}
