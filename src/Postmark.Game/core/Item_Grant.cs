namespace Postmark.Game;

// The one grant of items and counters, the item-row lookup and the analytics call.
public partial class GameManager_ControlCenter
{
    /// <summary>
    /// Grants <paramref name="amount"/> of an item or of the counters "Gold", "Jewel" and "Leaf"; gold and
    /// jewels never drop below zero. Then refreshes the value labels and saves, when asked.
    /// </summary>
    public void Item_Get(string unique_Id, int amount, bool setting, bool save)
    {
        var stat = m_Player_Saved_Data.player_Stat;
        switch (unique_Id)
        {
            case "Gold":
                stat.gold = Counter_Add(stat.gold, amount);
                break;
            case "Jewel":
                stat.jewel = Counter_Add(stat.jewel, amount);
                break;
            case "Leaf":
                stat.play_letter.amount += amount;
                break;
            default:
                if (Find_Item_Data_Idx(unique_Id) is { } row)
                {
                    var item = new Item();
                    item.Set(row.Idx, "", unique_Id, amount, row.Stack);
                    Achievement_Item_Get_Check(unique_Id);
                    stat.Get_Item(item);
                }
                else
                {
                    Common_Message("No item List : " + unique_Id, "Box", true);
                }
                break;
        }

        if (setting)
        {
            Setting_Value();
        }

        if (save)
        {
            StartCoroutine(DataSave(false, ""));
        }
    }

    /// <summary>The first item row of this id, in table order; null when none.</summary>
    public Info_ItemData? Find_Item_Data_Idx(string unique_Id)
    {
        foreach (var row in m_DataLoad.info_Item.dataArray)
        {
            if (row.Unique_Id == unique_Id)
            {
                return row;
            }
        }
        return null;
    }

    /// <summary>Sends one analytics event named <paramref name="parts"/> with the single entry <paramref name="event_name"/> = <paramref name="value"/>.</summary>
    public void analytics_SendMessage(string parts, string event_name, object value)
    {
        analytics_Parameters = new Dictionary<string, object> { [event_name] = value };
        var result = Runtime.Services.Analytics.Send(parts, event_name, value);
        Runtime.Services.Log.Line(result == 0 ? "analytics send success" : "analytics send fail");
    }

    private static int Counter_Add(int value, int amount) => amount < 0 ? Math.Max(0, value + amount) : value + amount;
}
