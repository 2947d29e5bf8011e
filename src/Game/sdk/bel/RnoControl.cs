using Engine.Core;

namespace Game.Sdk.Bel;

/// <summary>
/// The mini-game advert control: holds the downloaded advert configuration and owns one advert object per kind, made by the
/// host platform's factory. Showing asks the kind's object when it has a loaded advert; the pacing decisions of a platform
/// build (ratios, start numbers, intervals, limits, delayed ejection) are not part of this build, so every show that finds a
/// loaded advert goes ahead and the decisions are logged.
/// </summary>
public sealed class RnoControl
{
    public string TAG = "BELSDK-Mini-Rno:";
    /// <summary>The platform's factory of advert objects (none until a platform build sets one).</summary>
    public RnoManageAdInterface? rnoManageAd;
    /// <summary>The downloaded configuration.</summary>
    public AdvertParams? advertParams;

    public bool isAdSwitch, splashSwitch, nativeSplashSwitch, bannerSwitch, nativeBannerSwitch, intersSwitch, intersVideoSwitch, nativeIntersSwitch,
        nativeBigSwitch, interstEnableSwitch, delayedSwitch, videoSwitch, videoEnableSwitch, floatSwitch, nativeLucencySwitch, customSwitch;
    public int refreshRate, loadIntervalTime, bannermaxCloseNum, interstStartNum, interstIntervalNum, interstIntervalTime, intersRatio,
        nativeIntersRatio, intersVideoRatio, incentiveVideoRatio, splashAdvertRatio, ejectionTime, ejectionEndTime, ejectionInterval,
        videoStartNum, videolimitNum, videoIntervalTime;
    public string priority = "";
    public string[]? bannerAdvertId, intersAdvertId, incentiveVideoAdvertId, nativeBannerAdvertId, nativeIntersAdvertId, nativeBigPictureAdvertId, floatIconAdvertId;
    public int bannerCloseNum, InStartNum, VdStartNum, VdCount;
    /// <summary>Delayed-ejection time, seconds.</summary>
    public float delayedtime;
    /// <summary>Unix milliseconds of the last interstitial and the last rewarded video.</summary>
    public long Inlasttime, Vdlasttime;
    public string interstFalg = "";

    private readonly Dictionary<int, RnoAdInterface> _ads = new();

    /// <summary>The control of the current runtime, created on first use.</summary>
    public static RnoControl Instance => RuntimeSingleton<RnoControl>.Get(() => new RnoControl());

    private void L(string line) => Log.Info(TAG + " " + line);

    /// <summary>Keeps the platform's factory of advert objects.</summary>
    public void setRnoManageAdInterface(RnoManageAdInterface factory) => rnoManageAd = factory;

    /// <summary>A random reordering of <paramref name="ids"/> (a new array; null stays null).</summary>
    public string[]? shuffleIds(string[]? ids)
    {
        if (ids is null) return null;
        var copy = (string[])ids.Clone();
        for (var i = copy.Length - 1; i > 0; i--)
        {
            var j = Rng.Range(0, i + 1);
            (copy[i], copy[j]) = (copy[j], copy[i]);
        }
        return copy;
    }

    /// <summary>Reads the configuration, then creates and starts the advert object of every switched-on kind.</summary>
    public void Init(AdvertParams? config)
    {
        analysisRnoControlData(config);
        if (rnoManageAd is null) { L("Init: no platform advert factory; no advert is loaded"); return; }
        (int type, bool on)[] kinds =
        [
            (RnoAdType.Banner, bannerSwitch), (RnoAdType.Interst, intersSwitch), (RnoAdType.Reward, videoSwitch), (RnoAdType.HiddenVideo, videoSwitch),
            (RnoAdType.NativeBig, nativeBigSwitch), (RnoAdType.FloatIcon, floatSwitch), (RnoAdType.NativeBanner, nativeBannerSwitch),
            (RnoAdType.NativeInterst, nativeIntersSwitch),
        ];
        foreach (var (type, on) in kinds)
        {
            if (!on || _ads.ContainsKey(type)) continue;
            var ad = rnoManageAd.RnoAd(type);
            _ads[type] = ad;
            ad.Init(type);
        }
    }

    /// <summary>Copies the downloaded configuration into the control's fields.</summary>
    public void analysisRnoControlData(AdvertParams? p)
    {
        advertParams = p;
        if (p is null) { L("analysisRnoControlData: no configuration"); return; }
        isAdSwitch = p.advertSwitch;
        if (p.adSwitch is { } s)
        {
            splashSwitch = s.splashSwitch; nativeSplashSwitch = s.nativeSplashSwitch; bannerSwitch = s.bannerSwitch; nativeBannerSwitch = s.nativeBannerSwitch;
            intersSwitch = s.intersSwitch; intersVideoSwitch = s.intersVideoSwitch; nativeIntersSwitch = s.nativeIntersSwitch; nativeBigSwitch = s.nativeBigSwitch;
            videoSwitch = s.videoSwitch; floatSwitch = s.floatSwitch; nativeLucencySwitch = s.nativeLucencyAdvertSwitch; customSwitch = s.customSwitch;
        }
        if (p.adBannerControl is { } b) { refreshRate = b.refreshRate; loadIntervalTime = b.loadIntervalTime; priority = b.priority; bannermaxCloseNum = b.maxCloseNum; }
        if (p.adIntersControl is { } i) { interstStartNum = i.startNum; interstIntervalNum = i.intervalNum; interstIntervalTime = i.intervalTime; }
        if (p.adCombineControl is { } c)
        {
            interstEnableSwitch = c.enableSwitch; intersRatio = c.intersRatio; nativeIntersRatio = c.nativeIntersRatio; intersVideoRatio = c.intersVideoRatio;
            incentiveVideoRatio = c.incentiveVideoRatio; splashAdvertRatio = c.splashAdvertRatio;
        }
        if (p.adCombineDelayed is { } d) { delayedSwitch = d.delayedSwitch; ejectionTime = d.ejectionTime; ejectionInterval = d.ejectionInterval; ejectionEndTime = d.ejectionEndTime; }
        if (p.adIncentiveVideoControl is { } v) { videoEnableSwitch = v.enableSwitch; videoStartNum = v.startNum; videoIntervalTime = v.intervalTime; videolimitNum = v.limitNum; }
        if (p.advertIdMini is { } ids)
        {
            bannerAdvertId = Ids(ids.bannerAdvertId); intersAdvertId = Ids(ids.intersAdvertId); incentiveVideoAdvertId = Ids(ids.incentiveVideoAdvertId);
            nativeBannerAdvertId = Ids(ids.nativeBannerAdvertId); nativeIntersAdvertId = Ids(ids.nativeIntersAdvertId);
            nativeBigPictureAdvertId = Ids(ids.nativeBigPictureAdvertId); floatIconAdvertId = Ids(ids.floatIconAdvertId);
        }
    }

    private static string[] Ids(string list) => list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private RnoAdInterface? Ad(int type) => _ads.TryGetValue(type, out var a) ? a : null;

    private bool Loaded(int type) => Ad(type)?.isLoad() ?? false;

    private void Show(int type, string what)
    {
        if (Ad(type) is not { } ad || !ad.isLoad()) { L(what + ": nothing loaded"); return; }
        L(what);
        ad.show();
    }

    private void ShowAt(int type, float x, float y, string what)
    {
        if (Ad(type) is not { } ad || !ad.isLoad()) { L(what + ": nothing loaded"); return; }
        L(what);
        ad.show(x, y);
    }

    public void showSplash() => L("showSplash: no splash in mini-game builds");
    public void showBnner() => Show(RnoAdType.Banner, "showBnner");
    public void hideBnner() => Ad(RnoAdType.Banner)?.hide();
    public bool getIntersFlag() => Loaded(RnoAdType.Interst);
    /// <summary>The interstitial pacing decision; this build allows every interstitial that is loaded.</summary>
    public bool getInterstControl() { L("getInterstControl: allowed"); return true; }
    public bool getNativeIntersFlag() => Loaded(RnoAdType.NativeInterst);
    public bool getIntersVideoFlag() => Loaded(RnoAdType.InterstVideo);
    public bool getHiddenVideoFlag() => Loaded(RnoAdType.HiddenVideo);
    public void showInterst()
    {
        Inlasttime = getTimeLong();
        InStartNum++;
        Show(RnoAdType.Interst, "showInterst");
    }
    public void showNativeInters() => Show(RnoAdType.NativeInterst, "showNativeInters");
    public void showIntersVideo() => Show(RnoAdType.InterstVideo, "showIntersVideo");
    public bool getVideoFlag() => Loaded(RnoAdType.Reward);
    public void showReward()
    {
        Vdlasttime = getTimeLong();
        VdCount++;
        Show(RnoAdType.Reward, "showReward");
    }
    public void showHiddenVideo() => Show(RnoAdType.HiddenVideo, "showHiddenVideo");
    public bool getBigNativeFlag() => Loaded(RnoAdType.NativeBig);
    public void showBigNative() => Show(RnoAdType.NativeBig, "showBigNative");
    public void hideBigNative() => Ad(RnoAdType.NativeBig)?.hide();
    public bool getFloatIconFlag() => Loaded(RnoAdType.FloatIcon);
    public void showFloatIcon(float x, float y) => ShowAt(RnoAdType.FloatIcon, x, y, "showFloatIcon");
    public void hideFloatIcon() => Ad(RnoAdType.FloatIcon)?.hide();
    public bool getNativeLucencyFlag() => Loaded(RnoAdType.NativeLucency);
    public void showNativeLucency(float x, float y) => ShowAt(RnoAdType.NativeLucency, x, y, "showNativeLucency");
    public void hideNativeLucency() => Ad(RnoAdType.NativeLucency)?.hide();

    /// <summary>Now, Unix milliseconds.</summary>
    public long getTimeLong() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
