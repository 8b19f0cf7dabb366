/*
 * Checks how bought snacks, an equipped helper and equipped furniture change a game's numbers.
 * In_Shop brings a headless game to the page of stage 1 with a chosen purse, and Buy goes through
 * the card, the dialog and the buy button; the results are read from the stage bonus, the record
 * and the analytics events. The helper and furniture tests skip the shop: they equip an item in
 * the record and then call Game_Ready, load a save or call the effect method, since that is when
 * the codes are applied.
 */
using Postmark.Engine.Hosting.Headless;

namespace Postmark.Game.Tests;

/// <summary>The snack shop of the stage-select page and the item effect codes.</summary>
[Collection("Game clock")]
public class MenuStoreTests
{
    /// <summary>A game on the stage-select page of stage 1 with the snack shop open.</summary>
    private static Headless_Game In_Shop(int gold, int jewel)
    {
        var game = new Headless_Game(assetsRoot: StoreTests.Fixture_Assets);
        game.Host.Advance(7);
        // Stages count from 0 here, so 0 is stage 1. The purse is filled after this call and
        // before the shop opens.
        game.Controller.Game_Ready(0);
        game.Host.Advance(1.5);
        game.Record.player_Stat.gold = gold;
        game.Record.player_Stat.jewel = jewel;
        game.Host.Tap("Menu/Store_Button");
        Assert.True(game.Ui.Menu_Store.Store.ActiveInHierarchy);
        return game;
    }

    /// <summary>Taps away a notice left from the last purchase, a card of the shop, then the dialog's buy button.</summary>
    private static void Buy(Headless_Game game, int row)
    {
        // The notice of an earlier purchase would lie in the way of the next card, so it is tapped
        // away first; on the first purchase there is none.
        if (game.Ui.Menu_Store.Item_Message.ActiveInHierarchy)
        {
            game.Host.Tap("Menu_Store/Item_Notice");
        }
        StoreTests.Tap(game, game.Controller.Comsume_Mini_Page_List[row].Root);
        game.Host.Tap("Menu_Store/Item_Confirm/Item_Buy_Button");
    }

    [Fact]
    public void Snacks_add_their_effects_to_the_coming_stage_and_show_their_icons_in_buying_order()
    {
        // The purse is exactly enough. Row 0 costs 100 gold, which leaves 350 for rows 1 and 2
        // together, and the 10 jewels pay for rows 3 and 4, so both balances must end at 0.
        using var game = In_Shop(gold: 450, jewel: 10);
        var c = game.Controller;
        var before = c.t_Day_BonusInfo;
        (float Wait, int Gold, int Favor, float Time, int Heart) start = (before.Waiting_Time, before.Gold, before.Favor, before.Additional_Time, before.Heart);

        // The order differs from the rows on purpose of the check: a list sorted by row would
        // fail. Icon numbers are the row plus one, so row 2 shows i3 first.
        foreach (var row in (int[])[2, 0, 1, 3, 4])
        {
            Buy(game, row);
        }

        var bonus = c.t_Day_BonusInfo;
        Assert.Equal((start.Wait + 5, start.Gold + 20, start.Favor + 2, start.Time + 15, start.Heart + 1),
            (bonus.Waiting_Time, bonus.Gold, bonus.Favor, bonus.Additional_Time, bonus.Heart));
        Assert.Equal([2, 0, 1, 3, 4], c.consumption_Effect_List);
        Assert.Equal(["icon_store_i3_buff", "icon_store_i1_buff", "icon_store_i2_buff", "icon_store_i4_buff", "icon_store_i5_buff"],
            game.Ui.Ingame.Icon_List.Select(i => i.SpriteName));
        Assert.Equal((0, 0), (game.Record.player_Stat.gold, game.Record.player_Stat.jewel));
        // Gold purchases only.
        Assert.Equal([new AnalyticsEvent("Ingame", "ItemBuy", 2), new AnalyticsEvent("Ingame", "ItemBuy", 0), new AnalyticsEvent("Ingame", "ItemBuy", 1)],
            game.Services.Analytics.Events);
        Assert.All(c.Comsume_Mini_Page_List, card => Assert.True(card.Have.ActiveSelf));
        Assert.Equal(c.Translate_Text(44), game.Ui.Menu_Store.Item_Message.Text);
    }

    [Fact]
    public void A_snack_is_bought_once_per_stage_and_refused_without_the_money()
    {
        using var game = In_Shop(gold: 120, jewel: 0);
        var c = game.Controller;

        Buy(game, 0);
        // The notice is closed here by hand, because the second tap must land on the card itself
        // to show that a bought snack opens no dialog.
        game.Host.Tap("Menu_Store/Item_Notice");
        StoreTests.Tap(game, c.Comsume_Mini_Page_List[0].Root);
        Assert.False(game.Ui.Menu_Store.Item_Confirm.ActiveSelf);

        // Row 3 costs jewels and there are none. The refusal must leave the 20 gold, the effect
        // list and the single analytics event from row 0 as they were.
        Buy(game, 3);

        Assert.Equal(c.Translate_Text(45), game.Ui.Menu_Store.Item_Message.Text);
        Assert.Equal([0], c.consumption_Effect_List);
        Assert.Equal(20, game.Record.player_Stat.gold);
        Assert.False(c.Comsume_Mini_Page_List[3].Have.ActiveSelf);
        Assert.Single(game.Services.Analytics.Events);
    }

    [Fact]
    public void A_helper_with_code_7_changes_the_running_stage_only()
    {
        using var game = new Headless_Game(assetsRoot: StoreTests.Fixture_Assets);
        game.Host.Advance(7);
        var c = game.Controller;
        c.Item_Get("Helper_02", 1, false, false);
        game.Record.player_Stat.equiped.stamp_Helper = "Helper_02";
        // Read before the stage is prepared, so it is the table's own value and can show whether
        // Game_Ready wrote into the table.
        int row_Helper = c.m_DataLoad.info_Day.dataArray[0].Helper;

        c.Game_Ready(0);
        Assert.Equal(2, c.t_Stage_Helper);
        Assert.Equal(row_Helper, c.m_DataLoad.info_Day.dataArray[0].Helper);

        game.Record.player_Stat.equiped.stamp_Helper = "Helper_00";
        // Preparing the stage again with the plain helper must bring back the table's value, so
        // nothing of helper 2 is carried over.
        c.Game_Ready(0);
        Assert.Equal(row_Helper, c.t_Stage_Helper);
    }

    [Fact]
    public void Furniture_leaf_codes_set_the_limits_at_load_and_the_default_piece_restores_them()
    {
        using var first = new Headless_Game(assetsRoot: StoreTests.Fixture_Assets);
        first.Controller.Item_Get("House_1_1", 1, false, false);
        first.Record.player_Stat.equiped.house_Table = "House_1_1";
        first.Save();
        // Some time passes after the save, so that the file is in the folder before the next game
        // copies it.
        first.Host.Advance(0.5);

        using var game = new Headless_Game(assetsRoot: StoreTests.Fixture_Assets, prepare: files => StoreTests.Copy_Folder(first.DataFolder, files.Root));
        var c = game.Controller;
        // The base values are 350 seconds and 7 letters. The table takes off 50 and adds 2, which
        // gives 300 and 9, while fill_Time and Max_Leaf hold the two changes themselves.
        Assert.Equal((300f, 9), (c.m_Player_Letter_Limit.fill_Time, c.m_Player_Letter_Limit.amount_Max));
        Assert.Equal((50f, 2f), (c.fill_Time, c.Max_Leaf));

        game.Record.player_Stat.equiped.house_Table = "House_1_0";
        // The effects are totalled afresh from what is equipped now, so both changes go back to 0
        // instead of adding to the earlier ones.
        c.Add_Perminent_Effect();

        Assert.Equal((350f, 7), (c.m_Player_Letter_Limit.fill_Time, c.m_Player_Letter_Limit.amount_Max));
        Assert.Equal((0f, 0f), (c.fill_Time, c.Max_Leaf));
    }

    [Fact]
    public void The_refill_interval_never_drops_under_one_second()
    {
        using var game = new Headless_Game(assetsRoot: StoreTests.Fixture_Assets);
        var c = game.Controller;

        // Two effects with code 5 add up to 600, and 350 - 600 = -250 is raised to 1. The total in
        // fill_Time stays at 600, so only the interval is limited.
        c.Add_Perminent_Effect_Check(new Info_ItemData { Effect = [5, 5], Effect_Value = [300, 300] });

        Assert.Equal(1f, c.m_Player_Letter_Limit.fill_Time);
        Assert.Equal(600f, c.fill_Time);
    }
}
