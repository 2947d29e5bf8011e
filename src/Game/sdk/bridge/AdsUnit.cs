using System.Collections;
using Engine.Core;
using Engine.Storage;
using Game.Sdk.Channel;

namespace Game.Sdk.Bridge;

/// <summary>
/// The advert service the game's screens call. Rewarded adverts play through <see cref="KDSDKManager"/>; there is no
/// interstitial network, so interstitials are never ready. It polls internet reachability once a second of real time,
/// turns a stored consent answer into the consent flag and schedules the (empty) network start after the first level loaded.
/// Persistent; the first instance, set in <c>Awake</c>, is the one kept.
/// </summary>
public sealed class AdsUnit : Behaviour
{
    // A singleton belongs to one runtime, and a runtime lives on one thread.
    [ThreadStatic] private static AdsUnit? _instance;
    [ThreadStatic] private static Runtime? _instanceRuntime;

    /// <summary>The live facade of the current runtime, or null.</summary>
    public static AdsUnit? Instance => _instance is not null && _instance.Exists && ReferenceEquals(_instanceRuntime, Runtime.Current) ? _instance : null;

    /// <summary>Clears the save loader's pause flag; the loader sets it.</summary>
    public static Action? LoaderPauseClear { get; set; }

    public const string MaxSdkKey = "";
    public const string InterstitialAdUnitId = "";
    public const string RewardedAdUnitId = "";
    public const string BannerAdUnitId = "";

    /// <summary>Result of the last reachability poll.</summary>
    public bool isInternetOn;
    /// <summary>The network start has been scheduled.</summary>
    public bool otherStarted;
    /// <summary>The consent window.</summary>
    public GameObject? gdprLayer;
    public float interstTimeOut = 30f;
    public float adsTimerFirst = 30f;
    public int firstIntersShowAfterLvl = 1;
    public int bannerShowFromLevel = 1;
    public bool useFirstTimer = true;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Instance is not null) return;
        _instance = this;
        _instanceRuntime = Runtime.Current;
        DontDestroyOnLoad(GameObject);
        StartCoroutine(PollReachability());
    }

    // Real seconds, so that the answer stays fresh while a rewarded video holds the game at time scale 0.
    private IEnumerator PollReachability()
    {
        while (true)
        {
            isInternetOn = SdkDevice.InternetReachability != SdkReachability.NotReachable;
            yield return Wait.RealSeconds(1f);
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (!ReferenceEquals(Instance, this)) return;
        var config = ABConfig.Instance;
        if (config is null)
        {
            Log.Warning("[AdsUnit] no remote configuration; advert timers keep their built-in values");
            return;
        }
        config.SubscribeToLoadingCompleted(_ =>
        {
            interstTimeOut = config.GetFloat(ABConfigKeys.ads_timer);
            firstIntersShowAfterLvl = config.GetInt(ABConfigKeys.first_interstitial_lvl);
            adsTimerFirst = config.GetFloat(ABConfigKeys.ads_timer_first);
        });
    }

    /// <summary>Always true: the channel decides what a request does.</summary>
    public bool IsRewardedAdReady() => true;

    /// <summary>
    /// Plays a rewarded advert: <paramref name="resultFunc"/> gets true when the channel reports a completed video and false
    /// 2 s after the request (and at once when no video can play or the request falls within the 2-s lock).
    /// </summary>
    public void ShowRewardedAd(Action<bool>? resultFunc, string placement, Action? buttonsAction)
    {
        var bridge = KDSDKManager.Instance;
        if (bridge is null)
        {
            Log.Error("[AdsUnit] no channel bridge; rewarded advert cancelled");
            resultFunc?.Invoke(false);
            return;
        }
        bridge.ShowReward("", () => resultFunc?.Invoke(true), () =>
        {
            Log.Info("用户取消了激励");
            resultFunc?.Invoke(false);
        }, null);
    }

    /// <summary>Always false: no interstitial network is present.</summary>
    public bool IsInterstitialReady() => false;

    /// <summary>Shows nothing and reports true at once.</summary>
    public void ShowInterstitial(Action<bool>? resultFunc) => resultFunc?.Invoke(true);

    /// <summary>1 while the device has an internet connection (polled once a second), else 0.</summary>
    public int CheckInternet() => isInternetOn ? 1 : 0;

    /// <summary>Turns a shown consent window into the consent flag, writes the settings and starts the adverts.</summary>
    public void CheckGDPR()
    {
        if (Settings.HasKey("IsGDPRShown") && Settings.GetInt("IsGDPRShown") == 1) Settings.SetInt("cons", 1);
        Settings.Save();
        StartLoadAds(2f);
    }

    /// <summary>Clears the loader's pause flag; the first time, schedules the network steps after <paramref name="pause"/> and <paramref name="pause"/> + 1 seconds.</summary>
    public void StartLoadAds(float pause)
    {
        LoaderPauseClear?.Invoke();
        if (otherStarted) return;
        Invoke("InitOtherAds", pause);
        Invoke("InitRevenue", pause + 1f);
        otherStarted = true;
    }

    /// <summary>Opens the consent window.</summary>
    public void ShowGDPR() => gdprLayer?.SetActive(true);

    /// <summary>The developer panel's advert debugger; nothing.</summary>
    public void ShowMaxDebug() { }
    public void InitMax() { }
    public void InitOtherAds() { }
    public void InitRevenue() { }
    public void InitializeInterstitialAds() { }
    public void LoadInterstitial() { }
    public void LoadRewardedAd() { }
}
