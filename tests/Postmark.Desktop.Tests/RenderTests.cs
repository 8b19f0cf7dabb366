using System.Diagnostics;
using StbImageSharp;

namespace Postmark.Desktop.Tests;

/// <summary>Runs only where a virtual display can be started; in CI it always runs.</summary>
public sealed class RenderFactAttribute : FactAttribute
{
    public RenderFactAttribute()
    {
        if (!RenderRun.XvfbAvailable && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            Skip = "xvfb-run is not installed (scripts/setup.sh installs it)";
        }
    }
}

/// <summary>The built game started once under Xvfb, writing a screenshot and quitting.</summary>
public sealed class RenderRun
{
    private static readonly Lazy<RenderRun> Shared = new(() => new RenderRun());

    private RenderRun()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"postmark-render-{Environment.ProcessId}.png");
        var info = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "-a", "-s", "-screen 0 800x1400x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Postmark.dll"), "--capture", shot, "--after", "7", "--quit-after", "7" })
        {
            info.ArgumentList.Add(arg);
        }
        info.Environment["SDL_VIDEODRIVER"] = "x11";
        info.Environment["ALSOFT_DRIVERS"] = "null";
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not quit within 60 s");
        }
        ExitCode = process.ExitCode;
        Output = stdout.Result + stderr.Result;
        if (File.Exists(shot))
        {
            Image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            File.Delete(shot);
        }
    }

    public static RenderRun Result => Shared.Value;

    public static bool XvfbAvailable =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, "xvfb-run")));

    public int ExitCode { get; }
    public string Output { get; }
    public ImageResult? Image { get; }
}

public class RenderTests
{
    [RenderFact]
    public void The_game_starts_writes_a_full_frame_and_quits_cleanly()
    {
        var run = RenderRun.Result;
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Output}");
        Assert.NotNull(run.Image);
        Assert.Equal((720, 1280), (run.Image.Width, run.Image.Height));
    }

    /// <summary>
    /// A line of glyphs crosses many sharp edges in one pixel row; the background behind a title
    /// (art or the missing-sprite checker) has only a few.
    /// </summary>
    [RenderFact]
    public void The_title_sequence_ends_with_the_title_and_the_touch_prompt_drawn()
    {
        var image = RenderRun.Result.Image ?? throw new InvalidOperationException(RenderRun.Result.Output);
        // From the title scene: the title's name at y 398 (64 px) and the prompt at y -470 (30 px),
        // UI units with y up from the centre; the sequence has finished 6.5 s after start.
        Assert.True(SharpEdgesInBand(image, 640 - 398, 28) >= 12, "no text where the title is");
        Assert.True(SharpEdgesInBand(image, 640 + 470, 14) >= 12, "no text where the touch prompt is");
    }

    private static int SharpEdgesInBand(ImageResult image, int centreY, int halfHeight)
    {
        int best = 0;
        for (int y = centreY - halfHeight; y <= centreY + halfHeight; y++)
        {
            int edges = 0;
            for (int x = 1; x < image.Width; x++)
            {
                int a = ((y * image.Width) + x - 1) * 3, b = a + 3, difference = 0;
                for (int c = 0; c < 3; c++)
                {
                    difference += Math.Abs(image.Data[a + c] - image.Data[b + c]);
                }
                edges += difference > 120 ? 1 : 0;
            }
            best = Math.Max(best, edges);
        }
        return best;
    }
}
