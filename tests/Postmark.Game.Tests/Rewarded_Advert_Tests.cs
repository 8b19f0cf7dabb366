/*
 * Plays rewarded adverts through taps on a headless game and checks what they grant, when, and how
 * often. Some tests use the game's own advert card, which Watch sits through; others plug in
 * Scripted_Adverts, so the test itself decides whether an advert fills and when it is earned or
 * closed. Time moves only as the test advances the host, so the waits in seconds are exact script
 * steps. The clock is set through a static method, and xUnit does not run the tests of one
 * collection in parallel with each other.
 */
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

/// <summary>An advert service the test drives: it fills or not, and the test earns and closes.</summary>
internal sealed class Scripted_Adverts : IRewarded_Advert_Service
{
    /// <summary>
    /// Read at each Load and not at Create, so a change also affects adverts that were made
    /// earlier.
    /// </summary>
    public bool Fill { get; set; } = true;

    /// <summary>
    /// Holds the adverts in the order the game asked for them, so a test can check that none was
    /// shown or pick out the one that was.
    /// </summary>
    public List<Scripted_Advert> Made { get; } = [];

    /// <summary>
    /// Throws when the game has not created an advert yet.
    /// </summary>
    public Scripted_Advert Last => Made[^1];

    public void Initialize()
    {
    }

    public IRewarded_Advert Create(string unitId)
    {
        var advert = new Scripted_Advert(this);
        Made.Add(advert);
        return advert;
    }
}

/// <summary>
/// Stands in for one advert and raises its events synchronously, inside the call that causes them.
/// Earn and Close do not check that the advert was shown, which lets a test send a reward out of
/// turn.
/// </summary>
internal sealed class Scripted_Advert(Scripted_Adverts service) : IRewarded_Advert
{
    private bool _loaded;

    public int Shown { get; private set; }

    public event Action? Loaded;

    public event Action? Earned;

    public event Action? Closed;

    /// <summary>
    /// Without fill nothing is raised at all, not even a failure, so the game can only notice by
    /// its own timeout.
    /// </summary>
    public void Load()
    {
        if (service.Fill)
        {
            _loaded = true;
            Loaded?.Invoke();
        }
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        // Showing uses up the loaded state, so IsLoaded is false until another Load succeeds.
        _loaded = false;
        Shown++;
    }

    public void Earn() => Earned?.Invoke();

    public void Close() => Closed?.Invoke();
}

/// <summary>Rewarded adverts by taps: the result page's continue and bonus, the map's leaves and jewels.</summary>
[Collection(Game_Clock_Collection.Name)]
public sealed class Rewarded_Advert_Tests
{
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Watches the local advert card to its end and closes it.</summary>
    private static void Watch(Headless_Game game)
    {
        // The first wait brings the card up, the second runs out its countdown. The extra frame
        // after closing is needed because a reward is granted in a frame and not inside the
        // callback.
        game.Host.Advance(1.5);
        Assert.True(game.Ui.Advert.Root.ActiveInHierarchy);
        game.Host.Advance(5.2);
        game.Host.Tap("Advert/Close");
        game.Host.StepFrame();
    }

    /// <summary>
    /// A fifth is rounded down: 37 / 5 gives 7 and 4 / 5 gives 0. The Hard label of 81 equals twice
    /// 37 plus the 7, while only the 7 is added to the player's gold by the advert.
    /// </summary>
    [Theory]
    [InlineData("Hard", 4, 37, "81", 7)]
    [InlineData("Normal", 0, 4, "4", 0)]
    public void The_gold_bonus_adds_a_fifth_of_the_days_gold(string mode, int stage, int dayGold, string label, int granted)
    {
        using var h = new Stage_Host();
        h.Ready(stage);
        h.Start(mode);
        StageHeadlessTests.Play_Correctly(h);
        h.Run_Until(() => h.Game.m_UI.Ingame.Result.pass_Ad_Button.ActiveInHierarchy, 10);
        // The day's gold is replaced only once the result page is up, and the player's gold is
        // read after that, so the difference measured below is the bonus alone.
        h.Game.t_Day_PlayInfo.gold = dayGold;
        int gold = h.Stat.gold;

        h.Host.Tap("Result/pass/pass_Page/pass_Ad_Button");
        h.Host.Advance(1.5);
        h.Host.Advance(5.2);
        h.Host.Tap("Advert/Close");
        h.Host.StepFrame();

        var page = h.Game.m_UI.Ingame.Result;
        Assert.Equal(label, page.pass_Gold_Label.Text);
        Assert.Equal(gold + granted, h.Stat.gold);
        Assert.False(page.pass_Ad_Button.ActiveSelf);
        Assert.True(page.pass_AD_Gold_Label.ActiveSelf);
    }

    [Fact]
    public void The_next_stages_gold_bonus_shows_its_advert_too()
    {
        using var h = new Stage_Host();
        // No map story between the two stages.
        h.Game.m_Player_Saved_Data.story = true;
        // The same page object serves both rounds, so the second round fails if anything left over
        // from the first keeps the advert from showing.
        var page = h.Game.m_UI.Ingame.Result;
        for (int round = 0; round < 2; round++)
        {
            h.Ready();
            h.Start();
            StageHeadlessTests.Play_Correctly(h);
            h.Run_Until(() => page.pass_Ad_Button.ActiveInHierarchy, 10);
            h.Host.Tap("Result/pass/pass_Page/pass_Ad_Button");
            h.Run_Until(() => h.Game.m_UI.Advert.Root.ActiveInHierarchy, 6);
            h.Host.Advance(5.2);
            h.Host.Tap("Advert/Close");
            h.Host.StepFrame();
            Assert.True(page.pass_AD_Gold_Label.ActiveSelf);
            // Find gives null while the node is missing, and the pattern treats that like a hidden
            // button, so the wait goes on until the exit can be tapped.
            h.Run_Until(() => h.Host.Runtime.Root.Find("Result/pass/pass_Page/Pass_Exit") is { ActiveInHierarchy: true }, 10);
            h.Host.Tap("Result/pass/pass_Page/Pass_Exit");
            h.Host.Advance(2);
        }
    }

    [Fact]
    public void A_continue_after_a_lost_stage_plays_on_once()
    {
        using var h = new Stage_Host();
        h.Ready();
        h.Start();
        // Nobody answers the letters, so the stage is lost by itself within the 60 seconds
        // allowed.
        h.Run_Until(() => h.Game.m_UI.Ingame.Result.fail_Ad_Button.ActiveInHierarchy, 60);

        h.Host.Tap("Result/fail/fail_Page/fail_Ad_Button");
        Assert.Equal(GameState.End_Ad_Reset, h.State);
        h.Host.Advance(1.5);
        h.Host.Advance(5.2);
        h.Host.Tap("Advert/Close");
        h.Run_Until(() => h.State == GameState.GamePlay, 5);

        Assert.True(h.Game.t_Day_PlayInfo.continue_AD);
        Assert.True(h.Game.t_Day_PlayInfo.heart > 0);
        // The continued stage is left to be lost again. The button must then stay hidden, because
        // continue_AD is already set for this day.
        h.Run_Until(() => h.State == GameState.End, 60);
        h.Host.Advance(3);
        Assert.False(h.Game.m_UI.Ingame.Result.fail_Ad_Button.ActiveInHierarchy);
    }

    [Fact]
    public void Closing_the_card_early_grants_nothing_and_the_result_page_works_again()
    {
        using var h = new Stage_Host();
        h.Ready();
        h.Start();
        h.Run_Until(() => h.Game.m_UI.Ingame.Result.fail_Ad_Button.ActiveInHierarchy, 60);

        h.Host.Tap("Result/fail/fail_Page/fail_Ad_Button");
        // Only the loading wait is passed, not the 5.2 seconds the other tests spend on the card,
        // so the close tap comes before the reward is earned.
        h.Host.Advance(1.5);
        h.Host.Tap("Advert/Close");
        h.Host.Advance(1);

        Assert.Equal(GameState.End, h.State);
        Assert.False(h.Game.proceeding);
        Assert.False(h.Game.t_Day_PlayInfo.continue_AD);
    }

    /// <summary>
    /// These two rows pin the limit: 79 seconds is refused with a message, exactly 80 is enough.
    /// </summary>
    [Theory]
    [InlineData(79, false)]
    [InlineData(80, true)]
    public void A_leaf_advert_needs_80_seconds_since_the_last(int since, bool allowed)
    {
        using var game = Headless_Game.On_Map(Noon);
        var ad = game.Record.ad_Reward;
        ad.daily_Leaf = 1;
        // The stamp is taken back from the game's current time, so the age at the tap is the
        // number of seconds in the row.
        ad.get_Daily_Leaf = GameTime.AddSeconds(-since).ToBinary();

        game.Host.Tap("Event/AD_Panel/AD_Leaf_Button");

        Assert.Equal(allowed, game.Controller.proceeding);
        Assert.Equal(!allowed, game.Ui.Common_Message.Box.ActiveSelf);
        if (!allowed)
        {
            Assert.Equal(game.Controller.Translate_Text(134), game.Ui.Common_Message.Message.Text);
        }
    }

    [Fact]
    public void The_tenth_leaf_advert_hides_its_button_and_the_panel_wraps_the_jewel_button()
    {
        using var game = Headless_Game.On_Map(Noon);
        var ad = game.Record.ad_Reward;
        // Nine are used up, so this advert is the tenth, and a stamp 100 seconds old is past the
        // 80-second wait.
        ad.daily_Leaf = 9;
        ad.get_Daily_Leaf = Noon.AddSeconds(-100).ToBinary();
        int leaves = game.Record.player_Stat.play_letter.amount;
        var map = game.Ui.Event;
        // The height is read while both buttons show, to be compared after the panel has shrunk
        // around one.
        float two = map.Bg_Sprite.Size.Y;

        game.Host.Tap("Event/AD_Panel/AD_Leaf_Button");
        Watch(game);

        Assert.Equal(leaves + 2, game.Record.player_Stat.play_letter.amount);
        Assert.Equal(10, ad.daily_Leaf);
        Assert.False(map.AD_Leaf_Button.ActiveSelf);
        Assert.True(map.AD_Jewel_Button.ActiveSelf);
        Assert.True(map.Bg_Sprite.Size.Y < two);
        Assert.Equal(-45f, map.AD_Jewel_Button.LocalPosition.Y);
        // The test never saves by itself, so a count of 10 in the file shows that granting the
        // reward also saved the record.
        Assert.Equal(10, game.Saved().ad_Reward.daily_Leaf);
    }

    [Fact]
    public void The_jewel_button_is_refused_while_a_leaf_advert_loads_and_no_fill_gives_up_at_5_5_s()
    {
        // With no fill the load never reports back, so the request stays open until the game gives
        // up.
        var adverts = new Scripted_Adverts { Fill = false };
        using var game = Headless_Game.On_Map(Noon, c => c.Advert_Service = adverts);
        game.Record.ad_Reward.get_Daily_Leaf = Noon.AddSeconds(-100).ToBinary();
        int jewels = game.Record.player_Stat.jewel;

        game.Host.Tap("Event/AD_Panel/AD_Leaf_Button");
        game.Host.Tap("Event/AD_Panel/AD_Jewel_Button");
        Assert.Equal(game.Controller.Translate_Text(134), game.Ui.Common_Message.Message.Text);
        game.Host.Tap("Common_Message/Box/Box_Close");
        // 5.3 seconds is just short of the limit and 5.3 + 0.4 = 5.7 just past it, so the two
        // checks enclose 5.5.
        game.Host.Advance(5.3);
        Assert.True(game.Controller.proceeding);
        game.Host.Advance(0.4);

        Assert.False(game.Controller.proceeding);
        Assert.False(game.Ui.Common_Message.Ad_Loading.ActiveSelf);
        Assert.Equal(jewels, game.Record.player_Stat.jewel);
        Assert.All(adverts.Made, a => Assert.Equal(0, a.Shown));
    }

    [Fact]
    public void A_reward_is_granted_once_in_the_next_frame_and_a_stray_one_never()
    {
        var adverts = new Scripted_Adverts();
        using var game = Headless_Game.On_Map(Noon, c => c.Advert_Service = adverts);
        int jewels = game.Record.player_Stat.jewel;
        // This is the newest advert made before the tap; it is fired again later, when no reward
        // is due.
        var stale = adverts.Last;

        game.Host.Tap("Event/AD_Panel/AD_Jewel_Button");
        var shown = adverts.Made.Single(a => a.Shown == 1);
        // The reward event is raised twice on purpose. Jewels must not move inside the callback,
        // and the next frame must add 4 once, not 8.
        shown.Earn();
        shown.Earn();
        Assert.Equal(jewels, game.Record.player_Stat.jewel);
        shown.Close();
        game.Host.StepFrame();
        Assert.Equal(jewels + 4, game.Record.player_Stat.jewel);

        // Rewards now arrive from the finished advert, from the earlier one and from the newest
        // one, and none of them may change the jewels.
        shown.Earn();
        stale.Earn();
        adverts.Last.Earn();
        game.Host.Advance(0.5);

        Assert.Equal(jewels + 4, game.Record.player_Stat.jewel);
        Assert.True(game.Record.ad_Reward.daily_Jewel);
        Assert.False(game.Ui.Event.AD_Jewel_Button.ActiveSelf);
    }

    [Fact]
    public void A_new_day_shows_the_used_up_buttons_again()
    {
        using var game = Headless_Game.On_Map(Noon);
        var ad = game.Record.ad_Reward;
        ad.daily_Jewel = true;
        ad.daily_Leaf = 10;
        // With both rewards used up the check hides the whole panel, which gives the new day
        // something to bring back.
        game.Controller.Next_Day_AD_Check();
        Assert.False(game.Ui.Event.Bg_Sprite.ActiveSelf);

        Headless_Game.Set_Clock(Noon.AddDays(1));
        game.Host.Advance(1);

        Assert.True(game.Ui.Event.AD_Leaf_Button.ActiveSelf && game.Ui.Event.AD_Jewel_Button.ActiveSelf);
        Assert.Equal(0, ad.daily_Leaf);
        Assert.False(ad.daily_Jewel);
        // At -140 the jewel button is back in its place below the leaf button; alone in the panel
        // it sits at -45.
        Assert.Equal(-140f, game.Ui.Event.AD_Jewel_Button.LocalPosition.Y);
    }
}
