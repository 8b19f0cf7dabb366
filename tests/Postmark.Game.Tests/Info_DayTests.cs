/*
 * Checks that Row_Capped takes the row at the day's position and stops at the end: with three
 * rows, days 3 and 40 both give the last.
 */
namespace Postmark.Game.Tests;

public class Info_DayTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(40, 2)]
    public void A_story_day_past_the_last_row_takes_the_last_row(int day, int idx)
    {
        var table = new Info_Day { dataArray = [new() { Idx = 0 }, new() { Idx = 1 }, new() { Idx = 2 }] };

        Assert.Equal(idx, table.Row_Capped(day).Idx);
    }
}
