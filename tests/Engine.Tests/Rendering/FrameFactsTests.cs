using System.Numerics;
using Engine.Desktop;
using Engine.Desktop.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// The window's per-frame log: which events a frame is said to have had, how long frames are tallied against all frames, and
/// the camera axes the particle quads face.
/// </summary>
public sealed class FrameFactsTests
{
    [Theory]
    // gen0, gen1, gen2 collections, methods compiled, meshes and textures uploaded -> the causes named.
    [InlineData(0, 0, 0, 0, 0, 0, "")]
    [InlineData(1, 0, 0, 0, 0, 0, "gen0 GC")]
    // A gen1 collection also counts in gen0: the deepest generation is named once.
    [InlineData(1, 1, 0, 0, 0, 0, "gen1 GC")]
    [InlineData(1, 1, 1, 0, 0, 0, "gen2 GC")]
    [InlineData(0, 0, 0, 7, 0, 0, "compiled 7")]
    [InlineData(0, 0, 0, 0, 3, 2, "meshes 3|textures 2")]
    [InlineData(2, 0, 0, 1, 1, 0, "gen0 GC|compiled 1|meshes 1")]
    public void Causes_NameWhatHappenedInTheFrame(int gen0, int gen1, int gen2, int compiled, int meshes, int textures, string expected)
    {
        var f = new FrameFacts(0.03, gen0, gen1, gen2, compiled, meshes, textures, true, 100);
        Assert.Equal(expected, string.Join("|", f.Causes()));
    }

    [Fact]
    public void Tally_CountsLongFramesAndAllFramesPerEvent()
    {
        var frames = new[]
        {
            new FrameFacts(0.016, 0, 0, 0, 0, 0, 0, true, 10),
            new FrameFacts(0.025, 0, 0, 0, 0, 0, 0, true, 10),
            new FrameFacts(0.030, 1, 0, 0, 4, 0, 0, true, 10),
            new FrameFacts(0.017, 1, 0, 0, 0, 0, 0, true, 10),
            new FrameFacts(0.040, 0, 0, 0, 2, 1, 0, true, 10),
            new FrameFacts(0.020, 0, 0, 0, 0, 0, 1, true, 10),
        };
        var tally = FrameFacts.Tally(frames, 0.020).ToDictionary(t => t.Cause, t => (t.Long, t.All));
        Assert.Equal((1, 2), tally["nothing of ours"]);
        Assert.Equal((1, 2), tally["gen0 GC"]);
        Assert.Equal((2, 2), tally["compiled"]);
        Assert.Equal((1, 1), tally["meshes"]);
        // Exactly at the limit is not long.
        Assert.Equal((0, 1), tally["textures"]);
        Assert.Equal(5, tally.Count);
    }

    [Fact]
    public void Counters_Between_AreTheDifferences()
    {
        var a = new FrameCounters.Snapshot(3, 1, 0, 100, 5, 7);
        var b = new FrameCounters.Snapshot(5, 2, 0, 104, 5, 9);
        Assert.Equal(new FrameFacts(0.02, 2, 1, 0, 4, 0, 2, false, 40), FrameCounters.Between(a, b, 0.02, false, 40));
    }

    public static TheoryData<Vector3, float> Rotations => new()
    {
        { Vector3.UnitY, 0f }, { Vector3.UnitY, 1.2f }, { Vector3.UnitX, -0.7f }, { Vector3.Normalize(new Vector3(1, 2, 3)), 2.5f },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Axes_AreTheRotatedUnitVectors(Vector3 axis, float angle)
    {
        var q = Quaternion.CreateFromAxisAngle(axis, angle);
        var (right, up, forward) = SceneRenderer.Axes(q);
        Assert.Equal(Vector3.Transform(Vector3.UnitX, q), right);
        Assert.Equal(Vector3.Transform(Vector3.UnitY, q), up);
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, q), forward);
    }
}
