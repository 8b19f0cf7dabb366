namespace Postmark.Game;

public partial class GameManager_ControlCenter
{
    /// <summary>The player's whole saved record; the save file holds one of these.</summary>
    public class Player_Saved_Data : ICopyRecord<Player_Saved_Data>
    {
        public Player_Stat player_Stat = new();
        public Mini_Game_Stat minigame_Stat = new();
        public Quest achievement_Event = new();
        public Quest daily_Event = new();
        public Attend monthly_Event = new();
        /// <summary>Coupon code to used flag.</summary>
        public Dictionary<string, bool> coupon = [];
        public bool daily_Event_Complete;
        public AD_Reward ad_Reward = new();
        /// <summary>The post box's mails, oldest first.</summary>
        public List<Post> post = [];
        /// <summary>Seconds played; double so it keeps counting single frames after hundreds of hours.</summary>
        public double play_Time;
        public bool google_Login;
        public bool story;
        public bool main_Event;
        public List<int> sub_Event = [];
        public string language = "Kr";
        public bool sound_BG_Switch = true;
        public float sound_BG_Volume = 1;
        public bool sound_SF_Switch = true;
        public float sound_SF_Volume = 1;
        public bool notification = true;

        public void Set(
            Player_Stat t_player_Stat,
            Mini_Game_Stat t_minigame_Stat,
            Quest t_achievement_Event,
            Quest t_daily_Event,
            bool t_daily_Event_Complete,
            Attend t_monthly_Event,
            Dictionary<string, bool> t_coupon,
            AD_Reward t_ad_Reward,
            List<Post> t_post,
            double t_play_Time,
            bool t_googlelogin,
            bool t_story,
            bool t_main_Event,
            List<int> t_sub_Event,
            string t_language,
            bool t_sound_BG_Switch,
            float t_sound_BG_Volume,
            bool t_sound_SF_Switch,
            float t_sound_SF_Volume,
            bool t_notification)
        {
            player_Stat.Copy(t_player_Stat);
            minigame_Stat.Copy(t_minigame_Stat);
            achievement_Event.Copy(t_achievement_Event);
            daily_Event.Copy(t_daily_Event);
            monthly_Event.Copy(t_monthly_Event);
            coupon = new Dictionary<string, bool>(t_coupon);
            daily_Event_Complete = t_daily_Event_Complete;
            ad_Reward.Copy(t_ad_Reward);
            RecordLists.Refill(post, t_post);
            play_Time = t_play_Time;
            google_Login = t_googlelogin;
            story = t_story;
            main_Event = t_main_Event;
            RecordLists.RefillValues(sub_Event, t_sub_Event);
            language = t_language;
            sound_BG_Switch = t_sound_BG_Switch;
            sound_BG_Volume = t_sound_BG_Volume;
            sound_SF_Switch = t_sound_SF_Switch;
            sound_SF_Volume = t_sound_SF_Volume;
            notification = t_notification;
        }

        /// <summary>Copies the whole graph of <paramref name="t_data"/> into this record's own parts.</summary>
        public void Copy(Player_Saved_Data t_data)
        {
            player_Stat.Copy(t_data.player_Stat);
            minigame_Stat.Copy(t_data.minigame_Stat);
            achievement_Event.Copy(t_data.achievement_Event);
            daily_Event.Copy(t_data.daily_Event);
            daily_Event_Complete = t_data.daily_Event_Complete;
            monthly_Event.Copy(t_data.monthly_Event);
            coupon = new Dictionary<string, bool>(t_data.coupon);
            ad_Reward.Copy(t_data.ad_Reward);
            RecordLists.Refill(post, t_data.post);
            play_Time = t_data.play_Time;
            google_Login = t_data.google_Login;
            story = t_data.story;
            main_Event = t_data.main_Event;
            RecordLists.RefillValues(sub_Event, t_data.sub_Event);
            language = t_data.language;
            sound_BG_Switch = t_data.sound_BG_Switch;
            sound_BG_Volume = t_data.sound_BG_Volume;
            sound_SF_Switch = t_data.sound_SF_Switch;
            sound_SF_Volume = t_data.sound_SF_Volume;
            notification = t_data.notification;
        }
    }

    /// <summary>The player's progress and possessions.</summary>
    public class Player_Stat : ICopyRecord<Player_Stat>
    {
        /// <summary>The selected stage: a day-table row and a position in the stage lists.</summary>
        public int ingame_Day;
        /// <summary>The story day.</summary>
        public int day;
        public int prologue;
        public string tutorial_Depth = "depth_0";
        public Play_Letter play_letter = new();
        public int gold;
        public int jewel;
        public int reborn;
        public int reborn_Event;
        public int ending_Count;
        public Equip equiped = new();
        /// <summary>Normal-mode stages; position k is stage k.</summary>
        public List<Stage_Info> stagelist = [];
        public List<Stage_Info> stagelist_Hard = [];
        /// <summary>Owned items in the order first received.</summary>
        public List<Item> itemlist = [];
        public List<Favor> favorlist = [];
        public List<string> purchaselist = [];
        /// <summary>One-time flags by name.</summary>
        public Dictionary<string, bool> event_List = [];

        public void Set(
            int t_ingame_day,
            int t_day,
            int t_prologue,
            string t_tutorial_depth,
            Play_Letter t_play_letter,
            int t_gold,
            int t_jewel,
            int t_reborn,
            int t_reborn_Event,
            int t_ending_Count,
            Equip t_equip,
            List<Stage_Info> t_stage,
            List<Stage_Info> t_hardstage,
            List<Item> t_item,
            List<Favor> t_favor,
            List<string> t_purchase,
            Dictionary<string, bool> t_event_List)
        {
            ingame_Day = t_ingame_day;
            day = t_day;
            prologue = t_prologue;
            tutorial_Depth = t_tutorial_depth;
            play_letter.Copy(t_play_letter);
            gold = t_gold;
            jewel = t_jewel;
            reborn = t_reborn;
            reborn_Event = t_reborn_Event;
            ending_Count = t_ending_Count;
            equiped.Copy(t_equip);
            RecordLists.Refill(stagelist, t_stage);
            RecordLists.Refill(stagelist_Hard, t_hardstage);
            RecordLists.Refill(itemlist, t_item);
            RecordLists.Refill(favorlist, t_favor);
            RecordLists.RefillValues(purchaselist, t_purchase);
            event_List = new Dictionary<string, bool>(t_event_List);
        }

        public void Copy(Player_Stat t_stat) =>
            Set(
                t_stat.ingame_Day,
                t_stat.day,
                t_stat.prologue,
                t_stat.tutorial_Depth,
                t_stat.play_letter,
                t_stat.gold,
                t_stat.jewel,
                t_stat.reborn,
                t_stat.reborn_Event,
                t_stat.ending_Count,
                t_stat.equiped,
                t_stat.stagelist,
                t_stat.stagelist_Hard,
                t_stat.itemlist,
                t_stat.favorlist,
                t_stat.purchaselist,
                t_stat.event_List);

        /// <summary>
        /// Adds the current amounts of <paramref name="t_favor"/> to the friend's entry, up to its maximum:
        /// the counter friendship for "Game", the story friendship for "Scenario", nothing otherwise.
        /// A friend without an entry gets a copy of <paramref name="t_favor"/> whatever the type.
        /// </summary>
        public void Add_Favor(Favor t_favor, string type)
        {
            var entry = favorlist.Find(f => f.name == t_favor.name);
            if (entry is null)
            {
                var added = new Favor();
                added.Copy(t_favor);
                favorlist.Add(added);
                return;
            }

            switch (type)
            {
                case "Game":
                    entry.value_Current_Game = Math.Min(entry.value_Current_Game + t_favor.value_Current_Game, entry.value_Max_Game);
                    break;
                case "Scenario":
                    entry.value_Current_Event = Math.Min(entry.value_Current_Event + t_favor.value_Current_Event, entry.value_Max_Event);
                    break;
            }
        }

        /// <summary>Records a Normal-mode result; see <see cref="RecordStar"/>.</summary>
        public void Record_Star(int idx, int star_Amount) => RecordStar(stagelist, idx, star_Amount);

        /// <summary>Records a Hard-mode result; see <see cref="RecordStar"/>.</summary>
        public void Record_Star_Hard(int idx, int star_Amount) => RecordStar(stagelist_Hard, idx, star_Amount);

        /// <summary>Adds a copy of a new item; a stackable owned one gathers the amount, a plain owned one stays.</summary>
        public void Get_Item(Item t_item)
        {
            var owned = Find_Item(t_item.unique_Id);
            if (owned is null)
            {
                var added = new Item();
                added.Copy(t_item);
                itemlist.Add(added);
            }
            else if (owned.stack)
            {
                owned.amount += t_item.amount;
            }
        }

        /// <summary>Uses one of the owned item (same id and row) and drops the entry once none is left.</summary>
        public void Use_Item(Item t_item)
        {
            var owned = Find_Item(t_item);
            if (owned is null)
            {
                return;
            }

            owned.amount -= 1;
            if (owned.amount <= 0)
            {
                itemlist.Remove(owned);
            }
        }

        /// <summary>The owned entry with the same id and row, or null.</summary>
        public Item? Find_Item(Item t_item) =>
            itemlist.Find(i => i.unique_Id == t_item.unique_Id && i.idx == t_item.idx);

        /// <summary>The first owned entry with this id, or null.</summary>
        public Item? Find_Item(string unique_Id) => itemlist.Find(i => i.unique_Id == unique_Id);

        /// <summary>The flag's value; an unknown flag is added as false.</summary>
        public bool check_Event(string event_name)
        {
            if (event_List.TryGetValue(event_name, out var value))
            {
                return value;
            }

            event_List.Add(event_name, false);
            return false;
        }

        /// <summary>
        /// Past the end: appends {idx, locked, star_Amount}. A better result on an existing entry
        /// clears it with those stars and opens the next stage; anything else changes nothing.
        /// </summary>
        private static void RecordStar(List<Stage_Info> stages, int idx, int star_Amount)
        {
            if (idx >= stages.Count)
            {
                var added = new Stage_Info();
                added.Set(idx, -1, star_Amount);
                stages.Add(added);
                return;
            }

            var stage = stages[idx];
            if (stage.star >= star_Amount)
            {
                return;
            }

            stage.star = star_Amount;
            stage.clear = 1;
            if (idx + 1 < stages.Count)
            {
                stages[idx + 1].clear = 0;
            }
        }
    }
}
