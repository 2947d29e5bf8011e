using Engine.Core;

namespace Game.Enemies.Ground;

/// <summary>
/// Layer look-ups of the enemies. A layer the scene set-up did not name is reported once and then treated as absent, so a
/// mask simply does not exclude it and a layer change is skipped, instead of logging every physics step.
/// </summary>
public static class EnemyLayers
{
    private static readonly HashSet<string> Reported = new();

    /// <summary>The layer's index, or −1 (logged once per name) when the set-up has no such layer.</summary>
    public static int Layer(string name)
    {
        var layer = Layers.NameToLayer(name);
        if (layer < 0)
            lock (Reported)
                if (Reported.Add(name)) Log.Warning($"Layer \"{name}\" is not set up; enemies treat it as absent");
        return layer;
    }

    /// <summary>Every layer except the named ones that exist.</summary>
    public static int AllExcept(params string[] names)
    {
        var mask = Layers.All;
        foreach (var n in names)
        {
            var l = Layer(n);
            if (l >= 0) mask &= ~(1 << l);
        }
        return mask;
    }
}
