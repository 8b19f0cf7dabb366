namespace Postmark.Game;

public partial class GameManager_ControlCenter
{
    /// <summary>The web date has arrived; until then the game clock is the device's.</summary>
    public static bool IsReady { get; set; }

    /// <summary>Binary date-time of the clock base, set when the web date arrives.</summary>
    public static long ServerTime;

    /// <summary>Seconds counted every frame since the clock base; double so single frames still count after days of play.</summary>
    public static double Flow_Game_Time;

    /// <summary>The game clock: the device's local time until the web date has arrived, then the web date carried forward.</summary>
    public static DateTime GameTime =>
        IsReady ? DateTime.FromBinary(ServerTime).AddSeconds(Flow_Game_Time) : DateTime.Now;
}
