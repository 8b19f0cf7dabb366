/*
 * Checks Pool.Make, which clones a template a given number of times under a parent and registers
 * the clones' tweens with a tween system. The template must come out unchanged: no parent, no
 * system and its old position.
 */
using System.Numerics;
using Postmark.Engine.Scene;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Engine.Tests;

public sealed class PoolTests
{
    [Fact]
    public void Clones_sit_under_the_parent_reset_and_adopted()
    {
        // Position, scale and rotation differ from the defaults so that their reset in the clones
        // shows, while the name and sprite name must be kept.
        var template = new Sprite("Row") { LocalPosition = new(30, 40), LocalScale = new(2, 2), Rotation = 45, SpriteName = "card" };
        template.AddTween(new Tween(template, TweenProperty.Alpha) { Enabled = true });
        var text = template.Add(new Label("Text"));
        text.AddTween(new Tween(text, TweenProperty.Scale));
        var parent = new Node("Grid");
        var tweens = new TweenSystem(new FrameClock());

        var clones = Pool.Make(template, 3, parent, tweens);

        Assert.Equal(clones, parent.Children);
        Assert.Equal(3, clones.Distinct().Count());
        foreach (var clone in clones)
        {
            var sprite = Assert.IsType<Sprite>(clone);
            Assert.Equal(("Row", "card"), (sprite.Name, sprite.SpriteName));
            Assert.Equal((Vector2.Zero, Vector2.One, 0f), (sprite.LocalPosition, sprite.LocalScale, sprite.Rotation));
            var fade = Assert.Single(sprite.Tweens);
            // A copied tween must drive its own clone; if it kept the template as target, the
            // clones would not fade.
            Assert.Same(sprite, fade.Target);
            Assert.Same(tweens, fade.System);
            // Adoption reaches the children's tweens as well.
            Assert.Same(tweens, sprite.Find("Text")!.Tweens[0].System);
        }
        // One enabled fade per clone; the Scale tweens on the labels were not enabled here and do
        // not count.
        Assert.Equal(3, tweens.PlayingCount);
        Assert.Null(template.Parent);
        Assert.Null(template.Tweens[0].System);
        Assert.Equal(new Vector2(30, 40), template.LocalPosition);
    }

    [Fact]
    public void Zero_makes_none_and_a_negative_count_is_refused()
    {
        var parent = new Node();
        var tweens = new TweenSystem(new FrameClock());

        Assert.Empty(Pool.Make(new Node(), 0, parent, tweens));
        Assert.Throws<ArgumentOutOfRangeException>(() => Pool.Make(new Node(), -1, parent, tweens));
        // Also shows that the refused call added nothing to the parent.
        Assert.Empty(parent.Children);
    }
}
