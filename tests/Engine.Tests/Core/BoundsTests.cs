/*
 * Casts rays at one box and checks both the hit flag and the entry distance, which must be 0 on a
 * miss or when the ray starts inside.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class BoundsTests
{
    [Theory]
    // origin, direction, meets, entry distance
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, true, 4f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, true, 0f)]
    [InlineData(-5f, 0f, 0f, -1f, 0f, 0f, false, 0f)]
    [InlineData(-5f, 2f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(-5f, 1f, 0f, 1f, 0f, 0f, true, 4f)]
    [InlineData(-5f, -5f, 0f, 1f, 1f, 0f, true, 5.656854f)]
    public void IntersectRay_MeetsTheBoxAheadOnly_FacesIncluded(float ox, float oy, float oz, float dx, float dy, float dz, bool meets, float distance)
    {
        // Size 2 puts the faces at ±1, so a ray from x = −5 enters after 4. The diagonal ray
        // yields 4·√2, a true length, although its direction is not given as a unit vector.
        var box = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        Assert.Equal(meets, box.IntersectRay(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var d));
        Assert.Equal(distance, d, 4);
    }
}
