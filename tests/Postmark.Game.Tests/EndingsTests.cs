/*
 * Checks how friendship endings are given when the map opens, and how an ending scene plays page
 * by page. Most tests build a game with At_Title, where the friend list sets who is due, then call
 * Enter_Map, which triggers the decision, and read the outcome from the record, the post, the log
 * and the library view. A letter ending is settled during map entry, while a scene ending holds
 * the remaining friends and the map story until its last page is left. Changes to tables or
 * counters therefore have to come before Enter_Map.
 */
using System.Numerics;
using Postmark.Engine.Tree;
using static Postmark.Game.GameManager_ControlCenter;
using static Postmark.Game.Tests.Ending_Fixtures;

namespace Postmark.Game.Tests;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, so these tests
/// never overlap with others under the same name.
/// </summary>
[Collection("Game clock")]
public class EndingsTests
{
    /// <summary>
    /// Logged compares with an ordinal StartsWith, so this has to be the exact beginning of the log
    /// line.
    /// </summary>
    private const string Map_Story = "Map story of day";

    /// <summary>
    /// Keeps the post's own order and drops letters without the suffix, so the tests can compare
    /// exact sequences whatever else the post box holds.
    /// </summary>
    private static string[] Ending_Letters(Headless_Game game) => [.. Posts(game).Where(id => id.EndsWith("_End", StringComparison.Ordinal))];

    [Fact]
    public void Two_due_letter_endings_are_both_posted_counted_and_followed_by_the_map_story()
    {
        using var game = At_Title([Friend.Due("nabi"), Friend.Due("toto"), Friend.Met("goro"), Friend.Met("mirel", 0)]);

        Enter_Map(game);

        Assert.Equal(["Letter_Nabi_End", "Letter_Toto_End"], Ending_Letters(game));
        Assert.Equal(2, game.Record.player_Stat.ending_Count);
        // The flags follow the order passed to At_Title: nabi, toto, goro, mirel.
        Assert.Equal([1, 1, 0, 0], game.Record.player_Stat.favorlist.Select(f => f.ending));
        // Each letter ending brings the traveller 25 closer.
        Assert.Equal(50, Favor_Of(game, "mirel").value_Current_Event);
        Assert.True(Logged(game, Map_Story));
        Assert.Equal(1, game.Services.Audio.MusicTrack);
        Assert.False(game.Ui.Library.Select_Ending.ActiveSelf);
        game.Host.Advance(1);
        // Read from the saved game and not the live record, so an ending that was given but never
        // saved would fail here.
        Assert.Equal(["Letter_Nabi_End", "Letter_Toto_End"], game.Saved().post.Select(p => p.unique_Id).Where(id => id.EndsWith("_End", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_scene_ending_plays_its_pages_and_its_last_page_decides_the_next_friend()
    {
        using var game = At_Title([Friend.Due("goro"), Friend.Due("nabi"), Friend.Met("toto"), Friend.Met("mirel", 0)]);
        var view = game.Ui.Library;

        Enter_Map(game);

        // Given at once, before it is watched; the next friend waits for the scene.
        Assert.True(view.Select_Ending.ActiveInHierarchy);
        Assert.Equal(1, Favor_Of(game, "goro").ending);
        Assert.Equal(1, game.Record.player_Stat.ending_Count);
        Assert.Equal(0, Favor_Of(game, "nabi").ending);
        Assert.False(Logged(game, Map_Story));
        Assert.Equal(25, Favor_Of(game, "mirel").value_Current_Event);

        // The helper counts one page per tap on the next button, so its result must equal the
        // number of goro rows in the scene table.
        Assert.Equal(game.Controller.m_DataLoad.info_Library_Ending.dataArray.Count(p => p.Favor_Name == "goro"), Play_Scene_To_End(game));
        Assert.True(view.Ending_Next_Story.ActiveSelf);
        Assert.False(view.Ending_Finish_Button.ActiveSelf);
        // The last page posts the friend's letter.
        Assert.Contains("Letter_Goro_End", Posts(game));

        Player_Screens.Tap_On_Top(game, "Ending/Select_Ending/Ending_Next_Story");

        Assert.False(view.Select_Ending.ActiveSelf);
        // Leaving the scene resumes the chain: nabi, still at 0 while the scene ran, now gets the
        // letter ending, and only then is the map story logged.
        Assert.Equal(1, Favor_Of(game, "nabi").ending);
        Assert.Equal(2, game.Record.player_Stat.ending_Count);
        Assert.Contains("Letter_Nabi_End", Posts(game));
        Assert.True(Logged(game, Map_Story));
    }

    [Fact]
    public void The_last_scene_ending_closes_with_its_finish_button()
    {
        // Nobody else is due, so the last page must offer the finish button and not the one
        // leading to a next story.
        using var game = At_Title([Friend.Due("goro"), Friend.Met("nabi"), Friend.Met("mirel", 0)]);
        var view = game.Ui.Library;
        Enter_Map(game);

        Play_Scene_To_End(game);
        Assert.False(view.Ending_Next_Story.ActiveSelf);
        Player_Screens.Tap_On_Top(game, "Ending/Select_Ending/Ending_Finish_Button");

        Assert.False(view.Select_Ending.ActiveSelf);
        Assert.True(game.Ui.Event.Root.ActiveInHierarchy);
    }

    [Fact]
    public void Pages_fade_from_black_or_white_and_a_completed_page_stands_at_the_ends_of_its_tweens()
    {
        using var game = At_Title([Friend.Due("goro"), Friend.Met("mirel", 0)]);
        var view = game.Ui.Library;
        Enter_Map(game);

        // Page "Start" is B/N: the black fade, then the picture still at the centre.
        Assert.Equal(Rgba.Black, game.Ui.Page_Fade_Sprite.Color);
        game.Host.Advance(1.1);
        Assert.Equal("goro_end_0", view.Ending_Sprite.SpriteName);
        Assert.Equal(Rgba.White, view.Ending_Sprite.Color);
        Assert.Equal(Vector2.Zero, view.Ending_Sprite.LocalPosition);
        Assert.Equal(new Vector2(560, 420), view.Ending_Sprite.Size);

        // The next page cannot start before this one is completed.
        Assert.False(view.Ending_Next_Button.ActiveSelf);
        Player_Screens.Tap_On_Top(game, Skip);
        // The state tells a completed page from a running one: Event here after the skip,
        // Event_Talking below while the next page still plays.
        Assert.Equal(GameState.Event, game.Controller.m_GameState);
        Assert.Equal(-1, view.Ending_Label.VisibleGlyphs);
        Assert.Equal(game.Controller.Translate_Text(First_Goro_Page(game).Story), view.Ending_Label.Text);
        Player_Screens.Tap_On_Top(game, Next);

        // Page "1" is B/M, moving from (-120, 0) to (120, 0) over 6 s: a skip puts it at the end.
        game.Host.Advance(1.5);
        Assert.Equal(GameState.Event_Talking, game.Controller.m_GameState);
        // The move covers 240 units in 6 s. Even if all 1.5 s went into it at an even pace, the
        // picture would only have reached -60, so a negative X shows it is still under way before
        // the skip.
        Assert.True(view.Ending_Sprite.LocalPosition.X < 0);
        Player_Screens.Tap_On_Top(game, Skip);
        Assert.Equal(new Vector2(120, 0), view.Ending_Sprite.LocalPosition);
        Assert.Equal(1f, view.Ending_Sprite.Alpha);
        Player_Screens.Tap_On_Top(game, Next);

        // Page "2" is W/N with the first special effect.
        Assert.Equal(Rgba.White, game.Ui.Page_Fade_Sprite.Color);
        game.Host.Advance(1.1);
        Assert.Equal(Vector2.Zero, view.Ending_Sprite.LocalPosition);
        Assert.True(view.Ending_Effect[0].ActiveSelf);
        Assert.False(view.Ending_Effect[1].ActiveSelf);
        // Completing a still page leaves the picture still, not at the end of the last page's move.
        Player_Screens.Tap_On_Top(game, Skip);
        Assert.Equal(Vector2.Zero, view.Ending_Sprite.LocalPosition);
    }

    [Fact]
    public void A_tap_during_the_fade_completes_the_whole_page()
    {
        using var game = At_Title([Friend.Due("goro"), Friend.Met("mirel", 0)]);
        var view = game.Ui.Library;
        Enter_Map(game);

        // No time is run between Enter_Map and this tap, so the page has not been laid out by
        // waiting. Text, picture, music and next button must all come from the tap itself.
        Player_Screens.Tap_On_Top(game, Skip);

        Assert.Equal(game.Controller.Translate_Text(First_Goro_Page(game).Story), view.Ending_Label.Text);
        Assert.Equal("goro_end_0", view.Ending_Sprite.SpriteName);
        Assert.Equal(7, game.Services.Audio.MusicTrack);
        Assert.True(view.Ending_Next_Button.ActiveSelf);
    }

    [Fact]
    public void The_skip_control_shows_after_half_the_typing_time()
    {
        using var game = At_Title([Friend.Due("goro"), Friend.Met("mirel", 0)]);
        var view = game.Ui.Library;
        Enter_Map(game);
        // From the moment the page is laid out, after its fade.
        for (int i = 0; i < 200 && view.Ending_Label.Text.Length == 0; i++)
        {
            game.Host.StepFrame();
        }
        int wait = Endings.Page_Wait(view.Ending_Label.PlainText.Length, Ending_Type_Speed);
        Assert.True(wait >= 1);

        // The two advances bracket the moment closely: with a wait of 3 s, the control is still
        // hidden at 2.8 s and must be visible at 3.1 s.
        game.Host.Advance(wait - 0.2);
        Assert.False(view.Ending_Type_Finish_Button.ActiveSelf);
        game.Host.Advance(0.3);
        Assert.True(view.Ending_Type_Finish_Button.ActiveSelf);

        // It completes the page, like a tap on the page.
        Player_Screens.Tap_On_Top(game, "Ending/Select_Ending/Ending_Type_Finish_Button");
        Assert.True(view.Ending_Next_Button.ActiveSelf);
        Assert.False(view.Ending_Type_Finish_Button.ActiveSelf);
    }

    /// <summary>
    /// The result is length / speed / 2 with the fraction dropped: 25 characters at 10 per second
    /// type in 2.5 s, half is 1.25, giving 1. Likewise 39 gives 1.95 and so 1, and 19 gives 0.95
    /// and so 0. A speed of zero or below gives 0.
    /// </summary>
    [Theory]
    [InlineData(25, 10f, 1)]
    [InlineData(100, 10f, 5)]
    [InlineData(39, 10f, 1)]
    [InlineData(19, 10f, 0)]
    [InlineData(40, 0f, 0)]
    [InlineData(40, -2f, 0)]
    public void A_page_waits_half_its_typing_time_in_whole_seconds(int length, float speed, int seconds) =>
        Assert.Equal(seconds, Endings.Page_Wait(length, speed));

    [Theory]
    // Condition 0 allows the ending only before any ending was given; the friend after a blocked one waits too.
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_friend_condition_holds_back_the_ending_and_the_friends_after_it(int ending_Count, bool given)
    {
        // Only nabi's row gets the condition. From a count of 0 both endings are given and the
        // count ends at 2, so toto is not held back by nabi having just raised it; from 1 neither
        // is given and the count stays at 1.
        using var game = At_Title([Friend.Due("nabi"), Friend.Due("toto"), Friend.Met("goro"), Friend.Met("mirel", 0)],
            tables => Array.Find(tables.info_Ending.dataArray, r => r.Unique_Id == "nabi")!.Condition_Value = [0]);
        game.Record.player_Stat.ending_Count = ending_Count;

        Enter_Map(game);

        Assert.Equal(given ? 1 : 0, Favor_Of(game, "nabi").ending);
        Assert.Equal(given ? 1 : 0, Favor_Of(game, "toto").ending);
        Assert.Equal(ending_Count + (given ? 2 : 0), game.Record.player_Stat.ending_Count);
        Assert.Equal(given ? ["Letter_Nabi_End", "Letter_Toto_End"] : [], Ending_Letters(game));
        Assert.True(Logged(game, Map_Story));
    }

    /// <summary>
    /// The four cases match setting the bit of value 2 and keeping the bit of value 1: 0 becomes 2,
    /// 1 becomes 3, and 2 and 3 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void The_travellers_scene_ending_marks_the_story_flag(int before, int after)
    {
        // Nabi's ending is already given, so the scene that opens can only be mirel's. The flag is
        // read before any page is played, which means it is set when the ending is given.
        using var game = At_Title([Friend.Ended("nabi"), Friend.Due("mirel")]);
        game.Record.player_Stat.reborn_Event = before;

        Enter_Map(game);

        Assert.True(game.Ui.Library.Select_Ending.ActiveInHierarchy);
        Assert.Equal(after, game.Record.player_Stat.reborn_Event);
    }

    [Fact]
    public void A_follow_up_friend_without_a_friendship_entry_is_left_out()
    {
        // Mirel is missing from the list on purpose. The ending must still be given to nabi, the
        // gap logged, and no entry for mirel created.
        using var game = At_Title([Friend.Due("nabi"), Friend.Met("toto")]);

        Enter_Map(game);

        Assert.Equal(1, Favor_Of(game, "nabi").ending);
        Assert.Equal(["nabi", "toto"], game.Record.player_Stat.favorlist.Select(f => f.name));
        Assert.True(Logged(game, "No friendship mirel"));
    }

    [Fact]
    public void A_friend_without_an_ending_row_or_letter_row_is_skipped_and_the_others_go_on()
    {
        // Nabi's row points to a letter that does not exist, and kiki is the friend without an
        // ending row. Both are full, so only these gaps can stop them, and toto behind them must
        // still be reached.
        using var game = At_Title([Friend.Due("nabi"), Friend.Due("kiki"), Friend.Due("toto"), Friend.Met("mirel", 0)],
            tables => Array.Find(tables.info_Ending.dataArray, r => r.Unique_Id == "nabi")!.Specify_Unique_Id = "Letter_Gone");

        Enter_Map(game);

        // No letter for nabi: nothing given, the traveller not raised for it.
        Assert.Equal(0, Favor_Of(game, "nabi").ending);
        Assert.Equal(0, Favor_Of(game, "kiki").ending);
        Assert.Equal(1, Favor_Of(game, "toto").ending);
        Assert.Equal(1, game.Record.player_Stat.ending_Count);
        Assert.Equal(25, Favor_Of(game, "mirel").value_Current_Event);
        Assert.True(Logged(game, Map_Story));
    }

    [Fact]
    public void After_a_library_visit_the_next_map_entry_still_plays_the_map_story()
    {
        using var game = At_Title([Friend.Met("nabi"), Friend.Met("mirel", 0)]);
        // Marks the day's story as played for the first entry, so the log line checked at the end
        // has to come from the second one.
        game.Record.story = true;
        Enter_Map(game);
        Player_Screens.Tap_On_Top(game, "Event/Place_Library");
        Player_Screens.Tap_On_Top(game, "Library/Library_Close");
        game.Record.story = false;

        game.Controller.Setting_Place();
        game.Host.Advance(1.5);

        Assert.True(Logged(game, Map_Story));
    }

    /// <summary>
    /// The pages are found by friend and turn, not by position. Find returns null if the table has
    /// no such row, and the callers would then fail on reading Story.
    /// </summary>
    private static Info_Library_EndingData First_Goro_Page(Headless_Game game) =>
        Array.Find(game.Controller.m_DataLoad.info_Library_Ending.dataArray, p => p.Favor_Name == "goro" && p.Turn_Idx == "Start")!;
}
