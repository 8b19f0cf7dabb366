/*
 * Tests the leaf stock that refills over time, the daily resets and the source of the game clock.
 * A stock is an amount and the start of its running interval, 350 s by default;
 * Time_GetHeart_Check adds a leaf for each whole interval and moves the start along. Most tests
 * set the static clock to a fixed moment, store a stamp relative to it, run one check and read
 * record and labels. The last ones script the HTTP service to show when a web date replaces the
 * device clock.
 */
using Postmark.Engine.Services;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

[Collection(Game_Clock_Collection.Name)]
public sealed class Leaf_Energy_Tests
{
    /// <summary>
    /// A fixed UTC moment, so the intervals in the tests do not depend on when or where they run.
    /// </summary>
    private static readonly DateTime Now = new(2027, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Moves the static game clock without running a frame, so nothing refills until the test calls
    /// a check itself.
    /// </summary>
    private static void Advance_Clock(double seconds) => Flow_Game_Time += seconds;

    private static Play_Letter Leaves(Headless_Game game) => game.Controller.m_Player_Saved_Data.player_Stat.play_letter;

    private static (string Count, string Time) Labels(Headless_Game game) =>
        (game.Ui.Common_UI.Letter_Label.Text, game.Ui.Common_UI.Letter_Time_Label.Text);

    /// <summary>
    /// At 349 of 350 s one second is left. The check that adds the seventh leaf still shows a fresh
    /// interval, 05:50, and only the next check finds the stock full and writes FULL.
    /// </summary>
    [Fact]
    public void The_last_leaf_arrives_at_the_end_of_its_interval_and_then_the_stock_shows_full()
    {
        using var game = new Headless_Game();
        Headless_Game.Set_Clock(Now);
        Leaves(game).Set(6, Now.AddSeconds(-349).ToBinary());

        game.Controller.Time_GetHeart_Check();
        Assert.Equal(("6/7", "(00:01)"), Labels(game));

        Advance_Clock(1);
        game.Controller.Time_GetHeart_Check();
        Assert.Equal(("7/7", "(05:50)"), Labels(game));

        game.Controller.Time_GetHeart_Check();
        Assert.Equal(("7/7", "FULL"), Labels(game));
    }

    /// <summary>
    /// The last argument is how far the start moves, in seconds. After 1300 s three whole intervals
    /// have passed, so the start moves by 1050 and the other 250 s stay counted, leaving 100 s on
    /// the label. In the last case half a second is left: no leaf comes, the start stays, and the
    /// label cuts the rest down to 00:00.
    /// </summary>
    [Theory]
    // 3 of 7, left 100 s into the interval, back 20 minutes later: three leaves, the next due in 100 s.
    [InlineData(3, 1300, 6, "(01:40)", 1050)]
    // Two days later the stock is full and the interval start has caught up with the clock.
    [InlineData(3, 172_900, 7, "(05:50)", 172_900)]
    // Exactly the missing leaves' worth: full, the new interval just begun.
    [InlineData(5, 700, 7, "(05:50)", 700)]
    [InlineData(0, 349.5, 0, "(00:00)", 0)]
    public void Leaves_missed_while_away_are_added_one_per_whole_interval(int amount, double away, int expected, string timeLabel, double newStart)
    {
        using var game = new Headless_Game();
        var start = Now.AddSeconds(-away);
        Headless_Game.Set_Clock(Now);
        Leaves(game).Set(amount, start.ToBinary());

        game.Controller.Time_GetHeart_Check();

        Assert.Equal(expected, Leaves(game).amount);
        Assert.Equal(timeLabel, Labels(game).Time);
        // Compares the start as a point in time, since the stamp is kept in binary form. Setting
        // it to now on each check would lose the part of an interval already waited.
        Assert.Equal(start.AddSeconds(newStart), Stamp_Time(Leaves(game).get_Time));
    }

    [Fact]
    public void A_refill_start_in_the_future_counts_from_now()
    {
        using var game = new Headless_Game();
        Headless_Game.Set_Clock(Now);
        // A stamp like this is left when the clock is set back after a leaf was spent. Taken
        // literally, it would hold up the refill for a day plus one interval; counted from now,
        // the next leaf is due in 350 s.
        Leaves(game).Set(2, Now.AddDays(1).ToBinary());

        game.Controller.Time_GetHeart_Check();
        Assert.Equal(("2/7", "(05:50)"), Labels(game));

        Advance_Clock(350);
        game.Controller.Time_GetHeart_Check();
        Assert.Equal(3, Leaves(game).amount);
    }

    [Fact]
    public void A_stamp_taken_on_the_device_clock_compares_with_web_time_on_one_base()
    {
        using var game = new Headless_Game();
        Headless_Game.Set_Clock(Now);
        // Saved as a local-time stamp 351 s before now.
        Leaves(game).Set(4, Now.AddSeconds(-351).ToLocalTime().ToBinary());

        game.Controller.Time_GetHeart_Check();

        Assert.Equal(5, Leaves(game).amount);
    }

    [Fact]
    public void A_refill_interval_of_zero_counts_as_one_second()
    {
        using var game = new Headless_Game();
        // Three seconds at one second per leaf give three leaves, so 1 becomes 4. The stock stays
        // below 7, so the result shows the interval used and not the cap.
        game.Controller.m_Player_Letter_Limit.fill_Time = 0;
        Headless_Game.Set_Clock(Now);
        Leaves(game).Set(1, Now.AddSeconds(-3).ToBinary());

        game.Controller.Time_GetHeart_Check();

        Assert.Equal(4, Leaves(game).amount);
    }

    [Fact]
    public void Leaves_above_the_maximum_stay_and_show_full()
    {
        using var game = new Headless_Game();
        Headless_Game.Set_Clock(Now);
        // Three hours hold 30 whole intervals, yet no leaf is added and the two above the maximum
        // are not taken away. The start moves to now, so time spent full does not count once
        // leaves are used.
        Leaves(game).Set(9, Now.AddHours(-3).ToBinary());

        game.Controller.Time_GetHeart_Check();

        Assert.Equal(("9/7", "FULL"), Labels(game));
        Assert.Equal(Now, Stamp_Time(Leaves(game).get_Time));
    }

    /// <summary>
    /// The delay runs until the stock is full again. Spending from a full stock ignores the old
    /// start and begins a new interval, so one missing leaf takes 350 s. From 6 with a fresh
    /// interval two are missing afterwards, which makes 700.
    /// </summary>
    [Theory]
    // Spending the seventh of 7 starts the interval now; the notification comes when it ends.
    [InlineData(7, 1000, 6, 0, 350)]
    // Spending one of 5 leaves the running interval: 100 s in, the last leaf is 250 + 2 * 350 s away.
    [InlineData(5, 100, 4, 100, 950)]
    [InlineData(6, 0, 5, 0, 700)]
    public void Spending_a_leaf_keeps_or_starts_the_interval_and_schedules_the_full_notification(
        int amount, double intervalAge, int left, double ageAfter, double delay)
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        Headless_Game.Set_Clock(Now);
        Leaves(game).Set(amount, Now.AddSeconds(-intervalAge).ToBinary());
        var quest = c.m_Player_Saved_Data.achievement_Event;
        // Quest categories and their values are lists side by side, so the position of category 7
        // also finds its counter, which must go up by one for the leaf used.
        int useLeaf = quest.category.IndexOf(7);

        c.Time_UseHeart();

        Assert.Equal(left, Leaves(game).amount);
        Assert.Equal(Now.AddSeconds(-ageAfter), Stamp_Time(Leaves(game).get_Time));
        var scheduled = Assert.Single(game.Services.Notifications.Scheduled);
        Assert.Equal(TimeSpan.FromSeconds(delay), scheduled.Delay);
        // Earlier notifications are cancelled once before the new one is scheduled; otherwise each
        // leaf spent would leave an outdated one behind.
        Assert.Equal(1, game.Services.Notifications.CancelAllCalls);
        Assert.Equal(1, quest.value[useLeaf]);
    }

    [Fact]
    public void With_notifications_off_spending_schedules_nothing()
    {
        using var game = new Headless_Game();
        Headless_Game.Set_Clock(Now);
        game.Controller.m_Player_Saved_Data.notification = false;
        Leaves(game).Set(7, Now.ToBinary());

        game.Controller.Time_UseHeart();

        Assert.Empty(game.Services.Notifications.Scheduled);
        // With the setting off the whole step is skipped, the cancelling included.
        Assert.Equal(0, game.Services.Notifications.CancelAllCalls);
    }

    [Fact]
    public void The_notification_delay_is_never_negative()
    {
        using var game = new Headless_Game();
        Headless_Game.Set_Clock(Now);
        Leaves(game).Set(3, Now.AddDays(-2).ToBinary());

        // Called directly, without the refill check that would first bring the start up to date.
        // Four missing leaves need 1400 s, which ended long ago, so the delay would be below zero
        // without a limit.
        game.Controller.Time_Call_Full_Heart();

        Assert.Equal(TimeSpan.Zero, Assert.Single(game.Services.Notifications.Scheduled).Delay);
    }

    /// <summary>
    /// The cool-down lasts 80 s: 10 s after an advert 70 are left, and at 80 the ready text
    /// appears. A stamp in the future shows the full 01:20 instead of a longer wait. After ten
    /// adverts the day's limit is reached and the label is empty.
    /// </summary>
    [Theory]
    [InlineData(0, 10, "01:10")]
    [InlineData(9, 79.5, "00:00")]
    [InlineData(0, 80, "#135")]
    [InlineData(0, -500, "01:20")]
    [InlineData(10, 10, "")]
    public void The_leaf_advert_label_counts_down_its_cool_down(int watched, double secondsAgo, string expected)
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        // With no translations, a text shows as "#" and its number, so the case can expect "#135"
        // whatever the language.
        c.m_DataLoad.translate.dataArray = [];
        Headless_Game.Set_Clock(Now);
        c.m_Player_Saved_Data.ad_Reward.daily_Leaf = watched;
        c.m_Player_Saved_Data.ad_Reward.get_Daily_Leaf = Now.AddSeconds(-secondsAgo).ToBinary();

        c.Time_AD_Check();

        Assert.Equal(expected, game.Ui.Common_UI.AD_Letter_Time_Label.Text);
    }

    /// <summary>
    /// Each entry holds the time now, the stamp and whether a new day has begun. Two cases lie a
    /// year back, one on the same date and one later in the calendar, and one lies ahead but
    /// earlier in the calendar, so comparing the day or month without the year gives wrong answers.
    /// </summary>
    public static TheoryData<DateTime, DateTime, bool> Day_Pairs => new()
    {
        { new DateTime(2027, 1, 1, 0, 30, 0, DateTimeKind.Local), new DateTime(2026, 12, 31, 23, 50, 0, DateTimeKind.Local), true },
        { new DateTime(2027, 1, 1, 0, 30, 0, DateTimeKind.Local), new DateTime(2026, 1, 1, 0, 30, 0, DateTimeKind.Local), true },
        { new DateTime(2027, 3, 10, 23, 0, 0, DateTimeKind.Local), new DateTime(2027, 3, 10, 0, 1, 0, DateTimeKind.Local), false },
        { new DateTime(2027, 3, 10, 9, 0, 0, DateTimeKind.Local), new DateTime(2027, 3, 11, 8, 0, 0, DateTimeKind.Local), false },
        { new DateTime(2027, 3, 10, 9, 0, 0, DateTimeKind.Local), new DateTime(2026, 4, 11, 8, 0, 0, DateTimeKind.Local), true },
        { new DateTime(2027, 3, 10, 9, 0, 0, DateTimeKind.Local), new DateTime(2028, 2, 1, 8, 0, 0, DateTimeKind.Local), false },
    };

    [Theory]
    [MemberData(nameof(Day_Pairs))]
    public void A_new_day_is_a_later_local_calendar_date(DateTime now, DateTime stamp, bool expected)
    {
        Headless_Game.Set_Clock(now.ToUniversalTime());
        try
        {
            // The same moment is passed as UTC and as local time, and both must give the same
            // answer, because the rule goes by the local date.
            Assert.Equal(expected, Check_Next_Day(stamp.ToUniversalTime()));
            Assert.Equal(expected, Check_Next_Day(stamp));
        }
        finally
        {
            // The clock is static and this test has no game of its own, so it is put back here
            // even when an assertion fails.
            Headless_Game.Reset_Clock();
        }
    }

    /// <summary>
    /// Gives all the daily flags one stamp: jewel taken, four leaf adverts watched, store offer
    /// closed, mini game played, and the third attendance day, number 2, claimed.
    /// </summary>
    private static void Stamp_Everything(Player_Saved_Data data, DateTime when)
    {
        long stamp = when.ToBinary();
        var ad = data.ad_Reward;
        ad.Set(true, stamp, 4, stamp, false, stamp, true, stamp);
        data.monthly_Event.Copy(2, true, stamp);
    }

    [Fact]
    public void Yesterdays_daily_rewards_and_claimed_attendance_reset_on_a_new_day()
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        var today = new DateTime(2027, 3, 10, 9, 0, 0, DateTimeKind.Local);
        Headless_Game.Set_Clock(today.ToUniversalTime());
        var data = c.m_Player_Saved_Data;
        Stamp_Everything(data, today.AddDays(-1));
        // Three rows make day 2 the last one, so moving on from it has to wrap round to day 0.
        c.m_DataLoad.info_Monthly_Event.dataArray = [.. Enumerable.Range(0, 3).Select(_ => new Info_Monthly_EventData())];

        c.Next_Day_AD_Check();

        var ad = data.ad_Reward;
        Assert.False(ad.daily_Jewel);
        Assert.Equal(0, ad.daily_Leaf);
        // The store flag runs the other way from the rest: true means the offer is open again,
        // while the jewel and mini game flags go back to false.
        Assert.True(ad.daily_Store);
        Assert.False(ad.daily_MiniGame);
        Assert.Equal(today, Stamp_Time(ad.get_Daily_Jewel).ToLocalTime());
        // Only the number of leaf adverts is reset. Their stamp also drives the cool-down and
        // stays at yesterday, while the jewel stamp moves to today.
        Assert.Equal(today.AddDays(-1), Stamp_Time(ad.get_Daily_Leaf).ToLocalTime());
        Assert.Equal((0, false), (data.monthly_Event.day, data.monthly_Event.get));
    }

    [Fact]
    public void Nothing_resets_on_the_same_day_or_for_a_stamp_later_than_now()
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        var today = new DateTime(2027, 3, 10, 9, 0, 0, DateTimeKind.Local);
        Headless_Game.Set_Clock(today.ToUniversalTime());
        var data = c.m_Player_Saved_Data;

        // One stamp is from 01:00 the same day, the other three days ahead. Neither is an earlier
        // date, so a clock that was set back must not hand out the rewards again.
        foreach (var stamp in new[] { today.AddHours(-8), today.AddDays(3) })
        {
            Stamp_Everything(data, stamp);
            data.ad_Reward.daily_Store = false;

            c.Next_Day_AD_Check();

            Assert.Equal((true, 4, false, true), (data.ad_Reward.daily_Jewel, data.ad_Reward.daily_Leaf, data.ad_Reward.daily_Store, data.ad_Reward.daily_MiniGame));
            Assert.Equal((2, true), (data.monthly_Event.day, data.monthly_Event.get));
        }
    }

    [Fact]
    public void An_unclaimed_attendance_day_waits()
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        var today = new DateTime(2027, 3, 10, 9, 0, 0, DateTimeKind.Local);
        Headless_Game.Set_Clock(today.ToUniversalTime());
        // Day 1 was stamped two days ago but never claimed. It neither moves on nor is lost, so a
        // player who stays away finds the same day waiting.
        c.m_Player_Saved_Data.monthly_Event.Copy(1, false, today.AddDays(-2).ToBinary());

        c.Next_Day_AD_Check();

        Assert.Equal((1, false), (c.m_Player_Saved_Data.monthly_Event.day, c.m_Player_Saved_Data.monthly_Event.get));
    }

    [Fact]
    public void The_daily_offer_closed_today_stays_closed_after_a_restart_the_same_day()
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        var today = new DateTime(2027, 3, 10, 9, 0, 0, DateTimeKind.Local);
        Headless_Game.Set_Clock(today.ToUniversalTime());
        var ad = c.m_Player_Saved_Data.ad_Reward;
        ad.hide_Daily_Store = today.AddDays(-5).ToBinary();
        c.Next_Day_AD_Check();
        Assert.True(ad.daily_Store);

        // Only the flag is changed, not the stamp. The offer stays closed an hour later only
        // because the first check has already moved the stamp from five days ago to today.
        ad.daily_Store = false;
        Advance_Clock(3600);
        c.Next_Day_AD_Check();

        Assert.False(ad.daily_Store);
    }

    [Fact]
    public void The_resets_run_when_the_date_turns_while_the_game_is_open()
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        var evening = new DateTime(2027, 3, 10, 23, 59, 50, DateTimeKind.Local);
        Headless_Game.Set_Clock(evening.ToUniversalTime());
        c.Next_Day_AD_Check();
        var ad = c.m_Player_Saved_Data.ad_Reward;
        ad.daily_Jewel = true;
        ad.get_Daily_Jewel = GameTime.ToBinary();

        // Five seconds lead to 23:59:55, still the same date; the next ten pass midnight to
        // 00:00:05. The reset has to come from the regular leaf check, as the daily check is not
        // called again here.
        Advance_Clock(5);
        c.Time_GetHeart_Check();
        Assert.True(ad.daily_Jewel);

        Advance_Clock(10);
        c.Time_GetHeart_Check();
        Assert.False(ad.daily_Jewel);
    }

    private static Dictionary<string, string> Header(string name, string value) => new() { [name] = value };

    /// <summary>
    /// Only a finished answer without an error and with a readable Date header may set the clock.
    /// The header name may be in any case, as HTTP allows. The failed and unfinished answers carry
    /// a valid date, so the date alone is not enough, and null stands for a server that never
    /// replies.
    /// </summary>
    public static TheoryData<string, HttpResult?, bool> Web_Answers => new()
    {
        { "a date", new HttpResult(true, null, Header("Date", "Wed, 10 Mar 2027 12:00:00 GMT")), true },
        { "a lower-case header name", new HttpResult(true, null, Header("date", "Wed, 10 Mar 2027 12:00:00 GMT")), true },
        { "an error", new HttpResult(true, "503 Service Unavailable", Header("Date", "Wed, 10 Mar 2027 12:00:00 GMT")), false },
        { "not done", new HttpResult(false, null, Header("Date", "Wed, 10 Mar 2027 12:00:00 GMT")), false },
        { "no date header", new HttpResult(true, null, Header("Server", "x")), false },
        { "a garbled date", new HttpResult(true, null, Header("Date", "tomorrow-ish GMT GMT")), false },
        { "no answer", null, false },
    };

    [Theory]
    [MemberData(nameof(Web_Answers))]
    public void The_web_date_sets_the_clock_and_anything_else_keeps_the_device_clock_without_quitting(string what, HttpResult? answer, bool webTime)
    {
        // This argument only labels the case in the test list.
        _ = what;
        // The script must be in place before the game starts, as the request goes out during
        // start-up. For null it hands back a task that never completes.
        using var game = new Headless_Game(arrange: h => h.Http.Script = _ => answer is null ? new TaskCompletionSource<HttpResult>().Task : Task.FromResult(answer), setup: With_Time_Server);

        game.Host.Advance(10);

        // Just one request in ten seconds: a failed or missing answer is not asked for again in
        // that time.
        Assert.Single(game.Services.Http.Requests);
        Assert.Equal(webTime, IsReady);
        Assert.Equal(0, game.Services.Platform.QuitRequests);
        if (webTime)
        {
            var web = new DateTime(2027, 3, 10, 12, 0, 0, DateTimeKind.Utc);
            // The clock runs on from the web date, so after ten seconds of play it may be that far
            // ahead, with one second to spare.
            Assert.InRange(GameTime, web, web.AddSeconds(11));
        }
        else
        {
            Assert.InRange(GameTime, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
        }
    }

    [Fact]
    public void The_game_keeps_running_while_the_web_date_is_late()
    {
        var answer = new TaskCompletionSource<HttpResult>();
        using var game = new Headless_Game(arrange: h => h.Http.Script = _ => answer.Task, setup: With_Time_Server);

        // The game runs for two seconds with the request still open, and the date that comes
        // afterwards must still be accepted.
        game.Host.Advance(2);
        answer.SetResult(new HttpResult(true, null, Header("Date", "Wed, 10 Mar 2027 12:00:00 GMT")));
        game.Host.Advance(1);

        Assert.True(IsReady);
        Assert.Equal(0, game.Services.Platform.QuitRequests);
    }

    private static void With_Time_Server(GameManager_ControlCenter c) => c.m_Links = new Links_Settings { Time_Server = "https://time.test/" };

    [Fact]
    public void No_time_server_address_means_no_request()
    {
        // Links without a server address switch the web clock off: no request is sent, and IsReady
        // stays false because no web date has come.
        using var game = new Headless_Game(setup: c => c.m_Links = new Links_Settings());

        game.Host.Advance(1);

        Assert.Empty(game.Services.Http.Requests);
        Assert.False(IsReady);
    }
}
