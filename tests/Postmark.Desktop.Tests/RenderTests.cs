using StbImageSharp;

namespace Postmark.Desktop.Tests;

/// <summary>
/// The title, then a real quick click (press and release inside one frame, as from a touchpad) on the
/// title's Next control once the game reports it shown; the prologue's button must follow.
/// </summary>
public sealed class TitleRun
{
    private const string Script = """
        wait Openning/Main_Page/Next
        capture {captures}/title.png
        wait Tutorial/Tutorial_Prologue/Tutorial_Prologue_Button
        quit
        """;

    private static readonly Lazy<GameRun> Shared = new(() => new GameRun(Script, clickOn: "Openning/Main_Page/Next"));

    public static GameRun Result => Shared.Value;
}

[Collection(Driven_Game_Collection.Name)]
public class RenderTests
{
    [RenderFact]
    public void The_game_starts_writes_a_full_frame_and_quits_cleanly()
    {
        var run = TitleRun.Result;
        var image = run.Image("title.png");
        Assert.Equal((720, 1280), (image.Width, image.Height));
    }

    /// <summary>Before the mouse was followed by its events, a click inside one frame was lost and the script timed out.</summary>
    [RenderFact]
    public void A_quick_real_click_on_the_title_opens_the_prologue()
    {
        var run = TitleRun.Result;
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Output}");
        Assert.Contains("wait Tutorial/Tutorial_Prologue/Tutorial_Prologue_Button at", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// A line of glyphs crosses many sharp edges in one pixel row; the background behind a title
    /// (art or the missing-sprite checker) has only a few.
    /// </summary>
    [RenderFact]
    public void The_title_sequence_ends_with_the_title_and_the_touch_prompt_drawn()
    {
        var image = TitleRun.Result.Image("title.png");
        // From the title scene: the title's name at y 398 (64 px) and the prompt at y -470 (30 px),
        // UI units with y up from the centre.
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
