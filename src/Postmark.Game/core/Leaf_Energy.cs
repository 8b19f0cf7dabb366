using Postmark.Engine.Timing;

namespace Postmark.Game;

// The web-dated clock, the leaf refill and the calendar-day resets.
public partial class GameManager_ControlCenter
{
    public IEnumerator<Wait> DownloadTimeRoutine()
    {
        yield break;
    }

    public void Time_GetHeart_Check()
    {
    }

    public void Time_AD_Check()
    {
    }

    public void Time_UseHeart()
    {
    }

    public void Next_Day_AD_Check()
    {
    }
}
