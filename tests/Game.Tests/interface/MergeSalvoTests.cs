/*
 * Checks the projectiles the merge screen's showcase tank fires: their spacing, their chaining,
 * their bursting and what becomes of them when the screen closes. Each test opens a MergeScope
 * with a chosen tank, fires by tap or by Board.Shoot, and then steps frames while polling the
 * scene, because a projectile can vanish before the run ends. Waits are measured in engine time,
 * so the loops must step the scope to get past them.
 */
using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Interface;

public sealed class MergeSalvoTests
{
    private static MergeScope WithTank(int id)
    {
        // The callback runs after MergeScope has written its own defaults to the record, so this
        // tank is in place when the board starts.
        var m = new MergeScope(setup: mv => mv.currentTank = new HeroSavedTanks { id = id, level = 3 });
        m.Step(2);
        return m;
    }

    // Every showcase projectile seen so far, with the frame time it was first seen and its chain count then.
    private sealed class Watch(MergeScope m)
    {
        /// <summary>
        /// Keyed by the projectile itself, so entries outlive the shot and Count is the total seen,
        /// not the number still flying.
        /// </summary>
        public readonly Dictionary<MergeBullet, (float Time, int Chain)> Seen = new();

        public void Run(float seconds)
        {
            var end = Time.time + seconds;
            while (Time.time < end)
            {
                // Looks before it steps, so a shot made in the final step is recorded only by the
                // next Run.
                foreach (var b in EngineObject.FindObjectsOfType<MergeBullet>())
                    if (!Seen.ContainsKey(b)) Seen[b] = (Time.time, b.ChainCount);
                m.Step();
            }
        }
    }

    private static Vector2 Pedestal(MergeScope m) => m.OnScreen(m.Board.mainTankPos!.Position + new Vector3(0, 1.5f, 0));

    [Fact]
    public void Tank4_FiresFourShotsApart_AndTakesTheNextTapOnlyAfterTheSpacing()
    {
        using var m = WithTank(4);
        var watch = new Watch(m);
        var start = Time.time;
        m.Tap(Pedestal(m));
        watch.Run(0.62f);

        var times = watch.Seen.Values.Select(v => v.Time - start).OrderBy(t => t).ToList();
        Assert.Equal(4, times.Count);
        // Four shots 0.15 s apart span 0.45 s, which fits the 0.62 s run.
        for (var i = 1; i < 4; i++) Assert.Equal(0.15f, times[i] - times[i - 1], 0.02f);
        Assert.All(watch.Seen.Keys, b => Assert.Equal(4, b.Id));

        // A tap during the salvo or less than 0.3 s after its end fires nothing.
        watch.Run(0.05f);
        Assert.False(m.Board.shootInProcess);
        var ended = m.Board.lastShoot;
        m.Board.Shoot();
        // Max forces at least one frame even if that moment has passed.
        watch.Run(Math.Max(0.01f, ended + 0.25f - Time.time));
        m.Board.Shoot();
        watch.Run(0.02f);
        Assert.Equal(4, watch.Seen.Count);
        watch.Run(Math.Max(0.01f, ended + 0.31f - Time.time));
        m.Board.Shoot();
        watch.Run(0.05f);
        Assert.Equal(5, watch.Seen.Count);
    }

    [Theory]
    [InlineData(7, 4)]
    [InlineData(9, 0)]
    public void Laser_ChainsExactlyFourTimes_OnlyForTheChainLaser(int tank, int links)
    {
        using var m = WithTank(tank);
        var watch = new Watch(m);
        m.Board.Shoot();
        watch.Run(3f);

        var chain = watch.Seen.Values.Where(v => v.Chain != -1).Select(v => v.Chain).OrderByDescending(c => c).ToList();
        Assert.Equal(links, chain.Count);
        // Counts are taken at first sight, so four links read 3, 2, 1, 0; -1 marks the one shot
        // outside the chain.
        if (links == 4) Assert.Equal([3, 2, 1, 0], chain);
        Assert.Single(watch.Seen.Values, v => v.Chain == -1);
    }

    [Fact]
    public void Buckshot_BurstsAtTheEdge_IntoSixHarmlessPellets_ThatBurstInTurn()
    {
        using var m = WithTank(8);
        m.Board.Shoot();
        var pellets = new HashSet<Game.Combat.Buck>();
        var end = Time.time + 4f;
        while (Time.time < end)
        {
            foreach (var b in EngineObject.FindObjectsOfType<Game.Combat.Buck>()) pellets.Add(b);
            m.Step();
        }
        Assert.Equal(6, pellets.Count);
        Assert.All(pellets, b => Assert.True(b.noShake && b.damage == 0));
        Assert.All(pellets, b => Assert.False(b.Exists));
    }

    [Fact]
    public void ClosingTheScreen_StopsEveryProjectile_WhichStillGoesWithItsLifetime()
    {
        using var m = WithTank(2);
        m.Board.Shoot();
        m.Seconds(0.3f);
        var shots = EngineObject.FindObjectsOfType<MergeBullet>().ToList();
        Assert.NotEmpty(shots);

        m.S.Click(m.Screen.fightButton!.GameObject);
        m.Step(2);
        Assert.Null(Merge.Instance);
        // Equal lists 0.5 s later mean that no shot moved and none expired in between.
        var held = shots.Where(s => s.Exists).Select(s => s.Transform.Position).ToList();
        m.Seconds(0.5f);
        Assert.Equal(held, shots.Where(s => s.Exists).Select(s => s.Transform.Position).ToList());
        m.Seconds(2f);
        Assert.All(shots, s => Assert.False(s.Exists));
    }
}
