using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>One tank of the older lobby: its place in the list, price, state, model, icon, weapon and perks.</summary>
public sealed class HeroTanks : Behaviour
{
    /// <summary>What a perk improves.</summary>
    public enum Perks { Bullet, Health, Damage, Reload }

    /// <summary>Shell kinds of the older lobby (kept for its scenes; nothing reads them).</summary>
    public enum HeroBulletTypes { Standart, ThreeShoots, Fire, Rocket, Laser }

    /// <summary>One perk entry: a name, what it improves and by how many points.</summary>
    [Serializable]
    public record struct TankPerks(string name, Perks perk, int count);

    /// <summary>Place in the tank list.</summary>
    public int id;
    /// <summary>The level at which the tank comes in a free box.</summary>
    public int filBoxOnLevel;
    /// <summary>Price in coins.</summary>
    public int price;
    /// <summary>The tank is owned.</summary>
    public bool isOpen;
    /// <summary>The tank is the one in use.</summary>
    public bool isActive;
    /// <summary>The tank's perks, in order.</summary>
    public List<TankPerks> tankPerks = new();
    /// <summary>The tank's model.</summary>
    public GameObject? gameTank;
    /// <summary>The model's animation controller.</summary>
    public AnimatorController? animationController;
    /// <summary>The tank's icon.</summary>
    public Sprite? tankIco;
    /// <summary>The tank's weapon.</summary>
    public WeaponTemplates.TemplateName heroBulletType;

    /// <summary>Owned.</summary>
    public bool IsOpen { get => isOpen; set => isOpen = value; }
    /// <summary>In use.</summary>
    public bool IsActive { get => isActive; set => isActive = value; }
    /// <summary>Place in the list.</summary>
    public int Id => id;
    /// <summary>The model.</summary>
    public GameObject? GameTank => gameTank;
    /// <summary>The model's animation controller.</summary>
    public AnimatorController? AnimationController => animationController;
    /// <summary>Free-box level.</summary>
    public int FilBoxOnLevel => filBoxOnLevel;
    /// <summary>The icon.</summary>
    public Sprite? TankIco => tankIco;
    /// <summary>Price in coins.</summary>
    public int Price => price;
    /// <summary>The weapon.</summary>
    public WeaponTemplates.TemplateName HeroBulletType { get => heroBulletType; set => heroBulletType = value; }

    /// <summary>Number of perk entries.</summary>
    public int GetCountTankPerksList() => tankPerks.Count;

    /// <summary>Points of the last health entry, 0 without one.</summary>
    public int GetHealthPerksNumber() => LastCount(Perks.Health);

    /// <summary>Points of the last damage entry, 0 without one.</summary>
    public int GetDamagePerksNumber() => LastCount(Perks.Damage);

    /// <summary>Points of the last reload entry, 0 without one.</summary>
    public int GetReloadPerksNumber() => LastCount(Perks.Reload);

    /// <summary>Points of the last ammunition entry, 0 without one.</summary>
    public int GetBulletPerksNumber() => LastCount(Perks.Bullet);

    // A later entry of the same kind replaces an earlier one.
    private int LastCount(Perks kind)
    {
        for (var i = tankPerks.Count - 1; i >= 0; i--)
            if (tankPerks[i].perk == kind) return Math.Max(0, tankPerks[i].count);
        return 0;
    }
}
