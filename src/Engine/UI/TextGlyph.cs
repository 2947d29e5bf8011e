using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>One placed character of a laid-out text: the top-left of its line box relative to the rectangle's top-left (y up, so y ≤ 0).</summary>
public readonly record struct TextGlyph(int Codepoint, Vector2 TopLeft, float Size, Color Color, bool Bold, float Advance);
