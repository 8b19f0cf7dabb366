namespace Postmark.Engine.Timing;

/// <summary>Frame and fixed-step times of the running game.</summary>
public sealed class FrameClock
{
    public const float FixedStep = 0.02f;

    /// <summary>Scale of game time; 0 pauses waits and tweens.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; internal set; }

    /// <summary>Real seconds since start.</summary>
    public double RealTime { get; internal set; }

    public long FrameCount { get; internal set; }
}
