/*
 * Instantiates interface and unit templates in a headless runner and checks the structure other
 * code depends on: child order, object names, layers, components and rough sizes. No test steps
 * the runner, so what is checked is the state right after instantiation. Parts are looked up by
 * name through ContentAssert or by child index, which means that reordering or renaming children
 * in a template breaks these tests. The ragdoll and soldier tests walk the same bone list but
 * expect different physics on the bones.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;

namespace Game.Tests.Content;

public sealed class InterfaceAndUnitTemplateTests
{
    [Fact]
    public void RedSqr_IsAThinRedMarkerFacingAlongZ()
    {
        _ = new HeadlessRunner();
        var m = EngineObject.Instantiate(InterfaceTemplates.RedSqr());
        var size = m.GetComponent<MeshFilter>()!.Mesh!.Bounds.Size;
        // Thin means less than half as deep as it is wide, and the face must be square to within
        // 0.01.
        Assert.True(size.Z < size.X / 2 && MathF.Abs(size.X - size.Y) < 0.01f);
        Assert.Equal(ShaderNames.Unlit, m.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader.Name);
    }

    [Fact]
    public void EnemyArrow_DrawsItsTriangleOutsideTheScopeRing_SoItNeverCoversTheAim()
    {
        _ = new HeadlessRunner();
        var arrow = EngineObject.Instantiate(InterfaceTemplates.Arrow());
        Assert.NotNull(arrow.GetComponent<Engine.UI.CanvasGroup>());
        var tri = Engine.UI.RectTransform.Of(arrow.Transform.GetChild(0).GameObject);
        // Half the diagonal is the farthest a rectangle reaches from its middle, however it is
        // turned. Taking it from the distance to the centre gives the closest the triangle can
        // come: a 60 by 60 one placed 320 out leaves about 278 and passes, while at 300 it leaves
        // about 258 and fails.
        var halfDiagonal = tri.SizeDelta.Length() / 2f;
        Assert.True(tri.AnchoredPosition.Length() - halfDiagonal > 260f, $"the triangle reaches {tri.AnchoredPosition.Length() - halfDiagonal} units from the centre");
        Assert.Equal(0f, tri.AnchoredPosition.Y);
    }

    [Fact]
    public void MergeBoard_NineSlotsPedestalAndCatchAllGround()
    {
        _ = new HeadlessRunner();
        var board = EngineObject.Instantiate(InterfaceTemplates.MergeContainer());
        // Slot names count from 1, unlike child indices.
        for (var i = 1; i <= 9; i++) Assert.NotNull(ContentAssert.One(board, "Slot_" + i).GetComponent<BoxCollider>());
        var colliders = board.GetComponentsInChildren<BoxCollider>(true);
        Assert.Single(colliders, c => c.GameObject.Name.Contains("Tank_container"));
        // One collider must span at least 100 by 100, so that a ray beside the slots still lands
        // on something.
        Assert.Contains(colliders, c => c.Size.X >= 100 && c.Size.Z >= 100);
        var pedestal = ContentAssert.One(board, "Main tank pos");
        Assert.Equal("Model holder", pedestal.Transform.GetChild(0).GameObject.Name);
        Assert.InRange(ContentAssert.One(board, "mergeCam").GetComponent<Camera>()!.FieldOfView, 10, 32);
    }

    [Fact]
    public void PreviewRig_HoldersInOrder_AndACameraThatSeesOnlyThePreviewLayer()
    {
        _ = new HeadlessRunner();
        var rig = EngineObject.Instantiate(InterfaceTemplates.RenderCamTanks());
        // The children of containerY are told apart by index: child 1 holds the crew figures and
        // their circle, and child 2 starts with a holder of the same number of figures.
        var y = ContentAssert.One(rig, "containerY").Transform;
        var crewHolder = y.GetChild(1);
        Assert.Equal(CrewFigures.Count, crewHolder.GetChild(0).ChildCount);
        Assert.Equal("circle", crewHolder.GetChild(1).GameObject.Name);
        Assert.Equal(CrewFigures.Count, y.GetChild(2).GetChild(0).ChildCount);
        var layer = Layers.NameToLayer("LobbyPreview");
        // The camera below draws this one layer, so a descendant left on another layer would be
        // missing from the preview.
        Assert.All(rig.SelfAndDescendants(), g => Assert.Equal(layer, g.Layer));
        var cam = rig.GetComponentInChildren<Camera>(true)!;
        // A culling mask has one bit per layer, so equality with the single bit rules out all
        // other layers. Layer 8, for example, would give 256.
        Assert.Equal(1 << layer, cam.CullingMask);
        Assert.NotNull(cam.TargetTexture);
        Assert.Equal(1 << layer, rig.GetComponentInChildren<Light>(true)!.CullingMask);
    }

    [Theory]
    [InlineData("Tanks_slot", 4)]
    [InlineData("Small_slot_pattern", 9)]
    [InlineData("Small_slot_decal", 9)]
    [InlineData("Hero_slot", 4)]
    public void ShopCells_HaveTheChildOrderTheShopReads(string name, int children)
    {
        _ = new HeadlessRunner();
        // Hero_slot has no arm of its own and is built by the default one, as any unknown name
        // would be.
        var cell = EngineObject.Instantiate(name switch
        {
            "Tanks_slot" => InterfaceTemplates.TanksSlot(),
            "Small_slot_pattern" => InterfaceTemplates.SmallSlotPattern(),
            "Small_slot_decal" => InterfaceTemplates.SmallSlotDecal(),
            _ => InterfaceTemplates.HeroSlot(),
        });
        Assert.Equal(children, cell.Transform.ChildCount);
        switch (name)
        {
            case "Tanks_slot":
                // The count is checked first because the next line reads child 5, which needs at
                // least six children.
                Assert.True(cell.Transform.GetChild(1).ChildCount >= 6);
                Assert.Equal(1, cell.Transform.GetChild(1).GetChild(5).ChildCount);
                break;
            case "Small_slot_pattern":
                Assert.Equal(1, cell.Transform.GetChild(3).ChildCount);
                Assert.Equal(1, cell.Transform.GetChild(6).ChildCount);
                break;
            case "Hero_slot":
                Assert.Equal(5, cell.Transform.GetChild(2).ChildCount);
                break;
        }
        // The merge slot is not one of the theory's rows, so it is checked again with each of
        // them.
        var merge = EngineObject.Instantiate(InterfaceTemplates.TankMergeSlot());
        Assert.NotNull(merge.Transform.GetChild(0).GetChild(0));
        Assert.NotNull(merge.Transform.GetChild(1).GetChild(1));
    }

    [Fact]
    public void Drone_OuterBodyFirst_FourRotors_CameraUnderCamContainer()
    {
        _ = new HeadlessRunner();
        var drone = EngineObject.Instantiate(UnitTemplates.Drone());
        Assert.Equal("Outer body", drone.Transform.GetChild(0).GameObject.Name);
        for (var i = 0; i < 4; i++) Assert.NotNull(ContentAssert.One(drone, "Blade_" + i).GetComponent<MeshRenderer>());
        Assert.NotNull(ContentAssert.One(drone, "camContainer").Transform.GetChild(0).GameObject.GetComponent<Camera>());
        Assert.InRange(ContentAssert.MeshBounds(drone).Size.X, 0.4f, 0.8f);
    }

    [Fact]
    public void Ragdoll_SaCharacterHoldsTheBodyGroup_BonesAreUniqueJointedBodies()
    {
        _ = new HeadlessRunner();
        var doll = EngineObject.Instantiate(UnitTemplates.Ragdoll());
        var sa = doll.Transform.GetChild(0);
        Assert.Equal("SA_Character", sa.GameObject.Name);
        var group = sa.GetChild(0).GameObject;
        foreach (var bone in UnitTemplates.SoldierBones)
        {
            var b = ContentAssert.One(doll, bone);
            Assert.True(b.Transform.IsChildOf(group.Transform));
            Assert.NotNull(b.GetComponent<Rigidbody>());
            Assert.NotEmpty(b.GetComponents<Collider>());
            // The hips are the root of the skeleton and have no parent bone to be jointed to.
            if (bone == "Hips") continue;
            var joint = b.GetComponent<CharacterJoint>();
            Assert.NotNull(joint);
            // Each joint must connect to the body on the bone's direct parent. An object inserted
            // between two bones would break the chain, even with all the bones still present.
            Assert.Same(b.Transform.Parent!.GameObject.GetComponent<Rigidbody>(), joint!.ConnectedBody);
        }
        Assert.InRange(ContentAssert.MeshBounds(doll).Size.Y, 1.6f, 2f);
    }

    [Theory]
    [InlineData(SoldierTemplates.RifleKey, Game.Enemies.Ground.Soldier.SoldierTypes.Rifle)]
    [InlineData(SoldierTemplates.RocketKey, Game.Enemies.Ground.Soldier.SoldierTypes.RPG)]
    public void Soldier_HasTheRagdollsBones_KinematicAndWithoutCapsules_AndItsParts(string key, Game.Enemies.Ground.Soldier.SoldierTypes type)
    {
        _ = new HeadlessRunner();
        var table = new Dictionary<string, object> { [key] = key == SoldierTemplates.RifleKey ? SoldierTemplates.Rifleman() : SoldierTemplates.RocketSoldier() };
        Game.Enemies.Ground.EnemyTemplates.Equip(table);
        // The soldier is read back from the table after Equip, so the test sees the entry as Equip
        // left it and not the builder's bare result.
        var soldier = EngineObject.Instantiate((GameObject)table[key]);
        var behaviour = soldier.GetComponent<Game.Enemies.Ground.Soldier>();
        Assert.NotNull(behaviour);
        Assert.Equal(type, behaviour!.soldierType);
        // The root carries a capsule but no body, while the bones below carry kinematic bodies
        // with box or sphere colliders. This leaves the root's capsule as the one to tell apart
        // from the hit shapes on the bones.
        Assert.Null(soldier.GetComponent<Rigidbody>());
        Assert.NotNull(soldier.GetComponent<CapsuleCollider>());
        Assert.NotNull(soldier.GetComponent<Engine.Animation.Animator>());
        Assert.Equal("SA_Character", soldier.Transform.GetChild(0).Name);
        foreach (var bone in UnitTemplates.SoldierBones)
        {
            var b = ContentAssert.One(soldier, bone);
            Assert.True(b.Transform.IsChildOf(soldier.Transform.GetChild(0).GetChild(0)));
            Assert.True(b.GetComponent<Rigidbody>() is { IsKinematic: true }, bone);
            Assert.Empty(b.GetComponents<CapsuleCollider>());
            Assert.Contains(b.GetComponents<Collider>(), c => c is BoxCollider or SphereCollider);
        }
        Assert.NotNull(behaviour.weapon?.GetComponent<Rigidbody>());
        Assert.NotNull(behaviour.firePoint);
        Assert.Equal(1, behaviour.lookPoint!.Transform.ChildCount);
        var clips = soldier.GetComponent<Engine.Animation.Animator>()!.Controller!.BaseLayer.States.Select(st => st.Name).ToList();
        // The comparison covers order as well as names, so adding or moving a state fails here.
        Assert.Equal(new[] { "Idle", "Move", "Run", "Aim", "Shoot" }, clips);
        var shoot = soldier.GetComponent<Engine.Animation.Animator>()!.Controller!.BaseLayer.States.Single(st => st.Name == "Shoot").Clip!;
        // The fire event must come in the first half of the clip. In a clip of 1 s, an event at
        // 0.4 s passes and one at 0.5 s does not.
        Assert.Contains(shoot.Events, e => e.FunctionName == "AnimFireTrigger" && e.Time < shoot.Length / 2);
        Assert.InRange(ContentAssert.MeshBounds(soldier).Size.Y, 1.6f, 2f);
    }
}
