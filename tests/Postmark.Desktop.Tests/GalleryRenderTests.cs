using System.Globalization;
using System.Text.Json;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Desktop.Tests;

/// <summary>
/// Every screen of the game visited by one script per language, each captured (into the folder named by
/// POSTMARK_GALLERY, else "postmark-gallery" in the temp folder) and inspected.
/// </summary>
public static class Gallery
{
    /// <summary>The screens in the order the script visits them: a name and the steps from the screen before ("; " between steps).</summary>
    public static readonly (string Name, string Steps)[] Screens =
    [
        ("title", "wait Openning/Main_Page/Next"),
        ("prologue", "tap Openning/Main_Page/Next; wait Tutorial/Tutorial_Prologue/Tutorial_Prologue_Button"),
        ("story", Repeat("tap Tutorial/Tutorial_Prologue/Tutorial_Prologue_Button", 8) + "wait Common_Story/Skip_Button"),
        ("guide_question", Repeat("tap Common_Story/Skip_Button", CounterRun.Lines_Before_The_Question()) + "wait Common_Story/Select_Button/Select_No"),
        ("stage_select", "tap Common_Story/Select_Button/Select_No; wait Menu/Normal"),
        ("stage_list", "tap Menu/Open_Stage; wait Menu_Popup/Stage_Select/Stage_Close"),
        ("rule_book", "tap Menu_Popup/Stage_Select/Stage_Close; tap Menu/Menu_Rule_Book; wait Ref_Book/Ref_Book_Close"),
        ("rule_book_stamps", "tap Ref_Book/Stamp_Tab; frames 10"),
        ("menu_store", "tap Ref_Book/Ref_Book_Close; tap Menu/Store_Button; wait Menu_Store/Store/Store_Close"),
        ("counter", "tap Menu_Store/Store/Store_Close; tap Menu/Normal; wait Ingame_Banner/Count/Go; gone Ingame_Banner/Count/Go"),
        ("result", "speed 8; timeout 60; wait Result/fail/fail_Page/Fail_Exit; speed 1; timeout 20"),
    ];

    private static string Repeat(string step, int times) => string.Concat(Enumerable.Repeat(step + "; ", times));

    public static string Folder(string language) =>
        Path.Combine(Environment.GetEnvironmentVariable("POSTMARK_GALLERY") is { Length: > 0 } folder ? folder : Path.Combine(Path.GetTempPath(), "postmark-gallery"), language);

    public static string Script()
    {
        var script = new System.Text.StringBuilder("timeout 20\n");
        foreach (var (name, steps) in Screens)
        {
            foreach (string step in steps.Split("; "))
            {
                script.Append(step).Append('\n');
            }
            // Settled: no fade over it and the opening tweens run out.
            script.Append("gone Page_Fade\nframes 24\n");
            script.Append(CultureInfo.InvariantCulture, $"capture {{captures}}/{name}.png\ninspect {{captures}}/{name}.jsonl\n");
        }
        return script.ToString();
    }

    public static GameRun Run(string language)
    {
        var record = new Player_Saved_Data { language = language };
        return new GameRun(Script(), saved: record, keep: Folder(language));
    }
}

/// <summary>
/// The checks on one screen's inspection. A label's measured text must lie inside its box (1 unit of slack). Two
/// pointer widgets overlap when both are reachable (the hit test at the centre of each reaches it), neither is
/// inside the other in the tree, and their rectangles share more than a sliver, unless one lies wholly on the
/// other and is drawn after it (a button on its card, a pop-up's buttons on its dimmer).
/// </summary>
public static class Gallery_Checks
{
    private const float Slack = 1f;

    public static IEnumerable<string> Faults(string inspection)
    {
        var widgets = new List<Widget>();
        foreach (string line in inspection.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var json = JsonDocument.Parse(line);
            var row = json.RootElement;
            if (row.TryGetProperty("placeholder", out var missing))
            {
                yield return $"checker drawn at {missing.GetString()} ({Text(row, "atlas")}/{Text(row, "sprite")})";
            }
            else if (row.TryGetProperty("label", out var label))
            {
                var text = Rect(row, "rect");
                var box = Rect(row, "boxRect");
                if (text.Left < box.Left - Slack || text.Right > box.Right + Slack || text.Bottom < box.Bottom - Slack || text.Top > box.Top + Slack)
                {
                    yield return string.Create(CultureInfo.InvariantCulture, $"label {label.GetString()} \"{Text(row, "text")}\" ({text.Right - text.Left:0} x {text.Top - text.Bottom:0}) overflows {Text(row, "box")} ({box.Right - box.Left:0} x {box.Top - box.Bottom:0})");
                }
            }
            else if (row.TryGetProperty("widget", out var widget) && row.GetProperty("reachable").GetBoolean())
            {
                widgets.Add(new Widget(widget.GetString()!, row.GetProperty("id").GetInt32(), Rect(row, "rect"), [.. row.GetProperty("ancestors").EnumerateArray().Select(a => a.GetInt32())]));
            }
        }
        foreach (var a in widgets)
        {
            foreach (var b in widgets.Where(b => b.Id > a.Id && !b.Ancestors.Contains(a.Id) && !a.Ancestors.Contains(b.Id)))
            {
                // b is drawn after a: b wholly on a is a button on its card.
                if (Overlap(a.Rect, b.Rect) && !Inside(b.Rect, a.Rect))
                {
                    yield return $"{a.Path} and {b.Path} overlap";
                }
            }
        }
    }

    private static bool Overlap(Box a, Box b) =>
        Math.Min(a.Right, b.Right) - Math.Max(a.Left, b.Left) > Slack && Math.Min(a.Top, b.Top) - Math.Max(a.Bottom, b.Bottom) > Slack;

    private static bool Inside(Box inner, Box outer) =>
        inner.Left >= outer.Left - Slack && inner.Right <= outer.Right + Slack && inner.Bottom >= outer.Bottom - Slack && inner.Top <= outer.Top + Slack;

    private static string Text(JsonElement row, string name) => row.TryGetProperty(name, out var v) ? v.GetString() ?? "" : "";

    private static Box Rect(JsonElement row, string name)
    {
        var r = row.GetProperty(name);
        return new Box(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
    }

    private readonly record struct Box(float Left, float Bottom, float Right, float Top);

    private sealed record Widget(string Path, int Id, Box Rect, int[] Ancestors);
}

[Collection(Driven_Game_Collection.Name)]
public class GalleryRenderTests
{
    [RenderTheory]
    [InlineData("Kr")]
    [InlineData("En")]
    public void Every_screen_draws_its_sprites_fits_its_texts_and_keeps_its_buttons_apart(string language)
    {
        var run = Gallery.Run(language);
        Assert.True(run.ExitCode == 0, $"{language}: exit code {run.ExitCode}: {run.Output}");
        var faults = Gallery.Screens
            .SelectMany(screen => Gallery_Checks.Faults(run.Texts[screen.Name + ".jsonl"]).Select(fault => $"{language} {screen.Name}: {fault}"))
            .ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
