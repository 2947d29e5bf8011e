/*
 * Exercises the in-level interface headlessly: firing and cover, hit markers, warnings, counters,
 * reloading and the special scope. Each test builds an InterfaceScope, then changes gameState, the
 * tanks list, the fake combat or the scripted input, steps the runner and reads what is shown and
 * which combat calls were recorded. The scope resets GameManager's statics while it is
 * constructed, so a test sets its state after creating the scope. Because that state is static,
 * tests using it cannot overlap in time.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Interface;
using static Game.Core.GameManager;

namespace Game.Tests.Interface;

public sealed class HudTests
{
    /// <summary>
    /// With 4 kills recorded and this robot in the list, the counter test expects 5/5, so a robot
    /// at or below zero health counts as destroyed before its kill is recorded.
    /// </summary>
    private sealed class DyingRobot : Behaviour, IRobotHealth
    {
        public float Health { get; set; } = -10f;
    }

    [Fact]
    public void FirePress_InTankMode_StartsTheFight_FadesTheScopeIn_AndOutToIdle()
    {
        using var s = new InterfaceScope();
        tanks.Add(new GameObject("enemy"));
        var scope = s.Ui.scopeCanvasGroupe!;

        // The lobby's whole screen is the fire area: a mouse press anywhere away from its buttons.
        s.Input.Press(new Vector2(640, 500));
        // The press reaches FakeCombat.MoveToShootPos, which on its first call also hides the
        // lobby and then calls MoveToShootPosUI, so one frame is enough for the whole switch.
        s.Runner.Step();

        Assert.Equal(GameState.InGame, gameState);
        Assert.Equal(["MoveToShootPos"], s.Combat.Calls);
        Assert.False(InterfaceScope.Shown(s.Ui.lobby));
        Assert.True(InterfaceScope.Shown(s.Ui.scopeLayer));
        Assert.False(InterfaceScope.Shown(s.Ui.cross));
        Assert.False(InterfaceScope.Shown(s.Ui.optionsButton));
        Assert.True(s.Ui.exitButton!.Interactable);
        // Alpha must be partway after about 0.15 s and exactly 1 after about 0.35 s, which bounds
        // the fade from both sides.
        s.Runner.StepSeconds(0.15f);
        Assert.InRange(scope.Alpha, 0.2f, 0.95f);
        s.Runner.StepSeconds(0.2f);
        Assert.Equal(1f, scope.Alpha);

        // Holding the button keeps aiming; the cover button brings the camera back.
        s.Runner.Step(10);
        // Ten more frames with the pointer held must not add a second shot. This overload counts
        // only entries equal to the given string, so other recorded calls do not matter.
        Assert.Single(s.Combat.Calls, "MoveToShootPos");
        s.Input.Release();
        s.Runner.Step();
        s.Click(s.Ui.exitButton.GameObject);
        Assert.Contains("MoveToCover", s.Combat.Calls);
        Assert.False(s.Ui.exitButton.Interactable);
        Assert.Equal("moving", s.Combat.CameraState);
        s.Runner.StepSeconds(0.35f);

        // FakeCombat.MoveToCover leaves the camera "moving", so "idle" can only come from the
        // interface calling back into combat once the scope has faded out.
        Assert.Equal("idle", s.Combat.CameraState);
        Assert.False(InterfaceScope.Shown(s.Ui.scopeLayer));
        Assert.True(InterfaceScope.Shown(s.Ui.cross));
        Assert.True(InterfaceScope.Shown(s.Ui.optionsButton));
        Assert.True(InterfaceScope.Shown(s.Ui.reloadButton));
        Assert.True(InterfaceScope.Shown(s.Ui.helperLayer));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void FireButton_IsHitByTheFirstPress_AndStaysFingerSized_InLandscapeAndPortrait(int width, int height)
    {
        using var s = new InterfaceScope();
        s.Input.ScreenWidth = width;
        s.Input.ScreenHeight = height;
        // Assigning the static state does not redraw anything; UpdateUIForGameState applies it to
        // the canvas, and it has to come before the button's rectangle is read.
        gameState = GameState.InGame;
        s.Ui.UpdateUIForGameState();
        s.Runner.Step();

        var fire = s.Ui.shootHeader!.Transform.Find("FireButton")!.GameObject;
        var rect = RectTransformUtility.ScreenRect(RectTransform.Of(fire));
        Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"{rect} is off the screen");
        // The smaller side must be at least 15% of the screen width: 192 px at 1280 wide and 108
        // px at 720 wide.
        Assert.True(MathF.Min(rect.Width, rect.Height) >= 0.15f * width, $"the fire button is {rect.Width} px wide on a {width} px screen");
        s.Input.Press(InterfaceScope.ScreenCentre(fire));
        s.Runner.Step();
        Assert.Single(s.Combat.Calls, "MoveToShootPos");
    }

    [Fact]
    public void SpaceKey_PressesTheFireButtonOncePerPress()
    {
        using var s = new InterfaceScope();
        gameState = GameState.InGame;
        s.Ui.UpdateUIForGameState();
        s.Runner.Step();

        s.Input.SetKey(KeyCode.Space, true);
        // The key stays down for three frames and still counts as one press, so holding it must
        // not repeat the shot.
        s.Runner.Step(3);
        s.Input.SetKey(KeyCode.Space, false);
        s.Runner.Step();

        Assert.Single(s.Combat.Calls, "MoveToShootPos");
    }

    /// <summary>
    /// The modal flag blocks the button in the lobby but not in play: InGame with the flag set
    /// still acts, while Win and Lose refuse even without it.
    /// </summary>
    [Theory]
    [InlineData(GameState.Win, false, false)]
    [InlineData(GameState.Lose, false, false)]
    [InlineData(GameState.Lobby, true, false)]
    [InlineData(GameState.Lobby, false, true)]
    [InlineData(GameState.InGame, true, true)]
    public void FireButton_ActsOnlyInPlayOrInTheLobbyWithoutAModal(GameState state, bool modal, bool acts)
    {
        using var s = new InterfaceScope(PlayMode.Helicopter);
        gameState = state;
        s.Ui.isOptionsOn = modal;
        var fire = s.Ui.shootHeader!.Transform.GetChild(0).GameObject.GetComponent<ButtonToShotUI>()!;

        Assert.Equal(acts, fire.Press());
        Assert.Equal(acts ? 1 : 0, s.Combat.Calls.Count(c => c == "AimPressed(Helicopter)"));
    }

    /// <summary>
    /// Viewport x and y choose the corner. At y = 0.8 an x of exactly 0.5 lights marker 2, just as
    /// 0.55 does, while the exact centre (0.5, 0.5) lights none.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.7f, "1")]
    [InlineData(0.7f, 0.2f, "4")]
    [InlineData(0.45f, 0.2f, "3")]
    [InlineData(0.5f, 0.8f, "2")]
    [InlineData(0.55f, 0.8f, "2")]
    [InlineData(0.5f, 0.5f, null)]
    [InlineData(0.4f, 0.45f, "3")]
    public void HitMarker_LightsTheCornerOfTheAttacker(float x, float y, string? marker)
    {
        using var s = new InterfaceScope();
        // The fake projection ignores the world position, so the shooter's own place in the scene
        // has no influence on the marker.
        s.Combat.Viewport = _ => new Vector3(x, y, 10f);
        var markers = s.Ui.scopeLayer!.Transform.Find("Hit_bars")!;

        s.Ui.ShowDamageHeroUI(new GameObject("shooter"));
        s.Runner.Step();

        for (var i = 0; i < 4; i++)
        {
            // All four markers are compared, so a second one lighting up, or any lighting in the
            // null case, fails as well.
            var tween = markers.GetChild(i).GameObject.GetComponent<TweenAlpha>()!;
            Assert.Equal(markers.GetChild(i).GameObject.Name == marker, tween.isPlaying);
        }
    }

    /// <summary>
    /// With a maximum of 100 the warning covers health above 0 and up to 25, and the fraction is
    /// measured against 25: health 10 gives 10 / 25 = 0.4, while 30 and 0 hide it.
    /// </summary>
    [Theory]
    [InlineData(30f, false, 0f)]
    [InlineData(25f, true, 1f)]
    [InlineData(10f, true, 0.4f)]
    [InlineData(0f, false, 0f)]
    public void LowHealthWarning_HoldsItsClipAtTheHealthFraction(float health, bool shown, float fraction)
    {
        using var s = new InterfaceScope();
        s.Combat.Health = health;

        s.Ui.UpdateLastHpUi();

        Assert.Equal(shown, InterfaceScope.Shown(s.Ui.lastHP));
        if (!shown) return;
        var state = s.Ui.lastHpAnim!["health"]!;
        // Speed 0 keeps the clip from advancing, so its time alone shows the health: at 0.4 it
        // rests at 40% of its length.
        Assert.Equal(0f, state.Speed);
        Assert.Equal(fraction * state.Length, state.Time, 4);
    }

    [Fact]
    public void Strips_Pips_AndCounters_FollowTheirFeeds()
    {
        using var s = new InterfaceScope();
        s.Mv.currentTank!.id = 5;
        s.Ui.SetBulletNumberUI(4);
        s.Ui.UpdateDroneCountText(10);
        s.Ui.UpdateCharge(2, 3);
        var robot = new GameObject("robot");
        robot.AddComponent<DyingRobot>();
        robot_Add(robot);
        s.Combat.KilledEnemys = 4;
        s.Manager.maxEnemysOnLevel = 5;
        s.Ui.UpdateLeftTanksText();

        // Widths scale with the count: 4 bullets give 240, or 60 each, and 10 drones give 440, or
        // 44 each.
        Assert.Equal(240f, s.Ui.bulletsRect!.Size.X);
        Assert.Equal(440f, s.Ui.dronesRect!.Size.X);
        Assert.Equal("5/5", s.Ui.tanksLeftText!.text);
        var pips = s.Ui.specialScopeBar!.Transform;
        // UpdateCharge(2, 3) activates three pips, the capacity, and colours the first two white
        // as charged; the third stays black.
        Assert.Equal(new[] { true, true, true, false, false }, Enumerable.Range(0, 5).Select(i => pips.GetChild(i).GameObject.ActiveSelf));
        Assert.Equal(new[] { Color.White, Color.White, Color.Black }, Enumerable.Range(0, 3).Select(i => pips.GetChild(i).GameObject.GetComponent<Image>()!.Color));

        // Tank id 0 hides the whole bar, even though the same charge values are passed again.
        s.Mv.currentTank.id = 0;
        s.Ui.UpdateCharge(2, 3);
        Assert.False(InterfaceScope.Shown(s.Ui.specialScopeBar));
    }

    /// <summary>
    /// Inside the counter test a local variable named robot hides GameManager's static list of that
    /// name, so the list is reached through this method.
    /// </summary>
    private static void robot_Add(GameObject go) => robot.Add(go);

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ReloadBar_FillsOverTheReloadTime_AndEndsTheReloadWhileEnemiesRemain(bool lastEnemyDies, bool reloadEnds)
    {
        using var s = new InterfaceScope();
        var enemy = new GameObject("enemy");
        tanks.Add(enemy);
        s.Combat.ReloadTime = 1.5f;
        var fill = s.Ui.reloadBar!.Transform.GetChild(1).GameObject.GetComponent<Image>()!;

        s.Ui.StartReload();
        // Halfway through the 1.5 s reload the fill should be near 0.5; the range allows for whole
        // frames.
        s.Runner.StepSeconds(0.75f);
        Assert.True(InterfaceScope.Shown(s.Ui.reloadBar));
        Assert.InRange(fill.FillAmount, 0.4f, 0.6f);
        // Removing the last enemy mid-reload hides the bar within a frame. The later second would
        // have passed the 1.5 s mark, so a missing ReloadEnd shows that the reload was dropped
        // rather than delayed.
        if (lastEnemyDies)
        {
            tanks.Remove(enemy);
            s.Runner.Step();
            Assert.False(InterfaceScope.Shown(s.Ui.reloadBar));
        }
        s.Runner.StepSeconds(1f);

        Assert.False(InterfaceScope.Shown(s.Ui.reloadBar));
        Assert.Equal(reloadEnds ? 1 : 0, s.Combat.Calls.Count(c => c == "ReloadEnd"));
    }

    [Fact]
    public void StartReload_WithNoEnemyLeft_DoesNothing()
    {
        using var s = new InterfaceScope();
        s.Ui.StartReload();
        s.Runner.StepSeconds(2f);
        Assert.False(InterfaceScope.Shown(s.Ui.reloadBar));
        Assert.DoesNotContain("ReloadEnd", s.Combat.Calls);
    }

    [Fact]
    public void SpecialScope_FadesInWithTheChargedPips_AndHidesAfterItsFadeOut()
    {
        using var s = new InterfaceScope();
        s.Mv.currentTank!.id = 2;
        s.Combat.WeaponCharge = 2;
        s.Ui.ShowSpecialScope();
        s.Runner.StepSeconds(0.5f);

        var blink = s.Ui.specialScopeBlink!.Transform;
        Assert.True(InterfaceScope.Shown(s.Ui.specialScope));
        Assert.Equal(1f, s.Ui.specialScope!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(new[] { true, true, false }, Enumerable.Range(0, 3).Select(i => blink.GetChild(i).GameObject.ActiveSelf));

        // The blinking pips vanish at once, but the scope object stays active until its fade-out
        // ends, so both are checked before time moves on.
        s.Ui.HideSpecialScope();
        Assert.False(InterfaceScope.Shown(s.Ui.specialScopeBlink));
        Assert.True(InterfaceScope.Shown(s.Ui.specialScope));
        s.Runner.StepSeconds(0.5f);
        Assert.False(InterfaceScope.Shown(s.Ui.specialScope));
    }
}
