using System.Diagnostics;
using System.Globalization;
using Postmark.Game;

namespace Postmark.Bench;

/// <summary>
/// Prints one line per figure. Start-up runs the game and a bare MonoGame window as child
/// processes (each quits right after its first presented frame) and times process start to exit;
/// the draw figures come from the title screen and a 500-widget screen drawn in this process.
/// Needs a display (scripts/bench.sh starts Xvfb when there is none).
/// </summary>
public static class Program
{
    private const int StartupRuns = 3;

    public static int Main(string[] args)
    {
        if (args is ["--minigame"])
        {
            Console.WriteLine(MiniGameBench.Run());
            return 0;
        }
        if (args is ["--empty-window"])
        {
            using var bare = new EmptyWindow();
            bare.Run();
            return 0;
        }

        string game = Path.Combine(AppContext.BaseDirectory, "Postmark.dll");
        string self = Path.Combine(AppContext.BaseDirectory, "Postmark.Bench.dll");
        Line("start-up to first frame, game", MedianStartup(game, "--quit-after", "0"), "ms");
        Line("start-up to first frame, empty MonoGame window", MedianStartup(self, "--empty-window"), "ms");

        Console.WriteLine(HeadlessBench.Run());
        Console.WriteLine(SaveBench.Run());
        Console.WriteLine(StageBench.Run());
        Console.WriteLine(CounterBench.Run());
        Console.WriteLine(MiniGameBench.Run());

        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        using var draw = new DrawBench(
        [
            // The title sequence has finished by 6.5 s; the screen then stays still.
            new DrawCase("title screen", () => GameBoot.Create(assets), SettleSeconds: 7),
            new DrawCase($"{AnimatedWidgets.Widgets} widgets with {AnimatedWidgets.Widgets} running tweens", () => new AnimatedWidgets(), SettleSeconds: 0),
        ]);
        draw.Run();
        foreach (var figures in draw.Figures)
        {
            Line($"frame time, {figures.Name}", figures.FrameMilliseconds, "ms");
            Line($"draw walk CPU time per frame, {figures.Name}", figures.WalkMilliseconds, "ms");
            Line($"bytes allocated per frame in the draw walk, {figures.Name}", figures.BytesPerFrame, "B");
        }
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
