/*
 * Checks the weapon and tank catalogues and the fixed balancing tables in Config. The catalogue
 * tests open a CoreScope without manager or interface, which clears the static instances and
 * records log lines, then add a catalogue component and query it. Labels and ids are derived from
 * list content by the serialization callbacks, which some tests call directly. The Config test
 * needs no runtime, as it only reads static tables.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Core.Legacy;
using static Game.Core.WeaponTemplates;

namespace Game.Tests.Core;

public sealed class CatalogueTests
{
    [Fact]
    public void WeaponLookup_TakesTheEarliestEntry_AndAMissingOneFallsBackToTheFirst()
    {
        using var s = new CoreScope(withInterface: false, withManager: false);
        var holder = new GameObject("Weapons");
        // Keeps the catalogue from starting up until its list is filled; the names checked at the
        // end are in place after activation.
        holder.SetActive(false);
        var catalogue = holder.AddComponent<WeaponTemplates>();
        var standart = new Weapon { templateName = TemplateName.Standart };
        var laser = new Weapon { templateName = TemplateName.Laser, speed = 1 };
        // Two entries share the Laser identifier and differ in speed, so the test can tell which
        // one the lookup returns.
        catalogue.templates.AddRange(new[] { standart, laser, new Weapon { templateName = TemplateName.Laser, speed = 2 } });
        holder.SetActive(true);

        Assert.Same(laser, catalogue.GetWeaponeTemplate(TemplateName.Laser));
        Assert.Same(standart, catalogue.GetWeaponeTemplate(TemplateName.ChainLaser2));
        Assert.Same(standart, catalogue.GetWeaponeTemplate(TemplateName.ChainLaser2));
        // The missing weapon is requested twice but logged once, so a weapon that asks repeatedly
        // does not flood the log.
        Assert.Single(s.Logs, l => l.Contains("ChainLaser2"));
        Assert.Equal(new[] { "Standart", "Laser", "Laser" }, catalogue.templates.Select(w => w.name));
    }

    /// <summary>
    /// Capitals after a small letter get a space, while underscores stay and do not start a new
    /// word: "ThreeShots_2" becomes "Three Shots_2" and "Standart_fast" is unchanged.
    /// </summary>
    [Theory]
    [InlineData(TemplateName.ThreeShots_2, "Three Shots_2")]
    [InlineData(TemplateName.Standart_fast, "Standart_fast")]
    [InlineData(TemplateName.LaserHomingRockets, "Laser Homing Rockets")]
    [InlineData(TemplateName.HeroHelicopterFast, "Hero Helicopter Fast")]
    public void WeaponLabel_FollowsItsIdentifier(TemplateName id, string label)
    {
        var w = new Weapon { templateName = id, name = "stale" };
        w.OnBeforeSerialize();
        Assert.Equal(label, w.name);
    }

    [Fact]
    public void WeaponDefaults_PelletTimesAndDamage()
    {
        var w = new Weapon { damageCoefficient = 1.5f };
        // Pellet delays start at one full interval, not at zero: indices 0, 1 and 2 give 0.5, 1
        // and 1.5.
        Assert.Equal(new[] { 0.5f, 1f, 1.5f }, Enumerable.Range(0, 3).Select(w.PelletDelay));
        // 101 * 1.5 = 151.5 is cut to 151; rounding to nearest would give 152.
        Assert.Equal(151, w.ProjectileDamage(101));
        Assert.Equal(new[] { HomingPriority.Air, HomingPriority.Air, HomingPriority.Air }, w.homingParams.homingPriorities);
        Assert.Equal((0.7f, 20f, 5, 0.3f), (w.hideTime, w.distanceEndPoint, w.chainNumber, w.chainDelay));
    }

    [Fact]
    public void SecondCatalogue_RemovesItself_AndTheFirstMovesToTheRoot()
    {
        using var s = new CoreScope(withInterface: false, withManager: false);
        var level = new GameObject("Level");
        var first = new GameObject("Tanks");
        // The parent is set before the component is added, so that the first catalogue has a
        // parent to leave when it becomes the instance.
        first.Transform.SetParent(level.Transform);
        var kept = first.AddComponent<HeroTankTemplate>();
        var copy = new GameObject("Tanks copy").AddComponent<HeroTankTemplate>();
        // The copy is gone without a frame being stepped, so its removal is immediate.
        Assert.False(copy.Exists);
        Assert.Same(kept, HeroTankTemplate.Instance);
        Assert.Null(first.Transform.Parent);
        Assert.Contains("初始化HeroTankTemplate单例", s.Logs);
    }

    [Fact]
    public void TankLabels_CarryTheModelAndPosition_AndIdsFollowTheOrder()
    {
        using var s = new CoreScope(withInterface: false, withManager: false);
        var catalogue = new GameObject("Tanks").AddComponent<HeroTankTemplate>();
        var tanks = Enumerable.Range(0, 3).Select(k => new HeroTankTemplate.Tanks { tankName = "T" + k, tankPrefab = new GameObject("Model" + k) }).ToList();
        catalogue.templates.AddRange(tanks);
        catalogue.patternsTexture.Add(new HeroTankTemplate.TextureTemplate { name = "kept" });
        catalogue.patternsTexture.Add(new HeroTankTemplate.TextureTemplate { texture = new Texture2D(2, 2) { Name = "camo" } });

        catalogue.OnBeforeSerialize();
        // The label joins prefab name, list position and tank name, so it goes stale when the list
        // is reordered.
        Assert.Equal("Model2- id 2 - T2", tanks[2].name);
        // A pattern without a texture keeps its authored name; one with a texture takes the
        // texture's name.
        Assert.Equal(new[] { "kept", "camo" }, catalogue.patternsTexture.Select(p => p.name));

        catalogue.templates.Reverse();
        // After the reversal the last tank stands first and gets id 0. Loading renumbers ids only,
        // so the label still says "id 2" until the labels are built again.
        catalogue.OnAfterDeserialize();
        Assert.Equal(0, tanks[2].id);
        Assert.Equal("Model2- id 2 - T2", tanks[2].name);
    }

    [Fact]
    public void PatternZero_IsTheTanksOwnPaint_AndCrewsGrantPerksUpToTheirLevel()
    {
        using var s = new CoreScope(withInterface: false, withManager: false);
        var catalogue = new GameObject("Tanks").AddComponent<HeroTankTemplate>();
        var own = new Texture2D(2, 2);
        var fourth = new Texture2D(2, 2);
        // Four patterns, of which only index 3 has a texture. Index 0 is answered with the tank's
        // own texture instead of the list entry.
        for (var k = 0; k < 4; k++) catalogue.patternsTexture.Add(new HeroTankTemplate.TextureTemplate { texture = k == 3 ? fourth : null });
        var tank = new HeroTankTemplate.Tanks { mainTexture = own };
        Assert.Same(own, catalogue.PatternFor(tank, 0));
        Assert.Same(fourth, catalogue.PatternFor(tank, 3));

        var crew = new HeroTankTemplate.TankManTemplate { perks = { HeroTankTemplate.Perks.Health, HeroTankTemplate.Perks.Health, HeroTankTemplate.Perks.Damage } };
        // Level 2 grants the first two perks in list order. Repeats count separately, so Health
        // appears twice and Damage waits for level 3.
        Assert.Equal(new[] { HeroTankTemplate.Perks.Health, HeroTankTemplate.Perks.Health }, HeroTankTemplate.GrantedPerks(crew, 2));
    }

    [Fact]
    public void LegacySheets_HoldTheirFormulaRows()
    {
        // Rows run from level 1 at index 0 to level 99 at index 98, which explains the l - 1
        // below.
        Assert.Equal(99, Config.enemyTanks.Length);
        Assert.Equal((1680, 50), (Config.enemyTanks[0].health, Config.enemyTanks[0].damage));
        Assert.Equal((1960, 104), (Config.enemyTanks[1].health, Config.enemyTanks[1].damage));
        Assert.Equal((15540, 2723), (Config.enemyTanks[98].health, Config.enemyTanks[98].damage));
        // Reload is compared as text, so the number of decimals matters too. The samples surround
        // the change of slope: about 0.07 less per level up to level 10, and 0.001 less per level
        // from 12 on, as in 1.910 at 20 and 1.900 at 30.
        Assert.Equal(new[] { "2.63", "2.00", "1.93", "1.918", "1.910", "1.900", "1.831" },
            new[] { 1, 10, 11, 12, 20, 30, 99 }.Select(l => Config.heroTank[l - 1].reload));
        Assert.Equal((26250, 10460), (Config.heroTank[98].health, Config.heroTank[98].damage));
        var r = Config.rewardAndIncr[98];
        Assert.Equal((27522, 278, 2980, 295020), (r.rewarForLevel, r.coefficientReward, r.coefficientIncr, r.incrHealth));
        // Level numbers must run from 1 to 99 without a gap or repeat, because rows are found by
        // position.
        Assert.Equal(Enumerable.Range(1, 99), Config.rewardAndIncr.Select(row => row.level));
        Assert.Equal(new DateTime(2021, 5, 23, 14, 18, 6), Config.enemyTanks.updated);
    }
}
