/*
 * Drives a wave generator through time and counts the enemies it puts under the level container.
 * The first enemy comes out during InitWave; later ones need the timeout to pass, room under the
 * on-stage limit and something left of the wave's total. EnemysCount is the number alive, and the
 * tests lower it by hand to stand for a death. The level's child count therefore gives the total
 * released so far.
 */
using Engine.Core;
using Game.Core;

namespace Game.Tests.Core;

public sealed class WaveTests
{
    private static (HeadlessRunner Runner, WaveGenerator Wave, GameObject Level) Wave(int count, int onStage, float timeOut)
    {
        var runner = new HeadlessRunner();
        // These statics would otherwise still point at objects of the previous test's runner.
        WaveGenerator.Instance = null;
        LevelContainer.Instance = null;
        var level = new GameObject("LevelContainer");
        level.AddComponent<LevelContainer>();
        var template = new GameObject("AirPlane");
        template.SetActive(false);
        var wave = new GameObject("Wave").AddComponent<WaveGenerator>();
        wave.enemyContainer = new GameObject("Enemies");
        wave.enemiesPrefabs = new WaveGenerator.EnemiesPrefabs { enemyPrefab = template, count = count };
        wave.enemiesOnStage = onStage;
        wave.spawnTimeOut = timeOut;
        return (runner, wave, level);
    }

    [Fact]
    public void Wave_ReleasesOneByOne_NeverMoreThanOnStage_AndRefillsAfterADeath()
    {
        var (runner, wave, level) = Wave(5, 2, 3);
        Assert.Equal(WaveGenerator.States.Idle, wave.state);
        wave.InitWave();
        Assert.Equal((WaveGenerator.States.InProcess, 1), (wave.state, wave.EnemysCount));
        var first = Assert.Single(level.Transform.Children);
        Assert.Equal(WaveGenerator.ReleasePoint, first.Position);

        runner.StepSeconds(2.9f);
        Assert.Equal(1, wave.EnemysCount);
        runner.StepSeconds(0.2f);
        Assert.Equal(2, wave.EnemysCount);
        // Ten more seconds leave time for three releases, so only the limit of two on stage holds
        // them back.
        runner.StepSeconds(10f);
        Assert.Equal(2, level.Transform.ChildCount);

        // The timeout has long passed, so the freed place is filled within two frames. The count
        // reaches 3 because the dead enemy's object is still under the level.
        wave.EnemysCount--;
        runner.Step(2);
        Assert.Equal(3, level.Transform.ChildCount);
    }

    [Fact]
    public void Wave_StopsAfterItsCount()
    {
        // The on-stage limit of 5 is above the total of 3, so only the total can stop the wave.
        var (runner, wave, level) = Wave(3, 5, 0.5f);
        wave.InitWave();
        runner.StepSeconds(10f);
        Assert.Equal(3, level.Transform.ChildCount);
    }

    [Fact]
    public void EmptyWave_ReleasesNothing()
    {
        var (runner, wave, level) = Wave(0, 2, 1);
        wave.InitWave();
        runner.StepSeconds(3f);
        Assert.Equal(0, level.Transform.ChildCount);
        Assert.Equal(0, wave.EnemysCount);
    }

    [Fact]
    public void EndedWave_ReleasesNoMore()
    {
        var (runner, wave, level) = Wave(5, 1, 1);
        wave.InitWave();
        runner.StepSeconds(2f);
        wave.state = WaveGenerator.States.End;
        // Zero alive makes room for another enemy, which leaves the End state as the only thing
        // preventing a release.
        wave.EnemysCount = 0;
        runner.StepSeconds(3f);
        Assert.Equal(1, level.Transform.ChildCount);
    }
}
