/*
 * Drives the immediate-mode GUI and checks clicks, toggles, window dragging, draw order, text
 * measuring and automatic layout. The pointer tests change the scripted input and then call a
 * local Frame, which steps the runner before running one GUI pass at 800 by 600. Mouse positions
 * count y from the bottom while GUI rectangles count it from the top, hence the 600 - y form. Two
 * small behaviours issue the controls in OnGUI and keep the results in public fields for the
 * assertions.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImmediateGuiTests
{
    private sealed class Panel : GuiBehaviour
    {
        public int Clicks;
        public bool Flag;
        public Rect Window = new(100, 100, 200, 150);
        protected internal override void OnGUI()
        {
            Gui.Box(new Rect(0, 0, 50, 50), "box");
            if (Gui.Button(new Rect(10, 10, 100, 30), "ok")) Clicks++;
            Flag = Gui.Toggle(new Rect(10, 50, 100, 20), Flag, new GuiContent("flag", "tip"));
            // The returned rectangle has to be stored and passed in again, otherwise a drag would
            // be lost on the next pass.
            Window = Gui.Window(123456, Window, _ => Gui.DragWindow(), "log");
        }
    }

    [Fact]
    public void Button_ClicksOnReleaseOverIt_AndToggleFlips()
    {
        var runner = new HeadlessRunner();
        var input = new ScriptedInput(runner.Runtime) { ScreenWidth = 800, ScreenHeight = 600, MousePresent = true };
        var panel = new GameObject("p").AddComponent<Panel>();
        var gui = runner.Runtime.GetSystem<ImmediateGui>();
        void Frame() { runner.Step(); gui.RunPass(800, 600); }
        // GUI point (50, 20), inside the button, which spans x 10 to 110 and y 10 to 40. The press
        // alone must not count as a click.
        input.MousePosition = new Vector2(50, 600 - 20);
        input.SetButton(0, true);
        Frame();
        Assert.Equal(0, panel.Clicks);
        input.SetButton(0, false);
        Frame();
        Assert.Equal(1, panel.Clicks);
        input.SetButton(0, true);
        Frame();
        // The button is pressed but released elsewhere, so the click is dropped and the count
        // stays at 1.
        input.MousePosition = new Vector2(500, 300);
        input.SetButton(0, false);
        Frame();
        Assert.Equal(1, panel.Clicks);
        // GUI point (30, 60) lies in the toggle's strip from y 50 to 70. The pointer stays there
        // through the last pass, which is why the tooltip is still set at the end.
        input.MousePosition = new Vector2(30, 600 - 60);
        input.SetButton(0, true);
        Frame();
        input.SetButton(0, false);
        Frame();
        Assert.True(panel.Flag);
        Assert.Equal("tip", gui.Tooltip);
    }

    [Fact]
    public void Window_FollowsTheDraggingPointer()
    {
        var runner = new HeadlessRunner();
        var input = new ScriptedInput(runner.Runtime) { ScreenWidth = 800, ScreenHeight = 600, MousePresent = true };
        var panel = new GameObject("p").AddComponent<Panel>();
        var gui = runner.Runtime.GetSystem<ImmediateGui>();
        void Frame() { runner.Step(); gui.RunPass(800, 600); }
        input.MousePosition = new Vector2(150, 600 - 110);
        input.SetButton(0, true);
        Frame();
        input.MousePosition = new Vector2(250, 600 - 160);
        Frame();
        Frame();
        // The pointer went from GUI point (150, 110) to (250, 160), so the window moves by (100,
        // 50). The total must still be exactly that after a second frame with the pointer at rest.
        Assert.Equal(new Rect(200, 150, 200, 150), panel.Window);
    }

    [Fact]
    public void HigherDepth_IsDrawnLater_AndRectsAreFlippedToBottomLeftPixels()
    {
        var runner = new HeadlessRunner();
        var gui = runner.Runtime.GetSystem<ImmediateGui>();
        gui.Register(() => { Gui.Depth = 30000; Gui.Box(new Rect(0, 0, 10, 10), ""); });
        gui.Register(() => { Gui.Depth = 0; Gui.Box(new Rect(0, 0, 20, 20), ""); });
        var list = gui.RunPass(800, 600);
        Assert.Equal(2, list.Quads.Count);
        // The 20 pixel box comes first although it was registered second, so depth decides the
        // order. Its top edge at GUI y 0 becomes 600, and the lower edge of the 10 pixel box
        // becomes 600 - 10 = 590.
        Assert.Equal(new Vector2(20, 600), list.Quads[0].P2);
        Assert.Equal(new Vector2(0, 590), list.Quads[1].P0);
    }

    [Fact]
    public void StyleCalcSize_MeasuresRichTextWithPadding()
    {
        var style = new GuiStyle { FontSize = 24, RichText = true, Padding = new RectOffset(2, 2, 2, 2) };
        var size = style.CalcSize("<color=#ff0000>ab</color>获");
        // The colour tags add no width: the visible text takes 48, and padding adds 2 on each
        // side. The height is one line of 24 * 1.2 = 28.8 plus 4.
        Assert.Equal(new Vector2(24 + 24 + 4, 24 * 1.2f + 4), size);
    }

    private sealed class Console : GuiBehaviour
    {
        public readonly List<string> Lines = new();
        public Vector2 Scroll;
        public bool Collapse;
        public int Cleared;
        protected internal override void OnGUI()
        {
            Gui.Window(123456, new Rect(20, 20, 400, 300), _ =>
            {
                Scroll = GuiLayout.BeginScrollView(Scroll);
                foreach (var l in Lines) GuiLayout.Label(l);
                GuiLayout.EndScrollView();
                GuiLayout.BeginHorizontal();
                // Clearing is done after the loop over Lines has ended; changing the list inside
                // that loop would make the enumeration throw.
                if (GuiLayout.Button("Clear")) { Lines.Clear(); Cleared++; }
                Collapse = GuiLayout.Toggle(Collapse, "Collapse", null, GuiLayout.ExpandWidth(false));
                GuiLayout.EndHorizontal();
            }, "Console");
        }
    }

    [Fact]
    public void AutomaticLayout_KeepsTheButtonRowBelowTheScrollViewInsideTheWindow()
    {
        var runner = new HeadlessRunner();
        var input = new ScriptedInput(runner.Runtime) { ScreenWidth = 800, ScreenHeight = 600, MousePresent = true };
        var console = new GameObject("c").AddComponent<Console>();
        // Far more lines than a 300 pixel window can show, so the scroll view must give up height
        // for the button row to stay inside.
        for (var i = 0; i < 50; i++) console.Lines.Add("line " + i);
        var gui = runner.Runtime.GetSystem<ImmediateGui>();
        void Frame() { runner.Step(); gui.RunPass(800, 600); }
        Frame();
        Frame();
        // The window's bottom is at y = 320 (top-left origin) with 6 pixels of padding; the row is about 20 pixels tall.
        input.MousePosition = new Vector2(40, 600 - (320 - 6 - 8));
        input.SetButton(0, true);
        Frame();
        input.SetButton(0, false);
        Frame();
        // The count rises only if press and release both hit the Clear button, so this also proves
        // where the row was placed.
        Assert.Equal(1, console.Cleared);
        Assert.Empty(console.Lines);
    }
}
