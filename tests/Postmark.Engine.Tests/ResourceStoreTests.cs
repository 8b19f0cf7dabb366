/*
 * Checks that ResourceStore.Load reads an assets folder into templates, atlases, skeletons, sounds
 * and fonts, and that a bad file stops it with a ResourceException naming file and fault. Good
 * input comes from the fixture folder; bad input is written to a TempDir for one case and deleted
 * afterwards. A missing subfolder means an empty list, but a missing root is an error.
 * FixtureAssets and TempDir are internal because other test classes use them too.
 */
using Postmark.ArtGen;
using Postmark.Engine.Resources;
using Postmark.Engine.Tree;

namespace Postmark.Engine.Tests;

public sealed class ResourceStoreTests
{
    /// <summary>
    /// Resolved from the folder the tests run in, not the working directory, so the fixtures must
    /// be present beside the test assembly.
    /// </summary>
    internal static string FixtureAssets => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Assets");

    [Fact]
    public void Loads_every_folder_of_the_fixture()
    {
        var store = ResourceStore.Load(FixtureAssets);

        // Templates follow their file numbers, so Letter from 00 comes first and Warning_Info from
        // 02 is third.
        Assert.Equal(["Letter", "Ticket", "Warning_Info"], store.Templates("UI").Select(t => t.Name));
        Assert.IsType<Label>(store.Templates("UI")[1]);
        Assert.Equal(["Platform"], store.Templates("MiniGame_List").Select(t => t.Name));

        Assert.Equal(["Common", "Icons"], store.Atlases.Select(a => a.Name));
        var icons = store.Atlases[1];
        Assert.Equal((8, 2), (icons.PageWidth, icons.PageHeight));
        Assert.Equal(Path.Combine(FixtureAssets, "Atlas_List", "Icons.png"), icons.ImagePath);
        Assert.Equal(new AtlasFrame("panel", 0, 0, 4, 4, 1, 1, 2, 1), store.Atlases[0].Frame("panel"));

        // Single returns the one entry after checking that there is no other; its Value is the
        // file path.
        Assert.Equal(Path.Combine(FixtureAssets, "ArmatSkeletonAnim_List", "friend.json"), Assert.Single(store.SkeletonPaths).Value);
        // Capitals come before small letters, as in ordinal order; a sort that ignores case would
        // put button first.
        Assert.Equal(["Click", "Stamp", "button"], store.EffectClips.Select(c => c.Name));
        // The null is a slot without a track: it is kept so that later tracks hold their
        // positions.
        Assert.Equal(["title", null, "counter"], store.MusicTracks.Select(c => c?.Name));
        Assert.Equal([Path.Combine(FixtureAssets, "Fonts", "Sans.ttf")], store.FontPaths);
    }

    /// <summary>
    /// Other casing, a prefix and the empty string give null, not a near match and not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("Common", true)]
    [InlineData("common", false)]
    [InlineData("COMMON", false)]
    [InlineData("Comm", false)]
    [InlineData("", false)]
    public void FindAtlas_matches_the_exact_name_only(string name, bool found)
    {
        var store = ResourceStore.Load(FixtureAssets);

        Assert.Equal(found ? "Common" : null, store.FindAtlas(name)?.Name);
    }

    [Fact]
    public void Missing_folders_give_empty_lists()
    {
        using var dir = new TempDir();

        // The root exists but is empty, unlike in the next test, where the root itself is missing.
        var store = ResourceStore.Load(dir.Path);

        Assert.Empty(store.Templates("UI"));
        Assert.Empty(store.Templates("MiniGame_List"));
        Assert.Empty(store.Atlases);
        Assert.Empty(store.SkeletonPaths);
        Assert.Empty(store.EffectClips);
        Assert.Empty(store.MusicTracks);
        Assert.Empty(store.FontPaths);
        Assert.Null(store.FindAtlas("Common"));
    }

    [Fact]
    public void A_missing_assets_root_is_one_clear_error()
    {
        using var dir = new TempDir();
        string missing = Path.Combine(dir.Path, "nowhere");

        // The folder name is made up inside a fresh temporary folder, so it cannot exist by
        // chance.
        var e = Assert.Throws<ResourceException>(() => ResourceStore.Load(missing));

        Assert.Contains(missing, e.Message);
    }

    /// <summary>Files as path, content pairs; "PNG:WxH" writes a real page of that size.</summary>
    public static TheoryData<string[], string> Malformed => new()
    {
        { ["UI/00_A.json", "{\"name\": }"], "UI/00_A.json: line 1, byte 10: invalid JSON" },
        { ["UI/00_A.json", "{\"name\": \"A\"} {}"], "UI/00_A.json: line 1, byte 15: invalid JSON" },
        { ["UI/00_A.json", "{\"name\": \"A\", \"colour\": \"ffffff\"}"], "UI/00_A.json: $.colour: unknown key" },
        { ["UI/00_A.json", "{\"kind\": \"Sprite\", \"text\": \"x\"}"], "UI/00_A.json: $.text: unknown key for kind Sprite" },
        { ["UI/00_A.json", "{\"name\": \"A\", \"name\": \"B\"}"], "UI/00_A.json: $.name: repeated key" },
        { ["UI/00_A.json", "{\"children\": [{}, {}, {\"kind\": \"Label\", \"fontSize\": \"big\"}]}"], "UI/00_A.json: $.children[2].fontSize: expected a number" },
        { ["UI/00_A.json", "{\"depth\": 1.5}"], "UI/00_A.json: $.depth: expected a whole number" },
        { ["UI/00_A.json", "{\"pos\": [1, 2, 3]}"], "UI/00_A.json: $.pos: expected an array of 2 numbers" },
        { ["UI/00_A.json", "{\"color\": \"red\"}"], "UI/00_A.json: $.color: expected a colour" },
        { ["UI/00_A.json", "{\"kind\": \"Label\", \"align\": \"left\"}"], "UI/00_A.json: $.align: expected one of Left, Center, Right" },
        { ["UI/00_A.json", "{\"children\": [{\"kind\": \"Panel\"}]}"], "UI/00_A.json: $.children[0].kind: unknown kind 'Panel'" },
        { ["UI/00_A.json", "{\"tweens\": [{\"prop\": \"Position\", \"from\": [1]}]}"], "UI/00_A.json: $.tweens[0].from: expected an array of 2 numbers" },
        { ["UI/00_A.json", "{\"tweens\": [{\"from\": [1]}]}"], "UI/00_A.json: $.tweens[0]: missing key \"prop\"" },
        { ["UI/00_A.json", "{\"tweens\": [{\"prop\": \"Alpha\", \"speed\": 1}]}"], "UI/00_A.json: $.tweens[0].speed: unknown key" },
        { ["UI/Letter.json", "{}"], "UI/Letter.json: the name must be NN_<Name>.json" },
        { ["UI/00_A.json", "{}", "UI/02_B.json", "{}"], "UI/02_B.json: expected number 01 here" },
        { ["MiniGame_List/00_A.json", "[]"], "MiniGame_List/00_A.json: $: expected an object" },
        { ["Atlas_List/A.json", "{\"frames\": {}}"], "Atlas_List/A.json: missing PNG for atlas A" },
        { ["Atlas_List/A.json", "{\"frames\": {}}", "Atlas_List/A.png", "GIF89a not a png at all"], "Atlas_List/A.png: not a usable PNG image (no PNG signature)" },
        { ["Atlas_List/A.json", "{\"frames\": {\"a\": {\"x\": 200, \"y\": 0, \"w\": 64, \"h\": 64}}}", "Atlas_List/A.png", "PNG:256x256"], "Atlas_List/A.json: $.frames.a: frame 'a' lies outside the 256x256 page" },
        { ["Atlas_List/A.json", "{\"frames\": {\"a\": {\"x\": -1, \"y\": 0, \"w\": 2, \"h\": 2}}}", "Atlas_List/A.png", "PNG:4x4"], "Atlas_List/A.json: $.frames.a: frame 'a' lies outside the 4x4 page" },
        { ["Atlas_List/A.json", "{\"frames\": {\"a\": {\"x\": 0, \"y\": 0, \"w\": 2}}}", "Atlas_List/A.png", "PNG:4x4"], "Atlas_List/A.json: $.frames.a: missing key \"h\"" },
        { ["Atlas_List/A.json", "{\"frames\": {\"a\": {\"x\": 0, \"y\": 0, \"w\": 2, \"h\": 2, \"border\": [1, 2, 0, 0]}}}", "Atlas_List/A.png", "PNG:4x4"], "Atlas_List/A.json: $.frames.a.border: borders of frame 'a' are wider than the frame" },
        { ["Atlas_List/A.json", "{\"frames\": {\"a\": {\"x\": 0, \"y\": 0, \"w\": 4, \"h\": 4, \"size\": [8, 2]}}}", "Atlas_List/A.png", "PNG:4x4"], "Atlas_List/A.json: $.frames.a.size: frame 'a' is drawn smaller than its pixels" },
        { ["Atlas_List/A.json", "{\"frames\": {\"a\": {\"x\": 0, \"y\": 0, \"w\": 4, \"h\": 4, \"size\": [8, 8], \"border\": [1, 1, 0, 0]}}}", "Atlas_List/A.png", "PNG:4x4"], "Atlas_List/A.json: $.frames.a.size: frame 'a' has borders" },
        { ["Atlas_List/A.json", "{\"frames\": {\"a\": {\"x\": 2, \"y\": 0, \"w\": 4, \"h\": 4, \"size\": [8, 8]}}}", "Atlas_List/A.png", "PNG:4x4"], "Atlas_List/A.json: $.frames.a: frame 'a' lies outside the 4x4 page" },
        { ["Atlas_List/A.json", "{\"sprites\": {}}", "Atlas_List/A.png", "PNG:4x4"], "Atlas_List/A.json: $.sprites: unknown key" },
        { ["ArmatSkeletonAnim_List/Clerk.json", "{\"bones\": [{\"name\": \"root\""], "ArmatSkeletonAnim_List/Clerk.json: $" },
        { ["Sounds/Music/01_a.wav", "", "Sounds/Music/01_b.wav", ""], "Sounds/Music/01_b.wav: number 01 is also used by 01_a.wav" },
    };

    /// <summary>
    /// Byte positions count from 1: in {"name": } the closing brace is byte 10. Frame bounds use
    /// the pixel rectangle: 200 + 64 = 264 passes a 256 page, and x 2 with width 4 passes a 4 page
    /// even though a valid draw size is given. Borders 1 and 2 add up to 3 and exceed a width of 2.
    /// A draw size of 8 x 2 fails on its height, being under 4 pixels.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_file_stops_loading_naming_the_file_and_fault(string[] files, string expected)
    {
        using var dir = new TempDir();
        // The array holds path and content in turn, hence the step of 2; an odd length would run
        // past the end.
        for (int i = 0; i < files.Length; i += 2)
        {
            dir.Write(files[i], files[i + 1]);
        }

        var e = Assert.Throws<ResourceException>(() => ResourceStore.Load(dir.Path));

        // A substring match, since a message may go on after the expected text, as with the
        // skeleton case that stops at "$".
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// A folder of its own for one test, created on construction and removed by Dispose, so callers
    /// hold it with using.
    /// </summary>
    internal sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("postmark-").FullName;

        public string Write(string relative, string content)
        {
            // System.IO.Path is spelled out because the Path property hides the class name in
            // here.
            string file = System.IO.Path.Combine(Path, relative);
            // Creates the subfolder in the relative path, such as UI, which a new temporary folder
            // lacks.
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
            if (content.StartsWith("PNG:", StringComparison.Ordinal))
            {
                // "PNG:256x256" gives 256 and 256, then a valid page of zero bytes, 4 per pixel.
                // Other text, such as the fake GIF, is written as it stands.
                var size = content[4..].Split('x').Select(int.Parse).ToArray();
                File.WriteAllBytes(file, PngWriter.Encode(size[0], size[1], new byte[size[0] * size[1] * 4]));
            }
            else
            {
                File.WriteAllText(file, content);
            }
            return file;
        }

        /// <summary>
        /// Recursive because the folder is not empty after Write; using runs this even when an
        /// assertion throws.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
