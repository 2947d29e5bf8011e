/*
 * Checks how EnemyArrow fades and turns the marker that points to an enemy. The alpha curve is
 * tested by itself, then through a live tank that is alarmed and killed, then through one
 * UpdateArrow call compared with a rotation and alpha worked out in the test. The camera tests fix
 * the screen at 1280 by 720 because the fade distances are in pixels.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Enemies.Ground;
using Game.Interface;

namespace Game.Tests.Enemies.Ground;

public sealed class ArrowTests
{
    /// <summary>
    /// From 440 to 500 pixels alpha rises by 0.498, or 0.0083 a pixel; it stands at 0.99 at 500 and
    /// steps to 1 just past it.
    /// </summary>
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
        // The hook goes in after the scope is built, because the scope's constructor calls
        // HeroLink.Reset.
        HeroLink.MainCamera = () => cam;
        var tank = s.MakeTank(new Vector3(20, 0, 20));
        s.Runner.Step();
        Assert.Equal(0f, tank.canvasGroupArrow!.Alpha);
        Assert.Same(s.Ui.arrowContainer!.Transform, tank.arrow!.Transform.Parent);

        s.Seconds(1f);
        Assert.Equal(0f, tank.canvasGroupArrow.Alpha); // not before the alarm
        GameManager.gameState = GameManager.GameState.InGame;
        s.Manager!.FirstPlayerShoot();
        // The arrow closes 4/60 of its remaining angle per frame, so after 180 frames practically
        // nothing of the starting error is left.
        s.Seconds(3f);

        Assert.Equal(1f, tank.canvasGroupArrow.Alpha);
        // The arrow's picture points along its local +x, so the rotated x axis gives its heading.
        var pointing = Vector3.Transform(Vector3.UnitX, tank.arrow.Transform.Rotation);
        Assert.True(pointing.X > 0.95f, $"arrow points along {pointing}");

        tank.Hit(10000, default);
        Assert.Equal(0f, tank.canvasGroupArrow.Alpha);
        // Death hides the arrow through its alpha; the object itself stays.
        Assert.True(tank.arrow.Exists);
    }

    // The tall robot points above itself while the centre is taken at its own depth; the others at one point.
    public static TheoryData<Vector3, Vector3> ArrowPoints => new()
    {
        { new Vector3(20, 0, 20), new Vector3(20, 0, 20) },
        { new Vector3(-40, 3, 10), new Vector3(-40, 3, 10) },
        { new Vector3(5, 1, -30), new Vector3(5, 1, -30) },
        { new Vector3(12, 5, 40), new Vector3(12, 0, 40) },
        { new Vector3(-8, 9, 25), new Vector3(-8, 4, 25) },
        { new Vector3(-7, 8, 25), new Vector3(-7, 3, 25) },
        { new Vector3(-6, 8, 25), new Vector3(-6, 3, 25) },
    };

    [Theory]
    [MemberData(nameof(ArrowPoints))]
    public void Arrow_TurnsAndFadesFromTheScreenPointAndTheCentreAtTheDepthPoint(Vector3 aim, Vector3 depth)
    {
        using var s = new GroundScope();
        Screen.SetSize(1280, 720);
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2, 0);
        cam.Transform.Rotation = MathUtil.Euler(10f, 15f, 0f);
        var arrow = new GameObject("Arrow");
        arrow.Transform.Rotation = MathUtil.Euler(0f, 0f, 30f);
        var group = arrow.AddComponent<Engine.UI.CanvasGroup>();
        var start = arrow.Transform.Rotation;

        var p = cam.WorldToScreenPoint(aim);
        // The centre takes its Z from the depth point, and p − c keeps that Z, so a depth
        // difference adds to the length that sets alpha.
        var c = cam.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, cam.WorldToScreenPoint(depth).Z));
        var angle = MathF.Atan2(p.Y - c.Y, p.X - c.X) * (180f / MathF.PI);
        var rotation = MathUtil.Slerp(start, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f), 4f / 60f);
        var alpha = EnemyArrow.AlphaForDistance((p - c).Length());

        EnemyArrow.UpdateArrow(arrow, group, cam, aim, depth, 1f / 60f);

        // Compared without a tolerance, so the formulas above must follow UpdateArrow's arithmetic
        // closely enough to round alike.
        Assert.Equal(rotation, arrow.Transform.Rotation);
        Assert.Equal(alpha, group.Alpha);
    }
}
