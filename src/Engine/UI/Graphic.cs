using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Base of everything drawn on a canvas: a colour, whether the pointer can hit it (<see cref="RaycastTarget"/>) and the
/// geometry it writes. Controls tint a graphic through <see cref="CrossFadeColor"/>, which multiplies <see cref="Color"/>
/// without changing it. Inactive or disabled graphics neither draw nor receive the pointer.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Base colour (alpha included).</summary>
    public Color Color = Color.White;

    /// <summary>The pointer can hit this graphic (a full-window target swallows everything below it).</summary>
    public bool RaycastTarget = true;

    /// <summary>An optional material the backend may apply (null: the plain interface material).</summary>
    public object? Material;

    [NonSerialized] private Color _tint = Color.White, _fadeFrom, _fadeTo;
    [NonSerialized] private float _fadeTime, _fadeDuration;
    [NonSerialized] private bool _fadeUnscaled, _fading;
    [NonSerialized] private RectTransform? _rt;

    /// <summary>The element's rectangle.</summary>
    public RectTransform RectTransform => _rt is { _exists: true } ? _rt : _rt = RectTransform.Of(GameObject);

    /// <summary>The canvas this graphic belongs to, or null outside any canvas.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The current transition tint (white when no control tints it).</summary>
    public Color TintColor => _tint;

    /// <summary>Alpha of the colour, a shortcut for fades.</summary>
    public float Alpha { get => Color.A; set => Color = Color.WithAlpha(MathUtil.Clamp01(value)); }

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds (0: at once).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha) target.A = _tint.A;
        if (duration <= 0f || !float.IsFinite(duration))
        {
            _tint = target;
            _fading = false;
            return;
        }
        _fadeFrom = _tint;
        _fadeTo = target;
        _fadeTime = 0f;
        _fadeDuration = duration;
        _fadeUnscaled = ignoreTimeScale;
        if (!_fading) GameObject.Runtime.GetSystem<UISystem>().AddFading(this);
        _fading = true;
    }

    /// <summary>Fades the tint's alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
        => CrossFadeColor(_tint.WithAlpha(alpha), duration, ignoreTimeScale, true);

    /// <summary>Advances a running fade; false once it ended.</summary>
    internal bool TickFade(float scaled, float unscaled)
    {
        if (!_fading || !_exists) { _fading = false; return false; }
        _fadeTime += _fadeUnscaled ? unscaled : scaled;
        var t = MathUtil.Clamp01(_fadeTime / _fadeDuration);
        _tint = Color.Lerp(_fadeFrom, _fadeTo, t);
        if (t >= 1f) _fading = false;
        return _fading;
    }

    /// <summary>Writes the geometry in the element's rectangle space.</summary>
    internal protected abstract void OnPopulateMesh(UIMeshWriter writer);

    /// <summary>Lets a graphic refuse a hit at a point of its rectangle space (for example outside a fill).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <inheritdoc/>
    internal protected override void OnEngineAwake() => _ = RectTransform;

    /// <inheritdoc/>
    internal protected override void OnCloned(Component source, CloneMap map)
    {
        _rt = null;
        _tint = ((Graphic)source)._tint;
        _fading = false;
    }
}
