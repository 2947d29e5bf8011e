using Engine.Core;

namespace Engine.UI;

/// <summary>The sizes an element offers to layout: a layout group's computed ones, or the largest of its content's, overridden by a layout element.</summary>
public static class LayoutUtility
{
    /// <summary>Preferred width of an element, canvas units.</summary>
    public static float GetPreferredWidth(RectTransform rt) { Compute(rt, 0, -2); return rt._prefW; }

    /// <summary>Preferred height of an element at its current width, canvas units.</summary>
    public static float GetPreferredHeight(RectTransform rt) { Compute(rt, 1, -2); return rt._prefH; }

    /// <summary>Fills the element's cached sizes along an axis for this layout pass (pass -2: always recompute).</summary>
    internal static void Compute(RectTransform rt, int axis, int pass)
    {
        if (pass != -2)
        {
            if (axis == 0 ? rt._layoutStampH == pass : rt._layoutStampV == pass) return;
        }
        float min = 0, pref = 0, flex = 0;
        var go = rt.GameObject;
        LayoutElement? over = null;
        LayoutGroup? group = null;
        foreach (var c in go.Components)
        {
            if (!c._exists) continue;
            if (c is LayoutGroup g && g.Enabled) { group ??= g; continue; }
            if (c is LayoutElement le) { if (le.Enabled) over = le; continue; }
            if (c is ILayoutElement e && c is Behaviour { Enabled: true })
            {
                min = MathF.Max(min, axis == 0 ? e.MinWidth : e.MinHeight);
                pref = MathF.Max(pref, axis == 0 ? e.PreferredWidth : e.PreferredHeight);
                flex = MathF.Max(flex, axis == 0 ? e.FlexibleWidth : e.FlexibleHeight);
            }
        }
        if (group is not null)
        {
            group.CalculateInput(axis, pass, out var gm, out var gp, out var gf);
            min = gm; pref = gp; flex = gf;
        }
        if (over is not null)
        {
            var om = axis == 0 ? over.MinWidth : over.MinHeight;
            var op = axis == 0 ? over.PreferredWidth : over.PreferredHeight;
            var of = axis == 0 ? over.FlexibleWidth : over.FlexibleHeight;
            if (om >= 0) min = om;
            if (op >= 0) pref = op;
            if (of >= 0) flex = of;
        }
        pref = MathF.Max(min, pref);
        if (axis == 0) { rt._minW = min; rt._prefW = pref; rt._flexW = flex; rt._layoutStampH = pass; }
        else { rt._minH = min; rt._prefH = pref; rt._flexH = flex; rt._layoutStampV = pass; }
    }
}
