/*
 * Plays the quest window by taps, covering achievement steps, the daily mission roll and the bonus
 * for finishing a day's missions. Headless_Game.On_Map opens a game on the map at a fixed time,
 * and its tables callback lets Steps or Missions put in a small table first. Tests then change
 * progress through the controller or directly in the record, tap the tabs to rebuild the rows, and
 * compare the live record with the saved one. An achievement row's name starts with "a_" when it
 * can be claimed and "c_" when it cannot, followed by the position of its step in the table.
 */
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

/// <summary>The quest window, played by taps on the shipped scene from the event map.</summary>
[Collection(Game_Clock_Collection.Name)]
public sealed class Quest_Window_Tests
{
    /// <summary>
    /// A fixed midday start, so the few seconds a test plays do not cross midnight and cause a day
    /// change by themselves.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    private const string Achievements = "Daily_Event/Achievement_Scroll/Achievement_Grid/";
    private const string Daily = "Daily_Event/Daily_Open/Daily_Grid/";

    /// <summary>Achievement steps of one kind: (idx, goal), rewarded with 10 gold each.</summary>
    private static void Steps(GameManager_ControlCenter c, int category, params (int Idx, int Goal)[] steps)
    {
        c.m_DataLoad.info_Event_Achievement.dataArray =
            [.. steps.Select(s => new Info_Event_AchievementData { Idx = s.Idx, Category = category, Values = s.Goal, Description = 102, Get_Item_Id = "Gold", Get_Item_Amount = 10, Notice = 101 })];
        c.m_Player_Saved_Data.achievement_Event = new Quest();
    }

    [Fact]
    public void The_quest_button_opens_one_achievement_row_per_kind_on_the_map_but_not_in_a_stage()
    {
        using var game = Headless_Game.On_Map(Noon);
        var ui = game.Ui;
        // The icon is lit by hand so that its being hidden afterwards proves that opening the
        // window cleared it.
        ui.Common_UI.Daily_Quest_Icon.SetActive(true);

        game.Host.Tap("Common_UI/Daily_Quest_Button");

        Assert.True(ui.Daily_Event.Achievement_Scroll.ActiveInHierarchy);
        Assert.False(ui.Common_UI.Daily_Quest_Icon.ActiveSelf);
        // The expected number comes from the shipped table itself, so the test still holds when
        // kinds are added there.
        var kinds = game.Controller.m_DataLoad.info_Event_Achievement.dataArray.Select(r => r.Category).Distinct().Count();
        Assert.Equal(kinds, ui.Daily_Event.Achievement_Grid.Children.Count(r => r.ActiveSelf));
        var quest = game.Record.achievement_Event;
        Assert.Equal(kinds, quest.category.Distinct().Count());
        Assert.All(quest.value, v => Assert.Equal(0, v));

        game.Host.Tap("Daily_Event/Close");
        game.Controller.m_GameState = GameState.GamePlay;
        game.Host.Tap("Common_UI/Daily_Quest_Button");
        Assert.False(ui.Daily_Event.Root.ActiveSelf);
    }

    [Fact]
    public void A_kept_count_makes_the_next_step_claimable_at_once_steps_go_by_goal_and_the_last_claim_hides_the_kind()
    {
        // "Have_Costume" keeps its count; its steps are listed out of goal order.
        using var game = Headless_Game.On_Map(Noon, tables: c => Steps(c, 2, (0, 2), (1, 5), (2, 3)));
        var quest = game.Record.achievement_Event;
        game.Host.Tap("Common_UI/Daily_Quest_Button");
        // A count of 4 meets the goals 2 and 3 but not 5. In goal order the steps are idx 0, 2 and
        // 1.
        quest.value[0] = 4;
        int gold = game.Record.player_Stat.gold;

        // The count was written straight into the record, so the tab is tapped to rebuild the row
        // as claimable.
        game.Host.Tap("Daily_Event/Achievement_Button");
        game.Host.Tap(Achievements + "a_0/Button");
        game.Host.Tap("Common_Item/Item_Close");
        Assert.Equal((2, 4), (quest.idx[0], quest.value[0]));
        Assert.NotNull(game.Ui.Daily_Event.Achievement_Grid.ChildNamed("a_2"));

        game.Host.Tap(Achievements + "a_2/Button");
        game.Host.Tap("Common_Item/Item_Close");
        Assert.Equal((1, 4), (quest.idx[0], quest.value[0]));
        // The last step needs 5 and the count is 4, so this tap must pay nothing: gold is up by
        // two rewards of 10, not three.
        game.Host.Tap(Achievements + "c_1/Button");
        Assert.Equal(gold + 20, game.Record.player_Stat.gold);

        // Brings the count to 5, the goal of the last step. Claiming it leaves no further step, so
        // the entry stays marked as claimed and its row disappears.
        game.Controller.Achievement_Event_Get_Value("Have_Costume", 1, true);
        game.Host.Tap("Daily_Event/Achievement_Button");
        game.Host.Tap(Achievements + "a_1/Button");
        game.Host.Advance(0.5);

        Assert.True(quest.get[0]);
        Assert.DoesNotContain(game.Ui.Daily_Event.Achievement_Grid.Children, r => r.ActiveSelf);
        Assert.Equal(gold + 30, game.Saved().player_Stat.gold);
        Assert.True(game.Saved().achievement_Event.get[0]);
    }

    [Fact]
    public void A_kind_that_resets_starts_its_next_step_at_zero_and_equal_goals_go_in_table_order()
    {
        using var game = Headless_Game.On_Map(Noon, tables: c => Steps(c, 0, (0, 1), (1, 4), (2, 4)));
        var quest = game.Record.achievement_Event;
        game.Host.Tap("Common_UI/Daily_Quest_Button");
        // Three are counted against a goal of 1. The surplus of 2 is dropped on claiming, and of
        // the two steps with goal 4 the one listed first comes next.
        game.Controller.Achievement_Event_Get_Value("Game_Over", 3, true);

        game.Host.Tap("Daily_Event/Achievement_Button");
        game.Host.Tap(Achievements + "a_0/Button");

        Assert.Equal((1, 0, false), (quest.idx[0], quest.value[0], quest.get[0]));
    }

    /// <summary>
    /// A kind that keeps its count, category 2, carries the 7 over to the new step, while a kind
    /// that resets, category 0, starts from 0.
    /// </summary>
    [Theory]
    [InlineData(2, 7, 7)]
    [InlineData(0, 7, 0)]
    public void An_entry_whose_step_left_the_table_moves_to_its_kinds_first_row(int category, int progress, int kept)
    {
        using var game = Headless_Game.On_Map(Noon, tables: c => Steps(c, category, (5, 10), (6, 20)));
        game.Record.achievement_Event.Add(99, category, progress, false, false);

        game.Host.Tap("Common_UI/Daily_Quest_Button");

        var quest = game.Record.achievement_Event;
        Assert.Equal((5, kept), (Assert.Single(quest.idx), quest.value[0]));
        // The row is "c_0" although its step has idx 5, because the name uses the table position.
        // Both 7 and 0 are below the goal of 10, hence "c_".
        Assert.NotNull(game.Ui.Daily_Event.Achievement_Grid.ChildNamed("c_0"));
    }

    /// <summary>Mission rows: one per listed kind, goal 1, 100 gold.</summary>
    private static void Missions(GameManager_ControlCenter c, params int[] kinds) =>
        c.m_DataLoad.info_Event_Mission.dataArray =
            [.. kinds.Select((k, i) => new Info_Event_MissionData { Idx = i, Category = k, Values = 1, Description = 103, Get_Item_Id = "Gold", Get_Item_Amount = 100, Notice = 101 })];

    /// <summary>
    /// The roll takes up to three missions, one per kind: six kinds give 3, the pool 4, 4, 9 gives
    /// 2, and a single kind gives 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, 3)]
    [InlineData(new[] { 4, 4, 9 }, 2)]
    [InlineData(new[] { 7 }, 1)]
    public void A_day_change_rolls_missions_of_different_kinds_even_from_a_small_pool(int[] kinds, int expected)
    {
        using var game = Headless_Game.On_Map(Noon, tables: c => Missions(c, kinds));

        // Moving the clock is not enough by itself: the game has to run a little to notice the new
        // day and roll.
        Headless_Game.Set_Clock(Noon.AddDays(1));
        game.Host.Advance(1);

        var daily = game.Record.daily_Event;
        Assert.Equal(expected, daily.category.Count);
        Assert.Equal(expected, daily.category.Distinct().Count());
        Assert.Equal(Noon.AddDays(1).Date, Stamp_Time(daily.set_Time).Date);
    }

    [Fact]
    public void Progress_made_on_a_new_day_before_the_window_opens_counts_on_the_new_missions()
    {
        // The pool has exactly three kinds, so all of them are rolled and kind 4, "Visit_Place",
        // is certain to be present.
        using var game = Headless_Game.On_Map(Noon, tables: c => Missions(c, 10, 4, 9));

        Headless_Game.Set_Clock(Noon.AddDays(1));
        game.Host.Advance(1);
        game.Controller.Daily_Event_Get_Value("Visit_Place", 1, true);
        game.Host.Tap("Common_UI/Daily_Quest_Button");
        game.Host.Tap("Daily_Event/Daily_Button");

        var daily = game.Record.daily_Event;
        // The count made before the window opened must still be there, so opening must not roll
        // again. The entry is looked up by kind, which makes the roll's order irrelevant.
        Assert.Equal(1, daily.value[daily.category.IndexOf(4)]);
    }

    [Fact]
    public void A_record_without_missions_gets_the_days_missions_rather_than_a_free_bonus()
    {
        using var game = Headless_Game.On_Map(Noon, tables: c => Missions(c, 0, 1, 2));
        // With no missions, "all are claimed" would hold trivially and the bonus could be taken
        // for nothing. Opening the window has to fill the list first, giving "0/3".
        game.Record.daily_Event = new Quest();
        int jewels = game.Record.player_Stat.jewel;

        game.Host.Tap("Common_UI/Daily_Quest_Button");
        game.Host.Tap("Daily_Event/Daily_Button");
        game.Host.Tap("Daily_Event/Daily_Open/Daily_Complete_Item/Button");

        Assert.Equal(3, game.Record.daily_Event.category.Count);
        Assert.Equal("0/3", game.Ui.Daily_Event.Daily_Complete_Item.Button_Amount.Text);
        Assert.Equal(jewels, game.Record.player_Stat.jewel);
    }

    [Fact]
    public void The_bonus_waits_for_every_mission_and_is_paid_once()
    {
        using var game = Headless_Game.On_Map(Noon, tables: c => Missions(c, 0, 1, 2));
        // Rolls the day's missions now, so that there are entries whose values can be set to the
        // goal of 1.
        game.Controller.Daily_Event_Setting();
        var daily = game.Record.daily_Event;
        for (int i = 0; i < 3; i++)
        {
            daily.value[i] = 1;
        }
        game.Host.Tap("Common_UI/Daily_Quest_Button");
        game.Host.Tap("Daily_Event/Daily_Button");
        int jewels = game.Record.player_Stat.jewel;
        const string bonus = "Daily_Event/Daily_Open/Daily_Complete_Item/Button";

        // Two of three missions are claimed, and the reward popup is closed after each so that the
        // next tap reaches the window.
        foreach (var row in new[] { "Daily_0", "Daily_1" })
        {
            game.Host.Tap(Daily + row + "/Button");
            game.Host.Tap("Common_Item/Item_Close");
        }
        // All three goals are met but one mission is unclaimed, so the bonus neither pays nor
        // opens the popup.
        game.Host.Tap(bonus);
        Assert.Equal(jewels, game.Record.player_Stat.jewel);
        Assert.False(game.Ui.Common_Item.Root.ActiveSelf);

        game.Host.Tap(Daily + "Daily_2/Button");
        game.Host.Tap("Common_Item/Item_Close");
        game.Host.Tap(bonus);
        game.Host.Tap("Common_Item/Item_Close");
        // A second tap on the paid bonus must add nothing, so the total gain stays at 3 jewels.
        game.Host.Tap(bonus);
        game.Host.Advance(0.5);

        Assert.Equal(jewels + 3, game.Record.player_Stat.jewel);
        Assert.True(game.Saved().daily_Event_Complete);
        Assert.All(game.Saved().daily_Event.get, Assert.True);
        // The sequence also moves the achievement of category 12 to 3. It is found by category
        // because its position depends on the shipped table.
        Assert.Equal(3, game.Record.achievement_Event.value[game.Record.achievement_Event.category.IndexOf(12)]);
    }
}
