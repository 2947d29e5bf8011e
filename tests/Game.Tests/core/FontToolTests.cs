/*
 * Checks that FontTool's two replacement passes also find texts on inactive objects, and that the
 * rich pass, run after the plain one, changes the font only on texts that support rich text.
 */
using Engine.Core;
using Engine.UI;
using Game.Core.Legacy;

namespace Game.Tests.Core;

public sealed class FontToolTests
{
    [Fact]
    public void Passes_ReachInactiveTexts_ThePlainPassEveryText_TheRichPassOnlyRichOnes()
    {
        _ = new HeadlessRunner();
        var shown = new GameObject("shown").AddComponent<Text>();
        var hidden = new GameObject("hidden").AddComponent<Text>();
        hidden.GameObject.SetActive(false);
        var plain = new GameObject("plain").AddComponent<Text>();
        plain.SupportRichText = false;
        var tool = new GameObject("tool").AddComponent<FontTool>();
        tool.font = new Font("Plain");
        tool.richFont = new Font("Rich");

        tool.ReplaceFontTool();
        Assert.Equal(3, tool.allTexts.Length);
        Assert.All(new[] { shown, hidden, plain }, t => Assert.Same(tool.font, t.Font));

        // The plain pass has already set one font everywhere, so a text still named "Plain"
        // afterwards was skipped; the two found are shown and hidden, whose SupportRichText was
        // left untouched.
        tool.ReplaceRichFontTool();
        Assert.Equal(2, tool.allRichTexts.Length);
        Assert.Equal(("Rich", "Rich", "Plain"), (shown.Font.Name, hidden.Font.Name, plain.Font.Name));
    }
}
