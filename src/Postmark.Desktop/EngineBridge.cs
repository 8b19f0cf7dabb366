using Postmark.Engine.Hosting;

namespace Postmark.Desktop;

/// <summary>Drives the game in the runtime: created and started before the first frame, then stepped.</summary>
internal sealed class EngineBridge(EngineRuntime runtime, IGame game)
{
    private bool _awake;

    public EngineRuntime Runtime { get; } = runtime;

    public void Step(double realDeltaSeconds)
    {
        if (!_awake)
        {
            _awake = true;
            game.Awake(Runtime);
            game.Start();
        }
        Runtime.Step(game, realDeltaSeconds);
    }

    public void EndOfFrame() => Runtime.EndOfFrame();
}
