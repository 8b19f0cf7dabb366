using System.Diagnostics;
using System.Globalization;
using Postmark.Game;

namespace Postmark.Bench;

/// <summary>
/// Prints one line per figure. Start-up runs the game and a bare MonoGame window as child
/// processes, each saying on standard output when its first frame is on screen, and times process
/// start to that line (and to the game's own first frame, and to exit once that is drawn);
/// the draw figures come from the title screen and a 500-widget screen drawn in this process.
/// Needs a display (scripts/bench.sh starts Xvfb when there is none).
/// </summary>
public static class Program
{
    private const int StartupRuns = 5;
    private const int CounterRuns = 3;
    private const int StageRuns = 2;

    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["--empty-window"]:
                using (var bare = new EmptyWindow())
                {
                    bare.Run();
                }
                return 0;
            case ["--bare-frames", var quads, var runs, var pixels]:
                using (var bare = new BareFrames(Whole(quads), Whole(runs), double.Parse(pixels, CultureInfo.InvariantCulture)))
                {
                    bare.Run();
                }
                return 0;
            case ["--game-counter"]:
                return WindowBench.Counter();
            case ["--game-title"]:
                return WindowBench.Title();
            case ["--game-stage-open"]:
                return WindowBench.StageOpen();
            case ["--goals"]:
                Goals();
                return 0;
            case ["--draw"]:
                Draw();
                return 0;
            case ["--minigame"]:
                Console.WriteLine(MiniGameBench.Run());
                Console.WriteLine(MiniGameBench.Run_Fighter());
                return 0;
            case ["--playthrough"]:
                Console.WriteLine(PlaythroughBench.Run());
                return 0;
        }

        Console.WriteLine(HeadlessBench.Run());
        Console.WriteLine(SaveBench.Run());
        Console.WriteLine(StageBench.Run());
        Console.WriteLine(CounterBench.Run());
        Console.WriteLine(MiniGameBench.Run());
        Console.WriteLine(MiniGameBench.Run_Fighter());
        Console.WriteLine(PlaythroughBench.Run());

        Draw();
        Goals();
        return 0;
    }

    /// <summary>The title screen and a busy screen drawn in this process: frame time, draw walk time and allocations.</summary>
    private static void Draw()
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        using (var draw = new DrawBench(
        [
            // The title sequence has finished by 6.5 s; the screen then stays still.
            new DrawCase("title screen", () => GameBoot.Create(assets), SettleSeconds: 7),
            new DrawCase($"{AnimatedWidgets.Widgets} widgets with {AnimatedWidgets.Widgets} running tweens", () => new AnimatedWidgets(), SettleSeconds: 0),
        ]))
        {
            draw.Run();
            foreach (var figures in draw.Figures)
            {
                Line($"frame time, {figures.Name}", figures.FrameMilliseconds, "ms");
                Line($"draw walk CPU time per frame, {figures.Name}", figures.WalkMilliseconds, "ms");
                Line($"bytes allocated per frame in the draw walk, {figures.Name}", figures.BytesPerFrame, "B");
            }
        }
    }

    /// <summary>
    /// The game in its window against a bare MonoGame window, both measured here in interleaved runs
    /// (medians), each figure beside its goal.
    /// </summary>
    private static void Goals()
    {
        // The player's build when the script names it, else this benchmark's own copy of the game.
        string game = Environment.GetEnvironmentVariable("POSTMARK_GAME") is { Length: > 0 } built ? built : Path.Combine(AppContext.BaseDirectory, "Postmark.dll");
        string self = Path.Combine(AppContext.BaseDirectory, "Postmark.Bench.dll");
        var gameStart = new List<Startup>();
        var bareStart = new List<Startup>();
        // As on a machine that has run both before: the game's start-up profile and the driver's shader cache are written.
        Start(game, "--quit-after", "0", "--report-start");
        Start(self, "--empty-window");
        for (int i = 0; i < StartupRuns; i++)
        {
            gameStart.Add(Start(game, "--quit-after", "0", "--report-start"));
            bareStart.Add(Start(self, "--empty-window"));
        }

        var counters = new List<Dictionary<string, double>>();
        var bares = new List<Dictionary<string, double>>();
        for (int i = 0; i < CounterRuns; i++)
        {
            var counter = WindowBench.Child("--game-counter");
            counters.Add(counter);
            bares.Add(WindowBench.Child("--bare-frames", Round(counter["quads"]), Round(counter["runs"]), Invariant(counter["pixels"] / counter["quads"])));
        }
        var title = WindowBench.Child("--game-title");
        var stages = Enumerable.Range(0, StageRuns).Select(_ => WindowBench.Child("--game-stage-open")).ToList();

        var c = counters[0];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"goals, the game against a bare MonoGame window in this run (medians; counter frame: {c["quads"]:0} sprite quads, {c["runs"]:0} text runs, {c["sprites"]:0} quads in all with glyphs, {c["draws"]:0.#} draw calls, {c["allocated"]:0} bytes allocated a frame, {c["managed"]:0} MB managed heap):"));
        Goal("process start to first presented frame", Median([.. gameStart.Select(s => s.First)]), Median([.. bareStart.Select(s => s.First)]), "ms", 1.3);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    (the game's launch screen first; its own first frame once awake at {Median([.. gameStart.Select(s => s.Game)]):0.#} ms; start to exit after that frame: game {Median([.. gameStart.Select(s => s.Exit)]):0.#} ms, bare window {Median([.. bareStart.Select(s => s.Exit)]):0.#} ms)"));
        Goal("counter mid-stage, wall time per frame", Median(counters, "wall"), Median(bares, "wall"), "ms", 1.5);
        Goal("main-thread CPU per counter frame", Median(counters, "cpu"), Median(bares, "cpu"), "ms", 1.5);
        Goal("peak memory on the counter", Median(counters, "rss"), Median(bares, "rss"), "MB", 1.3);

        // No display rate is known under Xvfb: the loop's own target is 60 Hz.
        bool still = title["fps"] <= 61 && title["cores"] < 0.1;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  still title screen: {title["fps"]:0.#} frames a second, {title["cores"]:0.###} cores busy; goal at most 60 frames a second and under 0.1 of a core: {Met(still)}"));
        double worst = stages.Max(s => s["worst"]);
        double slow = stages.Sum(s => s["slow"]);
        // Every collection counts in generation 0's count, a full one also in generation 2's.
        double collections = stages.Sum(s => s["gen0"]);
        double gen2 = stages.Sum(s => s["gen2"]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  opening a stage from the title (the taps into the stage select and on Normal, their frames included) and {StageRuns} x 15 s in all: worst frame {worst:0.#} ms, {slow:0} frames over 33 ms, {collections:0} collections ({gen2:0} full); goal no frame over 33 ms, no collection: {Met(worst <= 33 && collections == 0)}"));
    }

    private static void Goal(string name, double game, double bare, string unit, double most) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {name}: game {game:0.###} {unit}, bare window {bare:0.###} {unit}, ratio {game / bare:0.##}; goal at most {most}: {Met(game / bare <= most)}"));

    private static string Met(bool met) => met ? "met" : "NOT met";

    private static double Median(List<Dictionary<string, double>> runs, string key) => Median([.. runs.Select(r => r[key])]);

    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count % 2 == 1 ? values[values.Count / 2] : (values[(values.Count / 2) - 1] + values[values.Count / 2]) / 2;
    }

    private static int Whole(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    private static string Round(double d) => Math.Round(d).ToString(CultureInfo.InvariantCulture);

    private static string Invariant(double d) => d.ToString(CultureInfo.InvariantCulture);

    private static void Line(string figure, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{figure}: {value:0.###} {unit}"));

    /// <summary>Milliseconds from process start to the first frame on screen, to the game's own first frame (the same in a bare window), and to exit.</summary>
    private readonly record struct Startup(double First, double Game, double Exit);

    /// <summary>Times a window that quits right after its (game's) first presented frame, by the lines it writes when frames are on screen.</summary>
    private static Startup Start(string dll, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(dll);
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        info.Environment["ALSOFT_DRIVERS"] = "null";
        string data = Directory.CreateTempSubdirectory("postmark-startup-bench").FullName;
        info.Environment["XDG_DATA_HOME"] = data;
        double first = double.NaN, gameFrame = double.NaN;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        process.OutputDataReceived += (_, line) =>
        {
            double ms = clock.Elapsed.TotalMilliseconds;
            switch (line.Data)
            {
                case "first frame presented":
                    first = ms;
                    break;
                case "game frame presented":
                    gameFrame = ms;
                    break;
            }
        };
        process.BeginOutputReadLine();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        double exit = clock.Elapsed.TotalMilliseconds;
        Directory.Delete(data, recursive: true);
        if (process.ExitCode != 0 || double.IsNaN(first))
        {
            throw new InvalidOperationException($"{Path.GetFileName(dll)} exited with {process.ExitCode} ({(double.IsNaN(first) ? "no frame on screen" : "after its first frame")}): {errors}");
        }
        return new Startup(first, double.IsNaN(gameFrame) ? first : gameFrame, exit);
    }
}
