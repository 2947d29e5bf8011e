using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// The persistent full-screen overlay that covers the screen before a level change and clears when a level scene starts.
/// One per process: a second one removes itself at creation. Every new fade kills the running one, so the last call wins
/// and the killed fade's callback never runs.
/// </summary>
public sealed class Fade : Behaviour
{
    /// <summary>Overlay fade time, seconds of game time.</summary>
    public const float FadeTime = 0.25f;

    /// <summary>Sorting order of the overlay canvas: above every level canvas.</summary>
    public const int OverlaySortingOrder = 1000;

    /// <summary>The process's overlay, or null before one was created.</summary>
    public static Fade? Instance;

    /// <summary>The overlay's fading group (scene data).</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>The running fade.</summary>
    [NonSerialized] public Sequence? sequence;

    /// <summary>Forgets the overlay (tests start each runtime without one).</summary>
    public static void ResetStatics() => Instance = null;

    /// <summary>The overlay of this process, created as a black full-screen canvas when there is none yet.</summary>
    public static Fade Ensure()
    {
        if (Instance is { Exists: true } f) return f;
        var go = new GameObject("Fade");
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = OverlaySortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        var black = new GameObject("Overlay");
        black.Transform.SetParent(go.Transform, false);
        var rt = RectTransform.Of(black);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var img = black.AddComponent<Image>();
        img.Color = Color.Black;
        // The overlay only darkens; it must never swallow a press.
        img.RaycastTarget = false;
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var fade = go.AddComponent<Fade>();
        fade.canvasGroup = group;
        return fade;
    }

    protected override void Awake()
    {
        if (Instance is { Exists: true } other && other != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        canvasGroup ??= GetComponent<CanvasGroup>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Alpha of the overlay, 0 clear .. 1 opaque.</summary>
    public float Alpha => canvasGroup?.Alpha ?? 0f;

    /// <summary>Covers the screen: the overlay jumps to clear and fades to opaque; then <paramref name="onDone"/>.</summary>
    public void CameraFadeIn(Action? onDone = null) => Run(0f, 1f, onDone);

    /// <summary>
    /// Clears the screen: the overlay fades from where it is to clear; then <paramref name="onDone"/>. A screen that was
    /// covered (the fade before a level switch) clears gradually; one that was not (the first level after the start-up
    /// splash) is never blacked out for a frame.
    /// </summary>
    public void CameraFadeOut(Action? onDone = null) => Run(Alpha, 0f, onDone);

    /// <summary>Fades from the current alpha to <paramref name="value"/> (0..1) without a callback.</summary>
    public void SetFade(float value)
    {
        sequence?.Kill();
        if (canvasGroup is not { } g) return;
        sequence = Tweens.Sequence(GameObject).Append(g.TweenAlpha(value, FadeTime).SetEase(Ease.Linear));
    }

    private void Run(float from, float to, Action? onDone)
    {
        sequence?.Kill();
        if (canvasGroup is not { } g)
        {
            Log.Warning("Fade: the overlay has no fading group");
            onDone?.Invoke();
            return;
        }
        g.Alpha = from;
        sequence = Tweens.Sequence(GameObject).Append(g.TweenAlpha(to, FadeTime).SetEase(Ease.Linear));
        if (onDone is not null) sequence.OnComplete(onDone);
    }
}
