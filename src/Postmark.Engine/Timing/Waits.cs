namespace Postmark.Engine.Timing;

/// <summary>
/// What a routine waits for before it is resumed. Routines yield these; a wait holds no state of
/// its own, so one instance may be kept and yielded again (no allocation per yield).
/// </summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new NextFrameWait();
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Waits this many seconds of scaled game time.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Waits for one fixed step (the fixed-step rhythm).</summary>
    public static readonly Wait FixedStep = new FixedStepWait();

    /// <summary>Waits until another routine has ended (finished or stopped).</summary>
    public static Wait ForRoutine(RoutineHandle routine) => new RoutineWait(routine);
}

public sealed class NextFrameWait : Wait
{
}

public sealed class EndOfFrameWait : Wait
{
}

public sealed class FixedStepWait : Wait
{
}

public sealed class SecondsWait(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

public sealed class UntilWait(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

public sealed class RoutineWait(RoutineHandle routine) : Wait
{
    public RoutineHandle Routine { get; } = routine;
}
