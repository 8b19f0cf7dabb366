/*
 * Plays the store of the event map by taps: opening pages, buying with gold, jewels or cash, the
 * daily package offer, and what reaches the record, the save and the analytics. On_Map brings a
 * game to the map with a chosen balance and owned items, Open goes to a page, and Buy walks
 * through card and dialog. The games read a temporary copy of the assets with two fixed rows, so
 * prices do not follow the shipped tables there. Payment_For is also checked alone, without a
 * game.
 */
using System.Text.Json.Nodes;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

/// <summary>The store of the event map, played by taps on the shipped scene.</summary>
[Collection("Game clock")]
public class StoreTests
{
    /// <summary>
    /// The shipped assets with two fixture rows: the first costume costs 500 gold, and the first table
    /// piece (House_1_1) shortens the leaf refill by 50 s and adds 2 leaves.
    /// </summary>
    internal static string Fixture_Assets => Fixture.Value;

    /// <summary>
    /// Made on first use and then shared by the games that ask for it, so a test must not write to
    /// this folder.
    /// </summary>
    private static readonly Lazy<string> Fixture = new(() =>
    {
        string root = Directory.CreateTempSubdirectory("postmark-store-assets-").FullName;
        foreach (var folder in Directory.GetDirectories(Headless_Game.AssetsRoot))
        {
            string name = Path.GetFileName(folder);
            // Tables is copied below instead of linked, because its files are edited.
            if (name != "Tables")
            {
                Directory.CreateSymbolicLink(Path.Combine(root, name), folder);
            }
        }
        string tables = Path.Combine(root, "Tables");
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.GetFiles(Table_Paths.Shipped, "*.json"))
        {
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        }
        Edit_Row(tables, "Info_Store_Costume", r => (int)r["idx"]! == 0, r => r["need_gold"] = 500);
        Edit_Row(tables, "Info_Item", r => (string)r["unique_id"]! == "House_1_1", r =>
        {
            // The two arrays pair by position: effect 5 has the value 50 and effect 6 the value 2.
            r["effect"] = new JsonArray(5, 6);
            r["effect_value"] = new JsonArray(50, 2);
        });
        return root;
    });

    /// <summary>
    /// Fails when no row matches, so a renamed id stops the tests instead of leaving the row
    /// unchanged. Only the first match is edited.
    /// </summary>
    private static void Edit_Row(string tables, string table, Func<JsonNode, bool> which, Action<JsonNode> edit)
    {
        string path = Path.Combine(tables, table + ".json");
        var doc = JsonNode.Parse(File.ReadAllText(path))!;
        edit(doc["dataArray"]!.AsArray().First(r => which(r!))!);
        File.WriteAllText(path, doc.ToJsonString());
    }

    /// <summary>A game past its title on the event map, the daily package offer off unless asked for.</summary>
    internal static Headless_Game On_Map(int gold = 0, int jewel = 0, bool offer = false, Action<HeadlessFileStore>? prepare = null, params string[] owned)
    {
        var game = new Headless_Game(assetsRoot: Fixture_Assets, prepare: prepare);
        // The title must be over before the record is changed and the map is opened.
        game.Host.Advance(7);
        var stat = game.Record.player_Stat;
        stat.gold = gold;
        stat.jewel = jewel;
        foreach (var id in owned)
        {
            // Items go through the controller's own grant, not straight into the list, so an owned
            // item is recorded the way the game does it.
            game.Controller.Item_Get(id, 1, false, false);
        }
        // Set before Setting_Place, and false by default, since the offer would otherwise open
        // with the store and stand in front of the cards.
        game.Record.ad_Reward.daily_Store = offer;
        game.Returning_Player();
        game.Controller.Setting_Place();
        game.Host.Advance(1.5);
        return game;
    }

    private static Controller_Store Store(Headless_Game game) => game.Ui.m_Store;

    /// <summary>Taps a node where the player would: at its centre, through the hit test.</summary>
    internal static void Tap(Headless_Game game, Node node)
    {
        // Checked first, so a hidden control fails with its path rather than as a tap without
        // effect.
        Assert.True(node.ActiveInHierarchy, $"'{node.Path}' is not shown");
        var input = game.Host.Runtime.Input;
        // Posts the node's present position without scrolling, so the node must already lie within
        // the view.
        input.PostPointer(node.WorldPosition, true);
        game.Host.StepFrame();
        input.PostPointer(node.WorldPosition, false);
        game.Host.StepFrame();
    }

    /// <summary>Opens the store from the map's store place, then the named page.</summary>
    private static void Open(Headless_Game game, string page)
    {
        game.Host.Tap("Event/Place_Store");
        // The button's index is the page's place in Store_Catalogue.Pages. A misspelt page gives
        // -1 and fails on the index.
        Tap(game, Store(game).Button_List[Array.IndexOf(Store_Catalogue.Pages, page)]);
    }

    /// <summary>Taps card <paramref name="row"/>, its buy button, then the dialog's pay control.</summary>
    private static void Buy(Headless_Game game, int row, string pay)
    {
        // The row counts cards in the whole list, including those the current tab hides. Because
        // Tap demands a visible node, this helper also proves that the card offers its buy button
        // and the dialog the chosen price.
        var card = game.Controller.Event_Mini_Page_List[row];
        Tap(game, card.Root);
        Tap(game, card.Buy_Button);
        var dialog = Store(game).Confirm;
        // Anything but "Gold" or "Jewel" presses the cash control.
        Tap(game, pay switch { "Gold" => dialog.Gold_Label, "Jewel" => dialog.Jewel_Label, _ => dialog.Cash_Label });
    }

    private static bool Owns(Headless_Game game, string id) => game.Record.player_Stat.Find_Item(id) != null;

    /// <summary>
    /// The two rows sit on either side of the price: 500 leaves 0, and 499 must stay 499.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    public void A_500_gold_costume_is_bought_with_500_gold_and_refused_with_499(int gold, bool bought)
    {
        using var game = On_Map(gold);
        Open(game, "Costume");

        Buy(game, 0, "Gold");

        var dialog = Store(game).Confirm;
        Assert.True(dialog.Message.ActiveSelf);
        Assert.Equal(bought, dialog.Message_Success.ActiveSelf);
        Assert.Equal(!bought, dialog.Message_Fail.ActiveSelf);
        Assert.Equal(bought ? 0 : 499, game.Record.player_Stat.gold);
        Assert.Equal(bought, Owns(game, "Costume_01"));
        // The label is checked beside the record because it must be redrawn after the payment.
        Assert.Equal(bought ? "0" : "499", Store(game).Store_Gold_Label.Text);
        var card = game.Controller.Event_Mini_Page_List[0];
        Assert.Equal(bought, card.Have.ActiveSelf);
        if (bought)
        {
            Assert.Equal(new AnalyticsEvent("Store", "Buy_Costume_Gold", 0), Assert.Single(game.Services.Analytics.Events));
            // Half a second of game time lets the purchase reach the saved data by itself; the
            // test asks for no save.
            game.Host.Advance(0.5);
            Assert.NotNull(game.Saved().player_Stat.Find_Item("Costume_01"));
            Assert.Equal(0, game.Saved().player_Stat.gold);
        }
        else
        {
            Assert.Equal(game.Controller.Translate_Text(45), dialog.Message_Fail_Label.Text);
            Assert.Empty(game.Services.Analytics.Events);
        }
    }

    [Fact]
    public void A_game_pack_bought_with_jewels_joins_the_owned_packs_without_analytics()
    {
        using var game = On_Map(jewel: 100);
        Open(game, "GamePack");
        // Only active cards count, as the list also keeps cards that are not shown.
        var shown = game.Controller.Event_Mini_Page_List.Where(c => c.Root.ActiveSelf).Select(c => c.Title.Text);
        Assert.Equal([game.Controller.Translate_Text(1203), game.Controller.Translate_Text(1205)], shown);

        Buy(game, 1, "Jewel");

        Assert.Equal(0, game.Record.player_Stat.jewel);
        Assert.True(Owns(game, "GamePack_01"));
        // A pack is recorded twice, as an item and among the minigames; Find_Game gives -1 for one
        // that is missing.
        Assert.NotEqual(-1, game.Record.minigame_Stat.Find_Game("GamePack_01"));
        Assert.Empty(game.Services.Analytics.Events);
    }

    [Fact]
    public void An_owned_costume_shows_the_owned_mark_and_offers_no_way_to_pay()
    {
        // With 5000 gold the costume could be paid for ten times over, so the missing buy button
        // can only come from owning it.
        using var game = On_Map(5000, owned: "Costume_01");
        Open(game, "Costume");

        var card = game.Controller.Event_Mini_Page_List[0];
        Tap(game, card.Root);

        Assert.True(card.Have.ActiveSelf);
        Assert.False(card.Price.ActiveSelf);
        // The card can still be selected; only the price and the ways to buy are gone.
        Assert.True(card.Select.ActiveSelf);
        Assert.False(card.Buy_Button.ActiveSelf);
        Assert.False(Store(game).Page.Buy_Button.ActiveSelf);
        Assert.Equal(5000, game.Record.player_Stat.gold);
    }

    [Fact]
    public void A_double_press_on_the_pay_control_charges_once()
    {
        using var game = On_Map(3000);
        Open(game, "Costume");

        Buy(game, 0, "Gold");
        // Two more confirmations follow the paid one, a tap on the control's parent and a direct
        // call. The balance would cover both, so only a guard in the store keeps it at 3000 - 500
        // = 2500.
        Tap(game, Store(game).Confirm.Gold_Label.Parent!);
        game.Controller.Event_Item_Buy_Confirm_Confirm("Gold");

        Assert.Equal(2500, game.Record.player_Stat.gold);
        Assert.Single(game.Services.Analytics.Events);
    }

    [Fact]
    public void A_costume_priced_in_both_currencies_shows_both_prices_gold_above_jewel()
    {
        using var game = On_Map();
        // Changed in the loaded table before the page opens, so the card is filled with the new
        // price. The row keeps its gold price and so has two.
        game.Controller.m_DataLoad.info_Store_Costume.dataArray[1].Need_Jewel = 40;
        Open(game, "Costume");

        var card = game.Controller.Event_Mini_Page_List[1];
        // On the card the prices are stacked, with gold 28 higher; in the dialog they stand side
        // by side at -90 and 90.
        Assert.Equal(new System.Numerics.Vector2(-54, -99), card.Gold_Label.LocalPosition);
        Assert.Equal(new System.Numerics.Vector2(-54, -127), card.Jewel_Label.LocalPosition);
        Assert.Equal("40", card.Jewel_Label.Text);
        Tap(game, card.Root);
        Tap(game, card.Buy_Button);
        var dialog = Store(game).Confirm;
        Assert.Equal(new System.Numerics.Vector2(-90, -112), dialog.Gold_Label.LocalPosition);
        Assert.Equal(new System.Numerics.Vector2(90, -112), dialog.Jewel_Label.LocalPosition);
        Assert.False(dialog.Cash_Label.ActiveSelf);
    }

    [Fact]
    public void Tabs_list_the_rows_of_their_category_and_a_page_switch_starts_on_tab_0_and_row_0()
    {
        using var game = On_Map();
        Open(game, "House");
        var c = game.Controller;
        // Gives the indices of the active cards and is worked out anew on each call, so it follows
        // the tab last tapped.
        var shown = () => c.Event_Mini_Page_List.Select((card, i) => (card, i)).Where(p => p.card.Root.ActiveSelf).Select(p => p.i).ToArray();
        var houses = c.m_DataLoad.info_Store_House.dataArray;

        // Tab 0 is the tab for everything: no house is filtered out.
        Assert.Equal(Enumerable.Range(0, houses.Length), shown());
        Tap(game, Store(game).Page.Tap_Button_List[3]);
        Assert.Equal(houses.Select((h, i) => (h, i)).Where(p => p.h.Category == "House_3").Select(p => p.i), shown());
        Assert.Equal("tap1_icon1_5", Store(game).Page.Tap_Button_Sprite_List[3].SpriteName);
        // Picks the second card of tab 3, so that both the tab and the row are away from 0 before
        // the page switch; otherwise the reset could not be seen.
        Tap(game, c.Event_Mini_Page_List[shown()[1]].Root);

        Tap(game, Store(game).Button_List[1]);

        Assert.Equal(0, c.previous_Event_Tap_idx);
        Assert.Equal(0, c.previouse_Event_Item_Select_Idx);
        Assert.Equal([true, true, false, false, false, false, false], Store(game).Page.Tap_Button_List.Select(t => t.ActiveSelf));
        Assert.All(c.Event_Mini_Page_List, card => Assert.False(card.Select.ActiveSelf));
        Assert.True(Store(game).Page.Character.Root.ActiveSelf);
        Assert.Equal("spring", Store(game).Page.Character.m_skinName);
        // The chosen page's button sits 2 lower than the others, 63 against 65.
        Assert.Equal(63, Store(game).Button_List[1].LocalPosition.Y);
        Assert.Equal(65, Store(game).Button_List[2].LocalPosition.Y);
        Assert.Equal(3, game.Services.Log.Lines.Count(l => l == "Visit_Store Count : 1"));
    }

    [Fact]
    public void A_package_pays_jewels_for_its_owned_items_grants_the_rest_and_its_marker_and_leaves_the_offer()
    {
        // One item of package 2 is owned beforehand, so buying it must pay that item back in
        // jewels and grant the rest.
        using var game = On_Map(offer: true, owned: "House_3_1");
        var store = Store(game);
        game.Host.Tap("Event/Place_Store");
        Assert.True(store.Event_PopUp.ActiveSelf);

        // Goes by the button's parent, which is also the node that is hidden once the package is
        // bought.
        Tap(game, store.Event_PopUp_Button[2].Parent!);
        Assert.True(store.Event_PopUp_Page_Eng[2].ActiveSelf);
        Tap(game, game.Ui.Root.Find("Store/Event_PopUp/Event_PopUp_Buy")!);

        var dialog = store.Confirm;
        Assert.True(dialog.Root.ActiveSelf);
        Assert.True(dialog.Event_PopUp_Refund.ActiveSelf);
        Assert.Equal("40", dialog.Event_PopUp_Refund_Label.Text);
        Tap(game, dialog.Cash_Label);

        Assert.True(dialog.Message_Success.ActiveSelf);
        // The balance began at 0, so these 40 jewels are exactly the refund the dialog announced.
        Assert.Equal(40, game.Record.player_Stat.jewel);
        Assert.All(["House_2_2", "House_5_2", "Accessary_02"], id => Assert.True(Owns(game, id), id));
        Assert.Empty(game.Services.Analytics.Events);
        Assert.True(store.Event_PopUp.ActiveSelf);
        // Only the bought package leaves the offer; the window stays open for the others.
        Assert.False(store.Event_PopUp_Button[2].Parent!.ActiveSelf);
        // The same index reaches the package's card on the page behind, which must show it as
        // owned.
        Assert.True(game.Controller.Event_Mini_Page_List[2].Have.ActiveSelf);
        game.Host.Advance(0.5);
        Assert.NotNull(game.Saved().player_Stat.Find_Item("Accessary_02"));
    }

    [Fact]
    public void A_money_row_priced_by_a_price_text_is_granted_on_confirmation_without_analytics()
    {
        using var game = On_Map(jewel: 5);
        Open(game, "Money");
        var card = game.Controller.Event_Mini_Page_List[0];
        // Need_Money holds the number of a text here, not an amount, so the label shows the
        // translated price.
        Assert.Equal(game.Controller.Translate_Text(game.Controller.m_DataLoad.info_Store_Money.dataArray[0].Need_Money), card.Cash_Label.Text);

        Buy(game, 0, "Cash");

        // The row grants 120 jewels on top of the 5 already there.
        Assert.Equal(125, game.Record.player_Stat.jewel);
        Assert.True(Store(game).Confirm.Message_Success.ActiveSelf);
        Assert.Empty(game.Services.Analytics.Events);
        // Jewels can be bought again, so the card gets no owned mark.
        Assert.False(card.Have.ActiveSelf);
    }

    [Fact]
    public void The_daily_offer_numbers_the_packages_not_owned_and_closing_it_lasts_the_visit()
    {
        // Accessary_01 is the marker of package 1, and owning it is enough to take that package
        // out of the offer.
        using var game = On_Map(offer: true, owned: "Accessary_01");
        var store = Store(game);
        game.Host.Tap("Event/Place_Store");

        Assert.True(store.Event_PopUp.ActiveSelf);
        Assert.Equal([true, false, true], store.Event_PopUp_Button.Select(b => b.Parent!.ActiveSelf));
        // The remaining buttons close the gap: package 2 moves to the second place, 50 below the
        // first, and is numbered 2 rather than 3.
        Assert.Equal(205, store.Event_PopUp_Button[0].Parent!.LocalPosition.Y);
        Assert.Equal(155, store.Event_PopUp_Button[2].Parent!.LocalPosition.Y);
        Assert.Equal(["1", "2"], new[] { store.Event_PopUp_Label[0].Text, store.Event_PopUp_Label[2].Text });
        Assert.Equal(["package_n_pink", "package_n_gray"], new[] { store.Event_PopUp_Button[0].SpriteName, store.Event_PopUp_Button[2].SpriteName });
        // Page 0 opens by itself, matching the pink button; the gray one is not selected.
        Assert.True(store.Event_PopUp_Page_Eng[0].ActiveSelf);
        Assert.All(store.Event_PopUp_Page, p => Assert.False(p.ActiveSelf));

        Tap(game, game.Ui.Root.Find("Store/Event_PopUp/Event_PopUp_Off")!);
        // Two page switches follow the closing, because changing pages must not bring the offer
        // back.
        Tap(game, store.Button_List[3]);
        Tap(game, store.Button_List[0]);

        Assert.False(store.Event_PopUp.ActiveSelf);
        Assert.False(game.Record.ad_Reward.daily_Store);
        game.Host.Advance(0.5);
        // The closed offer is saved too, so the flag does not live in memory alone.
        Assert.False(game.Saved().ad_Reward.daily_Store);
    }

    [Fact]
    public void The_daily_offer_stays_hidden_when_every_package_is_owned()
    {
        // The three markers stand for the three packages, so nothing is left to offer; the store
        // itself must still open.
        using var game = On_Map(offer: true, owned: ["Accessary_00", "Accessary_01", "Accessary_02"]);

        game.Host.Tap("Event/Place_Store");

        Assert.True(Store(game).Root.ActiveSelf);
        Assert.False(Store(game).Event_PopUp.ActiveSelf);
    }

    [Fact]
    public void The_daily_offer_picture_follows_the_language_of_the_record()
    {
        using var game = On_Map(offer: true);
        // Set before the store opens, because the pictures come in two lists and the record's
        // language picks between them.
        game.Controller.Option_Page_Language("Kr");

        game.Host.Tap("Event/Place_Store");

        var store = Store(game);
        Assert.True(store.Event_PopUp_Page[0].ActiveSelf);
        Assert.All(store.Event_PopUp_Page_Eng, p => Assert.False(p.ActiveSelf));
    }

    /// <summary>
    /// Only the price fields vary between cases; the remaining values are fillers that satisfy the
    /// constructor.
    /// </summary>
    private static Store_Card Card(Store_Price price, int gold = 0, int jewel = 0, int money = 0) =>
        new(0, "", 0, 0, 0, "", "", price, gold, jewel, money, "Costume_01", 1);

    /// <summary>
    /// A gold or jewel control needs a price above zero in its own currency. On the Money page the
    /// amount sits in the money field: with Store_Price.Jewel it is paid in jewels, with
    /// Store_Price.Cash it only unlocks the grant. "Garden" has no payment of its own and gives
    /// None even with a gold price.
    /// </summary>
    public static TheoryData<string, Store_Card, string, Store_Payment> Pay_Rules => new()
    {
        { "Costume", Card(Store_Price.Gold_Jewel, gold: 500), "Gold", Store_Payment.Gold },
        { "Costume", Card(Store_Price.Gold_Jewel, jewel: 120), "Gold", Store_Payment.None },
        { "Costume", Card(Store_Price.Gold_Jewel, jewel: 120), "Jewel", Store_Payment.Jewel },
        { "Costume", Card(Store_Price.Gold_Jewel, gold: 500), "Cash", Store_Payment.None },
        { "Money", Card(Store_Price.Jewel, money: 20), "Gold", Store_Payment.None },
        { "Money", Card(Store_Price.Jewel, money: 20), "Jewel", Store_Payment.Jewel },
        { "Money", Card(Store_Price.Cash, money: 1231), "Gold", Store_Payment.None },
        { "Money", Card(Store_Price.Cash, money: 1231), "Jewel", Store_Payment.None },
        { "Money", Card(Store_Price.Cash, money: 1231), "Cash", Store_Payment.Money_Grant },
        { "Event", Card(Store_Price.Cash, money: 1219), "Cash", Store_Payment.Package_Grant },
        { "Event", Card(Store_Price.Cash, money: 1219), "Gold", Store_Payment.None },
        { "Garden", Card(Store_Price.Gold_Jewel, gold: 500), "Gold", Store_Payment.None },
    };

    [Theory]
    [MemberData(nameof(Pay_Rules))]
    public void Gold_pays_only_a_gold_price_and_a_control_without_a_branch_does_nothing(string page, Store_Card row, string type, Store_Payment expected)
    {
        Assert.Equal(expected, Store_Purchase_Rules.Payment_For(page, row, type));
    }

    [Fact]
    public void A_package_without_a_price_text_shows_no_price_not_even_the_row_before()
    {
        using var game = On_Map();
        // Zero means that there is no price text. Row 0 keeps its own, which the dialog shows as
        // soon as the page opens.
        game.Controller.m_DataLoad.info_Store_Event.dataArray[1].Need_Money = 0;
        Open(game, "Event");
        var dialog = Store(game).Confirm;
        // Proves that a price was visible beforehand, so the later checks show it being cleared
        // and not merely never set.
        Assert.True(dialog.Cash_Label.ActiveSelf);

        Tap(game, game.Controller.Event_Mini_Page_List[1].Root);

        Assert.False(dialog.Cash_Label.ActiveSelf);
        Assert.False(dialog.Gold_Label.ActiveSelf);
        Assert.False(dialog.Jewel_Label.ActiveSelf);
        Assert.False(game.Controller.Event_Mini_Page_List[1].Cash_Label.ActiveSelf);
    }

    [Fact]
    public void Purchases_are_kept_after_a_restart()
    {
        using var game = On_Map(500);
        Open(game, "Costume");
        Buy(game, 0, "Gold");
        // The save must be written before the folder is copied; the first game is still running at
        // that point.
        game.Host.Advance(0.5);

        // The copy is made in the prepare step, so the second game finds the saved files when it
        // starts. It works on its own copy and cannot disturb the first game's data.
        using var again = new Headless_Game(assetsRoot: Fixture_Assets, prepare: files => Copy_Folder(game.DataFolder, files.Root));

        Assert.True(Owns(again, "Costume_01"));
        Assert.Equal(0, again.Record.player_Stat.gold);
    }

    /// <summary>
    /// Copies the files of the top level only, not subfolders, and replaces files of the same name
    /// in the target.
    /// </summary>
    internal static void Copy_Folder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
    }
}
