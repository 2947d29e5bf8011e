/*
 * Plays one tank level from the lobby to the win, driven by the Space key and the mouse instead of
 * direct calls to the controller. The steps depend on each other: the first press leaves the lobby
 * and starts the aim, its release fires and returns to cover, and the second shot kills the last
 * tank and runs the slow-motion camera.
 */
using System.Numerics;
using Engine.Input;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat;

public sealed class TankLevelSceneTests
{
    [Fact]
    public void FromTheLobbyPressToTheKill_WithTheDesktopFireKey()
    {
        using var s = new CombatScope();
        var tank = s.AddTank(new Vector3(0f, 0f, 40f), 3000f);
        s.Input.MousePresent = true;
        s.Input.MousePosition = s.Centre;
        s.Runner.Step();
        Assert.Equal(GameManager.GameState.Lobby, GameManager.gameState);
        Assert.Equal(1550f, s.Hero.health);

        // First shot: Space is the fire button and holds the finger at the mouse; a small drag keeps the tank in the sight.
        s.Input.SetKey(KeyCode.Space, true);
        s.Runner.Step();
        Assert.Equal(GameManager.GameState.InGame, GameManager.gameState);
        Assert.Equal(CameraController.CameraStates.runningToAim, s.Controller.cameraState);
        s.Runner.StepSeconds(0.4f);
        s.Input.MousePosition = s.Centre + new Vector2(2f, 1f);
        // The small drag needs steps with the key still down; releasing it is what fires.
        s.Runner.Step(3);
        s.Input.SetKey(KeyCode.Space, false);
        s.Runner.StepSeconds(1.5f);

        Assert.Equal(1850, Assert.Single(tank.Hits).Damage);
        Assert.False(s.Controller.isSlowMo);
        Assert.Equal(4, s.Hero.bullets);
        Assert.Equal(CameraController.CameraStates.idle, s.Controller.cameraState);
        Assert.True(s.Controller.isInCover);

        // Second shot would destroy the last tank: the kill camera carries it and the level is won.
        s.Input.MousePosition = s.Centre;
        s.Input.SetKey(KeyCode.Space, true);
        s.Runner.StepSeconds(0.4f);
        s.Input.SetKey(KeyCode.Space, false);
        // A single step after the release is enough to enter slow motion, before the shell has
        // done its damage.
        s.Runner.Step();
        Assert.Equal(GameManager.GameState.SlowMo, GameManager.gameState);
        s.Runner.StepSeconds(8f);

        // The killing shot deals five times the first one's damage, 5 × 1850 = 9250, and the time
        // scale must be back at 1 once the level is won.
        Assert.Equal(new[] { 1850, 9250 }, tank.Hits.Select(h => h.Damage));
        Assert.True(tank.Dead);
        Assert.Equal(1, s.Hero.killedEnemys);
        Assert.Equal(GameManager.GameState.Win, GameManager.gameState);
        Assert.Equal(1f, Engine.Core.Time.timeScale);
        Assert.Equal(4, s.Hero.bullets);
        Assert.Empty(GameManager.tanks);
        Assert.Equal(CameraController.CoverZ, s.Moved.Transform.LocalPosition.Z, 3);
        Assert.True(s.Hero.isInCover);
    }
}
