using System.Numerics;

namespace Postmark.Engine.Tree;

/// <summary>A bar with a value in 0..1 from its left edge to its right; interactive sliders follow a drag.</summary>
public class Slider : Node
{
    private float _value;

    public Slider(string name = "") : base(name)
    {
    }

    /// <summary>Kept in 0..1; a change raises <see cref="ValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float clamped = Math.Clamp(value, 0f, 1f);
            if (clamped == _value)
            {
                return;
            }
            _value = clamped;
            ValueChanged?.Invoke(clamped);
        }
    }

    public bool Interactive { get; set; }

    public event Action<float>? ValueChanged;

    /// <summary>Sets the value from a world point: its place along the slider's width.</summary>
    internal void FollowPointer(Vector2 worldPointer)
    {
        if (Size.X <= 0f || !Matrix3x2.Invert(WorldMatrix, out var inverse))
        {
            return;
        }
        var local = Vector2.Transform(worldPointer, inverse);
        Value = (local.X / Size.X) + 0.5f;
    }

    protected override Node CloneSelf() => new Slider { Value = Value, Interactive = Interactive };
}
