/*
 * Tests two components that control whether an advert button can be pressed. AdsCheck registers a
 * listener on the button beside it, locks it on a click and frees it at a later periodic check;
 * AdsButton makes its button pressable while its flag is set. FakeButton stands in for the real
 * button and exposes its listeners.
 */
using Engine.Core;
using Game.Sdk.Bridge;
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because SDK state is
/// static.
/// </summary>
[Collection(SdkCollection.Name)]
public sealed class AdsCheckTests
{
    private sealed class FakeButton : Behaviour, IAdButton
    {
        public readonly List<Action> Listeners = new();
        public bool Interactable { get; set; } = true;
        public void AddClickListener(Action listener) => Listeners.Add(listener);
        public void RemoveClickListener(Action listener) => Listeners.Remove(listener);
        /// <summary>
        /// Iterating over a copy lets a listener remove itself during the click; changing the list
        /// while enumerating it would throw.
        /// </summary>
        public void Click() { foreach (var l in Listeners.ToArray()) l(); }
    }

    [Fact]
    public void ClickedButton_StaysLocked_UntilTheFirstCheckAfterFourSeconds()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        new GameObject("ads").AddComponent<AdsUnit>();
        var go = new GameObject("button");
        var button = go.AddComponent<FakeButton>();
        var online = new GameObject("online");
        online.SetActive(false);
        var check = go.AddComponent<AdsCheck>();
        check.online = online;
        scope.Runner.Step();

        Assert.Single(button.Listeners);
        button.Click();
        var clickedAt = Time.time;
        Assert.False(button.Interactable);

        // Four seconds alone do not unlock the button; the next check does, at most 0.6 seconds
        // later.
        scope.Runner.StepUntil(() => Time.time > clickedAt + 4f, 400);
        Assert.False(button.Interactable);
        Assert.True(scope.Runner.StepUntil(() => button.Interactable, 40));
        Assert.InRange(Time.time, clickedAt + 4f, clickedAt + 4.6f);
        Assert.True(online.ActiveSelf);
    }

    [Fact]
    public void AdsButton_KeepsTheButtonClickable_UntilDisabled()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        new GameObject("ads").AddComponent<AdsUnit>();
        var go = new GameObject("button");
        var button = go.AddComponent<FakeButton>();
        var keeper = go.AddComponent<AdsButton>();
        keeper.IsAdsOnButton = true;
        button.Interactable = false;
        scope.Runner.Step();
        Assert.True(button.Interactable);

        keeper.Enabled = false;
        Assert.False(keeper.IsAdsOnButton);
    }
}
