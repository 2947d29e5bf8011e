using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Destruction;

/// <summary>
/// How <see cref="Fracture.Explode"/> breaks the object it sits on. Derive to add game fields and to fill the two hooks: the
/// per-fragment step (<see cref="OnFragmentSetUp"/>, by default the facility's push) and the post step (<see cref="OnFractured"/>,
/// by default hiding the source). When an object carries several options, the last one added counts.
/// </summary>
public class FractureOption : Component
{
    /// <summary>Texture rectangle (left u, bottom v, right u, top v) mapped onto the cut faces.</summary>
    public Vector4 CrossSectionUV = new(0f, 0f, 1f, 1f);

    /// <summary>Use this option's <see cref="Force"/> instead of the facility's.</summary>
    public bool UseLocalForce;

    /// <summary>Push strength of the fragments: an impulse in newton-seconds.</summary>
    public float Force = 30f;

    /// <summary>Material of the fragments; none keeps the source renderer's material.</summary>
    public Material? FragmentMaterial;

    /// <summary>Copies the facility's settings (cross-section, force, local force, fragment material) and never the game's own fields.</summary>
    public void CopyFrom(FractureOption? source)
    {
        if (source is null) return;
        CrossSectionUV = source.CrossSectionUV;
        UseLocalForce = source.UseLocalForce;
        Force = source.Force;
        FragmentMaterial = source.FragmentMaterial;
    }

    /// <summary>Per-fragment hook, after mass, inherited velocity and gravity were applied. The default gives the facility's push.</summary>
    protected virtual void OnFragmentSetUp(FragmentSetUp fragment) => fragment.ApplyDefaultPush();

    /// <summary>Post hook, after every fragment was set up. The default hides the source and its descendants.</summary>
    protected virtual void OnFractured(FractureReport report) => report.HideSource();

    internal void RunFragmentSetUp(FragmentSetUp fragment) => OnFragmentSetUp(fragment);

    internal void RunFractured(FractureReport report) => OnFractured(report);
}
