using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Interface;
using Game.Sdk.Bridge;

namespace Game.Combat;

/// <summary>
/// The player's vehicle of a level scene: play mode, health, damage, reload, magazine and special charge, the tank model with
/// its skin and crew, the two weapons, the kill counter and the targets claimed by homing shots. <see cref="SetDamage"/> is
/// the single intake of enemy damage. One per level scene, registered as <see cref="Instance"/> at creation.
/// </summary>
public sealed class Hero : Behaviour
{
    /// <summary>Play modes; the int values are fixed.</summary>
    public enum GameTypes
    {
        /// <summary>Tank behind cover.</summary>
        Tank = 0,
        /// <summary>Helicopter on rails.</summary>
        Helicopter = 1,
        /// <summary>Plane.</summary>
        Plane = 2,
        /// <summary>First-person drones.</summary>
        FPVDrone = 3,
    }

    /// <summary>Perk kinds of a crew member, as counted by <see cref="GetPerksNumber"/>.</summary>
    public enum Perk
    {
        /// <summary>One more burst in the magazine.</summary>
        Bullet = 0,
        /// <summary>Health bonus.</summary>
        Health = 1,
        /// <summary>Damage bonus.</summary>
        Damage = 2,
        /// <summary>Shorter reload.</summary>
        Reload = 3,
    }

    /// <summary>The hero of the current level scene.</summary>
    public static Hero? Instance;

    /// <summary>Play mode of the scene.</summary>
    public GameTypes gameType;
    /// <summary>Current health, never below 0.</summary>
    public float health;
    /// <summary>Full health.</summary>
    public float heroTankMaxHealth;
    /// <summary>Base damage of every hero shot.</summary>
    public float damage;
    /// <summary>Reload duration, seconds.</summary>
    public float heroTankReload;
    /// <summary>Bursts left in the magazine.</summary>
    public int bullets;
    /// <summary>Magazine size, bursts.</summary>
    public int bulletsMax;
    /// <summary>Special-shot charge, -1 up to the tank's charge size.</summary>
    public int accumulatedCharge;
    /// <summary>Normal weapon of the tank.</summary>
    [NonSerialized] public WeaponTemplates.Weapon? heroMainWeapon;
    /// <summary>Special weapon of the tank.</summary>
    [NonSerialized] public WeaponTemplates.Weapon? heroSecondWeapon;
    /// <summary>Catalogue record of the tank in use.</summary>
    [NonSerialized] public HeroTankTemplate.Tanks? currentTank;
    /// <summary>Kills in this level.</summary>
    public int killedEnemys;
    /// <summary>Targets claimed by homing rockets.</summary>
    [NonSerialized] public List<GameObject> homingList = new();
    /// <summary>Targets claimed by chain-laser links.</summary>
    [NonSerialized] public List<GameObject> laserChainList = new();
    /// <summary>Drone cruise speed (scene value).</summary>
    public int speed;
    /// <summary>Scene value, read by nothing.</summary>
    public int dronesMax;
    /// <summary>Holder of the tank model.</summary>
    public GameObject? tankContainer;
    /// <summary>Pattern material of the tank skin (the run's shared one unless the scene sets another).</summary>
    public Material? patternMat;
    /// <summary>Decal material of the tank skin.</summary>
    public Material? decalMat;
    /// <summary>Animation controller of the current tank model.</summary>
    [NonSerialized] public Animator? tankAnimator;
    /// <summary>Parts found in the current tank model.</summary>
    [NonSerialized] public GameObject? hatch, tankman_container, smokeSmall, smokeBig, firePoint;
    /// <summary>Pose of the tank model.</summary>
    public bool isInCover = true;

    /// <summary>Current health.</summary>
    public float Health { get => health; set => health = value; }
    /// <summary>Base damage.</summary>
    public float HeroTankDamage => damage;
    /// <summary>Full health.</summary>
    public float HeroTankMaxHealth => heroTankMaxHealth;
    /// <summary>Magazine size.</summary>
    public int BulletsMax => bulletsMax;
    /// <summary>The model's fire point.</summary>
    public GameObject? FirePoint => firePoint;
    /// <summary>Reload duration, seconds.</summary>
    public float HeroTankMaxReload => heroTankReload;
    /// <summary>Kills in this level.</summary>
    public int KilledEnemys { get => killedEnemys; set => killedEnemys = value; }
    /// <summary>Normal weapon.</summary>
    public WeaponTemplates.Weapon? HeroWeapon => heroMainWeapon;
    /// <summary>Special weapon.</summary>
    public WeaponTemplates.Weapon? HeroSecondWeapon => heroSecondWeapon;
    /// <summary>Homing claims.</summary>
    public List<GameObject> HomingList { get => homingList; set => homingList = value ?? new(); }
    /// <summary>Chain-laser claims.</summary>
    public List<GameObject> LaserChainList { get => laserChainList; set => laserChainList = value ?? new(); }
    /// <summary>Pattern material.</summary>
    public Material? PatternMat { get => patternMat; set => patternMat = value; }
    /// <summary>Decal material.</summary>
    public Material? DecalMat { get => decalMat; set => decalMat = value; }
    /// <summary>Catalogue record of the tank in use.</summary>
    public HeroTankTemplate.Tanks? CurrentTank => currentTank;
    /// <summary>Play mode.</summary>
    public GameTypes GameType { get => gameType; set => gameType = value; }
    /// <summary>Drone cruise speed.</summary>
    public int DroneSpeed => speed;

    private int WeaponCharge => currentTank?.weaponCharge ?? 0;

    protected override void Awake()
    {
        Instance = this;
        Game.Interface.CombatLink.Current = HeroCombatLink.Shared;
        // The run's one skin pair, shared with every hero model, the merge board's pedestal and the shop preview.
        patternMat ??= HeroSkin.Pattern;
        decalMat ??= HeroSkin.Decal;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var cam = CameraController.Instance?.mainCamera;
        var listener = cam?.GetComponent<AudioListener>();
        if (listener is not null)
        {
            Destroy(listener);
            if (GetComponent<AudioListener>() is null) GameObject.AddComponent<AudioListener>();
        }
        var level = MainValues.mv?.globalLevel ?? 1;
        switch (gameType)
        {
            case GameTypes.Tank:
                UpdateCurrentTank();
                break;
            case GameTypes.Helicopter:
                UpdateCurrentHelicopter();
                health = level * 1000 + 1200;
                damage = level / 10 * 500 + 1000;
                break;
            case GameTypes.FPVDrone:
                damage = level * 5000;
                break;
        }
        heroTankMaxHealth = health;
        Log.Info("当前血量2：" + Fmt(health));
    }

    /// <summary>Builds the tank model and its stats from the save record and the catalogues (Tank mode only).</summary>
    public void UpdateCurrentTank()
    {
        if (gameType != GameTypes.Tank) return;
        var mv = MainValues.mv;
        var catalogue = HeroTankTemplate.Instance;
        if (mv is null || catalogue is null || catalogue.templates.Count == 0)
        {
            Log.Error("Hero: no save record or tank catalogue; the tank cannot be built");
            return;
        }
        var saved = mv.currentTank ?? new HeroSavedTanks();
        var tankIndex = CheckedIndex(saved.id, catalogue.templates.Count, "tank");
        currentTank = catalogue.templates[tankIndex];

        currentTank.weaponCharge = ClampCharge(RemoteInt(ABConfigKeys.weapon_charge_count, 3));
        accumulatedCharge = Math.Clamp(RemoteInt(ABConfigKeys.weapon_charge_start, 0), 0, currentTank.weaponCharge);

        if (patternMat is not null)
        {
            patternMat.MainTexture = saved.patternTextureId != 0 && catalogue.patternsTexture.Count > 0
                ? catalogue.patternsTexture[CheckedIndex(saved.patternTextureId, catalogue.patternsTexture.Count, "pattern")].texture
                : currentTank.mainTexture;
        }
        if (decalMat is not null && catalogue.decalsTexture.Count > 0)
            decalMat.MainTexture = catalogue.decalsTexture[CheckedIndex(saved.decalTextureId, catalogue.decalsTexture.Count, "decal")].texture;

        var lvl = saved.level;
        currentTank.level = lvl;
        var globalLevel = mv.globalLevel;

        var t = RemoteFloat(ABConfigKeys.tank_health, 1500f);
        var b = t + t * lvl + 50f * globalLevel;
        var h = b + b * 0.01f * mv.healthPerkBonus * GetPerksNumber(Perk.Health);
        health = heroTankMaxHealth = MathUtil.RoundHalfEven(h);

        var d = RemoteFloat(ABConfigKeys.tank_damage, 560f);
        var r = MathUtil.RoundHalfEven(d + d * 0.01f * mv.damagePerkBonus * GetPerksNumber(Perk.Damage));
        var k = (int)(r + (300f * lvl + 300f));
        damage = r + 1.5f * k;

        var u = RemoteFloat(ABConfigKeys.tank_reload, 1.89f);
        heroTankReload = u + u * -0.01f * mv.reloadPerkBonus * GetPerksNumber(Perk.Reload);

        bulletsMax = bullets = currentTank.bullets + GetPerksNumber(Perk.Bullet);

        if (tankContainer is not null)
        {
            foreach (var child in tankContainer.Transform.Children.ToArray())
                if (child.GameObject.ActiveSelf) Destroy(child.GameObject);
            if (currentTank.tankPrefab is not null)
            {
                var model = Instantiate(currentTank.tankPrefab, tankContainer.Transform);
                model.Name = model.Name.Replace("(Clone)", "", StringComparison.Ordinal);
                tankAnimator = model.GetComponent<Animator>();
            }
        }
        var weapons = WeaponTemplates.Instance;
        heroMainWeapon = weapons?.GetWeaponeTemplate(currentTank.mainWeapone);
        heroSecondWeapon = weapons?.GetWeaponeTemplate(currentTank.secondWeapone);
        if (heroMainWeapon is null) Log.Error($"Hero: weapon {currentTank.mainWeapone} is not in the weapon catalogue");

        UIManager.Instance?.UpdateCharge(accumulatedCharge, currentTank.weaponCharge);

        hatch = FindChild(tankContainer, "Trapdoor");
        tankman_container = FindChild(tankContainer, "Hero_container");
        var smoke = FindChild(tankContainer, "Smoke_damage");
        smokeSmall = smoke is { Transform.ChildCount: > 0 } ? smoke.Transform.GetChild(0).GameObject : null;
        smokeBig = smoke is { Transform.ChildCount: > 1 } ? smoke.Transform.GetChild(1).GameObject : null;
        firePoint = FindChild(tankContainer, "FirePoint");

        UIManager.Instance?.SetBulletNumberUI(bullets);
        if (hatch is not null) hatch.Transform.LocalEulerAngles = new Vector3(-135f, 0f, 0f);
        if (tankman_container is not null)
        {
            var crews = tankman_container.Transform;
            for (var i = 0; i < crews.ChildCount; i++) crews.GetChild(i).GameObject.SetActive(false);
            var crew = CurrentCrew();
            if (crew is not null && crews.ChildCount > 0)
                crews.GetChild(CheckedIndex(crew.posInContainer, crews.ChildCount, "crew position")).GameObject.SetActive(true);
        }
        Log.Info("当前血量：" + Fmt(t));
        Log.Info("当前坦克：" + lvl + "1");
        Log.Info("现在是多少？：" + Fmt(damage));
    }

    /// <summary>Helicopter stats: health from the remote value, damage by level, one burst, reload 1 s.</summary>
    public void UpdateCurrentHelicopter()
    {
        health = heroTankMaxHealth = RemoteFloat(ABConfigKeys.helicopter_health, 1000f);
        damage = (MainValues.mv?.globalLevel ?? 1) * 5000;
        heroTankReload = 1f;
        bulletsMax = bullets = 1;
    }

    /// <summary>Unlocked perks of one kind of the current crew member.</summary>
    public int GetPerksNumber(Perk perk)
    {
        var crew = CurrentCrew();
        var mv = MainValues.mv;
        if (crew is null || mv is null) return 0;
        var savedIndex = CheckedIndex(mv.currentTankMan, mv.tankMan.Length, "crew");
        var unlocked = mv.tankMan.Length == 0 ? 0 : mv.tankMan[savedIndex]?.level ?? 0;
        var n = 0;
        for (var i = 0; i < Math.Min(unlocked, crew.perks.Count); i++)
            if ((int)crew.perks[i] == (int)perk) n++;
        return n;
    }

    private HeroTankTemplate.TankManTemplate? CurrentCrew()
    {
        var catalogue = HeroTankTemplate.Instance;
        var mv = MainValues.mv;
        if (catalogue is null || mv is null || catalogue.tankMan.Count == 0) return null;
        return catalogue.tankMan[CheckedIndex(mv.currentTankMan, catalogue.tankMan.Count, "crew")];
    }

    /// <summary>Depth-first over the object and its active descendants; the last object named <paramref name="name"/>.</summary>
    public static GameObject? FindChild(GameObject? obj, string name)
    {
        if (obj is null || !Alive(obj)) return null;
        GameObject? found = obj.Name == name ? obj : null;
        foreach (var child in obj.Transform.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            var deeper = FindChild(child.GameObject, name);
            if (deeper is not null) found = deeper;
        }
        return found;
    }

    /// <summary>Leaves cover: the model plays its shooting pose.</summary>
    public void MoveToShootPos()
    {
        if (!isInCover) return;
        isInCover = false;
        ResetTriger();
        tankAnimator?.SetTrigger("ToShoot");
        smokeSmall?.SetActive(false);
    }

    /// <summary>Back into cover.</summary>
    public void MoveToCover()
    {
        if (isInCover) return;
        isInCover = true;
        ResetTriger();
        tankAnimator?.SetTrigger("ToCover");
        ShowSmoke(true);
    }

    /// <summary>Clears both pose triggers.</summary>
    public void ResetTriger()
    {
        tankAnimator?.ResetTrigger("ToShoot");
        tankAnimator?.ResetTrigger("ToCover");
    }

    /// <summary>Hides the small damage smoke, or shows it below a quarter of full health.</summary>
    public void ShowSmoke(bool show)
    {
        if (smokeSmall is null) return;
        if (!show) smokeSmall.SetActive(false);
        else if (health < 0.25f * heroTankMaxHealth && !smokeSmall.ActiveSelf) smokeSmall.SetActive(true);
    }

    /// <summary>Closes the hatch and hides the crew (first arrival at the shooting position).</summary>
    public void CloseHatch()
    {
        if (hatch is not null) hatch.Transform.LocalEulerAngles = Vector3.Zero;
        tankman_container?.SetActive(false);
    }

    /// <summary>True when the charge is full and the next burst is special.</summary>
    public bool CheckSpecialShoot() => currentTank is not null && accumulatedCharge >= currentTank.weaponCharge;

    /// <summary>Spends one burst and advances the special charge.</summary>
    public void MinusBullet()
    {
        var ui = UIManager.Instance;
        var charge = WeaponCharge;
        if (currentTank is not null && accumulatedCharge >= charge)
        {
            accumulatedCharge = -1;
            ui?.HideSpecialScope();
        }
        bullets -= 1;
        if (currentTank is not null && currentTank.id != 0)
        {
            accumulatedCharge += 1;
            if (accumulatedCharge >= charge)
            {
                accumulatedCharge = charge;
                ui?.ShowSpecialScope();
            }
            ui?.UpdateCharge(accumulatedCharge, charge);
        }
        ui?.SetBulletNumberUI(bullets);
    }

    /// <summary>True when no burst is left.</summary>
    public bool IsAmmoEmpty() => bullets <= 0;

    /// <summary>Refills the magazine.</summary>
    public void Reload()
    {
        bullets = bulletsMax;
        UIManager.Instance?.SetBulletNumberUI(bullets);
    }

    /// <summary>
    /// The damage intake of every enemy weapon: only in <c>InGame</c> and not in the drone mode; 1.0 stands for the base enemy
    /// damage. <paramref name="tr"/> is the shooter's position object, for the hit marker.
    /// </summary>
    public void SetDamage(float dam, GameObject? tr)
    {
        if (GameManager.gameState != GameManager.GameState.InGame || gameType == GameTypes.FPVDrone) return;
        if (!float.IsFinite(dam))
        {
            Log.Warning($"Hero: ignored a hit of {dam}");
            return;
        }
        if (dam == 1f) dam = GameManager.Instance?.GetEnemyTankDamagePower() ?? 70f;
        health = MathF.Max(health - dam, 0f);
        var ui = UIManager.Instance;
        ui?.UpdateHealthBar();
        ui?.ShowDamageHeroUI(tr);
        if (health < 0.25f * heroTankMaxHealth && gameType == GameTypes.Tank)
        {
            ui?.UpdateLastHpUi();
            if (hatch is not null) hatch.Transform.LocalEulerAngles = new Vector3(-8f, 0f, 0f);
        }
        if (health <= 0f)
        {
            if (ui is not null) ui.ShowLose();
            else GameManager.gameState = GameManager.GameState.Lose;
            if (gameType == GameTypes.Tank) CameraController.Instance?.MoveToCover();
        }
        // The vehicle modes pause their hit box after every hit, the fatal one included.
        if (gameType == GameTypes.Helicopter) HelicopterController.Instance?.HeroHit();
        else if (gameType == GameTypes.Plane) PlaneController.Instance?.HeroHit();
    }

    /// <summary>Tank death effects: the big blast, vibration, the explosion sound and the big smoke.</summary>
    public void DestroyHeroTank()
    {
        var boom = AssetsManager.Instance?.Load<GameObject>("Vfx/Boom_effect");
        if (boom is not null && tankContainer is not null)
        {
            var fx = Instantiate(boom, tankContainer.Transform.Position, Quaternion.Identity, Transform.Parent);
            Destroy(fx, 7f);
        }
        GameManager.Instance?.Vibrate(false);
        AudioManager.Instance?.GetAudioSourceByType(AudioManager.SoundTypes.HeroExplosion, GameObject, true).Play();
        smokeSmall?.SetActive(false);
        smokeBig?.SetActive(true);
    }

    private static int ClampCharge(int count) => count > 4 ? 4 : count < 3 ? 2 : count;

    // A damaged or stale save must not stop the level: out-of-range indices fall back to 0 for this run only.
    private static int CheckedIndex(int index, int count, string what)
    {
        if (index >= 0 && index < count) return index;
        Log.Warning($"Hero: saved {what} index {index} is outside 0..{count - 1}; using 0 for this run");
        return 0;
    }

    private static float RemoteFloat(ABConfigKeys key, float fallback)
    {
        var config = ABConfig.Instance;
        if (config is not null) return config.GetFloat(key);
        return ABConfigDefaults.Dictionary.TryGetValue(key, out var v) && v is float f ? f : fallback;
    }

    private static int RemoteInt(ABConfigKeys key, int fallback)
    {
        var config = ABConfig.Instance;
        if (config is not null) return config.GetInt(key);
        return ABConfigDefaults.Dictionary.TryGetValue(key, out var v) && v is int i ? i : fallback;
    }

    private static string Fmt(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
