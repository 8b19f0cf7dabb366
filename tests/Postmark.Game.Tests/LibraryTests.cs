/*
 * Drives the library page of a headless game through its own buttons and checks the shelf of
 * books, a friend's card, the replay of past stories and the replay of endings. In_Library builds
 * a record from the given friends, enters the map and opens the page; Open_Card then taps a book,
 * and the card's buttons lead on to the stories or the ending. A book's index is the friend's
 * place in the friendship list, so the order of the friends in a fixture decides the numbers a
 * test uses. The replay tests compare the live record with its state before the replay.
 */
using static Postmark.Game.Tests.Ending_Fixtures;

namespace Postmark.Game.Tests;

/// <summary>
/// xUnit runs classes of one collection one after another, so these tests do not overlap with
/// others in the same collection.
/// </summary>
[Collection("Game clock")]
public class LibraryTests
{
    /// <summary>A game on the map with these friendships, the library opened by its place.</summary>
    private static Headless_Game In_Library(params Friend[] friends)
    {
        var game = At_Title(friends);
        // The flag goes into the record before Enter_Map, so it already holds when the map opens.
        game.Record.story = true;
        Enter_Map(game);
        Player_Screens.Tap_On_Top(game, "Event/Place_Library");
        Assert.True(game.Ui.Library.Page.ActiveInHierarchy);
        return game;
    }

    private static Controller_Library_Book Book(Headless_Game game, int i) => game.Controller.Event_Library_Book_List[i];

    /// <summary>
    /// The tap goes to the book's root node, so the card opens through the same input path a player
    /// uses.
    /// </summary>
    private static void Open_Card(Headless_Game game, int i) => Tap_Node(game, Book(game, i).Root);

    [Fact]
    public void The_shelf_shows_one_book_per_friend_locked_until_met_and_the_traveller_only_after_her_ending()
    {
        // The four friends cover four looks of a book: met with progress, met with friendship 0,
        // ended, and the traveller without her ending. A friendship of 50 does not bring the
        // traveller's book out, because only her ending does that.
        using var game = In_Library(Friend.Met("nabi", 2), Friend.Met("toto", 0), Friend.Ended("goro"), Friend.Met("mirel", 50));

        var nabi = Book(game, 0);
        Assert.Equal("face_nabi", nabi.Character.SpriteName);
        Assert.True(nabi.Heart_Bar.ActiveSelf);
        // Nabi has 2 of a maximum of 4, so the bar stands at 2 / 4 = 0.5.
        Assert.Equal(0.5f, nabi.Heart_Bar.Value, 3);
        Assert.False(nabi.Medal.ActiveSelf);

        var toto = Book(game, 1);
        // At friendship 0 the box picture from another atlas takes the place of the face, so the
        // atlas name has to change along with the sprite name.
        Assert.Equal(("UI_04", "bg_library_box1"), (toto.Character.AtlasName, toto.Character.SpriteName));
        Assert.False(toto.Heart_Bar.ActiveSelf);
        Assert.False(toto.Medal.ActiveSelf);

        Assert.True(Book(game, 2).Medal.ActiveSelf);
        Assert.False(Book(game, 3).Root.ActiveSelf);
        Assert.Equal(["bg_library_b1", "bg_library_b2", "bg_library_b3"], Enumerable.Range(0, 3).Select(i => Book(game, i).Book.SpriteName));

        // The player stands in the library in the worn costume.
        Assert.Equal("c1", game.Ui.Library.m_Character.m_atlasName);

        // Tapping the locked book brings up the No_Show notice, and the card must stay closed
        // behind it.
        Open_Card(game, 1);
        Assert.True(game.Ui.Library.No_Show.ActiveInHierarchy);
        Assert.False(game.Ui.Library.Popup_Select_Character.ActiveSelf);
    }

    [Fact]
    public void The_shelf_follows_the_friendship_list_as_it_is_now()
    {
        // Seven entries (a save with more friends than at start-up): the seventh book looks like the first again.
        Friend[] seven = [.. new[] { "nabi", "toto", "goro", "kiki", "lulu", "bori", "pipi" }.Select(n => Friend.Met(n))];
        using var game = In_Library(seven);
        Assert.Equal(7, game.Controller.Event_Library_Book_List.Count(b => b.Root.ActiveSelf));
        Assert.Equal("bg_library_b1", Book(game, 6).Book.SpriteName);
        Player_Screens.Tap_On_Top(game, "Library/Library_Close");

        // Fewer entries later: the books past the list are put away.
        game.Record.player_Stat.favorlist.RemoveRange(2, 5);
        // Reopening the page is what refreshes the shelf: seven entries less the five removed from
        // index 2 on leave nabi and toto, so five books that were active before must now be
        // hidden.
        Player_Screens.Tap_On_Top(game, "Event/Place_Library");
        Assert.Equal(2, game.Controller.Event_Library_Book_List.Count(b => b.Root.ActiveSelf));
    }

    [Fact]
    public void A_friends_card_shows_both_friendships_against_the_table_maxima()
    {
        // The numbers are story friendship 3 of 4 and in-game friendship 12 of 30. The card shows
        // the pairs apart, adds the current values to 15, and fills the gauge from the story pair
        // alone: 3 / 4 = 0.75.
        using var game = In_Library(new Friend("nabi", 3, 4, 12, 30), Friend.Met("mirel", 0));
        var view = game.Ui.Library;

        Open_Card(game, 0);

        Assert.True(view.Popup_Select_Character.ActiveInHierarchy);
        Assert.Equal(game.Controller.Translate_Text(1084), view.Title.Text);
        Assert.Equal("[f448ca]3/[-]4", view.Event_Label.Text);
        Assert.Equal("[a9aae9]12/[-]30", view.Ingame_Label.Text);
        Assert.Equal("15", view.total_Label.Text);
        Assert.Equal(0.75f, view.Event_Gauge.Value, 3);
        Assert.Equal("nabi", view.t_Character.m_atlasName);
        // Nabi's ending is a letter: no scene to replay.
        Assert.False(view.Ending_Button.ActiveSelf);
        Assert.True(view.Previous_Button.ActiveSelf);
        Assert.True(Logged(game, "Confirm_Library Count : 1"));
    }

    [Fact]
    public void The_travellers_card_uses_her_own_maxima_and_has_no_story_list()
    {
        // Her ending is given as done, since without it her book would stay hidden and there would
        // be no card to open.
        using var game = In_Library(Friend.Met("nabi"), Friend.Ended("mirel"));
        var view = game.Ui.Library;
        Assert.True(Book(game, 1).Root.ActiveSelf);

        Open_Card(game, 1);

        Assert.Equal(game.Controller.Translate_Text(129), view.Title.Text);
        Assert.Equal("[f448ca]100/[-]100", view.Event_Label.Text);
        Assert.Equal("hero1", view.t_Character.m_atlasName);
        Assert.False(view.Previous_Button.ActiveSelf);
        Assert.True(view.Ending_Button.ActiveSelf);
        Assert.Equal(Engine.Tree.Rgba.White, view.Ending_Button_Sprite.Color);
    }

    [Fact]
    public void Past_stories_open_at_exactly_their_friendship_and_a_replay_grants_and_saves_nothing()
    {
        using var game = In_Library(Friend.Met("nabi", 2), Friend.Met("mirel", 0));
        var view = game.Ui.Library;
        Open_Card(game, 0);
        Player_Screens.Tap_On_Top(game, "Library_Popup/Popup_Select_Character/Previous_Button");

        var rows = game.Controller.Library_Story_List;
        Assert.True(view.Select_Story.ActiveInHierarchy);
        // Rows are pooled in a list, so active rows are counted rather than the list's length.
        // With a friendship of 2 the stories needing 1 and 2 are open, and those needing 3 and 4
        // are locked: reaching the needed number is enough.
        Assert.Equal(4, rows.Count(r => r.Root.ActiveSelf));
        // The stories need 1, 2, 3 and 4.
        Assert.Equal([true, true, false, false], rows.Take(4).Select(r => r.Story_Button.Enabled));
        Assert.Equal(["box_home_post", "box_home_post", "box_home_post_lock", "box_home_post_lock"], rows.Take(4).Select(r => r.Background.SpriteName));
        Assert.Equal("???", rows[2].Explain_Label.Text);
        // The table mixes the friends' stories, so nabi's rows are filtered first; her second one
        // belongs to the second row of the list.
        var second = game.Controller.m_DataLoad.info_Library_Story.dataArray.Where(r => r.Favor_Name == "nabi").ElementAt(1);
        Assert.Equal(game.Controller.Translate_Text(second.Story), rows[1].Explain_Label.Text);
        Assert.Equal("2", rows[1].Day_Label.Text);

        // A second passes before the file time is read, so that a save still under way from
        // opening the pages is not taken for one made by the replay.
        game.Host.Advance(1);
        var saved_At = File.GetLastWriteTimeUtc(game.SavePath);
        // ToArray takes the values now. A lazy query would read the list after the replay and
        // compare it with itself.
        var before = game.Record.player_Stat.favorlist.Select(f => (f.value_Current_Event, f.value_Current_Game)).ToArray();
        int posts = game.Record.post.Count;
        Tap_Node(game, rows[1].Story_Button);
        game.Host.Advance(2);

        Assert.False(view.Page.ActiveSelf);
        Assert.Equal(before, game.Record.player_Stat.favorlist.Select(f => (f.value_Current_Event, f.value_Current_Game)));
        Assert.Equal(posts, game.Record.post.Count);
        Assert.Equal(saved_At, File.GetLastWriteTimeUtc(game.SavePath));
    }

    [Fact]
    public void A_locked_story_cannot_be_played()
    {
        using var game = In_Library(Friend.Met("nabi", 2), Friend.Met("mirel", 0));
        Open_Card(game, 0);
        Player_Screens.Tap_On_Top(game, "Library_Popup/Popup_Select_Character/Previous_Button");
        var locked = game.Controller.Library_Story_List[2].Story_Button;

        // The hit test at the button's own position must find something other than the button, so
        // a tap there cannot reach it.
        Assert.NotSame(locked, Engine.Input.PointerInput.HitTest(game.Host.Runtime.Root, locked.WorldPosition));
    }

    /// <summary>
    /// Both maxima must be reached, 4 for the story and 30 for the counter. The two refused cases
    /// each miss one of them by a single point.
    /// </summary>
    [Theory]
    [InlineData(4, 30, true)]
    [InlineData(4, 29, false)]
    [InlineData(3, 30, false)]
    public void The_ending_replays_only_with_both_friendships_full(int story, int counter, bool plays)
    {
        using var game = In_Library(Friend.Met("nabi"), new Friend("goro", story, 4, counter, 30, plays ? 1 : 0), Friend.Met("mirel", 0));
        var view = game.Ui.Library;
        Open_Card(game, 1);
        Assert.Equal(plays ? Engine.Tree.Rgba.White : new Engine.Tree.Rgba(0.55f, 0.55f, 0.55f, 1f), view.Ending_Button_Sprite.Color);

        // The dimmed button still takes the tap. When the ending may not play, the tap leads to
        // message 124 instead of the ending page.
        Player_Screens.Tap_On_Top(game, "Library_Popup/Popup_Select_Character/Ending_Button");

        Assert.Equal(plays, view.Select_Ending.ActiveInHierarchy);
        Assert.Equal(!plays, game.Ui.Common_Message.Box.ActiveInHierarchy);
        if (!plays)
        {
            Assert.Equal(game.Controller.Translate_Text(124), game.Ui.Common_Message.Message.Text);
        }
    }

    [Fact]
    public void An_ending_replay_changes_no_friendship_flag_or_count_and_posts_no_letter_twice()
    {
        // A friend who is still held back by a condition keeps the pending list filled in the library.
        using var game = At_Title([Friend.Due("nabi"), Friend.Ended("goro"), Friend.Met("mirel", 50)],
            tables => Array.Find(tables.info_Ending.dataArray, r => r.Unique_Id == "nabi")!.Condition_Value = [0]);
        var stat = game.Record.player_Stat;
        stat.ending_Count = 1;
        game.Record.story = true;
        // The letter is posted once beforehand, so a replay that posted it again would leave two
        // and fail the Assert.Single below.
        game.Controller.Event_Home_Post_Set("goro", "Letter_Goro_End");
        Enter_Map(game);
        Player_Screens.Tap_On_Top(game, "Event/Place_Library");
        var view = game.Ui.Library;
        Open_Card(game, 1);
        // Cleared after the map and the card have opened, so the later check that no map story was
        // logged does not rest on this flag being set.
        game.Record.story = false;

        Player_Screens.Tap_On_Top(game, "Library_Popup/Popup_Select_Character/Ending_Button");
        Play_Scene_To_End(game);

        Assert.Equal(1, stat.ending_Count);
        // The order is nabi, goro, mirel: goro keeps his flag, and the replay gives none to the
        // other two.
        Assert.Equal([0, 1, 0], stat.favorlist.Select(f => f.ending));
        Assert.Equal(50, Favor_Of(game, "mirel").value_Current_Event);
        Assert.Single(Posts(game), id => id == "Letter_Goro_End");
        Assert.Equal(1, game.Services.Audio.MusicTrack);

        // In the library, going on to the held-back friend plays no map story.
        Player_Screens.Tap_On_Top(game, "Ending/Select_Ending/Ending_Next_Story");
        Assert.False(view.Select_Ending.ActiveSelf);
        Assert.False(Logged(game, "Map story of day"));
        // Nabi's pending ending must stay unplayed, even though her entry is what offers the way
        // on from the ending page.
        Assert.Equal(0, Favor_Of(game, "nabi").ending);
    }

    [Fact]
    public void The_help_and_the_pop_ups_open_and_close()
    {
        using var game = In_Library(Friend.Met("nabi"), Friend.Met("mirel", 0));
        var view = game.Ui.Library;

        Player_Screens.Tap_On_Top(game, "Library/Help_Button");
        Assert.True(view.Popup_Help_Message.ActiveInHierarchy);
        Player_Screens.Tap_On_Top(game, "Library_Popup/Popup_Help_Message/Help_Close");
        Assert.False(view.Popup_Help_Message.ActiveSelf);

        Open_Card(game, 0);
        Player_Screens.Tap_On_Top(game, "Library_Popup/Popup_Select_Character/Card_Close");
        Assert.False(view.Popup_Select_Character.ActiveSelf);

        // With the pop-ups gone, closing the page must lead back to the map's event layer and not
        // to an empty screen.
        Player_Screens.Tap_On_Top(game, "Library/Library_Close");
        Assert.False(view.Page.ActiveSelf);
        Assert.True(game.Ui.Event.Root.ActiveInHierarchy);
    }
}
