namespace Engine.Animation;

/// <summary>How a clip track passes between its keys.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>Smooth curve through the keys (slopes from the neighbouring keys, flat at the ends).</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}
