/*
 * Starts the platform with a data folder given on the command line and checks that logs, settings
 * and saved data all land inside it.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Engine.Tests.Storage;

namespace Engine.Tests.Platform;

[Collection("Process log file")]
public sealed class PlatformStartupTests
{
    [Fact]
    public void Start_WithDataDir_KeepsEverythingInsideIt_AndSavesSettingsAtQuit()
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "d");
        var runner = new HeadlessRunner();
        try
        {
            var f = PlatformStartup.Start(runner.Runtime, ["--frames", "3", "--data-dir", data], "tank-shooter");
            Assert.Equal(data, f.DataRoot);
            Assert.Equal(Path.Combine(data, "logs"), f.StateRoot);
            Assert.Equal(Path.Combine(data, "logs", LogFiles.FileName), f.LogFile);
            Assert.Equal(data, DataFolder.Current.Root);
            Settings.SetInt("IsRated", 1);
            // The write is not awaited: Quit has to finish it, and save the settings, before it
            // returns, because the files are read straight afterwards.
            DataFolder.Current.WriteTextAsync("/SavedData.sav", "x");
            runner.Runtime.Quit();
            // A store opened anew from the file proves the value reached the disk, which reading
            // through Settings would not.
            Assert.Equal(1, SettingsStore.Open(f.SettingsFile).GetInt("IsRated"));
            Assert.Equal("x", File.ReadAllText(Path.Combine(data, "SavedData.sav")));
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
