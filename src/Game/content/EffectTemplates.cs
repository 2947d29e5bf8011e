using Engine.Core;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// Builders of the effect templates ("Vfx/..."). Every effect plays once when it is created and leaves nothing behind after
/// its last particle; callers remove it after 1–7 s. Effects that follow a surface have their up axis (+Y) along the normal;
/// muzzle effects throw their flash along +Z (the fire point's forward).
/// </summary>
public static class EffectTemplates
{
    private static readonly Color FlashYellow = new(1f, 0.92f, 0.6f);
    private static readonly Color DarkSmoke = new(0.3f, 0.28f, 0.26f, 0.75f);
    private static readonly Color GreySmoke = new(0.45f, 0.44f, 0.42f, 0.75f);
    private static readonly Color DustBrown = new(0.55f, 0.48f, 0.38f, 0.8f);
    private static readonly Color SparkOrange = new(1f, 0.75f, 0.35f);

    private static GameObject Make(string name, Action<GameObject> build) => Templates.Build(() =>
    {
        var go = new GameObject(name);
        build(go);
        return go;
    });

    /// <summary>"Vfx/TankShoot": a small yellow-white flash and a puff of smoke, about 0.3 s.</summary>
    public static GameObject TankShoot() => Make("TankShoot", go =>
    {
        Fx.Flash(go, 0.7f, FlashYellow, 0.14f, 7);
        Fx.Smoke(go, 0.45f, 8, 0.8f, GreySmoke, 0.02f);
        Fx.Light(go, FlashYellow, 2);
    });

    /// <summary>"Vfx/Boom_effect": a large fireball, dark smoke, sparks, a dust ring and a flash light; 2–3 s.</summary>
    public static GameObject BoomEffect() => Make("Boom_effect", go =>
    {
        Fx.Flash(go, 2.2f, FlashYellow, 0.16f, 4, 60);
        Fx.Fireball(go, 1.2f, 22);
        Fx.Smoke(go, 1.3f, 18, 2.8f, DarkSmoke, 0.3f);
        Fx.Sparks(go, 1f, 36, SparkOrange);
        Fx.Dust(go, 1.1f, 22, DustBrown);
        Fx.Light(go, new Color(1f, 0.6f, 0.25f), 4);
    });

    /// <summary>"Vfx/Boom_effect_air": the fireball without ground dust.</summary>
    public static GameObject BoomEffectAir() => Make("Boom_effect_air", go =>
    {
        Fx.Flash(go, 2f, FlashYellow, 0.15f, 4, 80);
        Fx.Fireball(go, 1.1f, 22);
        Fx.Smoke(go, 1.1f, 14, 2.4f, DarkSmoke, 0.25f);
        Fx.Sparks(go, 1f, 30, SparkOrange, 0.6f);
        Fx.Light(go, new Color(1f, 0.6f, 0.25f), 4);
    });

    /// <summary>"Vfx/Boom_effect_hit": a medium blast thrown out along its up axis (the hit normal).</summary>
    public static GameObject BoomEffectHit() => Make("Boom_effect_hit", go =>
    {
        Fx.Flash(go, 1.6f, FlashYellow, 0.13f, 5, 50);
        Fx.Fireball(go, 0.9f, 16);
        Fx.Smoke(go, 0.9f, 10, 2f, DarkSmoke, 0.2f);
        Fx.Sparks(go, 0.9f, 28, SparkOrange);
        Fx.Light(go, new Color(1f, 0.65f, 0.3f), 3);
    });

    /// <summary>"Vfx/Boom_effect_hit_water": a white and blue spray column.</summary>
    public static GameObject BoomEffectHitWater() => Make("Boom_effect_hit_water", go =>
    {
        Fx.Splash(go, 1f, 26);
        Fx.Smoke(go, 0.9f, 8, 1.6f, new Color(0.9f, 0.95f, 1f, 0.6f), 0.1f);
    });

    /// <summary>"Vfx/Boom_effect_small": a red-orange barrel burst.</summary>
    public static GameObject BoomEffectSmall() => Make("Boom_effect_small", go =>
    {
        Fx.Flash(go, 1f, new Color(1f, 0.7f, 0.4f), 0.12f, 4, 60);
        Fx.Fireball(go, 0.6f, 14, new Color(1f, 0.4f, 0.15f));
        Fx.Smoke(go, 0.6f, 8, 1.6f, DarkSmoke, 0.1f);
        Fx.Sparks(go, 0.7f, 18, new Color(1f, 0.5f, 0.25f));
    });

    /// <summary>"Vfx/HelicopterShoot": a rapid small muzzle flash.</summary>
    public static GameObject HelicopterShoot() => Make("HelicopterShoot", go =>
    {
        Fx.Flash(go, 0.3f, FlashYellow, 0.06f, 3, 12);
    });

    /// <summary>"Vfx/Robot_armor_explo": sparks and metal chips.</summary>
    public static GameObject RobotArmorExplo() => Make("Robot_armor_explo", go =>
    {
        Fx.Flash(go, 0.9f, new Color(0.9f, 0.95f, 1f), 0.1f, 3, 60);
        Fx.Sparks(go, 1f, 44, new Color(1f, 0.9f, 0.6f), 1.2f);
        Fx.Chips(go, 1f, 14);
        Fx.Smoke(go, 0.5f, 6, 1.2f, GreySmoke, 0.05f);
    });

    /// <summary>"Vfx/Chain_hit": the strike of a chain-laser link, a blue-white electric flash with sparks and a short light.</summary>
    public static GameObject ChainHit() => Make("Chain_hit", go =>
    {
        Fx.Flash(go, 1.6f, new Color(0.55f, 0.85f, 1f), 0.14f, 5, 90);
        Fx.Sparks(go, 1.1f, 36, new Color(0.7f, 0.9f, 1f), 0.6f);
        Fx.Light(go, new Color(0.4f, 0.75f, 1f), 4);
    });

    /// <summary>"Vfx/Build_exp": a building-size blast with a dust ring.</summary>
    public static GameObject BuildExp() => Make("Build_exp", go =>
    {
        Fx.Flash(go, 5f, FlashYellow, 0.2f, 4, 80);
        Fx.Fireball(go, 2.6f, 30);
        Fx.Smoke(go, 3f, 24, 4.5f, DarkSmoke, 0.4f);
        Fx.Sparks(go, 1.8f, 50, SparkOrange);
        Fx.Dust(go, 3f, 36, DustBrown, 2.6f);
        Fx.Light(go, new Color(1f, 0.6f, 0.25f), 6);
    });

    /// <summary>"Vfx/LvlUp Variant": a rising ring of sparkles on the preview.</summary>
    public static GameObject LvlUp() => Make("LvlUp Variant", go =>
    {
        Fx.Glitter(go, 1.6f, 0.9f);
    });

    /// <summary>The merge burst on the board: sparkles rising around the new tank and a golden flash (played by code).</summary>
    public static void MergeBurst(GameObject parent)
    {
        Fx.Glitter(parent, 2.2f, 1.2f);
        Fx.Flash(parent, 3f, new Color(1f, 0.85f, 0.35f), 0.25f, 5);
        foreach (var ps in parent.GetComponentsInChildren<ParticleSystem>(true)) ps.Main.PlayOnAwake = false;
    }

    /// <summary>Damage smoke of a tank: <paramref name="big"/> for heavy damage. Loops while its object is active.</summary>
    public static void DamageSmoke(GameObject parent, string name, bool big)
    {
        var ps = Fx.Layer(parent, name, ContentMaterials.Transparent("Fx damage smoke", ContentTextures.Smoke()), 1f, Fx.Up);
        ps.Main.Loop = true;
        ps.Main.StartLifetime = new MinMax(1.2f, big ? 2.6f : 1.8f);
        ps.Main.StartSpeed = new MinMax(0.8f, big ? 2.2f : 1.4f);
        ps.Main.StartSize = big ? new MinMax(0.9f, 1.6f) : new MinMax(0.4f, 0.8f);
        ps.Main.StartRotation = new MinMax(0, 360);
        ps.Main.StartColor = big ? new Color(0.12f, 0.11f, 0.1f, 0.85f) : new Color(0.4f, 0.4f, 0.4f, 0.7f);
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 12;
        ps.Shape.Radius = 0.25f;
        ps.OverLifetime.Size = AnimationCurve.Linear(0, 0.5f, 1, 2.2f);
        var g = new Gradient();
        g.SetKeys((0, new Color(1, 1, 1, 0)), (0.15f, Color.White), (1, new Color(1, 1, 1, 0)));
        ps.OverLifetime.Color = g;
        ps.Emission.RateOverTime = big ? 16 : 9;
        // The hero's own smoke rises past the camera: puffs thin out as they come close and are gone before they would wash
        // over the whole picture (where a few screen-sized quads cost more fill than the rest of the frame).
        ps.CameraFade.Enabled = true;
        ps.CameraFade.NearDistance = big ? 0.8f : 0.6f;
        ps.CameraFade.FarDistance = big ? 2.5f : 2.5f;
        ps.GameObject.SetActive(false);
    }
}
