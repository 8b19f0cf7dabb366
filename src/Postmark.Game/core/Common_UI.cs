using System.Globalization;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;

namespace Postmark.Game;

// The page switch, the message box, the value labels, the item popup and the options page.
public partial class GameManager_ControlCenter
{
    public const string Switch_On_Sprite = "btn_setting_1";
    public const string Switch_Off_Sprite = "btn_setting_2";

    // Texts of the switch labels and of the line that error messages end with.
    private const int Switch_On_Text = 7004;
    private const int Switch_Off_Text = 7005;
    private const int Error_Suffix_Text = 7042;

    /// <summary>The confirm dialog's action: at most one listener, run when the player confirms.</summary>
    public readonly List<Action> event_Function = [];

    public void Setting_Page(string name) => StartCoroutine(Setting_Page_C(name));

    /// <summary>The pages the page switch knows.</summary>
    public static readonly string[] Page_Names = ["Ingame", "Openning", "Menu", "Event"];

    /// <summary>Fades to black, hides the top screens, then shows the named page; an unknown name leaves the screens as they are.</summary>
    public IEnumerator<Wait> Setting_Page_C(string name)
    {
        if (Array.IndexOf(Page_Names, name) < 0)
        {
            Runtime.Services.Log.Line("No page named " + name);
            button_Process = false;
            yield break;
        }
        Tween_Page_Open(Rgba.Clear);
        yield return Wait.Seconds(1f);

        var ui = m_UI;
        ui.Ingame.Root.SetActive(false);
        ui.Openning.Root.SetActive(false);
        ui.Menu.Root.SetActive(false);
        ui.Common_UI.Root.SetActive(false);
        ui.Ingame.Result.Root.SetActive(false);
        ui.Event.Root.SetActive(false);
        Store_Screens_Hide();

        switch (name)
        {
            case "Ingame":
                ui.Ingame.Root.SetActive(true);
                ui.Common_UI.Root.SetActive(true);
                Tutorial_Depth("Ingame");
                break;
            case "Openning":
                ui.Openning.Root.SetActive(true);
                break;
            case "Menu":
                ui.Common_UI.Root.SetActive(true);
                ui.Menu.Root.SetActive(true);
                m_Sound.Sound_Background_Play(3, 1, false);
                break;
            case "Event":
                ui.Event.Root.SetActive(true);
                ui.Common_UI.Root.SetActive(true);
                m_Sound.Sound_Background_Play(1, 1, false);
                Event_Result_Ending_Page_Check();
                break;
        }
        button_Process = false;
    }

    /// <summary>Restarts the page fade in <paramref name="color"/>; a fully clear colour means black.</summary>
    public void Tween_Page_Open(Rgba color)
    {
        m_UI.Page_Fade_Sprite.Color = color == Rgba.Clear ? Rgba.Black : color;
        m_UI.Page_Fade.SetActive(true);
        m_UI.tween_Page.Restart();
    }

    /// <summary>
    /// Shows the message box: "Box" a dialog, "Confirm" a dialog whose confirm runs <paramref name="t_event"/>
    /// (replacing any earlier action), anything else a notice that fades out. <paramref name="text"/> is already translated;
    /// an error message ends with the line asking to tell the developer, in the player's language.
    /// </summary>
    public void Common_Message(string text, string type, bool error, Action? t_event = null) =>
        Common_Message(() => text, type, error, t_event);

    /// <summary>The message box with text <paramref name="text_Id"/>; its text follows a language change while it is shown.</summary>
    public void Common_Message(int text_Id, string type, bool error, Action? t_event = null) =>
        Common_Message(() => Translate_Text(text_Id), type, error, t_event);

    private void Common_Message(Func<string> text, string type, bool error, Action? t_event)
    {
        var view = m_UI.Common_Message;
        var compose = error && type != "Confirm" ? () => text() + "\n" + Translate_Text(Error_Suffix_Text) : text;
        switch (type)
        {
            case "Box":
                Show_Composed(view.Message, compose);
                view.Box.SetActive(true);
                view.Label.SetActive(false);
                break;
            case "Confirm":
                event_Function.Clear();
                if (t_event != null)
                {
                    event_Function.Add(t_event);
                }
                Show_Composed(view.Message_Confirm_Label, compose);
                view.Confirm.SetActive(true);
                break;
            default:
                Show_Composed(view.Message_Label, compose);
                view.Box.SetActive(false);
                view.Label.Alpha = 1;
                view.Label_Tween.Restart();
                view.Label.SetActive(true);
                break;
        }
        view.Root.SetActive(true);
        Pop_Up_On_Top(view.Root);
    }

    /// <summary>The pop-ups in the order they last opened; the latest draws on top, all inside the pop-up band.</summary>
    private readonly List<Node> _pop_Up_Order = [];

    /// <summary>Draws <paramref name="pop_Up"/> over every other pop-up, as the last one opened.</summary>
    public void Pop_Up_On_Top(Node pop_Up)
    {
        _pop_Up_Order.Remove(pop_Up);
        _pop_Up_Order.Add(pop_Up);
        for (int i = 0; i < _pop_Up_Order.Count; i++)
        {
            _pop_Up_Order[i].Depth = Layer_Band.Popups + 1 + i;
        }
    }

    /// <summary>
    /// The confirm dialog's answer. The dialog closes and the action is taken off before it runs, so an
    /// action that opens a new confirm keeps that one.
    /// </summary>
    public void Common_Message_Confirm_Active(bool active)
    {
        m_UI.Common_Message.Confirm.SetActive(false);
        var actions = event_Function.ToArray();
        event_Function.Clear();
        if (active)
        {
            foreach (var action in actions)
            {
                action();
            }
        }
    }

    /// <summary>The dialog's close button.</summary>
    public void Common_Message_Close() => m_UI.Common_Message.Box.SetActive(false);

    /// <summary>Refreshes the currency and day labels of the common bar.</summary>
    public void Setting_Value()
    {
        var stat = m_Player_Saved_Data.player_Stat;
        var bar = m_UI.Common_UI;
        bar.Day_Label.Text = (stat.day + 1).ToString(CultureInfo.InvariantCulture);
        bar.Jewel_Label.Text = stat.jewel.ToString(CultureInfo.InvariantCulture);
        bar.Gold_Label.Text = stat.gold.ToString(CultureInfo.InvariantCulture);
        var counter = m_UI.Ingame;
        counter.Number_Label.Text = (t_Day_Logic.waiting_Number - Pet_List.Count + 1).ToString(CultureInfo.InvariantCulture);
        counter.Gold_Label.Text = t_Day_PlayInfo.gold.ToString(CultureInfo.InvariantCulture);
        counter.Heart_Label.Text = t_Day_PlayInfo.heart.ToString(CultureInfo.InvariantCulture);
        Store_Setting_Value();
    }

    /// <summary>Shows the popup of a granted item; its picture keeps its own size, at most 300 high.</summary>
    public void Item_Common_View(string atlas, string spritename, string amount, string sub_description)
    {
        var view = m_UI.Common_Item;
        Show_Text(view.Title, 112);
        view.Description.Text = sub_description;
        var found = FindAtlas(atlas);
        view.Sprite.AtlasName = found?.Name ?? "";
        view.Sprite.SpriteName = spritename;
        view.Sprite.SetNativeSize(found?.Frame(spritename));
        if (view.Sprite.Size.Y > 300)
        {
            view.Sprite.Size = view.Sprite.Size with { Y = 300 };
        }
        view.Amount.Text = amount;
        view.Root.SetActive(true);
        Pop_Up_On_Top(view.Root);
    }

    /// <summary>The item popup's close button.</summary>
    public void Common_Item_Close() => m_UI.Common_Item.Root.SetActive(false);

    /// <summary>The options button: opens the overlay from the stage select, a stage or the map, or closes it.</summary>
    public void Open_Option_Page()
    {
        if (m_GameState == GameState.End)
        {
            return;
        }
        var page = m_UI.Option;
        if (!switch_Open_Option_Page && m_GameState is GameState.Menu or GameState.GamePlay or GameState.Event)
        {
            page.Root.SetActive(true);
            Pop_Up_On_Top(page.Root);
            switch_Open_Option_Page = true;
            page.close_Button.SetActive(m_GameState == GameState.Event);
            previous_GameState = m_GameState;
            Runtime.Services.Log.Line("Previous State : " + m_GameState);
            m_GameState = GameState.Option;
            Option_Setting();
        }
        else if (switch_Open_Option_Page)
        {
            page.Root.SetActive(false);
            switch_Open_Option_Page = false;
            // Only a state the page set is put back: a cloud load may have started a story or an ending meanwhile.
            if (m_GameState == GameState.Option)
            {
                m_GameState = previous_GameState;
            }
        }
    }

    /// <summary>Redraws the options page from the saved options and applies the sound switches.</summary>
    public void Option_Setting()
    {
        var data = m_Player_Saved_Data;
        var page = m_UI.Option;
        var audio = Runtime.Services.Audio;

        Show_Switch(page.BG, data.sound_BG_Switch);
        audio.MusicVolume = data.sound_BG_Switch ? 1 : 0;
        Show_Switch(page.SF, data.sound_SF_Switch);
        audio.EffectVolume = data.sound_SF_Switch ? 1 : 0;
        Show_Switch(page.Notification, data.notification);

        foreach (var button in page.Language_List)
        {
            button.SpriteName = Switch_Off_Sprite;
        }
        int current = data.language switch
        {
            "En" => 1,
            "Jp" => 2,
            _ => 0,
        };
        page.Language_List[current].SpriteName = Switch_On_Sprite;

        page.game_Version.Text = "ver. " + Runtime.Services.Platform.AppVersion;

        // A link without an address has nothing behind it.
        page.Btn_contact.SetActive(m_Links.Community.Length > 0);
        page.Btn_Service_Agreement.SetActive(m_Links.Service_Agreement.Length > 0);
        page.Btn_Private_Agreement.SetActive(m_Links.Private_Agreement.Length > 0);
    }

    private void Show_Switch(Controller_Option_Switch view, bool on)
    {
        view.Switch_Sprite.SpriteName = on ? Switch_On_Sprite : Switch_Off_Sprite;
        Show_Text(view.Switch_Label, on ? Switch_On_Text : Switch_Off_Text);
    }

    /// <summary>A page that keeps the common bar but not its options button (the home's choosers and letter) hides it here.</summary>
    public void Option_Button_Show(bool shown) => _option_Button_Hidden = !shown;

    private bool _option_Button_Hidden;

    /// <summary>Shows the options button while the common bar is shown and no page hides it, after each frame's routines.</summary>
    private sealed class Option_Button_Follow(GameManager_ControlCenter game) : IFrameTicker
    {
        public bool Tick(float deltaTime)
        {
            var button = game.m_UI.Option_Button;
            bool shown = game.m_UI.Common_UI.Root.ActiveSelf && !game._option_Button_Hidden;
            if (button.ActiveSelf != shown)
            {
                button.SetActive(shown);
            }
            return true;
        }
    }

    /// <summary>The switches "BG", "SF" and "Notification"; the options are saved.</summary>
    public void Option_Page(string name)
    {
        var data = m_Player_Saved_Data;
        switch (name)
        {
            case "BG":
                data.sound_BG_Switch = !data.sound_BG_Switch;
                break;
            case "SF":
                data.sound_SF_Switch = !data.sound_SF_Switch;
                break;
            case "Notification":
                if (data.notification)
                {
                    Runtime.Services.Notifications.CancelAll();
                }
                data.notification = !data.notification;
                break;
        }
        Option_Setting();
        StartCoroutine(DataSave(false, ""));
    }

    /// <summary>Shows one information panel (the others hidden); "contact" opens the community page instead.</summary>
    public void Option_Page_Etc(string name)
    {
        var page = m_UI.Option;
        Node[] panels = [page.account_Info, page.info_Provision, page.info_Develope, page.info_ProtectInfo];
        foreach (var panel in panels)
        {
            panel.SetActive(false);
        }
        if (name == "contact")
        {
            Open_Link(m_Links.Community);
            return;
        }
        Array.Find(panels, p => p.Name == name)?.SetActive(true);
    }

    /// <summary>The agreement links "Service_Agreement" and "Private_Agreement".</summary>
    public void Option_Page_Link(string name)
    {
        switch (name)
        {
            case "Service_Agreement":
                Open_Link(m_Links.Service_Agreement);
                break;
            case "Private_Agreement":
                Open_Link(m_Links.Private_Agreement);
                break;
        }
    }

    private void Open_Link(string url)
    {
        if (url.Length > 0 && !Runtime.Services.Urls.Open(url))
        {
            Runtime.Services.Log.Line("Link not opened: " + url);
        }
    }
}
