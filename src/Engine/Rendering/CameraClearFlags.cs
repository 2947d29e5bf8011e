namespace Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (to the background colour) and depth.</summary>
    SolidColor,
    /// <summary>Depth only: the camera draws over what is there.</summary>
    Depth,
    /// <summary>Nothing.</summary>
    Nothing,
}
