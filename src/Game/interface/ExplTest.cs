using System.Collections;
using Engine.Core;
using Game.Combat;
using Game.World;

namespace Game.Interface;

/// <summary>A probe: 4 s (scaled) after it starts, an area hit of radius 1 m at its own position with the hero's damage.</summary>
public sealed class ExplTest : Behaviour
{
    /// <summary>Delay before the blast, seconds of scaled time.</summary>
    public const float Delay = 4f;

    /// <inheritdoc />
    protected override void Start() => StartCoroutine(Blast());

    private IEnumerator Blast()
    {
        yield return Wait.Seconds(Delay);
        ExplosionHelper.ExplosionHit(1f, Transform.Position, (int)(Hero.Instance?.damage ?? 0f));
    }
}
