using Engine.Rendering;

namespace Engine.UI;

/// <summary>Any texture (a generated one or a camera's render texture) stretched over the rectangle, with a texture-coordinate window.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture shown (null: plain colour).</summary>
    public Texture? Texture;

    /// <summary>The part of the texture shown, normalised (v = 0 at the bottom).</summary>
    public Rect UvRect = new(0, 0, 1, 1);

    /// <inheritdoc/>
    internal protected override void OnPopulateMesh(UIMeshWriter w)
    {
        w.Texture = Texture;
        w.Rect(RectTransform.Rect, UvRect, Color);
    }
}
