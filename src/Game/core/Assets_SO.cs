namespace Game.Core;

/// <summary>One asset table: path keys to assets, in authoring order.</summary>
public sealed class Assets_SO
{
    /// <summary>Path key to asset. Insertion order is the enumeration order the merge walks.</summary>
    public readonly Dictionary<string, object> Assets = new(StringComparer.Ordinal);

    /// <summary>An authoring aid; nothing reads it at run time.</summary>
    public string SubDirectoryPath = "";
}
