namespace Engine.UI;

/// <summary>How a canvas scaler derives the scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor.</summary>
    ConstantPixelSize,
    /// <summary>From the window size against a reference resolution.</summary>
    ScaleWithScreenSize,
}
