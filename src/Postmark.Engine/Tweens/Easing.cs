/*
 * Reshapes linear progress into the factor Tween.Sample lerps with; it is stateless and does not
 * clamp, so the caller must keep t in 0..1.
 */
namespace Postmark.Engine.Tweens;

public static class Easing
{
    /// <summary>The eased value of a linear factor in 0..1 (OutBack overshoots above 1 on the way).</summary>
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t)),
        Ease.OutBack => OutBack(t),
        Ease.OutBounce => OutBounce(t),
        _ => t,
    };

    private static float OutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        // Measured back from the end, u runs -1 to 0: the sum is 0 at t = 0, peaks near 1.1 around
        // t = 0.58, and settles at 1.
        float u = t - 1f;
        return 1f + (c3 * u * u * u) + (c1 * u * u);
    }

    private static float OutBounce(float t)
    {
        // n equals d squared, so each arc meets its neighbour at 1; changing either alone makes
        // the curve jump.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            // Centres t on this arc's low point: 0.75 at 1.5 / d, back to 0.25 + 0.75 = 1 at 2 /
            // d.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }
        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
