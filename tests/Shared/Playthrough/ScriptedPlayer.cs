using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;

namespace Tests.Shared.Playthrough;

/// <summary>Plays with finger 0 only, reading the scene to decide where to drag, as a player reads the screen.</summary>
internal sealed class ScriptedPlayer(HeadlessRunner runner, ScriptedInput input)
{
    private int _shots;

    /// <summary>The last kill rode a kill camera in slow motion.</summary>
    public bool SawKillCamera { get; private set; }

    /// <summary>The last shot fired several rounds (a volley of the special weapon).</summary>
    public bool LastShotWasVolley { get; private set; }

    /// <summary>Shots fired with the charged special weapon.</summary>
    public int SpecialShots { get; private set; }

    /// <summary>The special charge is filled just before the first shot.</summary>
    public bool ChargedFirstShot { get; set; }
    private int _misses;
    private int _targetTurn;

    /// <summary>A level is ready for the player: in the lobby or the garage, with the camera rig, the hero and its enemies.</summary>
    public static bool LevelReady() =>
        GameManager.gameState is GameManager.GameState.Lobby or GameManager.GameState.Merge && CameraController.Instance is { } c && c.operatorObj is not null
        && Hero.Instance is { } hero && (hero.bulletsMax > 0 || hero.gameType != Hero.GameTypes.Tank) && GameManager.ListedEnemyCount > 0;

    private static CameraController Cam => CameraController.Instance!;
    private Vector2 Centre => new(input.ScreenWidth / 2f, input.ScreenHeight / 2f);

    public string Report(GameManager.GameState outcome) =>
        $"ended in {outcome} after {_shots} shots ({_misses} aborted aims); enemies left {GameManager.ListedEnemyCount} "
        + $"[{string.Join(", ", Listed().Select(e => e.Name))}] at {Time.time:0.0} s, "
        + $"enemy health [{string.Join(", ", GameManager.tanks.Select(t => t.GetComponent<Game.Enemies.Ground.EnemyTank>()?.health))}], "
        + $"hero health {Hero.Instance?.health}, bullets {Hero.Instance?.bullets}, camera {Cam.cameraState}; "
        + (HelicopterController.Instance?.GetComponent<WaypointsMove>() is { } heli
            ? $"helicopter at {heli.Transform.Position:0.0} {heli.movingState} on {heli.circuit?.Name}, holding over {heli.enemyContainer?.Name ?? "none"}; " : "")
        + string.Join("; ", Listed().Where(e => e is { Exists: true }).Take(4).Select(Sighting));

    // Where a remaining enemy is and what the line from the gun to it meets first.
    private static string Sighting(GameObject e)
    {
        var o = Cam.operatorObj!.Transform.Position;
        var aim = AimPoint(e);
        var seen = Physics.Raycast(o, Vector3.Normalize(aim - o), out var hit, 700f, CombatLayers.Aim) ? hit.GameObject?.Name ?? "?" : "nothing";
        return $"{e.Name} at ({aim.X:0.0}, {aim.Y:0.0}, {aim.Z:0.0}) behind {seen}";
    }

    public GameManager.GameState PlayUntilWin(float maxSeconds)
    {
        var end = Time.time + maxSeconds;
        if (Hero.Instance?.gameType == Hero.GameTypes.Helicopter)
            return FlyGunner(end, () => HelicopterController.Instance!.touchPositionLerp, HelicopterController.Instance!.mainCamera!);
        if (Hero.Instance?.gameType == Hero.GameTypes.Plane)
            return FlyGunner(end, () => PlaneController.Instance!.touchPositionLerp, PlaneController.Instance!.mainCamera!);
        if (Hero.Instance?.gameType == Hero.GameTypes.FPVDrone) return FlyDrones(end);
        while (Time.time < end)
        {
            var state = GameManager.gameState;
            if (state is GameManager.GameState.Win or GameManager.GameState.Lose) return state;
            if (state == GameManager.GameState.SlowMo && EngineObject.FindObjectsOfType<BulletCamera>().Any(k => k.GameObject.ActiveInHierarchy))
                SawKillCamera = true;
            if (state is GameManager.GameState.SlowMo or GameManager.GameState.PreWin || GameManager.ListedEnemyCount == 0
                || Cam.isReloading || Cam.cameraState != CameraController.CameraStates.idle || RobotCharging)
            {
                // Hidden in cover: the magazine reloads, the kill camera runs, the camera is still moving or a robot's
                // eyes glow for its laser.
                runner.Step();
                continue;
            }
            TakeShot();
        }
        return GameManager.gameState;
    }

    /// <summary>
    /// On the merge screen: the tutorial's purchase and merge by mouse when it is pending (the new tank becomes the hero's),
    /// then the fight button, which goes straight into the fight.
    /// </summary>
    public void LeaveGarage()
    {
        if (GameManager.gameState != GameManager.GameState.Merge) return;
        var screen = UIManager.Instance!.MergeScreen!;
        Check.True(runner.StepUntil(() => Merge.Instance is { Slots.Length: 9 }, 120), "the merge board did not start");
        var mv = MainValues.mv!;
        if (mv.showMergeTutorial && mv.mergeTutorSteps == 0)
        {
            var coins = mv.coins;
            Click(screen.tutorialLayer!.Transform.GetChild(0).GetChild(1).GameObject);
            runner.StepSeconds(0.5f);
            Check.Equal(coins - 500, mv.coins);
            Check.Equal((1, 0), (mv.mergeTutorSteps, mv.slotsState[4]!.tankID));
            var board = Merge.Instance!;
            Drag(SlotOnScreen(board, 1), SlotOnScreen(board, 4));
            Check.True(runner.StepUntil(() => mv.mergeTutorSteps == 2, 120), "the tutorial merge did not happen");
            Check.Equal(1, mv.currentTank!.id);
            runner.StepSeconds(1.5f);
            Click(screen.tutorialLayer!.Transform.GetChild(2).Find("okButton")!.GameObject);
        }
        if (mv.globalLevel == 4) PickAPatternInTheShop();
        if (SpendCoins) BuyAndMerge(screen);
        Click(screen.fightButton!.GameObject);
        Check.Equal(GameManager.GameState.InGame, GameManager.gameState);
        runner.StepSeconds(0.5f);
    }

    /// <summary>In the garage, coins go on tanks: buy while a slot is free and the price is covered, merge every equal pair.</summary>
    public bool SpendCoins { get; init; }

    private void BuyAndMerge(MergeUI screen)
    {
        var mv = MainValues.mv!;
        var board = Merge.Instance!;
        for (var guard = 0; guard < 80; guard++)
        {
            runner.StepUntil(() => board.touchState == Merge.TouchStates.idle, 120);
            if (EqualPair(mv) is { } pair)
            {
                var before = mv.slotsState[pair.To]!.globalTankId;
                Drag(SlotOnScreen(board, pair.From), SlotOnScreen(board, pair.To));
                Check.True(runner.StepUntil(() => mv.slotsState[pair.To]!.globalTankId == before + 1, 120),
                    $"dragging slot {pair.From} onto {pair.To} did not merge their tanks (level {before}); board {board.touchState} block {board.tutorBlock} options {UIManager.Instance?.isOptionsOn} steps {mv.mergeTutorSteps} state {GameManager.gameState}, "
                    + $"slots [{string.Join(", ", mv.slotsState.Select(x => x!.globalTankId + "/" + x.tankID))}], ray at the target hits {RayAt(board, pair.To)}, at the source {RayAt(board, pair.From)}");
                continue;
            }
            if (board.FindFreePlace() == -1 || mv.coins < screen.PriceInCoins() || screen.moneyButton is not { Interactable: true } buy) break;
            var coins = mv.coins;
            Click(buy.GameObject);
            Check.True(runner.StepUntil(() => mv.coins < coins, 60), "the buy button took no coins");
            // The new tank drops onto its slot before it can be picked up.
            runner.StepSeconds(0.8f);
        }
        runner.StepSeconds(0.3f);
    }

    private static string RayAt(Merge board, int slot)
    {
        var p = SlotOnScreen(board, slot);
        var ray = board.MergeCam!.ScreenPointToRay(new Vector3(p.X, p.Y, 0));
        return Physics.Raycast(ray.Origin, ray.Direction, out var hit, 200f) ? hit.Collider?.Name ?? "?" : "nothing";
    }

    private static (int From, int To)? EqualPair(MainValues mv)
    {
        for (var a = 0; a < mv.slotsState.Length; a++)
            for (var b = a + 1; b < mv.slotsState.Length; b++)
                if (mv.slotsState[a] is { tankID: not -1 } x && mv.slotsState[b] is { tankID: not -1 } y && x.globalTankId == y.globalTankId)
                    return (a, b);
        return null;
    }

    /// <summary>The rate window of a marked level start (level 10 of a first run) is closed without rating.</summary>
    public void DeclineRating()
    {
        var rate = UIManager.Instance!.rateUs;
        if (rate is not { ActiveInHierarchy: true }) return;
        Click(rate.Transform.Find("Window/close")!.GameObject);
        Check.False(rate.ActiveSelf);
        Check.Equal(1f, Time.timeScale);
    }

    // From level 4 the garage has the shop: the camouflage tab, the cheapest priced pattern, back; the hero wears it.
    private void PickAPatternInTheShop()
    {
        var ui = UIManager.Instance!;
        Check.True(ui.shopButton!.ActiveInHierarchy, "the garage of level 4 has no shop button");
        Click(ui.shopButton);
        runner.Step();
        var shop = EngineObject.FindObjectsOfType<ShopUI>().Single(s => s.GameObject.ActiveInHierarchy);
        Click(shop.patternTab.closeState!.Transform.Parent!.GameObject);
        runner.Step();
        var mv = MainValues.mv!;
        var catalogue = HeroTankTemplate.Instance!;
        var pattern = Enumerable.Range(1, catalogue.patternsTexture.Count - 1)
            .First(i => !catalogue.patternsTexture[i].hide && catalogue.patternsTexture[i].price > 0);
        Check.True(mv.coins >= catalogue.patternsTexture[pattern].price, $"{mv.coins} coins at level 4");
        Click(shop.patternTab.slots!.GetChild(pattern).GetChild(6).GameObject);
        Check.Equal(pattern, mv.currentTank!.patternTextureId);
        runner.StepSeconds(0.4f);
        Click(shop.closeShop!.GameObject);
        Check.Equal(GameManager.GameState.Merge, GameManager.gameState);
        var paint = catalogue.patternsTexture[pattern].texture;
        var hero = Hero.Instance!;
        Check.Same(paint, hero.patternMat!.MainTexture);
        var tower = hero.tankContainer!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>()
            .First(r => r.SharedMaterial?.Name.Contains("Pattern") == true);
        Check.Same(paint, tower.SharedMaterial!.MainTexture);
    }

    private static Vector2 SlotOnScreen(Merge board, int slot)
    {
        var p = board.MergeCam!.WorldToScreenPoint(board.mergeSlots[slot]!.Position);
        return new Vector2(p.X, p.Y);
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        input.Press(from);
        runner.Step();
        for (var i = 1; i <= 20; i++)
        {
            input.Move(Vector2.Lerp(from, to, i / 20f));
            runner.Step();
        }
        runner.StepSeconds(0.3f);
        input.Release();
        runner.Step();
    }

    // The helicopter's or plane's gunner: one press starts the flight, then a held finger drags the crosshair (which
    // follows the finger's movement) onto the nearest enemy in view, and the guns fire while it is down.
    private GameManager.GameState FlyGunner(float end, Func<Vector2> crosshair, Engine.Rendering.Camera cam)
    {
        Click(GameObject.Find("FireButton") is { ActiveInHierarchy: true } fire ? fire : UIManager.Instance!.lobby!);
        var finger = Centre;
        input.Press(finger);
        while (Time.time < end)
        {
            var state = GameManager.gameState;
            if (state is GameManager.GameState.Win or GameManager.GameState.Lose) break;
            var target = GameManager.tanks.Concat(GameManager.airEnemies).Where(t => t is { Exists: true } && t.ActiveInHierarchy && cam.WorldToViewportPoint(AimPoint(t)).Z > 0f)
                .OrderBy(t => Vector3.DistanceSquared(t.Transform.Position, cam.Transform.Position)).FirstOrDefault();
            if (target is not null)
            {
                var v = cam.WorldToViewportPoint(AimPoint(target));
                if (v.Z > 0f)
                {
                    var want = new Vector2(Math.Clamp(v.X, 0.1f, 0.9f), Math.Clamp(v.Y, 0.1f, 0.9f));
                    var d = want - crosshair();
                    finger += new Vector2(d.X * input.ScreenWidth, d.Y * input.ScreenHeight);
                }
            }
            if (finger.X < 1 || finger.Y < 1 || finger.X > input.ScreenWidth - 2 || finger.Y > input.ScreenHeight - 2)
            {
                // Out of room: lift the finger and put it down again in the middle.
                input.Release();
                runner.Step();
                finger = Centre;
                input.Press(finger);
            }
            else input.Move(finger);
            runner.Step();
            _shots++;
        }
        input.Release();
        runner.Step();
        return GameManager.gameState;
    }

    // The drone pilot: launches the drone in hand and steers it by small drags onto the nearest enemy until it explodes.
    private GameManager.GameState FlyDrones(float end)
    {
        var controller = FPVDroneController.Instance!;
        while (Time.time < end)
        {
            var state = GameManager.gameState;
            if (state is GameManager.GameState.Win or GameManager.GameState.Lose) break;
            if (controller.controllerStates != FPVDroneController.DroneControllerStates.Idle || state is GameManager.GameState.PreWin)
            {
                runner.Step();
                continue;
            }
            var drone = controller.currentDrone!;
            Click(GameObject.Find("FireButton") is { ActiveInHierarchy: true } fire ? fire : UIManager.Instance!.lobby!);
            var finger = Centre;
            var down = false;
            while (drone.Exists && Time.time < end)
            {
                var target = GameManager.tanks.Where(t => t is { Exists: true } && t.ActiveInHierarchy)
                    .OrderBy(t => Vector3.DistanceSquared(t.Transform.Position, drone.Transform.Position)).FirstOrDefault();
                if (target is not null && drone.isInit)
                {
                    // The turn still wanted, in the drone's own frame, taken a third at a time.
                    var to = drone.Transform.InverseTransformDirection(AimPoint(target) - drone.Transform.Position);
                    var yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
                    var pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
                    var d = new Vector2(yaw / drone.rotationSensX, -pitch / drone.rotationSensY) / 3f;
                    if (!down)
                    {
                        finger = Centre;
                        input.Press(finger);
                        down = true;
                    }
                    else
                    {
                        finger += new Vector2(d.X * input.ScreenWidth, d.Y * input.ScreenHeight);
                        if (finger.X < 1 || finger.Y < 1 || finger.X > input.ScreenWidth - 2 || finger.Y > input.ScreenHeight - 2)
                        {
                            input.Release();
                            down = false;
                        }
                        else input.Move(finger);
                    }
                }
                runner.Step();
                _shots++;
            }
            if (down) input.Release();
            runner.Step();
        }
        return GameManager.gameState;
    }

    // Claims the shown win window as a player would: the claim button of the plain window, the free gift, no-thanks on
    // the dial, continue on an offer once it has grown in; a crew member on offer is taken for an advert at the first
    // moment its button can be pressed (while the continue button still waits to pop in). Returns the member pressed
    // for, or -1.
    public int Claim()
    {
        GameObject? target = null;
        Check.True(runner.StepUntil(() => (target = ClaimTarget()) is not null, 600), "no claimable win window is shown");
        var crew = EngineObject.FindObjectsOfType<WinTankMan>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy);
        var recruit = crew is not null && (target == crew.unlockButton?.GameObject || target == crew.upgradeButton?.GameObject)
            ? MainValues.mv!.tankManToShowOnWin : -1;
        Click(target!);
        return recruit;
    }

    private static GameObject? ClaimTarget()
    {
        static GameObject? Ready(Engine.UI.Button? b, bool grown = false) =>
            b is not null && b.GameObject.ActiveInHierarchy && b.Interactable && (!grown || b.Transform.LocalScale.X >= 1f) ? b.GameObject : null;
        foreach (var w in EngineObject.FindObjectsOfType<WinStandart>().Where(w => w.GameObject.ActiveInHierarchy))
            return Ready(w.nextButton);
        foreach (var w in EngineObject.FindObjectsOfType<VictoryUITank>().Where(w => w.GameObject.ActiveInHierarchy))
            return Ready(w.enoughButton?.GetComponent<Engine.UI.Button>(), grown: true);
        foreach (var w in EngineObject.FindObjectsOfType<WinTank>().Where(w => w.GameObject.ActiveInHierarchy))
            return Ready(w.getButton) ?? Ready(w.continueButton, grown: true);
        foreach (var w in EngineObject.FindObjectsOfType<WinTankMan>().Where(w => w.GameObject.ActiveInHierarchy))
            return w.isTankManShown ? Ready(w.unlockButton) ?? Ready(w.upgradeButton) : Ready(w.continueButton, grown: true);
        return null;
    }

    private void Click(GameObject element) => Tap(runner, input, element);

    /// <summary>A press on the centre of <paramref name="element"/>'s screen rectangle, one frame, the release and another frame.</summary>
    internal static void Tap(HeadlessRunner runner, ScriptedInput input, GameObject element)
    {
        input.Press(ScreenCentre(element));
        runner.Step();
        input.Release();
        runner.Step();
    }

    /// <summary>The centre of <paramref name="element"/>'s rectangle on the screen.</summary>
    internal static Vector2 ScreenCentre(GameObject element)
    {
        var r = RectTransformUtility.ScreenRect(RectTransform.Of(element));
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    private void TakeShot()
    {
        var target = PickTarget();
        if (target is null)
        {
            runner.Step();
            return;
        }
        var rig = Cam.operatorObj!.Transform;
        var (yaw, pitch) = Needed(rig, target);
        var start = ToEuler(rig.LocalRotation);

        // The fire button sits in a corner: a long turn starts with a drag in cover from the middle of the screen.
        var press = FireButtonPoint();
        if (GameManager.gameState == GameManager.GameState.InGame && !Reachable(press, start, yaw, pitch, 80f))
        {
            input.Press(Centre);
            runner.Step();
            var from = ToEuler(rig.LocalRotation);
            input.Move(Centre + Offset(from, yaw, pitch, 120f));
            runner.Step();
            input.Release();
            runner.Step();
            runner.StepUntil(() => MathUtil.Angle(rig.LocalRotation, Cam.lerpOperator) < 0.2f, 120);
            if (GameManager.gameState != GameManager.GameState.InGame) return;
        }

        if (ChargedFirstShot && _shots == 0 && Hero.Instance is { currentTank: { } tank } charged) charged.accumulatedCharge = tank.weaponCharge;
        input.Press(press);
        runner.Step();
        var held = 0;
        var aligned = 0;
        while (held++ < 240)
        {
            if (GameManager.gameState is not (GameManager.GameState.InGame or GameManager.GameState.Lobby)) break;
            // A robot charging its eyes: the shot goes where it goes and the tank ducks back into cover.
            if (RobotCharging) break;
            if (target is not { Exists: true } || !Listed().Contains(target))
                target = PickTarget();
            if (target is null) break;
            var (y, p) = Needed(rig, target);
            var s = Cam.cameraStartRot;
            input.Move(Clamp(press + Offset(s, y, p, 80f)));
            runner.Step();
            if (Cam.cameraState != CameraController.CameraStates.aiming) continue;
            aligned = CrossCovers(target) ? aligned + 1 : 0;
            if (aligned >= 2) break;
        }
        if (aligned < 2)
        {
            _misses++;
            _targetTurn++;
        }
        else
        {
            _shots++;
            var hero = Hero.Instance!;
            var special = hero.CheckSpecialShoot();
            if (special) SpecialShots++;
            LastShotWasVolley = (special ? hero.heroSecondWeapon : hero.heroMainWeapon)?.bulletsNumber > 1;
        }
        input.Release();
        runner.Step();
    }

    private GameObject? PickTarget()
    {
        // Soldiers aboard a boat cannot be hit: the player shoots their boat, which takes them along.
        var enemies = Listed().Where(e => e is { Exists: true } && e.ActiveInHierarchy
            && e.GetComponent<Game.Enemies.Ground.Soldier>() is not { isOnBoat: true } and not { isDesant: true }).ToList();
        if (enemies.Count == 0) return null;
        var origin = Cam.operatorObj!.Transform.Position;
        // Infantry, jeeps and guns first, nearest first: the last kill is then a tank's, which flies the kill camera.
        static bool Last(GameObject e) => e.GetComponent<Game.Enemies.Ground.EnemyTank>() is not null || GameManager.robot.Contains(e);
        // A lowered turret only takes a scratch: it waits until the rest are down or it has risen.
        static bool Lowered(GameObject e) => e.GetComponent<Game.Enemies.Ground.Turret>() is { turretState: Game.Enemies.Ground.Turret.TurretStates.Idle };
        enemies = enemies.OrderBy(e => Lowered(e) ? 2 : Last(e) ? 1 : 0).ThenBy(e => Vector3.DistanceSquared(origin, e.Transform.Position)).ToList();
        // A mech behind its shield takes no hits: meanwhile another enemy is shot, but not the last tank, kept for the kill camera.
        static bool Shielded(GameObject e) => e.GetComponent<Game.Enemies.Ground.Mech>() is { isShieldOn: true };
        var tanks = enemies.Count(Last);
        if (Shielded(enemies[0]) && enemies.FirstOrDefault(e => !Shielded(e) && (!Last(e) || tanks > 1)) is { } other)
        {
            enemies.Remove(other);
            enemies.Insert(0, other);
        }
        return enemies[_targetTurn % enemies.Count];
    }

    // Every enemy the win waits for: tanks, robots, infantry, jeeps and the flyers (a deck helicopter once it left its ship).
    private static IEnumerable<GameObject> Listed() => GameManager.tanks.Concat(GameManager.robot).Concat(GameManager.soldiers).Concat(GameManager.jeeps)
        .Concat(GameManager.airEnemies.Where(a => a is { Exists: true } && a.GetComponent<Game.Enemies.AirNaval.Aircraft>() is not { isOnShip: true }));

    // A laser robot standing to charge its eyes or sweeping its beam: a player sees the glow and stays in cover.
    private static bool RobotCharging => GameManager.robot.Any(r => r is { Exists: true }
        && r.GetComponent<Game.Enemies.Ground.Robot>() is { robotState: Game.Enemies.Ground.Robot.RobotStates.ActionPrepear or Game.Enemies.Ground.Robot.RobotStates.ActionFire });

    // The cross is the middle of the screen: what the shot's ray from the rig along the camera would hit. On a robot only
    // its armour and head count: the rest of it takes half damage or none.
    private static bool CrossCovers(GameObject target)
    {
        var origin = Cam.operatorObj!.Transform.Position;
        var forward = Cam.mainCamera!.Transform.Forward;
        if (!Physics.Raycast(origin, forward, out var hit, 700f, CombatLayers.Aim) || hit.GameObject is null) return false;
        if (target.GetComponent<Game.Enemies.Ground.Robot>() is not null)
            return hit.GameObject.Transform.IsChildOf(target.Transform)
                && (Game.Enemies.Ground.Robot.KindOf(hit.GameObject.Name) & (Game.Enemies.Ground.Robot.PartKind.Head | Game.Enemies.Ground.Robot.PartKind.BodyArmor)) != 0;
        for (var t = hit.GameObject.Transform; t is not null; t = t.Parent)
            if (t.GameObject == target) return true;
        // A soldier behind a window or on a roof edge falls to the splash of a shell landing right beside it.
        return target.GetComponent<Game.Enemies.Ground.Soldier>() is not null && Vector3.Distance(hit.Point, AimPoint(target)) < 1.6f;
    }

    private static Vector3 AimPoint(GameObject target)
    {
        // A robot is fought at its chest armour.
        if (target.GetComponent<Game.Enemies.Ground.Robot>() is { Body.Count: > 0 } robot && robot.Body[0].GetComponent<Collider>() is { } armour)
            return armour.Bounds.Center;
        var colliders = target.GetComponentsInChildren<Collider>();
        if (colliders.Count == 0) return target.Transform.Position + Vector3.UnitY;
        var b = colliders[0].Bounds;
        foreach (var c in colliders) b.Encapsulate(c.Bounds);
        return b.Center;
    }

    // Rig angles (pitch, yaw, degrees) that put the target on the cross.
    private static (float Yaw, float Pitch) Needed(Transform rig, GameObject target)
    {
        var world = AimPoint(target) - rig.Position;
        var d = rig.Parent is { } parent ? parent.InverseTransformDirection(world) : world;
        d = Vector3.Normalize(d);
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI;
        return (yaw, pitch);
    }

    private static Vector3 ToEuler(Quaternion q)
    {
        var e = MathUtil.ToEuler(q);
        return new Vector3(MathUtil.WrapAngle(e.X), MathUtil.WrapAngle(e.Y), 0f);
    }

    // The drag that turns the rig from its start angles to the wanted ones at the camera's drag speed (degrees per screen).
    private Vector2 Offset(Vector3 start, float yaw, float pitch, float speed) => new(
        MathUtil.WrapAngle(yaw - MathUtil.WrapAngle(start.Y)) / speed * input.ScreenWidth,
        MathUtil.WrapAngle(MathUtil.WrapAngle(start.X) - pitch) / speed * input.ScreenHeight);

    private bool Reachable(Vector2 press, Vector3 start, float yaw, float pitch, float speed)
    {
        var to = press + Offset(start, yaw, pitch, speed);
        return to.X >= 0f && to.X <= input.ScreenWidth - 1 && to.Y >= 0f && to.Y <= input.ScreenHeight - 1;
    }

    private Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, 0f, input.ScreenWidth - 1), Math.Clamp(p.Y, 0f, input.ScreenHeight - 1));

    // In the lobby the whole screen is the start button; in play the fire button is.
    private Vector2 FireButtonPoint()
    {
        var fire = GameObject.Find("FireButton");
        return fire is { ActiveInHierarchy: true } ? ScreenCentre(fire) : Centre;
    }
}
