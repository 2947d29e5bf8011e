/*
 * Covers the advert and mini-game side of the Bel channel. FakeAd stands in for a platform advert:
 * RnoAdInterface decides when to load and which identifier to use, while the test plays the
 * platform by calling OnLoad, OnShow and OnClose. Other tests check the repeat count of
 * HttpRequest.DelayTime and how AdCallback passes a result to the handlers on
 * BelSDKManager.Interface. The last two make sure that a missing platform class or server address
 * gives the caller a failure answer instead of silence.
 */
using Game.Sdk.Bel;
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

[Collection(SdkCollection.Name)]
public sealed class MiniGameAdvertTests
{
    // A platform advert that records the identifiers it was asked to load; the test answers each load.
    private sealed class FakeAd : RnoAdInterface
    {
        public readonly List<string> Loads = new();
        /// <summary>
        /// Records the request without answering it, so the advert stays unloaded until the test
        /// calls OnLoad.
        /// </summary>
        public override void load(string adid) => Loads.Add(adid);
        public override void hide() { }
    }

    private static FakeAd Banner(SdkTestScope scope)
    {
        // The identifiers must be set before Init, because Init itself asks for the first load.
        RnoControl.Instance.bannerAdvertId = new[] { "b0", "b1", "b2" };
        var ad = new FakeAd();
        ad.Init(RnoAdType.Banner);
        return ad;
    }

    [Fact]
    public void FailedLoads_RotateThroughTheIdentifiers_AndTheTenthStopsLoadingUntilAShow()
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        var ad = Banner(scope);
        // The platform answers every load with a failure; the timer keeps trying.
        var answered = 0;
        // Init loads b0, then each round fails the open load and lets the timer start the next.
        // The tenth failure falls in round ten, so the last two rounds show that no further load
        // follows.
        for (var i = 0; i < 12; i++)
        {
            for (; answered < ad.Loads.Count; answered++) ad.OnLoad(false, "no fill");
            scope.Runner.StepSeconds(RnoAdInterface.RetrySeconds);
        }
        // The identifiers wrap around after three, so the tenth load, at index 9, uses b0 again (9
        // mod 3 = 0).
        Assert.Equal(new[] { "b0", "b1", "b2", "b0", "b1", "b2", "b0", "b1", "b2", "b0" }, ad.Loads);
        Assert.Equal(10, ad.failnum);

        // Even a show that failed lifts the stop, and an eleventh load follows within one retry
        // period.
        ad.OnShow(false, "");
        scope.Runner.StepSeconds(RnoAdInterface.RetrySeconds);
        Assert.Equal(11, ad.Loads.Count);
    }

    [Fact]
    public void LoadedAdvert_IsNotReloadedByTheTimer_AndReloadsAtOnceAfterAClose()
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        var ad = Banner(scope);
        ad.OnLoad(true, "");
        scope.Runner.StepSeconds(3 * RnoAdInterface.RetrySeconds);
        Assert.Equal(new[] { "b0" }, ad.Loads);

        // No step lies between the close and the check, so the reload must start inside OnClose.
        // It moves on to b1 although b0 had loaded well.
        ad.OnClose();
        Assert.Equal(new[] { "b0", "b1" }, ad.Loads);
        Assert.False(ad.isLoad() || ad.isShow);
    }

    [Fact]
    public void HiddenVideo_TakesTheIdentifierAfterTheRewardedOne()
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        // Both video kinds draw from this one list. The rewarded advert takes v0 and the hidden
        // one v1, so they do not load the same identifier.
        RnoControl.Instance.incentiveVideoAdvertId = new[] { "v0", "v1" };
        var reward = new FakeAd();
        var hidden = new FakeAd();
        reward.Init(RnoAdType.Reward);
        hidden.Init(RnoAdType.HiddenVideo);
        Assert.Equal(("v0", "v1"), (reward.Loads[0], hidden.Loads[0]));
    }

    /// <summary>
    /// A count of -1 repeats without a limit: every 5 seconds gives calls at 5, 10 and 15 within 16
    /// seconds. A positive count stops the repeats, and 0 still calls once. With a time of 0 there
    /// is a single call, even though the count is 4.
    /// </summary>
    [Theory]
    [InlineData(5f, -1, 16f, 3)]
    [InlineData(5f, -1, 31f, 6)]
    [InlineData(0f, 4, 0f, 1)]
    [InlineData(2f, 3, 20f, 3)]
    [InlineData(2f, 1, 20f, 1)]
    [InlineData(2f, 0, 20f, 1)]
    public void DelayTime_CallsOnItsCount(float time, int count, float after, int calls)
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        var n = 0;
        HttpRequest.Instance.DelayTime(time, count, () => n++);
        // When after is 0 the runner is not stepped, so that row passes only if the action runs
        // inside DelayTime itself.
        if (after > 0) scope.Runner.StepSeconds(after);
        Assert.Equal(calls, n);
    }

    [Theory]
    [InlineData(1, 504, "splash")]
    [InlineData(2, 507, "banner")]
    [InlineData(2, 504, "banner")]
    [InlineData(3, 505, "inters")]
    [InlineData(4, 504, "video")]
    [InlineData(5, 506, "native")]
    [InlineData(6, 504, "float")]
    [InlineData(7, 504, "lucency")]
    [InlineData(9, 504, "")]
    public void AdCallback_RaisesTheResultOfItsKind_AndABannerCloseIsCounted(int adType, int status, string expected)
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        var b = BelSDKManager.Interface;
        var got = new List<string>();
        void On(string name, AdParams p) => got.Add($"{name}:{p.platform}:{p.adCode}:{p.adType}:{p.adStatus}");
        b.OnSplashResult = p => On("splash", p);
        b.OnBannerResult = p => On("banner", p);
        b.OnIntersResult = p => On("inters", p);
        b.OnVideoResult = p => On("video", p);
        b.OnNativeResult = p => On("native", p);
        b.OnFloatIconResult = p => On("float", p);
        b.OnNativeLucencyResult = p => On("lucency", p);
        // Taken as a baseline, so the test checks the increase and not an assumed starting value.
        var closes = RnoControl.Instance.bannerCloseNum;

        // This advert was never given a kind through Init; the adType argument alone picks the
        // handler. Kind 9 matches none, so nothing is raised.
        new FakeAd().AdCallback("unit7", status, adType);

        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { $"{expected}:weixin:unit7:{adType}:{status}" }, got);
        // Only kind 2 with status 507 adds to the count; the row with kind 2 and status 504 leaves
        // it unchanged.
        Assert.Equal(closes + (adType == 2 && status == 507 ? 1 : 0), RnoControl.Instance.bannerCloseNum);
    }

    [Fact]
    public void MiniGameBackend_WithoutItsPlatformClass_AnswersUnsupported()
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        // The channel type is in place before Interface is first read, since the backend checked
        // below depends on it.
        new Engine.Core.GameObject("GameSetting").AddComponent<GameSetting>().appChannelType = GameSetting.ChannelType.TiKTok;
        var calls = new List<string>();
        var b = BelSDKManager.Interface;
        Assert.IsType<MiniGameManager>(b);
        b.OnLoginFail = () => calls.Add("login fail");
        b.OnPayResult = (code, _, _) => calls.Add("pay " + code);
        BelSDKManager.Instance.Login();
        BelSDKManager.Instance.Pay(new BELPayParams { productId = "p" });
        BelSDKManager.Instance.ShowReward(() => calls.Add("reward"), () => calls.Add("no reward"));

        // No step is run, so all three answers must come within the calls, in the order in which
        // they were made.
        Assert.Equal(new[] { "login fail", "pay 1", "no reward" }, calls);
        Assert.False(b.IsVideoFlag() || b.IsInterFlag());
        // Three operations needed the missing class, yet its absence is logged once.
        Assert.Single(scope.Lines, l => l.StartsWith("BELSDK MiniGameManager: TiTokInterfaceMini not found", StringComparison.Ordinal));
        Assert.Null(PlayAssetDeliveryPaths.GetTyp("WXInterfaceMini"));
    }

    [Fact]
    public void ServerRequests_WithoutAnAddress_FailAtOnce()
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        var failed = new List<string>();
        // The two requests report failure by different routes: createOrder through the OrderFail
        // handler, login through its second argument.
        var mini = new BelSDKMiniManager { OrderFail = failed.Add };
        mini.createOrder(new BELPayParams { productId = "p" });
        mini.login(null, failed.Add);
        Assert.Equal(new[] { "no server address", "no server address" }, failed);
    }
}
