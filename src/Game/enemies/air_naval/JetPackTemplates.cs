using Engine.Core;
using Game.Content;

namespace Game.Enemies.AirNaval;

/// <summary>
/// Puts <see cref="JetPack"/> on the jet-pack trooper's content template. Run once over an asset table after it is built; a
/// template that already carries it is left alone, and a malformed one is reported and skipped.
/// </summary>
public static class JetPackTemplates
{
    /// <summary>Equips the trooper template found in <paramref name="table"/> (keyed by asset path).</summary>
    public static void Equip(IDictionary<string, object> table)
    {
        if (table.TryGetValue(JetPackModel.Key, out var trooper) && trooper is GameObject j) EquipJetPack(j);
    }

    /// <summary>The jet-pack trooper: <see cref="JetPack"/> on the root with its head, legs, engines and flames, guns, muzzles and smoke.</summary>
    public static void EquipJetPack(GameObject root)
    {
        if (root.GetComponent<JetPack>() is not null) return;
        var sub = root.Transform.Find("Container/Container sub");
        if (sub is null)
        {
            Log.Warning($"Jet-pack template {root.Name} lacks \"Container/Container sub\"; left as it is");
            return;
        }
        var jet = root.AddComponent<JetPack>();
        var p = jet.parts;
        p.head = sub.Find("Head")?.GameObject;
        p.crashMaterial = EnemyTankModels.CrashMaterial();
        foreach (var side in new[] { "L", "R" })
        {
            if (sub.Find("Leg_" + side) is { } leg) p.legs.Add(leg.GameObject);
            if (sub.Find("Jet_" + side)?.GetComponent<JetEngine>() is { } engine)
            {
                p.engines.Add(engine);
                if (engine.Transform.ChildCount > 0) p.fireVFX.Add(engine.Transform.GetChild(0).GameObject);
            }
            if (sub.Find("Gun_" + side) is { } gun)
            {
                p.guns.Add(gun.GameObject);
                if (gun.Find("ShootPoint") is { } muzzle) p.shootPoints.Add(muzzle.GameObject);
            }
        }
        if (sub.Find("Smoke") is { } smoke) p.smokeVFX.Add(smoke.GameObject);
        jet.parts = p;
        if (p.engines.Count < 2 || p.guns.Count < 2 || p.shootPoints.Count == 0 || p.head is null)
            Log.Warning($"Jet-pack template {root.Name} has {p.engines.Count} engines, {p.guns.Count} guns and {p.shootPoints.Count} muzzles");
    }
}
