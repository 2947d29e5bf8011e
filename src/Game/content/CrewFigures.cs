using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// The eight tank crews as small figures standing in a hatch: the origin is at the hatch rim, the chest and head rise above
/// it, the legs hang below inside the turret. Each crew has its own uniform, skin, headgear and gear.
/// </summary>
public static class CrewFigures
{
    /// <summary>Number of crews (the save holds eight).</summary>
    public const int Count = 8;

    private enum Headgear { Helmet, Beret, Cap, Headset, Goggles, Bandana, Hood, Officer }

    private static readonly (Color Uniform, Color Skin, Headgear Hat, Color HatColor)[] Looks =
    {
        (new(0.33f, 0.38f, 0.24f), new(0.93f, 0.76f, 0.62f), Headgear.Helmet, new(0.2f, 0.17f, 0.13f)),
        (new(0.22f, 0.27f, 0.35f), new(0.78f, 0.58f, 0.42f), Headgear.Beret, new(0.6f, 0.1f, 0.12f)),
        (new(0.55f, 0.47f, 0.32f), new(0.55f, 0.38f, 0.26f), Headgear.Cap, new(0.45f, 0.38f, 0.25f)),
        (new(0.18f, 0.18f, 0.2f), new(0.95f, 0.8f, 0.68f), Headgear.Headset, new(0.1f, 0.1f, 0.1f)),
        (new(0.42f, 0.3f, 0.2f), new(0.85f, 0.66f, 0.5f), Headgear.Goggles, new(0.3f, 0.22f, 0.14f)),
        (new(0.3f, 0.36f, 0.3f), new(0.4f, 0.28f, 0.2f), Headgear.Bandana, new(0.75f, 0.2f, 0.15f)),
        (new(0.82f, 0.84f, 0.86f), new(0.96f, 0.82f, 0.72f), Headgear.Hood, new(0.86f, 0.88f, 0.9f)),
        (new(0.15f, 0.2f, 0.15f), new(0.88f, 0.7f, 0.56f), Headgear.Officer, new(0.15f, 0.2f, 0.15f)),
    };

    /// <summary>Uniform, skin and headgear colours of crew <paramref name="index"/> (portraits use them).</summary>
    public static (Color Uniform, Color Skin, Color Hat) Colours(int index)
    {
        var l = Looks[Math.Clamp(index, 0, Count - 1)];
        return (l.Uniform, l.Skin, l.HatColor);
    }

    /// <summary>Builds crew <paramref name="index"/> (0..7) under <paramref name="parent"/> as child "Tankman_" + index.</summary>
    public static GameObject Build(GameObject parent, int index, Material material)
    {
        var go = Parts.Empty(parent, "Tankman_" + index, Vector3.Zero);
        Parts.Draw(go, Mesh(index), material);
        return go;
    }

    /// <summary>The mesh of crew <paramref name="index"/> (wraps modulo 8).</summary>
    public static Mesh Mesh(int index)
    {
        var (uniform, skin, hat, hatColor) = Looks[((index % Count) + Count) % Count];
        var b = new MeshBuilder();
        // Body: legs hidden in the turret, torso above the rim.
        b.At(Vector3.Zero, uniform * 0.8f, p => p.Box(new Vector3(0, -0.45f, 0), new Vector3(0.34f, 0.5f, 0.24f)));
        b.At(Vector3.Zero, uniform, p => p.Capsule(new Vector3(0, 0.02f, 0), 0.19f, 0.62f, 10, 3));
        // Arms resting on the hatch rim.
        foreach (var side in new[] { -1f, 1f })
        {
            b.At(new Vector3(side * 0.24f, 0.08f, 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f), uniform, p => p.Capsule(Vector3.Zero, 0.065f, 0.36f, 8, 2));
            b.At(Vector3.Zero, skin, p => p.Sphere(new Vector3(side * 0.24f, -0.02f, 0.25f), 0.065f, 8, 5));
        }
        // Neck and head.
        b.At(Vector3.Zero, skin, p => p.Cylinder(new Vector3(0, 0.33f, 0), 0.07f, 0.1f, 8));
        b.At(Vector3.Zero, skin, p => p.Sphere(new Vector3(0, 0.47f, 0), 0.14f, 12, 8));
        // Eyes, so the figure has a front.
        foreach (var side in new[] { -1f, 1f })
            b.At(Vector3.Zero, new Color(0.08f, 0.08f, 0.1f), p => p.Sphere(new Vector3(side * 0.05f, 0.49f, 0.125f), 0.022f, 6, 4));
        switch (hat)
        {
            case Headgear.Helmet:
                b.At(Vector3.Zero, hatColor, p => p.Lathe(new Vector3(0, 0.47f, 0), Dome(0.16f, 0.15f), 12));
                foreach (var side in new[] { -1f, 1f })
                    b.At(new Vector3(side * 0.145f, 0.46f, 0), Parts.YToX, hatColor, p => p.Cylinder(Vector3.Zero, 0.05f, 0.05f, 8));
                break;
            case Headgear.Beret:
                b.At(new Vector3(0.03f, 0.59f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.25f), hatColor, p => p.Cylinder(Vector3.Zero, 0.15f, 0.05f, 12));
                break;
            case Headgear.Cap:
                b.At(Vector3.Zero, hatColor, p => p.Cylinder(new Vector3(0, 0.58f, 0), 0.14f, 0.08f, 12));
                b.At(Vector3.Zero, hatColor * 0.8f, p => p.Box(new Vector3(0, 0.55f, 0.15f), new Vector3(0.2f, 0.02f, 0.1f)));
                break;
            case Headgear.Headset:
                b.At(Vector3.Zero, hatColor, p => p.Torus(new Vector3(0, 0.5f, 0), 0.15f, 0.02f, 12, 4));
                foreach (var side in new[] { -1f, 1f })
                    b.At(new Vector3(side * 0.15f, 0.47f, 0), Parts.YToX, hatColor, p => p.Cylinder(Vector3.Zero, 0.055f, 0.05f, 8));
                b.At(Vector3.Zero, hatColor, p => p.Box(new Vector3(0.09f, 0.42f, 0.12f), new Vector3(0.1f, 0.02f, 0.02f)));
                break;
            case Headgear.Goggles:
                b.At(Vector3.Zero, hatColor, p => p.Lathe(new Vector3(0, 0.49f, 0), Dome(0.15f, 0.12f), 12));
                foreach (var side in new[] { -1f, 1f })
                    b.At(new Vector3(side * 0.055f, 0.56f, 0.11f), Parts.YToZ, new Color(0.5f, 0.75f, 0.85f), p => p.Cylinder(Vector3.Zero, 0.04f, 0.04f, 8));
                break;
            case Headgear.Bandana:
                b.At(Vector3.Zero, hatColor, p => p.Lathe(new Vector3(0, 0.5f, 0), Dome(0.15f, 0.1f), 12));
                b.At(Vector3.Zero, hatColor, p => p.Box(new Vector3(0, 0.5f, -0.16f), new Vector3(0.06f, 0.04f, 0.08f)));
                break;
            case Headgear.Hood:
                b.At(Vector3.Zero, hatColor, p => p.Lathe(new Vector3(0, 0.4f, -0.02f), Dome(0.18f, 0.24f), 12));
                break;
            case Headgear.Officer:
                b.At(Vector3.Zero, hatColor, p => p.Cylinder(new Vector3(0, 0.6f, 0), 0.17f, 0.06f, 12));
                b.At(Vector3.Zero, hatColor * 0.7f, p => p.Cylinder(new Vector3(0, 0.56f, 0), 0.14f, 0.06f, 12));
                b.At(Vector3.Zero, new Color(0.9f, 0.75f, 0.2f), p => p.Box(new Vector3(0, 0.58f, 0.145f), new Vector3(0.05f, 0.04f, 0.02f)));
                break;
        }
        // Every hero tank carries all eight figures: they share one mesh per crew.
        return MeshCache.Intern(b.ToMesh("Tankman " + index));
    }

    private static List<Vector2> Dome(float r, float h)
    {
        var prof = new List<Vector2>();
        for (var i = 0; i <= 4; i++)
        {
            var a = i * MathF.PI / 2 / 4;
            prof.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * h));
        }
        prof[^1] = new Vector2(0, h);
        return prof;
    }
}
