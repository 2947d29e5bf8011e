namespace Game.Core;

/// <summary>
/// The player's whole persistent progress in one record. Exactly one live record exists, in <see cref="mv"/>;
/// the start-up loader creates or loads it and gameplay changes it in place. It is stored as one JSON text whose members
/// follow the declaration order below exactly, so fields must never be reordered, renamed or inserted in between.
/// </summary>
[Serializable]
public sealed class MainValues
{
    /// <summary>The live record; null until the loader has run.</summary>
    public static MainValues? mv;

    /// <summary>Number of worlds.</summary>
    public const int worldsCount = 3;

    /// <summary>The record version that new games carry and the version rule accepts.</summary>
    public const int CurrentVersion = 12;

    public int saveVer = 10;
    public bool isAudioIsOn = true;
    public bool IsVibroOn = true;
    public int globalLevel = 1;
    public int level = 1;
    public int level_count;
    public int level_loop = 1;
    public int rewardsWathToContinue;
    public int coins = 210;
    public int coinsCheck;
    public int enemyShootTimeout = 2;
    public int[] fillBoxOpenOnLevels = { 3, 8, 15, 24 };
    public int[] bonusLevels = { 4, 9, 11, 16, 19, 22 };
    public int[] tankManLevels = { 6, 12, 20 };
    public int healthPerkBonus = 25;
    public int damagePerkBonus = 20;
    public int reloadPerkBonus = 12;
    public int startBullets = 4;
    public int levelsInWorldCount = 3;
    public int worldId;
    public int worldLevelStart = 1;
    public int levelInWorld = 1;
    public bool noAdsDev;
    public bool firstInter;
    public int slowMoBulletNumber;
    public float soldierRiflePowerPercent = 0.05f;
    public float soldierRpgPowerPercent = 0.15f;
    public float globalTimer;
    public int tankToShowOnWin = 1;
    public int tankManToShowOnWin = 1;
    public HeroSavedTanks?[] savedTanks = new HeroSavedTanks?[12];
    public HeroSavedTanks? currentTank;
    public bool[] patternsOpen = new bool[30];
    public bool[] patternsUnlocked = new bool[30];
    public bool[] decalsOpen = new bool[30];
    public bool[] decalsUnlocked = new bool[30];
    public bool firstMergeStart = true;
    public bool firstMergeClick;
    public bool showMergeTutorial = true;
    public int mergeTutorSteps;
    public SlotsState?[] slotsState = new SlotsState?[9];
    public int buyMergeLevel = 1;
    public int globalTankMergeID;
    public int tankMergeID;
    public int maxMergeID;
    public int mergeLoops;
    public HeroTankTemplate.TankManTemplate?[] tankMan = new HeroTankTemplate.TankManTemplate?[8];
    public int currentTankMan;

    /// <summary>Number of owned-tank entries of a new game.</summary>
    public const int NewGameTankCount = 20;

    /// <summary>A record with the new-game set-up applied (not stored).</summary>
    public static MainValues NewGame()
    {
        var m = new MainValues { saveVer = CurrentVersion };
        m.savedTanks = new HeroSavedTanks?[NewGameTankCount];
        for (var i = 0; i < m.savedTanks.Length; i++) m.savedTanks[i] = new HeroSavedTanks { level = 0 };
        Array.Fill(m.patternsOpen, false);
        Array.Fill(m.patternsUnlocked, false);
        Array.Fill(m.decalsOpen, false);
        Array.Fill(m.decalsUnlocked, false);
        m.FillCrews();
        m.patternsUnlocked[1] = true;
        m.decalsUnlocked[1] = true;
        m.currentTank = new HeroSavedTanks();
        m.decalsOpen[0] = true;
        m.savedTanks[0]!.level = 1;
        m.currentTank.level = 0;
        m.slotsState = new SlotsState?[9];
        for (var i = 0; i < m.slotsState.Length; i++) m.slotsState[i] = new SlotsState();
        m.buyMergeLevel = 1;
        m.globalTankMergeID = 0;
        m.maxMergeID = 0;
        m.slotsState[1] = new SlotsState { globalTankId = 0, tankID = 0 };
        return m;
    }

    private void FillCrews()
    {
        tankMan = new HeroTankTemplate.TankManTemplate?[8];
        for (var i = 0; i < tankMan.Length; i++) tankMan[i] = new HeroTankTemplate.TankManTemplate();
        tankMan[0]!.isOpen = true;
        tankMan[0]!.level = 1;
        currentTankMan = 0;
    }

    /// <summary>
    /// The version rule for a record read from storage: 12 is accepted; 11 with <see cref="firstMergeStart"/> false is accepted
    /// and becomes 12 in memory; anything else is rejected.
    /// </summary>
    public bool AcceptVersion()
    {
        if (saveVer == CurrentVersion) return true;
        if (saveVer == 11 && !firstMergeStart)
        {
            saveVer = CurrentVersion;
            return true;
        }
        return false;
    }

    /// <summary>The repairs after every accepted load: the first-merge repair, then missing crews.</summary>
    public void ApplyPostLoadRepairs()
    {
        if (firstMergeStart)
        {
            if (slotsState is null || slotsState.Length < 2) slotsState = PadSlots(slotsState);
            slotsState[1] = new SlotsState { globalTankId = 0, tankID = 0 };
            currentTank ??= new HeroSavedTanks();
            currentTank.level = 0;
            firstMergeStart = false;
        }
        if (tankMan is null || tankMan.Length == 0 || tankMan[0] is null) FillCrews();
    }

    /// <summary>
    /// Makes a record read from storage safe to use: missing entries become fresh defaults, arrays shorter than the new-game sizes
    /// are padded, and indices outside their lists fall back to 0 with a log line. Only the live record changes.
    /// </summary>
    public void RepairShapes()
    {
        savedTanks = Pad(savedTanks, NewGameTankCount, () => new HeroSavedTanks());
        currentTank ??= new HeroSavedTanks();
        patternsOpen = PadBools(patternsOpen);
        patternsUnlocked = PadBools(patternsUnlocked);
        decalsOpen = PadBools(decalsOpen);
        decalsUnlocked = PadBools(decalsUnlocked);
        slotsState = Pad(slotsState, 9, () => new SlotsState());
        tankMan = Pad(tankMan, 8, () => new HeroTankTemplate.TankManTemplate());
        fillBoxOpenOnLevels ??= Array.Empty<int>();
        bonusLevels ??= Array.Empty<int>();
        tankManLevels ??= Array.Empty<int>();
        if (currentTank.id < 0 || currentTank.id >= savedTanks.Length)
        {
            Engine.Core.Log.Warning($"Saved current tank {currentTank.id} is outside the owned list; using tank 0");
            currentTank.id = 0;
        }
        if (currentTankMan < 0 || currentTankMan >= tankMan.Length)
        {
            Engine.Core.Log.Warning($"Saved crew {currentTankMan} is outside the crew list; using crew 0");
            currentTankMan = 0;
        }
        // The level flow only ever plays indices 1 to 77; any other index names no level scene and start-up could not go on.
        if (level < 1 || level > 77)
        {
            Engine.Core.Log.Warning($"Saved level index {level} is outside 1 to 77; using level 1");
            level = 1;
        }
        tankToShowOnWin = IndexWithin(tankToShowOnWin, savedTanks.Length, "tank offered on win");
        tankManToShowOnWin = IndexWithin(tankManToShowOnWin, tankMan.Length, "crew offered on win");
        foreach (var t in savedTanks.Append(currentTank))
        {
            t!.patternTextureId = IndexWithin(t.patternTextureId, patternsOpen.Length, "pattern");
            t.decalTextureId = IndexWithin(t.decalTextureId, decalsOpen.Length, "decal");
        }
        foreach (var c in tankMan) c!.perks ??= new List<HeroTankTemplate.Perks>();
    }

    private static int IndexWithin(int index, int count, string what)
    {
        if (index >= 0 && index < count) return index;
        Engine.Core.Log.Warning($"Saved {what} {index} is outside its list of {count}; using 0");
        return 0;
    }

    private static T?[] Pad<T>(T?[]? list, int size, Func<T> fresh) where T : class
    {
        var n = Math.Max(size, list?.Length ?? 0);
        var result = new T?[n];
        for (var i = 0; i < n; i++) result[i] = (list is not null && i < list.Length ? list[i] : null) ?? fresh();
        return result;
    }

    private static bool[] PadBools(bool[]? list)
    {
        if (list is not null && list.Length >= 30) return list;
        var result = new bool[30];
        list?.CopyTo(result, 0);
        return result;
    }

    private static SlotsState?[] PadSlots(SlotsState?[]? slots)
    {
        var padded = new SlotsState?[9];
        for (var i = 0; i < padded.Length; i++) padded[i] = slots is not null && i < slots.Length ? slots[i] : new SlotsState();
        return padded;
    }
}
