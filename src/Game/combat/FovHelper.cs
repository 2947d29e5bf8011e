using Engine.Core;
using Engine.Rendering;

namespace Game.Combat;

/// <summary>Marks the zoom distance of the tank levels; only the position of the object named "FovHelper" is read.</summary>
public sealed class FovHelper : Behaviour
{
    /// <summary>Unread designer value.</summary>
    public float fovOut = 26f;
    /// <summary>Unread designer value.</summary>
    public float fovCorrector = 2.27f;
    /// <summary>Unread designer value.</summary>
    public bool isOn = true;
    /// <summary>Unread designer value.</summary>
    public float _fovIn, _fovOut;
    /// <summary>Unread designer value.</summary>
    public Camera? cameraMain;
    /// <summary>Unread designer value.</summary>
    public bool debugOn;
}
