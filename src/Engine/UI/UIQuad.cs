using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>One textured quad of the interface in screen pixels (bottom-left origin): corners bottom-left, top-left, top-right, bottom-right.</summary>
public struct UIQuad
{
    /// <summary>Corner positions, pixels.</summary>
    public Vector2 P0, P1, P2, P3;
    /// <summary>Texture coordinates of the corners (v = 0 is the texture's bottom row).</summary>
    public Vector2 UV0, UV1, UV2, UV3;
    /// <summary>Colour multiplied with the texture (alpha included).</summary>
    public Color Color;
}
