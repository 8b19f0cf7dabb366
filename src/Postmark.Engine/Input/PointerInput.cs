using System.Numerics;
using Postmark.Engine.Tree;

namespace Postmark.Engine.Input;

/// <summary>
/// Pointer and keyboard input, in UI units (origin at the centre, y up). Hosts post what happened;
/// <see cref="BeginFrame"/> applies it in posting order and routes it to widgets.
/// </summary>
public sealed class PointerInput
{
    /// <summary>How far a press inside a scroll view may move before the scroll view takes it as a drag.</summary>
    public const float DragThreshold = 10f;

    private List<Posted> _posted = [];
    private List<Posted> _applying = [];
    private Vector2 _downPosition;

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }

    /// <summary>The pointer went down during the current frame.</summary>
    public bool WentDown { get; private set; }

    /// <summary>The pointer went up during the current frame (both can be set in one frame).</summary>
    public bool WentUp { get; private set; }

    /// <summary>Space went down during the current frame while no text field had the focus.</summary>
    public bool SpaceWentDown { get; private set; }

    /// <summary>The pointer is down and has moved more than <see cref="DragThreshold"/> since it went down.</summary>
    public bool Dragging { get; private set; }

    /// <summary>The widget that would receive a press at the current position, as of the pointer's last move or press.</summary>
    public Node? Hovered { get; private set; }

    /// <summary>The widget holding the press: the one under the down, or the scroll view it handed a drag to.</summary>
    public Node? PressedWidget { get; private set; }

    public InputField? Focused { get; private set; }

    /// <summary>Hosts report the pointer here (UI units); applied at the next frame's start.</summary>
    public void PostPointer(Vector2 uiPosition, bool down) => _posted.Add(new Posted(PostKind.Pointer, uiPosition, down, null, default));

    /// <summary>
    /// Hosts report a mouse wheel here, in notches (y positive away from the user, x positive to the right);
    /// the scroll view under the pointer, or around the widget under it, scrolls.
    /// </summary>
    public void PostWheel(Vector2 notches)
    {
        if (notches != Vector2.Zero)
        {
            _posted.Add(new Posted(PostKind.Wheel, notches, false, null, default));
        }
    }

    /// <summary>Hosts report typed text and keys here.</summary>
    public void PostText(string text)
    {
        if (text.Length > 0)
        {
            _posted.Add(new Posted(PostKind.Text, default, false, text, default));
        }
    }

    public void PostKey(Key key) => _posted.Add(new Posted(PostKind.Key, default, false, null, key));

    /// <summary>
    /// Start of a frame: applies the posted input and routes it to the top-most receiving widget under the pointer.
    /// The tree is hit-tested only for what was posted (a frame without pointer input walks nothing).
    /// </summary>
    public void BeginFrame(Node root)
    {
        WentDown = false;
        WentUp = false;
        SpaceWentDown = false;
        (_posted, _applying) = (_applying, _posted);
        bool pointed = false;
        try
        {
            foreach (var posted in _applying)
            {
                pointed |= posted.Kind == PostKind.Pointer;
                Apply(root, posted);
            }
        }
        finally
        {
            _applying.Clear();
        }
        ActiveFocus();
        if (pointed)
        {
            Hovered = HitTest(root, Position);
        }
    }

    /// <summary>
    /// The top-most receiver at a point in draw order: an enabled Button, an interactive Slider, a ScrollView or an
    /// InputField, active, containing the point in its Size rectangle (rotation and scale honoured) and not clipped away.
    /// </summary>
    public static Node? HitTest(Node root, Vector2 point) =>
        root.ActiveInHierarchy ? Hit(root, point, root.Parent?.WorldMatrix ?? Matrix3x2.Identity) : null;

    private static Node? Hit(Node node, Vector2 point, Matrix3x2 parentWorld)
    {
        if (!node.ActiveSelf)
        {
            return null;
        }
        var world = node.LocalMatrix * parentWorld;
        if (node is IClipsChildren && !WorldRect.Bounds(node.Size, world).Contains(point))
        {
            return null;
        }
        var children = DrawOrder.Children(node);
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (Hit(children[i], point, world) is { } hit)
            {
                return hit;
            }
        }
        return IsReceiver(node) && Inside(node.Size, world, point) ? node : null;
    }

    /// <summary>Whether the hit test can return this node: an enabled button, an interactive slider, a scroll view or a text field.</summary>
    public static bool IsReceiver(Node node) => node switch
    {
        Button button => button.Enabled,
        Slider slider => slider.Interactive,
        ScrollView or InputField => true,
        _ => false,
    };

    private static bool Inside(Vector2 size, Matrix3x2 world, Vector2 point)
    {
        if (!Matrix3x2.Invert(world, out var inverse))
        {
            return false;
        }
        var local = Vector2.Transform(point, inverse);
        return MathF.Abs(local.X) <= size.X / 2f && MathF.Abs(local.Y) <= size.Y / 2f;
    }

    private void Apply(Node root, Posted posted)
    {
        switch (posted.Kind)
        {
            case PostKind.Pointer:
                Position = posted.Position;
                if (posted.Down && !IsDown)
                {
                    IsDown = true;
                    WentDown = true;
                    Press(root);
                }
                else if (!posted.Down && IsDown)
                {
                    Move();
                    IsDown = false;
                    WentUp = true;
                    Release(root);
                }
                else if (IsDown)
                {
                    Move();
                }
                break;
            case PostKind.Text:
                ActiveFocus()?.Type(posted.Text!);
                break;
            case PostKind.Key:
                ApplyKey(posted.Key);
                break;
            case PostKind.Wheel:
                var under = HitTest(root, Position);
                // Wheel down shows what lies further on; a sideways wheel scrolls sideways views.
                var view = under as ScrollView ?? (under == null ? null : EnclosingScrollView(under));
                view?.ScrollBy((view.Vertical ? -posted.Position.Y : posted.Position.X - posted.Position.Y) * ScrollView.WheelStep);
                break;
        }
    }

    private void Press(Node root)
    {
        _downPosition = Position;
        Dragging = false;
        PressedWidget = HitTest(root, Position);
        switch (PressedWidget)
        {
            case Button button:
                button.RaisePressed();
                break;
            case Slider slider:
                slider.FollowPointer(Position);
                break;
            case ScrollView view:
                view.BeginDrag(Position);
                break;
        }
    }

    private void Move()
    {
        if (!Dragging && Vector2.Distance(Position, _downPosition) > DragThreshold)
        {
            Dragging = true;
            if (PressedWidget is Button or InputField && EnclosingScrollView(PressedWidget) is { } view)
            {
                (PressedWidget as Button)?.RaiseReleased();
                PressedWidget = view;
                view.BeginDrag(_downPosition);
            }
        }
        switch (PressedWidget)
        {
            case Slider slider:
                slider.FollowPointer(Position);
                break;
            case ScrollView view:
                view.DragTo(Position);
                break;
        }
    }

    private void Release(Node root)
    {
        var pressed = PressedWidget;
        PressedWidget = null;
        Dragging = false;
        switch (pressed)
        {
            case Button button:
                button.RaiseReleased();
                if (HitTest(root, Position) == button)
                {
                    button.Click();
                }
                break;
            case InputField field when HitTest(root, Position) == field:
                Focus(field);
                break;
        }
    }

    private void ApplyKey(Key key)
    {
        if (ActiveFocus() is not { } field)
        {
            if (key == Key.Space)
            {
                SpaceWentDown = true;
            }
            return;
        }
        switch (key)
        {
            case Key.Backspace:
                field.Backspace();
                break;
            case Key.Enter:
                Unfocus();
                field.Submit();
                break;
            case Key.Escape:
                Unfocus();
                break;
        }
    }

    // A field that was hidden while focused loses the focus.
    private InputField? ActiveFocus()
    {
        if (Focused is { } field && !field.ActiveInHierarchy)
        {
            Unfocus();
        }
        return Focused;
    }

    private void Focus(InputField field)
    {
        if (Focused == field)
        {
            return;
        }
        Unfocus();
        Focused = field;
        field.IsFocused = true;
    }

    private void Unfocus()
    {
        if (Focused != null)
        {
            Focused.IsFocused = false;
            Focused = null;
        }
    }

    private static ScrollView? EnclosingScrollView(Node node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            if (n is ScrollView view)
            {
                return view;
            }
        }
        return null;
    }

    private enum PostKind
    {
        Pointer,
        Text,
        Key,
        Wheel,
    }

    private readonly record struct Posted(PostKind Kind, Vector2 Position, bool Down, string? Text, Key Key);
}

public enum Key
{
    Backspace,
    Enter,
    Escape,
    Space,
}
