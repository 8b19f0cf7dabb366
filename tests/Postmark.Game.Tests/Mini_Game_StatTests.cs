/*
 * Checks pack ownership, best scores and the star count on bare Mini_Game_Stat objects, with no
 * game running. The lists unique_Id and score run in parallel: the index Find_Game returns for a
 * pack is also the place of its score.
 */
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

public class Mini_Game_StatTests
{
    [Fact]
    public void Get_Game_owns_a_pack_once_with_score_zero()
    {
        var stat = new Mini_Game_Stat();

        stat.Get_Game("GamePack_00");
        stat.Get_Game("GamePack_01");
        stat.Get_Game("GamePack_00");

        Assert.Equal(["GamePack_00", "GamePack_01"], stat.unique_Id);
        Assert.Equal([0, 0], stat.score);
        Assert.Equal(1, stat.Find_Game("GamePack_01"));
        Assert.Equal(-1, stat.Find_Game("GamePack_02"));
    }

    /// <summary>
    /// The packs start at 10 and 50, so 30 loses to 50 and 80 replaces it. An equal score changes
    /// nothing, and a pack not owned is neither scored nor added.
    /// </summary>
    [Theory]
    [InlineData("GamePack_01", 30, new[] { 10, 50 })]
    [InlineData("GamePack_01", 80, new[] { 10, 80 })]
    [InlineData("GamePack_00", 10, new[] { 10, 50 })]
    [InlineData("GamePack_09", 99, new[] { 10, 50 })]
    public void Set_Score_keeps_the_best_of_a_known_pack(string pack, int score, int[] expected)
    {
        var stat = new Mini_Game_Stat();
        stat.Get_Game("GamePack_00");
        stat.Get_Game("GamePack_01");
        stat.Set_Score("GamePack_00", 10);
        stat.Set_Score("GamePack_01", 50);

        stat.Set_Score(pack, score);

        Assert.Equal(expected, stat.score);
    }

    [Fact]
    public void Use_Star_has_no_lower_bound()
    {
        var stat = new Mini_Game_Stat();
        stat.Get_Star(2);

        stat.Use_Star(3);

        Assert.Equal(-1, stat.play_Star);
    }
}
