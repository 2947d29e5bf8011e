using System.Numerics;
using Engine.Desktop.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Which casters the shadow pass draws: those whose bounds meet the light's box, and no others.</summary>
public sealed class ShadowCasterTests
{
    [Theory]
    // Sun straight down over a box of radius 10 around the origin: its side spans ±10 m in X and Z, its depth ±20 m in Y.
    [InlineData(5f, 0f, 5f, 1f, true)]
    [InlineData(15f, 0f, 0f, 1f, false)]
    [InlineData(10.5f, 0f, 0f, 1f, true)]
    [InlineData(0f, 0f, -14f, 5f, true)]
    [InlineData(0f, -30f, 0f, 1f, false)]
    [InlineData(0f, 30f, 0f, 1f, false)]
    [InlineData(0f, 19.5f, 0f, 1f, true)]
    [InlineData(30f, 0f, 30f, 3f, false)]
    public void Caster_IsDrawn_OnlyWhenItsBoundsMeetTheShadowBox(float x, float y, float z, float extent, bool drawn)
    {
        var vp = GlSpace.LightViewProjection(-Vector3.UnitY, Vector3.Zero, 10f, 1024);
        Assert.Equal(drawn, SceneRenderer.ReachesShadowMap(new Vector3(x, y, z), extent, vp, 10f));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    public void SoftwareRasteriser_IsRecognisedByItsName(string renderer, bool software)
        => Assert.Equal(software, GlNative.SoftwareRasteriser(renderer));
}
