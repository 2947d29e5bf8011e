using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.World;

/// <summary>
/// A plain stage for level scenes that have no authored content yet: a lit ground, a few props and the main camera
/// looking over them from the hero's side.
/// </summary>
public sealed class PlaceholderStage : Behaviour
{
    /// <summary>Colour of the sky and the fog.</summary>
    public Color sky = new(0.62f, 0.72f, 0.82f);

    protected override void Awake()
    {
        RenderSettings.fog = true;
        // Fog and camera background share one colour, so distant ground fades into the sky without
        // a visible edge.
        RenderSettings.fogColor = sky;
        RenderSettings.fogStartDistance = 30;
        RenderSettings.fogEndDistance = 160;
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.52f);

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.SetParent(Transform, false);
        var c = cam.AddComponent<Camera>();
        c.BackgroundColor = sky;
        c.FieldOfView = 55;
        cam.Transform.Position = new Vector3(0, 5.5f, -14);
        // LookAt aims from the current position, so the position has to be set first; the view
        // drops 4.5 over 20 units, about 13° downwards.
        cam.Transform.LookAt(new Vector3(0, 1, 6));

        var sun = new GameObject("Directional Light");
        sun.Transform.SetParent(Transform, false);
        sun.AddComponent<Light>().Intensity = 1.05f;
        sun.Transform.Rotation = MathUtil.Euler(50, -35, 0);

        var ground = new Material(ShaderNames.Lit) { Name = "Ground" };
        ground.MainTexture = TextureGenerator.Camouflage(128, 3,
            [new Color(0.45f, 0.55f, 0.3f), new Color(0.5f, 0.6f, 0.34f), new Color(0.42f, 0.5f, 0.28f)], "Grass");
        ground.MainTextureScale = new Vector2(8, 8);
        Spawn("Ground", new MeshBuilder().Plane(Vector3.Zero, 200, 200, 4).ToMesh("Ground"), ground, Vector3.Zero).Tag = "Ground";

        var props = new Material(ShaderNames.Lit) { Name = "Props" };
        // Each prop's y is half its height, which rests it on the ground at 0: the crate is 2 high
        // and sits at 1, the cover 1.5 high at 0.75.
        Spawn("Crate", Colored(b => b.Box(Vector3.Zero, new Vector3(2, 2, 2)), new Color(0.7f, 0.5f, 0.3f)), props, new Vector3(-5, 1, 6));
        Spawn("Tank trap", Colored(b => b.Cone(Vector3.Zero, 1f, 2f, 6), new Color(0.5f, 0.5f, 0.5f)), props, new Vector3(3, 1, 10));
        Spawn("Cover", Colored(b => b.Box(Vector3.Zero, new Vector3(8, 1.5f, 1)), new Color(0.55f, 0.5f, 0.45f)), props, new Vector3(0, 0.75f, -8));
        Spawn("Tower", Colored(b => b.Cylinder(Vector3.Zero, 1.2f, 6f, 10), new Color(0.7f, 0.68f, 0.6f)), props, new Vector3(10, 3f, 25));
    }

    private static Mesh Colored(Action<MeshBuilder> build, Color color)
    {
        var b = new MeshBuilder();
        // Set before the shapes are added so that they take this colour; the props share one
        // material and differ only by it.
        b.Color = color;
        build(b);
        return b.ToMesh();
    }

    private GameObject Spawn(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        // Assigned after parenting, as a world position, so an offset of the stage object does not
        // shift it.
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
