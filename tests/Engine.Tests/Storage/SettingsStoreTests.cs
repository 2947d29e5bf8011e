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
        Assert.False(r.IsDirty);
    }

    [Fact]
    public void Get_OfMissingOrOtherType_GivesDefault_AndSetReplacesType()
    {
        var s = new SettingsStore();
        Assert.Equal("", s.GetString("nothing"));
        Assert.Equal("d", s.GetString("nothing", "d"));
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
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void ConcurrentSetsAndSaves_LeaveAValidFileWithEveryValue()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        var s = SettingsStore.Open(path);
        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 50; i++)
            {
                s.SetInt($"t{t}.{i}", i);
                if (i % 10 == 0) s.Save();
            }
        });
        Assert.True(s.Save());
        var r = SettingsStore.Open(path);
        Assert.Equal(400, r.Keys.Count);
        Assert.Equal(49, r.GetInt("t7.49"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("[1,2]")]
    [InlineData("{\"int\":{\"a\":\"text\"}}")]
    [InlineData("{\"int\":{\"a\":1.5}}")]
    [InlineData("{\"colour\":{}}")]
    [InlineData("\u0000\u0001\u0002")]
    public void Open_DamagedFile_MovesItAsideLogsAndStartsEmpty(string content)
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        File.WriteAllText(path, content, new UTF8Encoding(false));
        using var log = new LogCapture(path);

        var s = SettingsStore.Open(path);

        Assert.Empty(s.Keys);
        Assert.False(File.Exists(path));
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogType.Error, line.type);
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

        _ = new HeadlessRunner();
        Assert.False(Settings.HasKey("who"));
        Settings.SetString("who", "second");

        first.Runtime.MakeCurrent();
        Assert.Equal("first", Settings.GetString("who"));
        Assert.False(File.Exists(path));
        first.Runtime.Quit();
        Assert.Equal("first", SettingsStore.Open(path).GetString("who"));
    }
}
