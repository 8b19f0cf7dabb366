using Postmark.Engine.Resources;
using Postmark.Engine.Timing;

namespace Postmark.Engine.Hosting;

/// <summary>
/// Runs a game without a window on a virtual clock: every frame is stepped explicitly, so a run
/// with the same seed and the same steps is the same run.
/// </summary>
public sealed class HeadlessHost
{
    public const double DefaultFrame = 1.0 / 60;

    /// <summary>Makes the runtime, then calls the game's Awake and Start.</summary>
    public HeadlessHost(IGame game, EngineServices services, int seed, ResourceStore resources)
    {
        Game = game;
        Runtime = new EngineRuntime(services, new SeededRandom(seed), resources);
        game.Awake(Runtime);
        game.Start();
    }

    public IGame Game { get; }
    public EngineRuntime Runtime { get; }

    /// <summary>Steps whole frames of <paramref name="frame"/> seconds, and one shorter frame for any remainder.</summary>
    public void Advance(double seconds, double frame = DefaultFrame)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frame);
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        // The slack keeps 1.0 / (1.0 / 60) from counting as 59 frames and a sliver.
        long frames = (long)Math.Floor((seconds / frame) + 1e-9);
        for (long i = 0; i < frames; i++)
        {
            StepFrame(frame);
        }
        double rest = seconds - (frames * frame);
        if (rest > 1e-9)
        {
            StepFrame(rest);
        }
    }

    /// <summary>Steps one frame, then the end of the frame.</summary>
    public void StepFrame(double frame = DefaultFrame)
    {
        Runtime.Step(Game, frame);
        Runtime.EndOfFrame();
    }

    /// <summary>
    /// Taps the node at <paramref name="path"/> (child names from the UI root, "a/b/c"): the pointer goes
    /// down at its world centre for one frame and comes up the next.
    /// </summary>
    public void Tap(string path)
    {
        var node = Runtime.Root.Find(path)
            ?? throw new InvalidOperationException($"Cannot tap '{path}': no node at that path under the UI root.");
        if (!node.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Cannot tap '{path}': the node is inactive.");
        }
        var centre = node.WorldPosition;
        Runtime.Input.PostPointer(centre, true);
        StepFrame();
        Runtime.Input.PostPointer(centre, false);
        StepFrame();
    }
}
