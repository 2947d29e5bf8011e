/*
 * Steps a SplineFollower along a straight ten-unit path and checks its place, heading and end
 * events under three wrap modes. Line builds the path along +Z, and Near compares vectors within a
 * hundredth of a unit, since the position adds up over many steps.
 */
using System.Numerics;
using Engine.Core;
using Engine.Splines;

namespace Engine.Tests.Splines;

public sealed class SplineFollowerTests
{
    private static SplinePath Line()
    {
        var go = new GameObject("line");
        var path = go.AddComponent<SplinePath>();
        path.Type = SplineType.CatmullRom;
        path.SetPoints([new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0, 0, 5)), new SplinePoint(new Vector3(0, 0, 10))]);
        return path;
    }

    [Theory]
    [InlineData(SplineWrap.Clamp, 10f, 1)]
    [InlineData(SplineWrap.Loop, 2f, 1)]
    [InlineData(SplineWrap.PingPong, 8f, 1)]
    public void Follower_MovesAtItsSpeed_AndHandlesTheEnds(SplineWrap wrap, float expectedZ, int ends)
    {
        var runner = new HeadlessRunner();
        var plane = new GameObject("plane");
        var f = plane.AddComponent<SplineFollower>();
        f.Path = Line();
        f.Speed = 4f;
        f.Wrap = wrap;
        f.Offset = new Vector3(0, 1, 0);
        var reached = 0;
        f.ReachedEnd += () => reached++;
        // Sixty steps at speed 4 move it 4 units, so they amount to one second; Offset adds the 1
        // in Y.
        runner.Step(60);
        Assert.Equal(new Vector3(0, 1, 4), plane.Transform.Position, new Near());
        Assert.Equal(Vector3.UnitZ, plane.Transform.Forward, new Near());
        // Two more seconds bring the travel to 12 on a length of 10: Clamp stays at 10, Loop
        // restarts and reaches 2, PingPong turns back to 8.
        runner.Step(120);
        Assert.Equal(expectedZ, plane.Transform.Position.Z, 2);
        Assert.Equal(ends, reached);
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= 1e-2f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
