/*
 * Checks the home's rooms and pages: the choosers for costumes and furniture, the effect label,
 * the post badge, and the ways in and out. Most tests arrange the record in the At_Home callback,
 * tap through the pages as a player would, and compare the rows and sprites with the record. The
 * pure matching rules in Home_Rules are tested on their own, without a game. One test carries the
 * bytes of a save file from one game to a second to prove that a choice survives a restart.
 */
using static Postmark.Game.Tests.Home_Fixtures;

namespace Postmark.Game.Tests;

[Collection("Game clock")]
public class Home_RoomTests
{
    /// <summary>
    /// The part of the id before the underscore decides: Costume_00 and Costume_03 match, while
    /// Costume_00 and Letter_00 do not, although their numbers are equal.
    /// </summary>
    [Theory]
    [InlineData("Costume_00", "Costume_03", true)]
    [InlineData("Costume_00", "Letter_00", false)]
    [InlineData("Letter_00", "Letter_02", true)]
    public void The_equipment_chooser_offers_the_same_kind(string equipped, string owned, bool offered) =>
        Assert.Equal(offered, Home_Rules.Same_Kind(equipped, owned));

    /// <summary>
    /// Kind and slot number must both match as whole parts. House_33_1 is the case that a plain
    /// "starts with House_3" test would let through, and an id with no slot part, such as House,
    /// matches nothing here.
    /// </summary>
    [Theory]
    [InlineData("House_3_0", "House_3_2", true)]
    [InlineData("House_3_0", "House_2_1", false)]
    [InlineData("House_3_0", "House_33_1", false)]
    [InlineData("House", "House_3_1", false)]
    public void The_furniture_chooser_offers_the_same_kind_and_slot(string equipped, string owned, bool offered) =>
        Assert.Equal(offered, Home_Rules.Same_Slot(equipped, owned));

    [Fact]
    public void The_costume_chooser_lists_owned_costumes_in_the_order_received_with_the_equipped_one_marked()
    {
        using var game = At_Home(g =>
        {
            // Letter_01 is owned but is no costume, so it must not get a row. Costume_02 comes
            // before Costume_01 on purpose: a list sorted by id would show them the other way
            // round.
            Own(g, "Costume_02", "Letter_01", "Costume_01");
            g.Record.player_Stat.equiped.character = "Costume_02";
        });
        var c = game.Controller;
        game.Host.Tap("Home/Button_Page/Open_Wardrobe");
        Assert.True(game.Ui.Home.Item_Page.ActiveInHierarchy);

        Tap(game, c.Home_Equiped_Item_List[0].Item_Button);

        var rows = Shown(c.Home_Had_Item_List);
        // The first row is a costume the record already holds before the two granted here, which
        // follow in the order they were received.
        Assert.Equal(["Postal uniform", "Yellow raincoat", "Blossom uniform"], rows.Select(r => r.Item_Title.Text));
        Assert.Equal([false, true, false], rows.Select(r => r.Item_Select.ActiveSelf));
        Assert.Equal(c.Translate_Text(64), game.Ui.Home.Item_Had_Title.Text);
        Assert.Equal("Costume", game.Ui.Home.Item_Had_Title.Text);

        Tap(game, rows[2].Equip_Button);

        Assert.Equal("Costume_01", game.Record.player_Stat.equiped.character);
        // The same row objects are read again without reopening the page, so equipping has to move
        // the mark on the rows already shown.
        Assert.Equal([false, false, true], rows.Select(r => r.Item_Select.ActiveSelf));
        Assert.Equal("spring", game.Ui.Home.m_Character.m_skinName);
        Assert.Equal("Blossom uniform", c.Home_Equiped_Item_List[0].Item_Title.Text);
    }

    [Fact]
    public void A_furniture_piece_equipped_from_the_sofa_slot_shows_in_the_room_and_stays_after_a_restart()
    {
        // Declared outside the using block because the first game must be disposed before the
        // second one starts from these bytes.
        byte[] saved;
        using (var game = At_Home(g => Own(g, "House_2_1", "House_3_2", "House_3_1")))
        {
            var c = game.Controller;
            game.Host.Tap("Home/Button_Page/Open_Room");
            game.Host.Tap("Home/Furniture_Page/Furniture_Select_Page/Furniture_Slot_3");

            // House_2_1 belongs to slot 2 and is left out. The two sofas follow the old one in the
            // order owned, so rows[2] is House_3_1.
            var rows = Shown(c.Home_Had_Furniture_List);
            Assert.Equal(["Old sofa", "Rocking chair", "Plump red sofa"], rows.Select(r => r.Item_Title.Text));
            Assert.Equal([true, false, false], rows.Select(r => r.Item_Select.ActiveSelf));
            Assert.Equal("Sofa", c.Translate_Label_List[83]!.Text);

            Tap(game, rows[2].Equip_Button);
            // Gives the save time to be written; the file's bytes are read a few lines below.
            game.Host.Advance(0.5);

            Assert.Equal("house_3_1", game.Ui.Home.Home_Item_List[3].SpriteName);
            // The room is drawn twice, once for the player and once for the screenshot, and both
            // lists must take the new sprite.
            Assert.Equal("house_3_1", game.Ui.Home.Home_Item_Screenshot_List[3].SpriteName);
            Assert.Equal("House_3_1", game.Saved().player_Stat.equiped.house_Sofa);
            saved = File.ReadAllBytes(game.SavePath);
        }

        // The saved bytes are put in place through the prepare step, so the second game starts
        // with them and the sofa must come from the file alone.
        using var again = At_Home(prepare: files => File.WriteAllBytes(files.PathOf(SaveFile.PlayerDataName), saved));
        Assert.Equal("House_3_1", again.Record.player_Stat.equiped.house_Sofa);
        Assert.Equal("house_3_1", again.Ui.Home.Home_Item_List[3].SpriteName);
    }

    [Fact]
    public void Ids_without_an_item_row_show_the_empty_box_open_nothing_and_are_logged()
    {
        using var game = At_Home(g =>
        {
            // Neither id has a row in the item table. The furniture falls back to the slot's basic
            // sprite, house_1_0, and the missing id is logged; the helper slot shows an empty box
            // with no title.
            g.Record.player_Stat.equiped.stamp_Helper = "Helper_99";
            g.Record.player_Stat.equiped.house_Table = "House_1_9";
        });
        var c = game.Controller;
        Assert.Equal("house_1_0", game.Ui.Home.Home_Item_List[1].SpriteName);
        Assert.Contains(game.Services.Log.Lines, l => l.Contains("House_1_9", StringComparison.Ordinal));

        game.Host.Tap("Home/Button_Page/Open_Wardrobe");
        var helper = c.Home_Equiped_Item_List[2];
        Assert.Equal("home_itembox2", helper.Item_Sprite.SpriteName);
        Assert.Equal("UI_06", helper.Item_Sprite.AtlasName);
        Assert.Equal("", helper.Item_Title.Text);

        Tap(game, helper.Item_Button);
        // A slot with an unknown item still has a button, but tapping it must not open the
        // chooser.
        Assert.False(game.Ui.Home.Item_Had_Page.ActiveSelf);
    }

    /// <summary>
    /// Button, Equiped_Item and Furniture are remembered as the page to go back to; WriteLetter,
    /// QuestItem and Post are not. In the last case the post box is opened twice in a row, and
    /// closing it must still lead back to Furniture instead of to itself.
    /// </summary>
    [Theory]
    [InlineData("Button", "WriteLetter")]
    [InlineData("Equiped_Item", "QuestItem")]
    [InlineData("Furniture", "WriteLetter")]
    [InlineData("Furniture", "Post")]
    public void Closing_the_post_box_reopens_the_last_of_the_recorded_pages(string recorded, string between)
    {
        using var game = At_Home();
        var c = game.Controller;
        var home = game.Ui.Home;
        c.Event_Home_Page_Open(recorded);
        c.Event_Home_Page_Open(between);
        c.Event_Home_Page_Open("Post");

        game.Host.Tap("Home/Post_Page/Post_Close");

        // The remembered name must be unchanged by the two pages opened after it, and exactly the
        // page of that name may be active.
        Assert.Equal(recorded, c.event_Home_Page_Open_Name);
        Assert.False(home.Post_Page.ActiveSelf);
        Assert.Equal(recorded == "Button", home.Button_Page.ActiveSelf);
        Assert.Equal(recorded == "Equiped_Item", home.Item_Page.ActiveSelf);
        Assert.Equal(recorded == "Furniture", home.Furniture_Page.ActiveSelf);
    }

    [Fact]
    public void The_effect_label_reads_the_furniture_bonus_and_follows_a_furniture_change()
    {
        using var game = At_Home(g => Own(g, "House_1_1"));
        var c = game.Controller;
        game.Host.Tap("Home/Button_Page/Open_Room");
        var label = game.Ui.Home.Item_Effect_Label;
        Assert.Equal("Furniture effects\nLeaf refill faster by (s): 0\nExtra leaf capacity: 0", label.Text);

        game.Host.Tap("Home/Furniture_Page/Furniture_Select_Page/Furniture_Slot_1");
        // The oak table refills leaves 20 s sooner.
        Tap(game, Shown(c.Home_Had_Furniture_List)[1].Equip_Button);

        Assert.Equal("Furniture effects\nLeaf refill faster by (s): 20\nExtra leaf capacity: 0", label.Text);
        // The label and the refill rule must agree: the usual interval of 350 s less the table's
        // 20 s is 330.
        Assert.Equal(330, c.m_Player_Letter_Limit.fill_Time);
    }

    /// <summary>
    /// A badge needs a letter that is both listed and unread. The last case is unread but hidden,
    /// and a badge there would point to a letter the player cannot find.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void The_post_badge_shows_when_a_listed_letter_is_unread(bool show, bool read, bool badge)
    {
        using var game = At_Home(g => g.Record.post.Add(Letter(0, "nabi", "Letter_Nabi_1", read, show)));
        Assert.Equal(badge, game.Ui.Home.Post_Sprite.ActiveInHierarchy);
    }

    [Fact]
    public void Leaving_the_home_returns_to_the_map_with_the_bar_buttons()
    {
        using var game = At_Home();
        // Opening a page first proves that the option button was really hidden in the home, so its
        // return after the exit means something.
        game.Host.Tap("Home/Button_Page/Open_Wardrobe");
        Assert.False(game.Ui.Option_Button.ActiveSelf);
        game.Host.Tap("Home/Item_Page/Item_Page_Close");
        game.Host.Tap("Home/Button_Page/Home_Exit");

        Assert.False(game.Ui.Home.Root.ActiveSelf);
        Assert.True(game.Ui.Option_Button.ActiveInHierarchy);
        Assert.True(game.Ui.Event.Root.ActiveInHierarchy);
    }

    [Fact]
    public void A_page_switch_that_hides_the_map_closes_the_home()
    {
        using var game = At_Home();
        game.Controller.Setting_Page("Menu");
        // The page switch takes time, so the game runs on for 1.5 s before the home is expected to
        // be closed.
        game.Host.Advance(1.5);
        Assert.False(game.Ui.Home.Root.ActiveSelf);
        Assert.True(game.Ui.Menu.Root.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Kr")]
    [InlineData("En")]
    public void The_chooser_and_letter_tab_titles_read_in_both_languages(string language)
    {
        using var game = new Headless_Game();
        game.Record.language = language;
        // An id without a text comes back as "#" and its number, so a leading "#" marks a gap in
        // the table. The failing text is put in the message to show which one it was.
        int[] ids = [64, 65, 66, 67, 7300, 7301, 7302, 7303, 7304, 7305, 7306, 7308, 7309, 7310];
        var texts = ids.Select(game.Controller.Translate_Text).ToList();
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t) || t.StartsWith('#'), $"\"{t}\""));
    }
}
