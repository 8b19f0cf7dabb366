/*
 * Checks what Item_Get does with counters and with listed items, and how an analytics event is
 * sent. Gold, jewels and leaves are plain numbers in the player's stats, while other items are
 * entries in a list built from the item table. Each test starts its own headless game and reads
 * the result straight from the record, the save or the recording services.
 */
using Postmark.Engine.Hosting.Headless;

namespace Postmark.Game.Tests;

[Collection(Game_Clock_Collection.Name)]
public sealed class ItemGrantTests
{
    /// <summary>
    /// From 30 gold, 8 jewels and 6 leaves, -50 gold stops at 0 and so does -9 jewels. Ids are
    /// case-sensitive, so "gold" changes nothing, and Costume_00 touches no counter.
    /// </summary>
    [Theory]
    [InlineData("Leaf", 3, 30, 8, 9)]
    [InlineData("Gold", 25, 55, 8, 6)]
    [InlineData("Gold", -50, 0, 8, 6)]
    [InlineData("Jewel", -5, 30, 3, 6)]
    [InlineData("Jewel", -9, 30, 0, 6)]
    [InlineData("gold", 10, 30, 8, 6)]
    [InlineData("Costume_00", 1, 30, 8, 6)]
    public void Counters_change_by_the_amount_and_gold_and_jewels_stop_at_zero(string id, int amount, int gold, int jewel, int leaf)
    {
        using var game = new Headless_Game();
        var stat = game.Record.player_Stat;
        (stat.gold, stat.jewel, stat.play_letter.amount) = (30, 8, 6);
        // Copies the values before the call; keeping the list itself would compare it with itself
        // and never fail.
        var items = stat.itemlist.Select(i => (i.unique_Id, i.amount)).ToList();

        game.Controller.Item_Get(id, amount, false, false);

        Assert.Equal((gold, jewel, leaf), (stat.gold, stat.jewel, stat.play_letter.amount));
        Assert.Equal(items, stat.itemlist.Select(i => (i.unique_Id, i.amount)));
    }

    [Fact]
    public void A_new_item_is_appended_from_its_row_and_saved_when_asked()
    {
        using var game = new Headless_Game();
        var row = game.Controller.Find_Item_Data_Idx("Costume_01")!;

        game.Controller.Item_Get("Costume_01", 2, true, true);

        var item = game.Record.player_Stat.itemlist[^1];
        // Index and stack size come from the table row, the amount from the call, and the category
        // is left empty.
        Assert.Equal((row.Idx, "", "Costume_01", 2, row.Stack), (item.idx, item.category, item.unique_Id, item.amount, item.stack));
        // The save is read without running the game on, so it must already be written when
        // Item_Get returns.
        Assert.Equal("Costume_01", game.Saved().player_Stat.itemlist[^1].unique_Id);
    }

    [Theory]
    [InlineData(0, "analytics send success")]
    [InlineData(3, "analytics send fail")]
    public void An_analytics_event_carries_one_entry_and_logs_the_result(int code, string line)
    {
        using var game = new Headless_Game();
        // The result code has to be set before the event is sent. Zero is logged as success and 3
        // as a failure, but the event is recorded in both cases.
        game.Services.Analytics.ResultCode = code;

        game.Controller.analytics_SendMessage("Ingame", "FAIL_TimeOver", 4);

        Assert.Equal(new AnalyticsEvent("Ingame", "FAIL_TimeOver", 4), Assert.Single(game.Services.Analytics.Events));
        Assert.Equal(new Dictionary<string, object> { ["FAIL_TimeOver"] = 4 }, game.Controller.analytics_Parameters);
        Assert.Equal(line, game.Services.Log.Lines[^1]);
    }
}
