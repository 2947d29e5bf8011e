using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Core;

namespace Game.World;

/// <summary>
/// A parked jeep used as scenery (no enemy: never registered, never counted). Its first hit of any strength blows it apart:
/// every visible part takes the crushed look, becomes a physics body, is thrown by a small explosion at the hit point one
/// physics step later and becomes debris. "Shadow" quads vanish.
/// </summary>
public class DestroyJeep : Behaviour, IExplosion
{
    /// <summary>Template of the crushed look: its shader is used and its "_CrashTex" copied.</summary>
    public Material? crashTankMaterial;
    /// <summary>The jeep's crushed materials, one per distinct main texture of its parts (made at the blast).</summary>
    [NonSerialized] public Dictionary<Texture, Material> crashMats = new();
    /// <summary>The crushed material of parts without a main texture.</summary>
    [NonSerialized] public Material? crashMat;
    /// <summary>The jeep has been blown apart.</summary>
    public bool isHit;

    protected override void Start()
    {
        if (crashTankMaterial is not null) crashMat = new Material(crashTankMaterial.Shader) { Name = crashTankMaterial.Name + " (jeep)" };
    }

    /// <summary>Blows the jeep apart around the hit record's point; <paramref name="damage"/> is ignored. Later hits do nothing.</summary>
    public virtual void HitByBullet(RaycastHit hit, int damage)
    {
        if (isHit) return;
        isHit = true;
        var renderers = GameObject.GetComponentsInChildren<MeshRenderer>();
        foreach (var r in renderers)
        {
            if (r.GameObject.Name.Contains("Shadow", StringComparison.Ordinal)) { Destroy(r.GameObject); continue; }
            var crushed = CrushedFor(r.SharedMaterial?.MainTexture);
            if (crushed is not null) r.SharedMaterial = crushed;
        }
        var boom = AssetsManager.Instance?.Load<GameObject>("Vfx/Boom_effect");
        if (boom is not null)
        {
            var fx = Instantiate(boom, Transform.Position, Quaternion.Identity, Transform.Parent);
            if (GameManager.gameState == GameManager.GameState.SlowMo) fx.Transform.LocalScale *= 1.3f;
            Destroy(fx, 7f);
        }
        var own = GetComponent<BoxCollider>();
        if (own is not null) Destroy(own);
        var mass = GameManager.tanks.Count < 2 ? 1030f : 330f;
        foreach (var r in renderers)
        {
            var go = r.GameObject;
            if (go.IsBeingDestroyed) continue;
            if (go.GetComponent<Collider>() is null) go.AddComponent<BoxCollider>();
            var rb = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
            rb.IsKinematic = false;
            rb.Mass = mass;
            rb.Drag = 0.5f;
        }
        StartCoroutine(ExplosionEffect(hit.Point));
    }

    // Every part keeps its own texture under the burn: one crushed material per texture.
    private Material? CrushedFor(Texture? main)
    {
        if (crashTankMaterial is null) return null;
        Material m;
        if (main is null) m = crashMat ??= new Material(crashTankMaterial.Shader);
        else if (!crashMats.TryGetValue(main, out m!))
        {
            m = new Material(crashTankMaterial.Shader) { Name = crashTankMaterial.Name + " (" + main.Name + ")" };
            crashMats[main] = m;
        }
        m.SetTexture(Material.MainTex, main);
        m.SetTexture(ExplosionHelper.CrashTex, crashTankMaterial.GetTexture(ExplosionHelper.CrashTex));
        return m;
    }

    /// <summary>One physics step later: every part's body is thrown (force 400, radius 2) from <paramref name="explosionCenter"/> and becomes debris.</summary>
    public IEnumerator ExplosionEffect(Vector3 explosionCenter)
    {
        yield return Wait.FixedStep;
        foreach (var rb in GameObject.GetComponentsInChildren<Rigidbody>())
            rb.AddExplosionForce(400f, explosionCenter, 2f, 0f, ForceMode.Impulse);
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>())
            if (!r.GameObject.IsBeingDestroyed) WorldBodies.AddDebris(r.GameObject);
    }
}
