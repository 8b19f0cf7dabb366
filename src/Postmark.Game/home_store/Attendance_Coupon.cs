using System.Globalization;

namespace Postmark.Game;

// The monthly attendance calendar and the coupon panel of the options page.
public partial class GameManager_ControlCenter
{
    public List<Controller_Monthly_Event_Item> Monthly_Event_Item_List = [];

    /// <summary>What a calendar day gives when every item of its kind is owned already.</summary>
    private const int Attendance_Fallback_Gold = 50;

    private const int Text_Attendance_Day = 177;
    private const int Text_Coupon_Placeholder = 206;
    private const int Text_Coupon_Checked = 207;

    /// <summary>Fills the calendar, then shows it over the other pop-ups.</summary>
    public void Monthly_Event_Setting()
    {
        Monthly_Event_Cells();
        m_UI.Monthly_Event.Root.SetActive(true);
        Pop_Up_On_Top(m_UI.Monthly_Event.Root);
    }

    /// <summary>The calendar's cells: past days stamped, today marked (stamped once claimed).</summary>
    private void Monthly_Event_Cells()
    {
        var attend = m_Player_Saved_Data.monthly_Event;
        var rows = m_DataLoad.info_Monthly_Event.dataArray;
        for (int i = 0; i < Monthly_Event_Item_List.Count && i < rows.Length; i++)
        {
            var cell = Monthly_Event_Item_List[i];
            var row = rows[i];
            cell.Today_Bar.SetActive(i == attend.day);
            cell.Stamp.SetActive(i < attend.day || (i == attend.day && attend.get));
            cell.Background.SpriteName = row.Bg_Sprite;
            var atlas = FindAtlas(row.Item_Atlas);
            cell.Item.AtlasName = atlas?.Name ?? "";
            cell.Item.SpriteName = row.Item_Sprite;
            cell.Item.SetNativeSize(atlas?.Frame(row.Item_Sprite));
            if (cell.Item.Size.X > 0)
            {
                cell.Item.Size = cell.Item.Size * (40f / cell.Item.Size.X);
            }
            cell.Daily_Label.Text = string.Format(CultureInfo.InvariantCulture, Translate_Text(Text_Attendance_Day), "[ffc200][b]" + (i + 1).ToString(CultureInfo.InvariantCulture) + "[-][/b]");
            cell.Root.SetActive(true);
        }
        m_UI.Monthly_Event.Item_Grid.Reposition();
    }

    /// <summary>The calendar's close button.</summary>
    public void Monthly_Event_Close() => m_UI.Monthly_Event.Root.SetActive(false);

    /// <summary>Claims today's calendar reward; any other day, or a second claim today, does nothing.</summary>
    public void Monthly_Event_Get_Value(int idx)
    {
        var attend = m_Player_Saved_Data.monthly_Event;
        var rows = m_DataLoad.info_Monthly_Event.dataArray;
        if (idx != attend.day || attend.get || (uint)idx >= (uint)rows.Length)
        {
            return;
        }
        var row = rows[idx];
        attend.get = true;
        attend.set_Time = GameTime.ToBinary();
        if (row.Item_Unique_Id is "Gold" or "Leaf" or "Jewel")
        {
            Quest_Grant(row.Item_Unique_Id, row.Item_Amount);
        }
        else if (Attendance_Unowned(row.Item_Unique_Id) is { } item)
        {
            Item_Get(item.Unique_Id, 1, true, true);
            Item_Common_View(item.Atlas, item.Sprite, Translate_Text(item.Name), "");
        }
        else
        {
            // Every item of the kind is owned: the day gives gold instead of nothing.
            Quest_Grant("Gold", Attendance_Fallback_Gold);
        }
        if (idx < Monthly_Event_Item_List.Count)
        {
            Monthly_Event_Item_List[idx].Stamp.SetActive(true);
        }
    }

    // The first catalogue item of the kind, in table order, that the player does not own.
    private Info_ItemData? Attendance_Unowned(string kind)
    {
        var stat = m_Player_Saved_Data.player_Stat;
        foreach (var row in m_DataLoad.info_Item.dataArray)
        {
            int cut = row.Unique_Id.IndexOf('_', StringComparison.Ordinal);
            string prefix = cut >= 0 ? row.Unique_Id[..cut] : row.Unique_Id;
            if (prefix == kind && stat.Find_Item(row.Unique_Id) == null)
            {
                return row;
            }
        }
        return null;
    }

    /// <summary>Opens the coupon panel with an empty field showing its hint.</summary>
    public void Coupon_Setting()
    {
        var option = m_UI.Option;
        option.coupon_Input.Value = "";
        option.coupon_Label.Markup = false;
        option.coupon_Label.Text = Translate_Text(Text_Coupon_Placeholder);
        option.coupon.SetActive(true);
    }

    /// <summary>The coupon panel's close button.</summary>
    public void Coupon_Close() => m_UI.Option.coupon.SetActive(false);

    /// <summary>Checks the typed code exactly (case and blanks count); an unused code grants once. Every check ends in the same message.</summary>
    public void Coupon_Check()
    {
        string code = m_UI.Option.coupon_Input.Value;
        var coupons = m_Player_Saved_Data.coupon;
        var row = Array.Find(m_DataLoad.info_Coupon.dataArray, r => r.Coupon_Unique_ID == code);
        if (row != null && coupons.TryGetValue(row.Coupon_Unique_ID, out bool used) && !used)
        {
            coupons[row.Coupon_Unique_ID] = true;
            Quest_Grant(row.Reward_Id, row.Reward_Amount);
        }
        Common_Message(Translate_Text(Text_Coupon_Checked), "Box", false);
    }
}
