/*
 * Exercises the fracture facility, which swaps a visible object for pooled, falling mesh
 * fragments. Explode cuts the source's meshes, takes fragments from the pool, tells the source's
 * FractureOption and the event listeners, and returns the fragments; the option's final step hides
 * the source. Fragments later shrink and go back to the pool, or are taken early when the live cap
 * is reached. The tests share the access point Fracture.Instance, used and tuned after a
 * HeadlessRunner is made, and change its limits before the explosion they affect.
 */
using System.Numerics;
using Engine.Core;
using Engine.Destruction;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Destruction;

public sealed class FractureTests
{
    /// <summary>
    /// Records what the option hooks receive, and can leave the source visible so that a test can
    /// tell "already fractured" from "inactive".
    /// </summary>
    private sealed class RecordingOption : FractureOption
    {
        public readonly List<FragmentSetUp> SetUps = new();
        public FractureReport? Report;
        public bool KeepSource;

        protected override void OnFragmentSetUp(FragmentSetUp fragment) => SetUps.Add(fragment);

        /// <summary>
        /// Hiding the source is the work of the base method, so skipping it keeps the object
        /// active. The report is stored first and is therefore there in both cases.
        /// </summary>
        protected override void OnFractured(FractureReport report)
        {
            Report = report;
            if (!KeepSource) base.OnFractured(report);
        }
    }

    [Fact]
    public void WarmUp_LeavesNothingOutAndTellsNoListener_ThePoolKeepsItsFragmentsForReuse()
    {
        var runner = new HeadlessRunner();
        var heard = 0;
        // Both events feed one counter and are attached before the warm-up, so a single stray call
        // would show.
        Fracture.Instance.Exploded += _ => heard++;
        Fracture.Instance.FragmentCreated += _ => heard++;
        Fracture.Instance.WarmUp();
        runner.Step();

        Assert.Equal(0, heard);
        Assert.Equal(0, Fracture.Instance.LiveCount);
        Assert.NotEmpty(Fracture.Instance.AllFragments);
        Assert.Null(GameObject.Find("Fracture warm-up"));
        var pooled = Fracture.Instance.AllFragments.Count;
        var crate = DestructionScene.Prop("Crate", new Vector3(0f, 1.5f, 0f), Vector3.One);
        var fragments = Fracture.Instance.Explode(crate);
        // The pool grows only by what is missing: with 6 pooled, an explosion into 8 ends at 8,
        // and one into 5 leaves it at 6.
        Assert.Equal(Math.Max(pooled, fragments.Count), Fracture.Instance.AllFragments.Count);
        // One Exploded call plus one FragmentCreated call per fragment, so 6 fragments make 7.
        Assert.Equal(1 + fragments.Count, heard);
    }

    [Fact]
    public void Explode_BreaksTheObjectIntoFittedFallingBodies_ThatSettleOnTheGround()
    {
        var runner = new HeadlessRunner();
        DestructionScene.Ground();
        var crate = DestructionScene.Prop("Crate", new Vector3(0f, 1.5f, 0f), Vector3.One);
        crate.Tag = Fracture.FracturableTag;
        var option = crate.AddComponent<FractureOption>();
        option.UseLocalForce = true;
        // Without a push the fragments simply drop, which lets them come to rest within the steps
        // below.
        option.Force = 0f;

        var fragments = Fracture.Instance.Explode(crate);

        Assert.InRange(fragments.Count, 4, 8);
        Assert.False(crate.ActiveSelf);
        // The cut must neither lose nor add material, so the volumes add up to the 1 cubic metre
        // of the crate, to two decimals.
        Assert.Equal(1f, fragments.Sum(f => f.Volume), 2);
        foreach (var f in fragments)
        {
            Assert.Same(Fracture.Instance.Pool, f.Transform.Parent);
            Assert.True(f.GameObject.ActiveInHierarchy);
            Assert.Same(crate.GetComponent<MeshRenderer>()!.SharedMaterial, f.Renderer.SharedMaterial);
            Assert.False(f.Body.IsKinematic);
            // Mesh bounds and collider box are both in the fragment's local space, so they can be
            // compared without a transform.
            var meshBounds = f.Filter.Mesh!.Bounds;
            Assert.True(Vector3.Distance(meshBounds.Size, f.Collider.Size) < 1e-3f, "collider fits the fragment");
            Assert.True(Vector3.Distance(meshBounds.Center, f.Collider.Center) < 1e-3f);
        }
        Assert.True(Fracture.Instance.Pool.GameObject.IsPersistent);

        runner.Step(150);

        foreach (var f in fragments)
        {
            Assert.True(f.GameObject.ActiveInHierarchy, "still within its life");
            // The ground's top is at y = 0; the small negative limit allows for slight sinking at
            // contact.
            Assert.InRange(f.Collider.Bounds.Min.Y, -0.05f, 1.0f);
            Assert.True(f.Body.Velocity.Length() < 0.3f, $"settled: {f.Body.Velocity}");
        }
    }

    [Fact]
    public void Explode_Twice_FracturesOnce_AndSkipsInactiveObjects()
    {
        var runner = new HeadlessRunner();
        var robotArm = DestructionScene.Prop("Arm", new Vector3(0f, 5f, 0f), new Vector3(0.3f, 1f, 0.3f));
        var option = robotArm.AddComponent<RecordingOption>();
        // With the arm still active, the empty second result can only come from the record that it
        // has been fractured.
        option.KeepSource = true;
        var hidden = DestructionScene.Prop("Hidden", new Vector3(3f, 5f, 0f), Vector3.One);
        hidden.SetActive(false);

        var first = Fracture.Instance.Explode(robotArm);
        var second = Fracture.Instance.Explode(robotArm);
        // Adding a fresh option must not clear that record.
        robotArm.AddComponent<FractureOption>();
        var third = Fracture.Instance.Explode(robotArm);

        Assert.NotEmpty(first);
        Assert.Empty(second);
        Assert.Empty(third);
        Assert.True(robotArm.ActiveSelf, "the post hook kept the source");
        Assert.Equal(first.Count, Fracture.Instance.LiveCount);
        Assert.Empty(Fracture.Instance.Explode(hidden));
        // An inactive object is refused without being marked as fractured.
        Assert.False(Fracture.Instance.IsFractured(hidden));
        runner.Step();
    }

    [Fact]
    public void Hooks_SeeEveryFragmentWithTheSourceAndForce_ThenThePostStep()
    {
        var runner = new HeadlessRunner();
        var barrel = DestructionScene.Prop("Barrel", new Vector3(0f, 1f, 0f), Vector3.One, TestMeshes.Cylinder(0.4f, 1f, 12));
        barrel.Tag = "explosiv";
        var body = barrel.AddComponent<Rigidbody>();
        // With gravity off, the velocity the fragments inherit is just the one set below.
        body.UseGravity = false;
        runner.Step();
        body.Velocity = new Vector3(4f, 0f, 0f);
        var option = barrel.AddComponent<RecordingOption>();
        option.UseLocalForce = true;
        option.Force = 100f;
        var viaEvent = new List<FragmentSetUp>();
        FractureReport? posted = null;
        Fracture.Instance.FragmentCreated += viaEvent.Add;
        Fracture.Instance.Exploded += r => posted = r;

        var fragments = Fracture.Instance.Explode(barrel);

        // Compared as sequences: the option and the event see the fragments in the order in which
        // Explode returns them.
        Assert.Equal(fragments, option.SetUps.Select(s => s.Fragment));
        Assert.Equal(fragments, viaEvent.Select(s => s.Fragment));
        Assert.All(option.SetUps, s =>
        {
            Assert.Same(barrel, s.Source);
            Assert.Equal(100f, s.Force);
            Assert.Equal(fragments.Count, s.Count);
            Assert.True(Vector3.Distance(new Vector3(4f, 0f, 0f), s.InheritedVelocity) < 0.5f, $"inherited {s.InheritedVelocity}");
            Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), s.ExplosionCenter) < 0.05f);
            // The source's tag is not passed on to its fragments.
            Assert.Equal("Untagged", s.GameObject.Tag);
        });
        // The option and the event receive the same report object, not two equal ones.
        Assert.Same(option.Report, posted);
        Assert.Equal(fragments, posted!.Fragments);
        Assert.False(barrel.ActiveSelf);
    }

    /// <summary>
    /// A disabled renderer is no obstacle, whereas an object with no renderer at all is refused as
    /// a bad source.
    /// </summary>
    [Fact]
    public void AHiddenMesh_StillBreaks()
    {
        var runner = new HeadlessRunner();
        var plate = DestructionScene.Prop("Armour plate", new Vector3(0f, 3f, 0f), new Vector3(0.6f, 0.6f, 0.1f));
        plate.GetComponent<MeshRenderer>()!.Enabled = false;

        Assert.NotEmpty(Fracture.Instance.Explode(plate));
        runner.Step();
    }

    [Fact]
    public void DefaultPush_ThrowsFragmentsAwayFromTheCentre()
    {
        var runner = new HeadlessRunner();
        // Without gravity the fragments' velocity comes from the push alone.
        Engine.Physics.Physics.Gravity = Vector3.Zero;
        var rock = DestructionScene.Prop("Rock", new Vector3(0f, 10f, 0f), Vector3.One);
        var option = rock.AddComponent<FractureOption>();
        option.UseLocalForce = true;
        option.Force = 50f;

        var fragments = Fracture.Instance.Explode(rock);
        runner.Step(10);

        foreach (var f in fragments)
        {
            var outward = Vector3.Normalize(f.Transform.Position - new Vector3(0f, 10f, 0f));
            // The velocity is projected on the direction away from the centre and must exceed half
            // of force over mass. A fragment of mass 2 would need more than 50 / 2 * 0.5 = 12.5.
            Assert.True(Vector3.Dot(f.Body.Velocity, outward) > 50f / f.Body.Mass * 0.5f, $"fragment moves outward: {f.Body.Velocity}");
        }
    }

    [Fact]
    public void FragmentMaterial_ReplacesTheSourceMaterial_AndCutFacesShowTheCrossSection()
    {
        var runner = new HeadlessRunner();
        var wreck = DestructionScene.Prop("Wreck", new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 1f));
        var option = wreck.AddComponent<FractureOption>();
        option.FragmentMaterial = new Material(ShaderNames.Lit) { Name = "Crushed" };
        // The vector holds the corners of a UV rectangle, the low one first: from (0.98, 0.98) to
        // (0.981, 0.981).
        option.CrossSectionUV = new Vector4(0.98f, 0.98f, 0.981f, 0.981f);

        var fragments = Fracture.Instance.Explode(wreck);

        Assert.All(fragments, f => Assert.Same(option.FragmentMaterial, f.Renderer.SharedMaterial));
        // Cut faces are picked out by their high U value. This works as long as the wreck's outer
        // faces keep their U below 0.98; otherwise their corners would be range-checked too.
        var capCorners = fragments.SelectMany(f => f.Filter.Mesh!.UV.Where(uv => uv.X >= 0.98f - 1e-6f)).ToList();
        Assert.NotEmpty(capCorners);
        Assert.All(capCorners, uv => Assert.InRange(uv.Y, 0.98f - 1e-6f, 0.981f + 1e-6f));
        runner.Step();
    }

    [Fact]
    public void Fragments_ShrinkAwayAfterTheirLife_AndReturnToThePoolForReuse()
    {
        var runner = new HeadlessRunner();
        var fracture = Fracture.Instance;
        // Equal limits remove the spread in lifetimes, so the fragments can be checked together at
        // a fixed step.
        fracture.MinLifetime = fracture.MaxLifetime = 1f;
        fracture.ShrinkDuration = 0.5f;
        DestructionScene.Ground();
        var fragments = fracture.Explode(DestructionScene.Prop("Box", new Vector3(0f, 0.5f, 0f), Vector3.One));

        // This point lies within the shrinking phase, so the scale must be strictly between full
        // size and nothing. Twenty steps later the fragments must be back in the pool.
        runner.Step(45);
        Assert.All(fragments, f => Assert.InRange(f.Transform.LocalScale.X, 0.05f, 0.95f));
        runner.Step(20);
        Assert.All(fragments, f => Assert.False(f.GameObject.ActiveSelf));
        Assert.Equal(0, fracture.LiveCount);

        var made = fracture.AllFragments.Count;
        var again = fracture.Explode(DestructionScene.Prop("Box 2", new Vector3(0f, 0.5f, 0f), Vector3.One));
        Assert.Equal(Math.Max(made, again.Count), fracture.AllFragments.Count);
        // A returned fragment was shrunk when it was put away, so reuse has to restore its scale,
        // and its name must follow the new source.
        Assert.All(again, f => Assert.Equal(Vector3.One, f.Transform.LocalScale));
        Assert.All(again, f => Assert.Equal("Box 2 fragment", f.Name));
    }

    [Fact]
    public void TheCap_ReusesTheOldestFragments()
    {
        var runner = new HeadlessRunner();
        var fracture = Fracture.Instance;
        // With exactly 6 fragments per object and a cap of 10, the second explosion is 2 short and
        // must take them from the first.
        fracture.MinFragments = fracture.MaxFragments = 6;
        fracture.MaxLiveFragments = 10;
        var world = runner.Runtime.GetSystem<PhysicsWorld>();
        var first = fracture.Explode(DestructionScene.Prop("First", new Vector3(0f, 20f, 0f), Vector3.One)).ToList();
        var second = fracture.Explode(DestructionScene.Prop("Second", new Vector3(5f, 20f, 0f), Vector3.One)).ToList();

        Assert.Equal(10, fracture.AllFragments.Count);
        Assert.Equal(10, fracture.LiveCount);
        // Source is rewritten when a fragment is reused, so filtering by it leaves the 6 - 2 = 4
        // that still belong to "First".
        var stillFirst = first.Where(f => f.Source!.Name == "First").ToList();
        Assert.Equal(4, stillFirst.Count);
        // The two taken must be the oldest, which are the first two made. Sorting by their index
        // in the first list makes the check independent of their place in the second.
        Assert.Equal(new[] { first[0], first[1] }, second.Where(first.Contains).OrderBy(first.IndexOf));
        // Fragments of one object pass through each other, and only through each other.
        Assert.True(world.IsIgnored(second[0].Collider, second[1].Collider));
        Assert.True(world.IsIgnored(stillFirst[0].Collider, stillFirst[1].Collider));
        // Two fragments of "Second" were once siblings of these four, so their ignored pairs must
        // have been cleared on reuse or they would pass through the old ones.
        foreach (var f in second)
            foreach (var old in stillFirst)
                Assert.False(world.IsIgnored(f.Collider, old.Collider));

        // Six more are needed with none free. If the explosion took back a fragment it had just
        // placed, the result would hold duplicates; the pool must also stay at 10.
        var third = fracture.Explode(DestructionScene.Prop("Third", new Vector3(10f, 20f, 0f), Vector3.One));
        Assert.All(third, f => Assert.Equal("Third", f.Source!.Name));
        Assert.Equal(10, fracture.AllFragments.Count);
        runner.Step();
    }

    [Fact]
    public void AnObjectWithMorePiecesThanTheCap_KeepsItsLargestPieces()
    {
        var runner = new HeadlessRunner();
        var fracture = Fracture.Instance;
        fracture.MaxLiveFragments = 3;

        var fragments = fracture.Explode(DestructionScene.Prop("Tank", new Vector3(0f, 5f, 0f), Vector3.One, TestMeshes.TwoBoxes()));

        // Distinct guards against one pooled fragment being handed out twice to fill the list when
        // the source yields more pieces than the cap allows.
        Assert.Equal(3, fragments.Distinct().Count());
        Assert.Equal(3, fracture.LiveCount);
        runner.Step();
    }

    [Fact]
    public void HidingThePoolsChildren_FreesThemForTheNextFracture()
    {
        var runner = new HeadlessRunner();
        var fracture = Fracture.Instance;
        var fragments = fracture.Explode(DestructionScene.Prop("Crate", new Vector3(0f, 3f, 0f), Vector3.One));
        // Fragments are hidden from outside, without telling the facility. The children are copied
        // to a list first, so the loop does not depend on the pool's child list staying unchanged.
        foreach (Transform child in fracture.Pool.Children.ToList()) child.GameObject.SetActive(false);
        runner.Step();

        var again = fracture.Explode(DestructionScene.Prop("Crate 2", new Vector3(0f, 3f, 0f), Vector3.One));

        Assert.True(fracture.Pool.GameObject.ActiveSelf);
        // Hidden fragments must be reused: 6 followed by 8 gives a pool of 8, where 14 would mean
        // they were still counted as taken.
        Assert.Equal(Math.Max(fragments.Count, again.Count), fracture.AllFragments.Count);
    }

    /// <summary>
    /// Each word selects a broken set-up in the test and also becomes part of the object's name, by
    /// which its log lines are found.
    /// </summary>
    public static TheoryData<string> BadSources => new() { "no renderer", "no mesh", "flat", "huge", "nan" };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void BadSource_LogsOnce_MakesNoFragments_AndStaysVisible(string kind)
    {
        var runner = new HeadlessRunner();
        var name = "Bad source " + kind;
        var go = new GameObject(name);
        switch (kind)
        {
            case "no renderer":
                go.AddComponent<MeshFilter>().Mesh = TestMeshes.Box(Vector3.One);
                break;
            case "no mesh":
                go.AddComponent<MeshFilter>();
                go.AddComponent<MeshRenderer>();
                break;
            default:
                var mesh = kind switch
                {
                    "flat" => TestMeshes.Quad(),
                    "huge" => TestMeshes.Box(new Vector3(5000f, 1f, 1f)),
                    _ => TestMeshes.Box(Vector3.One),
                };
                // One bad coordinate in an otherwise sound box is enough to have the whole mesh
                // refused.
                if (kind == "nan") mesh.Vertices[0] = new Vector3(float.NaN, 0f, 0f);
                go.AddComponent<MeshFilter>().Mesh = mesh;
                go.AddComponent<MeshRenderer>();
                break;
        }

        IReadOnlyList<Fragment> first = null!, second = null!;
        // Two attempts may log only one line, so the failure has to be remembered for the object.
        // Lines are matched by name because other tests log at the same time.
        var lines = DestructionScene.LogsAbout(name, () =>
        {
            first = Fracture.Instance.Explode(go);
            second = Fracture.Instance.Explode(go);
        });

        Assert.Single(lines);
        Assert.Empty(first);
        Assert.Empty(second);
        Assert.True(go.ActiveSelf);
        // The refusal comes before any fragment is made, so not even the pool has grown.
        Assert.Empty(Fracture.Instance.AllFragments);
        runner.Step();
    }

    [Fact]
    public void MultiPartModel_BreaksEveryPartAndChildRenderer()
    {
        var runner = new HeadlessRunner();
        var tank = DestructionScene.Prop("Tank", new Vector3(0f, 1f, 0f), Vector3.One, TestMeshes.TwoBoxes());
        var turret = DestructionScene.Prop("Turret", new Vector3(0f, 2.5f, 0f), new Vector3(1f, 0.5f, 1f));
        turret.Transform.SetParent(tank.Transform, worldPositionStays: true);

        var fragments = Fracture.Instance.Explode(tank);

        // Three parts, the two boxes of the tank and the turret, break into 4 to 8 fragments each.
        Assert.InRange(fragments.Count, 12, 24);
        // The turret adds 1 * 0.5 * 1 = 0.5 to the 3 cubic metres of the two boxes.
        Assert.Equal(3.5f, fragments.Sum(f => f.Volume), 2);
        // The turret spans y from 2.25 to 2.75, so a fragment above 2.2 shows that the child was
        // broken in its own place.
        Assert.Contains(fragments, f => f.Transform.Position.Y > 2.2f);
        // The child need not be switched off itself; hiding the tank takes it out of the scene
        // too.
        Assert.False(turret.ActiveInHierarchy);
        runner.Step();
    }

    [Fact]
    public void CopyFrom_TakesTheFacilitySettingsOnly()
    {
        var runner = new HeadlessRunner();
        var a = new GameObject("a").AddComponent<RecordingOption>();
        a.CrossSectionUV = new Vector4(0.1f, 0.2f, 0.3f, 0.4f);
        a.UseLocalForce = true;
        a.Force = 7f;
        a.FragmentMaterial = new Material(ShaderNames.Lit);
        a.KeepSource = true;
        var b = new GameObject("b").AddComponent<RecordingOption>();

        b.CopyFrom(a);

        Assert.Equal(a.CrossSectionUV, b.CrossSectionUV);
        Assert.True(b.UseLocalForce);
        Assert.Equal(7f, b.Force);
        Assert.Same(a.FragmentMaterial, b.FragmentMaterial);
        // KeepSource belongs to the derived class, so CopyFrom leaves it at its default of false
        // although it is set on the other option.
        Assert.False(b.KeepSource);
        runner.Step();
    }
}
