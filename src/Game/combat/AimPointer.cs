using System.Numerics;
using Engine.Input;

namespace Game.Combat;

/// <summary>
/// The aiming camera's view of the pointer: touch 0 when there is one; on the desktop, while Space is held and no button is,
/// a virtual touch with finger id 0 at the mouse (the left button already yields that touch from the input module).
/// </summary>
internal static class AimPointer
{
    /// <summary>True when a touch (or the held Space key) is down.</summary>
    public static bool Down => First(out _) || Input.GetKey(KeyCode.Space);

    // A touch in its release frame no longer counts as held.
    private static bool First(out Touch touch)
    {
        foreach (var t in Input.Touches)
        {
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            touch = t;
            return true;
        }
        touch = default;
        return false;
    }

    /// <summary>Touch 0's finger id and viewport position (0..1), or false when nothing is down.</summary>
    public static bool TryGet(out int fingerId, out Vector2 viewport)
    {
        if (First(out var t))
        {
            fingerId = t.FingerId;
            viewport = t.ViewportPosition;
            return true;
        }
        if (Input.GetKey(KeyCode.Space))
        {
            fingerId = 0;
            var w = Math.Max(1, Input.ScreenWidth);
            var h = Math.Max(1, Input.ScreenHeight);
            var m = Input.MousePosition;
            viewport = new Vector2(Math.Clamp(m.X, 0, w) / w, Math.Clamp(m.Y, 0, h) / h);
            return true;
        }
        fingerId = 0;
        viewport = default;
        return false;
    }
}
