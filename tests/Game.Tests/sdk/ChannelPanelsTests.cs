/*
 * Tests the level interface's channel panels, the banner timing, the age badge and the record
 * button. Rig joins an interface scope, a scripted channel that records its calls, and the bridge;
 * the tests then click, step time and compare what is shown, saved or asked of the channel. The
 * channel has to be bound before the bridge is made, and disposal drops it again so that the next
 * test does not inherit it. The record button needs none of this and runs on a bare runner.
 */
using Engine.Core;
using Engine.UI;
using Game.Interface;
using Game.Sdk.Bridge;
using Game.Sdk.Channel;
using Game.Tests.Interface;

namespace Game.Tests.Sdk;

[Collection(SdkCollection.Name)]
public sealed class ChannelPanelsTests
{
    // The level canvas with the persistent bridge beside it, on a recording channel.
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the interface exists before the
        /// SDK instance is replaced. With start off, the first step is left to the constructor,
        /// after the channel and the bridge are in place.
        /// </summary>
        public readonly InterfaceScope S = new(start: false);
        public readonly ScriptedSdk Channel = new() { Archive = Answer.Fail };
        public readonly KDSDKManager Bridge;

        public Rig()
        {
            // Drops any instance left over from before, so the scripted channel is bound to a new
            // one.
            PeltoSdk.SetInstanceNull();
            PeltoSdk.Instance.BindForTests(Channel);
            Bridge = new GameObject("KDSDKManager").AddComponent<KDSDKManager>();
            S.Runner.Step();
        }

        /// <summary>
        /// Inactive objects are searched too, because the panels start hidden. The first match
        /// wins, and an unknown name throws.
        /// </summary>
        public GameObject Find(string name) => S.Ui.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name).GameObject;

        public void Dispose()
        {
            S.Dispose();
            PeltoSdk.SetInstanceNull();
        }
    }

    public static TheoryData<string, string> RewardPanels => new()
    {
        { "SideBarRewardPanel", nameof(KDSDKManager.NavigateComplete) },
        { "HuiFangPanel", nameof(KDSDKManager.OnCreateShortcut) },
    };

    [Theory]
    [MemberData(nameof(RewardPanels))]
    public void RewardPanel_OpenedByTheHost_Grants500CoinsPerPress_SavesAndCloses(string panelName, string hostReport)
    {
        using var rig = new Rig();
        var panel = rig.Find(panelName);
        Assert.False(InterfaceScope.Shown(panel));
        if (hostReport == nameof(KDSDKManager.NavigateComplete)) rig.Bridge.NavigateComplete();
        else rig.Bridge.OnCreateShortcut(true);
        rig.S.Runner.Step();
        Assert.True(InterfaceScope.Shown(panel));
        var before = rig.S.Mv.coins;
        var saves = rig.S.Saves.Count;

        rig.S.Click(panel.Transform.Find("window/button")!.GameObject);

        Assert.Equal(before + 500, rig.S.Mv.coins);
        Assert.Equal((before + 500).ToString(), rig.S.Ui.moneyText!.text);
        // Skipping the earlier saves leaves those made by the press: exactly one, already holding
        // the 500 new coins.
        Assert.Equal(new[] { before + 500 }, rig.S.Saves.Skip(saves));
        Assert.False(InterfaceScope.Shown(panel));
    }

    [Fact]
    public void BannerRepeater_AsksNothingInTheWarmUp_ThenEverySixtySeconds()
    {
        using var rig = new Rig();
        int Banners() => rig.Channel.Calls.Count(c => c.StartsWith("ShowBanner", StringComparison.Ordinal));

        rig.S.Runner.StepSeconds(19f);
        Assert.Equal(0, Banners());
        rig.S.Runner.StepSeconds(2f);
        Assert.Equal(1, Banners()); // the bridge's own at the end of the warm-up
        // The steps add up to 19, 21 and now 61 seconds. The banner of the warm-up's end at 20
        // does not shift the repeater, which still fires at 60.
        rig.S.Runner.StepSeconds(40f);
        Assert.Equal(2, Banners()); // the repeater's at 60 s
        // This brings the time to 119 seconds, just short of the repeater's second turn at 120;
        // the next two seconds cross it.
        rig.S.Runner.StepSeconds(58f);
        Assert.Equal(2, Banners());
        rig.S.Runner.StepSeconds(2f);
        Assert.Equal(3, Banners());
    }

    [Fact]
    public void AgeBadge_OpensThePanel_AndTimeStandsStillUntilItCloses()
    {
        using var rig = new Rig();
        var badge = rig.Find("AgeBadge");
        var panel = rig.Find("AgePanel");
        Assert.True(InterfaceScope.Shown(badge));

        rig.S.Click(badge);
        // Taken after the click, when the panel has already stopped time. The runner still steps
        // its frames for a second, but the game clock must show the same value.
        var t = Time.time;
        rig.S.Runner.StepSeconds(1f);
        Assert.True(InterfaceScope.Shown(panel));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(t, Time.time);

        rig.S.Click(panel.Transform.Find("window/button")!.GameObject);
        Assert.False(InterfaceScope.Shown(panel));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void RecordButton_TwoPresses_ReturnTheLabelToRecord()
    {
        _ = new HeadlessRunner();
        var go = new GameObject("Record");
        var label = go.AddComponent<Text>();
        var record = go.AddComponent<Game.Sdk.Bridge.Record>();
        record.GameLzText = label;
        record.ButtonEvent();
        Assert.Equal("停止", label.text);
        record.ButtonEvent();
        Assert.Equal("录制", label.text);
        Assert.False(record.isLzBool);
    }
}
