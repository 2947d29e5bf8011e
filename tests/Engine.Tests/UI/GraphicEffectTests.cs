/*
 * Checks how shadow and outline effects on an image show up in the quads of the UI draw list. The
 * test gives one white image both effects and reads the quads back in draw order, effects first
 * and the image last. It then disables the outline and builds a fresh list to see its copies
 * disappear.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class GraphicEffectTests
{
    private static List<UIQuad> Quads(UiScene s)
    {
        var list = new UIDrawList();
        s.Runner.Runtime.GetSystem<UISystem>().BuildDrawList(list);
        return list.Quads;
    }

    [Fact]
    public void Outline_DrawsFourTintedCopiesShiftedDiagonally_BehindTheGraphic_AfterTheShadow()
    {
        var s = new UiScene();
        var img = s.ImageAt("cross", new Vector2(640, 360), new Vector2(100, 100));
        img.Color = Color.White;
        var shadow = img.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 1, 0.5f);
        shadow.EffectDistance = new Vector2(4, -4);
        var outline = img.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0, 0, 0, 0.8f);
        outline.EffectDistance = new Vector2(2, 2);

        var quads = Quads(s);
        // One shadow, four outline copies and the image: the outline does not copy the shadow's
        // quad as well.
        Assert.Equal(6, quads.Count);
        Assert.Equal(new Color(0, 0, 1, 0.5f), quads[0].Color);
        var centres = quads.Skip(1).Take(4).Select(q => (q.P0 + q.P1 + q.P2 + q.P3) / 4f).ToList();
        Assert.All(quads.Skip(1).Take(4), q => Assert.Equal(new Color(0, 0, 0, 0.8f), q.Color));
        // Averaging the corners gives each copy's centre: an offset of 2 around (640, 360) yields
        // x 638 or 642 and y 358 or 362. Equivalent ignores order, so the sequence of the copies
        // is left open.
        Assert.Equivalent(new[] { new Vector2(642, 362), new Vector2(638, 362), new Vector2(642, 358), new Vector2(638, 358) },
            centres.Select(c => new Vector2(MathF.Round(c.X), MathF.Round(c.Y))).ToArray());
        Assert.Equal(Color.White, quads[5].Color);

        outline.Enabled = false;
        Assert.Equal(2, Quads(s).Count);
    }
}
