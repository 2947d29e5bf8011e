/*
 * Fixes the stored form of MainValues and the rules for taking an old or damaged record back. A
 * record is read with RecordJson, AcceptVersion decides whether it may be used, and the repair
 * methods then bring its contents into a usable shape. The tests feed in short JSON texts, so
 * members left out take their defaults, and they check what each step changes.
 */
using Engine.Storage;
using Game.Core;

namespace Game.Tests.Core;

public sealed class MainValuesTests
{
    /// <summary>
    /// The order in which the record's members must appear in the written text; moving, renaming or
    /// dropping one of these fields fails the test below.
    /// </summary>
    private static readonly string[] FieldOrder =
    {
        "saveVer", "isAudioIsOn", "IsVibroOn", "globalLevel", "level", "level_count", "level_loop", "rewardsWathToContinue",
        "coins", "coinsCheck", "enemyShootTimeout", "fillBoxOpenOnLevels", "bonusLevels", "tankManLevels", "healthPerkBonus",
        "damagePerkBonus", "reloadPerkBonus", "startBullets", "levelsInWorldCount", "worldId", "worldLevelStart", "levelInWorld",
        "noAdsDev", "firstInter", "slowMoBulletNumber", "soldierRiflePowerPercent", "soldierRpgPowerPercent", "globalTimer",
        "tankToShowOnWin", "tankManToShowOnWin", "savedTanks", "currentTank", "patternsOpen", "patternsUnlocked", "decalsOpen",
        "decalsUnlocked", "firstMergeStart", "firstMergeClick", "showMergeTutorial", "mergeTutorSteps", "slotsState",
        "buyMergeLevel", "globalTankMergeID", "tankMergeID", "maxMergeID", "mergeLoops", "tankMan", "currentTankMan",
    };

    [Fact]
    public void NewGame_WrittenAndReadBack_CarriesTheNewGameSetUp()
    {
        var text = RecordJson.Write(MainValues.NewGame());
        // The tank name is the only place where a space is allowed, so the output must be compact
        // JSON.
        Assert.DoesNotContain(" ", text.Replace("\"Some tank\"", ""));
        // IndexOf gives -1 for a missing field, which the next check rejects. Quotes and colon
        // keep "level" from matching inside "globalLevel", and the first match is the record's own
        // member, since the nested tanks come later.
        var positions = FieldOrder.Select(f => text.IndexOf($"\"{f}\":", StringComparison.Ordinal)).ToArray();
        Assert.All(positions, p => Assert.True(p > 0));
        Assert.Equal(positions.OrderBy(p => p), positions);
        Assert.Contains("\"soldierRiflePowerPercent\":0.05,", text);
        Assert.Contains("\"firstMergeStart\":true", text);

        var m = RecordJson.Read<MainValues>(text);
        Assert.Equal(12, m.saveVer);
        Assert.Equal(20, m.savedTanks.Length);
        Assert.Equal(new[] { 1 }, m.savedTanks.Select(t => t!.level).Where(l => l != 0));
        Assert.Equal(1, m.savedTanks[0]!.level);
        Assert.Equal(9, m.slotsState.Length);
        // A tankID of -1 marks an empty slot, so a new game has a single tank, placed in slot 1.
        Assert.Equal(new[] { 1 }, Enumerable.Range(0, 9).Where(i => m.slotsState[i]!.tankID != -1));
        Assert.Equal(0, m.slotsState[1]!.globalTankId);
        Assert.Equal(8, m.tankMan.Length);
        Assert.Equal(new[] { 0 }, Enumerable.Range(0, 8).Where(i => m.tankMan[i]!.isOpen));
        Assert.Equal(1, m.tankMan[0]!.level);
        Assert.True(m.decalsOpen[0] && m.patternsUnlocked[1] && m.decalsUnlocked[1]);
        Assert.DoesNotContain(true, m.patternsOpen);
        Assert.Equal(210, m.coins);
    }

    /// <summary>
    /// Version 12 passes as it is. Version 11 passes only with firstMergeStart explicitly false,
    /// since a missing flag defaults to true, and is then raised to 12. A missing saveVer reads as
    /// 10 and is refused, as is the newer 13; refused records keep their number.
    /// </summary>
    [Theory]
    [InlineData("{\"saveVer\":12}", true, 12)]
    [InlineData("{\"saveVer\":11,\"firstMergeStart\":false}", true, 12)]
    [InlineData("{\"saveVer\":11,\"firstMergeStart\":true}", false, 11)]
    [InlineData("{\"saveVer\":11}", false, 11)]
    [InlineData("{\"coins\":5}", false, 10)]
    [InlineData("{\"saveVer\":13}", false, 13)]
    public void VersionRule(string text, bool accepted, int versionAfter)
    {
        var m = RecordJson.Read<MainValues>(text);
        Assert.Equal(accepted, m.AcceptVersion());
        Assert.Equal(versionAfter, m.saveVer);
    }

    [Fact]
    public void Repairs_FirstMergeAndMissingCrews()
    {
        // With firstMergeStart true the repair resets slot 1 from tank 2 to 0 and the current
        // tank's level from 4 to 0, then clears the flag. The absent crews are filled up to eight
        // with the first one open, and the unknown member is ignored.
        var m = RecordJson.Read<MainValues>(
            "{\"saveVer\":12,\"firstMergeStart\":true,\"currentTank\":{\"id\":3,\"level\":4},\"slotsState\":[{},{\"globalTankId\":5,\"tankID\":2}],\"unknown\":[1,2]}");
        Assert.True(m.AcceptVersion());
        m.ApplyPostLoadRepairs();
        Assert.Equal(0, m.slotsState[1]!.globalTankId);
        Assert.Equal(0, m.slotsState[1]!.tankID);
        Assert.Equal(0, m.currentTank!.level);
        Assert.False(m.firstMergeStart);
        Assert.Equal(8, m.tankMan.Length);
        Assert.True(m.tankMan[0]!.isOpen);
        Assert.Equal(1, m.tankMan[0]!.level);
    }

    [Fact]
    public void RepairShapes_PadsShortArrays_AndFixesIndices()
    {
        // One saved tank is padded to 20 and keeps its level 2. Tank 99 and crew 40 lie outside
        // their lists of 20 and 8, so both become 0.
        var m = RecordJson.Read<MainValues>("{\"saveVer\":12,\"savedTanks\":[{\"level\":2}],\"currentTank\":{\"id\":99},\"currentTankMan\":40,\"patternsOpen\":[true]}");
        m.RepairShapes();
        Assert.Equal(20, m.savedTanks.Length);
        Assert.Equal(2, m.savedTanks[0]!.level);
        Assert.All(m.savedTanks, t => Assert.NotNull(t));
        Assert.Equal(0, m.currentTank!.id);
        Assert.Equal(0, m.currentTankMan);
        Assert.Equal(30, m.patternsOpen.Length);
        Assert.True(m.patternsOpen[0]);
        // The text has no slots, so they must come out as empty ones, marked -1, and not as slots
        // holding tank 0.
        Assert.All(m.slotsState, s => Assert.Equal(-1, s!.tankID));
    }

    /// <summary>
    /// Most rows sit just outside a limit: 30 patterns end at index 29, 20 tanks at 19 and 8 crews
    /// at 7, while level must lie between 1 and 77.
    /// </summary>
    [Theory]
    [InlineData("\"currentTank\":{\"patternTextureId\":30}")]
    [InlineData("\"currentTank\":{\"decalTextureId\":-1}")]
    [InlineData("\"savedTanks\":[{\"level\":1,\"patternTextureId\":77}]")]
    [InlineData("\"tankToShowOnWin\":20")]
    [InlineData("\"tankManToShowOnWin\":8")]
    [InlineData("\"level\":0")]
    [InlineData("\"level\":78")]
    public void RepairShapes_SkinAndOfferIndicesOutsideTheirLists_FallBackToZero(string member)
    {
        var m = RecordJson.Read<MainValues>("{\"saveVer\":12," + member + "}");
        m.RepairShapes();
        // The current tank is checked along with the saved ones because it carries its own texture
        // indices, which need the same repair.
        Assert.All(m.savedTanks.Append(m.currentTank), t => Assert.Equal((0, 0), (t!.patternTextureId, t.decalTextureId)));
        Assert.InRange(m.tankToShowOnWin, 0, m.savedTanks.Length - 1);
        Assert.InRange(m.tankManToShowOnWin, 0, m.tankMan.Length - 1);
        Assert.InRange(m.level, 1, 77);
    }
}
