/*
 * Loads a small JSON scene into a headless runner, steps one frame, then checks through global
 * lookups that the declared components became a mesh, a lit renderer and a configured camera.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    [Fact]
    public void SceneFileObject_GetsAMeshAndALitRenderer()
    {
        var runner = new HeadlessRunner();
        // The crate gives neither Shape nor Color, so it also covers a PrimitiveMesh left to its
        // defaults.
        const string scene = """
            {"name": "t", "objects": [
              {"name": "Main Camera", "tag": "MainCamera", "position": [0, 5, -10], "components": [{"type": "Camera", "fields": {"FieldOfView": 50}}]},
              {"name": "Ground", "components": [{"type": "PrimitiveMesh", "fields": {"Shape": "Plane", "Size": [40, 1, 40], "Color": "#55AA44"}}]},
              {"name": "Crate", "position": [1, 0.5, 2], "components": [{"type": "PrimitiveMesh", "fields": {"Size": [1, 1, 1]}}]}
            ]}
            """;
        SceneFileLoader.LoadText(runner.Runtime, "t.json", scene, null, null);
        runner.Step();
        var ground = GameObject.Find("Ground")!;
        var mesh = ground.GetComponent<MeshFilter>()!.Mesh!;
        // A plane is flat: the Size of 1 in Y leaves no height in the bounds.
        Assert.Equal(new Vector3(40, 0, 40), mesh.Bounds.Size);
        Assert.Equal(ShaderNames.Lit, ground.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader.Name);
        Assert.Equal(Color.FromHex("#55AA44"), mesh.Colors[0]);
        // Ground and crate make two; the camera object adds no renderer.
        Assert.Equal(2, RenderWorld.Current.Renderers.Count);
        Assert.Equal(50f, Camera.main!.FieldOfView);
    }
}
