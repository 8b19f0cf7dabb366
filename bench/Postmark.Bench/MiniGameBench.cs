using System.Diagnostics;
using System.Globalization;
using Postmark.Engine.Hosting;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Resources;
using Postmark.Game;

namespace Postmark.Bench;

/// <summary>
/// The two arcade games mid-game on the headless host, each played by a bot: the step cost per frame and the bytes
/// allocated in frames that change no label (the cloud jumper: frames without a jump).
/// </summary>
public static class MiniGameBench
{
    private const int MeasuredFrames = 6000;

    /// <summary>A game at the arcade with plenty of play stars, the pack of <paramref name="row"/> paid and started.</summary>
    private static (HeadlessHost Host, GameManager_ControlCenter Game) Started(int row)
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var services = HeadlessServices.Create(Path.Combine(Path.GetTempPath(), "postmark-minigame-bench"));
        var host = new HeadlessHost(GameBoot.Create(assets), services, seed: 5, ResourceStore.Load(assets));
        var game = (GameManager_ControlCenter)host.Game;
        host.Advance(7);
        game.m_Player_Saved_Data.minigame_Stat.play_Star = 1_000;
        game.m_Player_Saved_Data.minigame_Stat.Get_Game("GamePack_01");
        game.Open_MiniGame_SelectPage();
        game.Select_MiniGame(row);
        game.Start_MiniGame();
        return (host, game);
    }

    public static string Run()
    {
        var (host, game) = Started(Controller_MiniGame_Tower.Cloud_Jumper);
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

    /// <summary>
    /// The monster fighter mid-game: a bot attacks whenever a monster is in reach, with stamina that refills fast
    /// enough for it, so the waves grow through the levels; a finished game is paid and started again.
    /// </summary>
    public static string Run_Fighter()
    {
        var (host, game) = Started(Controller_MiniGame_Tower.Monster_Fighter);
        var tower = game.MiniGame_Tower;
        var fighter = tower.MiniGame_Part_01;
        var view = tower.View.MiniGame_Part_01;
        fighter.Weapon_Stamina_Get_Speed = 1_000;
        tower.Action();

        var quiet = new List<long>(MeasuredFrames);
        int games = 1, best = 0;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            if (!tower.Game_Start && tower.View.Game_Over_Button.ActiveSelf)
            {
                best = Math.Max(best, fighter.Score);
                tower.Return_Menu();
                game.Start_MiniGame();
                fighter.Weapon_Stamina_Get_Speed = 1_000;
                tower.Action();
                games++;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            string score = view.Score_Label.Text, stamina = view.Weapon_Stamina_Value.Text;
            if (In_Reach(fighter))
            {
                tower.Action();
            }
            host.StepFrame();
            if (ReferenceEquals(score, view.Score_Label.Text) && ReferenceEquals(stamina, view.Weapon_Stamina_Value.Text))
            {
                quiet.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / MeasuredFrames;
        best = Math.Max(best, fighter.Score);
        quiet.Sort();
        return string.Create(CultureInfo.InvariantCulture,
            $"monster fighter mid-game: {ms:0.###} ms per frame (step), {games} games, best score {best}; bytes allocated in frames without a label change: median {quiet[quiet.Count / 2]}, max {quiet[^1]}, {quiet.Count(b => b > 0)} of {quiet.Count} frames allocated");
    }

    private static bool In_Reach(Controller_MiniGame_Part_01 fighter)
    {
        float reach = fighter.Weapon_Range[fighter.Weapon_Idx];
        foreach (var monster in fighter.Monster_List)
        {
            if (monster.Root.ActiveSelf && !monster.Dying && !monster.monster_Stat.Is_Pickup
                && System.Numerics.Vector2.Distance(monster.Root.LocalPosition, fighter.Hero.LocalPosition) <= reach)
            {
                return true;
            }
        }
        return false;
    }
}
