using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>
/// Tween shortcuts for cameras, materials and renderers. Materials are shared assets that are never destroyed, so their
/// shortcuts take the owning object (a renderer, usually) as <c>owner</c>: the tween then ends silently with it.
/// </summary>
public static class RenderingTweens
{
    /// <summary>Tweens the vertical field of view, degrees.</summary>
    public static Tweener<float> TweenFieldOfView(this Camera c, float end, float duration)
        => Tweens.To(() => c.FieldOfView, v => c.FieldOfView = v, end, duration, c);

    /// <summary>Tweens the main colour ("_Color"), all four channels.</summary>
    public static Tweener<Color> TweenColor(this Material m, Color end, float duration, EngineObject? owner = null)
        => Tweens.To(() => m.Color, v => m.Color = v, end, duration, owner);

    /// <summary>Tweens a named colour property ("_Emission" ...).</summary>
    public static Tweener<Color> TweenColor(this Material m, string property, Color end, float duration, EngineObject? owner = null)
        => Tweens.To(() => m.GetColor(property), v => m.SetColor(property, v), end, duration, owner);

    /// <summary>Tweens a named float property.</summary>
    public static Tweener<float> TweenFloat(this Material m, string property, float end, float duration, EngineObject? owner = null)
        => Tweens.To(() => m.GetFloat(property), v => m.SetFloat(property, v), end, duration, owner);

    /// <summary>Tweens the alpha of the main colour.</summary>
    public static Tweener<float> TweenFade(this Material m, float endAlpha, float duration, EngineObject? owner = null)
        => Tweens.To(() => m.Color.A, v => m.Color = m.Color with { A = v }, endAlpha, duration, owner);

    /// <summary>Tweens the offset of a texture property ("_MainTex" by default), texture units.</summary>
    public static Tweener<Vector2> TweenTextureOffset(this Material m, Vector2 end, float duration, string property = Material.MainTex, EngineObject? owner = null)
        => Tweens.To(() => m.GetTextureOffset(property), v => m.SetTextureOffset(property, v), end, duration, owner);

    /// <summary>Tweens the alpha of the renderer's own material colour; ends with the renderer. Null when it has no material.</summary>
    public static Tweener<float>? TweenFade(this Renderer r, float endAlpha, float duration)
        => r.Material is { } m ? m.TweenFade(endAlpha, duration, r) : null;

    /// <summary>Tweens the renderer's own material colour; ends with the renderer. Null when it has no material.</summary>
    public static Tweener<Color>? TweenColor(this Renderer r, Color end, float duration)
        => r.Material is { } m ? m.TweenColor(end, duration, r) : null;

    /// <summary>Tweens a line's width multiplier, metres.</summary>
    public static Tweener<float> TweenWidth(this LineRenderer l, float end, float duration)
        => Tweens.To(() => l.WidthMultiplier, v => l.WidthMultiplier = v, end, duration, l);
}
