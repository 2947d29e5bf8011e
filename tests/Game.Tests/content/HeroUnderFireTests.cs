using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Tests.Sdk;
using Tests.Shared.Playthrough;
using Xunit.Abstractions;

namespace Game.Tests.Content;

/// <summary>
/// The real start-up and level scenes with a player who only touches the screen: one shot raises the alarm, then the enemies'
/// fire must miss while the hero hides and wear the armour down while the fire button holds the scope open.
/// </summary>
[Collection(SdkCollection.Name)]
public sealed class HeroUnderFireTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "underfire-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public HeroUnderFireTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        RealGame.Stop(_dir);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(28)]
    public void HeldScopeLosesArmour_AndCoverKeepsIt(int level)
    {
        var (runner, input) = RealGame.Start(_dir, level);
        Assert.True(runner.StepUntil(() => MainValues.mv is not null && SceneManager.GetActiveScene().name.StartsWith("Level_", StringComparison.Ordinal)
            && Hero.Instance is { Exists: true, bulletsMax: > 0 } && GameManager.gameState == GameManager.GameState.Lobby
            && GameManager.ListedEnemyCount > 0 && CameraController.Instance?.operatorObj is not null, 900), $"level {level} did not open");
        var hero = Hero.Instance!;
        var cam = CameraController.Instance!;
        var centre = new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f);

        // The first shot, from the lobby's whole-screen start button, raises the alarm; the camera then goes back to cover.
        input.Press(centre);
        runner.StepSeconds(0.5f);
        input.Release();
        Assert.True(runner.StepUntil(() => cam.cameraState == CameraController.CameraStates.idle && cam.isInCover, 300));
        Assert.Equal(GameManager.GameState.InGame, GameManager.gameState);

        // Hidden: shots fired now go to miss points (a shell from the aim may still land just after the camera is back).
        runner.StepSeconds(1f);
        var hidden = hero.health;
        runner.StepSeconds(10f);
        Assert.Equal(hidden, hero.health);

        // Out of cover in the scope: the fire button is held and never released.
        var fire = RectTransformUtility.ScreenRect(RectTransform.Of(GameObject.Find("FireButton")!));
        input.Press(new Vector2(fire.X + fire.Width / 2, fire.Y + fire.Height / 2));
        var opened = Time.time;
        Assert.True(runner.StepUntil(() => !cam.isInCover, 120), "the fire button did not take the hero out of cover");
        var exposed = hero.health;
        Assert.True(runner.StepUntil(() => hero.health < exposed, 60 * 8), $"level {level}: no damage after 8 s in the scope");
        var firstHit = Time.time - opened;
        var firstLoss = exposed - hero.health;
        runner.StepSeconds(20f);
        var lost = exposed - hero.health;
        _output.WriteLine($"level {level} (save level {MainValues.mv!.globalLevel}): first damage {firstHit:0.00} s after the press, "
            + $"{firstLoss} of {hero.heroTankMaxHealth}; {lost} lost in {Time.time - opened:0.0} s in the scope");
        Assert.Equal(GameManager.GameState.InGame, GameManager.gameState);
        Assert.False(cam.isInCover);

        // Back in cover: the armour holds again.
        input.Release();
        Assert.True(runner.StepUntil(() => cam.cameraState == CameraController.CameraStates.idle && cam.isInCover, 600));
        runner.StepSeconds(1f);
        var back = hero.health;
        runner.StepSeconds(8f);
        if (GameManager.gameState == GameManager.GameState.InGame) Assert.Equal(back, hero.health);
    }
}
