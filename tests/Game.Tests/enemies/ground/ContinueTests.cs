/*
 * Checks what happens when a lost round is continued: tanks cease fire while the lose screen is up
 * and resume afterwards, and a kill made meanwhile is weighed for the win at the continue.
 * Continue stands for the game's own sequence and ends with the count of enemies left.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

public sealed class ContinueTests
{
    private static void Continue(GroundScope s)
    {
        // InGame is set first because the count at the end may move the state on to PreWin, which
        // a later assignment would overwrite.
        GameManager.gameState = GameManager.GameState.InGame;
        s.Manager!.FirstPlayerShootContinue();
        s.Manager.CheckLeftEnemys();
    }

    [Fact]
    public void AfterAContinue_TanksFireAgain_ButTheEngineStaysSilent()
    {
        using var s = new GroundScope();
        // GroundScope makes no AudioManager, so the test adds one before the tank whose engine it
        // listens to.
        new GameObject("Audio").AddComponent<AudioManager>();
        var tank = s.MakeTank(new Vector3(0, 0, 20));
        s.Runner.Step();
        Assert.True(tank.engineSound!.IsPlaying);
        GameManager.gameState = GameManager.GameState.InGame;
        s.Manager!.FirstPlayerShoot();
        Assert.True(s.StepUntil(() => s.Damage.Count > 0, 5f));

        s.Ui.ShowLose();
        Assert.True(tank.stopShoot);
        Assert.False(tank.engineSound.IsPlaying);
        var shots = tank.lastFire;
        // Five seconds is twice the 2.5 s between scheduled shots, so a tank still firing would
        // have changed lastFire.
        s.Seconds(5f);
        Assert.Equal(shots, tank.lastFire);

        Continue(s);
        Assert.False(tank.stopShoot);
        Assert.True(s.StepUntil(() => s.Damage.Count > 1, 5f));
        Assert.False(tank.engineSound.IsPlaying);
    }

    [Theory]
    [InlineData(false, GameManager.GameState.PreWin)]
    [InlineData(true, GameManager.GameState.InGame)]
    public void TankKilledDuringLose_StartsTheWinRightAfterTheContinue_IfItWasTheLast(bool anotherLeft, GameManager.GameState after)
    {
        using var s = new GroundScope();
        var tank = s.MakeTank(new Vector3(0, 0, 20));
        if (anotherLeft) s.MakeTank(new Vector3(10, 0, 20), name: "Other tank");
        s.Runner.Step();
        GameManager.gameState = GameManager.GameState.InGame;
        s.Manager!.FirstPlayerShoot();
        s.Ui.ShowLose();

        // A hero shell still in flight when the hero fell.
        tank.Hit(10000, new RaycastHit { Point = tank.Transform.Position });
        Assert.True(tank.isDead);
        Assert.Equal(1, s.Kills);
        Assert.DoesNotContain(tank.GameObject, GameManager.tanks);
        // The kill is counted and the tank leaves the list at once, but the state waits for the
        // continue.
        Assert.Equal(GameManager.GameState.Lose, GameManager.gameState);

        Continue(s);
        Assert.Equal(after, GameManager.gameState);
    }
}
