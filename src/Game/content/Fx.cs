/*
 * Assembles blast, smoke, spray and rocket-trail visuals from stock particle layers, each hung as
 * a child on the object the caller passes in. The particle methods all start from Layer, which
 * gives a silent one-shot system, then override what differs and add bursts or a rate. The class
 * holds no changing state and runs no per-frame code: timing lives in the settings written here,
 * so a caller stacks several methods on one parent in whatever order it likes. The size arguments
 * mostly scale speed, particle size and emitter radius, but not lifetime.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// The particle layers effects are made of: flash, fireball, smoke, sparks, splash, dust and glitter. Each layer is a child
/// with one one-shot particle system that plays when the effect becomes active; bursts emit along the layer's +Z, and
/// layers that should rise are turned so that +Z points up the effect's own +Y (the hit normal).
/// </summary>
internal static class Fx
{
    /// <summary>Rotation that turns an emitter's +Z to the effect's +Y.</summary>
    public static readonly Quaternion Up = MathUtil.Euler(-90, 0, 0);

    /// <summary>
    /// Common base of the particle layers. The result emits nothing until the caller adds a burst
    /// or raises the rate, and the caller may still override whatever is set here. A null rotation
    /// leaves the emitter along the parent's own +Z; passing Up makes it rise along +Y.
    /// </summary>
    public static ParticleSystem Layer(GameObject parent, string name, Material material, float duration, Quaternion? rotation = null)
    {
        var go = Parts.Empty(parent, name, Vector3.Zero, rotation);
        var ps = go.AddComponent<ParticleSystem>();
        ps.SharedMaterial = material;
        ps.ShadowCastingMode = ShadowCastingMode.Off;
        ps.ReceiveShadows = false;
        ps.Main.Loop = false;
        ps.Main.PlayOnAwake = true;
        ps.Main.Duration = duration;
        // World space leaves particles where they were born when the parent moves on; layers that
        // must stay attached switch to local space afterwards.
        ps.Main.SimulationSpace = SimulationSpace.World;
        // Zero rate leaves bursts as the only source, so the particle count is exactly what a
        // method asks for.
        ps.Emission.RateOverTime = 0;
        return ps;
    }

    /// <summary>
    /// Straight line over a particle's normalised life, 0 at birth and 1 at death, used as a factor
    /// on its start size.
    /// </summary>
    private static AnimationCurve Grow(float from, float to) => AnimationCurve.Linear(0, from, 1, to);

    /// <summary>
    /// Each key pairs a point in the particle's life, from 0 to 1, with a colour that tints the
    /// start colour: white leaves it as it is, and alpha 0 at the last key lets the particle vanish
    /// without a pop. Callers list keys in rising time.
    /// </summary>
    private static Gradient Fade(params (float, Color)[] keys)
    {
        var g = new Gradient();
        g.SetKeys(keys);
        return g;
    }

    /// <summary>A short bright flash: a few hot quads thrown forward and one large core.</summary>
    public static void Flash(GameObject parent, float size, Color color, float life = 0.12f, int count = 6, float spread = 18)
    {
        // No rotation is passed, so the cone opens along the parent's +Z, which suits a muzzle.
        // Blasts that should look round pass a wide spread instead, such as 60 or 80 degrees.
        var ps = Layer(parent, "Flash", ContentMaterials.Additive("Fx flash", ContentTextures.Soft()), life);
        ps.Main.StartLifetime = new MinMax(life * 0.6f, life);
        ps.Main.StartSpeed = new MinMax(2 * size, 6 * size);
        ps.Main.StartSize = new MinMax(0.7f * size, 1.4f * size);
        ps.Main.StartRotation = new MinMax(0, 360);
        ps.Main.StartColor = color;
        // Local space keeps the flash on a muzzle that moves while it burns.
        ps.Main.SimulationSpace = SimulationSpace.Local;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = spread;
        ps.Shape.Radius = 0.05f * size;
        ps.OverLifetime.Size = Grow(0.8f, 1.3f);
        ps.OverLifetime.Color = Fade((0, Color.White), (1, new Color(1, 0.5f, 0.1f, 0)));
        ps.Emission.Bursts.Add(new ParticleBurst(0, count));
        // The core is one extra motionless quad on top of count, so a count of 7 draws 8. It dies
        // before the slowest thrown quads: with a life of 0.14 s it lasts 0.098 s.
        var core = Layer(parent, "Flash core", ContentMaterials.Additive("Fx flash core", ContentTextures.Soft()), life);
        core.Main.StartLifetime = life * 0.7f;
        core.Main.StartSpeed = 0;
        core.Main.StartSize = 2.2f * size;
        core.Main.StartColor = color;
        core.Main.SimulationSpace = SimulationSpace.Local;
        core.Shape.Type = ParticleShapeType.Point;
        core.OverLifetime.Color = Fade((0, Color.White), (1, new Color(1, 0.6f, 0.2f, 0)));
        core.Emission.Bursts.Add(new ParticleBurst(0, 1));
    }

    /// <summary>An expanding ball of fire: yellow-white turning orange, then dark red, then gone.</summary>
    public static void Fireball(GameObject parent, float size, int count, Color? tint = null)
    {
        // The 0.15 s duration limits emission, not particle life, and has to stay longer than the
        // 0.08 s delay of the second burst below.
        var ps = Layer(parent, "Fireball", ContentMaterials.Additive("Fx fire", ContentTextures.Soft()), 0.15f);
        ps.Main.StartLifetime = new MinMax(0.55f, 1.1f);
        ps.Main.StartSpeed = new MinMax(1.2f * size, 3.5f * size);
        ps.Main.StartSize = new MinMax(1.6f * size, 3f * size);
        ps.Main.StartRotation = new MinMax(0, 360);
        ps.Main.StartColor = tint ?? new Color(1f, 0.85f, 0.5f);
        // A tint replaces just the two start colours; the orange-to-dark-red gradient below still
        // applies on top of it.
        ps.Main.StartColorMax = tint is { } t ? t * 0.85f : new Color(1f, 0.6f, 0.2f);
        ps.Main.GravityModifier = -0.05f;
        ps.Shape.Type = ParticleShapeType.Sphere;
        ps.Shape.Radius = 0.6f * size;
        ps.OverLifetime.Size = Grow(0.55f, 1.5f);
        ps.OverLifetime.Color = Fade((0, Color.White), (0.3f, new Color(1f, 0.55f, 0.15f, 0.95f)), (0.7f, new Color(0.6f, 0.12f, 0.04f, 0.5f)), (1, new Color(0.2f, 0.05f, 0.02f, 0)));
        ps.Emission.Bursts.Add(new ParticleBurst(0, count));
        // The second, half-size burst thickens the ball as it opens: a count of 22 gives 22 + 11 =
        // 33 particles, the last gone by about 1.18 s. The halving is integer division, so a count
        // of 1 adds none.
        ps.Emission.Bursts.Add(new ParticleBurst(0.08f, count / 2));
    }

    /// <summary>Rising smoke that grows and thins out over its life.</summary>
    public static void Smoke(GameObject parent, float size, int count, float life, Color color, float delay = 0.05f)
    {
        var ps = Layer(parent, "Smoke", ContentMaterials.Transparent("Fx smoke", ContentTextures.Smoke()), 0.3f, Up);
        // The delay comes on top of life when judging how long an effect must be kept: a delay of
        // 0.4 s and a life of 4.5 s leave smoke until about 4.9 s.
        ps.Main.StartDelay = delay;
        ps.Main.StartLifetime = new MinMax(life * 0.65f, life);
        ps.Main.StartSpeed = new MinMax(1f * size, 3.2f * size);
        ps.Main.StartSize = new MinMax(1.3f * size, 2.4f * size);
        ps.Main.StartRotation = new MinMax(0, 360);
        ps.Main.StartColor = color;
        ps.Main.StartColorMax = color * 1.25f;
        // Negative gravity makes the puffs drift upward after the initial push, as in the
        // fireball.
        ps.Main.GravityModifier = -0.08f;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 50;
        ps.Shape.Radius = 0.8f * size;
        // Growth multiplies the start size, so at size 1 the largest puff goes from 2.4 × 0.6 =
        // 1.44 to 2.4 × 2.2 = 5.28. Raising these figures costs screen fill quickly.
        ps.OverLifetime.Size = Grow(0.6f, 2.2f);
        // Fades in slowly, so that smoke born inside the fireball does not read as a dark hole in it.
        ps.OverLifetime.Color = Fade((0, new Color(1, 1, 1, 0)), (0.3f, new Color(1, 1, 1, 0.7f)), (1, new Color(1, 1, 1, 0)));
        ps.Emission.Bursts.Add(new ParticleBurst(0, count));
    }

    /// <summary>Hot sparks thrown out and falling.</summary>
    public static void Sparks(GameObject parent, float size, int count, Color color, float gravity = 1f)
    {
        var ps = Layer(parent, "Sparks", ContentMaterials.Additive("Fx sparks", ContentTextures.Spark()), 0.1f, Up);
        // Lifetime ignores size while speed scales with it, so a larger size throws sparks farther
        // rather than keeping them longer.
        ps.Main.StartLifetime = new MinMax(0.35f, 0.9f);
        ps.Main.StartSpeed = new MinMax(6 * size, 15 * size);
        ps.Main.StartSize = new MinMax(0.12f * size, 0.28f * size);
        ps.Main.StartColor = color;
        // Gravity below 1 lets sparks hang and fly straighter, as the air blast does with 0.6.
        ps.Main.GravityModifier = gravity;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 70;
        ps.Shape.Radius = 0.2f * size;
        ps.OverLifetime.Color = Fade((0, Color.White), (1, new Color(1, 0.35f, 0.05f, 0)));
        ps.Emission.Bursts.Add(new ParticleBurst(0, count));
    }

    /// <summary>A ring of dust rolling out over the ground.</summary>
    public static void Dust(GameObject parent, float size, int count, Color color, float life = 1.6f)
    {
        var ps = Layer(parent, "Dust", ContentMaterials.Transparent("Fx dust", ContentTextures.Smoke()), 0.1f, Up);
        ps.Main.StartLifetime = new MinMax(life * 0.6f, life);
        ps.Main.StartSpeed = new MinMax(3 * size, 6 * size);
        ps.Main.StartSize = new MinMax(1f * size, 2f * size);
        ps.Main.StartRotation = new MinMax(0, 360);
        ps.Main.StartColor = color;
        ps.Shape.Type = ParticleShapeType.Cone;
        // An angle close to 90 degrees from the up axis sends the puffs almost flat along the
        // surface; a smaller one would turn the ring into a plume.
        ps.Shape.Angle = 84;
        ps.Shape.Radius = 0.8f * size;
        ps.OverLifetime.Size = Grow(0.5f, 2f);
        ps.OverLifetime.Color = Fade((0, new Color(1, 1, 1, 0.8f)), (1, new Color(1, 1, 1, 0)));
        ps.Emission.Bursts.Add(new ParticleBurst(0, count));
    }

    /// <summary>A column of white and blue spray with a low ring of splash.</summary>
    public static void Splash(GameObject parent, float size, int count)
    {
        // The count is spent three times, on the first spray burst, a half burst at 0.1 s and the
        // ring: 26 becomes 26 + 13 + 26 = 65 particles.
        var ps = Layer(parent, "Spray", ContentMaterials.Transparent("Fx spray", ContentTextures.Smoke()), 0.2f, Up);
        ps.Main.StartLifetime = new MinMax(0.9f, 1.6f);
        ps.Main.StartSpeed = new MinMax(7 * size, 13 * size);
        ps.Main.StartSize = new MinMax(0.5f * size, 1.2f * size);
        ps.Main.StartRotation = new MinMax(0, 360);
        ps.Main.StartColor = new Color(0.95f, 0.98f, 1f, 0.95f);
        ps.Main.StartColorMax = new Color(0.6f, 0.8f, 0.95f, 0.9f);
        // Strong gravity against a fast, narrow 12-degree cone makes the column shoot up and then
        // fall back.
        ps.Main.GravityModifier = 1.2f;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 12;
        ps.Shape.Radius = 0.4f * size;
        ps.OverLifetime.Size = Grow(0.7f, 1.8f);
        ps.OverLifetime.Color = Fade((0, Color.White), (1, new Color(1, 1, 1, 0)));
        ps.Emission.Bursts.Add(new ParticleBurst(0, count));
        ps.Emission.Bursts.Add(new ParticleBurst(0.1f, count / 2));
        // The ring shares the spray's origin but leaves at a wide 75 degrees and at less than half
        // its speed, so it stays low around the foot of the column.
        var ring = Layer(parent, "Splash ring", ContentMaterials.Transparent("Fx splash", ContentTextures.Smoke()), 0.1f, Up);
        ring.Main.StartLifetime = new MinMax(0.6f, 1.1f);
        ring.Main.StartSpeed = new MinMax(2.5f * size, 5 * size);
        ring.Main.StartSize = new MinMax(0.6f * size, 1.1f * size);
        ring.Main.StartColor = new Color(0.85f, 0.93f, 1f, 0.85f);
        ring.Main.GravityModifier = 0.6f;
        ring.Shape.Type = ParticleShapeType.Cone;
        ring.Shape.Angle = 75;
        ring.Shape.Radius = 0.5f * size;
        ring.OverLifetime.Color = Fade((0, Color.White), (1, new Color(1, 1, 1, 0)));
        ring.Emission.Bursts.Add(new ParticleBurst(0, count));
    }

    /// <summary>Small dark chips of metal, tumbling down.</summary>
    public static void Chips(GameObject parent, float size, int count)
    {
        // Alpha blending is needed here although the texture is that of the sparks: additive
        // blending can only brighten, and dark metal would be nearly invisible.
        var ps = Layer(parent, "Chips", ContentMaterials.Transparent("Fx chips", ContentTextures.Spark(), new Color(0.25f, 0.25f, 0.27f)), 0.1f, Up);
        ps.Main.StartLifetime = new MinMax(0.8f, 1.4f);
        ps.Main.StartSpeed = new MinMax(4 * size, 9 * size);
        ps.Main.StartSize = new MinMax(0.15f * size, 0.32f * size);
        ps.Main.StartColor = new Color(0.3f, 0.3f, 0.32f);
        ps.Main.GravityModifier = 1.6f;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 60;
        ps.Emission.Bursts.Add(new ParticleBurst(0, count));
    }

    /// <summary>Golden sparkles rising from a ring.</summary>
    public static void Glitter(GameObject parent, float radius, float duration)
    {
        var ps = Layer(parent, "Sparkles", ContentMaterials.Additive("Fx glitter", ContentTextures.Spark()), duration, Up);
        ps.Main.StartLifetime = new MinMax(0.8f, 1.4f);
        ps.Main.StartSpeed = new MinMax(1.2f, 2.6f);
        ps.Main.StartSize = new MinMax(0.12f, 0.3f);
        ps.Main.StartColor = new Color(1f, 0.9f, 0.4f);
        ps.Main.StartColorMax = new Color(0.6f, 1f, 0.6f);
        // Local space carries the sparkles along with the object they circle.
        ps.Main.SimulationSpace = SimulationSpace.Local;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 4;
        ps.Shape.Radius = radius;
        ps.OverLifetime.Color = Fade((0, new Color(1, 1, 1, 0)), (0.2f, Color.White), (1, new Color(1, 1, 1, 0)));
        // Unlike the blast layers, this one streams for its whole duration on top of the opening
        // burst: 0.9 s gives about 63 + 30 = 93 sparkles, the last fading by about 2.3 s.
        ps.Emission.RateOverTime = 70;
        ps.Emission.Bursts.Add(new ParticleBurst(0, 30));
    }

    /// <summary>Trailing smoke of a rocket: emitted as it flies, left behind in the world.</summary>
    public static ParticleSystem TrailSmoke(GameObject parent, string name, float size, Quaternion backwards)
    {
        // The rotation must turn +Z toward the rocket's tail. Layer's world space is kept on
        // purpose, since local space would drag the puffs along and no trail would form.
        var ps = Layer(parent, name, ContentMaterials.Transparent("Fx trail smoke", ContentTextures.Smoke()), 1f, backwards);
        // Looping overrides the one-shot default, so duration does not end the smoke; it runs
        // until the system is stopped or its object goes away.
        ps.Main.Loop = true;
        ps.Main.StartLifetime = new MinMax(0.6f, 1.1f);
        ps.Main.StartSpeed = new MinMax(0.2f, 0.8f);
        ps.Main.StartSize = new MinMax(0.3f * size, 0.6f * size);
        ps.Main.StartRotation = new MinMax(0, 360);
        ps.Main.StartColor = new Color(0.82f, 0.8f, 0.78f, 0.8f);
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 8;
        ps.Shape.Radius = 0.05f;
        ps.OverLifetime.Size = Grow(0.6f, 2.4f);
        ps.OverLifetime.Color = Fade((0, Color.White), (1, new Color(1, 1, 1, 0)));
        // With lives of at most 1.1 s, 60 puffs a second keep no more than about 66 alive per
        // rocket.
        ps.Emission.RateOverTime = 60;
        return ps;
    }

    /// <summary>A flash light for the blast (kept as data; directional lights alone light the scene).</summary>
    public static void Light(GameObject parent, Color color, float intensity)
    {
        // The light sits half a unit up the parent's +Y, off the surface. Nothing here dims or
        // times it, so it keeps its intensity for as long as its object exists.
        var go = Parts.Empty(parent, "Flash light", new Vector3(0, 0.5f, 0));
        var l = go.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Color = color;
        l.Intensity = intensity;
        l.Shadows = false;
    }
}
