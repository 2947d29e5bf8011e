/*
 * Builds a win window for a level, presses its advert button, then replays a script of advert
 * results and leave presses against the callback captured from that press. Both buttons are
 * pressed again after a script step, so a claim that has already settled is challenged repeatedly.
 * Coins and global level are compared once, after the scope has finished the window.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Interface;

/// <summary>Whatever the order of advert results and presses, a win window credits once and changes the level once.</summary>
public sealed class OneClaimTests
{
    /// <summary>
    /// Yields 20 cases: three levels with five scripts, then the same five scripts for level 0.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        foreach (var level in new[] { 4, 6, 9 })
            foreach (var script in new[] { "false,true", "true,false", "false,false", "true,leave", "leave,true" })
                yield return new object[] { level, script };
        foreach (var script in new[] { "false,true", "true,false", "false,false", "true,leave", "leave,true" })
            yield return new object[] { 0, script };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnyOrderOfResultsAndPresses_CreditsOnce(int level, string script)
    {
        // Level 0 stands for the skins window, shown on a tank level's canvas.
        using var w = new WinOfferScope(level == 0 ? 9 : level);
        Behaviour win = level switch { 4 => w.Window<VictoryUITank>(), 6 => w.Window<WinTankMan>(), _ => w.Window<WinTank>() };
        if (level == 0)
        {
            w.S.Ui.winDecalLayer!.SetActive(false);
            w.S.Ui.winSkins!.SetActive(true);
            w.S.Runner.Step();
            win = w.S.Ui.winSkins.GetComponent<WinTankDecal>()!;
        }
        var reward = w.Reward;
        w.S.Runner.StepSeconds(3.2f);
        void Press()
        {
            switch (win)
            {
                case VictoryUITank v: v.GetMoreMoneyAds(); break;
                case WinTank t: t.GetTankFromFillBox(); break;
                case WinTankMan m: m.GetTankManFromFillBox(); break;
                case WinTankDecal d: d.GetNewDecal(); break;
            }
        }
        void Leave()
        {
            if (win is VictoryUITank v) v.ClaimMoney();
            else ((OfferWindow)win).CloseFillBoxLoseIt();
        }
        if (win is VictoryUITank dial)
        {
            dial.arrowId?.Kill();
            dial.arrowAngle = -30f;
        }
        Press();
        // Single fails unless the press asked for exactly one advert. The callback is kept because
        // a script such as "false,true" calls it twice.
        var result = w.S.Adverts.Single().Result;
        var watched = false;
        var first = true;
        foreach (var step in script.Split(','))
        {
            if (step == "leave") Leave();
            else
            {
                // Just the first step can earn the advert payment, because the Press and Leave
                // after it settle the claim. Both "false,true" and "leave,true" therefore expect
                // the plain reward.
                if (first && step == "true") watched = true;
                result(step == "true");
            }
            first = false;
            w.S.Runner.StepSeconds(0.3f);
            // Presses during the count-up change nothing either.
            Press();
            Leave();
        }
        w.Finish();

        // The dial pinned at -30 pays four times: a reward of 50 would take the coins from 100 to
        // 300 when watched and to 150 otherwise.
        var multiplier = win is VictoryUITank ? 4 : 1;
        var paid = watched ? reward * multiplier : reward;
        Assert.Equal(100 + paid, w.Mv.coins);
        Assert.Equal((level == 0 ? 9 : level) + 1, w.Mv.globalLevel);
    }
}
