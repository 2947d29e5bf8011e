using Engine.Core;

namespace Game;

/// <summary>Start-up of the game inside a runtime: the build's scene list and the start scene.</summary>
public static class GameBoot
{
    /// <summary>Name of the scene the game starts with.</summary>
    public const string StartScene = "Start";

    /// <summary>True in a developer run (the <c>--dev</c> flag): developer panels, the console and the channel host's menu are
    /// created only then.</summary>
    public static bool DevRun { get; set; }

    /// <summary>In a developer run: the older lobby opens over every level's interface (it has no way in from play).</summary>
    public static bool OlderLobbyAtStart { get; set; }

    /// <summary>The folder of the game's scene files next to the executable.</summary>
    public static string SceneFolder => Path.Combine(AppContext.BaseDirectory, "content", "scenes");

    /// <summary>Registers the scenes and requests the start scene; it loads at the end of the first frame.</summary>
    public static void Start(Runtime runtime, int? level = null)
    {
        Core.LoadSave.LevelOverride = level;
        Content.Sounds.SoundCatalog.Prewarm();
        ComponentTypes.Prewarm();
        Sdk.Channel.AppConfigAsset.Prewarm();
        RegisterContent();
        runtime.Scenes.AddFolderToBuild(SceneFolder);
        // Scene files name templates and assets by their table keys; the tables are merged by the asset manager.
        runtime.Scenes.TemplateResolver ??= key => Core.AssetsManager.Instance?.Load<GameObject>(key);
        runtime.Scenes.AssetResolver ??= (type, key) => Core.AssetsManager.Instance?.Load(key) is { } a && type.IsInstanceOfType(a) ? a : null;
        if (runtime.Scenes.Get(StartScene) is null)
        {
            Log.Error($"Start scene \"{StartScene}\" not found in {SceneFolder}");
            return;
        }
        runtime.Scenes.LoadScene(StartScene);
    }

    /// <summary>Registers the asset tables (the content builders run when a table is loaded).</summary>
    public static void RegisterContent()
    {
        Content.ContentTables.Register();
        foreach (var key in Core.AssetsManager.TableKeys)
            if (!AssetRegistry.IsRegistered(key)) AssetRegistry.Register(key, () => new Core.Assets_SO());
    }
}
