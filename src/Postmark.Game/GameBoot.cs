using Postmark.Engine.Hosting;
using Postmark.Engine.Scene;
using Postmark.Engine.Tree;

namespace Postmark.Game;

/// <summary>Makes the game that a host runs.</summary>
public static class GameBoot
{
    /// <summary>The folder holding the resource folders, beside the program.</summary>
    public static string DefaultAssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public static IGame Create(string assetsRoot) => new GameManager_ControlCenter(assetsRoot);

    /// <summary>
    /// What a window shows while the game wakes: the title's scene file read on its own, opened as the title
    /// sequence opens it (the post office on its own), so the game's first frame looks the same.
    /// </summary>
    public static Node Launch_Screen(string assetsRoot)
    {
        var root = new Node("UI Root");
        SceneLoader.Load(Path.Combine(assetsRoot, "Scene", "03_Openning.json"), root);
        root.Find("Openning/Main_Page")!.SetActive(true);
        return root;
    }
}
