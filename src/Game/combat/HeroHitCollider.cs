using Engine.Core;
using Engine.Physics;

namespace Game.Combat;

/// <summary>
/// On the hero helicopter's wreck: its first trigger contact with something other than the crew figure or the helicopter's
/// own colliders (the hit box the wreck appears inside) ends the crash fall.
/// </summary>
public sealed class HeroHitCollider : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponentInParent<IdleSoldier>() is not null) return;
        var own = GetComponentInParent<HelicopterController>();
        if (own is not null && other.GameObject.GetComponentInParent<HelicopterController>() == own) return;
        if (GetComponent<Rigidbody>() is { } rb) Destroy(rb);
        if (GetComponent<BoxCollider>() is { } box) Destroy(box);
        (own ?? HelicopterController.Instance)?.HeroExplosionHelicopter();
    }
}
