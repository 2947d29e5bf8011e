namespace Game.Content.Levels;

/// <summary>The three worlds of the level list, in the order of the level bar's world icons (world id 0, 1, 2).</summary>
public enum WorldKind
{
    /// <summary>World 0: sand, dunes and sandstone.</summary>
    Desert = 0,
    /// <summary>World 1: meadows, woods and hills.</summary>
    Green = 1,
    /// <summary>World 2: snow fields, pines and peaks.</summary>
    Snow = 2,
}
