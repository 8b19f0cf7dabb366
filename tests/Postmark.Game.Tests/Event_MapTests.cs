/*
 * Checks what the map shows for a given story day and what its places do when tapped: sub events,
 * friends' main events, the time machine and the next-day control. Most tests take a game from
 * At_Day, adjust the record, and call Setting_Place, which lays out the map from that record, so
 * changes have to be made first. Taps go through the host by widget path, after time has been run
 * for the map to settle. Results are read from the map view, the controller, the live record and,
 * for the restart, the saved game.
 */
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

[Collection("Game clock")]
public class Event_MapTests
{
    /// <summary>A game past its title sequence, on story day <paramref name="day"/>, with these friends' event friendships.</summary>
    private static Headless_Game At_Day(int day, params (string Name, int Value, int Ending)[] friends)
    {
        var game = new Headless_Game();
        game.Host.Advance(7);
        var stat = game.Record.player_Stat;
        stat.day = day;
        // The day's story has played, so the map is not covered by it.
        game.Record.story = true;
        // Removes the friends a new record starts with, so only those passed in can bring a main
        // event to the map.
        stat.favorlist.Clear();
        foreach (var (name, value, ending) in friends)
        {
            // Maxima above the values, so no friend is due an ending when the map opens.
            stat.favorlist.Add(new Favor { name = name, value_Current_Event = value, value_Max_Event = 100, value_Max_Game = 30, ending = ending });
        }
        return game;
    }

    /// <summary>Enters the map and taps its time machine place.</summary>
    private static void Open_Time_Machine(Headless_Game game)
    {
        game.Controller.Setting_Place();
        game.Host.Advance(1.5);
        game.Host.Tap("Event/Place_TimeMerchine");
    }

    /// <summary>
    /// Each case after the first changes one thing: the sub event done, the main event done, a
    /// friendship of 7 that lies past steps 0 to 3, and an ending already given. The last three
    /// hide only the main event.
    /// </summary>
    [Theory]
    // Day 1: sub event 0 in slot 4, the friend's main event in slot 0 at friendship steps 0 to 3.
    [InlineData(false, false, 1, 0, true, true)]
    [InlineData(true, false, 1, 0, false, true)]
    [InlineData(false, true, 1, 0, true, false)]
    [InlineData(false, false, 7, 0, true, false)]
    [InlineData(false, false, 1, 1, true, false)]
    public void The_map_shows_the_sub_events_not_done_and_the_main_event_of_the_friends_step(
        bool sub_Done, bool main_Done, int friendship, int ending, bool sub_Shown, bool main_Shown)
    {
        using var game = At_Day(1, ("nabi", friendship, ending));
        var c = game.Controller;
        if (sub_Done)
        {
            // The list holds the ids of finished sub events, so adding 0 marks day 1's sub event
            // as done.
            game.Record.sub_Event.Add(0);
        }
        game.Record.main_Event = main_Done;

        c.Setting_Place();

        var map = c.m_UI.Event;
        Assert.Equal(GameState.Event, c.m_GameState);
        Assert.Equal(sub_Shown, map.sub_Event_Place[4].ActiveSelf);
        Assert.Equal(main_Shown, map.sub_Event_Place[0].ActiveSelf);
        // Only main event slots are listed here: slot 4 stays out even when its sub event is
        // shown.
        Assert.Equal(main_Shown ? [0] : [], c.event_Map_Open_Idx);
        Assert.All([1, 2, 3, 5], s => Assert.False(map.sub_Event_Place[s].ActiveSelf));
        if (main_Shown)
        {
            Assert.Equal("icon_map_nabi", map.sub_Event_Sprite[0].SpriteName);
            Assert.Equal("Icon", map.sub_Event_Sprite[0].AtlasName);
            Assert.True(map.sub_Event_Title[0].ActiveSelf);
        }
        if (sub_Shown)
        {
            Assert.Equal("icon_map_box", map.sub_Event_Sprite[4].SpriteName);
            Assert.Equal("btn_map_0", map.sub_Event_Background[4].SpriteName);
            Assert.False(map.sub_Event_Title[4].ActiveSelf);
        }
    }

    [Fact]
    public void A_day_past_the_last_row_uses_the_last_row_for_the_map_and_its_taps()
    {
        // Day 500 lies beyond the table. All four friends are at step 0, so each can fill the slot
        // the last row gives them.
        using var game = At_Day(500, ("nabi", 0, 0), ("toto", 0, 0), ("goro", 0, 0), ("mirel", 0, 0));
        var c = game.Controller;
        var map = c.m_UI.Event;

        c.Setting_Place();
        game.Host.Advance(1.5);

        // The last row: four friends in slots 0 to 3, its sub event in slot 4 (the row before uses slot 5).
        Assert.Equal([true, true, true, true, true, false], map.sub_Event_Place.Select(s => s.ActiveSelf));
        Assert.Equal([0, 1, 2, 3], c.event_Map_Open_Idx);
        Assert.Equal("icon_map_mirel", map.sub_Event_Sprite[3].SpriteName);

        game.Host.Tap("Event/Event_Places/Event_Place_4");
        // The letter tells the kind of event, S for sub and M for main. The number after S is not
        // the slot: slot 4 gives S_0.
        Assert.Equal("S_0", c.move_Place_Name);
        // Tapping a sub event takes its place off the map, while the main events stay.
        Assert.False(map.sub_Event_Place[4].ActiveSelf);
        Assert.True(map.sub_Event_Place[3].ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_main_event_that_needs_an_item_asks_only_a_player_without_it(bool owned, bool asked)
    {
        // Day 57 holds four main events; the third friend's step 2 needs the quest key.
        using var game = At_Day(57, ("goro", 2, 0));
        var c = game.Controller;
        if (owned)
        {
            c.Item_Get("Quest_00", 1, false, false);
        }
        c.Setting_Place();
        game.Host.Advance(1.5);
        Assert.True(c.m_UI.Event.sub_Event_Place[2].ActiveSelf);

        game.Host.Tap("Event/Event_Places/Event_Place_2");

        var dialog = c.m_UI.Event.m_Confirm;
        // The destination is set whether or not the item is owned; only the dialog differs between
        // the two cases.
        Assert.Equal("M_2", c.move_Place_Name);
        Assert.Equal(asked, dialog.Root.ActiveSelf);
        // Opening the event neither hands out the item nor uses it up.
        Assert.Equal(owned, game.Record.player_Stat.Find_Item("Quest_00") != null);
        if (asked)
        {
            Assert.Equal(c.Translate_Text(1207), dialog.Item_Label.Text);
            Assert.Equal(c.Translate_Text(1209), dialog.Item_Get_Explain.Text);
            Assert.Equal("quest_key", dialog.Item_Sprite.SpriteName);
            Assert.NotEqual("", dialog.Character_Label.Text);
        }
    }

    [Fact]
    public void The_time_machine_before_its_day_shows_a_notice_and_changes_nothing()
    {
        // Day 55 is the last day that is refused; the next test succeeds on day 56, so the pair
        // fixes the boundary.
        using var game = At_Day(55);
        var c = game.Controller;
        Open_Time_Machine(game);

        game.Host.Tap("Event_Popup/m_TimeMerchine/TimeMerchine_Play");
        game.Host.Advance(2);

        Assert.Equal(c.Translate_Text(126), c.m_UI.Common_Message.Message.Text);
        Assert.True(c.m_UI.Common_Message.Box.ActiveSelf);
        Assert.Equal(55, game.Record.player_Stat.day);
        Assert.Equal(0, game.Record.player_Stat.reborn);
        Assert.True(c.m_UI.Event.m_TimeMerchine.Root.ActiveSelf);
    }

    [Fact]
    public void The_time_machine_from_its_day_restarts_at_day_0_keeps_the_rest_and_saves()
    {
        using var game = At_Day(56, ("nabi", 3, 1));
        var c = game.Controller;
        var stat = game.Record.player_Stat;
        stat.gold = 1234;
        Open_Time_Machine(game);
        // The label shows the restarts made so far, so it reads 0 before the first one and the
        // counter becomes 1 after it.
        Assert.Equal("0", c.m_UI.Event.m_TimeMerchine.reborn.Text);

        game.Host.Tap("Event_Popup/m_TimeMerchine/TimeMerchine_Play");
        game.Host.Advance(2);

        Assert.Equal((0, 1), (stat.day, stat.reborn));
        Assert.False(c.m_UI.Event.m_TimeMerchine.Root.ActiveSelf);
        // The same values are checked again in the saved game, because a restart kept only in the
        // live record would be lost on reload.
        var saved = game.Saved().player_Stat;
        Assert.Equal((0, 1, 1234), (saved.day, saved.reborn, saved.gold));
        // Friendship 3 and its given ending survive the restart; only the day goes back.
        Assert.Equal((3, 1), (saved.favorlist[0].value_Current_Event, saved.favorlist[0].ending));
        Assert.True(c.m_UI.Menu.Root.ActiveSelf);
    }

    [Fact]
    public void A_returning_player_goes_from_the_title_to_the_map_and_by_the_next_day_control_to_stage_select()
    {
        // Built without At_Day, because this test has to go through the title by taps and not jump
        // to the map with Setting_Place.
        using var game = new Headless_Game();
        var c = game.Controller;
        var ui = c.m_UI;
        game.Host.Advance(7);
        var stat = game.Record.player_Stat;
        stat.prologue = 1;
        stat.tutorial_Depth = "depth_86";
        stat.play_letter.amount = 3;
        // With the day's story marked as played, nothing covers the map and the next-day control
        // can be tapped.
        game.Record.story = true;

        game.Host.Tap("Openning/Main_Page/Next");
        game.Host.Advance(1.5);

        Assert.True(ui.Event.Root.ActiveInHierarchy);
        Assert.False(ui.Openning.Root.ActiveSelf);
        Assert.Equal(GameState.Event, c.m_GameState);

        game.Host.Tap("Event/Next_Day_Button");
        game.Host.Tap("Event_Popup/Next_Day/Next_Day_Yes");
        game.Host.Advance(1.5);

        // The test never sets the day, so the 1 comes from confirming the next day. That also
        // spends one play letter, from 3 to 2, and swaps the map for the menu.
        Assert.Equal(1, stat.day);
        Assert.Equal(2, stat.play_letter.amount);
        Assert.True(ui.Menu.Root.ActiveInHierarchy);
        Assert.False(ui.Event.Root.ActiveSelf);
    }
}
