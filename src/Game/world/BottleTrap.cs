using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.World;

/// <summary>
/// A scene trap: when a moving body runs into it (or a caller triggers it) it hides its bottle ("visualObject"), frees and plays
/// its particle effect ("effect", gone 2 s later) and removes itself after 3 s.
/// </summary>
public sealed class BottleTrap : Behaviour
{
    /// <summary>The trap has been triggered.</summary>
    public bool start;

    /// <summary>Triggers the trap; only the first call counts.</summary>
    public void startEffect()
    {
        if (start || !Exists) return;
        start = true;
        var bottle = Transform.Find("visualObject");
        if (bottle is not null) Destroy(bottle.GameObject);
        var effect = Transform.Find("effect");
        if (effect is not null)
        {
            effect.SetParent(Transform.Parent, true);
            effect.Rotation = System.Numerics.Quaternion.Identity;
            effect.GameObject.GetComponent<ParticleSystem>()?.Play();
            Destroy(effect.GameObject, 2f);
        }
        var rb = GetComponent<Rigidbody>();
        if (rb is not null) rb.IsKinematic = true;
        var box = GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
        boom();
    }

    /// <summary>The trap's end: its object is destroyed after 3 s.</summary>
    public void boom() => Destroy(GameObject, 3f);

    // Driving over the bottle sets it off; debris and fragments brushing it do not.
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Rigidbody;
        if (other is null || other.IsKinematic || other.CompareTag(WorldBodies.BrokenPartsTag)) return;
        if (other.GetComponent<Engine.Destruction.Fragment>() is not null) return;
        startEffect();
    }
}
