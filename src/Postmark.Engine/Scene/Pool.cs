using System.Numerics;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Engine.Scene;

/// <summary>Widgets made from a template once, at start-up, and shown and refilled afterwards.</summary>
public static class Pool
{
    /// <summary>
    /// Clones <paramref name="template"/> <paramref name="count"/> times under <paramref name="parent"/>,
    /// each at local position 0, rotation 0 and scale 1, keeping the template's name (no index suffix),
    /// and hands each clone's tweens to <paramref name="tweens"/>.
    /// </summary>
    public static List<Node> Make(Node template, int count, Node parent, TweenSystem tweens)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var clones = new List<Node>(count);
        for (int i = 0; i < count; i++)
        {
            var clone = template.CloneTree();
            clone.LocalPosition = Vector2.Zero;
            clone.Rotation = 0;
            clone.LocalScale = Vector2.One;
            parent.Add(clone);
            tweens.Adopt(clone);
            clones.Add(clone);
        }
        return clones;
    }
}
