/*
 * Runs a list of rules over the loaded tables and returns what breaks them as TableFault records,
 * changing nothing. Validate first looks for nulls by reflection; only when there are none does it
 * run Rules in order, so a rule may read strings and arrays without null checks. A rule cannot
 * count on an earlier one having passed, since faults are collected and not thrown, so it guards
 * its own indexing. The talk, story and ending-scene tables are first reduced to Line records and
 * share Chains, which finds missing lines and loops.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>
/// Checks the loaded tables against what the game takes for granted: it reads rows by position,
/// texts by id and items by id without guarding, and its random draws of distinct rules only finish
/// when there are enough rows to draw from.
/// </summary>
public static class TableValidator
{
    /// <summary>The top of the text ids kept for the game's own screens; the table holds a row for each.</summary>
    public const int Highest_Fixed_Text_Id = 7999;

    /// <summary>
    /// Written in a column to say there is no item, letter or main event; the rules that allow it
    /// skip the key lookup.
    /// </summary>
    private const string None = "-";
    /// <summary>
    /// Value of a next-line column that finishes a talk; it is never looked up as a line id.
    /// </summary>
    private const string End = "End";
    /// <summary>
    /// Line id on which story talks and ending scenes begin; event talks may be entered at other
    /// ids given by the tables that open them.
    /// </summary>
    private const string Start = "Start";

    /// <summary>The talk page pools 100 rows, one of them taken by the end marker and one kept spare.</summary>
    public const int Most_Talk_Lines = GameManager_ControlCenter.Event_Talk_Line_Limit;

    /// <summary>A friend's book lists at most this many past stories.</summary>
    public const int Most_Stories_Per_Friend = 10;

    /// <summary>
    /// Amounts kept as counters rather than owned items. Catalogue_Rows still wants an Info_Item
    /// row for each, and Monthly_Rewards accepts them as rewards without looking for a kind.
    /// </summary>
    private static readonly string[] Counters = ["Gold", "Jewel", "Leaf"];

    /// <summary>
    /// These ids must match Info_Item.Unique_Id letter for letter; renaming an item in the table
    /// without changing this list makes Catalogue_Rows report it.
    /// </summary>
    private static readonly string[] Starter_Items =
        ["Costume_00", "House_1_0", "House_2_0", "House_3_0", "House_4_0", "House_5_0", "House_6_0", "Letter_00", "Stamp_00", "Helper_00", "GamePack_00"];

    /// <summary>
    /// The order here is the order of the reported faults. A new rule method has no effect until it
    /// is added to this list, and it may assume that no table, row, string or array entry is null.
    /// </summary>
    private static readonly Func<GameManager_DataLoad, IEnumerable<TableFault>>[] Rules =
    [
        Rows_Read_At_Start,
        Text_Ids,
        Fixed_Text_Rows,
        Item_Ids,
        Catalogue_Rows,
        Idx_Is_Position,
        Customer_Categories,
        Parallel_Arrays,
        Need_Post,
        Distinct_Draws,
        Rule_Book_Room,
        Customer_Room,
        Warning_Rows,
        Helper_Rows,
        Stamp_Rows,
        Event_Characters,
        Stage_Events,
        Effects,
        Quest_Categories,
        Consumption_Currency,
        Store_Pages,
        Monthly_Rewards,
        Letter_Sprites,
        Figure_Pairs,
        Main_Events,
        Letters,
        Endings,
        Ending_Moves,
        Event_Talk_Chains,
        Talk_Lengths,
        Library_Shelves,
        Story_Chains,
        Ending_Scene_Chains,
    ];

    /// <summary>Every fault found, in rule order; empty when the tables are sound. Null values are reported alone, since every other rule reads the values.</summary>
    public static IReadOnlyList<TableFault> Validate(GameManager_DataLoad data)
    {
        // Collected into a list so that the reflection scan runs once, although both the count and
        // the result are needed.
        var nulls = No_Null_Values(data).ToList();
        // SelectMany calls the rules one after another and ToList drives their iterators to the
        // end, so one faulty table does not hide faults in others.
        return nulls.Count > 0 ? nulls : Rules.SelectMany(rule => rule(data)).ToList();
    }

    private static TableFault Fault(string table, int row, string column, string why) => new(table, row, column, why);

    /// <summary>A null string, array or array entry would throw where the game splits or compares it.</summary>
    private static IEnumerable<TableFault> No_Null_Values(GameManager_DataLoad d)
    {
        // Walking the public instance fields means a table newly added to GameManager_DataLoad is
        // checked for nulls without any change here. It also means each such field has to be a
        // table class, since the steps below rely on that shape.
        foreach (var field in typeof(GameManager_DataLoad).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var table = field.GetValue(d);
            if (table is null)
            {
                // The type name is reported, not the field name, so the helper table appears as
                // Info_Character_Helper although its field is info_Helper, the same name the other
                // rules use.
                yield return Fault(field.FieldType.Name, -1, "dataArray", "the table is missing");
                continue;
            }

            // Info_Day only lends the property's name; the property itself is looked up on the
            // field's own type, so this works for each table class.
            var rows = (Array)field.FieldType.GetProperty(nameof(Info_Day.dataArray))!.GetValue(table)!;
            // The row type is the type argument of the direct base class, so a table must derive
            // straight from Data_Table of its row. Value-type columns are dropped because they
            // need no check here, and each public row property must carry JsonPropertyName, or
            // reading its Name would throw.
            var columns = field.FieldType.BaseType!.GetGenericArguments()[0].GetProperties()
                .Select(p => (Property: p, Name: p.GetCustomAttribute<JsonPropertyNameAttribute>()!.Name))
                .Where(c => !c.Property.PropertyType.IsValueType)
                .ToArray();
            for (var r = 0; r < rows.Length; r++)
            {
                var row = rows.GetValue(r);
                if (row is null)
                {
                    yield return Fault(field.FieldType.Name, r, "-", "the row is null");
                    // A null row has no columns to read, so the scan moves on to the next row.
                    continue;
                }

                foreach (var (property, name) in columns)
                {
                    var value = property.GetValue(row);
                    // Cast to object lets string arrays and int arrays go through the same test;
                    // boxed ints are never null. A column gives one fault per row, however many of
                    // its entries are null.
                    if (value is null || (value is Array a && a.Cast<object?>().Any(e => e is null)))
                    {
                        yield return Fault(field.FieldType.Name, r, name, "holds null");
                    }
                }
            }
        }
    }

    /// <summary>Start-up and the first stage read these tables by position before anything else.</summary>
    private static IEnumerable<TableFault> Rows_Read_At_Start(GameManager_DataLoad d)
    {
        // Row -1 marks a fault of the table as a whole, since an empty table has no row to point
        // at.
        if (d.info_Day.dataArray.Length == 0)
        {
            yield return Fault(nameof(Info_Day), -1, "dataArray", "needs at least one stage row");
        }

        if (d.info_Day_Char.dataArray.Length == 0)
        {
            yield return Fault(nameof(Info_Day_Char), -1, "dataArray", "needs a row for story day 0");
        }

        if (d.info_Event_Day.dataArray.Length == 0)
        {
            yield return Fault(nameof(Info_Event_Day), -1, "dataArray", "needs a row for story day 0");
        }
    }

    /// <summary>
    /// A text id is a row position in Translate, so each column that holds one must lie between 0
    /// and the row count less one. The columns are listed by hand; a new text column has to be
    /// added to the matching call to be checked.
    /// </summary>
    private static IEnumerable<TableFault> Text_Ids(GameManager_DataLoad d)
    {
        var count = d.translate.dataArray.Length;
        // Takes each column as a name and a function returning an array, so that single ids,
        // wrapped as one-element arrays, and columns that already hold several ids share one loop.
        // An empty array means there is nothing to check in that row.
        IEnumerable<TableFault> Check<TRow>(string table, TRow[] rows, params (string Column, Func<TRow, int[]> Ids)[] columns)
        {
            for (var r = 0; r < rows.Length; r++)
            {
                foreach (var (column, ids) in columns)
                {
                    foreach (var id in ids(rows[r]))
                    {
                        // With 8000 rows, id 7999 passes while 8000 and -1 are reported.
                        if (id < 0 || id >= count)
                        {
                            yield return Fault(table, r, column, $"text id {id} has no {nameof(Translate)} row ({count} rows)");
                        }
                    }
                }
            }
        }

        (string, Func<Info_Character_PetData, int[]>)[] pet =
            [("name", r => [r.Name]), ("ex", r => r.Ex), ("vip", r => r.Vip), ("reservation", r => r.Reservation), ("payondelivery", r => r.Payondelivery)];
        (string, Func<Info_Character_MonsterData, int[]>)[] monster =
            [("name", r => [r.Name]), ("ex", r => r.Ex), ("vip", r => r.Vip), ("reservation", r => r.Reservation), ("payondelivery", r => r.Payondelivery)];
        (string, Func<Info_Character_HelperData, int[]>)[] helper =
        [
            ("clear", r => r.Clear), ("post", r => [r.Post]), ("region_fix_stamp", r => [r.Region_Fix_Stamp]), ("category_miss", r => [r.Category_Miss]),
            ("sender", r => [r.Sender]), ("receiver", r => [r.Receiver]), ("ex", r => [r.Ex]), ("vip", r => [r.Vip]),
            ("reservation", r => [r.Reservation]), ("payondelivery", r => [r.Payondelivery]), ("wrong_put_stamp", r => [r.Wrong_Put_Stamp]),
            ("diffsender", r => [r.Diffsender]), ("waitingnumber", r => [r.Waitingnumber]), ("normal_miss", r => [r.Normal_Miss]),
            ("wrong_option_stamp", r => [r.Wrong_Option_Stamp]), ("connect", r => [r.Connect]), ("not_stampping", r => [r.Not_Stampping]),
            ("undefinded", r => [r.Undefinded]), ("both", r => [r.Both]),
        ];

        // The need_money columns of the package and money stores hold text ids, not amounts. In
        // Info_Store_Money that is true only for categories other than "Gold" and "Leaf"; for
        // those two the function returns an empty array, so their number is not mistaken for a
        // text id.
        return Check(nameof(Info_Character_Pet), d.info_Character_Pet.dataArray, pet)
            .Concat(Check(nameof(Info_Character_Monster), d.info_Character_Monster.dataArray, monster))
            .Concat(Check(nameof(Info_Character_Helper), d.info_Helper.dataArray, helper))
            .Concat(Check(nameof(Info_Warning_Day), d.info_Warning_Day.dataArray, ("event_name", r => [r.Event_Name]), ("event_explain", r => [r.Event_Explain])))
            .Concat(Check(nameof(Info_Item), d.info_Item.dataArray, ("name", r => [r.Name]), ("description", r => [r.Description]), ("description2", r => [r.Description2])))
            .Concat(Check(nameof(Info_Store_Event), d.info_Store_Event.dataArray,
                ("name", r => [r.Name]), ("description", r => [r.Description]), ("description_01", r => [r.Description_01]), ("need_money", r => [r.Need_Money])))
            .Concat(Check(nameof(Info_Store_Costume), d.info_Store_Costume.dataArray, ("name", r => [r.Name]), ("description", r => [r.Description]), ("description_01", r => [r.Description_01])))
            .Concat(Check(nameof(Info_Store_House), d.info_Store_House.dataArray, ("name", r => [r.Name]), ("description", r => [r.Description]), ("description_01", r => [r.Description_01])))
            .Concat(Check(nameof(Info_Store_Stamp), d.info_Store_Stamp.dataArray, ("name", r => [r.Name]), ("description", r => [r.Description]), ("description_01", r => [r.Description_01])))
            .Concat(Check(nameof(Info_Store_Money), d.info_Store_Money.dataArray,
                ("name", r => [r.Name]), ("description", r => [r.Description]), ("description_01", r => [r.Description_01]),
                ("need_money", r => r.Category is "Gold" or "Leaf" ? [] : [r.Need_Money])))
            .Concat(Check(nameof(Info_Store_GamePack), d.info_Store_GamePack.dataArray, ("name", r => [r.Name]), ("description", r => [r.Description]), ("description_01", r => [r.Description_01])))
            .Concat(Check(nameof(Info_Store_Consumption), d.info_Store_Consumption.dataArray,
                ("name", r => [r.Name]), ("description_01", r => [r.Description_01]), ("description_02", r => [r.Description_02])))
            .Concat(Check(nameof(Info_Event_Achievement), d.info_Event_Achievement.dataArray, ("description", r => [r.Description]), ("notice", r => [r.Notice])))
            .Concat(Check(nameof(Info_Event_Mission), d.info_Event_Mission.dataArray, ("description", r => [r.Description]), ("notice", r => [r.Notice])))
            .Concat(Check(nameof(Info_Event_Talk), d.info_Event_Talk.dataArray, ("talk_idx", r => [r.Talk_Idx]), ("bg_title", r => [r.Bg_Title])))
            .Concat(Check(nameof(Info_Story), d.info_Story.dataArray, ("talk_idx", r => [r.Talk_Idx])))
            .Concat(Check(nameof(Info_Home_Message), d.info_Home_Message.dataArray, ("name", r => [r.Name]), ("message_idx", r => [r.Message_Idx])))
            .Concat(Check(nameof(Info_Library_Story), d.info_Library_Story.dataArray, ("name", r => [r.Name]), ("story", r => [r.Story])))
            .Concat(Check(nameof(Info_Library_Ending), d.info_Library_Ending.dataArray, ("story", r => [r.Story])));
    }

    /// <summary>The game's own code shows fixed text ids up to <see cref="Highest_Fixed_Text_Id"/>.</summary>
    private static IEnumerable<TableFault> Fixed_Text_Rows(GameManager_DataLoad d)
    {
        var count = d.translate.dataArray.Length;
        // Ids count from 0, so showing id 7999 takes 8000 rows; a table of exactly 7999 rows is
        // still one short and is reported.
        if (count <= Highest_Fixed_Text_Id)
        {
            yield return Fault(nameof(Translate), -1, "dataArray", $"has {count} rows; the game shows text ids up to {Highest_Fixed_Text_Id}");
        }
    }

    /// <summary>
    /// Looks up each item id written in another table among the Unique_Id values of Info_Item. An
    /// id that is missing there would fail only later, when the game reads the item without a
    /// guard.
    /// </summary>
    private static IEnumerable<TableFault> Item_Ids(GameManager_DataLoad d)
    {
        // Ordinal comparison makes the match case-sensitive: "stamp_00" does not find "Stamp_00".
        // Using a set keeps the cost of each lookup independent of the catalogue's size.
        var known = d.info_Item.dataArray.Select(i => i.Unique_Id).ToHashSet(StringComparer.Ordinal);
        // The flag noneAllowed decides whether "-" may stand for no item. Where it is false, "-"
        // is treated as an ordinary id and is reported unless the catalogue has such a row.
        IEnumerable<TableFault> Check<TRow>(string table, TRow[] rows, string column, bool noneAllowed, Func<TRow, string[]> ids)
        {
            for (var r = 0; r < rows.Length; r++)
            {
                foreach (var id in ids(rows[r]))
                {
                    if (!(noneAllowed && id == None) && !known.Contains(id))
                    {
                        yield return Fault(table, r, column, $"item \"{id}\" has no {nameof(Info_Item)} row");
                    }
                }
            }
        }

        // Store goods, quest rewards and coupons must name a real item, so they pass false. Talk
        // lines, letters and map events may go without one and pass true.
        return Check(nameof(Info_Store_Event), d.info_Store_Event.dataArray, "get_item_id", false, r => r.Get_Item_Id)
            .Concat(Check(nameof(Info_Store_Event), d.info_Store_Event.dataArray, "special_id", false, r => [r.Special_ID]))
            .Concat(Check(nameof(Info_Store_Costume), d.info_Store_Costume.dataArray, "get_item_id", false, r => [r.Get_Item_Id]))
            .Concat(Check(nameof(Info_Store_House), d.info_Store_House.dataArray, "get_item_id", false, r => [r.Get_Item_Id]))
            .Concat(Check(nameof(Info_Store_Stamp), d.info_Store_Stamp.dataArray, "get_item_id", false, r => [r.Get_Item_Id]))
            .Concat(Check(nameof(Info_Store_Money), d.info_Store_Money.dataArray, "get_item_id", false, r => [r.Get_Item_Id]))
            .Concat(Check(nameof(Info_Store_GamePack), d.info_Store_GamePack.dataArray, "get_item_id", false, r => [r.Get_Item_Id]))
            .Concat(Check(nameof(Info_Event_Achievement), d.info_Event_Achievement.dataArray, "get_item_id", false, r => [r.Get_Item_Id]))
            .Concat(Check(nameof(Info_Event_Mission), d.info_Event_Mission.dataArray, "get_item_id", false, r => [r.Get_Item_Id]))
            .Concat(Check(nameof(Info_Coupon), d.info_Coupon.dataArray, "reward_id", false, r => [r.Reward_Id]))
            .Concat(Check(nameof(Info_Event_Talk), d.info_Event_Talk.dataArray, "item_unique_id", true, r => [r.Item_Unique_Id]))
            .Concat(Check(nameof(Info_Home_Message), d.info_Home_Message.dataArray, "item_idx", true, r => [r.Item_Idx]))
            .Concat(Check(nameof(Info_Event_Name), d.info_Event_Name.dataArray, "require_item", true, r => [r.Require_Item]));
    }

    /// <summary>Grant popups show the counters' rows, and a new game is given the starter items.</summary>
    private static IEnumerable<TableFault> Catalogue_Rows(GameManager_DataLoad d) =>
        Counters.Concat(Starter_Items)
            .Where(id => !d.info_Item.dataArray.Any(i => i.Unique_Id == id))
            .Select(id => Fault(nameof(Info_Item), -1, "unique_id", $"no row for \"{id}\""));

    /// <summary>These tables store a row's idx and later read the row back at that position.</summary>
    private static IEnumerable<TableFault> Idx_Is_Position(GameManager_DataLoad d)
    {
        // Pairs each idx with its position and keeps the mismatches. If the values are 0, 1, 3, 2,
        // rows 2 and 3 are both reported; a duplicate idx is caught as well, since two rows cannot
        // both stand at that position.
        IEnumerable<TableFault> Check(string table, int[] idx) =>
            idx.Select((v, r) => (v, r)).Where(p => p.v != p.r).Select(p => Fault(table, p.r, "idx", $"is {p.v}, must equal the row position {p.r}"));

        // Only tables whose idx is kept and used again as a position belong here; in other tables
        // a gap in idx is not reported.
        return Check(nameof(Info_Character_Pet), d.info_Character_Pet.dataArray.Select(r => r.Idx).ToArray())
            .Concat(Check(nameof(Info_Character_Monster), d.info_Character_Monster.dataArray.Select(r => r.Idx).ToArray()))
            .Concat(Check(nameof(Info_Region), d.info_Region.dataArray.Select(r => r.Idx).ToArray()))
            .Concat(Check(nameof(Info_Event_Achievement), d.info_Event_Achievement.dataArray.Select(r => r.Idx).ToArray()))
            .Concat(Check(nameof(Info_Store_Consumption), d.info_Store_Consumption.dataArray.Select(r => r.Idx).ToArray()));
    }

    /// <summary>A store page opens on its row 0, and its cards come from a pool of one card per item row.</summary>
    private static IEnumerable<TableFault> Store_Pages(GameManager_DataLoad d)
    {
        // The pool size is the number of catalogue rows, so removing items can make a store page
        // too long even though the store table did not change.
        int cards = d.info_Item.dataArray.Length;
        (string Table, int Rows)[] pages =
        [
            (nameof(Info_Store_Event), d.info_Store_Event.dataArray.Length),
            (nameof(Info_Store_Costume), d.info_Store_Costume.dataArray.Length),
            (nameof(Info_Store_House), d.info_Store_House.dataArray.Length),
            (nameof(Info_Store_Stamp), d.info_Store_Stamp.dataArray.Length),
            (nameof(Info_Store_Money), d.info_Store_Money.dataArray.Length),
            (nameof(Info_Store_GamePack), d.info_Store_GamePack.dataArray.Length),
        ];
        foreach (var (table, rows) in pages)
        {
            // An empty page and an overfull one are separate faults; a page with exactly as many
            // rows as there are cards passes.
            if (rows == 0)
            {
                yield return Fault(table, -1, "dataArray", "needs at least one row: the page opens on row 0");
            }
            else if (rows > cards)
            {
                yield return Fault(table, -1, "dataArray", $"has {rows} rows; the store shows at most one card per {nameof(Info_Item)} row ({cards})");
            }
        }
    }

    /// <summary>The presentation picks a customer's table by the kind word copied from its row.</summary>
    private static IEnumerable<TableFault> Customer_Categories(GameManager_DataLoad d) =>
        d.info_Character_Pet.dataArray.Select((c, r) => (c.Category, r, Table: nameof(Info_Character_Pet), Want: "Pet"))
            .Concat(d.info_Character_Monster.dataArray.Select((c, r) => (c.Category, r, Table: nameof(Info_Character_Monster), Want: "Monster")))
            .Where(c => c.Category != c.Want)
            .Select(c => Fault(c.Table, c.r, "category", $"is \"{c.Category}\", must be \"{c.Want}\""));

    /// <summary>Arrays that describe one list are read at the same index.</summary>
    private static IEnumerable<TableFault> Parallel_Arrays(GameManager_DataLoad d)
    {
        // The first column given is the lead, and the others are compared with its length. With
        // lengths 3, 3 and 2, only the third column is reported, even when the lead is the one
        // that was edited wrongly.
        IEnumerable<TableFault> Check<TRow>(string table, TRow[] rows, params (string Column, Func<TRow, int> Length)[] columns)
        {
            for (var r = 0; r < rows.Length; r++)
            {
                var (lead, leadLength) = (columns[0].Column, columns[0].Length(rows[r]));
                foreach (var (column, length) in columns.Skip(1))
                {
                    var n = length(rows[r]);
                    if (n != leadLength)
                    {
                        yield return Fault(table, r, column, $"has {n} entries, {lead} has {leadLength}");
                    }
                }
            }
        }

        // Info_Event_Day is passed twice because its main-event columns and its sub-event columns
        // are two separate lists, and a day may have 1 main event and 4 sub-events.
        return Check(nameof(Info_Day), d.info_Day.dataArray, ("event_list", r => r.Event_List.Length), ("event_probability", r => r.Event_Probability.Length), ("event_turn", r => r.Event_Turn.Length))
            .Concat(Check(nameof(Info_Item), d.info_Item.dataArray, ("effect", r => r.Effect.Length), ("effect_value", r => r.Effect_Value.Length)))
            .Concat(Check(nameof(Info_Store_Consumption), d.info_Store_Consumption.dataArray, ("effect", r => r.Effect.Length), ("effect_value", r => r.Effect_Value.Length)))
            .Concat(Check(nameof(Info_Store_Event), d.info_Store_Event.dataArray,
                ("get_item_id", r => r.Get_Item_Id.Length), ("get_item_amount", r => r.Get_Item_Amount.Length), ("refund_item_amount", r => r.Refund_Item_Amount.Length)))
            .Concat(Check(nameof(Info_Event_Day), d.info_Event_Day.dataArray,
                ("event_name", r => r.Event_Name.Length), ("event_character_atlas", r => r.Event_Character_Atlas.Length), ("event_character_sprite", r => r.Event_Character_Sprite.Length)))
            .Concat(Check(nameof(Info_Event_Day), d.info_Event_Day.dataArray,
                ("sub_event_map", r => r.Sub_Event_Map.Length), ("sub_event_name", r => r.Sub_Event_Name.Length), ("sub_event_turn_idx", r => r.Sub_Event_Turn_Idx.Length)))
            .Concat(Check(nameof(Ending), d.info_Ending.dataArray, ("condition", r => r.Condition.Length), ("condition_value", r => r.Condition_Value.Length)));
    }

    /// <summary>Three star targets; the last one divides the star bar, the first decides a pass.</summary>
    private static IEnumerable<TableFault> Need_Post(GameManager_DataLoad d)
    {
        var days = d.info_Day.dataArray;
        for (var r = 0; r < days.Length; r++)
        {
            var p = days[r].Need_Post;
            // The length test comes first so that the next branch can index p[0] to p[2]; a wrong
            // length gives this fault only.
            if (p.Length != 3)
            {
                yield return Fault(nameof(Info_Day), r, "need_post", $"has {p.Length} entries, needs three star targets");
            }
            else if (p[0] <= 0 || p[1] <= p[0] || p[2] <= p[1])
            {
                // The order is strict: 10, 20, 30 passes, while 10, 20, 20 and 0, 5, 9 fail. A
                // passing row therefore has a last target above zero, which the division for the
                // star bar needs.
                yield return Fault(nameof(Info_Day), r, "need_post", $"[{string.Join(", ", p)}] must be three ascending positive values");
            }
        }
    }

    /// <summary>A distinct draw of k rules from n choices only finishes when k is at most n.</summary>
    private static IEnumerable<TableFault> Distinct_Draws(GameManager_DataLoad d)
    {
        var regions = d.info_Region.dataArray.Length;
        // Rules on receivers and senders draw from both customer tables together, so 3 pets and 4
        // monsters give 7 choices.
        var characters = d.info_Character_Pet.dataArray.Length + d.info_Character_Monster.dataArray.Length;
        var days = d.info_Day.dataArray;
        for (var r = 0; r < days.Length; r++)
        {
            var day = days[r];
            // Listing all regions is allowed, since a distinct draw of n from n still finishes;
            // only a larger count would search forever.
            if (day.X_Stamp_Region > regions)
            {
                yield return Fault(nameof(Info_Day), r, "x_stamp_region", $"lists {day.X_Stamp_Region} regions but {nameof(Info_Region)} has {regions} rows");
            }

            // Each column is its own draw, so the three counts are tested one by one and not added
            // up. With 7 characters, counts of 7, 7 and 7 pass and an 8 is reported.
            foreach (var (column, k) in new[] { ("x_stamp_receiver", day.X_Stamp_Receiver), ("x_stamp_sender", day.X_Stamp_Sender), ("x_stamp_both", day.X_Stamp_Both) })
            {
                if (k > characters)
                {
                    yield return Fault(nameof(Info_Day), r, column, $"lists {k} characters but the two customer tables have {characters} rows");
                }
            }
        }
    }

    /// <summary>Each rule-book panel pictures at most <see cref="Stage_Rules.Rule_Book_Pictures"/> entries of its rule.</summary>
    private static IEnumerable<TableFault> Rule_Book_Room(GameManager_DataLoad d)
    {
        var days = d.info_Day.dataArray;
        for (var r = 0; r < days.Length; r++)
        {
            var day = days[r];
            // The first four counts are plain columns of the stage row. The number of option rules
            // is not, so Stage_Rules gives the highest it can reach for this stage, and it is
            // reported under the column x_stamp_option.
            var counts = new[]
            {
                ("x_stamp_region", day.X_Stamp_Region), ("x_stamp_receiver", day.X_Stamp_Receiver), ("x_stamp_sender", day.X_Stamp_Sender),
                ("x_stamp_both", day.X_Stamp_Both), ("x_stamp_option", Stage_Rules.Option_Rules_Max(day)),
            };
            // Item2 is the count in each pair; a count equal to the number of pictures still fits.
            foreach (var (column, k) in counts.Where(c => c.Item2 > Stage_Rules.Rule_Book_Pictures))
            {
                yield return Fault(nameof(Info_Day), r, column, $"lists {k} entries; a rule-book panel pictures {Stage_Rules.Rule_Book_Pictures}");
            }
        }
    }

    /// <summary>
    /// Every customer is drawn from a random kind, again until the row is neither a listed receiver
    /// nor a listed sender; the listed ones may all be of that kind. The other-visitor fault needs
    /// a second unlisted character besides the sender.
    /// </summary>
    private static IEnumerable<TableFault> Customer_Room(GameManager_DataLoad d)
    {
        // The kinds are kept apart because a customer is drawn within one kind: plenty of monsters
        // does not help when the pet table has run out.
        var kinds = new[] { (Table: nameof(Info_Character_Pet), Rows: d.info_Character_Pet.dataArray.Length), (Table: nameof(Info_Character_Monster), Rows: d.info_Character_Monster.dataArray.Length) };
        var days = d.info_Day.dataArray;
        for (var r = 0; r < days.Length; r++)
        {
            var day = days[r];
            // Negative counts are taken as 0, so that a negative value in one column cannot cancel
            // out characters listed by the other.
            var listed = Math.Max(0, day.X_Stamp_Receiver) + Math.Max(0, day.X_Stamp_Sender);
            // The sum comes from two columns but a fault names one: the receiver column if it
            // lists anybody, otherwise the sender column.
            var column = day.X_Stamp_Receiver > 0 ? "x_stamp_receiver" : "x_stamp_sender";
            foreach (var (table, rows) in kinds)
            {
                // At least one row must be left over in the worst case, where the listed
                // characters are all of this kind. With 2 receivers and 1 sender, 3 rows are too
                // few and 4 are enough; an empty table is reported even when nothing is listed.
                if (rows <= listed)
                {
                    yield return Fault(nameof(Info_Day), r, column, $"{listed} listed receivers and senders can fill all {rows} rows of {table}, leaving no customer of that kind to draw");
                }
            }

            // Both tables are summed here because the other visitor may be of either kind. With 3
            // listed characters the game needs 5 in total: those 3, the sender and one more.
            if (day.Basic.Contains("Diff") && kinds.Sum(k => k.Rows) < listed + 2)
            {
                yield return Fault(nameof(Info_Day), r, "basic", $"\"Diff\" needs {listed + 2} characters (the sender, another visitor and {listed} listed), the customer tables have {kinds.Sum(k => k.Rows)}");
            }
        }
    }

    /// <summary>
    /// A stage whose warning column is anything but -1 takes a handicap from Info_Warning_Day,
    /// which is impossible when that table is empty.
    /// </summary>
    private static IEnumerable<TableFault> Warning_Rows(GameManager_DataLoad d)
    {
        // One handicap row is enough for this rule, so the stages are looked at only when there is
        // none.
        if (d.info_Warning_Day.dataArray.Length > 0)
        {
            yield break;
        }

        var days = d.info_Day.dataArray;
        for (var r = 0; r < days.Length; r++)
        {
            if (days[r].Warning != -1)
            {
                yield return Fault(nameof(Info_Day), r, "warning", $"is a warning stage but {nameof(Info_Warning_Day)} has no rows");
            }
        }
    }

    /// <summary>
    /// Checks both ends of the link between stages and helpers: a helper must have at least one
    /// line in clear, and a stage must point at an existing helper row.
    /// </summary>
    private static IEnumerable<TableFault> Helper_Rows(GameManager_DataLoad d)
    {
        var helpers = d.info_Helper.dataArray;
        for (var r = 0; r < helpers.Length; r++)
        {
            if (helpers[r].Clear.Length == 0)
            {
                yield return Fault(nameof(Info_Character_Helper), r, "clear", "needs at least one line");
            }
        }

        var days = d.info_Day.dataArray;
        for (var r = 0; r < days.Length; r++)
        {
            // Here -1 does not mean none: each stage needs a helper, and with 5 helpers only 0 to
            // 4 pass.
            if (days[r].Helper < 0 || days[r].Helper >= helpers.Length)
            {
                yield return Fault(nameof(Info_Day), r, "helper", $"row {days[r].Helper} is not in {nameof(Info_Character_Helper)} ({helpers.Length} rows)");
            }
        }
    }

    /// <summary>Rows 0 to 3 picture the special marks; regions and characters picture theirs by stamp_idx.</summary>
    private static IEnumerable<TableFault> Stamp_Rows(GameManager_DataLoad d)
    {
        var stamps = d.info_Stamp.dataArray.Length;
        // Four rows are the least, because the special marks use positions 0, 1, 2 and 3 whatever
        // the other tables hold.
        if (stamps < 4)
        {
            yield return Fault(nameof(Info_Stamp), -1, "dataArray", $"has {stamps} rows; rows 0 to 3 picture the special marks");
        }

        // Brings three different row types into one shape, so that a single range check serves
        // them and the fault still names the right table and row.
        var users = d.info_Region.dataArray.Select((x, r) => (Table: nameof(Info_Region), r, x.Stamp_Idx))
            .Concat(d.info_Character_Pet.dataArray.Select((x, r) => (Table: nameof(Info_Character_Pet), r, x.Stamp_Idx)))
            .Concat(d.info_Character_Monster.dataArray.Select((x, r) => (Table: nameof(Info_Character_Monster), r, x.Stamp_Idx)));
        foreach (var (table, r, idx) in users)
        {
            // An idx equal to the number of stamps is already one past the end, so it is reported
            // too.
            if (idx < 0 || idx >= stamps)
            {
                yield return Fault(table, r, "stamp_idx", $"row {idx} is not in {nameof(Info_Stamp)} ({stamps} rows)");
            }
        }
    }

    /// <summary>Each entry is "P" or "M", one separator, and a row position of that kind's table.</summary>
    private static IEnumerable<TableFault> Event_Characters(GameManager_DataLoad d)
    {
        var rows = d.info_Day_Char.dataArray;
        for (var r = 0; r < rows.Length; r++)
        {
            foreach (var entry in rows[r].Event_Character)
            {
                // The first letter picks the table to count: "P_12" is measured against the pet
                // table and "M_12" against the monster table. An empty entry or another first
                // letter leaves the table null, which the next test reports.
                var (table, count) = entry.Length > 0 && entry[0] == 'P' ? (nameof(Info_Character_Pet), d.info_Character_Pet.dataArray.Length)
                    : entry.Length > 0 && entry[0] == 'M' ? (nameof(Info_Character_Monster), d.info_Character_Monster.dataArray.Length)
                    : (null, 0);
                // The length is tested before AsSpan(2), which would throw on an entry of one
                // letter. NumberStyles.None takes digits only, so "P_-1" and "P_ 1" are refused
                // and a parsed position cannot be negative.
                if (table is null || entry.Length < 3 || !int.TryParse(entry.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out var position))
                {
                    yield return Fault(nameof(Info_Day_Char), r, "event_character", $"\"{entry}\" is not \"P\" or \"M\", a separator and a row number");
                }
                else if (position >= count)
                {
                    yield return Fault(nameof(Info_Day_Char), r, "event_character", $"\"{entry}\" names row {position}, {table} has {count} rows");
                }
            }
        }
    }

    /// <summary>
    /// A stage without events must say so with an entry "-"; an empty list is reported because the
    /// game has no entry to draw from it.
    /// </summary>
    private static IEnumerable<TableFault> Stage_Events(GameManager_DataLoad d) =>
        d.info_Day.dataArray.Select((day, r) => (day, r))
            .Where(x => x.day.Event_List.Length == 0)
            .Select(x => Fault(nameof(Info_Day), x.r, "event_list", "needs at least one entry (\"-\" for none)"));

    /// <summary>Effect code 7 makes its value the stage's helper row.</summary>
    private static IEnumerable<TableFault> Effects(GameManager_DataLoad d)
    {
        // The one effect code whose value is a row position and so can point outside a table; the
        // values of other codes are not checked here.
        const int HelperCode = 7;
        var helpers = d.info_Helper.dataArray.Length;
        var users = d.info_Item.dataArray.Select((x, r) => (Table: nameof(Info_Item), r, x.Effect, x.Effect_Value))
            .Concat(d.info_Store_Consumption.dataArray.Select((x, r) => (Table: nameof(Info_Store_Consumption), r, x.Effect, x.Effect_Value)));
        foreach (var (table, r, codes, values) in users)
        {
            // Stops at the shorter array, since a difference in length is already reported by
            // Parallel_Arrays and must not make this rule throw.
            for (var k = 0; k < Math.Min(codes.Length, values.Length); k++)
            {
                // With 5 helpers, code 7 with value 4 passes and with value 5 or -1 is reported;
                // the fault names the row of the item or the goods, not the entry.
                if (codes[k] == HelperCode && (values[k] < 0 || values[k] >= helpers))
                {
                    yield return Fault(table, r, "effect_value", $"helper row {values[k]} is not in {nameof(Info_Character_Helper)} ({helpers} rows)");
                }
            }
        }
    }

    /// <summary>The window has one achievement row per progress key; the daily roll needs three distinct kinds.</summary>
    private static IEnumerable<TableFault> Quest_Categories(GameManager_DataLoad d)
    {
        // The two limits are counts, so the valid categories run from 0 to 16 for achievements and
        // from 0 to 10 for missions. They are fixed here and must change together with the number
        // of progress keys in the game.
        const int AchievementKeys = 17;
        const int MissionKeys = 11;
        foreach (var (c, r) in d.info_Event_Achievement.dataArray.Select((x, r) => (x.Category, r)).Where(x => x.Category is < 0 or >= AchievementKeys))
        {
            yield return Fault(nameof(Info_Event_Achievement), r, "category", $"{c} is not a progress kind 0 to {AchievementKeys - 1}");
        }

        var missions = d.info_Event_Mission.dataArray;
        foreach (var (c, r) in missions.Select((x, r) => (x.Category, r)).Where(x => x.Category is < 0 or >= MissionKeys))
        {
            yield return Fault(nameof(Info_Event_Mission), r, "category", $"{c} is not a progress kind 0 to {MissionKeys - 1}");
        }

        // Counts kinds, not rows: twenty missions of categories 1, 1 and 2 give only 2, and the
        // roll could never find a third kind. An empty table gives 0 and is reported as well.
        var distinct = missions.Select(m => m.Category).Distinct().Count();
        if (distinct < 3)
        {
            yield return Fault(nameof(Info_Event_Mission), -1, "category", $"has {distinct} distinct categories, the daily roll needs three");
        }
    }

    /// <summary>
    /// The goods are paid for in gold or jewels; "Leaf" is a counter too but is not accepted as a
    /// price here.
    /// </summary>
    private static IEnumerable<TableFault> Consumption_Currency(GameManager_DataLoad d) =>
        d.info_Store_Consumption.dataArray.Select((x, r) => (x.Item_Id, r))
            .Where(x => x.Item_Id is not ("Gold" or "Jewel"))
            .Select(x => Fault(nameof(Info_Store_Consumption), x.r, "item_id", $"\"{x.Item_Id}\" is not \"Gold\" or \"Jewel\""));

    /// <summary>A reward other than a counter is a kind word that grants the first unowned item of that kind.</summary>
    private static IEnumerable<TableFault> Monthly_Rewards(GameManager_DataLoad d)
    {
        // Cuts each id at its first "_", so "House_1_0" gives the kind "House". A reward must
        // equal that word exactly; a full id such as "House_1_0" is not a kind and is reported.
        var kinds = d.info_Item.dataArray.Select(i => i.Unique_Id.Split('_')[0]).ToHashSet(StringComparer.Ordinal);
        return d.info_Monthly_Event.dataArray.Select((x, r) => (x.Item_Unique_Id, r))
            .Where(x => !Counters.Contains(x.Item_Unique_Id) && !kinds.Contains(x.Item_Unique_Id))
            .Select(x => Fault(nameof(Info_Monthly_Event), x.r, "item_unique_id", $"\"{x.Item_Unique_Id}\" is neither a counter nor a kind of {nameof(Info_Item)}"));
    }

    /// <summary>Letter papers and stamps name their variants by their sprite's first two "_" parts ("Letter_00" gives "Letter_00_1").</summary>
    private static IEnumerable<TableFault> Letter_Sprites(GameManager_DataLoad d) =>
        d.info_Item.dataArray.Select((x, r) => (x.Unique_Id, x.Sprite, r))
            .Where(x => x.Unique_Id.Split('_')[0] is "Letter" or "Stamp" && Home_Rules.Variant(x.Sprite, 1) == null)
            .Select(x => Fault(nameof(Info_Item), x.r, "sprite", $"\"{x.Sprite}\" needs two parts joined by \"_\" to name its variants"));

    /// <summary>Talk and story lines always name a left and a right figure.</summary>
    private static IEnumerable<TableFault> Figure_Pairs(GameManager_DataLoad d) =>
        d.info_Event_Talk.dataArray.Select((x, r) => (Table: nameof(Info_Event_Talk), r, Column: "bg_armat_char", x.Bg_Armat_Char.Length))
            .Concat(d.info_Story.dataArray.Select((x, r) => (Table: nameof(Info_Story), r, Column: "armat_atlas", x.Armat_Atlas.Length)))
            .Concat(d.info_Story.dataArray.Select((x, r) => (Table: nameof(Info_Story), r, Column: "armat_skin", x.Armat_Skin.Length)))
            .Where(x => x.Length != 2)
            .Select(x => Fault(x.Table, x.r, x.Column, $"has {x.Length} entries, needs the left and the right figure"));

    /// <summary>A day's main events are keys of the map-event table; with a required item its talk and first line come in two.</summary>
    private static IEnumerable<TableFault> Main_Events(GameManager_DataLoad d)
    {
        var days = d.info_Event_Day.dataArray;
        for (var r = 0; r < days.Length; r++)
        {
            var names = days[r].Event_Name;
            // The length is tested before names[0] is read below.
            if (names.Length == 0)
            {
                yield return Fault(nameof(Info_Event_Day), r, "event_name", "needs at least one entry (\"-\" for none)");
            }
            else if (names[0] != None)
            {
                // A first entry of "-" means a day without main events, and then no names are
                // looked up. Otherwise each name must be found, and each missing one gives its own
                // fault.
                foreach (var name in names.Where(n => !d.info_Event_Name.dataArray.Any(e => e.Event_Name == n)))
                {
                    yield return Fault(nameof(Info_Event_Day), r, "event_name", $"main event \"{name}\" has no {nameof(Info_Event_Name)} row");
                }
            }
        }

        var events = d.info_Event_Name.dataArray;
        for (var r = 0; r < events.Length; r++)
        {
            var e = events[r];
            // An event that asks for an item has two outcomes in its columns, an event without one
            // has a single talk. So "-" calls for "A", and any item id calls for "A/B".
            var parts = e.Require_Item == None ? 1 : 2;
            if (e.Event_Talk_Name.Split('/').Length != parts)
            {
                yield return Fault(nameof(Info_Event_Name), r, "event_talk_name", $"\"{e.Event_Talk_Name}\" must hold {parts} talk name(s) for require_item \"{e.Require_Item}\"");
            }

            // Tested apart from the talk names, so a row with both columns wrong gives two faults
            // and can be mended in one go.
            if (e.Event_Turn_Idx.Split('/').Length != parts)
            {
                yield return Fault(nameof(Info_Event_Name), r, "event_turn_idx", $"\"{e.Event_Turn_Idx}\" must hold {parts} line id(s) for require_item \"{e.Require_Item}\"");
            }
        }
    }

    /// <summary>Letters posted by map days, talk lines and ending pages are keys of the post-box table.</summary>
    private static IEnumerable<TableFault> Letters(GameManager_DataLoad d)
    {
        // The letter keys are compared by case, like the item ids.
        var letters = d.info_Home_Message.dataArray.Select(m => m.Unique_Id).ToHashSet(StringComparer.Ordinal);
        // Brings the three columns into one shape; "-" means no letter is posted and passes
        // without a lookup.
        return d.info_Event_Day.dataArray.Select((x, r) => (Table: nameof(Info_Event_Day), r, Column: "letter_unique_id", Id: x.Letter_Unique_Id))
            .Concat(d.info_Event_Talk.dataArray.Select((x, r) => (Table: nameof(Info_Event_Talk), r, Column: "letter_unique", Id: x.Letter_Unique)))
            .Concat(d.info_Library_Ending.dataArray.Select((x, r) => (Table: nameof(Info_Library_Ending), r, Column: "post", Id: x.Post)))
            .Where(x => x.Id != None && !letters.Contains(x.Id))
            .Select(x => Fault(x.Table, x.r, x.Column, $"letter \"{x.Id}\" has no {nameof(Info_Home_Message)} row"));
    }

    /// <summary>An ending is a letter of the post box or the friend's scene of the library.</summary>
    private static IEnumerable<TableFault> Endings(GameManager_DataLoad d)
    {
        var endings = d.info_Ending.dataArray;
        for (var r = 0; r < endings.Length; r++)
        {
            var e = endings[r];
            // A letter that exists fails this test and the next one, and then also the last, which
            // only catches other words; a valid ending therefore passes through without a fault.
            if (e.Specify == "Letter" && !d.info_Home_Message.dataArray.Any(m => m.Unique_Id == e.Specify_Unique_Id))
            {
                yield return Fault(nameof(Ending), r, "specify_unique_id", $"letter \"{e.Specify_Unique_Id}\" has no {nameof(Info_Home_Message)} row");
            }
            else if (e.Specify == "Scene" && !d.info_Library_Ending.dataArray.Any(p => p.Favor_Name == e.Unique_Id && p.Turn_Idx == Start))
            {
                yield return Fault(nameof(Ending), r, "specify", $"scene of \"{e.Unique_Id}\" has no {nameof(Info_Library_Ending)} line \"{Start}\"");
            }
            else if (e.Specify is not ("Letter" or "Scene"))
            {
                yield return Fault(nameof(Ending), r, "specify", $"\"{e.Specify}\" is not \"Letter\" or \"Scene\"");
            }
        }
    }

    /// <summary>A moving picture reads two "x/y" positions and a duration as decimal numbers.</summary>
    private static IEnumerable<TableFault> Ending_Moves(GameManager_DataLoad d)
    {
        // The invariant culture makes "1.5" mean the same on each machine; with a local culture
        // that writes a decimal comma, a correct table could be refused.
        static bool Number(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
        // The list pattern wants exactly two parts: "10/-5" is a point, while "10" and "1/2/3" are
        // not.
        static bool Point(string s) => s.Split('/') is [var x, var y] && Number(x) && Number(y);

        var pages = d.info_Library_Ending.dataArray;
        for (var r = 0; r < pages.Length; r++)
        {
            var codes = pages[r].Effect.Split('/');
            var move = pages[r].Move;
            // The picture moves only if the second code is "M". The length tests come first in
            // both halves, so neither codes[1] nor move[2] is read past the end, and entries after
            // the third are ignored.
            if (codes.Length > 1 && codes[1] == "M" && !(move.Length >= 3 && Point(move[0]) && Point(move[1]) && Number(move[2])))
            {
                yield return Fault(nameof(Info_Library_Ending), r, "move", $"[{string.Join(", ", move)}] must be a start \"x/y\", an end \"x/y\" and seconds for effect \"{pages[r].Effect}\"");
            }
        }
    }

    /// <summary>
    /// Gathers each place that opens an event talk, from the days' sub-events, the map events and
    /// the library stories, and hands them to Chains together with the lines. A fault about a
    /// missing first line then names the table that points at it.
    /// </summary>
    private static IEnumerable<TableFault> Event_Talk_Chains(GameManager_DataLoad d)
    {
        // A talk is the set of rows with the same Event_Name; the row number is kept so that
        // faults can point back into the table.
        var lines = d.info_Event_Talk.dataArray.Select((x, r) => new Line(r, x.Event_Name, x.Turn_Idx, x.Turn_Next_Idx)).ToArray();
        var starts = new List<Chain_Start>();
        foreach (var (day, r) in d.info_Event_Day.dataArray.Select((x, r) => (x, r)))
        {
            // Unequal lengths are a fault of Parallel_Arrays; here only the complete pairs are
            // followed.
            for (var k = 0; k < Math.Min(day.Sub_Event_Name.Length, day.Sub_Event_Turn_Idx.Length); k++)
            {
                starts.Add(new(nameof(Info_Event_Day), r, "sub_event_turn_idx", day.Sub_Event_Name[k], day.Sub_Event_Turn_Idx[k]));
            }
        }

        foreach (var (e, r) in d.info_Event_Name.dataArray.Select((x, r) => (x, r)))
        {
            var talks = e.Event_Talk_Name.Split('/');
            var turns = e.Event_Turn_Idx.Split('/');
            // Talk k is entered at line id k: "A/B" with "Start/5" opens A at "Start" and B at
            // "5". Parts without a partner are left to Main_Events to report.
            for (var k = 0; k < Math.Min(talks.Length, turns.Length); k++)
            {
                starts.Add(new(nameof(Info_Event_Name), r, "event_turn_idx", talks[k], turns[k]));
            }
        }

        starts.AddRange(d.info_Library_Story.dataArray.Select((x, r) => new Chain_Start(nameof(Info_Library_Story), r, "event_turn_idx", x.Event_Talk_Name, x.Event_Turn_Idx)));
        return Chains(nameof(Info_Event_Talk), "turn_next_idx", lines, starts);
    }

    /// <summary>Each talk fits the page's row pool: counted along its chain from the first line.</summary>
    private static IEnumerable<TableFault> Talk_Lengths(GameManager_DataLoad d)
    {
        var talk = d.info_Event_Talk.dataArray;
        // Keyed by talk name and line id, because ids such as "Start" repeat from talk to talk.
        var byId = new Dictionary<(string, string), int>();
        for (var r = 0; r < talk.Length; r++)
        {
            // TryAdd keeps the earlier of two rows with the same key, the same choice Chains
            // makes, so both rules follow the same line.
            byId.TryAdd((talk[r].Event_Name, talk[r].Turn_Idx), r);
        }

        // Takes each talk once, along with its first row in the table, which serves as the
        // fallback beginning and as the row named in the fault.
        foreach (var (name, first) in talk.Select((x, r) => (x.Event_Name, r)).DistinctBy(x => x.Event_Name))
        {
            var count = 0;
            var seen = new HashSet<int>();
            // Begins at the line "Start", or at the talk's first row if there is none. Adding to
            // seen is the loop condition, so a chain that runs in a circle stops at the first
            // repeated line instead of going on forever; Chains reports the circle itself.
            for (var at = byId.GetValueOrDefault((name, Start), first); seen.Add(at); count++)
            {
                if (talk[at].Turn_Next_Idx == End || !byId.TryGetValue((name, talk[at].Turn_Next_Idx), out at))
                {
                    // The break skips the count++ of the loop header, so the last line is counted
                    // here. For "Start", then "2", then "End", the header counts the first line
                    // and this step the second, giving 2.
                    count++;
                    break;
                }
            }

            // A talk of exactly the limit still fits.
            if (count > Most_Talk_Lines)
            {
                yield return Fault(nameof(Info_Event_Talk), first, "event_name", $"talk \"{name}\" has {count} lines; the talk page holds {Most_Talk_Lines}");
            }
        }
    }

    /// <summary>A friend's book has room for a limited number of stories.</summary>
    private static IEnumerable<TableFault> Library_Shelves(GameManager_DataLoad d) =>
        d.info_Library_Story.dataArray.Select((x, r) => (x.Favor_Name, r))
            .GroupBy(x => x.Favor_Name, StringComparer.Ordinal)
            .Where(g => g.Count() > Most_Stories_Per_Friend)
            .Select(g => Fault(nameof(Info_Library_Story), g.ElementAt(Most_Stories_Per_Friend).r, "favor_name", $"\"{g.Key}\" has {g.Count()} stories; a book holds {Most_Stories_Per_Friend}"));

    /// <summary>Story lines are looked up within their playthrough; on day 59 within their time-machine step.</summary>
    private static IEnumerable<TableFault> Story_Chains(GameManager_DataLoad d)
    {
        // Builds the name that keeps apart talks sharing an Event_Name. A row named "3_a" with
        // Rebirth 1 becomes "3_a (playthrough 1)", while names starting with "59_" use
        // Timemerchine_Push instead. The same text appears in the fault message, so it tells the
        // reader which version is broken.
        static string Talk(Info_StoryData x) => x.Event_Name.StartsWith("59_", StringComparison.Ordinal)
            ? $"{x.Event_Name} (time-machine step {x.Timemerchine_Push})"
            : $"{x.Event_Name} (playthrough {x.Rebirth})";

        // With the longer name as the talk, a next id that exists only in another playthrough
        // counts as missing.
        var lines = d.info_Story.dataArray.Select((x, r) => new Line(r, Talk(x), x.Turn_Idx, x.Turn_Next_Idx)).ToArray();
        // No other table gives the first line of these talks, so each one must have its own
        // "Start".
        return Chains(nameof(Info_Story), "turn_next_idx", lines, Starts_Of_Every_Talk(nameof(Info_Story), lines));
    }

    /// <summary>
    /// Treats the rows of one favor_name as one scene, which must begin at "Start" and run to "End"
    /// without a gap or a circle.
    /// </summary>
    private static IEnumerable<TableFault> Ending_Scene_Chains(GameManager_DataLoad d)
    {
        var lines = d.info_Library_Ending.dataArray.Select((x, r) => new Line(r, x.Favor_Name, x.Turn_Idx, x.Next_Turn_Idx)).ToArray();
        return Chains(nameof(Info_Library_Ending), "next_turn_idx", lines, Starts_Of_Every_Talk(nameof(Info_Library_Ending), lines));
    }

    /// <summary>
    /// Asks for a "Start" line in each talk. DistinctBy keeps the first row of a talk, so that is
    /// the row named when the line is missing.
    /// </summary>
    private static IEnumerable<Chain_Start> Starts_Of_Every_Talk(string table, Line[] lines) =>
        lines.DistinctBy(l => l.Talk).Select(l => new Chain_Start(table, l.Row, "turn_idx", l.Talk, Start));

    /// <summary>
    /// Lines are found by (talk, id), the earlier row winning; every next id must be a line of the same talk
    /// or "End", every start must exist, and no line may lead back into itself.
    /// </summary>
    private static IEnumerable<TableFault> Chains(string table, string nextColumn, Line[] lines, IEnumerable<Chain_Start> starts)
    {
        var byId = new Dictionary<(string, string), Line>();
        foreach (var line in lines)
        {
            // A later row with the same talk and id can never be reached by lookup, but it stays
            // in lines, so its own next id is still checked.
            byId.TryAdd((line.Talk, line.Id), line);
        }

        // The fault goes to the row that points at the talk, which may be in another table; the
        // message names the table that lacks the line.
        foreach (var s in starts.Where(s => !byId.ContainsKey((s.Talk, s.Id))))
        {
            yield return Fault(s.Table, s.Row, s.Column, $"talk \"{s.Talk}\" has no line \"{s.Id}\" in {table}");
        }

        // Missing targets are reported here once per line, so the walk below can treat them as a
        // plain stop without reporting them again.
        foreach (var line in lines.Where(l => l.Next != End && !byId.ContainsKey((l.Talk, l.Next))))
        {
            yield return Fault(table, line.Row, nextColumn, $"next line \"{line.Next}\" is not in talk \"{line.Talk}\"");
        }

        // 0 not seen, 1 on the walk in progress, 2 known to stop.
        var state = new Dictionary<Line, int>();
        // Starts a walk from each line, not only from the given starts, so a circle that no start
        // leads into is found as well.
        foreach (var first in lines)
        {
            var walk = new List<Line>();
            var at = first;
            // A line already marked 2 ends the walk at once, since what follows it has been
            // checked; this way each line is walked only once, however many lead into it.
            while (state.GetValueOrDefault(at) == 0)
            {
                // Marked before the next line is looked up, so a line that names itself as its
                // next is recognised as a circle.
                state[at] = 1;
                walk.Add(at);
                if (at.Next == End || !byId.TryGetValue((at.Talk, at.Next), out var next))
                {
                    break;
                }

                // Meeting a line of the current walk closes a circle. For A to B to C and back to
                // B, the walk holds A, B and C, and the fault is given for the row of C, whose
                // next id turns back.
                if (state.GetValueOrDefault(next) == 1)
                {
                    yield return Fault(table, at.Row, nextColumn, $"\"{at.Next}\" leads back into talk \"{at.Talk}\" and never reaches \"{End}\"");
                    break;
                }

                at = next;
            }

            // Marks the whole walk as done, including the lines of a circle, so that a later walk
            // into the same circle stops there and the fault is not given a second time.
            walk.ForEach(l => state[l] = 2);
        }
    }

    /// <summary>
    /// One table row reduced to what a chain needs. Records compare by value, and Row is part of
    /// that, so two rows with the same talk, id and next stay separate keys in the state map of
    /// Chains.
    /// </summary>
    private sealed record Line(int Row, string Talk, string Id, string Next);

    /// <summary>
    /// Table, Row and Column say where the reference is written, for the fault; Talk and Id say
    /// which line must exist.
    /// </summary>
    private sealed record Chain_Start(string Table, int Row, string Column, string Talk, string Id);
}
