/*
 * Checks the cruiser and the submarine in the state their ship components read them. WarshipModels
 * supplies the model, and the matching Equip call on the instance has to run before the component
 * and its part references are looked up. The tests follow those references to guns, launchers,
 * sections and effect points. Colliders are checked by name, because fragments of the name decide
 * the zone, and each collider must fall into exactly one.
 */
using Engine.Core;
using Engine.Physics;
using Game.Content;
using Game.Enemies.AirNaval;

namespace Game.Tests.Content;

public sealed class WarshipTemplateTests
{
    [Fact]
    public void Cruiser_HullBarTurretsLaunchersAndZones_AsTheShipReadsThem()
    {
        var root = EngineObject.Instantiate(WarshipModels.Cruiser());
        WarshipTemplates.EquipCruiser(root);
        var ship = root.GetComponent<Cruiser>()!;
        Assert.Equal("Hull", root.Transform.GetChild(0).Name);
        Assert.True(root.Transform.GetChild(1).ChildCount >= 3, "bar strips");
        Assert.True(root.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.InRange(ship.guns.Count, 3, 5);
        foreach (var g in ship.guns)
        {
            Assert.NotEmpty(g.shootPoints);
            // The word and the collider must sit on the same child; a "turret" child whose
            // collider lies on another object does not count.
            Assert.Contains(g.gun!.Transform.Children, c => c.Name.Contains("turret") && c.GetComponent<Collider>() is not null);
        }
        Assert.Equal(2, ship.rocketLauncher.Count);
        foreach (var l in ship.rocketLauncher)
        {
            var gun = l.gun!.Transform;
            // Children 0 and 1 are fixed by index, while the collider part is found by name and
            // may stand anywhere among the children.
            Assert.Equal("Orient", gun.GetChild(0).Name);
            Assert.NotNull(gun.GetChild(1).GetComponent<Engine.Rendering.MeshRenderer>());
            Assert.Contains(gun.Children, c => c.Name.Contains("RocketLauncher") && c.GetComponent<Collider>() is not null);
            Assert.NotEmpty(l.shootPoints);
        }
        Assert.NotNull(ship.parts.radar);
        Assert.Contains("antenna", ship.parts.radar!.Name);
        Assert.True(WarshipKit.BoomPoints(ship.parts.boomPoints).Count >= 3);
        Assert.NotNull(ship.parts.helicopterContainer);
        Assert.NotNull(ContentAssert.One(root, "rubka").GetComponent<Collider>());
        // Every collider carries exactly the zone words meant for it: no accidental "Part" or "turret" on a mount or a group.
        string[] words = { "Part", "Sheep_Base", "antenna", "turret", "RocketLauncher", "rubka" };
        // Both no match and two matches fail: "turret_Part" would belong to two zones at once.
        // Contains is case-sensitive, so "part" does not count as "Part".
        foreach (var c in root.GetComponentsInChildren<Collider>(true))
            Assert.True(words.Count(w => c.GameObject.Name.Contains(w)) == 1, $"collider \"{c.GameObject.Name}\" matches {words.Count(w => c.GameObject.Name.Contains(w))} zone words");
        // Each word needs at least one homing part; their order and total number are left open.
        Assert.Contains(ship.homingParts, p => p.Name.Contains("Launcher"));
        Assert.Contains(ship.homingParts, p => p.Name.Contains("turret_montage"));
        Assert.Contains(ship.homingParts, p => p.Name.Contains("rubka"));
        Assert.Contains(ship.homingParts, p => p.Name.Contains("Parts"));
    }

    [Fact]
    public void Submarine_SectionsGunHatchesAndSockets_AsTheSubmarineReadsThem()
    {
        var root = EngineObject.Instantiate(WarshipModels.Submarine());
        WarshipTemplates.EquipSubmarine(root);
        var sub = root.GetComponent<Submarine>()!;
        var p = sub.parts;
        Assert.Equal("Hull", root.Transform.GetChild(0).Name);
        Assert.True(root.Transform.GetChild(1).ChildCount >= 3, "bar strips");
        Assert.Equal(2, p.gun.Count);
        // The second gun object hangs under the first, so it follows whenever the first one turns.
        Assert.Same(p.gun[0].Transform, p.gun[1].Transform.Parent);
        Assert.NotNull(p.gunShootPoint);
        Assert.All(p.hatch, Assert.NotNull);
        Assert.Equal(4, p.missileContainer.Count);
        foreach (var section in new[] { p.bodyFront, p.bodyMid, p.bodyBack })
        {
            Assert.NotNull(section);
            // Only child 0 of a section may be visible at the start; with child 1 active too, both
            // would be drawn together.
            Assert.True(section!.Transform.GetChild(0).GameObject.ActiveSelf);
            Assert.False(section.Transform.GetChild(1).GameObject.ActiveSelf);
        }
        // The effects are already part of the model but switched off, so none shows on a fresh
        // submarine.
        foreach (var fx in new[] { p.explFront, p.explMid, p.explBack }) Assert.False(fx!.ActiveSelf);
        Assert.NotEmpty(p.midParts);
        Assert.NotNull(p.lamp);
        Assert.True(WarshipKit.BoomPoints(p.boomPoints).Count >= 3);
        Assert.NotEmpty(sub.homingParts);
        // Every collider lies in exactly one section, and the laser words of the homing parts pick one section each.
        var sections = new[] { Submarine.FrontWords, Submarine.MiddleWords, Submarine.BackWords, Submarine.ExtraWords };
        // A section has several words, and Any counts it once however many of them match. Only a
        // name that fits two sections, or none, fails.
        foreach (var c in root.GetComponentsInChildren<Collider>(true))
            Assert.True(sections.Count(ws => ws.Any(w => c.GameObject.Name.Contains(w))) == 1, $"collider \"{c.GameObject.Name}\"");
        // A name such as "front_mid" would give two matches and fail, since a hit could then be
        // put down to either section.
        foreach (var h in sub.homingParts)
            Assert.True(new[] { "front", "mid", "back" }.Count(w => h.Name.Contains(w)) == 1, $"homing part \"{h.Name}\"");
    }
}
