using Game.Core;

namespace Game.Interface;

/// <summary>Stores the save record for the interface (settings switches, credited coins).</summary>
internal static class InterfaceSave
{
    /// <summary>Called with the record just before the interface stores it (tests watch it).</summary>
    internal static Action<MainValues>? Stored;

    /// <summary>Stores <see cref="MainValues.mv"/> through the loader, when both exist.</summary>
    public static void Store()
    {
        var mv = MainValues.mv;
        if (mv is null) return;
        Stored?.Invoke(mv);
        if (LoadSave.ls is { Exists: true } ls) ls.SaveGame();
    }
}
