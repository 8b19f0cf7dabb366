using System.Diagnostics;

namespace Postmark.Game.Tests;

/// <summary>What one whole playthrough took: its wall time, its steps and the managed heap after each story week.</summary>
public sealed record Playthrough_Figures(TimeSpan Wall_Time, int Steps, int Story_Days, int Restarts, IReadOnlyList<long> Heap_After_Week);

/// <summary>Runs the playthrough bot from a new game to its end, for the benchmarks.</summary>
public static class Playthrough_Run
{
    public static Playthrough_Figures Run(int seed)
    {
        var heap = new List<long>();
        var watch = Stopwatch.StartNew();
        using var bot = new Playthrough_Bot(seed, new DateTime(2026, 3, 2, 8, 0, 0, DateTimeKind.Utc))
        {
            On_Week = _ => heap.Add(GC.GetTotalMemory(forceFullCollection: true)),
        };
        bot.Play();
        watch.Stop();
        if (bot.Never_Reached() is { Count: > 0 } missing)
        {
            throw new InvalidOperationException("the playthrough never reached " + string.Join(", ", missing));
        }
        return new(watch.Elapsed, bot.Steps, bot.Story_Days, bot.Restarts, heap);
    }
}
