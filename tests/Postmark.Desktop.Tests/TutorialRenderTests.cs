using System.Diagnostics;
using Postmark.Engine.Hosting;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Resources;
using Postmark.Game;
using StbImageSharp;

namespace Postmark.Desktop.Tests;

/// <summary>
/// A player who saw the prologue and has the tutorial ahead (key 0 saved) starts the game under Xvfb and taps
/// with the mouse: the title, steps 0 to 10 on the stage select (the rule book, the store and Start buttons
/// where the steps light them), then steps 12 to 24 at the counter; the screenshot shows step 25, the
/// spotlight on the accept stamp. The talk whose question accepts the tutorial is not built on this branch,
/// so the run starts from the save a restart leaves: the prologue seen and the tutorial's key at 0.
/// </summary>
public sealed class TutorialRun
{
    private const int Capture_After = 75;

    // Taps in UI units (y up from the centre). Every run of taps goes at the control the next inside-only
    // step lights, so taps lost on a slow machine are made up by the ones after, and spare taps stop at that
    // step: the title (and steps 0 to 2) above the stage select's controls, the rule book for step 3, the
    // store for step 6, Start for step 10, then the counter's steps 12 to 24 away from the accept stamp,
    // which step 25 waits on.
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
          sleep 0.9
        }
        sleep 6
        for i in $(seq 1 5); do tap 0 560; done
        for i in $(seq 1 8); do tap -190 -320; done
        for i in $(seq 1 7); do tap 190 -320; done
        for i in $(seq 1 3); do tap 0 -140; done
        for i in $(seq 1 24); do tap 0 100; done
        wait $game
        """;

    private static readonly Lazy<TutorialRun> Shared = new(() => new TutorialRun());

    private TutorialRun()
    {
        string top = Directory.CreateTempSubdirectory("postmark-tutorial-").FullName;
        string shot = Path.Combine(top, "tutorial.png");
        try
        {
            Save_Returning_Player(Path.Combine(top, "Postmark"));
            var info = new ProcessStartInfo("xvfb-run")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string arg in new[] { "-a", "-s", "-screen 0 800x1400x24", "bash", "-c", Drive })
            {
                info.ArgumentList.Add(arg);
            }
            info.Environment["GAME"] = Path.Combine(AppContext.BaseDirectory, "Postmark.dll");
            info.Environment["SHOT"] = shot;
            info.Environment["AFTER"] = Capture_After.ToString(System.Globalization.CultureInfo.InvariantCulture);
            info.Environment["XDG_DATA_HOME"] = top;
            info.Environment["SDL_VIDEODRIVER"] = "x11";
            info.Environment["ALSOFT_DRIVERS"] = "null";
            using var process = Process.Start(info)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(Capture_After + 60)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("the game did not quit in time");
            }
            Output = stdout.Result + stderr.Result;
            if (File.Exists(shot))
            {
                Image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            }
        }
        finally
        {
            Directory.Delete(top, recursive: true);
        }
    }

    /// <summary>A new game's save in <paramref name="folder"/> with the prologue seen and the tutorial not begun, made by the game itself.</summary>
    private static void Save_Returning_Player(string folder)
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var game = new GameManager_ControlCenter(assets);
        var host = new HeadlessHost(game, HeadlessServices.Create(folder), 1, ResourceStore.Load(assets));
        game.m_Player_Saved_Data.player_Stat.prologue = 1;
        game.m_Player_Saved_Data.language = "En";
        game.StartCoroutine(game.DataSave(false, ""));
        host.Advance(1);
        GameManager_ControlCenter.IsReady = false;
    }

    public static TutorialRun Result => Shared.Value;

    public string Output { get; }
    public ImageResult? Image { get; }
}

public class TutorialRenderTests
{
    [CounterRenderFact]
    public void The_first_stamp_step_lights_the_accept_stamp_and_dims_the_rest_of_the_counter()
    {
        var image = TutorialRun.Result.Image ?? throw new InvalidOperationException(TutorialRun.Result.Output);

        // The accept stamp at (-281, -558) is lit; the return stamp beside it at (-133, -558) is dimmed.
        double lit = Brightness(image, -320, -240, -600, -520);
        double dimmed = Brightness(image, -172, -94, -600, -520);
        Assert.True(lit > dimmed * 1.25, $"the window is not lit: {lit:F0} inside, {dimmed:F0} beside it");
        // The window's gold frame runs along its top edge.
        Assert.True(
            Enumerable.Range(-495, 40).Any(y => Share(image, (0xf2, 0xb6, 0x32), -300, -260, y, y + 1) > 0.6),
            "no window frame above the stamp");
        // The guide's text window (cream panel) stands clear of the window.
        Assert.True(Share(image, (0xf6, 0xeb, 0xd2), -200, 300, -480, 480) > 0.05, "no guide text window");
    }

    private static double Brightness(ImageResult image, int left, int right, int bottom, int top)
    {
        double sum = 0;
        int n = 0;
        for (int uy = bottom; uy < top; uy++)
        {
            for (int ux = left; ux < right; ux++)
            {
                int i = (((640 - uy) * 720) + ux + 360) * 3;
                sum += image.Data[i] + image.Data[i + 1] + image.Data[i + 2];
                n++;
            }
        }
        return sum / n;
    }

    private static double Share(ImageResult image, (int R, int G, int B) colour, int left, int right, int bottom, int top)
    {
        int hits = 0, total = 0;
        for (int uy = bottom; uy < top; uy++)
        {
            for (int ux = left; ux < right; ux++)
            {
                int i = (((640 - uy) * 720) + ux + 360) * 3;
                hits += Math.Abs(image.Data[i] - colour.R) + Math.Abs(image.Data[i + 1] - colour.G) + Math.Abs(image.Data[i + 2] - colour.B) <= 60 ? 1 : 0;
                total++;
            }
        }
        return (double)hits / total;
    }
}
