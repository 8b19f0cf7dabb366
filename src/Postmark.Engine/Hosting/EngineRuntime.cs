using Postmark.Engine.Input;
using Postmark.Engine.Resources;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Engine.Hosting;

/// <summary>
/// One running game: the screen tree, time, routines, tweens and input, stepped by a host
/// (the desktop window, or the headless host with a virtual clock).
/// </summary>
public sealed class EngineRuntime
{
    public const float UiWidth = 720f;
    public const float UiHeight = 1280f;

    public EngineRuntime(EngineServices services, IRandomSource random, ResourceStore resources)
    {
        Services = services;
        Random = random;
        Resources = resources;
    }

    public EngineServices Services { get; }
    public IRandomSource Random { get; }
    public ResourceStore Resources { get; }

    /// <summary>The 720x1280 UI root; the scene's screens are its children.</summary>
    public Node Root { get; } = new("UI Root");

    public FrameClock Clock { get; } = new();
    public Scheduler Scheduler { get; } = new();
    public TweenSystem Tweens { get; } = new();
    public PointerInput Input { get; } = new();

    /// <summary>Measures label text; the headless default approximates, the desktop host sets the real font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = null!;

    /// <summary>Adds per-frame work, run after routines each frame until it returns false.</summary>
    public void AddTicker(IFrameTicker ticker) => throw new NotImplementedException();

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/>: fixed steps, input, update, routines, tweens.</summary>
    public void Step(IGame game, double realDeltaSeconds) => throw new NotImplementedException();

    /// <summary>Called by the host after the frame is drawn: resumes end-of-frame waits.</summary>
    public void EndOfFrame() => throw new NotImplementedException();
}
