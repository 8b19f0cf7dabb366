namespace Postmark.Game;

// Start-up loading: resource lists, the player record, the widget pools, the first day row.
public partial class GameManager_ControlCenter
{
    public void Game_Init_Setting()
    {
        Player_Data_Load();
        Stage_Pool_Setting();
    }
}
