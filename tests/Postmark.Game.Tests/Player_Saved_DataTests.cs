/*
 * Checks the defaults of a new save record and the two ways of filling one from another, `Copy`
 * and `Set`. Both must give equal content without sharing a mutable object, which `RecordGraph`
 * checks on the full record from `RecordFixtures`; otherwise a later change to one record would
 * show up in the other.
 */
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

public class Player_Saved_DataTests
{
    [Fact]
    public void A_new_record_has_the_new_game_defaults()
    {
        var data = new Player_Saved_Data();

        Assert.Equal(("Kr", true, 1f, true, 1f, true), (data.language, data.sound_BG_Switch, data.sound_BG_Volume, data.sound_SF_Switch, data.sound_SF_Volume, data.notification));
        Assert.Equal((false, false, false, false, 0d), (data.google_Login, data.story, data.main_Event, data.daily_Event_Complete, data.play_Time));
        Assert.Empty(data.coupon);
        Assert.Empty(data.post);
        Assert.Empty(data.sub_Event);
        Assert.True(data.ad_Reward.daily_Store);

        var stat = data.player_Stat;
        Assert.Equal(("depth_0", 0, 0, 0), (stat.tutorial_Depth, stat.gold, stat.jewel, stat.play_letter.amount));
        // The slots do not follow the item numbers: the floor holds House_6_0 and the decoration
        // House_5_0.
        Assert.Equal(
            ["Costume_00", "House_1_0", "House_2_0", "House_3_0", "House_4_0", "House_6_0", "House_5_0", "Stamp_00", "Letter_00", "Helper_00"],
            [stat.equiped.character, stat.equiped.house_Table, stat.equiped.house_Carpet, stat.equiped.house_Sofa, stat.equiped.house_Frame,
             stat.equiped.house_Floor, stat.equiped.house_Deco, stat.equiped.stamp_Stamp, stat.equiped.stamp_Letter, stat.equiped.stamp_Helper]);
    }

    [Fact]
    public void Copy_reproduces_the_source_and_shares_nothing_with_it()
    {
        var source = RecordFixtures.Full();
        var target = new Player_Saved_Data();
        // Content the source should replace: a `Copy` that added to the lists and dictionaries
        // would leave it behind and fail the comparison.
        target.player_Stat.stagelist.Add(new Stage_Info());
        target.coupon["OLD"] = true;
        var ownStat = target.player_Stat;

        target.Copy(source);

        RecordGraph.AssertEqual(source, target);
        RecordGraph.AssertSharesNothing(source, target);
        // `Copy` fills the existing stat object instead of swapping it, so references held
        // elsewhere stay valid.
        Assert.Same(ownStat, target.player_Stat);
    }

    [Fact]
    public void Set_fills_the_records_own_parts_from_copies()
    {
        var source = RecordFixtures.Full();
        var target = new Player_Saved_Data();

        target.Set(
            source.player_Stat, source.minigame_Stat, source.achievement_Event, source.daily_Event, source.daily_Event_Complete,
            source.monthly_Event, source.coupon, source.ad_Reward, source.post, source.play_Time, source.google_Login, source.story,
            source.main_Event, source.sub_Event, source.language, source.sound_BG_Switch, source.sound_BG_Volume,
            source.sound_SF_Switch, source.sound_SF_Volume, source.notification);

        RecordGraph.AssertEqual(source, target);
        RecordGraph.AssertSharesNothing(source, target);
    }

    /// <summary>
    /// Needs double precision. At 720,000 seconds neighbouring floats are 0.0625 apart, so adding a
    /// frame of about 0.0167 would round back to the same number and the time would stand still.
    /// </summary>
    [Fact]
    public void Play_time_keeps_counting_frames_after_hundreds_of_hours()
    {
        var data = new Player_Saved_Data { play_Time = 200 * 3600 };

        data.play_Time += 1 / 60f;

        Assert.True(data.play_Time > 200 * 3600);
    }
}
