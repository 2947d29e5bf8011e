using Engine.Core;
using Engine.Storage;
using Game.Sdk.Bridge;

namespace Game.Core;

public sealed partial class GameManager
{
    /// <summary>Stored once the start-up has been reported complete on this device.</summary>
    public const string FirstTechnicalEndKey = "FirstTechnicalEnd";
    /// <summary>Stored as 1 while a snapshot of a running level waits to be replayed.</summary>
    public const string IsNeedSendEventOnStartKey = "IsNeedSendEventOnStart";

    /// <summary>The eleven stored strings of the running-level snapshot, in the order they are replayed.</summary>
    public static readonly string[] SnapshotKeys =
    {
        "level_number", "level_name", "level_count", "level_loop", "level_type", "result", "time", "progress", "continue",
        "level_reward", "skin_name",
    };

    /// <summary>A level has started and its end has not been reported.</summary>
    public bool sendFinish;
    /// <summary>The second start-up step has not been reported yet in this process.</summary>
    public bool firstTech = true;
    /// <summary>Level index at the last level start.</summary>
    public int levelToSend;
    /// <summary>Global level at the last level start; 0 until the first.</summary>
    public int levelGlobalToSend;
    /// <summary>"level_" and the level index at the last level start; empty until the first.</summary>
    public string levelNameGlobalToSend = "";
    /// <summary>Loop at the last level start.</summary>
    public int loopGlobalToSend;
    /// <summary>Level count at the last level start.</summary>
    public int levelcount;

    /// <summary>Called with every event handed to the analytics sink (tests record through it).</summary>
    internal static Action<string, Dictionary<string, object>>? EventSent;

    /// <summary>The level start: counts the level, keeps the level-start copies, reports it and stores the record.</summary>
    public void SendLevelStartEvent()
    {
        var mv = MainValues.mv;
        if (mv is null) return;
        mv.level_count += 1;
        levelToSend = mv.level;
        levelGlobalToSend = mv.globalLevel;
        loopGlobalToSend = mv.level_loop;
        levelNameGlobalToSend = "level_" + Invariant(mv.level);
        levelcount = mv.level_count;
        var p = LevelParameters(mv);
        p["skin_name"] = SkinName(mv);
        Send("level_start", p);
        sendFinish = true;
        gameStartTime = Time.time;
        SaveRecord();
    }

    /// <summary>Runs <see cref="SendLevelStartEvent"/>.</summary>
    public void LevelStart() => SendLevelStartEvent();

    /// <summary>The win report.</summary>
    public void SendWinEvent()
    {
        sendFinish = false;
        Settings.SetInt(IsNeedSendEventOnStartKey, 0);
        var mv = MainValues.mv;
        if (mv is null) return;
        var p = LevelParameters(mv);
        p["result"] = "win";
        p["time"] = ElapsedSeconds();
        p["progress"] = 100;
        p["continue"] = mv.rewardsWathToContinue;
        p["level_reward"] = GetRewardAmountForLevel();
        p["skin_name"] = SkinName(mv);
        Send("level_finish", p);
    }

    /// <summary>The loss report; it also resets the started-enemy count and the first-alarm flag.</summary>
    public void Lose()
    {
        Settings.SetInt(IsNeedSendEventOnStartKey, 0);
        if (MainValues.mv is { } mv)
        {
            var p = LevelParameters(mv);
            p["result"] = "lose";
            p["time"] = ElapsedSeconds();
            p["progress"] = Progress();
            p["continue"] = mv.rewardsWathToContinue;
            Send("level_finish", p);
        }
        maxEnemysOnLevel = 0;
        isFirst = false;
    }

    /// <summary>The restart report.</summary>
    public void SendRestartEvent()
    {
        // Like the win and loss reports, so that a restarted level is not also replayed as closed.
        Settings.SetInt(IsNeedSendEventOnStartKey, 0);
        var mv = MainValues.mv;
        if (mv is null) return;
        var p = LevelParameters(mv);
        p["result"] = "restart";
        p["time"] = ElapsedSeconds();
        p["progress"] = Progress();
        p["continue"] = mv.rewardsWathToContinue;
        p["level_reward"] = 0;
        p["skin_name"] = SkinName(mv);
        Send("level_finish", p);
    }

    /// <summary>A reward claimed in a win window with a multiplier.</summary>
    public void EventResultWindow(int multiplier, int money)
    {
        var mv = MainValues.mv;
        if (mv is null) return;
        var p = LevelParameters(mv);
        p["level_reward"] = money;
        p["result"] = "claim_x" + Invariant(multiplier);
        p["multiplier"] = multiplier;
        Send("result_window", p);
    }

    /// <summary>The lobby has shown for the first time; after a level it reports the level just played.</summary>
    public void EventMainWindow()
    {
        var mv = MainValues.mv;
        if (mv is null) return;
        var p = new Dictionary<string, object>
        {
            ["level_number"] = levelGlobalToSend != 0 ? levelGlobalToSend : mv.globalLevel,
            ["level_name"] = levelGlobalToSend != 0 ? levelNameGlobalToSend : "level_" + Invariant(mv.level),
            ["level_count"] = mv.level_count == 0 ? 1 : mv.level_count,
            ["level_loop"] = loopGlobalToSend != 0 ? loopGlobalToSend : mv.level_loop,
            ["level_type"] = GetLevelType(),
        };
        Send("main_window", p);
    }

    /// <summary>The rate window closed: why it was shown ("open_by_user", "new_player", "repeated_show") and the stars given (0 to 5).</summary>
    public void EventRateUs(string showReason, int rateResult)
        => Send("rate_us", new Dictionary<string, object> { ["show_reason"] = showReason, ["rate_result"] = rateResult });

    /// <summary>Soft currency spent or earned.</summary>
    public void EventSoftCurrencyWindow(string cat, string item, float value)
        => Send("soft_currency", new Dictionary<string, object> { ["category"] = cat, ["item_id"] = item, ["value"] = value });

    /// <summary>A free tank or crew window closed with a result.</summary>
    public void EventFreeBundleWindow(string skinName, string result)
    {
        var mv = MainValues.mv;
        if (mv is null) return;
        var p = LevelParameters(mv);
        p["skin_name"] = skinName;
        p["result"] = result;
        Send("free_bundle_window", p);
    }

    /// <summary>A skin was unlocked.</summary>
    public void SendUnlockEvent(string unlockType, string name)
        => Send("skin_unlock", new Dictionary<string, object> { ["skin_name"] = name, ["unlock_type"] = unlockType });

    /// <summary>Adds the global parameters (level count, balance, play time) to a dictionary and returns it.</summary>
    public Dictionary<string, object> AddGlobalParamsEvent(Dictionary<string, object> dic)
    {
        var mv = MainValues.mv;
        if (mv is null) return dic;
        dic.TryAdd("level_count", mv.level_count);
        dic["soft_balance"] = mv.coins;
        dic["playtime"] = (int)MathF.Truncate(mv.globalTimer);
        return dic;
    }

    /// <summary>The first start-up step.</summary>
    private void SendTechnicalStart()
        => Send("technical", new Dictionary<string, object>
        {
            ["step_name"] = "01_start_load_game",
            ["first_start"] = Settings.HasKey(FirstTechnicalEndKey) ? 0 : 1,
        });

    /// <summary>After every scene load: the second start-up step once, the replay of an interrupted level, shader warm-up.</summary>
    public void OnSceneFinishedLoading(Scene scene)
    {
        if (firstTech)
        {
            firstTech = false;
            Send("technical", new Dictionary<string, object>
            {
                ["step_name"] = "02_finish_load_game",
                ["first_start"] = Settings.HasKey(FirstTechnicalEndKey) ? 0 : 1,
            });
            Settings.SetInt(FirstTechnicalEndKey, 1);
        }
        if (Settings.HasKey(IsNeedSendEventOnStartKey) && Settings.GetInt(IsNeedSendEventOnStartKey) == 1)
        {
            var p = new Dictionary<string, object>();
            foreach (var key in SnapshotKeys) p[key] = Settings.GetString(key);
            Send("level_finish", p);
        }
        Settings.SetInt(IsNeedSendEventOnStartKey, 0);
        WarmUpShaders();
    }

    protected override void OnApplicationPause(bool paused) => StoreSnapshot();

    /// <summary>Remembers a running level in the stored settings, so that its end can be reported at the next start.</summary>
    private void StoreSnapshot()
    {
        if (!sendFinish) return;
        var mv = MainValues.mv;
        if (mv is null) return;
        Log.Info("save state");
        Settings.SetInt(IsNeedSendEventOnStartKey, 1);
        Settings.SetString("level_number", Invariant(mv.globalLevel));
        Settings.SetString("level_name", "level_" + Invariant(mv.level));
        Settings.SetString("level_count", Invariant(mv.level_count));
        Settings.SetString("level_loop", Invariant(mv.level_loop));
        Settings.SetString("level_type", GetLevelType());
        Settings.SetString("result", "game_closed");
        Settings.SetString("time", Invariant(ElapsedSeconds()));
        Settings.SetString("progress", Invariant(Progress()));
        Settings.SetString("continue", Invariant(mv.rewardsWathToContinue));
        Settings.SetString("level_reward", "0");
        Settings.SetString("skin_name", SkinName(mv));
        // The snapshot exists for the case that the process is killed next, so it must reach the disk now.
        Settings.Save();
    }

    private void SendInterstitialNotAvailable()
        => Send("video_ads_available", new Dictionary<string, object>
        {
            ["ad_type"] = "interstitial",
            ["placement"] = "interstitial_ad",
            ["result"] = "not_available",
            ["connection"] = AdsUnit.Instance?.CheckInternet() ?? 0,
        });

    private Dictionary<string, object> LevelParameters(MainValues mv) => new()
    {
        ["level_number"] = mv.globalLevel,
        ["level_name"] = "level_" + Invariant(mv.level),
        ["level_count"] = mv.level_count,
        ["level_loop"] = mv.level_loop,
        ["level_type"] = GetLevelType(),
    };

    private static string SkinName(MainValues mv) => "tank_" + Invariant(mv.currentTank?.id ?? 0);

    private int ElapsedSeconds() => (int)MathF.Round(Time.time - gameStartTime, MidpointRounding.ToEven);

    private int Progress()
    {
        if (maxEnemysOnLevel == 0) return 0;
        var left = (float)ListedEnemyCount;
        var percent = (maxEnemysOnLevel - left) / maxEnemysOnLevel * 100f;
        return (int)MathF.Round(percent, MidpointRounding.ToEven);
    }

    private static void Send(string name, Dictionary<string, object> parameters)
    {
        EventSent?.Invoke(name, parameters);
        AnalyticsSend.analytics.SendEvent(name, parameters);
    }

    private static void WarmUpShaders()
    {
        var assets = AssetsManager.Instance;
        if (!Alive(assets) || assets!.AllAssets is null) return;
        // Our renderer compiles its shaders at start-up, so a collection found here only has to be let go of.
        if (assets.AllAssets.ContainsKey(ShaderVariantsKey)) assets.Load(ShaderVariantsKey);
    }

    /// <summary>Asset-table key of the shader-variant collection warmed up after every scene load.</summary>
    public const string ShaderVariantsKey = "ShaderVariant/NewShaderVariants";
}
