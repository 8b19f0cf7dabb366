using System.Globalization;
using Postmark.Engine.Timing;

namespace Postmark.Game;

// The web-dated clock, the leaf refill, its notification and the calendar-day resets.
public partial class GameManager_ControlCenter
{
    /// <summary>How long the web date request may take before the device clock is kept.</summary>
    public static readonly TimeSpan Time_Request_Timeout = TimeSpan.FromSeconds(5);

    private Links_Settings? _links;

    /// <summary>The local date the calendar-day resets last ran for; null until they first run.</summary>
    private DateTime? _reset_Date;

    /// <summary>The outside addresses, read from the settings file on first use.</summary>
    public Links_Settings m_Links
    {
        get => _links ??= Links_Settings.Load(_assetsRoot);
        set => _links = value;
    }

    /// <summary>
    /// Asks the configured web server for its date and, on a good answer, moves the game clock onto it.
    /// No address, a failure, no answer in time or a bad date header all keep the device clock.
    /// </summary>
    public IEnumerator<Wait> DownloadTimeRoutine()
    {
        string url = m_Links.Time_Server;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            if (url.Length > 0)
            {
                Runtime.Services.Log.Line("Web time: not an http address: " + url);
            }
            yield break;
        }

        var clock = Runtime.Clock;
        double giveUp = clock.RealTime + Time_Request_Timeout.TotalSeconds;
        var request = Runtime.Services.Http.Get(url, Time_Request_Timeout);
        yield return Wait.Until(() => request.IsCompleted || clock.RealTime >= giveUp);

        if (!request.IsCompletedSuccessfully)
        {
            Runtime.Services.Log.Line("Web time: no answer; the device clock stays in use");
            yield break;
        }
        var answer = request.Result;
        if (!answer.Done || answer.Error != null)
        {
            Runtime.Services.Log.Line("Web time: " + (answer.Error ?? "not done") + "; the device clock stays in use");
            yield break;
        }
        if (Read_Date_Header(answer.Headers) is not { } date)
        {
            Runtime.Services.Log.Line("Web time: no readable Date header; the device clock stays in use");
            yield break;
        }
        ServerTime = date.ToBinary();
        Flow_Game_Time = 0;
        IsReady = true;
    }

    /// <summary>The response's "Date" header (any case) as universal time; null when missing or not an HTTP date.</summary>
    public static DateTime? Read_Date_Header(IReadOnlyDictionary<string, string> headers)
    {
        foreach (var (name, value) in headers)
        {
            if (string.Equals(name, "Date", StringComparison.OrdinalIgnoreCase))
            {
                return DateTime.TryParseExact(value.Trim(), "r", CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date)
                    ? DateTime.SpecifyKind(date, DateTimeKind.Utc)
                    : null;
            }
        }
        return null;
    }

    /// <summary>Seconds per leaf, never below one.</summary>
    private float Leaf_Fill_Seconds => Math.Max(m_Player_Letter_Limit.fill_Time, 1f);

    /// <summary>
    /// The leaf refill and its labels, every fixed step: one leaf per whole interval up to the maximum.
    /// While full the interval start follows the clock; a start in the future counts from now.
    /// Also runs the calendar-day resets when the date turns while the game runs.
    /// </summary>
    public void Time_GetHeart_Check()
    {
        var now = GameTime;
        Check_Date_Change(now);

        var letter = m_Player_Saved_Data.player_Stat.play_letter;
        int max = m_Player_Letter_Limit.amount_Max;
        if (letter.amount >= max)
        {
            Show_Leaf_Labels(letter.amount, max, -1);
            letter.get_Time = now.ToBinary();
            return;
        }

        double fill = Leaf_Fill_Seconds;
        var start = Stamp_Time(letter.get_Time);
        if (start > now)
        {
            start = now;
        }
        double due = Math.Floor((now - start).TotalSeconds / fill);
        int missing = max - letter.amount;
        if (due > missing)
        {
            letter.amount = max;
            start = now;
        }
        else if (due >= 1)
        {
            letter.amount += (int)due;
            start = start.AddSeconds(due * fill);
        }

        var left = TimeSpan.FromSeconds(fill - (now - start).TotalSeconds);
        Show_Leaf_Labels(letter.amount, max, (left.Minutes * 60) + left.Seconds);
        letter.get_Time = start.ToBinary();
    }

    // What the leaf labels show; texts are rebuilt only when these change, so steady steps allocate nothing.
    private (int Amount, int Max) _leaf_Count_Shown = (-1, -1);
    private int _leaf_Seconds_Shown = int.MinValue;
    private int _ad_Seconds_Shown = int.MinValue;

    // The refill label's text when the leaves are full.
    private const int Leaf_Full_Text = 7002;

    /// <summary>The leaf count and the refill countdown; <paramref name="seconds_Left"/> -1 shows that the leaves are full.</summary>
    private void Show_Leaf_Labels(int amount, int max, int seconds_Left)
    {
        var bar = m_UI.Common_UI;
        if (_leaf_Count_Shown != (amount, max))
        {
            _leaf_Count_Shown = (amount, max);
            bar.Letter_Label.Text = amount.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        }
        if (_leaf_Seconds_Shown != seconds_Left)
        {
            _leaf_Seconds_Shown = seconds_Left;
            bar.Letter_Time_Label.Text = seconds_Left < 0 ? Translate_Text(Leaf_Full_Text)
                : Countdown_Text.In_Brackets(seconds_Left);
        }
    }

    /// <summary>The leaf advert's cool-down label, every fixed step, while adverts are left today.</summary>
    public void Time_AD_Check()
    {
        var ad = m_Player_Saved_Data.ad_Reward;
        var limit = m_Player_AD_Limit;
        if (ad.daily_Leaf >= limit.leaf_Amount_Max)
        {
            return;
        }
        double since = Math.Max(0, (GameTime - Stamp_Time(ad.get_Daily_Leaf)).TotalSeconds);
        var label = m_UI.Common_UI.AD_Letter_Time_Label;
        var left = TimeSpan.FromSeconds(Math.Max(0, limit.leaf_Fill_Time - since));
        int seconds_Left = since < limit.leaf_Fill_Time ? (left.Minutes * 60) + left.Seconds : -1;
        if (_ad_Seconds_Shown == seconds_Left)
        {
            return;
        }
        _ad_Seconds_Shown = seconds_Left;
        label.Text = seconds_Left < 0 ? Translate_Text(135)
            : Countdown_Text.Minutes_Seconds(seconds_Left);
    }

    /// <summary>Spends one leaf for a new day; spending from a full stock starts the refill now.</summary>
    public void Time_UseHeart()
    {
        var letter = m_Player_Saved_Data.player_Stat.play_letter;
        if (letter.amount >= m_Player_Letter_Limit.amount_Max)
        {
            letter.get_Time = GameTime.ToBinary();
        }
        letter.amount -= 1;
        Time_Call_Full_Heart();
        Achievement_Event_Get_Value("Use_Leaf", 1, true);
        if (!In_First_Tutorial_Steps())
        {
            StartCoroutine(DataSave(false, ""));
        }
    }

    /// <summary>The saved tutorial step ("depth_" and a number) is from 0 to 35: those steps save later with the rest.</summary>
    private bool In_First_Tutorial_Steps()
    {
        string depth = m_Player_Saved_Data.player_Stat.tutorial_Depth;
        int cut = depth.IndexOf('_', StringComparison.Ordinal);
        return int.TryParse(cut >= 0 ? depth.AsSpan(cut + 1) : depth, NumberStyles.Integer, CultureInfo.InvariantCulture, out int step)
            && step is >= 0 and <= 35;
    }

    /// <summary>Schedules the notification for the moment the last missing leaf arrives, when notifications are on.</summary>
    public void Time_Call_Full_Heart()
    {
        var letter = m_Player_Saved_Data.player_Stat.play_letter;
        int max = m_Player_Letter_Limit.amount_Max;
        if (letter.amount >= max || !m_Player_Saved_Data.notification)
        {
            return;
        }
        var notifications = Runtime.Services.Notifications;
        notifications.CancelAll();
        double fill = Leaf_Fill_Seconds;
        double since = Math.Max(0, (GameTime - Stamp_Time(letter.get_Time)).TotalSeconds);
        double delay = Math.Max(0, fill - since + ((max - letter.amount - 1) * fill));
        notifications.Schedule(Runtime.Random.Range(0, int.MaxValue), TimeSpan.FromSeconds(delay), Translate_Text(153), Translate_Text(154));
    }

    /// <summary>
    /// The calendar-day resets of the daily advert rewards, the daily offer, the daily minigame reward and the
    /// attendance; the record is saved when any of them changed it.
    /// </summary>
    public void Next_Day_AD_Check()
    {
        var data = m_Player_Saved_Data;
        var ad = data.ad_Reward;
        var attend = data.monthly_Event;
        long now = GameTime.ToBinary();
        bool changed = false;

        if (Check_Next_Day(Stamp_Time(ad.hide_Daily_Store)))
        {
            changed |= !ad.daily_Store;
            ad.daily_Store = true;
            ad.hide_Daily_Store = now;
        }
        if (Check_Next_Day(Stamp_Time(ad.get_Daily_Jewel)))
        {
            changed |= ad.daily_Jewel;
            ad.daily_Jewel = false;
            ad.get_Daily_Jewel = now;
        }
        if (Check_Next_Day(Stamp_Time(ad.get_Daily_Leaf)) && ad.daily_Leaf != 0)
        {
            changed = true;
            ad.daily_Leaf = 0;
        }
        if (Check_Next_Day(Stamp_Time(ad.get_Daily_MiniGame)))
        {
            changed |= ad.daily_MiniGame;
            ad.daily_MiniGame = false;
            ad.get_Daily_MiniGame = now;
        }
        if (Check_Next_Day(Stamp_Time(attend.set_Time)) && attend.get)
        {
            changed = true;
            attend.day += 1;
            if (attend.day >= m_DataLoad.info_Monthly_Event.dataArray.Length)
            {
                attend.day = 0;
            }
            attend.get = false;
            attend.set_Time = now;
        }

        Daily_Event_Day_Check();
        Active_Ad_Button();
        _reset_Date = GameTime.ToLocalTime().Date;
        if (changed)
        {
            StartCoroutine(DataSave(false, ""));
        }
    }

    /// <summary>Runs the calendar-day resets again when the local date has turned since they last ran.</summary>
    private void Check_Date_Change(DateTime now)
    {
        if (_reset_Date is { } last && now.ToLocalTime().Date != last)
        {
            Next_Day_AD_Check();
        }
    }
}
