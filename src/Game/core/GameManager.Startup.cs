using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.Core;

public sealed partial class GameManager
{
    /// <summary>Devices with less system memory than this (MB) play without shadows.</summary>
    public const int LowMemoryMb = 2500;

    /// <summary>The device is too weak for shadows; the interface then never switches them on.</summary>
    public bool noShadows;
    /// <summary>The graphics chip is one of three PowerVR models.</summary>
    public bool isPowerVRGpu;

    /// <summary>The device is too weak for shadows.</summary>
    public bool NoShadows { get => noShadows; set => noShadows = value; }
    /// <summary>The graphics chip is one of three PowerVR models.</summary>
    public bool IsPowerVRGpu { get => isPowerVRGpu; set => isPowerVRGpu = value; }

    // The kept instance belongs to one runtime: a manager left over in another runtime (another test) does not count.
    private static Runtime? _instanceRuntime;

    private static bool HasLiveInstance => Alive(Instance) && ReferenceEquals(_instanceRuntime, Runtime.Current);

    protected override void Awake()
    {
        if (!HasLiveInstance)
        {
            var gpu = Device.GraphicsDeviceName ?? "";
            if (gpu.Contains("PowerVR", StringComparison.Ordinal)
                && (gpu.Contains("8100", StringComparison.Ordinal) || gpu.Contains("8320", StringComparison.Ordinal) || gpu.Contains("8322", StringComparison.Ordinal)))
                isPowerVRGpu = true;
            Instance = this;
            _instanceRuntime = Runtime.Current;
            DontDestroyOnLoad(GameObject);
            // The facility's pool is persistent; hiding below it at every level change clears the old level's fragments.
            FragmentPool = Engine.Destruction.Fracture.Instance.Pool;
            Engine.Destruction.Fracture.Instance.WarmUp();
            if (Device.SystemMemorySize < LowMemoryMb) SwitchShadowsOffForGood();
            if (GetSDKLevel() <= 27) SwitchShadowsOffForGood();
        }
        // At once: a copy that lived to the end of the frame would run its own play timer and music fade in that frame.
        else if (Instance != this) DestroyImmediate(GameObject);
        // Also a discarded copy resets the state: a newly loaded scene starts in the lobby.
        gameState = GameState.Lobby;
        gameStartTime = Time.time;
    }

    protected override void Start()
    {
        if (Instance != this) return;
        QualitySettings.targetFrameRate = 60;
        var tweens = TweenEngine.Current;
        tweens.DefaultEase = TweenEngine.StandardEase;
        tweens.DefaultAutoKill = true;
        InvokeRepeating(nameof(TanksShootMashine), 1f, 1f);
        if (AudioManager.Instance is { } audio && Alive(audio))
        {
            music = audio.GetAudioSourceByType(AudioManager.SoundTypes.Music, GameObject, false);
            musicMaxVolume = music.Volume;
        }
        else Log.Warning("No sound catalogue; the level music stays silent");
        SendTechnicalStart();
        LoadSave.SceneFinishedLoading = OnSceneFinishedLoading;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The Android API level as the runtime bridge answers it (on the desktop a constant above 27).</summary>
    public int GetSDKLevel() => Device.GetStaticIntField(Device.ApiLevelClass, Device.ApiLevelField);

    private void SwitchShadowsOffForGood()
    {
        QualitySettings.shadows = ShadowQuality.Disable;
        noShadows = true;
    }
}
