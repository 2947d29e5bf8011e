using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Interface;

/// <summary>The world-space health bar of enemies and towers: a red strip that jumps, an orange trail that follows.</summary>
public static class SomeHelper
{
    /// <summary>Seconds the bar stays shown after a hit.</summary>
    public const float ShowTime = 2f;

    /// <summary>
    /// A hit: the orange strip starts where the red one was, the red one jumps to health / start health, the bar shows and
    /// hides <see cref="ShowTime"/> s after the last hit while the orange strip closes 5 % of its gap on every update.
    /// The caller's sequence slot is replaced, so each hit restarts the hide time; with <paramref name="hideAtEnd"/> the bar
    /// hides then only when it answers true (a boss bar stays up while its owner lives). Returns true (the bar is shown).
    /// </summary>
    public static bool UpdateHealthBar(GameObject? orange, GameObject? red, int health, int startHealth, GameObject? healthBar,
        ref Sequence? healthSequence, bool isHealthBarOn, Func<bool>? hideAtEnd = null)
    {
        if (red is { Exists: true })
        {
            if (orange is { Exists: true }) orange.Transform.LocalScale = red.Transform.LocalScale;
            var f = startHealth == 0 ? 0f : MathUtil.Clamp01((float)health / startHealth);
            red.Transform.LocalScale = new Vector3(f, 1f, 1f);
        }
        if (healthBar is { Exists: true }) healthBar.SetActive(true);
        healthSequence?.Kill();
        var counter = 2f;
        var seq = Tweens.Sequence(healthBar);
        seq.Append(Tweens.To(() => counter, v =>
        {
            counter = v;
            if (orange is not { Exists: true } || red is not { Exists: true }) return;
            var s = orange.Transform.LocalScale;
            var x = MathUtil.Clamp01(s.X + (red.Transform.LocalScale.X - s.X) * 0.05f);
            orange.Transform.LocalScale = new Vector3(x, s.Y, s.Z);
        }, 0f, ShowTime));
        seq.AppendCallback(() =>
        {
            if (healthBar is { Exists: true } && (hideAtEnd is null || hideAtEnd())) healthBar.SetActive(false);
        });
        healthSequence = seq;
        return true;
    }
}
