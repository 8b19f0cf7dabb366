namespace Postmark.Game;

public partial class GameManager_ControlCenter
{
    /// <summary>Minigame play stars, owned game packs and their best scores.</summary>
    public class Mini_Game_Stat : ICopyRecord<Mini_Game_Stat>
    {
        public int play_Star;
        /// <summary>Owned game-pack ids.</summary>
        public List<string> unique_Id = [];
        /// <summary>Best score of each pack, parallel to <see cref="unique_Id"/>.</summary>
        public List<int> score = [];

        public void Copy(Mini_Game_Stat t_data)
        {
            play_Star = t_data.play_Star;
            RecordLists.RefillValues(unique_Id, t_data.unique_Id);
            RecordLists.RefillValues(score, t_data.score);
        }

        /// <summary>The pack's position, or -1.</summary>
        public int Find_Game(string t_unique_Id) => unique_Id.IndexOf(t_unique_Id);

        /// <summary>Owns the pack with best score 0, unless already owned.</summary>
        public void Get_Game(string t_unique_Id)
        {
            if (Find_Game(t_unique_Id) != -1)
            {
                return;
            }

            unique_Id.Add(t_unique_Id);
            score.Add(0);
        }

        public void Get_Star(int t_star) => play_Star += t_star;

        public void Use_Star(int t_star) => play_Star -= t_star;

        /// <summary>Keeps the higher of the stored best and <paramref name="t_score"/>; an unknown pack is ignored.</summary>
        public void Set_Score(string t_unique_Id, int t_score)
        {
            var position = Find_Game(t_unique_Id);
            if (position != -1 && t_score > score[position])
            {
                score[position] = t_score;
            }
        }
    }

    /// <summary>A list of goals kept as five parallel lists; one for achievements, one for daily missions.</summary>
    public class Quest : ICopyRecord<Quest>
    {
        public List<int> idx = [];
        /// <summary>The progress key's number.</summary>
        public List<int> category = [];
        /// <summary>Progress so far.</summary>
        public List<int> value = [];
        /// <summary>Reward claimed.</summary>
        public List<bool> get = [];
        /// <summary>The reached-goal notice was shown.</summary>
        public List<bool> notice = [];
        /// <summary>When the list was made.</summary>
        public long set_Time = GameTime.ToBinary();

        public void Add(int t_idx, int t_category, int t_value, bool t_get, bool t_notice)
        {
            idx.Add(t_idx);
            category.Add(t_category);
            value.Add(t_value);
            get.Add(t_get);
            notice.Add(t_notice);
        }

        public void Set(List<int> t_idx, List<int> t_category, List<int> t_value, List<bool> t_get, List<bool> t_notice, long t_set_Time)
        {
            RecordLists.RefillValues(idx, t_idx);
            RecordLists.RefillValues(category, t_category);
            RecordLists.RefillValues(value, t_value);
            RecordLists.RefillValues(get, t_get);
            RecordLists.RefillValues(notice, t_notice);
            set_Time = t_set_Time;
        }

        public void Copy(Quest t_data) => Set(t_data.idx, t_data.category, t_data.value, t_data.get, t_data.notice, t_data.set_Time);
    }

    /// <summary>Monthly attendance.</summary>
    public class Attend : ICopyRecord<Attend>
    {
        /// <summary>The next attendance row.</summary>
        public int day;
        /// <summary>Today's attendance reward was taken.</summary>
        public bool get;
        /// <summary>The day of the last change.</summary>
        public long set_Time = GameTime.ToBinary();

        public void Copy(Attend t_data) => Copy(t_data.day, t_data.get, t_data.set_Time);

        public void Copy(int t_day, bool t_get, long t_set_Time)
        {
            day = t_day;
            get = t_get;
            set_Time = t_set_Time;
        }
    }

    /// <summary>Daily advert and daily offer flags with their stamps.</summary>
    public class AD_Reward : ICopyRecord<AD_Reward>
    {
        public bool daily_Jewel;
        public long get_Daily_Jewel = GameTime.ToBinary();
        /// <summary>Leaf adverts watched today.</summary>
        public int daily_Leaf;
        /// <summary>Time of the last leaf advert.</summary>
        public long get_Daily_Leaf = GameTime.ToBinary();
        /// <summary>The daily package offer is to be shown.</summary>
        public bool daily_Store = true;
        public long hide_Daily_Store = GameTime.ToBinary();
        /// <summary>Today's minigame jewel was granted.</summary>
        public bool daily_MiniGame;
        public long get_Daily_MiniGame = GameTime.ToBinary();

        public void Set(
            bool t_daily_jewel,
            long t_get_daily_jewel,
            int t_daily_leaf,
            long t_get_daily_leaf,
            bool t_daily_Store,
            long t_hide_daily_Store,
            bool t_daily_minigame,
            long t_get_daily_minigame)
        {
            daily_Jewel = t_daily_jewel;
            get_Daily_Jewel = t_get_daily_jewel;
            daily_Leaf = t_daily_leaf;
            get_Daily_Leaf = t_get_daily_leaf;
            daily_Store = t_daily_Store;
            hide_Daily_Store = t_hide_daily_Store;
            daily_MiniGame = t_daily_minigame;
            get_Daily_MiniGame = t_get_daily_minigame;
        }

        public void Copy(AD_Reward t_data) =>
            Set(
                t_data.daily_Jewel,
                t_data.get_Daily_Jewel,
                t_data.daily_Leaf,
                t_data.get_Daily_Leaf,
                t_data.daily_Store,
                t_data.hide_Daily_Store,
                t_data.daily_MiniGame,
                t_data.get_Daily_MiniGame);
    }

    /// <summary>One mail of the post box.</summary>
    public class Post : ICopyRecord<Post>
    {
        /// <summary>The message row.</summary>
        public int idx = -1;
        public bool read;
        /// <summary>Listed in the post box.</summary>
        public bool show = true;
        /// <summary>The sender's favor key.</summary>
        public string favor_Name = "";
        public string unique_Id = "";

        public void Set(int t_idx, bool t_read, bool t_show, string t_favor_name, string t_unique_id)
        {
            idx = t_idx;
            read = t_read;
            show = t_show;
            favor_Name = t_favor_name;
            unique_Id = t_unique_id;
        }

        public void Copy(Post t_data) => Set(t_data.idx, t_data.read, t_data.show, t_data.favor_Name, t_data.unique_Id);
    }

    /// <summary>A name-value pair of strings.</summary>
    public class Key : ICopyRecord<Key>
    {
        public string key_Name = "";
        public string key_Value = "";

        public void Set(string t_key_Name, string t_key_Value)
        {
            key_Name = t_key_Name;
            key_Value = t_key_Value;
        }

        public void Copy(Key t_data) => Set(t_data.key_Name, t_data.key_Value);
    }
}
