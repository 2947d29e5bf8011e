using Engine.Destruction;

namespace Game.Combat;

/// <summary>
/// The fracture option the hero's shatter adds to a wall piece: the fragments get no push of their own (the wall falls
/// apart under gravity and the blast), the source is hidden as usual.
/// </summary>
public sealed class HeroShatterOption : FractureOption
{
    /// <inheritdoc/>
    protected override void OnFragmentSetUp(FragmentSetUp fragment) { }
}
