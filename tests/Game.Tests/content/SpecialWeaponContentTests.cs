/*
 * Checks that the weapon data written into levels, the tank catalogue and the projectile templates
 * agree with each other. Catalogue finds the weapon list in a level's scene JSON and Entries turns
 * it into objects; the first test then demands one complete entry for each template id up to
 * HomingRocket3. The second test compares the weapons carried by tanks with the special weapons of
 * the level designer. The third instantiates projectile templates and follows their parent, child
 * and component references, which is why it alone creates a HeadlessRunner first.
 */
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Content;
using Game.Content.Levels;
using Game.Core;
using Game.World;

namespace Game.Tests.Content;

public sealed class SpecialWeaponContentTests
{
    /// <summary>
    /// Returns the templates array of the first component whose type ends in "WeaponTemplates";
    /// matching the end lets a namespace stand in front. Objects without components count as empty.
    /// A level with no match throws with its number, which tells more than a null reference later
    /// on.
    /// </summary>
    private static JsonArray Catalogue(int level)
    {
        foreach (var o in LevelDesigner.Scene(level)["objects"]!.AsArray())
            foreach (var c in o?["components"]?.AsArray() ?? new JsonArray())
                if (((string?)c?["type"])?.EndsWith("WeaponTemplates", StringComparison.Ordinal) == true) return c!["fields"]!["templates"]!.AsArray();
        throw new InvalidOperationException($"level {level} has no weapon catalogue");
    }

    /// <summary>
    /// Parses the node's JSON text, so whole numbers and fractions both come out as double whatever
    /// type the node stores. The invariant culture keeps "0.5" readable on machines that use a
    /// decimal comma. A null node throws.
    /// </summary>
    private static double D(JsonNode? n) => double.Parse(n!.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);

    private static IEnumerable<JsonObject> Entries(int level) => Catalogue(level).Select(w => w!.AsObject());

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(33)]
    public void EveryLevelsCatalogue_HasOneCompleteEntryForEveryTankWeapon(int level)
    {
        var entries = Entries(level).ToList();
        // Ids are expected to run from 0 without gaps: an undefined enum value prints as its
        // digits, so a gap at 7 would search for an entry named "7" and fail.
        for (var id = 0; id <= (int)WeaponTemplates.TemplateName.HomingRocket3; id++)
        {
            var name = ((WeaponTemplates.TemplateName)id).ToString();
            var w = Assert.Single(entries, e => (string?)e["templateName"] == name);
            foreach (var container in new[] { "bulletPrefab", "hitPrefab", "hitWaterPrefab" })
            {
                Assert.NotNull(w[container]?["prefab"]?["asset"]);
                // One non-zero axis is enough to pass; only a scale of all zeros, which would
                // collapse the effect to a point, is rejected.
                Assert.Contains(w[container]!["scale"]!.AsArray(), v => D(v) != 0);
            }
            Assert.NotNull(w["slowMoPrefab"]);
            Assert.NotNull(w["slowMoHitPrefab"]);
            Assert.True((int)w["bulletsNumber"]! >= 1 && D(w["speed"]) > 0 && D(w["damageCoefficient"]) > 0, name);
            // A missing flag reads as false, so entries need to state homing or yaw only when they
            // use them.
            var homing = (bool?)w["homing"] ?? false;
            Assert.False(homing && ((bool?)w["yaw"] ?? false), $"{name} both weaves and homes");
            if (homing) Assert.NotEmpty(w["homingParams"]!["homingPriorities"]!.AsArray());
            // An absent or zero fanTime means no fan. Otherwise each fire point needs its own
            // fanPower value: three points, three values.
            if (w["fanTime"] is { } fan && D(fan) != 0)
                Assert.Equal(w["firePoints"]!.AsArray().Count, w["fanPower"]!.AsArray().Count);
        }
        var salvo = entries.Single(e => (string?)e["templateName"] == "LaserHomingRockets");
        Assert.True((bool)salvo["homing"]!);
        Assert.True((int)salvo["rocketsNumber"]! > 0);
        // The salvo names its rocket by template name, so that name must resolve within the same
        // catalogue.
        Assert.Contains(entries, e => (string?)e["templateName"] == (string?)salvo["homingRocketTemplate"]);
        foreach (var chain in entries.Where(e => ((string?)e["templateName"])!.StartsWith("ChainLaser", StringComparison.Ordinal)))
            Assert.Equal((ContentTables.ChainLinkKey, ContentTables.ChainHitKey),
                ((string)chain["chainPrefab"]!["prefab"]!["asset"]!, (string)chain["chainHitPrefab"]!["prefab"]!["asset"]!));
        Assert.Equal(ContentTables.BuckPelletKey, (string)entries.Single(e => (string?)e["templateName"] == "BuckShot")["bucksPrefab"]!["prefab"]!["asset"]!);
    }

    [Fact]
    public void EverySpecialWeapon_IsCarriedBySomeTank_AndTankZeroFiresTheShell()
    {
        // Tank 0 is skipped because the special weapons must be found on the other tanks. Main and
        // second weapons go into one set of names, since the designer's entries are compared as
        // strings.
        var carried = TankCatalogue.Weapons.Skip(1).SelectMany(w => new[] { w.Main, w.Second }).Select(w => w.ToString()).ToHashSet();
        Assert.All(LevelDesigner.SpecialWeapons, s => Assert.Contains(s.Weapon, carried));
        Assert.Equal(WeaponTemplates.TemplateName.Standart, TankCatalogue.Weapons[0].Main);
        // Models and weapon rows are matched by index, so a new hero model needs a new row here
        // too.
        Assert.Equal(HeroTankModels.Count, TankCatalogue.Weapons.Length);
    }

    [Fact]
    public void TheSpecialTemplates_HaveTheChildrenAndComponentsTheirShotsRead()
    {
        _ = new HeadlessRunner();
        var table = ContentTables.BuildProjectiles().Assets;
        // Each call makes a fresh instance. The reference checks below therefore also show that
        // links between a template's objects point into the copy and not back to the template.
        GameObject Copy(string key) => EngineObject.Instantiate((GameObject)table[key]);

        // Chain link: root → beam (its line off until the link shows it) → link end with the chain; the beam draws between them.
        var link = Copy(ContentTables.ChainLinkKey);
        var end = link.GetComponentInChildren<LaserChain>()!;
        var beamObject = end.Transform.Parent!;
        Assert.Same(link.Transform, beamObject.Parent);
        Assert.False(beamObject.GetComponent<LineRenderer>()!.Enabled);
        var beam = beamObject.GetComponent<Custom_Laser>()!;
        Assert.Same(beamObject.GameObject, beam.startPointPos);
        Assert.Same(end.GameObject, beam.HitEffect);
        Assert.True(beamObject.GetComponent<LineRenderer>()!.SharedMaterial!.HasProperty("_Emission"));

        // Pellet: a dynamic body with a sphere collider, child 1 the visible ball, a burst effect of its own size and a shake.
        var pellet = Copy(ContentTables.BuckPelletKey);
        Assert.False(pellet.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.NotNull(pellet.GetComponent<SphereCollider>());
        Assert.NotNull(pellet.Transform.GetChild(1).GetComponent<Renderer>());
        var buck = pellet.GetComponent<Buck>()!;
        Assert.NotNull(buck.explosionPrefab.prefab);
        Assert.NotEqual(System.Numerics.Vector3.Zero, buck.explosionPrefab.scale);
        Assert.False(buck.noShake);
        // The copy must own its shake parameters: with a shared object, a change made on one
        // pellet would reach the template and later copies.
        Assert.NotSame(((GameObject)table[ContentTables.BuckPelletKey]).GetComponent<Buck>()!.shakeParams, buck.shakeParams);

        // The fast shell's tail is child 1 of the shell's parent; the hero laser's beam component sits on the shell's parent.
        var fast = Copy(ContentTables.FastTracerKey).GetComponentInChildren<HeroBullet>()!;
        Assert.Equal("Tail", fast.Transform.Parent!.GetChild(1).GameObject.Name);
        Assert.Same(fast.GameObject, fast.Transform.Parent!.GetComponent<Custom_Laser>()!.HitEffect);
        var laser = Copy(ContentTables.HeroShots[2].Key).GetComponentInChildren<HeroBullet>()!;
        var laserBeam = laser.Transform.Parent!.GetComponent<Custom_Laser>()!;
        Assert.Same(laser.Transform.Parent!.GameObject, laserBeam.startPointPos);
        Assert.Same(laser.GameObject, laserBeam.HitEffect);

        var effects = ContentTables.BuildEffects().Assets;
        // Read straight from the template; the true argument also finds particle systems on
        // inactive children.
        Assert.NotEmpty(((GameObject)effects[ContentTables.ChainHitKey]).GetComponentsInChildren<ParticleSystem>(true));
    }
}
