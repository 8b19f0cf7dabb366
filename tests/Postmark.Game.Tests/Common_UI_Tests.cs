/*
 * Tests the parts shared by the game's screens: the common bar, the options page, the message and
 * item popups, and the fade between pages. Some tests open a named screen and tap as a player
 * would, others call the controller directly and read the views. Much of it turns on the
 * controller's state: opening the options page stores the current state and closing restores it,
 * unless the state has changed in between. Sound, notifications and opened links are observed
 * through the headless game's services.
 */
using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

/// <summary>
/// Sharing the clock collection keeps these tests from running in parallel with the others in it.
/// </summary>
[Collection(Game_Clock_Collection.Name)]
public sealed class Common_UI_Tests
{
    [Theory]
    [InlineData("stage select", GameState.Menu)]
    [InlineData("stage list", GameState.Menu)]
    [InlineData("counter", GameState.GamePlay)]
    [InlineData("map", GameState.Event)]
    [InlineData("message box", GameState.Event)]
    public void The_options_button_opens_the_options_page_and_closes_it_again_above_every_layer(string screen, GameState state)
    {
        using var game = Player_Screens.Open(screen);
        var c = game.Controller;
        var page = game.Ui.Option;
        Assert.Equal(state, c.m_GameState);

        Player_Screens.Tap_On_Top(game, "Option_Button");

        Assert.Equal(GameState.Option, c.m_GameState);
        Assert.Equal(state, c.previous_GameState);
        Assert.True(page.Root.ActiveInHierarchy);
        // The page offers its close button when it was opened from the Event state, and not from a
        // menu or a stage.
        Assert.Equal(state == GameState.Event, page.close_Button.ActiveInHierarchy);
        // The day timer must stand still for the two seconds the page is open.
        float stopped = c.t_Day_Logic.timer;
        game.Host.Advance(2);
        Assert.Equal(stopped, c.t_Day_Logic.timer);

        Player_Screens.Tap_On_Top(game, "Option_Button");

        Assert.Equal(state, c.m_GameState);
        Assert.False(c.switch_Open_Option_Page);
        Assert.False(page.Root.ActiveInHierarchy);
        game.Host.Advance(1);
        if (state == GameState.GamePlay)
        {
            // The timer counts down again: after one second it is about 1 lower. The tenth either
            // way allows for frame steps but would not hide the two seconds spent on the options
            // page.
            Assert.InRange(c.t_Day_Logic.timer, stopped - 1.1f, stopped - 0.9f);
        }
    }

    /// <summary>
    /// At the counter the bar itself stays active and its five currency widgets are hidden, which
    /// is why the bar and the widgets are checked separately.
    /// </summary>
    [Theory]
    [InlineData("stage select", true)]
    [InlineData("counter", false)]
    [InlineData("map", true)]
    public void The_common_bar_shows_the_leaves_gold_and_jewels_with_the_leaf_countdown_except_in_a_stage(string screen, bool shown)
    {
        using var game = Player_Screens.Open(screen);
        var bar = game.Ui.Common_UI.Root;
        Assert.True(bar.ActiveInHierarchy);
        foreach (var name in (string[])["Leaf_Icon", "Letter_Label", "Letter_Time_Label", "Gold_Label", "Jewel_Label"])
        {
            Assert.True(shown == bar.FindDescendant(name)!.ActiveInHierarchy, $"{name} on the {screen}");
        }
    }

    [Fact]
    public void The_options_button_shows_with_the_common_bar_only()
    {
        using var game = Player_Screens.Open("title");
        Assert.False(game.Ui.Option_Button.ActiveInHierarchy);

        // The button follows the bar when a frame runs, so a StepFrame is needed after each change
        // before it can be checked.
        game.Ui.Common_UI.Root.SetActive(true);
        game.Host.StepFrame();
        Assert.True(game.Ui.Option_Button.ActiveInHierarchy);

        game.Ui.Common_UI.Root.SetActive(false);
        game.Host.StepFrame();
        Assert.False(game.Ui.Option_Button.ActiveInHierarchy);
    }

    [Fact]
    public void Closing_while_a_turn_is_judged_stays_in_Result()
    {
        using var game = Player_Screens.Open("counter");
        var c = game.Controller;
        Player_Screens.Tap_On_Top(game, "Option_Button");
        // Changes the state while the page is open. Closing would normally return to GamePlay, but
        // here it must close the page and leave Result alone.
        c.m_GameState = GameState.Result;

        Player_Screens.Tap_On_Top(game, "Option_Button");

        Assert.Equal(GameState.Result, c.m_GameState);
        Assert.False(c.switch_Open_Option_Page);
    }

    [Theory]
    [InlineData(GameState.End)]
    [InlineData(GameState.Tutorial)]
    [InlineData(GameState.Result)]
    [InlineData(GameState.RefBook)]
    public void Where_the_page_cannot_open_the_options_button_changes_nothing(GameState state)
    {
        using var game = Player_Screens.Open("counter");
        var c = game.Controller;
        c.m_GameState = state;
        // Menu differs from all the states under test, so a tap that wrongly restored the previous
        // state would show up.
        c.previous_GameState = GameState.Menu;

        Player_Screens.Tap_On_Top(game, "Option_Button");

        Assert.Equal(state, c.m_GameState);
        Assert.False(c.switch_Open_Option_Page);
        Assert.False(game.Ui.Option.Root.ActiveSelf);
    }

    [Fact]
    public void The_switches_show_their_state_set_the_volumes_and_cancel_notifications()
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        var page = game.Ui.Option;

        // Both switches start on and are turned off here. Switching the effects off must silence
        // them without touching the music volume, and the two switches must show different sprites
        // and labels.
        c.Option_Page("SF");
        c.Option_Page("Notification");

        Assert.False(c.m_Player_Saved_Data.sound_SF_Switch);
        Assert.Equal(0f, game.Services.Audio.EffectVolume);
        Assert.Equal(1f, game.Services.Audio.MusicVolume);
        Assert.Equal(("btn_setting_2", "OFF"), (page.SF.Switch_Sprite.SpriteName, page.SF.Switch_Label.Text));
        Assert.Equal(("btn_setting_1", "ON"), (page.BG.Switch_Sprite.SpriteName, page.BG.Switch_Label.Text));
        Assert.False(c.m_Player_Saved_Data.notification);
        Assert.Equal(1, game.Services.Notifications.CancelAllCalls);

        // Turning notifications back on must not cancel anything, so the count below is still 1.
        // The unknown name "Nothing" must be ignored without an error.
        c.Option_Page("Notification");
        c.Option_Page("BG");
        c.Option_Page("Nothing");

        Assert.True(c.m_Player_Saved_Data.notification);
        Assert.Equal(1, game.Services.Notifications.CancelAllCalls);
        Assert.Equal(0f, game.Services.Audio.MusicVolume);
        Assert.Equal(("btn_setting_1", "ON"), (page.Notification.Switch_Sprite.SpriteName, page.Notification.Switch_Label.Text));
    }

    /// <summary>
    /// A language without a button of its own, like Fr, is saved as given while the first button is
    /// marked.
    /// </summary>
    [Theory]
    [InlineData("Kr", 0)]
    [InlineData("En", 1)]
    [InlineData("Jp", 2)]
    [InlineData("Fr", 0)]
    public void The_language_buttons_mark_the_current_language(string language, int marked)
    {
        using var game = new Headless_Game(arrange: h => h.Platform.AppVersion = "2.3.4");
        var c = game.Controller;

        c.Option_Page_Language(language);

        Assert.Equal(language, c.m_Player_Saved_Data.language);
        // Compares all three buttons, so a mark left on the earlier language fails as well as a
        // missing one.
        Assert.Equal(
            Enumerable.Range(0, 3).Select(i => i == marked ? "btn_setting_1" : "btn_setting_2"),
            game.Ui.Option.Language_List.Select(s => s.SpriteName));
        Assert.Equal("ver. 2.3.4", game.Ui.Option.game_Version.Text);
    }

    [Theory]
    [InlineData("info_Develope", "info_Develope")]
    [InlineData("account_Info", "account_Info")]
    [InlineData("contact", null)]
    [InlineData("", null)]
    public void An_information_button_shows_its_panel_alone(string name, string? shown)
    {
        using var game = new Headless_Game();
        var page = game.Ui.Option;
        // Opens a panel beforehand, so each case also shows that it gets closed, even when the
        // name has no panel.
        page.info_Provision.SetActive(true);

        game.Controller.Option_Page_Etc(name);

        // Both sequences list the four panels in the same order; keep them aligned when adding
        // one. With shown null, all four must be closed.
        Assert.Equal(
            new[] { "account_Info", "info_Provision", "info_Develope", "info_ProtectInfo" }.Select(n => n == shown),
            new[] { page.account_Info, page.info_Provision, page.info_Develope, page.info_ProtectInfo }.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void A_link_button_shows_only_when_its_address_is_configured()
    {
        // The settings in the assets folder have no addresses, so the freshly opened page must
        // hide its three link buttons.
        var shipped = Links_Settings.Load(Headless_Game.AssetsRoot);
        Assert.Equal(("", "", ""), (shipped.Community, shipped.Service_Agreement, shipped.Private_Agreement));
        using var game = Player_Screens.Open("options");
        var page = game.Ui.Option;
        Assert.Equal([false, false, false], Links_Shown());
        // No Japanese texts exist, so there is no Japanese button.
        Assert.False(page.Root.Find("Panel/Lang_Jp")!.ActiveInHierarchy);

        // The new settings take effect when the page is shown again, so the two taps below close
        // and reopen it.
        game.Controller.m_Links = new Links_Settings { Community = "https://community.test/" };
        Player_Screens.Tap_On_Top(game, "Option_Button");
        Player_Screens.Tap_On_Top(game, "Option_Button");
        Assert.Equal([true, false, false], Links_Shown());
        Player_Screens.Tap_On_Top(game, "Option/Panel/Btn_contact");
        Assert.Equal(["https://community.test/"], game.Services.Urls.Opened);

        // Reads the buttons anew at each call, so the same helper serves before and after the
        // settings change.
        bool[] Links_Shown() => [page.Btn_contact.ActiveInHierarchy, page.Btn_Service_Agreement.ActiveInHierarchy, page.Btn_Private_Agreement.ActiveInHierarchy];
    }

    [Theory]
    [InlineData("account_Info", "저장 파일", "save file")]
    [InlineData("info_Provision", "혼자 즐기는", "single-player")]
    [InlineData("info_Develope", "나눔고딕", "NanumGothic")]
    [InlineData("info_ProtectInfo", "아무것도 보내지 않아요", "sends nothing")]
    public void Each_information_button_opens_its_panel_with_its_own_text(string panel, string korean_Words, string english_Words)
    {
        using var game = Player_Screens.Open("options");
        var ui = game.Ui.Option;
        var text = (Label)ui.Root.Find("Panel/" + panel + "/" + panel + "_Text")!;

        Player_Screens.Tap_On_Top(game, "Option/Panel/Btn_" + panel);

        Assert.True(ui.Root.Find("Panel/" + panel)!.ActiveInHierarchy);
        Assert.Contains(korean_Words, text.Text, StringComparison.Ordinal);
        // The open panel takes the taps around it: the switches beneath wait until it is closed.
        Assert.Same(ui.Root.Find("Panel/" + panel + "/Block"), Postmark.Engine.Input.PointerInput.HitTest(game.Host.Runtime.Root, ui.Root.Find("Panel/Lang_En")!.WorldPosition));
        // The panel has to be closed first, because its Block would take the tap meant for the
        // language button.
        Player_Screens.Tap_On_Top(game, "Option/Panel/" + panel + "/" + panel + "_Close");
        Assert.False(ui.Root.Find("Panel/" + panel)!.ActiveInHierarchy);
        Player_Screens.Tap_On_Top(game, "Option/Panel/Lang_En");
        // The same label is read again after reopening; its text must now be in English.
        Player_Screens.Tap_On_Top(game, "Option/Panel/Btn_" + panel);
        Assert.Contains(english_Words, text.Text, StringComparison.Ordinal);
        if (panel == "info_Develope")
        {
            Assert.Contains("SIL Open Font License 1.1", text.Text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_common_bar_shows_the_leaf_advert_countdown_and_the_missions_and_the_map_shows_its_places()
    {
        using var game = Player_Screens.Open("map");
        var bar = game.Ui.Common_UI;
        game.Host.Advance(1);

        Assert.True(bar.Root.ActiveInHierarchy);
        Assert.True(bar.AD_Letter_Time_Label.ActiveInHierarchy && bar.AD_Clock_Icon.ActiveInHierarchy);
        Assert.True(bar.Daily_Quest_Button.ActiveInHierarchy);
        Assert.All(game.Ui.Event.fixed_Event_Place, place => Assert.True(place.ActiveInHierarchy));
    }

    [Fact]
    public void The_links_open_their_configured_addresses_and_nothing_else()
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        // The file address must not be opened, and "Other" names no link, so just the two web
        // addresses reach the URL service. The contact button goes through Option_Page_Etc and
        // uses the Community address.
        c.m_Links = new Links_Settings { Community = "https://community.test/", Service_Agreement = "https://terms.test/", Private_Agreement = "file:///etc/passwd" };

        c.Option_Page_Etc("contact");
        c.Option_Page_Link("Service_Agreement");
        c.Option_Page_Link("Private_Agreement");
        c.Option_Page_Link("Other");

        Assert.Equal(["https://community.test/", "https://terms.test/"], game.Services.Urls.Opened);
    }

    [Fact]
    public void A_new_confirm_replaces_the_earlier_action_and_no_drops_it()
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        var ran = new List<string>();

        c.Common_Message("first?", "Confirm", false, () => ran.Add("first"));
        c.Common_Message("second?", "Confirm", false, () => ran.Add("second"));
        Assert.Equal("second?", game.Ui.Common_Message.Message_Confirm_Label.Text);

        // The first yes runs the newer action and uses it up, so the second yes has nothing to run
        // and the list keeps one entry.
        c.Common_Message_Confirm_Active(true);
        c.Common_Message_Confirm_Active(true);
        Assert.Equal(["second"], ran);

        c.Common_Message("third?", "Confirm", false, () => ran.Add("third"));
        // Answering no discards the third action; a yes afterwards must not bring it back.
        c.Common_Message_Confirm_Active(false);
        c.Common_Message_Confirm_Active(true);
        Assert.Equal(["second"], ran);
        Assert.False(game.Ui.Common_Message.Confirm.ActiveSelf);
    }

    [Fact]
    public void A_confirm_opened_by_the_confirmed_action_stays_open_with_its_own_action()
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        var ran = new List<string>();
        // The action opens another confirm while the first is still being handled. Clearing the
        // stored action or hiding the dialog after running it would wipe out the second question.
        c.Common_Message("buy?", "Confirm", false, () =>
        {
            ran.Add("buy");
            c.Common_Message("really?", "Confirm", false, () => ran.Add("really"));
        });

        game.Ui.Common_Message.Root.SetActive(true);
        game.Host.Tap("Common_Message/Confirm/Confirm_Yes");

        Assert.Equal(["buy"], ran);
        Assert.True(game.Ui.Common_Message.Confirm.ActiveSelf);
        Assert.Equal("really?", game.Ui.Common_Message.Message_Confirm_Label.Text);

        game.Host.Tap("Common_Message/Confirm/Confirm_Yes");
        Assert.Equal(["buy", "really"], ran);
    }

    /// <summary>
    /// The request to send the error is added as a second line on a Box or a Label. A Confirm shows
    /// its question unchanged even when the error flag is set.
    /// </summary>
    [Theory]
    [InlineData("Box", true, "oops\nSend to developer")]
    [InlineData("Box", false, "oops")]
    [InlineData("Label", true, "oops\nSend to developer")]
    [InlineData("Confirm", true, "oops")]
    public void An_error_message_asks_to_be_sent_to_the_developer_except_on_a_confirm(string type, bool error, string expected)
    {
        using var game = new Headless_Game();
        var view = game.Ui.Common_Message;

        game.Controller.Common_Message("oops", type, error);

        string shown = type switch
        {
            "Box" => view.Message.Text,
            "Confirm" => view.Message_Confirm_Label.Text,
            _ => view.Message_Label.Text,
        };
        Assert.Equal(expected, shown);
        Assert.True(view.Root.ActiveSelf);
    }

    [Fact]
    public void A_notice_hides_an_open_dialog_and_fades_out()
    {
        using var game = new Headless_Game();
        var view = game.Ui.Common_Message;
        game.Controller.Common_Message("dialog", "Box", false);
        Assert.True(view.Box.ActiveSelf);

        // A Label notice takes over from the open Box. It starts fully opaque and has faded to
        // nothing within three seconds.
        game.Controller.Common_Message("notice", "Label", false);

        Assert.False(view.Box.ActiveSelf);
        Assert.True(view.Label.ActiveSelf);
        Assert.Equal(1f, view.Label.Alpha);
        game.Host.Advance(3);
        Assert.Equal(0f, view.Label.Alpha);
    }

    [Fact]
    public void The_page_switch_fades_then_shows_the_page_with_its_music()
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        var ui = game.Ui;
        game.Host.Advance(7);
        // Set by hand to stand for a button press in progress; the page switch has to clear it, or
        // it would stay set.
        c.button_Process = true;

        c.Setting_Page("Menu");
        Assert.True(ui.Page_Fade.ActiveSelf);
        Assert.Equal(1f, ui.Page_Fade.Alpha);
        Assert.Equal(new Postmark.Engine.Tree.Rgba(0, 0, 0, 1), ui.Page_Fade_Sprite.Color);
        // The old page must still be up at 0.9 s and gone by 1.1 s, so the swap happens about a
        // second in, behind the black fade. A second later the fade is fully transparent.
        game.Host.Advance(0.9);
        Assert.True(ui.Openning.Root.ActiveSelf);

        game.Host.Advance(0.2);
        Assert.Equal(
            (false, false, true, true, false, false),
            (ui.Ingame.Root.ActiveSelf, ui.Openning.Root.ActiveSelf, ui.Menu.Root.ActiveSelf, ui.Common_UI.Root.ActiveSelf, ui.Ingame.Result.Root.ActiveSelf, ui.Event.Root.ActiveSelf));
        Assert.False(c.button_Process);
        game.Host.Advance(1);
        Assert.Equal(0f, ui.Page_Fade.Alpha);
    }

    [Fact]
    public void An_unknown_page_name_leaves_the_screens_as_they_are()
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        game.Host.Advance(7);
        c.button_Process = true;

        // No page has this name, so neither the fade nor the swap may start, yet button_Process
        // must still be released.
        c.Setting_Page("Home");
        game.Host.Advance(2);

        Assert.True(game.Ui.Openning.Root.ActiveSelf);
        Assert.False(game.Ui.Page_Fade.ActiveSelf);
        Assert.False(c.button_Process);
    }

    [Fact]
    public void The_common_bar_shows_day_gold_and_jewels()
    {
        using var game = new Headless_Game();
        var stat = game.Controller.m_Player_Saved_Data.player_Stat;
        // The stored day counts from 0 and the bar counts from 1, so 4 is shown as 5.
        stat.day = 4;
        stat.gold = 1250;
        stat.jewel = 33;

        game.Controller.Setting_Value();

        var bar = game.Ui.Common_UI;
        Assert.Equal(("5", "1250", "33"), (bar.Day_Label.Text, bar.Gold_Label.Text, bar.Jewel_Label.Text));
    }

    /// <summary>
    /// The background is held to 300 high, while the 64 by 64 icon keeps its own size. Atlas names
    /// match by case, so "ingame" finds nothing: the popup still opens, with no atlas name and a
    /// size of 200 by 200.
    /// </summary>
    [Theory]
    [InlineData("Ingame", "bg_ingame", "Ingame", 720, 300)]
    [InlineData("Common", "icon_gold", "Common", 64, 64)]
    [InlineData("ingame", "bg_ingame", "", 200, 200)]
    public void The_item_popup_shows_the_sprite_at_its_own_size_at_most_300_high(string atlas, string sprite, string shownAtlas, float width, float height)
    {
        using var game = new Headless_Game();

        game.Controller.Item_Common_View(atlas, sprite, "x3", "A gift");

        var view = game.Ui.Common_Item;
        Assert.True(view.Root.ActiveSelf);
        Assert.Equal(shownAtlas, view.Sprite.AtlasName);
        Assert.Equal(new System.Numerics.Vector2(width, height), view.Sprite.Size);
        Assert.Equal(("x3", "A gift"), (view.Amount.Text, view.Description.Text));
    }

    /// <summary>No label of the options page sits on a button it doesn't belong to, signed in or not.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_options_page_labels_keep_clear_of_the_other_buttons(bool signed_In)
    {
        using var game = Player_Screens.Open("options");
        if (signed_In)
        {
            game.Controller.Google_Login();
            game.Host.Advance(0.5);
        }
        var shown = Shown(game.Ui.Option.Root.Find("Panel")!).ToList();

        // A clash is a label whose position falls within the bounds of a button that is not among
        // its ancestors. A button's own caption lies on it by design and is left out.
        var clashes = from label in shown.OfType<Label>()
                      from button in shown.OfType<Button>()
                      where !Is_Inside(label, button) && WorldRect.Bounds(button).Contains(label.WorldPosition)
                      select $"{label.Name} on {button.Name}";

        Assert.Empty(clashes);
    }

    /// <summary>
    /// Lists a node before its children and drops an inactive node with its whole subtree, so
    /// hidden panels cannot cause clashes.
    /// </summary>
    private static IEnumerable<Node> Shown(Node node) =>
        node.ActiveSelf ? node.Children.SelectMany(Shown).Prepend(node) : [];

    /// <summary>
    /// Climbs the parents until it meets the ancestor or runs out at the root. A node does not
    /// count as inside itself.
    /// </summary>
    private static bool Is_Inside(Node node, Node ancestor) => node.Parent is { } parent && (parent == ancestor || Is_Inside(parent, ancestor));
}
