using System.Numerics;

namespace Engine.Destruction;

/// <summary>What <see cref="MeshCutter"/> is asked to do with one mesh.</summary>
public readonly record struct CutSettings
{
    /// <summary>Creates settings with the facility's defaults.</summary>
    public CutSettings() { }

    /// <summary>Fewest fragments per connected part (inclusive).</summary>
    public int MinFragments { get; init; } = 4;

    /// <summary>Most fragments per connected part (inclusive).</summary>
    public int MaxFragments { get; init; } = 8;

    /// <summary>Upper bound on the fragments of one mesh; parts beyond it are cut less, down to staying whole.</summary>
    public int MaxFragmentsPerMesh { get; init; } = 64;

    /// <summary>Texture rectangle (left u, bottom v, right u, top v) the cut faces are mapped into.</summary>
    public Vector4 CrossSectionUV { get; init; } = new(0f, 0f, 1f, 1f);

    /// <summary>Meshes with more triangles are refused (cutting them would stall the frame).</summary>
    public int MaxTriangles { get; init; } = 20000;

    /// <summary>Meshes whose world bounds are larger than this along any axis are refused, metres.</summary>
    public float MaxExtent { get; init; } = 500f;

    /// <summary>Parts enclosing less than this are not cut (flat decals, slivers), cubic metres.</summary>
    public float MinPartVolume { get; init; } = 1e-6f;

    /// <summary>A cut is retried when one side keeps less than this share of the piece's volume.</summary>
    public float MinSliceShare { get; init; } = 0.05f;
}
