using System.Diagnostics;
using StbImageSharp;

namespace Postmark.Desktop.Tests;

/// <summary>Runs where a virtual display and a pointer driver exist; in CI it always runs.</summary>
public sealed class CounterRenderFactAttribute : FactAttribute
{
    public CounterRenderFactAttribute()
    {
        if (!(RenderRun.XvfbAvailable && CounterRun.XdotoolAvailable) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            Skip = "xvfb-run or xdotool is not installed (scripts/setup.sh installs them)";
        }
    }
}

/// <summary>
/// A new game in a fresh data folder under Xvfb, played with the mouse the way a person would: the title,
/// the prologue, stage select's start button, then a screenshot of the counter in the middle of the stage.
/// </summary>
public sealed class CounterRun
{
    /// <summary>Seconds after start: the prologue and the count-in are over well before, the stage still runs.</summary>
    private const int Capture_After = 50;

    // Taps in UI units (y up from the centre). The prologue's button covers the screen; its taps go where
    // stage select has no button. Taps while a button is hidden do nothing, so each is repeated.
    private const string Drive = """
        set -u
        dotnet "$GAME" --capture "$SHOT" --after $AFTER --quit-after $AFTER &
        game=$!
        win=$(xdotool search --sync --name Postmark | head -1)
        eval "$(xdotool getwindowgeometry --shell "$win")"
        tap() {
          xdotool mousemove $((X + $1 + 360)) $((Y + 640 - $2)) mousedown 1
          sleep 0.1
          xdotool mouseup 1
        }
        for i in $(seq 1 42); do tap 0 -560; sleep 0.9; done
        for i in $(seq 1 5); do tap 0 -140; sleep 0.9; done
        wait $game
        """;

    private static readonly Lazy<CounterRun> Shared = new(() => new CounterRun());

    private CounterRun()
    {
        string top = Directory.CreateTempSubdirectory("postmark-counter-").FullName;
        string shot = Path.Combine(top, "counter.png");
        try
        {
            (Output, Image) = Drive_Game(Drive, Capture_After, top, shot);
        }
        finally
        {
            Directory.Delete(top, recursive: true);
        }
    }

    /// <summary>
    /// Runs the drive script under Xvfb with the built game as $GAME, the data folder <paramref name="top"/>, and a
    /// capture into <paramref name="shot"/> after <paramref name="capture_After"/> seconds; the output and the capture.
    /// </summary>
    internal static (string Output, ImageResult? Image) Drive_Game(string drive, int capture_After, string top, string shot)
    {
        var info = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "-a", "-s", "-screen 0 800x1400x24", "bash", "-c", drive })
        {
            info.ArgumentList.Add(arg);
        }
        info.Environment["GAME"] = Path.Combine(AppContext.BaseDirectory, "Postmark.dll");
        info.Environment["SHOT"] = shot;
        info.Environment["AFTER"] = capture_After.ToString(System.Globalization.CultureInfo.InvariantCulture);
        info.Environment["XDG_DATA_HOME"] = top;
        info.Environment["SDL_VIDEODRIVER"] = "x11";
        info.Environment["ALSOFT_DRIVERS"] = "null";
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(capture_After + 60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not quit in time");
        }
        var image = File.Exists(shot) ? ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue) : null;
        return (stdout.Result + stderr.Result, image);
    }

    public static CounterRun Result => Shared.Value;

    public static bool XdotoolAvailable =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, "xdotool")));

    public string Output { get; }
    public ImageResult? Image { get; }
}

/// <summary>Games driven by the mouse under Xvfb run one at a time: two at once slow each other past their timed taps.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Driven_Game_Collection
{
    public const string Name = "Driven game";
}

[Collection(Driven_Game_Collection.Name)]
public class CounterRenderTests
{
    [CounterRenderFact]
    public void Mid_stage_the_counter_shows_the_queued_figures_and_the_letter()
    {
        var image = CounterRun.Result.Image ?? throw new InvalidOperationException(CounterRun.Result.Output);
        var back = Bare_Counter();

        // The front customer stands at (40, 110) with its feet 100 below; the queue runs to the left.
        Assert.True(Changed(image, back, -20, 120, 100, 260) > 0.15, "no figure at the counter");
        Assert.True(Changed(image, back, -300, -160, 120, 280) > 0.15, "no figures waiting in the queue");
        // The letter lies on the desk at (0, -230), 480 x 320, on paper of this cream.
        Assert.True(Share(image, (0xfb, 0xf6, 0xea), -200, 200, -330, -150) > 0.4, "no letter paper on the desk");
    }

    /// <summary>The counter's background art as a 720 x 1280 RGB frame, cut from its atlas.</summary>
    private static ImageResult Bare_Counter()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "assets", "Atlas_List");
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "Ingame.json")));
        var frame = json.RootElement.GetProperty("frames").GetProperty("bg_ingame");
        var atlas = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, "Ingame.png")), ColorComponents.RedGreenBlue);
        int fx = frame.GetProperty("x").GetInt32(), fy = frame.GetProperty("y").GetInt32();
        Assert.Equal((720, 1280), (frame.GetProperty("w").GetInt32(), frame.GetProperty("h").GetInt32()));
        var data = new byte[720 * 1280 * 3];
        for (int y = 0; y < 1280; y++)
        {
            Array.Copy(atlas.Data, (((fy + y) * atlas.Width) + fx) * 3, data, y * 720 * 3, 720 * 3);
        }
        return new ImageResult { Width = 720, Height = 1280, Comp = ColorComponents.RedGreenBlue, Data = data };
    }

    /// <summary>The share of pixels in a UI-space box (x left..right, y bottom..top, y up) that differ from the background.</summary>
    private static double Changed(ImageResult image, ImageResult back, int left, int right, int bottom, int top) =>
        Count(left, right, bottom, top, i => Distance(image.Data, i, back.Data[i], back.Data[i + 1], back.Data[i + 2]) > 60);

    /// <summary>The share of pixels in a UI-space box close to a colour.</summary>
    private static double Share(ImageResult image, (int R, int G, int B) colour, int left, int right, int bottom, int top) =>
        Count(left, right, bottom, top, i => Distance(image.Data, i, colour.R, colour.G, colour.B) <= 40);

    private static int Distance(byte[] data, int i, int r, int g, int b) =>
        Math.Abs(data[i] - r) + Math.Abs(data[i + 1] - g) + Math.Abs(data[i + 2] - b);

    private static double Count(int left, int right, int bottom, int top, Func<int, bool> hit)
    {
        int hits = 0, total = 0;
        for (int uy = bottom; uy < top; uy++)
        {
            for (int ux = left; ux < right; ux++)
            {
                hits += hit((((640 - uy) * 720) + ux + 360) * 3) ? 1 : 0;
                total++;
            }
        }
        return (double)hits / total;
    }
}
