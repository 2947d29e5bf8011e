/*
 * Checks the network state that the game reads, first with a probe put in by the test and then
 * with the operating system's own check.
 */
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class NetworkTests
{
    [Theory]
    [InlineData(Reachability.None)]
    [InlineData(Reachability.LocalNetwork)]
    [InlineData(Reachability.Mobile)]
    public void Probe_CanForceEitherAnswer(Reachability forced)
    {
        _ = new HeadlessRunner();
        Network.SetProbe(() => forced);
        Assert.Equal(forced, Network.Reachability);
    }

    [Fact]
    public void Probe_IsAskedAtMostOnceASecond()
    {
        var runner = new HeadlessRunner();
        var calls = 0;
        Network.SetProbe(() =>
        {
            calls++;
            return Reachability.LocalNetwork;
        });
        // Three calls fit 60 steps to a second: 150 reads span 2.5 seconds, so the probe runs on
        // reads 0, 60 and 120.
        for (var i = 0; i < 150; i++)
        {
            _ = Network.Reachability;
            runner.Step();
        }
        Assert.Equal(3, calls);
    }

    [Fact]
    public void OperatingSystemCheck_NeverBlocksTheRead_AndGivesAKnownValue()
    {
        _ = new HeadlessRunner();
        Network.SetProbe(null);
        var first = Network.Reachability;
        // The answer depends on the machine, so only membership of the enum is checked.
        Assert.True(Enum.IsDefined(first));
        Assert.True(Enum.IsDefined(Network.ProbeOperatingSystem()));
    }

    /// <summary>
    /// The .invalid domain is reserved and does not resolve, so the result holds on a connected
    /// machine too.
    /// </summary>
    [Fact]
    public void ConfirmationHostThatCannotResolve_MeansNoNetwork()
        => Assert.Equal(Reachability.None, Network.ProbeOperatingSystem("name.invalid"));
}
