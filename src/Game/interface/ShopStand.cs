using Engine.Core;

namespace Game.Interface;

/// <summary>
/// The shop object's stand: builds the shop canvas under its own object when it wakes, so the shop's buttons call the live
/// shop and not a template's copy.
/// </summary>
public sealed class ShopStand : Behaviour
{
    protected override void Awake()
    {
        if (GetComponentInChildren<ShopUI>(includeInactive: true) is not null) return;
        ShopBuilder.Build(GameObject);
    }
}
