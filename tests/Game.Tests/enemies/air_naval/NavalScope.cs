using System.Numerics;
using Engine.Core;
using Game.Content;
using Game.Core;
using Game.Enemies.AirNaval;
using Game.Enemies.Ground;
using Game.Tests.Enemies.Ground;

namespace Game.Tests.Enemies.AirNaval;

/// <summary>
/// The ground enemies' small level plus what warships need: the real guided missile in the asset table, missile aim points
/// around the hero, a route for the ship, and the real cruiser and submarine templates, equipped as the asset table does.
/// </summary>
internal sealed class NavalScope : IDisposable
{
    public NavalScope(int level = 1)
    {
        Ground = new GroundScope(level);
        var missile = ProjectileTemplates.SubmarineMissile();
        EnemyTemplates.EquipGuidedMissile(missile);
        Ground.Assets.AllAssets![Cruiser.MissileKey] = missile;
        Ground.Targets.targetForHelicopter = new GameObject("Target for helicopter");
        foreach (var p in new[] { new Vector3(0, 1, 0), new Vector3(0.5f, 1.3f, 0) })
            GameObject.Create("missile aim", p, Ground.Targets.targetForHelicopter.Transform);
    }

    public GroundScope Ground { get; }

    /// <summary>A closed route of plain points (or the given names) at the water line.</summary>
    public WaypointCircuit Route(string name, params (string Name, Vector3 At)[] points)
    {
        var go = new GameObject(name);
        var circuit = go.AddComponent<WaypointCircuit>();
        var items = new List<Transform>();
        foreach (var (n, at) in points) items.Add(GameObject.Create(n, at, go.Transform).Transform);
        circuit.waypointList.items = items.ToArray();
        circuit.CachePositionsAndDistances();
        return circuit;
    }

    /// <summary>A live cruiser at <paramref name="at"/> facing −x, set up by <paramref name="setup"/> before its start.</summary>
    public Cruiser MakeCruiser(Vector3 at, Action<Cruiser>? setup = null)
    {
        var root = WarshipModels.CruiserLive();
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(at, MathUtil.Euler(0, -90, 0));
        WarshipTemplates.EquipCruiser(root);
        var ship = root.GetComponent<Cruiser>()!;
        setup?.Invoke(ship);
        root.SetActive(true);
        Ground.Runner.Step();
        return ship;
    }

    /// <summary>A live submarine at <paramref name="at"/> facing −x.</summary>
    public Submarine MakeSubmarine(Vector3 at, Action<Submarine>? setup = null)
    {
        var root = WarshipModels.SubmarineLive();
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(at, MathUtil.Euler(0, -90, 0));
        WarshipTemplates.EquipSubmarine(root);
        var sub = root.GetComponent<Submarine>()!;
        setup?.Invoke(sub);
        root.SetActive(true);
        Ground.Runner.Step();
        return sub;
    }

    public void Dispose() => Ground.Dispose();
}
