/*
 * Plays the home's post box in a headless game, from the list of letters to reading, hiding and
 * saving them. At_Post_Box puts letters into the player record and then opens the page, and Rows
 * reads the rows now shown. Tests tap those rows and compare three places: the texts and sprites
 * on screen, the live record and the saved data. Where the save is checked, the game first runs on
 * for half a second so that the change can reach it.
 */
using System.Numerics;
using static Postmark.Game.Tests.Home_Fixtures;

namespace Postmark.Game.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because the
/// game clock is static state shared between games.
/// </summary>
[Collection("Game clock")]
public class Home_PostTests
{
    /// <summary>The home with these letters in the post box, opened with its button.</summary>
    private static Headless_Game At_Post_Box(params GameManager_ControlCenter.Post[] posts)
    {
        // The letters must be in the record before the tap, because the list is checked as it
        // stands right after the page opens.
        var game = At_Home(g => g.Record.post.AddRange(posts));
        game.Host.Tap("Home/Post_Button");
        Assert.True(game.Ui.Home.Post_Page.ActiveInHierarchy);
        return game;
    }

    private static List<Controller_Home_Post> Rows(Headless_Game game) => Shown(game.Controller.Home_Post_List);

    [Fact]
    public void Letters_are_listed_newest_first_without_the_hidden_ones()
    {
        // Five letters give three rows. The one with show off and the one with index -1 are left
        // out, and the rest come in reverse order: 3, 2, 0. Letter -1 has the same message as
        // letter 3, so only the index can be what hides it.
        using var game = At_Post_Box(
            Letter(0, "nabi", "Letter_Nabi_1"),
            Letter(1, "toto", "Letter_Toto_End", show: false),
            Letter(2, "MASTER", "Letter_Welcome", read: true),
            Letter(-1, "goro", "Letter_Goro_End"),
            Letter(3, "goro", "Letter_Goro_End"));
        var rows = Rows(game);

        Assert.Equal(["[FDB22F]From Goro[-]", "[FDB22F]From Pinecone Hill Post Office[-]", "[FDB22F]From Nabi[-]"], rows.Select(r => r.From.Text));
        // The middle row is the MASTER letter: it shows no character figure, and its locked
        // background comes from being read already.
        Assert.Equal([true, false, true], rows.Select(r => r.Character.ActiveSelf));
        Assert.Equal(["box_home_post", "box_home_post_lock", "box_home_post"], rows.Select(r => r.Background.SpriteName));
        Assert.Equal("home_post_icon2", rows[0].Icon.SpriteName);
        Assert.Equal(game.Controller.Translate_Text(91), game.Ui.Home.Post_Title.Text);
    }

    [Fact]
    public void A_post_office_letter_reads_with_its_own_sender_name()
    {
        using var game = At_Post_Box(Letter(0, "MASTER", "Letter_Welcome"));
        Tap(game, Rows(game)[0].Button);
        var home = game.Ui.Home;
        Assert.True(home.Post_Letter.ActiveInHierarchy);
        // The expected sender and body are looked up in the message row itself, so the test holds
        // when the texts change but not when the id is renamed.
        var welcome = Array.Find(game.Controller.m_DataLoad.info_Home_Message.dataArray, m => m.Unique_Id == "Letter_Welcome")!;
        Assert.Equal(game.Controller.Translate_Text(welcome.Name), home.Post_Letter_From.Text);
        Assert.Equal(game.Controller.Translate_Text(welcome.Message_Idx), home.Post_Letter_Explain.Text);
        Assert.False(home.Post_Letter_Character.ActiveSelf);
    }

    [Fact]
    public void Reading_a_letter_grants_its_item_once()
    {
        using var game = At_Post_Box(Letter(0, "nabi", "Letter_Nabi_1"));
        var stat = game.Record.player_Stat;
        int gold = stat.gold;
        Tap(game, Rows(game)[0].Button);
        Assert.Equal(gold + 500, stat.gold);
        Assert.True(game.Ui.Common_Item.Root.ActiveSelf);
        Assert.Equal("500 Gold", game.Ui.Common_Item.Amount.Text);
        // The read flag is checked in the saved data, not just the live record, since a flag lost
        // on restart would let the 500 gold be granted again.
        game.Host.Advance(0.5);
        Assert.True(game.Saved().post[0].read);

        // The item pop-up lies over the letter and the letter over the list, so they are closed in
        // that order before the row is tapped a second time.
        game.Host.Tap("Common_Item/Item_Close");
        game.Host.Tap("Home/Post_Page/Post_Letter/Post_Letter_Close");
        Tap(game, Rows(game)[0].Button);
        Assert.Equal(gold + 500, stat.gold);
        Assert.Equal("box_home_post_lock", Rows(game)[0].Background.SpriteName);
    }

    [Fact]
    public void A_letter_with_an_unknown_message_is_not_listed_and_grants_nothing()
    {
        using var game = At_Post_Box(Letter(0, "nabi", "Letter_Unknown"), Letter(1, "toto", "Letter_Toto_End"));
        var rows = Rows(game);
        Assert.Equal(["[FDB22F]From Toto[-]"], rows.Select(r => r.From.Text));
        int gold = game.Record.player_Stat.gold;
        // With no row to tap, the handler is called directly for the unknown letter; it must leave
        // both the gold and the read flag alone.
        game.Controller.Event_Home_Post_Show(0, 0);
        Assert.Equal(gold, game.Record.player_Stat.gold);
        Assert.False(game.Record.post[0].read);
        // The badge may show here, since Toto's letter is still unread. The line fails only if the
        // badge shows while that letter counts as read.
        Assert.False(game.Ui.Home.Post_Sprite.ActiveInHierarchy && game.Record.post[1].read);
    }

    [Fact]
    public void Every_one_of_101_letters_gets_its_own_row()
    {
        // Letter 0 is the only unread one and the only one from Goro. Newest first puts it at row
        // 100, the very end, where its 1000 gold proves that the last row opens its own letter.
        var posts = Enumerable.Range(0, 101).Select(i => Letter(i, "nabi", i == 0 ? "Letter_Goro_End" : "Letter_Nabi_1", read: i > 0)).ToArray();
        using var game = At_Post_Box(posts);
        var rows = Rows(game);
        Assert.Equal(101, rows.Count);
        Assert.Equal("[FDB22F]From Goro[-]", rows[100].From.Text);

        int gold = game.Record.player_Stat.gold;
        // Scrolls down to the end of the list, one drag at a time.
        for (int drag = 0; drag < 30; drag++)
        {
            // Each drag pulls the pointer up from -520 to -20 in 13 moves of at most 40 units, so
            // 30 drags cover up to 15,000 units.
            Press(game, new Vector2(0, -520));
            for (float y = -500; y <= -20; y += 40)
            {
                Move(game, new Vector2(0, y));
            }
            Release(game, new Vector2(0, -20));
        }
        Tap(game, rows[100].Button);
        Assert.Equal(gold + 1000, game.Record.player_Stat.gold);
    }

    [Fact]
    public void Hiding_one_of_three_letters_leaves_two_rows_and_is_saved()
    {
        using var game = At_Post_Box(Letter(0, "nabi", "Letter_Nabi_1"), Letter(1, "toto", "Letter_Toto_End"), Letter(2, "goro", "Letter_Goro_End"));
        // Row 1 is Toto's letter, the middle one counted from either end. Opening it grants an
        // item, so that pop-up has to go before the delete button can be tapped.
        Tap(game, Rows(game)[1].Button);
        game.Host.Tap("Common_Item/Item_Close");
        game.Host.Tap("Home/Post_Page/Post_Letter/Post_Letter_Delete");
        Assert.Equal(2, Rows(game).Count);

        game.Host.Tap("Home/Post_Page/Post_Close");
        game.Host.Tap("Home/Post_Button");
        Assert.Equal(["[FDB22F]From Goro[-]", "[FDB22F]From Nabi[-]"], Rows(game).Select(r => r.From.Text));
        game.Host.Advance(0.5);
        // Deleting only clears the show flag. The entry stays in the record, which keeps the
        // positions of the other letters and the total of three.
        Assert.Equal([true, false, true], game.Saved().post.Select(p => p.show));
        Assert.Equal(3, game.Saved().post.Count);
    }

    [Fact]
    public void A_letter_without_an_item_is_read_in_the_save_too()
    {
        using var game = At_Home(g =>
        {
            // An item id of "-" means no item. The table is changed before the list is built, so
            // the row gets home_post_icon1 where letters with an item get home_post_icon2.
            g.Controller.m_DataLoad.info_Home_Message.dataArray[0].Item_Idx = "-";
            g.Record.post.Add(Letter(0, "nabi", "Letter_Nabi_1"));
        });
        game.Host.Tap("Home/Post_Button");
        var row = Rows(game)[0];
        Assert.Equal("home_post_icon1", row.Icon.SpriteName);
        int gold = game.Record.player_Stat.gold;

        Tap(game, row.Button);
        game.Host.Advance(0.5);

        Assert.Equal(gold, game.Record.player_Stat.gold);
        Assert.False(game.Ui.Common_Item.Root.ActiveSelf);
        Assert.True(game.Saved().post[0].read);
    }
}
