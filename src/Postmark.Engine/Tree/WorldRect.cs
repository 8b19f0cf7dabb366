using System.Numerics;

namespace Postmark.Engine.Tree;

/// <summary>An axis-aligned rectangle in world (UI root) space, y up.</summary>
public readonly record struct WorldRect(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>The bounds of a node's Size rectangle after its world transform (rotation and scale included).</summary>
    public static WorldRect Bounds(Node node) => Bounds(node.Size, node.WorldMatrix);

    internal static WorldRect Bounds(Vector2 size, Matrix3x2 world) => Bounds(-size / 2f, size / 2f, world);

    /// <summary>The bounds of the local rectangle from <paramref name="low"/> to <paramref name="high"/> after <paramref name="world"/>.</summary>
    public static WorldRect Bounds(Vector2 low, Vector2 high, Matrix3x2 world)
    {
        var a = Vector2.Transform(low, world);
        var b = Vector2.Transform(new Vector2(high.X, low.Y), world);
        var c = Vector2.Transform(high, world);
        var d = Vector2.Transform(new Vector2(low.X, high.Y), world);
        return new WorldRect(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}

/// <summary>A widget that clips its children to its rectangle (drawing and hit-testing).</summary>
public interface IClipsChildren
{
    /// <summary>The clip area in world space: the bounds of the widget's Size rectangle.</summary>
    WorldRect WorldClipRect();
}
