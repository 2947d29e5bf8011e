/*
 * Measures object destruction in three headless scenes: a shatter of 15 props, a collapsing house
 * and a heap of tumbling fragments. Each scene method creates its own HeadlessRunner, lays the
 * ground, builds props from generated meshes and then times the runner's steps. Shatter and Tumble
 * call Fracture.Explode themselves, while in House the call comes from BreakingPiece during a
 * step, once a piece turns dynamic. Run plays the scenes first as warm-ups whose figures are
 * dropped, then again for the printed results.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Destruction;
using Engine.Physics;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// Destruction costs: one shatter frame that explodes 15 objects into 6 fragments each, a 200-piece house collapsing with every
/// falling piece broken by the hook, and the frame cost while 120 fragments tumble.
/// </summary>
public sealed class DestructionBench : IBenchmark
{
    public string Name => "destruction";

    /// <summary>A wall piece that breaks as soon as it falls, as the game's hook does.</summary>
    private sealed class BreakingPiece : DemolitionBody
    {
        protected override void OnPhysicsSetUp()
        {
            // Pieces set up in another simulation type are left whole, so a wall stands until its
            // pieces start to fall. Without this check the house would shatter during its first
            // frames.
            if (SimulationType != SimulationType.Dynamic) return;
            // The option goes on the object before Explode is called, so its settings are in place
            // for that break; the zero force leaves the fragments without an added push.
            var option = GameObject.AddComponent<FractureOption>();
            option.UseLocalForce = true;
            option.Force = 0f;
            option.CrossSectionUV = new Vector4(0.1f, 0.38f, 0.101f, 0.381f);
            Fracture.Instance.Explode(GameObject);
        }
    }

    public void Run(string[] args)
    {
        Log.ConsoleInfo = false;
        // Both variants, without and with an earlier shatter, run once with their results dropped,
        // which keeps first-run costs such as JIT compilation out of the samples.
        Shatter(warmup: true);
        Shatter(warmup: true, warmPool: true);
        var reused = new List<double>();
        for (var i = 0; i < 15; i++) reused.Add(Shatter(warmup: false, warmPool: true).Frame);
        var cutting = new List<double>();
        var shatter = new List<double>();
        var next = new List<double>();
        for (var i = 0; i < 15; i++)
        {
            var (cut, explode, frame) = Shatter(warmup: false);
            cutting.Add(cut);
            shatter.Add(explode);
            next.Add(frame);
        }
        Console.WriteLine($"shatter of 15 objects x 6 fragments: whole frame {Median(next):0.00} ms (min {next.Min():0.00}, max {next.Max():0.00}), " +
                          $"of which the 15 explode calls {Median(shatter):0.00} ms and their mesh cutting alone {Median(cutting):0.00} ms (medians of 15 runs); " +
                          $"with a pool filled by an earlier shatter {Median(reused):0.00} ms");

        House(report: false);
        House(report: true);

        Tumble(warmup: true);
        Tumble(warmup: false);
    }

    private static GameObject Prop(string name, Vector3 at, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        go.AddComponent<BoxCollider>();
        return go;
    }

    private static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, size);
        return b.ToMesh("Box");
    }

    private static Mesh Cylinder()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.4f, 1f, 16);
        return b.ToMesh("Cylinder");
    }

    private static BoxCollider Ground()
    {
        var go = new GameObject("Ground");
        // The box is 1 thick and centred at -0.5, so its top lies at y = 0 and a unit prop centred
        // at 0.5 rests exactly on it.
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var c = go.AddComponent<BoxCollider>();
        c.Size = new Vector3(200f, 1f, 200f);
        return c;
    }

    /// <summary>Explodes 15 props within one frame; returns the cutting alone, the explode calls, and those plus the frame that follows.</summary>
    private static (double Cut, double Explode, double Frame) Shatter(bool warmup, bool warmPool = false)
    {
        var runner = new HeadlessRunner();
        Ground();
        var fracture = Fracture.Instance;
        // Equal limits fix the count at 6 per prop, which makes runs comparable and gives the 15 x
        // 6 = 90 that the check at the end expects.
        fracture.MinFragments = fracture.MaxFragments = 6;
        var material = new Material(ShaderNames.Lit);
        var box = Box(Vector3.One);
        var cylinder = Cylinder();
        var props = new List<GameObject>();
        for (var i = 0; i < 15; i++)
            props.Add(Prop($"Prop {i}", new Vector3(i % 5 * 2f, 0.5f, i / 5 * 2f), i % 3 == 0 ? cylinder : box, material));
        runner.Step(5);
        if (warmPool)
        {
            // These extra boxes stand at z = 20 and beyond, clear of the measured props at z 0 to
            // 4. Exploding and then hiding them leaves fragment objects for the measured explosion
            // to reuse.
            var earlier = new List<GameObject>();
            for (var i = 0; i < 15; i++) earlier.Add(Prop($"Earlier {i}", new Vector3(i % 5 * 2f, 0.5f, 20f + i / 5 * 2f), box, material));
            foreach (var p in earlier) fracture.Explode(p);
            runner.Step(5);
            fracture.HideAll();
            runner.Step(2);
        }
        var cw = Stopwatch.StartNew();
        // The cutter runs here on its own, with the results thrown away, while the props are still
        // whole. It repeats work rather than timing a part of the Explode calls, so its figure is
        // a comparison and is not included in the other two.
        var settings = new CutSettings { MinFragments = 6, MaxFragments = 6 };
        foreach (var p in props) MeshCutter.Cut(p.GetComponent<MeshFilter>()!.Mesh, p.Transform.LocalToWorldMatrix, settings, 5);
        var cut = cw.Elapsed.TotalMilliseconds;
        var sw = Stopwatch.StartNew();
        foreach (var p in props) fracture.Explode(p);
        var explode = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        runner.Step();
        var frame = sw.Elapsed.TotalMilliseconds;
        if (!warmup && fracture.LiveCount != 90) Console.WriteLine($"  (expected 90 fragments, got {fracture.LiveCount})");
        // The last value adds the calls to the step after them: 4 ms of Explode and a 3 ms step
        // are returned as 7 ms.
        return (cut, explode, explode + frame);
    }

    /// <summary>Four walls of 10 x 5 pieces; the bottom row goes and the rest comes down, each falling piece broken by the hook.</summary>
    private static void House(bool report)
    {
        var runner = new HeadlessRunner();
        Ground();
        var material = new Material(ShaderNames.Lit);
        var mesh = Box(new Vector3(1f, 1f, 0.3f));
        var side = Box(new Vector3(0.3f, 1f, 1f));
        var bottom = new List<GameObject>();
        var count = 0;
        for (var row = 0; row < 5; row++)
        {
            for (var i = 0; i < 10; i++)
            {
                // Pieces are 1 high, so row 0 spans y 0 to 1 and row 4 ends at 5, with no gap
                // between rows. Five rows of ten places on four walls make 200 pieces.
                var y = 0.5f + row;
                // The side walls are 0.3 thick and centred 0.15 outside the front and back walls,
                // so the faces meet at x = 0 and x = 10 without overlapping.
                var pieces = new[]
                {
                    Prop($"Front {row}-{i}", new Vector3(i + 0.5f, y, 0f), mesh, material),
                    Prop($"Back {row}-{i}", new Vector3(i + 0.5f, y, 10f), mesh, material),
                    Prop($"Left {row}-{i}", new Vector3(-0.15f, y, i + 0.5f), side, material),
                    Prop($"Right {row}-{i}", new Vector3(10.15f, y, i + 0.5f), side, material),
                };
                foreach (var p in pieces)
                {
                    p.AddComponent<BreakingPiece>();
                    count++;
                    if (row == 0) bottom.Add(p);
                }
            }
        }
        runner.Step(5);
        // Read before the bottom row is destroyed, so the report can set it against the count
        // still standing at the end.
        var standing = DemolitionSystem.Current.StandingCount;
        // Removing these 40 pieces takes the support from the 160 above. The Destroy calls fall
        // outside the stopwatch; the timed frames hold the collapse that follows.
        foreach (var p in bottom) EngineObject.Destroy(p);
        var frames = new List<double>();
        var sw = new Stopwatch();
        var total = Stopwatch.StartNew();
        for (var f = 0; f < 180; f++)
        {
            sw.Restart();
            runner.Step();
            frames.Add(sw.Elapsed.TotalMilliseconds);
        }
        total.Stop();
        // A warm-up run returns only here, after the full collapse, so that it has gone through
        // the same code as the reported one.
        if (!report) return;
        var fracture = Fracture.Instance;
        var worst = frames.Max();
        // With 180 samples the 95th percentile is index 171, which leaves the eight slowest frames
        // above it.
        var sorted = frames.OrderBy(x => x).ToList();
        Console.WriteLine($"house of {count} pieces ({standing} standing) collapsing over 180 frames: worst frame {worst:0.00} ms, " +
                          $"median {sorted[sorted.Count / 2]:0.00} ms, 95th {sorted[(int)(sorted.Count * 0.95)]:0.00} ms, total {total.Elapsed.TotalMilliseconds:0} ms; " +
                          $"{fracture.AllFragments.Count} fragment objects, {fracture.LiveCount} live at the end, {DemolitionSystem.Current.StandingCount} pieces standing");
    }

    /// <summary>20 objects of 6 fragments dropped in a heap: the frame cost while the 120 fragments tumble.</summary>
    private static void Tumble(bool warmup)
    {
        var runner = new HeadlessRunner();
        Ground();
        var fracture = Fracture.Instance;
        fracture.MinFragments = fracture.MaxFragments = 6;
        // A lifetime of 60 s far outlasts the two seconds sampled, so fragments do not expire and
        // lighten the load midway.
        fracture.MinLifetime = fracture.MaxLifetime = 60f;
        var material = new Material(ShaderNames.Lit);
        var box = Box(Vector3.One);
        var props = new List<GameObject>();
        // Crates form five columns 1.2 apart and four rows 1.5 apart, so unit boxes start without
        // touching: crate 7 is in column 2, row 1, at x 2.4, y 3.5.
        for (var i = 0; i < 20; i++) props.Add(Prop($"Crate {i}", new Vector3(i % 5 * 1.2f, 2f + i / 5 * 1.5f, 0f), box, material));
        runner.Step(2);
        foreach (var p in props) fracture.Explode(p);
        var samples = new List<double>();
        var sw = new Stopwatch();
        for (var f = 0; f < 120; f++)
        {
            sw.Restart();
            runner.Step();
            samples.Add(sw.Elapsed.TotalMilliseconds);
        }
        if (warmup) return;
        var awake = runner.Runtime.GetSystem<PhysicsWorld>().AwakeCount;
        Console.WriteLine($"{fracture.LiveCount} fragments tumbling: median frame {Median(samples):0.00} ms " +
                          $"(first second {Median(samples.Take(60).ToList()):0.00} ms, second {Median(samples.Skip(60).ToList()):0.00} ms; {awake} bodies awake at the end)");
    }

    private static double Median(List<double> values)
    {
        // Sorts a copy, because Tumble still needs its samples in frame order to split them into
        // first and second halves. An even count gives the upper middle value, so 1, 2, 3, 4
        // yields 3; an empty list would throw.
        var s = values.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
