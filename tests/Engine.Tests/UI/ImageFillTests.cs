/*
 * Checks the geometry, texture coordinates, colours and clipping that images put into the UI draw
 * list. The fill tests share a helper that draws one 200 by 200 image centred at (640, 360), with
 * y growing upwards. A second helper sums quad areas, so a fill amount can be compared with the
 * covered area however the fill is cut into quads. The other tests set up their own scenes for
 * clamping, sliced borders, group alpha and masks.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageFillTests
{
    /// <summary>
    /// Applies the shoelace formula to each quad, with &amp; 3 wrapping from the last corner to the
    /// first. Taking the absolute value makes the winding irrelevant, and a quad with two equal
    /// neighbouring corners counts as a triangle. Overlapping quads are counted twice, so overlap
    /// shows up as too large an area.
    /// </summary>
    private static float Area(UIDrawList list)
    {
        var a = 0f;
        var p = new Vector2[4];
        foreach (var q in list.Quads)
        {
            (p[0], p[1], p[2], p[3]) = (q.P0, q.P1, q.P2, q.P3);
            var s = 0f;
            for (var i = 0; i < 4; i++) s += p[i].X * p[(i + 1) & 3].Y - p[(i + 1) & 3].X * p[i].Y;
            a += MathF.Abs(s) * 0.5f;
        }
        return a;
    }

    private static (UiScene s, Image img, UIDrawList list) Filled(FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var s = new UiScene();
        var img = s.ImageAt("fill", new Vector2(640, 360), new Vector2(200, 200));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        var list = new UIDrawList();
        s.Runner.Runtime.GetSystem<UISystem>().BuildDrawList(list);
        return (s, img, list);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.75f)]
    [InlineData(FillMethod.Radial360, 2, 0.25f)]
    [InlineData(FillMethod.Radial360, 0, 0.375f)]
    [InlineData(FillMethod.Radial360, 1, 0.125f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f)]
    [InlineData(FillMethod.Radial90, 3, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 1f)]
    [InlineData(FillMethod.Radial360, 0, 0f)]
    // Radial fills sweep by angle; from an axis every eighth of a turn of a square covers an eighth of its area.
    public void FilledArea_IsTheFillAmountOfTheRectangle(FillMethod method, int origin, float amount)
    {
        var (_, _, list) = Filled(method, origin, amount);
        // Compared to whole square pixels: 0.3 of 40000 must give 12000. For amount 0 an empty
        // list and zero-area quads pass alike.
        Assert.Equal(200 * 200 * amount, Area(list), 0);
    }

    [Fact]
    public void HorizontalFill_StartsAtTheLeftEdge_AndShowsThatPartOfTheTexture()
    {
        var (_, _, list) = Filled(FillMethod.Horizontal, 0, 0.3f);
        var q = Assert.Single(list.Quads);
        // The left edge is 640 - 100 = 540, and 0.3 of 200 puts the right edge 60 further on. The
        // texture coordinate also stops at 0.3, so the texture is cut off, not squeezed.
        Assert.Equal(540, q.P0.X, 3);
        Assert.Equal(600, q.P2.X, 3);
        Assert.Equal(0.3f, q.UV2.X, 4);
    }

    [Fact]
    public void RadialFromTopClockwise_CoversTheTopRightQuarterFirst()
    {
        var (_, _, list) = Filled(FillMethod.Radial360, 2, 0.25f);
        foreach (var q in list.Quads)
            foreach (var p in new[] { q.P0, q.P1, q.P2, q.P3 })
            {
                // The image's centre is (640, 360), so both bounds together confine each corner to
                // the top right quarter, give or take rounding.
                Assert.True(p.X >= 640 - 0.01f, $"x {p.X}");
                Assert.True(p.Y >= 360 - 0.01f, $"y {p.Y}");
            }
        var (_, _, ccw) = Filled(FillMethod.Radial360, 2, 0.25f, clockwise: false);
        Assert.All(ccw.Quads, q => Assert.True(q.P1.X <= 640.01f && q.P2.X <= 640.01f));
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0.4f)]
    public void FillAmount_IsClamped_AndIgnoresNaN(float set, float expected)
    {
        var img = new UiScene().ImageAt("i", Vector2.Zero, new Vector2(10, 10));
        // Gives the NaN case a known value to keep: NaN leaves 0.4 in place, while 1.5 and -2 end
        // at 1 and 0.
        img.FillAmount = 0.4f;
        img.FillAmount = set;
        Assert.Equal(expected, img.FillAmount);
    }

    [Fact]
    public void SlicedImage_KeepsCornersAtBorderSize()
    {
        var s = new UiScene();
        var tex = new Texture2D(32, 32);
        var img = s.ImageAt("panel", new Vector2(640, 360), new Vector2(300, 100));
        img.Sprite = Sprite.Create(tex, new Rect(0, 0, 32, 32), new Vector2(0.5f), 100, new Vector4(8, 8, 8, 8));
        img.Type = ImageType.Sliced;
        var list = new UIDrawList();
        s.Runner.Runtime.GetSystem<UISystem>().BuildDrawList(list);
        // Three columns by three rows. The corner stays 8 wide although the panel is 300 wide, and
        // covers 8 / 32 = 0.25 of the texture.
        Assert.Equal(9, list.Quads.Count);
        var corner = list.Quads[0];
        Assert.Equal(8, corner.P2.X - corner.P0.X, 3);
        Assert.Equal(8 / 32f, corner.UV2.X, 4);
        Assert.Single(list.Commands);
        Assert.Same(tex, list.Commands[0].Texture);
    }

    [Fact]
    public void CanvasGroupAlpha_MultipliesColours_AndMaskClipsChildren()
    {
        var s = new UiScene();
        var panel = s.ImageAt("panel", new Vector2(640, 360), new Vector2(200, 200));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        panel.GameObject.AddComponent<Mask>();
        var child = s.ImageAt("child", new Vector2(0, 0), new Vector2(50, 50), panel.Transform);
        child.Color = new Color(1, 0, 0, 0.8f);
        var list = new UIDrawList();
        s.Runner.Runtime.GetSystem<UISystem>().BuildDrawList(list);
        Assert.Equal(2, list.Quads.Count);
        // The parent's group alpha scales the child's own: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, list.Quads[1].Color.A, 4);
        // The clip is the panel's rectangle, from 640 - 100 and 360 - 100. The panel's own command
        // has none, since the mask limits only what lies beneath it.
        Assert.Equal(new Rect(540, 260, 200, 200), list.Commands[^1].Clip);
        Assert.Null(list.Commands[0].Clip);
    }
}
