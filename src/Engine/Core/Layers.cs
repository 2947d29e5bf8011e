namespace Engine.Core;

/// <summary>
/// The 32 named layers of the engine. Layers 0..5 are built in ("Default", "TransparentFX", "Ignore Raycast", "Water", "UI");
/// the game names the rest through <see cref="SetName"/>.
/// </summary>
public static class Layers
{
    /// <summary>The layer every object starts on.</summary>
    public const int Default = 0;

    /// <summary>The layer that default queries do not see.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The built-in "Water" layer: it meets no layer in the collision matrix, but queries see it.</summary>
    public const int Water = 4;

    private static readonly string[] Names = new string[32];

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    /// <summary>Names a layer slot.</summary>
    public static void SetName(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        lock (Names) Names[layer] = name;
    }

    /// <summary>The layer's index for a name, or −1.</summary>
    public static int NameToLayer(string name)
    {
        lock (Names)
            for (var i = 0; i < 32; i++)
                if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's name, or "" for an unnamed slot.</summary>
    public static string LayerToName(int layer) => (uint)layer > 31 ? "" : Names[layer] ?? "";

    /// <summary>A mask with the named layers; unknown names are skipped with a log line.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l < 0) Log.Warning($"Unknown layer \"{n}\" in a mask");
            else mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Every layer.</summary>
    public const int All = ~0;

    /// <summary>Every layer but the ignore-queries layer.</summary>
    public const int DefaultQueries = ~(1 << IgnoreRaycast);

    /// <summary>Every layer but the named ones ("−X" masks).</summary>
    public static int AllExcept(params string[] names) => ~GetMask(names);
}
