namespace Game.Sdk.Channel;

/// <summary>A screen rectangle in pixels: corner, width and height.</summary>
public readonly record struct SdkRect(float X, float Y, float Width, float Height)
{
    /// <summary>Horizontal centre, pixels.</summary>
    public float CenterX => X + Width * 0.5f;

    /// <summary>Vertical centre, pixels.</summary>
    public float CenterY => Y + Height * 0.5f;
}
