/*
 * Checks the offer windows that follow a won level: which window a level opens, what it offers,
 * and what taking or refusing does to the record. Each test builds a WinOfferScope for a level,
 * adjusts the record in its callback, and reads the open window's component. An advert does not
 * resolve by itself: the press queues an entry in Adverts, and the test calls its Result with true
 * for watched or false for failed. Coins and level are read after Finish, and the expected sums
 * start from the 100 coins of the scope's record.
 */
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Interface;

public sealed class OfferWindowTests
{
    [Theory]
    [InlineData(3, "winDecalLayer", typeof(WinTank))]
    [InlineData(4, "winBonus", typeof(VictoryUITank))]
    [InlineData(6, "winHero", typeof(WinTankMan))]
    [InlineData(9, "winDecalLayer", typeof(WinTank))]
    [InlineData(27, "winDecalLayer", typeof(WinTank))]
    [InlineData(28, "winBonus", typeof(VictoryUITank))]
    [InlineData(32, "winHero", typeof(WinTankMan))]
    [InlineData(37, "winDecalLayer", typeof(WinTank))]
    public void EachLevel_ShowsItsWindow_WithItsComponent(int level, string panel, Type component)
    {
        using var w = new WinOfferScope(level);
        // Collects active windows of whatever type through the shared interface, so Assert.Single
        // also fails when a second window is open beside the expected one.
        var shown = EngineObject.FindObjectsOfType<Behaviour>().Where(b => b is IWinWindow && b.GameObject.ActiveInHierarchy).ToList();
        var only = Assert.Single(shown);
        Assert.Equal(panel, only.GameObject.Name);
        Assert.IsType(component, only);
        Assert.False(InterfaceScope.Shown(w.S.Ui.winSkins));
    }

    [Fact]
    public void FreeTank_AtLevelThree_MakesTankOneCurrent_AndCountsThePlainReward()
    {
        // Tank 1 starts with pattern 4 so that the 0 expected below shows the free tank arriving
        // with its skin reset.
        using var w = new WinOfferScope(3, mv => mv.savedTanks[1]!.patternTextureId = 4);
        var win = w.Window<WinTank>();
        Assert.True(InterfaceScope.Shown(win.getButton!.GameObject));
        Assert.False(InterfaceScope.Shown(win.continueButton!.GameObject));
        Assert.False(InterfaceScope.Shown(win.unlockButton!.GameObject));
        Assert.Equal(HeroTankTemplate.Instance!.templates[1].tankName, win.newTankText!.text);

        w.S.Click(win.getButton.GameObject);
        // The button is clicked and the method is also called directly, yet the totals below are
        // those of one take: level 1 and a single 850 coins.
        win.GetTankFromFillBox();
        w.Finish();

        var current = w.Mv.currentTank!;
        Assert.Equal((1, 0, 0, 1), (current.id, current.patternTextureId, current.decalTextureId, current.level));
        Assert.Equal(1, w.Mv.savedTanks[1]!.level);
        Assert.Equal(2, w.Mv.tankToShowOnWin);
        // The starting 100 plus the plain 850 for this level gives 950, with no multiplier.
        Assert.Equal(100 + 850, w.Mv.coins);
        Assert.Equal(4, w.Mv.globalLevel);
        Assert.Equal("first_tank_free", w.Last("skin_unlock")["unlock_type"]);
        Assert.DoesNotContain("result_window", w.S.Events);
    }

    [Fact]
    public void TankOffer_Watched_OwnsAndUsesTheTank_SavedBeforeTheCountUp()
    {
        using var w = new WinOfferScope(9);
        var win = w.Window<WinTank>();
        Assert.True(win.isTankShown);
        Assert.Equal(1, w.Mv.tankToShowOnWin);
        // A new save owns tank 0 only: the offer is tank 1, not owned, on the unlock button.
        Assert.True(InterfaceScope.Shown(win.unlockButton!.GameObject));
        Assert.False(InterfaceScope.Shown(win.upgradeButton!.GameObject));
        // Starts at -1 so that a save that never happens cannot pass. Each save overwrites it, so
        // the 100 expected after the advert is the balance at the latest save, before the reward
        // was added.
        var coinsAtSave = -1;
        InterfaceSave.Stored = mv => coinsAtSave = mv.coins;

        win.GetTankFromFillBox();
        var (result, placement) = Assert.Single(w.S.Adverts);
        Assert.Equal("ad_get_fill_box_coins", placement);
        // Plays the part of the advert finishing. The tank must be granted and saved inside this
        // call, since the balance is checked before Finish runs.
        result(true);
        Assert.Equal(100, coinsAtSave);
        w.Finish();

        Assert.Equal((1, 1), (w.Mv.currentTank!.id, w.Mv.currentTank.level));
        Assert.Equal(1, w.Mv.savedTanks[1]!.level);
        Assert.Equal(2, w.Mv.tankToShowOnWin);
        Assert.Equal(100 + w.Reward, w.Mv.coins);
        Assert.Equal(("tank_1", "claim"), ((string)w.Last("free_bundle_window")["skin_name"], (string)w.Last("free_bundle_window")["result"]));
        Assert.Equal("specific_ads", w.Last("skin_unlock")["unlock_type"]);
    }

    [Fact]
    public void TankOffer_Refused_MarksTheTankForTheShop_AndMovesThePointerAtTheLevelChange()
    {
        // The pointer starts at 2, so the refusal must name tank_2, mark savedTanks[2] and leave
        // the pointer at 3.
        using var w = new WinOfferScope(9, mv => mv.tankToShowOnWin = 2);
        var win = w.Window<WinTank>();
        // Waits out the delay of the continue button; NoAdvertAtThePress_LeavesContinueUsable
        // checks that it can be pressed after the same 3.2 s.
        w.S.Runner.StepSeconds(3.2f);
        w.S.Click(win.continueButton!.GameObject);
        w.Finish();

        Assert.Equal(("tank_2", "close"), ((string)w.Last("free_bundle_window")["skin_name"], (string)w.Last("free_bundle_window")["result"]));
        Assert.True(w.Mv.savedTanks[2]!.needWatchAdd);
        Assert.Equal(3, w.Mv.tankToShowOnWin);
        // Refusing only marks the tank. Its level stays 0, so it is still not owned.
        Assert.Equal(0, w.Mv.savedTanks[2]!.level);
        Assert.Equal(100 + w.Reward, w.Mv.coins);
        Assert.Equal(10, w.Mv.globalLevel);
    }

    [Fact]
    public void EveryTankAtTheTop_OffersCoins_FourTimesForAWatchedAdvert()
    {
        // With each saved tank at level 5 the search finds no candidate, and the window falls back
        // to coins.
        using var w = new WinOfferScope(9, mv => { foreach (var t in mv.savedTanks) if (t is not null) t.level = 5; });
        var win = w.Window<WinTank>();
        Assert.False(win.isTankShown);
        Assert.Equal("GET COINS!", win.newTankText!.text);
        Assert.Equal("GET COINS!", win.unlockButton!.Transform.GetChild(0).GetComponent<Text>()!.text);
        Assert.Equal((4 * w.Reward).ToString(), win.rewardText!.text);
        Assert.True(InterfaceScope.Shown(win.coin));
        win.GetTankFromFillBox();
        Assert.Equal("ad_get_fill_box_tank", w.S.Adverts.Single().Placement);
        w.S.Adverts[0].Result(true);
        w.Finish();
        // The advert replaces the plain reward instead of adding to it: the gain is 4 times
        // Reward, not 5.
        Assert.Equal(100 + 4 * w.Reward, w.Mv.coins);
    }

    [Fact]
    public void UpgradingTheLastTank_WrapsThePointerToOne()
    {
        var last = 0;
        // The window is held back with show: false because the index of the last tank comes from
        // the template list, which is read once the scope exists. The pointer and the saved tank
        // must be set before Show, as the window picks its offer from them.
        using var w = new WinOfferScope(9, mv =>
        {
            last = mv.savedTanks.Length - 1;
        }, show: false);
        last = HeroTankTemplate.Instance!.templates.Count - 1;
        w.Mv.tankToShowOnWin = last;
        w.Mv.savedTanks[last] = new HeroSavedTanks { id = last, level = 2 };
        w.Show();
        var win = w.Window<WinTank>();
        Assert.True(InterfaceScope.Shown(win.upgradeButton!.GameObject));
        Assert.Equal("LEVEL 3", win.newTankText2!.text);
        win.GetTankFromFillBox();
        w.S.Adverts.Single().Result(true);
        // After the last index the pointer goes to 1 and not to 0, so tank 0 is left out of the
        // round.
        Assert.Equal(1, w.Mv.tankToShowOnWin);
        Assert.Equal(3, w.Mv.savedTanks[last]!.level);
    }

    [Fact]
    public void NoAdvertAtThePress_LeavesContinueUsable()
    {
        using var w = new WinOfferScope(9);
        var win = w.Window<WinTank>();
        // Must be set before the press: with no advert ready, the press queues nothing and the
        // window has to stay open for the continue button.
        w.S.AdvertReady = false;
        win.GetTankFromFillBox();
        Assert.Empty(w.S.Adverts);
        w.S.Runner.StepSeconds(3.2f);
        Assert.True(win.continueButton!.Interactable);
        w.S.Click(win.continueButton.GameObject);
        w.Finish();
        Assert.Equal((10, 100 + w.Reward), (w.Mv.globalLevel, w.Mv.coins));
    }

    [Fact]
    public void SearchSkipsTanksAtTheTop_WrappingFromTheLastIndexToOne()
    {
        // Searches indexes below 5 and accepts those not listed in top. Find(3, 3, 4) rejects 3
        // and 4, wraps to 1 and returns it; Find(4, 4, 1) goes 4, 1, 2. With 1 to 4 all rejected
        // the result is -1, although 0 would be accepted, because wrapping skips 0. Index 0 is
        // returned only when the search starts there.
        int Find(int start, params int[] top) => OfferSearch.Find(start, 5, i => !top.Contains(i));
        Assert.Equal(3, Find(3));
        Assert.Equal(1, Find(3, 3, 4));
        Assert.Equal(2, Find(4, 4, 1));
        Assert.Equal(-1, Find(2, 1, 2, 3, 4));
        Assert.Equal(0, Find(0));
    }

    [Fact]
    public void CrewOffer_Watched_RecruitsMemberOne_InUse_AndStored()
    {
        using var w = new WinOfferScope(6);
        var win = w.Window<WinTankMan>();
        Assert.True(win.isTankManShown);
        // The icon row is reached by child position, so a change in the window's hierarchy breaks
        // this path. Icon 0 stands for level 1 and pulses, as that is the level a new recruit
        // gets.
        var icons = win.Transform.GetChild(2).GetChild(0).GetChild(5);
        Assert.True(Tweens.IsTweening(icons.GetChild(0).GetComponent<Image>()));
        Assert.False(Tweens.IsTweening(icons.GetChild(1).GetComponent<Image>()));
        Assert.False(InterfaceScope.Shown(win.newTankText2!.GameObject));
        // Counted before the press, so the later comparison proves that the recruit was saved as
        // soon as the advert ended, without waiting for Finish.
        var saves = w.S.Saves.Count;

        win.GetTankManFromFillBox();
        w.S.Adverts.Single().Result(true);
        Assert.True(w.S.Saves.Count > saves);
        w.Finish();

        var m = w.Mv.tankMan[1]!;
        Assert.Equal((true, 1, 1, 2), (m.isOpen, m.level, w.Mv.currentTankMan, w.Mv.tankManToShowOnWin));
        Assert.Equal(100 + 1300, w.Mv.coins);
    }

    [Fact]
    public void CrewOffer_Refused_MovesThePointerAtOnce_AndMarksTheMemberForTheShop()
    {
        using var w = new WinOfferScope(6);
        var win = w.Window<WinTankMan>();
        w.S.Runner.StepSeconds(0.5f);
        var saves = w.S.Saves.Count;
        w.S.Click(win.continueButton!.GameObject);
        // Read right after the click and before Finish: here the pointer moves on refusal itself.
        // The shop mark is checked only once the window has finished.
        Assert.Equal(2, w.Mv.tankManToShowOnWin);
        Assert.True(w.S.Saves.Count > saves);
        w.Finish();
        Assert.True(w.Mv.tankMan[1]!.needWatchAdd);
        Assert.Equal(0, w.Mv.tankMan[1]!.level);
        Assert.Equal(100 + 1300, w.Mv.coins);
    }

    [Fact]
    public void CrewPromotion_FromLevelTwo_ShowsThreeIcons_TheThirdPulsing()
    {
        // A member at level 2 is offered level 3. Icons 0 and 1 are the levels already held and
        // stay opaque, icon 2 pulses as the one on offer, and later icons are faint.
        using var w = new WinOfferScope(6, mv => mv.tankMan[1] = new HeroTankTemplate.TankManTemplate { isOpen = true, level = 2 });
        var win = w.Window<WinTankMan>();
        Assert.Equal("LEVEL 3", win.newTankText2!.text);
        Assert.True(InterfaceScope.Shown(win.upgradeButton!.GameObject));
        var icons = win.Transform.GetChild(2).GetChild(0).GetChild(5);
        for (var k = 0; k < icons.ChildCount; k++)
        {
            var img = icons.GetChild(k).GetComponent<Image>()!;
            // The pulsing icon gets no alpha check, because its tween is changing it.
            Assert.Equal(k == 2, Tweens.IsTweening(img));
            if (k < 2) Assert.Equal(1f, img.Color.A);
            if (k > 2) Assert.Equal(PerkRow.FaintAlpha, img.Color.A, 3);
        }
    }

    [Fact]
    public void EveryMemberAtTheTop_OffersCoins()
    {
        // The whole array is replaced with open members at level 5, so no entry is left to recruit
        // or promote.
        using var w = new WinOfferScope(6, mv => { for (var i = 0; i < mv.tankMan.Length; i++) mv.tankMan[i] = new HeroTankTemplate.TankManTemplate { isOpen = true, level = 5 }; });
        var win = w.Window<WinTankMan>();
        Assert.False(win.isTankManShown);
        Assert.Equal("获取!", win.newTankText!.text);
        Assert.Equal("获取!", win.unlockButton!.Transform.GetChild(0).GetComponent<Text>()!.text);
    }

    /// <summary>
    /// Swaps the window by hand, so the scope must be on a level that opens winDecalLayer, such as
    /// 9. The step gives the skins window a frame to choose its offer; the fields are read after
    /// that.
    /// </summary>
    private static WinTankDecal ShowSkins(WinOfferScope w)
    {
        w.S.Ui.winDecalLayer!.SetActive(false);
        w.S.Ui.winSkins!.SetActive(true);
        w.S.Runner.Step();
        return w.S.Ui.winSkins.GetComponent<WinTankDecal>()!;
    }

    [Fact]
    public void SkinsOffer_NeverOffersPatternZero_AndWatchedPutsBothOnTheTankInUse()
    {
        // Tank 3 is in use, and currentTank is a separate object from savedTanks[3], so the new
        // skin has to be written to both. Tank 0 is there to show that a tank not in use keeps its
        // skin.
        using var w = new WinOfferScope(9, mv =>
        {
            mv.savedTanks[3] = new HeroSavedTanks { id = 3, level = 2, patternTextureId = 0, decalTextureId = 0 };
            mv.currentTank = new HeroSavedTanks { id = 3, level = 2 };
            mv.savedTanks[0]!.patternTextureId = 0;
        });
        // Position 0 of each list: the first skin not owned.
        WinTankDecal.Pick = _ => 0;
        // Pick is static and would stay fixed for later tests, so the finally block puts the
        // random choice back even when an assertion fails.
        try
        {
            var win = ShowSkins(w);
            // Choosing position 0 yields pattern 1, which shows that pattern 0 was left out of the
            // candidates.
            Assert.Equal(1, win.pattern);
            Assert.True(win.decal >= 0 && !w.Mv.decalsOpen[win.decal] && win.decal > 0);
            var (pattern, decal) = (win.pattern, win.decal);
            win.GetNewDecal();
            Assert.Equal("ad_get_fill_box_decal_and_pattern", w.S.Adverts.Single().Placement);
            w.S.Adverts[0].Result(true);
            w.Finish();
            Assert.Equal((pattern, decal), (w.Mv.currentTank!.patternTextureId, w.Mv.currentTank.decalTextureId));
            Assert.Equal((pattern, decal), (w.Mv.savedTanks[3]!.patternTextureId, w.Mv.savedTanks[3]!.decalTextureId));
            Assert.Equal((0, 0), (w.Mv.savedTanks[0]!.patternTextureId, w.Mv.savedTanks[0]!.decalTextureId));
            Assert.True(w.Mv.patternsOpen[pattern] && w.Mv.decalsOpen[decal]);
            var unlocks = w.Sent.Where(e => e.Name == "skin_unlock").Select(e => (string)e.Data["skin_name"]).ToList();
            // The order matters: the pattern's unlock is reported before the decal's.
            Assert.Equal(new[] { "pattern_" + pattern, "decal_" + decal }, unlocks);
            Assert.DoesNotContain("free_bundle_window", w.S.Events);
            Assert.Equal(100 + w.Reward, w.Mv.coins);
        }
        finally
        {
            WinTankDecal.Pick = n => Random.Shared.Next(n);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void SkinsOffer_WithOneListEmpty_OffersCoins(bool allDecals, bool allPatterns)
    {
        // Fills one list only. Patterns are opened from index 1, because pattern 0 is never a
        // candidate and need not be owned for the list to be empty.
        using var w = new WinOfferScope(9, mv =>
        {
            if (allDecals) Array.Fill(mv.decalsOpen, true);
            if (allPatterns) for (var j = 1; j < mv.patternsOpen.Length; j++) mv.patternsOpen[j] = true;
        });
        var win = ShowSkins(w);
        // One empty list cancels the whole offer, so both fields are -1 even though the other list
        // still has skins.
        Assert.Equal((-1, -1), (win.pattern, win.decal));
        Assert.Equal("GET COINS!", win.newTankText!.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SkinsOffer_RefusedOrFailed_ChangesNoSaveField(bool failed)
    {
        using var w = new WinOfferScope(9);
        // Taken as text before the window opens, since w.Mv is the live record and a plain
        // reference would change with it.
        var before = Engine.Storage.RecordJson.Write(w.Mv);
        var win = ShowSkins(w);
        if (failed)
        {
            win.GetNewDecal();
            w.S.Adverts.Single().Result(false);
        }
        else
        {
            w.S.Runner.StepSeconds(0.5f);
            w.S.Click(win.continueButton!.GameObject);
        }
        w.S.Runner.StepSeconds(0.3f);
        // The current record goes through the same write and read as the earlier one, so a
        // difference can only come from the values and not from the conversion.
        var after = Engine.Storage.RecordJson.Read<MainValues>(Engine.Storage.RecordJson.Write(w.Mv));
        var was = Engine.Storage.RecordJson.Read<MainValues>(before);
        Assert.Equal(was.patternsOpen, after.patternsOpen);
        Assert.Equal(was.decalsOpen, after.decalsOpen);
        Assert.Equal((was.currentTank!.patternTextureId, was.currentTank.decalTextureId), (after.currentTank!.patternTextureId, after.currentTank.decalTextureId));
        Assert.DoesNotContain("skin_unlock", w.S.Events);
    }
}
