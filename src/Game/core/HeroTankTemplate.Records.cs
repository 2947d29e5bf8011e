using Engine.Rendering;

namespace Game.Core;

public sealed partial class HeroTankTemplate
{
    /// <summary>The perks a crew grants, one per level.</summary>
    public enum Perks
    {
        /// <summary>One more shell in the magazine.</summary>
        Bullet = 0,
        /// <summary>Health bonus in percent of the save's health perk bonus.</summary>
        Health = 1,
        /// <summary>Damage bonus.</summary>
        Damage = 2,
        /// <summary>Reload time bonus.</summary>
        Reload = 3,
    }

    /// <summary>One tank crew: catalogue entry and, in the save record, the crew's ownership and level.</summary>
    [Serializable]
    public sealed class TankManTemplate
    {
        /// <summary>Label: the shop image's name (empty in the save).</summary>
        public string name = "";
        /// <summary>The crew's picture in the shop; never stored.</summary>
        public Texture2D? shopImage;
        /// <summary>Child of "Hero_container" that shows this crew.</summary>
        public int posInContainer;
        /// <summary>Perks granted level by level.</summary>
        public List<Perks> perks = new();
        /// <summary>Owned.</summary>
        public bool isOpen;
        /// <summary>Unlocked by watching an advert.</summary>
        public bool needWatchAdd;
        /// <summary>Crew level (5 is the top).</summary>
        public int level;
    }
}
