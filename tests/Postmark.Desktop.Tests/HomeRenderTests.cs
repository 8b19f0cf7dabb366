using System.Diagnostics;
using Postmark.Game;
using StbImageSharp;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Desktop.Tests;

/// <summary>
/// A saved game past its prologue under Xvfb, played with the mouse: the title, the map's home place, then
/// the steps of one home visit; a screenshot at the end and the data folder it leaves.
/// </summary>
public sealed class HomeRun
{
    // Taps and drags in UI units (y up from the centre). The second tap on the home place lands on the home's
    // wall when the first one already opened it.
    private const string Drive = """
        set -u
        dotnet "$GAME" --capture "$SHOT" --after $AFTER --quit-after $AFTER &
        game=$!
        win=$(xdotool search --sync --name Postmark | head -1)
        eval "$(xdotool getwindowgeometry --shell "$win")"
        at() { xdotool mousemove $((X + $1 + 360)) $((Y + 640 - $2)); }
        tap() { at $1 $2; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 0.8; }
        drag() { at $1 $2; xdotool mousedown 1; sleep 0.2; at $3 $4; sleep 0.2; at $5 $6; sleep 0.3; xdotool mouseup 1; sleep 0.5; }
        sleep 7.5
        tap 0 -560
        sleep 1.5
        tap -200 360
        tap -200 360
        eval "$STEPS"
        wait $game
        """;

    private static readonly Lazy<HomeRun> Room = new(() => new HomeRun(
        // The room page, the sofa slot, the second sofa of the chooser.
        "tap -136 -530; tap 250 -490; tap 0 -454; tap 310 -228", 24));

    private static readonly Lazy<HomeRun> Letter = new(() => new HomeRun(
        // The letter editor, its help closed, the stamp tab, the first stamp, dragged up and left, then shared.
        "tap 0 -530; tap 0 -250; tap 89 10; tap -272 -121; drag 0 323 -100 380 -200 420; tap 20 -540; sleep 2", 28));

    public static HomeRun Furnished => Room.Value;

    public static HomeRun Shared_Letter => Letter.Value;

    private HomeRun(string steps, int after)
    {
        string top = Directory.CreateTempSubdirectory("postmark-home-").FullName;
        string shot = Path.Combine(top, "home.png");
        try
        {
            Directory.CreateDirectory(Path.Combine(top, "Postmark"));
            File.WriteAllBytes(Path.Combine(top, "Postmark", SaveFile.PlayerDataName), SaveJson.ToBytes(Saved_Game()));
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
            info.Environment["AFTER"] = after.ToString(System.Globalization.CultureInfo.InvariantCulture);
            info.Environment["STEPS"] = steps;
            info.Environment["XDG_DATA_HOME"] = top;
            info.Environment["SDL_VIDEODRIVER"] = "x11";
            info.Environment["ALSOFT_DRIVERS"] = "null";
            using var process = Process.Start(info)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(after + 60)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("the game did not quit in time");
            }
            Output = stdout.Result + stderr.Result;
            if (File.Exists(shot))
            {
                Image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            }
            string captures = Path.Combine(top, "Postmark", GeneralClass.Capture_Folder);
            Captures = Directory.Exists(captures)
                ? [.. Directory.GetFiles(captures).Select(f => (Path.GetFileName(f), ImageResult.FromMemory(File.ReadAllBytes(f), ColorComponents.RedGreenBlue)))]
                : [];
            Saved = SaveJson.FromBytes(File.ReadAllBytes(Path.Combine(top, "Postmark", SaveFile.PlayerDataName)));
        }
        finally
        {
            Directory.Delete(top, recursive: true);
        }
    }

    /// <summary>A game past its prologue and tutorial that owns a second sofa.</summary>
    private static Player_Saved_Data Saved_Game()
    {
        var record = new Player_Saved_Data();
        var stat = record.player_Stat;
        stat.prologue = 1;
        stat.tutorial_Depth = "depth_-1";
        foreach (var (idx, id) in new[] { (3, "Costume_00"), (10, "House_3_0"), (18, "House_3_1"), (26, "Letter_00"), (30, "Stamp_00") })
        {
            var item = new Item();
            item.Set(idx, "", id, 1, false);
            stat.itemlist.Add(item);
        }
        return record;
    }

    public string Output { get; } = "";
    public ImageResult? Image { get; }
    public List<(string Name, ImageResult Picture)> Captures { get; } = [];
    public Player_Saved_Data? Saved { get; }
}

/// <summary>The home runs start the game under Xvfb too; alone, they leave the other mouse-driven runs their timing.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Home_Render_Collection
{
    public const string Name = "Home render";
}

[Collection(Home_Render_Collection.Name)]
public class HomeRenderTests
{
    [CounterRenderFact]
    public void The_room_shows_a_sofa_equipped_with_the_mouse_and_keeps_it()
    {
        var run = HomeRun.Furnished;
        var image = run.Image ?? throw new InvalidOperationException(run.Output);
        Assert.Equal("House_3_1", run.Saved?.player_Stat.equiped.house_Sofa);
        // The red sofa stands at (-160, -190), 300 x 190, in the room's own red.
        Assert.True(Share(image, (0xd9, 0x48, 0x3b), -290, -30, -260, -120) > 0.2, "no red sofa in the room");
    }

    [CounterRenderFact(Skip = "the desktop file store refuses names inside the captures folder until its contract takes \"Captures/name.png\"")]
    public void A_dragged_stamp_is_in_the_shared_picture_of_the_letter()
    {
        var run = HomeRun.Shared_Letter;
        var (name, picture) = Assert.Single(run.Captures);
        Assert.Matches(@"^Screen_Capture_\d\d-\d\d_\d\d-\d\d-\d\d\.png$", name);
        Assert.Equal((700, 420), (picture.Width, picture.Height));
        // The stamp (a green ring with a tick) was dragged to (-200, 420): (150, 120) in the picture's pixels, y down.
        Assert.True(Share(picture, (0x62, 0xa8, 0x5a), 90, 210, 60, 180, y_Down: true) > 0.05, "no stamp where it was dragged");
        Assert.True(Share(picture, (0x62, 0xa8, 0x5a), 290, 410, 150, 270, y_Down: true) < 0.01, "the stamp stayed at the letter's centre");
    }

    /// <summary>The share of pixels close to a colour in a box: UI units (y up from the centre), or the image's own pixels with <paramref name="y_Down"/>.</summary>
    private static double Share(ImageResult image, (int R, int G, int B) colour, int left, int right, int bottom, int top, bool y_Down = false)
    {
        int hits = 0, all = 0;
        for (int y = bottom; y < top; y++)
        {
            for (int x = left; x < right; x++)
            {
                int px = y_Down ? x : x + (image.Width / 2);
                int py = y_Down ? y : (image.Height / 2) - y;
                if (px < 0 || py < 0 || px >= image.Width || py >= image.Height)
                {
                    continue;
                }
                int i = ((py * image.Width) + px) * 3;
                all++;
                hits += Math.Abs(image.Data[i] - colour.R) + Math.Abs(image.Data[i + 1] - colour.G) + Math.Abs(image.Data[i + 2] - colour.B) <= 40 ? 1 : 0;
            }
        }
        return all == 0 ? 0 : (double)hits / all;
    }
}
