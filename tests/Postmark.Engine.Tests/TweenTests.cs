/*
 * Drives tweens on a single node through a headless host and checks the node's property after a
 * set stretch of game time. A tween has to be attached to its node and adopted by the runtime's
 * tween system before it can play; after that the host's Advance moves it frame by frame. The
 * tests cover easing, delay, looping, reversing, stopping, competing tweens and cloned trees.
 */
using System.Numerics;
using Postmark.Engine.Hosting;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Engine.Tests;

public class TweenTests
{
    // Frames of 1/64 s keep clock sums exact.
    private const double Frame = 1 / 64.0;

    /// <summary>
    /// xUnit builds a new instance for each test case, so host and node start fresh and
    /// PlayingCount sees no tweens from another test.
    /// </summary>
    private readonly HeadlessHost _host = ScriptedGame.Run().Host;
    private readonly Node _node = new("Fade");

    /// <summary>
    /// Attaches and adopts an alpha tween from 0 to 1 over one second, so with linear ease and no
    /// delay the alpha equals the seconds played. The caller starts it.
    /// </summary>
    private Tween AlphaTween(TweenStyle style = TweenStyle.Once, Ease ease = Ease.Linear, float delay = 0, string name = "")
    {
        var tween = _node.AddTween(new Tween(_node, TweenProperty.Alpha, name)
        {
            From = new Vector4(0),
            To = new Vector4(1),
            Duration = 1,
            Delay = delay,
            Ease = ease,
            Style = style,
        });
        _host.Runtime.Tweens.Adopt(_node);
        return tween;
    }

    private void Advance(double seconds) => _host.Advance(seconds, Frame);

    /// <summary>
    /// At half time OutQuad gives 1 - 0.5 * 0.5 = 0.75 and InQuad 0.5 * 0.5 = 0.25. A delay of 0.5
    /// leaves 0.25 s of play at 0.75 s. Loop at 2.25 s is a quarter into its third pass; PingPong
    /// at 1.25 s is a quarter of the way back, at 0.75, and at 2.25 s is going forward again.
    /// </summary>
    [Theory]
    [InlineData(TweenStyle.Once, Ease.Linear, 0f, 0.25, 0.25f)]
    [InlineData(TweenStyle.Once, Ease.Linear, 0f, 1.5, 1f)]
    [InlineData(TweenStyle.Once, Ease.OutQuad, 0f, 0.5, 0.75f)]
    [InlineData(TweenStyle.Once, Ease.InQuad, 0f, 0.5, 0.25f)]
    [InlineData(TweenStyle.Once, Ease.Linear, 0.5f, 0.25, 0f)]
    [InlineData(TweenStyle.Once, Ease.Linear, 0.5f, 0.75, 0.25f)]
    [InlineData(TweenStyle.Loop, Ease.Linear, 0f, 2.25, 0.25f)]
    [InlineData(TweenStyle.PingPong, Ease.Linear, 0f, 1.25, 0.75f)]
    [InlineData(TweenStyle.PingPong, Ease.Linear, 0f, 2.25, 0.25f)]
    public void The_value_follows_the_clock(TweenStyle style, Ease ease, float delay, double at, float expected)
    {
        AlphaTween(style, ease, delay).Restart();

        Advance(at);

        Assert.Equal(expected, _node.Alpha, 5);
    }

    [Fact]
    public void A_once_tween_finishes_once_at_its_end_and_leaves_the_update_list()
    {
        var tween = AlphaTween();
        int finished = 0;
        tween.Finished += _ => finished++;
        tween.PlayForward();
        Assert.Equal(1, _host.Runtime.Tweens.PlayingCount);

        // Runs a full second past the end, so a tween that stayed in the list and finished again
        // would raise the count.
        Advance(2);

        Assert.Equal(1, finished);
        Assert.False(tween.Enabled);
        Assert.Equal(0, _host.Runtime.Tweens.PlayingCount);
    }

    [Fact]
    public void Reverse_plays_back_from_where_it_stands_to_the_beginning()
    {
        var tween = AlphaTween();
        int finished = 0;
        tween.Finished += _ => finished++;
        tween.PlayForward();
        Advance(0.5);

        // Play turns round at 0.5, so 0.25 s later the alpha is 0.25. The next half second
        // overshoots the beginning, where the value must stop at exactly 0 and raise Finished.
        tween.PlayReverse();
        Advance(0.25);
        Assert.Equal(0.25f, _node.Alpha, 5);
        Advance(0.5);

        Assert.Equal(0f, _node.Alpha);
        Assert.Equal(1, finished);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void Reset_applies_the_start_value_and_stops_while_restart_plays_again_from_it()
    {
        var tween = AlphaTween();
        tween.PlayForward();
        Advance(0.5);

        // The half second after the reset shows that the value stays at the start and does not
        // play on.
        tween.ResetToBeginning();
        Advance(0.5);
        Assert.Equal(0f, _node.Alpha);
        Assert.False(tween.Enabled);

        tween.Restart();
        Advance(0.25);
        Assert.Equal(0.25f, _node.Alpha, 5);
    }

    [Fact]
    public void Disabling_stops_where_it_stands_and_enabling_plays_on_from_there()
    {
        var tween = AlphaTween();
        tween.Enabled = true;
        Advance(0.5);

        // The second spent disabled must not count: play resumes from 0.5 and reaches 0.75 after
        // another 0.25 s.
        tween.Enabled = false;
        Advance(1);
        Assert.Equal(0.5f, _node.Alpha, 5);

        tween.Enabled = true;
        Advance(0.25);
        Assert.Equal(0.75f, _node.Alpha, 5);
    }

    [Fact]
    public void The_later_started_tween_of_a_property_wins_and_the_earlier_stops()
    {
        var first = AlphaTween(name: "in");
        // Targets the same property as the first tween, so starting it stops that one, while the
        // scale tween is left alone. Half a second in, alpha is 1 - 0.5 * 0.5 = 0.75; scale has
        // played 0.75 s and stands at 1.75.
        var second = _node.AddTween(new Tween(_node, TweenProperty.Alpha, "out") { From = new Vector4(1), To = new Vector4(0.5f), Duration = 1, Ease = Ease.Linear });
        var scale = _node.AddTween(new Tween(_node, TweenProperty.Scale) { From = new Vector4(1), To = new Vector4(2), Duration = 1, Ease = Ease.Linear });
        _host.Runtime.Tweens.Adopt(_node);
        first.PlayForward();
        scale.PlayForward();
        Advance(0.25);

        second.PlayForward();
        Advance(0.5);

        Assert.False(first.Enabled);
        Assert.True(second.Enabled);
        Assert.True(scale.Enabled);
        Assert.Equal(0.75f, _node.Alpha, 5);
        Assert.Equal(1.75f, _node.LocalScale.X, 5);
    }

    [Fact]
    public void A_zero_duration_tween_jumps_to_its_end_and_finishes()
    {
        var tween = AlphaTween();
        tween.Duration = 0;
        int finished = 0;
        tween.Finished += _ => finished++;

        // No Advance follows: the end value, the Finished event and the stop all have to happen
        // inside this call.
        tween.PlayForward();

        Assert.Equal(1f, _node.Alpha);
        Assert.Equal(1, finished);
        Assert.False(tween.Enabled);
    }

    /// <summary>
    /// Each reader puts the property in the leading channels and zeroes the rest, so the test can
    /// compare whole vectors.
    /// </summary>
    public static TheoryData<TweenProperty, Func<Node, Vector4>> Properties => new()
    {
        { TweenProperty.Position, n => new Vector4(n.LocalPosition, 0, 0) },
        { TweenProperty.Scale, n => new Vector4(n.LocalScale, 0, 0) },
        { TweenProperty.Rotation, n => new Vector4(n.Rotation, 0, 0, 0) },
        { TweenProperty.Alpha, n => new Vector4(n.Alpha, 0, 0, 0) },
        { TweenProperty.Color, n => new Vector4(n.Color.R, n.Color.G, n.Color.B, n.Color.A) },
    };

    [Theory]
    [MemberData(nameof(Properties))]
    public void Each_property_takes_its_channels_of_the_value(TweenProperty property, Func<Node, Vector4> read)
    {
        // Channels a property does not use are 0 here, to match what the readers return.
        var to = property switch
        {
            TweenProperty.Position or TweenProperty.Scale => new Vector4(30, -40, 0, 0),
            TweenProperty.Color => new Vector4(0.1f, 0.2f, 0.3f, 0.4f),
            _ => new Vector4(0.6f, 0, 0, 0),
        };
        var tween = _node.AddTween(new Tween(_node, property) { To = to, Duration = 0.5f });
        _host.Runtime.Tweens.Adopt(_node);

        tween.PlayForward();
        Advance(1);

        Assert.Equal(to, read(_node));
    }

    [Theory]
    [InlineData("forward")]
    [InlineData("reverse")]
    [InlineData("reset")]
    [InlineData("restart")]
    public void Playing_a_tween_that_was_never_adopted_fails_clearly(string operation)
    {
        // Attached to the node but not adopted, so it has no system to play in. The error must
        // carry the tween's name and mention Adopt, so the caller sees which step is missing.
        var tween = _node.AddTween(new Tween(_node, TweenProperty.Alpha, "orphan"));
        Action play = operation switch
        {
            "forward" => tween.PlayForward,
            "reverse" => tween.PlayReverse,
            "reset" => tween.ResetToBeginning,
            _ => tween.Restart,
        };

        var error = Assert.Throws<InvalidOperationException>(play);
        Assert.Contains("orphan", error.Message);
        Assert.Contains("Adopt", error.Message);
    }

    [Fact]
    public void Adopting_starts_the_enabled_tweens_of_the_subtree_and_its_clones_play_on_their_own()
    {
        var template = new Node("Template");
        var child = template.Add(new Node("Child"));
        child.AddTween(new Tween(child, TweenProperty.Alpha) { From = new Vector4(0), To = new Vector4(1), Duration = 1, Ease = Ease.Linear, Enabled = true });
        template.AddTween(new Tween(template, TweenProperty.Rotation) { To = new Vector4(90), Enabled = false });

        var clone = template.CloneTree();
        _host.Runtime.Tweens.Adopt(clone);
        // Adopting the same tree twice must not register the tween twice, which is why
        // PlayingCount is still 1 below.
        _host.Runtime.Tweens.Adopt(clone);
        Advance(0.5);

        Assert.Equal(0.5f, clone.Children[0].Alpha, 5);
        Assert.Equal(0f, clone.Rotation);
        Assert.Equal(1, _host.Runtime.Tweens.PlayingCount);
        // The template was not adopted, so its tween keeps its Enabled flag but has no system; the
        // clone's progress does not touch it.
        Assert.Null(child.Tweens[0].System);
        Assert.True(child.Tweens[0].Enabled);
    }
}
