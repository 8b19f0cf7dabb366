using System.Collections.Concurrent;
using System.Numerics;
using Postmark.Engine.Input;

namespace Postmark.Desktop;

/// <summary>One mouse happening in window pixels: a move or a left-button change, or a wheel turn in notches.</summary>
internal readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Value, bool Down)
{
    public static PointerEvent Button(Vector2 windowPixel, bool down) => new(PointerEventKind.Pointer, windowPixel, down);

    public static PointerEvent Wheel(Vector2 notches) => new(PointerEventKind.Wheel, notches, false);
}

internal enum PointerEventKind
{
    Pointer,
    Wheel,
}

/// <summary>
/// Mouse happenings in the order they came, from any thread, handed to the engine at the next frame's
/// start through the letterbox, so a press and release inside one frame is still a click.
/// </summary>
internal sealed class PointerQueue
{
    private readonly ConcurrentQueue<PointerEvent> _events = new();

    public void Add(PointerEvent e) => _events.Enqueue(e);

    /// <summary>Posts what came since the last frame; false when nothing did.</summary>
    public bool Drain(PointerInput input, PixelRect frame)
    {
        bool any = false;
        while (_events.TryDequeue(out var e))
        {
            if (e.Kind == PointerEventKind.Wheel)
            {
                input.PostWheel(e.Value);
            }
            else
            {
                input.PostPointer(Letterbox.ToUi(e.Value, frame), e.Down);
            }
            any = true;
        }
        return any;
    }
}
