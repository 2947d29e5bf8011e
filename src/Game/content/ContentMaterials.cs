using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// Materials of the procedural models and effects, by the engine's shader names. Tank paint goes through "_MainTex" on the
/// tank shader (so that a pattern texture can replace it) with the scorch-hole vectors "_positionsHole1/2" at "none".
/// </summary>
public static class ContentMaterials
{
    /// <summary>What "_positionsHole1/2" hold when there is no hole (x below −50).</summary>
    public static readonly Vector4 NoHole = new(-100, 0, 0, 0);

    /// <summary>The painted body of a tank: tank shader, "_MainTex" = its paint, name containing "Pattern".</summary>
    public static Material TankPaint(string name, Texture2D paint)
    {
        var m = new Material(ShaderNames.Tank) { Name = name + " Pattern" };
        m.MainTexture = paint;
        m.SetVector("_positionsHole1", NoHole);
        m.SetVector("_positionsHole2", NoHole);
        return m;
    }

    /// <summary>The emblem plate of a tank: alpha-blended (the decal is transparent outside its mark), "_MainTex" = the decal, name containing "Decal".</summary>
    public static Material Decal(string name, Texture2D decal)
    {
        var m = new Material(ShaderNames.Transparent) { Name = name + " Decal" };
        m.MainTexture = decal;
        return m;
    }

    /// <summary>Lit material coloured by vertex colours (tracks, wheels, crews, props).</summary>
    public static Material Lit(string name) => new(ShaderNames.Lit) { Name = name };

    /// <summary>Unlit, vertex-coloured (markers, bars).</summary>
    public static Material Unlit(string name, Color? color = null)
    {
        var m = new Material(ShaderNames.Unlit) { Name = name };
        if (color is { } c) m.Color = c;
        return m;
    }

    /// <summary>Alpha-blended, unlit (shadows, smoke).</summary>
    public static Material Transparent(string name, Texture2D? texture = null, Color? color = null)
    {
        var m = new Material(ShaderNames.Transparent) { Name = name };
        if (texture is not null) m.MainTexture = texture;
        if (color is { } c) m.Color = c;
        return m;
    }

    /// <summary>Additive, for flashes, fire, sparks and glows.</summary>
    public static Material Additive(string name, Texture2D? texture = null, Color? color = null)
    {
        var m = new Material(ShaderNames.Additive) { Name = name };
        if (texture is not null) m.MainTexture = texture;
        if (color is { } c) m.Color = c;
        return m;
    }

    /// <summary>A beam or tracer line brightened by "_Emission".</summary>
    public static Material Beam(string name, float emission, Color color)
    {
        var m = new Material(ShaderNames.EmissiveLine) { Name = name };
        m.SetFloat("_Emission", emission);
        m.Color = color;
        m.MainTexture = ContentTextures.BeamStrip();
        m.SetTexture("_Noise", ContentTextures.BeamNoise());
        return m;
    }

    /// <summary>The wreck material: "_MainTex" (set by code to the object's own texture) blended with soot "_CrashTex".</summary>
    public static Material Crash(string name)
    {
        var m = new Material(ShaderNames.Crash) { Name = name };
        m.SetTexture("_CrashTex", ContentTextures.Soot());
        return m;
    }
}
