/*
 * Checks how water slows bodies, how a lake bakes its meshes into level land and water, and how
 * the camera's depth script behaves. The drag tests combine a hand-built water volume with
 * half-metre bodies and step a HeadlessRunner; the lake test drops the same kind of body into a
 * volume that Lake has baked. The level container and the log event are static, so the tests that
 * touch them clear or detach them again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.World;

namespace Game.Tests.World;

public sealed class WaterTests
{
    // A water volume whose surface is at height 0, 20 m wide and reaching 10 m down, as a lake bakes it.
    private static Water Volume()
    {
        var go = new GameObject("Water");
        // The turn makes local z point up, so a box centred at z = -5 and 10 deep spans world
        // heights -10 to 0.
        go.Transform.Rotation = MathUtil.Euler(-90f, 0f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(20, 20, 10);
        box.Center = new Vector3(0, 0, -5);
        // Water is added last because its solid child exists, with this box's size, before any
        // frame has run; the collider must have its final shape by then.
        return go.AddComponent<Water>();
    }

    /// <summary>
    /// Only the first case may be slowed, and it has to fall in first. The other two start 2 m
    /// under the surface, one kinematic and one without gravity, to show that being under water is
    /// not enough. The last number is the expected drag.
    /// </summary>
    public static IEnumerable<object[]> Bodies() => new[]
    {
        new object[] { "falls in", new Vector3(0, 1, 0), false, true, 8f },
        new object[] { "kinematic", new Vector3(0, -2, 0), true, true, 0f },
        new object[] { "no gravity", new Vector3(0, -2, 0), false, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void SinkingBodies_TakeDrag8_OthersKeepTheirs(string _, Vector3 start, bool kinematic, bool gravity, float drag)
    {
        var runner = new HeadlessRunner();
        var water = Volume();
        var body = PhysicsSceneBox(start);
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        runner.Step(60);
        Assert.Equal(drag, body.Drag);
        // An expected drag of 0 marks a body the water left alone, so its angular drag must still
        // be the initial 0.05.
        if (drag > 0f) Assert.Equal(water.angularDrag, body.AngularDrag);
        else Assert.Equal(0.05f, body.AngularDrag, 4);
    }

    [Fact]
    public void Drag_IsNeverUndone_AFloatingBodyKeepsItsDrag_AndABodyAt8IsLeftAlone()
    {
        var runner = new HeadlessRunner();
        Volume();
        // Held above the surface inside the volume's reach: not below the water, not slowed.
        var floating = PhysicsSceneBox(new Vector3(3, 0.1f, 0));
        // The box reaches from -0.15 to 0.35, so it overlaps the trigger while its centre stays
        // above the surface. With gravity on, a lack of gravity cannot be what spares it.
        floating.UseGravity = true;
        floating.Constraints = RigidbodyConstraints.FreezeAll;
        var sinking = PhysicsSceneBox(new Vector3(-3, -1, 0));
        runner.Step(5);
        Assert.Equal(0f, floating.Drag);
        Assert.Equal(8f, sinking.Drag);
        // Changing the angular drag exposes a second write: if the water handled the body again,
        // the 3 would be replaced.
        sinking.AngularDrag = 3f;
        runner.Step(5);
        Assert.Equal(3f, sinking.AngularDrag); // already at 8: not touched again
        // Kinematic first, so that the body does not fall back from height 30 during the steps.
        sinking.IsKinematic = true;
        sinking.Position = new Vector3(-3, 30, 0);
        runner.Step(5);
        Assert.Equal(8f, sinking.Drag); // out of the water: kept
    }

    [Fact]
    public void WaterLayer_IsASolidChildOnTheLayerWater_WithTheVolumesBox()
    {
        new HeadlessRunner();
        var water = Volume();
        var layer = water.Transform.Find("waterLayer")!.GameObject;
        Assert.Equal(Layers.Water, layer.Layer);
        var box = layer.GetComponent<BoxCollider>()!;
        Assert.False(box.IsTrigger);
        Assert.Equal(new Vector3(20, 20, 10), box.Size);
        Assert.Equal(new Vector3(0, 0, -5), box.Center);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 20f, Layers.GetMask("Water")));
        // The trigger volume around the child is called Water, so the name proves that the ray met
        // the solid child.
        Assert.Equal("waterLayer", hit.Collider!.Name);
    }

    /// <summary>
    /// The centre of this cube rests 0.25 m above whatever carries it. Callers change gravity,
    /// constraints and the kinematic flag before stepping.
    /// </summary>
    private static Rigidbody PhysicsSceneBox(Vector3 at)
    {
        var go = new GameObject("Debris");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        return go.AddComponent<Rigidbody>();
    }

    [Fact]
    public void Lake_BakesLandAndWater_UnderTheLevelContainer_TurnsOnTheCameraDepth_AndRemovesItself()
    {
        var runner = new HeadlessRunner();
        // The static container outlasts a test, so it is cleared here and at the end to keep
        // levels of different tests apart.
        LevelContainer.Instance = null;
        var level = new GameObject("Level").AddComponent<LevelContainer>();
        if (Layers.NameToLayer("Ground") < 0) Game.Content.ContentLayers.EnsureNamed();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        var lake = new GameObject("Lake");
        var landGo = new GameObject("land");
        landGo.Transform.Position = new Vector3(0, -1, 0);
        var land = landGo.AddComponent<SkinnedMeshRenderer>();
        land.sharedMesh = new MeshBuilder().Plane(Vector3.Zero, 30, 30, 2).ToMesh("land");
        land.SharedMaterial = new Material(ShaderNames.Lit) { Name = "Sand" };
        var waterGo = new GameObject("water");
        waterGo.Transform.Rotation = MathUtil.Euler(-90f, 0f, 0f);
        var water = waterGo.AddComponent<SkinnedMeshRenderer>();
        water.sharedMesh = FlatXY(20, 20);
        water.SharedMaterial = new Material(ShaderNames.Water) { Name = "Lake water" };
        water.ShadowCastingMode = ShadowCastingMode.Off;
        var component = lake.AddComponent<Lake>();
        component.land = land;
        component.water = water;
        component.cam = camera;
        runner.Step(2);

        Assert.False(lake.Exists);
        var bakedLand = level.Transform.Find("Land")!.GameObject;
        Assert.Equal(Layers.NameToLayer("Ground"), bakedLand.Layer);
        Assert.NotNull(bakedLand.GetComponent<MeshCollider>());
        Assert.Equal("Sand", bakedLand.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        var bakedWater = level.Transform.Find("Water")!.GameObject;
        Assert.Equal(ShadowCastingMode.Off, bakedWater.GetComponent<MeshRenderer>()!.ShadowCastingMode);
        var box = bakedWater.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        // The mesh is flat, so the bake supplies the 10 m of depth, and the centre at -5 hangs all
        // of it below the surface. The width of 20 is the mesh's own.
        Assert.Equal(10f, box.Size.Z, 3);
        Assert.Equal(-5f, box.Center.Z, 3);
        Assert.Equal(20f, box.Size.X, 3);
        Assert.NotNull(bakedWater.GetComponent<Water>());
        Assert.NotNull(bakedWater.Transform.Find("waterLayer"));
        Assert.True(camera.DepthTextureMode.HasFlag(DepthTextureMode.Depth));
        Assert.True(camera.GetComponent<EnableDepthBuffer>()!.IsAddByWater);

        // A body dropped on the lake sinks through the surface and is slowed; one on the land stays on it.
        var wreck = PhysicsSceneBox(new Vector3(0, 3, 0));
        runner.Step(120);
        // The land lies at -1, so the wreck can settle at about -1 + 0.25 = -0.75. Carried by the
        // solid waterLayer instead, it would stay near 0.25 and fail here.
        Assert.True(wreck.Position.Y < -0.5f);
        Assert.Equal(8f, wreck.Drag);
        LevelContainer.Instance = null;
    }

    [Fact]
    public void EnableDepthBuffer_ByHand_ComplainsEveryFrame_AndItsRemovalClearsEveryFlag()
    {
        var runner = new HeadlessRunner();
        var lines = new List<string>();
        void Capture(string m, string _, LogType __) => lines.Add(m);
        // The finally block detaches this handler even after a failed check; otherwise it would go
        // on collecting messages from later tests.
        Log.MessageLogged += Capture;
        try
        {
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            var byHand = camera.GameObject.AddComponent<EnableDepthBuffer>();
            Assert.Same(camera, byHand.cam);
            Assert.Equal(DepthTextureMode.Depth, camera.DepthTextureMode);
            runner.Step(3);
            Assert.Equal(3, lines.Count(l => l == "Необходимо удалить скрипт EnableDepthBuffer с камеры"));
            byHand.IsAddByWater = true;
            runner.Step(3);
            // The list is not emptied in between, so a count still at 3 after six frames means the
            // last three added no complaint.
            Assert.Equal(3, lines.Count(l => l.StartsWith("Необходимо")));
            EngineObject.Destroy(byHand);
            runner.Step();
            Assert.Equal(DepthTextureMode.None, camera.DepthTextureMode);
        }
        finally { Log.MessageLogged -= Capture; }
    }

    // A flat quad in the object's x-y plane (the lake's water lies in it, with local −z pointing down).
    private static Mesh FlatXY(float x, float y)
    {
        // Corners lie at half of each side, so 20 by 20 runs from -10 to 10; the two triangles
        // share the diagonal between corners 0 and 2.
        var mesh = new Mesh
        {
            Name = "water",
            Vertices = new[] { new Vector3(-x / 2, -y / 2, 0), new Vector3(-x / 2, y / 2, 0), new Vector3(x / 2, y / 2, 0), new Vector3(x / 2, -y / 2, 0) },
            UV = new[] { Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
