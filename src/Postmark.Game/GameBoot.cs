using Postmark.Engine.Hosting;

namespace Postmark.Game;

/// <summary>Makes the game that a host runs.</summary>
public static class GameBoot
{
    /// <summary>The folder holding the resource folders, beside the program.</summary>
    public static string DefaultAssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public static IGame Create(string assetsRoot) => new GameManager_ControlCenter(assetsRoot);
}
