/*
 * Plays through the written content of the tables without opening a page. Each test works out
 * where a talk, story or ending starts, follows the next-line ids with Walk, and hands each line
 * to Read, Sprite and Figure, which check its texts, pictures and skeleton skins. Problems are
 * added to a list of faults that the test passes along and asserts empty at the end, so one bad
 * line does not hide the others. Customer bubbles have no chain to follow and go straight to Read.
 */
using System.Text.Json;
using Postmark.Engine.Resources;
using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

/// <summary>
/// Reads every talk, story and ending scene of the shipped tables from its first line to its end, in both
/// languages, as the player would: no line is empty, each fits its box, and every figure, skin, portrait,
/// background and picture it shows is shipped.
/// </summary>
public class ContentTalkReadingTests
{
    /// <summary>A speech row of the talk pages: about 560 px of text, 3 lines at 26 px.</summary>
    private static readonly Box Talk_Box = new(560, 3, 26);

    /// <summary>An ending page's caption: the same width, with room for 4 lines.</summary>
    private static readonly Box Ending_Box = new(560, 4, 26);

    /// <summary>A customer's bubble at the counter: wrapped at 230 px, 3 lines of 22 px in its 110 px back.</summary>
    private static readonly Box Bubble_Box = new(230, 3, 22);

    /// <summary>
    /// Loaded once on first use and shared by the tests, which just read from them.
    /// </summary>
    private static readonly Lazy<GameManager_DataLoad> Tables = new(() => GameManager_DataLoad.Load(Table_Paths.Shipped));
    private static readonly Lazy<ResourceStore> Store = new(() => ResourceStore.Load(Headless_Game.AssetsRoot));
    /// <summary>
    /// Built from Store on first use, because it parses the JSON of each skeleton file.
    /// </summary>
    private static readonly Lazy<Dictionary<string, HashSet<string>>> Skins = new(Read_Skins);

    [Fact]
    public void Every_event_talk_reads_to_its_end()
    {
        var d = Tables.Value;
        var starts = new List<(string Where, string Talk, string Id)>();
        // Talk names and their first line ids are parallel arrays, paired by position. Zip stops
        // at the shorter one, so an entry without a partner starts no walk.
        foreach (var (day, r) in d.info_Event_Day.dataArray.Select((x, r) => (x, r)))
        {
            starts.AddRange(day.Sub_Event_Name.Zip(day.Sub_Event_Turn_Idx, (t, i) => ($"Info_Event_Day[{r}]", t, i)));
        }

        foreach (var (e, r) in d.info_Event_Name.dataArray.Select((x, r) => (x, r)))
        {
            starts.AddRange(e.Event_Talk_Name.Split('/').Zip(e.Event_Turn_Idx.Split('/'), (t, i) => ($"Info_Event_Name[{r}]", t, i)));
        }

        starts.AddRange(d.info_Library_Story.dataArray.Select((x, r) => ($"Info_Library_Story[{r}]", x.Event_Talk_Name, x.Event_Turn_Idx)));

        var lines = d.info_Event_Talk.dataArray;
        var faults = new List<string>();
        // The same start may be named by several tables. It is read once, under the first place
        // that named it; a different start id in the same talk is still walked separately.
        foreach (var (where, talk, id) in starts.DistinctBy(s => (s.Talk, s.Id)))
        {
            // Line ids are looked up within the named talk, so an equal id in another talk is not
            // picked up by mistake.
            foreach (var line in Walk(lines, l => l.Event_Name == talk, l => l.Turn_Idx, l => l.Turn_Next_Idx, id, $"{where} {talk}", faults))
            {
                var at = $"talk {talk} line {line.Turn_Idx}";
                Read(at, line.Talk_Idx, Talk_Box, faults);
                Sprite(at, "portrait", line.Character_Atlas, line.Character_Sprite, faults);
                Sprite(at, "background", line.Bg_Atlas, line.Bg_Sprite, faults);
                foreach (var figure in line.Bg_Armat_Char.Where(f => f != "None"))
                {
                    // Drops the part up to the slash; an entry without one is kept whole, since
                    // IndexOf then gives -1.
                    var skeleton = figure[(figure.IndexOf('/') + 1)..];
                    // The player's own figure wears the costume; the others are dressed in "body1".
                    Figure(at, skeleton, skeleton == "c1" ? "default" : "body1", faults);
                }
            }
        }

        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n{string.Join("\n", faults)}");
    }

    [Fact]
    public void Every_story_talk_reads_from_Start_to_its_end()
    {
        var rows = Tables.Value.info_Story.dataArray;
        var faults = new List<string>();
        // One story name can have a version for each playthrough and step. Grouping on the three
        // values walks each version alone, and as the group is already narrowed, Walk's own filter
        // lets each row through.
        foreach (var talk in rows.GroupBy(r => (r.Event_Name, r.Rebirth, r.Timemerchine_Push)))
        {
            var where = $"story {talk.Key.Event_Name} (playthrough {talk.Key.Rebirth}, step {talk.Key.Timemerchine_Push})";
            var lines = talk.ToArray();
            foreach (var line in Walk(lines, _ => true, l => l.Turn_Idx, l => l.Turn_Next_Idx, "Start", where, faults))
            {
                // The skip comes after Walk has yielded the line, so its next id is still followed
                // and the lines after it are still read.
                if (line.BG_Sprite == "-" && line.Timemerchine)
                {
                    continue; // hands over to the time machine; the line itself is never shown
                }

                var at = $"{where} line {line.Turn_Idx}";
                Read(at, line.Talk_Idx, Talk_Box, faults);
                // On a line that is shown, "-" means that no background is named, so there is
                // nothing to look up.
                if (line.BG_Sprite != "-")
                {
                    Sprite(at, "background", line.BG_Atlas, line.BG_Sprite, faults);
                }

                // Index 0 and 1 are the two figures of a line. Atlas and skin are parallel arrays,
                // and both need an entry for a side that shows a figure.
                for (var side = 0; side < 2; side++)
                {
                    if (line.Armat_Atlas[side] != "None")
                    {
                        Figure(at, line.Armat_Atlas[side], line.Armat_Skin[side], faults);
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n{string.Join("\n", faults)}");
    }

    [Fact]
    public void Every_ending_scene_reads_from_Start_to_its_end()
    {
        var pages = Tables.Value.info_Library_Ending.dataArray;
        var faults = new List<string>();
        // The ending pages share one table, so the friends are listed first and each walk keeps to
        // the pages of its own friend.
        foreach (var friend in pages.Select(p => p.Favor_Name).Distinct())
        {
            foreach (var page in Walk(pages, p => p.Favor_Name == friend, p => p.Turn_Idx, p => p.Next_Turn_Idx, "Start", $"ending {friend}", faults))
            {
                var at = $"ending {friend} page {page.Turn_Idx}";
                Read(at, page.Story, Ending_Box, faults);
                if (page.Atlas != "-")
                {
                    Sprite(at, "picture", page.Atlas, page.Spritename, faults);
                }
            }
        }

        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n{string.Join("\n", faults)}");
    }

    [Fact]
    public void Every_customer_bubble_fits_its_bubble()
    {
        var d = Tables.Value;
        var faults = new List<string>();
        // Pets and monsters are different row types. Both are cut down to a name and four lists of
        // text ids, so one loop can read them.
        var customers = d.info_Character_Pet.dataArray.Select(r => (r.Armat_Name, Lines: new[] { r.Ex, r.Vip, r.Reservation, r.Payondelivery }))
            .Concat(d.info_Character_Monster.dataArray.Select(r => (r.Armat_Name, Lines: new[] { r.Ex, r.Vip, r.Reservation, r.Payondelivery })));
        foreach (var (name, lines) in customers)
        {
            foreach (var id in lines.SelectMany(l => l))
            {
                Read($"customer {name}", id, Bubble_Box, faults);
            }
        }

        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n{string.Join("\n", faults)}");
    }

    /// <summary>
    /// Tests the fitting rule on its own: blank text, short lines, and lines that wrap past three
    /// rows, in both scripts. If Fits accepted everything, the tests above would pass without
    /// checking any length.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("  ", false)]
    [InlineData("Thank you, postie.", true)]
    [InlineData("고마워요, 우체부님.", true)]
    [InlineData("이 줄은 아주 길어서 말풍선 세 줄에 다 들어가지 않아요. 우표와 소포와 날씨 이야기를 끝도 없이 늘어놓다 보면 어느새 네 줄째로 넘어가 버리거든요.", false)]
    [InlineData("This line rambles on and on about stamps and parcels and the weather, far past what three lines of a speech row can hold at this size.", false)]
    public void A_line_reads_only_when_it_has_words_that_fit(string text, bool reads) =>
        Assert.Equal(reads, Fits(text, Talk_Box));

    /// <summary>
    /// Width and FontSize are in pixels; Lines is the largest number of wrapped lines allowed.
    /// </summary>
    private sealed record Box(float Width, int Lines, float FontSize);

    /// <summary>
    /// Wraps the text as a single run at the box's width and counts the lines. The limit is
    /// inclusive: three lines fit a three-line box, four do not. Blank text is refused before any
    /// layout.
    /// </summary>
    private static bool Fits(string text, Box box) =>
        !string.IsNullOrWhiteSpace(text)
        && TextLayout.Lines([new TextRun(text, null, false)], box.FontSize, box.Width, ApproximateTextMeasurer.Instance).Count <= box.Lines;

    /// <summary>
    /// A text id is an index into the translate table, so it is range-checked before use; a bad id
    /// is one fault and ends the read. Otherwise the languages are judged separately, and one id
    /// can add two faults.
    /// </summary>
    private static void Read(string at, int textId, Box box, List<string> faults)
    {
        var texts = Tables.Value.translate.dataArray;
        if (textId < 0 || textId >= texts.Length)
        {
            faults.Add($"{at}: text {textId} is not in the table");
            return;
        }

        foreach (var (language, text) in new[] { ("kr", texts[textId].Kr), ("en", texts[textId].En) })
        {
            if (!Fits(text, box))
            {
                faults.Add($"{at} ({language}): \"{text}\" is empty or longer than {box.Lines} lines of {box.Width} px at {box.FontSize} px");
            }
        }
    }

    /// <summary>The lines from the first id to "End"; a missing line or a loop is a fault.</summary>
    private static IEnumerable<T> Walk<T>(T[] rows, Func<T, bool> inTalk, Func<T, string> id, Func<T, string> next, string first, string where, List<string> faults)
    {
        // Remembers the ids already visited. Without it, a chain that points back to itself would
        // never reach "End".
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Runs lazily, moving on when the caller asks for the next line. A first id of "End"
        // yields nothing and adds no fault.
        for (var at = first; at != "End";)
        {
            // If two rows share an id, the first in table order is the one read.
            var line = rows.FirstOrDefault(r => inTalk(r) && id(r) == at);
            // Add returns false for an id seen before. Start, 2, 3, 2 yields three lines, then
            // reports "2" and stops.
            if (line is null || !seen.Add(at))
            {
                faults.Add($"{where}: line \"{at}\" is missing or comes round again");
                yield break;
            }

            yield return line;
            at = next(line);
        }
    }

    private static void Sprite(string at, string what, string atlas, string sprite, List<string> faults)
    {
        // An unknown atlas makes the whole expression null, which is also not true, so a missing
        // atlas and a missing frame both end up here.
        if (Store.Value.FindAtlas(atlas)?.Frames.ContainsKey(sprite) != true)
        {
            faults.Add($"{at}: {what} {atlas}/{sprite} is not shipped");
        }
    }

    private static void Figure(string at, string skeleton, string skin, List<string> faults)
    {
        // The skin is looked up once the skeleton is known to exist, so a figure adds at most one
        // fault per call.
        if (!Skins.Value.TryGetValue(skeleton, out var skins))
        {
            faults.Add($"{at}: figure {skeleton} is not shipped");
        }
        else if (!skins.Contains(skin))
        {
            faults.Add($"{at}: figure {skeleton} has no skin {skin}");
        }
    }

    private static Dictionary<string, HashSet<string>> Read_Skins() =>
        Store.Value.SkeletonPaths.ToDictionary(
            p => p.Key,
            p =>
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(p.Value));
                var skins = doc.RootElement.GetProperty("skins");
                // Skeleton files come in two layouts: "skins" is either an object keyed by skin
                // name or an array of objects that each have a "name".
                var names = skins.ValueKind == JsonValueKind.Object
                    ? skins.EnumerateObject().Select(s => s.Name)
                    : skins.EnumerateArray().Select(s => s.GetProperty("name").GetString()!);
                // The names are still a lazy query over the document, so they must be copied into
                // the set before the using disposes it.
                return names.ToHashSet(StringComparer.Ordinal);
            },
            StringComparer.Ordinal);
}
