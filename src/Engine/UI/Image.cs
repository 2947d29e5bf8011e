/*
 * Builds the mesh that draws a sprite or a flat colour in the element's rectangle, and reports the
 * sprite's size as its preferred layout size. OnPopulateMesh picks the texture, the texture
 * rectangle and the target rectangle, then hands them to one path per image type; types whose
 * needs aren't met end in a single stretched quad. Nine-slice, tiled and straight fills write only
 * quads, while partial radial fills write a triangle fan. Angles are in degrees, counter-clockwise
 * from the positive X axis with Y up.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A sprite (or plain colour) in the element's rectangle: simple, nine-slice, tiled or filled (horizontal, vertical or radial
/// by a fill amount 0..1), optionally keeping the sprite's aspect.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    /// <summary>
    /// Starts full. The setter keeps it finite and within 0..1, which Filled relies on when it
    /// scales sizes and angles.
    /// </summary>
    private float _fillAmount = 1f;

    /// <summary>The sprite shown (null: plain colour).</summary>
    public Sprite? Sprite;

    /// <summary>How the rectangle is filled.</summary>
    public ImageType Type = ImageType.Simple;

    /// <summary>Fill style of <see cref="ImageType.Filled"/>.</summary>
    public FillMethod FillMethod = FillMethod.Radial360;

    /// <summary>Where the fill starts (meaning per <see cref="FillMethod"/>).</summary>
    public int FillOrigin;

    /// <summary>Radial fills run clockwise.</summary>
    public bool FillClockwise = true;

    /// <summary>Nine-slice images draw their centre.</summary>
    public bool FillCenter = true;

    /// <summary>Simple and filled images keep the sprite's aspect, centred in the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>Divides the sprite's border size (nine-slice) and tile size.</summary>
    public float PixelsPerUnitMultiplier = 1f;

    /// <summary>Shown part 0..1 of a filled image; values outside are clamped, a value that is not a number is ignored.</summary>
    public float FillAmount { get => _fillAmount; set { if (float.IsFinite(value)) _fillAmount = MathUtil.Clamp01(value); } }

    /// <summary>The sprite's own size in canvas units (its pixels at 100 per unit), or zero without one.</summary>
    public Vector2 SpriteSize => Sprite is null ? Vector2.Zero : Sprite.Rect.Size * (100f / Sprite.PixelsPerUnit);

    /// <summary>Sets the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        // Without a sprite SpriteSize is zero, so returning here keeps the rectangle from
        // collapsing.
        if (Sprite is null) return;
        RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, SpriteSize.X);
        RectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, SpriteSize.Y);
    }

    /// <inheritdoc/>
    public float MinWidth => 0;
    /// <inheritdoc/>
    public float PreferredWidth => SpriteSize.X;
    /// <inheritdoc/>
    public float FlexibleWidth => -1;
    /// <inheritdoc/>
    public float MinHeight => 0;
    /// <inheritdoc/>
    public float PreferredHeight => SpriteSize.Y;
    /// <inheritdoc/>
    public float FlexibleHeight => -1;

    /// <inheritdoc/>
    internal protected override void OnPopulateMesh(UIMeshWriter w)
    {
        w.Texture = Sprite?.Texture;
        var uv = Sprite?.UV ?? new Rect(0, 0, 1, 1);
        var r = RectTransform.Rect;
        switch (Type)
        {
            // A sliced image without a sprite or with an all-zero border, and a tiled one without
            // a sprite, fall through to the default case and are drawn as one quad, where
            // PreserveAspect applies again.
            case ImageType.Sliced when Sprite is not null && Sprite.Border != Vector4.Zero:
                Sliced(w, r, uv);
                break;
            case ImageType.Tiled when Sprite is not null:
                Tiled(w, r, uv);
                break;
            case ImageType.Filled:
                if (PreserveAspect) r = Aspect(r);
                Filled(w, r, uv);
                break;
            default:
                if (PreserveAspect) r = Aspect(r);
                w.Rect(r, uv, Color);
                break;
        }
    }

    /// <summary>
    /// Shrinks one side of the rectangle to match the sprite's proportions and shares out the spare
    /// room by the pivot. A 200x100 sprite in a 100x100 rectangle becomes 100x50, raised by 25 when
    /// the pivot's Y is 0.5.
    /// </summary>
    private Rect Aspect(Rect r)
    {
        var s = SpriteSize;
        // Avoids dividing by zero, and lets a plain colour without a sprite cover the whole
        // rectangle.
        if (s.X <= 0 || s.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        var sa = s.X / s.Y;
        var ra = r.Width / r.Height;
        if (sa > ra)
        {
            var h = r.Width / sa;
            return new Rect(r.X, r.Y + (r.Height - h) * RectTransform.Pivot.Y, r.Width, h);
        }
        var wdt = r.Height * sa;
        return new Rect(r.X + (r.Width - wdt) * RectTransform.Pivot.X, r.Y, wdt, r.Height);
    }

    private void Sliced(UIMeshWriter w, Rect r, Rect uv)
    {
        var sp = Sprite!;
        // Sprite pixels per canvas unit, so a border of 10 pixels at 200 pixels per unit gives 10
        // / 2 = 5 canvas units. A multiplier of zero or less counts as 1.
        var unit = sp.PixelsPerUnit / 100f * (PixelsPerUnitMultiplier > 0 ? PixelsPerUnitMultiplier : 1f);
        var b = sp.Border / unit;
        // Borders larger than the rectangle shrink in proportion so that the corners never overlap.
        if (b.X + b.Z > r.Width && b.X + b.Z > 0) { var k = r.Width / (b.X + b.Z); b.X *= k; b.Z *= k; }
        if (b.Y + b.W > r.Height && b.Y + b.W > 0) { var k = r.Height / (b.Y + b.W); b.Y *= k; b.W *= k; }
        // Texture cuts use the unscaled border in pixels, so shrinking the corners on screen
        // squeezes their picture instead of cropping it.
        var tb = sp.Border;
        var tw = sp.Texture.Width;
        var th = sp.Texture.Height;
        // Four cuts per axis bound three columns and three rows; the border holds left, bottom,
        // right and top in X, Y, Z and W.
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + b.X, r.XMax - b.Z, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + b.Y, r.YMax - b.W, r.YMax };
        Span<float> us = stackalloc float[] { uv.XMin, uv.XMin + tb.X / tw, uv.XMax - tb.Z / tw, uv.XMax };
        Span<float> vs = stackalloc float[] { uv.YMin, uv.YMin + tb.Y / th, uv.YMax - tb.W / th, uv.YMax };
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            if (i == 1 && j == 1 && !FillCenter) continue;
            w.Rect(Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]), Rect.MinMax(us[i], vs[j], us[i + 1], vs[j + 1]), Color);
        }
    }

    private void Tiled(UIMeshWriter w, Rect r, Rect uv)
    {
        var tile = SpriteSize / (PixelsPerUnitMultiplier > 0 ? PixelsPerUnitMultiplier : 1f);
        // A tiny tile or more than 4096 tiles falls back to one stretched quad. This bounds the
        // mesh size and keeps the loops below from stepping by zero.
        if (tile.X <= 0.5f || tile.Y <= 0.5f || r.Width / tile.X * (r.Height / tile.Y) > 4096) { w.Rect(r, uv, Color); return; }
        // The small tolerance stops accumulated rounding from adding a sliver of a tile at the far
        // edge.
        for (var y = r.YMin; y < r.YMax - 1e-3f; y += tile.Y)
        for (var x = r.XMin; x < r.XMax - 1e-3f; x += tile.X)
        {
            var x1 = MathF.Min(x + tile.X, r.XMax);
            var y1 = MathF.Min(y + tile.Y, r.YMax);
            // The last column and row are cropped, not squeezed: with tiles 100 wide in a width of
            // 250, the third is 50 wide and shows the left half of the sprite.
            var part = new Rect(uv.X, uv.Y, uv.Width * (x1 - x) / tile.X, uv.Height * (y1 - y) / tile.Y);
            w.Rect(Rect.MinMax(x, y, x1, y1), part, Color);
        }
    }

    private void Filled(UIMeshWriter w, Rect r, Rect uv)
    {
        var f = _fillAmount;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Only origin 1 starts at the far side; other values start at the left, or at the
                // bottom for vertical fills. Cutting the texture by the same share keeps the
                // picture still as the amount changes.
                var fromRight = FillOrigin == 1;
                var wdt = r.Width * f;
                var uw = uv.Width * f;
                var rr = fromRight ? new Rect(r.XMax - wdt, r.Y, wdt, r.Height) : new Rect(r.X, r.Y, wdt, r.Height);
                var ur = fromRight ? new Rect(uv.XMax - uw, uv.Y, uw, uv.Height) : new Rect(uv.X, uv.Y, uw, uv.Height);
                w.Rect(rr, ur, Color);
                return;
            }
            case FillMethod.Vertical:
            {
                var fromTop = FillOrigin == 1;
                var h = r.Height * f;
                var vh = uv.Height * f;
                var rr = fromTop ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
                var ur = fromTop ? new Rect(uv.X, uv.YMax - vh, uv.Width, vh) : new Rect(uv.X, uv.Y, uv.Width, vh);
                w.Rect(rr, ur, Color);
                return;
            }
        }
        if (f >= 1f) { w.Rect(r, uv, Color); return; }
        var (center, start, range) = RadialFrame(r);
        var sweep = range * f;
        var dir = FillClockwise ? -1f : 1f;
        // Holds at most six outline points: the start, up to four corners and the end.
        Span<Vector2> poly = stackalloc Vector2[8];
        var n = 0;
        poly[n++] = Exit(r, center, start);
        Span<Vector2> corners = stackalloc Vector2[] { r.Min, new(r.XMin, r.YMax), r.Max, new(r.XMax, r.YMin) };
        Span<float> prog = stackalloc float[4];
        Span<int> idx = stackalloc int[4];
        var m = 0;
        for (var i = 0; i < 4; i++)
        {
            var d = corners[i] - center;
            // In a 90-degree fill the centre is itself a corner, which has no direction to
            // measure.
            if (d.LengthSquared() < 1e-8f) continue;
            var a = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            // Degrees travelled from the start to this corner in the fill direction, wrapped to
            // 0..360. Clockwise from -90, a corner at 135 gives -225, which wraps to 135.
            var p = ((a - start) * dir % 360f + 360f) % 360f;
            // Corners exactly on the start or end ray are left out because Exit already supplies
            // those points.
            if (p > 0f && p < sweep) { prog[m] = p; idx[m] = i; m++; }
        }
        // Insertion sort by progress, moving the corner indices along, so that the outline runs in
        // sweep order and the fan doesn't fold over itself.
        for (var i = 1; i < m; i++)
            for (var j = i; j > 0 && prog[j] < prog[j - 1]; j--)
            {
                (prog[j], prog[j - 1]) = (prog[j - 1], prog[j]);
                (idx[j], idx[j - 1]) = (idx[j - 1], idx[j]);
            }
        for (var i = 0; i < m; i++) poly[n++] = corners[idx[i]];
        poly[n++] = Exit(r, center, start + dir * sweep);
        var uc = UvAt(r, uv, center);
        for (var i = 0; i + 1 < n; i++)
        {
            Vector2 a = poly[i], b = poly[i + 1];
            w.Triangle(center, a, b, uc, UvAt(r, uv, a), UvAt(r, uv, b), Color);
        }
    }

    private (Vector2 center, float start, float range) RadialFrame(Rect r)
    {
        // Wraps any origin into 0..3, negatives included: -1 becomes 3.
        var o = ((FillOrigin % 4) + 4) % 4;
        var cw = FillClockwise;
        switch (FillMethod)
        {
            case FillMethod.Radial90:
            {
                var c = o switch { 0 => r.Min, 1 => new Vector2(r.XMin, r.YMax), 2 => r.Max, _ => new Vector2(r.XMax, r.YMin) };
                // Lower angle of the quarter that faces into the rectangle from the chosen corner.
                // Clockwise fills start at its upper end and sweep back down.
                var lo = o switch { 0 => 0f, 1 => -90f, 2 => 180f, _ => 90f };
                return (c, cw ? lo + 90f : lo, 90f);
            }
            case FillMethod.Radial180:
            {
                var c = o switch
                {
                    0 => new Vector2(r.Center.X, r.YMin), 1 => new Vector2(r.XMin, r.Center.Y),
                    2 => new Vector2(r.Center.X, r.YMax), _ => new Vector2(r.XMax, r.Center.Y),
                };
                var lo = o switch { 0 => 0f, 1 => -90f, 2 => 180f, _ => 90f };
                return (c, cw ? lo + 180f : lo, 180f);
            }
            default:
                return (r.Center, o switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f }, 360f);
        }
    }

    /// <summary>
    /// Finds where a ray from c leaves the rectangle, as the nearest hit among the sides it heads
    /// towards.
    /// </summary>
    private static Vector2 Exit(Rect r, Vector2 c, float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var t = float.MaxValue;
        // Near-zero components are skipped. At 180 degrees rounding leaves a minute sine, which
        // for a centre on the bottom edge could otherwise give a distance of 0 and collapse the
        // point onto the centre.
        if (d.X > 1e-6f) t = MathF.Min(t, (r.XMax - c.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (r.XMin - c.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.YMax - c.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (r.YMin - c.Y) / d.Y);
        if (t == float.MaxValue || t < 0) t = 0;
        var p = c + d * t;
        return new Vector2(Math.Clamp(p.X, r.XMin, r.XMax), Math.Clamp(p.Y, r.YMin, r.YMax));
    }

    /// <summary>
    /// Maps a point to the texture by its relative position in the rectangle, so a radial fill
    /// uncovers the sprite without distorting it. A side without length maps to the start of the
    /// texture range.
    /// </summary>
    private static Vector2 UvAt(Rect r, Rect uv, Vector2 p)
        => new(uv.X + (r.Width > 0 ? (p.X - r.X) / r.Width : 0) * uv.Width, uv.Y + (r.Height > 0 ? (p.Y - r.Y) / r.Height : 0) * uv.Height);
}
