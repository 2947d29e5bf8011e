/*
 * Checks how DataFolder turns names into paths under one root, and how it reads, writes, replaces
 * and sets files aside there, plus where AppFolders puts an application's data and state. The file
 * tests work in a TempDir that is disposed when the test ends, and some read or write the disk
 * directly to check the folder's view against the real bytes. LogCapture collects log lines where
 * a failure must also be reported. The asynchronous test needs a HeadlessRunner, because its
 * callbacks arrive during a later step.
 */
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// One leading slash counts as the folder's root, not the disk's, so both spellings of a save
    /// name reach the same file; a single-dot segment drops out.
    /// </summary>
    [Theory]
    [InlineData("/SavedData.sav", "SavedData.sav")]
    [InlineData("SavedData.sav", "SavedData.sav")]
    [InlineData("/_pelto_h5_audio/0cc175b9c0f1b6a831c399e269772661", "_pelto_h5_audio/0cc175b9c0f1b6a831c399e269772661")]
    [InlineData("a/./b.txt", "a/b.txt")]
    public void PathOf_JoinsAsText(string name, string expected)
    {
        using var dir = new TempDir();
        var folder = new DataFolder(dir.Path);
        Assert.Equal(Path.Combine(folder.Root, expected.Replace('/', Path.DirectorySeparatorChar)), folder.PathOf(name));
    }

    /// <summary>
    /// A parent segment is refused even where the result would stay inside, as in a/../b. Backslash
    /// and drive forms are refused whatever system the test runs on, so a name is judged the same
    /// way everywhere.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("/")]
    [InlineData("//etc/passwd")]
    [InlineData("/\\etc")]
    [InlineData("..")]
    [InlineData("../outside.txt")]
    [InlineData("/../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("a/../b")]
    [InlineData("a\\..\\..\\outside.txt")]
    [InlineData("C:\\Windows\\win.ini")]
    [InlineData("C:relative")]
    [InlineData("file.txt:stream")]
    [InlineData("a\0b")]
    [InlineData(".")]
    public void PathOf_RefusesNamesThatLeaveTheFolder(string name)
    {
        using var dir = new TempDir();
        var folder = new DataFolder(dir.Path);
        Assert.Throws<ArgumentException>(() => folder.PathOf(name));
        // The Try form reports the same refusal through its result and a reason instead of
        // throwing; WriteText below throws before anything is stored under the name.
        Assert.False(folder.TryPathOf(name, out _, out var reason));
        Assert.NotEmpty(reason);
        Assert.Throws<ArgumentException>(() => folder.WriteText(name, "x"));
    }

    [Fact]
    public void Text_IsUtf8WithoutBom_AndBytesRoundTrip_AndEnumerateGivesLengths()
    {
        using var dir = new TempDir();
        var folder = new DataFolder(dir.Path);
        folder.WriteText("/SavedData.sav", "本地不为空！{\"a\":1}");
        // Read past DataFolder, because its own reader skips a byte order mark and would hide one.
        // The text's first character encodes to a lead byte of 0xE6, so 0xEF could only come from
        // the mark.
        var raw = File.ReadAllBytes(Path.Combine(dir.Path, "SavedData.sav"));
        Assert.NotEqual(0xEF, raw[0]);
        Assert.Equal("本地不为空！{\"a\":1}", folder.ReadText("/SavedData.sav"));
        folder.WriteBytes("cache/x.bin", [1, 2, 3]);
        Assert.Equal(new byte[] { 1, 2, 3 }, folder.ReadBytes("cache/x.bin"));

        // The sequence is compared in order. Lengths are in bytes, not characters, and names are
        // relative to the root with forward slashes.
        Assert.Equal(
            new[] { new DataFileInfo("SavedData.sav", raw.Length), new DataFileInfo("cache/x.bin", 3) },
            folder.Enumerate(recursive: true));
        // Listing a subfolder still gives names relative to the root, so they can be passed
        // straight back to the read and delete methods.
        Assert.Equal(new[] { new DataFileInfo("cache/x.bin", 3) }, folder.Enumerate("cache"));
        Assert.Empty(folder.Enumerate("missing"));

        // Delete tells whether there was a file to remove, so the repeat returns false without
        // throwing.
        Assert.True(folder.Delete("cache/x.bin"));
        Assert.False(folder.Delete("cache/x.bin"));
        Assert.False(folder.Exists("cache/x.bin"));
        Assert.True(folder.DeleteDirectory("cache"));
    }

    [Fact]
    public void ReadText_SkipsAByteOrderMark_AndTryReadTellsMissingFromRefused()
    {
        using var dir = new TempDir();
        var folder = new DataFolder(dir.Path);
        File.WriteAllBytes(dir.File("b.txt"), [0xEF, 0xBB, 0xBF, (byte)'o', (byte)'k']);
        Assert.Equal("ok", folder.ReadText("b.txt"));
        Assert.True(folder.TryReadText("/b.txt", out var text));
        Assert.Equal("ok", text);

        using var log = new LogCapture("../b.txt");
        // A missing file and a refused name both return false; the two calls together leave a
        // single captured line.
        Assert.False(folder.TryReadText("/missing.sav", out _));
        Assert.False(folder.TryReadText("../b.txt", out _));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void ReplaceText_KeepsBackupOfThePreviousFile_AndMoveAsideSetsTheFileToBad()
    {
        using var dir = new TempDir();
        var folder = new DataFolder(dir.Path);
        // The first replace has no earlier file, so no backup appears. The second keeps "one" as
        // .bak, and no .tmp file may remain afterwards.
        folder.ReplaceText("/SavedData.sav", "one");
        Assert.False(folder.Exists("SavedData.sav.bak"));
        folder.ReplaceText("/SavedData.sav", "two");
        Assert.Equal("two", folder.ReadText("SavedData.sav"));
        Assert.Equal("one", folder.ReadText("SavedData.sav.bak"));
        Assert.False(folder.Exists("SavedData.sav.tmp"));

        using var log = new LogCapture("SavedData.sav");
        Assert.True(folder.MoveAside("/SavedData.sav", "version 10 rejected"));
        Assert.False(folder.Exists("SavedData.sav"));
        Assert.Equal("two", folder.ReadText("SavedData.sav.bad"));
        Assert.Contains(log.Lines, l => l.type == LogType.Error && l.message.Contains("version 10 rejected"));
        // The file has already been moved, so there is nothing left to set aside and the result is
        // false.
        Assert.False(folder.MoveAside("/SavedData.sav", "again"));
    }

    [Fact]
    public void SetAsideCopies_Coexist_AndAKeptTextIsNotKeptTwice()
    {
        using var dir = new TempDir();
        var folder = new DataFolder(dir.Path);
        folder.WriteText("/SavedData.sav", "first");
        folder.MoveAside("/SavedData.sav", "rejected");
        // A second rejected save takes the next free name, .bad.2, so the earlier copy survives.
        folder.WriteText("/SavedData.sav", "second");
        folder.MoveAside("/SavedData.sav", "rejected");
        Assert.Equal(("first", "second"), (folder.ReadText("SavedData.sav.bad"), folder.ReadText("SavedData.sav.bad.2")));

        using var log = new LogCapture("Record.json");
        // KeepAside takes the text itself, so no Record.json has to exist. Repeating the same text
        // returns the copy already kept, while a different text gets a new number: three calls
        // leave two files.
        Assert.Equal("Record.json.bad", folder.KeepAside("/Record.json", "{\"saveVer\":13}", "newer"));
        Assert.Equal("Record.json.bad", folder.KeepAside("/Record.json", "{\"saveVer\":13}", "newer"));
        Assert.Equal("Record.json.bad.2", folder.KeepAside("/Record.json", "{\"saveVer\":14}", "newer"));
        Assert.Equal(2, folder.Enumerate().Count(f => f.Name.StartsWith("Record.json", StringComparison.Ordinal)));
        Assert.Contains(log.Lines, l => l.type == LogType.Error && l.message.Contains("kept as", StringComparison.Ordinal));
    }

    [Fact]
    public void WriteTextAsync_CompletesOnTheMainThreadInALaterFrame_InCallOrder()
    {
        using var dir = new TempDir();
        var runner = new HeadlessRunner();
        var folder = new DataFolder(dir.Path);
        var mainThread = Environment.CurrentManagedThreadId;
        var done = new List<(int frame, int thread, Exception? error)>();
        runner.Step();
        var requestFrame = Time.frameCount;
        folder.WriteTextAsync("a.txt", "1", e => done.Add((Time.frameCount, Environment.CurrentManagedThreadId, e)));
        folder.WriteTextAsync("a.txt", "2", e => done.Add((Time.frameCount, Environment.CurrentManagedThreadId, e)));
        // A refused name must not throw at the call; its ArgumentException comes through the
        // callback like other outcomes.
        folder.WriteTextAsync("../bad", "x", e => done.Add((Time.frameCount, Environment.CurrentManagedThreadId, e)));
        // No callback may run inside the call that requested it.
        Assert.Empty(done);
        // Flushing before the step means the writes are done by then, so one step is enough to
        // deliver the three callbacks.
        folder.FlushWrites();
        runner.Step();

        Assert.Equal(3, done.Count);
        Assert.All(done, d => Assert.True(d.frame > requestFrame && d.thread == mainThread));
        Assert.IsType<ArgumentException>(done.Single(d => d.error is not null).error);
        Assert.Equal("2", folder.ReadText("a.txt"));
    }

    [Fact]
    public void Current_IsAFreshFolderPerRuntime_UnlessOneIsUsed()
    {
        using var dir = new TempDir();
        _ = new HeadlessRunner();
        var a = DataFolder.Current;
        _ = new HeadlessRunner();
        Assert.NotEqual(a.Root, DataFolder.Current.Root);
        var mine = new DataFolder(dir.Path);
        // Until this call Current depends on the runtime, and a new runner brings a new root;
        // afterwards it returns the given instance itself.
        DataFolder.Use(mine);
        Assert.Same(mine, DataFolder.Current);
    }

    /// <summary>
    /// The XDG variables are taken separately, and an unset or relative one falls back to its
    /// default under HOME. The data directory flag, in either spelling, overrides both: it is used
    /// as it stands, without the application name, and state goes to its logs subfolder.
    /// </summary>
    [Theory]
    [InlineData("/x/data", null, null, null, "/x/data/Game", "/h/.local/state/Game")]
    [InlineData(null, "/x/state", null, null, "/h/.local/share/Game", "/x/state/Game")]
    [InlineData("relative/data", "relative", null, null, "/h/.local/share/Game", "/h/.local/state/Game")]
    [InlineData("/x/data", "/x/state", "/run/dd", null, "/run/dd", "/run/dd/logs")]
    [InlineData(null, null, null, "/run/eq", "/run/eq", "/run/eq/logs")]
    public void AppFolders_FollowXdgAndTheDataDirFlag(string? xdgData, string? xdgState, string? flag, string? flagEq, string data, string state)
    {
        // The expected paths hold for Linux only; elsewhere the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        // Variables are handed in through a lookup, so the machine's own environment cannot affect
        // the result.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgData, ["XDG_STATE_HOME"] = xdgState, ["HOME"] = "/h" };
        var args = new List<string> { "--level", "3" };
        if (flag is not null) args.AddRange(["--data-dir", flag]);
        if (flagEq is not null) args.Add("--data-dir=" + flagEq);
        Assert.Equal(data, AppFolders.DataRoot("Game", args, k => env.GetValueOrDefault(k)));
        Assert.Equal(state, AppFolders.StateRoot("Game", args, k => env.GetValueOrDefault(k)));
    }
}
