using System.Numerics;

namespace Engine.Destruction;

/// <summary>One triangle corner while a mesh is being cut: world position (metres), unit normal, texture coordinate and colour.</summary>
internal struct FractureVertex : IEquatable<FractureVertex>
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 UV;
    public Vector4 Color;

    public FractureVertex(Vector3 position, Vector3 normal, Vector2 uv, Vector4 color)
    {
        Position = position;
        Normal = normal;
        UV = uv;
        Color = color;
    }

    /// <summary>The point at <paramref name="t"/> between two corners, every attribute interpolated.</summary>
    public static FractureVertex Lerp(in FractureVertex a, in FractureVertex b, float t)
    {
        var n = Vector3.Lerp(a.Normal, b.Normal, t);
        var len = n.Length();
        return new FractureVertex(
            a.Position + (b.Position - a.Position) * t,
            len > 1e-8f ? n / len : a.Normal,
            Vector2.Lerp(a.UV, b.UV, t),
            Vector4.Lerp(a.Color, b.Color, t));
    }

    public readonly bool Equals(FractureVertex o) => Position == o.Position && Normal == o.Normal && UV == o.UV && Color == o.Color;

    public override readonly bool Equals(object? obj) => obj is FractureVertex v && Equals(v);

    public override readonly int GetHashCode() => HashCode.Combine(Position, Normal, UV, Color);
}
