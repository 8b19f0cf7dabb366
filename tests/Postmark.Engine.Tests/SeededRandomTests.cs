/*
 * Checks the seeded random source for repeatability, for its range limits and for degenerate
 * ranges, using real seeds for sequences and a scripted Random for the exact ends.
 */
using Postmark.Engine.Timing;

namespace Postmark.Engine.Tests;

public class SeededRandomTests
{
    /// <summary>
    /// Alternates int and float draws from one source, so the comparison also covers how the two
    /// kinds share its state.
    /// </summary>
    private static List<float> Draws(IRandomSource random) =>
        [.. Enumerable.Range(0, 20).Select(i => i % 2 == 0 ? random.Range(0, 1000) : random.Range(-1f, 1f))];

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        Assert.Equal(Draws(new SeededRandom(7)), Draws(new SeededRandom(7)));
        Assert.NotEqual(Draws(new SeededRandom(7)), Draws(new SeededRandom(8)));
    }

    /// <summary>
    /// An empty range (5, 5) and a reversed one (5, 3) both return min instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 3, 5)]
    [InlineData(-2, -1, -2)]
    public void An_int_range_without_room_gives_its_minimum(int min, int max, int expected)
    {
        Assert.Equal(expected, new SeededRandom(1).Range(min, max));
    }

    [Theory]
    [InlineData(true, 3, 7, 6, 0.1f, 0.7f, 0.7f)]
    [InlineData(false, 3, 7, 3, 0.1f, 0.7f, 0.1f)]
    [InlineData(true, 0, 1, 0, -5f, -2f, -2f)]
    public void Int_ranges_exclude_the_top_and_float_ranges_include_both_ends(
        bool top, int min, int max, int expectedInt, float fmin, float fmax, float expectedFloat)
    {
        var random = new SeededRandom(new ExtremeRandom(top));

        Assert.Equal(expectedInt, random.Range(min, max));
        Assert.Equal(expectedFloat, random.Range(fmin, fmax));
    }

    [Fact]
    public void Draws_stay_inside_their_ranges_and_the_unit_circle()
    {
        var random = new SeededRandom(3);
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(random.Range(0, 3), 0, 2);
            Assert.InRange(random.Range(0.25f, 0.5f), 0.25f, 0.5f);
            Assert.InRange(random.InsideUnitCircle().Length(), 0f, 1f);
        }
    }

    /// <summary>Always draws the lowest or the highest value it may.</summary>
    private sealed class ExtremeRandom(bool top) : Random
    {
        /// <summary>
        /// The upper bound is exclusive, so the highest draw for 3..7 is 6. Only this overload is
        /// scripted, so the exact float ends expected above depend on float ranges drawing through
        /// it too.
        /// </summary>
        public override int Next(int minValue, int maxValue) => top ? maxValue - 1 : minValue;
    }
}
