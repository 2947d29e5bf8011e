using Engine.Core;

namespace Game.Sdk.Bel;

/// <summary>
/// One kind of mini-game advert: loads from its list of unit identifiers in rotation, retries every 5 s of real time, stops
/// after ten consecutive failed loads until a show or a close, and reloads at once after every close. Events go to the second
/// SDK's backend callbacks and to its analytics. The platform subclass does the actual loading and showing.
/// </summary>
public abstract class RnoAdInterface
{
    /// <summary>Seconds of real time between load attempts.</summary>
    public const float RetrySeconds = 5f;
    /// <summary>Consecutive failed loads after which loading stops.</summary>
    public const int MaxFailures = 10;

    public string TAG = "BELSDK-Mini-AD:";
    public string[]? bannerAdvertId, intersAdvertId, incentiveVideoAdvertId, nativeBannerAdvertId, nativeIntersAdvertId, nativeBigPictureAdvertId, floatIconAdvertId;
    /// <summary>True while a loaded advert waits to be shown.</summary>
    public bool isload;
    /// <summary>True while the advert is on screen.</summary>
    public bool isShow;
    /// <summary>The identifier being loaded.</summary>
    public string adid = "";
    /// <summary>Rotation counter over the identifiers.</summary>
    public int nextnum;
    /// <summary>Consecutive failed loads.</summary>
    public int failnum;
    /// <summary>This object's <see cref="RnoAdType"/>.</summary>
    public int adtype;

    /// <summary>Loads the advert of unit <paramref name="adid"/>; the platform answers with <see cref="OnLoad"/>.</summary>
    public abstract void load(string adid);
    /// <summary>Shows the loaded advert.</summary>
    public virtual void show() { }
    /// <summary>Shows the loaded advert with a message.</summary>
    public virtual void show(string msg) { }
    /// <summary>Shows the loaded advert at a screen position.</summary>
    public virtual void show(float posx, float posy) { }
    /// <summary>Hides the advert.</summary>
    public abstract void hide();

    /// <summary>Takes the kind and the identifiers, loads at once and then every <see cref="RetrySeconds"/> for the whole run.</summary>
    public void Init(int type)
    {
        adtype = type;
        var c = RnoControl.Instance;
        bannerAdvertId = c.bannerAdvertId;
        intersAdvertId = c.intersAdvertId;
        incentiveVideoAdvertId = c.incentiveVideoAdvertId;
        nativeBannerAdvertId = c.nativeBannerAdvertId;
        nativeIntersAdvertId = c.nativeIntersAdvertId;
        nativeBigPictureAdvertId = c.nativeBigPictureAdvertId;
        floatIconAdvertId = c.floatIconAdvertId;
        loadAD(type);
        HttpRequest.Instance.DelayTime(RetrySeconds, -1, () => loadAD(type));
    }

    /// <summary>Loads the next identifier of the kind's list, unless one is loaded or loading has given up.</summary>
    public void loadAD(int type)
    {
        if (isload || failnum > MaxFailures - 1) return;
        var ids = type switch
        {
            RnoAdType.Banner => bannerAdvertId,
            RnoAdType.Interst => intersAdvertId,
            RnoAdType.Reward or RnoAdType.HiddenVideo => incentiveVideoAdvertId,
            RnoAdType.NativeBig => nativeBigPictureAdvertId,
            RnoAdType.FloatIcon => floatIconAdvertId,
            RnoAdType.NativeBanner => nativeBannerAdvertId,
            RnoAdType.NativeInterst => nativeIntersAdvertId,
            _ => null,
        };
        if (ids is { Length: > 0 })
        {
            // The hidden video takes the identifier after the rewarded video's, so the two do not load the same unit.
            var index = ((type == RnoAdType.HiddenVideo ? nextnum + 1 : nextnum) % ids.Length + ids.Length) % ids.Length;
            adid = ids[index];
            Log.Info(TAG + " load type:" + type + " id:" + adid);
            load(adid);
        }
        nextnum++;
    }

    /// <summary>The platform's load result.</summary>
    public void OnLoad(bool loads, string msg)
    {
        isload = loads;
        failnum = loads ? 0 : failnum + 1;
        if (!loads) Log.Info(TAG + " load failed type:" + adtype + " (" + failnum + ") " + msg);
    }

    /// <summary>The platform's show result.</summary>
    public void OnShow(bool show, string msg)
    {
        isShow = show;
        failnum = 0;
    }

    /// <summary>The advert closed: loads the next one at once.</summary>
    public void OnClose()
    {
        failnum = 0;
        isload = false;
        isShow = false;
        loadAD(adtype);
    }

    /// <summary>A click; nothing to do.</summary>
    public void OnClick() { }

    /// <summary>True while a loaded advert waits.</summary>
    public bool isLoad() => isload;

    /// <summary>Reports an advert event to the second SDK's callbacks of its kind and to the analytics.</summary>
    public void AdCallback(string id, int adStatus, int adType)
    {
        var p = new AdParams { platform = "weixin", adCode = id, adSource = adType.ToString(System.Globalization.CultureInfo.InvariantCulture), error = "", adType = adType, adStatus = adStatus };
        var b = BelSDKManager.Interface;
        switch (adType)
        {
            case 1: b.OnSplashResult?.Invoke(p); break;
            case 2:
                if (adStatus == AdParams.AD_CLOSE) RnoControl.Instance.bannerCloseNum++;
                b.OnBannerResult?.Invoke(p);
                break;
            case 3: b.OnIntersResult?.Invoke(p); break;
            case 4: b.OnVideoResult?.Invoke(p); break;
            case 5: b.OnNativeResult?.Invoke(p); break;
            case 6: b.OnFloatIconResult?.Invoke(p); break;
            case 7: b.OnNativeLucencyResult?.Invoke(p); break;
        }
        AnalyticsManager.Instance.TrackAdEvent(p);
    }

    /// <summary>The reward code of a rewarded video, to the second SDK.</summary>
    public void RewardCallBack(string code) => BelSDKManager.Interface.OnRewardVideo?.Invoke(code);
}
