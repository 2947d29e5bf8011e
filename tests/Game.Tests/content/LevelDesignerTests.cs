/*
 * Checks the level designer from two sides: its generated text must equal the scene files in the
 * source tree, and its plan for each level index must follow the campaign's rules.
 * SourceSceneFolder finds the source tree from the test's output folder and is shared with
 * LevelSceneCheckTests. The plan tests read LevelDesigner's tables and functions directly and load
 * no scene. With LEVELS_REGENERATE set to 1, the file comparison writes the files instead of
 * checking them.
 */
using Game.Content.Levels;

namespace Game.Tests.Content;

/// <summary>
/// The committed scene files are the designer's output. Set LEVELS_REGENERATE=1 to rewrite them:
/// <c>LEVELS_REGENERATE=1 dotnet test tests/Game.Tests --filter FullyQualifiedName~LevelDesignerTests</c>.
/// </summary>
public sealed class LevelDesignerTests
{
    /// <summary>
    /// Climbs from the folder of the running test until a parent contains src/Game/content/scenes.
    /// It throws when the root is reached, so a wrong working layout is reported as such and not as
    /// a list of stale files.
    /// </summary>
    internal static string SourceSceneFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game", "content", "scenes");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("src/Game/content/scenes not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void CommittedSceneFiles_AreTheDesignersOutput()
    {
        var folder = SourceSceneFolder();
        // In this mode the test rewrites the source folder and returns without comparing, so a
        // second run without the variable is what confirms the result.
        if (Environment.GetEnvironmentVariable("LEVELS_REGENERATE") == "1")
        {
            LevelDesigner.Write(folder);
            return;
        }
        // A missing file counts as stale just like a differing one. The comparison is of the exact
        // text, so even a change in line endings or spacing is reported.
        var stale = LevelDesigner.Files(folder)
            .Where(f => !File.Exists(Path.Combine(folder, f.File)) || File.ReadAllText(Path.Combine(folder, f.File)) != f.Text)
            .Select(f => f.File).ToList();
        Assert.True(stale.Count == 0, "Regenerate the level scenes (LEVELS_REGENERATE=1); stale: " + string.Join(", ", stale));
    }

    [Fact]
    public void EveryComponentTheScenesName_IsInTheBuild()
        => Assert.True(LevelDesigner.MissingComponents.Count == 0, "not in the build: " + string.Join(", ", LevelDesigner.MissingComponents));

    [Fact]
    public void Designer_IsDeterministic_AndNamesEveryIndexOfTheList()
    {
        // Two runs for the same level must give identical text, or the file comparison above would
        // fail at random.
        Assert.Equal(LevelDesigner.SceneText(23), LevelDesigner.SceneText(23));
        var list = LevelDesigner.ScenesList();
        Assert.Equal(78, list.Count);
        Assert.Equal(LevelDesigner.PlaceholderScene, (string?)list[0]!["name"]);
        // Entry 0 is the placeholder and levels start at 1, so list index and level number agree.
        // Numbers are padded to two digits: index 7 must be named Level_07.
        for (var k = 1; k < 78; k++) Assert.Equal("Level_" + k.ToString("00"), (string?)list[k]!["name"]);
    }

    [Theory]
    [InlineData(1, WorldKind.Desert)]
    [InlineData(3, WorldKind.Desert)]
    [InlineData(4, WorldKind.Green)]
    [InlineData(9, WorldKind.Green)]
    [InlineData(10, WorldKind.Snow)]
    [InlineData(17, WorldKind.Snow)]
    [InlineData(18, WorldKind.Desert)]
    [InlineData(28, WorldKind.Green)]
    [InlineData(47, WorldKind.Snow)]
    [InlineData(48, WorldKind.Desert)]
    [InlineData(67, WorldKind.Green)]
    [InlineData(77, WorldKind.Snow)]
    public void Worlds_FollowTheLevelBar(int index, WorldKind world) => Assert.Equal(world, LevelDesigner.WorldOf(index));

    [Theory]
    [InlineData(1, Game.Combat.Hero.GameTypes.Tank)]
    [InlineData(5, Game.Combat.Hero.GameTypes.Helicopter)]
    [InlineData(7, Game.Combat.Hero.GameTypes.FPVDrone)]
    [InlineData(10, Game.Combat.Hero.GameTypes.Plane)]
    [InlineData(13, Game.Combat.Hero.GameTypes.Helicopter)]
    [InlineData(15, Game.Combat.Hero.GameTypes.FPVDrone)]
    [InlineData(17, Game.Combat.Hero.GameTypes.Tank)]
    [InlineData(20, Game.Combat.Hero.GameTypes.Helicopter)]
    [InlineData(22, Game.Combat.Hero.GameTypes.Plane)]
    [InlineData(24, Game.Combat.Hero.GameTypes.FPVDrone)]
    [InlineData(26, Game.Combat.Hero.GameTypes.Helicopter)]
    [InlineData(27, Game.Combat.Hero.GameTypes.Tank)]
    [InlineData(63, Game.Combat.Hero.GameTypes.Tank)]
    [InlineData(72, Game.Combat.Hero.GameTypes.Plane)]
    [InlineData(77, Game.Combat.Hero.GameTypes.Tank)]
    public void PlayModes_FollowTheWorldPlan_AndBossesFightInTanks(int index, Game.Combat.Hero.GameTypes mode)
    {
        Assert.Equal(mode, LevelDesigner.ModeOf(index));
        // This does not depend on the row and repeats for each: a boss level must be a tank level.
        Assert.All(LevelDesigner.BossIndices, i => Assert.Equal(Game.Combat.Hero.GameTypes.Tank, LevelDesigner.ModeOf(i)));
    }

    [Fact]
    public void FlyersAndProps_ReachEveryLaterWorld_InTankLevelsOnDryLand()
    {
        const Game.Combat.Hero.GameTypes tank = Game.Combat.Hero.GameTypes.Tank;
        // From level 18 on, a world is ten levels long: 18 to 27, then 28 to 37, and so on.
        for (var start = 18; start < LevelDesigner.LevelCount; start += 10)
        {
            var world = Enumerable.Range(start, 10).ToList();
            Assert.Contains(world, i => Array.IndexOf(LevelDesigner.JetPackLevels, i) >= 0);
            Assert.Contains(world, i => Array.IndexOf(LevelDesigner.HelicopterLevels, i) >= 0);
            var tankLevels = world.Where(i => LevelDesigner.ModeOf(i) == tank).ToList();
            // Multiplying out avoids fractions: at least three quarters of a world's tank levels
            // need props. Of five tank levels four are enough, since 16 >= 15, but three are not,
            // since 12 < 15.
            Assert.True(tankLevels.Count(i => Array.IndexOf(LevelDesigner.PropLevels, i) >= 0) * 4 >= tankLevels.Count * 3, $"props in few tank levels of {start}..{start + 9}");
        }
        Assert.All(LevelDesigner.JetPackLevels.Concat(LevelDesigner.HelicopterLevels), i =>
        {
            Assert.Equal(tank, LevelDesigner.ModeOf(i));
            Assert.Null(LevelDesigner.LakeOf(i));
        });
        Assert.All(LevelDesigner.PropLevels, i => Assert.Equal(tank, LevelDesigner.ModeOf(i)));
        Assert.DoesNotContain(1, LevelDesigner.PropLevels);
        // After the level that teaches them, each later one fields at least as many flyers as the one before.
        var flyers = LevelDesigner.JetPackLevels.Skip(1).Select(i => LevelDesigner.AirMixOf(i).JetPacks + LevelDesigner.AirMixOf(i).Drones).ToList();
        // Comparing the list with its sorted self shows that it does not fall. Equal neighbours
        // pass, so 2, 2, 3 is fine and 3, 2 is not.
        Assert.Equal(flyers.Order(), flyers);
        Assert.All(LevelDesigner.JetPackLevels, i => Assert.True(LevelDesigner.AirMixOf(i).JetPacks > 0 && LevelDesigner.AirMixOf(i).Drones > 0));
    }

    [Fact]
    public void EnemyForces_GrowWithTheIndex_AndBossesEndEveryWorld()
    {
        // A rough measure of strength: a key with heavy, rocket or laser in it counts 2 and any
        // other counts 1. A key with two of these words still counts 2.
        int Weight(int i) => LevelDesigner.EnemyKeys(i).Sum(k => k.Contains("heavy") || k.Contains("rocket") || k.Contains("laser") ? 2 : 1);
        for (var i = 1; i < 77; i++)
        {
            var bossHere = LevelDesigner.EnemyKeys(i).Any(k => k.Contains("Boss"));
            // Equality checks both directions: a boss key outside a boss level fails, and so does
            // a boss level without one.
            Assert.Equal(LevelDesigner.IsBoss(i), bossHere);
        }
        // Growth is sampled at a few levels far apart, so a single easier level in between is
        // allowed.
        Assert.True(Weight(1) < Weight(8));
        Assert.True(Weight(8) < Weight(26));
        Assert.True(Weight(26) < Weight(76));
        Assert.All(new[] { 9, 17, 27, 37, 47, 57, 67, 77 }, i => Assert.True(LevelDesigner.IsBoss(i)));
        // The line above shows that these levels are boss levels; this one shows that no other
        // level from 1 to 77 is.
        Assert.Equal(new[] { 9, 17, 27, 37, 47, 57, 67, 77 }, Enumerable.Range(1, 77).Where(LevelDesigner.IsBoss));
    }
}
