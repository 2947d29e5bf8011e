namespace Engine.UI;

/// <summary>How a canvas is placed.</summary>
public enum RenderMode
{
    /// <summary>Over the whole window, one unit per pixel times the scale factor; drawn above every camera.</summary>
    ScreenSpaceOverlay,
    /// <summary>Like the overlay, but owned by a camera (drawn after that camera); laid out as the overlay.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle in the world (bars, floating numbers), projected through <see cref="Canvas.WorldCamera"/>.</summary>
    WorldSpace,
}
