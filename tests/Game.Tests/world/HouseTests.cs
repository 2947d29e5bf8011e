/*
 * Checks how a house falls apart, using small box-built houses stepped frame by frame in a
 * CombatScope. Windows watch the wall pieces they lean on and burst when one moves, vanishes or is
 * switched off. Wall pieces take their texel and health from a house, wear down or shatter under
 * hits, and break into dusty fragments while the house plays a fading rumble. Nearly all of the
 * tests step once before they disturb anything, because houses, windows and pieces pick up their
 * starting state in that first frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Destruction;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Core;
using Game.Tests.Combat;
using Game.World;
using static Game.Tests.World.WorldFixtures;

namespace Game.Tests.World;

public sealed class HouseTests
{
    /// <summary>
    /// The fields are filled in before the first step, as the pieces copy the texel and health from
    /// the house when they start. The house is its own centre, so positions relative to the centre
    /// are relative to `at`.
    /// </summary>
    private static House NewHouse(Vector3 at, float wallsHealth = 300f)
    {
        var go = new GameObject("House");
        go.Transform.Position = at;
        var house = go.AddComponent<House>();
        house.coordUV = new Vector2(0.25f, 0.75f);
        house.wallsHealth = wallsHealth;
        house.center = go.Transform;
        return house;
    }

    /// <summary>A window named with "Windows" leaning on <paramref name="walls"/>, with two glass shards under its inactive child 0.</summary>
    private static WindowsConnections Window(House house, string name, Vector3 at, params Transform[] walls)
    {
        var go = Box(name + " Windows", at, new Vector3(0.8f, 0.8f, 0.1f), house.GameObject, mesh: true);
        var glass = new GameObject("Glass");
        glass.Transform.SetParent(go.Transform, false);
        for (var i = 0; i < 2; i++)
        {
            // The two shards sit at -0.15 and +0.15 m along x from the window's middle.
            var shard = Box("shard " + i, at + new Vector3(i * 0.3f - 0.15f, 0, 0), new Vector3(0.2f, 0.2f, 0.02f), glass);
            shard.AddComponent<Rigidbody>();
        }
        // The glass starts hidden. The tests read the active state of child 0 as the sign that a
        // window has burst, so it has to be false at first.
        glass.SetActive(false);
        var w = go.AddComponent<WindowsConnections>();
        w.house = house;
        w.connectedWalls.AddRange(walls);
        return w;
    }

    /// <summary>
    /// Worked cases: 1.01 and 1.04 both round to 1.0, while 1.06 goes to 1.1. Half to even shows in
    /// 0.25, which becomes 0.2, and in 0.15, which becomes 0.2 and so differs from 0.1. Both -0.04
    /// and 0.04 come out as zero, and negative zero compares equal to zero.
    /// </summary>
    [Theory]
    [InlineData(1.01f, 1.04f, true)]
    [InlineData(1.04f, 1.06f, false)]
    [InlineData(0.25f, 0.2f, true)]
    [InlineData(0.15f, 0.1f, false)]
    [InlineData(-0.04f, 0.04f, true)]
    public void CompareVectors_RoundsEveryAxisToOneDecimalHalfToEven(float a, float b, bool same)
    {
        Assert.Equal(same, House.CompareVectors(new Vector3(a, 0, 0), new Vector3(b, 0, 0)));
        Assert.Equal(same, House.CompareVectors(new Vector3(0, 5, a), new Vector3(0, 5, b)));
    }

    /// <summary>
    /// The wall starts at y = 1.02, which rounds to 1.0. A push of 0.02 gives 1.04, still 1.0, so
    /// nothing happens; a push of 0.07 gives 1.09, which rounds to 1.1 and counts as movement.
    /// </summary>
    [Theory]
    [InlineData(0.02f, false)]
    [InlineData(0.07f, true)]
    public void Window_BurstsWhenItsWallPieceCrossesARoundingBoundary(float push, bool bursts)
    {
        using var s = new CombatScope();
        var house = NewHouse(new Vector3(0, 0, 20));
        var wall = Box("wall", new Vector3(0, 1.02f, 20), new Vector3(1, 1, 0.3f), house.GameObject);
        var window = Window(house, "w", new Vector3(2, 1, 20), wall.Transform);
        // The window needs one frame with the wall at rest; moved earlier, the wall would have its
        // new place taken as the resting one.
        s.Runner.Step();
        wall.Transform.Position += new Vector3(0, push, 0);
        s.Runner.Step(3);

        Assert.Equal(bursts, window.Transform.GetChild(0).GameObject.ActiveSelf);
        // Bursting swaps the intact pane for the shards, so the renderer and child 0 are never on
        // together.
        Assert.Equal(!bursts, window.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Windows_BurstOnePerFrame_InRegistrationOrder_AndTheirGlassFliesOffAsDebris()
    {
        using var s = new CombatScope();
        var house = NewHouse(new Vector3(0, 0, 20));
        var walls = Enumerable.Range(0, 3).Select(i => Box("wall " + i, new Vector3(i * 3, 1, 20), Vector3.One, house.GameObject)).ToList();
        var windows = walls.Select((w, i) => Window(house, "w" + i, new Vector3(i * 3, 2.5f, 20), w.Transform)).ToList();
        s.Runner.Step();
        // The three walls are lost in three different ways, moved, destroyed and deactivated, and
        // each of them has to burst the window leaning on it.
        walls[0].Transform.Position += Vector3.UnitY;
        EngineObject.Destroy(walls[1]);
        walls[2].SetActive(false);
        var burst = new List<int>();
        for (var f = 0; f < 3; f++)
        {
            s.Runner.Step();
            // Counting after each single step shows the pacing: all three walls are gone before
            // the first step, yet the count grows by one per frame.
            burst.Add(windows.Count(w => w.Transform.GetChild(0).GameObject.ActiveSelf));
        }
        s.Runner.StepSeconds(0.1f);

        Assert.Equal(new[] { 1, 2, 3 }, burst);
        // Three windows with two shards each make six pieces of debris.
        Assert.Equal(6, LevelContainer.partsList.Count);
        var shard = LevelContainer.partsList[0].part!;
        Assert.True(shard.GetComponent<Rigidbody>()!.Velocity.Z > 0f, "glass flies away from the house centre");
    }

    /// <summary>
    /// The first piece is a child of its house and takes 450 health. The second only shares the
    /// parent "Block" with a house, so it gets the colour but stays at 300 health, even though that
    /// house has 450.
    /// </summary>
    [Fact]
    public void WallPiece_TakesItsHousesTexelAndHealth_ANeighbourHouseGivesTheTexelOnly()
    {
        using var s = new CombatScope();
        var house = NewHouse(new Vector3(0, 0, 20), wallsHealth: 450f);
        var own = Piece("own", new Vector3(0, 1, 20), parent: house.GameObject);
        var block = new GameObject("Block");
        var neighbour = NewHouse(new Vector3(10, 0, 20), wallsHealth: 450f);
        neighbour.Transform.SetParent(block.Transform, true);
        var beside = Piece("beside", new Vector3(10, 1, 20), parent: block);
        s.Runner.Step();

        // The last two components are the first two plus 0.001, which spans a tiny rectangle in
        // the texture.
        var uv = new Vector4(0.25f, 0.75f, 0.251f, 0.751f);
        Assert.Equal((uv, 450f), (own.colorUV, own.wallHealth));
        Assert.Equal((uv, 300f), (beside.colorUV, beside.wallHealth));
    }

    /// <summary>
    /// In helicopter mode one piece takes all the hits: 300 - 100 - 100 - 100 = 0, and it goes on
    /// the third. In tank mode the same damage shatters a piece at once, so each hit needs a fresh
    /// one.
    /// </summary>
    [Theory]
    [InlineData(Hero.GameTypes.Helicopter, 100f, new[] { false, false, true })]
    [InlineData(Hero.GameTypes.Tank, 100f, new[] { true, true, true })]
    public void HelicopterFire_Wears300WallHealthBeforeTheThirdHitShatters(Hero.GameTypes mode, float damage, bool[] shatteredAfter)
    {
        using var s = new CombatScope();
        s.Hero.gameType = mode;
        var house = NewHouse(new Vector3(0, 0, 20));
        var pieces = Enumerable.Range(0, 3).Select(i => Piece("piece " + i, new Vector3(i * 4, 1, 20), parent: house.GameObject)).ToList();
        s.Runner.Step();
        for (var k = 0; k < 3; k++)
        {
            var piece = mode == Hero.GameTypes.Helicopter ? pieces[0] : pieces[k];
            var rules = new HeroHitDispatch.HitRules { damage = (int)damage };
            // The hit carries just a point and a collider, so the dispatch has to find the wall
            // piece through the collider.
            HeroHitDispatch.Direct(rules, new RaycastHit { Point = piece.Transform.Position, Collider = piece.GetComponent<BoxCollider>() });
            s.Runner.Step();
            Assert.Equal(shatteredAfter[k], !piece.GameObject.ActiveSelf);
        }
        if (mode == Hero.GameTypes.Helicopter) Assert.Equal(0f, pieces[0].wallHealth);
    }

    [Theory]
    [InlineData("wall", true)]
    [InlineData("wall cls", false)]
    [InlineData("wall Windows", false)]
    public void FallingPiece_IsFracturedIntoDustyFragments_UnlessNamedClsOrWindows(string name, bool fractured)
    {
        using var s = new CombatScope();
        var dust = new GameObject("Dust").AddComponent<DustParticle>();
        var ps = dust.GameObject.AddComponent<ParticleSystem>();
        ps.Main.SimulationSpace = SimulationSpace.World;
        // The cap leaves room for one dust particle per fragment; a lower one could cut the count
        // compared below.
        ps.Main.MaxParticles = 1000;
        var house = NewHouse(new Vector3(0, 0, 20));
        var piece = Piece(name, new Vector3(0, 1, 20), parent: house.GameObject);
        s.Runner.Step();
        piece.Activate();

        var fragments = Fracture.Instance.AllFragments.Where(f => f.IsLive && f.Source == piece.GameObject).ToList();
        Assert.Equal(fractured, !piece.GameObject.ActiveSelf);
        Assert.Equal(fractured, fragments.Count > 0);
        // One dust particle is emitted per fragment. For the names that are not fractured both
        // sides are zero.
        Assert.Equal(fragments.Count, ps.ParticleCount);
        Assert.Equal(fractured ? 4f : 0f, house.houseFallSoundPlayTime);
        Assert.All(fragments, f => Assert.True(f.Body.Velocity.Length() < 1e-3f, "no push"));
    }

    /// <summary>
    /// Timeline from the first call: full volume at 0.9 s, on the way down at 2.5 s, where the
    /// second call puts back 0.9 and a full 4 s. From there it is still audible at 3.5 s, near 0.2,
    /// and has stopped by 4.1 s.
    /// </summary>
    [Fact]
    public void Rumble_EasesTo0Point2_ThenFadesAndStopsAfter4s_ASecondCallRestoresIt()
    {
        using var s = new CombatScope();
        var house = NewHouse(Vector3.Zero);
        s.Runner.Step();
        // The test assigns no source of its own; the house has to have one by the end of the first
        // step.
        var source = house.houseFallSound!;
        source.Clip = new Engine.Audio.AudioClip("rumble", 44100, 1);
        source.Loop = true;
        source.Volume = 0.9f;
        house.houseFallMaxVloume = 0.9f;
        house.PlayHouseFall();
        Assert.True(source.IsPlaying);
        s.Runner.StepSeconds(0.9f);
        Assert.Equal(0.9f, source.Volume, 3);
        s.Runner.StepSeconds(1.6f);
        Assert.InRange(source.Volume, 0.2f, 0.7f);
        house.PlayHouseFall();
        Assert.Equal((0.9f, 4f), (source.Volume, house.houseFallSoundPlayTime));
        s.Runner.StepSeconds(3.5f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Volume, 0.15f, 0.28f);
        s.Runner.StepSeconds(0.6f);
        Assert.False(source.IsPlaying);
    }
}
