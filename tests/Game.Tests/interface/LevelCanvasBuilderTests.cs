/*
 * Checks that the built level canvas matches what UIManager expects of it, then works its pause
 * and restart panels through the pointer and the keyboard. The structural test covers references,
 * child positions and the operations that buttons name by string, none of which the compiler can
 * check. The panel tests open and close a layer and watch Time.timeScale, which is 0 while a panel
 * is open and 1 after it closes.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Interface;

public sealed class LevelCanvasBuilderTests
{
    [Fact]
    public void Canvas_HasEveryReference_AndTheChildIndicesTheHubReads()
    {
        using var s = new InterfaceScope();
        var ui = s.Ui;
        // Reflection visits each public instance field that UIManager itself declares with an
        // engine object type, so a newly added field is covered without editing the test. Marking
        // a field NonSerialized exempts it.
        foreach (var f in typeof(UIManager).GetFields().Where(f => f.DeclaringType == typeof(UIManager) && !f.IsStatic && !f.IsDefined(typeof(NonSerializedAttribute), false)
                     && typeof(EngineObject).IsAssignableFrom(f.FieldType)))
            Assert.True(f.GetValue(ui) is EngineObject { Exists: true }, $"{f.Name} is not set");

        // These parts are looked up by child index, so inserting or reordering children in the
        // builder breaks the lookup even when every field is still set.
        Assert.NotNull(ui.lastHP!.Transform.GetChild(0).GameObject.GetComponent<ClipPlayer>()?["health"]);
        Assert.NotNull(ui.reloadBar!.Transform.GetChild(1).GameObject.GetComponent<Image>());
        Assert.NotNull(ui.droneCountText);
        Assert.NotNull(ui.shootHeader!.Transform.GetChild(0).GameObject.GetComponent<ButtonToShotUI>());
        Assert.NotNull(ui.scopeCanvasGroupe);
        Assert.All(new[] { ui.leftTop, ui.rightTop, ui.leftDown, ui.rightDown }, m => Assert.Equal(0.6f, m!.GetComponent<TweenAlpha>()!.duration));
        Assert.True(ui.specialScopeBar!.Transform.ChildCount >= 4 && ui.specialScopeBlink!.Transform.ChildCount >= 4);
        var defeat = ui.lose!.GetComponent<DefeatUI>()!;
        // The radial dial has to be the first child of the countdown text's parent, because it is
        // found by that position.
        Assert.Equal(FillMethod.Radial360, defeat.countDownText!.Transform.Parent!.GetChild(0).GameObject.GetComponent<Image>()!.FillMethod);
        Assert.Equal(6f, defeat.timer);
        Assert.NotNull(ui.loseDrone!.GetComponent<LoseDroneUI>());
        var win = ui.winStandart!.GetComponent<WinStandart>()!;
        Assert.True(win.moneyEnd!.IsChildOf(ui.moneyBar!.Transform));
        var coins = ui.GameObject.SelfAndDescendants(true).First(g => g.Name == "MoneySpawn").Transform;
        Assert.Equal(10, coins.ChildCount);
        // The ten coins must start inactive and childless.
        Assert.All(coins.Children, c => Assert.True(!c.GameObject.ActiveSelf && c.ChildCount == 0));
        Assert.All(ui.buttonBindings, b =>
        {
            // Buttons name their operation as text, so renaming a UIManager method still compiles
            // and fails only here. An empty argument requires an overload without parameters.
            if (b.argument.Length == 0) Assert.NotNull(typeof(UIManager).GetMethod(b.operation, Type.EmptyTypes));
            else
            {
                var m = Assert.Single(typeof(UIManager).GetMethods(), m => m.Name == b.operation && m.GetParameters().Length == 1);
                // The result is not needed: the conversion throws if the argument text does not
                // fit the parameter type, and that fails the test. The invariant culture keeps
                // number parsing the same on every machine.
                Convert.ChangeType(b.argument, m.GetParameters()[0].ParameterType, System.Globalization.CultureInfo.InvariantCulture);
            }
        });
    }

    [Fact]
    public void OptionsButton_OpensThePausePanel_AndResumeClosesIt()
    {
        using var s = new InterfaceScope();
        s.Click(s.Ui.optionsButton!);
        Assert.True(InterfaceScope.Shown(s.Ui.optionsLayer));
        Assert.Equal(0f, Time.timeScale);

        var resume = s.Ui.optionsLayer!.Transform.Find("window/resume")!.GameObject;
        // The resume button has to react while the time scale is 0, or the pause could not be
        // left.
        s.Click(resume);

        Assert.False(InterfaceScope.Shown(s.Ui.optionsLayer));
        Assert.Equal(1f, Time.timeScale);
    }

    // The button beside the fire button asks whether to start the level over. Labelled "RETRY" it read as the gun's reload;
    // it carries the restart sign and no word, and its panel says what it does.
    [Fact]
    public void ReloadButton_ShowsTheRestartSign_AndOpensTheRestartQuestion()
    {
        using var s = new InterfaceScope();
        GameManager.gameState = GameManager.GameState.InGame;
        s.Ui.UpdateUIForGameState();
        s.Runner.Step();
        var button = s.Ui.reloadButton!;
        Assert.True(InterfaceScope.Shown(button));
        // Passing true includes inactive children, so a hidden label would fail too.
        Assert.Empty(button.GetComponentsInChildren<Text>(true));
        Assert.Contains(button.GetComponentsInChildren<Image>(true), i => i.Sprite == InterfaceTextures.Restart);
        // The sign: a ring, closed on the left, open on the right.
        var sign = (Engine.Rendering.Texture2D)InterfaceTextures.Restart.Texture;
        // Pixels are stored row by row with four bytes each, alpha last, hence the offset of 3.
        byte Alpha(int x, int y) => sign.Pixels[(y * sign.Width + x) * 4 + 3];
        // The point (13, 32) lies 19 pixels left of the centre, on the ring. The point (50, 27)
        // falls in the gap on the right, and the centre itself is hollow.
        Assert.Equal(255, Alpha(32 - 19, 32));
        Assert.Equal(0, Alpha(50, 27));
        Assert.Equal(0, Alpha(32, 32));

        s.Click(button);

        Assert.True(InterfaceScope.Shown(s.Ui.reloadLayer));
        Assert.False(InterfaceScope.Shown(button));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("RESTART LEVEL?", s.Ui.reloadLayer!.Transform.Find("window/title")!.GameObject.GetComponent<Text>()!.text);
        Assert.NotNull(s.Ui.reloadLayer.Transform.Find("window/restart"));
    }
}

/// <summary>
/// Uses one scope to show that Space is blocked only while the options are open: the same key does
/// nothing under the panel and fires once it has closed.
/// </summary>
public sealed class KeyboardTests
{
    [Fact]
    public void Escape_OpensAndClosesTheOptions_AndSpaceDoesNotFireUnderThem()
    {
        using var s = new InterfaceScope();
        GameManager.gameState = GameManager.GameState.InGame;
        s.Ui.UpdateUIForGameState();
        // The key is down for one frame and up for the next, so a following tap of the same key
        // registers as a new press.
        void Tap(KeyCode k)
        {
            s.Input.SetKey(k, true);
            s.Runner.Step();
            s.Input.SetKey(k, false);
            s.Runner.Step();
        }

        Tap(KeyCode.Escape);
        Assert.True(s.Ui.isOptionsOn);
        Assert.True(InterfaceScope.Shown(s.Ui.optionsLayer));
        Tap(KeyCode.Space);
        Assert.DoesNotContain("MoveToShootPos", s.Combat.Calls);
        Tap(KeyCode.Escape);
        Assert.False(s.Ui.isOptionsOn);
        Assert.Equal(1f, Time.timeScale);
        Tap(KeyCode.Space);
        Assert.Contains("MoveToShootPos", s.Combat.Calls);
    }
}
