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
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.OutQuad;
    public TweenStyle Style { get; set; } = TweenStyle.Once;

    public bool Enabled { get; set; }

    /// <summary>Raised once each time a Once tween reaches its end (forward or reverse).</summary>
    public event Action<Tween>? Finished;

    public void PlayForward() => throw new NotImplementedException();

    public void PlayReverse() => throw new NotImplementedException();

    /// <summary>Puts the tween at its beginning (the From value applied) without playing.</summary>
    public void ResetToBeginning() => throw new NotImplementedException();

    /// <summary>Resets to the beginning and plays forward.</summary>
    public void Restart() => throw new NotImplementedException();

    internal void RaiseFinished() => Finished?.Invoke(this);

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
