using System.Numerics;

namespace Game.Sdk.Channel;

/// <summary>
/// Draws the toast through the interface layer's immediate-mode panel, and measures text for its layout.
/// Until that panel is hooked in, <see cref="ToastGUI"/> lays out with an estimate and draws nothing.
/// </summary>
public interface IToastPainter
{
    /// <summary>Size in pixels of <paramref name="text"/> drawn at <paramref name="fontSize"/> with the toast's label style.</summary>
    Vector2 Measure(string text, int fontSize);

    /// <summary>Draws the background over <paramref name="background"/> and the centred white text in <paramref name="label"/>, at GUI depth <paramref name="depth"/>.</summary>
    void Draw(SdkRect background, SdkRect label, string text, int fontSize, int depth);
}
