using System.Numerics;
using Engine.Core;
using Engine.Destruction;
using Engine.Rendering;
using Game.Combat;

namespace Game.World;

/// <summary>
/// The game's fracture option: the facility's settings plus the fields that decide how the fragments of this object are pushed,
/// how heavy they are, whether they raise dust and whether the source stays visible. <see cref="FractureOption.CopyFrom"/> keeps
/// copying only the facility's own settings, never these fields.
/// </summary>
public sealed class GameFractureOption : FractureOption, IFractureTarget
{
    /// <summary>The object was fractured by a blast or a hit already; blasts skip it.</summary>
    public bool isHit;
    /// <summary>Where the object was hit, world space, metres; the zero vector means "not set".</summary>
    public Vector3 hitPoint;
    /// <summary>Direction of the hit, world space (not normalised by the option).</summary>
    public Vector3 direction;
    /// <summary>Fragments get no push at all: they keep only the velocity taken over from the source.</summary>
    public bool noForce;
    /// <summary>Mass of every fragment, kilograms; 0 keeps the facility's own mass.</summary>
    public float mass;
    /// <summary>Every fragment emits one dust particle through <see cref="DustParticle.Instance"/>.</summary>
    public bool dust;
    /// <summary>Fragments are blown outward from <see cref="hitPoint"/> instead of away from a point behind the hit.</summary>
    public bool centralExplosion;
    /// <summary>The source object stays visible after the fracture.</summary>
    public bool doNotHideObj;
    /// <summary>Template of the crushed look (crash shader, "_CrashTex"); see <see cref="ExplosionHelper.UpdateFragmentCrushMaterial"/>.</summary>
    public Material? CrushMaterial;

    /// <inheritdoc/>
    public bool IsHit { get => isHit; set => isHit = value; }

    /// <summary>
    /// The hero's fracture of a prop: the crushed fragment material is prepared and the object is broken by the facility.
    /// The hit point and direction are not stored: such props fall apart with the facility's own push.
    /// </summary>
    public void Fracture(Vector3 hitPoint, Vector3 direction)
    {
        ExplosionHelper.UpdateFragmentCrushMaterial(this);
        Engine.Destruction.Fracture.Instance.Explode(GameObject);
    }

    /// <summary>
    /// The fracture of a wreck (aircraft, planes, the hero's helicopter): fragments of <paramref name="fragmentMass"/> kilograms
    /// with no push of their own (the late blast and gravity move them) and cut faces mapped to <paramref name="crossSectionUV"/>.
    /// </summary>
    public static void Wreck(GameObject body, float fragmentMass, Vector4 crossSectionUV)
    {
        var option = body.AddComponent<GameFractureOption>();
        option.noForce = true;
        option.mass = fragmentMass;
        option.CrossSectionUV = crossSectionUV;
        Engine.Destruction.Fracture.Instance.Explode(body);
    }

    /// <summary>Tag, mass, push and dust of one fragment, by this option's fields.</summary>
    protected override void OnFragmentSetUp(FragmentSetUp fragment)
    {
        var source = fragment.Source;
        if (!string.IsNullOrEmpty(source.Tag) && source.Tag != GameObject.Untagged) fragment.GameObject.Tag = source.Tag;
        if (mass != 0f) fragment.Body.Mass = mass;
        if (!noForce)
        {
            if (hitPoint != Vector3.Zero)
                fragment.Fragment.StartCoroutine(AddForceLate(fragment.Body, hitPoint, direction, fragment.Force, centralExplosion));
            else fragment.ApplyDefaultPush();
        }
        if (dust)
        {
            // The box centre is added as it is, unrotated: the dust only needs to start near the fragment.
            DustParticle.Instance?.Emmit(fragment.GameObject.Transform.Position + fragment.Collider.Center);
        }
    }

    /// <summary>Hides the source and its descendants unless <see cref="doNotHideObj"/> is set.</summary>
    protected override void OnFractured(FractureReport report)
    {
        if (!doNotHideObj) report.HideSource();
    }

    /// <summary>
    /// The delayed push of one fragment, one physics step after it is started (on the fragment, so that it survives the hidden
    /// source): with <paramref name="centralExplosion"/> an explosion impulse of <paramref name="force"/> at
    /// <paramref name="hitPoint"/> (radius 3, upward modifier 0.2); otherwise an impulse of <paramref name="force"/> away from the
    /// point 3 m along <paramref name="direction"/> from the hit point and 1 m below it (none when the two points coincide).
    /// </summary>
    public static System.Collections.IEnumerator AddForceLate(Engine.Physics.Rigidbody rigid, Vector3 hitPoint, Vector3 direction, float force, bool centralExplosion)
    {
        yield return Wait.FixedStep;
        if (!EngineObject.Alive(rigid)) yield break;
        if (centralExplosion)
        {
            rigid.AddExplosionForce(force, hitPoint, 3f, 0.2f, Engine.Physics.ForceMode.Impulse);
            yield break;
        }
        var d = rigid.Transform.Position - (hitPoint + 3f * direction + new Vector3(0f, -1f, 0f));
        var len = d.Length();
        if (len <= 1e-5f || !float.IsFinite(len)) yield break;
        rigid.AddForce(d / len * force, Engine.Physics.ForceMode.Impulse);
    }
}
