using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed frame meets OpenGL. OpenGL's clip space is itself left-handed
/// (+X right, +Y up, +Z into the screen), so the engine's view and projection map straight into it; what differs is the
/// winding: engine triangles are clockwise seen from outside, OpenGL's front faces are counter-clockwise, so every index
/// triangle is reversed when it is uploaded. Matrices are System.Numerics (row vectors) and are transposed for GLSL.
/// </summary>
internal static class GlSpace
{
    /// <summary>World to clip space of a camera.</summary>
    public static Matrix4x4 ViewProjection(Camera camera) => camera.WorldToCameraMatrix * camera.ProjectionMatrix;

    /// <summary>Reverses the winding of a 16-bit triangle list in place.</summary>
    public static void ToGlWinding(Span<ushort> indices)
    {
        for (var i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
    }

    /// <summary>A matrix as GLSL expects it (column vectors).</summary>
    public static Matrix4x4 ForGlsl(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// Orthographic world-to-clip matrix of a directional light covering a sphere (centre, radius in metres): the shadow map view.
    /// </summary>
    public static Matrix4x4 LightViewProjection(Vector3 direction, Vector3 center, float radius, int resolution)
    {
        if (direction.LengthSquared() < 1e-8f) direction = -Vector3.UnitY;
        direction = Vector3.Normalize(direction);
        var rot = Engine.Core.MathUtil.LookRotation(direction, MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var lightToWorld = Matrix4x4.CreateFromQuaternion(rot);
        Matrix4x4.Invert(lightToWorld, out var worldToLight);
        // Snap the centre to whole shadow texels so the shadow edges do not crawl as the camera moves.
        var c = Vector3.Transform(center, worldToLight);
        var texel = radius * 2f / Math.Max(1, resolution);
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        var depth = radius * 4f;
        var n = c.Z - depth / 2; var f = c.Z + depth / 2;
        var ortho = new Matrix4x4(
            1f / radius, 0, 0, 0,
            0, 1f / radius, 0, 0,
            0, 0, 2f / (f - n), 0,
            -c.X / radius, -c.Y / radius, -(f + n) / (f - n), 1);
        return worldToLight * ortho;
    }
}
