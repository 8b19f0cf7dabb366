using System.Numerics;
using Postmark.Engine.Resources;

namespace Postmark.Engine.Tree;

public enum SpriteKind
{
    Simple,
    Sliced,
    Filled,
}

/// <summary>A picture from a named atlas. Size is its drawn size in UI units.</summary>
public class Sprite : Node
{
    private float _fillAmount = 1f;

    public Sprite(string name = "") : base(name)
    {
    }

    public string AtlasName { get; set; } = "";
    public string SpriteName { get; set; } = "";
    public SpriteKind Kind { get; set; } = SpriteKind.Simple;

    /// <summary>Filled sprites draw this fraction of their width, from the left; kept in 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the sprite to its frame's pixels (one pixel is one UI unit); a null frame leaves the size.</summary>
    public void SetNativeSize(AtlasFrame? frame)
    {
        if (frame != null)
        {
            Size = new Vector2(frame.Width, frame.Height);
        }
    }

    protected override Node CloneSelf() => new Sprite
    {
        AtlasName = AtlasName,
        SpriteName = SpriteName,
        Kind = Kind,
        FillAmount = FillAmount,
    };
}
