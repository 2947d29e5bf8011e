using System.Numerics;
using Engine.Core;

namespace Game.Sdk.Channel;

/// <summary>
/// The channel layer's on-screen toast: one message at a time, centred, for a number of seconds of real time
/// (it keeps counting while the game is paused). A new toast replaces the one on screen at once.
/// </summary>
public sealed class ToastGUI : Behaviour
{
    /// <summary>Font sizes tried from the largest until the text fits.</summary>
    public static readonly int[] FontSizeOptions = { 118, 102, 96, 80, 64, 48, 32, 24 };

    /// <summary>Resource name of the background picture.</summary>
    public const string BackgroundResource = "PeltoHostTool/PELTO_HOST_TOAST_BACKGROUND";

    /// <summary>GUI depth of the toast (drawn above everything).</summary>
    public const int Depth = 30000;

    // A singleton belongs to one runtime, and a runtime lives on one thread.
    [ThreadStatic] private static ToastGUI? _instance;
    [ThreadStatic] private static Runtime? _instanceRuntime;
    private static readonly object _lock = new();

    /// <summary>The immediate-mode drawing of the interface layer; null until it is hooked in.</summary>
    public static IToastPainter? Painter { get; set; }

    /// <summary>Number of the last toast (0 before the first).</summary>
    public int PopUpID { get; private set; }

    /// <summary>Background rectangle, pixels.</summary>
    public SdkRect RectBg;
    /// <summary>Text rectangle, pixels.</summary>
    public SdkRect RectLabel;
    /// <summary>Name of the background picture resource.</summary>
    public string TextureBg = "";
    /// <summary>A toast is on screen.</summary>
    public bool IsPlaying;
    /// <summary>Real seconds the current toast has been shown.</summary>
    public float PlayingTime;
    /// <summary>Real seconds the current toast stays.</summary>
    public float Duration;
    /// <summary>The text on screen.</summary>
    public string TxtContent = "";
    /// <summary>Font size chosen for the text on screen.</summary>
    public int FontSize { get; private set; }

    /// <summary>The toast of this run, created on first use.</summary>
    public static ToastGUI Instance
    {
        get
        {
            if (!IsLive())
            {
                lock (_lock)
                {
                    if (!IsLive())
                    {
                        var t = new GameObject("PELTO_TOAST_GUI").AddComponent<ToastGUI>();
                        _instance = t;
                        _instanceRuntime = Runtime.Current;
                        t.Init();
                    }
                }
            }
            return _instance!;
        }
    }

    private static bool IsLive() => _instance is not null && _instance.Exists && ReferenceEquals(_instanceRuntime, Runtime.Current);

    private void Init()
    {
        DontDestroyOnLoad(GameObject);
        Painter ??= new GuiToastPainter();
        GameObject.AddComponent<ToastGuiPass>();
        TextureBg = BackgroundResource;
    }

    /// <summary>Shows <paramref name="content"/> for <paramref name="duration"/> seconds of real time; returns the toast's number.</summary>
    public int ShowToast(string content, float duration)
    {
        TxtContent = content ?? "";
        InitDrawRange();
        IsPlaying = true;
        PlayingTime = 0f;
        Duration = duration;
        PopUpID++;
        return PopUpID;
    }

    private void InitDrawRange()
    {
        float sw = SdkDevice.ScreenWidth, sh = SdkDevice.ScreenHeight;
        var bgWidth = Math.Clamp(0.8f * sw, 600f, 1920f);
        var size = Vector2.Zero;
        FontSize = FontSizeOptions[^1];
        foreach (var option in FontSizeOptions)
        {
            size = Measure(TxtContent, option);
            FontSize = option;
            if (size.X < 0.8f * bgWidth) break;
        }
        var bgHeight = size.Y + 44f;
        RectBg = new SdkRect((sw - bgWidth) * 0.5f, (sh - bgHeight) * 0.5f, bgWidth, bgHeight);
        RectLabel = new SdkRect(RectBg.CenterX - size.X * 0.5f, RectBg.CenterY - size.Y * 0.5f, size.X, size.Y);
    }

    private static Vector2 Measure(string text, int fontSize)
    {
        if (Painter is { } p) return p.Measure(text, fontSize);
        // Until the real font measures it: an average glyph is about 0.55 em wide, CJK glyphs a full em; 2-pixel margins.
        var lines = text.Split('\n');
        var width = lines.Max(l => l.Sum(ch => ch > 0x2E80 ? 1f : 0.55f)) * fontSize + 4f;
        return new Vector2(width, lines.Length * fontSize * 1.2f + 4f);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!IsPlaying) return;
        PlayingTime += Time.unscaledDeltaTime;
        if (PlayingTime > Duration) IsPlaying = false;
    }

    /// <summary>The GUI pass: draws the toast while one is playing (called by the interface layer's panel).</summary>
    public void OnGUI()
    {
        if (IsPlaying) Painter?.Draw(RectBg, RectLabel, TxtContent, FontSize, Depth);
    }
}
