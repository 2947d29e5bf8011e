using System.Numerics;
using Engine.Rendering;

namespace Game.Core;

/// <summary>
/// The one pattern and decal material pair of the run. Every hero tank model draws its "Pattern" and "Decal" renderers with
/// them, so the hero's tank, the merge board's pedestal and the shop preview change skin together when their main
/// textures are set; board slots and reward previews draw with their own instances instead.
/// </summary>
public static class HeroSkin
{
    private static readonly Lazy<Material> PatternMaterial = new(() =>
    {
        var m = new Material(ShaderNames.Tank) { Name = "Hero Pattern" };
        // No scorch holes on the hero's paint ("none" is an x below −50).
        m.SetVector("_positionsHole1", new Vector4(-100, 0, 0, 0));
        m.SetVector("_positionsHole2", new Vector4(-100, 0, 0, 0));
        return m;
    });

    private static readonly Lazy<Material> DecalMaterial = new(() => new Material(ShaderNames.Transparent) { Name = "Hero Decal" });

    /// <summary>The shared camouflage material ("_MainTex" = the tank's own paint or the chosen pattern).</summary>
    public static Material Pattern => PatternMaterial.Value;

    /// <summary>The shared emblem material ("_MainTex" = the chosen decal).</summary>
    public static Material Decal => DecalMaterial.Value;

    /// <summary>
    /// Puts a saved tank's skin on the shared pair: the pattern texture of <paramref name="patternId"/> (the tank's own
    /// <c>mainTexture</c> for 0) and the decal texture of <paramref name="decalId"/>. Ids outside the lists fall back to 0.
    /// </summary>
    public static void Apply(HeroTankTemplate catalogue, int tankId, int patternId, int decalId)
    {
        if (catalogue.templates.Count == 0) return;
        var tank = catalogue.templates[Math.Clamp(tankId, 0, catalogue.templates.Count - 1)];
        Pattern.MainTexture = patternId > 0 && patternId < catalogue.patternsTexture.Count
            ? catalogue.patternsTexture[patternId].texture
            : tank.mainTexture;
        if (catalogue.decalsTexture.Count > 0)
            Decal.MainTexture = catalogue.decalsTexture[decalId >= 0 && decalId < catalogue.decalsTexture.Count ? decalId : 0].texture;
    }
}
