using Engine.Core;
using Engine.Rendering;
using Game.Content;

namespace Game.Tests.Content;

public sealed class HeroVehicleTemplateTests
{
    public static TheoryData<string> Vehicles => new() { "helicopter", "plane" };

    private static GameObject Build(string vehicle)
        => EngineObject.Instantiate(vehicle == "helicopter" ? VehicleTemplates.Helicopter() : VehicleTemplates.Plane());

    // The gunner's camera sits right by the gun: a spent case drawn as a bare quad flew past the lens as a flat square of
    // brass over the hull. A case is a sprite with a clear ground, and it is not drawn right before the lens.
    [Theory]
    [MemberData(nameof(Vehicles))]
    public void SpentCases_AreCaseSprites_FadedOutAtTheGunnersLens(string vehicle)
    {
        _ = new HeadlessRunner();
        var root = Build(vehicle);
        var emitters = root.GetComponentsInChildren<ParticleSystem>(true).Where(p => p.GameObject.Name == "Cases").ToList();
        Assert.NotEmpty(emitters);
        foreach (var cases in emitters)
        {
            var sprite = Assert.IsType<Texture2D>(cases.SharedMaterial!.MainTexture);
            Assert.Equal(ShaderNames.Transparent, cases.SharedMaterial.Shader.Name);
            Assert.Equal(0, sprite.Pixels[3]);
            var mid = ((sprite.Height / 2) * sprite.Width + sprite.Width / 2) * 4;
            Assert.Equal(255, sprite.Pixels[mid + 3]);
            Assert.True(cases.CameraFade.Enabled);
            // The vehicle flies on into the cases it left in the air: one half a metre before the lens is not drawn, one a
            // few metres off is drawn whole.
            Assert.Equal(0f, cases.CameraFade.Factor(0.5f));
            Assert.Equal(1f, cases.CameraFade.Factor(3f));
        }
    }
}
