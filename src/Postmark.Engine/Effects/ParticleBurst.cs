using System.Numerics;
using Postmark.Engine.Hosting;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;

namespace Postmark.Engine.Effects;

/// <summary>One particle of a burst, in the burst node's local space.</summary>
public struct Particle
{
    public Vector2 LocalPosition;
    public float Size;
    public float Alpha;
    public Rgba Color;
}

/// <summary>
/// A burst of sprite particles from the node's origin: <see cref="Count"/> particles fly outwards at up to
/// <see cref="Speed"/>, shrinking from <see cref="StartSize"/> to <see cref="EndSize"/> and fading out over
/// <see cref="Lifetime"/>, tinted with the node's Color. Particles live in an array kept between bursts.
/// </summary>
public class ParticleBurst : Node, IFrameTicker
{
    private Particle[] _particles = [];
    private Vector2[] _velocities = [];
    private float _age;
    private bool _ticking;

    public ParticleBurst(string name = "") : base(name)
    {
    }

    /// <summary>Particles per burst.</summary>
    public int Count { get; set; } = 12;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>Top speed in UI units per second.</summary>
    public float Speed { get; set; } = 200f;

    public float StartSize { get; set; } = 24f;
    public float EndSize { get; set; }
    public string AtlasName { get; set; } = "";
    public string SpriteName { get; set; } = "";

    /// <summary>The runtime it plays in; set when its subtree is adopted.</summary>
    internal EngineRuntime? Runtime { get; set; }

    public int LiveCount { get; private set; }

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, LiveCount);

    /// <summary>Starts a new burst, replacing the particles of a running one.</summary>
    public void Play()
    {
        var runtime = Runtime ?? throw new InvalidOperationException(
            $"{this} is not adopted yet: call TweenSystem.Adopt on its subtree before playing it.");
        int count = Math.Max(Count, 0);
        if (_particles.Length != count)
        {
            _particles = new Particle[count];
            _velocities = new Vector2[count];
        }
        for (int i = 0; i < count; i++)
        {
            _velocities[i] = runtime.Random.InsideUnitCircle() * Speed;
            _particles[i] = new Particle { LocalPosition = Vector2.Zero, Size = StartSize, Alpha = 1f, Color = Color };
        }
        _age = 0;
        LiveCount = count;
        if (!_ticking && count > 0)
        {
            _ticking = true;
            runtime.AddTicker(this);
        }
    }

    bool IFrameTicker.Tick(float deltaTime)
    {
        _age += deltaTime;
        if (_age >= Lifetime)
        {
            LiveCount = 0;
            _ticking = false;
            return false;
        }
        float t = _age / Lifetime;
        float size = StartSize + ((EndSize - StartSize) * t);
        for (int i = 0; i < LiveCount; i++)
        {
            ref var p = ref _particles[i];
            p.LocalPosition += _velocities[i] * deltaTime;
            p.Size = size;
            p.Alpha = 1f - t;
        }
        return true;
    }

    protected override Node CloneSelf() => new ParticleBurst
    {
        Count = Count,
        Lifetime = Lifetime,
        Speed = Speed,
        StartSize = StartSize,
        EndSize = EndSize,
        AtlasName = AtlasName,
        SpriteName = SpriteName,
    };
}
