using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;
using Shader = Engine.Rendering.Shader;
using BlendMode = Engine.Rendering.BlendMode;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the render world of a runtime: the shadow map, then every enabled camera by depth into its target (opaque
/// objects, then blended ones back to front, lines, trails and particles batched per material), the camera's image
/// effects, and finally the overlay hook (the canvas).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private sealed class MeshEntry { public int Version = int.MinValue; public List<GpuMesh> Chunks = new(); }

    private readonly ConditionalWeakTable<Mesh, MeshEntry> _meshes = new();
    private readonly List<MeshEntry> _allMeshes = new();
    private readonly Dictionary<string, GpuProgram> _programs = new();
    // The variants without the shadow lookup, of the shaders whose lighting has one.
    private readonly Dictionary<string, GpuProgram> _unshadowed = new();
    private readonly GpuProgram _depth;
    private readonly GpuMesh _quad = new(false);
    private readonly List<GpuMesh> _dynamic = new();
    private int _dynamicUsed;
    private readonly RibbonBuffer _ribbons = new();
    private readonly ChunkSplitter _ribbonChunks = new();
    private readonly Material _hitFlash = new(ShaderNames.HitFlash) { Name = "LightHitEffect" };
    private readonly Material _blitCopy = new(ShaderNames.Transparent) { Name = "Blit" };
    private readonly DepthTarget _shadow = new("Shadow map frame buffer is incomplete; shadows are off");
    private Matrix4x4 _lightVP;
    private bool _shadowReady;
    private Light? _shadowLight;
    private RenderTexture? _effectTarget;
    // The camera depth texture (for cameras with the depth flag, while water is in view): drawn before the opaque pass from
    // what can lie under the water, or, where that target cannot be made, a copy of the depth buffer after the opaque pass.
    private readonly DepthTarget _waterDepth = new("Depth texture frame buffer is incomplete; the depth texture is copied from the window instead");
    private RenderTexture? _drawInto;
    private (int X, int Y, int W, int H) _viewport;
    private uint _depthRead;
    private uint _depthTex;
    private int _depthW, _depthH, _targetW, _targetH;
    private bool _depthReady;
    private Vector4 _depthParams;
    // On a software rasteriser the driver's threads start on a frame's pixels only when handed the commands given so far:
    // handing them over every few draws lets them rasterise while this thread is still submitting. Each hand-over also ends
    // a batch of work that all of its threads finish together, the slowest tile last, so a fight's hundred-odd draws go
    // over in a few large parts rather than many small ones (every 40 draws ran up to a fifth faster than every 10).
    internal const int DefaultDrawsPerFlush = 40;

    internal static int DrawsPerFlush { get; set; } = DefaultDrawsPerFlush;
    private int _drawsSinceFlush;
    private int _depthGuard;

    public SceneRenderer()
    {
        GlNative.Load();
        _software = GlNative.SoftwareRasteriser(GlNative.Renderer());
        foreach (var s in Shader.All)
        {
            _programs[s.Name] = new GpuProgram(s.Name, ShaderSources.Vertex, ShaderSources.FragmentFor(s.Name));
            if (ShaderSources.LooksUpShadows(s.Name))
                _unshadowed[s.Name] = new GpuProgram(s.Name + " (no shadows)", ShaderSources.Vertex, ShaderSources.FragmentFor(s.Name, withoutShadows: true));
        }
        _depth = new GpuProgram("depth", ShaderSources.DepthVertex, ShaderSources.Depth);
        var q = new MeshBuilder();
        q.Triangle(new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(0, 0), new(0, 1), new(1, 1));
        q.Triangle(new(-1, -1, 0), new(1, 1, 0), new(1, -1, 0), new(0, 0), new(1, 1), new(1, 0));
        var c = q.Build().Chunks()[0];
        _quad.Upload(c.Positions, c.UVs, c.Normals, c.Colors, c.Indices);
    }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Draws the whole frame into the window of the given size (pixels); <paramref name="afterShadows"/> runs once the shadow
    /// map is drawn, before anything is drawn into the window or a camera's target.
    /// </summary>
    public void RenderFrame(RenderWorld world, int width, int height, Action<int, int>? overlay, Action? afterShadows = null)
    {
        DrawCalls = 0;
        _dynamicUsed = 0;
        Rlgl.DrawRenderBatchActive();
        world.RefreshBatches();
        var cameras = world.CamerasByDepth();
        var main = cameras.FirstOrDefault(c => c.CompareTag(Camera.MainCameraTag)) ?? cameras.FirstOrDefault();
        _shadowReady = false;
        Mark(-1);
        if (main is not null) RenderShadowMap(world, main);
        afterShadows?.Invoke();
        Mark(0);
        var first = true;
        foreach (var cam in cameras)
        {
            if (!cam.Exists || !cam.IsActiveAndEnabled || cam.RenderOnDemandOnly) continue;
            if (first && cam.TargetTexture is null)
            {
                // Whatever the first window camera does not cover must not show last frame's pixels.
                BindTarget(null, width, height);
                Rlgl.ClearColor(0, 0, 0, 255);
                Rlgl.ClearScreenBuffers();
                first = false;
            }
            RenderCamera(world, cam);
        }
        if (first)
        {
            BindTarget(null, width, height);
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }
        Mark(3);
        RestoreRaylibState(width, height);
        overlay?.Invoke(width, height);
        Rlgl.DrawRenderBatchActive();
        if (++_sweepCounter % 600 == 0) SweepMeshes();
    }

    private int _sweepCounter;
    private static readonly bool Profile = Environment.GetEnvironmentVariable("ENGINE_RENDER_PROFILE") == "1";
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    private readonly double[] _phase = new double[4];
    private double _mark;
    private int _profiled;
    private long _profiledRibbonVertices;
    private readonly List<(string name, double ms)> _profiledBlended = new();
    private readonly Dictionary<string, (int shadow, int opaque)> _tally = new();

    private void Tally(Renderer r, int pass, int draws)
    {
        var chain = new List<string>();
        for (var t0 = r.Transform; t0 is not null; t0 = t0.Parent)
        {
            var n = t0.GameObject.Name;
            var cut = n.IndexOfAny(new[] { '(', ' ' });
            if (cut > 0) n = n[..cut];
            chain.Add(n.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9'));
        }
        chain.Reverse();
        var name = string.Join("/", chain.Take(4));
        _tally.TryGetValue(name, out var t);
        _tally[name] = pass == 0 ? (t.shadow + draws, t.opaque) : (t.shadow, t.opaque + draws);
    }

    /// <summary>
    /// With ENGINE_RENDER_PROFILE=1: waits for the GPU and adds the time since the last mark to a phase; every 120 frames it
    /// logs the phases and, within the blended phase, what each blended mesh, each batch of particles and ribbons (by
    /// material) and the depth copy cost, so that a fill-bound frame shows its culprit.
    /// </summary>
    private void Mark(int phase)
    {
        if (!Profile) return;
        Rlgl.DrawRenderBatchActive();
        GlNative.Finish();
        var now = _watch.Elapsed.TotalMilliseconds;
        if (phase >= 0) _phase[phase] += now - _mark;
        _mark = now;
        if (phase == 3 && ++_profiled % 120 == 0)
        {
            Log.Warning($"render profile ms/frame: shadows {_phase[0] / 120:F2}, opaque {_phase[1] / 120:F2}, blended {_phase[2] / 120:F2}, rest {_phase[3] / 120:F2}; " +
                        $"particle and ribbon vertices {_profiledRibbonVertices / 120}, blended meshes: {string.Join(", ", _profiledBlended.GroupBy(n => n.name).Select(g => $"{g.Key} x{g.Count() / 120.0:0.#} {g.Sum(x => x.ms) / 120:0.00} ms"))}");
            _profiledRibbonVertices = 0;
            _profiledBlended.Clear();
            Log.Warning("render profile draws/frame by root (shadow, opaque): " + string.Join(", ", _tally.OrderByDescending(kv => kv.Value.shadow + kv.Value.opaque)
                .Select(kv => $"{kv.Key} {kv.Value.shadow / 120.0:0.#}/{kv.Value.opaque / 120.0:0.#}")));
            _tally.Clear();
            Array.Clear(_phase);
        }
    }

    /// <summary>Draws one camera now into its target (also for a disabled camera rendered on demand).</summary>
    public void RenderCamera(RenderWorld world, Camera cam)
    {
        if (_depthGuard > 4) { Log.Warning($"Camera \"{cam.Name}\" renders itself recursively; skipped"); return; }
        _depthGuard++;
        try
        {
            Rlgl.DrawRenderBatchActive();
            cam.RaisePreRender();
            var effects = cam.GetComponents<ImageEffect>().Where(e => e.IsActiveAndEnabled).ToList();
            var screenW = world.ScreenWidth; var screenH = world.ScreenHeight;
            RenderTexture? target = cam.TargetTexture;
            RenderTexture? drawInto = target;
            if (effects.Count > 0)
            {
                var w = target?.Width ?? screenW; var h = target?.Height ?? screenH;
                if (_effectTarget is null || _effectTarget.Width != w || _effectTarget.Height != h)
                {
                    _effectTarget?.Release();
                    _effectTarget = new RenderTexture(w, h) { Name = "ImageEffect" };
                }
                drawInto = _effectTarget;
            }
            var tw = drawInto?.Width ?? screenW; var th = drawInto?.Height ?? screenH;
            BindTarget(drawInto, tw, th);
            var r = cam.Rect;
            var vx = (int)(r.X * tw); var vy = (int)(r.Y * th);
            var vw = Math.Max(1, (int)(r.Z * tw)); var vh = Math.Max(1, (int)(r.W * th));
            Rlgl.Viewport(vx, vy, vw, vh);
            Clear(cam, vx, vy, vw, vh, tw, th);
            _targetW = tw;
            _targetH = th;
            _drawInto = drawInto;
            _viewport = (vx, vy, vw, vh);
            DrawScene(world, cam);
            foreach (var e in effects)
            {
                var mat = e.PrepareMaterial(tw, th);
                Blit(_effectTarget, target, mat, screenW, screenH);
            }
            if (target is null && world.CameraCanvasHook is { } canvases)
            {
                RestoreRaylibState(screenW, screenH);
                canvases(cam, screenW, screenH);
                Rlgl.DrawRenderBatchActive();
            }
            cam.RaisePostRender();
            Rlgl.DrawRenderBatchActive();
        }
        finally { _depthGuard--; }
    }

    private void Clear(Camera cam, int vx, int vy, int vw, int vh, int tw, int th)
    {
        if (cam.ClearFlags == CameraClearFlags.Nothing) return;
        var partial = vx != 0 || vy != 0 || vw != tw || vh != th;
        if (partial) { Rlgl.EnableScissorTest(); Rlgl.Scissor(vx, vy, vw, vh); }
        if (cam.ClearFlags == CameraClearFlags.Depth && GlNative.Available)
        {
            Rlgl.EnableDepthMask();
            GlNative.Clear(GlNative.DepthBufferBit);
        }
        else
        {
            var (cr, cg, cb, ca) = cam.BackgroundColor.ToBytes();
            Rlgl.ClearColor(cr, cg, cb, ca);
            Rlgl.EnableDepthMask();
            Rlgl.ClearScreenBuffers();
        }
        if (partial) Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// The frame buffer that stands for the window (0: the window itself); the host points it at its drawing-size target
    /// when the game draws at another size than the window's.
    /// </summary>
    public static uint WindowFramebuffer { get; set; }

    private static void BindWindow()
    {
        if (WindowFramebuffer != 0) Rlgl.EnableFramebuffer(WindowFramebuffer);
        else Rlgl.DisableFramebuffer();
    }

    private static void BindTarget(RenderTexture? target, int width, int height)
    {
        if (target is null)
        {
            BindWindow();
            Rlgl.Viewport(0, 0, width, height);
            return;
        }
        var fb = GpuTextures.GetTarget(target);
        Rlgl.EnableFramebuffer(fb.Id);
        Rlgl.Viewport(0, 0, target.Width, target.Height);
    }

    /// <summary>Copies a texture into a target (null: the window) through a material.</summary>
    public void Blit(Texture? source, RenderTexture? destination, Material? material, int screenW, int screenH)
    {
        Rlgl.DrawRenderBatchActive();
        var w = destination?.Width ?? screenW; var h = destination?.Height ?? screenH;
        BindTarget(destination, w, h);
        var mat = material ?? _blitCopy;
        var prog = ProgramFor(mat);
        prog.Use();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        prog.Set("u_mvp", Matrix4x4.Identity);
        prog.Set("u_model", Matrix4x4.Identity);
        prog.Set("u_mainST", new Vector4(1, 1, 0, 0));
        prog.Set("u_color", new Vector4(1, 1, 1, 1));
        prog.Sampler("u_tex0", 0, GpuTextures.Get(source ?? mat.MainTexture).Id);
        prog.Set("u_noisePow", mat.GetFloat("_NoisePow"));
        prog.Set("u_pow", mat.GetFloat("_Pow"));
        prog.Set("u_powMult", mat.GetFloat("_PowMult"));
        prog.Set("u_screenProp", mat.GetFloat("_ScreenProp"));
        prog.Set("u_vignette", mat.GetFloat("_Vignette"));
        prog.Set("u_time", Time.time);
        _quad.Draw();
        DrawCalls++;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
    }

    private GpuProgram ProgramFor(Material m)
        => _programs.TryGetValue(m.Shader.Name, out var p) && p.Valid ? p : _programs[ShaderNames.Lit];

    private GpuProgram ProgramFor(Material m, bool unshadowed)
        => unshadowed && _unshadowed.TryGetValue(m.Shader.Name, out var p) && p.Valid ? p : ProgramFor(m);

    /// <summary>
    /// Whether a mesh with world bounds <paramref name="bounds"/> is drawn with its shader's variant without the shadow
    /// lookup: shadows are off for it, or its box lies wholly outside the shadow map's (every pixel's lookup would find it
    /// lit at once). False for shaders that have no such variant.
    /// </summary>
    private bool Unshadowed(Material m, bool shadows, bool receives, in Bounds bounds)
        => UnshadowedVariants && _unshadowed.ContainsKey(m.Shader.Name) && !(shadows && receives && BoxReachesShadowMap(bounds, _lightVP));

    /// <summary>
    /// Whether meshes that no shadow can reach are drawn without the shadow lookup (ENGINE_UNSHADOWED=0 draws every mesh
    /// with it, for side-by-side checks).
    /// </summary>
    internal static bool UnshadowedVariants { get; set; } = Environment.GetEnvironmentVariable("ENGINE_UNSHADOWED") != "0";

    /// <summary>
    /// False when the box <paramref name="bounds"/> (world space) lies wholly outside the box the shadow map covers in the
    /// light's space: to a side of it, or wholly before or beyond its depth range. Only there can a pixel be found in shadow;
    /// a box just touching the edge counts as reaching it.
    /// </summary>
    public static bool BoxReachesShadowMap(in Bounds bounds, Matrix4x4 lightViewProjection)
    {
        const float Edge = 1.001f;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        var (lo, hi) = (bounds.Min, bounds.Max);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var p = Vector3.Transform(corner, lightViewProjection);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return max.X > -Edge && min.X < Edge && max.Y > -Edge && min.Y < Edge && max.Z > -Edge && min.Z < Edge;
    }

    // What the passes draw: the renderer, its material, its depth in view, the mesh (null for particles and ribbons), and
    // whether it is drawn without the shadow lookup.
    private readonly List<(Renderer r, Material m, float dist, Mesh? mesh, bool unshadowed)> _opaque = new();
    private readonly List<(Renderer r, Material m, float dist, Mesh? mesh, bool unshadowed)> _blended = new();

    private readonly Dictionary<(Material, bool), int> _materialRank = new();

    /// <summary>
    /// Whether the opaque pass draws each material's meshes together (ENGINE_MATERIAL_GROUPS=0 draws strictly front to back,
    /// for side-by-side checks).
    /// </summary>
    internal static bool MaterialGroups { get; set; } = Environment.GetEnvironmentVariable("ENGINE_MATERIAL_GROUPS") != "0";

    /// <summary>
    /// Orders the opaque pass by render queue, then front to back, since software rasterisers reject hidden pixels before
    /// shading them. With <paramref name="grouped"/>, each material's meshes are drawn together (those with and those
    /// without the shadow lookup apart, as they use two programs), the groups in the order of their nearest mesh and each
    /// group front to back: a software rasteriser copies its whole shading state (some 30 KB) whenever a draw's program,
    /// textures or colours differ from the last one's, which cost more than the pixels the stricter order saves.
    /// </summary>
    internal static void OrderOpaque(List<(Renderer r, Material m, float dist, Mesh? mesh, bool unshadowed)> opaque,
        Dictionary<(Material, bool), int> rank, bool grouped)
    {
        opaque.Sort(static (a, b) => a.m.RenderQueue != b.m.RenderQueue ? a.m.RenderQueue.CompareTo(b.m.RenderQueue) : a.dist.CompareTo(b.dist));
        if (!grouped) return;
        rank.Clear();
        foreach (var o in opaque) rank.TryAdd((o.m, o.unshadowed), rank.Count);
        opaque.Sort((a, b) => ReferenceEquals(a.m, b.m) && a.unshadowed == b.unshadowed ? a.dist.CompareTo(b.dist)
            : rank[(a.m, a.unshadowed)].CompareTo(rank[(b.m, b.unshadowed)]));
    }

    private void DrawScene(RenderWorld world, Camera cam)
    {
        var vp = GlSpace.ViewProjection(cam);
        var camPos = cam.Transform.Position;
        var view = cam.WorldToCameraMatrix;
        var flashLayer = Layers.NameToLayer(ShaderNames.HitFlashLayer);
        _opaque.Clear(); _blended.Clear();
        var half = cam.HalfTangents;
        var (tanX, tan) = (half.X, half.Y);
        var light = world.LightFor(cam);
        // The one shadow map belongs to the main camera's light; other lights (a preview light) draw without it.
        var shadows = _shadowReady && light is not null && ReferenceEquals(light, _shadowLight);
        foreach (var r in world.Renderers)
        {
            if (!r.IsDrawn || r.IsBatched || (cam.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            var mat = r.MaterialAt(0);
            if (r is MeshRenderer or SkinnedMeshRenderer)
            {
                if (r.DrawnMesh is null) continue;
                var b = r.Bounds;
                var c = Vector3.Transform(b.Center, view);
                var rad = b.Extents.Length();
                if (!cam.Orthographic && (c.Z + rad < cam.NearClipPlane || c.Z - rad > cam.FarClipPlane
                    || MathF.Abs(c.X) > c.Z * tanX + rad * 1.5f || MathF.Abs(c.Y) > c.Z * tan + rad * 1.5f)) continue;
                if (flashLayer >= 0 && r.GameObject.Layer == flashLayer) mat = _hitFlash;
                mat ??= DefaultMaterial;
                var d = c.Z;
                var mesh = r is MeshRenderer mr ? mr.MeshFor(ScreenHeight(rad, d, cam, tan)) : r.DrawnMesh;
                var unshadowed = Unshadowed(mat, shadows, r.ReceiveShadows, b);
                if (mat.Shader.Blend == BlendMode.Opaque) _opaque.Add((r, mat, d, mesh, unshadowed));
                else _blended.Add((r, mat, d, mesh, unshadowed));
            }
            else
            {
                mat ??= DefaultAdditive;
                _blended.Add((r, mat, Vector3.Transform(r.Transform.Position, view).Z, null, false));
            }
        }
        OrderOpaque(_opaque, _materialRank, MaterialGroups);
        _blended.Sort((a, b) => a.m.RenderQueue != b.m.RenderQueue ? a.m.RenderQueue.CompareTo(b.m.RenderQueue)
            : a.r.SortingOrder != b.r.SortingOrder ? a.r.SortingOrder.CompareTo(b.r.SortingOrder) : b.dist.CompareTo(a.dist));

        var frame = new FrameUniforms
        {
            ViewProjection = vp,
            CameraPosition = camPos,
            LightDirection = light?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)),
            LightColor = light is null ? Vector3.Zero : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity,
            Ambient = new Vector3(world.AmbientLight.R, world.AmbientLight.G, world.AmbientLight.B),
            Fog = new Vector4(world.FogStart, world.FogEnd, world.Fog ? 1 : 0, 0),
            FogColor = new Vector3(world.FogColor.R, world.FogColor.G, world.FogColor.B),
            Shadows = shadows,
        };
        var depth = (cam.DepthTextureMode & DepthTextureMode.Depth) != 0 ? WaterDepth(cam, vp) : DepthSource.None;
        if (depth != DepthSource.None && depth != _depthSourceLogged)
        {
            _depthSourceLogged = depth;
            Log.Info(depth == DepthSource.Drawn ? "Camera depth texture: drawn from what lies under the water" : "Camera depth texture: copied from the window");
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        GpuProgram? current = null;
        Material? currentMat = null;
        var currentUnshadowed = false;
        Mark(-1);
        _batch.BeginFrame();
        for (var i = 0; i < _opaque.Count; i++)
        {
            var (r, m, _, drawn, unshadowed) = _opaque[i];
            var mesh = drawn!;
            if (!ReferenceEquals(m, currentMat) || unshadowed != currentUnshadowed)
            {
                current = Bind(m, frame, unshadowed);
                (currentMat, currentUnshadowed) = (m, unshadowed);
            }
            if (MeshBatching && Batched(i, current!, frame) is var next && next > i + 1)
            {
                i = next - 1;
                continue;
            }
            DrawMesh(current!, mesh, r.Transform.LocalToWorldMatrix, frame, r.ReceiveShadows, m.Shader.CullBack);
            if (Profile) Tally(r, 1, 1);
            FlushNowAndThen();
        }
        Mark(1);
        var tDepth = Profile ? _watch.Elapsed.TotalMilliseconds : 0;
        _depthReady = depth == DepthSource.Drawn || depth == DepthSource.Copy && CopyDepth(cam);
        if (Profile && _depthReady) { GlNative.Finish(); _profiledBlended.Add(("depth copy", _watch.Elapsed.TotalMilliseconds - tDepth)); }
        // Blended: no depth writes, so that overlapping glows add up.
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        var (right, up, forward) = Axes(cam.Transform.Rotation);
        currentMat = null;
        for (var i = 0; i < _blended.Count; i++)
        {
            var (r, m, _, mesh, unshadowed) = _blended[i];
            if (!ReferenceEquals(m, currentMat) || unshadowed != currentUnshadowed)
            {
                // Changing the blend mode flushes raylib's batch, which unbinds the program: set it before binding ours.
                Rlgl.SetBlendMode(m.Shader.Blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                current = Bind(m, frame, unshadowed);
                (currentMat, currentUnshadowed) = (m, unshadowed);
            }
            if (mesh is { } drawn)
            {
                if (Profile) { Rlgl.DrawRenderBatchActive(); GlNative.Finish(); }
                var t0 = Profile ? _watch.Elapsed.TotalMilliseconds : 0;
                DrawMesh(current!, drawn, r.Transform.LocalToWorldMatrix, frame, r.ReceiveShadows, m.Shader.CullBack);
                if (Profile) { Rlgl.DrawRenderBatchActive(); GlNative.Finish(); _profiledBlended.Add((r.GameObject.Name + "/" + m.Name, _watch.Elapsed.TotalMilliseconds - t0)); }
                FlushNowAndThen();
                continue;
            }
            // Consecutive ribbons and particles of one material go into one dynamic mesh.
            _ribbons.Clear();
            var j = i;
            for (; j < _blended.Count && ReferenceEquals(_blended[j].m, m) && _blended[j].unshadowed == unshadowed && _blended[j].r.DrawnMesh is null; j++)
            {
                switch (_blended[j].r)
                {
                    case LineRenderer lr: lr.BuildRibbon(_ribbons, camPos); break;
                    case TrailRenderer tr: tr.BuildRibbon(_ribbons, camPos); break;
                    case ParticleSystem ps: ps.BuildQuads(_ribbons, right, up, camPos, forward); break;
                }
            }
            i = j - 1;
            var tRib = Profile ? _watch.Elapsed.TotalMilliseconds : 0;
            DrawRibbons(current!, frame);
            if (Profile) { Rlgl.DrawRenderBatchActive(); GlNative.Finish(); _profiledBlended.Add(("ribbons " + m.Name, _watch.Elapsed.TotalMilliseconds - tRib)); }
        }
        Mark(2);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// The right, up and forward axes of a rotation. Kept out of <see cref="DrawScene"/>: rotating a vector by a quaternion
    /// inlines framework vector code the startup images cannot hold, which would leave the whole draw loop to the slow first
    /// tier for the first seconds of a level.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static (Vector3 Right, Vector3 Up, Vector3 Forward) Axes(Quaternion rotation)
        => (Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation));

    private void FlushNowAndThen()
    {
        if (!_software || DrawsPerFlush <= 0 || ++_drawsSinceFlush < DrawsPerFlush) return;
        _drawsSinceFlush = 0;
        // Only the driver's flush: emptying raylib's batch here would unbind the program the next draws rely on.
        GlNative.Flush();
    }

    /// <summary>
    /// The share of the screen's height that bounds of radius <paramref name="radius"/> (metres) span at view depth
    /// <paramref name="depth"/> for a camera whose half field of view has tangent <paramref name="tanHalf"/>.
    /// </summary>
    internal static float ScreenHeight(float radius, float depth, Camera cam, float tanHalf)
        => cam.Orthographic ? radius / Math.Max(cam.OrthographicSize, 1e-4f) : radius / (Math.Max(depth, cam.NearClipPlane) * tanHalf);

    private enum DepthSource { None, Drawn, Copy }

    private DepthSource _depthSourceLogged;

    /// <summary>
    /// The camera's depth texture, which only the water reads: none while no water is in view. Otherwise it is drawn now,
    /// before the opaque pass, from the opaque renderers reaching into the column under the water's bounds (the lake bed and
    /// what floats or sinks in it): seen through the water's surface, nothing else can lie behind it, so the water reads the
    /// depth the whole opaque pass would leave there. A copy of the window's depth after the opaque pass would make a software
    /// rasteriser finish that pass mid-frame and copy it on this thread. Copy: the target cannot be made (or
    /// <see cref="DepthByCopy"/>).
    /// </summary>
    private DepthSource WaterDepth(Camera cam, Matrix4x4 viewProjection)
    {
        Bounds? water = null;
        foreach (var (r, m, _, _, _) in _blended)
        {
            if (m.Shader.Name != ShaderNames.Water) continue;
            if (water is { } w) { w.Encapsulate(r.Bounds); water = w; }
            else water = r.Bounds;
        }
        if (water is not { } column) return DepthSource.None;
        if (DepthByCopy) return DepthSource.Copy;
        Rlgl.DrawRenderBatchActive();
        var drawn = _waterDepth.Ensure(_targetW, _targetH);
        if (drawn)
        {
            BeginDepthPass(_waterDepth, _viewport.X, _viewport.Y, _viewport.W, _viewport.H);
            foreach (var (r, m, _, mesh, _) in _opaque)
                if (ReachesUnderWater(r.Bounds, column)) DrawDepth(mesh!, r.Transform.LocalToWorldMatrix * viewProjection, m.Shader.CullBack);
            EndDepthPass();
            _depthRead = _waterDepth.Texture;
            _depthParams = DepthParams(cam);
        }
        // Making the target, or drawing into it, left the camera's own target.
        BindTarget(_drawInto, _targetW, _targetH);
        Rlgl.Viewport(_viewport.X, _viewport.Y, _viewport.W, _viewport.H);
        return drawn ? DepthSource.Drawn : DepthSource.Copy;
    }

    /// <summary>Binds a depth target with its viewport and clears its depth, with the depth-only program in use.</summary>
    private void BeginDepthPass(DepthTarget target, int x, int y, int width, int height)
    {
        Rlgl.EnableFramebuffer(target.Framebuffer);
        Rlgl.Viewport(x, y, width, height);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        if (GlNative.Available) GlNative.Clear(GlNative.DepthBufferBit); else Rlgl.ClearScreenBuffers();
        _depth.Use();
    }

    /// <summary>Draws a mesh's depth into the bound depth target; returns the chunks drawn.</summary>
    private int DrawDepth(Mesh mesh, Matrix4x4 mvp, bool cullBack)
    {
        var entry = Upload(mesh);
        _depth.Set("u_mvp", mvp);
        if (cullBack) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
        foreach (var c in entry.Chunks) { c.Draw(); DrawCalls++; }
        return entry.Chunks.Count;
    }

    private static void EndDepthPass()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
    }


    /// <summary>
    /// True when bounds reach into the column under the water's bounds: they meet it across (X and Z) and start no higher
    /// than its top.
    /// </summary>
    internal static bool ReachesUnderWater(Bounds b, Bounds water)
    {
        var (min, max) = (water.Min, water.Max);
        return b.Min.Y <= max.Y && b.Max.X >= min.X && b.Min.X <= max.X && b.Max.Z >= min.Z && b.Min.Z <= max.Z;
    }

    /// <summary>
    /// Copies the window's depth for every camera's depth texture, as where the depth target cannot be made (for a
    /// side-by-side check); ENGINE_DEPTH_COPY=1 sets it.
    /// </summary>
    internal static bool DepthByCopy { get; set; } = Environment.GetEnvironmentVariable("ENGINE_DEPTH_COPY") == "1";

    private Vector4 DepthParams(Camera cam)
    {
        var n = Math.Max(cam.NearClipPlane, 1e-4f);
        return new Vector4(n, Math.Max(cam.FarClipPlane, n + 1e-3f), _targetW, _targetH);
    }

    /// <summary>
    /// The camera's depth texture: the depth of the opaque scene copied once the opaque pass is drawn, so blended surfaces (the
    /// water) can compare their own depth with what lies behind them. False when the copy is not available.
    /// </summary>
    private bool CopyDepth(Camera cam)
    {
        if (!GlNative.CanCopyDepth || _targetW <= 0 || _targetH <= 0) return false;
        Rlgl.DrawRenderBatchActive();
        if (_depthTex == 0 || _depthW != _targetW || _depthH != _targetH)
        {
            if (_depthTex != 0) Rlgl.UnloadTexture(_depthTex);
            _depthTex = Rlgl.LoadTextureDepth(_targetW, _targetH, false);
            (_depthW, _depthH) = (_targetW, _targetH);
        }
        if (_depthTex == 0) return false;
        Rlgl.ActiveTextureSlot(0);
        GlNative.CopyDepth(_depthTex, _targetW, _targetH);
        _depthRead = _depthTex;
        _depthParams = DepthParams(cam);
        return true;
    }

    private static readonly Material DefaultMaterial = new(ShaderNames.Lit) { Name = "Default" };
    private static readonly Material DefaultAdditive = new(ShaderNames.Additive) { Name = "Default-Particle" };

    private struct FrameUniforms
    {
        public Matrix4x4 ViewProjection;
        public Vector3 CameraPosition, LightDirection, LightColor, Ambient, FogColor;
        public Vector4 Fog;
        public bool Shadows;
    }

    private GpuProgram Bind(Material m, in FrameUniforms f, bool unshadowed)
    {
        var p = ProgramFor(m, unshadowed);
        p.Use();
        p.Set("u_lightDir", Vector3.Normalize(f.LightDirection));
        p.Set("u_lightColor", f.LightColor);
        p.Set("u_ambient", f.Ambient);
        p.Set("u_fog", f.Fog);
        p.Set("u_fogColor", f.FogColor);
        p.Set("u_cameraPos", f.CameraPosition);
        p.Set("u_time", Time.time);
        p.Set("u_color", m.Color.ToVector4());
        p.Set("u_mainST", m.GetST(Material.MainTex));
        p.Set("u_emission", m.GetFloat("_Emission"));
        p.Set("u_hole1", m.GetVector("_positionsHole1"));
        p.Set("u_hole2", m.GetVector("_positionsHole2"));
        p.Set("u_holeRadius", m.GetFloat("_HoleRadius"));
        p.Set("u_crashAmount", m.GetFloat("_CrashAmount"));
        p.Set("u_lightVP", _lightVP);
        p.Sampler("u_tex0", 0, GpuTextures.Get(m.MainTexture).Id);
        var second = m.Shader.Name == ShaderNames.Crash ? "_CrashTex" : "_Noise";
        p.Sampler("u_tex1", 1, GpuTextures.Get(m.GetTexture(second)).Id);
        p.Set("u_tex1ST", m.GetST(second));
        p.Sampler("u_shadowMap", 2, f.Shadows ? _shadow.Texture : Rlgl.GetTextureIdDefault());
        if (m.Shader.Name == ShaderNames.Water)
        {
            p.Sampler("u_depthTex", 3, _depthReady ? _depthRead : Rlgl.GetTextureIdDefault());
            p.Set("u_depthOn", _depthReady ? 1f : 0f);
            p.Set("u_depthParams", _depthParams);
        }
        return p;
    }

    /// <summary>
    /// Draws the run of opaque entries from <paramref name="start"/> on that share its material and shadow receiving and are
    /// small enough to be gathered, as one mesh, when the run holds at least two; returns the entry after it (start when
    /// nothing was drawn). The run keeps its order, front to back, inside the gathered mesh.
    /// </summary>
    private int Batched(int start, GpuProgram p, in FrameUniforms f)
    {
        var (r0, m, _, mesh0, unshadowed) = _opaque[start];
        if (start + 1 >= _opaque.Count || !_batch.Takes(mesh0!)) return start;
        var next = _opaque[start + 1];
        if (!ReferenceEquals(next.m, m) || next.r.ReceiveShadows != r0.ReceiveShadows || next.unshadowed != unshadowed || !_batch.Takes(next.mesh!)) return start;
        var receive = r0.ReceiveShadows;
        var j = start;
        for (; j < _opaque.Count; j++)
        {
            var (r, mj, _, mesh, u) = _opaque[j];
            if (!ReferenceEquals(mj, m) || r.ReceiveShadows != receive || u != unshadowed) break;
            var added = _batch.TryAdd(mesh!, r.Transform.LocalToWorldMatrix);
            if (added == BatchAdd.TooBig) break;
            if (added == BatchAdd.Full) { DrawBatch(p, f, receive, m.Shader.CullBack); j--; continue; }
            if (Profile) Tally(r, 1, 0);
        }
        DrawBatch(p, f, receive, m.Shader.CullBack);
        return j;
    }

    private void DrawBatch(GpuProgram p, in FrameUniforms f, bool receive, bool cullBack)
    {
        if (_batch.VertexCount == 0) return;
        p.Set("u_mvp", f.ViewProjection);
        p.Set("u_model", Matrix4x4.Identity);
        p.Set("u_shadowOn", f.Shadows && receive ? 1f : 0f);
        if (cullBack) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
        DrawCalls += _batch.Draw();
        FlushNowAndThen();
    }

    private void DrawMesh(GpuProgram p, Mesh mesh, Matrix4x4 model, in FrameUniforms f, bool receive, bool cullBack)
    {
        var entry = Upload(mesh);
        if (entry.Chunks.Count == 0) return;
        p.Set("u_mvp", model * f.ViewProjection);
        p.Set("u_model", model);
        p.Set("u_shadowOn", f.Shadows && receive ? 1f : 0f);
        if (cullBack) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
        foreach (var c in entry.Chunks) { c.Draw(); DrawCalls++; }
    }

    private void DrawRibbons(GpuProgram p, in FrameUniforms f)
    {
        if (_ribbons.VertexCount == 0) return;
        _profiledRibbonVertices += _ribbons.VertexCount;
        p.Set("u_mvp", f.ViewProjection);
        p.Set("u_model", Matrix4x4.Identity);
        p.Set("u_shadowOn", 0f);
        Rlgl.DisableBackfaceCulling();
        var positions = CollectionsMarshal.AsSpan(_ribbons.Positions);
        var uvs = CollectionsMarshal.AsSpan(_ribbons.UVs);
        var colors = CollectionsMarshal.AsSpan(_ribbons.Colors);
        var triangles = CollectionsMarshal.AsSpan(_ribbons.Indices);
        var next = 0;
        while (_ribbonChunks.Next(positions, uvs, colors, triangles, ref next))
        {
            if (_dynamicUsed == _dynamic.Count) _dynamic.Add(new GpuMesh(true));
            var g = _dynamic[_dynamicUsed++];
            g.Upload(_ribbonChunks.Positions, _ribbonChunks.UVs, ReadOnlySpan<Vector3>.Empty, _ribbonChunks.Colors, _ribbonChunks.Indices);
            g.Draw();
            DrawCalls++;
        }
    }

    private MeshEntry Upload(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var e))
        {
            e = new MeshEntry();
            _meshes.Add(mesh, e);
            _allMeshes.Add(e);
        }
        if (e.Version == mesh.Version) return e;
        foreach (var c in e.Chunks) c.Dispose();
        e.Chunks.Clear();
        foreach (var chunk in MeshChunk.Split(mesh)) e.Chunks.Add(GpuMesh.FromChunk(chunk));
        e.Version = mesh.Version;
        FrameCounters.MeshUploads++;
        return e;
    }

    private void SweepMeshes()
    {
        // Entries whose mesh was collected are no longer reachable from the table; free their buffers.
        var live = new HashSet<MeshEntry>();
        foreach (var kv in _meshes) live.Add(kv.Value);
        for (var i = _allMeshes.Count - 1; i >= 0; i--)
        {
            if (live.Contains(_allMeshes[i])) continue;
            foreach (var c in _allMeshes[i].Chunks) c.Dispose();
            _allMeshes.RemoveAt(i);
        }
    }

    private const float SmallCasterRatio = 0.015f;

    /// <summary>
    /// Largest shadow map on a software rasteriser, texels per side. There every texel of the depth pass costs processor time
    /// on the frame's critical path; 768 keeps the shadows' edges (a texel of about 8 cm at the default distance) at 56 % of the
    /// fill of a 1024 map.
    /// </summary>
    public const int SoftwareShadowResolution = 768;

    private readonly bool _software;

    /// <summary>The shadow map size used for an asked size: capped at <see cref="SoftwareShadowResolution"/> on a software rasteriser.</summary>
    public static int ShadowMapSize(int asked, bool software) => software ? Math.Min(asked, SoftwareShadowResolution) : asked;

    /// <summary>
    /// True when a caster with world bounds <paramref name="center"/> ± <paramref name="extent"/> (metres) can reach the shadow
    /// map of <paramref name="lightViewProjection"/>: its bounding sphere meets the map's box in light space (side and depth).
    /// </summary>
    public static bool ReachesShadowMap(Vector3 center, float extent, Matrix4x4 lightViewProjection, float radius)
    {
        var p = Vector4.Transform(new Vector4(center, 1f), lightViewProjection);
        var r = extent / Math.Max(1e-4f, radius);
        // The depth range spans four radii: a sphere of r radii in the side spans r / 2 in depth units.
        return MathF.Abs(p.X) <= 1f + r && MathF.Abs(p.Y) <= 1f + r && MathF.Abs(p.Z) <= 1f + r * 0.5f;
    }

    private readonly CasterBatch _casters = new(), _twoSidedCasters = new();
    private readonly MeshBatch _batch = new();

    /// <summary>
    /// Whether runs of small opaque meshes of one material are drawn gathered into one mesh (ENGINE_MESH_BATCHES=0 draws each
    /// on its own, for side-by-side checks).
    /// </summary>
    internal static bool MeshBatching { get; set; } = Environment.GetEnvironmentVariable("ENGINE_MESH_BATCHES") != "0";

    /// <summary>
    /// Whether small shadow casters are drawn gathered into one mesh (ENGINE_CASTER_BATCH=0 draws each on its own, for
    /// side-by-side checks).
    /// </summary>
    internal static bool CasterBatching { get; set; } = Environment.GetEnvironmentVariable("ENGINE_CASTER_BATCH") != "0";

    private bool Gather(CasterBatch batch, Mesh mesh, Matrix4x4 localToWorld, bool cullBack)
    {
        var added = batch.TryAdd(mesh, localToWorld);
        if (added != BatchAdd.Full) return added == BatchAdd.Yes;
        DrawCasters(batch, cullBack);
        return batch.TryAdd(mesh, localToWorld) == BatchAdd.Yes;
    }

    private void DrawCasters(CasterBatch batch, bool cullBack)
    {
        if (batch.VertexCount == 0) return;
        _depth.Set("u_mvp", _lightVP);
        if (cullBack) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
        DrawCalls += batch.Draw();
    }

    private void RenderShadowMap(RenderWorld world, Camera main)
    {
        if (world.Shadows == ShadowQuality.Disable || _shadow.Broken) return;
        var light = world.LightFor(main);
        if (light is null || !light.Shadows) return;
        var size = ShadowMapSize(world.ShadowResolution, _software);
        Rlgl.DrawRenderBatchActive();
        if (!_shadow.Ensure(size, size)) return;
        var radius = world.ShadowDistance * 0.5f;
        var camPos = main.Transform.Position;
        var center = camPos + main.Transform.Forward * radius * 0.8f;
        _lightVP = GlSpace.LightViewProjection(light.Direction, center, radius, size);
        BeginDepthPass(_shadow, 0, 0, size, size);
        _casters.BeginFrame();
        _twoSidedCasters.BeginFrame();
        foreach (var r in world.Renderers)
        {
            if (r.DrawnMesh is null || r.ShadowCastingMode == ShadowCastingMode.Off || r.IsBatched || !r.IsActiveAndEnabled) continue;
            if ((light.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            var mat = r.MaterialAt(0);
            if (mat is not null && mat.Shader.Blend != BlendMode.Opaque) continue;
            if (r.DrawnMesh is not { } mesh) continue;
            var b = r.Bounds;
            var extent = b.Extents.Length();
            if (!ReachesShadowMap(b.Center, extent, _lightVP, radius)) continue;
            // Small casters far from the camera (debris) leave shadows of a few texels; skipping them halves the pass.
            var distance = Vector3.Distance(b.Center, camPos);
            if (extent < distance * SmallCasterRatio) continue;
            // A far mesh keeps its mesh's outline and leaves out only details finer than the map's texels (wheel hubs,
            // rollers, finer round sections): a caster that has one casts its shadow wherever it is.
            if (r is MeshRenderer mr) mesh = mr.MeshFor(0f) ?? mesh;
            var cullBack = r.ShadowCastingMode != ShadowCastingMode.TwoSided;
            var batch = cullBack ? _casters : _twoSidedCasters;
            if (CasterBatching && Gather(batch, mesh, r.Transform.LocalToWorldMatrix, cullBack))
            {
                if (Profile) Tally(r, 0, 0);
                continue;
            }
            var chunks = DrawDepth(mesh, r.Transform.LocalToWorldMatrix * _lightVP, cullBack);
            if (Profile) Tally(r, 0, chunks);
        }
        DrawCasters(_casters, true);
        DrawCasters(_twoSidedCasters, false);
        EndDepthPass();
        // A software rasteriser makes the first draw that samples a texture drawn into wait until every command given before
        // it is done, the window's clear (about as long as the whole shadow pass) and the water's depth pass included. Waiting
        // here, while only the map and what is left of the last frame's picture are queued, waits for those alone.
        if (_software && ShadowWait) GlNative.Finish();
        BindWindow();
        _shadowReady = true;
        _shadowLight = light;
        FrameCounters.ShadowsDrawn = true;
    }

    /// <summary>
    /// Whether a software rasteriser waits for the shadow pass right after it (ENGINE_SHADOW_WAIT=0 leaves the wait to the
    /// driver, at the first draw that samples the map, for side-by-side checks).
    /// </summary>
    internal static bool ShadowWait { get; set; } = Environment.GetEnvironmentVariable("ENGINE_SHADOW_WAIT") != "0";

    private static void RestoreRaylibState(int width, int height)
    {
        BindWindow();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var e in _allMeshes) foreach (var c in e.Chunks) c.Dispose();
        _allMeshes.Clear();
        foreach (var d in _dynamic) d.Dispose();
        _quad.Dispose();
        _shadow.Dispose();
        _casters.Dispose();
        _twoSidedCasters.Dispose();
        _batch.Dispose();
        _waterDepth.Dispose();
        if (_depthTex != 0) Rlgl.UnloadTexture(_depthTex);
        foreach (var p in _programs.Values.Concat(_unshadowed.Values)) if (p.Valid) Raylib.UnloadShader(p.Shader);
        if (_depth.Valid) Raylib.UnloadShader(_depth.Shader);
    }
}
