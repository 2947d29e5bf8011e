using Engine.Core;

namespace Engine.UI;

/// <summary>Sizes its own element to the content's minimum or preferred size (a text to its lines, a grid to its rows).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    /// <summary>Fit along x.</summary>
    public FitMode HorizontalFit = FitMode.Unconstrained;

    /// <summary>Fit along y.</summary>
    public FitMode VerticalFit = FitMode.Unconstrained;

    /// <inheritdoc/>
    internal protected override void OnAttached() => GameObject._runtime.InterfaceStructureVersion++;

    /// <inheritdoc/>
    internal protected override void OnEngineDestroy() => GameObject._runtime.InterfaceStructureVersion++;

    internal void Fit(RectTransform rt, int axis, int pass)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained) return;
        LayoutUtility.Compute(rt, axis, pass);
        var size = axis == 0 ? (mode == FitMode.MinSize ? rt._minW : rt._prefW) : (mode == FitMode.MinSize ? rt._minH : rt._prefH);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? Axis.Horizontal : Axis.Vertical, size);
    }
}
