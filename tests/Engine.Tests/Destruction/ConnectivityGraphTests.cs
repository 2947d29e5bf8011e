/*
 * Builds small brick structures as graphs of box bounds, removes pieces and checks which of the
 * rest have lost their connection to the ground. The order of calls matters: all pieces are added,
 * ClassifyGround then decides which ones rest on the ground, and Unsupported is asked after the
 * removals. The tests name pieces by the ids that Add returns.
 */
using System.Numerics;
using Engine.Core;
using Engine.Destruction;

namespace Engine.Tests.Destruction;

public sealed class ConnectivityGraphTests
{
    /// <summary>A wall of 1 m bricks, <paramref name="columns"/> wide and <paramref name="rows"/> high, standing at <paramref name="baseY"/>; ids row by row.</summary>
    private static ConnectivityGraph Wall(int columns, int rows, float baseY = 0f, float gap = 0f)
    {
        var g = new ConnectivityGraph();
        // The id of a brick is its row times the column count plus its column, so row 2, column 1
        // of a wall four wide is 9. The half metre added to the height puts the lowest faces at
        // baseY.
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
                g.Add(new Bounds(new Vector3(c * (1f + gap), baseY + 0.5f + r * (1f + gap), 0f), Vector3.One));
        g.ClassifyGround();
        return g;
    }

    [Fact]
    public void RemovingTheBottomRow_LeavesEveryPieceAboveUnsupported()
    {
        var g = Wall(4, 3);
        Assert.Empty(g.Unsupported());
        for (var c = 0; c < 4; c++) g.Remove(c);

        // Of twelve pieces, 0 to 3 are gone, which leaves the eight from 4 to 11.
        Assert.Equal(Enumerable.Range(4, 8), g.Unsupported());
    }

    [Fact]
    public void RemovingSomeOfTheBottomRow_KeepsTheWallUp()
    {
        var g = Wall(4, 3);
        g.Remove(0);
        g.Remove(2);

        Assert.Empty(g.Unsupported());
    }

    [Fact]
    public void CuttingAColumn_DropsOnlyTheOverhangWithoutGround()
    {
        // Two columns of three joined by a lintel row on top: the right column's base goes, then its shaft.
        var g = new ConnectivityGraph();
        var left = new[] { g.Add(Brick(0, 0)), g.Add(Brick(0, 1)), g.Add(Brick(0, 2)) };
        var right = new[] { g.Add(Brick(2, 0)), g.Add(Brick(2, 1)), g.Add(Brick(2, 2)) };
        var lintel = g.Add(Brick(1, 2));
        g.ClassifyGround();
        g.Remove(right[0]);
        // The right column has lost its base but still hangs from the lintel, which the left
        // column carries.
        Assert.Empty(g.Unsupported());

        g.Remove(left[1]);

        // Removing the left shaft leaves only left[0] on the ground. The expected ids are sorted
        // because the lintel was added last and the result comes in ascending order.
        Assert.Equal(new[] { left[2], right[1], right[2], lintel }.Order(), g.Unsupported());
    }

    [Fact]
    public void AnUnyieldingPiece_HoldsWhatHangsFromIt_UntilTheChainBreaks()
    {
        var g = new ConnectivityGraph();
        var beam = g.Add(Brick(0, 5), anchor: true);
        var chain = new[] { g.Add(Brick(0, 4)), g.Add(Brick(0, 3)), g.Add(Brick(0, 2)) };
        g.ClassifyGround();
        // Even the lowest brick of the chain is not ground, since the group already has an anchor
        // to hold it.
        Assert.All(chain, i => Assert.False(g.IsGrounded(i)));
        Assert.Empty(g.Unsupported());

        g.Remove(chain[0]);

        Assert.Equal(new[] { chain[1], chain[2] }, g.Unsupported());
        Assert.True(g.IsStanding(beam));
    }

    [Fact]
    public void EachBuildingStandsOnItsOwnGround()
    {
        var g = new ConnectivityGraph();
        var valley = new[] { g.Add(Brick(0, 0)), g.Add(Brick(0, 1)) };
        var hill = new[] { g.Add(Brick(10, 50)), g.Add(Brick(10, 51)) };
        g.ClassifyGround();

        Assert.True(g.IsGrounded(valley[0]));
        // Ground is found per connected group and not at one common height, so a brick at 50 m can
        // be the base of its own building.
        Assert.True(g.IsGrounded(hill[0]));
        Assert.False(g.IsGrounded(hill[1]));
        Assert.Empty(g.Unsupported());
    }

    [Theory]
    [InlineData(0.03f, true)]
    [InlineData(0.1f, false)]
    public void PiecesCloserThanTheTolerance_Touch(float gap, bool linked)
    {
        // Neighbouring centres lie 1 m plus the gap apart, so the gap is the distance between the
        // facing sides.
        var g = Wall(1, 2, gap: gap);
        Assert.Equal(linked, g.Neighbours(1).Contains(0));

        g.Remove(0);

        // Apart, the upper piece was a group of its own and so its own ground.
        Assert.Equal(linked ? new[] { 1 } : Array.Empty<int>(), g.Unsupported());
    }

    [Fact]
    public void APieceAddedLater_LinksToStandingPiecesOnly()
    {
        var g = Wall(1, 3);
        g.Remove(1);
        var middle = g.Add(Brick(0, 1));
        g.ClassifyGround();

        // The removed piece 1 filled the same space, yet it must not appear among the neighbours.
        Assert.Equal(new[] { 0, 2 }, g.Neighbours(middle).Order());
        Assert.False(g.IsGrounded(middle));
        g.Remove(0);
        Assert.Equal(new[] { 2, middle }, g.Unsupported());
    }

    /// <summary>
    /// The brick reaches from row to row + 1 in height, so bricks in adjacent rows or columns share
    /// a face exactly.
    /// </summary>
    private static Bounds Brick(int column, int row) => new(new Vector3(column, row + 0.5f, 0f), Vector3.One);
}
