namespace Postmark.ArtGen;

/// <summary>A packed sprite's rectangle in its page.</summary>
public readonly record struct Placement(string Name, int X, int Y, int Width, int Height);

/// <summary>
/// Skyline packing: tallest sprites first, each where its top comes lowest on the outline the placed ones
/// make (the leftmost of equals), with a padding gap around every sprite.
/// </summary>
public static class SkylinePacker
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
        // The outline, left to right: each segment's start, width and the height filled below it. Each sprite
        // takes its size plus one padding right and below; the page keeps one padding left and on top.
        var skyline = new List<(int X, int Width, int Y)> { (0, pageWidth - Padding, 0) };
        var placements = new Placement[sprites.Count];
        int top = 0;
        foreach (var (s, i) in order)
        {
            int w = s.Width + Padding, h = s.Height + Padding;
            // The first segment starts the row, and every page is wider than its widest sprite: something always fits.
            int bestAt = 0, bestY = int.MaxValue;
            for (int at = 0; at < skyline.Count; at++)
            {
                int x = skyline[at].X;
                if (x + w > pageWidth - Padding)
                {
                    break;
                }
                int y = 0;
                for (int k = at; k < skyline.Count && skyline[k].X < x + w; k++)
                {
                    y = Math.Max(y, skyline[k].Y);
                }
                if (y < bestY)
                {
                    (bestAt, bestY) = (at, y);
                }
            }
            int left = skyline[bestAt].X;
            placements[i] = new Placement(s.Name, Padding + left, Padding + bestY, s.Width, s.Height);
            Raise(skyline, left, w, bestY + h);
            top = Math.Max(top, bestY + h);
        }
        var height = Padding + top;
        return ((height + 3) / 4 * 4, placements);
    }

    /// <summary>The outline from <paramref name="x"/> (a segment's start) over <paramref name="width"/> now stands at <paramref name="y"/>.</summary>
    private static void Raise(List<(int X, int Width, int Y)> skyline, int x, int width, int y)
    {
        int end = x + width;
        var next = new List<(int X, int Width, int Y)>(skyline.Count + 2);
        foreach (var g in skyline)
        {
            int gEnd = g.X + g.Width;
            if (gEnd <= x || g.X >= end)
            {
                next.Add(g);
                continue;
            }
            if (g.X == x)
            {
                next.Add((x, width, y));
            }
            if (gEnd > end)
            {
                next.Add((end, gEnd - end, g.Y));
            }
        }
        // Neighbours at one height are one segment.
        skyline.Clear();
        foreach (var g in next)
        {
            if (skyline.Count > 0 && skyline[^1].Y == g.Y)
            {
                skyline[^1] = (skyline[^1].X, skyline[^1].Width + g.Width, g.Y);
            }
            else
            {
                skyline.Add(g);
            }
        }
    }
}
