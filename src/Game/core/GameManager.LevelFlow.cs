using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Engine.Tweening;
using Game.Sdk.Bridge;

namespace Game.Core;

public sealed partial class GameManager
{
    /// <summary>Catalogue index of a tank a win window offered for free and the player passed over; -1 when unset.</summary>
    public int tankNeedAds = -1;
    /// <summary>Index of a crew member offered and passed over; -1 when unset.</summary>
    public int tankManNeedAds = -1;
    /// <summary>Level scenes started in this process.</summary>
    public int lvlCountForRateUs;
    /// <summary>The post-process variant the cameras draw with (chosen on the developer panel).</summary>
    public Game.Interface.Dev.Shaders shader = Game.Interface.Dev.Shaders.Shader2;

    /// <summary>Level scenes started in this process.</summary>
    public int LvlCountForRateUs { get => lvlCountForRateUs; set => lvlCountForRateUs = value; }

    /// <summary>
    /// The root below which the mesh-fracture facility keeps its fragments, or null when the level has none. The fracture
    /// facility's game side sets it; <see cref="HideFragments"/> hides what is below it.
    /// </summary>
    public static Transform? FragmentPool { get; set; }

    /// <summary>Called just before the record is stored, with the record as it is stored (tests watch it).</summary>
    internal static Action<MainValues>? SaveRequested;

    // Set by an advance until its level scene has loaded (or could not), so that one won level advances once.
    private bool _advancing;

    /// <summary>
    /// The end of a won level: the counters advance, the record is stored and the next scene loads (maybe after an advert).
    /// A call while an advance is under way (until the next level scene has loaded) is ignored with a warning.
    /// </summary>
    public void GoToNextLevel()
    {
        if (_advancing)
        {
            Log.Warning("GoToNextLevel ignored: the level is already advancing");
            return;
        }
        _advancing = true;
        maxEnemysOnLevel = 0;
        isFirst = false;
        TweenEngine.Current.KillGroup(TweenGroup.Second);
        HideFragments();
        var ads = AdsUnit.Instance;
        if (ads is not null && ads.IsInterstitialReady())
        {
            if (CheckIfRateUsWillShown())
            {
                StartCoroutine(NextLevelCor());
                return;
            }
            DeltaGameSave();
            // One advance per call, even if the advert reported back twice.
            var advanced = false;
            ads.ShowInterstitial(_ =>
            {
                if (advanced) return;
                advanced = true;
                StartCoroutine(NextLevelCor());
            });
            return;
        }
        SendInterstitialNotAvailable();
        StartCoroutine(NextLevelCor());
    }

    /// <summary>The advance itself: counters, passed-over offers, storing, then the next level scene.</summary>
    public IEnumerator NextLevelCor()
    {
        ClearRegistries();
        maxEnemysOnLevel = 0;
        isFirst = false;
        HideFragments();
        var mv = MainValues.mv;
        if (mv is null)
        {
            Log.Error("No save record is loaded; the level cannot advance");
            _advancing = false;
            yield break;
        }
        ApplyAdvance(mv);
        if (tankManNeedAds != -1)
        {
            if (tankManNeedAds >= 0 && tankManNeedAds < mv.tankMan.Length && mv.tankMan[tankManNeedAds] is { } crew) crew.needWatchAdd = true;
            else Log.Warning($"Passed-over crew {tankManNeedAds} is outside the crew list");
            tankManNeedAds = -1;
        }
        if (tankNeedAds != -1)
        {
            if (tankNeedAds >= 0 && tankNeedAds < mv.savedTanks.Length && mv.savedTanks[tankNeedAds] is { } owned)
            {
                if (owned.level == 0) owned.needWatchAdd = true;
            }
            else Log.Warning($"Passed-over tank {tankNeedAds} is outside the owned list");
            mv.tankToShowOnWin++;
            if (mv.tankToShowOnWin > TankCatalogueCount(mv) - 1) mv.tankToShowOnWin = 1;
            tankNeedAds = -1;
        }
        SaveRecord();
        yield return Wait.EndOfFrame;
        LoadLevelScene();
    }

    /// <summary>
    /// The advance rule: the global level and the level index move on (the index runs 1 to 77 once, then 18 to 77 with the
    /// loop counted), and the world counters follow.
    /// </summary>
    public static void ApplyAdvance(MainValues mv)
    {
        mv.rewardsWathToContinue = 0;
        var g = mv.globalLevel + 1;
        mv.globalLevel = g;
        if (mv.level + 1 > 77)
        {
            mv.level = 18;
            mv.level_loop += 1;
        }
        else mv.level += 1;
        mv.levelInWorld += 1;
        mv.levelsInWorldCount = g > 18 ? 10 : g > 10 ? 8 : g > 4 ? 6 : 3;
        if (mv.levelInWorld > mv.levelsInWorldCount)
        {
            mv.levelInWorld = 1;
            mv.worldId += 1;
            if (mv.worldId > 2) mv.worldId = 0;
            mv.worldLevelStart = g;
        }
    }

    /// <summary>Stores the record as it will be after the advance, leaving the live record as it is.</summary>
    public void DeltaGameSave()
    {
        var mv = MainValues.mv;
        if (mv is null) return;
        var (globalLevel, level, levelInWorld, levelsInWorldCount) = (mv.globalLevel, mv.level, mv.levelInWorld, mv.levelsInWorldCount);
        var (loop, continues, worldId, worldLevelStart) = (mv.level_loop, mv.rewardsWathToContinue, mv.worldId, mv.worldLevelStart);
        ApplyAdvance(mv);
        SaveRecord();
        mv.globalLevel = globalLevel;
        mv.level = level;
        mv.levelInWorld = levelInWorld;
        mv.levelsInWorldCount = levelsInWorldCount;
        mv.level_loop = loop;
        mv.rewardsWathToContinue = continues;
        mv.worldId = worldId;
        mv.worldLevelStart = worldLevelStart;
    }

    /// <summary>Restart after a loss (or from the interface): the loss is reported and the same level reloads; nothing is stored.</summary>
    public void RestartLevel()
    {
        TweenEngine.Current.KillGroup(TweenGroup.Second);
        sendFinish = false;
        HideFragments();
        var ads = AdsUnit.Instance;
        if (ads is not null && ads.IsInterstitialReady())
        {
            if (gameState == GameState.Lose && RemoteBool(ABConfigKeys.interstitial_lose_off))
            {
                Lose();
                Cointinue();
                return;
            }
            var reloaded = false;
            ads.ShowInterstitial(_ =>
            {
                if (reloaded) return;
                reloaded = true;
                Lose();
                Cointinue();
            });
            return;
        }
        Lose();
        SendInterstitialNotAvailable();
        Cointinue();
    }

    private void Cointinue()
    {
        maxEnemysOnLevel = 0;
        ClearRegistries();
        isFirst = false;
        if (MainValues.mv is { } mv) mv.rewardsWathToContinue = 0;
        LoadLevelScene();
    }

    /// <summary>Restart from the interface's restart button during a level: a restart report, then the same level reloads.</summary>
    public void RestartLevelNoAds()
    {
        sendFinish = false;
        SendRestartEvent();
        sendFinish = false;
        ClearRegistries();
        maxEnemysOnLevel = 0;
        isFirst = false;
        TweenEngine.Current.KillGroup(TweenGroup.Second);
        HideFragments();
        if (MainValues.mv is { } mv) mv.rewardsWathToContinue = 0;
        LoadLevelScene();
    }

    /// <summary>An immediate win without the slow-down.</summary>
    public void NextLevel()
    {
        gameState = GameState.PreWin;
        Interface.UIManager.Instance?.HideForSlowMo();
        isMusicFade = true;
        Settings.SetInt(IsNeedSendEventOnStartKey, 0);
        Time.timeScale = 1f;
        Time.fixedDeltaTime = 0.02f;
        gameState = GameState.Win;
        Interface.UIManager.Instance?.UpdateUIForGameState();
    }

    /// <summary>Hides every fracture fragment of the old level.</summary>
    public void HideFragments()
    {
        var pool = FragmentPool;
        if (pool is null || !pool.Exists) return;
        foreach (var t in Descendants(pool))
            if (t.GameObject.ActiveSelf) t.GameObject.SetActive(false);
    }

    private static List<Transform> Descendants(Transform root)
    {
        var all = new List<Transform>();
        var stack = new Stack<Transform>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            foreach (var c in t.Children)
            {
                all.Add(c);
                stack.Push(c);
            }
        }
        return all;
    }

    /// <summary>Whether the interface will show the rate-us prompt at the start of the next level.</summary>
    public bool CheckIfRateUsWillShown()
    {
        if (Settings.HasKey("IsRated")) return false;
        var globalLevel = MainValues.mv?.globalLevel ?? 1;
        if (!Settings.HasKey("RateUsShownDate") && globalLevel == 9) return true;
        return Settings.GetString("RateUsShownDate") != Device.LocalDay() && globalLevel + 1 > 10 && lvlCountForRateUs > 0;
    }

    /// <summary>Coins for winning the current level: "level_reward_mult" × (150 × global level + 400), rounded half to even.</summary>
    public int GetRewardAmountForLevel()
    {
        var globalLevel = MainValues.mv?.globalLevel ?? 1;
        var amount = RemoteFloat(ABConfigKeys.level_reward_mult) * (globalLevel * 150 + 400);
        return (int)MathF.Round(amount, MidpointRounding.ToEven);
    }

    /// <summary>"boss" at global levels 9, 17 and 27 + 10k; "normal" otherwise.</summary>
    public string GetLevelType()
    {
        var g = MainValues.mv?.globalLevel ?? 1;
        return g == 9 || g == 17 || (g >= 27 && (g - 27) % 10 == 0) ? "boss" : "normal";
    }

    private void SaveRecord()
    {
        var mv = MainValues.mv;
        if (mv is null) return;
        SaveRequested?.Invoke(mv);
        if (LoadSave.ls is { } ls && Alive(ls)) ls.SaveGame();
    }

    private void LoadLevelScene()
    {
        gameStartTime = Time.time;
        gameState = GameState.Lobby;
        var mv = MainValues.mv;
        var list = LevelList.Instance;
        if (mv is not null && !Alive(list)) Log.Error($"No level list; level {mv.level} cannot load");
        var scene = mv is not null && Alive(list) ? list!.SceneName(mv.level) : null;
        if (scene is null)
        {
            _advancing = false;
            return;
        }
        var op = Engine.Core.SceneManager.LoadSceneAsync(scene);
        op.Priority = 100;
        op.Completed += _ =>
        {
            _advancing = false;
            if (op.Failed && LoadSave.ls is { } ls && Alive(ls)) ls.ReportSceneFailure(scene, op);
        };
    }

    private static int TankCatalogueCount(MainValues mv)
    {
        var catalogue = HeroTankTemplate.Instance;
        if (Alive(catalogue)) return catalogue!.templates.Count;
        Log.Warning("No tank catalogue; the tank offer wraps at the owned list's length");
        return mv.savedTanks.Length;
    }

    private static string Invariant(int v) => v.ToString(CultureInfo.InvariantCulture);
}
