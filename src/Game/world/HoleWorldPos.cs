using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.World;

/// <summary>
/// Feeds two hole positions (world space, metres) to the renderer's shared material every frame as "_positionsHole1" and
/// "_positionsHole2"; every object that shares the material sees the same holes.
/// </summary>
public sealed class HoleWorldPos : Behaviour
{
    /// <summary>The renderer whose shared material gets the holes (its own, taken at start when unset).</summary>
    public Renderer? myRenderer;
    /// <summary>A property block made at start and not used further.</summary>
    [NonSerialized] public Dictionary<string, Vector4>? materialProperty;
    /// <summary>The first and second hole.</summary>
    public GameObject? _hole1Pos, _hole2Pos;

    protected override void Start()
    {
        myRenderer ??= GetComponent<Renderer>();
        materialProperty = new Dictionary<string, Vector4>();
    }

    protected override void Update()
    {
        var material = myRenderer?.SharedMaterial;
        if (material is null) return;
        if (_hole1Pos is { Exists: true } h1) material.SetVector("_positionsHole1", new Vector4(h1.Transform.Position, 0f));
        if (_hole2Pos is { Exists: true } h2) material.SetVector("_positionsHole2", new Vector4(h2.Transform.Position, 0f));
    }
}
