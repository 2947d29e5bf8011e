/*
 * Instantiates the aircraft templates and checks the structure that other code can reach by tag,
 * child index or list position: hit boxes, containers, rotors, guns, pods, crew and loose parts.
 * Make gives each test a new runtime and a copy of the template for one aircraft type, while the
 * rocket test fills and equips its own asset table. Many checks go through GetChild, so the order
 * of siblings in a template is fixed by these tests as much as the names are.
 */
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Game.Enemies.AirNaval;
using Game.Enemies.Ground;

namespace Game.Tests.Content;

public sealed class AircraftTemplateTests
{
    public static TheoryData<Aircraft.AircraftTypes> Kinds => new() { Aircraft.AircraftTypes.Drone, Aircraft.AircraftTypes.Helicopter, Aircraft.AircraftTypes.CombatHelicopter };

    /// <summary>
    /// The runner is discarded but has to come first: creating it sets up the runtime in which the
    /// template is built and copied.
    /// </summary>
    private static (GameObject Go, Aircraft A) Make(Aircraft.AircraftTypes kind)
    {
        _ = new HeadlessRunner();
        // The builder prefers the live asset table: a manager an earlier test left behind would hand over its copy, made in
        // another runtime.
        Game.Core.AssetsManager.Instance = null;
        var go = EngineObject.Instantiate(RotorcraftTemplates.Template(kind));
        return (go, go.GetComponent<Aircraft>()!);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryFlyer_HasTaggedHitBoxes_TheTwoNestedContainers_RotorsBodyAndWreckPaint(Aircraft.AircraftTypes kind)
    {
        var (go, a) = Make(kind);
        Assert.Equal(kind, a.aircraftType);
        Assert.Equal(AircraftTemplates.HelicopterTag, go.Tag);
        Assert.All(go.GetComponents<BoxCollider>(), b => Assert.False(b.IsTrigger));
        // Assert.All passes on an empty list, so this line is what demands that a hit box exists
        // at all.
        Assert.NotEmpty(go.GetComponents<BoxCollider>());
        var container = go.Transform.GetChild(0);
        Assert.Equal("Container", container.Name);
        Assert.Equal("Container sub", container.GetChild(0).Name);
        Assert.True(a.body!.Transform.IsChildOf(container));
        Assert.NotNull(a.body.GetComponent<MeshRenderer>());
        // The drone has four rotors, both helicopters have two.
        Assert.Equal(kind == Aircraft.AircraftTypes.Drone ? 4 : 2, a.blades.Count);
        Assert.All(a.blades, b => Assert.True(b.Transform.IsChildOf(container)));
        Assert.NotNull(a.crashMaterial!.GetTexture("_CrashTex"));
        Assert.Single(a.fireVFX);
        Assert.False(a.fireVFX[0].ActiveSelf);
        // The hull paint takes the crash look; its renderers share materials named for vehicles.
        Assert.Contains("Vehicles", a.body.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        Assert.Null(go.GetComponent<Rigidbody>());
    }

    /// <summary>
    /// Leaves the drone out of the rows. The bar hangs directly on the root, beside the container
    /// that holds the body, so what happens to the body's branch does not carry it along. Children
    /// 1 and 2 must be its line renderers.
    /// </summary>
    [Theory]
    [InlineData(Aircraft.AircraftTypes.Helicopter)]
    [InlineData(Aircraft.AircraftTypes.CombatHelicopter)]
    public void Helicopters_HaveALineRendererBar_OutsideTheBodyThatBreaksUp(Aircraft.AircraftTypes kind)
    {
        var (go, a) = Make(kind);
        var bar = a.healthBar!;
        Assert.Equal(go.Transform, bar.Transform.Parent);
        Assert.NotNull(bar.Transform.GetChild(1).GetComponent<LineRenderer>());
        Assert.NotNull(bar.Transform.GetChild(2).GetComponent<LineRenderer>());
        Assert.Empty(bar.GetComponentsInChildren<MeshRenderer>(true));
        Assert.NotNull(a.gunContainer);
    }

    [Fact]
    public void Transport_DoorGunHoldsTheMuzzle_TheDoorIsChild3_AndTheCrewIsARifleAndARocketSoldier()
    {
        var (go, a) = Make(Aircraft.AircraftTypes.Helicopter);
        Assert.Equal(a.gunContainer!.Transform, a.shootPoints[0].Transform.Parent);
        Assert.True(a.gunContainer.Transform.Forward.X > 0.99f); // it looks out of the right door
        Assert.Equal("Cargo door", a.body!.Transform.Parent!.GetChild(3).Name);
        // Sorted by enum value, so the order of the crew in the hierarchy does not matter; the
        // expected array has to be in enum order as well. Comparing whole arrays also fixes the
        // crew at exactly two.
        var crew = go.GetComponentsInChildren<Soldier>(true).Select(s => s.soldierType).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { Soldier.SoldierTypes.RifleHelicopter, Soldier.SoldierTypes.RPGHelicopter }, crew);
        Assert.All(go.GetComponentsInChildren<Soldier>(true), s => Assert.True(s.Transform.IsChildOf(go.Transform.GetChild(0))));
    }

    [Fact]
    public void CombatHelicopter_TurretMuzzle_PodsWithGoneMarkers_FlapsAndFiveLooseParts()
    {
        var (_, a) = Make(Aircraft.AircraftTypes.CombatHelicopter);
        Assert.Equal("Muzzle", a.gunContainer!.Transform.GetChild(0).GetChild(0).Name);
        // Each side list must run pylon, pod, flap, as the indices below rely on it. The markers
        // under the pod and the flap start switched off.
        foreach (var (side, tag) in new[] { (a.rightSide, "R"), (a.leftSide, "L") })
        {
            Assert.Equal(new[] { "Pylon " + tag, "Pod " + tag, "Flap " + tag }, side.Select(p => p.Name));
            Assert.False(side[1].Transform.GetChild(0).GameObject.ActiveSelf);
            Assert.False(side[2].Transform.GetChild(0).GetChild(0).GameObject.ActiveSelf);
        }
        // Muzzle 0 belongs to the right pod and muzzle 1 to the left one, so swapping the entries
        // would fire from the wrong side.
        Assert.Equal(a.rightSide[1].Transform, a.shootPoints[0].Transform.Parent);
        Assert.Equal(a.leftSide[1].Transform, a.shootPoints[1].Transform.Parent);
        Assert.Equal(5, a.brkParts.Count);
        var hull = a.body!.Transform.Parent!;
        Assert.False(hull.GetChild(0).GetChild(0).GameObject.ActiveSelf); // the scorch shown at death
        Assert.Equal(hull, a.brkParts[3].Transform.Parent);
        // The body must stay out of the list of loose parts, although part 3 hangs on the same
        // hull.
        Assert.DoesNotContain(a.body, a.brkParts);
    }

    /// <summary>
    /// Equip works on a table that already holds a rocket under the RocketShot key, so the test
    /// puts one there first and then copies whatever the key holds afterwards. The rocket component
    /// must sit one level below the root of the copy, not on the root.
    /// </summary>
    [Fact]
    public void PodRocket_CarriesTheRocket_OfTheRocketType_WithItsBodyAsChild0()
    {
        _ = new HeadlessRunner();
        var table = new Dictionary<string, object> { [Aircraft.RocketShot] = ProjectileTemplates.HelicopterRocket() };
        RotorcraftTemplates.Equip(table);
        var go = EngineObject.Instantiate((GameObject)table[Aircraft.RocketShot]);
        var rocket = go.GetComponentInChildren<HelicopterRocket>(true)!;
        Assert.Equal(go.Transform, rocket.Transform.Parent);
        Assert.Equal(Soldier.SoldierTypes.RPGHelicopter, rocket.soldierType);
        Assert.NotNull(rocket.GetComponent<Rigidbody>());
        Assert.NotNull(rocket.Transform.GetChild(0).GetComponent<MeshRenderer>());
    }
}
