using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Destruction;

/// <summary>
/// The runtime fracture facility, one per runtime (<see cref="Instance"/>). <see cref="Explode"/> cuts the meshes of an object and
/// its active descendants in world space into convex fragments (<see cref="MeshCutter"/>), gives each a renderer with the option's
/// fragment material or the source's, a rigid body and a fitted box collider, runs the per-fragment and post hooks of the object's
/// <see cref="FractureOption"/>, and hides the source. Every fragment lives under one persistent pool object; fragments shrink away
/// after 3 to 5 s and, beyond <see cref="MaxLiveFragments"/>, the oldest is reused.
/// </summary>
public sealed class Fracture : EngineSystem
{
    /// <summary>The tag of objects the game's weapons may fracture.</summary>
    public const string FracturableTag = "Fracture";

    /// <summary>Name of the pool object that parents every fragment.</summary>
    public const string PoolName = "Fragments";

    private readonly List<Fragment> _fragments = new();
    private readonly HashSet<GameObject> _fractured = new();
    private Random _random = new(20261);
    private GameObject? _pool;
    private long _sequence;
    private int _cursor;
    private int _sweepCountdown = 600;
    private bool _quiet;

    /// <summary>Restarts the facility's own random source (cut planes, fragment counts and lives), so a run can be replayed.</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>The facility of the current runtime.</summary>
    public static Fracture Instance => Runtime.Current.GetSystem<Fracture>();

    /// <summary>Fewest fragments per connected part of a mesh.</summary>
    public int MinFragments { get; set; } = 4;

    /// <summary>Most fragments per connected part of a mesh.</summary>
    public int MaxFragments { get; set; } = 8;

    /// <summary>Most fragments of one mesh (models with many parts cut each part less).</summary>
    public int MaxFragmentsPerMesh { get; set; } = 48;

    /// <summary>Most fragments out at once; beyond it the oldest is reused.</summary>
    public int MaxLiveFragments { get; set; } = 300;

    /// <summary>Push strength used when the option does not ask for its own (<see cref="FractureOption.UseLocalForce"/>), newton-seconds.</summary>
    public float Force { get; set; } = 30f;

    /// <summary>Shortest fragment life, seconds of scaled time.</summary>
    public float MinLifetime { get; set; } = 3f;

    /// <summary>Longest fragment life, seconds of scaled time.</summary>
    public float MaxLifetime { get; set; } = 5f;

    /// <summary>The last part of a fragment's life over which it shrinks to nothing, seconds.</summary>
    public float ShrinkDuration { get; set; } = 0.75f;

    /// <summary>Mass per volume of fragments, kilograms per cubic metre (hooks may set a mass of their own).</summary>
    public float FragmentDensity { get; set; } = 100f;

    /// <summary>Lightest fragment, kilograms.</summary>
    public float MinFragmentMass { get; set; } = 0.2f;

    /// <summary>Heaviest fragment, kilograms.</summary>
    public float MaxFragmentMass { get; set; } = 100f;

    /// <summary>Fastest fragment spin, radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 20f;

    /// <summary>Fragments take over the velocity of the source's body at their centre.</summary>
    public bool InheritVelocity { get; set; } = true;

    /// <summary>
    /// Whether fragments of one object collide with each other. Off by default: their fitted boxes overlap where a cut is slanted,
    /// and would stack the pieces on invisible corners or throw them apart.
    /// </summary>
    public bool SiblingsCollide { get; set; }

    /// <summary>Layer of the fragments; −1 keeps the source's layer.</summary>
    public int FragmentLayer { get; set; } = -1;

    /// <summary>Material for fragments of a source whose renderer has none and whose option names none.</summary>
    public Material? DefaultMaterial { get; set; }

    /// <summary>Raised for each fragment after the option's per-fragment hook.</summary>
    public event Action<FragmentSetUp>? FragmentCreated;

    /// <summary>Raised after the option's post hook.</summary>
    public event Action<FractureReport>? Exploded;

    /// <summary>The persistent object that parents every fragment (made on first use).</summary>
    public Transform Pool
    {
        get
        {
            if (_pool is null || !_pool.Exists)
            {
                _pool = new GameObject(PoolName, Runtime);
                EngineObject.DontDestroyOnLoad(_pool);
            }
            return _pool.Transform;
        }
    }

    /// <summary>Every fragment object made so far (live or waiting in the pool), oldest first.</summary>
    public IReadOnlyList<Fragment> AllFragments => _fragments;

    /// <summary>Fragments out in the scene now.</summary>
    public int LiveCount
    {
        get
        {
            var n = 0;
            foreach (var f in _fragments) if (f.IsLive) n++;
            return n;
        }
    }

    /// <summary>True when <paramref name="obj"/> was fractured (or refused) already: exploding it again does nothing.</summary>
    public bool IsFractured(GameObject? obj) => obj is not null && _fractured.Contains(obj);

    /// <summary>Lets an object be fractured again (a pooled prop that was rebuilt).</summary>
    public void ForgetFractured(GameObject? obj)
    {
        if (obj is not null) _fractured.Remove(obj);
    }

    /// <summary>Sends every live fragment back to the pool.</summary>
    public void HideAll()
    {
        foreach (var f in _fragments)
            if (f.IsLive) f.GameObject.SetActive(false);
    }

    /// <summary>
    /// Breaks a small hidden box once and sends its fragments straight back to the pool, raising no events, so that the first
    /// real break of a run does not pay for loading the cutter's code (tens of milliseconds in one frame). Call it while a
    /// level loads.
    /// </summary>
    public void WarmUp()
    {
        var go = new GameObject("Fracture warm-up", Runtime);
        go.Transform.Position = new Vector3(0f, -500f, 0f);
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(0.5f));
        go.AddComponent<MeshFilter>().Mesh = b.ToMesh("Fracture warm-up");
        go.AddComponent<MeshRenderer>();
        _quiet = true;
        try
        {
            foreach (var f in Explode(go)) f.GameObject.SetActive(false);
        }
        finally
        {
            _quiet = false;
            _fractured.Remove(go);
            EngineObject.DestroyImmediate(go);
        }
    }

    /// <summary>
    /// Breaks <paramref name="obj"/> by its <see cref="FractureOption"/> (one is added with the defaults when it has none) and returns the
    /// fragments: the meshes of every mesh renderer on the object and its active descendants, disabled renderers included. Nothing
    /// happens to an object that is missing, inactive or fractured already; an object without a mesh renderer, or whose meshes cannot
    /// be cut, is logged, left as it is and not tried again.
    /// </summary>
    public IReadOnlyList<Fragment> Explode(GameObject? obj)
    {
        if (obj is null || !obj.Exists || obj.IsBeingDestroyed || !obj.ActiveInHierarchy || _fractured.Contains(obj)) return Array.Empty<Fragment>();
        _fractured.Add(obj);
        var options = obj.GetComponents<FractureOption>();
        var option = options.Count > 0 ? options[^1] : obj.AddComponent<FractureOption>();

        var sources = new List<(MeshRenderer Renderer, Mesh Mesh)>();
        // Disabled renderers count: callers hide a mesh right before breaking it (an armour plate bursting off a robot).
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.Mesh;
            if (m is not null) sources.Add((r, m));
        }
        if (sources.Count == 0)
        {
            Log.Warning($"Fracture: \"{obj.Name}\" has no mesh renderer with a mesh; nothing to break");
            return Array.Empty<Fragment>();
        }

        var settings = new CutSettings
        {
            MinFragments = MinFragments,
            MaxFragments = MaxFragments,
            MaxFragmentsPerMesh = MaxFragmentsPerMesh,
            CrossSectionUV = Finite(option.CrossSectionUV) ? option.CrossSectionUV : new Vector4(0f, 0f, 1f, 1f),
        };
        var pieces = new List<(FragmentGeometry Geometry, Material? Material)>();
        var bounds = sources[0].Renderer.Bounds;
        foreach (var (renderer, _) in sources) bounds.Encapsulate(renderer.Bounds);
        foreach (var (renderer, mesh) in sources)
        {
            var result = MeshCutter.Cut(mesh, renderer.Transform.LocalToWorldMatrix, settings, _random.Next());
            if (result.Error is not null)
            {
                Log.Warning($"Fracture: \"{obj.Name}\" mesh \"{mesh.Name}\" not broken: {result.Error}");
                continue;
            }
            var material = option.FragmentMaterial ?? renderer.SharedMaterial ?? DefaultMaterial;
            foreach (var g in result.Fragments) pieces.Add((g, material));
        }
        if (pieces.Count == 0) return Array.Empty<Fragment>();
        var cap = Math.Max(1, MaxLiveFragments);
        if (pieces.Count > cap)
        {
            // More pieces than the pool may hold: the big ones make the picture, the rest would only recycle each other.
            pieces.Sort((a, b) => b.Geometry.Volume.CompareTo(a.Geometry.Volume));
            pieces.RemoveRange(cap, pieces.Count - cap);
        }

        var centre = bounds.Center;
        var force = option.UseLocalForce ? option.Force : Force;
        var sourceBody = obj.GetComponentInParent<Rigidbody>();
        var layer = FragmentLayer >= 0 ? FragmentLayer : obj.Layer;
        var made = new List<Fragment>(pieces.Count);
        foreach (var (g, material) in pieces)
        {
            var fragment = Acquire();
            Configure(fragment, obj, g, material, layer);
            made.Add(fragment);
        }
        // New bodies join the world at the next step; velocities and pushes need them now.
        Runtime.GetSystem<PhysicsWorld>().ApplyPending();
        for (var i = 0; i < made.Count; i++)
        {
            var fragment = made[i];
            var inherited = InheritVelocity && sourceBody is not null && sourceBody.Exists
                ? sourceBody.GetPointVelocity(pieces[i].Geometry.Center) : Vector3.Zero;
            if (!Finite(inherited)) inherited = Vector3.Zero;
            fragment.Body.Velocity = inherited;
            fragment.Body.AngularVelocity = Vector3.Zero;
            var setUp = new FragmentSetUp
            {
                Fragment = fragment,
                Source = obj,
                Option = option,
                ExplosionCenter = centre,
                Force = force,
                InheritedVelocity = inherited,
                Index = i,
                Count = made.Count,
            };
            try { option.RunFragmentSetUp(setUp); }
            catch (Exception e) { Log.Exception(e, $"Fracture: fragment hook of \"{obj.Name}\""); }
            Raise(FragmentCreated, setUp, obj);
        }

        if (!SiblingsCollide && made.Count > 1)
        {
            var world = Runtime.GetSystem<PhysicsWorld>();
            for (var i = 0; i < made.Count; i++)
            {
                for (var j = i + 1; j < made.Count; j++)
                {
                    world.IgnoreCollision(made[i].Collider, made[j].Collider);
                    made[i]._siblings.Add(made[j]);
                    made[j]._siblings.Add(made[i]);
                }
            }
        }

        var report = new FractureReport { Source = obj, Option = option, Fragments = made, ExplosionCenter = centre };
        try { option.RunFractured(report); }
        catch (Exception e) { Log.Exception(e, $"Fracture: post hook of \"{obj.Name}\""); }
        Raise(Exploded, report, obj);
        return made;
    }

    /// <summary>Ages the live fragments: shrinking over the end of their life, then back to the pool.</summary>
    public override void Update()
    {
        var dt = Time.deltaTime;
        foreach (var f in _fragments)
        {
            if (!f.Exists || !f.GameObject.ActiveSelf) continue;
            f._age += dt;
            var left = f.Lifetime - f._age;
            if (left <= 0f)
            {
                f.GameObject.SetActive(false);
                continue;
            }
            if (ShrinkDuration > 0f && left < ShrinkDuration) f.Transform.LocalScale = Vector3.One * (left / ShrinkDuration);
        }
        if (--_sweepCountdown <= 0)
        {
            _sweepCountdown = 600;
            _fractured.RemoveWhere(o => !o.Exists);
            _fragments.RemoveAll(f => !f.Exists);
        }
    }

    /// <summary>A fragment to fill: one back in the pool, else a new one while under the cap, else the oldest live one.</summary>
    private Fragment Acquire()
    {
        _fragments.RemoveAll(f => !f.Exists);
        for (var k = 0; k < _fragments.Count; k++)
        {
            var i = (_cursor + k) % _fragments.Count;
            if (_fragments[i].GameObject.ActiveSelf) continue;
            _cursor = i + 1;
            return _fragments[i];
        }
        if (_fragments.Count < Math.Max(1, MaxLiveFragments)) return Create();
        var oldest = _fragments[0];
        foreach (var f in _fragments) if (f._sequence < oldest._sequence) oldest = f;
        oldest.GameObject.SetActive(false);
        return oldest;
    }

    private Fragment Create()
    {
        var go = new GameObject("Fragment", Runtime);
        go.SetActive(false);
        go.Transform.SetParent(Pool, worldPositionStays: false);
        var filter = go.AddComponent<MeshFilter>();
        filter.Mesh = new Mesh { Name = "Fragment" };
        var renderer = go.AddComponent<MeshRenderer>();
        var collider = go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        var fragment = go.AddComponent<Fragment>();
        fragment.Filter = filter;
        fragment.Renderer = renderer;
        fragment.Collider = collider;
        fragment.Body = body;
        _fragments.Add(fragment);
        return fragment;
    }

    private void Configure(Fragment fragment, GameObject source, FragmentGeometry g, Material? material, int layer)
    {
        if (fragment._siblings.Count > 0)
        {
            var world = Runtime.GetSystem<PhysicsWorld>();
            foreach (var s in fragment._siblings)
            {
                world.IgnoreCollision(fragment.Collider, s.Collider, false);
                s._siblings.Remove(fragment);
            }
            fragment._siblings.Clear();
        }
        var go = fragment.GameObject;
        go.Name = source.Name + " fragment";
        go.Tag = GameObject.Untagged;
        go.Layer = layer;
        var t = go.Transform;
        if (t.Parent != Pool) t.SetParent(Pool, worldPositionStays: false);
        t.SetPositionAndRotation(g.Center, g.Rotation);
        t.LocalScale = Vector3.One;

        var mesh = fragment.Filter.Mesh ??= new Mesh();
        mesh.Name = source.Name + " fragment";
        mesh.Vertices = g.Vertices;
        mesh.Normals = g.Normals;
        mesh.UV = g.UV;
        mesh.Colors = g.Colors;
        mesh.Triangles = g.Triangles;
        mesh.Bounds = g.LocalBounds;
        mesh.MarkChanged();
        fragment.Renderer.SharedMaterial = material;
        fragment.Renderer.Enabled = true;

        var c = fragment.Collider;
        c.Center = g.LocalBounds.Center;
        c.Size = Vector3.Max(g.LocalBounds.Size, new Vector3(0.01f));
        c.IsTrigger = false;
        c.Enabled = true;

        var body = fragment.Body;
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Mass = Math.Clamp(g.Volume * FragmentDensity, MinFragmentMass, Math.Max(MinFragmentMass, MaxFragmentMass));
        body.Drag = 0f;
        body.AngularDrag = 0.05f;
        body.MaxAngularVelocity = MaxAngularVelocity;

        fragment.Source = source;
        fragment.Volume = g.Volume;
        fragment._age = 0f;
        var lo = Math.Max(0f, MinLifetime);
        var hi = Math.Max(lo, MaxLifetime);
        fragment.Lifetime = lo + (float)_random.NextDouble() * (hi - lo);
        fragment._sequence = ++_sequence;
        fragment.Enabled = true;
        go.SetActive(true);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Vector4 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W);

    private void Raise<T>(Action<T>? handler, T arg, GameObject source)
    {
        if (handler is null || _quiet) return;
        foreach (var d in handler.GetInvocationList())
        {
            try { ((Action<T>)d)(arg); }
            catch (Exception e) { Log.Exception(e, $"Fracture hook on \"{source.Name}\""); }
        }
    }
}
