using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Combat;

namespace Game.World;

/// <summary>
/// A bunker that swaps to its broken model on the first hit and loosens the kinematic debris lying within 0.5 m of the hit point
/// on the layer "Explosion interaction". Shots and blasts reach it as they reach enemies, through its hit entry. Its broken model's box colliders are shrunk to 0.6 at start, so that the pieces do not
/// start out wedged into each other.
/// </summary>
public sealed class Bunker : Behaviour, IExplosion
{
    /// <summary>The intact model.</summary>
    public GameObject? objct;
    /// <summary>The broken model.</summary>
    public GameObject? brknObjct;
    /// <summary>The bunker has broken.</summary>
    public bool isbrkn;
    /// <summary>The last hit point, world space, metres.</summary>
    public Vector3 hitPoint;

    protected override void Start()
    {
        if (brknObjct is null) return;
        // The broken model is hidden at start; its own pieces count, those switched off one by one do not.
        foreach (var box in brknObjct.GetComponentsInChildren<BoxCollider>(includeInactive: true))
            if (box.GameObject.ActiveSelf) box.Size *= 0.6f;
    }

    /// <summary>Breaks the bunker at <paramref name="_hitPoint"/> (world space); only the first call counts.</summary>
    public void HitBunker(Vector3 _hitPoint)
    {
        if (isbrkn) return;
        isbrkn = true;
        objct?.SetActive(false);
        brknObjct?.SetActive(true);
        hitPoint = _hitPoint;
        StartCoroutine(Loosen());
    }

    /// <summary>Shots and blasts break the bunker at their hit point; the damage does not matter.</summary>
    public void HitByBullet(RaycastHit hit, int damage) => HitBunker(hit.Point);

    private IEnumerator Loosen()
    {
        yield return Wait.EndOfFrame;
        var layer = Layers.NameToLayer(HeroHitDispatch.ExplosionLayer);
        foreach (var c in Physics.OverlapSphere(hitPoint, 0.5f, Physics.AllLayers))
        {
            if (!EngineObject.Alive(c) || c.GameObject.Layer != layer) continue;
            var rb = c.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.IsKinematic) WorldBodies.Free(rb);
        }
        yield return Wait.FixedStep;
    }
}
