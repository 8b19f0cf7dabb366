/*
 * Checks the table validator from both sides: the shipped tables must pass, and small valid tables
 * with one deliberate fault must yield exactly the expected report. Each case in Broken pairs a
 * change with the table, row and column to be named, and the theory applies that change to a
 * freshly loaded set before validating it. Small is shared by the cases and is only read, to work
 * out row numbers, so changes must go to the set passed in. The helpers at the end find rows by
 * their ids or append long talks and stories to reach the validator's limits.
 */
namespace Postmark.Game.Tests;

public class TableValidatorTests
{
    /// <summary>The unbroken small tables, to find the rows that a case breaks.</summary>
    private static readonly GameManager_DataLoad Small = GameManager_DataLoad.Load(Table_Paths.Small);

    [Fact]
    public void Shipped_tables_have_no_faults()
    {
        // Loads the real tables, so an edit to the shipped data can fail this test without any
        // change in code.
        var faults = TableValidator.Validate(GameManager_DataLoad.Load(Table_Paths.Shipped));

        // The faults are joined into the failure message, so one run lists them all instead of
        // only a count.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Each entry holds a label, the change, and the table, row and column expected in the report.
    /// Row -1 marks a fault of the table as a whole, such as a missing starter item, which has no
    /// row to point at. Rows count from 0 and are written out where the change uses a fixed index,
    /// or looked up in Small where it goes by id. A change must cause no second fault elsewhere,
    /// because the theory accepts a single place only. Appended rows start at the old table length,
    /// which is why the long talk is expected at that index.
    /// </summary>
    public static TheoryData<string, Action<GameManager_DataLoad>, string, int, string> Broken => new()
    {
        { "next line missing", d => Talk_Line(d, "Nabi_0", "1").Turn_Next_Idx = "9", "Info_Event_Talk", Talk_Row(Small, "Nabi_0", "1"), "turn_next_idx" },
        { "lines loop", d => Talk_Line(d, "Nabi_0", "2").Turn_Next_Idx = "Start", "Info_Event_Talk", Talk_Row(Small, "Nabi_0", "2"), "turn_next_idx" },
        { "map event starts at a missing line", d => d.info_Event_Name.dataArray[0].Event_Turn_Idx = "Begin", "Info_Event_Name", 0, "event_turn_idx" },
        { "story talk without Start", d => d.info_Story.dataArray[3].Turn_Idx = "Begin", "Info_Story", 3, "turn_idx" },
        { "ending scene loops on itself", d => d.info_Library_Ending.dataArray[1].Next_Turn_Idx = "1", "Info_Library_Ending", 1, "next_turn_idx" },
        { "text id past the end", d => d.info_Item.dataArray[3].Name = 9000, "Info_Item", 3, "name" },
        { "negative text id in a line array", d => d.info_Character_Monster.dataArray[1].Vip = [-1], "Info_Character_Monster", 1, "vip" },
        { "price text of a jewel row", d => d.info_Store_Money.dataArray[2].Need_Money = 9000, "Info_Store_Money", 2, "need_money" },
        { "idx is not the position", d => d.info_Region.dataArray[2].Idx = 5, "Info_Region", 2, "idx" },
        { "unequal event arrays", d => d.info_Day.dataArray[2].Event_Turn = [2], "Info_Day", 2, "event_turn" },
        { "store page longer than the item table", d => d.info_Store_House.dataArray = [.. Enumerable.Repeat(d.info_Store_House.dataArray[0], d.info_Item.dataArray.Length + 1)], "Info_Store_House", -1, "dataArray" },
        { "package amounts short", d => d.info_Store_Event.dataArray[0].Refund_Item_Amount = [30], "Info_Store_Event", 0, "refund_item_amount" },
        { "more receivers than a rule-book panel pictures", d => d.info_Day.dataArray[1].X_Stamp_Receiver = 5, "Info_Day", 1, "x_stamp_receiver" },
        { "more regions than rows", d => d.info_Day.dataArray[1].X_Stamp_Region = 5, "Info_Day", 1, "x_stamp_region" },
        { "more both-rule characters than customers", d => d.info_Day.dataArray[1].X_Stamp_Both = 7, "Info_Day", 1, "x_stamp_both" },
        { "listed characters can fill a kind", d => d.info_Day.dataArray[2].X_Stamp_Receiver = 2, "Info_Day", 2, "x_stamp_receiver" },
        { "star targets not ascending", d => d.info_Day.dataArray[2].Need_Post = [5, 5, 12], "Info_Day", 2, "need_post" },
        { "two star targets", d => d.info_Day.dataArray[0].Need_Post = [3, 5], "Info_Day", 0, "need_post" },
        { "zero first star target", d => d.info_Day.dataArray[0].Need_Post = [0, 5, 8], "Info_Day", 0, "need_post" },
        { "store grants an unknown item", d => d.info_Store_Costume.dataArray[0].Get_Item_Id = "Costume_99", "Info_Store_Costume", 0, "get_item_id" },
        { "starter item missing", d => Item(d, "Helper_00").Unique_Id = "Helper_99", "Info_Item", -1, "unique_id" },
        { "event character past its table", d => d.info_Day_Char.dataArray[1].Event_Character = ["M_0", "P_3"], "Info_Day_Char", 1, "event_character" },
        { "event character of no kind", d => d.info_Day_Char.dataArray[0].Event_Character = ["X_0"], "Info_Day_Char", 0, "event_character" },
        { "helper row missing", d => d.info_Day.dataArray[0].Helper = 2, "Info_Day", 0, "helper" },
        { "helper effect names a missing row", d => Item(d, "Helper_01").Effect_Value = [2], "Info_Item", Item_Row(Small, "Helper_01"), "effect_value" },
        { "stamp sprite that names no variants", d => Item(d, "Stamp_01").Sprite = "stamp", "Info_Item", Item_Row(Small, "Stamp_01"), "sprite" },
        { "monthly kind without items", d => d.info_Monthly_Event.dataArray[2].Item_Unique_Id = "Hat", "Info_Monthly_Event", 2, "item_unique_id" },
        { "scene ending without a scene", d => d.info_Ending.dataArray[0].Specify = "Scene", "Ending", 0, "specify" },
        { "posted letter missing", d => d.info_Event_Day.dataArray[0].Letter_Unique_Id = "Letter_X", "Info_Event_Day", 0, "letter_unique_id" },
        { "required item with one talk", d => d.info_Event_Name.dataArray[1].Event_Talk_Name = "Goro_0_Have", "Info_Event_Name", 1, "event_talk_name" },
        { "story line with one figure", d => d.info_Story.dataArray[0].Armat_Skin = ["default"], "Info_Story", 0, "armat_skin" },
        { "moving picture without a path", d => d.info_Library_Ending.dataArray[1].Move = ["-100/0", "3"], "Info_Library_Ending", 1, "move" },
        { "null entry", d => d.info_Story.dataArray[0].Armat_Atlas = ["c1", null!], "Info_Story", 0, "armat_atlas" },
        { "too few mission kinds", d => d.info_Event_Mission.dataArray[2].Category = 0, "Info_Event_Mission", -1, "category" },
        { "talk longer than the page's rows", d => Add_Talk(d, "Long", TableValidator.Most_Talk_Lines + 1), "Info_Event_Talk", Small.info_Event_Talk.dataArray.Length, "event_name" },
        { "friend's book over full", d => Add_Stories(d, "nabi", TableValidator.Most_Stories_Per_Friend), "Info_Library_Story", Small.info_Library_Story.dataArray.Length + TableValidator.Most_Stories_Per_Friend - 1, "favor_name" },
        { "texts short of the game's own ids", d => d.translate.dataArray = d.translate.dataArray[..1200], "Translate", -1, "dataArray" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Each_fault_names_its_table_row_and_column(string fault, Action<GameManager_DataLoad> breakIt, string table, int row, string column)
    {
        // Loaded anew for each case because the change writes into the rows; a shared set would
        // carry one case's fault into the next.
        var data = GameManager_DataLoad.Load(Table_Paths.Small);
        breakIt(data);

        // Only the place is compared, not the wording, and several faults on the same cell count
        // as one.
        var found = TableValidator.Validate(data).Select(f => (f.Table, f.Row, f.Column)).Distinct();

        // The sequence must hold this one place and nothing else, so a missed fault and an extra
        // one both fail. The label and the places found are put in the message, since the case's
        // lambda says little in a test report.
        Assert.True(found.SequenceEqual([(table, row, column)]), $"{fault}: {string.Join("; ", found)}");
    }

    /// <summary>
    /// This case stands apart from the theory because it checks the full wording of the report. The
    /// fault is placed on the day that asks for warnings, row 2 of Info_Day, and not on the emptied
    /// table.
    /// </summary>
    [Fact]
    public void A_warning_stage_needs_warning_rows()
    {
        var data = GameManager_DataLoad.Load(Table_Paths.Small);
        data.info_Warning_Day.dataArray = [];

        // Assert.Single also returns the element, so the count is checked before the text is read.
        var fault = Assert.Single(TableValidator.Validate(data));

        Assert.Equal("Info_Day row 2, warning: is a warning stage but Info_Warning_Day has no rows", fault.ToString());
    }

    /// <summary>
    /// The passing side of two limits whose failing side is in Broken: there the talk is one line
    /// longer and the book gets one story more.
    /// </summary>
    [Fact]
    public void A_talk_and_a_book_filled_to_the_limit_pass()
    {
        var data = GameManager_DataLoad.Load(Table_Paths.Small);
        Add_Talk(data, "Long", TableValidator.Most_Talk_Lines);
        // One less than the limit is appended because the friend's story already in the small
        // tables counts too.
        Add_Stories(data, "nabi", TableValidator.Most_Stories_Per_Friend - 1);

        Assert.Empty(TableValidator.Validate(data));
    }

    /// <summary>Appends a talk of the given length, its rows copied from fresh loads of the small tables.</summary>
    private static void Add_Talk(GameManager_DataLoad d, string name, int lines)
    {
        // Every row must be an object of its own, since the loop writes different ids into each;
        // repeating one object would leave them all with the last values.
        var rows = Fresh(lines, t => t.info_Event_Talk.dataArray);
        for (var k = 0; k < lines; k++)
        {
            rows[k].Event_Name = name;
            // Builds one unbroken chain: three lines become Start to 1, 1 to 2 and 2 to End. A
            // single line goes straight from Start to End.
            rows[k].Turn_Idx = k == 0 ? "Start" : $"{k}";
            rows[k].Turn_Next_Idx = k + 1 < lines ? $"{k + 1}" : "End";
        }

        // Added at the end, so existing rows keep their positions and the row numbers taken from
        // Small stay valid.
        d.info_Event_Talk.dataArray = [.. d.info_Event_Talk.dataArray, .. rows];
    }

    /// <summary>Appends stories to a friend's book, copied from fresh loads of the small tables.</summary>
    private static void Add_Stories(GameManager_DataLoad d, string friend, int count)
    {
        // Only the friend's name is changed; the other columns keep the values of valid rows, so
        // the number of stories is the one thing that can be at fault.
        var rows = Fresh(count, t => t.info_Library_Story.dataArray);
        rows.ForEach(r => r.Favor_Name = friend);
        d.info_Library_Story.dataArray = [.. d.info_Library_Story.dataArray, .. rows];
    }

    /// <summary>
    /// Loads the table again and again until there are enough rows, then cuts the surplus: ten rows
    /// from a table of four take three loads, and two of the twelve are dropped. The table must
    /// have at least one row, or the loop would not end.
    /// </summary>
    private static List<T> Fresh<T>(int count, Func<GameManager_DataLoad, T[]> table)
    {
        var rows = new List<T>();
        while (rows.Count < count)
        {
            rows.AddRange(table(GameManager_DataLoad.Load(Table_Paths.Small)));
        }

        return rows[..count];
    }

    /// <summary>
    /// Both the talk and the line id are needed, as ids such as Start repeat from talk to talk. The
    /// first match wins, and -1 means there is none.
    /// </summary>
    private static int Talk_Row(GameManager_DataLoad d, string talk, string id) =>
        Array.FindIndex(d.info_Event_Talk.dataArray, l => l.Event_Name == talk && l.Turn_Idx == id);

    /// <summary>
    /// Hands out the row object held by the table, so an assignment to its columns changes the
    /// loaded set. An unknown talk or id throws here, because -1 is no valid index.
    /// </summary>
    private static Info_Event_TalkData Talk_Line(GameManager_DataLoad d, string talk, string id) => d.info_Event_Talk.dataArray[Talk_Row(d, talk, id)];

    /// <summary>
    /// Gives the position in the table, which is what a fault reports, or -1 for an unknown id.
    /// </summary>
    private static int Item_Row(GameManager_DataLoad d, string id) => Array.FindIndex(d.info_Item.dataArray, i => i.Unique_Id == id);

    /// <summary>
    /// As with talk lines, this is the live row, and an unknown id throws instead of leaving a case
    /// without its fault.
    /// </summary>
    private static Info_ItemData Item(GameManager_DataLoad d, string id) => d.info_Item.dataArray[Item_Row(d, id)];
}
