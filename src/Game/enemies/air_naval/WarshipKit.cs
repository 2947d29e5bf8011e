using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Core;
using Game.Enemies.Ground;
using Game.Interface;

namespace Game.Enemies.AirNaval;

/// <summary>
/// What the cruiser and the submarine share beyond the enemy protocol: registering in <see cref="GameManager.tanks"/>, the
/// one routine that counts their death, the list of explosion points of a dying ship, pieces that break off and fly, and
/// the health bar that faces the camera.
/// </summary>
public static class WarshipKit
{
    /// <summary>Counts the ship among the level's enemies and lists it in <see cref="GameManager.tanks"/> (once).</summary>
    public static void Register(GameObject ship)
    {
        UIManager.Instance?.UpdateLeftTanksText();
        if (GameManager.Instance is { } gm) gm.maxEnemysOnLevel++;
        if (!GameManager.tanks.Contains(ship)) GameManager.tanks.Add(ship);
        UIManager.Instance?.UpdateLeftTanksText();
    }

    /// <summary>The ship's death counts: one kill, it leaves <see cref="GameManager.tanks"/>, and the win check runs.</summary>
    public static void CountDeath(GameObject ship)
    {
        HeroLink.CountKill();
        GameManager.tanks.Remove(ship);
        UIManager.Instance?.UpdateLeftTanksText();
        GameManager.Instance?.CheckLeftEnemys();
    }

    /// <summary>
    /// One physics step of a warship's approach control toward its next "W" or "S" point. <paramref name="closeness"/> is the
    /// measure of how near the point is (a squared distance plus 0.6 × top speed); below the top speed the ship slows
    /// (to the closeness at the first reading under the last slow-down mark, else by 3 m/s²), otherwise it accelerates.
    /// <paramref name="lastDistance"/> 99 is "no reading yet". Returns true when the ship has just come to a halt.
    /// </summary>
    public static bool Approach(float closeness, float maxSpeed, float acceleration, ref float speed, ref float slowDownDistance, ref float lastDistance)
    {
        var dt = Time.fixedDeltaTime;
        var m = lastDistance < closeness && lastDistance != 99f ? lastDistance : closeness;
        var halted = false;
        if (m < maxSpeed)
        {
            if (m < slowDownDistance)
            {
                slowDownDistance = m;
                speed = m;
            }
            else speed -= 3f * dt;
            if (speed < 0.1f)
            {
                speed = 0f;
                halted = true;
            }
        }
        else speed = MathF.Min(speed + acceleration * dt, maxSpeed);
        lastDistance = MathF.Min(lastDistance, m);
        return halted;
    }

    /// <summary>The explosion points of a dying ship: the holder itself, then its descendants depth first; none without a holder.</summary>
    public static List<Transform> BoomPoints(GameObject? holder)
        => holder is { Exists: true } ? holder.SelfAndDescendants(includeInactive: true).Select(g => g.Transform).ToList() : new List<Transform>();

    /// <summary>
    /// The step after whose wait a dying ship's kill counts: <paramref name="fromEnd"/> points before the last, and never before
    /// the first point, so that a ship with few points still counts.
    /// </summary>
    public static int CountingPoint(int points, int fromEnd) => Math.Max(points - fromEnd, 0);

    /// <summary>
    /// Breaks <paramref name="part"/> off: its tweens stop, it joins the parts container and the debris list; a part that already
    /// has a body stays as it is, else it gets one of <paramref name="mass"/> kg (0 keeps the default) and, at the end of the frame,
    /// an impulse of <paramref name="power"/> from <paramref name="from"/> (radius 2, upwards 1). A part with nothing to draw only
    /// leaves the ship. Run it as a routine of the ship.
    /// </summary>
    public static IEnumerator BreakOff(GameObject? part, float power, Vector3 from, float mass)
    {
        if (part is not { Exists: true }) yield break;
        Tweens.Kill(part.Transform);
        Tweens.Kill(part);
        part.Transform.SetParent(LevelContainer.Instance?.PartsContainer.Transform);
        LevelContainer.AddPart(part);
        if (part.GetComponent<Rigidbody>() is not null) yield break;
        // Nothing to see (an empty socket or holder): it only leaves the ship, no body flies.
        if (part.GetComponentInChildren<Engine.Rendering.MeshRenderer>(true) is null) yield break;
        if (part.GetComponent<Collider>() is null && part.GetComponentInChildren<Collider>(true) is null) part.AddComponent<BoxCollider>();
        var body = part.AddComponent<Rigidbody>();
        if (mass > 0f) body.Mass = mass;
        yield return Wait.EndOfFrame;
        if (body.Exists) body.AddExplosionForce(power, from, 2f, 1f, ForceMode.Impulse);
    }

    /// <summary>Turns a shown bar to the camera's rotation.</summary>
    public static void FaceCamera(GameObject? bar, bool isOn)
    {
        if (!isOn || bar is not { Exists: true }) return;
        if (HeroLink.MainCamera() is { Exists: true } cam) bar.Transform.Rotation = cam.Transform.Rotation;
    }

    /// <summary>
    /// A random child of the missile aim-point holder; with none, nothing, and one log line per ship through
    /// <paramref name="reported"/>.
    /// </summary>
    public static GameObject? MissileTarget(GameObject? holder, ref bool reported, string who)
    {
        if (holder is { Exists: true } && holder.Transform.ChildCount > 0)
            return holder.Transform.GetChild(Rng.Range(0, holder.Transform.ChildCount)).GameObject;
        if (!reported)
        {
            reported = true;
            Log.Warning($"{who}: the missile aim-point group is missing or empty; no missile is launched");
        }
        return null;
    }

    /// <summary>Plays a one-shot sound of <paramref name="type"/> on <paramref name="owner"/> (removed when done).</summary>
    public static void Play(GameObject owner, AudioManager.SoundTypes type)
        => AudioManager.Instance?.GetAudioSourceByType(type, owner, true).Play();

    /// <summary>Places an effect from the asset table at <paramref name="at"/> under the level container, removed after <paramref name="life"/> s.</summary>
    public static GameObject? Effect(string key, Vector3 at, Quaternion rotation, float scale, float life)
    {
        if (AssetsManager.Instance?.Load<GameObject>(key) is not { } template) return null;
        var fx = EngineObject.Instantiate(template, at, rotation, LevelContainer.Instance?.Transform);
        if (scale != 1f) fx.Transform.LocalScale = new Vector3(scale);
        EngineObject.Destroy(fx, life);
        return fx;
    }
}
