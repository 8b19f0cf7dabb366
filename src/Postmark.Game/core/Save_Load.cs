using Postmark.Engine.Timing;

namespace Postmark.Game;

// The save routine, the record load and the new game.
public partial class GameManager_ControlCenter
{
    public void Player_Data_Load()
    {
    }

    public IEnumerator<Wait> DataSave(bool quit, string dataName)
    {
        _ = (quit, dataName);
        yield break;
    }
}
