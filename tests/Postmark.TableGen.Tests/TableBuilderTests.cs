/*
 * Runs the table builder on the real content folder and on small JSON snippets, and checks the
 * generated tables. The first test compares freshly built tables with those under assets, so
 * edited content without regenerated tables fails here. The others go through Build, which feeds
 * one in-memory file to the builder, then Rows and Text, which pick values out of the generated
 * JSON. Expected ids depend on the order in which texts appear in a snippet, so adding or moving a
 * text shifts the numbers.
 */
using System.Text.Json.Nodes;
using Postmark.Game;

namespace Postmark.TableGen.Tests;

public class TableBuilderTests
{
    /// <summary>
    /// Static, so the folder walk is not repeated for each test; a failed search surfaces wrapped
    /// in a TypeInitializationException.
    /// </summary>
    private static readonly string Root = Find_Root();

    [Fact]
    public void Shipped_tables_are_the_output_of_the_content_files()
    {
        var built = TableBuilder.Build(Path.Combine(Root, "tools", "Postmark.TableGen", "Content"));

        // Texts are compared whole, so a difference in white space or line endings alone makes a
        // table stale. Only the keys are passed on, which keeps the failure message short. The
        // query is lazy: files are read while Assert.Empty enumerates it, and a missing file
        // throws there.
        var stale = built.Where(t => File.ReadAllText(Path.Combine(Root, "assets", "Tables", t.Key + ".json")) != t.Value).Select(t => t.Key);

        Assert.Empty(stale);
    }

    [Fact]
    public void Table_texts_skip_the_fixed_ids_and_share_an_id_when_equal()
    {
        var tables = Build("""
            {"texts": {"1000": ["고정", "Fixed"], "1002": ["둘", "Two"]},
             "Info_Coupon": [
               {"coupon_unique_id": "A", "message": ["가", "A"], "reward_id": "Gold", "reward_amount": 1},
               {"coupon_unique_id": "B", "message": ["나", "B"], "reward_id": "Gold", "reward_amount": 1},
               {"coupon_unique_id": "C", "message": {"kr": "가", "en": "A"}, "reward_id": "Gold", "reward_amount": 1}]}
            """);

        // New texts take the lowest free id in order of appearance: the first gets 1001, the
        // second skips the fixed 1002 and gets 1003. The third is written as an object but equals
        // the first, so it shares 1001.
        Assert.Equal([1001, 1003, 1001], Rows(tables, "Info_Coupon").Select(r => r["message"]!.GetValue<int>()));
        var texts = Rows(tables, "Translate");
        Assert.Equal(("고정", "Fixed"), Text(texts, 1000));
        Assert.Equal(("가", "A"), Text(texts, 1001));
        Assert.Equal(("둘", "Two"), Text(texts, 1002));
        // The table's length follows from the highest fixed id, not from the four ids in use here.
        Assert.Equal(TableValidator.Highest_Fixed_Text_Id + 1, texts.Count);
    }

    [Fact]
    public void A_pair_of_strings_is_a_text_only_in_an_integer_column()
    {
        var tables = Build("""
            {"Info_Store_Event": [{"category": "Event", "name": ["꾸러미", "Pack"], "description": 7, "description_01": 7, "atlas": "Store", "sprite": "p",
               "armat": "c1", "skin": "default", "need_money": ["₩1", "$1"], "get_item_id": ["Gold", "Leaf"], "get_item_amount": [1, 2],
               "refund_item_id": [], "refund_item_amount": [0, 0], "special_id": "Gold", "special_check": "All"}]}
            """);

        var row = Rows(tables, "Info_Store_Event")[0];
        // No fixed texts are given, so numbering starts at 1000. The price pair becomes a text as
        // well, while the pair in get_item_id has the same JSON form and stays an array.
        Assert.Equal(1000, row["name"]!.GetValue<int>());
        Assert.Equal(1001, row["need_money"]!.GetValue<int>());
        Assert.Equal(["Gold", "Leaf"], row["get_item_id"]!.AsArray().Select(e => e!.GetValue<string>()));
    }

    [Fact]
    public void A_talk_becomes_a_chain_of_lines_with_the_speaker_side_and_extras()
    {
        var tables = Build("""
            {"places": {"p": {"atlas": "Background", "sprite": "bg_p", "title": ["곳", "Place"]}},
             "talks": [{"name": "T", "place": "p", "cast": ["P/nabi", "c1/c1"], "lines": [
               ["nabi", "하나", "One"],
               ["c1", "둘", "Two", {"favor": ["nabi", 2], "item": ["Gold", 5]}],
               ["nabi", "셋", "Three"]]}]}
            """);

        var lines = Rows(tables, "Info_Event_Talk");
        // The chain runs Start to 1 to 2 to End, each line's next index being the index of the
        // line after it. The side follows the cast order: nabi is listed first and stands left, c1
        // second and stands right.
        Assert.Equal(["Start", "1", "2"], lines.Select(l => l["turn_idx"]!.GetValue<string>()));
        Assert.Equal(["1", "2", "End"], lines.Select(l => l["turn_next_idx"]!.GetValue<string>()));
        Assert.Equal(["left", "right", "left"], lines.Select(l => l["talk_direction"]!.GetValue<string>()));
        Assert.Equal(["face_nabi", "face_player", "face_nabi"], lines.Select(l => l["character_sprite"]!.GetValue<string>()));
        Assert.Equal(("nabi", 2, "Gold", 5), (lines[1]["favor_name"]!.GetValue<string>(), lines[1]["favor_event_value"]!.GetValue<int>(),
            lines[1]["item_unique_id"]!.GetValue<string>(), lines[1]["item_amount"]!.GetValue<int>()));
        // Lines without extras still carry the favor column, filled with a dash.
        Assert.Equal(["-", "-"], new[] { lines[0], lines[2] }.Select(l => l["favor_name"]!.GetValue<string>()));
    }

    [Theory]
    [InlineData("""{"Info_Region": [{"stamp_idx": 4}]}""", "Info_Region row 0 has no column \"talk_idx\"")]
    [InlineData("""{"Info_Region": [{"stamp_idx": 4, "talk_idx": [], "stamp": 1}]}""", "Info_Region row 0")]
    [InlineData("""{"Info_Regions": []}""", "\"Info_Regions\" is neither a table nor a content section")]
    [InlineData("""{"places": {}, "talks": [{"name": "T", "place": "p", "cast": ["P/a", "c1/c1"], "lines": [["a", "", ""]]}]}""", "place \"p\" is not declared")]
    [InlineData("""{"places": {"p": {"atlas": "A", "sprite": "s", "title": 0}}, "talks": [{"name": "T", "place": "p", "cast": ["P/a", "c1/c1"], "lines": [["b", "", ""]]}]}""", "speaker \"b\" is not one of")]
    [InlineData("""{"texts": {"5": ["가"]}}""", "fixed text 5 must be")]
    public void Faulty_content_is_refused_naming_where(string content, string message)
    {
        // The file label has to match the one Build passes in, since a message must name the file
        // as well as the place in it.
        var e = Assert.Throws<InvalidDataException>(() => Build(content));

        Assert.Contains("case.json", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    private static SortedDictionary<string, string> Build(string content) =>
        TableBuilder.Build([("case.json", JsonNode.Parse(content)!.AsObject())]);

    private static List<JsonObject> Rows(SortedDictionary<string, string> tables, string table) =>
        JsonNode.Parse(tables[table])!["dataArray"]!.AsArray().Select(r => r!.AsObject()).ToList();

    /// <summary>
    /// Looks a text up by position, which works only because a row's index in Translate equals its
    /// id.
    /// </summary>
    private static (string, string) Text(List<JsonObject> texts, int id) => (texts[id]["kr"]!.GetValue<string>(), texts[id]["en"]!.GetValue<string>());

    private static string Find_Root()
    {
        // Climbs from the test binaries to the first folder holding the solution file; Parent is
        // null above the drive root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Postmark.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no folder above the test binaries holds Postmark.slnx");
    }
}
