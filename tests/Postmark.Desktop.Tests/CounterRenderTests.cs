using StbImageSharp;

namespace Postmark.Desktop.Tests;

/// <summary>
/// A new game played by script the way a person would: the title, every prologue panel, the opening story
/// read to its guide question (answered "no"), stage select's Normal button, then a capture once the
/// count-in is over and the page fade has gone.
/// </summary>
public static class CounterRun
{
    private const string Prologue = "tap Tutorial/Tutorial_Prologue/Tutorial_Prologue_Button\n";

    private const string Story_Line = "tap Common_Story/Skip_Button\n";

    private static readonly string Script = "tap Openning/Main_Page/Next\n" + string.Concat(Enumerable.Repeat(Prologue, 8))
        + string.Concat(Enumerable.Repeat(Story_Line, Lines_Before_The_Question())) + """
        tap Common_Story/Select_Button/Select_No
        tap Menu/Normal
        wait Ingame_Banner/Count/Go
        gone Ingame_Banner/Count/Go
        gone Page_Fade
        capture {captures}/counter.png
        """;

    private static readonly Lazy<GameRun> Shared = new(() => new GameRun(Script));

    public static GameRun Result => Shared.Value;

    /// <summary>The first day's opening story, from its first line to the line that asks the guide question.</summary>
    internal static int Lines_Before_The_Question()
    {
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "Tables", "Info_Story.json")));
        var lines = json.RootElement.GetProperty("dataArray").EnumerateArray()
            .Where(r => r.GetProperty("event_name").GetString() == "0_Openning" && r.GetProperty("rebirth").GetInt32() == 0)
            .ToDictionary(r => r.GetProperty("turn_idx").GetString()!);
        int count = 0;
        for (var line = lines["Start"]; !line.GetProperty("tutorial").GetBoolean(); line = lines[line.GetProperty("turn_next_idx").GetString()!])
        {
            count++;
        }
        return count;
    }
}

[Collection(Driven_Game_Collection.Name)]
public class CounterRenderTests
{
    [RenderFact]
    public void Mid_stage_the_counter_shows_the_queued_figures_and_the_letter()
    {
        var image = CounterRun.Result.Image("counter.png");
        var back = Bare_Counter();

        // The front customer stands at (40, 110) with its feet 100 below; the queue runs to the left.
        Assert.True(Changed(image, back, -20, 120, 100, 260) > 0.15, "no figure at the counter");
        Assert.True(Changed(image, back, -300, -160, 120, 280) > 0.15, "no figures waiting in the queue");
        // The letter lies on the desk at (0, -230), 480 x 320, on paper of this cream.
        Assert.True(Share(image, (0xfb, 0xf6, 0xea), -200, 200, -330, -150) > 0.4, "no letter paper on the desk");
    }

    /// <summary>The counter's background art as a 720 x 1280 RGB frame, cut from its atlas (and scaled up when stored smaller).</summary>
    private static ImageResult Bare_Counter()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "assets", "Atlas_List");
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "Ingame.json")));
        var frame = json.RootElement.GetProperty("frames").GetProperty("stage_bg_counter");
        var atlas = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, "Ingame.png")), ColorComponents.RedGreenBlue);
        int fx = frame.GetProperty("x").GetInt32(), fy = frame.GetProperty("y").GetInt32();
        int fw = frame.GetProperty("w").GetInt32(), fh = frame.GetProperty("h").GetInt32();
        var drawn = frame.TryGetProperty("size", out var size) ? (size[0].GetInt32(), size[1].GetInt32()) : (fw, fh);
        Assert.Equal((720, 1280), drawn);
        var data = new byte[720 * 1280 * 3];
        for (int y = 0; y < 1280; y++)
        {
            for (int x = 0; x < 720; x++)
            {
                int from = (((fy + (y * fh / 1280)) * atlas.Width) + fx + (x * fw / 720)) * 3;
                Array.Copy(atlas.Data, from, data, ((y * 720) + x) * 3, 3);
            }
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
