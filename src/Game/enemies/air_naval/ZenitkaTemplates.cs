using Engine.Core;
using Game.Content;

namespace Game.Enemies.AirNaval;

/// <summary>
/// Puts <see cref="Zenitka"/> on the anti-aircraft gun's content template. Run once over an asset table after it is built; a
/// template that already carries it is left alone, and a malformed one is reported and skipped.
/// </summary>
public static class ZenitkaTemplates
{
    /// <summary>Equips the gun template found in <paramref name="table"/> (keyed by asset path).</summary>
    public static void Equip(IDictionary<string, object> table)
    {
        if (table.TryGetValue(ZenitkaModel.Key, out var gun) && gun is GameObject g) EquipZenitka(g);
    }

    /// <summary>Aiming rate of the gun's yaw and pitch, degrees per second.</summary>
    public const float ZenitkaTurnRate = 45f;

    /// <summary>The anti-aircraft gun: <see cref="Zenitka"/> on the root with its towers, muzzles, gunner and wreck paint.</summary>
    public static void EquipZenitka(GameObject root)
    {
        if (root.GetComponent<Zenitka>() is not null) return;
        var towerY = root.Transform.Find("TowerY");
        var towerX = towerY?.Find("TowerX");
        if (towerY is null || towerX is null || root.Transform.ChildCount < 3)
        {
            Log.Warning($"Anti-aircraft gun template {root.Name} lacks its base, bar and \"TowerY/TowerX\"; left as it is");
            return;
        }
        var zenitka = root.AddComponent<Zenitka>();
        zenitka.towerY = towerY;
        zenitka.towerX = towerX;
        zenitka.firePoint1 = towerX.Find("FirePoint1");
        zenitka.firePoint2 = towerX.Find("FirePoint2");
        zenitka.soldier = towerY.Find("Gunner")?.GameObject;
        zenitka.rotationSpeedAtack = ZenitkaTurnRate;
        zenitka.crashTankMaterial = EnemyTankModels.CrashMaterial();
    }
}
