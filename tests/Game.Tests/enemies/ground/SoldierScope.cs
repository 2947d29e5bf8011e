using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

/// <summary>
/// The ground level of <see cref="GroundScope"/> with a floor at height 0, the real soldier and soldier-shot templates and a
/// way to place soldiers built from them (facing the hero unless turned).
/// </summary>
internal sealed class SoldierScope : IDisposable
{
    public SoldierScope(int level = 1)
    {
        if (Layers.NameToLayer("Explosion interaction") < 0) Layers.SetName(28, "Explosion interaction");
        Ground = new GroundScope(level);
        Floor = new GameObject("Floor") { Tag = "Ground" };
        Floor.Transform.Position = new Vector3(0, -0.5f, 0);
        Floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        var table = Ground.Assets.AllAssets!;
        table[Soldier.RifleShot] = ProjectileTemplates.SoldierTracer();
        table[Soldier.RocketShot] = ProjectileTemplates.SoldierRocket();
        table[SoldierTemplates.RifleKey] = SoldierTemplates.Rifleman();
        table[SoldierTemplates.RocketKey] = SoldierTemplates.RocketSoldier();
        EnemyTemplates.Equip(table);
    }

    public GroundScope Ground { get; }
    public GameObject Floor { get; }
    public HeadlessRunner Runner => Ground.Runner;

    /// <summary>A soldier of the template for <paramref name="type"/> at <paramref name="at"/>, under <paramref name="parent"/>.</summary>
    public Soldier Make(Vector3 at, Action<Soldier>? setup = null, Soldier.SoldierTypes type = Soldier.SoldierTypes.Rifle, Transform? parent = null)
    {
        var rocket = type is Soldier.SoldierTypes.RPG or Soldier.SoldierTypes.RPGHelicopter;
        var template = (GameObject)Ground.Assets.AllAssets![rocket ? SoldierTemplates.RocketKey : SoldierTemplates.RifleKey];
        var look = at.LengthSquared() > 0 ? MathUtil.LookRotation(MathUtil.Normalize(new Vector3(-at.X, 0, -at.Z))) : Quaternion.Identity;
        var go = EngineObject.Instantiate(template, at, look, parent);
        var soldier = go.GetComponent<Soldier>()!;
        soldier.soldierType = type;
        setup?.Invoke(soldier);
        return soldier;
    }

    /// <summary>A point list under a new container: direct children named and placed as given.</summary>
    public static GameObject Points(string name, params (string Name, Vector3 At)[] points)
    {
        var c = new GameObject(name);
        foreach (var (n, p) in points) GameObject.Create(n, p, c.Transform);
        return c;
    }

    /// <summary>Raises the alarm (the game in play).</summary>
    public void Alarm()
    {
        GameManager.gameState = GameManager.GameState.InGame;
        Ground.Manager!.CancelInvoke();
        Ground.Manager.FirstPlayerShoot();
    }

    public void Dispose() => Ground.Dispose();
}
