/*
 * Follows a turret through its states: idle and lowered, raised to Action by FirstShoot, Firing in
 * bursts, and Dead. MakeTurret builds a live one from the model and steps it once; the tests then
 * call its hit and shoot methods directly and let the runner advance time until a state or a
 * damage record appears. Kills and hits on the hero are read from the GroundScope, and
 * registration from the static GameManager.tanks.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

public sealed class TurretTests
{
    /// <summary>
    /// The root is inactive while it is equipped and set up, so the caller's values are in place
    /// before the turret becomes active and gets its first frame. The setup runs after the alarm
    /// timeout is assigned and may therefore override it.
    /// </summary>
    private static Turret MakeTurret(GroundScope s, Action<Turret>? setup = null)
    {
        var root = TurretModel.BuildLive();
        root.SetActive(false);
        root.Transform.Position = new Vector3(0, 0, 20);
        root.Transform.Rotation = MathUtil.Euler(0, 180, 0);
        EnemyTemplates.EquipTurret(root);
        var turret = root.GetComponent<Turret>()!;
        turret.timeOutAfterAlarm = 0.5f;
        setup?.Invoke(turret);
        root.SetActive(true);
        s.Runner.Step();
        return turret;
    }

    private static RaycastHit HitOn(Turret t) => new() { Point = t.Transform.Position + Vector3.UnitY, Collider = t.GetComponent<Collider>() };

    [Fact]
    public void LoweredHitsCostAFifthAndNeverKill_OnceRisenOneHitDestroys()
    {
        using var s = new GroundScope();
        var turret = MakeTurret(s);
        // Each round counts one hit of 100 at a fifth, which is 20. Ten rounds take health from
        // 100 to −100, yet the turret stays idle and registered.
        for (var i = 0; i < 10; i++)
        {
            turret.HitByBullet(HitOn(turret), 100);
            turret.HitByBullet(HitOn(turret), 100); // a second hit in the same frame is ignored
            s.Runner.Step();
        }
        Assert.Equal(100 - 10 * 20, turret.health);
        Assert.Equal(Turret.TurretStates.Idle, turret.turretState);
        Assert.Contains(turret.GameObject, GameManager.tanks);

        turret.FirstShoot();
        Assert.True(s.StepUntil(() => turret.turretState == Turret.TurretStates.Action, 3f));
        var body = turret.Transform.Find("Body")!;
        var risenY = body.Position.Y;
        Assert.True(risenY > 0.3f, $"the body rose to {risenY}");

        // Damage of 1 is enough now that the turret is in Action, with health already below zero.
        turret.HitByBullet(HitOn(turret), 1);
        s.Seconds(0.5f);

        Assert.Equal(Turret.TurretStates.Dead, turret.turretState);
        Assert.Equal(1, s.Kills);
        Assert.DoesNotContain(turret.GameObject, GameManager.tanks);
        Assert.True(body.Position.Y < risenY - 0.9f, "the rising body sinks a unit");
        // The base keeps its place in the wreck; the column's meshes are debris under the parts container.
        Assert.NotNull(turret.Transform.Find("Base/Base_ring"));
        Assert.Contains(s.Level.partsContainer!.Transform.Children, c => c.Name == "Column_drum");
    }

    /// <summary>
    /// With two muzzles the index reads 1, 0, 1 after successive bursts, so each burst fires an odd
    /// number of shells and the next carries on from where it ended. Resetting the index per burst
    /// would give 1, 1, 1. A single muzzle always wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1, 0, 1 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public void BurstsUseTheMuzzlesInTurn_AcrossBursts_AndTheShellsReachTheHero(int muzzles, int[] nextMuzzleAfterBurst)
    {
        using var s = new GroundScope();
        var turret = MakeTurret(s, t =>
        {
            // Keeps only the first muzzles of the model; it throws if the model has fewer than the
            // row asks for.
            t.parts.shootPoints.RemoveRange(muzzles, t.parts.shootPoints.Count - muzzles);
            t.fireRate = 0.1f;
            t.fireDelay = 0.3f;
        });
        turret.FirstShoot();
        var after = new List<int>();
        var firing = false;
        Assert.True(s.StepUntil(() =>
        {
            var now = turret.turretState == Turret.TurretStates.Firing;
            // A burst has ended when the previous poll saw Firing and this one does not, so the
            // index is recorded once per burst.
            if (firing && !now) after.Add(turret.shootPointId);
            firing = now;
            return after.Count >= 3;
        }, 20f), $"bursts ended: {after.Count}");
        Assert.Equal(nextMuzzleAfterBurst, after);
        // Gives shells still in flight time to reach the hero before they are counted.
        s.Seconds(2f);
        Assert.True(s.Damage.Count >= 6, $"shells that hit the hero: {s.Damage.Count}");
    }

    [Theory]
    [InlineData(false, false)] // never alarmed: stays lowered
    [InlineData(true, true)]   // risen, but the hero is down
    public void ALoweredOrStoppedTurretNeverStartsABurst(bool alarm, bool stop)
    {
        using var s = new GroundScope();
        var turret = MakeTurret(s, t => t.fireDelay = 0.1f);
        if (alarm) turret.FirstShoot();
        if (alarm) Assert.True(s.StepUntil(() => turret.turretState == Turret.TurretStates.Action, 3f));
        if (stop) turret.StopShoot();
        // Four seconds is many times the fire delay of 0.1 s, so a turret free to fire would have
        // done so.
        s.Seconds(4f);
        Assert.NotEqual(Turret.TurretStates.Firing, turret.turretState);
        Assert.Empty(s.Damage);

        // Only the raised turret is then required to fire, which shows that StopShoot had paused
        // it and not disabled it for good.
        turret.ContinueShoot();
        if (alarm) Assert.True(s.StepUntil(() => s.Damage.Count > 0, 5f), "after a continue it fires again");
    }
}
