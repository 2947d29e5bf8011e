using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Sdk.Bridge;

namespace Game.Interface;

/// <summary>
/// The older lobby panel: it draws the eye to the upgrade buttons (health, damage, reload) with pulses that run down the
/// row of those that can be pressed, and to the advert button with a glow, each on its own schedule of engine time; it
/// also blocks the tank-selection buttons while the platform turns and places the advert button.
/// </summary>
public sealed class Lobby : Behaviour
{
    /// <summary>How an upgrade is paid for.</summary>
    public enum UpgradeTypes { Money, Ads, No }

    /// <summary>The upgrade buttons.</summary>
    public Button? healthIncrement, damageIncrement, reloadIncrement;
    /// <summary>The tank-selection buttons.</summary>
    public Button? rightSelectButton, leftSelectButton;
    /// <summary>The advert button.</summary>
    public Button? adsButton;
    /// <summary>The tank number; its parent's rectangle moves with the advert button.</summary>
    public Text? tankNumber;
    /// <summary>How each upgrade is paid for (kept for the scenes; nothing reads them).</summary>
    public UpgradeTypes healthUpgradeType, damageUpgradeType, reloadUpgradeType;

    /// <summary>Engine time before which no new upgrade pulse starts, seconds.</summary>
    [NonSerialized] public float lastIncrTweenTime = 3f;
    /// <summary>Engine time before which no new advert glow starts, seconds.</summary>
    [NonSerialized] public float lastAdsGetTweenTime = 3f;
    /// <summary>Scale at the top of an upgrade pulse.</summary>
    [NonSerialized] public float incrScale = 1.05f;
    /// <summary>Pause after an upgrade-pulse chain, seconds.</summary>
    [NonSerialized] public float incrTime = 3f;
    /// <summary>One half of an upgrade pulse, seconds.</summary>
    [NonSerialized] public float incrTweenTime = 0.3f;
    /// <summary>Pause after an advert glow, seconds.</summary>
    [NonSerialized] public float incrAdsTime = 1f;
    /// <summary>Peak alpha of the white tint.</summary>
    [NonSerialized] public float incrAlpha = 0.5f;

    /// <summary>Guard while a chain runs: the chain sets the real time when it ends.</summary>
    private const float ChainGuard = 150f;

    protected override void Update()
    {
        var now = Time.time;
        if (lastIncrTweenTime < now)
        {
            lastIncrTweenTime = now + ChainGuard;
            var first = Usable(healthIncrement) ?? Usable(damageIncrement) ?? Usable(reloadIncrement);
            if (first is null) lastIncrTweenTime = now + incrTime;
            else Pulse(first);
        }
        if (lastAdsGetTweenTime < now)
        {
            lastAdsGetTweenTime = now + ChainGuard;
            if (adsButton is { } ads && ads.GameObject.ActiveInHierarchy && ads.Interactable)
            {
                Tint(ads, 0.5f).OnComplete(() => lastAdsGetTweenTime = Time.time + incrAdsTime);
            }
            else lastAdsGetTweenTime = now + incrAdsTime;
        }
    }

    private static Button? Usable(Button? b) => b is { Exists: true } && b.Interactable && b.GameObject.ActiveInHierarchy ? b : null;

    // Scale up while the tint rises and falls; at the top the chain moves on, then the button scales back.
    private void Pulse(Button button)
    {
        Tint(button, incrTweenTime);
        button.Transform.TweenScale(incrScale, incrTweenTime).SetEase(Ease.InOutQuad).OnComplete(() =>
        {
            var next = ReferenceEquals(button, healthIncrement) ? Usable(damageIncrement) ?? Usable(reloadIncrement)
                : ReferenceEquals(button, damageIncrement) ? Usable(reloadIncrement) : null;
            if (next is not null) Pulse(next);
            else lastIncrTweenTime = Time.time + incrTime;
            var back = button.Transform.TweenScale(1f, incrTweenTime).SetEase(Ease.InOutQuad);
            if (ReferenceEquals(button, reloadIncrement)) back.OnComplete(() => lastIncrTweenTime = Time.time + incrTime);
        });
    }

    // The button's normal tint turns white, its alpha rising from 0 to the peak and falling back, linearly.
    private Sequence Tint(Button button, float half)
    {
        void Set(float a)
        {
            var c = button.Colors;
            c.NormalColor = new Color(1f, 1f, 1f, a);
            button.Colors = c;
        }
        var s = Tweens.Sequence(button);
        s.Append(Tweens.Value(0f, incrAlpha, half, Set, button).SetEase(Ease.Linear));
        s.Append(Tweens.Value(incrAlpha, 0f, half, Set, button).SetEase(Ease.Linear));
        return s;
    }

    /// <summary>True: both selection buttons stop answering and answer again 0.3 s later; false: both answer.</summary>
    public void BlockSelectButtons(bool isBlocked)
    {
        if (rightSelectButton is not null) rightSelectButton.Interactable = !isBlocked;
        if (leftSelectButton is not null) leftSelectButton.Interactable = !isBlocked;
        if (isBlocked) Invoke(nameof(UnBlockSelectButtons), 0.3f);
    }

    /// <summary>Both selection buttons answer again.</summary>
    public void UnBlockSelectButtons() => BlockSelectButtons(false);

    /// <summary>Shows the advert button (pressable while a rewarded advert is ready) and lifts the tank number above it.</summary>
    public void ShowAdsButton()
    {
        adsButton?.GameObject.SetActive(true);
        PlaceNumber(185f);
        if (adsButton is not null) adsButton.Interactable = AdsUnit.Instance?.IsRewardedAdReady() ?? false;
    }

    /// <summary>Lowers the tank number and hides the advert button.</summary>
    public void HideAdsButton()
    {
        PlaceNumber(95f);
        adsButton?.GameObject.SetActive(false);
    }

    private void PlaceNumber(float y)
    {
        if (tankNumber?.Transform.Parent?.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new Vector2(0f, y);
    }

    /// <summary>Waits for the end of the frame and does nothing else.</summary>
    public void Play() => StartCoroutine(EndOfFrame());

    private static IEnumerator EndOfFrame()
    {
        yield return Wait.EndOfFrame;
    }

    /// <summary>No effect.</summary>
    public void ShowAdsToGetTank() { }
}
