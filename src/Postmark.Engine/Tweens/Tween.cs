using System.Numerics;
using Postmark.Engine.Tree;

namespace Postmark.Engine.Tweens;

public enum TweenProperty
{
    Position,
    Scale,
    Rotation,
    Alpha,
    Color,
}

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutBack,
    OutBounce,
}

public enum TweenStyle
{
    Once,
    Loop,
    PingPong,
}

/// <summary>
/// A tween of one property of one node, computed from scaled clock time. Values are Vector4:
/// Position and Scale use x, y; Rotation and Alpha use x; Color uses x, y, z, w as r, g, b, a.
/// Enabling a tween plays it forward from where it stands; disabling stops it where it is.
/// A tween belongs to its node (<see cref="Node.Tweens"/>) and is cloned with it; it plays once
/// the runtime has adopted the node's subtree (<see cref="TweenSystem.Adopt"/>); before that,
/// Enabled only records the flag.
/// </summary>
public sealed class Tween
{
    // Clock sums and float durations: this much short of the end still counts as the end.
    private const double Tolerance = 1e-6;

    private bool _enabled;
    private double _position;
    private double _startPosition;
    private double _startTime;
    private int _direction = 1;

    public Tween(Node target, TweenProperty property, string name = "")
    {
        Target = target;
        Property = property;
        Name = name;
    }

    /// <summary>The system that plays it; null until adopted.</summary>
    public TweenSystem? System { get; internal set; }

    public Node Target { get; }
    public TweenProperty Property { get; }
    public string Name { get; }

    public Vector4 From { get; set; }
    public Vector4 To { get; set; }
    public float Duration { get; set; } = 0.3f;

    /// <summary>Seconds between each start of play and the first movement.</summary>
    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;
    public TweenStyle Style { get; set; } = TweenStyle.Once;

    /// <summary>
    /// Whether it plays. Once adopted, true plays forward from where it stands and false stops it
    /// where it is; a Once tween turns it off when it reaches its end.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (System == null)
            {
                _enabled = value;
                return;
            }
            if (value == _enabled)
            {
                return;
            }
            if (value)
            {
                PlayForward();
            }
            else
            {
                _enabled = false;
            }
        }
    }

    /// <summary>Raised once each time a Once tween reaches its end (forward or reverse).</summary>
    public event Action<Tween>? Finished;

    /// <summary>Linear progress: 0..1, or 0..2 for PingPong (1 at To, back to From at 2).</summary>
    internal double Position => _position;

    internal bool Listed { get; set; }

    public void PlayForward() => Play(1);

    public void PlayReverse() => Play(-1);

    /// <summary>Puts the tween at its beginning (the From value applied) without playing.</summary>
    public void ResetToBeginning()
    {
        RequireSystem();
        _enabled = false;
        _position = 0;
        Apply(From);
    }

    /// <summary>Resets to the beginning and plays forward.</summary>
    public void Restart()
    {
        ResetToBeginning();
        PlayForward();
    }

    internal void RaiseFinished() => Finished?.Invoke(this);

    /// <summary>Adopted by a system: enabled tweens start playing forward.</summary>
    internal void Adopt(TweenSystem system)
    {
        System = system;
        if (_enabled)
        {
            _enabled = false;
            PlayForward();
        }
    }

    /// <summary>Applies the value at clock time <paramref name="now"/>; stops and raises Finished at a Once end.</summary>
    internal void Sample(double now)
    {
        double elapsed = now - _startTime - Delay;
        bool done = false;
        if (elapsed + Tolerance < 0)
        {
            elapsed = 0;
        }
        else if (Duration <= 0)
        {
            _position = _direction > 0 ? 1 : 0;
            done = true;
        }
        else
        {
            double moved = Math.Max(elapsed, 0) / Duration;
            switch (Style)
            {
                case TweenStyle.Once:
                    double remaining = _direction > 0 ? 1 - _startPosition : _startPosition;
                    if (elapsed + Tolerance >= remaining * Duration)
                    {
                        _position = _direction > 0 ? 1 : 0;
                        done = true;
                    }
                    else
                    {
                        _position = _startPosition + (_direction * moved);
                    }
                    break;
                case TweenStyle.Loop:
                    _position = Wrap(_startPosition + (_direction * moved), 1);
                    break;
                default:
                    _position = Wrap(_startPosition + (_direction * moved), 2);
                    break;
            }
        }
        double factor = _position > 1 ? 2 - _position : _position;
        Apply(Vector4.Lerp(From, To, Easing.Apply(Ease, (float)factor)));
        if (done)
        {
            _enabled = false;
            if (Style == TweenStyle.Once)
            {
                RaiseFinished();
            }
        }
    }

    private void Play(int direction)
    {
        var system = RequireSystem();
        StopOthersOfProperty();
        _direction = direction;
        _startPosition = _position;
        _startTime = system.Now;
        _enabled = true;
        system.Add(this);
        Sample(_startTime);
    }

    private void StopOthersOfProperty()
    {
        var tweens = Target.Tweens;
        for (int i = 0; i < tweens.Count; i++)
        {
            var other = tweens[i];
            if (other != this && other.Property == Property && other.System != null)
            {
                other._enabled = false;
            }
        }
    }

    private TweenSystem RequireSystem() => System ?? throw new InvalidOperationException(
        $"Tween '{Name}' ({Property}) of {Target} is not adopted yet: call TweenSystem.Adopt on its subtree before playing it.");

    private void Apply(Vector4 value)
    {
        switch (Property)
        {
            case TweenProperty.Position:
                Target.LocalPosition = new Vector2(value.X, value.Y);
                break;
            case TweenProperty.Scale:
                Target.LocalScale = new Vector2(value.X, value.Y);
                break;
            case TweenProperty.Rotation:
                Target.Rotation = value.X;
                break;
            case TweenProperty.Alpha:
                Target.Alpha = value.X;
                break;
            case TweenProperty.Color:
                Target.Color = new Rgba(value.X, value.Y, value.Z, value.W);
                break;
        }
    }

    private static double Wrap(double value, double period)
    {
        double wrapped = value % period;
        return wrapped < 0 ? wrapped + period : wrapped;
    }

    /// <summary>A copy with the same settings on another node (not adopted, not playing).</summary>
    public Tween CloneFor(Node target) => new(target, Property, Name)
    {
        From = From,
        To = To,
        Duration = Duration,
        Delay = Delay,
        Ease = Ease,
        Style = Style,
        Enabled = Enabled,
    };
}
