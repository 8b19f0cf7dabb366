using Postmark.Engine.Hosting;
using Postmark.Engine.Resources;
using Postmark.Engine.Scene;

namespace Postmark.Game;

/// <summary>
/// Builds the scene: the screens from the scene files, their views and the scene's button bindings; then takes the tables read meanwhile.
/// A missing or malformed file stops start-up with the loader's own exception, which names the file and the fault.
/// </summary>
internal static class GameScene
{
    public static (GameManager_UI Ui, GameManager_DataLoad Data) Build(EngineRuntime runtime, string assetsRoot, Task<GameManager_DataLoad> tables, GameManager_ControlCenter controller)
    {
        var sceneFolder = Path.Combine(assetsRoot, "Scene");
        if (!Directory.Exists(sceneFolder))
        {
            throw new ResourceException($"scene folder '{sceneFolder}' not found");
        }

        var bindings = new List<SceneBinding>();
        foreach (var file in Directory.GetFiles(sceneFolder, "*.json").Order(StringComparer.Ordinal))
        {
            bindings.AddRange(SceneLoader.Load(file, runtime.Root));
        }
        var ui = ViewBinder.Bind<GameManager_UI>(runtime.Root);
        runtime.Tweens.Adopt(runtime.Root);
        SceneLoader.Bind(bindings, controller, runtime.Root);
        // The tables' own exception, not a wrapper, stops start-up.
        var data = tables.GetAwaiter().GetResult();
        return (ui, data);
    }
}
