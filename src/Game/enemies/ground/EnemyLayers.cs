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

    /// <summary>Every layer except the named one, if it exists (no argument array: shots ask every physics step).</summary>
    public static int AllExcept(string name) => Without(Layers.All, name);

    /// <summary>Every layer except the two named ones that exist (no argument array: shots ask every physics step).</summary>
    public static int AllExcept(string first, string second) => Without(Without(Layers.All, first), second);

    private static int Without(int mask, string name)
    {
        var l = Layer(name);
        return l >= 0 ? mask & ~(1 << l) : mask;
    }
}
