using System.Reflection;

namespace Postmark.Engine.Timing;

/// <summary>A started routine; Stop ends it before its next resumption.</summary>
public sealed class RoutineHandle
{
    internal IEnumerator<Wait>? Routine;
    internal Wait? Waiting;
    internal double WakeAt;
    internal long QueuedAt;
    internal bool Executing;

    public object? Owner { get; internal set; }
    public bool Running { get; internal set; }

    /// <summary>Ends the routine; it never runs again. Stopping an ended routine does nothing.</summary>
    public void Stop()
    {
        if (!Running)
        {
            return;
        }
        Running = false;
        if (!Executing)
        {
            Release();
        }
    }

    internal void Release()
    {
        var routine = Routine;
        Routine = null;
        Waiting = null;
        routine?.Dispose();
    }
}

/// <summary>
/// Routines (iterators of <see cref="Wait"/>) resumed by the frame loop, and delayed calls by name.
/// Each pass resumes only work queued before the pass began: work queued from inside a pass waits
/// for the next one. Work due in the same pass runs in the order it was queued.
/// </summary>
public sealed class Scheduler
{
    // Waits are compared with clock sums and float durations; this much early still counts as due.
    private const double Tolerance = 1e-6;

    private readonly FrameClock _clock;
    private readonly Dictionary<(Type, string), MethodInfo> _methods = [];
    private readonly List<RoutineHandle> _executing = [];
    private List<RoutineHandle> _fixed = [];
    private List<RoutineHandle> _fixedWork = [];
    private List<RoutineHandle> _frame = [];
    private List<RoutineHandle> _frameWork = [];
    private List<RoutineHandle> _endOfFrame = [];
    private List<RoutineHandle> _endOfFrameWork = [];
    private List<DelayedCall> _calls = [];
    private List<DelayedCall> _callsWork = [];
    private long _fixedSteps;

    public Scheduler(FrameClock clock)
    {
        _clock = clock;
    }

    /// <summary>Raised when a routine or a delayed call throws (what failed, the exception); it ends, the rest go on.</summary>
    public event Action<string, Exception>? Error;

    /// <summary>Starts a routine; it runs synchronously up to its first wait.</summary>
    public RoutineHandle Start(object owner, IEnumerator<Wait> routine)
    {
        var handle = new RoutineHandle { Owner = owner, Running = true, Routine = routine };
        Resume(handle);
        return handle;
    }

    /// <summary>Stops every routine of the owner. Delayed calls are not affected.</summary>
    public void StopAll(object owner)
    {
        StopOwned(_executing, owner);
        StopOwned(_fixed, owner);
        StopOwned(_fixedWork, owner);
        StopOwned(_frame, owner);
        StopOwned(_frameWork, owner);
        StopOwned(_endOfFrame, owner);
        StopOwned(_endOfFrameWork, owner);
    }

    /// <summary>
    /// Calls the owner's method named <paramref name="method"/> (no arguments) after a delay of scaled time.
    /// The method may be public or not; a missing one throws <see cref="ArgumentException"/> here.
    /// </summary>
    public void Invoke(object owner, string method, float delay)
    {
        var info = FindMethod(owner.GetType(), method);
        _calls.Add(new DelayedCall(owner, method, info, _clock.Time + delay, _clock.FrameCount));
    }

    /// <summary>Cancels every pending call of this method on this owner.</summary>
    public void CancelInvoke(object owner, string method)
    {
        CancelCalls(_calls, owner, method);
        CancelCalls(_callsWork, owner, method);
    }

    public bool IsInvoking(object owner, string method) =>
        HasCall(_calls, owner, method) || HasCall(_callsWork, owner, method);

    /// <summary>A fixed step begins: routines queued from now on wait for the next one.</summary>
    internal void BeginFixedStep() => _fixedSteps++;

    /// <summary>Resumes the routines waiting for a fixed step (after the game's fixed update).</summary>
    internal void ResumeFixedStep()
    {
        var work = _fixed;
        _fixed = _fixedWork;
        _fixedWork = work;
        for (int i = 0; i < work.Count; i++)
        {
            var handle = work[i];
            if (!handle.Running)
            {
                continue;
            }
            if (handle.QueuedAt >= _fixedSteps)
            {
                _fixed.Add(handle);
                continue;
            }
            Resume(handle);
        }
        work.Clear();
    }

    /// <summary>Resumes due routines (next frame, seconds, until, other routine), then due delayed calls.</summary>
    internal void ResumeFrame()
    {
        long frame = _clock.FrameCount;
        var work = _frame;
        _frame = _frameWork;
        _frameWork = work;
        for (int i = 0; i < work.Count; i++)
        {
            var handle = work[i];
            if (!handle.Running)
            {
                continue;
            }
            if (handle.QueuedAt >= frame || !IsDue(handle))
            {
                if (handle.Running)
                {
                    _frame.Add(handle);
                }
                continue;
            }
            Resume(handle);
        }
        work.Clear();
        RunCalls(frame);
    }

    /// <summary>Resumes the routines waiting for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        var work = _endOfFrame;
        _endOfFrame = _endOfFrameWork;
        _endOfFrameWork = work;
        for (int i = 0; i < work.Count; i++)
        {
            if (work[i].Running)
            {
                Resume(work[i]);
            }
        }
        work.Clear();
    }

    private void Resume(RoutineHandle handle)
    {
        var routine = handle.Routine!;
        bool more;
        handle.Executing = true;
        _executing.Add(handle);
        try
        {
            more = routine.MoveNext();
        }
        catch (Exception ex)
        {
            more = false;
            handle.Running = false;
            Report($"Routine of {handle.Owner}", ex);
        }
        finally
        {
            handle.Executing = false;
            _executing.RemoveAt(_executing.Count - 1);
        }
        if (!handle.Running || !more)
        {
            handle.Running = false;
            handle.Release();
            return;
        }
        Queue(handle, routine.Current ?? Wait.NextFrame);
    }

    private void Queue(RoutineHandle handle, Wait wait)
    {
        handle.Waiting = wait;
        switch (wait)
        {
            case FixedStepWait:
                handle.QueuedAt = _fixedSteps;
                _fixed.Add(handle);
                break;
            case EndOfFrameWait:
                _endOfFrame.Add(handle);
                break;
            default:
                if (wait is SecondsWait seconds)
                {
                    handle.WakeAt = _clock.Time + seconds.Duration;
                }
                handle.QueuedAt = _clock.FrameCount;
                _frame.Add(handle);
                break;
        }
    }

    private bool IsDue(RoutineHandle handle)
    {
        switch (handle.Waiting)
        {
            case SecondsWait:
                return _clock.Time + Tolerance >= handle.WakeAt;
            case UntilWait until:
                try
                {
                    return until.Condition();
                }
                catch (Exception ex)
                {
                    handle.Running = false;
                    handle.Release();
                    Report($"Wait condition of a routine of {handle.Owner}", ex);
                    return false;
                }
            case RoutineWait other:
                return !other.Routine.Running;
            default:
                return true;
        }
    }

    private void RunCalls(long frame)
    {
        var work = _calls;
        _calls = _callsWork;
        _callsWork = work;
        for (int i = 0; i < work.Count; i++)
        {
            var call = work[i];
            if (call.Cancelled)
            {
                continue;
            }
            if (call.QueuedAt >= frame || _clock.Time + Tolerance < call.DueAt)
            {
                _calls.Add(call);
                continue;
            }
            call.Cancelled = true;
            try
            {
                call.Method.Invoke(call.Owner, null);
            }
            catch (TargetInvocationException ex)
            {
                Report($"Delayed call {call.Owner}.{call.Name}", ex.InnerException ?? ex);
            }
        }
        work.Clear();
    }

    private MethodInfo FindMethod(Type type, string name)
    {
        if (_methods.TryGetValue((type, name), out var found))
        {
            return found;
        }
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null; t = t.BaseType)
        {
            var method = t.GetMethod(name, flags, Type.EmptyTypes);
            if (method != null)
            {
                _methods[(type, name)] = method;
                return method;
            }
        }
        throw new ArgumentException($"{type.Name} has no instance method {name}() without parameters.", nameof(name));
    }

    private void Report(string what, Exception ex) => Error?.Invoke(what, ex);

    private static void StopOwned(List<RoutineHandle> list, object owner)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i].Owner, owner))
            {
                list[i].Stop();
            }
        }
    }

    private static void CancelCalls(List<DelayedCall> calls, object owner, string method)
    {
        foreach (var call in calls)
        {
            if (call.Is(owner, method))
            {
                call.Cancelled = true;
            }
        }
    }

    private static bool HasCall(List<DelayedCall> calls, object owner, string method)
    {
        foreach (var call in calls)
        {
            if (!call.Cancelled && call.Is(owner, method))
            {
                return true;
            }
        }
        return false;
    }

    private sealed class DelayedCall(object owner, string name, MethodInfo method, double dueAt, long queuedAt)
    {
        public object Owner { get; } = owner;
        public string Name { get; } = name;
        public MethodInfo Method { get; } = method;
        public double DueAt { get; } = dueAt;
        public long QueuedAt { get; } = queuedAt;
        public bool Cancelled { get; set; }

        public bool Is(object owner, string name) => ReferenceEquals(Owner, owner) && Name == name;
    }
}
