/*
 * Checks the committed figure skeletons against the list that generates them, the game tables that
 * refer to them and the atlases they draw from. The tests read real files under the repository
 * folder, which FindRepo locates by walking up from the test binaries. Skeletons are loaded once
 * through Loaded and shared by the tests, while Rows reads table data afresh on each call. The
 * faulty-list test needs no files and feeds small edited JSON through the same parser and builder.
 */
using System.Text.Json;
using Postmark.Engine.Skeletal;
using Postmark.FigureGen;

namespace Postmark.Engine.Tests;

public class FigureBuilderTests
{
    private static readonly string Repo = FindRepo();
    /// <summary>
    /// Static initialisers run in textual order, so Repo must stay above this field.
    /// </summary>
    private static readonly string Figures = Path.Combine(Repo, "assets", "ArmatSkeletonAnim_List");

    /// <summary>
    /// Loading waits until a test first asks for Value, so tests that never need skeletons do not
    /// depend on it. ToDictionary throws if two skeletons share a name.
    /// </summary>
    private static readonly Lazy<Dictionary<string, SkeletonData>> Loaded =
        new(() => SkeletonData.LoadFolder(Figures).ToDictionary(d => d.Name));

    /// <summary>Animations the game plays on every figure.</summary>
    private static readonly string[] FigureAnimations =
        ["idle", "idle_event", "idle_smile", "idle_zZ", "walk", "walk_smile", "idle_inevent", "work_stamp", "work_laptop", "talk"];

    [Fact]
    public void The_committed_figures_are_what_the_list_generates()
    {
        var list = FigureList.Parse(File.ReadAllText(Path.Combine(Repo, "tools", "Postmark.FigureGen", "figures.json")), "figures.json");
        var built = FigureBuilder.Build(list);

        // Names are compared as whole sorted lists, so a missing file and a leftover one both
        // fail. Ordinal sorting on both sides removes any dependence on directory order or
        // culture.
        Assert.Equal(
            built.Select(f => f.FileName).Order(StringComparer.Ordinal),
            Directory.GetFiles(Figures, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (var (fileName, json) in built)
        {
            // The comparison is exact, whitespace and line endings included, and the message says
            // how to regenerate the file.
            Assert.True(json == File.ReadAllText(Path.Combine(Figures, fileName)), $"{fileName} is stale: run scripts/gen-assets.sh");
        }
        // A second build from the same list must equal the first; otherwise regenerating could
        // change files with no change to their input.
        Assert.Equal(built, FigureBuilder.Build(list));
    }

    [Fact]
    public void Every_skeleton_and_skin_the_tables_name_exists()
    {
        // Gaps are gathered here and asserted empty at the end, so one run reports them all
        // instead of stopping at the first.
        var missing = new List<string>();
        // A missing skeleton is reported once and its skin is not looked up. A null skin, such as
        // a JSON null in a table, asks for the skeleton alone.
        void Need(string table, string skeleton, string? skin)
        {
            if (!Loaded.Value.TryGetValue(skeleton, out var data))
            {
                missing.Add($"{table}: skeleton \"{skeleton}\"");
            }
            else if (skin != null && data.FindSkin(skin) == null)
            {
                missing.Add($"{table}: skin \"{skin}\" of \"{skeleton}\"");
            }
        }

        foreach (var table in new[] { "Info_Character_Pet", "Info_Character_Monster" })
        {
            foreach (var row in Rows(table))
            {
                string armat = row.GetProperty("armat_name").GetString()!;
                Need(table, armat, row.GetProperty("armat_cloth").GetString());
                Need(table, armat, row.GetProperty("armat_cloth_event").GetString());
                // Customers draw "body1" to "body5"; event friends and visitors wear "body1".
                for (int body = 1; body <= 5; body++)
                {
                    Need(table, armat, $"body{body}");
                }
            }
        }
        // Each tuple holds a table, its skeleton column and its skin column, because the column
        // names differ between tables.
        foreach (var (table, armat, skin) in new[] { ("Info_Item", "armat", "skin"), ("Info_Store_Costume", "armat", "skin"), ("Info_Store_Event", "armat", "skin"), ("Info_Character_Player", "armat_name", "armat_cloth") })
        {
            foreach (var row in Rows(table))
            {
                string name = row.GetProperty(armat).GetString()!;
                // An empty name or "-" marks a row without a skeleton, so there is nothing to look
                // up.
                if (name is not ("" or "-"))
                {
                    Need(table, name, row.GetProperty(skin).GetString());
                }
            }
        }
        foreach (var row in Rows("Info_Story"))
        {
            // The two arrays are parallel: skins[i] belongs to sides[i]. A skin array that ends
            // before a named side fails the test with an index error.
            var sides = row.GetProperty("armat_atlas").EnumerateArray().Select(e => e.GetString()!).ToArray();
            var skins = row.GetProperty("armat_skin").EnumerateArray().Select(e => e.GetString()!).ToArray();
            for (int i = 0; i < sides.Length; i++)
            {
                if (sides[i] != "None")
                {
                    Need("Info_Story", sides[i], skins[i]);
                }
            }
        }
        foreach (var row in Rows("Info_Event_Talk"))
        {
            foreach (var figure in row.GetProperty("bg_armat_char").EnumerateArray().Select(e => e.GetString()!))
            {
                if (figure != "None")
                {
                    // Keeps what follows the first slash, so "x/c1" gives "c1". Without a slash
                    // IndexOf returns -1 and the slice starts at 0, keeping the whole name. For
                    // "c1" only the skeleton is checked.
                    string skeleton = figure[(figure.IndexOf('/') + 1)..];
                    Need("Info_Event_Talk", skeleton, skeleton == "c1" ? null : "body1");
                }
            }
        }
        Need("special friend", "hero1", "default");
        Need("result stars", "star", "default");
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_figure_has_the_animations_the_game_plays_and_a_bubble_bone()
    {
        foreach (var data in Loaded.Value.Values)
        {
            // The "star" skeleton is held to its own animation set and is exempt from the bubble
            // bone.
            string[] needed = data.Name == "star" ? ["idle", "star_0", "star_1", "star_2", "star_3"] : FigureAnimations;
            Assert.All(needed, a => Assert.True(data.FindAnimation(a) != null, $"{data.Name} lacks \"{a}\""));
            if (data.Name != "star")
            {
                // FindBone gives an index, so 0 is a valid hit and only a negative result means
                // absent.
                Assert.True(data.FindBone("bubble") >= 0, $"{data.Name} lacks the bone \"bubble\"");
            }
        }
        // star_k lights exactly k stars by its end.
        var stars = new SkeletonNode();
        stars.SetData(Loaded.Value["star"]);
        for (int lit = 0; lit <= 3; lit++)
        {
            // Looping is off and the single large tick carries the animation past its end, so the
            // slots hold the final pose when counted. A slot without an attachment counts as
            // unlit.
            stars.Play($"star_{lit}", loop: false);
            stars.Tick(10);
            Assert.Equal(lit, stars.SlotPoses.ToArray().Count(s => s.Attachment?.Name == "star_on"));
        }
    }

    [Fact]
    public void Every_sprite_a_figure_draws_is_in_its_atlas()
    {
        var frames = new Dictionary<string, HashSet<string>>();
        foreach (var map in Directory.GetFiles(Path.Combine(Repo, "assets", "Atlas_List"), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(map));
            // Keyed by file name without extension, which is what an attachment's AtlasName is
            // matched against below.
            frames[Path.GetFileNameWithoutExtension(map)] = [.. doc.RootElement.GetProperty("frames").EnumerateObject().Select(p => p.Name)];
        }
        Assert.Superset(new HashSet<string> { "shape_ellipse", "shape_ellipse_line", "shape_roundrect", "shape_roundrect_line" }, frames["Figures"]);
        foreach (var data in Loaded.Value.Values)
        {
            // Attachments with another shape are left out, since this lookup is only for those
            // drawn from a sprite.
            foreach (var a in data.Attachments.Values.Where(a => a.Shape == AttachmentShape.None))
            {
                Assert.True(frames.TryGetValue(a.AtlasName, out var sprites) && sprites.Contains(a.SpriteName),
                    $"{data.Name}: attachment \"{a.Name}\" draws {a.AtlasName}/{a.SpriteName}, which is not in the atlases");
            }
        }
    }

    [Theory]
    [InlineData("\"name\": \"b\"", "\"name\": \"a\"", "listed twice")]
    [InlineData("\"ears\": \"round\"", "\"ears\": \"horned\"", "unknown ears 'horned'")]
    [InlineData("\"name\": \"b\"", "\"name\": \"b/../x\"", "only letters")]
    [InlineData("\"plan\": \"blob\"", "\"plan\": \"robot\"", "$.figures[1].plan")]
    public void A_faulty_figure_list_is_refused_with_the_figure_named(string find, string replace, string message)
    {
        const string list = """
        {"outfits": ["d9483bff"], "costumes": {"default": {"color": "d9483bff", "hat": "part_cap_post", "hatSize": [100, 50]}},
         "figures": [{"name": "a", "plan": "animal", "ears": "round"}, {"name": "b", "plan": "blob"}]}
        """;
        // Guards the case data: if the fragment were absent, Replace would change nothing and the
        // test would no longer exercise the intended fault.
        Assert.Contains(find, list);
        // Parsing and building both run inside the lambda, so either stage may refuse the list,
        // provided the exception type and message match.
        var e = Assert.Throws<InvalidDataException>(() => FigureBuilder.Build(FigureList.Parse(list.Replace(find, replace), "list.json")));
        Assert.Contains(message, e.Message);
    }

    private static IEnumerable<JsonElement> Rows(string table)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo, "assets", "Tables", table + ".json")));
        // The document is disposed on return, so each row is cloned and the collection is filled
        // before that. A lazy query over the elements would read a disposed document.
        return [.. doc.RootElement.GetProperty("dataArray").EnumerateArray().Select(r => r.Clone())];
    }

    private static string FindRepo()
    {
        // Climbs until a folder holds the solution file; Parent is null at the drive root, which
        // ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Postmark.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("no folder above the test binaries holds Postmark.slnx");
    }
}
