using Engine.Core;

namespace Game.Combat;

/// <summary>
/// The child indices of the hero helicopter's hierarchy that <see cref="HelicopterController"/> relies on, in one place for the
/// controller and the template builder. The root's child 0 is the shake container (also the waypoint mover's bobbing container).
/// </summary>
public static class HelicopterRig
{
    /// <summary>Shake container child: the model holder.</summary>
    public const int Models = 0;
    /// <summary>Shake container child: the flight camera rig (the aiming camera's object); the camera sits under its child 0/0/0/0.</summary>
    public const int FlightRig = 1;
    /// <summary>Shake container child: the crash camera rig; its child 0/0 is the crash camera point.</summary>
    public const int CrashRig = 3;
    /// <summary>Child of the crash camera point's parent: the point the crash camera flies to.</summary>
    public const int CrashTarget = 3;
    /// <summary>Model holder child: the intact model.</summary>
    public const int IntactModel = 0;
    /// <summary>Model holder child: the wreck, off until the crash.</summary>
    public const int Wreck = 1;
    /// <summary>Child of the fuselage body's parent: the rotor blades.</summary>
    public const int RotorBlades = 7;
    /// <summary>Gun child: the left hand.</summary>
    public const int LeftHand = 1;
    /// <summary>Gun child: the right hand.</summary>
    public const int RightHand = 2;
    /// <summary>Gun child: the spinning barrel.</summary>
    public const int Barrel = 3;
    /// <summary>Gun child: the spent-case effect.</summary>
    public const int Cases = 9;
    /// <summary>Child of the gun's parent: the left hand's target.</summary>
    public const int LeftIK = 1;
    /// <summary>Child of the gun's parent: the right hand's target.</summary>
    public const int RightIK = 2;

    /// <summary>The wreck's fuselage body: its child 0/0/0/0, or null when the wreck lacks it.</summary>
    public static Transform? FuselageBody(Transform? wreck)
    {
        var t = wreck;
        for (var i = 0; i < 4 && t is not null; i++) t = t.ChildCount > 0 ? t.GetChild(0) : null;
        return t;
    }
}
