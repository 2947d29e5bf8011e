using Engine.Core;
using Engine.Physics;

namespace Game.World;

/// <summary>
/// A proximity mine: when the watched object (an enemy tank on its route) comes within <see cref="senseDistance"/>, it breaks
/// every <see cref="DestructibleObject"/> within <see cref="radius"/> and removes itself.
/// </summary>
public sealed class SenseBomb : Behaviour
{
    /// <summary>The object watched.</summary>
    public GameObject? tankToCheck;
    /// <summary>Distance that sets the mine off, metres.</summary>
    public float senseDistance = 3f;
    /// <summary>Radius of the props broken, metres.</summary>
    public float radius = 3f;
    /// <summary>Impulse strength handed to the props' pieces.</summary>
    public float power = 5f;
    /// <summary>The mine has gone off.</summary>
    public bool isBoom;

    protected override void Update()
    {
        if (tankToCheck is null || !tankToCheck.Exists) return;
        if (System.Numerics.Vector3.Distance(tankToCheck.Transform.Position, Transform.Position) < senseDistance) Boom();
    }

    /// <summary>Fires the mine (once): every destructible in range takes 1000 and the mine is destroyed.</summary>
    public void Boom()
    {
        if (isBoom) return;
        isBoom = true;
        foreach (var c in Physics.OverlapSphere(Transform.Position, radius, Physics.AllLayers))
        {
            if (!EngineObject.Alive(c)) continue;
            c.GameObject.GetComponentInParent<DestructibleObject>()?.HitObject(1000, true, power);
        }
        Destroy(GameObject);
    }
}
