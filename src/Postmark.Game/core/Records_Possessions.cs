/*
 * Holds the plain mutable records for the player's leaf energy, equipment, stages, items and
 * friendships. Each Copy overwrites an existing instance field by field, in most records by
 * handing the source's fields to Set, so the target keeps its identity and shares no mutable state
 * with the source. Nothing here checks or clamps a value. The save code writes these public fields
 * as JSON under their own names and requires them on reading, so renaming or adding one makes
 * existing saves unreadable unless SaveJson allows for it.
 */
namespace Postmark.Game;

public partial class GameManager_ControlCenter
{
    /// <summary>The leaf energy.</summary>
    public class Play_Letter : ICopyRecord<Play_Letter>
    {
        public int amount;
        /// <summary>Start of the running refill.</summary>
        public long get_Time = GameTime.ToBinary();

        /// <summary>
        /// Replaces both values together and does not add to the amount. The stamp must be a binary
        /// clock time before the year 3000, or 0, or the record fails validation when saved or
        /// loaded.
        /// </summary>
        public void Set(int t_amount, long t_get_time)
        {
            amount = t_amount;
            get_Time = t_get_time;
        }

        public void Copy(Play_Letter t_data) => Set(t_data.amount, t_data.get_Time);
    }

    /// <summary>The ten equipment slots, each an item id.</summary>
    public class Equip : ICopyRecord<Equip>
    {
        /// <summary>
        /// These defaults are also among the starter items of a new game. Loading rejects a record
        /// in which any slot names an id missing from the item table.
        /// </summary>
        public string character = "Costume_00";
        public string house_Table = "House_1_0";
        public string house_Carpet = "House_2_0";
        public string house_Sofa = "House_3_0";
        public string house_Frame = "House_4_0";
        public string house_Floor = "House_6_0";
        public string house_Deco = "House_5_0";
        public string stamp_Stamp = "Stamp_00";
        public string stamp_Letter = "Letter_00";
        public string stamp_Helper = "Helper_00";

        /// <summary>
        /// Has no Set to go through, so a new slot needs its own line here, and another in
        /// Save_Check to be validated.
        /// </summary>
        public void Copy(Equip t_data)
        {
            character = t_data.character;
            house_Table = t_data.house_Table;
            house_Carpet = t_data.house_Carpet;
            house_Sofa = t_data.house_Sofa;
            house_Frame = t_data.house_Frame;
            house_Floor = t_data.house_Floor;
            house_Deco = t_data.house_Deco;
            stamp_Stamp = t_data.stamp_Stamp;
            stamp_Letter = t_data.stamp_Letter;
            stamp_Helper = t_data.stamp_Helper;
        }
    }

    /// <summary>One stage of one mode.</summary>
    public class Stage_Info : ICopyRecord<Stage_Info>
    {
        public int idx = -1;
        /// <summary>-1 locked, 0 open, 1 cleared.</summary>
        public int clear = -1;
        /// <summary>Best stars.</summary>
        public int star;

        /// <summary>
        /// Overwrites unconditionally, so a lower star count replaces a higher one; keeping the
        /// best is up to the caller.
        /// </summary>
        public void Set(int t_idx, int t_clear, int t_star)
        {
            idx = t_idx;
            clear = t_clear;
            star = t_star;
        }

        public void Copy(Stage_Info t_data) => Set(t_data.idx, t_data.clear, t_data.star);
    }

    /// <summary>One owned item.</summary>
    public class Item : ICopyRecord<Item>
    {
        /// <summary>The item row's idx.</summary>
        public int idx = -1;
        public string category = "";
        public string unique_Id = "";
        public int amount = -1;
        /// <summary>A stackable item gathers its amount in one entry.</summary>
        public bool stack;

        public void Set(int t_idx, string t_category, string t_unique_id, int t_amount, bool t_stack)
        {
            idx = t_idx;
            category = t_category;
            unique_Id = t_unique_id;
            amount = t_amount;
            stack = t_stack;
        }

        public void Copy(Item t_data) => Set(t_data.idx, t_data.category, t_data.unique_Id, t_data.amount, t_data.stack);
    }

    /// <summary>One friendship; passed to <see cref="Player_Stat.Add_Favor"/> it carries the amounts to add.</summary>
    public class Favor : ICopyRecord<Favor>
    {
        public string name = "";
        public int value_Max_Event;
        public int value_Current_Event;
        public int value_Max_Game;
        public int value_Current_Game;
        /// <summary>1 once the friend's ending was seen.</summary>
        public int ending;

        /// <summary>
        /// Each maximum comes before its current value, and the five adjacent ints let a swapped
        /// pair compile. For example, ("mirel", 100, 0, 0, 0, 0) gives event progress 0 of 100, a
        /// game maximum of 0 and an unseen ending.
        /// </summary>
        public void Set(
            string t_name,
            int t_value_Max_Event,
            int t_value_Current_Event,
            int t_value_max_game,
            int t_value_current_game,
            int t_ending)
        {
            name = t_name;
            value_Max_Event = t_value_Max_Event;
            value_Current_Event = t_value_Current_Event;
            value_Max_Game = t_value_max_game;
            value_Current_Game = t_value_current_game;
            ending = t_ending;
        }

        public void Copy(Favor t_data) =>
            Set(t_data.name, t_data.value_Max_Event, t_data.value_Current_Event, t_data.value_Max_Game, t_data.value_Current_Game, t_data.ending);
    }
}
