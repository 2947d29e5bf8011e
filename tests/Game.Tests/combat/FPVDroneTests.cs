/*
 * Tests the drone weapon from launch to explosion: stock counter, camera hand-over, signal loss,
 * damage and screen noise. The nested Drones fixture switches a CombatScope to drone mode, spawns
 * the operator beside the main camera and steps until a drone is in hand. Tests then call Launch,
 * which starts play through AimPressed and waits for the Moving state, and either fly the drone by
 * stepping or end it with DroneExplosion. The controller replaces a used drone after a delay, so
 * tests wait for its Idle state before launching again.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Combat;
using Game.Content;
using Game.Core;

namespace Game.Tests.Combat;

public sealed class FPVDroneTests
{
    // The combat scope's tank rig in the drone mode, with the content drone and operator in front of the camera, a zone,
    // and the recording interface.
    private sealed class Drones : IDisposable
    {
        /// <summary>
        /// The zone is centred at z = 30, and zone is its zoneSize. The damage value reaches the
        /// hero only after the first step, so it applies to drones created later than the first
        /// one.
        /// </summary>
        public Drones(int drones = 10, float damage = 1000f, float zone = 120f)
        {
            Scope = new CombatScope();
            ContentLayers.EnsureNamed();
            Scope.Hero.gameType = Hero.GameTypes.FPVDrone;
            Scope.Hero.speed = 12;
            var assets = new GameObject("AssetsManager").AddComponent<AssetsManager>();
            assets.AllAssets = new Dictionary<string, object> { [FPVDroneController.DroneKey] = UnitTemplates.Drone() };
            // Set before the operator is created, because the scope has just nulled this field and
            // the drone template is reached through the asset table under DroneKey.
            AssetsManager.Instance = assets;
            // The operator becomes a sibling of the main camera at the same local position, so
            // both see the scene from one point and move together.
            var op = EngineObject.Instantiate(VehicleTemplates.DroneOperator(), Scope.MainCamera.Transform.Parent);
            op.Transform.LocalPosition = Scope.MainCamera.Transform.LocalPosition;
            Controller = op.GetComponent<FPVDroneController>()!;
            Controller.drones = drones;
            var z = new GameObject("DroneZone");
            z.Transform.Position = new Vector3(0, 0, 30);
            z.AddComponent<DroneZone>().zoneSize = zone;
            Scope.Runner.Step();
            Scope.Hero.damage = damage;
            // Gives the controller time to bring the first drone to hand, so that tests can use
            // Drone directly after construction.
            Scope.Runner.StepSeconds(1.4f);
        }

        public CombatScope Scope { get; }
        public FPVDroneController Controller { get; }
        public HeadlessRunner Runner => Scope.Runner;
        /// <summary>
        /// Reads the controller each time and so may return a different drone after an explosion.
        /// Keep the result in a local to follow one drone.
        /// </summary>
        public FPVDrone Drone => Controller.currentDrone!;

        // Launches the drone in hand and waits for the hand-over.
        public FPVDrone Launch()
        {
            // Taken before the launch so that the wait and the return value refer to the same
            // drone. The wait also ends if the drone is destroyed or the limit of 60 runs out, and
            // neither case fails here; callers assert the state they need.
            var d = Drone;
            Controller.AimPressed();
            Runner.StepUntil(() => d.droneState == FPVDrone.State.Moving || !d.Exists, 60);
            return d;
        }

        public void Dispose()
        {
            // These two statics are outside the scope's own reset, so they are cleared here to
            // keep the next test from finding a destroyed controller or zone.
            FPVDroneController.Instance = null;
            DroneZone.Instance = null;
            Scope.Dispose();
        }
    }

    /// <summary>
    /// Reads the number from the last recorded call. From "UpdateDroneCountText(7)" the slice drops
    /// the prefix and the closing bracket, leaving 7. It returns -1 if the counter was never
    /// updated.
    /// </summary>
    private static int Counter(CombatScope s) => s.Ui.Calls.Where(c => c.StartsWith("UpdateDroneCountText(", StringComparison.Ordinal))
        .Select(c => int.Parse(c["UpdateDroneCountText(".Length..^1], System.Globalization.CultureInfo.InvariantCulture)).LastOrDefault(-1);

    /// <summary>
    /// The distant tank with a million health keeps an enemy on the level, so the round cannot end
    /// in a win. The counter is read before each launch and therefore shows 10 down to 1; the tenth
    /// explosion empties the stock and the state turns to Lose.
    /// </summary>
    [Fact]
    public void Counter_ShowsTheDronesLeft_AndTheTenthExplosionInPlayLoses()
    {
        using var d = new Drones();
        d.Scope.AddTank(new Vector3(0, 0, 200), 1e6f);
        d.Runner.Step();
        var shown = new List<int>();
        for (var k = 0; k < 10; k++)
        {
            Assert.True(d.Runner.StepUntil(() => d.Controller.controllerStates == FPVDroneController.DroneControllerStates.Idle, 120));
            d.Controller.UpdateDroneCountText();
            shown.Add(Counter(d.Scope));
            var drone = d.Launch();
            drone.DroneExplosion();
            d.Runner.Step();
        }
        Assert.Equal(Enumerable.Range(1, 10).Reverse(), shown);
        Assert.Equal(GameManager.GameState.Lose, GameManager.gameState);
    }

    /// <summary>
    /// Leaving play before the last explosion must suppress the loss. After two seconds
    /// currentDrone is still a non-null reference, but to the destroyed drone, so no replacement
    /// was made.
    /// </summary>
    [Fact]
    public void UsedUpStock_OutsidePlay_BringsNoLossAndNoDrone()
    {
        using var d = new Drones(drones: 1);
        d.Scope.AddTank(new Vector3(0, 0, 200), 1e6f);
        d.Runner.Step();
        var drone = d.Launch();
        GameManager.gameState = GameManager.GameState.PreWin;
        drone.DroneExplosion();
        d.Runner.StepSeconds(2f);
        Assert.Equal(GameManager.GameState.PreWin, GameManager.gameState);
        Assert.False(d.Controller.currentDrone!.Exists);
    }

    /// <summary>
    /// Pins two separate moments after AimPressed. At about 0.24 to 0.3 s the drone is Moving and
    /// listener and cameras have switched; only at about 0.33 to 0.36 s does isInit become true.
    /// Play itself starts inside the AimPressed call, before any step.
    /// </summary>
    [Fact]
    public void Launch_HandsTheViewOver_InOrder_AndSteeringStartsAfterAThirdOfASecond()
    {
        using var d = new Drones();
        d.Scope.AddTank(new Vector3(0, 0, 200), 1e6f);
        d.Runner.Step();
        var drone = d.Drone;
        var listener = d.Controller.GetComponent<AudioListener>()!;
        var droneCam = drone.camContainer!.Transform.GetChild(0).GameObject;
        Assert.False(droneCam.ActiveSelf);
        Assert.True(listener.Enabled);
        var t0 = Time.time;
        d.Controller.AimPressed();
        Assert.Equal(GameManager.GameState.InGame, GameManager.gameState);
        d.Runner.Step();
        Assert.Equal(FPVDrone.State.Idle, drone.droneState);
        Assert.True(d.Runner.StepUntil(() => drone.droneState == FPVDrone.State.Moving, 60));
        Assert.InRange(Time.time - t0, 0.24f, 0.3f);
        Assert.False(listener.Enabled);
        Assert.False(d.Scope.MainCamera.GameObject.ActiveSelf);
        Assert.True(droneCam.ActiveSelf);
        Assert.False(drone.isInit);
        Assert.True(d.Runner.StepUntil(() => drone.isInit, 20));
        Assert.InRange(Time.time - t0, 0.33f, 0.36f);
        Assert.NotNull(drone.postprocessingBeh);
        Assert.False(drone.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    /// <summary>
    /// The yaw is applied relative to startDirection, so 89 and 91 lie one degree either side of
    /// the limit. The 0.4 s wait carries the drone past the isInit moment before it is turned.
    /// </summary>
    [Theory]
    [InlineData(89f, false)]
    [InlineData(91f, true)]
    public void TurningBack_PastNinetyDegrees_LosesTheSignal(float yaw, bool lost)
    {
        using var d = new Drones();
        d.Scope.AddTank(new Vector3(0, 0, 300), 1e6f);
        d.Runner.Step();
        var drone = d.Launch();
        d.Runner.StepSeconds(0.4f);
        drone.Transform.Rotation = MathUtil.LookRotation(drone.startDirection) * MathUtil.Euler(0, yaw, 0);
        d.Runner.Step(2);
        Assert.Equal(lost ? FPVDrone.State.MovingOutOfZone : FPVDrone.State.Moving, drone.droneState);
    }

    /// <summary>
    /// The small zone lets a drone flying straight leave it well before the tank at z = 300. At 1.5
    /// s the noise threshold and steering must already have dropped; the explosion follows about 2
    /// s after the signal is lost.
    /// </summary>
    [Fact]
    public void LeavingTheZone_RampsTheNoise_FadesTheSteering_AndExplodesAfterTheTimer()
    {
        using var d = new Drones(zone: 25f);
        d.Scope.AddTank(new Vector3(0, 0, 300), 1e6f);
        d.Runner.Step();
        var drone = d.Launch();
        Assert.True(d.Runner.StepUntil(() => drone.droneState == FPVDrone.State.MovingOutOfZone, 600));
        var lostAt = Time.time;
        var noise = drone.postprocessingBeh!;
        d.Runner.StepSeconds(1.5f);
        Assert.True(noise.treshold < 0.2f, $"threshold {noise.treshold}");
        Assert.True(drone.rotationSensX < 1f, "the steering has faded");
        Assert.True(d.Runner.StepUntil(() => !drone.Exists, 60));
        Assert.InRange(Time.time - lostAt, 1.95f, 2.1f);
    }

    /// <summary>
    /// Both inputs are midpoints and show rounding to the even number: 2.5 gives 2 and 3.5 gives 4,
    /// where cutting off would give 3 for the second. Splash is half the rounded value, so 1 and 2.
    /// </summary>
    [Theory]
    // hero damage, drone damage, splash damage
    [InlineData(2.5f, 2, 1)]
    [InlineData(3.5f, 4, 2)]
    public void Explosion_DealsTheRoundedHeroDamage_AndHalfAround(float heroDamage, int direct, int splash)
    {
        using var d = new Drones(damage: heroDamage);
        // The large box spans the flight line, while the small one starts at x = 0.65, beside it.
        // Each list must hold one entry, so the tank struck directly takes no splash on top.
        var hit = d.Scope.AddTank(new Vector3(0, 0, 14), 1e6f, size: new Vector3(4, 4, 1));
        var near = d.Scope.AddTank(new Vector3(0.9f, 0, 13.1f), 1e6f, "near tank", new Vector3(0.5f, 0.5f, 0.5f));
        d.Runner.Step();
        // The drone in hand took its damage before the hero's was set; the next one takes 2.5 or 3.5.
        d.Drone.DroneExplosion();
        Assert.True(d.Runner.StepUntil(() => d.Controller.controllerStates == FPVDroneController.DroneControllerStates.Idle, 120));
        var drone = d.Launch();
        Assert.Equal(direct, drone.damage);
        Assert.True(d.Runner.StepUntil(() => !drone.Exists, 300));
        Assert.Equal(new[] { direct }, hit.Hits.Select(h => h.Damage));
        Assert.Equal(new[] { splash }, near.Hits.Select(h => h.Damage));
    }

    /// <summary>
    /// The dot products measure distance along the flight direction, positive once past the piece.
    /// Although the drone is more than 1 unit beyond it, oldPos stays on the near side and does not
    /// move in five more steps, and the drone neither explodes nor loses its signal.
    /// </summary>
    [Fact]
    public void Debris_OnTheLine_KeepsTheSweepStartBehindIt()
    {
        using var d = new Drones();
        d.Scope.AddTank(new Vector3(0, 0, 300), 1e6f);
        d.Runner.Step();
        var drone = d.Launch();
        d.Runner.StepSeconds(0.3f);
        var piece = new GameObject("piece") { Tag = "BrknParts" };
        var at = drone.Transform.Position + drone.Transform.Forward * 1.5f;
        piece.Transform.Position = at;
        piece.Transform.Rotation = drone.Transform.Rotation;
        piece.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 0.2f);
        Assert.True(d.Runner.StepUntil(() => Vector3.Dot(drone.Transform.Position - at, drone.Transform.Forward) > 1f, 60));
        var kept = drone.oldPos;
        Assert.True(Vector3.Dot(kept - at, drone.Transform.Forward) < 0f, "the sweep start stayed before the piece");
        d.Runner.Step(5);
        Assert.Equal(kept, drone.oldPos);
        Assert.Equal(FPVDrone.State.Moving, drone.droneState);
    }

    /// <summary>
    /// The expected threshold is 0.5 × (1 - power) with power held between 0 and 1: 0.5 gives 0.25,
    /// 3 counts as 1 and gives 0, and -1 counts as 0 and gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(-1f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    public void Interference_LowersTheNoiseThreshold(float power, float threshold)
    {
        // The runner is created but never stepped, so the value checked is the one
        // SetInterferencePower sets directly.
        _ = new HeadlessRunner();
        var fx = new GameObject("cam").AddComponent<PostprocessingBehSingleCamera>();
        fx.SetInterferencePower(power);
        Assert.Equal(threshold, fx.treshold, 4);
    }
}
