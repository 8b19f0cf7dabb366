namespace Postmark.Engine.Timing;

/// <summary>The device's own time; the only way the engine and the game read it.</summary>
public interface IDeviceClock
{
    DateTime UtcNow { get; }
}

/// <summary>The system clock.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
    public static readonly SystemDeviceClock Instance = new();

    private SystemDeviceClock()
    {
    }

#pragma warning disable RS0030 // The one place that reads the system clock.
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}

/// <summary>A device clock that stands still until it is set or moved.</summary>
public sealed class ManualDeviceClock(DateTime utcNow) : IDeviceClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => UtcNow += by;
}
