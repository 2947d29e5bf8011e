namespace Engine.Core;

/// <summary>A scene of the build: its name, index and file.</summary>
public sealed record SceneInfo(string Name, int BuildIndex, string Path);

/// <summary>The loaded scene's identity.</summary>
public readonly record struct Scene(string Name, int BuildIndex)
{
    /// <summary>The scene's name.</summary>
    public string name => Name;
    /// <summary>The scene's index in the build list (−1 when not listed).</summary>
    public int buildIndex => BuildIndex;
}

/// <summary>
/// Scene loading for one runtime. A load (synchronous or asynchronous) takes effect at the end of a frame:
/// every non-persistent object is disabled and destroyed, then the new objects are created and woken in file order,
/// then <see cref="SceneLoaded"/> is raised; their <c>Start</c> runs at the next start pass. A scene file that fails to load
/// ends the switch with an error line and a failed operation (nothing of the file stays); only <see cref="LoadNow"/> throws.
/// </summary>
public sealed class Scenes
{
    private readonly Runtime _rt;
    private readonly List<SceneInfo> _build = new();
    private PendingLoad? _pending;

    private sealed class PendingLoad
    {
        public required SceneInfo Scene;
        public required SceneLoadOperation Operation;
        public int RequestFrame;
        public bool Async;
    }

    internal Scenes(Runtime rt) { _rt = rt; }

    /// <summary>The scenes of the build, by index.</summary>
    public IReadOnlyList<SceneInfo> Build => _build;

    /// <summary>The active scene.</summary>
    public Scene Active { get; private set; } = new("", -1);

    /// <summary>Raised after a scene's objects exist and woke, before their starts.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Resolves template keys of scene files (the game's asset table).</summary>
    public Func<string, GameObject?>? TemplateResolver { get; set; }

    /// <summary>Resolves asset references of scene files: the wanted type and the key.</summary>
    public Func<Type, string, object?>? AssetResolver { get; set; }

    /// <summary>Adds a scene file to the build list; its name is the file name without extension.</summary>
    public SceneInfo AddToBuild(string path, string? name = null)
    {
        name ??= System.IO.Path.GetFileNameWithoutExtension(path);
        var existing = _build.FirstOrDefault(s => s.Name == name);
        if (existing is not null) return existing;
        var info = new SceneInfo(name, _build.Count, path);
        _build.Add(info);
        return info;
    }

    /// <summary>Adds every "*.json" file of a folder (sorted by name) to the build list.</summary>
    public void AddFolderToBuild(string folder)
    {
        if (!Directory.Exists(folder)) { Log.Warning($"Scene folder \"{folder}\" not found"); return; }
        foreach (var f in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal)) AddToBuild(f);
    }

    /// <summary>The build entry for a name, or null.</summary>
    public SceneInfo? Get(string name) => _build.FirstOrDefault(s => s.Name == name);

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void LoadScene(string name) => Request(Get(name), name, async: false);

    /// <summary>Loads a scene of the build by index at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
        => Request(buildIndex >= 0 && buildIndex < _build.Count ? _build[buildIndex] : null, $"#{buildIndex}", async: false);

    /// <summary>Starts loading a scene; it activates at the earliest at the end of the frame after this one.</summary>
    public SceneLoadOperation LoadSceneAsync(string name) => Request(Get(name), name, async: true);

    /// <summary>Asynchronous load by build index.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
        => Request(buildIndex >= 0 && buildIndex < _build.Count ? _build[buildIndex] : null, $"#{buildIndex}", async: true);

    private SceneLoadOperation Request(SceneInfo? info, string what, bool async)
    {
        var op = new SceneLoadOperation();
        if (info is null)
        {
            Log.Error($"Scene '{what}' couldn't be loaded because it has not been added to the build settings");
            op.Failed = true;
            op.Finish();
            return op;
        }
        _pending?.Operation.Finish();
        _pending = new PendingLoad { Scene = info, Operation = op, RequestFrame = _rt.InFrame ? _rt.Clock.FrameCount : _rt.Clock.FrameCount + 1, Async = async };
        op.Progress = 0.1f;
        return op;
    }

    /// <summary>End of frame: performs a due switch.</summary>
    internal void ProcessSwitch()
    {
        var p = _pending;
        if (p is null) return;
        if (p.Async && _rt.Clock.FrameCount <= p.RequestFrame)
        {
            p.Operation.Progress = 0.5f;
            return;
        }
        _pending = null;
        p.Operation.Progress = 0.9f;
        try { SwitchTo(p.Scene, p.Operation); }
        catch (SceneLoadException e)
        {
            // A damaged scene file must not end the game: the objects that survive loads (the loader, its error line) go on.
            Log.Error($"Scene \"{p.Scene.Name}\" could not be loaded: {e.Message}");
            p.Operation.Failed = true;
            p.Operation.Error = e.Message;
            p.Operation.Finish();
        }
    }

    /// <summary>Loads a scene file at once (tests and tools); the normal path is <see cref="LoadScene(string)"/>.</summary>
    public void LoadNow(string name)
    {
        var info = Get(name) ?? throw new ArgumentException($"Scene '{name}' is not in the build");
        SwitchTo(info, new SceneLoadOperation());
    }

    private void SwitchTo(SceneInfo info, SceneLoadOperation op)
    {
        _rt.DestroyNonPersistent();
        _rt.NotifySceneUnloaded();
        SceneFileLoader.Load(_rt, info.Path, TemplateResolver, AssetResolver);
        Active = new Scene(info.Name, info.BuildIndex);
        Log.Info($"Scene \"{info.Name}\" loaded");
        try { SceneLoaded?.Invoke(Active); }
        catch (Exception e) { Log.Exception(e, "sceneLoaded handler"); }
        op.Finish();
    }

    /// <summary>Creates the objects of a scene file without switching (additive), returning the roots.</summary>
    public List<GameObject> Instantiate(string path) => SceneFileLoader.Load(_rt, path, TemplateResolver, AssetResolver);
}

/// <summary>A running scene load.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    /// <summary>True when the scene was not found or its file could not be loaded (the old scene's objects are gone then).</summary>
    public bool Failed { get; internal set; }

    /// <summary>Why the scene file could not be loaded (file, object and member), or null.</summary>
    public string? Error { get; internal set; }

    /// <summary>Kept for callers that set it; loads always activate when ready.</summary>
    public bool AllowSceneActivation { get; set; } = true;
}

/// <summary>Static access to the current runtime's scenes, under the names the game uses.</summary>
public static class SceneManager
{
    private static Scenes S => Runtime.Current.Scenes;

    /// <summary>Raised after a scene's objects exist, before their starts.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    /// <summary>Loads a scene at the end of this frame.</summary>
    public static void LoadScene(string name) => S.LoadScene(name);
    /// <summary>Loads a scene by build index at the end of this frame.</summary>
    public static void LoadScene(int index) => S.LoadScene(index);
    /// <summary>Starts an asynchronous load.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name) => S.LoadSceneAsync(name);
    /// <summary>Starts an asynchronous load by build index.</summary>
    public static SceneLoadOperation LoadSceneAsync(int index) => S.LoadSceneAsync(index);
    /// <summary>The active scene.</summary>
    public static Scene GetActiveScene() => S.Active;
    /// <summary>Number of scenes in the build.</summary>
    public static int sceneCountInBuildSettings => S.Build.Count;
}
