using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Splines;
using Game.Combat;
using Game.Content;
using Game.Core;
using Game.Enemies.AirNaval;
using Game.Tests.Enemies.Ground;

namespace Game.Tests.Enemies.AirNaval;

/// <summary>
/// A plane-mode sky over the small ground level of <see cref="GroundScope"/>: the hero's plane at 30 m flying toward +z at
/// <see cref="HeroSpeed"/>, carrying an <see cref="AirContainer"/> (facing the flight) with its four zones, its path folder and
/// two prepared paths named "Spline …"; a wave generator; the air blast effect in the asset table.
/// </summary>
internal sealed class PlaneScope : IDisposable
{
    public const float HeroSpeed = 8f;

    public PlaneScope(Vector3? followSize = null)
    {
        Ground = new GroundScope();
        Ground.Assets.AllAssets!["Vfx/Boom_effect_air"] = Template(new GameObject("Boom_effect_air"));
        Hero = new GameObject("Hero plane") { Tag = "Hero tank" };
        Hero.Transform.SetPositionAndRotation(new Vector3(0, 30, -40), MathUtil.Euler(0, 180, 0));
        Plane = Hero.AddComponent<PlaneController>();
        Plane.partsHelicopter.speed = HeroSpeed;
        Game.Enemies.Ground.HeroLink.HeroObject = () => Hero;

        var c = GameObject.Create("AirContainer", Hero.Transform.Position, Hero.Transform);
        c.Transform.LocalRotation = MathUtil.Euler(0, 180, 0);
        Container = c.AddComponent<AirContainer>();
        Container.spawnZone = Zone("Spawn zone", new Vector3(0, 6, 120), new Vector3(40, 10, 20));
        Container.spawnZoneLeft = Zone("Spawn zone left", new Vector3(-60, 4, 70), new Vector3(20, 10, 30));
        Container.spawnZoneRight = Zone("Spawn zone right", new Vector3(60, 4, 70), new Vector3(20, 10, 30));
        Container.followZone = Zone("Follow zone", new Vector3(0, 1, 36), followSize ?? new Vector3(18, 6, 6));
        Container.splineContainer = GameObject.Create("Paths", c.Transform.Position, c.Transform).Transform;
        Container.splines.Add(Prepared("Spline left", -1));
        Container.splines.Add(Prepared("Spline right", 1));
        Wave = new GameObject("Wave").AddComponent<WaveGenerator>();
        Ground.Runner.Step();
    }

    public GroundScope Ground { get; }
    public GameObject Hero { get; }
    public PlaneController Plane { get; }
    public AirContainer Container { get; }
    public WaveGenerator Wave { get; }

    /// <summary>A content plane released by the wave; <paramref name="path"/>, when given, replaces the one it drew.</summary>
    public AirPlane Spawn(SplinePath? path = null, Action<AirPlane>? setup = null)
    {
        var plane = EnemyPlaneModel.BuildLive().GetComponent<AirPlane>()!;
        plane.Transform.Position = WaveGenerator.ReleasePoint;
        Wave.enemysCount++;
        setup?.Invoke(plane);
        Ground.Runner.Step();
        if (path is not null) plane.spline = path;
        return plane;
    }

    /// <summary>A path through world points under the container's path folder, named as given.</summary>
    public SplinePath Path(string name, params Vector3[] world)
    {
        var path = Container.AddPointsToSpline(world);
        path.GameObject.Name = name;
        return path;
    }

    private BoxCollider Zone(string name, Vector3 local, Vector3 size)
    {
        var go = GameObject.Create(name, Vector3.Zero, Container.Transform);
        go.Transform.LocalPosition = local;
        go.Transform.LocalRotation = Quaternion.Identity;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Enabled = false;
        return box;
    }

    private SplinePath Prepared(string name, float side)
    {
        var go = GameObject.Create(name, Container.Transform.Position, Container.Transform);
        go.Transform.LocalRotation = Quaternion.Identity;
        var path = go.AddComponent<SplinePath>();
        path.Type = SplineType.BSpline;
        path.SetPointsLocal(new[] { new Vector3(30, 20, 140), new Vector3(25, 15, 120), new Vector3(12, 8, 80), new Vector3(4, 3, 45), new Vector3(1, 1, 33), new Vector3(0, 1, 29) }
            .Select(p => new SplinePoint(new Vector3(side * p.X, p.Y, p.Z))));
        return path;
    }

    private static GameObject Template(GameObject go)
    {
        go.MakeTemplate();
        return go;
    }

    public void Dispose()
    {
        PlaneController.Instance = null;
        AirContainer.Instance = null;
        WaveGenerator.Instance = null;
        Ground.Dispose();
    }
}
