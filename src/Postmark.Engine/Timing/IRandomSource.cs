namespace Postmark.Engine.Timing;

/// <summary>The game's random source; seedable for tests.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [min, max); min when max &lt;= min.</summary>
    int Range(int min, int max);

    /// <summary>A float in [min, max] (both ends included).</summary>
    float Range(float min, float max);
}
