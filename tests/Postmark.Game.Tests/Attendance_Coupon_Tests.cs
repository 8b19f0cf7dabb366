/*
 * Plays the attendance calendar and the coupon panel through taps on a headless game, then
 * compares the record, the save and the labels on screen. The clock is fixed, and a later day is
 * reached by starting a second game from a copy of the first one's save. The helpers open a
 * window, claim a cell or type a code, and rely on the game already being on the map. The class
 * joins the clock collection, so xUnit does not run it in parallel with that collection's other
 * tests.
 */
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

/// <summary>The attendance calendar (opened from the quest window) and the options page's coupon panel, by taps.</summary>
[Collection(Game_Clock_Collection.Name)]
public sealed class Attendance_Coupon_Tests
{
    /// <summary>
    /// Midday keeps the start well away from a change of date in UTC; adding three hours stays on
    /// 10 March, adding a day gives the 11th.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    private static void Open_Calendar(Headless_Game game)
    {
        game.Host.Tap("Common_UI/Daily_Quest_Button");
        game.Host.Tap("Daily_Event/Calendar_Button");
        Assert.True(game.Ui.Monthly_Event.Root.ActiveInHierarchy);
    }

    private static void Claim(Headless_Game game, int day) => game.Host.Tap($"Monthly_Event/Item_Grid/Day_{day}/Get_Button");

    /// <summary>The same save started again at <paramref name="utc"/>, on the map.</summary>
    private static Headless_Game Restart(Headless_Game game, DateTime utc)
    {
        // The clock and the copied save are handed to the constructor. The steps after it pass the
        // opening, leave the title page and give the page switch time to end, so callers find the
        // game on the map.
        var again = new Headless_Game(arrange: _ => Headless_Game.Set_Clock(utc), prepare: game.Copy_Save_To);
        again.Host.Advance(7);
        again.Host.Tap("Openning/Main_Page/Next");
        again.Host.Advance(1.5);
        return again;
    }

    [Fact]
    public void Today_is_claimed_once_and_a_restart_the_same_day_keeps_the_stamped_cell()
    {
        using var game = Headless_Game.On_Map(Noon);
        var first = game.Controller.m_DataLoad.info_Monthly_Event.dataArray[0];
        Assert.Equal("Gold", first.Item_Unique_Id);
        int gold = game.Record.player_Stat.gold;
        Open_Calendar(game);

        // Day 1 is not today's cell, so this tap must give nothing. Together with the two taps on
        // day 0, the gold may rise by just one reward.
        Claim(game, 1);
        Claim(game, 0);
        // Closes the reward popup so that the next tap can reach the cell again.
        game.Host.Tap("Common_Item/Item_Close");
        Claim(game, 0);
        game.Host.Advance(0.5);

        Assert.Equal(gold + first.Item_Amount, game.Record.player_Stat.gold);
        Assert.True(game.Ui.Monthly_Event.Item_Grid.Find("Day_0/Stamp")!.ActiveSelf);

        using var sameDay = Restart(game, Noon.AddHours(3));
        Open_Calendar(sameDay);
        var cell = sameDay.Ui.Monthly_Event.Item_Grid.Find("Day_0")!;
        Assert.True(cell.Find("Stamp")!.ActiveSelf && cell.Find("Today_Bar")!.ActiveSelf);
        Claim(sameDay, 0);
        Assert.Equal(gold + first.Item_Amount, sameDay.Record.player_Stat.gold);
    }

    [Fact]
    public void Each_cell_names_its_day_in_the_order_of_the_language()
    {
        using var game = Headless_Game.On_Map(Noon);
        Open_Calendar(game);
        // Cells are numbered from 0, so Day_27 is the 28th day in either language.
        var label = (Postmark.Engine.Tree.Label)game.Ui.Monthly_Event.Item_Grid.Find("Day_27/Daily_Label")!;

        Player_Screens.Tap_On_Top(game, "Option_Button");
        Player_Screens.Tap_On_Top(game, "Option/Panel/Lang_Kr");
        Assert.Equal("28일차", label.PlainText);
        Player_Screens.Tap_On_Top(game, "Option/Panel/Lang_En");

        Assert.Equal("Day 28", label.PlainText);
    }

    /// <summary>
    /// Day 3 moves to 4 if claimed and stays at 3 if not. Day 27 is the last of 28, so a claim
    /// there wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(3, true, 4)]
    [InlineData(3, false, 3)]
    [InlineData(27, true, 0)]
    public void The_next_day_moves_on_only_after_a_claim_and_wraps_after_the_last_day(int day, bool claimed, int expected)
    {
        using var game = Headless_Game.On_Map(Noon);
        var attend = game.Record.monthly_Event;
        Assert.Equal(28, game.Controller.m_DataLoad.info_Monthly_Event.dataArray.Length);
        // Writes the attendance state straight into the record and stamps it with the current game
        // time, so the restart a day later sees it as yesterday's.
        attend.day = day;
        attend.get = claimed;
        attend.set_Time = GameTime.ToBinary();
        game.Save();
        game.Host.Advance(0.5);

        using var tomorrow = Restart(game, Noon.AddDays(1));

        Assert.Equal(expected, tomorrow.Record.monthly_Event.day);
        Assert.False(tomorrow.Record.monthly_Event.get);
    }

    [Fact]
    public void A_kind_day_gives_the_first_unowned_item_and_gold_once_every_item_of_the_kind_is_owned()
    {
        using var game = Headless_Game.On_Map(Noon);
        var c = game.Controller;
        var rows = c.m_DataLoad.info_Monthly_Event.dataArray;
        // Rows other than Gold, Leaf and Jewel hold the prefix of an item kind, not the id of one
        // item.
        int day = Array.FindIndex(rows, r => r.Item_Unique_Id is not ("Gold" or "Leaf" or "Jewel"));
        string kind = rows[day].Item_Unique_Id;
        var items = c.m_DataLoad.info_Item.dataArray.Where(i => i.Unique_Id.StartsWith(kind + "_", StringComparison.Ordinal)).ToList();
        // Grants all items of the kind but the first, which leaves items[0] as the one the claim
        // has to give.
        foreach (var item in items.Skip(1))
        {
            c.Item_Get(item.Unique_Id, 1, false, false);
        }
        game.Record.monthly_Event.day = day;
        game.Record.monthly_Event.get = false;
        Open_Calendar(game);
        Claim(game, day);
        Assert.NotNull(game.Record.player_Stat.Find_Item(items[0].Unique_Id));

        game.Host.Tap("Common_Item/Item_Close");
        // Reopens the same day for a second claim. By now the whole kind is owned, so 50 gold
        // comes in place of an item.
        game.Record.monthly_Event.get = false;
        int gold = game.Record.player_Stat.gold;
        Claim(game, day);

        Assert.Equal(gold + 50, game.Record.player_Stat.gold);
        Assert.Equal("50 " + c.Translate_Text(c.Find_Item_Data_Idx("Gold")!.Name), game.Ui.Common_Item.Amount.Text);
    }

    /// <summary>
    /// Lower case, a trailing space, an unknown code and no code at all are refused alike: no
    /// trimming and no folding of case.
    /// </summary>
    [Theory]
    [InlineData("postmark")]
    [InlineData("POSTMARK ")]
    [InlineData("NOPE")]
    [InlineData("")]
    public void A_code_must_match_exactly(string typed)
    {
        using var game = Headless_Game.On_Map(Noon);
        int jewels = game.Record.player_Stat.jewel;

        Type_Coupon(game, typed);

        Assert.Equal(jewels, game.Record.player_Stat.jewel);
        Assert.Equal(game.Controller.Translate_Text(207), game.Ui.Common_Message.Message.Text);
    }

    [Fact]
    public void A_right_code_grants_once_and_every_check_shows_the_same_message()
    {
        using var game = Headless_Game.On_Map(Noon);
        var row = Array.Find(game.Controller.m_DataLoad.info_Coupon.dataArray, r => r.Coupon_Unique_ID == "POSTMARK")!;
        int jewels = game.Record.player_Stat.jewel;

        Type_Coupon(game, "POSTMARK");
        game.Host.Tap("Common_Item/Item_Close");
        game.Host.Tap("Common_Message/Box/Box_Close");
        // Confirms a second time after the popups are closed. The jewels must still show a single
        // reward, and the message is the same one a wrong code gets.
        game.Host.Tap("Option/coupon/Coupon_Confirm");
        game.Host.Advance(0.5);

        Assert.Equal("Jewel", row.Reward_Id);
        Assert.Equal(jewels + row.Reward_Amount, game.Record.player_Stat.jewel);
        Assert.True(game.Saved().coupon["POSTMARK"]);
        Assert.Equal(game.Controller.Translate_Text(207), game.Ui.Common_Message.Message.Text);
    }

    /// <summary>
    /// Opens the options page if it is closed, since the same button would close an open one, then
    /// types the code into the panel and confirms it.
    /// </summary>
    private static void Type_Coupon(Headless_Game game, string code)
    {
        if (!game.Ui.Option.Root.ActiveSelf)
        {
            game.Host.Tap("Option_Button");
        }
        game.Host.Tap("Option/Panel/Btn_coupon");
        Assert.Equal(game.Controller.Translate_Text(206), game.Ui.Option.coupon_Label.Text);
        game.Host.Tap("Option/coupon/coupon_Input");
        // Posted text has to be taken in by a frame before the confirm button is tapped.
        game.Controller.Runtime.Input.PostText(code);
        game.Host.StepFrame();
        game.Host.Tap("Option/coupon/Coupon_Confirm");
    }
}
