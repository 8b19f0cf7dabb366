/*
 * Plays event talks through a headless game and checks what the player sees and what reaches the
 * record and the save file. On_Map builds a game standing on the map of a chosen day, and
 * In_Test_Talk goes one tap further, into the fixture talk behind day 1's sub event slot. The
 * tests then step lines with Next_Line or Read_Talk and move time with Host.Advance or Until, so
 * fades, typing and saving progress only as far as a test lets them. Effects condenses everything
 * a talk may change into one tuple that can be compared before and after.
 */
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, so these tests never overlap with
/// others in it.
/// </summary>
[Collection("Game clock")]
public class Event_TalkTests
{
    private const string Test_Slot = "Event/Event_Places/Event_Place_4";

    /// <summary>A game on the map of story day <paramref name="day"/> with the day's story already played.</summary>
    private static Headless_Game On_Map(int day, string? assets = null)
    {
        // Without an explicit root the game loads the talk fixtures, which hold the test talk;
        // pass another root to play other data.
        var game = new Headless_Game(assetsRoot: assets ?? Talk_Fixtures.AssetsRoot);
        game.Host.Advance(7);
        // The day and the story flag must be set before Setting_Place, which lays out the map from
        // the record. With story still false the map would have the day's story to play first.
        game.Record.player_Stat.day = day;
        game.Record.story = true;
        game.Controller.Setting_Place();
        game.Host.Advance(1.5);
        return game;
    }

    /// <summary>Day 1's sub event slot plays the test talk live.</summary>
    private static Headless_Game In_Test_Talk()
    {
        var game = On_Map(1);
        game.Host.Tap(Test_Slot);
        return game;
    }

    /// <summary>
    /// Nabi is -1 when the friend list has no such entry, which keeps a missing friend apart from a
    /// friendship of 0. Done looks for 0 in sub_Event, the mark this talk leaves there.
    /// </summary>
    private static (int Gold, int Jewel, int Nabi, bool Letter, bool Done) Effects(Player_Saved_Data record) => (
        record.player_Stat.gold,
        record.player_Stat.jewel,
        record.player_Stat.favorlist.Find(f => f.name == "nabi")?.value_Current_Event ?? -1,
        record.post.Exists(p => p.unique_Id == "Letter_Nabi_1"),
        record.sub_Event.Contains(0));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_live_talk_read_or_skipped_leaves_every_item_letter_friendship_and_its_done_mark_in_the_save(bool skip)
    {
        using var game = In_Test_Talk();
        var before = Effects(game.Record);
        // Letter and done mark must both be absent beforehand, or finding them afterwards would
        // prove nothing about the talk.
        Assert.Equal((false, false), (before.Letter, before.Done));
        game.Until(() => game.Ui.Talk.Next_Talk.Shown());

        if (skip)
        {
            game.Host.Tap("Talk/All_Skip_Button");
        }
        else
        {
            game.Read_Talk();
        }
        game.Host.Advance(0.5);

        // One expected tuple serves both ways through the talk: 50 gold, 3 jewels and one
        // friendship step on top of the starting values. It is compared with the live record and
        // again with the file, so an effect that is applied but not saved fails too.
        var expected = (before.Gold + 50, before.Jewel + 3, before.Nabi + 1, true, true);
        Assert.Equal(expected, Effects(game.Record));
        Assert.Equal(expected, Effects(game.Saved()));
        var talk = game.Ui.Talk;
        Assert.True(talk.End_Button.Shown());
        Assert.False(talk.All_Skip_Button.Shown());
        // The talk stops with the index at 7 and row 8 carries the end label, with both of that
        // row's speaker sides off.
        Assert.Equal(7, game.Controller.show_Event_Idx);
        var end = game.Controller.Event_Talk_List[8];
        Assert.True(end.End_Label.Shown());
        Assert.Equal(game.Controller.Translate_Text(123), end.End_Label.Text);
        Assert.False(end.Left.ActiveSelf || end.Right.ActiveSelf);
        Assert.Equal(GameState.Event, game.Controller.m_GameState);

        // The page's way out returns to the map, where the sub event stays done.
        game.Close_Item_Popup();
        game.Host.Tap("Talk/End_Button");
        Assert.False(talk.Root.ActiveSelf);
        game.Controller.Setting_Place();
        game.Host.Advance(1.5);
        Assert.False(game.Ui.Event.sub_Event_Place[4].ActiveSelf);
    }

    [Fact]
    public void Leaving_a_middle_line_with_an_item_grants_it_and_marks_the_event_done_at_once()
    {
        using var game = In_Test_Talk();
        int gold = game.Record.player_Stat.gold;
        game.Next_Line();
        Assert.DoesNotContain(0, game.Record.sub_Event);

        game.Next_Line();

        Assert.Equal(gold + 50, game.Record.player_Stat.gold);
        Assert.Contains(0, game.Record.sub_Event);
        var popup = game.Ui.Talk;
        Assert.True(popup.Item.Shown());
        Assert.Equal("50 " + game.Controller.Translate_Text(1134), popup.Item_Label.Text);
        Assert.Equal("icon_gold", popup.Item_Sprite.SpriteName);
        Assert.True(popup.Item_Sprite.Size.Y <= 130);
        game.Host.Tap("Talk/Item");
        Assert.False(popup.Item.Shown());
        // The record is checked right after the step, but the file only after another half second
        // of game time.
        game.Host.Advance(0.5);
        Assert.Equal(gold + 50, game.Saved().player_Stat.gold);
    }

    [Fact]
    public void A_replay_shows_the_same_lines_and_changes_nothing()
    {
        using var game = On_Map(1);
        var c = game.Controller;
        // This second lets any save still under way finish before the file's bytes are taken as
        // the baseline.
        game.Host.Advance(1);
        byte[] saved = File.ReadAllBytes(game.SavePath);
        var before = Effects(game.Record);
        c.move_Place_Name = "a2";

        // The last argument makes this a replay; a live talk passes true. Nothing may be granted
        // or marked even though the lines are read to the end.
        c.Show_Event(Talk_Fixtures.Test_Talk, "Start", false);
        game.Read_Talk();
        game.Host.Advance(1);

        Assert.Equal(7, c.show_Event_Idx);
        Assert.Equal(before, Effects(game.Record));
        // Comparing whole files also catches a write that changes something Effects does not list.
        Assert.Equal(saved, File.ReadAllBytes(game.SavePath));
    }

    [Fact]
    public void The_same_speaker_twice_shows_one_portrait_and_the_rows_move_up_from_the_sixth_line()
    {
        using var game = In_Test_Talk();
        var c = game.Controller;
        var grid = game.Ui.Talk.Talk_Grid;
        var heights = new List<float>();
        // The height is read before each step and only once the line is fully set up, so the first
        // line is included and no row is measured in mid-move.
        do
        {
            game.Until(() => !c.Event_Line_Running);
            heights.Add(grid.LocalPosition.Y);
        }
        while (game.Next_Line());

        // Rows 0 to 4 fit without moving. The sixth line lifts the grid by 110 and the seventh by
        // another 110 to 220, where the last reading stays.
        Assert.Equal([0, 0, 0, 0, 0, 110, 220, 220], heights);
        var rows = c.Event_Talk_List;
        // Row 1 drops the portrait because row 0 had the same speaker. Row 3 shows the left
        // portrait again, since row 2 on the right came between.
        Assert.True(rows[0].Left_Sprite.ActiveSelf);
        Assert.False(rows[1].Left_Sprite.ActiveSelf);
        Assert.True(rows[2].Right.ActiveSelf && !rows[2].Left.ActiveSelf);
        Assert.True(rows[2].Right_Sprite.ActiveSelf);
        Assert.True(rows[3].Left_Sprite.ActiveSelf);
        Assert.Equal(c.Translate_Text(1001), game.Ui.Talk.Title.Text);
    }

    [Fact]
    public void A_figure_fading_in_holds_its_line_a_second_and_one_fading_out_holds_the_next_a_second()
    {
        using var game = On_Map(1);
        var c = game.Controller;
        var talk = game.Ui.Talk;
        game.Host.Tap(Test_Slot);
        var first = c.Event_Talk_List[0];

        // At 0.9 seconds the figure is still partly transparent and its row hidden. The next 0.2
        // seconds pass the one-second mark, and the row appears.
        game.Host.Advance(0.9);
        Assert.False(first.Root.ActiveSelf);
        Assert.True(talk.Left_Character.Root.ActiveSelf);
        Assert.InRange(talk.Left_Character.m_Skel.Tint.A, 0.5f, 0.99f);
        game.Host.Advance(0.2);
        Assert.True(first.Root.ActiveSelf);

        // A tap while the line types shows it whole, and the next line may be asked for.
        Assert.InRange(first.Left_Label.VisibleGlyphs, 0, first.Left_Label.PlainText.Length - 1);
        game.Host.Tap("Talk/Skip_Talk");
        // VisibleGlyphs of -1 means the whole text is shown; while the line types it is a count
        // below the text's length.
        Assert.Equal(-1, first.Left_Label.VisibleGlyphs);
        Assert.True(talk.Next_Talk.Shown());
        Assert.True(first.Next_Arrow.ActiveSelf);

        for (int i = 0; i < 6; i++)
        {
            game.Next_Line();
        }
        // The last line's left code fades its figure out after the line: the line stays being set up a second.
        game.Until(() => c.Event_Talk_List[6].Root.ActiveSelf);
        Assert.True(c.Event_Line_Running);
        game.Host.Advance(0.9);
        Assert.True(c.Event_Line_Running);
        game.Host.Advance(0.2);
        Assert.False(c.Event_Line_Running);
        Assert.Equal(0, talk.Left_Character.m_Skel.Tint.A, 2);
    }

    [Fact]
    public void A_request_during_a_line_is_ignored_and_leaving_mid_line_lets_the_next_talk_play()
    {
        using var game = On_Map(1);
        var c = game.Controller;
        game.Host.Tap(Test_Slot);
        Assert.True(c.Event_Line_Running);

        // The line is still being set up, so this live request must leave the current talk's data
        // in place.
        c.Show_Event("Nabi_0", "Start", true);
        Assert.Equal(Talk_Fixtures.Test_Talk, c.talk_Data!.Event_Name);

        game.Host.Tap("Talk/Talk_Close");
        Assert.False(game.Ui.Talk.Root.ActiveSelf);
        Assert.Equal(GameState.Event, c.m_GameState);
        // Two seconds outlast the one-second hold of the line that was left, so a line still
        // running after the close would show its row by now.
        game.Host.Advance(2);
        Assert.All(c.Event_Talk_List, row => Assert.False(row.Root.ActiveSelf));

        // The main event of day 1 plays from its first line.
        game.Host.Tap("Event/Event_Places/Event_Place_0");
        game.Host.Advance(1.5);
        Assert.Equal("Nabi_0", c.talk_Data!.Event_Name);
        Assert.True(c.Event_Talk_List[0].Root.ActiveSelf);
    }

    [Fact]
    public void The_talk_pages_texts_follow_a_language_change()
    {
        using var game = In_Test_Talk();
        var c = game.Controller;
        game.Next_Line();
        game.Next_Line();
        game.Until(() => !c.Event_Line_Running);
        var talk = game.Ui.Talk;
        Assert.Equal(c.Translate_Text(1305), c.Event_Talk_List[1].Left_Label.Text);

        // The options page's language button; it lies above every page once the options button does.
        c.Option_Page_Language("Kr");

        var kr = game.Controller.m_DataLoad.translate.dataArray;
        // Rows 0 and 1 both use text 1305. Row 1 read it in the starting language above, so
        // matching Korean here shows that rows already on the page are translated again.
        Assert.Equal(kr[1305].Kr, c.Event_Talk_List[0].Left_Label.Text);
        Assert.Equal(kr[1305].Kr, c.Event_Talk_List[1].Left_Label.Text);
        Assert.Equal(kr[1001].Kr, talk.Title.Text);
        Assert.Equal("50 " + kr[1134].Kr, talk.Item_Label.Text);
    }

    [Fact]
    public void A_talk_longer_than_the_rows_is_cut_with_a_logged_message()
    {
        using var game = On_Map(2);
        var c = game.Controller;
        game.Host.Tap("Event/Event_Places/Event_Place_5");
        game.Until(() => game.Ui.Talk.Next_Talk.Shown());

        game.Host.Tap("Talk/All_Skip_Button");

        // The index stops at the line limit and the last row is kept for the end label. The cut
        // talk still counts as done, so sub_Event gets its mark.
        Assert.Equal(Event_Talk_Line_Limit, c.show_Event_Idx);
        Assert.True(c.Event_Talk_List[Event_Talk_Rows - 1].End_Label.Shown());
        Assert.Contains(game.Services.Log.Lines, l => l.Contains("Long_Talk is longer than", StringComparison.Ordinal));
        Assert.Contains(0, game.Record.sub_Event);
    }

    [Fact]
    public void A_main_event_read_through_raises_the_friendship_marks_the_day_and_hides_the_main_slots()
    {
        // This test reads the shipped assets instead of the talk fixtures.
        using var game = On_Map(1, Headless_Game.AssetsRoot);
        // Friendship starts from 0 for everyone, so nabi's value must be exactly 1 after the talk.
        // Setting_Place has to run again because On_Map laid out the slots with the earlier
        // values.
        game.Record.player_Stat.favorlist.ForEach(f => f.value_Current_Event = 0);
        game.Controller.Setting_Place();
        game.Host.Advance(1.5);
        var slot = game.Ui.Event.sub_Event_Place[0];
        Assert.True(slot.ActiveSelf);

        game.Host.Tap("Event/Event_Places/Event_Place_0");
        game.Read_Talk();
        game.Host.Advance(0.5);

        Assert.True(game.Record.main_Event);
        // The slot goes dark without the test calling Setting_Place again, so finishing the talk
        // has to hide it.
        Assert.False(slot.ActiveSelf);
        var saved = game.Saved();
        Assert.True(saved.main_Event);
        Assert.Equal(1, saved.player_Stat.favorlist.Find(f => f.name == "nabi")!.value_Current_Event);
    }
}
