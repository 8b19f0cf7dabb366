/*
 * Checks start-up from the scene files: the timed title sequence in each device language, and the
 * errors raised when a scene file is broken or missing. The title test moves the clock in steps
 * and looks at the node tree between them. The failure tests alter a Scratch_Assets copy first and
 * then construct the game, because loading happens in the Headless_Game constructor.
 */
using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

[Collection(Game_Clock_Collection.Name)]
public sealed class GameSceneTests
{
    /// <summary>
    /// Japanese expects the English texts, so a device language without its own title falls back to
    /// English.
    /// </summary>
    [Theory]
    [InlineData("ko", "작은 우체국", "화면을 터치하세요")]
    [InlineData("en", "Postmark", "Touch to start")]
    [InlineData("ja", "Postmark", "Touch to start")]
    public void The_title_sequence_shows_the_title_in_the_language_then_the_prompt_then_Next(string device, string name, string prompt)
    {
        using var game = new Headless_Game(device);
        var root = game.Host.Runtime.Root;
        // ActiveInHierarchy also requires every parent to be active, so a node on a hidden page
        // counts as hidden.
        bool Active(string name) => root.Find("Openning/Main_Page/" + name)!.ActiveInHierarchy;
        string Text(string name) => ((Label)root.Find("Openning/Main_Page/" + name)!).Text;

        Assert.Equal(GameState.Openning, game.Controller.m_GameState);
        game.Host.Advance(4.1);
        Assert.True(Active("Title"));
        // The prompt's text is already set while its label is still hidden. It appears by 5.2
        // seconds, and Next by 6.6.
        Assert.Equal((name, prompt), (Text("Title/Name"), Text("Touch_Label")));
        Assert.False(Active("Touch_Label"));

        game.Host.Advance(1.1);
        Assert.True(Active("Touch_Label"));
        Assert.False(Active("Next"));

        game.Host.Advance(1.4);
        Assert.True(Active("Next"));
        Assert.False(root.Find("Ingame")!.ActiveSelf);
        Assert.False(root.Find("Common_UI")!.ActiveSelf);

        game.Host.Tap("Openning/Main_Page/Next");
        Assert.False(root.Find("Openning/Main_Page")!.ActiveSelf);
    }

    /// <summary>
    /// The cases are JSON that breaks off, a screen of kind Widget, and a file with an empty screen
    /// list and a layers key. Each error must carry the file's name.
    /// </summary>
    public static TheoryData<string, string, string> Broken_Scenes => new()
    {
        { "03_Openning.json", "{ \"screens\": [ ", "03_Openning.json" },
        { "01_Menu.json", "{ \"screens\": [ { \"name\": \"Menu\", \"kind\": \"Widget\" } ] }", "01_Menu.json" },
        { "04_Common_UI.json", "{ \"screens\": [], \"layers\": [] }", "04_Common_UI.json" },
    };

    [Theory]
    [MemberData(nameof(Broken_Scenes))]
    public void A_broken_scene_file_stops_start_up_naming_it(string file, string contents, string named)
    {
        using var assets = new Scratch_Assets();
        File.WriteAllText(Path.Combine(assets.Folder, "Scene", file), contents);

        // ThrowsAny also accepts derived exception types; only the message matters here. The
        // constructor throws, so there is no game to dispose.
        var error = Assert.ThrowsAny<Exception>(() => new Headless_Game(assetsRoot: assets.Folder));

        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_without_a_screen_the_views_need_stops_start_up_naming_it()
    {
        using var assets = new Scratch_Assets();
        File.Delete(Path.Combine(assets.Folder, "Scene", "05_Common.json"));

        var error = Assert.ThrowsAny<Exception>(() => new Headless_Game(assetsRoot: assets.Folder));

        // With the whole file gone, no file is left to blame, so the message names the screen that
        // was looked for.
        Assert.Contains("touch_Effect", error.Message, StringComparison.Ordinal);
    }

    /// <summary>A copy of the shipped scene, tables and atlases in a temporary folder.</summary>
    private sealed class Scratch_Assets : IDisposable
    {
        /// <summary>
        /// Each instance gets its own new folder, so tests may overwrite or delete files freely.
        /// Only files directly inside the three folders are copied; a nested folder would be left
        /// out.
        /// </summary>
        public Scratch_Assets()
        {
            Folder = Directory.CreateTempSubdirectory("postmark-assets-").FullName;
            foreach (var folder in new[] { "Scene", "Tables", "Atlas_List" })
            {
                var target = Directory.CreateDirectory(Path.Combine(Folder, folder)).FullName;
                foreach (var file in Directory.GetFiles(Path.Combine(Headless_Game.AssetsRoot, folder)))
                {
                    File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
                }
            }
        }

        public string Folder { get; }

        /// <summary>
        /// The folder is not empty, so deleting it has to be recursive.
        /// </summary>
        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }
}
