namespace Postmark.Game.Tests;

public class Countdown_Text_Tests
{
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(3599, "59:59")]
    [InlineData(-5, "00:00")]
    [InlineData(4000, "59:59")]
    public void Countdown_texts_read_minutes_and_seconds(int seconds, string expected)
    {
        Assert.Equal(expected, Countdown_Text.Minutes_Seconds(seconds));
        Assert.Equal("(" + expected + ")", Countdown_Text.In_Brackets(seconds));
    }

    /// <summary>A label counting down is handed the same text each time a second comes round, never a new one.</summary>
    [Fact]
    public void The_same_second_is_the_same_text()
    {
        Assert.Same(Countdown_Text.Minutes_Seconds(754), Countdown_Text.Minutes_Seconds(754));
        Assert.Same(Countdown_Text.In_Brackets(754), Countdown_Text.In_Brackets(754));
    }
}
