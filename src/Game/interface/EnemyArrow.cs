using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The off-screen arrow every enemy keeps under <see cref="UIManager.arrowContainer"/>: it points from the screen centre toward
/// the enemy and fades in as the enemy moves away from the centre.
/// </summary>
public static class EnemyArrow
{
    /// <summary>The asset-table key of the arrow template.</summary>
    public const string AssetKey = "UI/Arrow";

    /// <summary>
    /// Creates the arrow under the level interface's arrow container with alpha 0. Returns its fading group; null (logged)
    /// when the interface, its container or the asset is missing, and the enemy then fights without an arrow.
    /// </summary>
    public static CanvasGroup? InitArrow(out GameObject? arrow)
    {
        arrow = null;
        var container = UIManager.Instance?.arrowContainer;
        var template = AssetsManager.Instance?.Load<GameObject>(AssetKey);
        if (container is null || !container.Exists || template is null)
        {
            Log.Info("Enemy arrow not created: no arrow container or no \"UI/Arrow\" asset");
            return null;
        }
        arrow = EngineObject.Instantiate(template, container.Transform);
        var group = arrow.GetComponent<CanvasGroup>() ?? arrow.GetComponentInChildren<CanvasGroup>(true);
        if (group is null)
        {
            Log.Warning("Enemy arrow asset has no fading group; it is added");
            group = arrow.AddComponent<CanvasGroup>();
        }
        group.Alpha = 0f;
        return group;
    }

    /// <summary>Alpha for a distance from the screen centre, pixels: 0 below 380, 1 above 500, linear in between.</summary>
    public static float AlphaForDistance(float d)
    {
        if (d < 380f) return 0f;
        if (d > 500f) return 1f;
        return 0.0083f * d - 3.16f;
    }

    /// <summary>
    /// One update: turns the arrow toward the enemy's screen direction (slerp factor 4 × <paramref name="dt"/>) and sets its
    /// alpha from the enemy's distance to the screen centre. Skipped when the arrow or the camera is gone.
    /// </summary>
    public static void UpdateArrow(GameObject? arrow, CanvasGroup? group, Camera? camera, Vector3 enemyPosition, float dt)
        => UpdateArrow(arrow, group, camera, enemyPosition, enemyPosition, dt);

    /// <summary>
    /// The same for an arrow that points at <paramref name="aimPoint"/> while the screen centre is taken at the depth of
    /// <paramref name="depthPoint"/> (the tall robot points above itself): the distance then includes the small difference
    /// of the two depths.
    /// </summary>
    public static void UpdateArrow(GameObject? arrow, CanvasGroup? group, Camera? camera, Vector3 aimPoint, Vector3 depthPoint, float dt)
    {
        if (arrow is null || !arrow.Exists || group is null || camera is null || !camera.Exists) return;
        var p = camera.WorldToScreenPoint(aimPoint);
        // Most enemies point at the point whose depth they take: one projection serves both.
        var depth = depthPoint == aimPoint ? p.Z : camera.WorldToScreenPoint(depthPoint).Z;
        var c = camera.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, depth));
        var angle = MathF.Atan2(p.Y - c.Y, p.X - c.X) * (180f / MathF.PI);
        var t = arrow.Transform;
        t.Rotation = MathUtil.Slerp(t.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f), 4f * dt);
        group.Alpha = AlphaForDistance((p - c).Length());
    }
}
