namespace Postmark.Game;

// The one grant of items and counters, the item-row lookup and the analytics call.
public partial class GameManager_ControlCenter
{
    public void Item_Get(string unique_Id, int amount, bool setting, bool save)
    {
        _ = (unique_Id, amount, setting, save);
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

    public void analytics_SendMessage(string parts, string event_name, object value)
    {
        _ = (parts, event_name, value);
    }
}
