namespace Postmark.Desktop.Tests;

/// <summary>
/// A new game: the title, the prologue and the opening story, whose guide question is answered with one real
/// mouse click on "Yes"; the capture shows the guide's first step over the dimmed stage select.
/// </summary>
public static class TutorialRun
{
    private const string Prologue = "tap Tutorial/Tutorial_Prologue/Tutorial_Prologue_Button\n";

    private static readonly string Script = "tap Openning/Main_Page/Next\n" + string.Concat(Enumerable.Repeat(Prologue, 8))
        + string.Concat(Enumerable.Repeat("tap Common_Story/Skip_Button\n", CounterRun.Lines_Before_The_Question())) + """
        wait Common_Story/Select_Button/Select_Yes
        wait Tutorial/Tutorial_Ingame/Tutorial_Guide/Tutorial_Label
        gone Page_Fade
        frames 30
        capture {captures}/guide.png
        """;

    private static readonly Lazy<GameRun> Shared = new(() => new GameRun(Script, clickOn: "Common_Story/Select_Button/Select_Yes"));

    public static GameRun Result => Shared.Value;
}

[Collection(Driven_Game_Collection.Name)]
public class TutorialRenderTests
{
    [RenderFact]
    public void Accepting_the_guide_with_the_mouse_shows_the_guide_and_her_line()
    {
        var run = TutorialRun.Result;
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Output}");
        var image = run.Image("guide.png");

        // The guide's window sits at y 73 with her portrait at (-250, 83) and her line at (75, 73).
        Assert.True(Pixels.Spread(image, -330, -170, 10, 160) > 40, "no guide portrait");
        Assert.True(Pixels.Edges(image, -140, 300, 73, 30) > 12, "no line of text in the guide's window");
    }
}
