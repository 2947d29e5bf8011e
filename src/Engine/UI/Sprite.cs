using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A region of a texture shown by images: its rectangle in texture pixels (origin bottom-left), its pivot and its
/// nine-slice border (pixels from the left, bottom, right and top edges). Sprites are assets: clones share them.
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>Creates a sprite over a region of a texture; a region outside the texture is clamped to it.</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var r = rect.Intersect(new Rect(0, 0, texture.Width, texture.Height));
        if (r.Width <= 0 || r.Height <= 0) r = new Rect(0, 0, texture.Width, texture.Height);
        return new Sprite(texture, r, pivot, pixelsPerUnit > 0 ? pixelsPerUnit : 100f, Vector4.Max(border, Vector4.Zero));
    }

    /// <summary>A sprite over the whole texture.</summary>
    public static Sprite Create(Texture texture) => Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f));

    /// <summary>Name of the sprite.</summary>
    public string Name { get; set; } = "Sprite";

    /// <summary>The texture.</summary>
    public Texture Texture { get; }

    /// <summary>Region in texture pixels, origin bottom-left.</summary>
    public Rect Rect { get; }

    /// <summary>Pivot, normalised within the region.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Texture pixels per world unit (100 by default).</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice border: left, bottom, right, top, texture pixels.</summary>
    public Vector4 Border { get; }

    /// <summary>Texture coordinates of the region: minimum (u, v) and maximum.</summary>
    public Rect UV => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);
}
