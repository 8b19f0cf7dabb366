namespace Postmark.Game;

// The counter stage's working records: rules and clocks, running results, bonuses, the queue's
// letters, the stamps on the front letter and the generator's streak memory. None is saved.
public partial class GameManager_ControlCenter
{
    /// <summary>A category, a number and a second number; empty while idx is -1.</summary>
    public class Stamp_Type
    {
        public string category = "";
        public int idx = -1;
        public int value = -1;

        public bool Empty => idx == -1;

        public void Set(string t_category, int t_idx, int t_value)
        {
            category = t_category;
            idx = t_idx;
            value = t_value;
        }

        public void Copy(Stamp_Type t_data) => Set(t_data.category, t_data.idx, t_data.value);

        /// <summary>Same category and same number.</summary>
        public bool Matches(Stamp_Type other) => category == other.category && idx == other.idx;
    }

    /// <summary>The stage's rules and clocks.</summary>
    public class Day_Logic
    {
        /// <summary>1 plus one per fault kind of the day; the generator's bands are 40 / depth wide.</summary>
        public int hurdle_Depth = 1;
        public float timer;
        /// <summary>Seconds the front customer has been angry.</summary>
        public float character_Timer;
        /// <summary>Ticket of the most recently generated customer.</summary>
        public int waiting_Number;
        public int warning_Number = -1;
        /// <summary>Letters for the top star.</summary>
        public int need_Post;
        public bool differ_Sender;
        public bool wait_Ticket;
        public List<Stamp_Type> out_SenderList = [];
        public List<Stamp_Type> out_RegionList = [];
        public List<Stamp_Type> out_ReceiverList = [];
        public List<Stamp_Type> out_Both_List = [];
        public List<Stamp_Type> out_OptionList = [];
        public Stamp_Type fix_StampList = new();
    }

    /// <summary>The stage's running results.</summary>
    public class Day_PlayInfo
    {
        public bool continue_AD;
        public int heart = 3;
        /// <summary>Friendship won from event customers, one entry per friend.</summary>
        public List<Favor> favorlist = [];
        public int gold;
        public int jewel;
        /// <summary>Letters passed, combo extras included.</summary>
        public int pass_Amount;
        /// <summary>The combo: letters cleared in a row.</summary>
        public int pass_Amount_Continue;
        public int pass_Amount_Special;

        public void Set(bool t_continue_AD, int t_heart, List<Favor> t_favorList, int t_gold, int t_jewel, int t_pass_amount, int t_pass_amount_continue, int t_pass_amount_special)
        {
            continue_AD = t_continue_AD;
            heart = t_heart;
            RecordLists.Refill(favorlist, t_favorList);
            gold = t_gold;
            jewel = t_jewel;
            pass_Amount = t_pass_amount;
            pass_Amount_Continue = t_pass_amount_continue;
            pass_Amount_Special = t_pass_amount_special;
        }

        public void Copy(Day_PlayInfo t_day) =>
            Set(t_day.continue_AD, t_day.heart, t_day.favorlist, t_day.gold, t_day.jewel, t_day.pass_Amount, t_day.pass_Amount_Continue, t_day.pass_Amount_Special);
    }

    /// <summary>The stage's bonuses from item effects.</summary>
    public class Day_BonusInfo
    {
        /// <summary>Seconds added to each customer's patience.</summary>
        public float Waiting_Time;
        /// <summary>Percent added to the gold of each passed letter.</summary>
        public int Gold;
        /// <summary>Friendship added to each event customer's gain.</summary>
        public int Favor;
        /// <summary>Seconds added to the stage time.</summary>
        public float Additional_Time;
        public int Heart;
    }

    /// <summary>One queued customer and its letter.</summary>
    public class Game_Logic
    {
        public const int Slots = 7;

        /// <summary>The ticket printed on the letter.</summary>
        public int waiting_Number;
        /// <summary>The letter carries its postage mark.</summary>
        public bool post;
        /// <summary>The visitor who hands the letter in.</summary>
        public Stamp_Type character = new();
        public bool event_Character;
        /// <summary>True: the letter must be accepted; false: refused.</summary>
        public bool pass;
        /// <summary>0 sender, 1 region, 2 receiver, 3 and 4 special marks, 5 and 6 never filled.</summary>
        public List<Stamp_Type> stamp_List = NewSlots(Slots);
        public int talk_Idx = -1;
        public int gold;
        public Favor favor = new();

        public void Set(int t_waiting_number, bool t_post, bool t_pass, Stamp_Type t_character, bool t_event_character, List<Stamp_Type> t_stamp_list, int t_talk_idx, int t_gold, Favor t_favor)
        {
            waiting_Number = t_waiting_number;
            post = t_post;
            pass = t_pass;
            character = t_character;
            event_Character = t_event_character;
            stamp_List = CopySlots(t_stamp_list);
            talk_Idx = t_talk_idx;
            gold = t_gold;
            favor.Copy(t_favor);
        }

        /// <summary>Moves a customer one place forward: the visitor record is shared, the slots copied.</summary>
        public void Copy(Game_Logic t_data)
        {
            waiting_Number = t_data.waiting_Number;
            post = t_data.post;
            pass = t_data.pass;
            event_Character = t_data.event_Character;
            talk_Idx = t_data.talk_Idx;
            gold = t_data.gold;
            character = t_data.character;
            stamp_List = CopySlots(t_data.stamp_List);
            favor.Copy(t_data.favor);
        }
    }

    /// <summary>The stamps the player put on the front letter.</summary>
    public class Stamp_Logic
    {
        public const int Slots = 4;

        /// <summary>The player chose to accept.</summary>
        public bool pass;
        /// <summary>0 decision ("Normal" 1, "Reject" 2), 1 "Ex" (0), 2 "Premium" (1), 3 never written.</summary>
        public List<Stamp_Type> put_List = NewSlots(Slots);

        public void Set(bool t_pass, List<Stamp_Type> t_put_list)
        {
            pass = t_pass;
            put_List = CopySlots(t_put_list);
        }

        public void Copy(Stamp_Logic t_data) => Set(t_data.pass, t_data.put_List);
    }

    /// <summary>The generator's streak memory: class of the last letters and how many in a row.</summary>
    public class stage_Logic_Type
    {
        public string type = "Pass";
        public int count = 1;

        public void Set(string t_type, int t_count)
        {
            type = t_type;
            count = t_count;
        }
    }

    private static List<Stamp_Type> NewSlots(int count)
    {
        var slots = new List<Stamp_Type>(count);
        for (int i = 0; i < count; i++)
        {
            slots.Add(new Stamp_Type());
        }
        return slots;
    }

    private static List<Stamp_Type> CopySlots(List<Stamp_Type> from)
    {
        var slots = new List<Stamp_Type>(from.Count);
        foreach (var s in from)
        {
            var copy = new Stamp_Type();
            copy.Copy(s);
            slots.Add(copy);
        }
        return slots;
    }
}
