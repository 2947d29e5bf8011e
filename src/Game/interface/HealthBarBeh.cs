using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// A canvas health bar: the fast image jumps to the value, the slow one follows at 0.66 of the bar per second and the component
/// switches itself off when it has caught up. Values are fractions of the full bar, 0..1; widths are canvas units.
/// </summary>
public sealed class HealthBarBeh : Behaviour
{
    /// <summary>Follower speed, bar fractions per second.</summary>
    public const float FollowSpeed = 0.66f;

    /// <summary>The fast bar.</summary>
    public Image? fillImg;
    /// <summary>The slow follower.</summary>
    public Image? slowFillImg;
    /// <summary>Target value.</summary>
    public float currentValue = 1f;
    /// <summary>Follower value.</summary>
    public float slowValue;
    /// <summary>Full width: the fast image's width at start.</summary>
    public float initWidth;

    protected override void Start() => Init();

    /// <summary>Takes the full width from the fast image and shows both at the current value.</summary>
    public void Init()
    {
        initWidth = fillImg is not null ? RectTransform.Of(fillImg.GameObject).SizeDelta.X : 0f;
        slowValue = currentValue;
        SetImgWidth(fillImg, currentValue);
        SetImgWidth(slowFillImg, currentValue);
    }

    /// <summary>Sets an image's width to <see cref="initWidth"/> × <paramref name="value"/>, keeping its height.</summary>
    public void SetImgWidth(Image? img, float value)
    {
        if (img is not { Exists: true }) return;
        var rt = RectTransform.Of(img.GameObject);
        rt.SizeDelta = new Vector2(initWidth * value, rt.SizeDelta.Y);
    }

    /// <summary>The fast bar jumps to <paramref name="value"/>; the follower animates with <paramref name="withAnim"/>, else jumps too.</summary>
    public void SetValue(float value, bool withAnim)
    {
        currentValue = value;
        SetImgWidth(fillImg, value);
        if (withAnim)
        {
            Enabled = true;
            return;
        }
        slowValue = value;
        SetImgWidth(slowFillImg, value);
    }

    protected override void Update()
    {
        if (Approximately(slowValue, currentValue))
        {
            Enabled = false;
            return;
        }
        slowValue = MathUtil.MoveTowards(slowValue, currentValue, FollowSpeed * Time.deltaTime);
        SetImgWidth(slowFillImg, slowValue);
    }

    /// <summary>The quartic ease in and out of 0..1.</summary>
    public static float EaseInOutQuart(float x) => x < 0.5f ? 8f * x * x * x * x : 1f - MathF.Pow(2f - 2f * x, 4f) / 2f;

    /// <summary>A developer check: a random target, the fast bar set, the follower animating.</summary>
    public void DEBUG_Test()
    {
        currentValue = Rng.Range(0f, 1f);
        SetImgWidth(fillImg, currentValue);
        Enabled = true;
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
