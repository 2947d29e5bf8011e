/*
 * Plays the lose screen's continue offer from the click to the host's answer on the Bel channel.
 * The override and the SDK reset come first, then the scene, the SDK components and a desktop host
 * with a preset answer. A real press and release starts the advert, time stands still until the
 * answer, and a watched advert alone brings the level back.
 */
using Engine.Core;
using Game.Interface;
using Game.Sdk.Bridge;
using Game.Sdk.Channel;
using Game.Sdk.Host;
using Game.Tests.Interface;
using static Game.Core.GameManager;

namespace Game.Tests.Sdk;

[Collection(SdkCollection.Name)]
public sealed class BelContinueTests
{
    [Theory]
    [InlineData(HostAdvertAnswer.Watched)]
    [InlineData(HostAdvertAnswer.Skipped)]
    public void LoseScreenContinue_PlaysTheHostsAdvert_AndTheLevelGoesOnOnlyAfterWatching(HostAdvertAnswer answer)
    {
        AppConfigAsset.SetOverride(new AppConfigAsset { CHANNEL = AppChannel.Bel });
        PeltoSdk.SetInstanceNull();
        try
        {
            using var s = new InterfaceScope(start: false);
            InterfaceAdverts.Reset();
            var go = new GameObject("KDSDKManager");
            go.AddComponent<KDSDKManager>();
            go.AddComponent<AdsUnit>();
            var host = DesktopAndroidHost.Create();
            host.Answer = answer;
            s.Runner.StepSeconds(1f);
            tanks.Add(new GameObject("enemy"));
            s.Combat.Health = 0f;
            gameState = GameState.InGame;
            s.Ui.UpdateUIForGameState();
            s.Ui.ShowLose();
            s.Runner.StepSeconds(2.05f);
            var d = s.Ui.GameObject.GetComponentInChildren<DefeatUI>()!;

            var input = s.Input;
            input.Press(InterfaceScope.ScreenCentre(d.contButtonBig!.GameObject));
            s.Runner.Step();
            input.Release();
            s.Runner.Step();
            // One click must send one command with code 5, and the game stays paused until the
            // answer arrives in the next frame.
            Assert.Single(host.Commands, c => c.Code == 5);
            Assert.Equal(0f, Time.timeScale);

            s.Runner.Step();
            Assert.Equal(1f, Time.timeScale);
            var watched = answer == HostAdvertAnswer.Watched;
            Assert.Equal(watched ? 1 : 0, s.Mv.rewardsWathToContinue);
            Assert.Equal(watched, s.Combat.Calls.Contains("UpdateCurrentTank"));
            Assert.Equal(!watched, InterfaceScope.Shown(s.Ui.lose));
            // Further frames must not count the same advert again: the counter stays at 1, or at 0
            // when skipped.
            s.Runner.StepSeconds(3f);
            Assert.Equal(watched ? 1 : 0, s.Mv.rewardsWathToContinue);
        }
        finally
        {
            // These statics outlive the scope, so they are reset even when an assert fails;
            // otherwise later tests would run on the Bel channel.
            AppConfigAsset.SetOverride(null);
            PeltoSdk.SetInstanceNull();
            InterfaceAdverts.Reset();
        }
    }
}
