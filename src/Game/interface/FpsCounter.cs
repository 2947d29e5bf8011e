using Engine.Core;
using Engine.UI;

namespace Game.Interface;

/// <summary>A developer read-out that writes "81.30 FPS (12.3 ms)" into a canvas text twice a second.</summary>
public sealed class FpsCounter : Behaviour
{
    /// <summary>Where the rate is written.</summary>
    public Text? text;
    /// <summary>Real seconds between two updates of the text.</summary>
    public float interval = 0.5f;

    [NonSerialized] private readonly FrameRateMeter _meter = new();
    [NonSerialized] private float _next;

    protected override void Update()
    {
        _meter.Add(Time.unscaledDeltaTime);
        if (Time.unscaledTime < _next || text is null) return;
        _next = Time.unscaledTime + interval;
        text.text = _meter.FpsFirst();
    }
}
