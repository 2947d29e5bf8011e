using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// A designer tween of a colour on its own object's image, text and renderer material. Its completion only settles the
/// end colour: it raises no completion event and counts no legs, so a there-and-back-once colour tween keeps going.
/// </summary>
public sealed class TweenColor : TweenBase
{
    /// <summary>Colour at the start of a run.</summary>
    public Color startingColor = new(0, 0, 0, 255);
    /// <summary>Colour at the end of a run.</summary>
    public Color endColor = new(0, 0, 0, 255);
    /// <summary>The current result.</summary>
    public Color colorResults = new(0, 0, 0, 255);
    /// <summary>Image target.</summary>
    [NonSerialized] public Image? imageColor;
    /// <summary>Text target.</summary>
    [NonSerialized] public Text? textColor;
    /// <summary>Material target.</summary>
    [NonSerialized] public Material? materialColor;

    protected override void Awake()
    {
        base.Awake();
        imageColor = GetComponent<Image>();
        textColor = GetComponent<Text>();
        materialColor = GetComponent<Renderer>()?.Material;
    }

    /// <inheritdoc/>
    public override void Begin()
    {
        if (isPlaying && myTweenType == playStyles.SingleAndSwitch)
        {
            percentComplete = MathF.Abs(percentComplete - 1f);
            timer = totalTime * percentComplete;
            SwitchTargets();
        }
        isPlaying = true;
    }

    /// <summary>Starts the tween; the colours stay as they are.</summary>
    public void Begin(Color c1, Color c2) => Begin();

    /// <inheritdoc/>
    public override void SwitchTargets() => (startingColor, endColor) = (endColor, startingColor);

    /// <inheritdoc/>
    public override void Completed() => colorResults = endColor;

    /// <summary>The current result.</summary>
    public Color getColorResults() => colorResults;

    protected override void Update()
    {
        Step();
        if (!isPlaying || !(delayOver || delay == 0f)) return;
        var w = Weight;
        colorResults = new Color(
            startingColor.R + (endColor.R - startingColor.R) * w,
            startingColor.G + (endColor.G - startingColor.G) * w,
            startingColor.B + (endColor.B - startingColor.B) * w,
            startingColor.A + (endColor.A - startingColor.A) * w);
        if (imageColor is not null) imageColor.Color = colorResults;
        if (materialColor is not null) materialColor.Color = colorResults;
        if (textColor is not null) textColor.Color = colorResults;
    }
}
