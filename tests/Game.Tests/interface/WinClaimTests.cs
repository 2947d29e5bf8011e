/*
 * Exercises the plain win window, whose reward is counted into the coin balance frame by frame
 * before the level changes. Win sets the static game state, lets the interface open the window and
 * steps one frame before returning it. A claim first writes the promised total to coinsCheck and
 * then raises coins towards it, so a start after an interrupted count can still credit the full
 * sum. Leaving without a claim and the pooled coin burst are covered too.
 */
using Engine.Core;
using Game.Core;
using Game.Interface;
using static Game.Core.GameManager;

namespace Game.Tests.Interface;

public sealed class WinClaimTests
{
    private static WinStandart Win(InterfaceScope s)
    {
        gameState = GameState.Win;
        s.Ui.UpdateUIForGameState();
        s.Runner.Step();
        return s.Ui.winStandart!.GetComponent<WinStandart>()!;
    }

    [Fact]
    public void Claim_CountsTheRewardIntoTheRecord_ThenChangesTheLevelOnce()
    {
        // Level 2 shows the plain window (level 3 gives the free tank).
        using var s = new InterfaceScope(level: 2, setup: mv => mv.coins = 210);
        // Read before the claim, while the record still stands at level 2; the claim moves it to
        // 3.
        var reward = s.Manager.GetRewardAmountForLevel();
        var win = Win(s);
        Assert.Equal("LEVEL 2", win.levelText!.text);
        Assert.Equal(reward.ToString(), win.rewardText!.text);

        s.Click(win.nextButton!.GameObject);
        Assert.Equal(210 + reward, s.Mv.coinsCheck);
        Assert.False(win.nextButton.Interactable);
        Assert.False(InterfaceScope.Shown(win.nextButton.GameObject));
        // Calling the handler directly gets past the disabled button, so the single GoToNextLevel
        // and soft_currency below show that a repeated claim is ignored.
        win.NextButton();
        var seen = new List<int>();
        for (var i = 0; i < 90; i++)
        {
            seen.Add(s.Mv.coins);
            s.Runner.Step();
        }

        // Equality with its own sorted copy means that the balance does not drop from one frame to
        // the next.
        Assert.Equal(seen.OrderBy(c => c), seen);
        Assert.Contains(210 + reward, seen);
        Assert.Equal(1, s.Ui.Calls.Count(c => c == "GoToNextLevel"));
        Assert.Equal(3, s.Mv.globalLevel);
        Assert.Equal(210 + reward, s.Mv.coins);
        Assert.Equal(1, s.Events.Count(e => e == "soft_currency"));
        Assert.Equal(1, s.Events.Count(e => e == "result_window"));
        Assert.Equal(1f, Fade.Instance!.Alpha);
    }

    [Fact]
    public void CountUp_RoundsHalvesToEven_AndWritesAbsoluteBalances()
    {
        // 1/64-s frames make the count-up of 16 coins pass every half exactly: v = k / 2 at frame k.
        using var s = new InterfaceScope(frameTime: 1f / 64f, setup: mv => mv.coins = 100);
        var win = Win(s);
        // Sixteen coins in steps of a half take 32 frames, or half a second, so the 40 frames
        // below run past the end of the count.
        win.SendMoney(16);
        var seen = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            s.Runner.Step();
            seen.Add(s.Mv.coins);
            // Another component's write is overwritten by the next absolute write.
            if (i == 10) s.Mv.coins += 1000;
        }

        // Halves to even: 1.5 and 2.5 both give 2, so even values last three frames and odd ones one.
        Assert.Equal(3, seen.Count(c => c == 102));
        // An offset of 3 comes from frame 6 alone, since frame 5 (2.5) rounds to 2 and frame 7
        // (3.5) to 4.
        Assert.Equal(1, seen.Count(c => c == 103));
        Assert.Equal(116, seen[^1]);
        Assert.Equal("0", win.rewardText!.text);
    }

    [Fact]
    public void RewardOfZero_CountsOneCoin()
    {
        using var s = new InterfaceScope(setup: mv => mv.coins = 50);
        var win = Win(s);
        win.SendMoney(0);
        s.Runner.StepSeconds(0.7f);
        // A reward of 0 is counted as 1, so 50 becomes 51.
        Assert.Equal(51, s.Mv.coins);
    }

    [Fact]
    public void QuitDuringTheCountUp_TheNextLevelSceneCreditsThePromisedCoins()
    {
        var promised = 0;
        var counted = 0;
        // The block disposes the first scope before the second is built, so the two runs do not
        // overlap.
        using (var s = new InterfaceScope(setup: mv => mv.coins = 400))
        {
            var win = Win(s);
            win.NextButton();
            s.Runner.Step(12);
            promised = s.Mv.coinsCheck;
            counted = s.Mv.coins;
            Assert.InRange(counted, 401, promised - 1);
        }
        // The process ended mid count: the record as stored is what the next start loads.
        using var next = new InterfaceScope(setup: mv => { mv.coins = counted; mv.coinsCheck = promised; });
        // The unfinished promise becomes the balance at the start and coinsCheck drops to 0, which
        // keeps it from being credited again.
        Assert.Equal((promised, 0), (next.Mv.coins, next.Mv.coinsCheck));
    }

    [Fact]
    public void CloseWithoutClaim_LeavesOnce_AndCreditsNothing()
    {
        using var s = new InterfaceScope(setup: mv => mv.coins = 300);
        var win = Win(s);
        win.CloseVictoryUI();
        win.NextButton();
        win.CloseVictoryUI();
        s.Runner.StepSeconds(1.5f);

        Assert.Equal(300, s.Mv.coins);
        Assert.Equal(1, s.Ui.Calls.Count(c => c == "GoToNextLevel"));
        Assert.DoesNotContain("soft_currency", s.Events);
    }

    [Fact]
    public void CoinBurst_FliesAtMostThePoolOntoTheCounter_AndEnds()
    {
        using var s = new InterfaceScope();
        var win = Win(s);
        var pool = MoneySpawn.Instance!;
        Assert.Equal(10, pool.moneyList.Count);

        // Asking for 25 coins exceeds the pool of 10, so the burst has to make do with the pooled
        // ones.
        pool.SpawnMoney(win.moneyStart, win.moneyEnd, 25);
        s.Runner.Step();
        Assert.True(pool.moneyList.All(m => m.transform.GameObject.ActiveSelf));
        Assert.True(s.Runner.StepUntil(() => !pool.IsFlying, 600));

        Assert.True(pool.moneyList.All(m => !m.transform.GameObject.ActiveSelf));
    }
}
