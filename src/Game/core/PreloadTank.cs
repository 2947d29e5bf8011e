using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Core;

/// <summary>
/// A warm-up tank: runs the hit holes and the crash material of a tank once at start so that their first real use does not
/// stall, then breaks apart and removes itself 2 s after start.
/// </summary>
public sealed class PreloadTank : Behaviour
{
    /// <summary>Material holding the crash texture "_CrashTex", authored.</summary>
    public Material? crashTankMaterial;
    /// <summary>The tank material, authored.</summary>
    public Material? mainMat;
    /// <summary>The object whose renderer carries the hole parameters, authored.</summary>
    public GameObject? body;

    /// <summary>Copy of <see cref="mainMat"/> made at start.</summary>
    [NonSerialized] public Material? tankMat;
    /// <summary>The crash material made at start.</summary>
    [NonSerialized] public Material? crashMat;
    /// <summary>The own rigid body.</summary>
    [NonSerialized] public Rigidbody? rb;
    /// <summary>The body's renderer.</summary>
    [NonSerialized] public Renderer? matRender;
    /// <summary>The hit holes.</summary>
    [NonSerialized] public List<GameObject> holes = new();
    /// <summary>Number of the next hole, 1 or 2.</summary>
    public int holeId = 1;

    private static readonly Vector4 NoHole = new(-100, 0, 0, 0);

    protected override void Start()
    {
        if (mainMat is not null)
        {
            tankMat = new Material(mainMat) { Name = "mat" + Rng.Range(1, 99999) };
            matRender = body?.GetComponent<Renderer>();
            foreach (var r in GetComponentsInChildren<MeshRenderer>(true)) r.SharedMaterial = tankMat;
            matRender?.SharedMaterial?.SetVector("_positionsHole1", NoHole);
            matRender?.SharedMaterial?.SetVector("_positionsHole2", NoHole);
        }
        rb = GetComponent<Rigidbody>();
        crashMat = crashTankMaterial is not null ? new Material(crashTankMaterial.Shader) : null;
        Hit();
        Invoke(nameof(DestroyTank), 1f);
    }

    /// <summary>Places a hit hole toward the main camera.</summary>
    public void Hit()
    {
        if (mainMat is null) return;
        GameObject hole;
        if (holes.Count == 2)
        {
            if (holeId > 2) holeId = 1;
            hole = holes[holeId - 1];
        }
        else
        {
            hole = new GameObject("Hole");
            holes.Add(hole);
        }
        hole.Transform.SetParent(Transform);
        var toCamera = Camera.main is { } cam ? cam.Transform.Position - Transform.Position : Vector3.Zero;
        var dir = toCamera.LengthSquared() > 1e-10f ? Vector3.Normalize(toCamera) : Vector3.Zero;
        hole.Transform.Position = Transform.Position + 0.3f * dir;
        var p = hole.Transform.Position;
        matRender?.SharedMaterial?.SetVector("_positionsHole" + holeId, new Vector4(p, 0));
        holeId++;
    }

    protected override void FixedUpdate()
    {
        var material = matRender?.SharedMaterial;
        if (material is null) return;
        for (var k = 0; k < holes.Count; k++)
            if (Alive(holes[k])) material.SetVector("_positionsHole" + (k + 1), new Vector4(holes[k].Transform.Position, 0));
    }

    /// <summary>Breaks the tank into loose pieces with the crash material and removes it 1 s later.</summary>
    public void DestroyTank()
    {
        var renderers = GetComponentsInChildren<MeshRenderer>(true);
        if (crashMat is not null)
            foreach (var r in renderers)
            {
                crashMat.SetTexture(Material.MainTex, r.SharedMaterial?.MainTexture);
                crashMat.SetTexture("_CrashTex", crashTankMaterial?.GetTexture("_CrashTex"));
                r.SharedMaterial = crashMat;
            }
        foreach (var c in GetComponentsInChildren<CapsuleCollider>(true)) Destroy(c);
        foreach (var r in renderers)
        {
            var go = r.GameObject;
            if (go.GetComponent<BoxCollider>() is null) go.AddComponent<BoxCollider>();
            var body = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
            body.Mass = 30f;
            body.Drag = 0.5f;
            if (go != GameObject) go.Transform.SetParent(Transform);
        }
        Destroy(GameObject, 1f);
    }
}
