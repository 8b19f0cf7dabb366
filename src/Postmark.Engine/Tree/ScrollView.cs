using System.Numerics;

namespace Postmark.Engine.Tree;

/// <summary>
/// A view that scrolls its first child (the content) along one axis by dragging, within the
/// content's Size, and clips its children to its own Size.
/// </summary>
public class ScrollView : Node, IClipsChildren
{
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;

    public ScrollView(string name = "") : base(name)
    {
    }

    public bool Vertical { get; set; } = true;

    public Node? Content => Children.Count > 0 ? Children[0] : null;

    public WorldRect WorldClipRect() => WorldRect.Bounds(this);

    /// <summary>Puts the content at its start: its top at the view's top (vertical) or its left at the view's left.</summary>
    public void ResetPosition()
    {
        if (Content is { } content)
        {
            content.LocalPosition = Vertical
                ? content.LocalPosition with { Y = Start(content) }
                : content.LocalPosition with { X = Start(content) };
        }
    }

    /// <summary>How far one notch of a mouse wheel moves the content, in the view's units.</summary>
    public const float WheelStep = 120f;

    /// <summary>Moves the content <paramref name="distance"/> units towards its end (down or right; negative goes back), within its bounds.</summary>
    public void ScrollBy(float distance)
    {
        if (Content is not { } content)
        {
            return;
        }
        var position = content.LocalPosition;
        if (Vertical)
        {
            position.Y = Clamp(position.Y + distance, content);
        }
        else
        {
            position.X = Clamp(position.X - distance, content);
        }
        content.LocalPosition = position;
    }

    internal void BeginDrag(Vector2 worldPointer)
    {
        _dragStartPointer = ToLocal(worldPointer);
        _dragStartContent = Content?.LocalPosition ?? Vector2.Zero;
    }

    internal void DragTo(Vector2 worldPointer)
    {
        if (Content is not { } content)
        {
            return;
        }
        var delta = ToLocal(worldPointer) - _dragStartPointer;
        var position = content.LocalPosition;
        if (Vertical)
        {
            position.Y = Clamp(_dragStartContent.Y + delta.Y, content);
        }
        else
        {
            position.X = Clamp(_dragStartContent.X + delta.X, content);
        }
        content.LocalPosition = position;
    }

    private float Start(Node content) => Vertical
        ? (Size.Y / 2f) - (content.Size.Y / 2f)
        : (-Size.X / 2f) + (content.Size.X / 2f);

    // The content may move until its far edge reaches the view's far edge; content shorter than the view stays at its start.
    private float Clamp(float value, Node content)
    {
        float start = Start(content);
        if (Vertical)
        {
            float end = (-Size.Y / 2f) + (content.Size.Y / 2f);
            return Math.Clamp(value, start, MathF.Max(start, end));
        }
        float far = (Size.X / 2f) - (content.Size.X / 2f);
        return Math.Clamp(value, MathF.Min(start, far), start);
    }

    private Vector2 ToLocal(Vector2 world) =>
        Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(world, inverse) : Vector2.Zero;

    protected override Node CloneSelf() => new ScrollView { Vertical = Vertical };
}
