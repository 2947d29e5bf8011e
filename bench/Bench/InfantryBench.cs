using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content;
using Game.Core;
using Game.Enemies.Ground;
using Game.Interface;

namespace Bench;

/// <summary>
/// An infantry fight: 40 content soldiers (riflemen and rocket soldiers, standing, straying and running attack lists) and 6
/// jeeps driving circuits with their gunners, alarmed and firing at a hero box. Reports the median frame cost at 60 frames per
/// second, and the same scene without the enemies, so that the difference is what their updates and shots cost.
/// <c>dotnet run -c Release --project bench/Bench -- infantry</c>.
/// </summary>
public sealed class InfantryBench : IBenchmark
{
    public string Name => "infantry";

    public void Run(string[] args)
    {
        var (full, hits) = Measure(withEnemies: true);
        var (empty, _) = Measure(withEnemies: false);
        Console.WriteLine($"infantry fight: median {full:0.000} ms per frame with 40 soldiers and 6 jeeps ({hits} hero hits in 15 s); "
                          + $"{empty:0.000} ms without them; their share {full - empty:0.000} ms");
    }

    private static (double Median, int Hits) Measure(bool withEnemies)
    {
        Log.ConsoleInfo = false;
        var runner = new HeadlessRunner();
        foreach (var list in new[] { GameManager.tanks, GameManager.soldiers, GameManager.jeeps, GameManager.robot, GameManager.airEnemies }) list.Clear();
        LevelContainer.partsList.Clear();
        MainValues.mv = MainValues.NewGame();
        MainValues.mv.globalLevel = 5;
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
        var hits = 0;
        HeroLink.HeroObject = () => hero;
        HeroLink.SetDamage = (_, _) => hits++;

        if (withEnemies)
        {
            for (var i = 0; i < 40; i++)
            {
                var rocket = i % 4 == 3;
                var template = (GameObject)assets.AllAssets![rocket ? SoldierTemplates.RocketKey : SoldierTemplates.RifleKey];
                var at = new Vector3((i % 10 - 4.5f) * 4f, 0f, 20f + i / 10 * 5f);
                var go = EngineObject.Instantiate(template, at, MathUtil.LookRotation(-Vector3.UnitZ));
                var s = go.GetComponent<Soldier>()!;
                s.soldierType = rocket ? Soldier.SoldierTypes.RPG : Soldier.SoldierTypes.Rifle;
                s.idleLogic = (Soldier.SoldierIdleLogic)(i % 2);
                s.fireDelay = 2f;
                if (i % 3 == 0)
                {
                    var list = new GameObject("attack " + i);
                    foreach (var (n, d) in new[] { ("p0", new Vector3(-2, 0, -1)), ("W1", new Vector3(0, 0, -2)), ("p2", new Vector3(2, 0, -1)), ("R3", new Vector3(3, 0, 0)) })
                        GameObject.Create(n, at + d, list.Transform);
                    s.atackLogic = Soldier.SoldierAtackLogic.AtackWayPoints;
                    s.atackWaypointsContainer = list;
                }
            }
            for (var j = 0; j < 6; j++)
            {
                var c = new Vector3((j - 2.5f) * 12f, 0, 50f);
                var route = new GameObject("jeep route " + j);
                route.SetActive(false);
                var items = new List<Transform>();
                foreach (var (n, d) in new[] { ("p0", new Vector3(-4, 0, -4)), ("W1", new Vector3(4, 0, -4)), ("p2", new Vector3(4, 0, 4)), ("p3", new Vector3(-4, 0, 4)) })
                    items.Add(GameObject.Create(n, c + d, route.Transform).Transform);
                var circuit = route.AddComponent<WaypointCircuit>();
                circuit.waypointList.items = items.ToArray();
                route.SetActive(true);
                var jeep = EngineObject.Instantiate((GameObject)assets.AllAssets![JeepTemplates.Key], c + new Vector3(-4, 0, -4), MathUtil.LookRotation(Vector3.UnitX)).GetComponent<Jeep>()!;
                jeep.idleLogic = Jeep.JeepIdleLogic.IdleWayPoints;
                jeep.circuitIdle = circuit;
                jeep.atackLogic = Jeep.JeepAtackLogic.AtackWayPoints;
                jeep.circuitAtack = circuit;
                jeep.jeepRotationSpeed = 4f;
            }
        }
        runner.Step(2);
        GameManager.gameState = GameManager.GameState.InGame;
        manager.CancelInvoke();
        manager.FirstPlayerShoot();

        runner.Step(120);
        var samples = new List<double>();
        var sw = new Stopwatch();
        for (var f = 0; f < 900; f++)
        {
            sw.Restart();
            runner.Step();
            sw.Stop();
            samples.Add(sw.Elapsed.TotalMilliseconds);
        }
        samples.Sort();
        HeroLink.Reset();
        return (samples[samples.Count / 2], hits);
    }
}
