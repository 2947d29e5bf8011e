using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Combat;
using Game.Interface;

namespace Game.World;

/// <summary>
/// A prop or tower with hit points that swaps to a pre-broken model. At 0 health it hides its intact model (child 0), shows the
/// broken one (child 1), pushes the pieces away from the broken model's "Center" one physics step later and hands them to the
/// level's debris list. Props may rest on other destructibles (<see cref="parts"/>) and fall with them; towers show a floating
/// health bar. A child-less prop frees and throws its own body instead.
/// </summary>
public sealed class DestructibleObject : Behaviour, IDestructibleHit
{
    /// <summary>One support a prop rests on.</summary>
    [Serializable]
    public sealed class ConnectedPart
    {
        /// <summary>The support's object (carries a <see cref="DestructibleObject"/>).</summary>
        public GameObject? part;
        /// <summary>Fall only when every support has fallen.</summary>
        public bool waitOtherParts;
    }

    private static readonly Random Rng = new(6101);

    /// <summary>Hit points left; may go below 0.</summary>
    public int health = 100;
    /// <summary>The object has a health bar.</summary>
    public bool isTower;
    /// <summary>The intact model (child 0 at start).</summary>
    public GameObject? mainObj;
    /// <summary>The broken model (child 1 at start), hidden until the fall.</summary>
    public GameObject? destrObj;
    /// <summary>Point the pieces are pushed away from: the broken model's direct child "Center", if any.</summary>
    public Transform? center;
    /// <summary>The destructibles this one rests on.</summary>
    public List<ConnectedPart> parts = new();
    /// <summary>Set once when health runs out.</summary>
    public bool isDestroyed;
    /// <summary>The object has no child objects: it throws its own body.</summary>
    public bool noChildren;
    /// <summary>Impulse strength of the pieces, newton-seconds; replaced by the caller's value at the fall.</summary>
    public float power = 200f;
    /// <summary>Clock time of the last accepted hit, seconds (before the first hit: never).</summary>
    public float hitTime = -1f;
    /// <summary>The tower's bar root (child 1 the trailing strip, child 2 the current-health strip).</summary>
    public GameObject? healthBar;
    /// <summary>The bar's tween, handed to the bar routine on every hit.</summary>
    [NonSerialized] public Sequence? healthSequence;
    /// <summary>The bar's current-health strip.</summary>
    public Transform? _red;
    /// <summary>The bar's trailing strip.</summary>
    public Transform? _orange;
    /// <summary>The bar is showing.</summary>
    public bool isHealthBarOn;
    /// <summary>Full health for the bar.</summary>
    public int startHealth;
    /// <summary>The camera the bar faces.</summary>
    public Camera? mainCamera;

    /// <summary>Raised with this object's scene object when it falls by a chained hit.</summary>
    public event Action<GameObject>? ObjectDestroyed;

    /// <summary>The object has fallen.</summary>
    public bool IsDestroyed => isDestroyed;

    protected override void Start()
    {
        if (Transform.ChildCount == 0) noChildren = true;
        else
        {
            mainObj = Transform.GetChild(0).GameObject;
            if (Transform.ChildCount > 1)
            {
                destrObj = Transform.GetChild(1).GameObject;
                foreach (var c in destrObj.Transform.Children)
                    if (c.Name == "Center") { center = c; break; }
            }
            else Log.Warning($"Destructible \"{Name}\" has no broken model (child 1); it only hides when it falls");
        }
        for (var i = 0; i < parts.Count; i++)
        {
            var support = parts[i].part;
            if (support is null || !support.Exists || !support.ActiveInHierarchy) { parts.RemoveAt(i--); continue; }
            var d = support.GetComponent<DestructibleObject>();
            if (d is null)
            {
                Log.Warning($"Destructible \"{Name}\" rests on \"{support.Name}\", which is no destructible; the support is dropped");
                parts.RemoveAt(i--);
                continue;
            }
            d.ObjectDestroyed += ConnectedObjectDestroyed;
        }
        if (isTower)
        {
            if (healthBar is not null && healthBar.Transform.ChildCount >= 3)
            {
                _red = healthBar.Transform.GetChild(2);
                _orange = healthBar.Transform.GetChild(1);
            }
            else if (healthBar is null) Log.Warning($"Tower \"{Name}\" has no health bar");
            healthBar?.SetActive(false);
            startHealth = health;
            mainCamera = CameraController.Instance?.mainCamera;
        }
    }

    protected override void Update()
    {
        if (isHealthBarOn && mainCamera is not null && mainCamera.Exists && healthBar is not null && healthBar.Exists)
            healthBar.Transform.Rotation = mainCamera.Transform.Rotation;
    }

    protected override void OnDisable()
    {
        if (!isDestroyed) DetachFromSupports();
    }

    /// <summary>One hit of <paramref name="damage"/> points; at most one hit per clock time counts.</summary>
    public void HitObject(int damage, bool chain, float _power) => Hit(damage, chain, _power, frameGuard: true);

    private void Hit(int damage, bool chain, float _power, bool frameGuard)
    {
        if (!Exists) return;
        var now = Time.time;
        if (frameGuard && hitTime == now) return;
        hitTime = now;
        health -= damage;
        if (isTower)
            isHealthBarOn = SomeHelper.UpdateHealthBar(_orange?.GameObject, _red?.GameObject, health, startHealth, healthBar, ref healthSequence, isHealthBarOn);
        if (health > 0 || isDestroyed) return;
        power = _power;
        isDestroyed = true;
        if (isTower)
        {
            healthSequence?.Kill();
            healthBar?.SetActive(false);
            isHealthBarOn = false;
        }
        if (!noChildren)
        {
            mainObj?.SetActive(false);
            destrObj?.SetActive(true);
        }
        if (chain) ObjectDestroyed?.Invoke(GameObject);
        DetachFromSupports();
        StartCoroutine(BreakUp());
    }

    private void DetachFromSupports()
    {
        foreach (var p in parts)
        {
            if (p.part is null || !p.part.Exists || !p.part.ActiveInHierarchy) continue;
            var d = p.part.GetComponent<DestructibleObject>();
            if (d is not null) d.ObjectDestroyed -= ConnectedObjectDestroyed;
        }
    }

    private IEnumerator BreakUp()
    {
        yield return Wait.FixedStep;
        if (noChildren)
        {
            power = 1000f;
            var rb = GetComponent<Rigidbody>();
            if (rb is null)
            {
                Log.Warning($"Child-less destructible \"{Name}\" has no rigid body; it stays where it is");
                yield break;
            }
            WorldBodies.Free(rb);
            rb.Mass = 30f;
            var parent = Transform.Parent;
            Vector3 d;
            if (parent is null)
            {
                Log.Warning($"Child-less destructible \"{Name}\" has no parent; it only spins");
                d = Vector3.Zero;
            }
            else d = WorldBodies.Direction(parent.Position, rb.Transform.Position);
            rb.AddForce(power * d, ForceMode.Impulse);
            rb.AngularVelocity = RandomSpin();
            AddPartToBrkPartList(GameObject);
            yield break;
        }
        foreach (var rb in GameObject.GetComponentsInChildren<Rigidbody>())
        {
            WorldBodies.Free(rb);
            rb.Mass = 30f;
            if (center is not null && center.Exists)
            {
                rb.AddForce(power * WorldBodies.Direction(center.Position, rb.Transform.Position), ForceMode.Impulse);
                rb.AngularVelocity = RandomSpin();
            }
            AddPartToBrkPartList(rb.GameObject);
        }
    }

    private static Vector3 RandomSpin()
    {
        float R() => (float)(Rng.NextDouble() * 2.0 - 1.0);
        var r1 = R();
        var r2 = R();
        var r3 = R();
        return new Vector3(10f * r1, 10f * r2, 10f * r3);
    }

    /// <summary>Registers one piece as debris: tag "BrknParts", mass 30, drag 0.5, moved under the level's parts container.</summary>
    public void AddPartToBrkPartList(GameObject part)
    {
        part.Tag = WorldBodies.BrokenPartsTag;
        var rb = part.GetComponent<Rigidbody>();
        if (rb is not null)
        {
            rb.Mass = 30f;
            rb.Drag = 0.5f;
        }
        WorldBodies.AddDebris(part);
    }

    /// <summary>
    /// A support fell: its entries leave <see cref="parts"/>; this object falls at once when one of them did not wait for the
    /// others, or when they waited and no support is left. The cascade hit is never lost to the once-per-clock-time rule.
    /// </summary>
    public void ConnectedObjectDestroyed(GameObject sender)
    {
        var fallen = sender.GetComponent<DestructibleObject>();
        if (fallen is not null) power = fallen.power;
        var n = parts.Count;
        var removed = 0;
        bool anyNoWait = false, anyWait = false;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].part != sender) continue;
            if (parts[i].waitOtherParts) anyWait = true;
            else anyNoWait = true;
            removed++;
            parts.RemoveAt(i--);
        }
        if (anyNoWait || (anyWait && removed == n)) Hit(1000, false, power, frameGuard: false);
    }
}
