/*
 * Pins the numbers of Stage_Scoring by example: gold by mood, the combo extra, the gold bonus,
 * stars, the letter target and the list of friends.
 */
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

public class StageScoringTests
{
    [Theory]
    [InlineData(Character_Emotion.Happy, 15, 15)]
    [InlineData(Character_Emotion.Calm, 15, 12)]
    [InlineData(Character_Emotion.Angry, 15, 7)]
    public void Gold_follows_the_customer_s_mood(Character_Emotion mood, int gold, int expected) =>
        Assert.Equal(expected, Stage_Scoring.Base_Gold(mood, gold));

    /// <summary>
    /// The extra is not steadily rising: 28 gives 4, 30 gives 3 and 32 gives 4 again.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    [InlineData(14, 2)]
    [InlineData(15, 3)]
    [InlineData(27, 3)]
    [InlineData(28, 4)]
    [InlineData(30, 3)]
    [InlineData(32, 4)]
    public void Combo_extra_grows_in_steps(int combo, int extra) => Assert.Equal(extra, Stage_Scoring.Combo_Extra(combo));

    /// <summary>
    /// The 20 is a percentage of the base alone: 60 becomes 72, and the combo extra of 2 is added
    /// afterwards.
    /// </summary>
    [Fact]
    public void The_gold_bonus_raises_the_base_but_not_the_combo_extra() =>
        Assert.Equal(72 + 2, Stage_Scoring.Gold_Gain(60, 2, 20));

    [Theory]
    [InlineData(2, 0, 3)]
    [InlineData(4, 1, 3)]
    [InlineData(6, 2, 8)]
    [InlineData(9, 3, 16)]
    public void Stars_and_the_letter_target(int passes, int stars, int target)
    {
        // Passes needed for one, two and three stars, so 4 passes reach 3 but not 5 and earn one
        // star.
        int[] need = [3, 5, 8];
        Assert.Equal(stars, Stage_Scoring.Stars(passes, need));
        // The target is 3 for both no star and one star, 8 for two, and 16, beyond the last
        // threshold, for three.
        Assert.Equal(target, Stage_Scoring.Letter_Target(stars, need));
    }

    [Fact]
    public void A_stage_records_at_most_four_friends_but_keeps_adding_to_them()
    {
        // The second "a" comes when the list is already full. It must still add 2 to the first
        // entry, giving 4, while "e" is dropped.
        var list = new List<Favor>();
        // "-" is a passer-by of the day's event characters, who has no friendship.
        foreach (var name in new[] { "a", "-", "b", "c", "d", "e", "a" })
        {
            Stage_Scoring.Add_Favor(list, new Favor { name = name, value_Current_Game = 2, value_Max_Game = 20 });
        }

        Assert.Equal(["a", "b", "c", "d"], list.Select(f => f.name));
        Assert.Equal(4, list[0].value_Current_Game);
    }
}
