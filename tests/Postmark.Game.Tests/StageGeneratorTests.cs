/*
 * Feeds scripted random draws to a stage generator and checks the letters it builds: sender,
 * receiver, visitor, marks, ticket number and verdict. A script follows the order in which the
 * generator asks: the six draws described at Plain_Letter, then any mark draws, the roll, and
 * whatever the chosen fault still needs. Generator joins that queue to the shared tables and the
 * day's rules, and each Build call makes one letter. Adding, dropping or moving a draw in the
 * generator shifts the later values of a script, so the queues must change with it.
 */
using static Postmark.Game.GameManager_ControlCenter;
using static Postmark.Game.Tests.Stage_Data;

namespace Postmark.Game.Tests;

public class StageGeneratorTests
{
    // The draws before the roll on a day without marks: sender kind, row, event roll; receiver kind, row; region row.
    private static readonly int[] Plain_Letter = [1, 0, 0, 0, 1, 2];

    private static Stage_Generator Generator(Queue_Random random, Day_Logic? logic = null, stage_Logic_Type? streak = null,
        string tutorial = "depth_-1", int stage = 0, string[]? marks = null, string[]? events = null) => new()
    {
        Tables = Tables,
        Logic = logic ?? new Day_Logic { waiting_Number = 5 },
        Streak = streak ?? new stage_Logic_Type(),
        Random = random,
        Tutorial_Depth = tutorial,
        Stage = stage,
        Special_Stamp = marks ?? [],
        Event_Character = events ?? [],
    };

    // F = 40 / depth. "Wait" alone: depth 2, F = 20.
    [Theory]
    [InlineData("", 40, new int[0], true, true, 0)]
    [InlineData("", 39, new int[0], false, false, 0)]
    [InlineData("Wait", 20, new int[0], false, false, 0)]
    [InlineData("Wait", 21, new[] { 0 }, true, true, 0)]
    [InlineData("Wait", 39, new[] { 2 }, true, false, 2)]
    [InlineData("Option", 21, new int[0], false, false, 0)]
    public void Rolls_below_40_fall_into_the_day_s_fault_bands(string rule, int roll, int[] band_Draws, bool post, bool pass, int ticket_Ahead)
    {
        var logic = new Day_Logic { waiting_Number = 5 };
        if (rule == "Wait")
        {
            // With 40 / 2 = 20, rolls 0 to 20 take the plain fault and rolls 21 to 39 take the
            // ticket fault, which needs one more draw.
            logic.wait_Ticket = true;
            logic.hurdle_Depth = 2;
        }
        // Depth 2 without a matching rule leaves the second band with no fault of its own, so roll
        // 21 falls back to the plain fault and draws nothing more.
        if (rule == "Option")
        {
            logic.hurdle_Depth = 2;
        }
        var random = new Queue_Random([.. Plain_Letter, roll, .. band_Draws]);

        var letter = Generator(random, logic).Build(0);

        // A band draw of 2 moves the ticket from 5 to 7 and fails the letter, while a draw of 0
        // leaves it at 5 and the letter still passes.
        Assert.Equal((post, pass, 5 + ticket_Ahead), (letter.post, letter.pass, letter.waiting_Number));
        // An empty queue shows that Build took a band draw only in the cases that list one.
        Assert.Equal(0, random.Left);
    }

    [Fact]
    public void Refused_receiver_and_other_visitor_bands_carry_their_one_fault()
    {
        var logic = new Day_Logic { waiting_Number = 5, differ_Sender = true, hurdle_Depth = 3 };
        logic.out_ReceiverList.Add(Entry("Monster", 2));

        // F = 13: receiver band 14..26, other visitor 27..39.
        var refused = Generator(new Queue_Random([.. Plain_Letter, 20, 0]), logic).Build(0);
        // The 0 after the roll picks the first refused entry, which replaces the Monster 1 given
        // by the plain draws.
        Assert.Equal(("Monster", 2), (refused.stamp_List[2].category, refused.stamp_List[2].idx));
        Assert.True(refused.post);

        // The other visitor redraws while it would be the sender (Pet 0).
        var visitor = Generator(new Queue_Random([.. Plain_Letter, 30, 1, 0, 0, 1]), logic).Build(0);
        // The pair 1, 0 gives Pet 0 again and is discarded, then 0, 1 gives Monster 1. The sender
        // stamp stays Pet 0, and that mismatch is the fault.
        Assert.Equal(("Monster", 1), (visitor.character.category, visitor.character.idx));
        Assert.Equal(("Pet", 0), (visitor.stamp_List[0].category, visitor.stamp_List[0].idx));
        Assert.False(visitor.pass);
    }

    /// <summary>
    /// Roll 30 lies above 40 / 2 = 20, so the second band swaps Pet 0 for the listed Pet 1. The
    /// event flag and friendship gained by Pet 0 have to go too, or the new visitor would carry
    /// them.
    /// </summary>
    [Fact]
    public void A_listed_sender_replaces_the_visitor_and_drops_its_friendship()
    {
        var logic = new Day_Logic { waiting_Number = 5, hurdle_Depth = 2 };
        logic.out_SenderList.Add(Entry("Pet", 1));
        // The drawn sender Pet 0 is an event customer (roll 50); the listed sender's own event roll (10) misses.
        var random = new Queue_Random(1, 0, 50, 0, 1, 2, 30, 0, 10, 0);

        var letter = Generator(random, logic, events: ["P_0"]).Build(0);

        Assert.Equal(("Pet", 1), (letter.character.category, letter.character.idx));
        Assert.True(letter.pass);
        Assert.False(letter.post);
        Assert.False(letter.event_Character);
        Assert.Equal("", letter.favor.name);
    }

    [Fact]
    public void An_event_character_brings_its_friendship()
    {
        // The draws 1, 2 make the sender Pet 2, which matches P_2; M_2 has the same row but the
        // other kind.
        var letter = Generator(new Queue_Random(1, 2, 30, 0, 1, 2, 70), events: ["M_2", "P_2"]).Build(0);

        Assert.True(letter.event_Character);
        Assert.Equal(("toto", 2, 20), (letter.favor.name, letter.favor.value_Current_Game, letter.favor.value_Max_Game));
    }

    /// <summary>
    /// The streak starts with one letter of the opposite class, which the first letter breaks. Two
    /// equal verdicts then stand, and the third is rolled again.
    /// </summary>
    [Theory]
    [InlineData("Fail", 70, 10, false)]
    [InlineData("Pass", 10, 80, true)]
    public void The_third_letter_of_a_streak_is_redrawn_into_the_other_class(string before, int roll, int redraw, bool third_Passes)
    {
        var streak = new stage_Logic_Type();
        streak.Set(before, 1);
        var random = new Queue_Random([.. Plain_Letter, roll, .. Plain_Letter, roll, .. Plain_Letter, roll, redraw]);
        var generator = Generator(random, streak: streak);

        // ToArray runs the three builds once and in order, before the recorded ranges are read.
        var classes = Enumerable.Range(0, 3).Select(_ => generator.Build(0).pass).ToArray();

        Assert.Equal([!third_Passes, !third_Passes, third_Passes], classes);
        // The last range asked for shows the redraw is limited to one side: 0 to 50 after two
        // passes, 50 to 100 after two failures.
        Assert.Equal(roll >= 60 ? (0, 50) : (50, 100), random.Asked[^1]);
    }

    /// <summary>
    /// Each roll points the other way, 0 to a fault and 99 to a good letter, so the verdicts can
    /// only come from the tutorial's forcing.
    /// </summary>
    [Fact]
    public void First_tutorial_stage_forces_a_good_then_a_faulty_letter()
    {
        var streak = new stage_Logic_Type();
        var generator = Generator(new Queue_Random([.. Plain_Letter, 0, .. Plain_Letter, 99]), streak: streak, tutorial: "depth_0", stage: 0);

        Assert.True(generator.Build(0).pass);
        var second = generator.Build(1);
        Assert.False(second.pass);
        Assert.False(second.post);
    }

    /// <summary>
    /// Roll 50 would normally give a good letter, yet position 1 gets mark number 2 and fails, so
    /// the position decides here.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 2, false)]
    public void The_stamp_tutorial_puts_only_the_first_mark_on_its_letters(int position, int number, bool pass)
    {
        // Three mark draws (all below 50) come before the roll.
        var random = new Queue_Random([.. Plain_Letter, 0, 0, 0, 50]);

        var letter = Generator(random, tutorial: "depth_64", stage: 4, marks: ["Vip", "Ex", "Reservation"]).Build(position);

        Assert.Equal(("Vip", number), (letter.stamp_List[3].category, letter.stamp_List[3].idx));
        Assert.True(letter.stamp_List[4].Empty);
        Assert.Equal(pass, letter.pass);
    }

    /// <summary>
    /// The unknown name takes no slot, so Payondelivery follows Ex directly. Vip finds two marks
    /// already placed and is left out despite its high draw.
    /// </summary>
    [Fact]
    public void At_most_two_known_marks_go_on_a_letter()
    {
        var random = new Queue_Random([.. Plain_Letter, 60, 70, 80, 90, 50]);

        var letter = Generator(random, marks: ["Ex", "Stamp?", "Payondelivery", "Vip"]).Build(0);

        Assert.Equal(("Ex", 0), (letter.stamp_List[3].category, letter.stamp_List[3].idx));
        Assert.Equal(("Payondelivery", 3), (letter.stamp_List[4].category, letter.stamp_List[4].idx));
        Assert.True(letter.stamp_List[5].Empty);
    }

    [Fact]
    public void A_kind_whose_every_character_is_listed_gives_way_to_the_other_kind()
    {
        var logic = new Day_Logic { waiting_Number = 5 };
        for (int row = 0; row < 3; row++)
        {
            logic.out_ReceiverList.Add(Entry("Pet", row));
        }

        // Both draws ask for a pet; both get a monster.
        var letter = Generator(new Queue_Random(1, 2, 0, 1, 0, 0, 50), logic).Build(0);

        // The row survives the change of kind: Pet 2 becomes Monster 2 and Pet 0 becomes Monster
        // 0. The receiver list alone is filled, yet it also steers the sender.
        Assert.Equal(("Monster", 2), (letter.stamp_List[0].category, letter.stamp_List[0].idx));
        Assert.Equal(("Monster", 0), (letter.stamp_List[2].category, letter.stamp_List[2].idx));
    }
}
