/*
 * Builds one populated player record for the save tests to write, spoil and compare. Full sets the
 * top-level options first, then fills the player's stats, the hundred-entry lists, the mini games,
 * the quest lists and the clock stamps on the same object graph. It depends on no clock or random
 * source, so two calls give separate records with equal values, and a test can call it again to
 * get the expected side of a comparison.
 */
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

internal static class RecordFixtures
{
    /// <summary>A record with every list filled and every field away from its default.</summary>
    public static Player_Saved_Data Full()
    {
        var data = new Player_Saved_Data
        {
            daily_Event_Complete = true,
            play_Time = 1_000_000.125,
            google_Login = true,
            story = true,
            main_Event = true,
            language = "En",
            sound_BG_Switch = false,
            sound_BG_Volume = 0.25f,
            sound_SF_Switch = false,
            sound_SF_Volume = 0.75f,
            notification = false,
        };

        // This is a reference to the record's own stat object, so what is set through it below
        // lands in the returned record.
        var stat = data.player_Stat;
        stat.Set(12, 34, 1, "depth_86", new Play_Letter(), 98765, 432, 2, 3, 4, new Equip(), [], [], [], [], [], []);
        stat.play_letter.Set(5, new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local).ToBinary());
        stat.equiped.character = "Costume_03";
        stat.equiped.house_Floor = "House_6_2";
        stat.equiped.stamp_Helper = "Helper_02";
        // The remainders vary neighbouring stages, so a swapped or shifted entry shows up in a
        // comparison: stage 5 gets 1 star, 2 Hard stars and a clear value of 5 % 3 - 1 = 1, while
        // stage 6 gets 2, 3 and -1.
        for (var i = 0; i < 60; i++)
        {
            stat.Record_Star(i, i % 4);
            stat.Record_Star_Hard(i, (i + 1) % 4);
            stat.stagelist[i].clear = i % 3 - 1;
        }

        for (var i = 0; i < 100; i++)
        {
            var item = new Item();
            item.Set(i, "cat" + i, "Item_" + i, i + 1, i % 2 == 0);
            stat.itemlist.Add(item);

            var post = new Post();
            post.Set(i, i % 2 == 0, i % 3 == 0, "friend" + i % 20, "Msg_" + i);
            data.post.Add(post);
            data.sub_Event.Add(i);
        }

        for (var i = 0; i < 20; i++)
        {
            var favor = new Favor();
            favor.Set("friend" + i, 100 + i, 50 + i, 200 + i, 70 + i, i % 2);
            stat.favorlist.Add(favor);
            data.coupon["COUPON" + i] = i % 2 == 0;
            stat.event_List["Flag_" + i] = i % 3 == 0;
        }

        stat.purchaselist.AddRange(["pack_a", "pack_b"]);

        data.minigame_Stat.play_Star = 17;
        for (var i = 0; i < 5; i++)
        {
            data.minigame_Stat.Get_Game("GamePack_0" + i);
            data.minigame_Stat.Set_Score("GamePack_0" + i, 1000 * i + 1);
        }

        for (var i = 0; i < 17; i++)
        {
            data.achievement_Event.Add(i, i, i * 10, i % 2 == 0, i % 3 == 0);
        }

        for (var i = 0; i < 11; i++)
        {
            data.daily_Event.Add(i + 100, i, i * 3, i % 2 == 1, true);
        }

        // ToBinary stores the kind with the ticks. The stamps here and below cover the Local, Utc
        // and unspecified kinds.
        data.achievement_Event.set_Time = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Local).ToBinary();
        data.daily_Event.set_Time = new DateTime(2024, 2, 3, 4, 5, 6, DateTimeKind.Utc).ToBinary();
        data.monthly_Event.Copy(9, true, new DateTime(2024, 3, 4, 5, 6, 7).ToBinary());
        data.ad_Reward.Set(
            true, 11, 7, 22, false, 33, true, new DateTime(2024, 4, 5, 6, 7, 8, DateTimeKind.Local).ToBinary());
        return data;
    }
}
