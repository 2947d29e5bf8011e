/*
 * Plays the levels in order within one running game, so each level starts from the progress and
 * coins the previous ones left. For each level a ScriptedPlayer leaves the garage, fights and
 * claims the win, and the next turn begins only when the following level is loaded and ready. A
 * lost fight, a failed load or a PlaythroughFault ends the loop, but the summary of the levels won
 * so far is still printed. The data folder is released on every way out.
 */
using System.Diagnostics;
using Engine.Core;
using Game.Content.Levels;
using Game.Core;
using Tests.Shared.Playthrough;

namespace Bench;

/// <summary>
/// The whole game headless, as the one-sitting playthrough test plays it: from the first start every level in turn, coins
/// spent in the garage before each fight, each win claimed. Prints each level's game time (frames of 1/60 s) and wall time
/// and, at the end, "real-time factor X" over the whole run. <c>dotnet run -c Release --project bench/Bench -- playthrough [LAST]</c>.
/// </summary>
public sealed class PlaythroughBench : IBenchmark
{
    /// <inheritdoc/>
    public string Name => "playthrough";

    /// <inheritdoc/>
    public void Run(string[] args)
    {
        // The last level played is capped at LevelCount - 1, which is also the default when the
        // argument is missing or not a number.
        var last = args.Length > 0 && int.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var l)
            ? Math.Min(l, LevelDesigner.LevelCount - 1) : LevelDesigner.LevelCount - 1;
        var dir = Path.Combine(Path.GetTempPath(), "playthrough-bench-" + Guid.NewGuid().ToString("N"));
        // Warnings of the levels would drown the table; exceptions are counted and shown.
        Log.ConsoleEnabled = false;
        var errors = 0;
        Log.MessageLogged += (m, _, t) =>
        {
            if (t is LogType.Exception) { errors++; Console.WriteLine("  exception: " + m); }
        };
        try
        {
            var (runner, input) = RealGame.Start(dir);
            // The wait is bounded to 900 steps, so a start that hangs ends in a message instead of
            // an endless run.
            if (!runner.StepUntil(() => SceneManager.GetActiveScene().name == "Level_01" && ScriptedPlayer.LevelReady(), 900))
            {
                Console.WriteLine("the start did not reach Level_01");
                return;
            }
            // Started only once the first level is ready, so the game's own start-up stays out of
            // the real-time factor.
            var total = Stopwatch.StartNew();
            var totalFrames = 0;
            var fightWall = 0.0;
            var fightFrames = 0;
            var won = 0;
            for (var level = 1; level <= last; level++)
            {
                var mv = MainValues.mv!;
                // Both clocks are needed: the frame count gives game time at 60 frames a second,
                // while Time.time gives the scaled time printed beside it.
                var frames0 = Time.frameCount;
                var scaled0 = Time.time;
                FrameProfile.Reset();
                var sw = Stopwatch.StartNew();
                var player = new ScriptedPlayer(runner, input) { SpendCoins = true };
                GameManager.GameState outcome;
                double fight;
                int fightAt;
                try
                {
                    player.LeaveGarage();
                    player.DeclineRating();
                    // Holds the frame at which the fight starts until PlayUntilWin returns, then
                    // the number of frames the fight took.
                    fightAt = Time.frameCount;
                    var fightStart = sw.Elapsed.TotalSeconds;
                    outcome = player.PlayUntilWin(maxSeconds: 240f);
                    fight = sw.Elapsed.TotalSeconds - fightStart;
                    fightAt = Time.frameCount - fightAt;
                    if (outcome != GameManager.GameState.Win)
                    {
                        Console.WriteLine($"level {level}: {player.Report(outcome)}");
                        break;
                    }
                    player.Claim();
                    // All three conditions must hold: the progress has advanced, the active scene
                    // is the one listed for it, and that level is ready. This load counts towards
                    // the level just won, as its stopwatch is still running.
                    if (!runner.StepUntil(() => mv.globalLevel == level + 1 && SceneManager.GetActiveScene().name == LevelList.Instance!.scenesList[mv.level].name
                            && ScriptedPlayer.LevelReady(), 900))
                    {
                        Console.WriteLine($"level {level}: the claim did not load the next level (state {GameManager.gameState})");
                        break;
                    }
                }
                catch (PlaythroughFault f)
                {
                    Console.WriteLine($"level {level}: {f.Message}");
                    break;
                }
                sw.Stop();
                var frames = Time.frameCount - frames0;
                // Reached only after a win and a completed load, so a level that broke off adds
                // nothing to these sums.
                totalFrames += frames;
                fightWall += fight;
                fightFrames += fightAt;
                won++;
                // Game seconds over wall seconds give the factor: 3600 frames are 60 s, and played
                // in 2 s of wall time they print as 30.0x.
                Console.WriteLine($"level {level,2} {LevelDesigner.ModeOf(level),-10}: {frames / 60.0,6:0.0} s of game time ({Time.time - scaled0,6:0.0} s scaled; " +
                                  $"fight {fightAt / 60.0,5:0.0} s) in {sw.Elapsed.TotalSeconds,6:0.000} s of wall time: {frames / 60.0 / sw.Elapsed.TotalSeconds,5:0.0}x " +
                                  $"(fight {fightAt / 60.0 / fight,5:0.0}x)");
                // ENGINE_FRAME_PROFILE=1: where each level's frames went (ENGINE_FRAME_PROFILE_LEVELS="14,25" to name the levels).
                if (FrameProfile.On && ProfiledLevel(level)) Console.Write(FrameProfile.Report(0.01));
            }
            total.Stop();
            var game = totalFrames / 60.0;
            Console.WriteLine($"{won} levels won: {game:0} s of game time in {total.Elapsed.TotalSeconds:0.0} s of wall time: real-time factor {game / total.Elapsed.TotalSeconds:0.0} " +
                              $"(fights alone {fightFrames / 60.0 / fightWall:0.0}; {errors} exceptions logged)");
            runner.Runtime.Quit();
        }
        finally
        {
            // In the finally block, so it also runs after the early return above and after an
            // exception that the loop does not catch.
            RealGame.Stop(dir);
        }
    }

    /// <summary>
    /// With the variable unset or blank every level is reported. Otherwise entries are trimmed and
    /// compared as numbers, and one that does not parse matches nothing: "14, x, 25" selects 14 and
    /// 25.
    /// </summary>
    private static bool ProfiledLevel(int level)
    {
        var names = Environment.GetEnvironmentVariable("ENGINE_FRAME_PROFILE_LEVELS");
        if (string.IsNullOrWhiteSpace(names)) return true;
        return names.Split(',').Any(n => int.TryParse(n.Trim(), out var l) && l == level);
    }
}
