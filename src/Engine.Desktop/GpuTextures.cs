using System.Runtime.CompilerServices;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// GPU copies of engine textures. A <see cref="Engine.Rendering.Texture2D"/> is uploaded again whenever its
/// <c>Version</c> changes; a <see cref="Engine.Rendering.RenderTexture"/> gives the colour texture of its target (made or
/// recreated on a size change). Both are stored OpenGL-style with row 0 at the bottom, so raylib 2D drawing shows them
/// upright with a negative source height. Call only on the window thread while the window is open.
/// </summary>
public static class GpuTextures
{
    private sealed class Entry
    {
        public int Version = int.MinValue;
        public Raylib_cs.Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
    }

    private static readonly ConditionalWeakTable<Engine.Rendering.Texture, Entry> Table = new();
    private static readonly List<(WeakReference<Engine.Rendering.Texture> owner, Entry entry)> All = new();
    private static int _sweep;

    /// <summary>The GPU texture for an engine texture (a 1x1 white texture for null).</summary>
    public static Raylib_cs.Texture2D Get(Engine.Rendering.Texture? t)
    {
        if (t is null) return White;
        return t switch
        {
            Engine.Rendering.RenderTexture rt => GetTarget(rt).Texture,
            Engine.Rendering.Texture2D t2 => Upload(t2),
            _ => White,
        };
    }

    /// <summary>raylib's default white texture.</summary>
    public static Raylib_cs.Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The frame buffer of a render texture (made or recreated as needed).</summary>
    internal static RenderTexture2D GetTarget(Engine.Rendering.RenderTexture rt)
    {
        var e = EntryFor(rt);
        if (e.Version != rt.Version || !e.IsTarget)
        {
            if (e.IsTarget && e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
            e.Target = default;
            if (!rt.Released)
            {
                e.Target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
                Raylib.SetTextureFilter(e.Target.Texture, rt.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
                Raylib.SetTextureWrap(e.Target.Texture, TextureWrap.Clamp);
            }
            e.IsTarget = true;
            e.Version = rt.Version;
            FrameCounters.TextureUploads++;
        }
        return e.Target;
    }

    private static unsafe Raylib_cs.Texture2D Upload(Engine.Rendering.Texture2D t)
    {
        var e = EntryFor(t);
        if (e.Version == t.Version && e.Texture.Id != 0) return e.Texture;
        if (e.Texture.Id != 0 && e.Texture.Width == t.Width && e.Texture.Height == t.Height)
        {
            fixed (byte* p = t.Pixels) Raylib.UpdateTexture(e.Texture, p);
        }
        else
        {
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            uint id;
            fixed (byte* p = t.Pixels) id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            e.Texture = new Raylib_cs.Texture2D { Id = id, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Raylib.SetTextureFilter(e.Texture, t.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(e.Texture, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        e.Version = t.Version;
        FrameCounters.TextureUploads++;
        return e.Texture;
    }

    private static Entry EntryFor(Engine.Rendering.Texture t)
    {
        if (Table.TryGetValue(t, out var e)) return e;
        e = new Entry();
        Table.Add(t, e);
        All.Add((new WeakReference<Engine.Rendering.Texture>(t), e));
        return e;
    }

    /// <summary>Frees GPU copies of textures that were collected or released; the host calls it now and then.</summary>
    internal static void Sweep()
    {
        if (++_sweep % 300 != 0) return;
        for (var i = All.Count - 1; i >= 0; i--)
        {
            var (owner, e) = All[i];
            var alive = owner.TryGetTarget(out var t);
            if (alive && !(t is Engine.Rendering.RenderTexture { Released: true })) continue;
            Free(e);
            All.RemoveAt(i);
        }
    }

    /// <summary>Frees every GPU texture (window closing).</summary>
    internal static void FreeAll()
    {
        foreach (var (_, e) in All) Free(e);
        All.Clear();
        Table.Clear();
    }

    private static void Free(Entry e)
    {
        try
        {
            if (e.IsTarget) { if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target); }
            else if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        }
        catch (Exception ex) { Log.Exception(ex, "Freeing a texture"); }
        e.Target = default; e.Texture = default;
    }
}
