using Engine.Core;
using Engine.Rendering;
using Game.Combat;

namespace Game.World;

/// <summary>A billboard: every frame the object takes the camera's world rotation (the aiming camera's when none is set).</summary>
public sealed class CameraFacingBeh : Behaviour
{
    /// <summary>The camera faced; the aiming camera's main camera when unset.</summary>
    public Camera? camera;

    protected override void Update()
    {
        var c = camera is { Exists: true } ? camera : CameraController.Instance?.mainCamera;
        if (c is { Exists: true }) Transform.Rotation = c.Transform.Rotation;
    }
}
