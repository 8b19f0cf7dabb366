using System.Numerics;

namespace Postmark.Engine.Timing;

/// <summary>A repeatable random source: the same seed gives the same sequence.</summary>
public sealed class SeededRandom : IRandomSource
{
    private readonly Random _random;

#pragma warning disable RS0030 // The one place that makes a random generator.
    public SeededRandom(int seed) : this(new Random(seed))
#pragma warning restore RS0030
    {
    }

    internal SeededRandom(Random random)
    {
        _random = random;
    }

    public int Range(int min, int max) => RandomRanges.Int(_random, min, max);

    public float Range(float min, float max) => RandomRanges.Float(_random, min, max);
}

/// <summary>The desktop's random source, seeded by the system.</summary>
public sealed class SystemRandom : IRandomSource
{
    public int Range(int min, int max) => RandomRanges.Int(Random.Shared, min, max);

    public float Range(float min, float max) => RandomRanges.Float(Random.Shared, min, max);
}

public static class RandomSourceExtensions
{
    /// <summary>A point uniformly distributed inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle(this IRandomSource random)
    {
        float angle = random.Range(0f, MathF.Tau);
        float radius = MathF.Sqrt(random.Range(0f, 1f));
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }
}

internal static class RandomRanges
{
    // Float draws take one of 2^24 + 1 evenly spaced fractions, so both 0 and 1 can come up.
    private const int FloatSteps = 1 << 24;

    public static int Int(Random random, int min, int max) => max <= min ? min : random.Next(min, max);

    public static float Float(Random random, float min, float max)
    {
        float t = random.Next(0, FloatSteps + 1) / (float)FloatSteps;
        float value = (min * (1f - t)) + (max * t);
        return Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }
}
