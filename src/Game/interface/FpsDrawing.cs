using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Interface;

/// <summary>Where the immediate-mode frame-rate read-outs draw: one line in a bottom corner, 2 % of the screen high.</summary>
internal static class FpsDrawing
{
    public static void Corner(GuiStyle style, string text, bool left)
    {
        var h = Math.Max(14, Screen.height * 2 / 100);
        style.FontSize = h;
        style.Normal.TextColor = new Color(0f, 1f, 0.2f, 1f);
        var w = Screen.width / 2f - 20f;
        Gui.Label(new Rect(left ? 10f : Screen.width / 2f + 10f, Screen.height - h - 10f, w, h + 6f), new GuiContent(text), style);
    }
}
