using Postmark.Engine.Effects;
using Postmark.Engine.Hosting;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;

namespace Postmark.Engine.Tweens;

/// <summary>Runs every playing tween on scaled frame time. Only playing tweens are visited each frame.</summary>
public sealed class TweenSystem
{
    private readonly FrameClock _clock;
    private readonly List<Tween> _playing = [];

    public TweenSystem(FrameClock clock)
    {
        _clock = clock;
    }

    /// <summary>The runtime particle bursts of adopted subtrees play in; null for tweens alone.</summary>
    internal EngineRuntime? Runtime { get; init; }

    /// <summary>Tweens currently playing.</summary>
    public int PlayingCount
    {
        get
        {
            int count = 0;
            foreach (var tween in _playing)
            {
                if (tween.Enabled)
                {
                    count++;
                }
            }
            return count;
        }
    }

    internal double Now => _clock.Time;

    /// <summary>
    /// Takes over the tweens of a subtree that joined the live tree; enabled ones start playing.
    /// Particle bursts in the subtree are bound to the runtime as well. Adopting again changes nothing;
    /// a tween of another runtime is refused.
    /// </summary>
    public void Adopt(Node subtree)
    {
        var tweens = subtree.Tweens;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.System == null)
            {
                tween.Adopt(this);
            }
            else if (tween.System != this)
            {
                throw new InvalidOperationException($"Tween '{tween.Name}' ({tween.Property}) of {tween.Target} already plays in another runtime.");
            }
        }
        if (subtree is ParticleBurst burst && Runtime != null)
        {
            burst.Runtime = Runtime;
        }
        foreach (var child in subtree.Children)
        {
            Adopt(child);
        }
    }

    internal void Add(Tween tween)
    {
        if (!tween.Listed)
        {
            tween.Listed = true;
            _playing.Add(tween);
        }
    }

    /// <summary>Applies every playing tween at the current clock time and drops the ones that stopped.</summary>
    internal void Update()
    {
        double now = _clock.Time;
        int kept = 0;
        for (int i = 0; i < _playing.Count; i++)
        {
            var tween = _playing[i];
            if (tween.Enabled)
            {
                tween.Sample(now);
            }
            if (tween.Enabled)
            {
                _playing[kept++] = tween;
            }
            else
            {
                tween.Listed = false;
            }
        }
        _playing.RemoveRange(kept, _playing.Count - kept);
    }
}
