/*
 * Runs a real scene change: advancing from a won level loads the next level's scene, drops the old
 * scene's objects and keeps the same manager, with a LevelContainer present afterwards.
 */
using Engine.Core;
using Game.Core;

namespace Game.Tests.Core;

public sealed class LevelSceneFlowTests
{
    [Fact]
    public void Advance_LoadsTheNextLevelScene_AndTheManagerOutlivesIt()
    {
        using var s = new CoreScope(withInterface: false);
        s.Runner.Runtime.Scenes.AddFolderToBuild(GameBoot.SceneFolder);
        var list = new GameObject("LevelList").AddComponent<LevelList>();
        // Eighty entries share one scene name, so whichever entry the advance picks leads to the
        // scene awaited below.
        for (var k = 0; k < 80; k++) list.scenesList.Add(new LevelList.Level { name = "Level_Placeholder", Id = 1 });
        var oldLevel = new GameObject("old level object");
        s.Runner.Step();

        GameManager.gameState = GameManager.GameState.Win;
        s.Manager.GoToNextLevel();
        Assert.True(s.Runner.StepUntil(() => SceneManager.GetActiveScene().name == "Level_Placeholder", 30));

        Assert.False(oldLevel.Exists);
        Assert.True(s.Manager.Exists);
        Assert.Same(s.Manager, GameManager.Instance);
        Assert.Equal(GameManager.GameState.Lobby, GameManager.gameState);
        Assert.NotNull(LevelContainer.Instance);
        Assert.Equal(2, s.Mv.level);
    }
}
