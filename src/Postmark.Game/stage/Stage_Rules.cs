using Postmark.Engine.Timing;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game;

/// <summary>The day's rule draws: listed regions, receivers, senders and both-rule characters, the marks needing no stamp, and the basic switches.</summary>
public static class Stage_Rules
{
    /// <summary>Pictures each rule-book panel layout holds: the most entries one rule may list.</summary>
    public const int Rule_Book_Pictures = 4;

    /// <summary>The most option rules <paramref name="day"/> can draw: one per special mark word, up to its option count.</summary>
    public static int Option_Rules_Max(Info_DayData day) =>
        Math.Clamp(day.X_Stamp_Option, 0, day.Special_Stamp.Distinct().Count(w => Stage_Generator.Mark_Number(w) >= 0));

    /// <summary>The rule-book panels <paramref name="day"/> can fill at most: the warning's place and one per kind of rule.</summary>
    public static int Rule_Panels(Info_DayData day)
    {
        bool[] taken =
        [
            day.Warning != -1,
            day.X_Stamp_Both != 0,
            day.X_Stamp_Sender != 0,
            day.X_Stamp_Region != 0,
            day.X_Stamp_Receiver != 0,
            Option_Rules_Max(day) > 0,
        ];
        return taken.Count(t => t);
    }

    /// <summary>Rule-book panels enough for every stage row; at least one.</summary>
    public static int Rule_Panel_Pool(IEnumerable<Info_DayData> days) => Math.Max(1, days.Select(Rule_Panels).DefaultIfEmpty(0).Max());

    /// <summary>Draws the rule lists of <paramref name="day"/> into <paramref name="logic"/>, in the stage's fixed order of draws.</summary>
    public static void Draw(Info_DayData day, Stage_Tables tables, Day_Logic logic, IRandomSource random, Action<string> log)
    {
        int region_Mark = random.Range(0, 4);
        int regions = tables.Region_Idx.Length;
        for (int i = 0; i < day.X_Stamp_Region && logic.out_RegionList.Count < regions; i++)
        {
            int row = random.Range(0, regions);
            while (logic.out_RegionList.Exists(e => e.idx == row))
            {
                row = random.Range(0, regions);
            }
            Append(logic.out_RegionList, "Region", row, region_Mark);
        }

        Draw_Characters(day.X_Stamp_Receiver, logic.out_ReceiverList, -1, tables, random);
        Draw_Characters(day.X_Stamp_Sender, logic.out_SenderList, -1, tables, random);
        int both_Mark = random.Range(0, 4);
        Draw_Characters(day.X_Stamp_Both, logic.out_Both_List, both_Mark, tables, random);
        log("-------------------------Day Setting");

        foreach (var word in day.Special_Stamp)
        {
            if (logic.out_OptionList.Count >= day.X_Stamp_Option)
            {
                break;
            }
            int n = Stage_Generator.Mark_Number(word);
            bool needed =
                (logic.out_RegionList.Count > 0 && n == logic.out_RegionList[0].value)
                || (logic.out_Both_List.Count > 0 && n == logic.out_Both_List[0].value);
            if (n >= 0 && !needed)
            {
                Append(logic.out_OptionList, word, n, -1);
            }
        }

        foreach (var word in day.Basic)
        {
            switch (word)
            {
                case "Diff":
                    logic.differ_Sender = true;
                    logic.hurdle_Depth++;
                    break;
                case "Wait":
                    logic.wait_Ticket = true;
                    logic.hurdle_Depth++;
                    break;
            }
        }
    }

    /// <summary>Distinct (kind, row) entries; once every character of both kinds is listed the list stops growing.</summary>
    private static void Draw_Characters(int count, List<Stamp_Type> list, int value, Stage_Tables tables, IRandomSource random)
    {
        for (int i = 0; i < count; i++)
        {
            string kind = random.Range(0, 2) != 0 ? "Pet" : "Monster";
            if (Free(list, kind, tables) == 0)
            {
                kind = Stage_Tables.Other(kind);
                if (Free(list, kind, tables) == 0)
                {
                    return;
                }
            }
            int rows = tables.Of(kind).Length;
            int row = random.Range(0, rows);
            while (list.Exists(e => e.category == kind && e.idx == row))
            {
                row = random.Range(0, rows);
            }
            Append(list, kind, row, value);
        }
    }

    private static int Free(List<Stamp_Type> list, string kind, Stage_Tables tables) =>
        tables.Of(kind).Length - list.Count(e => e.category == kind);

    private static void Append(List<Stamp_Type> list, string category, int idx, int value)
    {
        var entry = new Stamp_Type();
        entry.Set(category, idx, value);
        list.Add(entry);
    }
}
