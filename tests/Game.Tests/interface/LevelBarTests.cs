/*
 * Checks how the lobby's level bar draws the current world: its dots, the world icons at both ends
 * and the bonus, star and hero markers. Each case writes its level and world into the save record
 * through the scope's setup action, so the canvas is built with them in place. The test then
 * compares anchored x positions and sprites with the expected ones.
 */
using Engine.Core;
using Engine.UI;
using Game.Interface;

namespace Game.Tests.Interface;

public sealed class LevelBarTests
{
    /// <summary>
    /// Positions are x offsets from the bar's centre. The current world's icon sits at -IconX and
    /// the next one at +IconX; a null Hero means that no hero marker is active.
    /// </summary>
    public sealed record BarCase(int Global, int World, int InWorld, float[] Dots, float IconX, int NextWorld,
        float[] Bonus, float[] Stars, float? Hero)
    {
        public override string ToString() => $"level {Global}, world {World}";
    }

    /// <summary>
    /// Gives n + 1 positions 60 apart, centred on zero: n = 2 gives -60, 0 and 60.
    /// </summary>
    private static float[] Dots(int n) => Enumerable.Range(0, n + 1).Select(i => n * -30f + 60f * i).ToArray();

    /// <summary>
    /// IconX is 110 beyond the outermost dot, for example 210 + 110 = 320 for eight dots. After
    /// world 2 the next world wraps to 0.
    /// </summary>
    public static TheoryData<BarCase> Cases => new()
    {
        new(2, 0, 2, Dots(2), 170, 1, [], [], null),
        new(12, 1, 3, Dots(7), 320, 2, [-210], [-90, 90], -30),
        new(30, 1, 5, Dots(9), 380, 2, [-270, 90], [-90, 150], -30),
        new(30, 2, 10, Dots(9), 380, 0, [-270, 90], [-90, 150], -30),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lobby_LaysOutTheWorldsDots_IconsAndMarkers(BarCase c)
    {
        using var s = new InterfaceScope(setup: mv =>
        {
            mv.globalLevel = c.Global;
            mv.worldId = c.World;
            mv.levelInWorld = c.InWorld;
        });
        var bar = s.Ui.lobby!.GetComponentInChildren<LevelBar>()!;

        var shown = bar.points.Where(InterfaceScope.Shown).ToList();
        Assert.Equal(c.Dots, shown.Select(X));
        for (var i = 0; i < shown.Count; i++)
        {
            // InWorld counts from 1 and i from 0: with InWorld 3, dots 0 and 1 are won, dot 2 is
            // current and the rest are still to come.
            var expected = i < c.InWorld - 1 ? bar.winLevel : i == c.InWorld - 1 ? bar.currentLevel : bar.nextLevel;
            Assert.Same(expected, shown[i].GetComponent<Image>()!.Sprite);
        }
        Assert.Equal(-c.IconX, X(bar.currentBiom!.Transform.Parent!.GameObject));
        Assert.Equal(c.IconX, X(bar.nextBiom!.Transform.Parent!.GameObject));
        Assert.Same(bar.worldsIcons[c.World], bar.currentBiom.GetComponent<Image>()!.Sprite);
        Assert.Same(bar.worldsIcons[c.NextWorld], bar.nextBiom.GetComponent<Image>()!.Sprite);
        Assert.Equal(c.Bonus, Markers(bar.bonusContainer!));
        Assert.Equal(c.Stars, Markers(bar.starContainer!));
        Assert.Equal(c.Hero is { } h ? [h] : [], Markers(bar.heroContainer!));
    }

    private static float X(GameObject go) => RectTransform.Of(go).AnchoredPosition.X;

    /// <summary>
    /// Inactive children are skipped, and the order of the result is child order, which the
    /// expected arrays must follow.
    /// </summary>
    private static float[] Markers(Transform container) =>
        Enumerable.Range(0, container.ChildCount).Select(container.GetChild).Where(t => t.GameObject.ActiveSelf).Select(t => X(t.GameObject)).ToArray();
}
