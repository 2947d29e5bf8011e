/*
 * Drives touches, mouse, keys and focus through ScriptedInput and checks what the static
 * InputState calls report, one frame at a time. Script calls take effect at the next runner step,
 * and calls made between two steps land in the same frame. Phases and key edges last a single
 * frame, so the number of steps between checks is part of each test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using InputState = Engine.Input.Input;

namespace Engine.Tests.Input;

public sealed class InputInjectionTests
{
    [Fact]
    public void TwoFingers_GetPhasesDeltasAndStableIds_FrameByFrame()
    {
        var runner = new HeadlessRunner();
        var script = new ScriptedInput(runner.Runtime) { ScreenWidth = 1000, ScreenHeight = 500 };
        script.Press(4, new Vector2(100, 100));
        runner.Step();
        Assert.Equal(1, InputState.TouchCount);
        Assert.Equal((4, TouchPhase.Began), (InputState.GetTouch(0).FingerId, InputState.GetTouch(0).Phase));
        Assert.True(InputState.GetMouseButtonDown(0));

        script.Press(9, new Vector2(800, 400));
        // From (100, 100) to (130, 90) gives the delta (30, -10) checked below.
        script.Move(4, new Vector2(130, 90));
        runner.Step();
        var t0 = InputState.GetTouch(0);
        var t1 = InputState.GetTouch(1);
        Assert.Equal((4, TouchPhase.Moved, new Vector2(30, -10)), (t0.FingerId, t0.Phase, t0.DeltaPosition));
        Assert.Equal((9, TouchPhase.Began), (t1.FingerId, t1.Phase));
        // 800 of 1000 pixels across and 400 of 500 up or down both give 0.8.
        Assert.Equal(new Vector2(0.8f, 0.8f), t1.ViewportPosition);

        script.Release(4);
        runner.Step();
        // A lifted finger is still listed for the frame in which it ends. One step later it is
        // gone and finger 9 moves from index 0's neighbour to index 0, keeping its id.
        Assert.Equal(2, InputState.TouchCount);
        Assert.Equal((4, TouchPhase.Ended), (InputState.GetTouch(0).FingerId, InputState.GetTouch(0).Phase));
        Assert.Equal((9, TouchPhase.Stationary), (InputState.GetTouch(1).FingerId, InputState.GetTouch(1).Phase));

        runner.Step();
        Assert.Equal(1, InputState.TouchCount);
        Assert.Equal(9, InputState.GetTouch(0).FingerId);
        // Finger 4 pressed the button first, yet it stays held as long as another finger is down.
        Assert.True(InputState.GetMouseButton(0));

        script.Release(9);
        runner.Step();
        Assert.Equal(TouchPhase.Ended, InputState.GetTouch(0).Phase);
        Assert.True(InputState.GetMouseButtonUp(0));
        runner.Step();
        Assert.Equal(0, InputState.TouchCount);
    }

    [Fact]
    public void HeldPrimaryButton_AlwaysComesWithTouchZero_AtTheClampedMouse()
    {
        var runner = new HeadlessRunner();
        // The mouse is outside the screen on both axes; X is clamped to the last pixel, 640 - 1 =
        // 639, and Y to 0.
        var script = new ScriptedInput(runner.Runtime) { ScreenWidth = 640, ScreenHeight = 480, MousePresent = true, MousePosition = new Vector2(900, -30) };
        script.SetButton(0, true);
        runner.Step();
        var t = InputState.GetTouch(0);
        Assert.Equal(0, t.FingerId);
        Assert.Equal(new Vector2(639, 0), t.Position);
    }

    [Fact]
    public void KeysAndWheel_ReportEdgesOnce_AndBadInputIsDropped()
    {
        var runner = new HeadlessRunner();
        var script = new ScriptedInput(runner.Runtime);
        // The NaN press is dropped by itself; the key and the wheel queued with it must still
        // arrive.
        script.SetKey(KeyCode.Escape, true).Scroll(new Vector2(0, 1)).Press(1, new Vector2(float.NaN, 3));
        runner.Step();
        Assert.True(InputState.GetKeyDown(KeyCode.Escape));
        Assert.Equal(new Vector2(0, 1), InputState.MouseScrollDelta);
        Assert.Equal(0, InputState.TouchCount);
        // Nothing new is queued, so this frame shows which values last (the held key) and which
        // are cleared (the edge and the wheel).
        runner.Step();
        Assert.False(InputState.GetKeyDown(KeyCode.Escape));
        Assert.True(InputState.GetKey(KeyCode.Escape));
        Assert.Equal(Vector2.Zero, InputState.MouseScrollDelta);
        script.SetKey(KeyCode.Escape, false);
        runner.Step();
        Assert.True(InputState.GetKeyUp(KeyCode.Escape));
        // No touch exists at this index; the call must return an ended touch instead of throwing.
        var missing = InputState.GetTouch(2);
        Assert.Equal(TouchPhase.Ended, missing.Phase);
    }

    [Fact]
    public void LostFocus_CancelsTouches()
    {
        var runner = new HeadlessRunner();
        var script = new ScriptedInput(runner.Runtime);
        script.Press(new Vector2(10, 10));
        runner.Step();
        // Lifting and losing focus fall in the same frame, and the touch must then read Canceled,
        // not Ended.
        script.ReleaseAll();
        script.Focused = false;
        runner.Step();
        Assert.Equal(TouchPhase.Canceled, InputState.GetTouch(0).Phase);
        Assert.False(InputState.IsFocused);
    }
}
