using Xunit.Abstractions;

namespace Postmark.Game.Tests;

/// <summary>The whole game played from a new game by taps, with the record and the save checked after every step.</summary>
[Collection(Game_Clock_Collection.Name)]
public class PlaythroughTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(20260302, "en")]
    [InlineData(7, "ko")]
    public void A_bot_plays_from_a_new_game_through_every_ending_and_the_time_machine(int seed, string language)
    {
        output.WriteLine($"Playthrough seed {seed}, device language {language}");
        using var bot = new Playthrough_Bot(seed, new DateTime(2026, 3, 2, 8, 0, 0, DateTimeKind.Utc), language);
        bot.Play();

        var stat = bot.Stat;
        var record = bot.Record;
        output.WriteLine($"{bot.Steps} steps, {bot.Story_Days} story days, {bot.Restarts} restarts, clock {bot.Now:u}, tutorial {stat.tutorial_Depth}");
        output.WriteLine(string.Join(", ", stat.favorlist.Select(f => $"{f.name} {f.value_Current_Event}/{f.value_Max_Event} {f.value_Current_Game}/{f.value_Max_Game} ending {f.ending}")));
        var missing = bot.Never_Reached();
        output.WriteLine("never reached: " + (missing.Count == 0 ? "nothing" : string.Join(", ", missing)));
        Assert.Empty(missing);

        // The whole tutorial, every friend's ending, then the time machine and the next playthrough's first days.
        Assert.Equal("depth_86", stat.tutorial_Depth);
        Assert.All(stat.favorlist, f => Assert.Equal(1, f.ending));
        Assert.Equal(["nabi", "toto", "goro", "mirel"], stat.favorlist.Select(f => f.name));
        Assert.Equal(4, stat.ending_Count);
        Assert.Equal((1, bot.Last_Day_Of_Second_Round + 1), (stat.reborn, stat.day));
        Assert.Contains(record.post, p => p.unique_Id == "Letter_Mirel_End");

        // What the errands did stayed in the record and the data folder.
        Assert.True(record.coupon.GetValueOrDefault("POSTMARK"), "the typed coupon was not taken");
        Assert.True(record.monthly_Event.day > 0, "no attendance was claimed");
        Assert.Contains(true, record.achievement_Event.get);
        Assert.True(bot.Missions_Claimed > 0, "no daily mission was claimed");
        Assert.Contains(bot.Costumes_Worn, c => c != new GameManager_ControlCenter.Equip().character);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(bot.Game.DataFolder, GeneralClass.Capture_Folder)));
        Assert.True(bot.Restarts > 0, "the game was never started again");
    }
}
