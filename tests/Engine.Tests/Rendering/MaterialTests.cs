/*
 * Checks how materials hold, copy and default their properties, and how renderers hand them out.
 * The first tests work on Material alone: they set values by property name and read them back,
 * from a copy or from the shader's defaults. The renderer tests create a HeadlessRunner and follow
 * which Material instance a renderer holds before and after its Material property is read, since
 * that read can replace the shared asset with a copy.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Copy_TakesEveryPropertyAndTheName_AndStaysIndependent()
    {
        var tex = new Texture2D(2, 2);
        var noise = new Texture2D(4, 4);
        var src = new Material(ShaderNames.EmissiveLine) { Name = "Laser Vehicles" };
        src.Color = Color.Red;
        src.SetFloat("_Emission", 1.5f);
        src.SetVector("_positionsHole1", new Vector4(1, 2, 3, 0));
        src.MainTexture = tex;
        src.SetTexture("_Noise", noise);
        src.MainTextureScale = new Vector2(3, 1);
        src.SetTextureOffset("_Noise", new Vector2(0.25f, 0));
        src.RenderQueue = 3100;

        var copy = new Material(src);
        Assert.Equal("Laser Vehicles", copy.Name);
        Assert.Same(src.Shader, copy.Shader);
        Assert.Equal(Color.Red, copy.Color);
        Assert.Equal(1.5f, copy.GetFloat("_Emission"));
        Assert.Equal(new Vector4(1, 2, 3, 0), copy.GetVector("_positionsHole1"));
        Assert.Same(tex, copy.MainTexture);
        Assert.Same(noise, copy.GetTexture("_Noise"));
        Assert.Equal(new Vector2(3, 1), copy.MainTextureScale);
        Assert.Equal(new Vector2(0.25f, 0), copy.GetTextureOffset("_Noise"));
        Assert.Equal(3100, copy.RenderQueue);

        // Written after the copy was compared, to show that neither a float nor a texture scale
        // set on the copy reaches the source.
        copy.SetFloat("_Emission", 0.2f);
        copy.MainTextureScale = Vector2.One;
        Assert.Equal(1.5f, src.GetFloat("_Emission"));
        Assert.Equal(new Vector2(3, 1), src.MainTextureScale);
    }

    [Fact]
    public void UnsetProperties_ReadTheShaderDefaults()
    {
        var tank = new Material(ShaderNames.Tank);
        Assert.Equal(new Vector4(-100, 0, 0, 0), tank.GetVector("_positionsHole1"));
        Assert.Equal(Color.White, tank.Color);
        Assert.Equal(Vector2.One, tank.MainTextureScale);
        Assert.Null(tank.MainTexture);
        // A name the shader does not know reads as 0 instead of throwing.
        Assert.Equal(0f, tank.GetFloat("_Unknown"));
    }

    [Fact]
    public void NonFiniteValues_AreIgnored()
    {
        var m = new Material(ShaderNames.Lit);
        m.SetFloat("_Emission", 1f);
        m.SetFloat("_Emission", float.NaN);
        // One infinite component discards the whole vector, so the property still reads as unset,
        // which is zero for this shader.
        m.SetVector("_positionsHole1", new Vector4(float.PositiveInfinity, 0, 0, 0));
        Assert.Equal(1f, m.GetFloat("_Emission"));
        Assert.Equal(Vector4.Zero, m.GetVector("_positionsHole1"));
    }

    [Fact]
    public void UnknownShader_FallsBackToLit()
    {
        var m = new Material("No/Such");
        Assert.Equal(ShaderNames.Lit, m.Shader.Name);
        // The constructor replaces an unknown name with Lit, but Shader.Find reports it as null.
        Assert.Null(Shader.Find("No/Such"));
    }

    [Fact]
    public void RendererMaterial_IsAPerRendererCopyKeepingTheName_SharedMaterialIsTheAsset()
    {
        _ = new HeadlessRunner();
        var shared = new Material(ShaderNames.Lit) { Name = "Pattern" };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // The first read makes the copy and puts it in the renderer's slot, so later reads of both
        // Material and SharedMaterial return that same copy.
        var own = a.Material!;
        Assert.NotSame(shared, own);
        Assert.Equal("Pattern", own.Name);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        own.Color = Color.Red;
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void ClonedRenderer_MakesItsOwnInstance()
    {
        _ = new HeadlessRunner();
        var shared = new Material(ShaderNames.Lit) { Name = "Decal" };
        var go = new GameObject("tank");
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = shared;
        var first = r.Material!;
        var clone = EngineObject.Instantiate(go).GetComponent<MeshRenderer>()!;
        // This has to be checked before clone.Material is read, because that read swaps the
        // clone's slot to a new instance. Until then the clone holds the very instance of the
        // renderer it was cloned from.
        Assert.Same(first, clone.SharedMaterial);
        var second = clone.Material!;
        Assert.NotSame(first, second);
        Assert.Equal("Decal", second.Name);
    }
}
