namespace Game.Core;

/// <summary>The balance sheet read beside the save record; its source text is a JSON array of rows placed under "levels".</summary>
[Serializable]
public sealed class GameConfig
{
    /// <summary>The rows.</summary>
    public LevelConfig[] levels = Array.Empty<LevelConfig>();
}
