/*
 * Runs the tutorial through the real game and checks its step table, the key a loaded save resumes
 * at, and the route through the stages. A Tutorial_Player makes the taps and records the tag of
 * each step it takes in Shown; some tests begin with a new game, others first write a key, stages
 * and leaves into the player's data. Run_Until and Play_Until_Key step frames until their
 * condition holds and fail at a time limit. On_Step is called when a step is armed but not yet
 * tapped, so the tests use it to read state belonging to that step. Keys look like "depth_64", and
 * tags add the screen and a last number, as in "depth_64_StageSelect_4".
 */
using System.Numerics;
using Postmark.Engine.Hosting;

namespace Postmark.Game.Tests;

[Collection("Game clock")]
public class TutorialTests
{
    private static Tutorial_Steps Shipped => Tutorial_Steps.Load(Headless_Game.AssetsRoot);

    [Fact]
    public void The_shipped_step_table_is_sound_and_every_text_is_in_both_languages()
    {
        using var game = new Headless_Game();
        var rows = game.Controller.m_DataLoad.translate.dataArray;
        var steps = Shipped;

        // The predicate accepts an id only if its row exists and both languages have text; the
        // range check comes first because the row lookups after it would throw on a bad id.
        Assert.Empty(steps.Validate(id => id >= 0 && id < rows.Length && rows[id].Kr.Length > 0 && rows[id].En.Length > 0));
        // This counts rows, not distinct step numbers: step 66 has two rows, one for each of its
        // screens. Adding or removing a shipped row means changing this number.
        Assert.Equal(97, steps.Steps.Count);
        // 65 and 66 are there for the stage select and for the counter.
        Assert.Equal(["Ingame", "StageSelect"], steps.Steps.Where(s => s.Step == 66).Select(s => s.Screen).Order());
    }

    [Theory]
    [InlineData("""{"step": 1, "screen": "Somewhere", "day": 0, "text": 5530, "next": 86}""", "unknown screen word")]
    [InlineData("""{"step": 1, "screen": "Ingame", "day": 0, "text": 5530, "next": 2}""", "next step 2 does not exist")]
    [InlineData("""{"step": 1, "screen": "Ingame", "day": 0, "text": 5530, "tap": "inside", "next": 86}""", "an inside-only tap needs a window")]
    [InlineData("""{"step": 1, "screen": "Ingame", "day": 0, "text": 5530, "before": ["Input_Stamp(Maybe)"], "next": 86}""", "takes Normal or Reject")]
    [InlineData("""{"step": 1, "screen": "Ingame", "day": 0, "text": 5530, "before": ["Erase_Save"], "next": 86}""", "unknown action")]
    [InlineData("""{"step": 1, "screen": "Ingame", "day": 0, "text": 5530, "before": ["click"], "next": 86}""", "names none")]
    [InlineData("""{"step": 1, "screen": "Ingame", "day": 0, "text": 9, "next": 86}""", "text 9 is not in the translation table")]
    [InlineData("""{"step": 1, "screen": "Ingame", "day": 0, "handover": "A", "next": 86}""", "hand-over A starts the stage")]
    public void A_broken_step_is_reported(string row, string fault)
    {
        // With two dollar signs only the doubled braces insert a value, so the single braces stay
        // as JSON.
        string json = $$"""{"end": 86, "resume": [], "steps": [{{row}}]}""";
        var steps = System.Text.Json.JsonSerializer.Deserialize(json, Tutorial_StepsJsonContext.Default.Tutorial_Steps)!;

        // Text 9 is the one id refused, so the rows with text 5530 are not at fault for their
        // text.
        var faults = steps.Validate(id => id != 9);

        Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
    }

    /// <summary>
    /// Stretches follow the route, not the numbers: 99 and 111 go back to 64, although 78 starts a
    /// stretch of its own. Keys such as "depth_86", "depth_-1" and "garbage" come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("depth_0", "depth_0")]
    [InlineData("depth_20", "depth_0")]
    [InlineData("depth_35", "depth_0")]
    [InlineData("depth_36", "depth_36")]
    [InlineData("depth_48", "depth_36")]
    [InlineData("depth_50", "depth_49")]
    [InlineData("depth_51", "depth_51")]
    [InlineData("depth_63", "depth_51")]
    [InlineData("depth_65", "depth_64")]
    [InlineData("depth_99", "depth_64")]
    [InlineData("depth_111", "depth_64")]
    [InlineData("depth_78", "depth_78")]
    [InlineData("depth_85", "depth_78")]
    [InlineData("depth_86", "depth_86")]
    [InlineData("depth_-1", "depth_-1")]
    [InlineData("garbage", "garbage")]
    public void A_loaded_key_inside_a_stretch_goes_back_to_its_first_step(string saved, string resumed)
    {
        Assert.Equal(resumed, Shipped.Resume_Key(saved));
    }

    [Fact]
    public void Declining_gives_five_leaves_and_the_stage_starts_with_the_count_in()
    {
        using var player = new Tutorial_Player();
        var c = player.C;
        Walk_To_Menu(player);
        // Read after the walk and before the choice, so the later comparison measures only what
        // declining gives.
        int leaves = player.Stat.play_letter.amount;

        c.Select_Tutorial(false);
        Assert.Equal(("depth_-1", leaves + 5), (player.Key, player.Stat.play_letter.amount));
        // Reads the amount from the save as well, since the value in memory alone would not
        // survive a restart.
        Assert.Equal(leaves + 5, player.Game.Saved().player_Stat.play_letter.amount);
        Assert.False(player.Overlay);

        player.Host.Tap("Menu/Normal");
        player.Run_Until(() => c.m_UI.Ingame.Ready.ActiveInHierarchy, 5, "Ready");
        player.Run_Until(() => c.m_GameState == GameState.GamePlay, 5, "play");
        Assert.False(player.Overlay);
        Assert.Empty(player.Shown);
    }

    /// <summary>
    /// Goes from the title through the prologue to a stage select that is shown and no longer busy
    /// with a button. The counter grows by one frame on each pass, whether the pass tapped or only
    /// stepped, so the limit of 60 bounds the passes and is not an exact game time.
    /// </summary>
    private static void Walk_To_Menu(Tutorial_Player player)
    {
        player.Run_Until(() => player.C.m_UI.Openning.Root.Find("Main_Page/Next") is { ActiveInHierarchy: true }, 10, "the title");
        double t = 0;
        while (!(player.C.m_GameState == GameState.Menu && player.C.m_UI.Menu.Root.ActiveInHierarchy && !player.C.button_Process))
        {
            Assert.True(t < 60, "no stage select after the prologue");
            if (!Tap_Title_Or_Prologue(player))
            {
                player.Host.StepFrame();
            }
            t += HeadlessHost.DefaultFrame;
        }
    }

    /// <summary>
    /// Makes at most one tap per call; false tells the caller that nothing was there to tap and
    /// that it has to step a frame itself.
    /// </summary>
    private static bool Tap_Title_Or_Prologue(Tutorial_Player player)
    {
        foreach (var path in new[] { "Openning/Main_Page/Next", "Tutorial/Tutorial_Prologue/Tutorial_Prologue_Button" })
        {
            if (player.Host.Runtime.Root.Find(path) is { ActiveInHierarchy: true })
            {
                player.Host.Tap(path);
                return true;
            }
        }
        return false;
    }

    [Fact]
    public void Accepting_runs_step_0_at_once_and_an_inside_only_window_ignores_taps_outside_it()
    {
        using var player = new Tutorial_Player();
        var c = player.C;
        Walk_To_Menu(player);
        int leaves = player.Stat.play_letter.amount;

        c.Select_Tutorial(true);
        // No frame is stepped between the choice and this check, so the overlay must be up by the
        // time Select_Tutorial returns.
        Assert.True(player.Overlay);
        Assert.Equal(GameState.Tutorial, c.m_GameState);
        Assert.Equal(c.Translate_Text(5530), c.m_UI.Tutorial.Tutorial_Label.Text);
        Assert.Equal(leaves, player.Stat.play_letter.amount);
        // The language changes while a step is on screen, and its label has to follow without a
        // new step.
        c.Option_Page_Language("Kr");
        Assert.Equal(c.Translate_Text(5530), c.m_UI.Tutorial.Tutorial_Label.Text);
        Assert.StartsWith("어서 와요", c.m_UI.Tutorial.Tutorial_Label.Text, StringComparison.Ordinal);

        // Steps 0 to 2 go on with a tap anywhere; step 3 lights the rule book button.
        for (int i = 0; i < 3; i++)
        {
            // The catcher must be active before the tap, or the tap would not reach the step.
            player.Run_Until(() => player.Armed, 2, "step " + i);
            player.Tap_At(new Vector2(300, 500));
        }
        player.Run_Until(() => player.Armed, 2, "step 3");
        // The key runs ahead of the screen here: step 3 is showing while the key already reads
        // "depth_4".
        Assert.Equal("depth_4", player.Key);
        var book = c.m_UI.Menu.Root.Find("Menu_Rule_Book")!;
        // The second point is the centre of the Normal button, so a tap that got through the
        // catcher would act on a real control.
        foreach (var outside in new[] { new Vector2(300, 500), c.m_UI.Menu.Normal.WorldPosition, new Vector2(-340, -620) })
        {
            player.Tap_At(outside);
            // The wait gives a delayed reaction time to appear before the checks that nothing
            // changed.
            player.Host.Advance(0.6);
            Assert.Equal("depth_4", player.Key);
            Assert.False(c.m_UI.Ref_Book.Root.ActiveSelf);
            Assert.Equal(GameState.Tutorial, c.m_GameState);
        }

        player.Tap_At(book.WorldPosition);
        Assert.True(c.m_UI.Ref_Book.Root.ActiveSelf);
        Assert.Equal(c.Translate_Text(5534), c.m_UI.Tutorial.Tutorial_Label.Text);
    }

    [Fact]
    public void A_new_player_walks_the_whole_tutorial_by_taps_to_its_end()
    {
        using var player = new Tutorial_Player();
        var built_At_55 = new List<Info_DayData>();
        player.On_Step = step =>
        {
            if (step.Step == 55)
            {
                // Stage 1 is built while the key is 55, which its first customer is made for.
                built_At_55.Add(player.C.t_Day_Data);
            }
        };

        player.Play_Until_Key("depth_86");

        var c = player.C;
        // Searching from index 6 skips the underscore in "depth_" and finds the next one, so
        // "depth_12_Ingame_0" is cut to "depth_12".
        string[] order = [.. player.Shown.Select(t => t[..t.IndexOf('_', 6)])];
        // The ranges in the route take a start and a count: Range(12, 23) runs from 12 to 34, so
        // 11 and 35 are left out. Step 65 is listed twice because the route shows it on two
        // screens.
        Assert.Equal(Expected_Route, order);
        Assert.Equal("depth_86", player.Game.Saved().player_Stat.tutorial_Depth);
        Assert.Equal(GameState.GamePlay, c.m_GameState);
        // The list must hold exactly one entry, so step 55 is armed once and has the day data of
        // index 1 at that moment.
        Assert.Equal([c.m_DataLoad.info_Day.dataArray[1]], built_At_55);
    }

    /// <summary>The shown steps in the route's order (hand-overs show nothing).</summary>
    private static readonly string[] Expected_Route =
    [
        .. Enumerable.Range(0, 11).Select(Key),
        .. Enumerable.Range(12, 23).Select(Key),
        .. Enumerable.Range(36, 14).Select(Key),
        .. Enumerable.Range(51, 8).Select(Key),
        .. Enumerable.Range(60, 3).Select(Key),
        Key(64), Key(65),
        .. Enumerable.Range(99, 8).Select(Key),
        .. Enumerable.Range(65, 12).Select(Key),
        Key(110),
        .. Enumerable.Range(78, 7).Select(Key),
    ];

    private static string Key(int n) => "depth_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_walk_still_finishes_when_the_game_restarts_after_every_step()
    {
        using var player = new Tutorial_Player { Restart_After_Steps = true };

        // Each restart goes through the title again and can repeat earlier steps, so the limit is
        // far above the default of 3000 seconds.
        player.Play_Until_Key("depth_86", limit: 20000);

        // A tag restarts the game only on its first showing and is tapped normally when it comes
        // again. Restarts therefore match the distinct tags, not the length of Shown.
        Assert.Equal(player.Shown.Distinct().Count(), player.Restarts);
        Assert.Equal("depth_86", player.Game.Saved().player_Stat.tutorial_Depth);
    }

    /// <summary>A game past the title with the key and the stages up to <paramref name="open_To"/> open, on that stage's select page.</summary>
    private static Tutorial_Player On_Stage_Select(string key, int open_To, int day)
    {
        // The caller owns the returned player and has to dispose it.
        var player = new Tutorial_Player();
        var stat = player.Stat;
        stat.prologue = 1;
        stat.tutorial_Depth = key;
        stat.day = day;
        stat.play_letter.amount = 10;
        for (int i = 0; i <= open_To; i++)
        {
            // With open_To at 4, stages 0 to 3 are marked cleared and stage 4 is left at 0, in
            // both the normal and the hard list.
            stat.stagelist[i].clear = i < open_To ? 1 : 0;
            stat.stagelist_Hard[i].clear = i < open_To ? 1 : 0;
        }
        stat.ingame_Day = open_To;
        player.Host.Advance(7);
        player.C.m_UI.Openning.Root.SetActive(false);
        // Opens the select page directly, without the title tap and the map, so the day's opening
        // talk is not part of these tests.
        player.C.Game_Ready(open_To);
        player.Host.Advance(1.1);
        return player;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void After_step_63_stages_2_and_3_play_without_tutorial(int stage)
    {
        using var player = On_Stage_Select("depth_64", stage, stage);
        var c = player.C;
        Assert.False(player.Overlay);
        Assert.Equal(GameState.Menu, c.m_GameState);

        player.Host.Tap("Menu/Normal");
        player.Run_Until(() => c.m_UI.Ingame.Ready.ActiveInHierarchy, 5, "Ready");
        player.Run_Until(() => c.m_GameState == GameState.GamePlay, 5, "play");

        Assert.False(player.Overlay);
        // The key has to stay at "depth_64", because that is where the steps of stage 4 begin.
        Assert.Equal("depth_64", player.Key);
    }

    [Fact]
    public void Stage_4_runs_its_select_steps_and_its_counter_route_in_hard_mode_and_saves_78()
    {
        using var player = On_Stage_Select("depth_64", 4, 4);
        var c = player.C;
        var seen = new Dictionary<int, (Game_Mode Mode, int Gold, bool Hard_Stamps)>();
        float timer = 0;
        player.On_Step = step =>
        {
            // Entries are keyed by step number, so for step 65, which shows twice, the later
            // reading replaces the earlier one.
            seen[step.Step] = (c.m_GameMode, c.GameMode_Gold_Percent, c.m_UI.Ingame.Stamp_Button_List[1].ActiveSelf);
            if (step.Screen == "Ingame")
            {
                // The stage clock holds while a step is on the screen.
                timer = c.t_Day_Logic.timer;
                // A whole second passes with the step untapped; an equal timer afterwards shows
                // that the clock did not run.
                player.Host.Advance(1);
                Assert.Equal(timer, c.t_Day_Logic.timer);
            }
        };
        Assert.True(player.Overlay);
        Assert.Equal("depth_64_StageSelect_4", c.tutorial_Step!.Tag);

        player.Play_Until_Key("depth_78");

        Assert.Equal(
            [64, 65, 99, 100, 101, 102, 103, 104, 105, 106, 65, 66, 67, 68, 69, 70, 71, 72, 73, 74, 75, 76, 110],
            player.Shown.Select(t => Tutorial_Steps.Number(t[..t.IndexOf('_', 6)])!.Value));
        // Steps 64, 65 and 99 to 106 fill indexes 0 to 9, so index 10 is the second showing of
        // step 65, now at the counter.
        Assert.Equal("depth_65_Ingame_4", player.Shown[10]);
        // Hand-over D: Hard mode with double gold; the Hard stamps show from step 100.
        Assert.Equal((Game_Mode.Hard, 2, false), seen[99]);
        Assert.Equal((Game_Mode.Hard, 2, true), seen[100]);
        // Step 75 goes back to Normal mode and keeps the double gold for the rest of the stage.
        Assert.Equal((Game_Mode.Normal, 2), (seen[76].Mode, seen[76].Gold));
        Assert.Equal((Game_Mode.Normal, 2), (c.m_GameMode, c.GameMode_Gold_Percent));
        Assert.Equal(GameState.GamePlay, c.m_GameState);
        player.Host.Advance(0.5);
        Assert.Equal("depth_78", player.Game.Saved().player_Stat.tutorial_Depth);
    }

    [Fact]
    public void Stage_4_steps_wait_for_the_days_opening_talk_and_its_stage_plays_on_to_the_result()
    {
        // Prepares the same progress as On_Stage_Select but enters by the title and the map, since
        // the opening talk comes up on the way to the next day.
        using var player = new Tutorial_Player();
        var c = player.C;
        var stat = player.Stat;
        stat.prologue = 1;
        stat.tutorial_Depth = "depth_64";
        stat.play_letter.amount = 10;
        for (int i = 0; i <= 4; i++)
        {
            stat.stagelist[i].clear = i < 4 ? 1 : 0;
            stat.stagelist_Hard[i].clear = i < 4 ? 1 : 0;
        }
        stat.ingame_Day = 4;
        c.m_Player_Saved_Data.story = true;
        player.Host.Advance(7);
        player.Host.Tap("Openning/Main_Page/Next");
        player.Run_Until(() => c.m_UI.Event.Root.ActiveInHierarchy && !c.button_Process, 5, "the map");
        Tap_Home_Exit(player);

        // The next day opens on the stage select with its opening talk; the guide waits until it is read.
        player.Host.Tap("Event/Next_Day_Button");
        player.Host.Tap("Event_Popup/Next_Day/Next_Day_Yes");
        player.Run_Until(() => c.m_UI.Common_Story.Root.ActiveInHierarchy, 5, "the opening talk");
        while (c.m_UI.Common_Story.Root.ActiveInHierarchy)
        {
            // Checked on every pass, so a guide that appears between two lines of the talk fails
            // the test too.
            Assert.False(player.Overlay);
            player.Act();
            player.Host.StepFrame();
        }
        player.Run_Until(() => player.Armed, 2, "step 64");
        Assert.Equal("depth_64_StageSelect_4", c.tutorial_Step!.Tag);

        player.Play_Until_Key("depth_78");
        // The condition does the playing: each check makes one move through Act. It holds once Act
        // finds nothing to do and the state is End, so the order of the two halves matters.
        player.Run_Until(() => !player.Act() && c.m_GameState == GameState.End, 600, "the result of stage 4");
        Assert.Equal("depth_78", player.Key);
    }

    /// <summary>
    /// Does nothing when the home is not showing, so it can be called whether or not the home
    /// covers the map.
    /// </summary>
    private static void Tap_Home_Exit(Tutorial_Player player)
    {
        if (player.Host.Runtime.Root.Find("Home/Button_Page/Home_Exit") is { ActiveInHierarchy: true })
        {
            player.Host.Tap("Home/Button_Page/Home_Exit");
            player.Host.Advance(0.5);
        }
    }

    [Fact]
    public void Stage_5_shows_the_warning_page_with_the_clock_held_and_ends_the_tutorial_at_86()
    {
        using var player = On_Stage_Select("depth_78", 5, 5);
        var c = player.C;
        float? timer = null;
        player.On_Step = step =>
        {
            // Only the first step sets the timer; every later step is compared with that reading,
            // so the clock must hold across all of them and not just within one.
            timer ??= c.t_Day_Logic.timer;
            Assert.Equal(timer, c.t_Day_Logic.timer);
            if (step.Step is 81 or 82)
            {
                Assert.True(c.m_UI.Ref_Book.Warning.ActiveSelf);
            }
        };
        Assert.False(player.Overlay);

        player.Host.Tap("Menu/Hard");
        player.Play_Until_Key("depth_86");

        Assert.Equal([.. Enumerable.Range(78, 7).Select(n => $"depth_{n}_Ingame_5")], player.Shown);
        Assert.False(c.m_UI.Ref_Book.Root.ActiveSelf);
        Assert.Equal(GameState.GamePlay, c.m_GameState);
        player.Host.Advance(0.5);
        Assert.Equal("depth_86", player.Game.Saved().player_Stat.tutorial_Depth);
        // The clock counts down, so a smaller value after half a second of play shows that it runs
        // again.
        Assert.True(c.t_Day_Logic.timer < timer);
    }

    [Fact]
    public void The_first_days_leaves_are_given_once_even_when_the_game_restarts_at_that_step()
    {
        using var player = new Tutorial_Player();
        player.Stat.tutorial_Depth = "depth_36";
        player.Stat.prologue = 1;
        player.Host.Advance(7);
        player.Host.Tap("Openning/Main_Page/Next");
        int leaves = player.Stat.play_letter.amount;
        player.On_Step = step =>
        {
            if (step.Step == 48)
            {
                // This replaces the player's game inside the callback. Take_Step notices the new
                // game and returns without tapping, so step 48 stays untapped in the old one.
                player.Restart();
            }
        };

        player.Play_Until_Key("depth_49");
        // Without this, a second showing of step 48 would restart the game again.
        player.On_Step = null;
        // Stat is read through the player again because the restart brought a new controller. The
        // 20 leaves are already in the reloaded data although step 48 was never tapped.
        Assert.Equal(leaves + 20, player.Stat.play_letter.amount);
        // The restarted game begins at the title, so the wait and the title tap are needed a
        // second time.
        player.Host.Advance(7);
        player.Host.Tap("Openning/Main_Page/Next");
        player.Play_Until_Key("depth_51");

        Assert.Equal(leaves + 20, player.Stat.play_letter.amount);
        Assert.Equal("depth_49_Event_0", player.Shown[^1]);
    }

    [Fact]
    public void A_hand_over_waits_for_a_page_switch_and_still_opens_the_counter()
    {
        using var player = new Tutorial_Player();
        var c = player.C;
        Walk_To_Menu(player);
        c.Select_Tutorial(true);
        // Ten passes tap steps 0 to 9, which leaves step 10, the last one before the hand-over,
        // waiting.
        for (int step = 0; step < 10; step++)
        {
            player.Tap_Step();
        }
        player.Run_Until(() => player.Armed, 2, "step 10");

        // Sets the busy flag by hand to hold the game in a page switch while step 10 is tapped.
        c.button_Process = true;
        player.Host.Tap(Tutorial_Player.Catcher);
        player.Host.Advance(3);
        Assert.False(c.m_UI.Ingame.Root.ActiveSelf);

        c.button_Process = false;
        // Step 11 is the hand-over and shows nothing, so the next step to arm is 12, at the
        // counter.
        player.Run_Until(() => player.Armed, 5, "step 12");
        Assert.True(c.m_UI.Ingame.Root.ActiveSelf);
        Assert.Equal("depth_12_Ingame_0", c.tutorial_Step!.Tag);
    }
}
