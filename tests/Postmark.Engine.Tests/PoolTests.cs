using System.Numerics;
using Postmark.Engine.Scene;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Engine.Tests;

/// <summary>Runs the pool through its adopt seam: the tween system's adoption is tested with the tween system.</summary>
public sealed class PoolTests
{
    [Fact]
    public void Clones_sit_under_the_parent_reset_and_adopted()
    {
        var template = new Sprite("Row") { LocalPosition = new(30, 40), LocalScale = new(2, 2), Rotation = 45, SpriteName = "card" };
        template.AddTween(new Tween(template, TweenProperty.Alpha) { Enabled = true });
        template.Add(new Label("Text"));
        var parent = new Node("Grid");
        var adopted = new List<(Node Clone, Node? Parent)>();

        var clones = Pool.Make(template, 3, parent, n => adopted.Add((n, n.Parent)));

        Assert.Equal(3, clones.Count);
        Assert.Equal(clones, parent.Children);
        Assert.Equal(clones, adopted.Select(a => a.Clone));
        Assert.All(adopted, a => Assert.Same(parent, a.Parent));
        Assert.Equal(3, clones.Distinct().Count());
        foreach (var clone in clones)
        {
            var sprite = Assert.IsType<Sprite>(clone);
            Assert.Equal(("Row", "card"), (sprite.Name, sprite.SpriteName));
            Assert.Equal((Vector2.Zero, Vector2.One, 0f), (sprite.LocalPosition, sprite.LocalScale, sprite.Rotation));
            Assert.Same(sprite, Assert.Single(sprite.Tweens).Target);
            Assert.True(sprite.Tweens[0].Enabled);
            Assert.NotNull(sprite.Find("Text"));
        }
        Assert.Null(template.Parent);
        Assert.Equal(new Vector2(30, 40), template.LocalPosition);
    }

    [Fact]
    public void Zero_makes_none_and_a_negative_count_is_refused()
    {
        var parent = new Node();

        Assert.Empty(Pool.Make(new Node(), 0, parent, _ => Assert.Fail("nothing to adopt")));
        Assert.Throws<ArgumentOutOfRangeException>(() => Pool.Make(new Node(), -1, parent, _ => { }));
        Assert.Empty(parent.Children);
    }
}
