/*
 * Sets an image effect's three inputs, has it prepare its material for a 1080 by 2340 screen and
 * reads the resulting shader values back.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class ImageEffectTests
{
    [Theory]
    [InlineData(0.25f, 0.7f, 0.5f, 0.70710677f, 0.2f)]
    [InlineData(0.1f, 0.3f, 0.5f, 2.176251f, 0f)]
    [InlineData(0f, 1f, 0f, 1f, 1f)]
    public void Parameters_AreWrittenIntoTheMaterial(float pow, float noise, float threshold, float powMult, float noisePow)
    {
        _ = new HeadlessRunner();
        var fx = new GameObject("cam").AddComponent<ImageEffect>();
        fx.Distortion = pow;
        fx.Noise = noise;
        fx.Threshold = threshold;
        var m = fx.PrepareMaterial(1080, 2340);
        Assert.Equal(ShaderNames.PostProcess, m.Shader.Name);
        Assert.Equal(powMult, m.GetFloat("_PowMult"), 4);
        // The expected values equal noise minus threshold, held at zero: 0.7 − 0.5 = 0.2, while
        // 0.3 − 0.5 gives 0.
        Assert.Equal(noisePow, m.GetFloat("_NoisePow"), 4);
        Assert.Equal(2340f / 1080f, m.GetFloat("_ScreenProp"), 4);
    }
}
