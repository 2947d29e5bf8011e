using Engine.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

public sealed class EnemyLayersTests
{
    // Built-in layers only, so that no set-up of another test changes the answers; an unknown name excludes nothing.
    [Theory]
    [InlineData("Ignore Raycast", null, 1 << 2)]
    [InlineData("Water", "UI", (1 << 4) | (1 << 5))]
    [InlineData("Ignore Raycast", "No layer of this name", 1 << 2)]
    [InlineData("No layer of this name", "Water", 1 << 4)]
    [InlineData("No layer of this name", null, 0)]
    [InlineData("Water", "Water", 1 << 4)]
    public void AllExcept_LeavesOutExactlyTheNamedLayersThatExist(string first, string? second, int excluded)
    {
        var mask = second is null ? EnemyLayers.AllExcept(first) : EnemyLayers.AllExcept(first, second);
        Assert.Equal(~excluded, mask);
    }
}
