using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The older lobby's 3D stage: the platform swings away and back when the tank changes, the level-up burst plays on it,
/// and the perk icons of a tank line up in a centred row (health, ammunition, damage, reload, one icon per point).
/// </summary>
public sealed class LobbyPreview : Behaviour
{
    /// <summary>Spacing of the perk icons, canvas units.</summary>
    public const float IconStep = 110f;
    /// <summary>Offset of the first icon, canvas units.</summary>
    public const float IconOffset = 48f;

    /// <summary>Parent of the shown tank and of effects.</summary>
    public Transform? tankContainer;
    /// <summary>The turning platform.</summary>
    public Transform? rotateContainer;
    /// <summary>Parent of the perk icons.</summary>
    public RectTransform? perkContainer;
    /// <summary>The stage's camera object.</summary>
    public GameObject? lobbyCamera;

    /// <summary>The icon asset and the four pictures, in the row's order.</summary>
    public static readonly string[] PerkImageKeys = ["UI/PerkImage/perk_hp", "UI/PerkImage/perk_ammo", "UI/PerkImage/dmg_perk", "UI/PerkImage/perk_reload"];

    /// <summary>
    /// Turns the platform away (−40° yaw to the right, +40° to the left, 0.3 s, circular ease-in), jumps it to the other
    /// side (+30° or −30°), shows the tank and turns it back to 0 (0.3 s, circular ease-out).
    /// </summary>
    public void SetNewTank(int newTankId, bool isRightRotation)
    {
        if (rotateContainer is not { } p) return;
        p.TweenLocalRotate(new Vector3(0f, isRightRotation ? -40f : 40f, 0f), 0.3f).SetEase(Ease.InCirc).OnComplete(() =>
        {
            p.LocalRotation = MathUtil.Euler(0f, isRightRotation ? 30f : -30f, 0f);
            ShowInPreviewTank(newTankId);
            p.TweenLocalRotate(Vector3.Zero, 0.3f).SetEase(Ease.OutCirc);
        });
    }

    /// <summary>Destroys everything below the tank container.</summary>
    public void ClearPlatform()
    {
        if (tankContainer is null) return;
        foreach (var c in tankContainer.Children.ToList()) Destroy(c.GameObject);
    }

    /// <summary>Lays out the perk row of <paramref name="currentTank"/>: one icon per point, centred.</summary>
    public void UpdatePerksIcon(HeroTanks currentTank)
    {
        if (perkContainer is null) return;
        foreach (var c in perkContainer.Transform.Children.ToList()) DestroyImmediate(c.GameObject);
        var counts = new[] { currentTank.GetHealthPerksNumber(), currentTank.GetBulletPerksNumber(), currentTank.GetDamagePerksNumber(), currentTank.GetReloadPerksNumber() };
        var template = AssetsManager.Instance?.Load<GameObject>("UI/Perk");
        var k = 0;
        for (var kind = 0; kind < counts.Length; kind++)
        {
            var picture = AssetsManager.Instance?.Load(PerkImageKeys[kind]);
            for (var i = 0; i < counts[kind]; i++, k++)
            {
                if (template is null) continue;
                var icon = Instantiate(template, perkContainer.Transform);
                var at = template.Transform.LocalPosition;
                icon.Transform.LocalPosition = new Vector3(k * IconStep + IconOffset + at.X, at.Y, at.Z);
                SetPicture(icon, picture);
            }
        }
        var p = perkContainer.Transform.LocalPosition;
        perkContainer.Transform.LocalPosition = new Vector3(-IconStep / 2f * k, p.Y, p.Z);
    }

    // The icon's image shows the perk's picture (a sprite, or a texture made into one).
    private static void SetPicture(GameObject icon, object? picture)
    {
        var sprite = picture switch { Sprite s => s, Texture t => Sprite.Create(t), _ => null };
        if (sprite is null) return;
        var image = icon.GetComponentInChildren<Image>(true) ?? icon.AddComponent<Image>();
        image.Sprite = sprite;
    }

    /// <summary>The level-up burst on the platform for 2 s.</summary>
    public void ShowLvlUpEffect()
    {
        if (tankContainer is null || AssetsManager.Instance?.Load<GameObject>("Vfx/LvlUp Variant") is not { } fx) return;
        Destroy(Instantiate(fx, tankContainer), 2f);
    }

    /// <summary>Switches the stage's camera on or off.</summary>
    public void SetLobbyCameraState(bool value) => lobbyCamera?.SetActive(value);

    /// <summary>No effect.</summary>
    public void SetNewActiveTank(int tankID) { }

    /// <summary>No effect.</summary>
    public void ShowInPreviewTank(int tankId) { }

    /// <summary>No effect.</summary>
    public void ShowInPreviewTankFillBox() { }
}
