/*
 * Follows a lost level from the delayed appearance of its screen to the two ways out, continuing
 * after an advert or restarting with a consolation reward. The Lose helper brings up the screen,
 * the scope records advert requests, and a test plays the advert service by calling the stored
 * callback. Several tests call that callback late or twice, because a result must count only while
 * the screen is still waiting for it. Coins, saves and gameState show which way out took effect.
 */
using Engine.Core;
using Game.Core;
using Game.Interface;
using static Game.Core.GameManager;

namespace Game.Tests.Interface;

public sealed class LoseScreenTests
{
    /// <summary>
    /// Starts from play and waits 2.05 s, by which time the screen must be up. The screen type has
    /// to suit the scope's mode: the callers use DefeatUI for tank and helicopter, and LoseDroneUI
    /// for drones.
    /// </summary>
    private static T Lose<T>(InterfaceScope s) where T : LoseScreen
    {
        gameState = GameState.InGame;
        s.Ui.UpdateUIForGameState();
        s.Ui.ShowLose();
        s.Runner.StepSeconds(2.05f);
        var screen = s.Ui.GameObject.GetComponentInChildren<T>()!;
        Assert.True(InterfaceScope.Shown(screen.GameObject));
        return screen;
    }

    /// <summary>
    /// The reward is scaled by killed / max: 1150 / 4 = 287.5 becomes 288 and 1250 / 4 = 312.5
    /// becomes 312, both the even neighbour. A maximum of zero or less gives 0 instead of a
    /// division.
    /// </summary>
    [Theory]
    [InlineData(1000, 10, 3, 300)]
    [InlineData(1150, 4, 1, 288)]
    [InlineData(1250, 4, 1, 312)]
    [InlineData(1000, 0, 0, 0)]
    [InlineData(1000, -1, 2, 0)]
    public void Consolation_IsTheKilledShareOfTheReward_HalvesToEven(int reward, int max, int killed, int expected)
        => Assert.Equal(expected, LoseScreen.Consolation(reward, max, killed));

    [Fact]
    public void CountDown_RevealsRestartWithThreeSecondsLeft_AndWaitsAtZero()
    {
        using var s = new InterfaceScope();
        s.Manager.maxEnemysOnLevel = 4;
        s.Combat.KilledEnemys = 2;
        var d = Lose<DefeatUI>(s);
        Assert.Equal((s.Manager.GetRewardAmountForLevel() / 2).ToString(), d.moneyText!.text);
        Assert.True(d.contButton!.Interactable && d.contButtonBig!.Interactable);

        // The value -1 means not yet revealed. The loop gives up after four seconds of frames, so
        // a button that never appears fails the assertion instead of hanging.
        var revealedAt = -1;
        for (var i = 0; i < 60 * 4 && revealedAt < 0; i++)
        {
            s.Runner.Step();
            if (InterfaceScope.Shown(d.resetSmallButton!.GameObject)) revealedAt = d.SecondsLeft;
        }
        Assert.Equal(3, revealedAt);
        // After 2.5 s of the 6 s timer, 3.5 s remain. The counter shows 3 just past that point, so
        // it rounds to the nearest second rather than up.
        Assert.InRange(Time.time - d.startTime, 2.5f, 2.55f);
        Assert.Equal("3", d.countDownText!.text);
        s.Runner.StepSeconds(6f);
        Assert.Equal("0", d.countDownText.text);
        // Reaching zero neither closes the screen nor takes away the offer to continue.
        Assert.True(InterfaceScope.Shown(d.gameObject()));
        Assert.True(d.contButton.Interactable);
    }

    [Theory]
    [InlineData(PlayMode.Tank, "UpdateCurrentTank")]
    [InlineData(PlayMode.Helicopter, "RestartHelicopter")]
    public void ContinueAfterAnAdvert_RestoresTheHero_AndPlayGoesOn(PlayMode mode, string restore)
    {
        using var s = new InterfaceScope(mode);
        tanks.Add(new GameObject("enemy"));
        s.Combat.Health = 0f;
        var d = Lose<DefeatUI>(s);

        s.Click(d.contButtonBig!.GameObject);
        // The button is disabled as soon as the advert is requested, before any result arrives.
        Assert.False(d.contButton!.Interactable);
        var (result, placement) = Assert.Single(s.Adverts);
        Assert.Equal("continue_level", placement);
        result(true);

        Assert.Equal(1, s.Mv.rewardsWathToContinue);
        Assert.Contains(restore, s.Combat.Calls);
        Assert.Equal(GameState.InGame, gameState);
        Assert.False(InterfaceScope.Shown(s.Ui.lose));
        Assert.True(InterfaceScope.Shown(s.Ui.shootHeader));
        // The bar is full because the fake's restore call set Health to MaxHealth and the
        // interface then read it again.
        Assert.Equal(1f, s.Ui.fillHealthBar!.FillAmount);

        // The advert's late cancel, and a second loss that opens a fresh screen.
        result(false);
        Assert.Equal(GameState.InGame, gameState);
        s.Ui.ShowLose();
        s.Runner.StepSeconds(2.05f);
        Assert.True(InterfaceScope.Shown(s.Ui.lose));
        // The second loss reuses the same screen object, so its countdown and buttons must have
        // been reset.
        Assert.Equal("6", d.countDownText!.text);
        Assert.True(d.contButton.Interactable);
    }

    [Fact]
    public void DroneContinue_AddsDrones()
    {
        using var s = new InterfaceScope(PlayMode.FPVDrone);
        tanks.Add(new GameObject("enemy"));
        var d = Lose<LoseDroneUI>(s);
        d.WatchAdsAndContinue();
        s.Adverts[0].Result(true);

        Assert.Contains("AddDronesRestart", s.Combat.Calls);
        Assert.Equal((1, GameState.InGame), (s.Mv.rewardsWathToContinue, gameState));
        Assert.False(InterfaceScope.Shown(s.Ui.loseDrone));
    }

    [Fact]
    public void RefusedAdvert_LeavesOnlyTheRestart()
    {
        using var s = new InterfaceScope();
        var d = Lose<DefeatUI>(s);
        d.WatchAdsAndContinue();
        s.Adverts[0].Result(false);

        Assert.Equal(GameState.Lose, gameState);
        Assert.False(d.contButton!.Interactable);
        Assert.True(d.resetSmallButton!.Interactable);
        // The refusal disables the button only; a direct call still requests another advert, so
        // the count reaches 2.
        d.WatchAdsAndContinue();
        Assert.Equal(2, s.Adverts.Count);
    }

    [Fact]
    public void NoAdvertReady_ContinueIsDisabledAndIgnored()
    {
        using var s = new InterfaceScope { };
        // Readiness is withdrawn before the screen opens, so the button starts disabled. The
        // direct call after it shows that the method checks readiness too.
        s.AdvertReady = false;
        var d = Lose<DefeatUI>(s);
        d.WatchAdsAndContinue();
        Assert.False(d.contButton!.Interactable);
        Assert.Empty(s.Adverts);
    }

    [Fact]
    public void Restart_CountsTheConsolationIn_StoresIt_AndReloadsTheLevel()
    {
        using var s = new InterfaceScope(setup: mv => mv.coins = 500);
        s.Manager.maxEnemysOnLevel = 1;
        s.Combat.KilledEnemys = 1;
        var d = Lose<DefeatUI>(s);
        // Overwriting the reward after the screen has opened fixes the sum at 500 + 120 = 620,
        // whatever the level pays. The following three seconds bring out the small restart button.
        d.rewardValue = 120;
        s.Runner.StepSeconds(3f);

        s.Click(d.resetSmallButton!.GameObject);
        // A second restart during the count must not pay again, which is why exactly one save of
        // 620 is expected below.
        d.Restart();
        Assert.InRange(int.Parse(d.mainMoneyText!.text), 500, 620);
        s.Runner.StepSeconds(0.6f);

        Assert.Equal(620, s.Mv.coins);
        Assert.Equal(620, s.Saves[^1]);
        Assert.Equal(1, s.Saves.Count(c => c == 620));
        Assert.Equal(GameState.Lobby, gameState);
        Assert.Contains("level_finish", s.Events);
    }

    [Fact]
    public void LateAdvertResult_AfterARestart_ChangesNothing()
    {
        using var s = new InterfaceScope(setup: mv => mv.coins = 500);
        var d = Lose<DefeatUI>(s);
        d.rewardValue = 100;
        d.WatchAdsAndContinue();
        d.Restart();

        // The level has not reloaded yet, so the state is still Lose, but the restart has already
        // claimed the screen. The same callback is tried again after the reload, and the
        // consolation still arrives: 500 + 100 = 600.
        s.Adverts[0].Result(true);
        Assert.Equal((0, GameState.Lose), (s.Mv.rewardsWathToContinue, gameState));
        s.Runner.StepSeconds(0.6f);
        s.Adverts[0].Result(true);

        Assert.Equal(0, s.Mv.rewardsWathToContinue);
        Assert.Equal(GameState.Lobby, gameState);
        Assert.Equal(600, s.Mv.coins);
        Assert.DoesNotContain("UpdateCurrentTank", s.Combat.Calls);
    }
}

internal static class LoseScreenTestExtensions
{
    public static GameObject gameObject(this Component c) => c.GameObject;
}
