namespace Postmark.Desktop.Tests;

/// <summary>A returning player on the map taps the day's side event; the capture is taken while its first line types.</summary>
public static class TalkRun
{
    private const string Script = """
        tap Openning/Main_Page/Next
        tap Event/Event_Places/Event_Place_4
        wait Talk/Talk_Scroll/Talk_Content/Talk_Grid/Event_Talk_Row[0]
        gone Page_Fade
        frames 30
        capture {captures}/talk.png
        """;

    private static readonly Lazy<GameRun> Shared = new(() => new GameRun(Script, saved: GameRun.Returning_Player()));

    public static GameRun Result => Shared.Value;
}

[Collection(Driven_Game_Collection.Name)]
public class TalkRenderTests
{
    [RenderFact]
    public void A_talk_on_screen_draws_its_two_figures_the_speakers_portrait_and_the_line()
    {
        var image = TalkRun.Result.Image("talk.png");

        // The figures stand at (-170, 250) and (170, 250) above the list, on the street's sky and houses.
        Assert.True(Pixels.Spread(image, -250, -90, 260, 480) > 40, "no left figure");
        Assert.True(Pixels.Spread(image, 90, 250, 260, 480) > 40, "no right figure");
        // The first row sits at the top of the list: the portrait at (-296, 170), the line in the bubble to its right at y 190.
        Assert.True(Pixels.Spread(image, -340, -250, 130, 210) > 40, "no portrait in the first row");
        Assert.True(Pixels.Edges(image, -200, 180, 190, 8) > 12, "no line of text in the first row");
    }
}
