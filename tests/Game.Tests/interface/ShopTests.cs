/*
 * Exercises the shop's tank, pattern, decal and crew tabs, the rotating preview model and the
 * new-tank window. The shop tests go through OpenShop, whose setup delegate prepares the saved
 * values, then read cells by child index, click them or call ShopUI directly. The scope captures
 * an advert as a callback with a placement name, so a test decides when and how it ends. Results
 * are read back from MainValues, the shared HeroSkin materials and RenderCam's preview. Because
 * cells are addressed by position, reordering a cell's children changes what is checked.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Interface;

public sealed class ShopTests
{
    // The shop opened from the merge screen of level 4.
    private static (MergeScope M, ShopUI Shop) OpenShop(Action<MainValues>? setup = null, int coins = 5000)
    {
        // The scope is returned open, so the caller owns it and disposes it through its own using.
        var m = new MergeScope(level: 4, setup: setup, coins: coins);
        m.S.Ui.OpenShop();
        m.Step(2);
        return (m, m.S.Ui.shopGameObject!.GetComponentInChildren<ShopUI>()!);
    }

    /// <summary>
    /// Follows child indices from t, so On(cell, 3) reads the cell's fourth child; with no indices
    /// it reads t itself. ActiveInHierarchy makes the answer false when a parent is hidden, even if
    /// the object itself is switched on.
    /// </summary>
    private static bool On(Transform t, params int[] path)
    {
        foreach (var i in path) t = t.GetChild(i);
        return t.GameObject.ActiveInHierarchy;
    }

    /// <summary>
    /// A tank at level 0 looks locked unless it is offered or is the current one. An offer gives
    /// the owned look plus the advert button, and takes the level badge away even from a tank at
    /// level 2.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, bool, bool, bool> TankCells => new()
    {
        // saved level, offered, current → locked look, owned look, advert button, level badge
        { 2, true, false, false, true, true, false },
        { 2, false, false, false, true, false, true },
        { 0, false, false, true, false, false, false },
        { 0, false, true, false, true, false, true },
        { 0, true, false, false, true, true, false },
    };

    [Theory]
    [MemberData(nameof(TankCells))]
    public void TankCell_ShowsOwnedOfferedAndLockedTanks(int level, bool offered, bool current, bool locked, bool owned, bool advert, bool badge)
    {
        var (m, shop) = OpenShop(mv =>
        {
            mv.savedTanks[3]!.level = level;
            mv.savedTanks[3]!.needWatchAdd = offered;
            if (current) mv.currentTank = new HeroSavedTanks { id = 3 };
        });
        using var _ = m;
        var cell = shop.tankTab.slots!.GetChild(3);
        // The children are read as 0, 1, 3, 2 to match the parameter order, where the advert
        // button comes before the badge.
        Assert.Equal((locked, owned, advert, badge), (On(cell, 0), On(cell, 1), On(cell, 3), On(cell, 2)));
        Assert.False(shop.tankTab.slots.GetChild(0).GameObject.ActiveSelf);
        // The printed level is one above the saved one, so 2 reads "3". The current tank at level
        // 0 is left out of this check.
        if (owned && !offered && level > 0) Assert.Equal((level + 1).ToString(), cell.GetChild(1).GetChild(5).GetChild(0).GetComponent<Text>()!.text);
    }

    [Fact]
    public void TankCell_Click_SelectsTheTankWithItsSavedLevelAndSkin_AndThePreviewFollows()
    {
        var (m, shop) = OpenShop(mv =>
        {
            mv.savedTanks[5]!.level = 3;
            mv.savedTanks[5]!.patternTextureId = 4;
        });
        using var _ = m;
        m.S.Click(shop.tankTab.slots!.GetChild(5).GameObject);

        var current = m.Mv.currentTank!;
        // Saved level 3 and pattern 4 must arrive in currentTank along with the id; the label
        // further down then reads one higher, as level 4.
        Assert.Equal((5, 3, 4), (current.id, current.level, current.patternTextureId));
        Assert.Equal(HeroTankTemplate.Instance!.patternsTexture[4].texture, HeroSkin.Pattern.MainTexture);
        // The preview is an instance whose name may carry a "(Clone)" suffix, which is stripped
        // before comparing it with the prefab's name.
        Assert.Equal(HeroTankTemplate.Instance!.templates[5].tankPrefab!.Name, RenderCam.Instance!.tankPreview!.Name.Replace("(Clone)", ""));
        Assert.Equal("LEVEL 4", shop.Transform.GetChild(1).GetChild(4).GetComponent<Text>()!.text);
    }

    [Fact]
    public void PatternCells_AdvertOnlyHiddenAndTheNoPatternCell()
    {
        var (m, shop) = OpenShop();
        using var _ = m;
        shop.OpenTab(1);
        var cells = shop.patternTab.slots!;
        var prices = Game.Content.TankCatalogue.PatternPrices;
        // The search starts at 1 because cell 0 stands for no pattern. Price 0 marks an
        // advert-only pattern, -1 a hidden one and a positive number a real price. Looking the
        // indices up lets prices change, provided the table keeps at least one entry of each kind.
        var advertOnly = Array.IndexOf(prices, 0, 1);
        var hidden = Array.IndexOf(prices, -1);
        var priced = Array.FindIndex(prices, p => p > 0);

        // Child 6 is the price button and child 7 the advert button; the no-pattern cell has
        // neither showing.
        Assert.False(On(cells.GetChild(advertOnly), 6));
        Assert.True(On(cells.GetChild(advertOnly), 7));
        Assert.False(cells.GetChild(hidden).GameObject.ActiveSelf);
        Assert.True(On(cells.GetChild(priced), 6));
        Assert.False(On(cells.GetChild(0), 6));
        Assert.False(On(cells.GetChild(0), 7));
    }

    /// <summary>
    /// 300 coins meet the price exactly and are spent down to 0; 299 fall one short, so coins,
    /// ownership and selection stay as they were.
    /// </summary>
    [Theory]
    [InlineData(300, true)]
    [InlineData(299, false)]
    public void DecalPricedAtTheCoins_IsBuyableAndMarked(int coins, bool buyable)
    {
        var (m, shop) = OpenShop(coins: coins);
        using var _ = m;
        shop.OpenTab(2);
        var cell = shop.decalTab.slots!.GetChild(1);
        // Pins the catalogue price, without which the 300 and 299 rows would no longer sit on the
        // boundary.
        Assert.Equal(300, HeroTankTemplate.Instance!.decalsTexture[1].price);
        Assert.Equal(buyable, cell.GetChild(6).GetComponent<Button>()!.Interactable);
        Assert.Equal(buyable, On(cell, 8));

        // BuyDecal is called directly, so the purchase itself has to refuse 299 coins; the
        // disabled button plays no part.
        shop.BuyDecal(1);
        Assert.Equal(buyable ? 0 : coins, m.Mv.coins);
        Assert.Equal(buyable, m.Mv.decalsOpen[1]);
        Assert.Equal(buyable ? 1 : 0, m.Mv.currentTank!.decalTextureId);
    }

    [Fact]
    public void PatternTabMarker_LightsForAnAffordablePricedPattern_AndClearsOnceBought()
    {
        var (m, shop) = OpenShop(coins: 300);
        using var _ = m;
        // The list follows the numbers used by OpenTab: 1 is the pattern tab and 0 the tank tab.
        Assert.True(shop.attentionsList[1]!.GameObject.ActiveInHierarchy);
        Assert.False(shop.attentionsList[0]!.GameObject.ActiveInHierarchy);
        shop.BuyPattern(1);
        shop.UpdateTabsAttentions();
        Assert.False(shop.attentionsList[1]!.GameObject.ActiveInHierarchy);
        Assert.Equal(1, m.Mv.currentTank!.patternTextureId);
    }

    [Fact]
    public void CrewUnlockedByAdvert_IsSelected_AndShowsOneBrightPerk()
    {
        var (m, shop) = OpenShop(mv =>
        {
            // The starter tank hides the perk row counted at the end, so another tank is made
            // current.
            mv.currentTank = new HeroSavedTanks { id = 2 };
            mv.savedTanks[2]!.level = 1;
            mv.tankMan[2]!.needWatchAdd = true;
        });
        using var _ = m;
        shop.OpenTab(3);
        m.Step();
        // Member 2 sits in the cell with index 1, so a cell's position isn't the member's id.
        var cell = shop.tankManTab.slots!.GetChild(1);
        Assert.True(On(cell, 3));
        m.S.Click(cell.GetChild(3).GameObject);
        var (result, placement) = Assert.Single(m.S.Adverts);
        Assert.Equal("ad_get_tank_man_in_shop", placement);
        result(true);
        m.Step();

        Assert.Equal(2, m.Mv.currentTankMan);
        Assert.True(m.Mv.tankMan[2]!.isOpen);
        var row = shop.Transform.GetChild(1).GetChild(5);
        // A perk counts as bright when its alpha is above 0.9; the remaining ones must be at or
        // below that.
        var bright = Enumerable.Range(0, row.ChildCount).Count(i => row.GetChild(i).GetComponent<Image>()!.Color.A > 0.9f);
        Assert.Equal(1, bright);
    }

    [Theory]
    [InlineData("tank", "ad_get_tank_in_shop", true)]
    [InlineData("tank", "ad_get_tank_in_shop", false)]
    [InlineData("pattern", "ad_get_pattern_in_shop", true)]
    [InlineData("decal", "ad_get_decal_in_shop", true)]
    [InlineData("decal", "ad_get_decal_in_shop", false)]
    public void AdvertUnlock_OpensAndSelectsOnlyWhenWatched(string item, string expectedPlacement, bool watched)
    {
        // Tank 6 is put on offer for the tank rows; the pattern and decal rows need no
        // preparation.
        var (m, shop) = OpenShop(mv => mv.savedTanks[6]!.needWatchAdd = true);
        using var _ = m;
        switch (item)
        {
            case "tank": shop.OpenTankAds(6); break;
            case "pattern": shop.OpenPatternAds(2); break;
            default: shop.OpenDecalAds(2); break;
        }
        // A second press within 0.3 s of the accepted one is ignored.
        shop.OpenDecalAds(3);
        var (result, placement) = Assert.Single(m.S.Adverts);
        Assert.Equal(expectedPlacement, placement);
        // The blocking layer must be up while the advert's result is pending and gone 0.3 s after
        // it arrives.
        Assert.True(shop.block!.ActiveSelf);
        result(watched);
        m.Seconds(0.3f);

        var current = m.Mv.currentTank!;
        switch (item)
        {
            case "tank":
                // The tuple is level, offer flag and current tank id. Watching raises level 0 to
                // 1, clears the offer and selects tank 6; an unwatched advert keeps the offer and
                // leaves tank 0 selected.
                Assert.Equal(watched ? (1, false, 6) : (0, true, 0), (m.Mv.savedTanks[6]!.level, m.Mv.savedTanks[6]!.needWatchAdd, current.id));
                break;
            case "pattern":
                // The pattern row is a watched advert, so the expected values are fixed here;
                // adding a row with false would need a conditional like the neighbouring cases.
                Assert.Equal((true, 2), (m.Mv.patternsOpen[2], current.patternTextureId));
                break;
            default:
                Assert.Equal(watched ? (true, 2) : (false, 0), (m.Mv.decalsOpen[2], current.decalTextureId));
                break;
        }
        Assert.False(shop.block.ActiveSelf);
    }

    [Fact]
    public void CrewCells_TakeTheMemberTheyShow_AtEveryRefresh()
    {
        var (m, shop) = OpenShop(mv => mv.tankMan[3]!.isOpen = true);
        using var _ = m;
        shop.OpenTab(3);
        var second = shop.tankManTab.slots!.GetChild(1).GetComponent<ShopSlotClick>()!;
        // Cell 1 shows member 3 while that is the one opened by the setup. Opening member 1 puts
        // it in the same cell on refresh, so a click id kept from before would select the wrong
        // member.
        Assert.Equal(3, second.clickSlotId);

        m.Mv.tankMan[1]!.isOpen = true;
        m.Mv.tankMan[1]!.level = 1;
        shop.UpdateCurrentTab();
        m.Step();
        Assert.Equal(1, second.clickSlotId);
        m.S.Click(second.GameObject);
        Assert.Equal(1, m.Mv.currentTankMan);
    }

    [Fact]
    public void StarterTank_HidesThePerkRow()
    {
        var (m, shop) = OpenShop();
        using var _ = m;
        // This path leads to the same perk row that the crew test counts.
        Assert.False(shop.Transform.GetChild(1).GetChild(5).GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void PatternChoice_KeepsThePreviewModel_AndPaintsTheSharedSkin(int pattern)
    {
        var (m, shop) = OpenShop(mv =>
        {
            mv.currentTank = new HeroSavedTanks { id = 4 };
            mv.savedTanks[4]!.level = 1;
            mv.patternsOpen[6] = true;
        });
        using var _ = m;
        var model = RenderCam.Instance!.tankPreview;
        var saves = m.S.Saves.Count;
        // Asking for the tank already on show must keep the same model instance; a rebuilt one
        // would fail Assert.Same even if it looked identical.
        RenderCam.Instance.UpdatePreviewTank(false, RenderCam.CurrentTankId, false);
        Assert.Same(model, RenderCam.Instance.tankPreview);
        shop.SelectPattern(pattern);
        var catalogue = HeroTankTemplate.Instance!;
        // Pattern 0 means none, so the skin goes back to tank 4's own main texture, while 6 takes
        // its texture from the catalogue.
        var expected = pattern == 0 ? catalogue.templates[4].mainTexture : catalogue.patternsTexture[pattern].texture;
        Assert.Same(expected, HeroSkin.Pattern.MainTexture);
        // The count was taken before the pattern was chosen, so at least one save has to have
        // followed.
        Assert.True(m.S.Saves.Count > saves);
    }

    [Fact]
    public void RewardPreview_LeavesTheHerosSkin()
    {
        var (m, _) = OpenShop(mv => mv.currentTank = new HeroSavedTanks { id = 3, patternTextureId = 2, decalTextureId = 1 });
        using var __ = m;
        // The shared textures are noted before the reward preview, which must put pattern 5 on the
        // preview's own materials and leave the hero's alone.
        var pattern = HeroSkin.Pattern.MainTexture;
        var decal = HeroSkin.Decal.MainTexture;
        RenderCam.Instance!.UpdatePreviewTankNewDecals(4, 5);
        Assert.Same(pattern, HeroSkin.Pattern.MainTexture);
        Assert.Same(decal, HeroSkin.Decal.MainTexture);
        // A renderer can hold several materials, so the slots are flattened into one list before
        // being filtered by name.
        var painted = RenderCam.Instance.tankPreview!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>()
            .SelectMany(r => Enumerable.Range(0, r.MaterialCount).Select(r.MaterialAt)).Where(x => x!.Name.Contains("Pattern")).ToList();
        Assert.All(painted, p => Assert.Same(HeroTankTemplate.Instance!.patternsTexture[5].texture, p!.MainTexture));
    }

    [Fact]
    public void DecalTab_SwingsThePreviewAndIgnoresTheFinger_TanksTabEasesBack()
    {
        var (m, shop) = OpenShop();
        using var _ = m;
        var y = RenderCam.Instance!.ContainerY!;
        var picture = shop.GetComponentInChildren<SwipeTankUI>()!;
        shop.OpenTab(2);
        var centre = MergeScope.Centre(picture.GameObject);
        m.S.Input.Press(centre);
        m.Step();
        for (var i = 0; i < 240; i++)
        {
            // Even turns put the finger at -200 from the centre and odd turns at +200, so a
            // preview that still followed it would be thrown off the 135 degrees expected below.
            m.S.Input.Move(centre + new Vector2(-200 + (i % 2) * 400, 0));
            m.Step();
        }
        m.S.Input.Release();
        Assert.Equal(135f, YAngle(y.LocalRotation), 3f);

        shop.OpenTab(0);
        // The return is gradual, so 12 s are allowed and up to 5 degrees either way accepted.
        m.Seconds(12f);
        Assert.InRange(Math.Abs(YAngle(y.LocalRotation)), 0f, 5f);
    }

    /// <summary>
    /// Turns the forward axis by q and takes its heading on the X-Z plane: no rotation gives 0 and
    /// a quarter turn about Y gives 90. Results lie between -180 and 180, which is why the range
    /// check above takes the absolute value first.
    /// </summary>
    private static float YAngle(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void NewTankWindow_BeyondLevel11_ShowsTheBoardsModel_AndRaisesItsLevelAtEveryOpening()
    {
        using var m = new MergeScope(setup: mv => mv.maxMergeID = 15);
        var win = m.S.Ui.mergeNewTankLayer!.GetComponent<WinTankMerge>()!;
        m.S.Ui.ShowMergeNewTank();
        m.Step();
        Assert.Equal(Game.Core.GameManager.GameState.GetMergeNewTank, Game.Core.GameManager.gameState);
        Assert.Equal(HeroTankTemplate.Instance!.templates[5].tankName, win.newTankText!.text);
        // A maxMergeID of 15 is displayed as level 16, one higher, while the name comes from
        // template 5.
        Assert.Equal("LEVEL 16", win.newTankText2!.text);
        Assert.Equal(1, m.Mv.savedTanks[5]!.level);
        Assert.Equal((5, 1), (m.Mv.currentTank!.id, m.Mv.currentTank.level));

        m.S.Click(win.nextButton!.GameObject);
        m.Seconds(0.3f);
        Assert.False(m.S.Ui.mergeNewTankLayer.ActiveSelf);
        Assert.Equal(Game.Core.GameManager.GameState.Merge, Game.Core.GameManager.gameState);
        // maxMergeID hasn't changed, yet a second opening must lift both the saved and the current
        // level from 1 to 2. Calling ShowMergeNewTank an extra time therefore alters the player's
        // progress.
        m.S.Ui.ShowMergeNewTank();
        m.Step();
        Assert.Equal(2, m.Mv.savedTanks[5]!.level);
        Assert.Equal(2, m.Mv.currentTank!.level);
    }
}
