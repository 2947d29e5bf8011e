using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;

namespace Game.Enemies.Ground;

/// <summary>
/// The pieces every ground enemy shares with the rest of the game: drawing an aim point around the hero, the open line-of-fire
/// test, the crushed-look paint of a wreck and the tag test of a cast. Each enemy keeps its own timing and deviations and calls
/// these for the common part.
/// </summary>
public static partial class EnemyProtocol
{
    /// <summary>The merge screens are up: enemies neither turn, aim, fire nor drive.</summary>
    public static bool Frozen => Game.Core.GameManager.gameState is Game.Core.GameManager.GameState.Merge or Game.Core.GameManager.GameState.GetMergeNewTank;

    /// <summary>Joins (<paramref name="join"/> true) or leaves the alarm and the stop events with an enemy's two handlers.</summary>
    public static void Listen(Action firstShoot, Action stopShoot, bool join)
    {
        if (join)
        {
            Game.Core.GameManager.FirstShoot += firstShoot;
            Game.Core.GameManager.StopShoot += stopShoot;
        }
        else
        {
            Game.Core.GameManager.FirstShoot -= firstShoot;
            Game.Core.GameManager.StopShoot -= stopShoot;
        }
    }

    /// <summary>
    /// Draws an aim point from the group that fits the hero's cover state: a miss point while the hero is in cover, a hit point
    /// otherwise; <paramref name="isTankTarget"/> tells which. A missing or empty group leaves no aim point and is logged once
    /// per enemy (through <paramref name="reported"/>).
    /// </summary>
    public static GameObject? PickAimPoint(GameObject? targetContainer, GameObject? missContainer, out bool isTankTarget,
        ref bool reported, string who)
    {
        var inCover = HeroLink.IsInCover();
        var group = inCover ? missContainer : targetContainer;
        isTankTarget = !inCover;
        if (group is null || !group.Exists || group.Transform.ChildCount == 0)
        {
            if (!reported)
            {
                reported = true;
                Log.Warning($"{who}: the {(inCover ? "miss" : "aim")} point group is missing or empty; it holds its fire");
            }
            return null;
        }
        return group.Transform.GetChild(Rng.Range(0, group.Transform.ChildCount)).GameObject;
    }

    /// <summary>
    /// The open line of fire from <paramref name="muzzle"/> to <paramref name="aim"/>; false while either is missing or destroyed.
    /// </summary>
    public static bool CheckIfCanShoot(GameObject? muzzle, GameObject? aim, Transform? ignore)
        => muzzle is { Exists: true } && aim is { Exists: true } && CheckIfCanShoot(muzzle.Transform.Position, aim.Transform.Position, ignore);

    /// <summary>
    /// The open line-of-fire test: a 0.2 m sphere swept 100 m from <paramref name="muzzle"/> toward <paramref name="aim"/>
    /// through every layer but "ForNotBULLET" (and "MissCollider" while the hero is out of cover) passes when it hits nothing
    /// or first hits the hero, the ground or a miss point, whatever the cover state. The shooter's own colliders under
    /// <paramref name="ignore"/> never block it.
    /// </summary>
    public static bool CheckIfCanShoot(Vector3 muzzle, Vector3 aim, Transform? ignore)
    {
        var direction = MathUtil.Normalize(aim - muzzle);
        if (direction == Vector3.Zero) return true;
        var mask = HeroLink.IsInCover() ? EnemyLayers.AllExcept("ForNotBULLET") : EnemyLayers.AllExcept("ForNotBULLET", "MissCollider");
        if (!Physics.SphereCast(muzzle, 0.2f, direction, out var hit, 100f, mask, ignore: ignore)) return true;
        return Tagged(hit, "Hero tank") || Tagged(hit, "Ground") || Tagged(hit, "MissPoint");
    }

    /// <summary>The layers enemy shots sweep: every layer but "ForNotBULLET", and but "MissCollider" too while the hero is out of cover.</summary>
    public static int BulletMask()
        => HeroLink.IsInCover() ? EnemyLayers.AllExcept("ForNotBULLET") : EnemyLayers.AllExcept("ForNotBULLET", "MissCollider");

    /// <summary>
    /// The strict line-of-fire test: a 0.2 m sphere swept 100 m from <paramref name="muzzle"/> along the unit
    /// <paramref name="direction"/> through <paramref name="mask"/>, read against the hero's cover state now. It passes when it
    /// first reaches the hero out of cover or a miss point in cover; with nothing in the way, only in helicopter mode, or in
    /// tank mode with the hero in cover. The shooter's own colliders under <paramref name="ignore"/> never block it.
    /// </summary>
    public static bool StrictLineOfFire(Vector3 muzzle, Vector3 direction, int mask, Transform? ignore)
    {
        var inCover = HeroLink.IsInCover();
        if (!Physics.SphereCast(muzzle, 0.2f, direction, out var hit, 100f, mask, ignore: ignore))
        {
            if (HeroLink.GameType() == Game.Combat.Hero.GameTypes.Helicopter) return true;
            return inCover && HeroLink.GameType() == Game.Combat.Hero.GameTypes.Tank;
        }
        if (Tagged(hit, "Hero tank")) return !inCover;
        if (Tagged(hit, "MissPoint")) return inCover;
        return false;
    }

    /// <summary>Whether the object hit, or the object of its collider, carries <paramref name="tag"/>.</summary>
    public static bool Tagged(RaycastHit hit, string tag)
        => (hit.GameObject?.CompareTag(tag) ?? false) || (hit.Collider?.GameObject.CompareTag(tag) ?? false);

    /// <summary>
    /// The crushed look of a wreck: every mesh renderer under <paramref name="root"/> (except those <paramref name="skip"/>
    /// picks, which are left to the caller) shows its own main texture with the "_CrashTex" of <paramref name="crashTankMaterial"/>.
    /// Renderers with the same main texture share one material, the first of them <paramref name="crashMat"/> itself, so each
    /// texture keeps its own look. Nothing happens without a crash material.
    /// </summary>
    public static void PaintWreck(GameObject root, Material? crashMat, Material? crashTankMaterial, Func<MeshRenderer, bool>? skip = null)
    {
        if (crashMat is null) return;
        var byTexture = new Dictionary<Texture, Material>();
        Material? untextured = null;
        var crashTex = crashTankMaterial?.GetTexture("_CrashTex");
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (skip is not null && skip(renderer)) continue;
            var texture = renderer.SharedMaterial?.MainTexture;
            Material material;
            if (texture is null) material = untextured ??= Fresh();
            else if (!byTexture.TryGetValue(texture, out material!)) byTexture[texture] = material = Fresh();
            material.SetTexture(Material.MainTex, texture);
            material.SetTexture("_CrashTex", crashTex);
            renderer.SharedMaterial = material;
        }

        Material Fresh() => byTexture.Count == 0 && untextured is null ? crashMat : new Material(crashMat.Shader) { Name = crashMat.Name };
    }

    /// <summary>The turn toward the hero on the ground plane: the look rotation of the flat direction, or null at the hero.</summary>
    public static Quaternion? FlatLookAtHero(Vector3 position)
    {
        var hero = HeroLink.HeroPosition;
        var flat = new Vector3(hero.X - position.X, 0f, hero.Z - position.Z);
        return flat.LengthSquared() < 1e-10f ? null : MathUtil.LookRotation(MathUtil.Normalize(flat));
    }

    /// <summary>
    /// While the bar is shown (<paramref name="isOn"/>), it takes the camera's rotation so that it faces the player: the enemy's
    /// own <paramref name="camera"/>, or the aiming camera when that is gone. Skipped without a bar or a camera.
    /// </summary>
    public static void FaceCamera(GameObject? bar, bool isOn, Camera? camera)
    {
        if (!isOn || bar is not { Exists: true }) return;
        var cam = camera is { Exists: true } ? camera : HeroLink.MainCamera();
        if (cam is { Exists: true }) bar.Transform.Rotation = cam.Transform.Rotation;
    }
}
