namespace Engine.UI;

/// <summary>Lays the children out in a row or a column with spacing; sizes them when it controls their size.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Gap between children, canvas units.</summary>
    public float Spacing;

    /// <summary>Children share spare width even without a flexible size.</summary>
    public bool ChildForceExpandWidth = true;

    /// <summary>Children share spare height even without a flexible size.</summary>
    public bool ChildForceExpandHeight = true;

    /// <summary>The group sets the children's widths (otherwise it only places them).</summary>
    public bool ChildControlWidth = true;

    /// <summary>The group sets the children's heights.</summary>
    public bool ChildControlHeight = true;

    /// <summary>The axis along which children follow each other: 0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    private void ChildSizes(RectTransform c, int axis, int pass, out float min, out float pref, out float flex)
    {
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        if (!control)
        {
            min = pref = axis == 0 ? c.Size.X : c.Size.Y;
            flex = 0;
        }
        else
        {
            LayoutUtility.Compute(c, axis, pass);
            if (axis == 0) { min = c._minW; pref = c._prefW; flex = c._flexW; }
            else { min = c._minH; pref = c._prefH; flex = c._flexH; }
        }
        if (expand) flex = MathF.Max(flex, 1);
    }

    internal override void CalculateInput(int axis, int pass, out float min, out float preferred, out float flexible)
    {
        var along = axis == MainAxis;
        float tMin = 0, tPref = 0, tFlex = 0;
        var kids = Children;
        for (var i = 0; i < kids.Count; i++)
        {
            ChildSizes(kids[i], axis, pass, out var mn, out var pf, out var fx);
            if (along)
            {
                tMin += mn + (i > 0 ? Spacing : 0);
                tPref += pf + (i > 0 ? Spacing : 0);
                tFlex += fx;
            }
            else
            {
                tMin = MathF.Max(tMin, mn);
                tPref = MathF.Max(tPref, pf);
                tFlex = MathF.Max(tFlex, fx);
            }
        }
        min = tMin + PadTotal(axis);
        preferred = MathF.Max(tMin, tPref) + PadTotal(axis);
        flexible = tFlex;
    }

    internal override void SetLayout(int axis, int pass)
    {
        var size = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var kids = Children;
        var inner = size - PadTotal(axis);
        if (axis != MainAxis)
        {
            foreach (var c in kids)
            {
                ChildSizes(c, axis, pass, out var mn, out var pf, out var fx);
                var required = control ? Math.Clamp(inner, mn, fx > 0 ? MathF.Max(mn, size) : MathF.Max(mn, pf)) : pf;
                SetChild(c, axis, StartOffset(axis, required), control ? required : null);
            }
            return;
        }
        CalculateInput(axis, pass, out var tMin, out var tPref, out var tFlex);
        var flexMul = 0f;
        var surplus = size - tPref;
        if (surplus > 0 && tFlex > 0) flexMul = surplus / tFlex;
        var lerp = 0f;
        if (tMin != tPref) lerp = Math.Clamp((size - tMin) / (tPref - tMin), 0f, 1f);
        var pos = StartOffset(axis, (tFlex > 0 && surplus > 0 ? size - PadTotal(axis) : tPref - PadTotal(axis)));
        foreach (var c in kids)
        {
            ChildSizes(c, axis, pass, out var mn, out var pf, out var fx);
            var s = mn + (pf - mn) * lerp + fx * flexMul;
            if (!control) s = pf;
            SetChild(c, axis, pos, control ? s : null);
            pos += s + Spacing;
        }
    }
}
