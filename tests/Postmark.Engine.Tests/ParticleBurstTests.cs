/*
 * Checks the life of a ParticleBurst: Play fills it, advancing the scripted host ages the
 * particles, and it is empty once the lifetime has passed. The node must be adopted by the tween
 * system before Play, either directly or through an ancestor, or Play throws.
 */
using Postmark.Engine.Effects;
using Postmark.Engine.Tree;

namespace Postmark.Engine.Tests;

public class ParticleBurstTests
{
    /// <summary>
    /// The numbers give easy midpoints: halfway through the 0.5 lifetime, size is (20 + 10) / 2 =
    /// 15.
    /// </summary>
    private static ParticleBurst Burst() => new("Touch")
    {
        Count = 6,
        Lifetime = 0.5f,
        Speed = 100,
        StartSize = 20,
        EndSize = 10,
        Color = new Rgba(1, 0, 0, 1),
    };

    [Fact]
    public void A_burst_spreads_shrinks_and_fades_over_its_lifetime_then_empties()
    {
        var (host, _, _) = ScriptedGame.Run();
        var burst = host.Runtime.Root.Add(Burst());
        host.Runtime.Tweens.Adopt(host.Runtime.Root);

        burst.Play();
        Assert.Equal(6, burst.LiveCount);
        host.Advance(0.25, 0.125);

        foreach (var p in burst.Particles)
        {
            // After 0.25 at speed 100 a particle can be at most 25 from the start; the extra 0.001
            // allows for float rounding.
            Assert.InRange(p.LocalPosition.Length(), 0f, 25.001f);
            Assert.Equal(15f, p.Size, 4);
            Assert.Equal(0.5f, p.Alpha, 4);
            Assert.Equal(new Rgba(1, 0, 0, 1), p.Color);
        }
        // The range check above would also pass if nothing moved, so at least one particle must
        // have left the origin.
        Assert.Contains(burst.Particles.ToArray(), p => p.LocalPosition != default);
        host.Advance(0.25, 0.125);
        Assert.Equal(0, burst.LiveCount);
    }

    [Fact]
    public void A_burst_plays_again_after_it_ended_and_restarts_while_running()
    {
        var (host, _, _) = ScriptedGame.Run();
        var burst = host.Runtime.Root.Add(Burst());
        host.Runtime.Tweens.Adopt(burst);
        burst.Play();
        host.Advance(1);

        burst.Play();
        host.Advance(0.25);
        // Without a restart the burst would reach its full 0.5 at the next advance and be empty;
        // size 15 shows the age was counted from this call.
        burst.Play();
        host.Advance(0.25);

        Assert.Equal(6, burst.LiveCount);
        Assert.Equal(15f, burst.Particles[0].Size, 2);
    }

    [Fact]
    public void Playing_a_burst_that_was_never_adopted_fails_clearly_and_clones_keep_the_settings()
    {
        var clone = (ParticleBurst)Burst().CloneTree();

        var error = Assert.Throws<InvalidOperationException>(clone.Play);
        Assert.Contains("Touch", error.Message);
        Assert.Equal((6, 0.5f, 100f, 20f, 10f), (clone.Count, clone.Lifetime, clone.Speed, clone.StartSize, clone.EndSize));
    }
}
