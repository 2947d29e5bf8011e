using Engine.Core;

namespace Game.Combat;

/// <summary>Designer data beside the aiming camera: the shot curves of an earlier camera set-up. Nothing reads them.</summary>
public sealed class CameraControll : Behaviour
{
    /// <summary>Recoil curve (unread; the aiming camera has its own).</summary>
    public AnimationCurve? animCurveShoot;
    /// <summary>Second-shot curve (unread).</summary>
    public AnimationCurve? animCurveTwoShoot;
}
