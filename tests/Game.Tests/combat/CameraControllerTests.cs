/*
 * Checks the player's aiming cycle in CameraController: from cover to the shooting position, the
 * burst on release, the way back and the reload. Level builds a scene whose enemy is out of the
 * line of fire and steps it once; PressFire puts a finger down and starts the run. Tests then
 * move, lift or swap fingers, advance the runner and compare cameraState with the hero's magazine
 * and the shells in the scene. The usual path is idle, runningToAim, aiming, runningToCover and
 * idle again. Some tests also read HeroCombatLink, which reports the hero's state to others.
 */
using System.Numerics;
using Engine.Core;
using Game.Combat;
using Game.Core;
using States = Game.Combat.CameraController.CameraStates;

namespace Game.Tests.Combat;

public sealed class CameraControllerTests
{
    // A live enemy off the line of fire, so that releases fire but nothing is hit.
    private static CombatScope Level(int bullets = 5, int bulletsNumber = 1, float fireRate = 0.1f)
    {
        var s = new CombatScope(bullets: bullets, bulletsNumber: bulletsNumber, fireRate: fireRate);
        // The enemy has to exist: with none left, a release fires nothing, as
        // NoEnemyLeft_ReleaseFiresNothing shows.
        s.AddTank(new Vector3(60f, 0f, 0f), 1e6f);
        s.Runner.Step();
        return s;
    }

    /// <summary>
    /// The finger goes down before the move is requested, because the controller follows that
    /// finger from then on. Without a position it lands in the centre of the screen.
    /// </summary>
    private static void PressFire(CombatScope s, Vector2? at = null)
    {
        s.Input.Press(0, at ?? s.Centre);
        s.Controller.MoveToShootPos();
    }

    [Fact]
    public void Tap_StartsTowardsTheShootingPosition_AndReturnsToCoverWithoutAShot()
    {
        using var s = Level();
        PressFire(s);
        Assert.Equal(States.runningToAim, s.Controller.cameraState);
        Assert.Equal(GameManager.GameState.InGame, GameManager.gameState);
        s.Input.Release(0);
        s.Runner.Step();

        Assert.Equal(States.runningToCover, s.Controller.cameraState);
        // Already true while the camera is still running back, so it tells the side the player is
        // heading for and not the arrival.
        Assert.True(s.Controller.isInCover);
        s.Runner.StepSeconds(0.5f);
        Assert.Equal(States.idle, s.Controller.cameraState);
        Assert.Equal(CameraController.CoverZ, s.Moved.Transform.LocalPosition.Z, 3);
        Assert.Empty(s.Bullets());
        Assert.Equal(5, s.Hero.bullets);
    }

    [Fact]
    public void HoldAndRelease_AfterArrival_FiresOneBurst_SpacedByFireRate_ThenSpendsOneMagazineEntry()
    {
        using var s = Level(bulletsNumber: 3, fireRate: 0.1f);
        PressFire(s);
        // Long enough to arrive: the asserts below show the scope's field of view, the shooting
        // position at z = 0 and the hatch back at its rest angle.
        s.Runner.StepSeconds(0.4f);
        Assert.Equal(States.aiming, s.Controller.cameraState);
        Assert.Equal(s.Controller.fovIn, s.MainCamera.FieldOfView, 3);
        Assert.Equal(0f, s.Moved.Transform.LocalPosition.Z, 3);
        Assert.True(MathUtil.Angle(Quaternion.Identity, s.Hero.hatch!.Transform.LocalRotation) < 0.01f);

        s.Input.Release(0);
        var spawnedAt = new List<float>();
        var seen = 0;
        var minusAt = -1f;
        var start = Time.time;
        for (var frame = 0; frame < 40; frame++)
        {
            s.Runner.Step();
            var n = s.Bullets().Count;
            // Records one time per new shell, even if several appear in a frame. It relies on the
            // shells staying in the scene for these 40 frames.
            for (; seen < n; seen++) spawnedAt.Add(Time.time - start);
            if (minusAt < 0 && s.Hero.bullets == 4) minusAt = Time.time - start;
        }
        Assert.Equal(3, spawnedAt.Count);
        Assert.Equal(0.1f, spawnedAt[1] - spawnedAt[0], 1);
        Assert.Equal(0.1f, spawnedAt[2] - spawnedAt[1], 1);
        // Shells leave at about 0, 0.1 and 0.2 s, and the magazine drops one fireRate after the
        // last, at 3 * 0.1 = 0.3 s. The whole burst costs a single entry.
        Assert.InRange(minusAt - spawnedAt[0], 0.29f, 0.35f);
        Assert.Equal(4, s.Hero.bullets);
    }

    [Theory]
    // drag as fractions of the screen (x right, y up), from the shooting position (speed 80) or cover (speed 120)
    [InlineData(1f, 0f, true, 32f, 0f)]
    [InlineData(-1f, 0f, true, -32f, 0f)]
    [InlineData(0.25f, 0f, true, 20f, 0f)]
    [InlineData(0f, -1f, true, 0f, 65f)]
    [InlineData(0f, 1f, true, 0f, -10f)]
    [InlineData(0.2f, 0f, false, 24f, 0f)]
    public void Drag_TurnsTheRigTarget_WithinTheYawAndPitchLimits(float fx, float fy, bool atShootPos, float yaw, float pitch)
    {
        using var s = Level();
        var start = s.Centre;
        if (atShootPos)
        {
            PressFire(s, start);
            s.Runner.StepSeconds(0.4f);
        }
        else
        {
            s.Controller.cameraSpeed = 120f;
            // Pressing without MoveToShootPos leaves the player in cover while the finger can
            // still drag the view.
            s.Input.Press(0, start);
            s.Runner.Step();
        }
        s.Input.Move(0, start + new Vector2(fx * s.Input.ScreenWidth, fy * s.Input.ScreenHeight));
        s.Runner.Step();

        var e = MathUtil.ToEuler(s.Controller.lerpOperator);
        // Euler angles may come back as 328 for -32, so they are wrapped before the comparison.
        Assert.Equal(yaw, MathUtil.WrapAngle(e.Y), 2);
        Assert.Equal(pitch, MathUtil.WrapAngle(e.X), 2);
        s.Runner.StepSeconds(1f);
        // lerpOperator is the target and takes the drag at once; the rig itself follows and must
        // be within half a degree after a second.
        Assert.True(MathUtil.Angle(s.Controller.lerpOperator, s.Controller.operatorObj!.Transform.LocalRotation) < 0.5f);
    }

    [Fact]
    public void ChangedFinger_ReturnsToCover()
    {
        using var s = Level();
        PressFire(s);
        s.Runner.StepSeconds(0.4f);
        // The second finger lands while the first still holds the aim. Lifting the first would
        // otherwise fire, but after the change it must only send the player back to cover.
        s.Input.Press(1, s.Centre + new Vector2(50f, 0f));
        s.Runner.Step();
        s.Input.Release(0);
        s.Runner.Step();

        Assert.Equal(States.runningToCover, s.Controller.cameraState);
        Assert.Empty(s.Bullets());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void SpaceKey_InAFight_AimsOnlyWithoutAModalWindow(bool optionsOpen, bool aims)
    {
        using var s = Level();
        PressFire(s);
        // A tap puts the level into InGame without spending a shell, which the key needs before it
        // can aim; the assert below confirms this starting point.
        s.Input.Release(0);
        s.Runner.StepSeconds(1f);
        Assert.Equal((GameManager.GameState.InGame, States.idle), (GameManager.gameState, s.Controller.cameraState));
        s.Ui.isOptionsOn = optionsOpen;

        s.Input.SetKey(Engine.Input.KeyCode.Space, true);
        s.Runner.Step();
        Assert.Equal(aims ? States.runningToAim : States.idle, s.Controller.cameraState);
        // The key is held long enough to arrive, so letting it go fires one burst, from 5 to 4.
        // With the options window open, nothing may move or fire.
        s.Runner.StepSeconds(0.5f);
        s.Input.SetKey(Engine.Input.KeyCode.Space, false);
        s.Runner.StepSeconds(1f);
        Assert.Equal(aims ? 4 : 5, s.Hero.bullets);
        Assert.Equal(States.idle, s.Controller.cameraState);
    }

    [Fact]
    public void ScopeFadeDuringTheReload_KeepsTheFireHintHidden_AndTheLinkReportsTheReload()
    {
        // One entry in the magazine makes the first burst start the reload.
        using var s = Level(bullets: 1);
        var hint = new GameObject("helperLayer");
        s.Ui.helperLayer = hint;
        PressFire(s);
        s.Runner.StepSeconds(0.4f);
        s.Input.Release(0);
        s.Runner.StepSeconds(1f);

        Assert.True(s.Controller.isReloading);
        Assert.Equal(States.idle, s.Controller.cameraState);
        Assert.True(HeroCombatLink.Shared.IsReloading);
        // The camera is idle again by now, which alone must not bring the hint back; it returns
        // with ReloadEnd.
        Assert.False(hint.ActiveSelf);
        s.Controller.ReloadEnd();
        Assert.False(HeroCombatLink.Shared.IsReloading);
        Assert.True(hint.ActiveSelf);
    }

    [Fact]
    public void CombatLink_WeaponCharge_IsTheChargeSize_NotTheChargeSoFar()
    {
        using var s = Level();
        // The two values differ, so a result of 3 can only come from weaponCharge.
        s.Hero.currentTank!.weaponCharge = 3;
        s.Hero.accumulatedCharge = 1;
        Assert.Equal(3, HeroCombatLink.Shared.WeaponCharge);
    }

    [Fact]
    public void PortraitStart_IsWide_AndAReshapedWindowGetsTheRuleAgain_KeepingTheScopeZoom()
    {
        using var s = new CombatScope();
        // The size is set before the first step, so that the controller starts in portrait; Level
        // would already have stepped.
        Engine.Rendering.Screen.SetSize(720, 1280);
        s.AddTank(new Vector3(60f, 0f, 0f), 1e6f);
        s.Runner.Step();
        Assert.Equal(85f, s.Controller.fovOut, 2);
        Assert.Equal(85f, s.MainCamera.FieldOfView, 2);
        // The scope's angle is kept as a share of the outer one, so after the window changes while
        // the player is running to aim, the zoomed angle has to be 85 * zoom.
        var zoom = s.Controller.fovIn / s.Controller.fovOut;

        Engine.Rendering.Screen.SetSize(1280, 720);
        s.Runner.Step();
        Assert.Equal((77f, 77f), (s.Controller.fovOut, s.MainCamera.FieldOfView));
        PressFire(s);
        Engine.Rendering.Screen.SetSize(720, 1280);
        s.Runner.StepSeconds(0.5f);
        Assert.Equal(States.aiming, s.Controller.cameraState);
        Assert.Equal(85f, s.Controller.fovOut, 2);
        Assert.Equal(85f * zoom, s.MainCamera.FieldOfView, 2);
    }

    [Fact]
    public void EmptyMagazine_ReloadsInCover_AndLocksTheFireButtonUntilTheReloadEnds()
    {
        using var s = Level(bullets: 1);
        PressFire(s);
        s.Runner.StepSeconds(0.4f);
        s.Input.Release(0);
        s.Runner.StepSeconds(0.5f);

        Assert.True(s.Controller.isReloading);
        Assert.Equal(0, s.Hero.bullets);
        Assert.Contains("StartReload", s.Ui.Calls);
        Assert.True(s.Controller.isInCover);
        s.Runner.StepSeconds(0.5f);
        // This press leaves finger 0 down. After ReloadEnd, MoveToShootPos is therefore called by
        // itself, and the same request that was refused during the reload now works.
        PressFire(s);
        Assert.NotEqual(States.runningToAim, s.Controller.cameraState);

        s.Controller.ReloadEnd();
        Assert.Equal((States.idle, false, 1), (s.Controller.cameraState, s.Controller.isReloading, s.Hero.bullets));
        s.Controller.MoveToShootPos();
        Assert.Equal(States.runningToAim, s.Controller.cameraState);
    }

    /// <summary>
    /// The count starts when the magazine drops to 4. At sixty frames a second, 21 frames are 0.35
    /// s, inside the window, and 27 are 0.45 s, past it; another frame length would need other
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(21, true)]
    [InlineData(27, false)]
    public void FingerAfterTheBurst_KeepsAimingOnlyBetween03And04Seconds(int framesAfterBurst, bool keepsAiming)
    {
        using var s = Level();
        PressFire(s);
        s.Runner.StepSeconds(0.4f);
        s.Input.Release(0);
        for (var i = 0; i < 60 && s.Hero.bullets == 5; i++) s.Runner.Step();
        Assert.Equal(4, s.Hero.bullets);

        s.Runner.Step(framesAfterBurst);
        s.Input.Press(0, s.Centre);
        s.Runner.Step();
        // Too late, the camera is on its way back to cover, or already there once the interface's scope fade ended.
        if (keepsAiming) Assert.Equal(States.aiming, s.Controller.cameraState);
        else Assert.Contains(s.Controller.cameraState, new[] { States.runningToCover, States.idle });
    }

    [Fact]
    public void FirePoints_AreUsedInTurn_AcrossBursts_AndWrapToZero()
    {
        // Two bursts of two shells over three points show both things: the third shell continues
        // with point 3 in the second burst, and the fourth wraps back to point 1.
        using var s = Level(bulletsNumber: 2, fireRate: 0.05f);
        s.Weapon.firePoints.AddRange(new[] { new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f) });
        var xs = new List<float>();
        for (var burst = 0; burst < 2; burst++)
        {
            PressFire(s);
            s.Runner.StepSeconds(0.4f);
            s.Input.Release(0);
            for (var i = 0; i < 12; i++)
            {
                s.Runner.Step();
                foreach (var b in s.Bullets())
                {
                    var root = b.Transform.Parent!.Parent!.GameObject;
                    if (root.Name != "seen") xs.Add(root.Transform.Position.X);
                    // Bullets() returns earlier shells again in later frames, so a counted root is
                    // renamed to keep its position from being added twice.
                    root.Name = "seen";
                }
            }
            s.Runner.StepSeconds(1f);
        }
        Assert.Equal(new[] { 1f, 2f, 3f, 1f }, xs.Select(x => MathF.Round(x)).ToArray());
        // The fourth shell used index 0, so the next one to fire would take index 1.
        Assert.Equal(1, s.Controller.firePointId);
    }

    [Fact]
    public void NoEnemyLeft_ReleaseFiresNothing()
    {
        using var s = new CombatScope();
        s.Runner.Step();
        PressFire(s);
        s.Runner.StepSeconds(0.4f);
        s.Input.Release(0);
        s.Runner.StepSeconds(0.3f);
        Assert.Empty(s.Bullets());
        // The release is ignored altogether: the player stays at the shooting position instead of
        // running back to cover.
        Assert.Equal(States.aiming, s.Controller.cameraState);
    }

    [Fact]
    public void SceneWithoutFovHelper_KeepsTheCoverFieldOfView_AndLogs()
    {
        using var s = new CombatScope();
        // Switched off before the first step, because that is when the controller looks for it.
        // With nothing to measure the zoom by, fovIn falls back to fovOut.
        GameObject.Find("FovHelper")!.SetActive(false);
        s.Runner.Step();
        Assert.Equal(s.Controller.fovOut, s.Controller.fovIn);
        Assert.Contains(s.Logs, l => l.Contains("FovHelper"));
    }
}
