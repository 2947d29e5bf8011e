/*
 * Times the storage layer in two parts: turning a save-shaped object into text and back in memory,
 * then saving a settings store to disk. The text produced once at the start feeds the read and
 * parse measurements and also becomes the large archive entry of the store, so all parts work on
 * the same data. The store lives in a uniquely named temporary folder that is removed afterwards,
 * even when a measurement throws. Every measurement goes through one helper that warms up, takes
 * repeated samples and prints their median.
 */
using System.Diagnostics;
using Engine.Storage;

namespace Bench;

/// <summary>Cost of writing and reading a save-sized record, and of an atomic settings save.</summary>
public sealed class StorageBench : IBenchmark
{
    public string Name => "Storage";

    public sealed class Tank
    {
        public int id, patternTextureId, decalTextureId, level;
        public bool needWatchAdd;
    }

    public sealed class Slot
    {
        public int globalTankId = -1, tankID = -1;
    }

    public sealed class Crew
    {
        public string name = "";
        public int posInContainer;
        public List<int> perks = [0, 1, 2, 3, 1];
        public bool isOpen, needWatchAdd;
        public int level;
    }

    /// <summary>Shaped like the game's save record: 48 members, arrays of records and flags.</summary>
    public sealed class Save
    {
        public int saveVer = 12; public bool isAudioIsOn = true, IsVibroOn = true;
        public int globalLevel = 57, level = 40, level_count = 80, level_loop = 1, rewardsWathToContinue, coins = 123456, coinsCheck, enemyShootTimeout = 2;
        public int[] fillBoxOpenOnLevels = [3, 8, 15, 24], bonusLevels = [4, 9, 11, 16, 19, 22], tankManLevels = [6, 12, 20];
        public int healthPerkBonus = 25, damagePerkBonus = 20, reloadPerkBonus = 12, startBullets = 4, a19, worldId = 1, worldLevelStart = 30, levelInWorld = 27;
        public bool noAdsDev, firstInter; public int slowMoBulletNumber;
        public float soldierRiflePowerPercent = 0.05f, soldierRpgPowerPercent = 0.15f, globalTimer = 12345.678f;
        public int tankToShowOnWin = 3, tankManToShowOnWin = 2;
        /// <summary>
        /// Levels cycle through 0, 1, 2 over the 20 tanks, so the records are not all equal.
        /// </summary>
        public Tank[] savedTanks = Enumerable.Range(0, 20).Select(i => new Tank { level = i % 3 }).ToArray();
        public Tank currentTank = new();
        public bool[] patternsOpen = new bool[30], patternsUnlocked = new bool[30], decalsOpen = new bool[30], decalsUnlocked = new bool[30];
        public bool firstMergeStart, firstMergeClick, showMergeTutorial = true; public int mergeTutorSteps;
        public Slot[] slotsState = Enumerable.Range(0, 9).Select(_ => new Slot()).ToArray();
        public int buyMergeLevel = 5, globalTankMergeID, tankMergeID, maxMergeID, mergeLoops;
        public Crew[] tankMan = Enumerable.Range(0, 8).Select(_ => new Crew()).ToArray();
        public int currentTankMan;
    }

    public void Run(string[] args)
    {
        var save = new Save();
        var text = RecordJson.Write(save);
        Console.WriteLine($"record text: {text.Length} characters");
        Report("RecordJson.Write", 2000, () => RecordJson.Write(save));
        Report("RecordJson.Read", 2000, () => RecordJson.Read<Save>(text));
        // Parses the same text without building a Save, so comparing it with the read above shows
        // what filling the typed object adds.
        Report("Json.Parse", 2000, () => Json.Parse(text));

        var dir = Path.Combine(Path.GetTempPath(), "bench-storage-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = SettingsStore.Open(Path.Combine(dir, "settings.json"));
            for (var i = 0; i < 30; i++) store.SetString("key" + i, "value " + i);
            store.SetString("archive", text);
            // Captured by the lambda and raised on each call, so every save has a changed value to
            // write.
            var n = 0;
            Report("SettingsStore.Save (30 keys + archive, fsync)", 50, () =>
            {
                store.SetInt("counter", n++);
                store.Save();
            });
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Prints the median of 15 samples, each the mean time of a call over a batch of iterations.
    /// Batching keeps the timer's own cost small against short actions.
    /// </summary>
    private static void Report(string what, int iterations, Action action)
    {
        // Warm-up, capped at 200 calls: 2000 iterations warm up with 200, 50 with 50. The settings
        // save therefore runs 50 + 15 * 50 = 800 times.
        for (var i = 0; i < Math.Min(iterations, 200); i++) action();
        var samples = new double[15];
        for (var s = 0; s < samples.Length; s++)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < iterations; i++) action();
            samples[s] = sw.Elapsed.TotalMicroseconds / iterations;
        }
        Array.Sort(samples);
        // With 15 sorted samples the index is 7, the exact middle, so a few slow batches do not
        // shift the result.
        Console.WriteLine($"{what}: median {samples[samples.Length / 2]:F1} µs per call");
    }
}
