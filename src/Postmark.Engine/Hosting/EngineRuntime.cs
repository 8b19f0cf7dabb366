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

    private List<IFrameTicker> _tickers = [];
    private List<IFrameTicker> _tickersWork = [];
    private double _fixedAccumulator;

    public EngineRuntime(EngineServices services, IRandomSource random, ResourceStore resources)
    {
        Services = services;
        Random = random;
        Resources = resources;
        Scheduler = new Scheduler(Clock);
        Scheduler.Error += (what, ex) => Services.Log.Line($"{what} failed: {ex}");
        Tweens = new TweenSystem(Clock) { Runtime = this };
    }

    public EngineServices Services { get; }
    public IRandomSource Random { get; }
    public ResourceStore Resources { get; }

    /// <summary>The 720x1280 UI root; the scene's screens are its children.</summary>
    public Node Root { get; } = new("UI Root");

    public FrameClock Clock { get; } = new();
    public Scheduler Scheduler { get; }
    public TweenSystem Tweens { get; }
    public PointerInput Input { get; } = new();

    /// <summary>Measures label text; the headless default approximates, the desktop host sets the real font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = null!;

    /// <summary>Adds per-frame work, run after routines each frame until it returns false. Work added during a frame starts the next one.</summary>
    public void AddTicker(IFrameTicker ticker) => _tickers.Add(ticker);

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/>: input, fixed steps on scaled time, the game's
    /// update, routines and delayed calls, tickers, then tweens.
    /// </summary>
    public void Step(IGame game, double realDeltaSeconds)
    {
        if (!(realDeltaSeconds >= 0) || double.IsInfinity(realDeltaSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(realDeltaSeconds), realDeltaSeconds, "A frame lasts a finite, non-negative time.");
        }
        var clock = Clock;
        double scaled = realDeltaSeconds * clock.TimeScale;
        clock.FrameCount++;
        clock.UnscaledDeltaTime = (float)realDeltaSeconds;
        clock.DeltaTime = (float)scaled;
        clock.RealTime += realDeltaSeconds;
        clock.Time += scaled;

        Input.BeginFrame(Root);

        int steps = FixedStepper.Advance(ref _fixedAccumulator, scaled);
        for (int i = 0; i < steps; i++)
        {
            Scheduler.BeginFixedStep();
            game.FixedUpdate(FrameClock.FixedStep);
            Scheduler.ResumeFixedStep();
        }

        game.Update(clock.DeltaTime);
        Scheduler.ResumeFrame();
        RunTickers(clock.DeltaTime);
        Tweens.Update();
    }

    /// <summary>Called by the host after the frame is drawn: resumes end-of-frame waits.</summary>
    public void EndOfFrame() => Scheduler.ResumeEndOfFrame();

    private void RunTickers(float deltaTime)
    {
        var work = _tickers;
        _tickers = _tickersWork;
        _tickersWork = work;
        for (int i = 0; i < work.Count; i++)
        {
            if (work[i].Tick(deltaTime))
            {
                _tickers.Add(work[i]);
            }
        }
        work.Clear();
    }
}
