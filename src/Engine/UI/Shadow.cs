using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Draws the graphic on the same object once more behind itself, offset and tinted (a drop shadow); toggled by enabling it.</summary>
public sealed class Shadow : Behaviour
{
    /// <summary>Colour of the shadow (alpha included).</summary>
    public Color EffectColor = new(0, 0, 0, 0.5f);

    /// <summary>Offset in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance = new(1, -1);
}
