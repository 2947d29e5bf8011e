/*
 * Tests the player's helicopter: start of play, crosshair and gun aiming, barrel spin, touch
 * handling, hit pauses, and the crash with its restart. The nested Heli fixture takes manager,
 * interface and weapon from a VehicleFixture, then adds ground, a route and the helicopter, and
 * steps three times so the controller finds its parts. Most tests call AimPressed to enter play,
 * wait until the camera has settled, and then feed touches through Input and step the runner.
 * GameManager.gameState is static and steers several behaviours, so the tests also set it directly
 * to stand for a loss or a win.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Content;
using Game.Core;

namespace Game.Tests.Combat;

public sealed class HelicopterControllerTests
{
    // The content helicopter on a short route with a look point ahead, the door gun's weapon in the catalogue, a ground
    // plane, and the combat scope's manager, interface and level container.
    private sealed class Heli : IDisposable
    {
        private readonly VehicleFixture _f;

        public Heli(float fireRate = 0.1f)
        {
            // The weapon template named here is the one the door gun looks up. fireRate lets a
            // test choose between a single shot and steady fire.
            _f = new VehicleFixture(WeaponTemplates.TemplateName.HeroHelicopter, fireRate);
            var ground = new GameObject("Ground") { Tag = "Ground" };
            // A box of height 1 centred at -0.5 puts the ground surface at y = 0, so the
            // helicopter starts 12 units above it.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
            Look = new GameObject("Look");
            Look.Transform.Position = new Vector3(0, 0, 60);
            // Look must exist before this call, because Route3 hands it to the first waypoint.
            Route = Route3("route", new Vector3(0, 12, 0), new Vector3(0, 12, 30), new Vector3(20, 12, 15));
            Root = EngineObject.Instantiate(VehicleTemplates.Helicopter());
            Root.Transform.Position = new Vector3(0, 12, 0);
            Hero = Root.AddComponent<Hero>();
            Hero.gameType = Hero.GameTypes.Helicopter;
            Mover = Root.GetComponent<WaypointsMove>()!;
            // All three phases share one route, so a change of phase does not send the helicopter
            // to another circuit.
            Mover.circuitIdle = Mover.circuitMid = Mover.circuitAtack = Route;
            Mover.moveLogic = WaypointsMove.MoveLogic.Idle;
            Controller = Root.GetComponent<HelicopterController>()!;
            // Hero type, circuits and move logic are set before these steps, so the components see
            // them when they start.
            Scope.Runner.Step(3);
        }

        private WaypointCircuit Route3(string name, params Vector3[] points)
        {
            var go = new GameObject(name);
            // Stays inactive until the waypoint list is filled, so the circuit does not become
            // active with an empty route.
            go.SetActive(false);
            var c = go.AddComponent<WaypointCircuit>();
            c.waypointList.items = points.Select((p, k) =>
            {
                var w = new GameObject("p" + k);
                w.Transform.SetParent(go.Transform, false);
                w.Transform.Position = p;
                var wp = w.AddComponent<WaypointParams>();
                // Only the first waypoint has a look point; the others leave it unset.
                if (k == 0) wp.lookPoint = Look;
                return w.Transform;
            }).ToArray();
            go.SetActive(true);
            return c;
        }

        public CombatScope Scope => _f.Scope;
        public Game.Interface.UIManager Ui => _f.Ui;
        public LevelContainer Container => _f.Container;
        public GameObject Look { get; }
        public WaypointCircuit Route { get; }
        public GameObject Root { get; }
        public Hero Hero { get; }
        public WaypointsMove Mover { get; }
        public HelicopterController Controller { get; }
        public HeadlessRunner Runner => Scope.Runner;
        public Engine.Input.ScriptedInput Input => Scope.Input;
        public List<HeroBullet> Bullets() => _f.Bullets();

        public void Dispose()
        {
            // CombatScope's reset does not clear this static, so it is done here before the rest
            // is disposed.
            HelicopterController.Instance = null;
            _f.Dispose();
        }
    }

    /// <summary>
    /// The aim marker is hidden until play starts. Three presses must send one level_start event,
    /// and by 1.1 s the mover is on alarm and the camera rests at the zero position of its parent.
    /// </summary>
    [Fact]
    public void SetUp_FindsTheRig_AndAimPressedStartsPlayOnce()
    {
        using var h = new Heli();
        var c = h.Controller;
        Assert.True(c.lookPointInit);
        Assert.NotNull(c.gunRot);
        Assert.NotNull(c.leftIK);
        Assert.NotNull(c.bulletCaseVfx);
        Assert.NotNull(c.shootVfx);
        Assert.False(h.Ui.helicopterAim!.GameObject.ActiveSelf);

        var events = new List<string>();
        // Replaces the scope's empty handler before the first press; afterwards the start event
        // would be missed.
        GameManager.EventSent = (name, _) => events.Add(name);
        c.AimPressed();
        Assert.Equal(GameManager.GameState.InGame, GameManager.gameState);
        Assert.True(h.Ui.helicopterAim.GameObject.ActiveSelf);
        c.AimPressed();
        c.AimPressed();
        h.Runner.StepSeconds(1.1f);
        Assert.True(h.Mover.isAlarm);
        Assert.Equal(Vector3.Zero, c.mainCamera!.Transform.LocalPosition);
        Assert.Single(events, e => e == "level_start");
    }

    /// <summary>
    /// Positions are fractions of the screen. At 1080 × 2400 the input 0.9 is pixel 972 and is
    /// pulled back to 540 + 330 = 870; 0.1 is pixel 240 and is raised to 1200 - 550 = 650. At half
    /// the width the box is half as large in both directions, although 960 is not half of 2400, so
    /// it scales with width.
    /// </summary>
    [Theory]
    // screen, crosshair pushed to a corner, half box expected in pixels
    [InlineData(1080, 2400, 330f, 550f)]
    [InlineData(540, 960, 165f, 275f)]
    public void Crosshair_StaysInItsBoxAroundTheCentre(int width, int height, float halfX, float halfY)
    {
        using var h = new Heli();
        Screen.SetSize(width, height);
        var c = h.Controller;
        c.touchPositionLerp = new Vector2(0.9f, 0.1f);
        c.ClampCrosshair(c.mainCamera!);
        Assert.Equal(width / 2f + halfX, c.touchPositionLerp.X * width, 0);
        Assert.Equal(height / 2f - halfY, c.touchPositionLerp.Y * height, 0);
    }

    /// <summary>
    /// Angles may arrive in the 0 to 360 form: 350 counts as -10 and is held at 0, not at 25. The
    /// last row swaps the bounds and still lets 15 through.
    /// </summary>
    [Theory]
    [InlineData(-30f, 0f, 25f, 0f)]
    [InlineData(10f, 0f, 25f, 10f)]
    [InlineData(40f, 0f, 25f, 25f)]
    [InlineData(350f, 0f, 25f, 0f)]
    [InlineData(15f, 25f, 0f, 15f)]
    public void Pitch_IsHeldBetweenItsBounds_InEitherOrder(float pitch, float first, float second, float expected)
        => Assert.Equal(expected, HelicopterController.BoundPitch(pitch, first, second), 3);

    /// <summary>
    /// Covers the two ways the shot direction is found. With a hit, it runs from the shoot point to
    /// the hit point; without one, from the gun pivot to a distant point on the crosshair's ray.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Burst_AimsFromTheShootPointAtAHit_OrFromTheGunPivotAlongTheRay(bool wall)
    {
        using var h = new Heli(fireRate: 10f);
        var c = h.Controller;
        if (wall)
        {
            var w = new GameObject("wall");
            // The wall stands 40 units ahead, turned to face the camera, and is 60 × 60 so that
            // the crosshair ray cannot miss it. In the other case the ground is removed at once,
            // leaving the ray nothing to strike.
            w.Transform.Position = c.mainCamera!.Transform.Position + c.mainCamera.Transform.Forward * 40f;
            w.Transform.Rotation = c.mainCamera.Transform.Rotation;
            w.AddComponent<BoxCollider>().Size = new Vector3(60, 60, 1);
        }
        else EngineObject.DestroyImmediate(GameObject.Find("Ground"));
        c.AimPressed();
        // Longer than the 1.1 s after which the camera is known to be in place, so the shot is not
        // aimed during the transition.
        h.Runner.StepSeconds(1.2f);
        h.Input.Press(0, new Vector2(640, 360));
        h.Runner.Step();
        // The fire rate of 10 together with a single step allows one bullet, so there is no doubt
        // which one is measured.
        var bullet = Assert.Single(h.Bullets());
        var cam = c.mainCamera!;
        var start = c.partsHelicopter.shootPoint!.Transform.Position;
        var gun = c.partsHelicopter.gun!.Transform.Position;
        var d = bullet.CameraDirection;
        if (wall)
        {
            Assert.NotNull(bullet.RaycastHit.Collider);
            var aimed = bullet.RaycastHit.Point - start;
            Assert.True(MathUtil.Angle(aimed, d) < 2.5f, $"{aimed} vs {d}");
        }
        else
        {
            Assert.Null(bullet.RaycastHit.Collider);
            // Rebuilds the far aim point: 3 units ahead of the camera, then 100 along the ray
            // through the crosshair. The 2.5 degree tolerance leaves room for spread and for
            // movement within the frame.
            var far = cam.Transform.Position + 3f * cam.Transform.Forward
                      + 100f * Vector3.Normalize(cam.ViewportToWorldPoint(new Vector3(c.touchPositionLerp, cam.NearClipPlane + 100f)) - cam.Transform.Position);
            Assert.True(MathUtil.Angle(far - gun, d) < 2.5f);
        }
    }

    // The barrels turn by the spin speed, degrees a frame about their own z, and stand still once it has run down.
    [Fact]
    public void Barrels_TurnWhileSpinning_AndHoldTheirAngleOnceTheSpinHasRunDown()
    {
        using var h = new Heli();
        var c = h.Controller;
        var barrels = c.gunRot!.Transform;
        c.AimPressed();
        h.Runner.StepSeconds(1.2f);
        // Checks that the barrels are still before any shot, so that the later turn can only come
        // from firing.
        var still = barrels.LocalRotation;
        h.Runner.Step(5);
        Assert.Equal(still, barrels.LocalRotation);

        h.Input.Press(0, new Vector2(640, 360));
        // Two steps bring the spin up to speed before sampling. The turn over the next single
        // frame must then be 20 degrees, the same number as gunRotSpeed.
        h.Runner.Step(2);
        var before = barrels.LocalRotation;
        h.Runner.Step();
        Assert.Equal(20f, MathUtil.Angle(before, barrels.LocalRotation), 1);
        h.Input.Release(0);
        // Waits past the two second run-down, after which the speed must be exactly 0; any
        // remainder would keep the barrels creeping.
        h.Runner.StepSeconds(2.2f);
        Assert.Equal(0f, c.gunRotSpeed);
        still = barrels.LocalRotation;
        h.Runner.Step(5);
        Assert.Equal(still, barrels.LocalRotation);
    }

    /// <summary>
    /// The run-down is linear: 20 at release, 20 × (1 - 1/2) = 10 after one second, and 0 after
    /// 2.05 s. The middle check rounds to whole numbers because steps do not land exactly on one
    /// second.
    /// </summary>
    [Fact]
    public void Release_LetsTheBarrelSpinRunDownOverTwoSeconds_AndABurstSetsItBack()
    {
        using var h = new Heli();
        var c = h.Controller;
        c.AimPressed();
        h.Runner.StepSeconds(1.2f);
        h.Input.Press(0, new Vector2(640, 360));
        h.Runner.Step(2);
        Assert.Equal(20f, c.gunRotSpeed);
        h.Input.Release(0);
        h.Runner.StepSeconds(1f);
        Assert.Equal(10f, c.gunRotSpeed, 0);
        h.Runner.StepSeconds(1.05f);
        Assert.Equal(0f, c.gunRotSpeed);
    }

    /// <summary>
    /// Once finger 0 lifts, finger 1 becomes the first touch in the list though its id is not 0.
    /// The controller must then leave the drag position, crosshair and gun unchanged for the frame.
    /// </summary>
    [Fact]
    public void SecondFinger_AsTouchZero_StopsTheFrame_BeforeAimAndTail()
    {
        // The very short fire interval makes a wrongly handled frame visible, since it would add
        // bullets within the three steps.
        using var h = new Heli(fireRate: 0.01f);
        var c = h.Controller;
        c.AimPressed();
        h.Runner.StepSeconds(1.2f);
        h.Input.Press(0, new Vector2(640, 360));
        h.Runner.Step();
        h.Input.Move(0, new Vector2(700, 360));
        h.Runner.Step();
        var last = c.finger.touchLastEndPos;
        var cross = c.touchPositionLerp;
        var shots = h.Bullets().Count;
        // Release and press happen without a step between them, so the controller never sees a
        // frame with no touch.
        h.Input.Release(0);
        h.Input.Press(1, new Vector2(200, 200));
        h.Runner.Step(3);
        Assert.Equal(last, c.finger.touchLastEndPos);
        Assert.Equal(cross, c.touchPositionLerp);
        Assert.Equal(shots, h.Bullets().Count);
    }

    /// <summary>
    /// The hit box goes off inside SetDamage itself and returns by time. Six rounds check that each
    /// pause stays between 0.15 and 0.32 s.
    /// </summary>
    [Fact]
    public void HeroHit_PausesTheHitBox_ForAFewTenths_OnlyReturningInPlay()
    {
        using var h = new Heli();
        var c = h.Controller;
        c.AimPressed();
        h.Runner.Step();
        var box = c.partsHelicopter.hitBox!;
        var offFor = new List<float>();
        for (var k = 0; k < 6; k++)
        {
            h.Hero.SetDamage(10f, null);
            Assert.False(box.Enabled);
            var t0 = Time.time;
            Assert.True(h.Runner.StepUntil(() => box.Enabled, 60));
            offFor.Add(Time.time - t0);
        }
        Assert.All(offFor, t => Assert.InRange(t, 0.15f, 0.32f));

        h.Hero.SetDamage(10f, null);
        // One second is well beyond the longest pause, yet the box stays off outside play. It
        // returns on the first step after play resumes, so the pause is held back, not cancelled.
        GameManager.gameState = GameManager.GameState.PreWin;
        h.Runner.StepSeconds(1f);
        Assert.False(box.Enabled);
        GameManager.gameState = GameManager.GameState.InGame;
        h.Runner.Step();
        Assert.True(box.Enabled);
    }

    /// <summary>
    /// Layer given to the two crates in the crash test, whose collisions with all 32 layers, its
    /// own included, are switched off.
    /// </summary>
    private const int LoneLayer = 30;

    [Fact]
    public void Crash_FallsToFirstContact_BreaksUp_AndTheLateBlastSkipsRecentlyPushedBodies()
    {
        using var h = new Heli();
        var c = h.Controller;
        c.AimPressed();
        h.Runner.Step();
        var pushed = new GameObject("pushed crate");
        var free = new GameObject("free crate");
        foreach (var crate in new[] { pushed, free })
        {
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            var rb = crate.AddComponent<Rigidbody>();
            rb.Mass = 1f;
            // Weightless and touching nothing, so that only the blast moves them: they sit inside the ground beside the
            // falling wreck's debris, where queries still find them.
            rb.UseGravity = false;
            crate.Layer = LoneLayer;
        }
        for (var l = 0; l < 32; l++) Physics.IgnoreLayerCollision(LoneLayer, l);
        // Taken while the helicopter is intact; the wreck exists beforehand as a hidden object and
        // is switched on by the crash.
        var wreck = c.Wreck!;
        // The state is set to Lose before the crash starts, as it would be when the hero has died.
        GameManager.gameState = GameManager.GameState.Lose;
        c.DestroyHeroHelicopter();
        h.Runner.Step();
        Assert.True(wreck.ActiveSelf);
        Assert.False(c.IntactModel!.ActiveSelf);
        // Stage 0 is the fall and stage 1 begins at first contact with the ground. The soldier
        // leaves the wreck during the fall, within 0.2 s.
        Assert.Equal(0, c.fallStage);
        var soldier = wreck.GetComponentInChildren<IdleSoldier>(true)!;
        h.Runner.StepSeconds(0.2f);
        Assert.NotEqual(wreck.Transform, soldier.Transform.Parent);

        Assert.True(h.Runner.StepUntil(() => c.fallStage == 1, 600), "the wreck never touched the ground");
        var ground = wreck.Transform.Position;
        // Both crates lie 1.5 below the wreck and 0.5 to either side, so they are equally far from
        // it, about 1.58. Any difference in speed therefore comes from the AddPush entry alone.
        pushed.Transform.Position = ground + new Vector3(0.5f, -1.5f, 0);
        free.Transform.Position = ground + new Vector3(-0.5f, -1.5f, 0);
        // Speeds are zeroed right before the blast, so what is measured three steps later comes
        // from it.
        foreach (var crate in new[] { pushed, free }) crate.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        LevelContainer.AddPush(pushed.GetComponent<Rigidbody>()!);
        h.Runner.Step(3);
        Assert.True(LevelContainer.partsList.Count >= 6, "the wreck's parts are debris");
        Assert.Contains(LevelContainer.partsList, p => p.part?.Name == "Fuselage");
        Assert.True(Vector3.Distance(free.GetComponent<Rigidbody>()!.Velocity, Vector3.Zero) > 1f);
        Assert.True(pushed.GetComponent<Rigidbody>()!.Velocity.Length() < 1f);
    }

    [Fact]
    public void Continue_MidFall_RestoresTheHelicopter_AndTheOldCrashEndsWithoutEffect()
    {
        using var h = new Heli();
        var c = h.Controller;
        c.AimPressed();
        h.Runner.Step();
        // Kept because Wreck returns a new object after the restart, and the test must show that
        // this one was destroyed.
        var old = c.Wreck!;
        GameManager.gameState = GameManager.GameState.Lose;
        c.DestroyHeroHelicopter();
        h.Runner.StepSeconds(0.3f);
        // Counted in mid-fall, after 0.3 s. If the old crash carried on after the restart, its
        // break-up would add parts and raise this number.
        var debris = LevelContainer.partsList.Count;
        c.RestartHelicopter();
        GameManager.gameState = GameManager.GameState.InGame;
        // Three seconds leave the abandoned fall ample time to show an effect. Stage 0 and the
        // unchanged debris count prove that it ended.
        h.Runner.StepSeconds(3f);

        Assert.False(EngineObject.Alive(old));
        Assert.True(c.IntactModel!.ActiveSelf);
        // The restart prepares a fresh hidden wreck with its soldier aboard, so the helicopter can
        // crash again.
        var next = c.Wreck!;
        Assert.False(next.ActiveSelf);
        Assert.NotNull(next.GetComponentInChildren<IdleSoldier>(true));
        Assert.Equal(0, c.fallStage);
        Assert.Equal(debris, LevelContainer.partsList.Count);
        Assert.Equal(1000f, h.Hero.health);
        // The camera must be back under the helicopter's own shake object, not left where the
        // crash view had put it.
        var seat = c.mainCamera!.Transform.Parent!;
        Assert.Equal("CamShake House", seat.Name);
        Assert.True(c.partsHelicopter.hitBox!.Enabled);
    }
}
