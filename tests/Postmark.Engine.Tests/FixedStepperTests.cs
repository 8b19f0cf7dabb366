/*
 * Feeds frame times to FixedStepper.Advance and checks how many fixed steps each frame runs, with
 * one accumulator carried across the frames.
 */
using Postmark.Engine.Timing;

namespace Postmark.Engine.Tests;

public class FixedStepperTests
{
    [Theory]
    [InlineData(new[] { 0.02, 0.02, 0.02 }, new[] { 1, 1, 1 })]
    [InlineData(new[] { 0.01, 0.01, 0.01, 0.01 }, new[] { 0, 1, 0, 1 })]
    [InlineData(new[] { 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0 }, new[] { 0, 1, 1, 1, 1, 1 })]
    [InlineData(new[] { 0.05, 0.03 }, new[] { 2, 2 })]
    [InlineData(new[] { 0.1, 0.0 }, new[] { 5, 0 })]
    [InlineData(new[] { 0.5, 0.02 }, new[] { 5, 1 })]
    [InlineData(new[] { 0.13, 0.01 }, new[] { 5, 1 })]
    [InlineData(new[] { 0.0, 0.0 }, new[] { 0, 0 })]
    public void Steps_per_frame_follow_the_accumulated_time_with_capped_catch_up(double[] frames, int[] expected)
    {
        // Six frames of 1/60 total 0.1, exactly five steps, so rounding must not lose the last. At
        // most five steps run per frame: 0.5 then 0.02 gives 5 and 1, the excess being dropped.
        double accumulator = 0;
        var steps = frames.Select(dt => FixedStepper.Advance(ref accumulator, dt)).ToArray();

        Assert.Equal(expected, steps);
        Assert.InRange(accumulator, 0, FrameClock.FixedStep);
    }
}
