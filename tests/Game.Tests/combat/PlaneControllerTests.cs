/*
 * Checks the player's plane: crosshair limits, gun timing, aiming without a target, and losing and
 * continuing. Each test builds the nested Plane, which sets up the vehicle fixture, spawns the
 * plane with its hero and lets the runner take two steps. Scripted touches are then followed by
 * runner steps, since input takes effect when the controller is stepped. The controller is also
 * held in a static instance, so the helper must be disposed before another test builds its own.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Content;
using Game.Core;

namespace Game.Tests.Combat;

public sealed class PlaneControllerTests
{
    // The content plane high over an empty world, its gun weapon in the catalogue, and the combat scope's manager,
    // interface and level container.
    private sealed class Plane : IDisposable
    {
        private readonly VehicleFixture _f;

        public Plane(float fireRate = 0.1f)
        {
            _f = new VehicleFixture(WeaponTemplates.TemplateName.HeroHelicopterFast, fireRate);
            Root = EngineObject.Instantiate(VehicleTemplates.Plane());
            Root.Transform.Position = new Vector3(0, 30, 0);
            Root.Transform.Rotation = MathUtil.Euler(0, 180, 0);
            Hero = Root.AddComponent<Hero>();
            // The game type and health are set before the first step, so the components already
            // find them when the runner starts them.
            Hero.gameType = Hero.GameTypes.Plane;
            Hero.health = 3000f;
            Controller = Root.GetComponent<PlaneController>()!;
            Runner.Step(2);
        }

        public GameObject Root { get; }
        public Hero Hero { get; }
        public PlaneController Controller { get; }
        public HeadlessRunner Runner => _f.Runner;
        public Engine.Input.ScriptedInput Input => _f.Input;
        public List<HeroBullet> Bullets() => _f.Bullets();

        public void Dispose()
        {
            // Static state outlives the fixture; left in place, it would hand the next test a
            // controller from a finished world.
            PlaneController.Instance = null;
            _f.Dispose();
        }
    }

    [Fact]
    public void DragAcrossTheScreen_ClampsTheCrosshair_AndTurnsTheRigAtMost15AndAHalfDegrees()
    {
        using var p = new Plane();
        var c = p.Controller;
        p.Input.Press(0, new Vector2(0, 360));
        p.Runner.Step();
        for (var x = 0; x <= 1279; x += 64)
        {
            p.Input.Move(0, new Vector2(x, 360));
            p.Runner.Step();
        }
        // The loop's last x is 1216, so this extra move takes the finger to the right edge, where
        // the crosshair is held at 0.85. Moving to y = 0 afterwards shows the lower limit of 0.25.
        p.Input.Move(0, new Vector2(1279, 360));
        p.Runner.Step();
        Assert.Equal(0.85f, c.touchPositionLerp.X, 3);
        Assert.Equal(0.5f, c.touchPositionLerp.Y, 3);
        Assert.Equal(15.5f, MathUtil.WrapAngle(c.planeOperatorSecond!.Transform.LocalEulerAngles.Y), 1);
        p.Input.Move(0, new Vector2(1279, 0));
        p.Runner.Step();
        Assert.Equal(0.25f, c.touchPositionLerp.Y, 3);
    }

    [Fact]
    public void HeldFinger_FiresAtTheWeaponsRate_TheGunsTakingTurns()
    {
        using var p = new Plane(fireRate: 0.1f);
        var c = p.Controller;
        c.AimPressed();
        p.Input.Press(0, new Vector2(640, 360));
        var guns = new List<int>();
        var seen = 0;
        for (var f = 0; f < 60; f++)
        {
            // Read before the step, because firing moves the id on to the other gun. Every bullet
            // that appears in the step is credited to this value.
            var next = c.shootGunID;
            p.Runner.Step();
            var n = p.Bullets().Count;
            for (; seen < n; seen++) guns.Add(next);
        }
        // Sixty steps last about one second, which at 0.1 s per shot gives about ten bullets; one
        // either way is allowed for where the shots fall between steps.
        Assert.InRange(guns.Count, 9, 11);
        for (var k = 0; k < guns.Count; k++) Assert.Equal(k % 2, guns[k]);
    }

    [Fact]
    public void CrosshairRay_MeetingOnlyTheHitBox_AimsFromTheGun100UnitsAlongTheRay()
    {
        using var p = new Plane(fireRate: 10f);
        var c = p.Controller;
        c.AimPressed();
        // The camera looks through the plane's own box: put the box on the ray so that it is the only thing met.
        var cam = c.mainCamera!;
        var box = c.partsHelicopter.hitBox!;
        box.Transform.Position = cam.Transform.Position + cam.Transform.Forward * 5f;
        p.Input.Press(0, new Vector2(640, 360));
        p.Runner.Step();
        var bullet = Assert.Single(p.Bullets());
        Assert.Null(bullet.RaycastHit.Collider);
        // Normalising makes the depth chosen on the viewport ray irrelevant. The aim is then the
        // point 100 units along that ray minus the first gun's position, so it differs slightly
        // from the camera's own direction.
        var dir = Vector3.Normalize(cam.ViewportToWorldPoint(new Vector3(c.touchPositionLerp, cam.NearClipPlane + 100f)) - cam.Transform.Position);
        var expected = cam.Transform.Position + dir * 100f - c.partsHelicopter.gun[0].Transform.Position;
        Assert.True(MathUtil.Angle(expected, bullet.CameraDirection) < 1.5f);
    }

    [Fact]
    public void Lose_StopsThePlane_AndItsGuns_AndAContinueRestoresHealthAndTheHitBox()
    {
        using var p = new Plane(fireRate: 0.05f);
        var c = p.Controller;
        c.AimPressed();
        p.Runner.StepSeconds(0.5f);
        var z0 = p.Root.Transform.Position.Z;
        p.Runner.StepSeconds(1f);
        // The plane flies 8 units along +z in one second, which shows it was moving before the
        // loss and gives the later standstill its meaning.
        Assert.Equal(8f, p.Root.Transform.Position.Z - z0, 1);
        p.Hero.SetDamage(5000f, null);
        Assert.Equal(GameManager.GameState.Lose, GameManager.gameState);
        Assert.False(c.partsHelicopter.hitBox!.Enabled);
        var stopped = p.Root.Transform.Position;
        // A held finger would fire about twenty bullets in this second at 0.05 s per shot, so the
        // empty list shows that losing stops the guns.
        p.Input.Press(0, new Vector2(640, 360));
        p.Runner.StepSeconds(1f);
        Assert.Equal(stopped, p.Root.Transform.Position);
        Assert.Empty(p.Bullets());

        c.ContinuePlane();
        GameManager.gameState = GameManager.GameState.InGame;
        Assert.Equal(p.Hero.heroTankMaxHealth, p.Hero.health);
        Assert.True(c.partsHelicopter.hitBox.Enabled);
    }
}
