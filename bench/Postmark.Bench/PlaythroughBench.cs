using System.Globalization;
using Postmark.Game.Tests;

namespace Postmark.Bench;

/// <summary>The headless playthrough bot from a new game through every ending and the time machine: wall time and the heap after each story week.</summary>
public static class PlaythroughBench
{
    public static string Run()
    {
        var figures = Playthrough_Run.Run(seed: 20260302);
        var heap = figures.Heap_After_Week;
        string weeks = string.Join(" ", heap.Select(b => (b / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture)));
        double growth = heap.Count > 1 ? (heap[^1] - heap[0]) / (1024.0 * 1024.0) : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"playthrough bot, new game to the next playthrough's day 3: {figures.Wall_Time.TotalSeconds:0.0} s wall time (goal under 60 s), {figures.Steps} steps, {figures.Story_Days} story days, {figures.Restarts} restarts; managed heap after each story week: {weeks} MB ({growth:+0.0;-0.0;0.0} MB first to last week, goal flat)");
    }
}
