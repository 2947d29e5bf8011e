using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Interface;

/// <summary>A developer read-out drawn at the bottom-left corner: "12.3 ms (81 fps)".</summary>
public sealed class Fps : GuiBehaviour
{
    [NonSerialized] private readonly FrameRateMeter _meter = new();
    [NonSerialized] private readonly GuiStyle _style = new() { Alignment = TextAnchor.LowerLeft };

    /// <summary>The text shown now.</summary>
    public string Text => _meter.MillisecondsFirst();

    protected override void Update() => _meter.Add(Time.unscaledDeltaTime);

    protected override void OnGUI() => FpsDrawing.Corner(_style, Text, left: true);
}
