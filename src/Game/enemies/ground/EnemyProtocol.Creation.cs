using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Interface;

namespace Game.Enemies.Ground;

// What an enemy does once at creation and once at its death with the level's lists and its own world-space bar and arrow.
public static partial class EnemyProtocol
{
    /// <summary>
    /// Counts <paramref name="enemy"/> among the level's enemies, lists it (once) in <paramref name="registry"/> (one of the
    /// game manager's enemy lists) and refreshes the enemies-left text.
    /// </summary>
    public static void Register(GameObject enemy, List<GameObject> registry)
    {
        if (GameManager.Instance is { } gm) gm.maxEnemysOnLevel++;
        if (!registry.Contains(enemy)) registry.Add(enemy);
        UIManager.Instance?.UpdateLeftTanksText();
    }

    /// <summary>The hero's aim and miss point groups of the level's target container (null without one).</summary>
    public static void AimGroups(out GameObject? targetContainer, out GameObject? missContainer)
    {
        targetContainer = TargetsContainer.Instance?.targetPoints;
        missContainer = TargetsContainer.Instance?.missPoints;
    }

    /// <summary>Creates the enemy's off-screen arrow (alpha 0) and hands out the aiming camera it is turned for.</summary>
    public static CanvasGroup? InitArrow(out GameObject? arrow, out Camera? mainCamera)
    {
        var group = EnemyArrow.InitArrow(out arrow);
        mainCamera = HeroLink.MainCamera();
        return group;
    }

    /// <summary>The enemy's own wreck material, made with the shader of <paramref name="crashMaterial"/>; null without one.</summary>
    public static Material? WreckMaterial(Material? crashMaterial)
        => crashMaterial is null ? null : new Material(crashMaterial.Shader) { Name = crashMaterial.Name + " (wreck)" };

    /// <summary>The red (bar child 2) and orange (bar child 1) strips of a health bar, each null when the bar lacks it.</summary>
    public static void BarStrips(GameObject bar, out Transform? red, out Transform? orange)
    {
        var t = bar.Transform;
        red = t.ChildCount > 2 ? t.GetChild(2) : null;
        orange = t.ChildCount > 1 ? t.GetChild(1) : null;
    }

    /// <summary>
    /// The hidden health bar at child <paramref name="child"/> of <paramref name="owner"/>, with its strips. A model without
    /// that child is logged (as <paramref name="who"/>) and fights without a bar.
    /// </summary>
    public static GameObject? HealthBar(Transform owner, int child, string who, out Transform? red, out Transform? orange)
    {
        if (owner.ChildCount <= child)
        {
            red = orange = null;
            Log.Warning($"{who}: model has no health bar (child {child})");
            return null;
        }
        var bar = owner.GetChild(child).GameObject;
        BarStrips(bar, out red, out orange);
        bar.SetActive(false);
        return bar;
    }

    /// <summary>At death: the bar's trail stops, the bar hides and no longer faces the camera.</summary>
    public static void HideHealthBar(GameObject? bar, ref Sequence? healthSequence, ref bool isHealthBarOn)
    {
        healthSequence?.Kill();
        if (bar is { Exists: true }) bar.SetActive(false);
        isHealthBarOn = false;
    }
}
