/*
 * Checks that a parked DestroyJeep comes apart at its first hit, whatever the damage, and that its
 * parts become thrown debris wearing their own textures under the crash shader. ParkedJeep builds
 * the jeep by hand from three parts and registers the explosion effect. The tests then step once,
 * call HitByBullet and inspect the parts, with LevelContainer.partsList as the record of what was
 * thrown.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Game.Core;
using Game.Tests.Combat;
using Game.World;
using static Game.Tests.World.WorldFixtures;

namespace Game.Tests.World;

public sealed class DestroyJeepTests
{
    private static (DestroyJeep Jeep, GameObject Parent) ParkedJeep(CombatScope s)
    {
        var boom = new GameObject("Boom_effect");
        boom.MakeTemplate();
        var assets = new GameObject("AssetsManager").AddComponent<AssetsManager>();
        // The effect's key is the sole entry, so a jeep that comes to load another asset needs it
        // added here.
        assets.AllAssets = new Dictionary<string, object> { ["Vfx/Boom_effect"] = boom };
        AssetsManager.Instance = assets;
        var parent = new GameObject("Scenery");
        var root = Box("Jeep", new Vector3(0, 0.8f, 12), new Vector3(2, 1.5f, 4), parent);
        foreach (var (name, y, colour) in new[] { ("Hull", 0.8f, Color.Red), ("Wheels", 0.3f, Color.Blue), ("Shadow", 0.01f, Color.Black) })
        {
            var part = Box(name, new Vector3(0, y, 12), new Vector3(1.8f, 0.4f, 3.8f), root, mesh: true);
            // The parts start without colliders, so a collider found on one after the hit was
            // added by the explosion.
            EngineObject.DestroyImmediate(part.GetComponent<BoxCollider>());
            // A texture per part lets the test notice if one part's texture ends up on another.
            var tex = new Texture2D(2, 2) { Name = name + " tex" };
            part.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(ShaderNames.Lit) { MainTexture = tex };
        }
        var jeep = root.AddComponent<DestroyJeep>();
        jeep.crashTankMaterial = ContentMaterials.Crash("Crash");
        return (jeep, parent);
    }

    /// <summary>
    /// A hit with damage 0 is enough. Slow motion with two tanks gives mass 330 and effect scale
    /// 1.3; one tank in normal play gives the same 1030 and 1 as none.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 1030f, 1f)]
    [InlineData(40, 1, false, 1030f, 1f)]
    [InlineData(0, 2, true, 330f, 1.3f)]
    public void AnyFirstHit_BlowsTheJeepApart_ASecondDoesNothing(int damage, int tanks, bool slowMo, float mass, float effectScale)
    {
        using var s = new CombatScope();
        var (jeep, parent) = ParkedJeep(s);
        for (var i = 0; i < tanks; i++) GameManager.tanks.Add(new GameObject("tank " + i));
        GameManager.gameState = slowMo ? GameManager.GameState.SlowMo : GameManager.GameState.InGame;
        s.Runner.Step();
        var hull = jeep.Transform.Find("Hull")!.GameObject;
        var wheels = jeep.Transform.Find("Wheels")!.GameObject;
        var shadow = jeep.Transform.Find("Shadow")!.GameObject;
        var hit = new RaycastHit { Point = new Vector3(0, 0.2f, 11) };
        jeep.HitByBullet(hit, damage);
        // Repeats the hit within the same frame, and again three steps later, to cover both the
        // moment before and the time after the removals have taken effect. A repeat would show as
        // a second effect or as extra entries in partsList.
        jeep.HitByBullet(hit, damage);
        s.Runner.Step(3);
        jeep.HitByBullet(hit, damage);
        s.Runner.Step();

        Assert.False(EngineObject.Alive(shadow));
        Assert.Null(jeep.GetComponent<BoxCollider>());
        // The effect must hang under the jeep's parent, not under the jeep. The name is matched by
        // its start so that a suffix on the spawned copy does no harm.
        var fx = Assert.Single(parent.Transform.Children, c => c.Name.StartsWith("Boom_effect", StringComparison.Ordinal));
        Assert.Equal(effectScale, fx.LocalScale.X, 4);
        foreach (var part in new[] { hull, wheels })
        {
            var rb = part.GetComponent<Rigidbody>()!;
            Assert.Equal((mass, 0.5f, false), (rb.Mass, rb.Drag, rb.IsKinematic));
            Assert.NotNull(part.GetComponent<BoxCollider>());
            Assert.True(rb.Velocity.Length() > 0.01f, part.Name + " was not thrown");
            Assert.Equal(s.Container.PartsContainer.Transform, part.Transform.Parent);
            Assert.Contains(LevelContainer.partsList, p => p.part == part);
        }
        // Hull and wheels only: the shadow is destroyed instead of thrown.
        Assert.Equal(2, LevelContainer.partsList.Count);
    }

    [Fact]
    public void EveryPart_KeepsItsOwnTextureUnderTheCrushedLook()
    {
        using var s = new CombatScope();
        var (jeep, _) = ParkedJeep(s);
        var hull = jeep.Transform.Find("Hull")!.GetComponent<MeshRenderer>()!;
        var wheels = jeep.Transform.Find("Wheels")!.GetComponent<MeshRenderer>()!;
        // Read before the hit, which replaces the material on each part.
        var hullTex = hull.SharedMaterial!.MainTexture;
        var wheelTex = wheels.SharedMaterial!.MainTexture;
        s.Runner.Step();
        // No step follows, so the materials have to be swapped inside the call itself.
        jeep.HitByBullet(new RaycastHit { Point = jeep.Transform.Position }, 10);

        foreach (var (r, tex) in new[] { (hull, hullTex), (wheels, wheelTex) })
        {
            Assert.Equal(ShaderNames.Crash, r.SharedMaterial!.Shader.Name);
            Assert.Same(tex, r.SharedMaterial.MainTexture);
            Assert.Same(ContentTextures.Soot(), r.SharedMaterial.GetTexture("_CrashTex"));
        }
    }
}
