using System.Diagnostics;
using System.Globalization;
using Postmark.Engine.Hosting;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Resources;
using Postmark.Game;

namespace Postmark.Bench;

/// <summary>
/// The cloud jumper mid-game on the headless host, a bot tapping before every turn: the step cost per frame
/// and the bytes allocated in frames without a jump.
/// </summary>
public static class MiniGameBench
{
    private const int MeasuredFrames = 6000;

    public static string Run()
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var services = HeadlessServices.Create(Path.Combine(Path.GetTempPath(), "postmark-minigame-bench"));
        var host = new HeadlessHost(GameBoot.Create(assets), services, seed: 5, ResourceStore.Load(assets));
        var game = (GameManager_ControlCenter)host.Game;
        host.Advance(7);
        game.m_Player_Saved_Data.minigame_Stat.play_Star = 1_000;
        game.Open_MiniGame_SelectPage();
        game.Start_MiniGame();
        var tower = game.MiniGame_Tower;
        var jumper = tower.MiniGame_Part_00;
        tower.Action();

        var quiet = new List<long>(MeasuredFrames);
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            if (!tower.Game_Start)
            {
                // A long game never ends here: the bot taps every turn.
                throw new InvalidOperationException("the cloud jumper ended during the benchmark");
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            int score = jumper.Score;
            if (jumper.Platform_Stat_List[jumper.Current_Idx + 1].touch && jumper.jump_Time_Current + HeadlessHost.DefaultFrame >= jumper.jump_Time_Max * 0.5f)
            {
                tower.Action();
            }
            host.StepFrame();
            if (jumper.Score == score)
            {
                quiet.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / MeasuredFrames;
        quiet.Sort();
        return string.Create(CultureInfo.InvariantCulture,
            $"cloud jumper mid-game: {ms:0.###} ms per frame (step), {jumper.Score} jumps; bytes allocated in frames without a jump: median {quiet[quiet.Count / 2]}, max {quiet[^1]}, {quiet.Count(b => b > 0)} of {quiet.Count} frames allocated");
    }
}
