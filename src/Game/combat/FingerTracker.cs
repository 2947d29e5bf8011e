using System.Numerics;

namespace Game.Combat;

/// <summary>
/// The touch steering shared by the vehicle modes: touch 0 is tracked by its finger id from its first frame, its movement is
/// taken in viewport units per frame, and a frame in which another finger has become touch 0 does no steering. Positions are
/// viewport units (0..1 from the bottom left) unless a mode converts them through its own camera.
/// </summary>
public sealed class FingerTracker
{
    /// <summary>What one tracked frame found.</summary>
    public enum Step
    {
        /// <summary>The pointer counts as down but no touch exists; the last end position snaps to the start.</summary>
        NoTouch = 0,
        /// <summary>The tracked finger is touch 0; <see cref="touchEndPosition"/> holds its position.</summary>
        Tracked = 1,
        /// <summary>Another finger became touch 0: the frame's steering stops here.</summary>
        OtherFinger = 2,
    }

    /// <summary>Position of the tracked finger when tracking began.</summary>
    public Vector2 touchStartPosition;
    /// <summary>Current position of touch 0.</summary>
    public Vector2 touchEndPosition;
    /// <summary>Position of touch 0 at the previous frame's end.</summary>
    public Vector2 touchLastEndPos;
    /// <summary>A finger is being tracked.</summary>
    public bool touch;
    /// <summary>Identifier of the tracked finger.</summary>
    public int fingerId;

    /// <summary>
    /// One frame of a held pointer: starts tracking touch 0 if none is tracked, then reads it. <paramref name="convert"/> maps a
    /// viewport position into the mode's own units (identity when null).
    /// </summary>
    public Step Track(Func<Vector2, Vector2>? convert = null)
    {
        var has = AimPointer.TryGet(out var id, out var viewport);
        var position = convert is null ? viewport : convert(viewport);
        if (!touch)
        {
            if (!has)
            {
                touchLastEndPos = touchStartPosition;
                return Step.NoTouch;
            }
            touchStartPosition = position;
            fingerId = id;
            touch = true;
            touchLastEndPos = touchStartPosition;
        }
        if (!has) return Step.NoTouch;
        touchEndPosition = position;
        return id != fingerId ? Step.OtherFinger : Step.Tracked;
    }

    /// <summary>The movement since the last call (end minus last end), which then becomes the last end.</summary>
    public Vector2 TakeDelta()
    {
        var d = touchEndPosition - touchLastEndPos;
        touchLastEndPos = touchEndPosition;
        return d;
    }

    /// <summary>The finger is no longer tracked (pointer up, modal window, state).</summary>
    public void Release() => touch = false;
}
