/*
 * Measures how fast the headless host gets through whole counter stages. Run boots the game from
 * the repository's assets with a fixed seed, prepares the player's record, plays some stages
 * unmeasured and then times the rest on the same host and game. Play_Stage steps frames until the
 * stage ends and answers the front letter between them. The mean time per stage becomes a rate: 50
 * ms per stage gives 20 stages per second.
 */
using System.Diagnostics;
using System.Globalization;
using Postmark.Engine.Hosting;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Resources;
using Postmark.Game;

namespace Postmark.Bench;

/// <summary>
/// Whole counter stages on the headless host: a bot stamps every front letter as its case says and
/// sends it, until a 60-second stage ends. Reports simulated stages per wall second.
/// </summary>
public static class StageBench
{
    private const float Stage_Seconds = 60f;
    private const int WarmUpStages = 2;
    private const int MeasuredStages = 10;

    public static string Run()
    {
        string assets = Path.Combine(FindRoot(), "assets");
        var services = HeadlessServices.Create(Path.Combine(Path.GetTempPath(), "postmark-stage-bench"));
        var host = new HeadlessHost(GameBoot.Create(assets), services, seed: 5, ResourceStore.Load(assets));
        var game = (GameManager_ControlCenter)host.Game;
        var stat = game.m_Player_Saved_Data.player_Stat;
        stat.tutorial_Depth = "depth_-1";
        // Adds only the entries still missing, until there is one for each row of the day table;
        // index 0 must exist before it is set below.
        while (stat.stagelist.Count < game.m_DataLoad.info_Day.dataArray.Length)
        {
            stat.stagelist.Add(new GameManager_ControlCenter.Stage_Info());
        }
        stat.stagelist[0].Set(0, 0, 0);

        for (int i = 0; i < WarmUpStages; i++)
        {
            Play_Stage(host, game);
        }
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredStages; i++)
        {
            Play_Stage(host, game);
        }
        watch.Stop();
        double ms = watch.Elapsed.TotalMilliseconds / MeasuredStages;
        return string.Create(CultureInfo.InvariantCulture, $"simulated 60-second stages per wall second: {1000 / ms:F1} ({ms:F1} ms per stage)");
    }

    private static void Play_Stage(HeadlessHost host, GameManager_ControlCenter game)
    {
        game.Game_Ready(0);
        game.Game_Mode_Start("Normal");
        while (game.m_GameState != GameState.GamePlay)
        {
            host.StepFrame();
        }
        // Set only once play has begun, so the frames stepped while waiting above take nothing
        // from it.
        game.t_Day_Logic.timer = Stage_Seconds;
        while (game.m_GameState != GameState.End)
        {
            host.StepFrame();
            if (game.m_GameState != GameState.GamePlay)
            {
                continue;
            }
            // A fixed step of play first, as a tap takes: time-over is judged only in play.
            float timer = game.t_Day_Logic.timer;
            // Exact equality is enough here: the loop only waits for the timer to change at all.
            while (game.m_GameState == GameState.GamePlay && game.t_Day_Logic.timer == timer)
            {
                host.StepFrame();
            }
            // The steps above may have ended play, so the state is checked again before stamping.
            if (game.m_GameState == GameState.GamePlay)
            {
                game.Input_Stamp(game.t_Game_Logic[0].pass ? "Normal" : "Reject");
                game.Next_Turn();
            }
        }
    }

    /// <summary>
    /// Climbs from the program's own folder to the nearest one holding the solution file, so the
    /// working directory does not matter.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Postmark.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("no folder above the benchmark holds Postmark.slnx");
    }
}
