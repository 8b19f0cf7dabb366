using System.Diagnostics;

namespace Postmark.Desktop;

/// <summary>
/// Holds the loop to one frame a period: sleeps (never spins) until the next frame is due. A frame that ran
/// late makes the next one due a whole period later, with no burst of frames to catch up.
/// </summary>
internal sealed class FramePacer(TimeSpan period)
{
    private readonly long _period = (long)(period.TotalSeconds * Stopwatch.Frequency);
    private long _due;

    public void Wait()
    {
        long now = Stopwatch.GetTimestamp();
        if (_due > now)
        {
            // Rounded up: a frame may come a little late, never early.
            Thread.Sleep((int)Math.Ceiling((_due - now) * 1000.0 / Stopwatch.Frequency));
            now = Stopwatch.GetTimestamp();
        }
        _due = Math.Max(_due, now) + _period;
    }
}
