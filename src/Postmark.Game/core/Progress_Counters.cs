namespace Postmark.Game;

// Achievement and daily-mission progress.
public partial class GameManager_ControlCenter
{
    /// <summary>The achievement progress keys; a key's position is its category.</summary>
    public static readonly string[] Achievement_Keys =
    [
        "Game_Over", "Get_Gold", "Have_Costume", "Have_Stamp", "Have_Post", "Have_Helper", "Have_Interior",
        "Use_Leaf", "Use_TimeMerchine", "Have_Ending", "Visit_Place", "Use_Consume", "Achieve_Daily_Mission",
        "Arrive_Day", "Achieve_Star", "Achieve_Combo", "AD_View",
    ];

    /// <summary>The daily-mission progress keys; a key's position is its category.</summary>
    public static readonly string[] Daily_Keys =
    [
        "Success_Char", "Success_Char_Continue", "Success_Special_Stamp", "Buy_Consumption_Item", "Visit_Place",
        "Confirm_Library", "Change_Costume", "Change_Interior", "Change_Post", "Visit_Store", "Share_Letter",
    ];

    /// <summary>Counts <paramref name="value"/> for an achievement key: added, or raised to it. An unknown key counts nothing.</summary>
    public void Achievement_Event_Get_Value(string specify, int value, bool add)
    {
        var rows = m_DataLoad.info_Event_Achievement.dataArray;
        Count_Progress(m_Player_Saved_Data.achievement_Event, Array.IndexOf(Achievement_Keys, specify), value, add,
            (category, idx) => Array.Find(rows, r => r.Category == category && r.Idx == idx) is { } r ? (r.Values, r.Notice) : null);
    }

    /// <summary>Counts <paramref name="value"/> for a daily-mission key: added, or raised to it. An unknown key counts nothing.</summary>
    public void Daily_Event_Get_Value(string specify, int value, bool add)
    {
        Runtime.Services.Log.Line(specify + " Count : " + value);
        var rows = m_DataLoad.info_Event_Mission.dataArray;
        Count_Progress(m_Player_Saved_Data.daily_Event, Array.IndexOf(Daily_Keys, specify), value, add,
            (category, idx) => Array.Find(rows, r => r.Category == category && r.Idx == idx) is { } r ? (r.Values, r.Notice) : null);
    }

    /// <summary>Counts one grant of a catalogue item for its kind's "Have_" achievement.</summary>
    public void Achievement_Item_Get_Check(string unique_Id)
    {
        int cut = unique_Id.IndexOf('_', StringComparison.Ordinal);
        string kind = cut >= 0 ? unique_Id[..cut] : unique_Id;
        string? key = kind switch
        {
            "House" => "Have_Interior",
            "Costume" => "Have_Costume",
            "Letter" => "Have_Post",
            "Helper" => "Have_Helper",
            "Stamp" => "Have_Stamp",
            _ => null,
        };
        if (key != null)
        {
            Achievement_Event_Get_Value(key, 1, true);
        }
    }

    /// <summary>
    /// Counts on the first unclaimed goal of the category; when it reaches its row's goal for the first time the
    /// player gets the row's notice and the quest icon lights. A goal without a row only counts.
    /// </summary>
    private void Count_Progress(Quest quest, int category, int value, bool add, Func<int, int, (int Goal, int Notice)?> row)
    {
        if (category < 0)
        {
            return;
        }
        int entry = -1;
        for (int i = 0; i < quest.category.Count; i++)
        {
            if (quest.category[i] == category && !quest.get[i])
            {
                entry = i;
                break;
            }
        }
        if (entry < 0)
        {
            return;
        }
        quest.value[entry] = add ? quest.value[entry] + value : Math.Max(quest.value[entry], value);

        if (row(category, quest.idx[entry]) is { } goal && quest.value[entry] >= goal.Goal && !quest.notice[entry])
        {
            quest.notice[entry] = true;
            Common_Message(goal.Notice, "Label", false);
            m_UI.Common_UI.Daily_Quest_Icon.SetActive(true);
        }
    }
}
