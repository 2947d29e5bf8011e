using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The rendering state of one runtime: registered cameras, lights and renderers, ambient and fog, quality, screen size;
/// it simulates particle systems, samples trails and keeps the renderer batches' membership after <c>LateUpdate</c>, so
/// that drawing sees this frame's poses. The desktop backend reads it in the drawing phase (and has the batches' combined
/// meshes rebuilt then); headless it is plain data.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    internal readonly List<Camera> _cameras = new();
    internal readonly List<Light> _lights = new();
    internal readonly List<Renderer> _renderers = new();
    internal readonly List<ParticleSystem> _particleSystems = new();
    internal readonly List<TrailRenderer> _trails = new();
    internal readonly List<RendererBatch> _batches = new();
    // Copies of the lists walked in the late update (a simulation may add or remove entries), kept to spare an array a frame.
    private readonly List<ParticleSystem> _particleScratch = new();
    private readonly List<TrailRenderer> _trailScratch = new();

    /// <summary>The render world of the current runtime.</summary>
    public static RenderWorld Current => Runtime.Current.GetSystem<RenderWorld>();

    /// <summary>Runs after the other systems' late update.</summary>
    public override int Order => 100;

    /// <summary>Drawable width, pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Drawable height, pixels.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The display's own size in pixels (set by the desktop host; 0 until known, when the drawable size stands in).</summary>
    public int NativeWidth { get; set; }

    /// <summary>The display's own height in pixels (0 until known).</summary>
    public int NativeHeight { get; set; }

    /// <summary>A drawing size asked for by <see cref="Screen.SetResolution"/> that the host has not applied yet.</summary>
    public (int Width, int Height, bool FullScreen)? ResolutionRequest { get; set; }

    /// <summary>The drawing size in force (the host renders at it and scales the picture to the window), or null for the window's own size.</summary>
    public (int Width, int Height)? DrawingSize { get; set; }

    /// <summary>True while the window is a borderless window covering the display.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Ambient light.</summary>
    public Color AmbientLight { get; set; } = new(0.42f, 0.45f, 0.5f, 1f);

    /// <summary>Fog on or off.</summary>
    public bool Fog { get; set; }

    /// <summary>Fog colour.</summary>
    public Color FogColor { get; set; } = new(0.62f, 0.7f, 0.78f, 1f);

    /// <summary>Fog start, metres.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Fog end, metres.</summary>
    public float FogEnd { get; set; } = 300f;

    /// <summary>Shadow quality.</summary>
    public ShadowQuality Shadows { get; set; } = ShadowQuality.HardOnly;

    /// <summary>Shadow distance, metres.</summary>
    public float ShadowDistance { get; set; } = 60f;

    /// <summary>Shadow map edge, pixels.</summary>
    public int ShadowResolution { get; set; } = 1024;

    /// <summary>Target frame rate, frames per second.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled lights.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Enabled renderers of active objects (mesh, line, trail and particle renderers).</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>
    /// Draws a camera now (set by the desktop backend); headless it is empty, so on-demand rendering only raises the
    /// camera's render callbacks.
    /// </summary>
    public Action<Camera>? RenderCameraHook { get; set; }

    /// <summary>
    /// Draws the camera canvases of a camera (screen-space canvases owned by it) right after it drew into the window, with
    /// the window size in pixels; set by the backend.
    /// </summary>
    public Action<Camera, int, int>? CameraCanvasHook { get; set; }

    /// <summary>Copies a texture into a render target through a material (null target: the screen); set by the backend.</summary>
    public Action<Texture?, RenderTexture?, Material?>? BlitHook { get; set; }

    /// <summary>Enabled cameras sorted by depth (stable: equal depths keep their enable order).</summary>
    public List<Camera> CamerasByDepth()
    {
        var list = new List<Camera>(_cameras);
        var order = new Dictionary<Camera, int>();
        for (var i = 0; i < list.Count; i++) order[list[i]] = i;
        list.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : order[a].CompareTo(order[b]));
        return list;
    }

    /// <summary>
    /// The directional light for a camera: the enabled directional light that lights most of the camera's layers; on a tie
    /// the one limited to fewer layers, so that a preview light limited to its layer wins for a camera that sees only it.
    /// </summary>
    public Light? LightFor(Camera camera)
    {
        Light? best = null;
        int bestShared = 0, bestBits = int.MaxValue;
        foreach (var l in _lights)
        {
            if (l.Type != LightType.Directional) continue;
            var shared = System.Numerics.BitOperations.PopCount((uint)(l.CullingMask & camera.CullingMask));
            if (shared == 0) continue;
            var bits = System.Numerics.BitOperations.PopCount((uint)l.CullingMask);
            if (shared > bestShared || (shared == bestShared && bits < bestBits)) { best = l; bestShared = shared; bestBits = bits; }
        }
        return best;
    }

    /// <inheritdoc/>
    public override void LateUpdate()
    {
        var dt = Time.deltaTime;
        var mark = FrameProfile.On ? FrameProfile.Now() : default;
        var systems = _particleScratch;
        systems.Clear();
        systems.AddRange(_particleSystems);
        foreach (var ps in systems)
        {
            if (!ps.Exists) continue;
            try { ps.Simulate(dt); }
            catch (Exception e) { Log.Exception(e, $"ParticleSystem on \"{ps.Name}\""); }
        }
        systems.Clear();
        var trails = _trailScratch;
        trails.Clear();
        trails.AddRange(_trails);
        foreach (var t in trails)
        {
            if (!t.Exists) continue;
            t.Sample(Time.time);
        }
        trails.Clear();
        if (FrameProfile.On) { FrameProfile.Add(typeof(ParticleSystem), "LateUpdate RenderWorld: particles and trails of", mark); mark = FrameProfile.Now(); }
        ForEachBatch(build: false);
        if (FrameProfile.On) FrameProfile.Add(typeof(RendererBatch), "LateUpdate RenderWorld: membership of every", mark);
    }

    /// <summary>
    /// Brings every renderer batch up to date with its members and rebuilds the combined meshes that changed (the backend
    /// calls it right before drawing; the late update keeps only the membership, which the game may read).
    /// </summary>
    public void RefreshBatches() => ForEachBatch(build: true);

    private void ForEachBatch(bool build)
    {
        for (var i = _batches.Count - 1; i >= 0; i--)
        {
            if (i >= _batches.Count) continue;
            var b = _batches[i];
            if (!b.Exists) { _batches.RemoveAt(i); continue; }
            try
            {
                if (build) b.Refresh();
                else b.Track();
            }
            catch (Exception e) { Log.Exception(e, $"RendererBatch on \"{b.Name}\""); }
        }
    }

    /// <inheritdoc/>
    public override void SceneUnloaded()
    {
        _cameras.RemoveAll(c => !c.Exists);
        _lights.RemoveAll(l => !l.Exists);
        _renderers.RemoveAll(r => !r.Exists);
        _particleSystems.RemoveAll(p => !p.Exists);
        _trails.RemoveAll(t => !t.Exists);
        _batches.RemoveAll(b => !b.Exists);
    }
}
