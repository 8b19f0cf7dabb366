using System.Diagnostics;
using System.Globalization;

namespace Postmark.Bench;

/// <summary>
/// Prints one line per figure. Start-up runs the game and a bare MonoGame window as child
/// processes (each quits right after its first presented frame) and times process start to exit;
/// the draw figures come from a 500-widget screen drawn in this process. Needs a display
/// (scripts/bench.sh starts Xvfb when there is none).
/// </summary>
public static class Program
{
    private const int StartupRuns = 3;

    public static int Main(string[] args)
    {
        if (args is ["--empty-window"])
        {
            using var bare = new EmptyWindow();
            bare.Run();
            return 0;
        }

        string game = Path.Combine(AppContext.BaseDirectory, "Postmark.dll");
        string self = Path.Combine(AppContext.BaseDirectory, "Postmark.Bench.dll");
        double ours = MedianStartup(game, "--quit-after", "0");
        double empty = MedianStartup(self, "--empty-window");
        Line("start-up to first frame, game", ours, "ms");
        Line("start-up to first frame, empty MonoGame window", empty, "ms");

        // The headless figure (game-seconds per wall-second) joins here once the headless benchmark is part of the build.

        using var draw = new DrawBench();
        draw.Run();
        Line("frame time, 500 widgets with 500 animated nodes", draw.FrameMilliseconds, "ms");
        Line("draw walk CPU time per frame", draw.WalkMilliseconds, "ms");
        Line("bytes allocated per frame in the draw walk", draw.BytesPerFrame, "B");
        return 0;
    }

    private static void Line(string figure, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{figure}: {value:0.###} {unit}"));

    private static double MedianStartup(string dll, params string[] args)
    {
        var times = new List<double>();
        for (int i = 0; i < StartupRuns; i++)
        {
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true };
            info.ArgumentList.Add(dll);
            foreach (string arg in args)
            {
                info.ArgumentList.Add(arg);
            }
            info.Environment["ALSOFT_DRIVERS"] = "null";
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(info)!;
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            times.Add(clock.Elapsed.TotalMilliseconds);
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"{Path.GetFileName(dll)} exited with {process.ExitCode}: {errors}");
            }
        }
        times.Sort();
        return times[times.Count / 2];
    }
}
