using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Enemies.Ground;
using Game.Interface;
using Game.World;

namespace Game.Enemies.AirNaval;

// How the submarine takes damage, breaks up and dies.
public sealed partial class Submarine
{
    /// <summary>Collider-name words of each section for shots and blasts.</summary>
    public static readonly string[] FrontWords = { "Body_front", "Hatch_front" }, MiddleWords = { "Cabin", "Wing", "Gun_X", "Gun_Y" },
        BackWords = { "Body_back", "Hatch_back", "Bck_2", "Bck_3" }, ExtraWords = { "BD_mid" };

    /// <summary>The front section is destroyed.</summary>
    public bool FrontDestroyed => hatchState1 == HatchState.Destroyed;
    /// <summary>The middle section is destroyed.</summary>
    public bool MiddleDestroyed => parts.bodyMid is null;
    /// <summary>The back section is destroyed.</summary>
    public bool BackDestroyed => hatchState2 == HatchState.Destroyed;

    private static bool Any(string name, string[] words) => words.Any(w => name.Contains(w, StringComparison.Ordinal));

    /// <summary>
    /// A shot or blast (one per frame, none once the chain runs). The collider's name picks the sections: the first hit on a
    /// section costs full damage and knocks its loose pieces off, the second full damage and destroys it, later ones 60 %.
    /// A hit without a collider takes the nearest collider within 1.414 m of its point.
    /// </summary>
    public void HitByBullet(RaycastHit hit, int damage)
    {
        if (isSink || health <= 0 || !_hitGuard.Accept()) return;
        var hitObject = hit.Collider?.GameObject ?? Nearest(hit.Point);
        if (hitObject is not null)
        {
            var n = hitObject.Name;
            var p = (int)(damage * 0.6f);
            var from = hit.Point;
            if (Any(n, FrontWords)) HitFront(damage, p, from);
            if (Any(n, MiddleWords)) HitMiddle(damage, p, from);
            if (Any(n, BackWords)) HitBack(damage, p, from);
            if (Any(n, ExtraWords)) health -= p;
        }
        AfterHit();
    }

    /// <summary>
    /// A chain-laser link that struck <paramref name="hitPart"/>: the sections by the words "front", "mid" and "back", with 30 %
    /// for a destroyed section, and a middle strike always loses 30 % more.
    /// </summary>
    public void HitByLaser(GameObject hitPart, int damage)
    {
        if (isSink || health <= 0 || !_hitGuard.Accept()) return;
        var n = hitPart?.Name ?? "";
        var p = (int)(damage * 0.3f);
        if (n.Contains("front", StringComparison.Ordinal)) HitFront(damage, p, Vector3.Zero);
        if (n.Contains("mid", StringComparison.Ordinal)) HitMiddle(damage, p, Vector3.Zero);
        if (n.Contains("back", StringComparison.Ordinal)) HitBack(damage, p, Vector3.Zero);
        if (n.Contains("mid", StringComparison.Ordinal)) health -= p;
        AfterHit();
    }

    private void AfterHit()
    {
        if (health <= 0) StartCoroutine(BlowSubmarine());
        UpdateHealthBar();
    }

    // The collider of this submarine nearest to a hit point without a collider, closer than √2 m.
    private GameObject? Nearest(Vector3 point)
    {
        GameObject? best = null;
        var bestD = 2f;
        foreach (var c in Physics.OverlapSphere(point, 1.5f))
        {
            var d = Vector3.DistanceSquared(c.GameObject.Transform.Position, point);
            if (d < bestD)
            {
                bestD = d;
                best = c.GameObject;
            }
        }
        return best;
    }

    private void HitFront(int damage, int partial, Vector3 from)
    {
        if (!isFrontHit)
        {
            isFrontHit = true;
            health -= damage;
            LoosenFront(from);
        }
        else if (FrontDestroyed) health -= partial;
        else
        {
            health -= damage;
            DestroyFront(from, true);
        }
    }

    private void HitMiddle(int damage, int partial, Vector3 from)
    {
        if (!isMiddleHit)
        {
            isMiddleHit = true;
            health -= damage;
            LoosenMiddle(from);
        }
        else if (!MiddleDestroyed)
        {
            health -= damage;
            DestroyMiddle(from, true);
        }
        else health -= partial;
    }

    private void HitBack(int damage, int partial, Vector3 from)
    {
        if (!isBackHit)
        {
            isBackHit = true;
            health -= damage;
            LoosenBack(from);
        }
        else if (BackDestroyed) health -= partial;
        else
        {
            health -= damage;
            DestroyBack(from, true);
        }
    }

    // The first hit on a section knocks its loose pieces off. Hatches shot away while they open leave their pair open.
    private void LoosenFront(Vector3 from)
    {
        BreakHatches(0, from);
        if (hatchState1 == HatchState.Opening) hatchState1 = HatchState.Open;
    }

    private void LoosenMiddle(Vector3 from)
    {
        foreach (var piece in parts.midParts) AddToBrokenParts(piece, from);
    }

    private void LoosenBack(Vector3 from)
    {
        BreakHatches(2, from);
        AddToBrokenParts(parts.lamp, from);
        if (hatchState2 == HatchState.Opening) hatchState2 = HatchState.Open;
    }

    private void BreakHatches(int first, Vector3 from)
    {
        for (var i = first; i < first + 2 && i < parts.hatch.Length; i++) AddToBrokenParts(parts.hatch[i], from);
    }

    private void DestroyFront(Vector3 from, bool effect)
    {
        hatchState1 = HatchState.Destroyed;
        ExplosionHelper.ShakeTankExplosion(Transform);
        DestroyPair(0, from);
        SwitchModel(parts.bodyFront);
        if (effect) ShowBlast(parts.explFront);
    }

    private void DestroyMiddle(Vector3 from, bool effect)
    {
        isGunActive = false;
        ExplosionHelper.ShakeTankExplosion(Transform);
        if (parts.gun.Count > 1) AddToBrokenParts(parts.gun[1], from);
        if (parts.gun.Count > 0) AddToBrokenParts(parts.gun[0], from);
        SwitchModel(parts.bodyMid);
        if (effect) ShowBlast(parts.explMid);
        parts.bodyMid = null;
    }

    private void DestroyBack(Vector3 from, bool effect)
    {
        hatchState2 = HatchState.Destroyed;
        ExplosionHelper.ShakeTankExplosion(Transform);
        DestroyPair(2, from);
        SwitchModel(parts.bodyBack);
        if (effect) ShowBlast(parts.explBack);
    }

    private void DestroyPair(int first, Vector3 from)
    {
        for (var i = first; i < first + 2; i++)
        {
            AddToBrokenParts(Socket(i), from);
            if (missile[i] is { Exists: true } m) Destroy(m);
            missile[i] = null;
        }
    }

    private static void SwitchModel(GameObject? section)
    {
        if (section is not { Exists: true } s || s.Transform.ChildCount < 2) return;
        s.Transform.GetChild(0).GameObject.SetActive(false);
        s.Transform.GetChild(1).GameObject.SetActive(true);
    }

    private static void ShowBlast(GameObject? effect)
    {
        if (effect is not { Exists: true } e) return;
        e.SetActive(true);
        Destroy(e, 4f);
    }

    /// <summary>Breaks <paramref name="part"/> off the hull, pushed from <paramref name="from"/> (power 15).</summary>
    public void AddToBrokenParts(GameObject? part, Vector3 from)
    {
        if (part is { Exists: true }) StartCoroutine(WarshipKit.BreakOff(part, 15f, from, 0f));
    }

    /// <summary>Shows the damage on the bar and hides it 2 s after the last hit.</summary>
    public void UpdateHealthBar()
        => isHealthBarOn = SomeHelper.UpdateHealthBar(_orange, _red, health, (int)startHealth, healthBar, ref healthSequence, isHealthBarOn);

    /// <summary>A random entry of <see cref="homingParts"/>; the submarine itself when none is left.</summary>
    public GameObject GetHomingObject()
    {
        homingParts.RemoveAll(p => p is not { Exists: true });
        return homingParts.Count == 0 ? GameObject : homingParts[Rng.Range(0, homingParts.Count)];
    }

    /// <summary>
    /// The explosion chain: a blast at every boom point, 0.35 s apart. The first three points finish the front, middle and back
    /// sections, and the last point finishes whatever is left; after the wait that follows the third-to-last point (the first,
    /// with fewer than three) the kill counts and the hull starts to sink. The object stays.
    /// </summary>
    public IEnumerator BlowSubmarine()
    {
        if (_chainStarted) yield break;
        _chainStarted = true;
        if (canvasGroupArrow is not null) canvasGroupArrow.Alpha = 0f;
        Transform.SetParent(LevelContainer.Instance?.Transform);
        var points = WarshipKit.BoomPoints(parts.boomPoints);
        var counting = WarshipKit.CountingPoint(points.Count, 3);
        if (points.Count == 0)
        {
            FinishSections(0, Transform.Position);
            FinishSections(1, Transform.Position);
            FinishSections(2, Transform.Position);
            CountSinking();
        }
        for (var i = 0; i < points.Count; i++)
        {
            var at = points[i] is { Exists: true } p ? p.Position : Transform.Position;
            var fx = WarshipKit.Effect("Vfx/Boom_effect_hit", at, Quaternion.Identity, 1f, 2f);
            if (fx is not null && points[i] is { Exists: true } pt) fx.Transform.LocalScale = pt.LocalScale;
            HeroLink.ShakeShoot(new Vector3(0.5f, 0.5f, 0f), new Vector3(20f, 20f, 0f), new Vector3(0.5f, 0.5f, 0f), true);
            if (i <= 2) FinishSections(i, at);
            if (i == points.Count - 1)
                for (var s = i + 1; s <= 2; s++) FinishSections(s, at);
            yield return Wait.Seconds(BoomInterval);
            if (i == counting) CountSinking();
        }
    }

    private void FinishSections(int section, Vector3 at)
    {
        switch (section)
        {
            case 0:
                if (!isFrontHit) LoosenFront(at);
                isFrontHit = true;
                if (!FrontDestroyed) DestroyFront(at, false);
                break;
            case 1:
                if (!isMiddleHit) LoosenMiddle(at);
                isMiddleHit = true;
                if (!MiddleDestroyed) DestroyMiddle(at, false);
                break;
            case 2:
                if (!isBackHit) LoosenBack(at);
                isBackHit = true;
                if (!BackDestroyed) DestroyBack(at, false);
                break;
        }
    }

    private void CountSinking()
    {
        if (isSink) return;
        isSink = true;
        WarshipKit.Play(GameObject, AudioManager.SoundTypes.TankExplosion);
        WarshipKit.CountDeath(GameObject);
    }
}
