namespace Postmark.Engine.Hosting;

/// <summary>The game as the engine drives it.</summary>
public interface IGame
{
    /// <summary>The scene's objects exist (scene loaded, views bound).</summary>
    void Awake(EngineRuntime runtime);

    /// <summary>The scene starts, after Awake.</summary>
    void Start();

    void Update(float deltaTime);

    void FixedUpdate(float fixedDeltaTime);
}
