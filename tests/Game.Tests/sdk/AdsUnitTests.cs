/*
 * Tests the advert bridge along with the analytics and Facebook components. AdsUnit is driven
 * through reachability polling, the stored consent flag, its advert calls and the timers it takes
 * from ABConfig once loading ends. Settings, the time scale and the component instances are
 * static, so each test builds a new scope or runner first.
 */
using Engine.Core;
using Engine.Storage;
using Game.Sdk.Bridge;
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

[Collection(SdkCollection.Name)]
public sealed class AdsUnitTests
{
    [Theory]
    [InlineData(SdkReachability.NotReachable, 0)]
    [InlineData(SdkReachability.ViaLocalAreaNetwork, 1)]
    [InlineData(SdkReachability.ViaCarrierDataNetwork, 1)]
    public void CheckInternet_FollowsReachability_WithinASecond(SdkReachability reachability, int expected)
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var ads = new GameObject("ads").AddComponent<AdsUnit>();
        scope.Runner.Step();
        SdkDevice.ForceReachability(reachability);
        // The time scale is stopped to show that the reachability poll runs on real time.
        Time.timeScale = 0f;

        scope.Runner.StepSeconds(1.05f);

        Assert.Equal(expected, ads.CheckInternet());
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(0, null)]
    [InlineData(1, 1)]
    public void CheckGDPR_StoresConsentOnlyWhenShown_AndStartsTheNetworkOnce(int? shown, int? cons)
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        // Null leaves the key absent, which must behave like a stored 0: no consent is written in
        // either case.
        if (shown is { } s) Settings.SetInt("IsGDPRShown", s);
        var cleared = 0;
        AdsUnit.LoaderPauseClear = () => cleared++;
        var ads = new GameObject("ads").AddComponent<AdsUnit>();

        ads.CheckGDPR();
        ads.CheckGDPR();

        Assert.Equal(cons.HasValue, Settings.HasKey("cons"));
        if (cons is { } c) Assert.Equal(c, Settings.GetInt("cons"));
        Assert.Equal(2, cleared);
        Assert.True(ads.otherStarted);
        Assert.True(ads.IsInvoking("InitOtherAds"));
        // Both calls run LoaderPauseClear, but the total of pending invokes must stay at 2, so a
        // second network start that queued more would fail here.
        Assert.Equal(2, scope.Runner.Runtime.PendingInvokeCount);
    }

    [Fact]
    public void Interstitials_AreNeverReady_AndReportTrueAtOnce()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var ads = new GameObject("ads").AddComponent<AdsUnit>();
        bool? shown = null;
        ads.ShowInterstitial(r => shown = r);
        // No frame has been stepped, so the callback must have run inside ShowInterstitial; a null
        // would fail this assert too.
        Assert.True(shown);
        Assert.False(ads.IsInterstitialReady());
        Assert.True(ads.IsRewardedAdReady());
    }

    [Fact]
    public void AdvertTimers_ComeFromTheRemoteConfiguration_WhenItsLoadingEnds()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var go = new GameObject("bridge");
        go.AddComponent<ABConfig>();
        var ads = go.AddComponent<AdsUnit>();
        // The value 99 differs from the configured default of 2, so reading 2 later proves that it
        // was overwritten once loading ended, after about two seconds.
        ads.firstIntersShowAfterLvl = 99;
        scope.Runner.StepSeconds(2.5f);
        Assert.Equal(2, ads.firstIntersShowAfterLvl);
        Assert.Equal(30f, ads.interstTimeOut);
    }

    [Fact]
    public void AnalyticsSink_IsNeverAbsent_AndASecondCopyRemovesItself()
    {
        var runner = new HeadlessRunner();
        // Nothing has added the component yet, so reading the property must create it.
        var made = AnalyticsSend.analytics;
        Assert.True(made.GameObject.IsPersistent);
        var second = new GameObject("second").AddComponent<AnalyticsSend>();
        runner.Step();

        Assert.False(second.GameObject.Exists);
        Assert.Same(made, AnalyticsSend.analytics);
        made.SendEvent("level_start", new Dictionary<string, object> { ["level_number"] = 1 });
        made.SendEvent("technical");
        Assert.Empty(made.multiMessage);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void FaceBookHostHide_PausesAndResumes(bool shown, float scale)
    {
        var runner = new HeadlessRunner();
        var fb = new GameObject("fb").AddComponent<FaceBookManager>();
        // Starting from 0.5 shows that resuming sets the scale to 1 and does not bring back the
        // earlier value.
        Time.timeScale = 0.5f;
        fb.OnHideHost(shown);
        Assert.Equal(scale, Time.timeScale);
        runner.Step();
    }
}
