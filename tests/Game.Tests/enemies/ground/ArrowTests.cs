using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Enemies.Ground;
using Game.Interface;

namespace Game.Tests.Enemies.Ground;

public sealed class ArrowTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(379f, 0f)]
    [InlineData(440f, 0.492f)]
    [InlineData(500f, 0.99f)]
    [InlineData(501f, 1f)]
    public void Alpha_FadesInBetween380And500PixelsFromTheCentre(float pixels, float alpha)
        => Assert.Equal(alpha, EnemyArrow.AlphaForDistance(pixels), 3);

    [Fact]
    public void AlarmedTankOffToTheRight_ShowsItsArrowPointingRight_AndHidesItAtDeath()
    {
        using var s = new GroundScope();
        Screen.SetSize(1280, 720);
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2, 0);
        HeroLink.MainCamera = () => cam;
        var tank = s.MakeTank(new Vector3(20, 0, 20));
        s.Runner.Step();
        Assert.Equal(0f, tank.canvasGroupArrow!.Alpha);
        Assert.Same(s.Ui.arrowContainer!.Transform, tank.arrow!.Transform.Parent);

        s.Seconds(1f);
        Assert.Equal(0f, tank.canvasGroupArrow.Alpha); // not before the alarm
        GameManager.gameState = GameManager.GameState.InGame;
        s.Manager!.FirstPlayerShoot();
        s.Seconds(3f);

        Assert.Equal(1f, tank.canvasGroupArrow.Alpha);
        var pointing = Vector3.Transform(Vector3.UnitX, tank.arrow.Transform.Rotation);
        Assert.True(pointing.X > 0.95f, $"arrow points along {pointing}");

        tank.Hit(10000, default);
        Assert.Equal(0f, tank.canvasGroupArrow.Alpha);
        Assert.True(tank.arrow.Exists);
    }
}
