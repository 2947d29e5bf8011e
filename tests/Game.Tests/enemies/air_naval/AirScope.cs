using System.Numerics;
using Engine.Core;
using Game.Content;
using Game.Core;
using Game.Enemies.AirNaval;
using Game.Enemies.Ground;
using Game.Tests.Enemies.Ground;

namespace Game.Tests.Enemies.AirNaval;

/// <summary>
/// The soldier level of <see cref="SoldierScope"/> (floor, hero hit box at (0, 1, 0), aim and miss points) with the real flyer
/// templates, the pods' rocket, a rocket target group in front of the hero and square routes in the sky ahead.
/// </summary>
internal sealed class AirScope : IDisposable
{
    public AirScope(int level = 1, bool withAudio = false)
    {
        Soldiers = new SoldierScope(level);
        var table = Ground.Assets.AllAssets!;
        table[Aircraft.RocketShot] = ProjectileTemplates.HelicopterRocket();
        foreach (var key in new[] { "Vfx/HelicopterShoot", "Vfx/Boom_effect_air", "Vfx/Boom_effect_hit" })
            if (!table.ContainsKey(key))
            {
                var fx = new GameObject(key);
                fx.MakeTemplate();
                table[key] = fx;
            }
        RotorcraftTemplates.Equip(table);
        Ground.Targets.targetForHelicopter = new GameObject("Target for helicopter");
        GameObject.Create("h0", new Vector3(0, 1.2f, 0), Ground.Targets.targetForHelicopter.Transform);
        if (withAudio) new GameObject("Audio").AddComponent<AudioManager>();
    }

    public SoldierScope Soldiers { get; }
    public GroundScope Ground => Soldiers.Ground;
    public HeadlessRunner Runner => Ground.Runner;

    /// <summary>A closed route of waypoints named and placed as given.</summary>
    public static WaypointCircuit Route(string name, params (string Name, Vector3 At)[] points)
    {
        var route = new GameObject(name);
        var items = points.Select(p => GameObject.Create(p.Name, p.At, route.Transform).Transform).ToArray();
        route.SetActive(false);
        var circuit = route.AddComponent<WaypointCircuit>();
        circuit.waypointList.items = items;
        route.SetActive(true);
        return circuit;
    }

    /// <summary>A square route of side 16 at height 6 ahead of the hero, its four points named as given (p0 first).</summary>
    public static WaypointCircuit Square(string name, params string[] names)
    {
        var corners = new[] { new Vector3(-8, 6, 20), new Vector3(8, 6, 20), new Vector3(8, 6, 36), new Vector3(-8, 6, 36) };
        return Route(name, names.Select((n, i) => (n, corners[i])).ToArray());
    }

    /// <summary>A flyer of <paramref name="kind"/> at <paramref name="at"/>, facing +x, turning briskly.</summary>
    public Aircraft Make(Aircraft.AircraftTypes kind, Vector3 at, Action<Aircraft>? setup = null)
        => RotorcraftTemplates.Spawn(kind, at, MathUtil.LookRotation(Vector3.UnitX), a =>
        {
            a.aircraftRotationSpeed = 3f;
            setup?.Invoke(a);
        });

    /// <summary>Raises the alarm (the game in play).</summary>
    public void Alarm() => Soldiers.Alarm();

    public void Dispose() => Soldiers.Dispose();
}
