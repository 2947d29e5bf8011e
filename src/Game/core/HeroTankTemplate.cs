using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Core;

/// <summary>
/// The catalogue of tanks, pattern and decal textures and tank crews. The save record stores only indices into these lists;
/// readers index them directly. The first live catalogue is kept; it does not persist by itself.
/// </summary>
public sealed partial class HeroTankTemplate : Behaviour
{
    /// <summary>One tank of the catalogue.</summary>
    [Serializable]
    public sealed class Tanks
    {
        /// <summary>Label: model name, "- id ", index, " - ", tank name.</summary>
        public string name = "";
        /// <summary>The entry's index in <see cref="templates"/>; the save's tank id.</summary>
        public int id;
        /// <summary>Display name in the shop and win windows.</summary>
        public string tankName = "Some tank";
        /// <summary>The tank model template.</summary>
        public GameObject? tankPrefab;
        /// <summary>Shop icon.</summary>
        public Texture2D? shopPreviewImage;
        /// <summary>The tank's own paint (pattern 0).</summary>
        public Texture? mainTexture;
        /// <summary>The tank's own decal in the previews.</summary>
        public Texture? decalTexture;
        /// <summary>Not read; the hero's health comes from remote configuration.</summary>
        public int health = 1500;
        /// <summary>Not read.</summary>
        public int damage = 560;
        /// <summary>Not read, seconds.</summary>
        public float reload = 1.89f;
        /// <summary>Shots that charge the special shot.</summary>
        public int weaponCharge = 3;
        /// <summary>Magazine size before perks.</summary>
        public int bullets = 5;
        /// <summary>Weapon of ordinary shots.</summary>
        public WeaponTemplates.TemplateName mainWeapone = WeaponTemplates.TemplateName.Standart;
        /// <summary>Weapon of the charged special shot.</summary>
        public WeaponTemplates.TemplateName secondWeapone = WeaponTemplates.TemplateName.Standart;
        /// <summary>Overwritten with the saved tank's level when the tank becomes the hero's tank.</summary>
        public int level;
        /// <summary>Local position of the model in the shop and merge previews, metres.</summary>
        public Vector3 shopPos;
        /// <summary>Authored asset path of the merge-board muzzle effect.</summary>
        public string shot_vfx = "";
        /// <summary>Authored asset path of the merge-board projectile.</summary>
        public string shot_bullet = "";
        /// <summary>Shot sound on the merge board.</summary>
        public AudioManager.SoundTypes shootSound = AudioManager.SoundTypes.HeroFireGun;
        /// <summary>Authored asset path of the merge-board firing clip.</summary>
        public string shotTankAnim = "";
    }

    /// <summary>One pattern or decal.</summary>
    [Serializable]
    public sealed class TextureTemplate
    {
        /// <summary>Label: the texture's name.</summary>
        public string name = "";
        /// <summary>The paint or decal.</summary>
        public Texture? texture;
        /// <summary>Price in coins.</summary>
        public int price;
        /// <summary>Not offered in the shop.</summary>
        public bool hide;
    }

    /// <summary>The live catalogue.</summary>
    public static HeroTankTemplate? Instance;

    /// <summary>The tanks.</summary>
    public List<Tanks> templates = new();
    /// <summary>The patterns; index 0 stands for a tank's own paint.</summary>
    public List<TextureTemplate> patternsTexture = new();
    /// <summary>The decals.</summary>
    public List<TextureTemplate> decalsTexture = new();
    /// <summary>The crews of the catalogue.</summary>
    public List<TankManTemplate> tankMan = new();

    protected override void Awake()
    {
        if (Alive(Instance) && Instance != this)
        {
            DestroyImmediate(GameObject);
            return;
        }
        Log.Info("初始化HeroTankTemplate单例");
        Instance = this;
        Transform.SetParent(null);
        OnAfterDeserialize();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The paint of a tank for a saved pattern index: its own main texture for 0, else the pattern's texture.</summary>
    public Texture? PatternFor(Tanks tank, int patternIndex)
        => patternIndex == 0 ? tank.mainTexture : patternsTexture[patternIndex].texture;

    /// <summary>The perks a crew of the given level grants: the first <paramref name="level"/> entries of its perk list.</summary>
    public static IEnumerable<Perks> GrantedPerks(TankManTemplate crew, int level) => crew.perks.Take(Math.Max(0, level));

    /// <summary>Before serialising: the full label rule.</summary>
    public void OnBeforeSerialize()
    {
        for (var i = 0; i < templates.Count; i++)
        {
            var t = templates[i];
            t.name = (t.tankPrefab?.Name ?? "") + "- id " + i.ToString(CultureInfo.InvariantCulture) + " - " + t.tankName;
            t.id = i;
        }
        foreach (var list in new[] { patternsTexture, decalsTexture })
            foreach (var e in list)
                if (e.texture is not null) e.name = e.texture.Name;
        foreach (var crew in tankMan)
            if (crew.shopImage is not null) crew.name = crew.shopImage.Name;
    }

    /// <summary>After deserialising: each tank's id becomes its position.</summary>
    public void OnAfterDeserialize()
    {
        for (var i = 0; i < templates.Count; i++) templates[i].id = i;
    }
}
