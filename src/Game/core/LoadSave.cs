using System.Collections;
using System.Text;
using Engine.Core;
using Engine.Storage;
using Game.Sdk.Bridge;

namespace Game.Core;

/// <summary>
/// Owns the storage of the save record and drives start-up from the first frame to the first level scene: waits for the
/// channel bridge's first archive answer, loads the record (archive copy, else the scrambled local file, else a new game),
/// waits for the asset tables and loads the level scene the record names.
/// A save goes to exactly one place: the cloud archive once it is initialised, else the local file.
/// </summary>
public sealed class LoadSave : Behaviour
{
    /// <summary>The first instance created.</summary>
    public static LoadSave? ls;

    /// <summary>The balance sheet read after every completed load.</summary>
    public static GameConfig? gameConfig;

    /// <summary>Name of the local save file inside the data folder.</summary>
    public const string SaveFileName = "/SavedData.sav";

    /// <summary>
    /// Where an archived record that was rejected is kept before anything can overwrite it: "SavedData.archive.json.bad", then
    /// ".bad.2"… (plain JSON, never scrambled).
    /// </summary>
    public const string ArchiveAsideName = "/SavedData.archive.json";

    /// <summary>Name of the optional balance-sheet override inside the data folder.</summary>
    public const string ConfigFileName = "/GameConfig.sav";

    /// <summary>The one-byte key of the local file's scrambling.</summary>
    public const char ScrambleKey = (char)0x5A;

    /// <summary>Authoring mode: load at creation and never load a level scene.</summary>
    public bool doNotLoad;

    /// <summary>Its fill amount shows the download progress of the first level scene (0..1).</summary>
    public Engine.UI.Image? progressBar;

    /// <summary>The current record version.</summary>
    public readonly int saveVer = MainValues.CurrentVersion;

    /// <summary>Cleared once the scene-loaded handler was hooked.</summary>
    public bool firstLoad = true;

    /// <summary>Cleared by the advert unit after start-up; nothing reads it.</summary>
    public bool pauseLoad = true;

    /// <summary>Cleared by the advert unit after start-up; nothing reads it.</summary>
    public bool PauseLoad { get => pauseLoad; set => pauseLoad = value; }

    /// <summary>Runs after every scene load once the first level scene was requested (the game manager sets it).</summary>
    public static Action<Scene>? SceneFinishedLoading;

    /// <summary>Developer aid (<c>--level N</c>): the level index to start at instead of the saved one.</summary>
    public static int? LevelOverride;

    /// <summary>The message shown when start-up cannot go on (a table that never loaded), or null.</summary>
    public string? StartupError { get; private set; }

    // The global level of the last record this loader stored; a save never writes a record behind it (the level flow stores
    // the advanced record before an advert and winds the live one back until the advert ends).
    private int _storedGlobalLevel;

    protected override void Awake()
    {
        if (Alive(ls)) return;
        ls = this;
        KDSDKManager.SaveJsonSource = GetJson;
        AdsUnit.LoaderPauseClear = () => PauseLoad = false;
        if (doNotLoad) Load();
    }

    protected override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        yield return null;
        Log.Info("？？？？？？？？？？？2");
        yield return Wait.Until(() => KDSDKManager.Instance is null || KDSDKManager.Instance.IsGetData);
        Log.Info("？？？？？？？？？？？2333333333333");
        LoadYx();
        if (!doNotLoad) StartCoroutine(LoadAsync());
    }

    /// <summary>Closing the game writes the record (the desktop has no later chance).</summary>
    protected override void OnApplicationQuit()
    {
        if (ls == this) SaveGame();
    }

    /// <summary>
    /// Stores the live record in exactly one place. A record behind the one stored last in this run (a lower global level) is
    /// not written, with a warning: the stored one is newer.
    /// </summary>
    public void SaveGame()
    {
        var mv = MainValues.mv;
        if (mv is null) return;
        if (mv.globalLevel < _storedGlobalLevel)
        {
            Log.Warning($"Save skipped: the live record (global level {mv.globalLevel}) is behind the stored one (global level {_storedGlobalLevel})");
            return;
        }
        var bridge = KDSDKManager.Instance;
        if (bridge is not null && bridge.isScuess)
        {
            bridge.Sending();
            _storedGlobalLevel = mv.globalLevel;
            return;
        }
        try
        {
            DataFolder.Current.ReplaceText(SaveFileName, EncryptDecrypt(GetJson()));
            _storedGlobalLevel = mv.globalLevel;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save could not be written: {e.Message}");
        }
    }

    /// <summary>The plain JSON text of the live record.</summary>
    public static string GetJson() => RecordJson.Write(MainValues.mv);

    /// <summary>Scrambles (or unscrambles) a text one UTF-16 code unit at a time.</summary>
    public static string EncryptDecrypt(string textToEncrypt)
    {
        var sb = new StringBuilder(textToEncrypt.Length);
        foreach (var c in textToEncrypt) sb.Append((char)(c ^ ScrambleKey));
        return sb.ToString();
    }

    /// <summary>Asks the bridge to synchronise its archive.</summary>
    public void SyncDataToCloud() => KDSDKManager.Instance?.PullData();

    /// <summary>The archive load used at start-up; falls back to the local load.</summary>
    public void LoadYx()
    {
        TidyLocalFiles();
        var bridge = KDSDKManager.Instance;
        var data = bridge?.GetData();
        Log.Info("数据是？" + data);
        if (string.IsNullOrEmpty(data))
        {
            Log.Info("数据为空！" + data);
            Load2();
            return;
        }
        Log.Info("数据不为空！" + data);
        var record = Parse(data, "the archive", out var why);
        // The archive holds the only copy: before anything can store over a record that is not used, it is kept aside.
        if (record is null || !Accepts(record, data, out why))
        {
            DataFolder.Current.KeepAside(ArchiveAsideName, data, $"The archived save is not used ({why})");
            if (record is not null && record.saveVer == 11 && record.firstMergeStart && MainValues.mv is not null) bridge?.Sending();
            // The archive that lives in the settings file has the copy before the last save in the file's backup.
            if (KDSDKManager.PreviousData() is { } previous && previous != data
                && Parse(previous, "the settings backup's archive", out _) is { } earlier && Accepts(earlier, previous, out _))
            {
                Log.Warning("The archived save was rejected; using its copy from before the last save (the settings file's backup)");
                MainValues.mv = earlier;
                Complete();
                return;
            }
            // A rejected archive record is not used: the local copy (or a new game) takes over, and the load ends.
            Log.Warning("The archived save was rejected; loading the local save");
            Load2("the archived save was rejected: " + why);
            return;
        }
        MainValues.mv = record;
        Complete();
    }

    /// <summary>The local load used when the archive has no data.</summary>
    public void Load2() => Load2(null);

    // Why the archive gave nothing usable, when it did not simply hold nothing.
    private void Load2(string? archiveProblem)
    {
        var record = ReadLocal(out var localProblem);
        if (record is null)
        {
            Log.Info("本地也为空！");
            StartNewGame(archiveProblem, localProblem);
            return;
        }
        MainValues.mv = record;
        Complete();
    }

    // Every fallback to a new game says why; a first start (nothing stored anywhere) is not an error.
    private static void StartNewGame(string? archiveProblem, string? localProblem)
    {
        var why = string.Join("; ", new[] { archiveProblem, localProblem }.Where(p => p is not null));
        if (why.Length == 0) Log.Info("No saved game; starting a new game");
        else Log.Error($"Starting a new game: {why}");
        MainValues.mv = MainValues.NewGame();
    }

    // Accepts (and upgrades) a record of a version this build reads; otherwise false with the reason.
    private static bool Accepts(MainValues record, string text, out string why)
    {
        var version = record.saveVer;
        why = "";
        if (record.AcceptVersion()) return true;
        why = !HasMember(text, "saveVer") ? "the record has no saveVer"
            : version > MainValues.CurrentVersion ? $"version {version} is newer than this build's {MainValues.CurrentVersion}"
            : $"version {version} cannot be used";
        return false;
    }

    private static bool HasMember(string json, string name)
        => Json.TryParse(json, out var tree) && tree is Dictionary<string, object?> d && d.ContainsKey(name);

    // What an interrupted save left behind is never needed: the file and its backup are whole at every moment.
    private static void TidyLocalFiles()
    {
        var folder = DataFolder.Current;
        folder.RemoveStaleTemporaries(SaveFileName);
        folder.RemoveStaleTemporaries(SaveFileName + ".bak");
    }

    /// <summary>The local load of the authoring mode and the developer reset.</summary>
    public void Load()
    {
        TidyLocalFiles();
        var record = ReadLocal(out var problem);
        if (record is not null)
        {
            MainValues.mv = record;
        }
        else
        {
            StartNewGame(null, problem);
            SaveGame();
        }
        Complete();
        if (!doNotLoad && Exists && GameObject.ActiveInHierarchy) StartCoroutine(LoadAsync());
    }

    /// <summary>
    /// Reads the local file, then its backup copy: an unreadable or rejected copy is moved aside (never deleted) and the
    /// next one is tried. Null when neither gives an accepted record, with what was wrong (null when there was no file at all).
    /// </summary>
    private static MainValues? ReadLocal(out string? problem)
    {
        problem = null;
        var folder = DataFolder.Current;
        foreach (var name in new[] { SaveFileName, SaveFileName + ".bak" })
        {
            if (!folder.Exists(name)) continue;
            if (name == SaveFileName) Log.Info("本地不为空！");
            string text;
            try { text = EncryptDecrypt(folder.ReadText(name)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The save file {name} cannot be read: {e.Message}");
                problem = $"the save file {name} cannot be read";
                continue;
            }
            var record = Parse(text, name, out var why);
            if (record is not null && Accepts(record, text, out why)) return record;
            if (record is not null) Log.Warning($"The save file {name} cannot be used: {why}");
            problem = $"the save file {name} was rejected ({why})";
            folder.MoveAside(name, why);
        }
        return null;
    }

    private static MainValues? Parse(string text, string source, out string why)
    {
        why = "";
        try
        {
            var record = RecordJson.Read<MainValues>(text);
            if (record is null)
            {
                Log.Error($"The save from {source} is null");
                why = "the record is null";
            }
            return record;
        }
        catch (JsonFormatException e)
        {
            Log.Error($"The save from {source} does not parse: {e.Message}");
            why = "it does not parse: " + e.Message;
            return null;
        }
    }

    private static void Complete()
    {
        var sheet = Resources.Load<string>("Config/GameConfig");
        if (sheet is not null)
        {
            try { gameConfig = RecordJson.Read<GameConfig>("{\"levels\":" + sheet + "}"); }
            catch (JsonFormatException e) { Log.Error($"Config/GameConfig does not parse: {e.Message}"); }
        }
        var mv = MainValues.mv!;
        mv.ApplyPostLoadRepairs();
        mv.RepairShapes();
    }

    /// <summary>Replaces the balance sheet with "/GameConfig.sav" of the data folder when it exists; nothing calls it.</summary>
    public void UpdateConfig()
    {
        var folder = DataFolder.Current;
        if (!folder.Exists(ConfigFileName)) return;
        try { gameConfig = RecordJson.Read<GameConfig>("{\"levels\":" + folder.ReadText(ConfigFileName) + "}"); }
        catch (Exception e) when (e is JsonFormatException or IOException) { Log.Error($"GameConfig.sav: {e.Message}"); }
    }

    /// <summary>
    /// A level scene that could not be loaded: the game stays up on a loading screen that shows the error line, the record is
    /// left as it is (the next start tries the same level again), and the log has already named the scene file.
    /// </summary>
    public void ReportSceneFailure(string scene, SceneLoadOperation op)
    {
        StartupError = $"The level \"{scene}\" could not be loaded{(op.Error is null ? "" : " (its scene file is damaged)")}. Please restart or reinstall the game.";
        Log.Error(StartupError);
        // The switch already removed the start scene's objects, its loading screen included.
        if (!FindObjectsOfType<LoadingScreen>().Any()) new GameObject("Loading screen").AddComponent<LoadingScreen>();
    }

    /// <summary>Asset tables, then the first level scene, the scene-loaded hook and the progress bar.</summary>
    public IEnumerator LoadAsync()
    {
        yield return Wait.Until(() => Alive(AssetsManager.Instance));
        var assets = AssetsManager.Instance!;
        yield return StartCoroutine(assets.LoadAll());
        if (assets.FailedTable is not null)
        {
            StartupError = $"The game data \"{assets.FailedTable}\" could not be loaded. Please restart the game.";
            Log.Error(StartupError);
            yield break;
        }
        var mv = MainValues.mv!;
        if (LevelOverride is int forced)
        {
            Log.Info($"Starting at level index {forced} (--level)");
            mv.level = forced;
            LevelOverride = null;
        }
        var scene = LevelList.Instance?.SceneName(mv.level);
        if (scene is null)
        {
            StartupError = $"Level {mv.level} has no scene.";
            yield break;
        }
        var op = SceneManager.LoadSceneAsync(scene);
        op.Priority = 100;
        yield return Wait.EndOfFrame;
        if (!firstLoad) yield break;
        firstLoad = false;
        SceneManager.sceneLoaded += s => SceneFinishedLoading?.Invoke(s);
        while (true)
        {
            if (op.IsDone)
            {
                if (op.Failed) ReportSceneFailure(scene, op);
                AdsUnit.Instance?.CheckGDPR();
                yield break;
            }
            if (progressBar is not null && progressBar.Exists) progressBar.FillAmount = op.Progress;
            yield return null;
        }
    }
}
