/*
 * Checks how the player's stats change friendships, stage results, items and event flags. The
 * tests call `Player_Stat` directly on lists they build themselves, with no game or tables
 * running. Two rules recur: what is handed in gets copied, so the caller's object stays separate,
 * and names and ids are matched with regard to case.
 */
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

public class Player_StatTests
{
    /// <summary>
    /// The type picks which value grows, and the entry's own maximum caps it: 90 + 15 gives 100,
    /// and 30 + 50 gives 60. There is no lower limit, so 90 - 200 gives -110. An unknown type,
    /// including "game" in lower case, changes nothing. The gift's maxima of 999 must not replace
    /// the stored ones.
    /// </summary>
    [Theory]
    [InlineData("Game", 15, 100, 30)]
    [InlineData("Game", 5, 95, 30)]
    [InlineData("Game", -200, -110, 30)]
    [InlineData("Scenario", 15, 90, 45)]
    [InlineData("Scenario", 50, 90, 60)]
    [InlineData("", 15, 90, 30)]
    [InlineData("game", 15, 90, 30)]
    public void Add_Favor_adds_to_the_type_and_caps_at_the_maximum(string type, int amount, int expectedGame, int expectedEvent)
    {
        var stat = new Player_Stat();
        stat.favorlist.Add(MakeFavor("mirel", maxEvent: 60, currentEvent: 30, maxGame: 100, currentGame: 90, ending: 1));
        var gift = MakeFavor("mirel", maxEvent: 999, currentEvent: amount, maxGame: 999, currentGame: amount, ending: 0);

        stat.Add_Favor(gift, type);

        var entry = Assert.Single(stat.favorlist);
        Assert.Equal((expectedGame, expectedEvent), (entry.value_Current_Game, entry.value_Current_Event));
        Assert.Equal((100, 60, 1), (entry.value_Max_Game, entry.value_Max_Event, entry.ending));
    }

    /// <summary>
    /// "Mirel" and "mirel" are different friends. A new entry is taken over whole whatever the
    /// type, and without the cap: 50 stays 50 although the maximum is 10.
    /// </summary>
    [Theory]
    [InlineData("Game")]
    [InlineData("")]
    public void Add_Favor_appends_a_copy_for_a_new_friend_unchanged(string type)
    {
        var stat = new Player_Stat();
        stat.favorlist.Add(MakeFavor("Mirel", 1, 0, 1, 0, 0));
        var gift = MakeFavor("mirel", maxEvent: 100, currentEvent: 5, maxGame: 10, currentGame: 50, ending: 0);

        stat.Add_Favor(gift, type);

        Assert.Equal(2, stat.favorlist.Count);
        var added = stat.favorlist[1];
        Assert.NotSame(gift, added);
        RecordGraph.AssertEqual(gift, added);
    }

    /// <summary>
    /// A result counts if it beats the stored stars. In the first case 3 beats 2, so position 2
    /// becomes (3, 1) and position 3 gets clear state 0, from 1 here and from -1 in the fifth case.
    /// Equal results, 0 over 0 or 2 over 2, change nothing. In the fourth case the last stage
    /// improves and no entry is added after it.
    /// </summary>
    public static TheoryData<int[], int, int, int[]> StarCases => new()
    {
        // stars and clear states of positions 0..3 as pairs (star, clear), flattened
        { [0, 1, 1, 1, 2, 1, 0, 1], 2, 3, [0, 1, 1, 1, 3, 1, 0, 0] },
        { [0, 0, 0, 0], 1, 0, [0, 0, 0, 0] },
        { [0, 1, 2, 1, 0, -1], 1, 2, [0, 1, 2, 1, 0, -1] },
        { [0, 1, 1, 0], 1, 3, [0, 1, 3, 1] },
        { [0, 0, 0, -1], 0, 2, [2, 1, 0, 0] },
        { [0, 1, 0, 1], 0, 1, [1, 1, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(StarCases))]
    public void Record_Star_clears_a_better_result_and_opens_the_next_stage(int[] before, int idx, int stars, int[] after)
    {
        // Normal and Hard follow the same rules on separate lists, so the other list must stay
        // empty.
        foreach (var hard in new[] { false, true })
        {
            var stat = new Player_Stat();
            var list = hard ? stat.stagelist_Hard : stat.stagelist;
            for (var i = 0; i < before.Length / 2; i++)
            {
                var stage = new Stage_Info();
                stage.Set(i, before[2 * i + 1], before[2 * i]);
                list.Add(stage);
            }

            if (hard)
            {
                stat.Record_Star_Hard(idx, stars);
            }
            else
            {
                stat.Record_Star(idx, stars);
            }

            Assert.Equal(after, list.SelectMany(s => new[] { s.star, s.clear }));
            Assert.Empty(hard ? stat.stagelist : stat.stagelist_Hard);
        }
    }

    /// <summary>
    /// One entry is added at the end and the gap is not filled: with five entries, index 7 lands at
    /// position 5 but keeps 7 as its `idx`. The setup loop uses the same path to build its five
    /// locked entries.
    /// </summary>
    [Theory]
    [InlineData(7, -1)]
    [InlineData(5, 0)]
    public void Record_Star_past_the_end_appends_a_locked_entry_at_the_end(int idx, int stars)
    {
        var stat = new Player_Stat();
        for (var i = 0; i < 5; i++)
        {
            stat.Record_Star(i, 0);
        }

        stat.Record_Star(idx, stars);

        Assert.Equal(6, stat.stagelist.Count);
        var added = stat.stagelist[5];
        Assert.Equal((idx, -1, stars), (added.idx, added.clear, added.star));
        Assert.All(stat.stagelist.Take(5), s => Assert.Equal(-1, s.clear));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void Get_Item_gathers_only_stackable_items(bool stack, int expectedAmount)
    {
        var stat = new Player_Stat();
        var grant = MakeItem(3, "Stamp_01", 1, stack);
        stat.Get_Item(grant);
        // Changing the grant after the first call also exposes a stored reference: without a copy,
        // the unstackable case would show 3 instead of 1.
        grant.amount = 3;

        stat.Get_Item(grant);

        var owned = Assert.Single(stat.itemlist);
        Assert.NotSame(grant, owned);
        Assert.Equal(expectedAmount, owned.amount);
    }

    /// <summary>
    /// The amount passed in is ignored: using a Potion with amount 5 takes one from 2. Id and row
    /// must both match, so the Bell with row 9 leaves the owned one alone.
    /// </summary>
    [Fact]
    public void Use_Item_takes_one_and_removes_the_entry_at_zero()
    {
        var stat = new Player_Stat();
        stat.Get_Item(MakeItem(1, "Potion", 2, stack: true));
        stat.Get_Item(MakeItem(2, "Bell", 1, stack: false));

        stat.Use_Item(MakeItem(1, "Potion", 5, stack: true));
        Assert.Equal(1, stat.Find_Item("Potion")!.amount);

        stat.Use_Item(MakeItem(9, "Bell", 1, stack: false));
        Assert.NotNull(stat.Find_Item("Bell"));

        stat.Use_Item(MakeItem(2, "Bell", 1, stack: false));
        Assert.Null(stat.Find_Item("Bell"));
        Assert.Equal("Potion", Assert.Single(stat.itemlist).unique_Id);
    }

    /// <summary>
    /// Callers get the stored entry itself, so changing it changes the inventory.
    /// </summary>
    [Fact]
    public void Find_Item_gives_the_live_entry_matching_id_and_row()
    {
        var stat = new Player_Stat();
        stat.Get_Item(MakeItem(4, "House_1_2", 1, stack: false));

        Assert.Same(stat.itemlist[0], stat.Find_Item(MakeItem(4, "House_1_2", 0, stack: false)));
        Assert.Null(stat.Find_Item(MakeItem(5, "House_1_2", 0, stack: false)));
        Assert.Same(stat.itemlist[0], stat.Find_Item("House_1_2"));
        Assert.Null(stat.Find_Item("house_1_2"));
    }

    /// <summary>
    /// Asking for a flag has a side effect: an unknown name is stored as false and will be part of
    /// the list from then on.
    /// </summary>
    [Fact]
    public void check_Event_adds_an_unknown_flag_as_false_and_reads_a_known_one()
    {
        var stat = new Player_Stat();

        Assert.False(stat.check_Event("WriteLetter_Tutorial"));
        Assert.False(stat.event_List["WriteLetter_Tutorial"]);

        stat.event_List["WriteLetter_Tutorial"] = true;
        Assert.True(stat.check_Event("WriteLetter_Tutorial"));
        Assert.Single(stat.event_List);
    }

    /// <summary>
    /// `Favor.Set` takes five integers in a row, event values before game values; the named
    /// arguments in the callers guard against swapping them.
    /// </summary>
    private static Favor MakeFavor(string name, int maxEvent, int currentEvent, int maxGame, int currentGame, int ending)
    {
        var favor = new Favor();
        favor.Set(name, maxEvent, currentEvent, maxGame, currentGame, ending);
        return favor;
    }

    private static Item MakeItem(int idx, string id, int amount, bool stack)
    {
        var item = new Item();
        item.Set(idx, "", id, amount, stack);
        return item;
    }
}
