using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Draws the graphic on the same object four more times behind itself, shifted diagonally by <see cref="EffectDistance"/>
/// each way and tinted, so that its edge reads on light and dark backgrounds alike (white text over snow); toggled by
/// enabling it. With a <see cref="Shadow"/> on the same object the shadow is drawn first, then the outline, then the graphic.
/// </summary>
public sealed class Outline : Behaviour
{
    /// <summary>Colour of the outline (alpha included).</summary>
    public Color EffectColor = new(0, 0, 0, 0.8f);

    /// <summary>Shift of each copy in canvas units: the copies sit at (±x, ±y).</summary>
    public Vector2 EffectDistance = new(1.5f, 1.5f);
}
