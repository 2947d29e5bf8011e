/*
 * Checks that InputState.Block hides input from the game while InputSystem's raw state still shows
 * it. ScriptedInput queues presses and keys, and a runner step turns them into the state that the
 * static InputState calls report, so each check follows a step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using InputState = Engine.Input.Input;

namespace Engine.Tests.Input;

public sealed class InputBlockTests
{
    [Fact]
    public void WhileBlocked_TheGameSeesNothing_AndTheOverlayReadsTheRawState()
    {
        var runner = new HeadlessRunner();
        var script = new ScriptedInput(runner.Runtime) { MousePresent = true };
        // Taken before the press, so the press begins and is processed entirely under the block.
        var block = InputState.Block();
        script.Press(new Vector2(100, 100));
        script.SetKey(KeyCode.Space, true);
        runner.Step();
        var s = runner.Runtime.GetSystem<InputSystem>();

        Assert.Equal(0, InputState.TouchCount);
        Assert.False(InputState.GetMouseButtonDown(0) || InputState.GetMouseButton(0) || InputState.GetKey(KeyCode.Space) || InputState.AnyKey);
        Assert.True(s.RawButtonDown(0) && s.RawKeyDown(KeyCode.Space));
        Assert.Single(s.RawTouches);
        block.Dispose();
        // A second Dispose must do no harm.
        block.Dispose();
        Assert.False(InputState.IsBlocked);
    }

    [Fact]
    public void APressHeldAcrossTheBlock_StaysHiddenUntilLifted_TheNextPressIsSeen()
    {
        var runner = new HeadlessRunner();
        var script = new ScriptedInput(runner.Runtime);
        script.Press(new Vector2(100, 100));
        runner.Step();
        Assert.Equal(1, InputState.TouchCount);

        // The block covers exactly one step, while the finger stays down throughout.
        using (InputState.Block()) runner.Step();
        runner.Step();
        Assert.Equal(0, InputState.TouchCount);
        Assert.False(InputState.GetMouseButton(0));
        script.Release();
        runner.Step();
        Assert.Equal(0, InputState.TouchCount);
        // The game lost sight of the press, so it must not get the release either.
        Assert.False(InputState.GetMouseButtonUp(0));

        script.Press(new Vector2(200, 100));
        runner.Step();
        Assert.Equal(TouchPhase.Began, InputState.GetTouch(0).Phase);
        Assert.True(InputState.GetMouseButtonDown(0));
    }
}
