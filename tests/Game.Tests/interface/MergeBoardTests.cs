/*
 * Tests the merge board and its shop: dragging tanks between slots, trashing them, buying them
 * with coins or adverts, and the tutorial that introduces all this. MergeScope places tanks and
 * turns slots into screen points, so drags pass through real pointer input, and results are read
 * back from the save record. A slot holds a level and a model, with -1 for both when empty. The
 * purchase counter buyMergeLevel links the parts: a placed purchase raises it, trashing lowers it,
 * and it determines the tier and price of the next tank.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Interface;
using Game.Sdk.Bridge;
using static Game.Core.GameManager;

namespace Game.Tests.Interface;

public sealed class MergeBoardTests
{
    /// <summary>
    /// To is a small command that the test parses: "trash", "trash over slot 4" or "slot" with a
    /// number. Name matters as well, because a name starting with "11+11" makes the test expect
    /// mergeLoops to rise.
    /// </summary>
    public sealed record BoardCase(string Name, (int Slot, int Level, int Model)[] Tanks, int From, string To, int TutorSteps,
        (int Slot, int Level, int Model)[] Expected)
    {
        public override string ToString() => Name;
    }

    private static readonly (int, int, int)[] Empty = [];

    /// <summary>
    /// Only levels have to match for a merge. Levels 3 and 3 with models 5 and 7 give level 4,
    /// model 8, and two tanks of model 11 give model 2 instead of 12.
    /// </summary>
    public static TheoryData<BoardCase> Drops => new()
    {
        new("0+0 merges into level 1, model 1", [(1, 0, 0), (4, 0, 0)], 1, "slot 4", 2, [(1, -1, -1), (4, 1, 1)]),
        new("11+11 wraps the model to 2", [(0, 10, 11), (2, 10, 11)], 0, "slot 2", 2, [(0, -1, -1), (2, 11, 2)]),
        new("equal levels merge with other models", [(0, 3, 5), (2, 3, 7)], 0, "slot 2", 2, [(0, -1, -1), (2, 4, 8)]),
        new("unequal levels return", [(1, 0, 0), (4, 1, 1)], 1, "slot 4", 2, [(1, 0, 0), (4, 1, 1)]),
        new("own slot returns", [(1, 0, 0)], 1, "slot 1", 2, [(1, 0, 0)]),
        new("empty slot moves", [(1, 0, 0)], 1, "slot 7", 2, [(1, -1, -1), (7, 0, 0)]),
        new("trash deletes", [(1, 0, 0), (4, 0, 0)], 1, "trash", 2, [(1, -1, -1), (4, 0, 0)]),
        new("trash over a slot deletes", [(1, 0, 0), (4, 0, 0)], 1, "trash over slot 4", 2, [(1, -1, -1), (4, 0, 0)]),
        new("tutorial step 0 ignores touches", [(1, 0, 0), (4, 0, 0)], 1, "slot 4", 0, [(1, 0, 0), (4, 0, 0)]),
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void MouseDrop_FollowsTheBoardRules(BoardCase c)
    {
        using var m = new MergeScope(setup: mv =>
        {
            // The best model is set above every model in the cases, so none of these merges counts
            // as a new best; that path has its own test.
            mv.maxMergeID = 20;
            mv.buyMergeLevel = 5;
        });
        m.Place(c.Tanks);
        m.Mv.mergeTutorSteps = c.TutorSteps;
        var loops = m.Mv.mergeLoops;
        var trash = m.Screen.removeButton!;
        Vector2 to;
        // For an ordinary target, the first five characters, "slot ", are cut off and the rest is
        // parsed, so "slot 7" gives slot 7.
        if (c.To == "trash") to = MergeScope.Centre(trash.GameObject);
        else if (c.To == "trash over slot 4")
        {
            // The remove button laid over slot 4: the finger's release over the button wins over the slot under it.
            var p = m.SlotOnScreen(4);
            trash.Position = new Vector3(p.X, p.Y, 0);
            m.Step();
            to = p;
        }
        else to = m.SlotOnScreen(int.Parse(c.To[5..]));

        m.Drag(m.SlotOnScreen(c.From), to);

        foreach (var (slot, level, model) in c.Expected) Assert.Equal((level, model), m.Entry(slot));
        Assert.Equal(Merge.TouchStates.idle, m.Board.TouchState);
        var shown = m.Board.Slots.Count(s => s.Filled);
        // Expected has to list every occupied slot, because the number of filled slots on the
        // board is compared with it; this catches a tank left behind or duplicated.
        Assert.Equal(c.Expected.Count(e => e.Model >= 0), shown);
        Assert.Equal(c.Name.StartsWith("11+11", StringComparison.Ordinal) ? loops + 1 : loops, m.Mv.mergeLoops);
        // The counter starts at 5 and drops to 4 only when a tank is trashed; moves, merges and
        // returned tanks leave it alone.
        Assert.Equal(c.To.StartsWith("trash", StringComparison.Ordinal) ? 4 : 5, m.Mv.buyMergeLevel);
    }

    [Fact]
    public void NewBest_MakesTheMergedTankCurrent_WithTheOldSkinIds_AndNeverLowersItsLevel()
    {
        using var m = new MergeScope(setup: mv =>
        {
            // With a best of 0, merging two tanks of model 0 into model 1 sets a new best. Tank 1
            // already has level 4 in the save, higher than the current tank's 0.
            mv.maxMergeID = 0;
            mv.currentTank = new HeroSavedTanks { id = 0, level = 0, patternTextureId = 3, decalTextureId = 2 };
            mv.savedTanks[1]!.level = 4;
        });
        m.Place((1, 0, 0), (4, 0, 0));
        m.Drag(m.SlotOnScreen(1), m.SlotOnScreen(4));

        Assert.Equal((1, 1), m.Entry(4));
        Assert.Equal(1, m.Mv.maxMergeID);
        var current = m.Mv.currentTank!;
        // The new current tank takes id 1, keeps its own saved level 4, and inherits pattern 3 and
        // decal 2 from the tank it replaces.
        Assert.Equal((1, 4, 3, 2), (current.id, current.level, current.patternTextureId, current.decalTextureId));
        Assert.Equal((4, 3, 2), (m.Mv.savedTanks[1]!.level, m.Mv.savedTanks[1]!.patternTextureId, m.Mv.savedTanks[1]!.decalTextureId));
        Assert.Contains("skin_unlock", m.S.Events);
    }

    [Theory]
    [InlineData(Game.World.BiomSelect.Bioms.Desert)]
    [InlineData(Game.World.BiomSelect.Bioms.Green)]
    [InlineData(Game.World.BiomSelect.Bioms.Snow)]
    public void Board_ShowsTheBackdropOfTheLevelsBiome(Game.World.BiomSelect.Bioms biom)
    {
        using var m = new MergeScope();
        m.S.Manager.biom = biom;
        // The biome is changed after the scope was built, so the backdrop has to be refreshed by
        // hand.
        m.Board.SetBiomBack();
        var back = m.Board.biomBack!;
        // The enum's numeric value is the child index of its backdrop, so the children must stay
        // in enum order.
        for (var i = 0; i < back.ChildCount; i++) Assert.Equal(i == (int)biom, back.GetChild(i).GameObject.ActiveSelf);
    }

    [Fact]
    public void RemovingTheLastTank_AtPurchaseCounterOne_KeepsItAtOne()
    {
        // Trashing normally lowers the counter by one, but 1 is its floor.
        using var m = new MergeScope(setup: mv => mv.buyMergeLevel = 1);
        m.Place((1, 0, 0));
        m.Drag(m.SlotOnScreen(1), MergeScope.Centre(m.Screen.removeButton!.GameObject));
        Assert.Equal((-1, -1), m.Entry(1));
        Assert.Equal(1, m.Mv.buyMergeLevel);
    }

    /// <summary>
    /// An expected value of -1 accepts any free slot; 4 is the centre of the nine.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, -1)]
    public void FirstPurchase_TakesTheCentreSlot_OnlyWhenItIsFree(bool centreTaken, int expected)
    {
        using var m = new MergeScope(setup: mv => mv.firstMergeClick = false);
        if (centreTaken) m.Place((1, 0, 0), (4, 0, 0));
        else m.Place((1, 0, 0));
        // The free slots are noted before the purchase, so the one that was filled can be found
        // afterwards without knowing how it was chosen.
        var before = Enumerable.Range(0, 9).Where(i => m.Mv.slotsState[i]!.tankID == -1).ToList();

        m.Screen.BuyTank();

        var placed = before.Where(i => m.Mv.slotsState[i]!.tankID != -1).ToList();
        var slot = Assert.Single(placed);
        if (expected >= 0) Assert.Equal(expected, slot);
        Assert.True(m.Mv.firstMergeClick);
    }

    /// <summary>
    /// The columns are counter, bar fill, level, model and price. The tier with level 6 runs from
    /// 96 to 113, so at 98 the bar shows (98 - 96) / 17. Price can change within a tier, 6000 at 96
    /// but 8000 at 98, and level 12 uses model 2.
    /// </summary>
    public static TheoryData<int, float, int, int, float> Tiers => new()
    {
        { 7, 1f, 0, 0, 500 },
        { 8, 0f, 1, 1, 1000 },
        { 96, 0f, 6, 6, 6000 },
        { 98, 2f / 17, 6, 6, 8000 },
        { 114, 0f, 7, 7, 10000 },
        { 204, 0f, 12, 2, 20000 },
    };

    [Theory]
    [MemberData(nameof(Tiers))]
    public void PurchaseCounter_GivesTierModelAndPrice(int n, float fill, int level, int model, float price)
    {
        using var m = new MergeScope(setup: mv => mv.buyMergeLevel = n);
        m.Screen.UpdateUI();
        Assert.Equal(fill, m.Screen.fillBar!.FillAmount, 3);
        Assert.Equal((level, model), (m.Mv.globalTankMergeID, m.Mv.tankMergeID));
        Assert.Equal(price, m.Screen.GetCurrentPrice());
        Assert.Equal("LEVEL " + (level + 1), m.Screen.mergeLvlText!.text);
    }

    /// <summary>
    /// Halves go to the even neighbour: 500.5 costs 500 and 501.5 costs 502.
    /// </summary>
    [Theory]
    [InlineData(500.5f, 500)]
    [InlineData(501.5f, 502)]
    public void RemotePrice_IsTakenRoundedHalfToEven(float remote, int taken)
    {
        var prop = typeof(ABConfigDefaults).GetProperty(nameof(ABConfigDefaults.Dictionary))!;
        // The defaults are copied into a new dictionary before one price is changed, so the
        // collection they came from is not edited.
        var values = ABConfigDefaults.GetDefaultValues().ToDictionary(kv => kv.Key, kv => kv.Value);
        values[ABConfigKeys.merge_price_lvl_7] = remote;
        using var m = new MergeScope(coins: 1000);
        new GameObject("config").AddComponent<ABConfig>();
        prop.SetValue(null, values);
        // The configuration is static, so the defaults are rebuilt even when the assertion fails;
        // otherwise the altered price would carry over into later tests.
        try
        {
            m.Place((1, 0, 0));
            m.Screen.BuyTank();
            Assert.Equal(1000 - taken, m.Mv.coins);
        }
        finally { ABConfigDefaults.Rebuild(); }
    }

    /// <summary>
    /// Each case is a refusal, either because all nine slots are full or because 400 coins do not
    /// cover the price of 500, so coins and counter must stay as they were.
    /// </summary>
    [Theory]
    [InlineData(400, 9)]
    [InlineData(5000, 9)]
    [InlineData(400, 0)]
    public void BuyTank_TakesCoinsOnlyWhenItPlacesATank(int coins, int filled)
    {
        using var m = new MergeScope(coins: coins);
        m.Place(Enumerable.Range(0, filled).Select(i => (i, 0, 0)).ToArray());
        var counter = m.Mv.buyMergeLevel;

        m.Screen.BuyTank();

        var placed = filled < 9 && coins >= 500;
        Assert.Equal(placed ? coins - 500 : coins, m.Mv.coins);
        Assert.Equal(placed ? counter + 1 : counter, m.Mv.buyMergeLevel);
        if (filled == 9)
        {
            m.Screen.UpdateUI();
            // A full board disables the advert purchase as well as the coin purchase, since
            // neither could place a tank.
            Assert.False(m.Screen.moneyButton!.Interactable);
            Assert.False(m.Screen.adsButton!.Interactable);
        }
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void AdvertPurchase_PlacesATankOnlyWhenWatched_AndNeverTakesCoins(bool ready, bool watched, bool placed)
    {
        using var m = new MergeScope(coins: 100);
        m.S.AdvertReady = ready;
        m.Place((1, 0, 0));
        var counter = m.Mv.buyMergeLevel;

        m.Screen.BuyTankAds();
        if (ready)
        {
            var (result, placement) = Assert.Single(m.S.Adverts);
            Assert.Equal("ad_get_tank_to_merge", placement);
            // The blocking layer covers the screen while the advert is pending and must be gone
            // after either result.
            Assert.True(InterfaceScope.Shown(m.Screen.block));
            result(watched);
        }
        else Assert.Empty(m.S.Adverts);
        m.Step();

        Assert.Equal(placed ? 2 : 1, Enumerable.Range(0, 9).Count(i => m.Mv.slotsState[i]!.tankID != -1));
        Assert.Equal(placed ? counter + 1 : counter, m.Mv.buyMergeLevel);
        // The 100 coins would not pay for a tank, so the one placed after a watched advert was
        // free.
        Assert.Equal(100, m.Mv.coins);
        Assert.False(InterfaceScope.Shown(m.Screen.block));
    }

    [Fact]
    public void Tutorial_AtLevelTwo_BuysMergesAndNeverReturns()
    {
        // The 760 coins cover the tutorial's purchase at 500 and leave the 260 checked below.
        using var m = new MergeScope(tutorial: true, coins: 760);
        Assert.Equal(GameState.Merge, gameState);
        var step0 = m.Screen.tutorialLayer!.Transform.GetChild(0);
        Assert.True(InterfaceScope.Shown(step0.GameObject));
        Assert.Equal("500", step0.GetChild(1).GetChild(0).GetComponent<Text>()!.text);
        // Touches are ignored before the first purchase.
        m.Drag(m.SlotOnScreen(1), m.SlotOnScreen(7));
        Assert.Equal((0, 0), m.Entry(1));

        m.S.Click(step0.GetChild(1).GameObject);
        m.Seconds(0.6f);

        Assert.Equal(260, m.Mv.coins);
        Assert.Equal(1, m.Mv.mergeTutorSteps);
        // The bought tank lands in the centre slot, which gives the hand a matching pair to point
        // out: slots 1 and 4.
        Assert.Equal((0, 0), m.Entry(4));
        var hand = m.Screen.hand!;
        Assert.True(InterfaceScope.Shown(hand.GameObject));
        var a = m.SlotOnScreen(1);
        var b = m.SlotOnScreen(4);
        var h = new Vector2(hand.RectTransform.Position.X, hand.RectTransform.Position.Y);
        // On the way between the two tanks (their containers stand on the anchors).
        var along = Vector2.Dot(h - a, b - a) / (b - a).LengthSquared();
        Assert.InRange(along, -0.05f, 1.05f);
        Assert.True(DistanceToSegment(h, a, b) < 30, $"hand at {h}, tanks at {a} and {b}");

        m.Drag(a, b);
        m.Seconds(0.5f);

        Assert.Equal(1, m.Mv.currentTank!.id);
        Assert.Equal(2, m.Mv.mergeTutorSteps);
        Assert.False(m.Mv.showMergeTutorial);
        Assert.True(InterfaceScope.Shown(m.Screen.tutorialLayer!.Transform.GetChild(2).GameObject));

        // The fight starts; a later lobby of the scene and a restart of the level do not bring the screen back.
        m.S.Click(m.Screen.tutorialLayer!.Transform.GetChild(2).Find("okButton")!.GameObject);
        m.S.Click(m.Screen.fightButton!.GameObject);
        Assert.Equal(GameState.InGame, gameState);
        // Returning to the lobby and refreshing the interface must leave the state at Lobby; a
        // tutorial still pending would switch it to Merge again.
        gameState = GameState.Lobby;
        m.S.Ui.UpdateUIForGameState();
        Assert.Equal(GameState.Lobby, gameState);
        Assert.Equal(2, m.S.Manager.mergeOpenOnLevel);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        // Clamping to 0..1 measures a point beyond either end to that end instead of to the
        // endless line. The two ends must differ, because their squared distance is the divisor.
        var t = Math.Clamp(Vector2.Dot(p - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + t * (b - a));
    }
}
