/*
 * Checks text layout with the approximate headless metrics, so expected positions follow from
 * simple sums. Lay runs TextGenerator directly with given settings and a rectangle, and the tests
 * read lines and glyphs from the TextLayout it fills; the last test goes through a Text component
 * in a UiScene instead. Positions start at the top left with y falling downwards, and a line is
 * 1.2 times the font size, 24 at size 20.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

// Headless texts use the approximate metrics: Latin glyphs half an em wide, spaces a quarter, ideographs a full em.
public sealed class TextLayoutTests
{
    private static TextSettings Settings(float size = 20, TextAnchor align = TextAnchor.UpperLeft) => new()
    {
        Font = new Font("test"), Size = size, Color = Color.White, Alignment = align, Horizontal = HorizontalWrapMode.Wrap,
        Vertical = VerticalWrapMode.Truncate, LineSpacing = 1, RichText = true,
    };

    private static TextLayout Lay(string text, TextSettings s, Vector2 size)
    {
        var l = new TextLayout();
        TextGenerator.Generate(text, s, size, l);
        return l;
    }

    [Fact]
    public void Wrap_BreaksAtSpaces_AndBetweenIdeographs()
    {
        var l = Lay("aaaa bbbb cccc", Settings(), new Vector2(100, 200));
        Assert.Equal(2, l.LineCount);
        // Two words and a space measure 40 + 5 + 40 = 85, and the third would pass 100. Spaces
        // yield no glyph, so index 8 is the first c.
        Assert.Equal(new Vector2(0, -24), l.Glyphs[8].TopLeft);
        var cjk = Lay("不了，谢谢", Settings(), new Vector2(60, 200));
        Assert.Equal(2, cjk.LineCount);
        // Three ideographs of 20 fill the width of 60, so the fourth opens the second line.
        Assert.Equal('谢', cjk.Glyphs[3].Codepoint);
        Assert.Equal(0, cjk.Glyphs[3].TopLeft.X);
    }

    [Fact]
    public void RichText_ChangesColourSizeAndWeight_AndUnknownTagsStayText()
    {
        var l = Lay("a<color=#ff0000>b</color><size=40>c</size><b>d</b><x>", Settings(), new Vector2(1000, 100));
        Assert.Equal("abcd<x>", string.Concat(l.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
        Assert.Equal(Color.Red, l.Glyphs[1].Color);
        Assert.Equal(Color.White, l.Glyphs[2].Color);
        Assert.Equal(40, l.Glyphs[2].Size);
        Assert.True(l.Glyphs[3].Bold);
        Assert.False(l.Glyphs[2].Bold);
        // Glyphs of mixed size share a baseline 0.8 em below their top, so the top of d lies 20 *
        // 0.8 = 16 lower than that of c.
        Assert.Equal(l.Glyphs[2].TopLeft.Y - (40 - 20) * 0.8f, l.Glyphs[3].TopLeft.Y - 0, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 40, -38)]
    [InlineData(TextAnchor.LowerRight, 80, -76)]
    public void Alignment_PlacesTheBlockInTheRectangle(TextAnchor align, float x, float y)
    {
        // The block is 40 by 24, leaving 80 and 76 free; the middle takes half of each, the lower
        // right all of it.
        var l = Lay("abcd", Settings(20, align), new Vector2(120, 100));
        Assert.Equal(new Vector2(x, y), l.Glyphs[0].TopLeft);
    }

    [Fact]
    public void Truncate_DropsLinesThatDoNotFit_AndBestFitShrinksUntilItFits()
    {
        var l = Lay("aaaa aaaa aaaa aaaa", Settings(), new Vector2(100, 40));
        Assert.Equal(1, l.LineCount);
        // Height still counts both wrapped lines although one is kept, since only 24 of the 48 fit
        // into 40.
        Assert.Equal(48, l.Height, 3);
        Assert.True(l.Overflowed);
        var best = TextGenerator.BestFitSize("获取!获取!获取!", Settings(), new Vector2(200, 40), 10, 60, new TextLayout());
        // The text is 7.5 em wide: 195 at size 26, but 202.5 at 27, where it wraps to two lines of
        // 64.8 in total and exceeds 40.
        Assert.Equal(26, best);
    }

    [Fact]
    public void TextComponent_MeasuresPreferredSize_AndRequestsItsGlyphs()
    {
        var s = new UiScene();
        var t = s.With<Text>("t", new Vector2(100, 100), new Vector2(100, 100));
        t.Font = new Font("measure");
        t.FontSize = 20;
        var before = t.Font.CodepointVersion;
        t.text = "获取!";
        Assert.True(t.Font.CodepointVersion > before);
        Assert.Contains('获', t.Font.GetCodepoints());
        Assert.Equal(50, t.PreferredWidth, 3);
        Assert.Equal(24, t.PreferredHeight, 3);
        t.text = "aaaa aaaa aaaa";
        // At 130 wide the text wraps within the component's 100, giving two lines. No frame runs
        // in between, so measuring must react to the new text at once.
        Assert.Equal(48, t.PreferredHeight, 3);
    }
}
