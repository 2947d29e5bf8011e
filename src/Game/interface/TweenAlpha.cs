using Engine.Rendering;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// A designer tween of the alpha of its own object's fading group, image, raw image, text or (when none of those exists)
/// renderer material, from <see cref="TweenValue.startValue"/> to <see cref="TweenValue.endValue"/>.
/// </summary>
public sealed class TweenAlpha : TweenValue, IAlphaTween
{
    /// <summary>Image target, found at creation.</summary>
    [NonSerialized] public Image? imageAlpha;
    /// <summary>Raw image target, found at creation.</summary>
    [NonSerialized] public RawImage? rawImageAlpha;
    /// <summary>Fading group target, found at creation.</summary>
    [NonSerialized] public CanvasGroup? canvasAlpha;
    /// <summary>Text target, found at creation.</summary>
    [NonSerialized] public Text? textAlpha;
    /// <summary>Renderer target, looked up only without image, group and text.</summary>
    [NonSerialized] public Renderer? renderAlpha;

    float IAlphaTween.StartValue { get => startValue; set => startValue = value; }
    float IAlphaTween.EndValue { get => endValue; set => endValue = value; }
    event Action? IAlphaTween.TweenCompleted { add => _plain += value; remove => _plain -= value; }

    [NonSerialized] private Action? _plain;

    protected override void Awake()
    {
        base.Awake();
        FindTargets();
    }

    /// <summary>Looks up the targets on the own object (again after the object's components changed).</summary>
    public void FindTargets()
    {
        imageAlpha = GetComponent<Image>();
        rawImageAlpha = GetComponent<RawImage>();
        canvasAlpha = GetComponent<CanvasGroup>();
        textAlpha = GetComponent<Text>();
        renderAlpha = imageAlpha is null && canvasAlpha is null && textAlpha is null ? GetComponent<Renderer>() : null;
    }

    /// <inheritdoc/>
    public override void Completed()
    {
        base.Completed();
        Apply();
        _plain?.Invoke();
    }

    protected override void Update()
    {
        base.Update();
        if (Applying) Apply();
    }

    private void Apply()
    {
        if (canvasAlpha is not null) canvasAlpha.Alpha = value;
        else
        {
            if (imageAlpha is not null) imageAlpha.Alpha = value;
            if (rawImageAlpha is not null) rawImageAlpha.Alpha = value;
        }
        if (textAlpha is not null) textAlpha.Alpha = value;
        if (renderAlpha?.Material is { } m) m.Color = m.Color.WithAlpha(value);
    }
}
