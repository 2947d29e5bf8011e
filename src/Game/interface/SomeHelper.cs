using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Interface;

/// <summary>The shared world-space health bar routine of enemies and destructible towers.</summary>
public static class SomeHelper
{
    /// <summary>Seconds the orange trail follows the red strip before the bar hides.</summary>
    public const float HideTime = 2f;

    /// <summary>Share of the remaining gap the orange strip closes on every update (per frame, so tuned for 60 frames per second).</summary>
    public const float TrailStep = 0.05f;

    /// <summary>
    /// Shows the damage of one hit: the orange strip starts where the red one was, the red one jumps to
    /// clamp01(<paramref name="health"/> / <paramref name="startHealth"/>), the bar shows, and a new 2 s trail sequence replaces
    /// the caller's running one (killed without completing, so only the last hit's sequence hides the bar). With
    /// <paramref name="hideAtEnd"/> false the bar stays shown after the trail (a boss); <paramref name="hidden"/> runs when the
    /// bar hides. Returns true, the caller's new shown flag.
    /// </summary>
    public static bool UpdateHealthBar(Transform? orange, Transform? red, float health, float startHealth, GameObject? healthBar,
        ref Sequence? healthSequence, bool isHealthBarOn, bool hideAtEnd = true, Action? hidden = null)
    {
        _ = isHealthBarOn;
        if (red is not null && red.Exists)
        {
            if (orange is not null && orange.Exists) orange.LocalScale = red.LocalScale;
            var fraction = startHealth != 0f ? MathUtil.Clamp01(health / startHealth) : 0f;
            if (!float.IsFinite(fraction)) fraction = 0f;
            red.LocalScale = new Vector3(fraction, 1f, 1f);
        }
        if (healthBar is not null && healthBar.Exists) healthBar.SetActive(true);
        healthSequence?.Kill();
        var trail = Tweens.Value(2f, 0f, HideTime, _ =>
        {
            if (orange is null || !orange.Exists || red is null || !red.Exists) return;
            var s = orange.LocalScale;
            s.X = MathUtil.Clamp01(s.X + (red.LocalScale.X - s.X) * TrailStep);
            orange.LocalScale = s;
        });
        var sequence = Tweens.Sequence().Append(trail).SetGroup(TweenGroup.First);
        if (hideAtEnd)
            sequence.AppendCallback(() =>
            {
                if (healthBar is not null && healthBar.Exists) healthBar.SetActive(false);
                hidden?.Invoke();
            });
        healthSequence = sequence;
        return true;
    }
}
