/*
 * Checks the settings store, its files on disk and the static Settings facade. Most tests open a
 * store in their own TempDir, set and save values, then open the same path again to see what
 * survived. Next to the settings file, .tmp holds a save in progress, .bak the previous save,
 * .bak.tmp an unfinished backup copy and .bad the content of a damaged file. Tests imitate crashes
 * and damage by writing these files by hand before Open. LogCapture filters by the unique path, so
 * lines from parallel tests stay out.
 */
using System.Text;
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class SettingsStoreTests
{
    [Fact]
    public void Save_ThenOpen_KeepsEveryTypeAndValue()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        var s = SettingsStore.Open(path);
        s.SetInt("level", -7);
        s.SetInt("max", int.MaxValue);
        s.SetFloat("volume", 0.1f);
        s.SetFloat("tiny", float.Epsilon);
        // JSON numbers cannot express NaN or infinity, yet the store must bring both back.
        s.SetFloat("nan", float.NaN);
        s.SetFloat("inf", float.NegativeInfinity);
        s.SetString("archive", "{\"Tanks\":{\"Key\":\"Tanks\",\"Version\":1,\"Content\":\"数据\\n\"}}");
        s.SetString("empty", "");
        Assert.True(s.Save());

        var r = SettingsStore.Open(path);
        Assert.Equal(-7, r.GetInt("level"));
        Assert.Equal(int.MaxValue, r.GetInt("max"));
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(r.GetFloat("volume")));
        Assert.Equal(float.Epsilon, r.GetFloat("tiny"));
        Assert.True(float.IsNaN(r.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, r.GetFloat("inf"));
        Assert.Equal(s.GetString("archive"), r.GetString("archive"));
        Assert.True(r.HasKey("empty"));
        // Loading values must not count as a change.
        Assert.False(r.IsDirty);
    }

    [Fact]
    public void Get_OfMissingOrOtherType_GivesDefault_AndSetReplacesType()
    {
        // A store made without a path works in memory alone.
        var s = new SettingsStore();
        Assert.Equal("", s.GetString("nothing"));
        Assert.Equal("d", s.GetString("nothing", "d"));
        // A key holds one type at a time: reading it as another type gives the default, and
        // setting it as another type removes the old value.
        s.SetInt("k", 3);
        Assert.Equal(0f, s.GetFloat("k"));
        Assert.Equal("", s.GetString("k"));
        s.SetString("k", "x");
        Assert.Equal(0, s.GetInt("k"));
        Assert.Equal("x", s.GetString("k"));
        s.DeleteKey("k");
        Assert.False(s.HasKey("k"));
        s.SetInt("a", 1);
        s.SetFloat("b", 2);
        s.DeleteAll();
        Assert.Empty(s.Keys);
    }

    [Fact]
    public void Save_WritesCompleteFileWithoutTemporary_AndAnInterruptedSaveLeavesTheOldFile()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        var s = SettingsStore.Open(path);
        s.SetString("name", "first");
        s.Save();
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal(s.ToJson(), File.ReadAllText(path));
        Assert.DoesNotContain("\n", File.ReadAllText(path));

        // A save that died after writing part of its temporary file: the real file is untouched and wins.
        File.WriteAllText(path + ".tmp", "{\"string\":{\"name\":\"sec");
        var r = SettingsStore.Open(path);
        Assert.Equal("first", r.GetString("name"));
        // Open also clears the leftover, so a torn temporary file cannot linger beside the good
        // one.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void ConcurrentSetsAndSaves_LeaveAValidFileWithEveryValue()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        var s = SettingsStore.Open(path);
        // Eight workers set 50 distinct keys each, 400 in all, and save at i = 0, 10, 20, 30 and
        // 40, so saves overlap with sets from other workers.
        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 50; i++)
            {
                s.SetInt($"t{t}.{i}", i);
                if (i % 10 == 0) s.Save();
            }
        });
        // Each worker's last nine sets follow its own last save, so only this save is sure to hold
        // all 400 keys.
        Assert.True(s.Save());
        var r = SettingsStore.Open(path);
        Assert.Equal(400, r.Keys.Count);
        Assert.Equal(49, r.GetInt("t7.49"));
    }

    /// <summary>
    /// "[1,2]" and "null" are valid JSON but not an object, so they count as damage too. The row
    /// with "a" lacks its final brace.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"int\":{\"a\":1}")]
    [InlineData("\u0000\u0001\u0002")]
    public void Open_DamagedFile_MovesItAsideLogsAndStartsEmpty(string content)
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        // Writes no byte order mark, so the file holds exactly the given content.
        File.WriteAllText(path, content, new UTF8Encoding(false));
        // Must exist before Open, because it receives only lines logged after it subscribes.
        using var log = new LogCapture(path);

        var s = SettingsStore.Open(path);

        Assert.Empty(s.Keys);
        Assert.False(File.Exists(path));
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.All(log.Lines, l => Assert.Equal(LogType.Error, l.type));
        Assert.Contains(log.Lines, l => l.message.Contains("damaged", StringComparison.Ordinal) && l.message.Contains(path + ".bad", StringComparison.Ordinal));
        // No .bak exists in this test, so the log must also say that nothing could be restored.
        Assert.Contains(log.Lines, l => l.message.Contains("no backup", StringComparison.Ordinal));
        // After the damaged file is moved aside, the path must be free for a normal save.
        s.SetInt("fresh", 1);
        Assert.True(s.Save());
        Assert.Equal(1, SettingsStore.Open(path).GetInt("fresh"));
    }

    [Fact]
    public void Facade_IsPerRuntime_AndOpenSavesAtQuit()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        var first = new HeadlessRunner();
        var store = Settings.Open(path);
        Settings.SetString("who", "first");
        Assert.Same(store, Settings.Current);

        // Constructing a runner makes its runtime current, so the facade now reaches another,
        // empty store.
        _ = new HeadlessRunner();
        Assert.False(Settings.HasKey("who"));
        Settings.SetString("who", "second");

        first.Runtime.MakeCurrent();
        Assert.Equal("first", Settings.GetString("who"));
        // Setting a value does not write the file by itself; here the write comes from Quit on the
        // runtime that opened the path.
        Assert.False(File.Exists(path));
        first.Runtime.Quit();
        Assert.Equal("first", SettingsStore.Open(path).GetString("who"));
    }

    /// <summary>
    /// Content is JSON inside a JSON string, and the store quotes the whole text once more when
    /// saving, so nested escapes must survive the round trip.
    /// </summary>
    private const string Archive = "{\"Tanks\":{\"Key\":\"Tanks\",\"Version\":1,\"Content\":\"{\\\"saveVer\\\":12,\\\"coins\\\":777}\"}}";

    /// <summary>
    /// Builds the exact text a save would produce without touching the disk. Tests use it both as
    /// expected content and as raw material for damaged files.
    /// </summary>
    private static string GoodFile(int level) => new Func<string>(() =>
    {
        var s = new SettingsStore();
        s.SetInt("level", level);
        s.SetString("archive", Archive);
        return s.ToJson();
    })();

    /// <summary>
    /// Pairs a file holding one bad entry or section with the log text that must name it. Each file
    /// also has level 4 and a good archive, which must survive. 2147483648 is int.MaxValue + 1, and
    /// 1e308 fits a double but not a float.
    /// </summary>
    public static TheoryData<string, string> WrongTypedSettings => new()
    {
        { "{\"int\":{\"level\":4,\"FirstTechnicalEnd\":\"yes\"},\"string\":{\"archive\":" + Json.Quote(Archive) + "}}", "\"int\".\"FirstTechnicalEnd\" holds a string, not an int" },
        { "{\"int\":{\"level\":4,\"big\":2147483648},\"string\":{\"archive\":" + Json.Quote(Archive) + "}}", "\"int\".\"big\" holds the number 2147483648" },
        { "{\"int\":{\"level\":4,\"n\":null},\"string\":{\"archive\":" + Json.Quote(Archive) + "}}", "\"int\".\"n\" holds null" },
        { "{\"int\":{\"level\":4},\"float\":{\"huge\":1e308},\"string\":{\"archive\":" + Json.Quote(Archive) + "}}", "\"float\".\"huge\" holds the number 1e308" },
        { "{\"int\":{\"level\":4},\"string\":{\"archive\":" + Json.Quote(Archive) + ",\"x\":[1]}}", "\"string\".\"x\" holds an array" },
        { "{\"int\":{\"level\":4},\"colour\":{},\"string\":{\"archive\":" + Json.Quote(Archive) + "}}", "unknown section \"colour\"" },
        { "{\"int\":{\"level\":4},\"float\":[],\"string\":{\"archive\":" + Json.Quote(Archive) + "}}", "section \"float\" is not an object" },
    };

    [Theory]
    [MemberData(nameof(WrongTypedSettings))]
    public void Open_WrongTypedSetting_IsDroppedAlone_AndTheFileIsKept(string content, string expected)
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        File.WriteAllText(path, content, new UTF8Encoding(false));
        using var log = new LogCapture(path);

        var s = SettingsStore.Open(path);

        Assert.Equal(4, s.GetInt("level"));
        Assert.Equal(Archive, s.GetString("archive"));
        // Just level and archive remain, which shows that the bad entry was dropped and added no
        // key.
        Assert.Equal(2, s.Keys.Count);
        Assert.Contains(log.Lines, l => l.type == LogType.Error && l.message.Contains(expected, StringComparison.Ordinal));
        // The full original text is kept in .bad, because the next save writes the file without
        // the dropped entry.
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.True(s.Save());
        Assert.Equal(s.ToJson(), File.ReadAllText(path));
    }

    /// <summary>
    /// The damaged contents are built from level 9 while the backup holds level 3, so the value
    /// read shows which file was used. In the UTF-8 row, 0xC3 opens a two-byte sequence that 0x28
    /// cannot continue. A null array means the file is deleted.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedWithBackup => new()
    {
        { "truncated", Encoding.UTF8.GetBytes(GoodFile(9))[..20] },
        { "emptied", [] },
        { "invalid UTF-8", [.. Encoding.UTF8.GetBytes(GoodFile(9)[..30]), 0xC3, 0x28, .. Encoding.UTF8.GetBytes(GoodFile(9)[30..])] },
        { "zeroed", new byte[4096] },
        { "missing", null! },
    };

    [Theory]
    [MemberData(nameof(DamagedWithBackup))]
    public void Open_DamagedOrMissingFile_RecoversFromTheBackup(string what, byte[]? damaged)
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        var s = SettingsStore.Open(path);
        s.SetInt("level", 3);
        s.SetString("archive", Archive);
        s.Save();
        s.SetInt("level", 9);
        s.Save();
        // The second save moved the first one's content into the backup, so .bak is one save
        // behind: 3 there, 9 in the main file.
        Assert.Equal(GoodFile(3), File.ReadAllText(path + ".bak"));
        if (damaged is null) File.Delete(path);
        else File.WriteAllBytes(path, damaged);

        var r = SettingsStore.Open(path);

        // Written with Assert.True so that a failure message names the kind of damage.
        Assert.True(3 == r.GetInt("level"), what);
        Assert.Equal(Archive, r.GetString("archive"));
        if (damaged is not null) Assert.Equal(damaged, File.ReadAllBytes(path + ".bad"));
        Assert.True(r.Save());
        Assert.Equal(3, SettingsStore.Open(path).GetInt("level"));
    }

    [Fact]
    public void Open_UnreadableFile_IsNeverWrittenOver()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        // A directory at the settings path makes reading fail without there being damaged content
        // to move aside. The file inside shows later that nothing was removed.
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "x");
        using var log = new LogCapture(path);

        var s = SettingsStore.Open(path);
        Assert.True(s.FileUnreadable);
        // Values can still be set in memory, but Save must refuse and return false.
        s.SetInt("level", 5);

        Assert.False(s.Save());
        Assert.True(Directory.Exists(path));
        Assert.Equal("x", File.ReadAllText(Path.Combine(path, "inside")));
        Assert.Contains(log.Lines, l => l.type == LogType.Error && l.message.Contains("never written over", StringComparison.Ordinal));
    }

    /// <summary>
    /// Every state a kill can leave a save in (the temporary file torn or whole, the backup's temporary copy torn, the backup
    /// renamed before the file): the next start has the old or the new values, never less, and no leftovers.
    /// </summary>
    [Theory]
    [InlineData("tmp torn")]
    [InlineData("tmp whole")]
    [InlineData("bak tmp torn")]
    [InlineData("bak replaced")]
    public void KilledSave_LeavesOldOrNewValues(string state)
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        var s = SettingsStore.Open(path);
        s.SetInt("level", 1);
        s.SetString("archive", Archive);
        s.Save();
        s.SetInt("level", 2);
        s.Save();
        // At this point the file holds level 2 and the backup level 1; next is the level 3 content
        // that the killed save was writing.
        var (old, next) = (File.ReadAllBytes(path), Encoding.UTF8.GetBytes(GoodFile(3)));
        switch (state)
        {
            case "tmp torn": File.WriteAllBytes(path + ".tmp", next[..(next.Length / 2)]); break;
            case "tmp whole": File.WriteAllBytes(path + ".tmp", next); break;
            case "bak tmp torn":
                File.WriteAllBytes(path + ".tmp", next);
                File.WriteAllBytes(path + ".bak.tmp", old[..4]);
                break;
            // The backup has already caught up with the main file, so both hold level 2, and the
            // new content exists only in .tmp.
            case "bak replaced":
                File.WriteAllBytes(path + ".tmp", next);
                File.WriteAllBytes(path + ".bak", old);
                break;
        }

        var r = SettingsStore.Open(path);

        // In all four states the main file is still whole, so level 2 wins even over a complete
        // .tmp with level 3.
        Assert.Equal(2, r.GetInt("level"));
        Assert.Equal(Archive, r.GetString("archive"));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.False(File.Exists(path + ".bak.tmp"));
        // Now the main file is torn as well, so the archive can come only from the backup. Both
        // earlier saves contained it, so it survives whether .bak holds level 1 or 2.
        File.WriteAllText(path, "{\"int\":{\"lev");
        Assert.Equal(Archive, SettingsStore.Open(path).GetString("archive"));
    }
}
