using System.Diagnostics;
using Postmark.Game;
using StbImageSharp;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Desktop.Tests;

/// <summary>Runs where a virtual display and a pointer driver exist; in CI it always runs.</summary>
public sealed class StoryRenderFactAttribute : FactAttribute
{
    public StoryRenderFactAttribute()
    {
        if (!(On_Path("xvfb-run") && On_Path("xdotool")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            Skip = "xvfb-run or xdotool is not installed (scripts/setup.sh installs them)";
        }
    }

    private static bool On_Path(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));
}

/// <summary>
/// A saved game past its tutorial, started under Xvfb and played with the mouse: the title, then the
/// taps given, then a screenshot. Each run has a data folder of its own.
/// </summary>
public sealed class Story_Run
{
    // Taps in UI units (y up from the centre), one every 2 s from 8.5 s on, when the title waits for its touch.
    private const string Drive = """
        set -u
        dotnet "$GAME" --capture "$SHOT" --after $AFTER --quit-after $AFTER &
        game=$!
        win=$(xdotool search --sync --name Postmark | head -1)
        eval "$(xdotool getwindowgeometry --shell "$win")"
        sleep 8.5
        for t in $TAPS; do
          xdotool mousemove $((X + ${t%,*} + 360)) $((Y + 640 - ${t#*,})) mousedown 1
          sleep 0.1
          xdotool mouseup 1
          sleep 2
        done
        wait $game
        """;

    public Story_Run(Favor[] friends, string taps, int capture_After)
    {
        string top = Directory.CreateTempSubdirectory("postmark-story-").FullName;
        string shot = Path.Combine(top, "shot.png");
        try
        {
            Directory.CreateDirectory(Path.Combine(top, "Postmark"));
            File.WriteAllBytes(Path.Combine(top, "Postmark", SaveFile.PlayerDataName), SaveJson.ToBytes(Record(friends)));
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
            info.Environment["AFTER"] = capture_After.ToString(System.Globalization.CultureInfo.InvariantCulture);
            info.Environment["TAPS"] = taps;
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

    public string Output { get; }
    public ImageResult? Image { get; }

    public ImageResult Shot => Image ?? throw new InvalidOperationException(Output);

    /// <summary>A record past the prologue and the tutorial, with the day's map story already played.</summary>
    private static Player_Saved_Data Record(Favor[] friends)
    {
        var record = new Player_Saved_Data { language = "En", story = true };
        record.player_Stat.prologue = 1;
        record.player_Stat.tutorial_Depth = "depth_-1";
        record.player_Stat.favorlist.AddRange(friends);
        return record;
    }

    public static Favor Friend(string name, int story, int story_Max, int counter, int counter_Max, int ending)
    {
        var favor = new Favor();
        favor.Set(name, story_Max, story, counter_Max, counter, ending);
        return favor;
    }
}

public class LibraryRenderTests
{
    // The title's touch, then the map's library place at (200, 360).
    private static readonly Lazy<Story_Run> Shelf = new(() => new Story_Run(
        [Story_Run.Friend("nabi", 2, 4, 0, 30, 0), Story_Run.Friend("toto", 0, 4, 0, 30, 0), Story_Run.Friend("goro", 4, 4, 30, 30, 1), Story_Run.Friend("mirel", 50, 100, 0, 0, 0)],
        "0,-320 200,360", 14));

    // The title's touch; the map gives the due friend's scene ending at once.
    private static readonly Lazy<Story_Run> Ending = new(() => new Story_Run(
        [Story_Run.Friend("nabi", 1, 4, 0, 30, 0), Story_Run.Friend("goro", 4, 4, 30, 30, 0), Story_Run.Friend("mirel", 0, 100, 0, 0, 0)],
        "0,-320", 17));

    [StoryRenderFact]
    public void The_library_shows_its_shelf_with_the_friends_books_and_the_player()
    {
        var image = Shelf.Value.Shot;
        // The first three books stand in the top row of the shelf (cells at x -210, 0, 210 and y 228): red, blue, green.
        Assert.True(Share(image, (0xd9, 0x48, 0x3b), -280, -140, 140, 320, 60) > 0.2, "no red book where nabi's book stands");
        Assert.True(Share(image, (0x48, 0x7f, 0x4b), 140, 280, 140, 320, 60) > 0.2, "no green book where goro's book stands");
        // The locked book shows the grey box, not a portrait.
        Assert.True(Share(image, (0x96, 0x9e, 0xaa), -40, 40, 200, 270, 60) > 0.3, "no locked box on toto's book");
        // The player stands in the red uniform at the front left.
        Assert.True(Share(image, (0xd9, 0x48, 0x3b), -300, -160, -620, -480, 70) > 0.1, "no player figure in the library");
    }

    [StoryRenderFact]
    public void A_scene_ending_shows_its_first_page_picture_and_text()
    {
        var image = Ending.Value.Shot;
        var picture = Frame("Ending", "goro_end_0");
        // The picture at (0, 233), 560 x 420: most of it as drawn in its atlas.
        int same = 0, total = 0;
        for (int y = 0; y < picture.Height; y += 4)
        {
            for (int x = 0; x < picture.Width; x += 4)
            {
                int i = ((y * picture.Width) + x) * 3;
                int j = ((((640 - 233 - 210) + y) * 720) + (360 - 280) + x) * 3;
                same += Math.Abs(picture.Data[i] - image.Data[j]) + Math.Abs(picture.Data[i + 1] - image.Data[j + 1]) + Math.Abs(picture.Data[i + 2] - image.Data[j + 2]) < 40 ? 1 : 0;
                total++;
            }
        }
        Assert.True(same > total * 0.8, $"the page picture differs from its art ({same} of {total})");
        // Typed text in the panel at (0, -190) in cream on the dark panel.
        Assert.True(Share(image, (0xff, 0xf3, 0xdc), -300, 300, -260, -120, 60) > 0.01, "no page text");
    }

    /// <summary>A sprite's frame cut from its atlas, as RGB.</summary>
    private static ImageResult Frame(string atlas, string sprite)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "assets", "Atlas_List");
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, atlas + ".json")));
        var frame = json.RootElement.GetProperty("frames").GetProperty(sprite);
        var page = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, atlas + ".png")), ColorComponents.RedGreenBlue);
        int fx = frame.GetProperty("x").GetInt32(), fy = frame.GetProperty("y").GetInt32();
        int w = frame.GetProperty("w").GetInt32(), h = frame.GetProperty("h").GetInt32();
        var data = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
        {
            Array.Copy(page.Data, (((fy + y) * page.Width) + fx) * 3, data, y * w * 3, w * 3);
        }
        return new ImageResult { Width = w, Height = h, Comp = ColorComponents.RedGreenBlue, Data = data };
    }

    /// <summary>The share of pixels in a UI-space box (x left..right, y bottom..top, y up) within <paramref name="tolerance"/> of a colour.</summary>
    private static double Share(ImageResult image, (int R, int G, int B) colour, int left, int right, int bottom, int top, int tolerance)
    {
        int hits = 0, total = 0;
        for (int uy = bottom; uy < top; uy++)
        {
            for (int ux = left; ux < right; ux++)
            {
                int i = (((640 - uy) * 720) + ux + 360) * 3;
                hits += Math.Abs(image.Data[i] - colour.R) + Math.Abs(image.Data[i + 1] - colour.G) + Math.Abs(image.Data[i + 2] - colour.B) <= tolerance ? 1 : 0;
                total++;
            }
        }
        return (double)hits / total;
    }
}
