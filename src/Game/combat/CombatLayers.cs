using Engine.Core;

namespace Game.Combat;

/// <summary>The layer masks of the hero's casts; a layer the project has not named simply drops out of the exclusion.</summary>
public static class CombatLayers
{
    /// <summary>Every layer but "ForNotBULLET": projectile sweeps and the kill shell.</summary>
    public static int Bullet => Except("ForNotBULLET");

    /// <summary>Every layer but "ForNotBULLET" and "BrknParts": the aim ray and the kill-camera probe.</summary>
    public static int Aim => Except("ForNotBULLET", "BrknParts");

    /// <summary>True when <paramref name="obj"/> lies on the named layer (false when the name is unknown).</summary>
    public static bool IsOn(GameObject obj, string layerName)
    {
        var layer = Layers.NameToLayer(layerName);
        return layer >= 0 && obj.Layer == layer;
    }

    private static int Except(params string[] names)
    {
        var mask = Layers.All;
        foreach (var name in names)
        {
            var layer = Layers.NameToLayer(name);
            if (layer >= 0) mask &= ~(1 << layer);
        }
        return mask;
    }
}
