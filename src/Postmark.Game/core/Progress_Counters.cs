namespace Postmark.Game;

// Achievement and daily-mission progress.
public partial class GameManager_ControlCenter
{
    public void Achievement_Event_Get_Value(string specify, int value, bool add)
    {
        _ = (specify, value, add);
    }

    public void Daily_Event_Get_Value(string specify, int value, bool add)
    {
        _ = (specify, value, add);
    }

    public void Achievement_Item_Get_Check(string unique_Id)
    {
        _ = unique_Id;
    }
}
