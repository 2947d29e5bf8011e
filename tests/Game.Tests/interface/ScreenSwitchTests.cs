/*
 * Checks which interface panels are visible for a game state, play mode, level and coin balance.
 * The state tests build a scope, assign the static gameState and call UpdateUIForGameState, then
 * look panels up by name; others let start-up choose the state or press through the merge,
 * options, lose and shop screens. Start-up itself may move from lobby to merge, so level, tutorial
 * flag and coins are chosen to reach the wanted screen. Calls into combat are checked through the
 * scope's recorded list.
 */
using Engine.Core;
using Game.Core;
using Game.Interface;
using static Game.Core.GameManager;

namespace Game.Tests.Interface;

public sealed class ScreenSwitchTests
{
    /// <summary>
    /// A row pairs names that must be visible with names that must not. Plane shares "lose" with
    /// Tank, while FPVDrone swaps it for "loseDrone".
    /// </summary>
    public static TheoryData<GameState, PlayMode, string[], string[]> Screens => new()
    {
        { GameState.InGame, PlayMode.Tank, ["shootHeader", "optionsButton", "reloadButton", "helperLayer", "magazine"], ["lobby", "lose", "loseDrone", "moneyBar", "winStandart"] },
        { GameState.InGame, PlayMode.Helicopter, ["shootHeader", "optionsButton"], ["helperLayer", "cross", "lobby"] },
        { GameState.InGame, PlayMode.FPVDrone, ["cross", "shootHeader"], ["helperLayer", "FireHint", "magazine"] },
        { GameState.Win, PlayMode.Tank, ["winStandart", "moneyBar"], ["shootHeader", "helperLayer", "optionsButton", "reloadButton", "scopeLayer"] },
        { GameState.Lose, PlayMode.Tank, ["lose"], ["loseDrone", "shootHeader", "moneyBar", "scopeLayer", "optionsButton"] },
        { GameState.Lose, PlayMode.Plane, ["lose"], ["loseDrone"] },
        { GameState.Lose, PlayMode.FPVDrone, ["loseDrone"], ["lose"] },
        { GameState.Lobby, PlayMode.Tank, ["lobby", "helperLayer", "optionsButton", "moneyBar", "TapToStart"], ["shootHeader", "reloadButton", "shopButton", "mergeLayer"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EachGameState_ShowsItsScreen(GameState state, PlayMode mode, string[] shown, string[] hidden)
    {
        using var s = new InterfaceScope(mode);
        // The scope has already started in its own state, so the wanted one is assigned and the
        // panels are refreshed by hand, then read one step later.
        gameState = state;
        s.Ui.UpdateUIForGameState();
        s.Runner.Step();

        foreach (var name in shown) Assert.True(InterfaceScope.Shown(Find(s, name)), $"{name} should be shown in {state}");
        foreach (var name in hidden) Assert.False(InterfaceScope.Shown(Find(s, name)), $"{name} should be hidden in {state}");
    }

    [Theory]
    [InlineData(PlayMode.Tank, "RELEASE TO SHOOT")]
    [InlineData(PlayMode.Helicopter, "HOLD TO FIRE")]
    [InlineData(PlayMode.Plane, "HOLD TO FIRE")]
    [InlineData(PlayMode.FPVDrone, "TO LAUNCH")]
    public void Lobby_HintTellsHowTheLevelsVehicleIsPlayed(PlayMode mode, string words)
    {
        using var s = new InterfaceScope(mode);
        gameState = GameState.Lobby;
        s.Ui.UpdateUIForGameState();
        s.Runner.Step();

        Assert.Contains(words, Find(s, "hint").GetComponent<Engine.UI.Text>()!.text);
    }

    /// <summary>
    /// Has to reach hidden objects too, since a panel expected to be hidden must still be found.
    /// First throws when the name is missing, so a renamed panel fails the test instead of passing
    /// as hidden. With duplicate names the first in traversal order wins.
    /// </summary>
    private static GameObject Find(InterfaceScope s, string name)
        => s.Ui.GameObject.SelfAndDescendants(true).First(g => g.Name == name);

    /// <summary>
    /// Levels 3, 27, 37 and 77 give the decal panel and 6 and 32 the hero panel, both with a
    /// preview. Levels 4 and 28 give the bonus panel and 5 and 30 the standard one, both without.
    /// </summary>
    [Theory]
    [InlineData(3, "winDecalLayer", true)]
    [InlineData(4, "winBonus", false)]
    [InlineData(6, "winHero", true)]
    [InlineData(5, "winStandart", false)]
    [InlineData(27, "winDecalLayer", true)]
    [InlineData(28, "winBonus", false)]
    [InlineData(32, "winHero", true)]
    [InlineData(37, "winDecalLayer", true)]
    [InlineData(30, "winStandart", false)]
    [InlineData(77, "winDecalLayer", true)]
    public void WinPanel_IsChosenByTheGlobalLevel(int level, string panel, bool preview)
    {
        using var s = new InterfaceScope(level: level);
        Assert.Equal(panel, s.Ui.WinPanelFor(level, out var needsPreview)?.Name);
        Assert.Equal(preview, needsPreview);
    }

    [Fact]
    public void OfferLevel_WithoutItsOfferWindow_ShowsThePlainWindowOnly()
    {
        // Level 4 normally picks winBonus, as the WinPanelFor rows show. The component is
        // destroyed immediately, so the very next refresh has to cope without it and fall back to
        // winStandart.
        using var s = new InterfaceScope(level: 4);
        // A canvas whose bonus panel lost its window component still lets the level be claimed.
        Engine.Core.EngineObject.DestroyImmediate(s.Ui.winBonus!.GetComponent<VictoryUITank>()!);
        gameState = GameState.Win;
        s.Ui.UpdateUIForGameState();

        Assert.True(InterfaceScope.Shown(s.Ui.winStandart));
        Assert.False(InterfaceScope.Shown(s.Ui.winBonus));
    }

    /// <summary>
    /// The larger of the two amounts wins: 900 with a check of 1200 rises to 1200, while 1500 with
    /// the same check stays 1500. The check is then zeroed, and exactly one save holding the result
    /// is recorded.
    /// </summary>
    [Theory]
    [InlineData(900, 1200, 1200)]
    [InlineData(1500, 1200, 1500)]
    public void HubStart_CreditsAnInterruptedReward_AndStoresTheRecord(int coins, int check, int expected)
    {
        using var s = new InterfaceScope(setup: mv => { mv.coins = coins; mv.coinsCheck = check; });

        Assert.Equal((expected, 0), (s.Mv.coins, s.Mv.coinsCheck));
        Assert.Equal(expected, Assert.Single(s.Saves));
        Assert.Equal(expected.ToString(), s.Ui.moneyText!.text);
    }

    /// <summary>
    /// At level 1 even 900 coins don't open the merge screen. With the tutorial pending at level 2
    /// the coins decide: 300 is too few and 600 enough, so the limit lies above 300 and no higher
    /// than 600. With the tutorial off, level 4 opens it with no coins.
    /// </summary>
    [Theory]
    [InlineData(1, false, 900, false)]
    [InlineData(2, true, 300, false)]
    [InlineData(2, true, 600, true)]
    [InlineData(4, false, 0, true)]
    public void Lobby_OpensTheMergeScreenByLevelAndTutorialCoins(int level, bool tutorial, int coins, bool opens)
    {
        using var s = new InterfaceScope(level: level, setup: mv => { mv.showMergeTutorial = tutorial; mv.coins = coins; });

        Assert.Equal(opens ? GameState.Merge : GameState.Lobby, gameState);
        Assert.Equal(opens, InterfaceScope.Shown(s.Ui.mergeLayer));
        // Level 2 with 600 coins opens the merge screen but must keep the shop button hidden;
        // level 4 shows both.
        Assert.Equal(opens && level >= 4, InterfaceScope.Shown(s.Ui.shopButton));
    }

    [Fact]
    public void MergeScreen_ClosedByThePlayer_DoesNotReopenInTheScene()
    {
        using var s = new InterfaceScope(level: 2, setup: mv => mv.showMergeTutorial = false);
        Assert.Equal(GameState.Merge, gameState);

        s.Click(s.Ui.MergeScreen!.fightButton!.GameObject);
        // The fight button goes straight into the fight: no second start is asked for.
        Assert.Equal(GameState.InGame, gameState);
        Assert.True(InterfaceScope.Shown(s.Ui.shootHeader));
        Assert.False(InterfaceScope.Shown(s.Ui.lobby));
        Assert.Contains("UpdateCurrentTank", s.Combat.Calls);
        // Back in the lobby the opening conditions still hold (level 2, tutorial off), so an
        // unchanged state shows that the player's earlier exit is remembered.
        gameState = GameState.Lobby;
        s.Ui.UpdateUIForGameState();
        Assert.Equal(GameState.Lobby, gameState);
        Assert.False(InterfaceScope.Shown(s.Ui.mergeLayer));
    }

    [Theory]
    [InlineData(1, false, 900, false)]
    [InlineData(2, true, 300, false)]
    [InlineData(2, true, 600, true)]
    [InlineData(3, false, 0, true)]
    public void LobbyGarageButton_IsOfferedOnlyWhereItOpensTheGarage(int level, bool tutorial, int coins, bool offered)
    {
        using var s = new InterfaceScope(level: level, setup: mv => { mv.showMergeTutorial = tutorial; mv.coins = coins; });
        // Rows that qualify open the merge screen during start-up, so it is closed first to judge
        // the button in the lobby itself.
        if (gameState == GameState.Merge) s.Ui.CloseMergeUI();
        Assert.Equal(offered, InterfaceScope.Shown(s.Ui.lobby!.Transform.Find("mergeButton")!.GameObject));
    }

    [Fact]
    public void MergeButton_WhereTheLobbyHoldsTheMergeScreenBack_LeavesTheLobbyAsItWas()
    {
        using var s = new InterfaceScope(level: 1);

        // Level 1 is too early for the garage, so the press must change nothing. A half-done
        // switch would show up as a missing cross or lobby, or as a set isMergeOpen.
        s.Ui.ShowMergeButton();

        Assert.Equal(GameState.Lobby, gameState);
        Assert.False(s.Ui.isMergeOpen);
        Assert.True(InterfaceScope.Shown(s.Ui.cross));
        Assert.True(InterfaceScope.Shown(s.Ui.lobby));
    }

    [Theory]
    [InlineData(PlayMode.Tank, "lose", "DestroyHeroTank")]
    [InlineData(PlayMode.Helicopter, "lose", "DestroyHeroHelicopter")]
    [InlineData(PlayMode.Plane, "lose", null)]
    [InlineData(PlayMode.FPVDrone, "loseDrone", null)]
    public void ShowLose_StopsTheEnemies_AndShowsTheModesScreenTwoSecondsLater(PlayMode mode, string panel, string? destroyed)
    {
        using var s = new InterfaceScope(mode);
        var stops = 0;
        // StopShoot belongs to GameManager and is reached through the static using. Counting its
        // calls shows that enemies are stopped once, and not again when the screen appears.
        StopShoot += () => stops++;
        gameState = GameState.InGame;

        s.Ui.ShowLose();
        // 1.9 s falls just short of the two-second delay, and 2.1 s in total just past it. The
        // panel found while hidden is the same object checked afterwards.
        s.Runner.StepSeconds(1.9f);
        var early = s.Ui.GameObject.SelfAndDescendants(true).First(g => g.Name == panel);
        Assert.False(InterfaceScope.Shown(early));
        s.Runner.StepSeconds(0.2f);

        Assert.Equal(1, stops);
        Assert.Equal(GameState.Lose, gameState);
        Assert.True(InterfaceScope.Shown(early));
        Assert.Contains("ResetSettings", s.Combat.Calls);
        // For Tank and Helicopter the named destroy call must be recorded exactly once.
        Assert.Equal(destroyed is null ? 0 : 1, s.Combat.Calls.Count(c => c == destroyed));
    }

    [Fact]
    public void CloseOptions_InTheLobby_ShowsOptionsButNotReload()
    {
        using var s = new InterfaceScope();
        s.Ui.ShowOptions();
        Assert.Equal((0f, true), (Time.timeScale, s.Ui.isOptionsOn));

        // Closing resumes time. The reload button stays hidden because the scope is still in the
        // lobby, where the Screens table hides it too.
        s.Ui.CloseOptionsNPause();

        Assert.Equal((1f, false), (Time.timeScale, s.Ui.isOptionsOn));
        Assert.True(InterfaceScope.Shown(s.Ui.optionsButton));
        Assert.False(InterfaceScope.Shown(s.Ui.reloadButton));
    }
}

/// <summary>
/// Follows the shop from the lobby and back, and checks that it refuses to open during a fight.
/// </summary>
public sealed class ShopFlowTests
{
    [Fact]
    public void Shop_IsModal_AndAfterItTheTapHintStaysHidden()
    {
        using var s = new InterfaceScope();
        var fire = s.Ui.lobby!.GetComponentInChildren<ButtonToShotUI>()!;
        var tap = s.Ui.lobby.Transform.Find("TapToStart")!.GameObject;

        s.Ui.OpenShop();
        Assert.True(s.Ui.isOptionsOn);
        Assert.False(InterfaceScope.Shown(s.Ui.lobby));
        // The button was fetched while the lobby was still showing, and its Press must report
        // false while the shop is up.
        Assert.False(fire.Press());

        s.Ui.CloseShop();
        Assert.False(s.Ui.isOptionsOn);
        Assert.True(InterfaceScope.Shown(s.Ui.lobby));
        Assert.Contains("UpdateCurrentTank", s.Combat.Calls);
        // A plain lobby refresh shows TapToStart, as in the Screens table. After a shop visit the
        // same refresh must leave it hidden.
        GameManager.gameState = GameManager.GameState.Lobby;
        s.Ui.UpdateUIForGameState();
        Assert.False(InterfaceScope.Shown(tap));
    }

    [Fact]
    public void OpenShop_OutsideTheLobbyAndMerge_DoesNothing()
    {
        using var s = new InterfaceScope();
        GameManager.gameState = GameManager.GameState.InGame;
        s.Ui.OpenShop();
        Assert.False(s.Ui.isOptionsOn);
        // A refused call must not leave shopWasOpen set, since that would count as a visit though
        // none took place.
        Assert.False(s.Ui.shopWasOpen);
    }
}
