namespace Engine.Desktop;

/// <summary>
/// What happened in one window frame besides the game's own work: its real length, the garbage collections (by generation)
/// and methods compiled meanwhile, the meshes and textures uploaded to the GPU, whether the shadow map was drawn, and its draw
/// calls. The host records one per frame with <see cref="DesktopHost.RecordFrameTimes"/>; a benchmark reads the long ones.
/// </summary>
public readonly record struct FrameFacts(double Seconds, int Gen0, int Gen1, int Gen2, long Compiled, int MeshUploads,
    int TextureUploads, bool Shadows, int DrawCalls)
{
    /// <summary>
    /// The events of the frame that can make it long, most expensive first ("gen2 GC", "gen1 GC", "gen0 GC", "compiled N",
    /// "meshes N", "textures N"); empty when none happened.
    /// </summary>
    public IReadOnlyList<string> Causes()
    {
        var list = new List<string>();
        if (Gen2 > 0) list.Add("gen2 GC");
        else if (Gen1 > 0) list.Add("gen1 GC");
        else if (Gen0 > 0) list.Add("gen0 GC");
        if (Compiled > 0) list.Add("compiled " + Compiled);
        if (MeshUploads > 0) list.Add("meshes " + MeshUploads);
        if (TextureUploads > 0) list.Add("textures " + TextureUploads);
        return list;
    }

    /// <summary>
    /// A tally of the frames longer than <paramref name="limit"/> seconds by event ("gen0 GC", "compiled", "meshes", ...,
    /// "nothing of ours" for frames with none), each with the count of long frames and of all frames that had it.
    /// </summary>
    public static IReadOnlyList<(string Cause, int Long, int All)> Tally(IEnumerable<FrameFacts> frames, double limit)
    {
        var counts = new Dictionary<string, (int Long, int All)>();
        foreach (var f in frames)
        {
            var causes = f.Causes().Select(c => c.Split(' ') is [var kind, var n] && int.TryParse(n, out _) ? kind : c).ToList();
            if (causes.Count == 0) causes.Add("nothing of ours");
            var isLong = f.Seconds > limit;
            foreach (var c in causes)
            {
                counts.TryGetValue(c, out var t);
                counts[c] = (t.Long + (isLong ? 1 : 0), t.All + 1);
            }
        }
        return counts.OrderByDescending(kv => kv.Value.Long).Select(kv => (kv.Key, kv.Value.Long, kv.Value.All)).ToList();
    }
}

/// <summary>Counters the window's frame reads before and after the frame to fill a <see cref="FrameFacts"/>.</summary>
internal static class FrameCounters
{
    /// <summary>Meshes (or their chunks) uploaded to the GPU so far, dynamic ribbon buffers not included.</summary>
    public static int MeshUploads;
    /// <summary>Textures uploaded (or render targets made) so far.</summary>
    public static int TextureUploads;
    /// <summary>True once the shadow map was drawn in the frame in progress.</summary>
    public static bool ShadowsDrawn;

    public readonly record struct Snapshot(int Gen0, int Gen1, int Gen2, long Compiled, int Meshes, int Textures);

    public static Snapshot Take() => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
        System.Runtime.JitInfo.GetCompiledMethodCount(), MeshUploads, TextureUploads);

    /// <summary>The facts of a frame of <paramref name="seconds"/> between two snapshots.</summary>
    public static FrameFacts Between(Snapshot a, Snapshot b, double seconds, bool shadows, int draws)
        => new(seconds, b.Gen0 - a.Gen0, b.Gen1 - a.Gen1, b.Gen2 - a.Gen2, b.Compiled - a.Compiled, b.Meshes - a.Meshes,
            b.Textures - a.Textures, shadows, draws);
}
