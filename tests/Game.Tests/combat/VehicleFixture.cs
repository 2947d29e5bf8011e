using System.Numerics;
using Engine.Core;
using Game.Content;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Combat;

/// <summary>
/// What the helicopter and plane tests stand on: the combat scope without its tank, a game manager, an interface with the
/// vehicle crosshair, a level container with its parts, and a catalogue holding one tracer gun.
/// </summary>
internal sealed class VehicleFixture : IDisposable
{
    public VehicleFixture(WeaponTemplates.TemplateName gun, float fireRate)
    {
        Scope = new CombatScope(build: false);
        ContentLayers.EnsureNamed();
        new GameObject("GameManager").AddComponent<GameManager>();
        Ui = new GameObject("UIManager").AddComponent<UIManager>();
        Ui.helicopterAim = new GameObject("helicopterAim").Transform;
        Container = new GameObject("LevelContainer").AddComponent<LevelContainer>();
        Container.partsContainer = new GameObject("Parts");
        Weapon = new WeaponTemplates.Weapon
        {
            templateName = gun, bulletsNumber = 1, fireRate = fireRate, damageCoefficient = 0.1f, speed = 160f, explosionRadius = 1f,
        };
        Weapon.bulletPrefab.prefab = VehicleTemplates.Tracer("Tracer", Color.White, 0.05f);
        Weapon.bulletPrefab.scale = Vector3.One;
        new GameObject("WeaponTemplates").AddComponent<WeaponTemplates>().templates.Add(Weapon);
    }

    public CombatScope Scope { get; }
    public UIManager Ui { get; }
    public LevelContainer Container { get; }
    public WeaponTemplates.Weapon Weapon { get; }
    public HeadlessRunner Runner => Scope.Runner;
    public Engine.Input.ScriptedInput Input => Scope.Input;

    /// <summary>Projectiles alive under the level container.</summary>
    public List<Game.Combat.HeroBullet> Bullets() => Container.GetComponentsInChildren<Game.Combat.HeroBullet>(true);

    public void Dispose() => Scope.Dispose();
}
