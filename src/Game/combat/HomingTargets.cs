using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Combat;

/// <summary>
/// What homing rockets and chain-laser links share: the candidate lists drawn from the enemy registries, the nearest-candidate
/// search, the aim height by kind of enemy, the redirects of large targets to one of their parts, and the robot's part choices.
/// Distances in metres, offsets in world axes.
/// </summary>
public static class HomingTargets
{
    /// <summary>Entry of the robot's skeleton aimed at once every other part is claimed.</summary>
    public const int LastResortBone = 12;

    /// <summary>A new list of the candidates of one priority: air enemies; tanks, robots and jeeps; or infantry.</summary>
    public static List<GameObject> ForPriority(WeaponTemplates.HomingPriority priority)
    {
        var list = new List<GameObject>();
        switch (priority)
        {
            case WeaponTemplates.HomingPriority.Air:
                list.AddRange(GameManager.airEnemies);
                break;
            case WeaponTemplates.HomingPriority.Ground:
                list.AddRange(GameManager.tanks);
                list.AddRange(GameManager.robot);
                list.AddRange(GameManager.jeeps);
                break;
            case WeaponTemplates.HomingPriority.Soldiers:
                list.AddRange(GameManager.soldiers);
                break;
        }
        return list;
    }

    /// <summary>A new list of every candidate: air enemies, tanks, robots, jeeps, infantry, in that order.</summary>
    public static List<GameObject> All()
    {
        var list = new List<GameObject>(GameManager.airEnemies.Count + GameManager.tanks.Count + GameManager.robot.Count
            + GameManager.jeeps.Count + GameManager.soldiers.Count);
        list.AddRange(GameManager.airEnemies);
        list.AddRange(GameManager.tanks);
        list.AddRange(GameManager.robot);
        list.AddRange(GameManager.jeeps);
        list.AddRange(GameManager.soldiers);
        return list;
    }

    /// <summary>
    /// The candidate nearest to <paramref name="from"/> that <paramref name="accept"/> takes (it gets the candidate and its squared
    /// distance); only a strictly nearer one replaces the best so far, so ties keep list order. Gone candidates are skipped.
    /// </summary>
    public static GameObject? Nearest(List<GameObject> candidates, Vector3 from, Func<GameObject, float, bool>? accept = null)
    {
        GameObject? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var c in candidates)
        {
            if (!EngineObject.Alive(c)) continue;
            var d = Vector3.DistanceSquared(from, c.Transform.Position);
            if (!(d < bestDistance)) continue;
            if (accept is not null && !accept(c, d)) continue;
            best = c;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>Aim height of tanks (1 m) and infantry (0.5 m); other kinds leave <paramref name="offset"/> as it is.</summary>
    public static void VehicleAndInfantryOffset(GameObject target, ref Vector3 offset)
    {
        if (target.GetComponent<EnemyTank>() is not null) offset = new Vector3(0f, 1f, 0f);
        if (target.GetComponent<Soldier>() is not null) offset = new Vector3(0f, 0.5f, 0f);
    }

    /// <summary>Aim height of turrets (1 m), of targets with a height marker (the anti-aircraft gun) and of mechs (2 m).</summary>
    public static void EmplacementOffset(GameObject target, ref Vector3 offset)
    {
        if (target.GetComponent<Turret>() is not null) offset = new Vector3(0f, 1f, 0f);
        if (target.GetComponent<IHomingHeightOffset>() is { } marker) offset = new Vector3(0f, marker.HomingHeightOffset, 0f);
        if (target.GetComponent<Mech>() is not null) offset = new Vector3(0f, 2f, 0f);
    }

    /// <summary>
    /// The part a large target offers instead of itself: a redirecting target (the cruiser) names it, then a target with aim
    /// points (the submarine), tested on the target as it now is, picks one. Any other target stays.
    /// </summary>
    public static GameObject Redirect(GameObject target)
    {
        if (target.GetComponent<IHomingRedirect>() is { } redirect and not IHomingParts) target = Alive(redirect.GetHomingObject()) ?? target;
        if (target.GetComponent<IHomingParts>() is { } parts) target = Alive(parts.GetHomingObject()) ?? target;
        return target;
    }

    /// <summary>
    /// The robot part a shot aims at: body entry <paramref name="bodyEntry"/> while the body armour has taken at most 2 hits, else
    /// the head (entry 2) while it has taken at most 2, else the first armour plate still shown, each only while not in
    /// <paramref name="claims"/>, where the choice is added at once; else skeleton bone 12, which is never claimed.
    /// </summary>
    public static GameObject RobotPart(IRobotParts robot, List<GameObject> claims, int bodyEntry)
    {
        var body = robot.Body;
        if (robot.BodyHit <= 2 && Entry(body, bodyEntry) is { } armour && !claims.Contains(armour)) return Claim(armour, claims);
        if (robot.HeadHit <= 2 && Entry(body, 2) is { } head && !claims.Contains(head)) return Claim(head, claims);
        foreach (var plate in robot.Armor)
        {
            if (!EngineObject.Alive(plate) || claims.Contains(plate)) continue;
            if (plate.GetComponent<MeshRenderer>() is { Enabled: true }) return Claim(plate, claims);
        }
        if (Entry(robot.Skelet, LastResortBone) is { } bone) return bone;
        Log.Warning($"Robot {(robot as Component)?.GameObject.Name} lists fewer than {LastResortBone + 1} skeleton pieces; aiming at the robot itself");
        return ((Component)robot).GameObject;
    }

    /// <summary>The chain's part of a target with aim points: the first one not yet struck, claimed at once; entry 0 when all are.</summary>
    public static GameObject? SubmarinePart(IHomingParts target, List<GameObject> claims)
    {
        var parts = target.HomingParts;
        foreach (var part in parts)
        {
            if (!EngineObject.Alive(part) || claims.Contains(part)) continue;
            return Claim(part, claims);
        }
        return parts.Count > 0 && EngineObject.Alive(parts[0]) ? parts[0] : null;
    }

    /// <summary>The list a shot claims targets in: the hero's, or a throw-away one when no hero is in the scene.</summary>
    public static List<GameObject> HomingClaims => Hero.Instance?.homingList ?? new List<GameObject>();

    /// <summary>The list the chain laser claims targets in: the hero's, or a throw-away one when no hero is in the scene.</summary>
    public static List<GameObject> ChainClaims => Hero.Instance?.laserChainList ?? new List<GameObject>();

    private static GameObject? Entry(IReadOnlyList<GameObject> list, int index) =>
        index < list.Count && EngineObject.Alive(list[index]) ? list[index] : null;

    private static GameObject? Alive(GameObject? o) => EngineObject.Alive(o) ? o : null;

    private static GameObject Claim(GameObject part, List<GameObject> claims)
    {
        claims.Add(part);
        return part;
    }
}
