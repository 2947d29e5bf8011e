/*
 * Builds the isolated environment that tests run the game code in. The constructor starts a
 * runner, clears static state, installs the recording hooks and only then creates the components,
 * so that what they do while starting is already captured. Because the state is static, scopes
 * must not overlap: a second one would replace the record and hooks of the first.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Core;

/// <summary>
/// A fresh runtime with the game's process-wide values reset, a new-game record, a game manager and a recording interface.
/// Analytics events, record stores and log lines of the scope are kept for the assertions.
/// </summary>
internal sealed class CoreScope : IDisposable
{
    private readonly Action<string, string, LogType> _capture;

    public CoreScope(bool withInterface = true, bool withManager = true, SettingsStore? settings = null, float frameTime = 1f / 60f, int memoryMb = 8192)
    {
        Runner = new HeadlessRunner(frameTime);
        Device.SystemMemoryOverride = memoryMb;
        // Passing the same store to consecutive scopes imitates restarting the game on one device.
        // This needs the runtime created above.
        if (settings is not null) Settings.Use(settings, Runner.Runtime);
        GameManager.ResetStatics();
        FpsCheck.ResetStatics();
        // A leftover instance would make a newly added component treat itself as a duplicate and
        // remove itself.
        UIManager.Instance = null;
        WeaponTemplates.Instance = null;
        HeroTankTemplate.Instance = null;
        AudioManager.Instance = null;
        LevelList.Instance = null;
        TargetsContainer.Instance = null;
        WaveGenerator.Instance = null;
        LevelContainer.Instance = null;
        LoadSave.ls = null;
        MainValues.mv = MainValues.NewGame();
        // The parameters are copied into a list, so later changes to the sender's collection do
        // not alter the recorded event.
        GameManager.EventSent = (name, p) => Events.Add((name, p.ToList()));
        // Written to text at once, which fixes the record as it was at the moment of saving.
        GameManager.SaveRequested = mv => Saves.Add(RecordJson.Write(mv));
        _capture = (message, _, _) => Logs.Add(message);
        Log.MessageLogged += _capture;
        if (withManager) Manager = new GameObject("GameManager").AddComponent<GameManager>();
        if (withInterface)
        {
            Ui = new GameObject("UIManager").AddComponent<UIManager>();
            Ui.recordCalls = true;
        }
    }

    public HeadlessRunner Runner { get; }
    /// <summary>
    /// Null when the scope was made with withManager false, although the type does not say so.
    /// </summary>
    public GameManager Manager { get; } = null!;
    public UIManager? Ui { get; }
    public MainValues Mv => MainValues.mv!;
    public List<(string Name, List<KeyValuePair<string, object>> Params)> Events { get; } = new();
    public List<string> Saves { get; } = new();
    public List<string> Logs { get; } = new();

    public List<(string Name, List<KeyValuePair<string, object>> Params)> EventsNamed(string name) => Events.Where(e => e.Name == name).ToList();

    /// <summary>
    /// Detaches the log listener, which would otherwise keep collecting messages from later tests.
    /// Catalogue and interface instances are left to the next constructor to clear.
    /// </summary>
    public void Dispose()
    {
        Log.MessageLogged -= _capture;
        GameManager.ResetStatics();
        FpsCheck.ResetStatics();
        MainValues.mv = null;
    }
}
