/*
 * Checks the two steps of SceneLoader. Load reads a scene file, adds its screens under a root and
 * returns the button bindings as data; Bind then looks up the nodes by path and attaches calls on
 * a controller to their OnClick. Load must come first, since Bind searches the tree it built. Both
 * steps are all or nothing: a fault in any screen or binding leaves the tree and the buttons as
 * they were.
 */
using Postmark.Engine.Resources;
using Postmark.Engine.Scene;
using Postmark.Engine.Tree;

namespace Postmark.Engine.Tests;

public sealed class SceneLoaderTests
{
    private static string SceneFile => Path.Combine(ResourceStoreTests.FixtureAssets, "Scene", "scene.json");

    /// <summary>
    /// The object that bindings call. Calls records what ran and in which order, while the last two
    /// methods exist for their parameter lists.
    /// </summary>
    public sealed class Controller
    {
        public List<string> Calls { get; } = [];

        public void Game_Prologue() => Calls.Add("prologue");

        /// <summary>
        /// Private on purpose for the test: Bind must find methods that are not public.
        /// </summary>
        private void Select_Stage_Idx(int index) => Calls.Add($"stage {index}");

        public void Set_Volume(float volume) => _ = volume;

        /// <summary>
        /// Takes two values, so a binding with the single argument "Home" does not match it.
        /// </summary>
        public void Show(string page, bool instant) => _ = (page, instant);
    }

    [Fact]
    public void Adds_the_screens_under_the_root_and_returns_the_bindings()
    {
        var root = new Node("UI Root");
        // Shows that Load adds after the children already present and does not replace them.
        root.Add(new Node("Existing"));

        var bindings = SceneLoader.Load(SceneFile, root);

        Assert.Equal(["Existing", "Openning", "Menu"], root.Children.Select(c => c.Name));
        Assert.IsType<Label>(root.Find("Openning/Title"));
        Assert.Equal(2, bindings.Count);
        Assert.Equal(("Openning/Next", "Game_Prologue"), (bindings[0].Path, bindings[0].Method));
        Assert.Empty(bindings[0].Args);
        // Arguments stay as read, a number being a double, because the parameter type is not known
        // until Bind sees the controller.
        Assert.Equal([3.0], bindings[1].Args);
    }

    [Fact]
    public void Bind_attaches_click_calls_with_arguments_of_the_method_types()
    {
        var root = new Node("UI Root");
        var bindings = SceneLoader.Load(SceneFile, root);
        var controller = new Controller();

        SceneLoader.Bind(bindings, controller, root);

        var next = Assert.Single(root.Find<Button>("Openning/Next")!.OnClick);
        Assert.Same(controller, next.Target);
        Assert.Equal("Game_Prologue", next.Method);
        var stage = Assert.Single(root.Find<Button>("Menu/Stage")!.OnClick);
        Assert.Equal("Select_Stage_Idx", stage.Method);
        // The 3.0 from the file has become the int 3 that Select_Stage_Idx takes.
        Assert.Equal([3], stage.Args);

        // Runs one call through the button's click and the other directly through the attached
        // entry; the order in Calls proves that both arrive.
        root.Find<Button>("Menu/Stage")!.Click();
        next.Invoke();
        Assert.Equal(["stage 3", "prologue"], controller.Calls);
    }

    [Fact]
    public void Bindings_that_cannot_be_made_are_all_reported_and_none_is_attached()
    {
        var root = new Node("UI Root");
        var screen = root.Add(new Node("Menu"));
        var ok = screen.Add(new Button("Ok"));
        screen.Add(new Label("Text"));
        // The first binding is good: 0.5 fits the float parameter. The others fail in turn on a
        // missing node, a node that is not a button, an unknown method, 1.5 for an int, the string
        // "1" for an int, and too few arguments.
        SceneBinding[] bindings =
        [
            new("Menu/Ok", "Set_Volume", [0.5]),
            new("Menu/Gone", "Game_Prologue", []),
            new("Menu/Text", "Game_Prologue", []),
            new("Menu/Ok", "Game_Epilogue", []),
            new("Menu/Ok", "Select_Stage_Idx", [1.5]),
            new("Menu/Ok", "Select_Stage_Idx", ["1"]),
            new("Menu/Ok", "Show", ["Home"]),
        ];

        var e = Assert.Throws<SceneBindException>(() => SceneLoader.Bind(bindings, new Controller(), root));

        // The message lists the failures together and leaves out the binding that would have
        // worked.
        Assert.DoesNotContain("Set_Volume", e.Message);
        Assert.Contains("binding 'Menu/Gone' -> Game_Prologue: no node at 'Menu/Gone'", e.Message);
        Assert.Contains("binding 'Menu/Text' -> Game_Prologue: 'Menu/Text' is a Label, not a Button", e.Message);
        Assert.Contains("Controller has no method Game_Epilogue taking ()", e.Message);
        Assert.Contains("no method Select_Stage_Idx taking (1.5)", e.Message);
        Assert.Contains("no method Select_Stage_Idx taking (\"1\")", e.Message);
        Assert.Contains("no method Show taking (\"Home\")", e.Message);
        // The good binding stands first in the list, so an empty OnClick proves that checking ends
        // before attaching begins.
        Assert.Empty(ok.OnClick);
    }

    [Fact]
    public void A_malformed_scene_names_the_path_and_adds_nothing()
    {
        using var dir = new ResourceStoreTests.TempDir();
        // The first screen is valid and the second is not; the root must still stay empty, so
        // screens cannot be added as they are read.
        string file = dir.Write("scene.json", """
            {"screens": [{"name": "Ok"}, {"name": "Bad", "children": [{"kind": "Button", "enabled": "yes"}]}]}
            """);
        var root = new Node("UI Root");

        var e = Assert.Throws<ResourceException>(() => SceneLoader.Load(file, root));

        Assert.Contains("$.screens[1].children[0].enabled: expected true or false", e.Message);
        Assert.Empty(root.Children);
    }

    /// <summary>
    /// The cases are a null argument, a binding without its method, and the misspelt key "screen".
    /// The path A names no node, yet the fault reported is in the JSON, since Load does not resolve
    /// paths.
    /// </summary>
    [Theory]
    [InlineData("{\"bindings\": [{\"path\": \"A\", \"method\": \"M\", \"args\": [null]}]}", "$.bindings[0].args[0]: expected a string, number or true/false")]
    [InlineData("{\"bindings\": [{\"path\": \"A\"}]}", "$.bindings[0]: missing key \"method\"")]
    [InlineData("{\"screen\": []}", "$.screen: unknown key")]
    public void Malformed_bindings_name_the_path(string json, string expected)
    {
        using var dir = new ResourceStoreTests.TempDir();
        string file = dir.Write("scene.json", json);

        // The tree does not matter here, so a throwaway root is enough.
        var e = Assert.Throws<ResourceException>(() => SceneLoader.Load(file, new Node()));

        Assert.Contains(expected, e.Message);
    }
}
