/*
 * Builds the robot for three body types and asserts the structure that its Robot component relies
 * on: child order, part names, colliders, eye materials and effect references. The first test
 * equips a one-entry template table and inspects an instance of that entry. The second builds a
 * live robot, reads the clips of its animator and then steps frames to measure how far the walk
 * carries it. Each test creates its own HeadlessRunner before it builds an engine object, and no
 * state passes between them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Game.Enemies.Ground;

namespace Game.Tests.Content;

public sealed class RobotTemplateTests
{
    [Theory]
    [InlineData("Rabbit")]
    [InlineData("Lanky")]
    [InlineData("Bulky")]
    public void Robot_HasThePartsTheRobotReads_AndNoBodyAboveItsHitColliders(string type)
    {
        var runner = new HeadlessRunner();
        var table = new Dictionary<string, object> { [RobotTemplates.Key(type)] = RobotTemplates.Build(type) };
        // Equip's effect shows only through the table: the template read back from it on the next
        // line must yield a Robot once instantiated.
        EnemyTemplates.Equip(table);
        var robot = EngineObject.Instantiate((GameObject)table[RobotTemplates.Key(type)]).GetComponent<Robot>()!;
        var root = robot.GameObject;

        Assert.Empty(root.GetComponentsInChildren<Rigidbody>(true));
        Assert.Equal(("Decor", "Body"), (root.Transform.GetChild(0).Name, root.Transform.GetChild(1).Name));
        // The count is checked first, so that index 12 below is sure to exist.
        Assert.True(robot.Skelet.Count >= 13 && robot.Skelet.All(b => !b.ActiveSelf));
        Assert.Equal("Frame_12_ribs", robot.Skelet[12].Name);
        Assert.Equal(new[] { "Body_Armor_front", "Body_Armor_back", "HumanHead" }, robot.Body.Select(b => b.Name));
        var head = robot.Body[2];
        Assert.NotNull(head.GetComponent<SphereCollider>());
        // Range(1, 3) yields 1, 2 and 3, so child 0 of the head is left out of the check.
        Assert.All(Enumerable.Range(1, 3), i => Assert.InRange(head.Transform.GetChild(i).ChildCount, 3, 5));
        Assert.All(robot.Armor, p => Assert.NotNull(p.GetComponent<MeshRenderer>()));
        // Every hit collider is tagged and falls under a damage row; every limb is a mesh of its own, without children to
        // break with it.
        foreach (var c in root.GetComponentsInChildren<Collider>(false))
        {
            Assert.Equal("Robot", c.GameObject.Tag);
            Assert.NotEqual(Robot.PartKind.None, Robot.KindOf(c.GameObject.Name));
            if (Robot.KindOf(c.GameObject.Name) == Robot.PartKind.Limb)
                Assert.True(c.GameObject.Transform.ChildCount == 0 && c.GameObject.GetComponent<MeshRenderer>() is not null, c.GameObject.Name);
        }
        // The false argument skips inactive objects, so colliders on the switched-off Skelet
        // entries would not add to the twelve.
        Assert.Equal(12, root.GetComponentsInChildren<Collider>(false).Count(c => Robot.KindOf(c.GameObject.Name) == Robot.PartKind.Limb));
        var v = robot.vfxParts;
        Assert.True(v.leftEye is not null && v.rigthEye is not null && v.leftEye.SharedMaterial == v.rigthEye.SharedMaterial);
        Assert.True(v.leftEye.SharedMaterial!.HasProperty("_Emission"));
        Assert.All(new object?[] { v.laserEndPoint, v.leftEyeEnergyIn, v.rigthEyeEnergyIn, v.leftEyeEnergyOut, v.rigthEyeEnergyOut, v.laserEffect,
            v.lightning, v.energy, v.energyHit, v.energyDeath, v.leftLegSmoke, v.rightLegSmoke, v.healthBar, robot.targetLook }, Assert.NotNull);
        Assert.NotEmpty(v.energyHit!.Emission.Bursts);
        Assert.NotNull(v.energyDeath!.Transform.GetChild(0).GetComponent<ParticleSystem>());
        Assert.Equal(4, v.healthBar!.Transform.ChildCount);
        var top = root.GetComponentsInChildren<MeshRenderer>().Max(r => r.Bounds.Max.Y);
        Assert.InRange(top, 6f, 9f);
    }

    [Fact]
    public void Animations_WalkCarriesTheRobotWithFootsteps_DyingAlwaysEndsWithTheDeathEvent()
    {
        var runner = new HeadlessRunner();
        var root = RobotTemplates.BuildLive("Lanky");
        var animator = root.GetComponent<Animator>()!;
        Assert.True(animator.ApplyRootMotion);
        foreach (var trigger in new[] { Robot.MoveTrigger, Robot.StopTrigger, Robot.DyingTrigger }) Assert.True(animator.HasParameter(trigger));
        // ToDictionary throws on a repeated key, so state names must be unique within the base
        // layer.
        var clips = animator.Controller!.BaseLayer.States.ToDictionary(st => st.Name, st => st.Clip!);
        var walk = clips["Walk"];
        Assert.True(walk.IsLooping && walk.HasRootMotion);
        Assert.Equal(new[] { "LeftLegOnGround", "RightLegOnGround" }, walk.Events.Select(e => e.FunctionName));
        var dying = clips["Dying"];
        Assert.False(dying.IsLooping);
        // The event has to be the last one and sit exactly at the clip's end, so the whole clip
        // plays before it fires.
        Assert.Equal(("DestroyRobot", dying.Length), (dying.Events[^1].FunctionName, dying.Events[^1].Time));

        animator.SetTrigger(Robot.MoveTrigger);
        var start = root.Transform.Position;
        // 300 frames count as five seconds, so the accepted speeds mean 6 to 8 units covered in a
        // straight line.
        runner.Step(5 * 60);
        var speed = Vector3.Distance(start, root.Transform.Position) / 5f;
        Assert.InRange(speed, 1.2f, 1.6f);
    }
}
