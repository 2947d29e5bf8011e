/*
 * Checks what a hit on a named robot part costs in health and what it breaks, from the first
 * shattered limb to the death of the last robot. Each test builds a live robot through RobotScope,
 * picks the part with Part, wraps it in a hand-made RaycastHit with HitOn and calls the robot's
 * hit methods directly, so no ray is cast. A robot ignores a second hit within one frame, so a
 * test that needs several hits must step the runner between them. Results are read from the robot
 * itself and from the static lists and state of GameManager and LevelContainer.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

public sealed class RobotDamageTests
{
    /// <summary>
    /// Includes inactive objects, so parts that are switched off can be found too. First throws
    /// when no name matches, so a part renamed in the template fails here and not in a later
    /// assertion.
    /// </summary>
    private static GameObject Part(Robot robot, string name)
        => robot.GameObject.SelfAndDescendants(includeInactive: true).First(g => g.Name == name);

    /// <summary>
    /// The hit lies at the part's own position with a fixed normal, whatever way the part faces.
    /// Collider is null when the part has none, so a caller must add one first if the hit needs it.
    /// </summary>
    private static RaycastHit HitOn(GameObject part) => new()
    {
        Point = part.Transform.Position, Normal = -Vector3.UnitZ, Collider = part.GetComponent<Collider>(),
    };

    // Part, chain link or shell, hits already taken on that part, damage: the health lost.
    [Theory]
    [InlineData("Leg_upper_L", false, 0, 1000, 500)]
    [InlineData("Han_lower_R", true, 0, 1000, 330)]
    [InlineData("Kis_L", false, 0, 999, 499)]
    [InlineData("HumanHead", false, 5, 1000, 1000)]
    [InlineData("HumanHead", true, 2, 1000, 1000)] // the third head hit of a chain still costs full damage
    [InlineData("HumanHead", true, 3, 1000, 300)]  // the fourth and later cost 0.3
    [InlineData("Body_Armor_front", true, 3, 1000, 1000)]
    [InlineData("Body_Armor_back", true, 4, 1000, 300)]
    [InlineData("Body_Armor_back", false, 4, 1000, 1000)]
    [InlineData("Torso", false, 0, 1000, 0)]
    [InlineData("Han_Body_Armor", false, 0, 1000, 1500)] // a name of two rows takes both
    public void PartDamage_FollowsThePartsName(string part, bool laser, int hitsBefore, int damage, int lost)
    {
        using var s = new RobotScope();
        var robot = s.MakeRobot();
        // The two-row name is not looked up in the template but hung under the chest for this
        // case. Its 1500 is the full 1000 of a body armour bullet plus 500 from the other row.
        var target = part == "Han_Body_Armor" ? GroundScope.Child(Part(robot, "Chest"), part, Vector3.Zero) : Part(robot, part);
        if (target.GetComponent<Collider>() is null) target.AddComponent<BoxCollider>();
        // Both counters are set, so one column serves head and body rows alike. With 3 hits
        // before, a laser hit is the fourth and 1000 costs 300.
        robot.headHit = robot.bodyHit = hitsBefore;
        var before = robot.health;

        if (laser) robot.HitByLaser(HitOn(target), damage, target);
        else robot.HitByBullet(HitOn(target), damage);
        robot.HitByBullet(HitOn(target), damage); // a second hit in the same frame is ignored

        // Only one of the two hits may show: a counted repeat would turn 500 into 1000. The
        // fraction is dropped, so 999 at half cost is 499.
        Assert.Equal(lost, before - robot.health);
    }

    [Fact]
    public void ALimbShattersOnce_AndThenOnlyTakesTheDamage()
    {
        using var s = new RobotScope();
        var robot = s.MakeRobot();
        var leg = Part(robot, "Leg_lower_R");
        robot.HitByBullet(HitOn(leg), 100);
        // A shattered limb stays in the hierarchy with its renderer off, and its single
        // GameFractureOption marks the break.
        Assert.False(leg.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Single(leg.GetComponents<Game.World.GameFractureOption>());
        // Without this step the next hit falls in the same frame and is ignored, and the health
        // check below would see a loss of 50 only.
        s.Ground.Runner.Step();
        robot.HitByBullet(HitOn(leg), 100);
        Assert.Single(leg.GetComponents<Game.World.GameFractureOption>());
        // Each bullet of 100 costs a leg 50, so a loss of 100 proves that the broken leg still
        // takes damage.
        Assert.Equal(robot.startHealth - 100, robot.health);
    }

    // Pieces left in each armour group after the first, second and third hit on the part.
    [Theory]
    [InlineData("HumanHead", new[] { 1, 2, 3 })]
    [InlineData("Body_Armor_front", new[] { 0, 1 })]
    public void Armour_ComesAliveAtTheFirstHit_SheddsPiecesAtTheSecond_AndEmptiesAtTheThird(string part, int[] groupIndices)
    {
        using var s = new RobotScope();
        var robot = s.MakeRobot();
        var target = Part(robot, part);
        var head = part == "HumanHead";
        // Head groups are children of the head object, while body groups come from the robot's own
        // list, so the indices mean different things in the two rows.
        GameObject Group(int i) => head ? target.Transform.GetChild(i).GameObject : robot.body[i];
        // Counted before the first hit and stored as an array, because Left counts the children
        // anew at each call.
        var full = groupIndices.Select(i => Group(i).Transform.ChildCount).ToArray();
        int[] Left() => groupIndices.Select(i => Group(i).Transform.ChildCount).ToArray();

        robot.HitByBullet(HitOn(target), 10);
        Assert.Equal(full, Left());
        // The first hit detaches nothing but gives each piece of the listed groups one lightning
        // entry.
        Assert.Equal(full.Sum(), robot.partLightning.Count);
        s.Ground.Runner.Step();

        robot.HitByBullet(HitOn(target), 10);
        // Pieces lost per group, in the order of groupIndices: the second head hit takes one, two
        // and one.
        var dropped = head ? new[] { 1, 2, 1 } : new[] { 2, 2 };
        Assert.Equal(full.Zip(dropped, (f, d) => f - d).ToArray(), Left());
        s.Ground.Runner.Step();

        robot.HitByBullet(HitOn(target), 10);
        Assert.All(Left(), n => Assert.Equal(0, n));
        // Loose pieces are debris; the spark drops them as they vanish.
        Assert.Equal(full.Sum(), LevelContainer.partsList.Count);
        if (head) Assert.Equal(0.14f, target.GetComponent<SphereCollider>()!.Radius, 3);
        else Assert.True(robot.vfxParts.energy!.GameObject.ActiveSelf);
        Assert.Equal(3 * 10, robot.startHealth - robot.health);
    }

    [Fact]
    public void ALoneRobot_CountsInTheHudAtTheLethalHit_AndTheWinWaitsForItsDeathEvent()
    {
        using var s = new RobotScope();
        s.Ground.Ui.tanksLeftText = new GameObject("Tanks left").AddComponent<Text>();
        var robot = s.MakeRobot();
        var head = Part(robot, "HumanHead");
        // A head bullet costs its full damage, so 50 brings the health to exactly zero.
        robot.health = 50;

        robot.HitByBullet(HitOn(head), 50);

        Assert.Equal(Robot.RobotStates.Dead, robot.robotState);
        Assert.Equal("1/1", s.Ground.Ui.tanksLeftText.text);
        // Death has two stages: the HUD counts the robot at the lethal hit, but it stays in this
        // list until the death event, and the win depends on that.
        Assert.Contains(robot.GameObject, GameManager.robot);
        s.Ground.Runner.Step();
        robot.HitByBullet(HitOn(head), 5000); // hits while dying are ignored
        Assert.Equal(0, robot.health);
        s.Ground.Seconds(1.5f);
        Assert.Equal(GameManager.GameState.InGame, GameManager.gameState);
        Assert.Equal(0, s.Ground.Kills);

        // Waits for the removal from the list instead of a fixed time, since the animation decides
        // when the event comes.
        Assert.True(s.Ground.StepUntil(() => !GameManager.robot.Contains(robot.GameObject), 3f), "the dying animation never raised its death event");
        Assert.Equal(1, s.Ground.Kills);
        Assert.Equal(GameManager.GameState.PreWin, GameManager.gameState);
        // It blew apart: the skeleton pieces and the skull fly as debris, the body is hidden.
        Assert.All(robot.Skelet, b => Assert.True(b.ActiveInHierarchy && b.GetComponent<Rigidbody>() is not null));
        Assert.False(robot.Transform.GetChild(1).GameObject.ActiveSelf);
        // Removed 3 s later (the win's slow motion stretches that a little).
        s.Ground.Seconds(5f);
        Assert.False(robot.GameObject.Exists);
    }
}
