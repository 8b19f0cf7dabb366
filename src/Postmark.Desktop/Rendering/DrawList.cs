using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Postmark.Desktop.Rendering;

/// <summary>
/// One quad (a texture's source rectangle) or one text run (<see cref="Text"/> set) as the sprite batch takes
/// it, with its clip and the screen rectangle it may touch (for moving it into an earlier draw call).
/// </summary>
internal readonly record struct DrawItem(
    Texture2D? Texture,
    Rectangle Source,
    Vector2 Position,
    Color Color,
    float Rotation,
    Vector2 Origin,
    Vector2 Scale,
    string? Text,
    int Length,
    float FontSize,
    Rectangle Scissor,
    Rectangle Bounds)
{
    /// <summary>The draw call the item joins (set by <see cref="DrawList.Gather"/>).</summary>
    public int Batch { get; init; }
}

/// <summary>
/// A frame's items in drawing order, gathered into draw calls: an item joins the latest earlier call of
/// its texture (text runs share the font's) and clip when no call in between touches its rectangle, so what
/// overlaps still draws in order.
/// </summary>
internal sealed class DrawList
{
    /// <summary>How many calls back an item is looked for a call to join.</summary>
    private const int LookBack = 48;

    private readonly List<DrawItem> _items = new(512);
    private readonly List<(Texture2D? Texture, Rectangle Scissor, Rectangle Bounds, int First, int Last)> _batches = new(64);
    private int[] _nextInBatch = new int[512];

    public IReadOnlyList<DrawItem> Items => _items;

    public int BatchCount => _batches.Count;

    public Rectangle BatchScissor(int batch) => _batches[batch].Scissor;

    /// <summary>The first item of a draw call; <see cref="NextInBatch"/> gives the ones after it, -1 at the end.</summary>
    public int FirstInBatch(int batch) => _batches[batch].First;

    public int NextInBatch(int item) => _nextInBatch[item];

    public void Clear()
    {
        _items.Clear();
        _batches.Clear();
    }

    public void Add(in DrawItem item) => _items.Add(item);

    /// <summary>Assigns every item its draw call.</summary>
    public void Gather()
    {
        _batches.Clear();
        if (_nextInBatch.Length < _items.Count)
        {
            _nextInBatch = new int[_items.Count * 2];
        }
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            int joined = -1;
            for (int b = _batches.Count - 1; b >= Math.Max(0, _batches.Count - LookBack); b--)
            {
                var batch = _batches[b];
                if (batch.Texture == item.Texture && batch.Scissor == item.Scissor)
                {
                    joined = b;
                    break;
                }
                if (Touches(b, item.Bounds))
                {
                    break;
                }
            }
            _nextInBatch[i] = -1;
            if (joined < 0)
            {
                joined = _batches.Count;
                _batches.Add((item.Texture, item.Scissor, item.Bounds, i, i));
            }
            else
            {
                var batch = _batches[joined];
                _nextInBatch[batch.Last] = i;
                _batches[joined] = batch with { Bounds = Rectangle.Union(batch.Bounds, item.Bounds), Last = i };
            }
            _items[i] = item with { Batch = joined };
        }
    }

    /// <summary>Whether an item of the call covers part of the rectangle.</summary>
    private bool Touches(int batch, Rectangle bounds)
    {
        var (_, _, union, first, _) = _batches[batch];
        if (!union.Intersects(bounds))
        {
            return false;
        }
        for (int i = first; i >= 0; i = _nextInBatch[i])
        {
            if (_items[i].Bounds.Intersects(bounds))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The same items in the same order: the frame would look the same.</summary>
    public bool SameAs(DrawList other)
    {
        if (_items.Count != other._items.Count)
        {
            return false;
        }
        for (int i = 0; i < _items.Count; i++)
        {
            if (!_items[i].Equals(other._items[i]))
            {
                return false;
            }
        }
        return true;
    }
}
