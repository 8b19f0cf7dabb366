using Postmark.Engine.Timing;

namespace Postmark.Game;

// The game clock. Everything runs on universal time: the clock itself and every stamp it is
// compared with; only calendar dates are read in the device's time zone.
public partial class GameManager_ControlCenter
{
    /// <summary>The web date has arrived; until then the game clock is the device's.</summary>
    public static bool IsReady { get; set; }

    /// <summary>Binary date-time (universal) of the clock base, set when the web date arrives.</summary>
    public static long ServerTime;

    /// <summary>Seconds counted every frame since the clock base; double so single frames still count after days of play.</summary>
    public static double Flow_Game_Time;

    /// <summary>The device's clock, from the host's services once the controller wakes.</summary>
    public static IDeviceClock Device_Clock { get; set; } = SystemDeviceClock.Instance;

    /// <summary>The game clock in universal time: the device clock until the web date has arrived, then the web date carried forward.</summary>
    public static DateTime GameTime =>
        IsReady ? DateTime.FromBinary(ServerTime).AddSeconds(Flow_Game_Time) : Device_Clock.UtcNow;

    /// <summary>A saved stamp in universal time, whichever clock kind it was taken with.</summary>
    public static DateTime Stamp_Time(long binary) => DateTime.FromBinary(binary).ToUniversalTime();

    /// <summary>True when the local calendar date of the game clock is later than that of <paramref name="compare_Date"/>.</summary>
    public static bool Check_Next_Day(DateTime compare_Date) =>
        compare_Date.ToLocalTime().Date < GameTime.ToLocalTime().Date;
}
