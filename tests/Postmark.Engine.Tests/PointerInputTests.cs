/*
 * Checks how PointerInput finds the widget under a point and turns posted pointer and wheel input
 * into presses, clicks, drags and slider values. Posts wait in a queue until BeginFrame applies
 * them against the tree, and the Frame helper does both steps. Hit tests call the static HitTest
 * directly and need no frame. Positions are in root space with y pointing up, and a widget's Size
 * is centred on its position.
 */
using System.Numerics;
using Postmark.Engine.Input;
using Postmark.Engine.Tree;

namespace Postmark.Engine.Tests;

public class PointerInputTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so tree and input state do not
    /// carry over.
    /// </summary>
    private readonly Node _root = new("UI Root");
    private readonly PointerInput _input = new();

    /// <summary>
    /// The button is 100 x 20, so it reaches 50 and 10 from its centre. At 90 degrees these swap,
    /// which is why (0, 45) hits. At scale 2 it reaches 100, so 95 hits and 105 misses. At 45
    /// degrees (30, 30) lies about 42.4 along the long axis and hits. At scale 0 even the centre
    /// misses.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 45f, 0f, true)]
    [InlineData(0f, 1f, 0f, 45f, false)]
    [InlineData(90f, 1f, 0f, 45f, true)]
    [InlineData(90f, 1f, 45f, 0f, false)]
    [InlineData(0f, 2f, 95f, 0f, true)]
    [InlineData(0f, 2f, 105f, 0f, false)]
    [InlineData(45f, 1f, 30f, 30f, true)]
    [InlineData(0f, 0f, 0f, 0f, false)]
    public void Hit_testing_honours_rotation_and_scale(float rotation, float scale, float x, float y, bool hits)
    {
        var parent = _root.Add(new Node { LocalPosition = new Vector2(100, 0), LocalScale = new Vector2(scale) });
        var button = parent.Add(new Button { Size = new Vector2(100, 20), Rotation = rotation });

        var hit = PointerInput.HitTest(_root, new Vector2(100 + x, y));

        Assert.Equal(hits ? button : null, hit);
    }

    [Fact]
    public void The_top_most_receiver_in_draw_order_gets_the_hit()
    {
        // Depth 1 puts Back above Front although it was added first, and its child is drawn over
        // it in turn.
        var back = _root.Add(new Button("Back") { Size = new Vector2(100, 100), Depth = 1 });
        var front = _root.Add(new Button("Front") { Size = new Vector2(100, 100) });
        var child = back.Add(new Button("Child") { Size = new Vector2(10, 10) });
        // A label takes no pointer input, so it does not block the button beneath it at (30, 0).
        back.Add(new Label("Caption") { Size = new Vector2(100, 100) });

        Assert.Same(child, PointerInput.HitTest(_root, Vector2.Zero));
        Assert.Same(back, PointerInput.HitTest(_root, new Vector2(30, 0)));

        front.Depth = 2;
        Assert.Same(front, PointerInput.HitTest(_root, Vector2.Zero));

        // A disabled button is passed over and the hit falls to what lies under it.
        front.Enabled = false;
        Assert.Same(child, PointerInput.HitTest(_root, Vector2.Zero));

        // An inactive parent takes its child out of the test too, and Front is still disabled, so
        // nothing is left.
        back.SetActive(false);
        Assert.Null(PointerInput.HitTest(_root, Vector2.Zero));
    }

    [Fact]
    public void Children_outside_a_clip_panel_are_not_hittable()
    {
        var clip = _root.Add(new ClipPanel { Size = new Vector2(100, 100) });
        var button = clip.Add(new Button { Size = new Vector2(300, 20) });

        Assert.Same(button, PointerInput.HitTest(_root, new Vector2(40, 0)));
        // x = 80 is within the button, which reaches 150, but beyond the clip edge at 50.
        Assert.Null(PointerInput.HitTest(_root, new Vector2(80, 0)));
    }

    [Fact]
    public void Posted_input_applies_at_the_next_frame_and_a_tap_in_one_frame_clicks()
    {
        var button = _root.Add(new Button { Size = new Vector2(100, 100) });
        var events = new List<string>();
        button.Pressed += _ => events.Add("pressed");
        button.Released += _ => events.Add("released");
        button.Clicked += _ => events.Add("clicked");

        _input.PostPointer(new Vector2(10, 10), true);
        _input.PostPointer(new Vector2(10, 10), false);
        // Posting alone changes no state and raises no event.
        Assert.False(_input.IsDown);
        Assert.Empty(events);

        _input.BeginFrame(_root);

        Assert.Equal(["pressed", "released", "clicked"], events);
        // Both edge flags are set although the pointer ends the frame up; a check of IsDown alone
        // would miss such a tap.
        Assert.True(_input.WentDown);
        Assert.True(_input.WentUp);
        Assert.False(_input.IsDown);
        Assert.Same(button, _input.Hovered);

        // A frame without posts clears the edge flags.
        _input.BeginFrame(_root);
        Assert.False(_input.WentDown);
        Assert.False(_input.WentUp);
    }

    [Fact]
    public void Releasing_on_another_widget_does_not_click()
    {
        var a = _root.Add(new Button { Size = new Vector2(100, 100), LocalPosition = new Vector2(-100, 0) });
        var b = _root.Add(new Button { Size = new Vector2(100, 100), LocalPosition = new Vector2(100, 0) });
        int clicks = 0;
        a.Clicked += _ => clicks++;
        b.Clicked += _ => clicks++;

        // The press gets its own frame so that PressedWidget can be seen before the release.
        Frame((new Vector2(-100, 0), true));
        Assert.Same(a, _input.PressedWidget);
        Frame((new Vector2(100, 0), true), (new Vector2(100, 0), false));

        Assert.Equal(0, clicks);
        Assert.Null(_input.PressedWidget);
    }

    /// <summary>
    /// A 5 unit move stays a click and moves nothing. A 30 unit move is a drag and the content
    /// follows by the full 30, threshold included. 500 stops at 200, the content height 300 less
    /// the view height 100. Dragging down by 30 still cancels the click, but the content is already
    /// at its start and stays.
    /// </summary>
    [Theory]
    [InlineData(5f, true, 0f)]
    [InlineData(30f, false, 30f)]
    [InlineData(500f, false, 200f)]
    [InlineData(-30f, false, 0f)]
    public void A_button_in_a_scroll_view_clicks_unless_dragged_past_the_threshold(float dragY, bool clicks, float contentMoved)
    {
        var (view, content, button) = ScrollFixture();
        float start = content.LocalPosition.Y;
        int clicked = 0;
        button.Clicked += _ => clicked++;

        // The row sits at 120 in content that starts at -100, so its centre is at y = 20.
        Frame((new Vector2(0, 20), true));
        Frame((new Vector2(0, 20 + dragY), true));
        if (!clicks)
        {
            // Once the drag begins the view takes the press over from the button, so the release
            // no longer clicks.
            Assert.Same(view, _input.PressedWidget);
            Assert.True(_input.Dragging);
        }
        Frame((new Vector2(0, 20 + dragY), false));

        Assert.Equal(clicks ? 1 : 0, clicked);
        Assert.Equal(contentMoved, content.LocalPosition.Y - start, 3);
    }

    [Fact]
    public void Scroll_content_outside_the_view_is_not_hittable_and_reset_returns_to_the_start()
    {
        var (view, content, _) = ScrollFixture();
        var low = content.Add(new Button("Low") { Size = new Vector2(100, 40), LocalPosition = new Vector2(0, -120) });

        // The row covers y 0 to 40, so -40 falls on the view itself, while -70 is past its lower
        // edge at -50.
        Assert.Same(view, PointerInput.HitTest(_root, new Vector2(0, -40)));
        Assert.Null(PointerInput.HitTest(_root, new Vector2(0, -70)));

        Frame((new Vector2(0, -40), true));
        // Dragging from -40 to 160 lifts the content by 200 to y = 100, which brings Low to 100 -
        // 120 = -20.
        Frame((new Vector2(0, 160), true), (new Vector2(0, 160), false));
        Assert.Same(low, PointerInput.HitTest(_root, new Vector2(0, -20)));

        view.ResetPosition();
        Assert.Equal(-100f, content.LocalPosition.Y);
    }

    /// <summary>Notches turned with the pointer at a place: over the row button, over the view's empty part, outside the view.</summary>
    [Theory]
    [InlineData(0f, 10f, -1f, 120f)]
    [InlineData(0f, -40f, -1f, 120f)]
    [InlineData(0f, -40f, -3f, 200f)]
    [InlineData(0f, -40f, 1f, 0f)]
    [InlineData(0f, 200f, -1f, 0f)]
    public void The_wheel_scrolls_the_view_under_the_pointer_within_its_content(float x, float y, float notches, float moved)
    {
        // One notch down moves 120; three would make 360 but stop at the limit of 200. A notch up
        // at the start, or a pointer outside the view, moves nothing.
        var (_, content, _) = ScrollFixture();
        float start = content.LocalPosition.Y;

        // PostWheel carries no position, so the pointer is placed first, with its button up.
        Frame((new Vector2(x, y), false));
        _input.PostWheel(new Vector2(0, notches));
        _input.BeginFrame(_root);

        Assert.Equal(moved, content.LocalPosition.Y - start, 3);
    }

    [Fact]
    public void An_interactive_slider_follows_the_drag_within_its_range()
    {
        var slider = _root.Add(new Slider { Size = new Vector2(200, 20), Interactive = true });
        var values = new List<float>();
        slider.ValueChanged += values.Add;

        Frame((new Vector2(-50, 0), true));
        Frame((new Vector2(300, 0), true), (new Vector2(300, 0), false));

        // The slider spans -100 to 100, so x = -50 gives 50 / 200 = 0.25, and 300 is held at 1.
        // The release at the same place raises no third event.
        Assert.Equal([0.25f, 1f], values);

        slider.Interactive = false;
        Assert.Null(PointerInput.HitTest(_root, Vector2.Zero));
    }

    // A 100-high view at the origin whose 300-high content starts top-aligned (y = -100) and can rise to y = 100.
    private (ScrollView View, Node Content, Button Button) ScrollFixture()
    {
        var view = _root.Add(new ScrollView { Size = new Vector2(200, 100) });
        var content = view.Add(new Node("Content") { Size = new Vector2(200, 300) });
        // Must follow the adding of the content it aligns: the content's top, 150 above its
        // centre, meets the view's top at 50, which gives y = -100.
        view.ResetPosition();
        var button = content.Add(new Button("Row") { Size = new Vector2(100, 40), LocalPosition = new Vector2(0, 120) });
        return (view, content, button);
    }

    /// <summary>
    /// Posts passed in one call share a frame; separate calls give separate frames.
    /// </summary>
    private void Frame(params (Vector2 At, bool Down)[] posts)
    {
        foreach (var (at, down) in posts)
        {
            _input.PostPointer(at, down);
        }
        _input.BeginFrame(_root);
    }
}
