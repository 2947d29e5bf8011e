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

/// <summary>
/// One headless measuring run on the fight stage: a fresh runtime with the game's registries and debris lists emptied, the
/// stage built, and the hero's hits counted. The bench places its enemies, raises the alarm and samples the frames.
/// </summary>
public sealed class FightRun
{
    private FightRun(int level)
    {
        Log.ConsoleInfo = false;
        Runner = new HeadlessRunner();
        foreach (var list in new[] { GameManager.tanks, GameManager.soldiers, GameManager.jeeps, GameManager.robot, GameManager.airEnemies }) list.Clear();
        LevelContainer.partsList.Clear();
        LevelContainer.lastAddForce.Clear();
        (Manager, Assets, Hero) = FightScene.Build(level);
        HeroLink.HeroObject = () => Hero;
        HeroLink.SetDamage = (_, _) => HeroHits++;
    }

    /// <summary>The headless loop.</summary>
    public HeadlessRunner Runner { get; }
    /// <summary>The stage's game manager.</summary>
    public GameManager Manager { get; }
    /// <summary>The stage's asset table, the enemy behaviours equipped.</summary>
    public AssetsManager Assets { get; }
    /// <summary>The hero box.</summary>
    public GameObject Hero { get; }
    /// <summary>Hits the hero has taken so far.</summary>
    public int HeroHits { get; private set; }

    /// <summary>Starts a run at level <paramref name="level"/>.</summary>
    public static FightRun Start(int level) => new(level);

    /// <summary>The template under <paramref name="key"/> in the stage's asset table.</summary>
    public GameObject Template(string key) => (GameObject)Assets.AllAssets![key];

    /// <summary>Two frames for the enemies to start, then the alarm in play (the manager's own delayed calls cancelled).</summary>
    public void Alarm()
    {
        Runner.Step(2);
        GameManager.gameState = GameManager.GameState.InGame;
        Manager.CancelInvoke();
        Manager.FirstPlayerShoot();
    }

    /// <summary>
    /// Two seconds to settle, then the median cost, milliseconds, of 900 frames of <paramref name="frame"/> (one step of the
    /// loop when null); the hero link is reset after.
    /// </summary>
    public double MedianFrame(Action? frame = null)
    {
        Runner.Step(120);
        var samples = BenchGame.SampleFrames(frame ?? (() => Runner.Step()), 900);
        HeroLink.Reset();
        return samples[samples.Count / 2];
    }

    /// <summary>A closed route named <paramref name="name"/> through the named points at <paramref name="origin"/> plus their offsets.</summary>
    public static WaypointCircuit Circuit(string name, Vector3 origin, params (string Name, Vector3 Offset)[] points)
    {
        var route = new GameObject(name);
        route.SetActive(false);
        var items = points.Select(p => GameObject.Create(p.Name, origin + p.Offset, route.Transform).Transform).ToArray();
        route.AddComponent<WaypointCircuit>().waypointList.items = items;
        route.SetActive(true);
        return route.GetComponent<WaypointCircuit>()!;
    }
}
