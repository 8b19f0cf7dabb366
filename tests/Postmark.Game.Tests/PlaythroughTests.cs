using Xunit.Abstractions;

namespace Postmark.Game.Tests;

/// <summary>The whole game played from a new game by taps, with the record and the save checked after every step.</summary>
[Collection(Game_Clock_Collection.Name)]
public class PlaythroughTests(ITestOutputHelper output)
{
    [Fact]
    public void A_bot_plays_from_a_new_game_through_every_ending_and_the_time_machine()
    {
        const int seed = 20260302;
        using var bot = new Playthrough_Bot(seed, new DateTime(2026, 3, 2, 8, 0, 0, DateTimeKind.Utc));
        output.WriteLine($"Playthrough seed {seed}");
        bot.Play();
        output.WriteLine($"{bot.Steps} steps, {bot.Restarts} restarts, clock {bot.Now:u}");
        foreach (var f in bot.Stat.favorlist)
        {
            output.WriteLine($"{f.name} {f.value_Current_Event}/{f.value_Max_Event} {f.value_Current_Game}/{f.value_Max_Game} ending {f.ending}");
        }
        output.WriteLine($"endings {bot.Stat.ending_Count} reborn {bot.Stat.reborn} reborn_Event {bot.Stat.reborn_Event} day {bot.Stat.day} gold {bot.Stat.gold} jewel {bot.Stat.jewel} tutorial {bot.Stat.tutorial_Depth}");
        output.WriteLine(string.Join(", ", bot.Record.post.Select(p => p.unique_Id)));
        var missing = bot.Never_Reached();
        output.WriteLine("never reached: " + (missing.Count == 0 ? "nothing" : string.Join(", ", missing)));
        Assert.Empty(missing);
    }
}
