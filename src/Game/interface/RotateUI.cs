using Engine.Core;

namespace Game.Interface;

/// <summary>Turns its element about the screen axis every frame.</summary>
public sealed class RotateUI : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 1f;
    /// <summary>Clockwise (angle falling) or counter-clockwise.</summary>
    public bool roteteClockwise = true;
    /// <summary>Turning at all.</summary>
    public bool rotate = true;

    protected override void Update()
    {
        if (!rotate) return;
        var z = Transform.EulerAngles.Z;
        z += (roteteClockwise ? -1f : 1f) * rotateSpeed * Time.deltaTime;
        // Only the screen axis is kept: any x and y turn is cleared.
        Transform.EulerAngles = new System.Numerics.Vector3(0f, 0f, z);
    }
}
