namespace Postmark.Engine.Timing;

/// <summary>The fixed-step accumulator: how many fixed steps a frame runs.</summary>
public static class FixedStepper
{
    /// <summary>At most this many fixed steps run in one frame; time beyond them is dropped.</summary>
    public const int MaxStepsPerFrame = 5;

    // Sums of frame times land a hair below whole steps; this much short still counts as a step.
    private const double Tolerance = 1e-9;

    /// <summary>
    /// Adds <paramref name="deltaSeconds"/> of scaled time to <paramref name="accumulator"/> and returns the
    /// steps due, at most <paramref name="maxSteps"/>. The accumulator keeps less than one step; when the cap
    /// is hit, the whole steps beyond it are dropped and only the fraction is kept.
    /// </summary>
    public static int Advance(ref double accumulator, double deltaSeconds, double step = FrameClock.FixedStep, int maxSteps = MaxStepsPerFrame)
    {
        accumulator += deltaSeconds;
        int steps = (int)Math.Min(Math.Floor((accumulator + Tolerance) / step), maxSteps + 1);
        if (steps > maxSteps)
        {
            steps = maxSteps;
            accumulator %= step;
        }
        else
        {
            accumulator -= steps * step;
        }
        if (accumulator < 0)
        {
            accumulator = 0;
        }
        return steps;
    }
}
