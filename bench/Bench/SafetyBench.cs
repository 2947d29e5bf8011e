/*
 * Damages or interrupts the game's stored data in temporary folders and counts what is lost. Run
 * picks among three independent tests. Damage has RunVariant write good files, spoil one through
 * Mutate, start the game on them through Boot, and then compare the loaded record and the files on
 * disk with what was written. Kill starts this same program again as a child that runs Writer,
 * stops it and inspects the folder, which passes from one child to the next. Scenes feeds altered
 * scene trees to the scene loader. Boot and Scenes replace static game state, so the tests run one
 * after another.
 */
using System.Diagnostics;
using System.Text;
using Engine.Core;
using Engine.Storage;
using Game.Core;
using Game.Sdk.Bridge;
using Game.Sdk.Channel;

namespace Bench;

/// <summary>
/// Save safety as a user's machine meets it. "damage": the game's real start-up load (settings file, channel bridge, loader)
/// over damaged variants of the settings file and of the local save file (truncations, bit flips, invalid UTF-8, wrong types,
/// missing and extra members, absurd numbers, records of a newer version, files that cannot be read), then the first save and
/// the quit; counted are records thrown away (the player's record neither loaded nor kept in any file), crashes, and damaged
/// files deleted. "kill": a child process saves the settings file and the local save in a loop and is killed at random moments;
/// counted are records lost and torn files. "scenes": damaged variants of a level scene (a member removed, added or given a value
/// of another kind) loaded with the game's resolvers; counted are errors that are not the scene loader's, errors that name
/// neither object nor member, and objects left behind.
/// Run: <c>dotnet run -c Release --project bench/Bench -- Safety [damage|kill|scenes] [N]</c>.
/// </summary>
public sealed class SafetyBench : IBenchmark
{
    public string Name => "Safety";

    /// <summary>
    /// The string setting that holds the archive with the player's record; the tests plant the
    /// record under it and read it back from there.
    /// </summary>
    private const string ArchiveKey = LocalHostCloudArchiveServer.KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY;

    public void Run(string[] args)
    {
        // This branch is for the child processes that Kill starts. Writer loops until it is
        // killed, so nothing after it runs.
        if (args.Length >= 2 && args[0] == "--writer") { Writer(args[1]); return; }
        var what = args.Length > 0 ? args[0] : "all";
        // A missing, unreadable or non-positive count falls back to the default of each test: 600,
        // 200 or 300. With "all", one given count applies to the three of them.
        var n = args.Length > 1 && int.TryParse(args[1], out var k) ? k : 0;
        if (what is "all" or "damage") Damage(n > 0 ? n : 600);
        if (what is "all" or "kill") Kill(n > 0 ? n : 200);
        if (what is "all" or "scenes") Scenes(n > 0 ? n : 300);
    }

    private static void Scenes(int variants)
    {
        Log.ConsoleEnabled = false;
        var dir = Path.Combine(Path.GetTempPath(), "safety-scenes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var runner = new HeadlessRunner();
            AssetRegistry.Reset();
            // These statics are cleared before the start, so the wait below sees a game started in
            // the new folder and not one left from earlier.
            MainValues.mv = null;
            LoadSave.ls = null;
            PeltoSdk.SetInstanceNull();
            DataFolder.Use(new DataFolder(dir), runner.Runtime);
            Settings.Open(Path.Combine(dir, Settings.FileName), runner.Runtime);
            Game.GameBoot.Start(runner.Runtime);
            if (!runner.StepUntil(() => SceneManager.GetActiveScene().name == "Level_01", 2000))
            {
                Console.WriteLine("scenes: the first level never loaded");
                return;
            }
            var rt = runner.Runtime;
            var file = rt.Scenes.Get("Level_05")!.Path;
            // Parsed once; each variant damages its own deep clone, so the damage does not pile
            // up.
            var good = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
            var rng = new Random(5);
            int refused = 0, accepted = 0, foreign = 0, leftovers = 0, unnamed = 0;
            for (var i = 0; i < variants; i++)
            {
                var damaged = good.DeepClone();
                var what = DamageNode(damaged, rng);
                // The object count must be back at this value after the attempt, whether the load
                // was refused or its roots were destroyed after being accepted.
                var before = rt.Objects.Count;
                try
                {
                    var roots = SceneFileLoader.LoadText(rt, file, damaged.ToJsonString(), rt.Scenes.TemplateResolver, rt.Scenes.AssetResolver);
                    accepted++;
                    if (Environment.GetEnvironmentVariable("SAFETY_VERBOSE") is not null) Console.WriteLine($"  accepted: {what}");
                    foreach (var r in roots) rt.DestroyNow(r);
                }
                catch (SceneLoadException e)
                {
                    refused++;
                    // An error that gives neither object nor member is counted as unnamed, unless
                    // its message says that the text does not parse.
                    if (e.ObjectPath.Length == 0 && e.Member.Length == 0 && !e.Message.Contains("does not parse", StringComparison.Ordinal)) unnamed++;
                }
                catch (Exception e)
                {
                    foreign++;
                    Console.WriteLine($"  not the loader's error: {what}: {e.GetType().Name}: {e.Message}");
                }
                if (rt.Objects.Count != before) { leftovers++; Console.WriteLine($"  objects left behind: {what}"); }
            }
            Console.WriteLine($"{variants} damaged variants of Level_05: refused with the loader's error {refused} (naming neither object nor member {unnamed}), " +
                              $"accepted {accepted} (damage to a value of the same kind), other exceptions {foreign}, half-built leftovers {leftovers}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    // Replaces, removes or adds one member somewhere in the tree; says what it did.
    private static string DamageNode(System.Text.Json.Nodes.JsonNode root, Random rng)
    {
        // One entry for each member or array element at any depth; Key is a string for an object
        // and an int for an array. The draw is uniform over the entries, so large subtrees are hit
        // more often.
        var all = new List<(System.Text.Json.Nodes.JsonNode Parent, object Key)>();
        void Walk(System.Text.Json.Nodes.JsonNode? n)
        {
            switch (n)
            {
                case System.Text.Json.Nodes.JsonObject o:
                    foreach (var (k, v) in o.ToList()) { all.Add((o, k)); Walk(v); }
                    break;
                case System.Text.Json.Nodes.JsonArray a:
                    for (var i = 0; i < a.Count; i++) { all.Add((a, i)); Walk(a[i]); }
                    break;
            }
        }
        Walk(root);
        // Makes a new node on each call, as a JsonNode can have only one parent. The values mix
        // kinds and ranges; 1e39, for example, is above the largest float.
        System.Text.Json.Nodes.JsonNode? Bad() => rng.Next(10) switch
        {
            0 => 999,
            1 => 1e39,
            2 => "#GG0000",
            3 => null,
            4 => new System.Text.Json.Nodes.JsonArray(1, 2),
            5 => new System.Text.Json.Nodes.JsonObject { ["x"] = 1 },
            6 => true,
            7 => -1,
            8 => "7",
            _ => 2.5,
        };
        // One variant in eight loses the whole "objects" member of the root instead of one random
        // entry.
        if (rng.Next(8) == 0) return "root " + (root.AsObject().Remove("objects") ? "lost its objects" : "unchanged");
        var (parent, key) = all[rng.Next(all.Count)];
        var bad = Bad();
        // For an object, a roll of 0 removes the member, 1 adds a sibling under a changed name,
        // and 2 or 3 replace the value. An array element is replaced whatever the roll, because
        // the first two cases match objects only.
        switch (rng.Next(4), parent, key)
        {
            case (0, System.Text.Json.Nodes.JsonObject o, string k):
                o.Remove(k);
                return $"removed {k}";
            case (1, System.Text.Json.Nodes.JsonObject o, string k):
                o["x" + k] = bad;
                return $"added x{k}";
            case (_, System.Text.Json.Nodes.JsonObject o, string k):
                o[k] = bad;
                return $"{k} = {bad?.ToJsonString() ?? "null"}";
            case (_, System.Text.Json.Nodes.JsonArray a, int i):
                a[i] = bad;
                return $"[{i}] = {bad?.ToJsonString() ?? "null"}";
            default:
                return "unchanged";
        }
    }

    /// <summary>
    /// What one variant led to. The flags can overlap: a new game can also be silent. After a crash
    /// the others stay false, because the files are not examined then.
    /// </summary>
    private sealed record Outcome(bool Crashed, bool RecordLost, bool DamagedDeleted, bool NewGame, bool Silent, bool FromBackup);

    /// <summary>
    /// Runs perFile variants against the settings file and then as many against the local save, and
    /// prints totals for each. The fixed seed repeats the same sequence of random choices from run
    /// to run.
    /// </summary>
    private static void Damage(int perFile)
    {
        var rng = new Random(20261229);
        Log.ConsoleEnabled = false;
        foreach (var target in new[] { "settings", "save" })
        {
            int crashes = 0, lost = 0, deleted = 0, newGames = 0, total = 0, silent = 0, fromBackup = 0, newWithBackup = 0;
            var kinds = new Dictionary<string, int>();
            for (var i = 0; i < perFile; i++)
            {
                var withBackup = i % 2 == 0;
                // The backup alternates while the kind cycles through 17 names. As 17 is odd, each
                // kind meets both backup states within 34 variants: "truncate" comes at i = 0 with
                // a backup and at i = 17 without.
                var kind = Kinds[i % Kinds.Length];
                var o = RunVariant(target, kind, withBackup, rng, out var detail);
                total++;
                if (o.Crashed) { crashes++; Console.WriteLine($"  crash: {target} {kind}: {detail}"); }
                // Losses are also tallied by kind, so the lines after the totals show which damage
                // caused them.
                if (o.RecordLost) { lost++; kinds[kind] = kinds.GetValueOrDefault(kind) + 1; }
                if (o.DamagedDeleted) { deleted++; Console.WriteLine($"  deleted: {target} {kind} ({detail})"); }
                if (o.NewGame) newGames++;
                if (o.NewGame && withBackup) { newWithBackup++; Console.WriteLine($"  new game although a backup exists: {target} {kind}"); }
                if (o.Silent) { silent++; Console.WriteLine($"  silent new game: {target} {kind}"); }
                if (o.FromBackup) fromBackup++;
            }
            Console.WriteLine($"{target} file: {total} damaged variants (half with a backup), records thrown away {lost}, crashes {crashes}, " +
                              $"damaged files deleted {deleted}; recovered from the backup {fromBackup}, new games {newGames} (with no error line {silent}, with a backup {newWithBackup})");
            foreach (var (kind, count) in kinds) Console.WriteLine($"  thrown away by {kind}: {count}");
        }
    }

    /// <summary>
    /// The names are matched by the switch in Mutate. One without a case there gets the default
    /// damage, as "unknown-section" does, so a new kind needs its own case.
    /// </summary>
    private static readonly string[] Kinds =
    [
        "truncate", "bitflip", "utf8", "wrongtype-record", "wrongtype-setting", "missing-saveVer", "missing-content", "extra-member",
        "int-overflow", "huge-float", "nan", "newer-version", "null-member", "zeroed", "empty", "directory", "unknown-section",
    ];

    private static MainValues Player(Random rng)
    {
        // globalLevel starts at 2 because RunVariant takes a loaded value of 1 for a new game.
        var m = MainValues.NewGame();
        m.firstMergeStart = false;
        m.coins = rng.Next(1000, 1_000_000);
        m.globalLevel = rng.Next(2, 60);
        m.level = rng.Next(1, 77);
        return m;
    }

    /// <summary>
    /// The record goes in as a quoted string and not as a nested object; ArchivedRecordOf unwraps
    /// it in the same two steps, first the archive and then its Content.
    /// </summary>
    private static string ArchiveText(string record)
        => "{\"Tanks\":{\"Key\":\"Tanks\",\"Version\":1,\"Content\":" + Json.Quote(record) + "}}";

    /// <summary>
    /// Takes one variant from good files to a verdict: write, damage, boot, save, quit, then look
    /// at the folder. Each variant has a folder of its own, so whatever is found there afterwards
    /// comes from this one.
    /// </summary>
    private static Outcome RunVariant(string target, string kind, bool withBackup, Random rng, out string detail)
    {
        detail = "";
        var dir = Path.Combine(Path.GetTempPath(), "safety-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var settingsPath = Path.Combine(dir, Settings.FileName);
            var savePath = Path.Combine(dir, "SavedData.sav");
            var older = Player(rng);
            var player = Player(rng);
            // One level above the older record, so the two can be told apart after loading: if
            // older has 12 and player 13, a loaded 12 points to the backup.
            player.globalLevel = older.globalLevel + 1;
            string goodRecord = RecordJson.Write(player);
            // Two saves, so that a backup of the previous good copy exists when asked for.
            var store = SettingsStore.Open(settingsPath);
            store.SetInt("FirstTechnicalEnd", 1);
            store.SetFloat("volume", 0.8f);
            if (target == "settings")
            {
                if (withBackup) { store.SetString(ArchiveKey, ArchiveText(RecordJson.Write(older))); store.Save(); }
                store.SetString(ArchiveKey, ArchiveText(goodRecord));
                store.Save();
            }
            else
            {
                // Here the settings file is saved without an archive, so the local save and its
                // backup are the only places that hold the player's record.
                store.Save();
                var folder = new DataFolder(dir);
                if (withBackup) folder.ReplaceText(LoadSave.SaveFileName, LoadSave.EncryptDecrypt(RecordJson.Write(older)));
                folder.ReplaceText(LoadSave.SaveFileName, LoadSave.EncryptDecrypt(goodRecord));
            }
            var victim = target == "settings" ? settingsPath : savePath;
            var damaged = Mutate(kind, File.ReadAllBytes(victim), target, rng);
            if (damaged is null)
            {
                // The variant that cannot be read: a folder takes the file's name. The file inside
                // it shows later whether the folder was left alone.
                File.Delete(victim);
                Directory.CreateDirectory(victim);
                File.WriteAllText(Path.Combine(victim, "x"), "x");
            }
            else File.WriteAllBytes(victim, damaged);

            MainValues? loaded;
            var errors = 0;
            var lines = new List<string>();
            // Warnings are collected for the verbose output but do not count as errors, so a new
            // game announced only by a warning still counts as silent.
            Action<string, string, LogType> count = (m, _, type) =>
            {
                if (type is LogType.Error or LogType.Exception or LogType.Warning) lines.Add(m);
                if (type is LogType.Error or LogType.Exception) errors++;
            };
            Log.MessageLogged += count;
            try { loaded = Boot(dir, target == "save"); }
            catch (Exception e)
            {
                detail = e.ToString();
                // An exception that escapes Boot is the crash being counted. It ends this variant
                // only, and the folder is still deleted on the way out.
                return new Outcome(true, false, false, false, false, false);
            }
            finally { Log.MessageLogged -= count; }
            // Read after Boot has saved and quit, so this shows what survives the first save and
            // not just the load. Subfolders are included for the variant with a folder in the
            // file's place.
            var files = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Select(File.ReadAllBytes).ToList();
            var texts = files.Select(b => Encoding.UTF8.GetString(b)).ToList();
            // A damaged member can change one value (a flipped digit, a renamed member): the record is still the player's.
            var asDamaged = damaged is null ? null : RecordOf(target, damaged);
            // Accepted means that the game loaded the player's record, or the one the damaged file
            // itself spells out. If a flipped bit turns level 41 into 43 and the game loads 43,
            // that is no loss.
            var accepted = loaded is not null && (loaded.globalLevel == player.globalLevel && loaded.level == player.level
                                                  || asDamaged is not null && loaded.globalLevel == asDamaged.globalLevel && loaded.level == asDamaged.level);
            var fromBackup = withBackup && loaded is not null && loaded.globalLevel == older.globalLevel && loaded.level == older.level;
            // The player's record is kept when some file still holds it: plain (kept aside), escaped in a settings file, or scrambled.
            var recordKept = texts.Any(t => t.Contains(goodRecord, StringComparison.Ordinal) || t.Contains(Json.Quote(goodRecord)[1..^1], StringComparison.Ordinal)
                                            || LoadSave.EncryptDecrypt(t).Contains(goodRecord, StringComparison.Ordinal));
            // The damaged file is kept when its bytes are still in some file (or the folder in its place is untouched).
            var damagedKept = damaged is null
                ? Directory.Exists(victim) && File.Exists(Path.Combine(victim, "x"))
                : files.Any(f => f.AsSpan().SequenceEqual(damaged));
            // A settings file that still parsed gave up only its archived record, which is kept aside as plain text.
            if (!damagedKept && target == "settings" && ArchivedRecordOf(damaged!) is { } archived)
                damagedKept = texts.Any(t => t == archived);
            if (!damagedKept && !accepted) detail = $"files: {string.Join(", ", Directory.EnumerateFiles(dir).Select(Path.GetFileName))}";
            // A loader that never delivered a record within Boot's time limit is counted as a new
            // game too.
            var newGame = loaded is null || loaded.globalLevel == 1;
            if (newGame && withBackup && Environment.GetEnvironmentVariable("SAFETY_VERBOSE") is not null)
                foreach (var l in lines) Console.WriteLine("    " + (l.Length > 300 ? l[..300] : l));
            // A record is lost only if it was not accepted, did not come from the backup, is in no
            // file, and the damaged bytes are gone as well. A damaged file counts as deleted even
            // when a backup saved the record.
            return new Outcome(false, !accepted && !fromBackup && !recordKept && !damagedKept, !accepted && !damagedKept, newGame,
                newGame && errors == 0, fromBackup);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    // The record a damaged file still gives when read as it is (a flipped digit reads as another number), or null.
    private static MainValues? RecordOf(string target, byte[] file)
    {
        var text = target == "save" ? LoadSave.EncryptDecrypt(Encoding.UTF8.GetString(file)) : ArchivedRecordOf(file);
        try { return text is null ? null : RecordJson.Read<MainValues>(text); }
        catch (JsonFormatException) { return null; }
    }

    /// <summary>
    /// Gives null when the settings do not parse or have no archive string, the Content when the
    /// archive can be unwrapped, and otherwise the raw archive text.
    /// </summary>
    private static string? ArchivedRecordOf(byte[] settingsFile)
    {
        try
        {
            if (!Json.TryParse(Encoding.UTF8.GetString(settingsFile), out var tree) || tree is not Dictionary<string, object?> root
                || root.GetValueOrDefault("string") is not Dictionary<string, object?> strings || strings.GetValueOrDefault(ArchiveKey) is not string archive)
                return null;
            return Json.TryParse(archive, out var a) && a is Dictionary<string, object?> items && items.GetValueOrDefault("Tanks") is Dictionary<string, object?> item
                ? item.GetValueOrDefault("Content") as string ?? archive
                : archive;
        }
        catch (DecoderFallbackException) { return null; }
    }

    // Null means "put a folder where the file was".
    private static byte[]? Mutate(string kind, byte[] good, string target, Random rng)
    {
        // Most kinds edit the readable text, so a save is unscrambled here and scrambled again by
        // Out; the same method does both. Truncation, bit flips, stray bytes, zeroes and the empty
        // file work on the raw bytes instead.
        var text = target == "save" ? LoadSave.EncryptDecrypt(Encoding.UTF8.GetString(good)) : Encoding.UTF8.GetString(good);
        byte[] Out(string t) => Encoding.UTF8.GetBytes(target == "save" ? LoadSave.EncryptDecrypt(t) : t);
        // Members of the record: in the settings file they sit inside an escaped string.
        var q = target == "settings" ? "\\\"" : "\"";
        // Changes the first occurrence only, and returns the text as it was when the pattern is
        // absent.
        string Replace(string pattern, string with)
        {
            var at = text.IndexOf(pattern, StringComparison.Ordinal);
            return at < 0 ? text : text[..at] + with + text[(at + pattern.Length)..];
        }
        string ReplaceValue(string member, string value)
        {
            var at = text.IndexOf(q + member + q + ":", StringComparison.Ordinal);
            if (at < 0) return text;
            // Skips the name, its two quotes and the colon. With a plain quote, "coins" gives at +
            // 5 + 2 + 1, the first character of the value. The value is taken to end at the next
            // comma or closing brace, so one that contains a comma is replaced only up to there.
            var start = at + member.Length + 2 * q.Length + 1;
            var end = start;
            while (end < text.Length && text[end] != ',' && text[end] != '}') end++;
            return text[..start] + value + text[end..];
        }
        switch (kind)
        {
            // The upper bound is exclusive, so at least the last byte is cut off, and at times the
            // whole content.
            case "truncate": return good[..rng.Next(0, good.Length)];
            case "bitflip":
            {
                var b = (byte[])good.Clone();
                // One to three flips, each of one random bit in a random byte.
                for (var k = rng.Next(1, 4); k > 0; k--) b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
                return b;
            }
            case "utf8":
            {
                var at = rng.Next(good.Length);
                // 0xC3 opens a two-byte sequence that 0x28 cannot continue, and 0xFF never occurs
                // in UTF-8, so the result is invalid wherever it lands.
                return [.. good[..at], 0xC3, 0x28, 0xFF, .. good[at..]];
            }
            case "wrongtype-record": return Out(ReplaceValue(new[] { "coins", "level", "saveVer", "isAudioIsOn" }[rng.Next(4)], q + "yes" + q));
            case "wrongtype-setting": return target == "settings" ? Out(Replace("\"FirstTechnicalEnd\":1", "\"FirstTechnicalEnd\":\"yes\"")) : Out(ReplaceValue("coins", "true"));
            // Tied to a record version of 12 followed by a comma, just as "newer-version" starts
            // at 13. When the record version is raised, both need to follow.
            case "missing-saveVer": return Out(Replace(q + "saveVer" + q + ":12,", ""));
            case "missing-content": return target == "settings" ? Out(Replace("\"Content\":", "\"Contents\":")) : Out(Replace(q + "coins" + q, q + "coinz" + q));
            case "extra-member": return Out(Replace(q + "saveVer" + q, q + "future" + q + ":{" + q + "x" + q + ":[1,2]}," + q + "saveVer" + q));
            // One more than the largest int, 2147483647.
            case "int-overflow": return Out(ReplaceValue("coins", "2147483648"));
            // Still fits a double but is far above the largest float.
            case "huge-float": return Out(ReplaceValue("globalTimer", "1e308"));
            case "nan": return Out(ReplaceValue("globalTimer", "NaN"));
            case "newer-version": return Out(ReplaceValue("saveVer", rng.Next(13, 99).ToString()));
            case "null-member": return Out(ReplaceValue(new[] { "saveVer", "coins", "slotsState" }[rng.Next(3)], "null"));
            // Zero bytes only, in half of the cases 4096 of them and otherwise as many as the file
            // had.
            case "zeroed": return new byte[rng.Next(2) == 0 ? 4096 : good.Length];
            case "empty": return [];
            case "directory": return null;
            // Settings gain a section before "int"; a save has its first brace turned into a
            // bracket, so the record no longer opens as an object.
            default: return target == "settings" ? Out(Replace("{\"int\":", "{\"colour\":{\"a\":1},\"int\":")) : Out(Replace("{", "["));
        }
    }

    /// <summary>
    /// Starts the game on the folder, waits for its record, then saves and quits. The statics are
    /// cleared and the folder and settings opened before the bridge and loader exist, so that both
    /// work on this variant's files.
    /// </summary>
    private static MainValues? Boot(string dir, bool localOnly)
    {
        var runner = new HeadlessRunner();
        MainValues.mv = null;
        LoadSave.ls = null;
        PeltoSdk.SetInstanceNull();
        DataFolder.Use(new DataFolder(dir), runner.Runtime);
        Settings.Open(Path.Combine(dir, Settings.FileName), runner.Runtime);
        new GameObject("bridge").AddComponent<KDSDKManager>();
        var loader = new GameObject("loader").AddComponent<LoadSave>();
        loader.doNotLoad = false;
        // The wait is limited to 15 seconds of real time, so a load that never finishes gives null
        // and does not hang the run.
        var sw = Stopwatch.StartNew();
        while (MainValues.mv is null && sw.Elapsed.TotalSeconds < 15) runner.Step();
        // A copy made by writing and reading the record back, taken before the save and quit, so
        // later changes to the live object do not reach the verdict.
        var loaded = MainValues.mv is { } mv ? RecordJson.Read<MainValues>(RecordJson.Write(mv)) : null;
        if (localOnly && KDSDKManager.Instance is { } bridge) bridge.isScuess = false;
        loader.SaveGame();
        runner.Runtime.Quit();
        // Pending writes must be on disk before RunVariant reads the folder.
        DataFolder.Current.FlushWrites();
        PeltoSdk.SetInstanceNull();
        return loaded;
    }

    /// <summary>
    /// Saves records with a rising coin number for as long as the process lives. The number shows
    /// Kill which save a file comes from, and the padding makes each write longer, so a kill is
    /// more likely to land inside one.
    /// </summary>
    private static void Writer(string dir)
    {
        var store = SettingsStore.Open(Path.Combine(dir, Settings.FileName));
        var folder = new DataFolder(dir);
        var padding = new string('x', 20_000);
        // Go on from the record the last run left, so that every record written is newer than every earlier one.
        var archive = store.GetString(ArchiveKey);
        // If the last child left 57 in the settings, this one begins at 58; with no archive yet it
        // begins at 1.
        var start = archive.Length > 0 ? CoinsOf(RecordJson.Read<Dictionary<string, DataItem>>(archive)["Tanks"].Content) ?? 0 : 0;
        for (var i = start + 1; ; i++)
        {
            var record = $"{{\"saveVer\":12,\"coins\":{i},\"pad\":\"{padding}\"}}";
            store.SetString(ArchiveKey, ArchiveText(record));
            store.SetInt("FirstTechnicalEnd", i);
            store.Save();
            folder.ReplaceText(LoadSave.SaveFileName, LoadSave.EncryptDecrypt(record));
            // Printed after both files are written, so the first line tells Kill that one full
            // round is complete.
            Console.Out.WriteLine(i);
        }
    }

    /// <summary>
    /// The folder is shared by all rounds, so each child starts from whatever the previous kill
    /// left behind.
    /// </summary>
    private static void Kill(int kills)
    {
        var dll = typeof(SafetyBench).Assembly.Location;
        var dir = Path.Combine(Path.GetTempPath(), "safety-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var rng = new Random(7);
        int settingsLost = 0, saveLost = 0, tornBackups = 0, leftovers = 0, rolledBack = 0;
        var lastSeen = 0;
        try
        {
            for (var k = 0; k < kills; k++)
            {
                var psi = new ProcessStartInfo("dotnet", [dll, "Safety", "--writer", dir]) { RedirectStandardOutput = true, UseShellExecute = false };
                using var p = Process.Start(psi)!;
                // Wait for the writer to be saving, then kill it at a random moment.
                _ = p.StandardOutput.ReadLine();
                Thread.Sleep(rng.Next(0, 40));
                p.Kill();
                // The child must be gone before the files are examined, or they could still
                // change.
                p.WaitForExit();
                // The settings file as the game opens it next.
                var leftover = File.Exists(Path.Combine(dir, Settings.FileName + ".tmp")) || File.Exists(Path.Combine(dir, Settings.FileName + ".bak.tmp"));
                // Temporaries are looked for before the store is opened, because opening can
                // remove them.
                if (leftover) leftovers++;
                var store = SettingsStore.Open(Path.Combine(dir, Settings.FileName));
                var archive = store.GetString(ArchiveKey);
                var coins = CoinsOf(archive.Length > 0 ? RecordJson.Read<Dictionary<string, DataItem>>(archive)["Tanks"].Content : "");
                // After 57 was seen, a 56 counts as rolled back, while 57 itself does not. An
                // unreadable record leaves lastSeen alone, so the next one is compared with the
                // last good value.
                if (coins is null) settingsLost++;
                else if (coins < lastSeen) rolledBack++;
                if (coins is int c) lastSeen = c;
                var folder = new DataFolder(dir);
                var save = folder.TryReadText(LoadSave.SaveFileName, out var t) ? CoinsOf(LoadSave.EncryptDecrypt(t)) : null;
                if (save is null) saveLost++;
                var bakPath = Path.Combine(dir, "SavedData.sav.bak");
                // Backups are read directly from disk. A missing one is not counted as torn; only
                // one that exists without a readable coin number is.
                if (File.Exists(bakPath) && CoinsOf(LoadSave.EncryptDecrypt(File.ReadAllText(bakPath))) is null) tornBackups++;
                var setBak = Path.Combine(dir, Settings.FileName + ".bak");
                // The settings backup must parse and contain the archive entry, but the record
                // inside it is not checked.
                if (File.Exists(setBak) && !(Json.TryParse(File.ReadAllText(setBak), out var bak) && bak is Dictionary<string, object?> b
                                             && b.GetValueOrDefault("string") is Dictionary<string, object?> strings && strings.ContainsKey(ArchiveKey)))
                    tornBackups++;
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
        Console.WriteLine($"{kills} kills during saving: settings records lost {settingsLost}, local save records lost {saveLost}, " +
                          $"torn backups {tornBackups}, records older than the previous run's {rolledBack}, runs that left temporaries (removed at the next start) {leftovers}");
    }

    /// <summary>
    /// Gives null when the text does not parse, is not an object or has no whole number under
    /// "coins"; Kill takes null as the sign of a lost or torn record.
    /// </summary>
    private static int? CoinsOf(string record)
    {
        if (!Json.TryParse(record, out var tree) || tree is not Dictionary<string, object?> d || d.GetValueOrDefault("coins") is not long c) return null;
        return (int)c;
    }
}
