/*
 * Tests the props of the game world, from crates, tower, barrel, jeep and bunker to dust and the
 * house. Live runs a builder, confirms that the result is a template and returns an instance at
 * the origin, on which the checks are made. The crates, the tower and the bunker hold an intact
 * and a broken form side by side with the broken one inactive, so searches for pieces have to
 * include inactive objects. The house is instead made of wall pieces that are in place from the
 * start, and only its glass shards are hidden.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Game.World;

namespace Game.Tests.Content;

public sealed class WorldTemplateTests
{
    private static GameObject Live(Func<GameObject> build)
    {
        var template = build();
        Assert.True(template.IsTemplate);
        return EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    [Theory]
    [InlineData("crate")]
    [InlineData("small crate")]
    [InlineData("tower")]
    public void SwapModelProps_HaveAnIntactModelAndAnInactiveTwinOfKinematicPiecesWithACenter(string which)
    {
        var runner = new HeadlessRunner();
        // Any name other than the two crates falls through to the tower, so a new case needs its
        // own arm here.
        var go = Live(which switch { "crate" => WorldTemplates.Crate, "small crate" => WorldTemplates.SmallCrate, _ => WorldTemplates.Tower });
        runner.Step();
        var prop = go.GetComponent<DestructibleObject>()!;
        var broken = go.Transform.GetChild(1).GameObject;
        // The broken twin is inactive, so without includeInactive the search would not return its
        // pieces.
        var pieces = broken.GetComponentsInChildren<Rigidbody>(includeInactive: true);

        Assert.True(go.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(broken.ActiveSelf);
        Assert.InRange(pieces.Count, 5, 10);
        // Kinematic bodies are not moved by gravity or contacts, so the pieces keep their places
        // until something releases them.
        Assert.All(pieces, p => Assert.True(p.IsKinematic && p.GetComponent<BoxCollider>() is not null && p.GetComponent<MeshRenderer>() is not null));
        Assert.NotNull(broken.Transform.Find("Center"));
        // The reference must lead to the instance's own Center; one still pointing at the template
        // would fail here.
        Assert.Same(broken.Transform.Find("Center"), prop.center);
        // The remaining checks concern the health bar and the tower flag, which the crates are not
        // asked to have.
        if (which != "tower") return;
        Assert.True(prop.isTower);
        Assert.True(prop.healthBar!.Transform.ChildCount >= 3);
        Assert.Empty(prop.healthBar.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        Assert.True(prop.healthBar.Transform.IsChildOf(go.Transform));
    }

    [Fact]
    public void LooseFracturableAndExplosiveProps_CarryTheirTagsLayersAndBodies()
    {
        // Looked up by name once and then expected on the loose crate, the barrel and the bunker
        // slabs alike.
        var layer = Layers.NameToLayer("Explosion interaction");
        var loose = Live(WorldTemplates.LooseCrate);
        Assert.Equal(layer, loose.Layer);
        Assert.True(loose.GetComponent<Rigidbody>()!.IsKinematic);

        var ammo = Live(WorldTemplates.FractureCrate);
        Assert.Equal("Fracture", ammo.Tag);
        // Assert.Same compares references, so CrashMaterial has to return one shared object on
        // each read; the jeep below is held to the same one.
        Assert.Same(WorldTemplates.CrashMaterial, ammo.GetComponent<GameFractureOption>()!.CrushMaterial);

        var barrel = Live(WorldTemplates.Barrel);
        Assert.Equal(("explosiv", layer), (barrel.Tag, barrel.Layer));
        Assert.NotNull(barrel.GetComponent<Rigidbody>());
        Assert.NotNull(barrel.GetComponent<BoxCollider>());
        Assert.NotNull(barrel.GetComponent<Barrel_explosiv>());
        Assert.NotNull(barrel.Transform.GetChild(0).GetComponent<MeshRenderer>());

        var jeep = Live(WorldTemplates.ParkedJeep);
        Assert.Same(WorldTemplates.CrashMaterial, jeep.GetComponent<DestroyJeep>()!.crashTankMaterial);
        Assert.NotNull(jeep.GetComponent<BoxCollider>());
        Assert.Contains(jeep.GetComponentsInChildren<MeshRenderer>(), r => r.Name == "Shadow");

        var bunker = Live(WorldTemplates.Bunker).GetComponent<Bunker>()!;
        Assert.True(bunker.objct!.ActiveSelf);
        Assert.False(bunker.brknObjct!.ActiveSelf);
        var slabs = bunker.brknObjct.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        Assert.NotEmpty(slabs);
        Assert.All(slabs, rb => Assert.True(rb.IsKinematic && rb.GameObject.Layer == layer));

        var dust = Live(WorldTemplates.Dust);
        Assert.NotNull(dust.GetComponent<DustParticle>());
        // In world space, particles already emitted stay behind when the emitter moves on, instead
        // of travelling with it.
        Assert.Equal(SimulationSpace.World, dust.GetComponent<ParticleSystem>()!.Main.SimulationSpace);
    }

    [Fact]
    public void House_IsPreCutIntoInactivePieces_OnAnUnyieldingFoundation_WithWindowsThatBurst()
    {
        var runner = new HeadlessRunner();
        var go = Live(WorldTemplates.House);
        runner.Step();
        var house = go.GetComponent<House>()!;
        var pieces = go.GetComponentsInChildren<HouseWallPiece>();
        var windows = go.GetComponentsInChildren<WindowsConnections>();

        Assert.Equal((WorldTemplates.InnerWallTexel, 300f), (house.coordUV, house.wallsHealth));
        Assert.NotNull(house.center);
        Assert.InRange(pieces.Count, 60, 120);
        // Exactly one piece may be unyielding, which is the foundation; a second would leave a
        // wall that does not give way.
        Assert.Single(pieces, p => p.Unyielding);
        // Comparing tuples checks three facts per piece at once: it starts inactive, can be
        // activated by an impact and refers to this instance's house.
        Assert.All(pieces, p => Assert.Equal((Engine.Destruction.SimulationType.Inactive, true, house), (p.SimulationType, p.ActivateByImpact, p.house)));
        Assert.Equal(2, windows.Count);
        foreach (var w in windows)
        {
            Assert.Contains("Windows", w.Name);
            Assert.Same(house, w.house);
            Assert.NotEmpty(w.connectedWalls);
            var glass = w.Transform.GetChild(0).GameObject;
            // The shards wait under an inactive parent, hence the search that includes inactive
            // objects.
            Assert.False(glass.ActiveSelf);
            Assert.InRange(glass.GetComponentsInChildren<Rigidbody>(includeInactive: true).Count, 4, 6);
        }
        // Each window accounts for four entries in the list, so the two windows give eight.
        Assert.Equal(4 * windows.Count, house.partsList.Count);
    }
}
