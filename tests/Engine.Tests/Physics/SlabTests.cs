using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The box test of the query walk through the tree: a box it wrongly rejects hides every collider below it, so along an axis
/// the ray does not move on, an origin on a slab plane or inside must keep the box, one outside must lose it.
/// </summary>
public sealed class SlabTests
{
    // Box (0,0,0)–(1,1,1). Origin, direction, radius, length → hit, entry distance (−1: not checked).
    [Theory]
    [InlineData(-1f, 0.5f, 0.5f, 1f, 0f, 0f, 0f, 10f, true, 1f)]      // straight in along x
    [InlineData(0.5f, 0.5f, 0.5f, 1f, 0f, 0f, 0f, 10f, true, 0f)]     // starts inside
    [InlineData(0f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 10f, true, 0f)]       // on the x = 0 plane, moving along y
    [InlineData(1f, 1f, 0.5f, 0f, 0f, 1f, 0f, 10f, true, 0f)]         // on an edge, moving along z
    [InlineData(0f, 0f, -3f, 0f, 0f, 1f, 0f, 10f, true, 3f)]          // along the edge x = y = 0 from outside
    [InlineData(-0.001f, 0.5f, -3f, 0f, 0f, 1f, 0f, 10f, false, -1f)] // just outside the x slab, moving along z
    [InlineData(-0.001f, 0.5f, -3f, 0f, 0f, 1f, 0.01f, 10f, true, -1f)] // the same, the sweep's radius reaching it
    [InlineData(1.001f, 0.5f, 0.5f, 0f, -1f, 0f, 0f, 10f, false, -1f)] // beside the box, falling
    [InlineData(-5f, 0.5f, 0.5f, 1f, 0f, 0f, 0f, 4f, false, -1f)]     // too short to reach it
    [InlineData(-5f, 0.5f, 0.5f, 1f, 0f, 0f, 0f, 5f, true, 5f)]       // just long enough
    [InlineData(2f, 0.5f, 0.5f, 1f, 0f, 0f, 0f, 10f, false, -1f)]     // moving away
    [InlineData(-1f, -1f, 0.5f, 0.7071068f, 0.7071068f, 0f, 0f, 10f, true, 1.4142135f)] // diagonal
    public void BoxEntry(float ox, float oy, float oz, float dx, float dy, float dz, float radius, float length, bool hit, float enter)
    {
        var inv = PhysicsWorld.SlabInverse(new Vector3(dx, dy, dz));
        Assert.True(float.IsFinite(inv.X) && float.IsFinite(inv.Y) && float.IsFinite(inv.Z));
        var got = PhysicsWorld.Enter(Vector3.Zero, Vector3.One, new Vector3(ox, oy, oz), inv, radius, length, out var t);
        Assert.Equal(hit, got);
        if (hit && enter >= 0f) Assert.Equal(enter, t, 4);
    }

    // A ray falling straight down (negative zero along x and z, as a negated up vector gives) from each corner column of the
    // box, and from just beside it.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, 1f, true)]
    [InlineData(1f, 1f, true)]
    [InlineData(1.0001f, 1f, false)]
    [InlineData(0.5f, -0.0001f, false)]
    public void FallingRay_OnTheBoxFaces_KeepsTheBox(float x, float z, bool hit)
    {
        var inv = PhysicsWorld.SlabInverse(-Vector3.UnitY);
        Assert.Equal(hit, PhysicsWorld.Enter(Vector3.Zero, Vector3.One, new Vector3(x, 3f, z), inv, 0f, 10f, out var t));
        if (hit) Assert.Equal(2f, t, 4);
    }
}
