using System.Numerics;
using Postmark.Engine.Timing;

namespace Postmark.Game;

// The letter editor: envelope and paper, stamps and badges as decorations with their drag, turn and
// removal, and sharing the letter as a picture.
public partial class GameManager_ControlCenter
{
    /// <summary>Decoration slots on the letter.</summary>
    public const int Letter_Deco_Count = 100;

    public List<Controller_Home_Deco> Home_Had_Letter_List = [];
    public List<Controller_Letter_Deco> Home_Letter_Deco_List = [];

    /// <summary>The marked chooser row; -1 when none.</summary>
    public int previous_Letter_Idx = -1;

    /// <summary>The selected decoration slot.</summary>
    public int Select_Home_Deco_Idx;

    /// <summary>The decoration action: "None", "Move" while dragging, else the last panel action.</summary>
    public string Select_Home_Item = "None";

    /// <summary>The capture of the running share; null when none runs.</summary>
    public RoutineHandle? capture;

    /// <summary>The "WriteLetter" page: envelope and paper from the equipped letter paper, the paper tab, and the help the first time.</summary>
    private void Home_Letter_Open()
    {
        var home = m_UI.Home;
        string letter = Stat.equiped.stamp_Letter;
        Event_Home_Letter_Setting_Item("Post", letter, -1, -1);
        Event_Home_Letter_Setting_Item("Letter", letter, -1, -1);
        Event_Home_Letter_Setting("Letter");
        bool seen = Stat.check_Event("WriteLetter_Tutorial");
        Runtime.Services.Log.Line("check : " + (seen ? "True" : "False"));
        home.Letter_Tutorial.SetActive(!seen);
        if (!seen)
        {
            Stat.event_List["WriteLetter_Tutorial"] = true;
        }
        home.Letter_Page.SetActive(true);
    }

    /// <summary>Shows the chooser tab "Post" (envelopes), "Letter" (papers), "Stamp" or "Accessary".</summary>
    public void Event_Home_Letter_Setting(string pageName)
    {
        var home = m_UI.Home;
        home.Letter_Ing.SetActive(capture != null);
        var rows = Home_Had_Letter_List;
        if ((uint)previous_Letter_Idx < (uint)rows.Count)
        {
            rows[previous_Letter_Idx].Item_Select.SetActive(false);
        }
        foreach (var row in rows)
        {
            row.Root.SetActive(false);
        }

        int title = pageName switch
        {
            "Post" => 7300,
            "Letter" => 7301,
            "Stamp" => 7302,
            "Accessary" => 7303,
            _ => -1,
        };
        int r = 0;
        switch (pageName)
        {
            case "Post":
            case "Letter":
                foreach (var owned in Stat.itemlist)
                {
                    if (Home_Rules.Kind(owned.unique_Id) == "Letter" && Home_Item_Row(owned.unique_Id) is { } item)
                    {
                        Home_Letter_Row(ref r, pageName, item, Home_Rules.Variant(item.Sprite, pageName == "Post" ? 2 : 1), -1);
                    }
                }
                break;
            case "Stamp":
                foreach (var owned in Stat.itemlist)
                {
                    if (Home_Rules.Kind(owned.unique_Id) == "Stamp" && Home_Item_Row(owned.unique_Id) is { } item)
                    {
                        for (int variant = 1; variant <= 3; variant++)
                        {
                            Home_Letter_Row(ref r, pageName, item, Home_Rules.Variant(item.Sprite, variant), variant);
                        }
                    }
                }
                break;
            case "Accessary":
                foreach (var item in m_DataLoad.info_Item.dataArray)
                {
                    if (Home_Rules.Kind(item.Unique_Id) == "Accessary")
                    {
                        Home_Letter_Row(ref r, pageName, item, item.Sprite, -1);
                    }
                }
                break;
        }
        if (title >= 0)
        {
            Show_Text(home.Letter_Title, title);
        }
        Home_Grid_Layout(home.Letter_Had_Grid);
    }

    /// <summary>Fills the next chooser row; a sprite name that cannot be formed is logged and skipped.</summary>
    private void Home_Letter_Row(ref int r, string pageName, Info_ItemData item, string? sprite, int variant)
    {
        if (sprite == null)
        {
            Runtime.Services.Log.Line("Home: the sprite \"" + item.Sprite + "\" of \"" + item.Unique_Id + "\" has too few \"_\" parts; skipped");
            return;
        }
        var view = Home_Row(Home_Had_Letter_List, m_UI.Home_Templates.Home_Deco, m_UI.Home.Letter_Had_Grid, r);
        Set_Home_Sprite(view.Item_Sprite, item.Atlas, sprite, false);
        view.Item_Select.SetActive(false);
        const string Method = nameof(Event_Home_Letter_Setting_Item);
        view.Item_Button.SetClick(this, Method, pageName, typeof(string), 0);
        view.Item_Button.SetClick(this, Method, item.Unique_Id, typeof(string), 1);
        view.Item_Button.SetClick(this, Method, r, typeof(int), 2);
        view.Item_Button.SetClick(this, Method, variant, typeof(int), 3);
        view.Root.SetActive(true);
        r++;
    }

    /// <summary>Applies a chosen item of tab <paramref name="part"/>: the envelope, the paper, or a new stamp or badge on the letter; marks row <paramref name="letter_idx"/>.</summary>
    public void Event_Home_Letter_Setting_Item(string part, string unique_Id, int letter_idx, int stamp_idx)
    {
        var home = m_UI.Home;
        if (Home_Item_Row(unique_Id) is not { } item)
        {
            return;
        }
        switch (part)
        {
            case "Post":
                if (Home_Rules.Variant(item.Sprite, 2) is { } envelope)
                {
                    Set_Home_Sprite(home.Letter_Post, item.Atlas, envelope, true);
                }
                break;
            case "Letter":
                if (Home_Rules.Variant(item.Sprite, 1) is { } paper)
                {
                    Set_Home_Sprite(home.Letter_Paper, item.Atlas, paper, true);
                }
                break;
            case "Stamp":
            case "Accessary":
                string? sprite = part == "Stamp" ? Home_Rules.Variant(item.Sprite, stamp_idx) : item.Sprite;
                var slot = Home_Letter_Deco_List.Find(d => !d.Root.ActiveSelf);
                if (sprite == null || slot == null)
                {
                    break;
                }
                Set_Home_Sprite(slot.deco, item.Atlas, sprite, true);
                slot.Root.Rotation = 0;
                slot.mini_Controller.SetActive(false);
                slot.Root.Size = slot.deco.Size;
                slot.Root.SetActive(true);
                break;
        }
        if (letter_idx != -1)
        {
            var rows = Home_Had_Letter_List;
            if ((uint)previous_Letter_Idx < (uint)rows.Count)
            {
                rows[previous_Letter_Idx].Item_Select.SetActive(false);
            }
            previous_Letter_Idx = letter_idx;
            if ((uint)letter_idx < (uint)rows.Count)
            {
                rows[letter_idx].Item_Select.SetActive(true);
            }
        }
    }

    /// <summary>Pressing decoration slot <paramref name="t_idx"/>: it follows the pointer until release, with its panel above it.</summary>
    public void Event_Home_Select_Item(int t_idx)
    {
        if ((uint)t_idx >= (uint)Home_Letter_Deco_List.Count)
        {
            return;
        }
        Select_Home_Item = "Move";
        Select_Home_Deco_Idx = t_idx;
        Home_Place_Panel();
        m_UI.Home.Mini_Controller.SetActive(true);
    }

    /// <summary>Every frame: moves the pressed decoration with the pointer inside the letter, until the pointer is released.</summary>
    private void Event_Home_Letter_Drag()
    {
        if (m_GameState != GameState.Event || Select_Home_Item != "Move")
        {
            return;
        }
        var input = Runtime.Input;
        if (Home_Rules.Drag_Inside(input.Position))
        {
            Home_Letter_Deco_List[Select_Home_Deco_Idx].Root.LocalPosition = Home_Rules.Deco_Position(input.Position);
            Home_Place_Panel();
        }
        if (input.WentUp)
        {
            Select_Home_Item = "None";
        }
    }

    private void Home_Place_Panel()
    {
        var deco = Home_Letter_Deco_List[Select_Home_Deco_Idx];
        m_UI.Home.Mini_Controller.LocalPosition = Home_Rules.Panel_Position(deco.Root.LocalPosition, deco.deco.Size.Y);
    }

    /// <summary>The panel's actions on the selected decoration: "Move", "Rotate" (30 degrees), "Check" and "Delete".</summary>
    public void Event_Home_Letter_Input_Stamp(string act)
    {
        Select_Home_Item = act;
        var deco = Home_Letter_Deco_List[Select_Home_Deco_Idx].Root;
        var panel = m_UI.Home.Mini_Controller;
        switch (act)
        {
            case "Rotate":
                deco.Rotation = (deco.Rotation + 30) % 360;
                break;
            case "Check":
                Select_Home_Item = "None";
                panel.SetActive(false);
                break;
            case "Delete":
                Select_Home_Item = "None";
                deco.SetActive(false);
                panel.SetActive(false);
                break;
        }
    }

    /// <summary>Screen pixels (bottom-left origin) to the 720 by 1280 layout, centred on the screen.</summary>
    public Vector3 calcurateTargetPos(Vector2 mousePos)
    {
        var platform = Runtime.Services.Platform;
        var (width, height) = platform.ScreenSize;
        var ratio = GeneralClass.Get_Ratio(platform);
        return Home_Rules.Target_Pos(mousePos, width, height, ratio.x, ratio.y);
    }

    /// <summary>Shares the letter as a picture; a second share while one runs is ignored.</summary>
    public void Event_Home_Share_Letter()
    {
        if (capture != null)
        {
            return;
        }
        StartCoroutine(Event_Home_Share_Letter_C());
    }

    private IEnumerator<Wait> Event_Home_Share_Letter_C()
    {
        var home = m_UI.Home;
        home.Letter_Ing.SetActive(true);
        // The panel would show in the picture.
        home.Mini_Controller.SetActive(false);
        Select_Home_Item = "None";

        var services = Runtime.Services;
        var (width, height) = services.Platform.ScreenSize;
        var ratio = GeneralClass.Get_Ratio(services.Platform);
        var rect = Home_Rules.Capture_Rect(width, height, ratio.x, ratio.y);
        var result = new GeneralClass.Capture_Result();
        // An empty name gives the dated capture name.
        var running = StartCoroutine(GeneralClass.ScreenCapture(services, "", rect, result));
        capture = running;
        yield return Wait.Seconds(1f);
        yield return Wait.ForRoutine(running);

        capture = null;
        home.Letter_Ing.SetActive(false);
        if (result.Path != null)
        {
            Daily_Event_Get_Value("Share_Letter", 1, true);
        }
        else
        {
            Common_Message(Translate_Text(7308), "Box", false);
        }
    }

    /// <summary>Shows the help panel when hidden and hides it when shown.</summary>
    public void Home_Open_Tutorial()
    {
        var help = m_UI.Home.Letter_Tutorial;
        help.SetActive(!help.ActiveSelf);
    }
}
