using Engine.Core;

namespace Game.Core;

/// <summary>The level scenes in build order: entry k is the scene of level index k. Persistent; the first instance is kept.</summary>
public sealed class LevelList : Behaviour
{
    /// <summary>One level scene: its name and its position in the build's scene list.</summary>
    [Serializable]
    public struct Level
    {
        /// <summary>The scene's name (its key for loading).</summary>
        public string name;
        /// <summary>The scene's build index.</summary>
        public int Id;
    }

    /// <summary>The kept instance.</summary>
    public static LevelList? Instance;

    /// <summary>The level scenes, authored.</summary>
    public List<Level> scenesList = new();

    /// <summary>The level scenes.</summary>
    public List<Level> ScenesList => scenesList;

    protected override void Awake()
    {
        if (Alive(Instance) && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Rebuilds the list from the build's scene list (an authoring operation).</summary>
    public void UpdateList()
    {
        scenesList.Clear();
        foreach (var s in Runtime.Current.Scenes.Build)
            scenesList.Add(new Level { name = s.Name, Id = s.BuildIndex });
    }

    /// <summary>The scene name of a level index, or null (logged) when the index is outside the list.</summary>
    public string? SceneName(int levelIndex)
    {
        if (levelIndex >= 0 && levelIndex < scenesList.Count) return scenesList[levelIndex].name;
        Log.Error($"Level index {levelIndex} is outside the level list ({scenesList.Count} entries)");
        return null;
    }
}
