using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Rendering;
using RlTexture = Raylib_cs.Texture2D;
using Raylib_cs;

namespace Engine.Desktop.UI;

/// <summary>
/// GPU copies of the textures the interface shows. Generated pixel textures are uploaded here (again when their version
/// changes); other textures (render textures) come from <see cref="Resolver"/>, which the host points at the rendering
/// module's texture table.
/// </summary>
public sealed class UiTextures : IDisposable
{
    private readonly Dictionary<Texture, (RlTexture tex, int version)> _cache = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Texture> _warned = new(ReferenceEqualityComparer.Instance);

    /// <summary>Looks up textures this class does not upload itself (null result: not available).</summary>
    public Func<Texture, RlTexture?>? Resolver { get; set; }

    /// <summary>The GPU texture of <paramref name="texture"/>, or null when it cannot be shown.</summary>
    public RlTexture? Get(Texture texture)
    {
        if (Resolver?.Invoke(texture) is { } external) return external;
        if (texture is not Engine.Rendering.Texture2D t2)
        {
            if (_warned.Add(texture)) Log.Warning($"UI: texture \"{texture.Name}\" ({texture.GetType().Name}) has no GPU copy yet; drawn blank");
            return null;
        }
        if (_cache.TryGetValue(texture, out var e))
        {
            if (e.version != texture.Version)
            {
                Raylib.UpdateTexture(e.tex, t2.Pixels);
                _cache[texture] = (e.tex, texture.Version);
            }
            return e.tex;
        }
        var tex = Upload(t2);
        _cache[texture] = (tex, texture.Version);
        return tex;
    }

    private static unsafe RlTexture Upload(Engine.Rendering.Texture2D t)
    {
        var handle = GCHandle.Alloc(t.Pixels, GCHandleType.Pinned);
        try
        {
            var img = new Image
            {
                Data = (void*)handle.AddrOfPinnedObject(), Width = t.Width, Height = t.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, t.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return tex;
        }
        finally { handle.Free(); }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (var (tex, _) in _cache.Values) Raylib.UnloadTexture(tex);
        _cache.Clear();
    }
}
