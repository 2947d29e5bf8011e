using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Scales a screen-space canvas: a constant factor, or the window size against a reference resolution, matching the width
/// (0), the height (1) or a blend of both on a logarithmic scale, so that the layout keeps its proportions at any aspect.
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>How the factor is derived.</summary>
    public CanvasScaleMode UiScaleMode = CanvasScaleMode.ConstantPixelSize;

    /// <summary>Factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;

    /// <summary>Resolution the layout was designed for, pixels.</summary>
    public Vector2 ReferenceResolution = new(800, 600);

    /// <summary>0 matches the width, 1 the height, between blends them.</summary>
    public float MatchWidthOrHeight;

    /// <summary>Sprite pixels per canvas unit of reference.</summary>
    public float ReferencePixelsPerUnit = 100f;

    /// <summary>The factor for a window of the given size in pixels.</summary>
    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (UiScaleMode == CanvasScaleMode.ConstantPixelSize)
            return float.IsFinite(ScaleFactor) && ScaleFactor > 0 ? ScaleFactor : 1f;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        // The layout asks twice a frame with the same window: the last answer stands while nothing it came from changed.
        var key = (screenWidth, screenHeight, ReferenceResolution, BitConverter.SingleToInt32Bits(MatchWidthOrHeight));
        if (_kept && key == _keptFor) return _keptScale;
        var lw = MathF.Log2(screenWidth / ReferenceResolution.X);
        var lh = MathF.Log2(screenHeight / ReferenceResolution.Y);
        var m = MathUtil.Clamp01(float.IsFinite(MatchWidthOrHeight) ? MatchWidthOrHeight : 0f);
        var s = MathF.Pow(2f, lw + (lh - lw) * m);
        _keptScale = float.IsFinite(s) && s > 0 ? s : 1f;
        _keptFor = key;
        _kept = true;
        return _keptScale;
    }

    [NonSerialized] private bool _kept;
    [NonSerialized] private (int, int, Vector2, int) _keptFor;
    [NonSerialized] private float _keptScale;
}
