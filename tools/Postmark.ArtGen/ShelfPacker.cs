namespace Postmark.ArtGen;

/// <summary>A packed sprite's rectangle in its page.</summary>
public readonly record struct Placement(string Name, int X, int Y, int Width, int Height);

/// <summary>Shelf packing: tallest sprites first, left to right in rows, with a padding gap around every sprite.</summary>
public static class ShelfPacker
{
    public const int Padding = 2;

    /// <summary>The largest page side a graphics device is sure to take as one texture.</summary>
    public const int MaxSide = 4096;

    /// <summary>Page widths run in steps of this many pixels (any width is a valid texture; a page held in memory is its area).</summary>
    public const int WidthStep = 16;

    /// <summary>
    /// Packs into the width (a multiple of <see cref="WidthStep"/>, up to 4096) that gives the smallest page, the
    /// narrower on a tie; a page no taller than <see cref="MaxSide"/> wins over any taller one.
    /// </summary>
    public static (int Width, int Height, Placement[] Placements) Pack(IReadOnlyList<(string Name, int Width, int Height)> sprites)
    {
        var widest = sprites.Count == 0 ? 0 : sprites.Max(s => s.Width);
        var width = (widest + 2 * Padding + WidthStep - 1) / WidthStep * WidthStep;
        var best = (Width: width, Packed: PackInto(width, sprites));
        for (width += WidthStep; width <= MaxSide; width += WidthStep)
        {
            var packed = PackInto(width, sprites);
            var fits = packed.Height <= MaxSide;
            var bestFits = best.Packed.Height <= MaxSide;
            if (fits != bestFits ? fits : (long)width * packed.Height < (long)best.Width * best.Packed.Height)
                best = (width, packed);
        }
        return (best.Width, best.Packed.Height, best.Packed.Placements);
    }

    private static (int Height, Placement[] Placements) PackInto(int pageWidth, IReadOnlyList<(string Name, int Width, int Height)> sprites)
    {
        var order = sprites
            .Select((s, i) => (s, i))
            .OrderByDescending(e => e.s.Height)
            .ThenByDescending(e => e.s.Width)
            .ThenBy(e => e.i);
        var placements = new Placement[sprites.Count];
        int x = Padding, y = Padding, shelf = 0;
        foreach (var (s, i) in order)
        {
            if (x + s.Width + Padding > pageWidth && x > Padding)
            {
                y += shelf + Padding;
                x = Padding;
                shelf = 0;
            }
            placements[i] = new Placement(s.Name, x, y, s.Width, s.Height);
            x += s.Width + Padding;
            shelf = Math.Max(shelf, s.Height);
        }
        var height = y + shelf + Padding;
        return ((height + 3) / 4 * 4, placements);
    }
}
