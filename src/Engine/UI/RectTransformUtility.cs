using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Conversions between screen pixels (bottom-left origin), canvas points and element rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// True when the screen point lies inside the element's rectangle. Pass null for screen-space canvases (no camera); a
    /// world-space element needs its camera.
    /// </summary>
    public static bool RectangleContainsScreenPoint(RectTransform rt, Vector2 screenPoint, ICanvasCamera? camera = null)
        => ScreenPointToLocalPointInRectangle(rt, screenPoint, camera, out var local) && rt.Rect.Contains(local);

    /// <summary>The point of the element's rectangle space under a screen point; false when it cannot be reached (ray parallel or behind).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rt, Vector2 screenPoint, ICanvasCamera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rt, screenPoint, camera, out var world)) return false;
        var l = rt.Transform.InverseTransformPoint(world);
        localPoint = new Vector2(l.X, l.Y);
        return float.IsFinite(localPoint.X) && float.IsFinite(localPoint.Y);
    }

    /// <summary>The world point on the element's plane under a screen point.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rt, Vector2 screenPoint, ICanvasCamera? camera, out Vector3 worldPoint)
    {
        var t = rt.Transform;
        var origin = t.Position;
        var normal = Vector3.Normalize(t.TransformDirection(Vector3.UnitZ));
        Vector3 ro, rd;
        if (camera is null) { ro = new Vector3(screenPoint, origin.Z - 1000f); rd = Vector3.UnitZ; }
        else (ro, rd) = camera.ScreenPointToRay(screenPoint);
        var denom = Vector3.Dot(normal, rd);
        worldPoint = default;
        if (MathF.Abs(denom) < 1e-6f) return false;
        var dist = Vector3.Dot(origin - ro, normal) / denom;
        if (camera is not null && dist < 0) return false;
        worldPoint = ro + rd * dist;
        return true;
    }

    /// <summary>Screen pixels of a world point: through the camera, or the point itself for screen-space canvases.</summary>
    public static Vector2 WorldToScreenPoint(ICanvasCamera? camera, Vector3 world)
    {
        if (camera is null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Converts a point of one canvas into the rectangle space of an element of the same canvas.</summary>
    public static Vector2 CanvasToLocal(RectTransform rt, Vector3 worldPoint)
    {
        var l = rt.Transform.InverseTransformPoint(worldPoint);
        return new Vector2(l.X, l.Y);
    }

    /// <summary>The element's bounding box in screen pixels.</summary>
    public static Rect ScreenRect(RectTransform rt)
    {
        var canvas = rt.GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            Span<Vector3> c = stackalloc Vector3[4];
            rt.GetWorldCorners(c);
            return Rect.MinMax(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
        }
        return UISystem.ScreenBounds(rt, canvas.RootCanvas);
    }

    /// <summary>The camera of the element's canvas (null for screen-space ones).</summary>
    public static ICanvasCamera? CameraOf(Component c)
    {
        var canvas = c.GetComponentInParent<Canvas>()?.RootCanvas;
        return canvas is { RenderMode: RenderMode.WorldSpace } ? canvas.WorldCamera : null;
    }
}
