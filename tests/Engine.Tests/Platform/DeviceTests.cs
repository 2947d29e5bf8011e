/*
 * Checks the device facts a game can ask for: memory, graphics name, platform, identifier, local
 * day and vibration. Each test first creates a HeadlessRunner, whose runtime becomes the current
 * one that the static Device members answer for.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Storage;

namespace Engine.Tests.Platform;

public sealed class DeviceTests
{
    [Fact]
    public void Memory_ComesFromTheSystem_AndTheOverrideBelongsToOneRuntime()
    {
        var a = new HeadlessRunner();
        Assert.True(Device.SystemMemorySize > 0);
        Device.SystemMemoryOverride = 2000;
        Assert.Equal(2000, Device.SystemMemorySize);
        // A second runner takes over as current, so the override set on the first is no longer
        // seen until MakeCurrent switches back.
        _ = new HeadlessRunner();
        Assert.Null(Device.SystemMemoryOverride);
        Assert.NotEqual(2000, Device.SystemMemorySize);
        a.Runtime.MakeCurrent();
        Assert.Equal(2000, Device.SystemMemorySize);
    }

    [Fact]
    public void FixedAnswers()
    {
        _ = new HeadlessRunner();
        Assert.Equal("unknown", Device.GraphicsDeviceName);
        Device.GraphicsDeviceName = "llvmpipe (LLVM 15.0.7, 256 bits)";
        Assert.Equal("llvmpipe (LLVM 15.0.7, 256 bits)", Device.GraphicsDeviceName);
        // An empty name counts as unset and gives the fallback "unknown" again.
        Device.GraphicsDeviceName = "";
        Assert.Equal("unknown", Device.GraphicsDeviceName);
        Assert.True(Device.GetStaticIntField("android/os/Build$VERSION", "SDK_INT") > 27);
        Assert.Equal(0, Device.GetStaticIntField("android/os/Build", "OTHER"));
        Assert.Equal(PlatformKind.Other, Device.Platform);
    }

    [Fact]
    public void DeviceId_IsARandomGuidKeptInSettings()
    {
        _ = new HeadlessRunner();
        var id = Device.DeviceId;
        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, Device.DeviceId);
        Assert.Equal(id, Settings.GetString(Device.DeviceIdKey));
        // The identifier lives in the settings, and a new runner does not see the earlier one, so
        // a different identifier is made.
        _ = new HeadlessRunner();
        Assert.NotEqual(id, Device.DeviceId);
    }

    [Theory]
    [InlineData(2024, 1, 5, "05")]
    [InlineData(2024, 12, 31, "31")]
    [InlineData(2024, 2, 29, "29")]
    public void LocalDay_IsTwoDigits(int y, int m, int d, string expected)
    {
        _ = new HeadlessRunner();
        // Replacing the clock fixes the date; one minute before midnight, the fifth must still
        // give "05" with its leading zero.
        Device.LocalNow = () => new DateTime(y, m, d, 23, 59, 0, DateTimeKind.Local);
        Assert.Equal(expected, Device.LocalDay());
    }

    [Fact]
    public void Vibrate_IsCountedAndReachesTheOptionalHandler()
    {
        _ = new HeadlessRunner();
        var weak = new List<bool>();
        Device.Vibrate();
        Device.VibrationHandler = weak.Add;
        Device.Vibrate(weak: true);
        // Both calls count, but the handler was set only after the first, so it received a single
        // value.
        Assert.Equal(2, Device.VibrationCount);
        Assert.Equal(new[] { true }, weak);
    }
}
