using Engine.Core;
using Engine.UI;

namespace Game.Interface;

/// <summary>A developer read-out drawn at the bottom-right corner: "81.30 FPS (12.3 ms)".</summary>
public sealed class FPSDisplay : GuiBehaviour
{
    [NonSerialized] private readonly FrameRateMeter _meter = new();
    [NonSerialized] private readonly GuiStyle _style = new() { Alignment = TextAnchor.LowerRight };

    /// <summary>The text shown now.</summary>
    public string Text => _meter.FpsFirst();

    protected override void Update() => _meter.Add(Time.unscaledDeltaTime);

    protected override void OnGUI() => FpsDrawing.Corner(_style, Text, left: false);
}
