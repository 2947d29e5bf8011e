using Engine.Core;

namespace Game.Combat;

/// <summary>Designer data on the aiming rig: a zoom curve of an earlier set-up. Nothing reads it.</summary>
public sealed class OperatorController : Behaviour
{
    /// <summary>Zoom-kick curve (unread; the aiming camera has its own).</summary>
    public AnimationCurve? animCurveFov;
}
