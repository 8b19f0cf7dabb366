using Postmark.Engine.Hosting;

namespace Postmark.Desktop;

/// <summary>Drives the game in the runtime: created and started before the first frame, then stepped.</summary>
internal sealed class EngineBridge(EngineRuntime runtime, IGame game)
{
    private bool _awake;

    public EngineRuntime Runtime { get; } = runtime;

    /// <summary>The game's Awake and Start, once; the first step does it when not done before.</summary>
    public void Wake()
    {
        if (!_awake)
        {
            _awake = true;
            game.Awake(Runtime);
            game.Start();
        }
    }

    public void Step(double realDeltaSeconds)
    {
        Wake();
        Runtime.Step(game, realDeltaSeconds);
    }

    public void EndOfFrame() => Runtime.EndOfFrame();
}
