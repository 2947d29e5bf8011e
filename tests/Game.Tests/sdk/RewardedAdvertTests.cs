/*
 * Tests how AdsUnit.ShowRewardedAd answers a request over time, with a scripted channel whose
 * video reports the test fires by hand. Rig builds the scene and Request appends (label, result,
 * game time) to a shared list, so an assertion on that list checks who was answered, with what,
 * when and in which order. An accepted request locks out others for two seconds of game time and
 * gets a false when that time ends, even after a reward. A rig has to be disposed, because its
 * scope resets process-wide statics.
 */
using Engine.Core;
using Game.Sdk.Bridge;
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

[Collection(SdkCollection.Name)]
public sealed class RewardedAdvertTests
{
    private sealed class Rig : IDisposable
    {
        public readonly SdkTestScope Scope = new(AppChannel.WeChat_QSDK);
        /// <summary>
        /// With Fail, cloud archive initialisation answers through its fail callback, so these
        /// tests run without a working archive.
        /// </summary>
        public readonly ScriptedSdk Channel = new() { Archive = Answer.Fail };
        public readonly AdsUnit Ads;

        /// <summary>
        /// The order matters: the scope has already cleared the SDK instance in its field
        /// initialiser, so the scripted channel is bound after that, and before the components are
        /// added and the first frame runs.
        /// </summary>
        public Rig(bool videoFlag = true)
        {
            Channel.VideoFlag = videoFlag;
            PeltoSdk.Instance.BindForTests(Channel);
            var go = new GameObject("bridge");
            go.AddComponent<KDSDKManager>();
            Ads = go.AddComponent<AdsUnit>();
            Scope.Runner.Step();
        }

        public float Now => Time.time;

        // Each request records (label, result, game time) in one shared list.
        public void Request(string label, List<(string, bool, float)> log)
            => Ads.ShowRewardedAd(r => log.Add((label, r, (float)Math.Round(Time.time, 1))), VideoPlacement.GetTankToMerge, null);

        public void Dispose() => Scope.Dispose();
    }

    [Fact]
    public void CompletedVideo_RewardsAtOnce_ThenCancelsTwoSecondsLater()
    {
        using var rig = new Rig();
        var log = new List<(string, bool, float)>();
        // Rounded to tenths just as Request does, so small errors from summed frame times don't
        // upset the comparison.
        var t0 = (float)Math.Round(rig.Now, 1);
        rig.Request("a", log);
        rig.Channel.VideoSuccess!();

        rig.Scope.Runner.StepSeconds(3f);

        Assert.Equal(new[] { ("a", true, t0), ("a", false, t0 + 2f) }, log);
        Assert.Contains("ShowVideo(广告场景名)", rig.Channel.Calls);
    }

    [Fact]
    public void NoVideo_CancelsAtOnce_AndAgainAfterTwoSeconds()
    {
        using var rig = new Rig(videoFlag: false);
        var log = new List<(string, bool, float)>();
        var t0 = (float)Math.Round(rig.Now, 1);
        rig.Request("a", log);
        rig.Scope.Runner.StepSeconds(3f);

        Assert.Equal(new[] { ("a", false, t0), ("a", false, t0 + 2f) }, log);
        // HasVideo answered false, so the request is cancelled before the channel is asked to show
        // anything.
        Assert.DoesNotContain(rig.Channel.Calls, c => c.StartsWith("ShowVideo", StringComparison.Ordinal));
    }

    [Fact]
    public void RequestWithinTheLock_IsCancelledAtOnce_AndNeverRewarded()
    {
        using var rig = new Rig();
        var log = new List<(string, bool, float)>();
        var t0 = (float)Math.Round(rig.Now, 1);
        rig.Request("a", log);
        var firstSuccess = rig.Channel.VideoSuccess!;
        rig.Scope.Runner.StepSeconds(1f);
        rig.Request("b", log);
        // ShowVideo overwrites VideoSuccess when called, so an unchanged delegate proves that the
        // second request never got to the channel.
        Assert.Same(firstSuccess, rig.Channel.VideoSuccess);

        firstSuccess();
        rig.Scope.Runner.StepSeconds(3f);

        // "b" comes first because it is refused inside its own call at t0 + 1. The reward for "a"
        // follows in the same second, and its timed cancel at t0 + 2. "b" gets no timed cancel,
        // since it never took the lock.
        Assert.Equal(new[] { ("b", false, t0 + 1f), ("a", true, t0 + 1f), ("a", false, t0 + 2f) }, log);
    }

    [Fact]
    public void RepeatedAndLateReports_ReachOnlyTheirOwnRequest_AtMostOnce()
    {
        using var rig = new Rig();
        var log = new List<(string, bool, float)>();
        var t0 = (float)Math.Round(rig.Now, 1);
        rig.Request("a", log);
        // Saved now because the request for "b" replaces both callbacks in the channel.
        var aSuccess = rig.Channel.VideoSuccess!;
        var aFail = rig.Channel.VideoFail!;
        rig.Scope.Runner.StepSeconds(2.5f);

        // The lock is over: a new request is accepted; then the first video reports late, twice, and then fails.
        rig.Request("b", log);
        aSuccess();
        aSuccess();
        aFail();
        // The general callback goes to the request now in progress, "b", and the repeat adds no
        // second reward.
        PeltoSdk.Instance.OnRewardVideoCallBack(true);
        PeltoSdk.Instance.OnRewardVideoCallBack(true);
        rig.Scope.Runner.StepSeconds(3f);

        Assert.Equal(new[]
        {
            ("a", false, t0 + 2f),
            ("a", true, t0 + 2.5f),
            ("b", true, t0 + 2.5f),
            ("b", false, t0 + 4.5f),
        }, log);
        Assert.True(rig.Scope.Logged("重复的激励奖励回报已忽略") || rig.Scope.Logged("激励视频的后续回报已忽略"));
    }

    [Fact]
    public void LockAndCancel_CountGameTime()
    {
        using var rig = new Rig();
        var log = new List<(string, bool, float)>();
        rig.Request("a", log);
        // With game time frozen, five stepped seconds neither cancel "a" nor release the lock, so
        // "b" is refused at once. After the scale returns to 1, 2.5 seconds are enough for the
        // two-second cancel of "a".
        Time.timeScale = 0f;
        rig.Scope.Runner.StepSeconds(5f);
        Assert.Empty(log);
        rig.Request("b", log);
        Assert.Equal(new[] { "b" }, log.Select(l => l.Item1));

        Time.timeScale = 1f;
        rig.Scope.Runner.StepSeconds(2.5f);
        Assert.Equal(new[] { ("b", false), ("a", false) }, log.Select(l => (l.Item1, l.Item2)));
    }
}
