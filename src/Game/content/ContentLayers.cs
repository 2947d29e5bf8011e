using Engine.Core;

namespace Game.Content;

/// <summary>
/// The game's named layers. Templates put objects on them by name, so the names must exist before any template is built;
/// a slot that already carries the name is kept.
/// </summary>
public static class ContentLayers
{
    /// <summary>Colliders every shot passes through.</summary>
    public const string ForNotBullet = "ForNotBULLET";
    /// <summary>Miss-point colliders.</summary>
    public const string MissCollider = "MissCollider";
    /// <summary>Debris.</summary>
    public const string BrknParts = "BrknParts";
    /// <summary>Loose props that blasts free and push.</summary>
    public const string ExplosionInteraction = "Explosion interaction";
    /// <summary>An enemy tank for 0.15 s after a hit.</summary>
    public const string LightHitEffect = "LightHitEffect";
    /// <summary>Baked lake land.</summary>
    public const string Ground = "Ground";
    /// <summary>The post-processing canvas image.</summary>
    public const string ScreenQuad = "ScreenQuad";
    /// <summary>The preview rig's models.</summary>
    public const string LobbyPreview = "LobbyPreview";

    // Fixed slots so that masks written into scene data stay valid between runs; 20 and 21 match the rendering demo.
    private static readonly (int Slot, string Name)[] Slots =
    {
        (8, ForNotBullet), (9, MissCollider), (10, BrknParts), (11, ExplosionInteraction),
        (12, Ground), (13, ScreenQuad), (20, LightHitEffect), (21, LobbyPreview),
    };

    /// <summary>Names every game layer that has no slot yet (idempotent).</summary>
    public static void EnsureNamed()
    {
        foreach (var (slot, name) in Slots)
        {
            if (Layers.NameToLayer(name) >= 0) continue;
            if (Layers.LayerToName(slot).Length > 0)
            {
                Log.Warning($"Layer slot {slot} already holds \"{Layers.LayerToName(slot)}\"; \"{name}\" left unnamed");
                continue;
            }
            Layers.SetName(slot, name);
        }
    }

    /// <summary>The index of a game layer (named on first use).</summary>
    public static int Of(string name)
    {
        var l = Layers.NameToLayer(name);
        if (l >= 0) return l;
        EnsureNamed();
        l = Layers.NameToLayer(name);
        return l >= 0 ? l : Layers.Default;
    }
}
