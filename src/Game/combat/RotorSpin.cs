using Engine.Core;

namespace Game.Combat;

/// <summary>Turns a rotor about its own up axis while the vehicle's intact model is shown (degrees per second, game time).</summary>
public sealed class RotorSpin : Behaviour
{
    /// <summary>The rotor to turn.</summary>
    public Transform? rotor;
    /// <summary>Turn rate, degrees per second.</summary>
    public float degreesPerSecond = 1400f;

    protected override void Update() => rotor?.Rotate(System.Numerics.Vector3.UnitY, degreesPerSecond * Time.deltaTime, Space.Self);
}
