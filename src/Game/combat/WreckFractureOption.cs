using System.Numerics;
using Engine.Core;
using Engine.Destruction;

namespace Game.Combat;

/// <summary>
/// The fracture of a crashed vehicle's body: no push of its own (the late blast and gravity move the fragments) and a fixed
/// mass per fragment. <see cref="Break"/> is the one place the crash calls the fracture facility through.
/// </summary>
public sealed class WreckFractureOption : FractureOption
{
    /// <summary>Mass of each fragment, kilograms (0 keeps the facility's).</summary>
    public float mass;

    /// <summary>Breaks <paramref name="body"/> with fragments of <paramref name="fragmentMass"/> and cut faces mapped to <paramref name="crossSectionUV"/>.</summary>
    public static void Break(GameObject body, float fragmentMass, Vector4 crossSectionUV)
    {
        var option = body.AddComponent<WreckFractureOption>();
        option.mass = fragmentMass;
        option.CrossSectionUV = crossSectionUV;
        Fracture.Instance.Explode(body);
    }

    /// <inheritdoc/>
    protected override void OnFragmentSetUp(FragmentSetUp fragment)
    {
        if (mass != 0f) fragment.Body.Mass = mass;
    }
}
