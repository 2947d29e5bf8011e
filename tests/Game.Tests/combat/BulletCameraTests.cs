/*
 * Checks the slow-motion kill camera: when a released shot starts it, how its shell hits, and how
 * the level gets back to normal time. Each test builds a CombatScope, adds a tank in the line of
 * fire, steps once and calls AimAndRelease, which takes the controller through a full aim and
 * shot. KillCamera then finds the camera in the scope's container, if one was made. The outcome is
 * read from the static GameManager and Time as well as from the tank's recorded hits.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat;

public sealed class BulletCameraTests
{
    /// <summary>
    /// The finger must be down before MoveToShootPos, and 0.4 s is long enough to arrive and aim; a
    /// release before arrival would only return to cover. The last step lets the controller see the
    /// release.
    /// </summary>
    private static void AimAndRelease(CombatScope s)
    {
        s.Input.Press(0, s.Centre);
        s.Controller.MoveToShootPos();
        s.Runner.StepSeconds(0.4f);
        s.Input.Release(0);
        s.Runner.Step();
    }

    private static BulletCamera? KillCamera(CombatScope s) => s.Container.GetComponentInChildren<BulletCamera>(true);

    private sealed class Robot : Behaviour, IRobotHealth
    {
        public float health = 100f;
        public float Health => health;
    }

    /// <summary>
    /// The choice rests on the ordinary shell's damage, not on the fivefold 9250 of the slow-motion
    /// hit: 1000 health starts the camera, while 5000 does not. A tower hit starts it at 5000 too,
    /// unless the tank is a boss. A second tank or a robot with health left prevents it; a robot at
    /// 0 health does not.
    /// </summary>
    [Theory]
    [InlineData(1000f, "", true)]
    [InlineData(5000f, "", false)]
    [InlineData(1000f, "second tank", false)]
    [InlineData(1000f, "live robot", false)]
    [InlineData(1000f, "dead robot", true)]
    [InlineData(5000f, "tower", true)]
    [InlineData(5000f, "boss tower", false)]
    public void Starts_OnlyForAShotThatWillDestroyTheLastTank(float health, string extra, bool starts)
    {
        using var s = new CombatScope();
        var tank = s.AddTank(new Vector3(0f, 0f, 40f), health);
        if (extra.Contains("tower"))
        {
            // With the hull's own collider off, the shot can only meet the tower, which has to be
            // found as a child of the tank.
            tank.GetComponent<BoxCollider>()!.Enabled = false;
            var tower = new GameObject("Tank tower");
            tower.Transform.SetParent(tank.Transform, false);
            tower.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 3f);
            tank.Boss = extra.StartsWith("boss");
        }
        if (extra == "second tank") s.AddTank(new Vector3(50f, 0f, 0f), 1e6f);
        if (extra.EndsWith("robot"))
        {
            var robot = new GameObject("robot").AddComponent<Robot>();
            robot.health = extra.StartsWith("live") ? 100f : 0f;
            GameManager.robot.Add(robot.GameObject);
        }
        s.Runner.Step();
        AimAndRelease(s);

        Assert.Equal(starts, s.Controller.isSlowMo);
        Assert.Equal(starts, KillCamera(s) is not null);
        Assert.Equal(starts ? GameManager.GameState.SlowMo : GameManager.GameState.InGame, GameManager.gameState);
        // The kill camera takes the place of the ordinary shell, so no shell may be in the scene
        // when it starts.
        Assert.Equal(starts, s.Bullets().Count == 0);
        s.Runner.StepSeconds(0.2f);
        if (starts) Assert.Equal(5, s.Hero.bullets);
        Assert.Equal(0, s.Mv().slowMoBulletNumber);
    }

    [Fact]
    public void RidesTheShellInSlowMotion_HitsWithFiveTimesTheDamage_AndHandsBackToTheWin()
    {
        using var s = new CombatScope();
        var tank = s.AddTank(new Vector3(0f, 0f, 40f), 1000f);
        s.Runner.Step();
        AimAndRelease(s);
        var kill = KillCamera(s)!;
        s.Runner.Step();
        // The physics step shrinks with the time scale, 0.02 * 0.2 = 0.004, so the number of
        // physics steps per frame stays the same.
        Assert.Equal((0.2f, 0.004f), (Time.timeScale, Time.fixedDeltaTime));
        Assert.False(s.MainCamera.Enabled);
        Assert.Contains("HideForSlowMo", s.Ui.Calls);

        var impactAt = -1f;
        for (var i = 0; i < 400 && tank.Hits.Count == 0; i++)
        {
            s.Runner.Step();
            // Notes the first frame with isHit set. The tank's damage must follow about 0.08 s
            // later on the game clock, not in the same moment.
            if (impactAt < 0 && kill.isHit) impactAt = Time.time;
        }
        var hit = Assert.Single(tank.Hits);
        Assert.Equal(9250, hit.Damage);
        // A collider marks a real impact; the forced one in the next test arrives without it.
        Assert.NotNull(hit.Hit.Collider);
        Assert.InRange(hit.Time - impactAt, 0.075f, 0.09f);
        Assert.Equal(BulletCamera.FollowState.two, kill.followState);

        s.Runner.StepSeconds(5f);
        Assert.Equal(GameManager.GameState.Win, GameManager.gameState);
        Assert.Equal((1f, 0.02f), (Time.timeScale, Time.fixedDeltaTime));
        Assert.Equal(1, s.Hero.killedEnemys);
    }

    [Theory]
    [InlineData("moved away")]
    [InlineData("gone")]
    [InlineData("survives")]
    public void NeverLocksTheLevelInSlowMotion(string what)
    {
        using var s = new CombatScope();
        // With 100000 health the tank outlives the 9250 of the first hit, although the tower hit
        // made the shot count as a kill.
        var tank = s.AddTank(new Vector3(0f, 0f, 40f), what == "survives" ? 1e5f : 1000f);
        if (what == "survives")
        {
            tank.GetComponent<BoxCollider>()!.Enabled = false;
            var tower = new GameObject("Tank tower");
            tower.Transform.SetParent(tank.Transform, false);
            tower.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 3f);
        }
        s.Runner.Step();
        AimAndRelease(s);
        Assert.True(s.Controller.isSlowMo);
        // The tank is moved or removed only after slow motion has begun, so the shell flies at a
        // target that is no longer there.
        if (what == "moved away") tank.Transform.Position = new Vector3(500f, 0f, 0f);
        if (what == "gone")
        {
            GameManager.tanks.Remove(tank.GameObject);
            EngineObject.Destroy(tank.GameObject);
        }
        s.Runner.StepSeconds(15f);

        Assert.Equal(GameManager.GameState.Win, GameManager.gameState);
        if (what == "moved away")
        {
            Assert.Equal((9250, false), (tank.Hits[0].Damage, tank.Hits[0].Hit.Collider is not null));
            Assert.Contains(s.Logs, l => l.Contains("impact is forced"));
        }
        // A second hit takes exactly the health that is left, 100000 - 9250 = 90750, so the level
        // can still be won.
        if (what == "survives") Assert.Equal(new[] { 9250, 100000 - 9250 }, tank.Hits.Select(h => h.Damage));
    }

    [Theory]
    [InlineData("no template")]
    [InlineData("template without a BulletCamera")]
    public void AnUnusableTemplate_FallsBackToAnOrdinaryShell_WithOneLogLine(string what)
    {
        using var s = new CombatScope();
        if (what == "no template") s.Weapon.slowMoPrefab = null;
        else
        {
            var plain = new GameObject("KillCamera");
            plain.AddComponent<Engine.Rendering.Camera>();
            plain.MakeTemplate();
            s.Weapon.slowMoPrefab = plain;
        }
        // The same tank starts the kill camera in the first case of
        // Starts_OnlyForAShotThatWillDestroyTheLastTank, so the template is the one thing that
        // prevents it here.
        var tank = s.AddTank(new Vector3(0f, 0f, 40f), 1000f);
        s.Runner.Step();
        AimAndRelease(s);

        Assert.False(s.Controller.isSlowMo);
        Assert.Equal(GameManager.GameState.InGame, GameManager.gameState);
        Assert.Single(s.Bullets());
        Assert.Single(s.Logs, l => l.Contains("kill-camera template"));
        s.Runner.StepSeconds(3f);
        Assert.True(tank.Dead);
        Assert.Equal(1f, Time.timeScale);
    }
}
