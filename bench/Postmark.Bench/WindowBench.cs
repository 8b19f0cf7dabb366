/*
 * Measures the game in its real window and carries the figures from a child process back to its
 * parent. Counter, Title and StageOpen each wrap the game in a MeasuredGame and run it in a
 * DesktopHost; the hook steers the game, gathers figures in captured locals, prints them through
 * Result and asks the host to exit. Child is the parent's side: it starts the benchmark program
 * with the given arguments, waits for it and parses the result line. Result and Child share one
 * format, a prefix and then name=value pairs separated by spaces, so they must change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Postmark.Desktop;
using Postmark.Engine.Hosting;
using Postmark.Engine.Tree;
using Postmark.Game;

namespace Postmark.Bench;

/// <summary>
/// The game in its real window, each run its own child process (one MonoGame game per process), which
/// prints one "result" line of figures: the counter mid-stage with frames free-running, the still title
/// at its own pace, and opening a stage from the title through the stage select at its own pace (the taps' frames included).
/// </summary>
internal static class WindowBench
{
    public const string ResultPrefix = "result ";

    /// <summary>Frames before the counter is measured: enough for the JIT to have optimised what a frame runs.</summary>
    private const int CounterWarmUpFrames = 600;
    private const int CounterMeasuredFrames = 900;
    private const double TitleSettleSeconds = 7;
    private const double TitleMeasuredSeconds = 3;
    private const double StageSeconds = 15;

    public static int Counter()
    {
        var game = (GameManager_ControlCenter)GameBoot.Create(GameBoot.DefaultAssetsRoot);
        // Filled in by RunHost before the loop starts, which is why the hook can use it without a
        // null check.
        DesktopHost? host = null;
        var probe = new FrameProbe();
        int playing = 0;
        double quads = 0, runs = 0, pixels = 0, sprites = 0, draws = 0;
        long allocatedBefore = 0;
        var measured = new MeasuredGame(game, frame =>
        {
            if (frame == 0)
            {
                CounterBench.Open_Stage(game);
                return;
            }
            // The state only holds back the first counted frame; once playing is above zero,
            // frames count whatever the state.
            if (game.m_GameState != GameState.GamePlay && playing == 0)
            {
                return;
            }
            CounterBench.Keep_Running(game);
            playing++;
            // The baselines are taken on frame 600, which is not itself measured: frames 601 to
            // 1500 make up the 900.
            if (playing == CounterWarmUpFrames)
            {
                probe.Start();
                allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
            }
            else if (playing > CounterWarmUpFrames)
            {
                // The hook runs before this frame is drawn, so these counts belong to the last
                // frame that was.
                var (tree, device) = host!.LastFrame;
                quads += tree.Quads;
                runs += tree.TextRuns;
                pixels += tree.QuadPixels;
                sprites += device.SpriteCount;
                draws += device.DrawCount;
                probe.Frame();
            }
            // Equality rather than a lower bound, so a further update after Exit can't print a
            // second line.
            if (playing == CounterWarmUpFrames + CounterMeasuredFrames)
            {
                double n = probe.Frames;
                // Describes the heap as of the latest garbage collection, not as of this moment.
                double managed = GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0;
                // Counts allocations on all threads of the process, averaged per measured frame.
                double allocated = (GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / n;
                Result($"wall={probe.WallMs / n} cpu={probe.CpuMs / n} rss={PeakMegabytes()} managed={managed} allocated={allocated} quads={quads / n} runs={runs / n} pixels={pixels / n} sprites={sprites / n} draws={draws / n}");
                host!.Exit();
            }
        });
        return RunHost(new HostOptions(null, 0, null, FreeRunning: true), measured, h => host = h);
    }

    public static int Title()
    {
        var game = GameBoot.Create(GameBoot.DefaultAssetsRoot);
        DesktopHost? host = null;
        var wall = new Stopwatch();
        var process = Process.GetCurrentProcess();
        TimeSpan cpuStart = default;
        int frames = 0;
        bool measuring = false;
        var measured = new MeasuredGame(game, _ =>
        {
            // The first update only starts the clock, so start-up is not part of the settling
            // time.
            if (!wall.IsRunning)
            {
                wall.Start();
                return;
            }
            if (!measuring && wall.Elapsed.TotalSeconds >= TitleSettleSeconds)
            {
                measuring = true;
                // Process can keep figures it has already read; Refresh drops them before each
                // reading.
                process.Refresh();
                cpuStart = process.TotalProcessorTime;
                wall.Restart();
                return;
            }
            if (!measuring)
            {
                return;
            }
            // Counts updates, not draws: the host may skip drawing a still screen while updates go
            // on.
            frames++;
            if (wall.Elapsed.TotalSeconds >= TitleMeasuredSeconds)
            {
                process.Refresh();
                double seconds = wall.Elapsed.TotalSeconds;
                // CPU time of the whole process over wall time: 0.3 s of CPU in 3 s is 0.1 cores.
                double cores = (process.TotalProcessorTime - cpuStart).TotalSeconds / seconds;
                Result($"fps={frames / seconds} cores={cores}");
                host!.Exit();
            }
        });
        return RunHost(HostOptions.None, measured, h => host = h);
    }

    public static int StageOpen()
    {
        var game = (GameManager_ControlCenter)GameBoot.Create(GameBoot.DefaultAssetsRoot);
        DesktopHost? host = null;
        var wall = new Stopwatch();
        long last = 0;
        double worst = 0;
        int slow = 0, frames = 0;
        int[] collections = [];
        bool started = false;
        var measured = new MeasuredGame(game, _ =>
        {
            if (!wall.IsRunning)
            {
                // The player can go on once the title's Next control shows: the clock starts with the tap into the stage select.
                if (game.Runtime.Root.Find("Openning/Main_Page/Next") is { } next && TreeQuery.IsShown(next))
                {
                    // Collections and time are both marked before the tap, so the cost of opening
                    // the stage select falls in the first interval.
                    collections = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
                    last = Stopwatch.GetTimestamp();
                    wall.Start();
                    CounterBench.Open_Stage_Select(game);
                }
                return;
            }
            // Normal is tapped once the stage select shows, on a frame that counts like the others.
            if (!started && game.Runtime.Root.Find("Menu/Normal") is { } normal && TreeQuery.IsShown(normal) && !TreeQuery.IsShown(game.Runtime.Root.Find("Page_Fade")!))
            {
                // Keeps Normal from being tapped again on later frames.
                started = true;
                game.Game_Mode_Start("Normal");
            }
            if (game.m_GameState == GameState.GamePlay)
            {
                CounterBench.Keep_Running(game);
            }
            // The time from one hook call to the next, so it takes in the previous frame's update,
            // any drawing and the pacing wait.
            long now = Stopwatch.GetTimestamp();
            double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            frames++;
            worst = Math.Max(worst, ms);
            // At 60 frames a second an interval is about 16.7 ms, so a slow one took about twice
            // as long or more.
            slow += ms > 33 ? 1 : 0;
            if (wall.Elapsed.TotalSeconds >= StageSeconds)
            {
                // A collection of an older generation also counts for the younger ones: a single
                // gen2 collection raises all three figures. The state is written as 1 or 0 because
                // Child parses every value as a number.
                Result($"worst={worst} slow={slow} frames={frames} gen0={GC.CollectionCount(0) - collections[0]} gen1={GC.CollectionCount(1) - collections[1]} gen2={GC.CollectionCount(2) - collections[2]} playing={(game.m_GameState == GameState.GamePlay ? 1 : 0)}");
                host!.Exit();
            }
        });
        return RunHost(HostOptions.None, measured, h => host = h);
    }

    /// <summary>
    /// Hands the host to the caller before Run, which blocks until the window closes; the hook
    /// needs it during the loop.
    /// </summary>
    private static int RunHost(HostOptions options, IGame game, Action<DesktopHost> made)
    {
        using var host = new DesktopHost(options, game);
        made(host);
        host.Run();
        return host.ExitCode;
    }

    /// <summary>
    /// Takes a FormattableString so that the numbers are formatted in the invariant culture; a
    /// decimal comma would break the parsing in Child.
    /// </summary>
    public static void Result(FormattableString figures)
    {
        Console.WriteLine(ResultPrefix + figures.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }

    /// <summary>The process's peak resident memory so far, in MB.</summary>
    public static double PeakMegabytes()
    {
        // Linux's own account of the process: a line of "VmHWM: 204800 kB" gives 200. Without such
        // a line the result is NaN.
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return double.Parse(line["VmHWM:".Length..].Replace("kB", "", StringComparison.Ordinal).Trim(), CultureInfo.InvariantCulture) / 1024;
            }
        }
        return double.NaN;
    }

    /// <summary>Runs a child process of this benchmark and reads its result line as named figures.</summary>
    public static Dictionary<string, double> Child(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Postmark.Bench.dll"));
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        // Selects OpenAL Soft's silent output, so the run needs no sound device.
        info.Environment["ALSOFT_DRIVERS"] = "null";
        string data = Directory.CreateTempSubdirectory("postmark-window-bench").FullName;
        info.Environment["XDG_DATA_HOME"] = data;
        using var process = Process.Start(info)!;
        // Read alongside standard output: if one pipe filled while only the other was being read,
        // child and parent would wait for each other.
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Directory.Delete(data, recursive: true);
        // Other output is ignored, and the last result line wins if there are several.
        string? line = output.Split('\n').LastOrDefault(l => l.StartsWith(ResultPrefix, StringComparison.Ordinal));
        if (process.ExitCode != 0 || line == null)
        {
            throw new InvalidOperationException($"bench {string.Join(' ', args)} exited with {process.ExitCode}: {errors.Result}{output}");
        }
        // "fps=60 cores=0.1" becomes two entries; a name given twice would throw.
        return line[ResultPrefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('='))
            .ToDictionary(kv => kv[0], kv => double.Parse(kv[1], CultureInfo.InvariantCulture));
    }
}

/// <summary>The game with a hook called at the start of each frame's update, with the frame's number.</summary>
internal sealed class MeasuredGame(IGame inner, Action<int> everyFrame) : IGame
{
    private int _frame;

    public void Awake(EngineRuntime runtime) => inner.Awake(runtime);

    public void Start() => inner.Start();

    public void Update(float deltaTime)
    {
        // The first call gets 0. The hook comes before the game's own update, so what it does
        // takes effect in the same frame.
        everyFrame(_frame++);
        inner.Update(deltaTime);
    }

    public void FixedUpdate(float fixedDeltaTime) => inner.FixedUpdate(fixedDeltaTime);
}

/// <summary>Wall time and this thread's CPU time over a run of frames.</summary>
internal sealed class FrameProbe
{
    private const int ThreadCpuClock = 3;
    private long _wallStart;
    private double _cpuStart;

    public int Frames { get; private set; }

    public double WallMs { get; private set; }

    public double CpuMs { get; private set; }

    public void Start()
    {
        _wallStart = Stopwatch.GetTimestamp();
        _cpuStart = ThreadCpuMs();
        Frames = 0;
    }

    /// <summary>
    /// Both times are totals since Start, not per frame; the caller divides by Frames. Call it on
    /// the thread that called Start, since the CPU clock belongs to the calling thread.
    /// </summary>
    public void Frame()
    {
        Frames++;
        WallMs = Stopwatch.GetElapsedTime(_wallStart).TotalMilliseconds;
        CpuMs = ThreadCpuMs() - _cpuStart;
    }

    private static double ThreadCpuMs()
    {
        _ = clock_gettime(ThreadCpuClock, out var t);
        // 2 s and 500,000,000 ns give 2500 ms.
        return (t.Seconds * 1000.0) + (t.Nanoseconds / 1e6);
    }

    /// <summary>
    /// Field order and size must match the C library's timespec, here two 64-bit values, because
    /// the native call writes straight into it.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
