using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Sdk.Bridge;
using Game.Sdk.Channel;

namespace Game.Sdk.Host;

/// <summary>
/// What the desktop host draws above every canvas: the advert panel (dimmed, a count-down on real time, Skip at once, Close at
/// the end; one panel at a time; while it is open no touch or key reaches the game or the canvases), the slim banner strip at
/// the bottom edge (below every control), and in a developer run the host menu on F9. Lives on a persistent object.
/// </summary>
public sealed class DesktopHostOverlay : GuiBehaviour
{
    /// <summary>GUI depth of the advert panel (the toast draws above it).</summary>
    public const int PanelDepth = 29000;
    /// <summary>GUI depth of the banner strip.</summary>
    public const int BannerDepth = 28000;
    /// <summary>Height of the banner strip as a share of the screen height.</summary>
    public const float BannerShare = 0.04f;

    private HostAdvertKind _kind;
    private float _seconds, _openedAt;
    private Action<bool>? _close;
    private IDisposable? _block, _menuBlock;
    private bool _quit, _menu;
    private DesktopHostPage? _page;
    private GuiStyle? _dim, _box, _title, _text, _button, _banner;

    /// <summary>True while an advert panel is open.</summary>
    public bool IsOpen => _close is not null;
    /// <summary>The kind of the open panel.</summary>
    public HostAdvertKind Kind => _kind;
    /// <summary>True while the banner strip shows.</summary>
    public bool BannerOn { get; set; }
    /// <summary>True while the developer host menu shows.</summary>
    public bool MenuOpen => _menu;

    /// <summary>Real seconds left on the open panel's count-down (0 when it is over or none is open).</summary>
    public float SecondsLeft => IsOpen ? MathF.Max(0f, _seconds - (Time.unscaledTime - _openedAt)) : 0f;

    /// <summary>Creates the overlay on its own persistent object.</summary>
    public static DesktopHostOverlay Create()
    {
        var go = new GameObject("DesktopHost");
        DontDestroyOnLoad(go);
        return go.AddComponent<DesktopHostOverlay>();
    }

    /// <summary>Opens a panel of <paramref name="seconds"/> real seconds; <paramref name="close"/> gets true when it was watched to the end.</summary>
    public void Open(HostAdvertKind kind, float seconds, Action<bool> close)
    {
        _kind = kind;
        _seconds = seconds;
        _openedAt = Time.unscaledTime;
        _close = close;
        _block ??= Input.Block();
    }

    /// <summary>Skips the open panel (nothing watched).</summary>
    public void Skip() => Close(false);

    /// <summary>Closes the open panel after its count-down; does nothing before the end.</summary>
    public void CloseWatched()
    {
        if (IsOpen && SecondsLeft <= 0f) Close(true);
    }

    private void Close(bool watched)
    {
        if (_close is not { } close) return;
        _close = null;
        _block?.Dispose();
        _block = null;
        close(watched);
    }

    /// <summary>Leaves the game at the next frame (the host's quit path).</summary>
    public void QuitNextFrame() => _quit = true;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_quit)
        {
            _quit = false;
            Log.Info("[DesktopHost] quit");
            SdkDevice.Quit();
        }
        var input = Runtime.Current.GetSystem<InputSystem>();
        if (IsOpen)
        {
            if (input.RawKeyDown(KeyCode.Escape)) Skip();
            else if (input.RawKeyDown(KeyCode.Return)) CloseWatched();
        }
        if (Game.GameBoot.DevRun && input.RawKeyDown(KeyCode.F9)) _menu = !_menu;
        // A press on the menu belongs to the menu, not to the game beneath it.
        var m = input.MousePosition;
        var over = _menu && MenuRect(input.ScreenHeight / 720f).Contains(new System.Numerics.Vector2(m.X, input.ScreenHeight - m.Y));
        if (over && _menuBlock is null && !input.RawButton(0)) _menuBlock = Input.Block();
        else if (!over && _menuBlock is not null) { _menuBlock.Dispose(); _menuBlock = null; }
    }

    private static Rect MenuRect(float unit) => new(10 * unit, 100 * unit, 280 * unit, 328 * unit);

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        _block?.Dispose();
        _menuBlock?.Dispose();
    }

    private void Styles()
    {
        if (_dim is not null) return;
        _dim = new GuiStyle();
        _dim.Normal.BackgroundColor = new Color(0f, 0f, 0f, 0.78f);
        _box = new GuiStyle();
        _box.Normal.BackgroundColor = new Color(0.1f, 0.12f, 0.16f, 0.97f);
        _title = new GuiStyle { Alignment = TextAnchor.MiddleCenter, FontStyle = FontStyle.Bold };
        _title.Normal.TextColor = new Color(1f, 0.8f, 0.2f, 1f);
        _text = new GuiStyle { Alignment = TextAnchor.MiddleCenter, WordWrap = true };
        _button = new GuiStyle(Gui.Skin.Button) { Alignment = TextAnchor.MiddleCenter, FontStyle = FontStyle.Bold };
        _banner = new GuiStyle { Alignment = TextAnchor.MiddleCenter };
        _banner.Normal.BackgroundColor = new Color(0.92f, 0.92f, 0.88f, 0.95f);
        _banner.Normal.TextColor = new Color(0.2f, 0.2f, 0.25f, 1f);
    }

    /// <inheritdoc/>
    protected override void OnGUI()
    {
        Styles();
        float w = Gui.ScreenWidth, h = Gui.ScreenHeight;
        var unit = h / 720f;
        var previous = Gui.Depth;
        if (BannerOn)
        {
            Gui.Depth = BannerDepth;
            var bh = MathF.Max(16f, h * BannerShare);
            _banner!.FontSize = (int)MathF.Max(10f, bh * 0.5f);
            Gui.Box(new Rect(0, h - bh, w, bh), new GuiContent("广告 · 桌面横幅  AD"), _banner);
        }
        if (IsOpen) DrawPanel(w, h, unit);
        if (_menu) DrawMenu(unit);
        Gui.Depth = previous;
    }

    private void DrawPanel(float w, float h, float unit)
    {
        Gui.Depth = PanelDepth;
        Gui.Box(new Rect(0, 0, w, h), new GuiContent(), _dim);
        var bw = 640f * unit;
        var bh = 400f * unit;
        var box = new Rect((w - bw) / 2, (h - bh) / 2, bw, bh);
        Gui.Box(box, new GuiContent(), _box);
        var rewarded = _kind == HostAdvertKind.Rewarded;
        _title!.FontSize = (int)(40 * unit);
        Gui.Label(new Rect(box.X, box.Y + 24 * unit, bw, 60 * unit), new GuiContent(rewarded ? "激励视频广告" : "插屏广告"), _title);
        _text!.FontSize = (int)(28 * unit);
        var left = (int)MathF.Ceiling(SecondsLeft);
        var line = left > 0
            ? (rewarded ? $"观看完整广告即可获得奖励\n剩余 {left.ToString(CultureInfo.InvariantCulture)} 秒" : $"广告播放中\n剩余 {left.ToString(CultureInfo.InvariantCulture)} 秒")
            : (rewarded ? "观看完成，奖励已就绪" : "广告播放完毕");
        Gui.Label(new Rect(box.X + 20 * unit, box.Y + 110 * unit, bw - 40 * unit, 140 * unit), new GuiContent(line), _text);
        _button!.FontSize = (int)(30 * unit);
        var by = box.Y + bh - 110 * unit;
        if (Gui.Button(new Rect(box.X + 40 * unit, by, 240 * unit, 80 * unit), new GuiContent("跳过"), _button)) Skip();
        if (left <= 0 && Gui.Button(new Rect(box.X + bw - 280 * unit, by, 240 * unit, 80 * unit), new GuiContent("关闭"), _button)) CloseWatched();
    }

    private void DrawMenu(float unit)
    {
        Gui.Depth = PanelDepth - 1;
        var x = 20 * unit;
        var y = 150 * unit;
        var bw = 260 * unit;
        var bh = 56 * unit;
        _button!.FontSize = (int)(24 * unit);
        Gui.Box(MenuRect(unit), new GuiContent("Host (F9)"), _box);
        if (Gui.Button(new Rect(x, y, bw, bh), new GuiContent("side bar"), _button)) KDSDKManager.Instance?.NavigateComplete();
        if (Gui.Button(new Rect(x, y + 1.2f * bh, bw, bh), new GuiContent("shortcut"), _button)) KDSDKManager.Instance?.OnCreateShortcut(true);
        if (Gui.Button(new Rect(x, y + 2.4f * bh, bw, bh), new GuiContent(_page is { Exists: true, GameObject.ActiveSelf: true } ? "close page" : "page"), _button)) TogglePage();
        if (Gui.Button(new Rect(x, y + 3.6f * bh, bw, bh), new GuiContent("reward"), _button)) TestReward();
    }

    // The game's own rewarded path (advert unit, bridge, second SDK, this host), with its outcome as a toast.
    private static void TestReward()
    {
        if (AdsUnit.Instance is not { } ads) { Log.Warning("[DesktopHost] no advert unit"); return; }
        var rewarded = false;
        ads.ShowRewardedAd(ok =>
        {
            if (ok) rewarded = true;
            ToastGUI.Instance.ShowToast(ok ? "奖励已发放" : rewarded ? "奖励已发放" : "未获得奖励", 2f);
        }, VideoPlacement.GetTankToMerge, null);
    }

    private void TogglePage()
    {
        if (_page is not { Exists: true }) { _page = DesktopHostPage.Create(); return; }
        _page.GameObject.SetActive(!_page.GameObject.ActiveSelf);
    }
}
