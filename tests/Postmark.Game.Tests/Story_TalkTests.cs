/*
 * Plays story talks in a headless game and checks which line is picked, how its page appears and
 * what the record holds once the talk ends. A talk is begun either directly through Story_Talk or
 * by Setting_Place, and the game then moves only as a test advances the clock, taps or asks for
 * the next line. All but the guide-question test begin at At_Day, which passes the title and sets
 * the day; that one starts at the title because it needs the prologue. Results are read from the
 * controller's current line, the page objects and the saved record, so the clock must run on
 * before they are compared.
 */
namespace Postmark.Game.Tests;

/// <summary>
/// Test classes that share a collection do not run in parallel with each other.
/// </summary>
[Collection("Game clock")]
public class Story_TalkTests
{
    /// <summary>A game past its title on story day <paramref name="day"/>.</summary>
    private static Headless_Game At_Day(int day, string? assets = null)
    {
        // The caller owns the returned game and disposes it, which each test does with a using
        // declaration.
        var game = new Headless_Game(assetsRoot: assets);
        game.Host.Advance(7);
        game.Record.player_Stat.day = day;
        return game;
    }

    /// <summary>
    /// On day 0 the playthrough picks the line and is capped, so 5 finds the line of playthrough 3;
    /// an ending of 1 for the friend leaves no line at all. On day 59 the time-machine step picks
    /// it instead: the fifth case still finds a line despite an ending of 1, and the sixth gets
    /// playthrough 0, step 3, although five playthroughs are recorded.
    /// </summary>
    [Theory]
    // day, time word, playthroughs, time-machine step, special friend's ending, expected line's playthrough and step (-1: none)
    [InlineData(0, "Openning", 0, 0, 0, 0, 0)]
    [InlineData(0, "Openning", 1, 0, 0, 1, 0)]
    [InlineData(0, "Openning", 5, 0, 0, 3, 0)]
    [InlineData(0, "EventMap", 0, 0, 1, -1, -1)]
    [InlineData(59, "Openning", 0, 2, 1, 0, 2)]
    [InlineData(59, "EventMap", 5, 3, 0, 0, 3)]
    public void The_line_is_chosen_by_playthrough_while_the_special_friend_has_no_ending_and_on_the_last_day_by_the_time_machine_step(
        int day, string time, int reborn, int reborn_Event, int mirel_Ending, int rebirth, int push)
    {
        using var game = At_Day(day);
        var c = game.Controller;
        var stat = game.Record.player_Stat;
        (stat.reborn, stat.reborn_Event) = (reborn, reborn_Event);
        stat.favorlist.Find(f => f.name == "mirel")!.ending = mirel_Ending;

        c.Story_Talk(day, time, "Start");
        // The text is compared as a whole below, so the line gets time to run first.
        game.Host.Advance(3);

        var story = game.Ui.Common_Story;
        if (rebirth < 0)
        {
            // With no matching row the page must stay closed, and the log must hold an entry equal
            // to this whole string, not merely one containing it.
            Assert.Null(c.story_Data);
            Assert.False(story.Root.ActiveSelf);
            Assert.Contains("None Story" + new string('=', 86), game.Services.Log.Lines);
        }
        else
        {
            var line = c.story_Data!;
            // The table key joins day and time word, so day 59 with EventMap is looked up as
            // 59_EventMap.
            Assert.Equal((day + "_" + time, "Start", rebirth, push), (line.Event_Name, line.Turn_Idx, line.Rebirth, line.Timemerchine_Push));
            Assert.True(story.Talk_Story.Shown());
            Assert.Equal(c.Translate_Text(line.Talk_Idx), story.Talk_Story.Text);
        }
        // The count of playthroughs is only capped for the look-up.
        Assert.Equal(reborn, stat.reborn);
    }

    [Fact]
    public void A_talks_first_line_always_fades_in_its_background_and_a_later_line_on_the_same_one_does_not()
    {
        using var game = At_Day(0);
        var c = game.Controller;
        var fade = game.Ui.tween_Page;
        c.Story_Talk(0, "Openning", "Start");
        // Checked before the clock moves, since the call itself must start the fade. It has to
        // have ended three time units later, or the next checks could not tell an old fade from a
        // new one.
        Assert.True(fade.Enabled);
        game.Host.Advance(3);
        Assert.False(fade.Enabled);
        Assert.Equal("bg_office", game.Ui.Common_Story.Background.SpriteName);

        game.Next_Story();
        Assert.False(fade.Enabled);
        game.Until(() => !c.Story_Line_Running);
        Assert.Equal("1", c.story_Data!.Turn_Idx);

        // A new talk on the background of the last one fades it in again.
        c.Story_Talk(0, "Openning", "Start");
        Assert.True(fade.Enabled);
    }

    /// <summary>
    /// The step rises by one with the new playthrough: 0 becomes 1 and 2 becomes 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void The_time_machine_line_of_the_last_day_starts_the_next_playthrough_with_its_opening_talk(int step, int step_After)
    {
        using var game = At_Day(59);
        var c = game.Controller;
        var stat = game.Record.player_Stat;
        stat.reborn_Event = step;
        // The list and the flag are filled first so that finding them empty and false in the save
        // at the end shows a reset, not just untouched defaults.
        game.Record.sub_Event.Add(0);
        game.Record.main_Event = true;
        c.Setting_Place();
        game.Host.Advance(1.5);
        Assert.True(game.Ui.Common_Story.Root.ActiveSelf);

        // The talk's name is the exit condition: it keeps its 59_ prefix until the time-machine
        // line has replaced it with the next playthrough's opening talk.
        while (c.event_Name.StartsWith("59_", StringComparison.Ordinal))
        {
            game.Next_Story();
        }
        game.Until(() => !c.Story_Line_Running);

        Assert.Equal((0, 1, step_After), (stat.day, stat.reborn, stat.reborn_Event));
        Assert.Equal(("0_Openning", "Start", 1), (c.story_Data!.Event_Name, c.story_Data.Turn_Idx, c.story_Data.Rebirth));
        Assert.True(game.Ui.Common_Story.Root.ActiveSelf);
        Assert.True(game.Ui.Menu.Root.ActiveInHierarchy);
        var saved = game.Saved();
        Assert.Equal((0, 1, false, false, "", 0), (saved.player_Stat.day, saved.player_Stat.reborn, saved.story, saved.main_Event, c.move_Place_Name, saved.sub_Event.Count));
    }

    [Fact]
    public void A_time_machine_line_before_its_day_is_passed_over_and_the_talk_goes_on()
    {
        // Uses the fixture assets, whose day 1 map talk has a time-machine line at id 1.
        using var game = At_Day(1, Talk_Fixtures.AssetsRoot);
        var c = game.Controller;
        c.Setting_Place();
        game.Host.Advance(1.5);

        game.Next_Story();
        game.Until(() => !c.Story_Line_Running);

        Assert.Equal("2", c.story_Data!.Turn_Idx);
        Assert.Contains(game.Services.Log.Lines, l => l.Contains("1_EventMap / 1 before day 56: skipped", StringComparison.Ordinal));
        game.Read_Story();
        game.Host.Advance(1.5);
        // Day and playthrough are unchanged, so the skipped line did not restart the game, and the
        // talk still counts as seen in the save.
        Assert.Equal((1, 0), (game.Record.player_Stat.day, game.Record.player_Stat.reborn));
        Assert.True(game.Saved().story);
    }

    [Theory]
    [InlineData(true, "depth_0", 0)]
    [InlineData(false, "depth_-1", 5)]
    public void The_opening_story_of_the_first_day_asks_the_guide_question_and_either_answer_closes_it(bool yes, string depth, int leaves)
    {
        using var game = new Headless_Game();
        game.Host.Advance(7);
        game.Host.Tap("Openning/Main_Page/Next");
        var c = game.Controller;
        // Each pass waits for either the prologue button or the story page, so the number of
        // panels need not be known; the loop allows nine passes at most.
        for (int panel = 0; panel <= 8; panel++)
        {
            game.Until(() => game.Ui.Tutorial.Tutorial_Prologue_Button.Shown() || game.Ui.Common_Story.Root.ActiveSelf);
            if (game.Ui.Common_Story.Root.ActiveSelf)
            {
                break;
            }
            game.Host.Tap("Tutorial/Tutorial_Prologue/Tutorial_Prologue_Button");
        }
        // Taken after the prologue, so that the difference checked at the end covers only the
        // story and its answer.
        int leaves_Before = game.Record.player_Stat.play_letter.amount;

        game.Read_Story();

        var story = game.Ui.Common_Story;
        // Reading stops at the question: the answer buttons replace the skip button, so a plain
        // tap cannot pass it.
        Assert.True(story.Select_Button.Shown());
        Assert.False(story.Skip_Button.Shown());
        var question = Array.Find(c.m_DataLoad.info_Story.dataArray, r => r.Event_Name == "0_Openning" && r.Rebirth == 0 && r.Tutorial)!;
        Assert.Equal(c.Translate_Text(question.Talk_Idx), story.Talk_Story.Text);
        game.Host.Tap("Common_Story/Select_Button/" + (yes ? "Select_Yes" : "Select_No"));
        game.Host.Advance(0.5);

        Assert.False(story.Root.ActiveSelf);
        // Accepting starts the tutorial's first step at once, which moves the key on.
        Assert.Equal(depth, game.Saved().player_Stat.tutorial_Depth);
        // Refusing adds five to the amount, while accepting leaves it as it was.
        Assert.Equal(leaves_Before + leaves, game.Record.player_Stat.play_letter.amount);
        Assert.Equal(yes ? GameState.Tutorial : GameState.Menu, c.m_GameState);
    }

    [Fact]
    public void Taps_on_the_map_storys_last_line_hand_over_to_the_home_once()
    {
        using var game = At_Day(0);
        var c = game.Controller;
        c.Setting_Place();
        game.Host.Advance(1.5);
        var story = game.Ui.Common_Story;
        // Stops only when the last line is current and has finished running; a talk that has not
        // loaded yet is null and keeps the loop going.
        while (c.story_Data?.Turn_Next_Idx != "End" || c.Story_Line_Running)
        {
            game.Next_Story();
            game.Host.StepFrame();
        }

        // Two taps come with no time between them and a third half a unit later, so both a double
        // tap and a tap during the hand-over are tried.
        game.Host.Tap("Common_Story/Skip_Button");
        game.Host.Tap("Common_Story/Skip_Button");
        game.Host.Advance(0.5);
        game.Host.Tap("Common_Story/Skip_Button");
        game.Host.Advance(1);

        Assert.False(story.Root.ActiveSelf);
        // Exactly one matching log entry is allowed, so a second hand-over caused by the extra
        // taps would fail here.
        Assert.Single(game.Services.Log.Lines, l => l.StartsWith("Tutorial Tag : ", StringComparison.Ordinal) && l.EndsWith("_Event_0", StringComparison.Ordinal));
        Assert.True(game.Saved().story);
        Assert.Equal(GameState.Event, c.m_GameState);

        // The next map entry does not play the day's story again.
        c.Setting_Place();
        game.Host.Advance(1.5);
        Assert.False(story.Root.ActiveSelf);
    }
}
