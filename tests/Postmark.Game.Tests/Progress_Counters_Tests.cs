/*
 * Checks how progress keys are counted in the achievement and daily mission records. Each test
 * takes a game from Game_With_Goals, which replaces the tables and empties both records, adds the
 * entries it needs, reports a key and reads the entry back. A key stands for a category number,
 * the count goes to an open entry of that category, and the entry's idx finds the table row
 * holding the goal and the notice. The two records use separate key lists, so one number can mean
 * different kinds in each.
 */
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

[Collection(Game_Clock_Collection.Name)]
public sealed class Progress_Counters_Tests
{
    /// <summary>A game whose achievement table has one goal of <paramref name="goal"/> per category (row idx = category) and notice text 1.</summary>
    private static Headless_Game Game_With_Goals(int goal = 10)
    {
        var game = new Headless_Game();
        var c = game.Controller;
        // Goals use notice text 1, so position 0 is only a filler. With the language set to "En",
        // the English text is the one expected on screen.
        c.m_DataLoad.translate.dataArray = [new TranslateData(), new TranslateData { Kr = "달성!", En = "Goal reached!" }];
        c.m_Player_Saved_Data.language = "En";
        // Building one row per key keeps row idx and category equal, and the table grows along
        // with the key list.
        c.m_DataLoad.info_Event_Achievement.dataArray =
            [.. Enumerable.Range(0, Achievement_Keys.Length).Select(i => new Info_Event_AchievementData { Idx = i, Category = i, Values = goal, Notice = 1 })];
        c.m_DataLoad.info_Event_Mission.dataArray =
            [.. Enumerable.Range(0, Daily_Keys.Length).Select(i => new Info_Event_MissionData { Idx = i, Category = i, Values = goal, Notice = 1 })];
        // Start-up seeded both lists from the shipped tables; these tests add their own entries.
        c.m_Player_Saved_Data.achievement_Event = new Quest();
        c.m_Player_Saved_Data.daily_Event = new Quest();
        return game;
    }

    /// <summary>
    /// With add set, the value is summed: 5 + 3 = 8. Without it, the value is a new level that
    /// counts only when higher: 3 leaves 5 alone, while 9 replaces it.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 3, 8)]
    [InlineData(true, 5, 0, 5)]
    [InlineData(false, 5, 3, 5)]
    [InlineData(false, 5, 9, 9)]
    public void An_add_always_counts_and_a_raise_only_moves_up(bool add, int start, int value, int expected)
    {
        using var game = Game_With_Goals(goal: 100);
        var quest = game.Controller.m_Player_Saved_Data.achievement_Event;
        // "Arrive_Day" belongs to category 13. An entry must exist beforehand, since the count
        // goes to a matching entry in the record.
        quest.Add(13, 13, start, false, false);

        game.Controller.Achievement_Event_Get_Value("Arrive_Day", value, add);

        Assert.Equal(expected, quest.value[0]);
    }

    [Fact]
    public void Reaching_a_goal_tells_the_player_once()
    {
        using var game = Game_With_Goals(goal: 2);
        var c = game.Controller;
        var quest = c.m_Player_Saved_Data.achievement_Event;
        quest.Add(7, 7, 0, false, false);
        var message = game.Ui.Common_Message;

        c.Achievement_Event_Get_Value("Use_Leaf", 1, true);
        Assert.False(quest.notice[0]);
        Assert.False(message.Label.ActiveSelf);

        // The first call left the count at 1 of 2. This one reaches the goal, which sets the
        // notice flag, shows the message and lights the quest icon.
        c.Achievement_Event_Get_Value("Use_Leaf", 1, true);
        Assert.True(quest.notice[0]);
        Assert.True(message.Label.ActiveSelf);
        Assert.Equal("Goal reached!", message.Message_Label.Text);
        Assert.True(game.Ui.Common_UI.Daily_Quest_Icon.ActiveSelf);

        // The text is blanked so that a repeated notice would be visible. The count still goes on
        // past the goal, 2 + 5 = 7, because the entry has not been claimed.
        message.Message_Label.Text = "";
        c.Achievement_Event_Get_Value("Use_Leaf", 5, true);
        Assert.Equal(7, quest.value[0]);
        Assert.Equal("", message.Message_Label.Text);
    }

    [Fact]
    public void A_claimed_goal_stops_counting_and_the_next_open_goal_of_its_kind_counts()
    {
        using var game = Game_With_Goals(goal: 100);
        var quest = game.Controller.m_Player_Saved_Data.achievement_Event;
        // The claimed entry comes first and an entry of another kind follows, so the search must
        // pass over both. The first open entry goes from 1 to 2, and the second open one stays at
        // 1.
        quest.Add(10, 10, 4, true, true);
        quest.Add(2, 2, 0, false, false);
        quest.Add(10, 10, 1, false, false);
        quest.Add(10, 10, 1, false, false);

        game.Controller.Achievement_Event_Get_Value("Visit_Place", 1, true);

        Assert.Equal([4, 0, 2, 1], quest.value);
    }

    [Fact]
    public void Once_every_goal_of_a_kind_is_claimed_the_key_counts_nothing()
    {
        using var game = Game_With_Goals();
        var quest = game.Controller.m_Player_Saved_Data.achievement_Event;
        quest.Add(1, 1, 50, true, true);

        game.Controller.Achievement_Event_Get_Value("Get_Gold", 30, true);

        Assert.Equal(50, quest.value[0]);
    }

    [Fact]
    public void An_unknown_key_counts_nothing()
    {
        using var game = Game_With_Goals();
        var c = game.Controller;
        // Category 0 is present in both records, so an unknown key wrongly treated as the first
        // key would show up as a count of 2.
        c.m_Player_Saved_Data.achievement_Event.Add(0, 0, 1, false, false);
        c.m_Player_Saved_Data.daily_Event.Add(0, 0, 1, false, false);

        c.Achievement_Event_Get_Value("Game_Overs", 1, true);
        c.Daily_Event_Get_Value("Unknown", 1, true);

        Assert.Equal(1, c.m_Player_Saved_Data.achievement_Event.value[0]);
        Assert.Equal(1, c.m_Player_Saved_Data.daily_Event.value[0]);
    }

    [Fact]
    public void A_goal_without_a_table_row_counts_but_tells_nothing()
    {
        using var game = Game_With_Goals(goal: 1);
        var quest = game.Controller.m_Player_Saved_Data.achievement_Event;
        // The category matches "Have_Stamp" but no row has idx 99. The goal of 1 would be reached
        // if a row were found, so the missing notice comes from the missing row.
        quest.Add(99, 3, 0, false, false);

        game.Controller.Achievement_Event_Get_Value("Have_Stamp", 1, true);

        Assert.Equal(1, quest.value[0]);
        Assert.False(quest.notice[0]);
        Assert.False(game.Ui.Common_Message.Label.ActiveSelf);
    }

    [Fact]
    public void Daily_missions_count_on_their_own_record_with_their_own_keys()
    {
        using var game = Game_With_Goals(goal: 3);
        var c = game.Controller;
        var daily = c.m_Player_Saved_Data.daily_Event;
        daily.Add(10, 10, 2, false, false);
        game.Services.Log.Enabled = true;
        // Same category number as the daily entry, so a count that landed in the wrong record
        // would be noticed.
        c.m_Player_Saved_Data.achievement_Event.Add(10, 10, 0, false, false);

        c.Daily_Event_Get_Value("Share_Letter", 1, true);

        Assert.Equal(3, daily.value[0]);
        Assert.True(daily.notice[0]);
        Assert.Equal(0, c.m_Player_Saved_Data.achievement_Event.value[0]);
        Assert.Contains("Share_Letter Count : 1", game.Services.Log.Lines);
    }

    [Fact]
    public void A_place_visit_counts_in_both_lists()
    {
        using var game = Game_With_Goals(goal: 100);
        var c = game.Controller;
        c.m_Player_Saved_Data.achievement_Event.Add(10, 10, 0, false, false);
        // "Visit_Place" is category 4 among the daily missions but 10 among the achievements. Each
        // call updates its own record only, so a visit has to be reported twice.
        c.m_Player_Saved_Data.daily_Event.Add(4, 4, 0, false, false);

        c.Achievement_Event_Get_Value("Visit_Place", 1, true);
        c.Daily_Event_Get_Value("Visit_Place", 1, true);

        Assert.Equal(1, c.m_Player_Saved_Data.achievement_Event.value[0]);
        Assert.Equal(1, c.m_Player_Saved_Data.daily_Event.value[0]);
    }

    /// <summary>
    /// The kind is the text before the first underscore, or the whole id if there is none, and it
    /// must match in full: "House" counts, "Housed_1" does not. A category of -1 means nothing is
    /// counted.
    /// </summary>
    [Theory]
    [InlineData("House_1_3", 6)]
    [InlineData("Costume_02", 2)]
    [InlineData("Letter_00", 4)]
    [InlineData("Helper_01", 5)]
    [InlineData("Stamp_03", 3)]
    [InlineData("GamePack_01", -1)]
    [InlineData("Quest_1", -1)]
    [InlineData("House", 6)]
    [InlineData("Housed_1", -1)]
    public void An_item_grant_counts_one_for_its_kind(string uniqueId, int category)
    {
        using var game = Game_With_Goals(goal: 100);
        var quest = game.Controller.m_Player_Saved_Data.achievement_Event;
        // An open entry for each category lets the final comparison catch a count in the wrong
        // place as well as a missing one.
        for (int i = 0; i < Achievement_Keys.Length; i++)
        {
            quest.Add(i, i, 0, false, false);
        }

        game.Controller.Achievement_Item_Get_Check(uniqueId);

        Assert.Equal(Enumerable.Range(0, Achievement_Keys.Length).Select(i => i == category ? 1 : 0), quest.value);
    }
}
