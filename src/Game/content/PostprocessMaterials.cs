using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Interface;

namespace Game.Content;

/// <summary>
/// The seven post-processing materials on the engine's post-process shader, in <see cref="Dev.Shaders"/> order, and the
/// screen image's material, kept in the asset table under "Postprocess/...". Each authors its own lens distortion ("_Pow",
/// strictly between 0 and 0.5) and vignette; the three that the camera leaves untouched (<c>Shader4</c>, <c>Shader6</c>,
/// <c>Shader7</c>) carry fixed values of the written parameters for a 16:9 screen.
/// </summary>
public static class PostprocessMaterials
{
    /// <summary>Key of the screen image's material.</summary>
    public const string ScreenQuadKey = "Postprocess/ScreenQuad";

    /// <summary>Key of the screen image's canvas template.</summary>
    public const string ScreenQuadTemplateKey = "UI/ScreenQuad";

    /// <summary>
    /// "UI/ScreenQuad": a canvas on the layer "ScreenQuad" below every interface canvas, with child 0 "Image", a raw image
    /// over the whole screen, switched off until a post-processing camera hands it its picture.
    /// </summary>
    public static GameObject ScreenQuadTemplate() => Templates.Build(() =>
    {
        ContentLayers.EnsureNamed();
        var root = new GameObject("ScreenQuad") { Layer = ContentLayers.Of(ContentLayers.ScreenQuad) };
        RectTransform.Of(root);
        root.AddComponent<Canvas>().SortingOrder = -100;
        var image = LevelCanvasBuilder.Stretch("Image", root.Transform);
        image.GameObject.Layer = root.Layer;
        var raw = image.GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        raw.Enabled = false;
        return root;
    });

    /// <summary>Key of the material of a variant.</summary>
    public static string Key(Dev.Shaders s) => "Postprocess/" + s;

    // Lens distortion and vignette per variant: mild barrel (the default), none, stronger, and a noisy one.
    private static readonly (float Pow, float Vignette, float FixedNoise)[] Variants =
    {
        (0.05f, 0.2f, 0f), (0.09f, 0.3f, 0f), (0.16f, 0.4f, 0f), (0.12f, 0.5f, 0f), (0.22f, 0.35f, 0f), (0.001f, 0.15f, 0.15f), (0.3f, 0.6f, 0f),
    };

    /// <summary>Builds the eight materials.</summary>
    public static IEnumerable<(string Key, Material Material)> Build()
    {
        foreach (var s in Enum.GetValues<Dev.Shaders>())
        {
            var (pow, vignette, noise) = Variants[(int)s];
            var m = new Material(ShaderNames.PostProcess) { Name = "Postprocess " + s };
            m.SetFloat("_Pow", pow);
            m.SetFloat("_Vignette", vignette);
            m.SetFloat("_ScreenProp", 9f / 16f);
            m.SetFloat("_PowMult", 0.70710677f / MathF.Tan(pow * 4.442882f * 0.70710677f));
            m.SetFloat("_NoisePow", noise);
            yield return (Key(s), m);
        }
        yield return (ScreenQuadKey, new Material(ShaderNames.Unlit) { Name = "ScreenQuad" });
    }

    /// <summary>Adds the materials to an asset table.</summary>
    public static void AddTo(Dictionary<string, object> table)
    {
        foreach (var (key, m) in Build()) table[key] = m;
    }
}
