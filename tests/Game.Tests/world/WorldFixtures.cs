using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.World;

namespace Game.Tests.World;

/// <summary>Small scene pieces the destructible-world tests build their cases from.</summary>
internal static class WorldFixtures
{
    public static GameObject Box(string name, Vector3 at, Vector3 size, GameObject? parent = null, bool mesh = false)
    {
        var go = new GameObject(name);
        if (mesh) go.SetActive(false);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        go.Transform.Position = at;
        if (mesh)
        {
            go.AddComponent<PrimitiveMesh>().Size = size;
            go.SetActive(true);
        }
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A prop: child 0 the intact box, child 1 the inactive broken model of <paramref name="pieces"/> kinematic pieces in a row.</summary>
    public static DestructibleObject Prop(string name, Vector3 at, int health = 100, bool center = true, int pieces = 4, GameObject? parent = null)
    {
        var root = new GameObject(name);
        if (parent is not null) root.Transform.SetParent(parent.Transform, false);
        root.Transform.Position = at;
        Box("Intact", at, Vector3.One, root);
        var broken = new GameObject("Broken");
        broken.Transform.SetParent(root.Transform, false);
        for (var i = 0; i < pieces; i++)
        {
            var p = Box("piece " + i, at + new Vector3(i * 0.3f - 0.45f, 0.5f, 0f), new Vector3(0.25f), broken);
            p.AddComponent<Rigidbody>().IsKinematic = true;
        }
        if (center)
        {
            var c = new GameObject("Center");
            c.Transform.SetParent(broken.Transform, false);
            c.Transform.Position = at;
        }
        broken.SetActive(false);
        var d = root.AddComponent<DestructibleObject>();
        d.health = health;
        return d;
    }

    public static DestructibleObject.ConnectedPart On(DestructibleObject support, bool wait) => new() { part = support.GameObject, waitOtherParts = wait };

    /// <summary>A pre-cut wall piece (a mesh box), authored inactive with activation by impact.</summary>
    public static HouseWallPiece Piece(string name, Vector3 at, Vector3? size = null, GameObject? parent = null)
    {
        var go = Box(name, at, size ?? new Vector3(1f, 1f, 0.3f), parent, mesh: true);
        return go.AddComponent<HouseWallPiece>();
    }
}

/// <summary>An enemy tank that records its hits.</summary>
internal sealed class TankProbe : Behaviour, IEnemyTankHit
{
    public readonly List<int> Hits = new();
    public void Hit(int damage, RaycastHit hit) => Hits.Add(damage);
    public bool CheckIfHit(Game.Core.WeaponTemplates.Weapon weapon) => false;
    public float Health => 1000f;
    public bool IsBoss => false;
}

/// <summary>A soldier that dies on its first hit, recording the damage and the clock time of its death.</summary>
internal sealed class SoldierProbe : Behaviour, ISoldierTarget
{
    public readonly List<int> Hits = new();
    public float DiedAt = float.NegativeInfinity;
    public bool IsOnJeep => false;
    public float TimeOfDeath => DiedAt;
    public void HitByBullet(RaycastHit hit, int damage)
    {
        if (!float.IsNegativeInfinity(DiedAt)) return;
        Hits.Add(damage);
        DiedAt = Time.time;
    }
}

/// <summary>Any enemy on the common hit entry, recording.</summary>
internal sealed class ExplosionProbe : Behaviour, IExplosion
{
    public readonly List<int> Hits = new();
    public void HitByBullet(RaycastHit hit, int damage) => Hits.Add(damage);
}

/// <summary>An enemy jeep: the common hit entry and the jeep's own, recording both.</summary>
internal sealed class JeepProbe : Behaviour, IExplosion, IEnemyJeepHit
{
    public readonly List<string> Hits = new();
    private float _last = -1f;
    public int Damaged;
    public void HitByBullet(RaycastHit hit, int damage)
    {
        Hits.Add("hit " + damage);
        if (_last == Time.time) return;
        _last = Time.time;
        Damaged++;
    }
}
