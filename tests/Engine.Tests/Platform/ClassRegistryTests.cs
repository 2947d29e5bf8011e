/*
 * Registers classes under string names and checks that creation needs an exact match and reports
 * failure as null or false.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class ClassRegistryTests
{
    private sealed class Sdk;
    private sealed class Other;

    [Fact]
    public void Create_ByExactName_OnlyWhatWasRegistered()
    {
        var reg = new ClassRegistry();
        Assert.True(reg.Register<Sdk>("Pelto.BelSdk"));
        // The name is already taken: the second registration is refused and the first class stays
        // in place.
        Assert.False(reg.Register<Other>("Pelto.BelSdk"));
        Assert.IsType<Sdk>(reg.Create("Pelto.BelSdk"));
        Assert.NotSame(reg.Create("Pelto.BelSdk"), reg.Create("Pelto.BelSdk"));
        Assert.Null(reg.Create("pelto.belsdk"));
        Assert.Null(reg.Create("Pelto.BelSdk "));
        Assert.Null(reg.Create("WXInterfaceMini"));
        Assert.Null(reg.Create(null));
        // The name exists but yields an Sdk, so asking for Other fails instead of returning a
        // wrongly typed object.
        Assert.False(reg.TryCreate<Other>("Pelto.BelSdk", out _));
        Assert.True(reg.TryCreate<Sdk>("Pelto.BelSdk", out var s) && s is not null);
        Assert.Equal(new[] { "Pelto.BelSdk" }, reg.Names);
    }

    [Fact]
    public void ThrowingFactory_GivesNotFound()
    {
        var reg = new ClassRegistry();
        // An exception in the factory is turned into null and does not reach the caller.
        reg.Register("Broken", () => throw new InvalidOperationException("no"));
        Assert.Null(reg.Create("Broken"));
    }
}
