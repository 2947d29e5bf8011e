/*
 * Holds the advert configuration as plain data: one outer object with a general switch, an address
 * text and a set of nested records, one per area of advert behaviour. The classes have no methods,
 * so they check nothing and apply no pacing themselves; whoever reads them must enforce the
 * limits. The nested records are nullable and start as null, while the fields inside them start as
 * false, 0 or empty text.
 */
namespace Game.Sdk.Bel;

/// <summary>The downloaded advert configuration of the mini-game advert control (a JSON object), with its nested records.</summary>
public sealed class AdvertParams
{
    /// <summary>
    /// Stays null until something assigns it, as do the other nullable sections, so a reader must
    /// test a section before using its fields and choose its own behaviour for an absent one.
    /// </summary>
    public AdIntersControl? adIntersControl;
    public AdInoutControlEntity? adInoutControlEntity;
    /// <summary>
    /// Starts false, so a configuration that never set it looks the same as one that turned it off.
    /// The nullable sections differ: null there shows that nothing was assigned.
    /// </summary>
    public bool advertSwitch;
    public AdDynamicNativeInters? adDynamicNativeInters;
    public AdCombineControl? adCombineControl;
    public AdCombineDelayed? adCombineDelayed;
    public AdVirtualKeyControl? adVirtualKeyControl;
    public AdSwitch? adSwitch;
    public string ip = "";
    public AdBannerControl? adBannerControl;
    public AdIncentiveVideoControl? adIncentiveVideoControl;
    public AdReturnKeyControl? adReturnKeyControl;
    public AdvertIdMini? advertIdMini;

    /// <summary>Interstitial pacing.</summary>
    public sealed class AdIntersControl
    {
        /// <summary>
        /// These four leading fields are declared again in several sibling records, with no shared
        /// base class, so a change to their type or name has to be repeated in each one.
        /// </summary>
        public string id = ""; public int channelId; public int configType; public string configTypeValue = "";
        public int startNum; public int intervalNum; public int intervalTime;
    }

    /// <summary>Pop-up ratios when entering and leaving.</summary>
    public sealed class AdInoutControlEntity
    {
        /// <summary>
        /// The ratios are independent integers. Nothing here bounds them or makes them add up to a
        /// fixed total, so code that picks by weight must cope with all of them being 0.
        /// </summary>
        public int channelId; public bool enableSwitch; public string popupType = ""; public int intervalNum; public int intervalTime;
        public int intersRatio; public int nativeIntersRatio; public int nativeSplashRatio; public int splashAdvertRatio;
    }

    /// <summary>Native interstitial, paster, lucency and splash pacing.</summary>
    public sealed class AdDynamicNativeInters
    {
        public string id = ""; public int channelId; public int configType; public string configTypeValue = "";
        /// <summary>
        /// Four native kinds share this record: paster, inters, lucency and splash. Each has its
        /// own switch, start number, interval time, interval number and upper limit. The paster
        /// limit is called nativePasterMostNumber, while the other three use the MaxNumber ending.
        /// </summary>
        public bool nativePasterSwitch; public int nativePasterMostNumber; public string nativePasterBigPicStyle = "";
        public bool nativeIntersSwitch; public int nativeIntersStartNumber; public int nativeIntersIntervalTime; public int nativeIntersMaxNumber;
        public bool nativePasterMaskSwitch; public int nativePasterHeightRatio; public int nativePasterStartNumber; public int nativePasterIntervalTime;
        public bool nativeIntersRandomStyleSwitch; public int nativeIntersIntervalNumber; public int nativePasterIntervalNumber;
        public bool nativeLucencySwitch; public bool nativeLucencyMaskSwitch; public int nativeLucencyStartNumber; public int nativeLucencyMaxNumber;
        public int nativeLucencyIntervalTime; public int nativeLucencyIntervalNumber; public int nativeLucencyHeightRatio;
        public bool nativeSplashSwitch; public int nativeSplashStartNumber; public int nativeSplashMaxNumber; public int nativeSplashIntervalTime;
        public int nativeSplashIntervalNumber;
    }

    /// <summary>Ratios of the combined interstitial kinds.</summary>
    public sealed class AdCombineControl
    {
        public string id = ""; public int channelId; public int configType; public string configTypeValue = "";
        public bool enableSwitch; public int intersRatio; public int nativeIntersRatio; public int intersVideoRatio; public int splashAdvertRatio;
        public int incentiveVideoRatio;
    }

    /// <summary>Delayed ejection.</summary>
    public sealed class AdCombineDelayed
    {
        public string id = ""; public int channelId; public int configType; public string configTypeValue = "";
        /// <summary>
        /// The three timings carry no unit in their names or types, and 0 is also what they hold
        /// when unset, so read delayedSwitch before relying on them.
        /// </summary>
        public bool delayedSwitch; public int ejectionTime; public int ejectionInterval; public int ejectionEndTime;
    }

    /// <summary>Virtual-key behaviour.</summary>
    public sealed class AdVirtualKeyControl
    {
        /// <summary>
        /// Despite its name virtualProbability is a bool, not a number; returnProbability in the
        /// return-key record is an int.
        /// </summary>
        public bool virtualKeySwitch; public bool virtualProbability;
    }

    /// <summary>The on/off switches of every advert kind.</summary>
    public sealed class AdSwitch
    {
        public string id = ""; public int channelId; public int configType; public string configTypeValue = "";
        /// <summary>
        /// Unset switches read as off. nativeIntersSwitch and nativeSplashSwitch also exist in
        /// AdDynamicNativeInters, and nothing here keeps the two places in agreement.
        /// </summary>
        public bool bannerSwitch, intersSwitch, splashSwitch, videoSwitch, nativeBannerSwitch, nativeIntersSwitch, nativeBigSwitch,
            intersVideoSwitch, floatSwitch, disableRealnameSwitch, jumpRealnameSwitch, rebootSkipLoginSwitch, nativeLucencyAdvertSwitch,
            nativeSplashSwitch, customSwitch;
    }

    /// <summary>Banner refresh and close limits.</summary>
    public sealed class AdBannerControl
    {
        public string id = ""; public int channelId; public int configType; public string configTypeValue = "";
        public int refreshRate; public int loadIntervalTime; public string priority = ""; public int maxCloseNum;
    }

    /// <summary>Rewarded-video pacing.</summary>
    public sealed class AdIncentiveVideoControl
    {
        public string id = ""; public int channelId; public int configType; public string configTypeValue = "";
        public bool enableSwitch; public int startNum; public int intervalTime; public int limitNum;
    }

    /// <summary>Return-key behaviour.</summary>
    public sealed class AdReturnKeyControl
    {
        public bool returnKeySwitch; public int returnProbability; public string popupType = "";
    }

    /// <summary>The unit identifiers of every advert kind (comma-separated lists).</summary>
    public sealed class AdvertIdMini
    {
        public int channelId; public bool enableSwitch;
        /// <summary>
        /// Each field packs a list into one string, so a value such as "a,b" names two units and
        /// must be split before use.
        /// </summary>
        public string bannerAdvertId = "", intersAdvertId = "", incentiveVideoAdvertId = "", nativeBannerAdvertId = "", nativeIntersAdvertId = "",
            nativeBigPictureAdvertId = "", floatIconAdvertId = "";
    }
}
