using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content;
using Game.Core;
using Game.Enemies.Ground;
using Game.Interface;

namespace Bench;

/// <summary>
/// The stage of the enemy fight benchmarks: a game manager, an interface with an arrow container, the level container, every
/// content table with the enemy behaviours equipped, a hero box tagged "Hero tank" at (0, 1, 0) with one aim and one miss
/// point, and a 400 m ground tagged "Ground".
/// </summary>
public static class FightScene
{
    /// <summary>Builds the stage at level <paramref name="level"/> in the current runtime.</summary>
    public static (GameManager Manager, AssetsManager Assets, GameObject Hero) Build(int level)
    {
        MainValues.mv = MainValues.NewGame();
        MainValues.mv.globalLevel = level;
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        ui.arrowContainer = new GameObject("Arrows");
        new GameObject("Level").AddComponent<LevelContainer>().partsContainer = new GameObject("Parts");
        var assets = new GameObject("Assets").AddComponent<AssetsManager>();
        foreach (var table in new[] { ContentTables.BuildEffects(), ContentTables.BuildProjectiles(), ContentTables.BuildInterface(), ContentTables.BuildModels() })
            foreach (var (k, v) in table.Assets) assets.AllAssets![k] = v;
        EnemyTemplates.Equip(assets.AllAssets!);

        var hero = new GameObject("Hero") { Tag = "Hero tank" };
        hero.Transform.Position = new Vector3(0, 1, 0);
        hero.AddComponent<BoxCollider>().Size = new Vector3(3, 2, 5);
        var targets = new GameObject("Targets").AddComponent<TargetsContainer>();
        targets.targetPoints = new GameObject("Target points");
        targets.missPoints = new GameObject("Miss points");
        GameObject.Create("aim", new Vector3(0, 1, 0), targets.targetPoints.Transform);
        GameObject.Create("miss", new Vector3(-8, 1, 0), targets.missPoints.Transform);
        var ground = new GameObject("Ground") { Tag = "Ground" };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        return (manager, assets, hero);
    }
}
