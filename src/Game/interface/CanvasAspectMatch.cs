using Engine.Core;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// Keeps the whole reference layout on screen at any aspect: the canvas scaler matches the height on screens wider than
/// the reference and the width on narrower ones (portrait), so the canvas is never smaller than the reference in either
/// direction and corner-anchored elements never overlap.
/// </summary>
public sealed class CanvasAspectMatch : Behaviour
{
    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (GetComponent<CanvasScaler>() is not { } scaler) return;
        var (w, h) = Runtime.Current.GetSystem<UISystem>().ScreenSize;
        if (w <= 0 || h <= 0 || scaler.ReferenceResolution.Y <= 0) return;
        var wide = (float)w / h >= scaler.ReferenceResolution.X / scaler.ReferenceResolution.Y;
        scaler.MatchWidthOrHeight = wide ? 1f : 0f;
    }
}
