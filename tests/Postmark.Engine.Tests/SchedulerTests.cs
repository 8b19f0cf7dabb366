/*
 * Pins down when the scheduler runs routines and delayed calls, and in which order, by driving a
 * headless host by hand. A test takes a host from ScriptedGame.Run, starts iterator routines or
 * named calls on its scheduler, moves time forward with StepFrame or Advance, and compares the
 * shared log with the expected sequence. Steps writes the routine entries and Callee the
 * delayed-call entries into that one list, so its order shows how the two kinds of work
 * interleave. Starting a routine already logs, because its body runs up to the first wait inside
 * Start.
 */
using Postmark.Engine.Timing;

namespace Postmark.Engine.Tests;

public class SchedulerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log starts empty and the
    /// owner is unique without any reset code.
    /// </summary>
    private readonly List<string> _log = [];
    private readonly object _owner = new();

    /// <summary>
    /// Logs before each wait and once more after the last, so count waits give count + 1 entries:
    /// Steps("a", w, 2) logs a1 at start, a2 after one resume and "a done" after the second.
    /// </summary>
    private IEnumerator<Wait> Steps(string name, Wait wait, int count)
    {
        for (int i = 1; i <= count; i++)
        {
            _log.Add($"{name}{i}");
            yield return wait;
        }
        _log.Add($"{name} done");
    }

    [Fact]
    public void A_started_routine_runs_to_its_first_wait_at_once_and_resumes_next_frame()
    {
        var (host, _, _) = ScriptedGame.Run();
        var handle = host.Runtime.Scheduler.Start(_owner, Steps("a", Wait.NextFrame, 2));

        Assert.Equal(["a1"], _log);
        host.StepFrame();
        Assert.Equal(["a1", "a2"], _log);
        host.StepFrame();
        Assert.Equal(["a1", "a2", "a done"], _log);
        Assert.False(handle.Running);
    }

    /// <summary>
    /// Routines and calls are started in reverse alphabetical order, so a scheduler that sorted by
    /// name would fail. All four fall due on the second 0.25 frame, where the routines come before
    /// the calls.
    /// </summary>
    [Fact]
    public void Work_due_together_runs_first_in_first_out()
    {
        var (host, _, _) = ScriptedGame.Run();
        var scheduler = host.Runtime.Scheduler;
        var callee = new Callee(_log);
        scheduler.Start(_owner, Steps("b", Wait.Seconds(0.5f), 1));
        scheduler.Start(_owner, Steps("a", Wait.Seconds(0.5f), 1));
        scheduler.Invoke(callee, "Second", 0.5f);
        scheduler.Invoke(callee, "First", 0.5f);
        // Drops b1 and a1, which Start has already logged, leaving only the work that falls due
        // later.
        _log.Clear();

        host.Advance(0.5, 0.25);

        Assert.Equal(["b done", "a done", "Second", "First"], _log);
    }

    /// <summary>
    /// Three origins are covered: work queued from Update, from a routine that is just starting,
    /// and from a routine being resumed. None of it may go on in the frame that queued it, not even
    /// a call with zero delay.
    /// </summary>
    [Fact]
    public void Work_queued_during_a_frame_waits_for_the_next_frame()
    {
        var (host, game, _) = ScriptedGame.Run();
        var scheduler = host.Runtime.Scheduler;
        var callee = new Callee(_log);
        IEnumerator<Wait> Starter()
        {
            scheduler.Start(_owner, Steps("inner", Wait.NextFrame, 1));
            yield break;
        }
        game.OnUpdate = _ =>
        {
            // Clears itself first so that the later frames do not queue the same work again.
            game.OnUpdate = null;
            scheduler.Start(_owner, Steps("fromUpdate", Wait.NextFrame, 1));
            scheduler.Invoke(callee, "First", 0);
            // Starter has no wait, so it finishes inside Start after logging inner1. Stop is then
            // called on an ended routine and must leave the inner one running.
            scheduler.Start(_owner, Starter()).Stop();
        };
        IEnumerator<Wait> WaitThenStart()
        {
            yield return Wait.NextFrame;
            scheduler.Start(_owner, Steps("fromRoutine", Wait.NextFrame, 1));
        }
        host.StepFrame();
        // Started between frames, so it waits through the next step and starts fromRoutine during
        // it. That routine logs its first entry at once but must not finish before the third step.
        scheduler.Start(_owner, WaitThenStart());
        Assert.Equal(["fromUpdate1", "inner1"], _log);

        host.StepFrame();
        Assert.Equal(["fromUpdate1", "inner1", "fromUpdate done", "inner done", "fromRoutine1", "First"], _log);

        host.StepFrame();
        Assert.Equal("fromRoutine done", _log[^1]);
    }

    /// <summary>
    /// The finally block of a suspended iterator runs when the iterator is disposed, so the count
    /// shows that Stop disposes it, and that a second Stop does not repeat the cleanup.
    /// </summary>
    [Fact]
    public void A_stopped_routine_never_runs_again_and_its_cleanup_runs_once()
    {
        var (host, _, _) = ScriptedGame.Run();
        var scheduler = host.Runtime.Scheduler;
        int cleanups = 0;
        IEnumerator<Wait> WithCleanup()
        {
            try
            {
                while (true)
                {
                    _log.Add("tick");
                    yield return Wait.NextFrame;
                }
            }
            finally
            {
                cleanups++;
            }
        }
        RoutineHandle? self = null;
        IEnumerator<Wait> StopsItself()
        {
            // This wait has to come first: Start runs the body up to here before it returns, and
            // self is null until then.
            yield return Wait.NextFrame;
            // Stopping from inside cannot interrupt code that is already executing, so the body
            // carries on to its next yield and is not resumed after that.
            self!.Stop();
            _log.Add("after own stop");
            yield return Wait.NextFrame;
            _log.Add("never");
        }
        var handle = scheduler.Start(_owner, WithCleanup());
        self = scheduler.Start(_owner, StopsItself());

        handle.Stop();
        handle.Stop();
        host.Advance(3 / 60.0);

        Assert.Equal(["tick", "after own stop"], _log);
        Assert.Equal(1, cleanups);
        Assert.False(handle.Running);
        Assert.False(self.Running);
    }

    /// <summary>
    /// The callee owns two routines with different kinds of wait, and both must end. Its delayed
    /// call is separate from its routines and still fires at 0.1.
    /// </summary>
    [Fact]
    public void StopAll_ends_only_the_owner_routines_and_keeps_its_delayed_calls()
    {
        var (host, _, _) = ScriptedGame.Run();
        var scheduler = host.Runtime.Scheduler;
        var callee = new Callee(_log);
        scheduler.Start(callee, Steps("mine", Wait.NextFrame, 3));
        scheduler.Start(callee, Steps("fixed", Wait.FixedStep, 3));
        scheduler.Start(_owner, Steps("other", Wait.NextFrame, 1));
        scheduler.Invoke(callee, "First", 0.1f);
        _log.Clear();

        scheduler.StopAll(callee);
        host.Advance(0.2);

        Assert.Equal(["other done", "First"], _log);
    }

    /// <summary>
    /// Cancelling removes both pending "First" calls of that one target. The "First" logged at the
    /// end comes from twin, which shows that calls are matched by target as well as by name.
    /// </summary>
    [Fact]
    public void Delayed_calls_are_cancelled_by_name_and_report_whether_pending()
    {
        var (host, _, _) = ScriptedGame.Run();
        var scheduler = host.Runtime.Scheduler;
        var callee = new Callee(_log);
        var twin = new Callee(_log);
        scheduler.Invoke(callee, "First", 0.1f);
        scheduler.Invoke(callee, "First", 0.2f);
        scheduler.Invoke(callee, "Second", 0.1f);
        scheduler.Invoke(twin, "First", 0.1f);

        scheduler.CancelInvoke(callee, "First");

        Assert.False(scheduler.IsInvoking(callee, "First"));
        Assert.True(scheduler.IsInvoking(callee, "Second"));
        // Goes past 0.2 so that the later of the two cancelled calls would show up if it were
        // still queued.
        host.Advance(0.3);
        Assert.Equal(["Second", "First"], _log);
        Assert.False(scheduler.IsInvoking(callee, "Second"));
    }

    /// <summary>
    /// InBase is private to the base class, and reflection on the derived type does not return such
    /// methods, so this case needs a lookup that also visits base types.
    /// </summary>
    [Theory]
    [InlineData("Public")]
    [InlineData("Hidden")]
    [InlineData("InBase")]
    public void Invoke_calls_public_private_and_inherited_methods(string method)
    {
        var (host, _, _) = ScriptedGame.Run();
        var callee = new Callee(_log);

        host.Runtime.Scheduler.Invoke(callee, method, 0);
        host.StepFrame();

        Assert.Equal([method], _log);
    }

    /// <summary>
    /// The exception must come from Invoke itself, not one second later when the call falls due, so
    /// that a wrong name surfaces at the caller.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("WithArgument")]
    public void Invoke_of_a_method_that_cannot_be_called_fails_at_once(string method)
    {
        var (host, _, _) = ScriptedGame.Run();

        var error = Assert.Throws<ArgumentException>(() => host.Runtime.Scheduler.Invoke(new Callee(_log), method, 1));
        Assert.Contains(method, error.Message);
    }

    [Fact]
    public void Seconds_waits_resume_on_the_frame_their_time_is_reached()
    {
        var (host, _, _) = ScriptedGame.Run();
        host.Runtime.Scheduler.Start(_owner, Steps("a", Wait.Seconds(0.3f), 1));

        // Two frames of 0.1 leave the 0.3 wait pending and the third ends it. These values are not
        // exact in binary, so a change in how time is summed can move the resume by a frame.
        host.Advance(0.2, 0.1);
        Assert.Equal(["a1"], _log);
        host.Advance(0.1, 0.1);
        Assert.Equal(["a1", "a done"], _log);
    }

    [Fact]
    public void Until_and_ForRoutine_waits_resume_once_their_condition_holds()
    {
        var (host, _, _) = ScriptedGame.Run();
        var scheduler = host.Runtime.Scheduler;
        bool open = false;
        var child = scheduler.Start(_owner, Steps("child", Wait.NextFrame, 2));
        IEnumerator<Wait> Parent()
        {
            yield return Wait.Until(() => open);
            _log.Add("opened");
            // The child has already ended when this wait begins, yet the parent resumes only on
            // the following frame: a condition that already holds still costs one frame.
            yield return Wait.ForRoutine(child);
            _log.Add("child ended");
        }
        scheduler.Start(_owner, Parent());

        host.Advance(3 / 60.0);
        Assert.DoesNotContain("opened", _log);
        open = true;
        host.StepFrame();
        Assert.Equal(["child1", "child2", "child done", "opened"], _log);
        host.StepFrame();
        Assert.Equal("child ended", _log[^1]);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_the_frame_once_per_frame()
    {
        var (host, game, _) = ScriptedGame.Run();
        host.Runtime.Scheduler.Start(_owner, Steps("a", Wait.EndOfFrame, 2));
        game.OnUpdate = _ => _log.Add("update");

        // Steps the runtime without ending the frame, so the log can be checked between update and
        // end of frame. StepFrame below does both halves.
        host.Runtime.Step(game, 1 / 60.0);
        Assert.Equal(["a1", "update"], _log);
        host.Runtime.EndOfFrame();
        host.StepFrame();

        Assert.Equal(["a1", "update", "a2", "update", "a done"], _log);
    }

    /// <summary>
    /// One second holds 50 fixed steps, which is 0.02 each, whatever the number of frames it is
    /// split into.
    /// </summary>
    [Fact]
    public void Fixed_step_waits_resume_once_per_fixed_step()
    {
        var (host, _, _) = ScriptedGame.Run();
        int resumed = 0;
        IEnumerator<Wait> Counter()
        {
            while (true)
            {
                yield return Wait.FixedStep;
                resumed++;
            }
        }
        host.Runtime.Scheduler.Start(_owner, Counter());

        host.Advance(1.0);

        Assert.Equal(50, resumed);
    }

    [Fact]
    public void A_failing_routine_or_call_is_logged_and_ends_while_the_rest_go_on()
    {
        var (host, _, services) = ScriptedGame.Run();
        var scheduler = host.Runtime.Scheduler;
        var callee = new Callee(_log);
        IEnumerator<Wait> Fails()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("routine broke");
        }
        var failing = scheduler.Start(_owner, Fails());
        // The condition throws when the scheduler evaluates it, outside the routine's own body,
        // and must be contained in the same way as a throwing body.
        scheduler.Start(_owner, Waits(Wait.Until(() => throw new InvalidOperationException("condition broke"))));
        scheduler.Start(_owner, Steps("ok", Wait.NextFrame, 2));
        scheduler.Invoke(callee, "Throws", 0);
        scheduler.Invoke(callee, "First", 0);

        host.Advance(3 / 60.0);

        Assert.False(failing.Running);
        // ok2 and First follow the failures in the same frame, so one fault must not cut short the
        // rest of the queue.
        Assert.Equal(["ok1", "ok2", "First", "ok done"], _log);
        Assert.Collection(services.Log.Lines,
            line => Assert.Contains("routine broke", line),
            line => Assert.Contains("condition broke", line),
            line => Assert.Contains("call broke", line));
    }

    /// <summary>
    /// A routine with nothing but one wait, for tests in which the wait itself is the subject.
    /// </summary>
    private static IEnumerator<Wait> Waits(Wait wait)
    {
        yield return wait;
    }

    private class CalleeBase
    {
        protected CalleeBase(List<string> log)
        {
            Log = log;
        }

        protected List<string> Log { get; }

        /// <summary>
        /// Each callee method logs its own name, so a test can compare the log directly with the
        /// name it passed to Invoke.
        /// </summary>
        private void InBase() => Log.Add(nameof(InBase));
    }

    private sealed class Callee(List<string> log) : CalleeBase(log)
    {
        public void Public() => Log.Add(nameof(Public));

        public void First() => Log.Add(nameof(First));

        public void Second() => Log.Add(nameof(Second));

        public void WithArgument(int value) => Log.Add(value.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public void Throws() => throw new InvalidOperationException("call broke");

        private void Hidden() => Log.Add(nameof(Hidden));
    }
}
