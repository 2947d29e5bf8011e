/*
 * Checks the win window that multiplies the level reward by the band under its swinging arrow,
 * paid after a watched advert, or paid plain on refusal. WinOfferScope opens the window on level 4
 * with 100 coins, and Hold fixes the arrow so that a known band is paid. A payment shows in two
 * places: coinsCheck takes the promised total at once, while coins reaches it as the runner steps
 * frames, so the final balance is read after Finish.
 */
using Engine.UI;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Interface;

public sealed class VictoryUITankTests
{
    private static VictoryUITank Hold(VictoryUITank win, float angle)
    {
        // The tween has to die first, or its next update would overwrite the angle set here.
        win.arrowId?.Kill();
        win.arrowAngle = angle;
        return win;
    }

    /// <summary>
    /// The rows at 51, -5 and -52 degrees lie in gaps between bands, where BandMultiplier gives 0,
    /// yet one plain reward is paid. At -30 degrees the arrow is in the fourfold band: 4 x 1000 on
    /// top of 100 coins makes 4100.
    /// </summary>
    [Theory]
    [InlineData(-30f, 4, 4000)]
    [InlineData(70f, 2, 2000)]
    [InlineData(20f, 3, 3000)]
    [InlineData(-80f, 5, 5000)]
    [InlineData(51f, 1, 1000)]
    [InlineData(-5f, 1, 1000)]
    [InlineData(-52f, 1, 1000)]
    public void WatchedAdvert_PaysTheBandOfTheArrow_OnceWithItsMultiplier(float angle, int multiplier, int paid)
    {
        using var w = new WinOfferScope(4);
        Assert.Equal(1000, w.Reward);
        var win = Hold(w.Window<VictoryUITank>(), angle);
        Assert.Contains("level_finish", w.S.Events);
        win.GetMoreMoneyAds();
        var (result, placement) = w.S.Adverts.Single();
        Assert.Equal("get_x_win_reward", placement);
        result(true);
        Assert.Equal(100 + paid, w.Mv.coinsCheck);
        w.S.Runner.StepSeconds(0.9f);
        Assert.Equal("+ 0", win.moneyOnAdsButton!.text);
        w.Finish();

        Assert.Equal(100 + paid, w.Mv.coins);
        var rw = w.Last("result_window");
        Assert.Equal((multiplier, paid, "claim_x" + multiplier), ((int)rw["multiplier"], (int)rw["level_reward"], (string)rw["result"]));
        Assert.Equal(5, w.Mv.globalLevel);
        Assert.Equal(1, win.multipliyer);
    }

    [Fact]
    public void SkippedAdvert_PaysNothing_AndTheArrowRestartsAtNinetyDegrees()
    {
        using var w = new WinOfferScope(4);
        var win = Hold(w.Window<VictoryUITank>(), -30f);
        w.S.AdvertReady = false;
        win.GetMoreMoneyAds();
        Assert.Empty(w.S.Adverts);
        Assert.Equal(1, win.multipliyer);
        Assert.True(win.enoughButton!.GetComponent<Button>()!.Interactable);

        w.S.AdvertReady = true;
        win.GetMoreMoneyAds();
        w.S.Adverts.Single().Result(false);
        Assert.Equal(100, w.Mv.coins);
        // The refusal is worked off in the next frame: checkAds stays set until that step, after
        // which the advert can be asked for again.
        Assert.True(win.checkAds);
        w.S.Runner.Step();
        Assert.False(win.checkAds);
        Assert.True(win.adsButton!.GetComponent<Button>()!.Interactable);
        // The plain reward until the new tween's first update, which lies in the first band: twice the reward.
        Assert.Equal("+1000", win.moneyOnAdsButton!.text);
        w.S.Runner.Step();
        Assert.Equal("+2000", win.moneyOnAdsButton!.text);
        w.S.Runner.StepSeconds(0.5f);
        Assert.Equal(100, w.Mv.coins);
    }

    [Fact]
    public void NoThanks_PaysThePlainReward_AndTheAdvertButtonCountsWhileSwinging()
    {
        using var w = new WinOfferScope(4);
        var win = w.Window<VictoryUITank>();
        Assert.Equal(VictoryUITank.NoThanks, win.enoughButton!.Transform.GetChild(0).GetComponent<Text>()!.text);
        var seen = new HashSet<string>();
        for (var i = 0; i < 90; i++)
        {
            w.S.Runner.Step();
            seen.Add(win.moneyOnAdsButton!.text);
        }
        // Assert.Subset takes the allowed set first, so a frame in a gap must not put +0 or +1000
        // on the label.
        Assert.Subset(new HashSet<string> { "+2000", "+3000", "+4000", "+5000" }, seen);
        Assert.Superset(new HashSet<string> { "+2000", "+3000" }, seen);
        win.ClaimMoney();
        Assert.Equal(1100, w.Mv.coinsCheck);
        w.Finish();
        Assert.Equal(1100, w.Mv.coins);
        Assert.Equal(1, (int)w.Last("result_window")["multiplier"]);
        Assert.Equal("level_win_reward", w.Last("soft_currency")["category"]);
    }

    [Fact]
    public void BandsMatchTheDial()
    {
        // The angles sit on both sides of each edge: 52 still doubles, 51 falls in a gap, 50
        // already triples.
        Assert.Equal(new[] { 2, 2, 0, 3, 3, 0, 4, 0, 5, 5 }, new[] { 90f, 52f, 51f, 50f, -4f, -5f, -6f, -52f, -53f, -90f }.Select(VictoryUITank.BandMultiplier));
    }
}
