using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Fades and gates a subtree: its alpha multiplies every graphic below it; with <see cref="Interactable"/> false the
/// controls below do not react; with <see cref="BlocksRaycasts"/> false the graphics below are not hit by the pointer.
/// With <see cref="IgnoreParentGroups"/> the groups above it no longer count.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplier 0..1.</summary>
    public float Alpha { get => _alpha; set => _alpha = float.IsFinite(value) ? MathUtil.Clamp01(value) : _alpha; }

    /// <summary>Controls below react to the pointer.</summary>
    public bool Interactable = true;

    /// <summary>Graphics below can be hit by the pointer.</summary>
    public bool BlocksRaycasts = true;

    /// <summary>Groups above this one are ignored for alpha, interaction and raycasts.</summary>
    public bool IgnoreParentGroups;

    /// <summary>True when the groups from <paramref name="t"/> up allow interaction.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var x = t; x is not null; x = x.Parent)
        {
            var g = x.GameObject.GetComponent<CanvasGroup>();
            if (g is null) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }

    /// <summary>True when the groups from <paramref name="t"/> up let raycasts through to it.</summary>
    public static bool AllowsRaycasts(Transform t)
    {
        for (var x = t; x is not null; x = x.Parent)
        {
            var g = x.GameObject.GetComponent<CanvasGroup>();
            if (g is null) continue;
            if (!g.BlocksRaycasts) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }

    /// <summary>Product of the group alphas from <paramref name="t"/> up.</summary>
    public static float EffectiveAlpha(Transform t)
    {
        var a = 1f;
        for (var x = t; x is not null; x = x.Parent)
        {
            var g = x.GameObject.GetComponent<CanvasGroup>();
            if (g is null) continue;
            a *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }
}
