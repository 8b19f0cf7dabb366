/*
 * Keeps scheduled notifications by id and logs each change; no timer runs here, so an entry stays
 * after its due time until it is replaced or all are cancelled.
 */
using Postmark.Engine.Services;

namespace Postmark.Desktop.Services;

/// <summary>A local notification as the desktop keeps it: in memory and in the log; nothing pops up.</summary>
public sealed class LoggedNotifications(ILog log, TimeProvider? clock = null) : INotifications
{
    private readonly TimeProvider _clock = clock ?? TimeProvider.System;
    private readonly Dictionary<int, ScheduledNotification> _scheduled = [];

    /// <summary>
    /// This is the live dictionary, so later calls show through it.
    /// </summary>
    public IReadOnlyDictionary<int, ScheduledNotification> Scheduled => _scheduled;

    public void CancelAll()
    {
        _scheduled.Clear();
        log.Line("Notifications: all cancelled");
    }

    public void Schedule(int id, TimeSpan delay, string title, string message)
    {
        // The delay becomes a fixed UTC moment: 30 minutes asked for at 12:00 is due at 12:30.
        var due = _clock.GetUtcNow() + delay;
        // Scheduling an id again replaces its earlier entry.
        _scheduled[id] = new ScheduledNotification(due, title, message);
        log.Line($"Notification {id} at {due:u}: {title}");
    }
}

public sealed record ScheduledNotification(DateTimeOffset Due, string Title, string Message);
