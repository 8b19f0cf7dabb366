/*
 * Plays stages on a headless host, where time moves only when a test advances it, and checks game
 * state, labels and the saved file. A test creates a Stage_Host, adjusts the player's stats if
 * needed, calls Ready, and calls Start when it needs a running stage. Play_Correctly then drives
 * whole stages through button taps and returns the rewards it expects, while the other tests call
 * the game's methods directly and look at clocks, hearts and state changes.
 */
namespace Postmark.Game.Tests;

/// <summary>
/// The game clock is held in static fields, so these tests share a collection, which xUnit runs one
/// test at a time.
/// </summary>
[Collection("Game clock")]
public class StageHeadlessTests
{
    /// <summary>Plays every turn at once: refuses or accepts the front letter as its case says, then sends it.</summary>
    internal static (int Passes, int Gold) Play_Correctly(Stage_Host h)
    {
        var g = h.Game;
        h.Host.Tap("Ingame/Stamp_Button");
        h.Host.Advance(0.5);
        int passes = 0, gold = 0;
        while (h.State != GameState.End)
        {
            // The turn's waits must finish before the next tap counts. The last turn leads to End
            // instead, so both states stop the wait.
            h.Run_Until(() => h.State is GameState.GamePlay or GameState.End, 5);
            if (h.State == GameState.End)
            {
                break;
            }
            h.Host.Tap("Ingame/Stamp_List/" + (g.t_Game_Logic[0].pass ? "Stamp_Normal" : "Stamp_Reject"));
            // The combo is read before sending, because the send itself may change it.
            int combo = g.t_Day_PlayInfo.pass_Amount_Continue;
            // Whole-number division gives the combo bonus: 2 / 3 = 0, 5 / 3 = 1, 6 / (1 + 3) = 1
            // and 8 / (1 + 3) = 2.
            int extra = combo / ((combo / 6) + 3);
            var mood = g.Pet_List[g.Pivot_Character_Pos].m_Emotion;
            Assert.Equal(Character_Emotion.Happy, mood);
            h.Host.Tap("Ingame/Send_Button");
            // A reward is counted only when the tap really moved the stage to Result.
            if (h.State == GameState.Result)
            {
                passes += 1 + extra;
                gold += 10 + extra;
            }
        }
        return (passes, gold);
    }

    [Fact]
    public void A_correct_bot_clears_the_stage_and_is_paid_when_it_ends()
    {
        using var h = new Stage_Host();
        h.Ready();
        // Taken after Ready and before Start, so the difference at the end is this stage's pay
        // alone.
        int gold_Before = h.Stat.gold;
        h.Start();

        var (passes, gold) = Play_Correctly(h);

        var g = h.Game;
        Assert.Equal(gold_Before + gold, h.Stat.gold);
        // Reading the file back shows that the reward reached the disk and not just the player
        // object in memory.
        var saved = SaveJson.FromBytes(File.ReadAllBytes(h.Services.Files.PathOf(SaveFile.PlayerDataName))).player_Stat;
        Assert.Equal((1, 3, gold_Before + gold), (saved.stagelist[0].clear, saved.stagelist[0].star, saved.gold));
        Assert.Equal(passes, g.t_Day_PlayInfo.pass_Amount);
        Assert.Equal(gold, g.t_Day_PlayInfo.gold);
        Assert.Equal(3, g.get_Star);
        Assert.Equal((1, 3), (h.Stat.stagelist[0].clear, h.Stat.stagelist[0].star));
        Assert.Equal(0, h.Stat.stagelist[1].clear);
        Assert.Equal(0, h.Stat.stagelist_Hard[0].star);
        Assert.Equal(3, g.m_Player_Saved_Data.minigame_Stat.play_Star);
        // Single also fails when a friendship is missing from the player's list or is there twice.
        foreach (var won in g.t_Day_PlayInfo.favorlist)
        {
            Assert.Equal(won.value_Current_Game, h.Stat.favorlist.Single(f => f.name == won.name).value_Current_Game);
        }
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), g.m_UI.Ingame.Result.pass_Gold_Label.Text);
        Assert.True(g.m_UI.Ingame.Result.pass.ActiveSelf);

        // Confirming a new day stops the result page's routine; the stage stays paid exactly once.
        g.Next_Day_Confirm();
        // Six seconds give a routine that had survived the confirmation time to pay again, which
        // would raise the 3 play stars.
        h.Host.Advance(6);
        Assert.Equal(1, h.Stat.day);
        Assert.Equal(3, h.Stat.stagelist[0].star);
        Assert.Equal(3, g.m_Player_Saved_Data.minigame_Stat.play_Star);
    }

    [Fact]
    public void A_bot_that_never_stamps_loses_a_heart_each_time_a_customer_leaves()
    {
        using var h = new Stage_Host();
        h.Ready();
        h.Start();
        var g = h.Game;

        // Patience 9 s: angry after 6 s, gone 3 s later; each turn then takes 1.6 s.
        var losses = new List<double>();
        double t = 0;
        int hearts = g.t_Day_PlayInfo.heart;
        while (h.State != GameState.End)
        {
            // Going one frame at a time dates each loss to within a frame.
            h.Host.StepFrame();
            t += Postmark.Engine.Hosting.HeadlessHost.DefaultFrame;
            if (g.t_Day_PlayInfo.heart < hearts)
            {
                hearts = g.t_Day_PlayInfo.heart;
                losses.Add(t);
            }
            Assert.True(t < 40, "the stage should be lost before time-over");
        }

        // Within a few fixed steps of the timeline: the patience and the turn's waits run on whole steps and frames.
        Assert.Equal(3, losses.Count);
        // The first customer leaves after 9 s. Later losses come 9 + 1.6 = 10.6 s apart, and the
        // stage ends 1.6 s after the third, about 31.8 s in all and well under the 40 s guard.
        Assert.InRange(losses[0], 8.95, 9.15);
        Assert.InRange(losses[1] - losses[0], 10.5, 10.7);
        Assert.InRange(losses[2] - losses[1], 10.5, 10.7);
        Assert.InRange(t - losses[2], 1.58, 1.66);
        Assert.True(g.m_UI.Ingame.Result.fail.ActiveSelf);
        Assert.Equal(0, h.Stat.stagelist[0].star);
    }

    [Fact]
    public void Hard_mode_doubles_the_gold_and_records_both_star_lists()
    {
        using var h = new Stage_Host();
        h.Ready(4);
        Assert.True(h.Game.m_UI.Menu.Hard.ActiveSelf);
        h.Start("Hard");
        Assert.True(h.Game.m_UI.Ingame.Stamp_Button_List[1].ActiveSelf);

        var (_, gold) = Play_Correctly(h);

        var g = h.Game;
        // Play_Correctly counts undoubled gold, so the label must show twice its total.
        Assert.Equal((2 * gold).ToString(System.Globalization.CultureInfo.InvariantCulture), g.m_UI.Ingame.Result.pass_Gold_Label.Text);
        Assert.Equal(3, h.Stat.stagelist[4].star);
        Assert.Equal(3, h.Stat.stagelist_Hard[4].star);
    }

    [Fact]
    public void A_stage_choice_is_kept_only_once_the_stage_is_built()
    {
        using var h = new Stage_Host();
        // Stage 1 has to be uncleared before Ready, so that the later choice of index 3 is turned
        // down.
        h.Stat.stagelist[1].clear = 0;
        h.Ready();
        var g = h.Game;

        g.Select_Stage_Open(true);
        g.Select_Stage_Idx(1);
        g.Select_Stage_Idx(3);
        // Labels count from 1, so "2" means index 1 is still chosen and index 3 was ignored.
        Assert.Equal("2", g.m_UI.Menu.Stage_Label.Text);
        g.Select_Stage_Open(false);
        // Closing the page drops the choice; only Select_Stage_Idx_Setting, called further down,
        // writes it to ingame_Day.
        Assert.Equal(0, h.Stat.ingame_Day);

        g.Select_Stage_Open(true);
        g.Select_Stage_Idx(1);
        g.Select_Stage_Idx_Setting();
        Assert.Equal(1, h.Stat.ingame_Day);
        Assert.Same(g.m_DataLoad.info_Day.dataArray[1], g.t_Day_Data);
    }

    [Theory]
    [InlineData(GameState.GamePlay, GameState.RefBook, GameState.GamePlay)]
    [InlineData(GameState.Menu, GameState.RefBook, GameState.Menu)]
    [InlineData(GameState.Option, GameState.Option, GameState.Option)]
    [InlineData(GameState.Result, GameState.Result, GameState.Result)]
    [InlineData(GameState.End, GameState.End, GameState.End)]
    public void The_rule_book_returns_only_to_the_state_it_was_opened_from(GameState from, GameState opened, GameState closed)
    {
        using var h = new Stage_Host();
        h.Ready();
        var g = h.Game;
        // A stale previous state is planted on purpose: if closing the book restored it where the
        // book never opened, the state would turn to Event.
        g.previous_GameState = GameState.Event;
        g.m_GameState = from;

        g.Stage_Ref_Book(true);
        Assert.Equal(opened, h.State);
        g.Stage_Ref_Book(false);
        Assert.Equal(closed, h.State);
    }

    [Fact]
    public void The_options_page_stops_the_stage_clocks_and_the_rule_book_does_not()
    {
        using var h = new Stage_Host();
        h.Ready();
        h.Start();
        var g = h.Game;

        g.Open_Option_Page();
        float timer = g.t_Day_Logic.timer;
        h.Host.Advance(5);
        Assert.Equal((GameState.Option, timer), (h.State, g.t_Day_Logic.timer));

        // The same call closes the page again, and the stage clock resumes from where it stood.
        g.Open_Option_Page();
        h.Host.Advance(1);
        Assert.Equal(GameState.GamePlay, h.State);
        // The timer counts down, so one second of play lowers it by about 1; the margin covers
        // whole steps.
        Assert.InRange(timer - g.t_Day_Logic.timer, 0.95f, 1.05f);

        g.Stage_Ref_Book(true);
        timer = g.t_Day_Logic.timer;
        h.Host.Advance(1);
        Assert.Equal(GameState.RefBook, h.State);
        Assert.InRange(timer - g.t_Day_Logic.timer, 0.95f, 1.05f);
    }

    /// <summary>
    /// The second call comes while the first turn is still being judged and must do nothing: one
    /// ticket and one heart are used, not two. After 1.7 s, just past the turn's 1.6 s, a new call
    /// counts again.
    /// </summary>
    [Fact]
    public void A_turn_being_judged_cannot_be_ended_again()
    {
        using var h = new Stage_Host();
        h.Ready();
        h.Start();
        var g = h.Game;
        g.m_GameState = GameState.Tutorial;
        int ticket = g.t_Day_Logic.waiting_Number;

        g.Next_Turn();
        g.Next_Turn();

        Assert.Equal(ticket + 1, g.t_Day_Logic.waiting_Number);
        Assert.Equal(2, g.t_Day_PlayInfo.heart);
        h.Host.Advance(1.7);
        g.Next_Turn();
        Assert.Equal(ticket + 2, g.t_Day_Logic.waiting_Number);
    }

    /// <summary>
    /// With no hearts left, the continue gives two and lifts the time to 20 if it is lower: 35
    /// stays, 5 becomes 20. With two hearts left and time run out, it gives one more and adds 20 s,
    /// so -0.5 becomes 19.5.
    /// </summary>
    [Theory]
    [InlineData(0, 35f, 2, 35f)]
    [InlineData(0, 5f, 2, 20f)]
    [InlineData(2, -0.5f, 3, 19.5f)]
    public void A_continue_restores_hearts_and_time_and_a_fresh_patience_count(int heart, float timer, int hearts_After, float timer_After)
    {
        using var h = new Stage_Host();
        h.Ready();
        var g = h.Game;
        g.t_Day_PlayInfo.heart = heart;
        g.t_Day_Logic.timer = timer;
        // A patience count already under way makes the reset to 0 visible.
        g.t_Day_Logic.character_Timer = 2.5f;

        g.Stage_Bonus_Apply(true);

        Assert.Equal((hearts_After, timer_After, 0f), (g.t_Day_PlayInfo.heart, g.t_Day_Logic.timer, g.t_Day_Logic.character_Timer));
    }
}
