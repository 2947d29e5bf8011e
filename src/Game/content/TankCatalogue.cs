using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Game.Core;

namespace Game.Content;

/// <summary>
/// The catalogue of tanks, patterns, decals and crews as one shared template that every level scene names: twelve tanks
/// with their names, own paint and decal, preview position, shop picture and merge-board showcase (muzzle effect,
/// projectile by salvo family, recoil clip, shot sound); the camouflage patterns (0 = none) and decals with their prices
/// (0 = unlocked by an advert; a few hidden); and the eight crews with portraits and five perks each.
/// </summary>
public static class TankCatalogue
{
    /// <summary>Asset key of the catalogue template.</summary>
    public const string Key = "prebaf/Catalogues/HeroTankTemplate";

    /// <summary>Asset key of the merge pedestal's recoil clip (after the path cut).</summary>
    public const string MergeRecoilKey = "Anim/Tank_merge_shoot";

    /// <summary>The shop names of the twelve tanks.</summary>
    public static readonly string[] Names =
    {
        "CUB", "BADGER", "RHINO", "MAMMOTH", "HORNET", "VIPER", "BISON", "SCORPION", "FALCON", "PHANTOM", "TITAN", "GOLIATH",
    };

    /// <summary>
    /// The ordinary and the charged special weapon of each tank, by id. Tank 0 never charges its special; the others carry every
    /// special weapon between them, in the merge board's families (rockets 4 and 6, lasers 7, 9 and 10, buckshot 8).
    /// </summary>
    public static readonly (WeaponTemplates.TemplateName Main, WeaponTemplates.TemplateName Second)[] Weapons =
    {
        (WeaponTemplates.TemplateName.Standart, WeaponTemplates.TemplateName.Standart),
        (WeaponTemplates.TemplateName.Standart1, WeaponTemplates.TemplateName.ThreeShots),
        (WeaponTemplates.TemplateName.Standart2, WeaponTemplates.TemplateName.ThreeShots1),
        (WeaponTemplates.TemplateName.TwoShots, WeaponTemplates.TemplateName.FourShoots),
        (WeaponTemplates.TemplateName.Rocket, WeaponTemplates.TemplateName.HomingRocket),
        (WeaponTemplates.TemplateName.Standart3, WeaponTemplates.TemplateName.Rocket2),
        (WeaponTemplates.TemplateName.Rocket1, WeaponTemplates.TemplateName.HomingRocket2),
        (WeaponTemplates.TemplateName.Laser, WeaponTemplates.TemplateName.ChainLaser),
        (WeaponTemplates.TemplateName.TwoShots2, WeaponTemplates.TemplateName.BuckShot),
        (WeaponTemplates.TemplateName.Laser2, WeaponTemplates.TemplateName.LaserHomingRockets),
        (WeaponTemplates.TemplateName.Laser3, WeaponTemplates.TemplateName.ChainLaser2),
        (WeaponTemplates.TemplateName.Standart4, WeaponTemplates.TemplateName.HomingRocket3),
    };

    /// <summary>Prices of the patterns by index (0 is "none"); −1 marks a hidden pattern.</summary>
    public static readonly int[] PatternPrices = { 0, 300, 0, 600, 900, 0, 1200, 1500, 0, 2000, 2500, 0, 3000, -1 };

    /// <summary>Prices of the decals by index (decal 0 is owned in a new game); −1 marks a hidden decal.</summary>
    public static readonly int[] DecalPrices = { 0, 300, 0, 500, 800, 0, 1000, 1300, 0, 1600, 2000, 0, -1 };

    /// <summary>The merge projectile of a tank's salvo family: rockets 4 and 6, lasers 7, 9, 10, buckshot 8, shells otherwise.</summary>
    public static string ShotKey(int tank) => tank switch
    {
        4 or 6 => "prebaf/MergeBullets/Rocket",
        7 or 9 or 10 => "prebaf/MergeBullets/Laser",
        8 => "prebaf/MergeBullets/BuckShot",
        _ => "prebaf/MergeBullets/Standart",
    };

    private static AudioManager.SoundTypes ShotSound(int tank) => tank switch
    {
        4 or 6 => AudioManager.SoundTypes.HeroFireRocket,
        7 or 9 or 10 => AudioManager.SoundTypes.HeroFireLaser,
        _ => AudioManager.SoundTypes.MergeTankShootBase,
    };

    // Authored paths as an editor would store them; the path cut turns them into the keys above.
    private static string Authored(string key, string extension) => GameManager.ResourcePrefix + key + extension;

    /// <summary>The recoil of the pedestal's model holder when the showcase fires.</summary>
    public static AnimationClip MergeRecoilClip() => new AnimationClip("Tank_merge_shoot")
        .AddPosition("Model holder", Engine.Animation.KeyInterpolation.Smooth,
            (0f, new Vector3(0, 0.5f, 0)), (0.04f, new Vector3(0.25f, 0.52f, -0.1f)), (0.18f, new Vector3(0, 0.5f, 0)));

    /// <summary>Builds the catalogue template around the hero tank model templates (by catalogue id).</summary>
    public static GameObject Build(IReadOnlyList<GameObject> models) => Templates.Build(() =>
    {
        var go = new GameObject("HeroTankTemplate");
        var c = go.AddComponent<HeroTankTemplate>();
        var decals = ContentTextures.Decals();
        for (var i = 0; i < HeroTankModels.Count; i++)
        {
            var d = HeroTankModels.Designs[i];
            c.templates.Add(new HeroTankTemplate.Tanks
            {
                id = i,
                tankName = Names[i],
                tankPrefab = i < models.Count ? models[i] : null,
                shopPreviewImage = ShopPicture(d, i),
                mainTexture = HeroTankModels.Paint(i),
                decalTexture = decals[i % decals.Length],
                shopPos = Vector3.Zero,
                bullets = 5,
                weaponCharge = 3,
                mainWeapone = Weapons[i].Main,
                secondWeapone = Weapons[i].Second,
                shot_vfx = Authored("Vfx/TankShoot", GameManager.TemplateExtension),
                shot_bullet = Authored(ShotKey(i), GameManager.TemplateExtension),
                shotTankAnim = Authored(MergeRecoilKey, GameManager.ClipExtension),
                shootSound = ShotSound(i),
            });
        }
        var patterns = ContentTextures.Patterns();
        for (var i = 0; i < PatternPrices.Length; i++)
            c.patternsTexture.Add(new HeroTankTemplate.TextureTemplate
            {
                name = i == 0 ? "None" : patterns[(i - 1) % patterns.Length].Name,
                texture = i == 0 ? null : patterns[(i - 1) % patterns.Length],
                price = Math.Max(0, PatternPrices[i]),
                hide = PatternPrices[i] < 0,
            });
        for (var i = 0; i < DecalPrices.Length; i++)
            c.decalsTexture.Add(new HeroTankTemplate.TextureTemplate
            {
                name = decals[i % decals.Length].Name,
                texture = decals[i % decals.Length],
                price = Math.Max(0, DecalPrices[i]),
                hide = DecalPrices[i] < 0,
            });
        for (var i = 0; i < CrewFigures.Count; i++)
            c.tankMan.Add(new HeroTankTemplate.TankManTemplate
            {
                name = "Crew " + (i + 1),
                shopImage = Portrait(i),
                posInContainer = i,
                perks = Enumerable.Range(0, 5).Select(k => (HeroTankTemplate.Perks)((i + k * (1 + i % 3)) % 4)).ToList(),
            });
        return go;
    });

    // A side view of the tank in its paint: tracks, hull, turret and barrel, scaled to the design's proportions.
    private static Texture2D ShopPicture(TankDesign d, int id)
    {
        var paint = d.Paint;
        var dark = new Color(paint.R * 0.6f, paint.G * 0.6f, paint.B * 0.6f);
        var track = new Color(0.14f, 0.13f, 0.12f);
        var len = Math.Min(1.6f, d.Length / 4f);
        var hull = Math.Min(0.5f, d.HullHeight * 0.7f + 0.1f);
        var turretW = Math.Min(0.9f, d.TurretLength / 3.4f);
        var turretH = Math.Min(0.4f, d.TurretHeight * 0.4f);
        var barrel = Math.Min(0.95f, d.BarrelLength / 4.6f);
        var p = new Painter(128, Names[id] + " picture")
            .Fill(q => Painter.Rect(q, new Vector2(-len / 2, -0.5f), new Vector2(len / 2, -0.22f)), track)
            .Fill(q => Painter.Rect(q, new Vector2(-len / 2 - 0.04f, -0.24f), new Vector2(len / 2 + 0.04f, -0.24f + hull)), paint)
            .Fill(q => Painter.Rect(q, new Vector2(-turretW / 2 - 0.1f, -0.24f + hull), new Vector2(turretW / 2 - 0.1f, -0.24f + hull + turretH)), dark)
            .Fill(q => Painter.Rect(q, new Vector2(turretW / 2 - 0.1f, -0.2f + hull + turretH * 0.35f), new Vector2(turretW / 2 - 0.1f + barrel, -0.2f + hull + turretH * 0.6f)), dark);
        for (var w = 0; w < d.Wheels; w++)
        {
            var x = -len / 2 + 0.1f + (len - 0.2f) * (d.Wheels == 1 ? 0.5f : w / (float)(d.Wheels - 1));
            p.Fill(q => Painter.Disc(q, new Vector2(x, -0.38f), 0.09f), new Color(0.32f, 0.32f, 0.3f));
        }
        return p.Texture;
    }

    // A crew portrait: uniform shoulders, face and headgear in the crew's colours on a round backdrop.
    private static Texture2D Portrait(int index)
    {
        var (uniform, skin, hat) = CrewFigures.Colours(index);
        return new Painter(128, "Crew portrait " + (index + 1))
            .Fill(q => Painter.Disc(q, Vector2.Zero, 0.98f), new Color(0.2f, 0.24f, 0.3f))
            .Fill(q => Painter.Disc(q, new Vector2(0, -1.05f), 0.8f) && q.Y > -0.95f, uniform)
            .Fill(q => Painter.Disc(q, new Vector2(0, 0.05f), 0.42f), skin)
            .Fill(q => Painter.Disc(q, new Vector2(0, 0.3f), 0.46f) && q.Y > 0.22f, hat)
            .Fill(q => Painter.Disc(q, new Vector2(-0.15f, 0.05f), 0.05f) || Painter.Disc(q, new Vector2(0.15f, 0.05f), 0.05f), new Color(0.1f, 0.08f, 0.07f))
            .Texture;
    }
}
