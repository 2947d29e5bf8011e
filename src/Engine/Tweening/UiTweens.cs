using Engine.Core;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tween shortcuts for interface elements; each ends silently with its element.</summary>
public static class UiTweens
{
    /// <summary>Tweens a canvas group's alpha (0..1).</summary>
    public static Tweener<float> TweenAlpha(this CanvasGroup g, float end, float duration)
        => Tweens.To(() => g.Alpha, v => g.Alpha = v, end, duration, g);

    /// <summary>Tweens the alpha of an image, raw image or text (0..1), keeping its red, green and blue.</summary>
    public static Tweener<float> TweenAlpha(this Graphic g, float end, float duration)
        => Tweens.To(() => g.Alpha, v => g.Alpha = v, end, duration, g);

    /// <summary>Tweens the colour of an image, raw image or text.</summary>
    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration)
        => Tweens.To(() => g.Color, v => g.Color = v, end, duration, g);

    /// <summary>Tweens an image's fill amount (0..1).</summary>
    public static Tweener<float> TweenFillAmount(this Image i, float end, float duration)
        => Tweens.To(() => i.FillAmount, v => i.FillAmount = v, end, duration, i);
}
