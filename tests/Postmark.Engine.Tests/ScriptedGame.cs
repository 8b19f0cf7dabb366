/*
 * Gives engine tests a game with replaceable callbacks and builds the headless host around it.
 */
using Postmark.Engine.Hosting;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Resources;

namespace Postmark.Engine.Tests;

/// <summary>A game whose callbacks are set by the test, and a host running it.</summary>
internal sealed class ScriptedGame : IGame
{
    /// <summary>
    /// A callback left null is skipped, so a test sets only what it needs and may replace or clear
    /// it between frames.
    /// </summary>
    public Action<EngineRuntime>? OnAwake { get; set; }
    public Action<float>? OnUpdate { get; set; }
    public Action<float>? OnFixedUpdate { get; set; }

    public void Awake(EngineRuntime runtime) => OnAwake?.Invoke(runtime);

    public void Start()
    {
    }

    public void Update(float deltaTime) => OnUpdate?.Invoke(deltaTime);

    public void FixedUpdate(float fixedDeltaTime) => OnFixedUpdate?.Invoke(fixedDeltaTime);

    /// <summary>
    /// The game is created here, so callers can attach callbacks only once the host has been
    /// constructed. The fixed default seed keeps runs repeatable.
    /// </summary>
    public static (HeadlessHost Host, ScriptedGame Game, HeadlessServices Services) Run(int seed = 1)
    {
        var game = new ScriptedGame();
        var services = HeadlessServices.Create(Path.Combine(Path.GetTempPath(), "postmark-engine-tests"));
        return (new HeadlessHost(game, services, seed, new ResourceStore()), game, services);
    }
}
