using Postmark.Engine.Hosting;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Resources;
using Postmark.Game;
using StbImageSharp;

namespace Postmark.Desktop.Tests;

/// <summary>
/// A player past the prologue with the first day's story seen, on the map under Xvfb: the mouse taps the
/// title away, then the day's side event, and the window is captured while its talk is on screen.
/// </summary>
public sealed class TalkRun
{
    /// <summary>Seconds after start of the capture; the event is tapped at 14 s, its first line shows about a second later.</summary>
    private const int Capture_After = 17;

    // Taps in UI units (y up from the centre): the title's next control covers the screen, and (0, -400) is
    // empty on the map; (0, 50) is the map's side-event slot.
    private const string Drive = CounterRun.Drive_Start + "\n" + """
        for i in $(seq 1 10); do tap 0 -400; sleep 0.9; done
        sleep 3
        tap 0 50
        wait $game
        """;

    private static readonly Lazy<TalkRun> Shared = new(() => new TalkRun());

    private TalkRun()
    {
        (Output, Image) = CounterRun.Drive_Game("postmark-talk-", Drive, Capture_After, top => Seen_First_Story(Path.Combine(top, "Postmark")));
    }

    public static TalkRun Result => Shared.Value;

    public string Output { get; }
    public ImageResult? Image { get; }

    /// <summary>Writes a new game's save into <paramref name="data"/> with the prologue and the first day's map story seen.</summary>
    private static void Seen_First_Story(string data)
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var services = HeadlessServices.Create(data);
        var game = new GameManager_ControlCenter(assets);
        var host = new HeadlessHost(game, services.Services, 1, ResourceStore.Load(assets));
        host.Advance(1);
        var record = game.m_Player_Saved_Data;
        record.player_Stat.prologue = 1;
        record.player_Stat.tutorial_Depth = "depth_-1";
        record.story = true;
        game.StartCoroutine(game.DataSave(false, ""));
        host.Advance(0.5);
    }
}

public class TalkRenderTests
{
    [CounterRenderFact]
    public void A_talk_on_screen_draws_its_two_figures_the_speakers_portrait_and_the_line()
    {
        var image = TalkRun.Result.Image ?? throw new InvalidOperationException(TalkRun.Result.Output);

        // The figures stand at (-170, 250) and (170, 250) above the list, on the street's sky and houses.
        Assert.True(Spread(image, -250, -90, 260, 480) > 40, "no left figure");
        Assert.True(Spread(image, 90, 250, 260, 480) > 40, "no right figure");
        // The first row sits at the top of the list: the portrait at (-296, 170), the line in the bubble to its right.
        Assert.True(Spread(image, -340, -250, 130, 210) > 40, "no portrait in the first row");
        Assert.True(Edges(image, -200, 180, 170) > 12, "no line of text in the first row");
    }

    /// <summary>How far the colours in a UI-space box (x left..right, y bottom..top, y up) spread: a flat fill spreads little.</summary>
    private static int Spread(ImageResult image, int left, int right, int bottom, int top)
    {
        int low = 255 * 3, high = 0;
        for (int y = bottom; y < top; y += 2)
        {
            for (int x = left; x < right; x += 2)
            {
                int i = Pixel(x, y);
                int sum = image.Data[i] + image.Data[i + 1] + image.Data[i + 2];
                low = Math.Min(low, sum);
                high = Math.Max(high, sum);
            }
        }
        return (high - low) / 3;
    }

    /// <summary>Sharp light-dark steps along one pixel row from x = left to right at height y: glyphs make many.</summary>
    private static int Edges(ImageResult image, int left, int right, int y)
    {
        int edges = 0;
        for (int dy = -6; dy <= 6; dy += 3)
        {
            int row = 0;
            for (int x = left; x < right - 1; x++)
            {
                int a = Pixel(x, y + dy), b = Pixel(x + 1, y + dy);
                if (Math.Abs(image.Data[a] + image.Data[a + 1] + image.Data[a + 2] - image.Data[b] - image.Data[b + 1] - image.Data[b + 2]) > 150)
                {
                    row++;
                }
            }
            edges = Math.Max(edges, row);
        }
        return edges;
    }

    private static int Pixel(int x, int y) => ((((640 - y) * 720) + x + 360) * 3);
}
