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
/// </summary>
public sealed class Tween
{
    public Tween(TweenSystem system, Node target, TweenProperty property, string name = "")
    {
        System = system;
        Target = target;
        Property = property;
        Name = name;
    }

    public TweenSystem System { get; }
    public Node Target { get; }
    public TweenProperty Property { get; }
    public string Name { get; }

    public Vector4 From { get; set; }
    public Vector4 To { get; set; }
    public float Duration { get; set; } = 0.3f;
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.OutQuad;
    public TweenStyle Style { get; set; } = TweenStyle.Once;

    public bool Enabled { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }

    /// <summary>Raised once each time a Once tween reaches its end (forward or reverse).</summary>
    public event Action<Tween>? Finished;

    public void PlayForward() => throw new NotImplementedException();

    public void PlayReverse() => throw new NotImplementedException();

    /// <summary>Puts the tween at its beginning (the From value applied) without playing.</summary>
    public void ResetToBeginning() => throw new NotImplementedException();

    /// <summary>Resets to the beginning and plays forward.</summary>
    public void Restart() => throw new NotImplementedException();

    internal void RaiseFinished() => Finished?.Invoke(this);
}
