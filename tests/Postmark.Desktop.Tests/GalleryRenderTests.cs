/*
 * Walks the built game through scripted routes, captures and inspects each listed screen, and
 * reports drawing and layout faults. Gallery.Run turns a route's steps into one script and starts
 * a game from that route's record; Gallery_Checks.Faults then reads each screen's inspection, one
 * JSON object a line, and yields a message for each fault. The screens of a route share one
 * running game, so an entry's steps begin where the entry before it ended, and moving or removing
 * one breaks those after it. Gallery_Checks_Tests feeds the checker small inspections without
 * starting the game.
 */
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
    /// <summary>A new game: the screens before the map, one a line (a name and the steps from the screen before, "; " between steps).</summary>
    public static readonly (string Name, string Steps)[] New_Game =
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
        ("menu_store_item", "tap Menu_Store/Store/Store_Grid/Store_Card[0]; wait Menu_Store/Item_Confirm/Item_Close"),
        ("counter", "tap Menu_Store/Item_Confirm/Item_Close; tap Menu_Store/Store/Store_Close; tap Menu/Normal; wait Ingame_Banner/Count/Go; gone Ingame_Banner/Count/Go"),
        // Nothing stamped: three customers leave and the stage is lost.
        ("result", $"speed 25; timeout 60; wait Result/fail/fail_Page/Fail_Exit; speed {Pace}; timeout 20"),
    ];

    /// <summary>A returning player with friends, things and letters: the map and everything it leads to.</summary>
    public static readonly (string Name, string Steps)[] Returning =
    [
        ("map", "tap Openning/Main_Page/Next; wait Event/Next_Day_Button"),
        ("map_next_day", "tap Event/Next_Day_Button; wait Event_Popup/Next_Day/Next_Day_No"),
        ("message_box", "tap Event_Popup/Next_Day/Next_Day_Yes; wait Common_Message/Box/Box_Close"),
        ("map_time_machine", "tap Common_Message/Box/Box_Close; tap Event/Place_TimeMerchine; wait Event_Popup/m_TimeMerchine/TimeMerchine_Close"),
        ("advert", "tap Event_Popup/m_TimeMerchine/TimeMerchine_Close; tap Event/AD_Panel/AD_Leaf_Button; wait Advert/Close"),
        ("item_reward", $"speed 25; frames 330; speed {Pace}; tap Advert/Close; wait Common_Item/Item_Close"),
        ("talk", "tap Common_Item/Item_Close; tap Event/Event_Places/Event_Place_4; wait Talk/Talk_Scroll/Talk_Content/Talk_Grid/Event_Talk_Row[0]"),
        ("talk_end", "tap Talk/All_Skip_Button; wait Talk/End_Button"),
        ("quests", "tap Talk/End_Button; tap Common_UI/Daily_Quest_Button; wait Daily_Event/Close"),
        ("daily_missions", "tap Daily_Event/Daily_Button; frames 10"),
        ("calendar", "tap Daily_Event/Calendar_Button; wait Monthly_Event/Close"),
        ("options", "tap Monthly_Event/Close; tap Daily_Event/Close; tap Option_Button; wait Option/Panel/close_Button"),
        ("account_info", "tap Option/Panel/Btn_account_Info; wait Option/Panel/account_Info/account_Info_Close"),
        ("info_provision", "tap Option/Panel/account_Info/account_Info_Close; tap Option/Panel/Btn_info_Provision; wait Option/Panel/info_Provision/info_Provision_Close"),
        ("info_develope", "tap Option/Panel/info_Provision/info_Provision_Close; tap Option/Panel/Btn_info_Develope; wait Option/Panel/info_Develope/info_Develope_Close"),
        ("info_protect", "tap Option/Panel/info_Develope/info_Develope_Close; tap Option/Panel/Btn_info_ProtectInfo; wait Option/Panel/info_ProtectInfo/info_ProtectInfo_Close"),
        ("coupon", "tap Option/Panel/info_ProtectInfo/info_ProtectInfo_Close; tap Option/Panel/Btn_coupon; wait Option/coupon/Close"),
        ("home", "tap Option/coupon/Close; tap Option/Panel/close_Button; tap Event/Place_Home; wait Home/Button_Page/Home_Exit"),
        ("wardrobe", "tap Home/Button_Page/Open_Wardrobe; wait Home/Item_Page/Item_Page_Close"),
        ("wardrobe_chooser", "tap Home/Item_Page/Item_Equiped_Grid/Home_Equiped_Item[0]/Item_Button; wait Home/Item_Page/Item_Had_Page/Item_Had_Close"),
        ("room", "tap Home/Item_Page/Item_Had_Page/Item_Had_Close; tap Home/Item_Page/Item_Page_Close; tap Home/Button_Page/Open_Room; wait Home/Furniture_Page/Furniture_Page_Close"),
        ("room_chooser", "tap Home/Furniture_Page/Furniture_Select_Page/Furniture_Slot_3; wait Home/Furniture_Page/Furniture_Had_Item/Furniture_Had_Close"),
        ("letter_help", "tap Home/Furniture_Page/Furniture_Had_Item/Furniture_Had_Close; tap Home/Furniture_Page/Furniture_Page_Close; tap Home/Button_Page/Open_Letter; wait Home/Letter_Page/Letter_Tutorial/Letter_Tutorial_Button"),
        ("letter_editor", "tap Home/Letter_Page/Letter_Tutorial/Letter_Tutorial_Button; wait Home/Letter_Page/Letter_Back"),
        ("letter_stamps", "tap Home/Letter_Page/Letter_Tab_Stamp; frames 10"),
        ("quest_items", "tap Home/Letter_Page/Letter_Back; tap Home/Button_Page/Open_Quest; wait Home/Quest_Item_Had_Page/Quest_Close"),
        ("post_box", "tap Home/Quest_Item_Had_Page/Quest_Close; tap Home/Post_Button; wait Home/Post_Page/Post_Close"),
        ("post_gift", "tap Home/Post_Page/Post_Scroll/Post_Had_Grid/Home_Post[0]/Button; wait Common_Item/Item_Close"),
        ("post_letter", "tap Common_Item/Item_Close; wait Home/Post_Page/Post_Letter/Post_Letter_Close"),
        ("cabinet", "tap Home/Post_Page/Post_Letter/Post_Letter_Close; tap Home/Post_Page/Post_Close; tap Home/Button_Page/Open_Arcade; wait MiniGame/Game_Select_Page/Start_Button"),
        ("leaderboard", "tap MiniGame/Game_Select_Page/Google_Rank_Button; wait Leaderboard/Close"),
        ("cloud_jumper", "tap Leaderboard/Close; tap MiniGame/Game_Select_Page/Start_Button; space; frames 12"),
        ("cloud_jumper_over", $"speed 25; wait Common_Item/Item_Close; tap Common_Item/Item_Close; wait MiniGame/Mini_Game_Tower/Game_Over_Button/Return_Button; speed {Pace}"),
        ("monster_fighter", "tap MiniGame/Mini_Game_Tower/Game_Over_Button/Return_Button; tap MiniGame/Game_Select_Page/Button_Scroll/Button_Grid/MiniGame_Button[1]; tap MiniGame/Game_Select_Page/Start_Button; space; frames 30"),
        // Untouched, the hero falls to the first monster to reach it, which may come late in the first wave.
        ("monster_fighter_over", $"speed 25; timeout 120; wait MiniGame/Mini_Game_Tower/Game_Over_Button/Return_Button; speed {Pace}; timeout 20"),
        ("library", "tap MiniGame/Mini_Game_Tower/Game_Over_Button/Return_Button; tap MiniGame/Game_Select_Page/Close; tap Home/Button_Page/Home_Exit; tap Event/Place_Library; wait Library/Library_Close"),
        ("library_help", "tap Library/Help_Button; wait Library_Popup/Popup_Help_Message/Help_Close"),
        ("library_locked_book", "tap Library_Popup/Popup_Help_Message/Help_Close; tap Library/Book_Grid/Library_Book[1]; wait Library_Popup/No_Show/No_Show_Close"),
        ("library_book", "tap Library_Popup/No_Show/No_Show_Close; tap Library/Book_Grid/Library_Book[2]; wait Library_Popup/Popup_Select_Character/Card_Close"),
        ("past_stories", "tap Library_Popup/Popup_Select_Character/Previous_Button; wait Library_Popup/Select_Story/Story_Close"),
        ("ending_scene", "tap Library_Popup/Select_Story/Story_Close; tap Library_Popup/Popup_Select_Character/Ending_Button; wait Ending/Select_Ending/Ending_Skip"),
        ("ending_last_page", Repeat("tap Ending/Select_Ending/Ending_Skip; tap Ending/Select_Ending/Ending_Next_Button", 6) + "wait Ending/Select_Ending/Ending_Finish_Button"),
        ("store_offer", "tap Ending/Select_Ending/Ending_Finish_Button; tap Library_Popup/Popup_Select_Character/Card_Close; tap Library/Library_Close; tap Event/Place_Store; wait Store/Event_PopUp/Event_PopUp_Close"),
        ("store", "tap Store/Event_PopUp/Event_PopUp_Close; wait Store/Store_Close"),
        ("store_page_1", "tap Store/Page_Bar/Page_Button_1; frames 10"),
        ("store_page_2", "tap Store/Page_Bar/Page_Button_2; frames 10"),
        ("store_page_3", "tap Store/Page_Bar/Page_Button_3; frames 10"),
        ("store_page_4", "tap Store/Page_Bar/Page_Button_4; frames 10"),
        ("store_page_5", "tap Store/Page_Bar/Page_Button_5; frames 10"),
        ("store_dialog", "tap Store/Page_Bar/Page_Button_1; tap Store/Page/Store_Scroll_View/Item_Grid/Store_Card[0]; tap Store/Page/Store_Scroll_View/Item_Grid/Store_Card[0]/Buy_Button; wait Store/Confirm/Confirm_Close"),
    ];

    /// <summary>The runs: each starts one game from a record and walks its screens.</summary>
    public static readonly Dictionary<string, (Func<string, Player_Saved_Data> Record, (string Name, string Steps)[] Screens)> Routes = new()
    {
        ["new_game"] = (language => new Player_Saved_Data { language = language }, New_Game),
        ["returning"] = (Returning_Player, Returning),
    };

    /// <summary>Fixed steps a drawn frame: the script waits on states, so fewer drawn frames only make it quicker.</summary>
    private const int Pace = 5;

    /// <summary>
    /// An unset or empty variable falls back to the temp folder. Languages get folders of their
    /// own, but both routes of one language are given the same one, so a screen's name has to be
    /// unique across the routes or its files would collide.
    /// </summary>
    public static string Folder(string language) =>
        Path.Combine(Environment.GetEnvironmentVariable("POSTMARK_GALLERY") is { Length: > 0 } folder ? folder : Path.Combine(Path.GetTempPath(), "postmark-gallery"), language);

    /// <summary>
    /// Writes the whole route as one script. The entry rule_book_stamps, for example, becomes its
    /// two steps, "tap Ref_Book/Stamp_Tab" and "frames 10", then the three settling lines, then a
    /// capture and an inspect named after the screen.
    /// </summary>
    public static string Script((string Name, string Steps)[] screens)
    {
        // These settings open the script for the whole route. An entry that changes either, as
        // result does with speed 25 and timeout 60, puts it back in its own last steps so the next
        // screens start from the usual pace.
        var script = new System.Text.StringBuilder($"timeout 20\nspeed {Pace}\n");
        foreach (var (name, steps) in screens)
        {
            // The separator is a semicolon with a space, the same one Repeat writes after each
            // step, so repeated steps and the step that follows them split cleanly. An entry
            // ending in the separator would put an empty line in the script.
            foreach (string step in steps.Split("; "))
            {
                script.Append(step).Append('\n');
            }
            // Settled: no fade or passing notice over it and the opening tweens run out.
            script.Append("gone Page_Fade\ngone Common_Message/Label\nframes 24\n");
            // The doubled braces leave {captures} in the script as it stands, while {name} is
            // filled in here. The test finds the inspection again as the screen's name plus
            // ".jsonl", so the two must stay in step.
            script.Append(CultureInfo.InvariantCulture, $"capture {{captures}}/{name}.png\ninspect {{captures}}/{name}.jsonl\n");
        }
        return script.ToString();
    }

    /// <summary>
    /// The record is made by a function called here, so each run starts from a fresh one and
    /// nothing a game or an earlier run changed can carry over.
    /// </summary>
    public static GameRun Run(string route, string language)
    {
        var (record, screens) = Routes[route];
        return new GameRun(Script(screens), saved: record(language), keep: Folder(language));
    }

    /// <summary>
    /// Each copy ends with the separator, the last one too, so another step has to follow:
    /// Repeat("tap A", 2) + "wait B" gives "tap A; tap A; wait B".
    /// </summary>
    private static string Repeat(string step, int times) => string.Concat(Enumerable.Repeat(step + "; ", times));

    /// <summary>Gold and jewels to buy with, worn and owned things, friends at every stage (goro's ending seen), letters, the cabinet's packs, signed in to the game services, no letters left today, the leaf advert due.</summary>
    private static Player_Saved_Data Returning_Player(string language)
    {
        var record = GameRun.Returning_Player();
        record.language = language;
        var stat = record.player_Stat;
        stat.gold = 5000;
        stat.jewel = 500;
        stat.play_letter.amount = 0;
        // The time is taken from the real clock and set ten minutes back, so it is already past
        // when the route reaches the leaf button for the advert screen. A fixed time in the record
        // would not say as plainly that it is due.
        record.ad_Reward.get_Daily_Leaf = DateTime.UtcNow.AddMinutes(-10).ToBinary();
        foreach (var (idx, id) in new[] { (3, "Costume_00"), (10, "House_3_0"), (18, "House_3_1"), (26, "Letter_00"), (30, "Stamp_00") })
        {
            var item = new Item();
            item.Set(idx, "", id, 1, false);
            stat.itemlist.Add(item);
        }
        // The tuples read value before maximum, but Set takes the maximum first, for the story and
        // the counter alike. These are all ints, so swapping a pair would compile and quietly
        // change the record. For goro the values are 4 of 4, 30 of 30 and an ending of 1.
        foreach (var (name, story, story_Max, counter, counter_Max, ending) in new[] { ("nabi", 2, 4, 0, 30, 0), ("toto", 0, 4, 0, 30, 0), ("goro", 4, 4, 30, 30, 1), ("mirel", 50, 100, 0, 0, 0) })
        {
            var favor = new Favor();
            favor.Set(name, story_Max, story, counter_Max, counter, ending);
            stat.favorlist.Add(favor);
        }
        foreach (var (idx, favor, id) in new[] { (0, "nabi", "Letter_Nabi_1"), (1, "MASTER", "Letter_Welcome") })
        {
            var post = new Post();
            post.Set(idx, false, true, favor, id);
            record.post.Add(post);
        }
        record.minigame_Stat.Get_Game("GamePack_00");
        record.minigame_Stat.Get_Game("GamePack_01");
        record.minigame_Stat.play_Star = 3;
        record.google_Login = true;
        return record;
    }
}

/// <summary>
/// The checks on one screen's inspection. A label's measured text must lie inside its box (1 unit of slack). Two
/// pointer widgets overlap when both are reachable (the hit test at the centre of each reaches it), neither is
/// inside the other in the tree, and their rectangles share more than a sliver, unless one lies wholly on the
/// other and is drawn after it (a button on its card, a pop-up's buttons on its dimmer). A label must not lie partly
/// across a reachable widget, unless a widget drawn after it holds it wholly (it is under a pop-up or another page,
/// or on that widget's tap area).
/// </summary>
public static class Gallery_Checks
{
    /// <summary>
    /// One tolerance serves both tests, in opposite directions: Inside lets an edge stand out by up
    /// to 1, and Overlap wants more than 1 shared on both axes. Text ending at 101 in a box ending
    /// at 100 passes, and at 101.5 it is a fault.
    /// </summary>
    private const float Slack = 1f;

    /// <summary>
    /// Yields faults lazily and in a fixed order: checker and overflow faults as their rows come,
    /// then overlapping widgets, then labels across widgets. The later two wait until all rows are
    /// read, since they compare rows with each other. Callers compare the list in order, so moving
    /// a step changes their expected results.
    /// </summary>
    public static IEnumerable<string> Faults(string inspection)
    {
        var widgets = new List<Widget>();
        var labels = new List<Widget>();
        // Unreachable widgets are not tested for overlap, but one drawn over a label can still
        // cover it, so they are kept for that test.
        var hidden = new List<Widget>();
        foreach (string line in inspection.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // The document is disposed at the end of each pass, so a Widget holds copied strings,
            // numbers and arrays and no JsonElement.
            using var json = JsonDocument.Parse(line);
            var row = json.RootElement;
            // The property a row carries tells its kind, tried in the order placeholder, label,
            // widget; a row with none of them is passed over.
            if (row.TryGetProperty("placeholder", out var missing))
            {
                yield return $"checker drawn at {missing.GetString()} ({Text(row, "atlas")}/{Text(row, "sprite")})";
            }
            else if (row.TryGetProperty("label", out var label))
            {
                var text = Rect(row, "rect");
                var box = Rect(row, "boxRect");
                // One side out of the box is enough. Text from -120 to 120 in a box from -100 to
                // 100 stands out by 20 on the left and is reported.
                if (text.Left < box.Left - Slack || text.Right > box.Right + Slack || text.Bottom < box.Bottom - Slack || text.Top > box.Top + Slack)
                {
                    // The message gives sizes, not positions, so a label smaller than its box can
                    // still be named here when it is merely shifted past an edge.
                    yield return string.Create(CultureInfo.InvariantCulture, $"label {label.GetString()} \"{Text(row, "text")}\" ({text.Right - text.Left:0} x {text.Top - text.Bottom:0}) overflows {Text(row, "box")} ({box.Right - box.Left:0} x {box.Top - box.Bottom:0})");
                }
                // A label has no widget id, so it gets -1. The rectangle kept is that of the
                // measured text, not of its box, so the later test looks at where the letters are.
                // A label that overflowed is kept as well and may be reported a second time.
                labels.Add(new Widget($"{label.GetString()} \"{Text(row, "text")}\"", -1, Order(row), text, Ancestors(row)));
            }
            else if (row.TryGetProperty("widget", out var widget))
            {
                var found = new Widget(widget.GetString()!, row.GetProperty("id").GetInt32(), Order(row), Rect(row, "rect"), Ancestors(row));
                (row.GetProperty("reachable").GetBoolean() ? widgets : hidden).Add(found);
            }
        }
        foreach (var a in widgets)
        {
            // Taking only higher ids for b visits each pair once and never pairs a widget with
            // itself. It also makes a the one taken as drawn first, so the ids of reachable
            // widgets have to rise in drawing order for the exemption below to mean what it says.
            foreach (var b in widgets.Where(b => b.Id > a.Id && !b.Ancestors.Contains(a.Id) && !a.Ancestors.Contains(b.Id)))
            {
                // b is drawn after a: b wholly on a is a button on its card.
                if (Overlap(a.Rect, b.Rect) && !Inside(b.Rect, a.Rect))
                {
                    // Row/Save from -100 to 10 and Row/Load from 0 to 110 share a strip 10 wide
                    // and end up here. Buy, from 100 to 180 on a Card from -200 to 200, does not.
                    // The exemption runs one way: a small widget under a larger, later one is a
                    // fault.
                    yield return $"{a.Path} and {b.Path} overlap";
                }
            }
        }
        // A label wholly inside a widget drawn over it is under a pop-up or a page, or on that widget's tap area.
        var all = widgets.Concat(hidden).ToList();
        // Drops the labels that something drawn later covers. With the dimmer at order 2,
        // Page/Name at order 0 is dropped, while Cloud_Title at order 5 stays and is tested. A
        // widget the label belongs to does not count as its cover.
        foreach (var label in labels.Where(l => !all.Any(w => w.Order > l.Order && !l.Ancestors.Contains(w.Id) && Inside(l.Rect, w.Rect))))
        {
            // Only reachable widgets count here. Cloud_Title runs from -150 to -40 and Coupon from
            // -300 to -120, so they share 30 units and the title sticks out on the right: a fault.
            // A label wholly inside the widget is taken as its caption and passes.
            foreach (var under in widgets.Where(w => !label.Ancestors.Contains(w.Id) && Overlap(label.Rect, w.Rect) && !Inside(label.Rect, w.Rect)))
            {
                yield return $"label {label.Path} lies across {under.Path}";
            }
        }
    }

    private static int Order(JsonElement row) => row.GetProperty("order").GetInt32();

    /// <summary>
    /// The ids of the widgets above a row in the tree. The checks use them to leave out a parent
    /// and its own child, which are meant to share space.
    /// </summary>
    private static int[] Ancestors(JsonElement row) => [.. row.GetProperty("ancestors").EnumerateArray().Select(a => a.GetInt32())];

    /// <summary>
    /// The shared width is the nearer right edge less the farther left one: min(10, 110) -
    /// max(-100, 0) = 10 for Row/Save and Row/Load. Boxes that only touch give 0 and boxes apart
    /// give a negative number, so neither counts.
    /// </summary>
    private static bool Overlap(Box a, Box b) =>
        Math.Min(a.Right, b.Right) - Math.Max(a.Left, b.Left) > Slack && Math.Min(a.Top, b.Top) - Math.Max(a.Bottom, b.Bottom) > Slack;

    private static bool Inside(Box inner, Box outer) =>
        inner.Left >= outer.Left - Slack && inner.Right <= outer.Right + Slack && inner.Bottom >= outer.Bottom - Slack && inner.Top <= outer.Top + Slack;

    /// <summary>
    /// Used for the wording of messages, so a missing or null property gives an empty string and
    /// the fault is still reported.
    /// </summary>
    private static string Text(JsonElement row, string name) => row.TryGetProperty(name, out var v) ? v.GetString() ?? "" : "";

    /// <summary>
    /// The four numbers are left, bottom, right and top, in that order. A row without the property,
    /// or with fewer numbers, throws and stops the check.
    /// </summary>
    private static Box Rect(JsonElement row, string name)
    {
        var r = row.GetProperty(name);
        return new Box(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
    }

    /// <summary>
    /// Axes run right and up, so Top is the larger of the two heights; Overlap and Inside rely on
    /// that.
    /// </summary>
    private readonly record struct Box(float Left, float Bottom, float Right, float Top);

    /// <summary>
    /// Serves for labels as well as pointer widgets. A higher Order is drawn later, and Path is the
    /// text that messages show.
    /// </summary>
    private sealed record Widget(string Path, int Id, int Order, Box Rect, int[] Ancestors);
}

/// <summary>
/// Shares its collection with the other tests that drive the game, and xUnit does not run the
/// classes of one collection side by side.
/// </summary>
[Collection(Driven_Game_Collection.Name)]
public class GalleryRenderTests
{
    [RenderTheory]
    [InlineData("new_game", "Kr")]
    [InlineData("new_game", "En")]
    [InlineData("returning", "Kr")]
    [InlineData("returning", "En")]
    public void Every_screen_draws_its_sprites_fits_its_texts_and_keeps_its_buttons_apart(string route, string language)
    {
        var run = Gallery.Run(route, language);
        // Checked before the inspections are read, so a route that broke off is reported with the
        // game's own output and not as a missing screen.
        Assert.True(run.ExitCode == 0, $"{route} {language}: exit code {run.ExitCode}: {run.Output}");
        // Gathers the faults of the whole route before asserting, so one failing run lists them
        // all, each with its language and screen.
        var faults = Gallery.Routes[route].Screens
            .SelectMany(screen => Gallery_Checks.Faults(run.Texts[screen.Name + ".jsonl"]).Select(fault => $"{language} {screen.Name}: {fault}"))
            .ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [RenderFact]
    public void A_sprite_missing_from_its_atlas_and_a_title_wider_than_its_plate_are_reported_by_path()
    {
        const string scene = "Scene/03_Openning.json";
        string game = Directory.CreateTempSubdirectory("postmark-missing-").FullName;
        try
        {
            BrokenAssetTests.CopyGame(game, scene);
            string shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", scene));
            // CopyGame left this scene out, so the write makes a new file and the shipped one
            // keeps its text. Replace does nothing when its text is not found; if the scene's
            // wording changes, the expected faults below no longer appear and the test fails.
            File.WriteAllText(Path.Combine(game, "assets", scene), shipped
                .Replace("\"img_title_postoffice\"", "\"img_title_missing\"", StringComparison.Ordinal)
                .Replace("\"size\": [560, 200]", "\"size\": [200, 200]", StringComparison.Ordinal));

            var run = new GameRun("wait Openning/Main_Page/Next\ngone Page_Fade\ninspect {captures}/title.jsonl", gameFolder: game, saved: new Player_Saved_Data { language = "En" });

            Assert.True(run.ExitCode == 0, run.Output);
            // The whole list is compared, so any further fault on the title screen fails the test
            // too. The title measures 240 wide on a plate cut from 560 to 200.
            Assert.Equal(
                ["checker drawn at Openning/Main_Page/Post_Office (Title/img_title_missing)", "label Openning/Main_Page/Title/Name \"Postmark\" (240 x 64) overflows Openning/Main_Page/Title/Plate (200 x 200)"],
                Gallery_Checks.Faults(run.Texts["title.jsonl"]));
        }
        finally
        {
            Directory.Delete(game, recursive: true);
        }
    }
}

/// <summary>
/// Pins down the checker's rules by itself, so a change to them can be tried without running the
/// game. Each case lists the full set of faults expected, so an empty list means the inspection
/// must pass in silence.
/// </summary>
public class Gallery_Checks_Tests
{
    /// <summary>
    /// Covers the whole 720 x 1280 frame, whose origin is at the centre. Cases add it as one more
    /// line, and one of them moves its order to 2 by replacing text, so the wording here has to
    /// keep "order":1.
    /// </summary>
    private const string Dimmer = """{"widget":"Pop/Block","id":0,"order":1,"rect":[-360,-640,360,640],"reachable":true,"ancestors":[]}""";

    /// <summary>Small inspections, a line a node, and the faults the gallery reads in them.</summary>
    public static TheoryData<string, string[]> Inspections => new()
    {
        {
            """{"label":"Card/Name","order":3,"text":"Longer than its card","rect":[-120,-10,120,10],"box":"Card","boxRect":[-100,-50,100,50],"ancestors":[]}""",
            ["label Card/Name \"Longer than its card\" (240 x 20) overflows Card (200 x 100)"]
        },
        {
            // Two buttons side by side that share a strip 10 units wide; then a button wholly on its card, drawn after it.
            """
            {"widget":"Row/Save","id":0,"order":1,"rect":[-100,-30,10,30],"reachable":true,"ancestors":[]}
            {"widget":"Row/Load","id":1,"order":2,"rect":[0,-30,110,30],"reachable":true,"ancestors":[]}
            {"widget":"Card","id":2,"order":3,"rect":[-200,100,200,300],"reachable":true,"ancestors":[]}
            {"widget":"Buy","id":3,"order":4,"rect":[100,120,180,160],"reachable":true,"ancestors":[]}
            """,
            ["Row/Save and Row/Load overlap"]
        },
        {
            // A page's button under a pop-up's dimmer is not reachable; the pop-up's own button sits on the dimmer.
            Dimmer + "\n" + """
            {"widget":"Page/Start","id":1,"order":0,"rect":[-50,-50,50,50],"reachable":false,"ancestors":[]}
            {"widget":"Pop/Close","id":2,"order":2,"rect":[-40,-40,40,40],"reachable":true,"ancestors":[]}
            """,
            []
        },
        {
            // A title across a button; a page's label under the dimmer; a caption on the button's tap area.
            """
            {"widget":"Coupon","id":1,"order":4,"rect":[-300,-30,-120,30],"reachable":true,"ancestors":[]}
            {"label":"Cloud_Title","order":5,"text":"Cloud save","rect":[-150,-10,-40,10],"box":"frame","boxRect":[-360,-640,360,640],"ancestors":[]}
            {"label":"Page/Name","order":0,"text":"Home","rect":[-150,-10,-40,10],"box":"frame","boxRect":[-360,-640,360,640],"ancestors":[]}
            {"label":"Coupon_Caption","order":3,"text":"Coupon","rect":[-250,-10,-170,10],"box":"frame","boxRect":[-360,-640,360,640],"ancestors":[]}
            """ + "\n" + Dimmer.Replace("\"order\":1", "\"order\":2", StringComparison.Ordinal),
            ["label Cloud_Title \"Cloud save\" lies across Coupon"]
        },
    };

    [Theory]
    [MemberData(nameof(Inspections))]
    public void The_gallery_reads_overflows_overlaps_and_labels_across_buttons(string inspection, string[] expected) =>
        Assert.Equal(expected, Gallery_Checks.Faults(inspection));
}
