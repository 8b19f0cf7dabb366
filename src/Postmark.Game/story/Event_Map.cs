using System.Globalization;
using Postmark.Engine.Tree;

namespace Postmark.Game;

// The event map between stages: the fixed places, the day's sub and main events, the item
// confirm dialog and the time machine.
public partial class GameManager_ControlCenter
{
    /// <summary>The day the time machine starts working.</summary>
    public const int TimeMerchine_Day = 56;

    /// <summary>The ending-route row of the event days, chosen anew by every <see cref="Setting_Place"/>; null when none matches.</summary>
    public Info_Event_DayData? drg_data;

    /// <summary>The slots that received a main event in the last <see cref="Setting_Place"/>.</summary>
    public List<int> event_Map_Open_Idx = [];

    /// <summary>The id of the last place tapped.</summary>
    public string move_Place_Name = "";

    /// <summary>The talk the confirm dialog's Yes plays: event name and first line.</summary>
    private (string Event_Name, string Turn_Idx) _confirm_Talk = ("", "");

    private bool _timeMerchine_Figure_Made;

    /// <summary>Builds the map from the day's rows and the saved flags, then switches to it.</summary>
    public void Setting_Place()
    {
        var days = m_DataLoad.info_Event_Day;
        drg_data = Array.Find(days.dataArray, r => r.Ending != -1 && r.Ending == Stat.ending_Count);
        m_GameState = GameState.Event;

        var map = m_UI.Event;
        foreach (var slot in map.sub_Event_Place)
        {
            slot.SetActive(false);
        }
        event_Map_Open_Idx = [];

        var day_Row = days.Row_Capped(Stat.day);
        for (int i = 0; i < day_Row.Sub_Event_Map.Length; i++)
        {
            if (m_Player_Saved_Data.sub_Event.Contains(i))
            {
                continue;
            }
            int s = day_Row.Sub_Event_Map[i];
            map.sub_Event_Title[s].SetActive(false);
            map.sub_Event_Background[s].SpriteName = "btn_map_0";
            map.sub_Event_Sprite[s].SpriteName = "icon_map_box";
            Show_Slot(s, "S_" + i.ToString(CultureInfo.InvariantCulture));
        }

        var main_Row = drg_data ?? day_Row;
        if (!m_Player_Saved_Data.main_Event && main_Row.Event_Name[0] != "-"
            && (main_Row.Ending == -1 || main_Row.Ending == Stat.ending_Count))
        {
            for (int d = 0; d < main_Row.Event_Name.Length; d++)
            {
                if (Find_Event_Row(main_Row.Event_Name[d], true) is not { } e)
                {
                    continue;
                }
                int s = e.Eventmap;
                map.sub_Event_Title[s].SetActive(true);
                map.sub_Event_Background[s].SpriteName = "btn_map_0";
                var icon = map.sub_Event_Sprite[s];
                icon.AtlasName = FindAtlas(main_Row.Event_Character_Atlas[d])?.Name ?? "";
                icon.SpriteName = main_Row.Event_Character_Sprite[d];
                Show_Slot(s, "M_" + d.ToString(CultureInfo.InvariantCulture));
                event_Map_Open_Idx.Add(s);
            }
        }

        foreach (var icon in m_UI.Ingame.Icon_List)
        {
            icon.SetActive(false);
        }
        m_UI.Common_UI.Daily_Quest_Icon.Color = Rgba.White;

        var letter_Row = m_Player_Saved_Data.main_Event ? day_Row : main_Row;
        if (letter_Row.Letter_Unique_Id != "-" && Stat.reborn == 0
            && Array.Find(m_DataLoad.info_Home_Message.dataArray, r => r.Unique_Id == letter_Row.Letter_Unique_Id) is { } letter)
        {
            Event_Home_Post_Set(letter.Favor_Name, letter.Unique_Id);
        }

        Setting_Value();
        Setting_Page("Event");
    }

    /// <summary>The tap on a place: "a1" to "a4" the fixed places, "M_d" main event d, "S_i" sub event i.</summary>
    public void Move_Place(string name)
    {
        Log("Move place : " + name);
        move_Place_Name = name;
        Event_Talk_Init();
        switch (name)
        {
            case "a1":
                Event_Home_Page_Open("Button");
                return;
            case "a2":
                Event_Library_Page_Open();
                return;
            case "a3":
                Event_TimeMerchine_Page_Open();
                return;
            case "a4":
                daily_Store_First_Open = false;
                Event_Store_Page_Open(previous_Store_Page);
                return;
        }

        var day_Row = m_DataLoad.info_Event_Day.Row_Capped(Stat.day);
        int idx = int.Parse(name.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture);
        if (name[0] == 'M')
        {
            var main_Row = drg_data ?? day_Row;
            if (Find_Event_Row(main_Row.Event_Name[idx], false) is { } e)
            {
                Play_Main_Event(e);
            }
        }
        else
        {
            m_UI.Event.sub_Event_Place[day_Row.Sub_Event_Map[idx]].SetActive(false);
            Show_Event(day_Row.Sub_Event_Name[idx], day_Row.Sub_Event_Turn_Idx[idx], true);
        }
        Achievement_Event_Get_Value("Visit_Place", 1, true);
        Daily_Event_Get_Value("Visit_Place", 1, true);
    }

    /// <summary>Shows the dialog naming the friend and the item; Yes plays the given talk.</summary>
    public void Confirm_Event(string event_name, Item need_Item, string character_Name, string turn_idx)
    {
        var dialog = m_UI.Event.m_Confirm;
        var friend_Name = Array.Find(m_DataLoad.info_Character_Monster.dataArray, r => r.Favor_Name == character_Name)?.Name
            ?? Array.Find(m_DataLoad.info_Character_Pet.dataArray, r => r.Favor_Name == character_Name)?.Name;
        if (friend_Name is { } text_Id)
        {
            Show_Text(dialog.Character_Label, text_Id);
        }
        if (Find_Item_Data_Idx(need_Item.unique_Id) is { } row)
        {
            Show_Text(dialog.Item_Label, row.Name);
            dialog.Item_Sprite.AtlasName = FindAtlas(row.Atlas)?.Name ?? "";
            dialog.Item_Sprite.SpriteName = row.Sprite;
            Show_Text(dialog.Item_Get_Explain, row.Description2);
        }
        _confirm_Talk = (event_name, turn_idx);
        dialog.Root.SetActive(true);
    }

    /// <summary>The confirm dialog's Yes: plays the talk it was opened with as a live talk.</summary>
    public void Confirm_Event_Yes()
    {
        m_UI.Event.m_Confirm.Root.SetActive(false);
        Show_Event(_confirm_Talk.Event_Name, _confirm_Talk.Turn_Idx, true);
    }

    /// <summary>Hides the map's page or dialog of that name.</summary>
    public void Event_Page_Close(string name) => Event_Map_Node(name)?.SetActive(false);

    /// <summary>Opens the time machine page with the player's figure in its costume and the restart count.</summary>
    public void Event_TimeMerchine_Page_Open()
    {
        var page = m_UI.Event.m_TimeMerchine;
        var figure = page.m_Character;
        if (!_timeMerchine_Figure_Made)
        {
            figure.Skel_Setting(this);
            _timeMerchine_Figure_Made = true;
        }
        if (Find_Item_Data_Idx(Stat.equiped.character) is { } costume)
        {
            figure.ReplaceSkel(costume.Armat, costume.Skin, false, true, true);
        }
        page.reborn.Text = Stat.reborn.ToString(CultureInfo.InvariantCulture);
        page.Root.SetActive(true);
    }

    /// <summary>From the last days on, restarts the calendar at day 0 and keeps everything else.</summary>
    public void Event_TimeMerchine_Play()
    {
        if (Stat.day < TimeMerchine_Day)
        {
            Common_Message(126, "Box", false);
            return;
        }
        Stat.day = 0;
        Stat.reborn += 1;
        // The new playthrough's first day starts with its story and events unplayed.
        m_Player_Saved_Data.story = false;
        m_Player_Saved_Data.main_Event = false;
        m_Player_Saved_Data.sub_Event.Clear();
        move_Place_Name = "";
        m_UI.Event.m_TimeMerchine.Root.SetActive(false);
        Achievement_Event_Get_Value("Use_TimeMerchine", 1, true);
        StartCoroutine(DataSave(false, ""));
        Setting_Game_Switch("Game_Ready");
    }

    private void Show_Slot(int s, string place)
    {
        var slot = m_UI.Event.sub_Event_Place[s];
        slot.SetActive(true);
        GeneralClass.AddOnClickEvent(this, slot, nameof(Move_Place), place, typeof(string), 0);
    }

    /// <summary>
    /// The first event row of this name whose friend stands at its friendship step. With
    /// <paramref name="ending_Stops"/>, a friend whose ending was seen ends the search with none.
    /// </summary>
    private Info_Event_NameData? Find_Event_Row(string event_Name, bool ending_Stops)
    {
        foreach (var row in m_DataLoad.info_Event_Name.dataArray)
        {
            if (row.Event_Name != event_Name)
            {
                continue;
            }
            foreach (var favor in Stat.favorlist)
            {
                if (favor.name != row.Favor)
                {
                    continue;
                }
                if (ending_Stops && favor.ending == 1)
                {
                    return null;
                }
                if (favor.value_Current_Event == row.Favor_Value)
                {
                    return row;
                }
            }
        }
        return null;
    }

    /// <summary>A main event's talk; one that needs an item plays its first talk for an owner, otherwise asks first.</summary>
    private void Play_Main_Event(Info_Event_NameData e)
    {
        if (e.Require_Item == "-")
        {
            Show_Event(e.Event_Talk_Name, e.Event_Turn_Idx, true);
            return;
        }
        var needed = new Item();
        if (Find_Item_Data_Idx(e.Require_Item) is { } row)
        {
            needed.idx = row.Idx;
            needed.unique_Id = row.Unique_Id;
        }
        string[] talk = e.Event_Talk_Name.Split('/');
        string[] turn = e.Event_Turn_Idx.Split('/');
        if (Stat.Find_Item(needed) != null)
        {
            Show_Event(talk[0], turn[0], true);
        }
        else
        {
            Confirm_Event(talk[1], needed, e.Favor, turn[1]);
        }
    }
}
