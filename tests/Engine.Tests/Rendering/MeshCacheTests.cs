using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Meshes of equal content shared by the cache; any difference keeps a mesh of its own.</summary>
public sealed class MeshCacheTests
{
    // A unique name per call keeps the cases apart from meshes other tests interned.
    private static Mesh Box(string name, Action<MeshBuilder>? more = null)
    {
        var b = new MeshBuilder { Color = new Color(0.3f, 0.4f, 0.5f) };
        b.Box(Vector3.Zero, Vector3.One);
        more?.Invoke(b);
        return b.ToMesh(name);
    }

    [Fact]
    public void EqualContent_GivesTheFirstMesh()
    {
        var name = "cache box " + Guid.NewGuid();
        var first = MeshCache.Intern(Box(name));
        var second = Box(name);
        Assert.NotSame(first, second);
        Assert.Same(first, MeshCache.Intern(second));
    }

    public static TheoryData<string> Differences => new() { "name", "colour", "vertex", "uv", "triangles", "bounds" };

    [Theory]
    [MemberData(nameof(Differences))]
    public void AnyDifference_KeepsItsOwnMesh(string what)
    {
        var name = "cache box " + Guid.NewGuid();
        var first = MeshCache.Intern(Box(name));
        var other = Box(name);
        switch (what)
        {
            case "name": other.Name += " 2"; break;
            case "colour": other.Colors = other.Colors.Select((c, i) => i == 0 ? Color.Red : c).ToArray(); break;
            case "vertex": other.Vertices = other.Vertices.Select((v, i) => i == 3 ? v + new Vector3(0, 1e-3f, 0) : v).ToArray(); break;
            case "uv": other.UV = other.UV.Select((v, i) => i == 2 ? v + new Vector2(0.5f, 0) : v).ToArray(); break;
            case "triangles": other.Triangles = other.Triangles.Reverse().ToArray(); break;
            case "bounds": other.Bounds = new Bounds(other.Bounds.Center, other.Bounds.Size * 2); break;
        }
        var kept = MeshCache.Intern(other);
        Assert.Same(other, kept);
        Assert.NotSame(first, kept);
        // And the first is still what its own content finds.
        Assert.Same(first, MeshCache.Intern(Box(name)));
    }
}
