using System.Collections;
using Engine.Core;

namespace Game.World;

/// <summary>Deactivates its object 10 s of game time after it starts (short-lived scenery and effects).</summary>
public sealed class HideObject : Behaviour
{
    /// <summary>Seconds from start to hiding.</summary>
    public const float Delay = 10f;

    protected override void Start() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(Delay);
        GameObject.SetActive(false);
    }
}
