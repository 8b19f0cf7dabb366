/*
 * Checks Stage_Rules.Draw, which fills a Day_Logic from a day row, the stage tables and a random
 * source. One test scripts the random numbers to pin exact rules; the other asks for more rules
 * than there are choices. Day builds the row from a minimal default that the test then changes.
 */
using Postmark.Engine.Timing;
using static Postmark.Game.GameManager_ControlCenter;
using static Postmark.Game.Tests.Stage_Data;

namespace Postmark.Game.Tests;

public class StageRulesTests
{
    private static Info_DayData Day(Action<Info_DayData> set)
    {
        var day = new Info_DayData { Basic = ["-"], Need_Post = [3, 5, 8] };
        set(day);
        return day;
    }

    [Fact]
    public void Options_skip_unknown_words_and_the_marks_other_rules_need()
    {
        var day = Day(d =>
        {
            d.X_Stamp_Region = 1;
            d.X_Stamp_Both = 1;
            d.X_Stamp_Option = 3;
            d.Special_Stamp = ["Vip", "Bogus", "Ex", "Payondelivery", "Reservation"];
            d.Basic = ["Diff", "-", "Wait"];
        });
        var logic = new Day_Logic();
        // Region mark 1 (Vip), region row 2, both mark 3 (Payondelivery), both kind Pet, row 0.
        var random = new Queue_Random(1, 2, 3, 1, 0);

        // The queue must follow the order in which Draw asks: Queue_Random throws when it runs
        // empty and fails on a value outside the asked range.
        Stage_Rules.Draw(day, Tables, logic, random, _ => { });

        // Three options are asked for but two remain: the region rule took Vip, the both rule took
        // Payondelivery, and "Bogus" is no mark.
        Assert.Equal(["Ex", "Reservation"], logic.out_OptionList.Select(o => o.category));
        Assert.Equal((2, 1), (logic.out_RegionList[0].idx, logic.out_RegionList[0].value));
        Assert.Equal(("Pet", 0, 3), (logic.out_Both_List[0].category, logic.out_Both_List[0].idx, logic.out_Both_List[0].value));
        Assert.Equal(3, logic.hurdle_Depth);
        Assert.True(logic.differ_Sender && logic.wait_Ticket);
    }

    [Fact]
    public void Counts_beyond_the_choices_list_each_choice_once()
    {
        var day = Day(d =>
        {
            d.X_Stamp_Region = 9;
            d.X_Stamp_Receiver = 9;
        });
        var logic = new Day_Logic();

        Stage_Rules.Draw(day, Tables, logic, new SeededRandom(3), _ => { });

        Assert.Equal(4, logic.out_RegionList.DistinctBy(e => e.idx).Count());
        Assert.Equal(4, logic.out_RegionList.Count);
        // Three pets and three monsters make six possible receivers, so a count of 9 ends at 6.
        Assert.Equal(6, logic.out_ReceiverList.DistinctBy(e => (e.category, e.idx)).Count());
        Assert.Equal(6, logic.out_ReceiverList.Count);
    }
}
