using System.Numerics;
using Engine.Core;
using Engine.Desktop.UI;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The window draws an outlined text's four copies as one quad per glyph when it can tell them apart from other text.</summary>
public sealed class OutlineMergeTests
{
    public enum Case { Plain, BoldAndTurned, ShadowInTheOutlinesColour, SizesMixed }

    [Theory]
    [InlineData(Case.Plain, true)]
    [InlineData(Case.BoldAndTurned, true)]
    // Five copies of one colour, or copies of unequal glyphs, are drawn one by one.
    [InlineData(Case.ShadowInTheOutlinesColour, false)]
    [InlineData(Case.SizesMixed, false)]
    public void OutlineCopies_AreRecognisedInTheDrawList_OnlyWhenTheyAreFourShiftedCopiesOfOneText(Case c, bool merged)
    {
        var s = new UiScene();
        var t = s.With<Text>("t", new Vector2(640, 360), new Vector2(300, 60));
        t.Font = new Font("outline");
        t.FontSize = 24;
        t.Color = Color.White;
        t.text = c == Case.SizesMixed ? "ab<size=30>cd</size>" : "A b7";
        var outline = t.GameObject.AddComponent<Outline>();
        outline.EffectDistance = new Vector2(1.5f, 2f);
        if (c == Case.BoldAndTurned)
        {
            t.FontStyle = Engine.UI.FontStyle.Bold;
            t.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        }
        if (c == Case.ShadowInTheOutlinesColour) t.GameObject.AddComponent<Shadow>().EffectColor = outline.EffectColor;

        var list = new UIDrawList();
        s.Runner.Runtime.GetSystem<UISystem>().BuildDrawList(list);
        var glyphs = list.Glyphs.ToArray();
        var text = c == Case.ShadowInTheOutlinesColour ? glyphs.Length / 6 : glyphs.Length / 5;
        Assert.Equal(merged, CanvasRenderer.OutlineCopies(glyphs, out var n, out var offset));
        if (!merged) return;
        Assert.Equal(text, n);
        // The shift in font units along the line and downwards, whichever way the text is turned.
        Assert.Equal(1.5f, MathF.Abs(offset.X), 3);
        Assert.Equal(2f, MathF.Abs(offset.Y), 3);
        // The text itself, in its own colour, follows the copies.
        Assert.False(CanvasRenderer.OutlineCopies(glyphs.AsSpan(4 * n), out _, out _));
        Assert.All(glyphs.Skip(4 * n), g => Assert.Equal(Color.White, g.Color));
    }
}
