using Postmark.Engine.Hosting;
using Postmark.Engine.Resources;
using Postmark.Engine.Scene;

namespace Postmark.Game;

/// <summary>
/// Builds the scene: the screens from the scene files, their views, the tables and the scene's button bindings.
/// A missing or malformed file stops start-up with the loader's own exception, which names the file and the fault.
/// </summary>
internal static class GameScene
{
    public static (GameManager_UI Ui, GameManager_DataLoad Data) Build(EngineRuntime runtime, string assetsRoot, GameManager_ControlCenter controller)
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
        var data = GameManager_DataLoad.Load(Path.Combine(assetsRoot, "Tables"));
        return (ui, data);
    }
}
