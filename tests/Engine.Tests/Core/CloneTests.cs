/*
 * Checks what instantiating a template copies per clone, what it redirects into the clone and what
 * it leaves shared. Build makes a template whose Part fields hold different kinds of reference:
 * inside the hierarchy, outside it, a record, an asset and a delegate. The tests instantiate that
 * template and compare the clone with the source or with a second clone. A HeadlessRunner is
 * constructed before Build in all of them, so the runner exists before the first GameObject.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class CloneTests
{
    [Serializable]
    public sealed class ShakeRecord
    {
        public float Strength = 1;
        public List<Vector3> Points = new();
    }

    /// <summary>
    /// Carries no [Serializable], unlike ShakeRecord: the tests expect a clone to hold the same
    /// SharedAsset instance but its own ShakeRecord.
    /// </summary>
    public sealed class SharedAsset { public int Id; }

    private sealed class Part : Behaviour
    {
        public Transform? Tip;
        public GameObject? Outside;
        public Part? Sibling;
        public List<Transform> Points = new();
        public Transform[] Array = System.Array.Empty<Transform>();
        public ShakeRecord Shake = new();
        public SharedAsset? Asset;
        public Action? Callback;
        public int Hits;
        /// <summary>
        /// Marked NonSerialized, so cloning skips it: the source is given 42 and the clone is
        /// expected to hold 0.
        /// </summary>
        [NonSerialized] public int Runtime;
        public void Ping() => Hits++;
    }

    /// <summary>
    /// Returns the template root with the source-side objects the tests compare against. The
    /// outside object and the asset are made before the template delegate runs, so they lie beyond
    /// the hierarchy being cloned.
    /// </summary>
    private static (GameObject root, Part part, GameObject outside, SharedAsset asset) Build()
    {
        var outside = new GameObject("outside");
        var asset = new SharedAsset { Id = 3 };
        // Assigned inside the delegate below, so the returned value is valid only because
        // Templates.Build runs the delegate before it returns.
        Part part = null!;
        var root = Templates.Build(() =>
        {
            var r = new GameObject("Tank");
            var tip = new GameObject("FirePoint");
            tip.Transform.SetParent(r.Transform, false);
            tip.Transform.LocalPosition = new Vector3(0, 0, 2);
            var hidden = new GameObject("Hidden");
            hidden.Transform.SetParent(r.Transform, false);
            hidden.SetActive(false);
            part = r.AddComponent<Part>();
            var other = tip.AddComponent<Part>();
            part.Tip = tip.Transform;
            part.Outside = outside;
            part.Sibling = other;
            part.Points.Add(tip.Transform);
            // Mixes one transform inside the template with one outside, so remapping has to be
            // decided per element and not for the array as a whole.
            part.Array = new[] { tip.Transform, outside.Transform };
            part.Shake.Points.Add(Vector3.One);
            part.Asset = asset;
            // Binds the delegate to the source part; a clone that kept this target would count its
            // pings on the source.
            part.Callback = part.Ping;
            part.Runtime = 42;
            return r;
        });
        return (root, part, outside, asset);
    }

    [Fact]
    public void Instantiate_RemapsInsideReferences_SharesTheRest()
    {
        _ = new HeadlessRunner();
        var (root, src, outside, asset) = Build();
        var clone = EngineObject.Instantiate(root, new Vector3(10, 0, 0), Quaternion.Identity);
        var c = clone.GetComponent<Part>()!;
        var tip = clone.Transform.Find("FirePoint")!;
        Assert.Same(tip, c.Tip);
        Assert.Same(tip, c.Points[0]);
        Assert.Same(tip, c.Array[0]);
        Assert.Same(outside.Transform, c.Array[1]);
        Assert.Same(tip.GameObject.GetComponent<Part>(), c.Sibling);
        Assert.Same(outside, c.Outside);
        Assert.Same(asset, c.Asset);
        Assert.Equal(0, c.Runtime);
        // The root is placed at (10, 0, 0) without rotation, and the tip's local (0, 0, 2) adds to
        // it.
        Assert.Equal(new Vector3(10, 0, 2), tip.Position);
        Assert.Equal("Tank", clone.Name);
        Assert.Equal("FirePoint", tip.Name);
    }

    [Fact]
    public void Instantiate_CopiesRecordsAndListsPerInstance_AndRebindsDelegates()
    {
        _ = new HeadlessRunner();
        var (root, src, _, _) = Build();
        var a = EngineObject.Instantiate(root).GetComponent<Part>()!;
        var b = EngineObject.Instantiate(root).GetComponent<Part>()!;
        // Changes only the first clone; the second must keep strength 1 and the single point added
        // in Build.
        a.Shake.Strength = 9;
        a.Shake.Points.Add(Vector3.Zero);
        Assert.Equal(1, b.Shake.Strength);
        Assert.Single(b.Shake.Points);
        Assert.Single(src.Shake.Points);
        Assert.NotSame(a.Points, b.Points);
        a.Callback!();
        Assert.Equal(1, a.Hits);
        Assert.Equal(0, b.Hits);
        Assert.Equal(0, src.Hits);
    }

    [Fact]
    public void Clone_TakesTheAuthoredActiveFlags_AndWakesOnlyActiveParts()
    {
        _ = new HeadlessRunner();
        var (root, _, _, _) = Build();
        Assert.False(root.ActiveInHierarchy);
        Assert.True(root.ActiveSelf);
        var clone = EngineObject.Instantiate(root);
        Assert.True(clone.ActiveInHierarchy);
        Assert.False(clone.Transform.Find("Hidden")!.GameObject.ActiveSelf);
        // The conditional yields the found part only if it belongs to a template and null
        // otherwise, so the assertion fails exactly when the search returns a template's part.
        Assert.Null(EngineObject.FindObjectOfType<Part>(includeInactive: true) is { } p && p.GameObject.IsTemplate ? p : null);
        // One clone contributes two parts, on Tank and on FirePoint; the template's own two are
        // not counted.
        Assert.Equal(2, EngineObject.FindObjectsOfType<Part>().Count);
    }

    [Fact]
    public void Instantiate_UnderAParent_KeepsTheLocalPlacement()
    {
        _ = new HeadlessRunner();
        var (root, _, _, _) = Build();
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(0, 5, 0);
        var clone = EngineObject.Instantiate(root, holder.Transform);
        Assert.Same(holder.Transform, clone.Transform.Parent);
        // The holder's height of 5 combines with the tip's local z of 2, since the clone's root
        // keeps its local origin under the parent.
        Assert.Equal(new Vector3(0, 5, 2), clone.Transform.Find("FirePoint")!.Position);
    }

    [Fact]
    public void Instantiate_OfAComponent_ReturnsTheClonesComponent()
    {
        _ = new HeadlessRunner();
        var (root, src, _, _) = Build();
        var c = EngineObject.Instantiate(src);
        Assert.NotSame(src, c);
        Assert.Equal("Tank", c.Name);
        Assert.True(c.GameObject.ActiveInHierarchy);
    }
}
