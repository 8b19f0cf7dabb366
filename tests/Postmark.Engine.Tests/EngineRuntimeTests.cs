/*
 * Checks how one runtime step orders its work and how the clock's time scale reaches fixed steps,
 * waits, tweens and tickers. Each test takes a host from ScriptedGame.Run, hooks callbacks into
 * the game or runtime, then drives time with Step or Advance. Callbacks that must be ordered
 * against each other append to the shared _log, whose sequence is the assertion. End-of-frame
 * routines need the separate EndOfFrame call after Step.
 */
using System.Numerics;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Engine.Tests;

public class EngineRuntimeTests
{
    private readonly List<string> _log = [];

    [Fact]
    public void A_frame_runs_fixed_steps_update_routines_calls_tickers_then_tweens_and_end_of_frame_after()
    {
        var (host, game, _) = ScriptedGame.Run();
        var runtime = host.Runtime;
        var node = new Node("Faded");
        // Both ends are 0.5, so the tween writes 0.5 whatever its progress. Alpha is set to 1 just
        // before the step, so a ticker that sees 1 proves tweens have not run yet.
        var fade = node.AddTween(new Tween(node, TweenProperty.Alpha) { From = new Vector4(0.5f), To = new Vector4(0.5f) });
        runtime.Tweens.Adopt(node);
        game.OnFixedUpdate = dt => _log.Add(FormattableString.Invariant($"fixed {dt}"));
        game.OnUpdate = _ => _log.Add("update");
        runtime.Scheduler.Start(this, Logs("fixed routine", Wait.FixedStep));
        runtime.Scheduler.Start(this, Logs("routine", Wait.NextFrame));
        runtime.Scheduler.Start(this, Logs("end of frame", Wait.EndOfFrame));
        runtime.Scheduler.Invoke(this, nameof(Call), 0);
        runtime.AddTicker(new Ticker(_ =>
        {
            _log.Add(FormattableString.Invariant($"ticker sees alpha {node.Alpha}"));
            return false;
        }));
        fade.PlayForward();
        node.Alpha = 1;

        runtime.Step(game, 0.02);
        _log.Add(FormattableString.Invariant($"alpha {node.Alpha}"));
        runtime.EndOfFrame();

        Assert.Equal(["fixed 0.02", "fixed routine", "update", "routine", "call", "ticker sees alpha 1", "alpha 0.5", "end of frame"], _log);
    }

    [Fact]
    public void Time_scale_zero_pauses_fixed_steps_waits_and_tweens_but_not_real_time()
    {
        var (host, game, _) = ScriptedGame.Run();
        var runtime = host.Runtime;
        var node = new Node();
        node.AddTween(new Tween(node, TweenProperty.Alpha) { From = new Vector4(0), To = new Vector4(1), Duration = 1, Ease = Ease.Linear, Enabled = true });
        runtime.Tweens.Adopt(node);
        int fixedSteps = 0;
        game.OnFixedUpdate = _ => fixedSteps++;
        runtime.Scheduler.Start(this, Logs("waited", Wait.Seconds(0.5f)));
        _log.Clear();
        // Four frames of 0.0625 make 0.25 seconds, which holds twelve whole 0.02 steps with 0.01
        // left over. The linear one-second tween therefore stands at alpha 0.25, and the 0.5
        // second wait is half done until scaled time resumes.
        host.Advance(0.25, 0.0625);

        runtime.Clock.TimeScale = 0;
        host.Advance(2, 0.0625);
        Assert.Empty(_log);
        Assert.Equal(12, fixedSteps);
        Assert.Equal(0.25f, node.Alpha, 5);
        Assert.Equal(0.25, runtime.Clock.Time, 9);
        Assert.Equal(2.25, runtime.Clock.RealTime, 9);

        runtime.Clock.TimeScale = 1;
        host.Advance(0.25, 0.0625);
        Assert.Equal(["waited"], _log);
        Assert.Equal(0.5f, node.Alpha, 5);
    }

    [Fact]
    public void A_ticker_runs_each_frame_on_scaled_time_until_it_returns_false()
    {
        var (host, _, _) = ScriptedGame.Run();
        var runtime = host.Runtime;
        var ticks = new List<float>();
        runtime.Clock.TimeScale = 0.5f;
        runtime.AddTicker(new Ticker(dt =>
        {
            ticks.Add(dt);
            return ticks.Count < 3;
        }));

        // Five frames are offered but the third tick returns false, so only three are logged, each
        // 0.125 * 0.5 = 0.0625. These values are exact in binary, which allows comparison without
        // a tolerance.
        host.Advance(5 * 0.125, 0.125);

        Assert.Equal([0.0625f, 0.0625f, 0.0625f], ticks);
    }

    [Theory]
    [InlineData(-0.01)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_frame_time_that_is_not_a_finite_non_negative_number_is_refused(double frame)
    {
        var (host, game, _) = ScriptedGame.Run();

        Assert.Throws<ArgumentOutOfRangeException>(() => host.Runtime.Step(game, frame));
        // The refusal must come before the clock moves, so no frame is counted.
        Assert.Equal(0, host.Runtime.Clock.FrameCount);
    }

    /// <summary>
    /// Nothing in the body runs until the scheduler advances the iterator, so the text is logged
    /// only once the yielded wait has ended.
    /// </summary>
    private IEnumerator<Wait> Logs(string text, Wait wait)
    {
        yield return wait;
        _log.Add(text);
    }

    private void Call() => _log.Add("call");

    private sealed class Ticker(Func<float, bool> tick) : IFrameTicker
    {
        public bool Tick(float deltaTime) => tick(deltaTime);
    }
}
