namespace Postmark.Engine.Timing;

/// <summary>A started routine; Stop ends it before its next resumption.</summary>
public sealed class RoutineHandle
{
    public object? Owner { get; internal set; }
    public bool Running { get; internal set; }

    public void Stop() => throw new NotImplementedException();
}

/// <summary>
/// Routines (iterators of <see cref="Wait"/>) resumed by the frame loop, and delayed calls by name.
/// </summary>
public sealed class Scheduler
{
    /// <summary>Starts a routine; it runs synchronously up to its first wait.</summary>
    public RoutineHandle Start(object owner, IEnumerator<Wait> routine) => throw new NotImplementedException();

    /// <summary>Stops every routine of the owner. Delayed calls are not affected.</summary>
    public void StopAll(object owner) => throw new NotImplementedException();

    /// <summary>Calls the owner's method named <paramref name="method"/> (no arguments) after a delay of scaled time.</summary>
    public void Invoke(object owner, string method, float delay) => throw new NotImplementedException();

    public void CancelInvoke(object owner, string method) => throw new NotImplementedException();

    public bool IsInvoking(object owner, string method) => throw new NotImplementedException();
}
