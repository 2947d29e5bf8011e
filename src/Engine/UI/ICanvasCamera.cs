using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What a world-space canvas needs of a camera: projecting world points to screen pixels and screen pixels to rays.
/// The rendering module's camera provides it; tests can supply their own.
/// </summary>
public interface ICanvasCamera
{
    /// <summary>Screen point in pixels (bottom-left origin) of a world point; z is the distance in front of the camera (negative behind).</summary>
    Vector3 WorldToScreenPoint(Vector3 world);

    /// <summary>The world-space ray through a screen point (pixels): origin and unit direction.</summary>
    (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen);
}
