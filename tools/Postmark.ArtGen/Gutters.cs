namespace Postmark.ArtGen;

/// <summary>
/// Copies each sprite's edge pixels one pixel outwards into the empty gap around it, in the page as it is
/// written. Filtering samples half a pixel past a sprite's edge; without this, a sprite stretched far beyond
/// its pixel size fades into its neighbour's gap along every side.
/// </summary>
public static class Gutters
{
    /// <summary>Extrudes every placement's edge into <paramref name="page"/>, RGBA rows of <paramref name="width"/> pixels.</summary>
    public static void Extrude(byte[] page, int width, int height, IReadOnlyList<Placement> placements)
    {
        var owned = new bool[width * height];
        foreach (var p in placements)
        {
            for (var y = Math.Max(0, p.Y); y < Math.Min(height, p.Y + p.Height); y++)
                for (var x = Math.Max(0, p.X); x < Math.Min(width, p.X + p.Width); x++)
                    owned[y * width + x] = true;
        }
        foreach (var p in placements)
        {
            for (var y = p.Y - 1; y <= p.Y + p.Height; y++)
            {
                for (var x = p.X - 1; x <= p.X + p.Width; x++)
                {
                    var ring = y == p.Y - 1 || y == p.Y + p.Height || x == p.X - 1 || x == p.X + p.Width;
                    if (!ring || x < 0 || y < 0 || x >= width || y >= height || owned[y * width + x])
                        continue;
                    var sx = Math.Clamp(x, p.X, p.X + p.Width - 1);
                    var sy = Math.Clamp(y, p.Y, p.Y + p.Height - 1);
                    page.AsSpan((sy * width + sx) * 4, 4).CopyTo(page.AsSpan((y * width + x) * 4));
                    owned[y * width + x] = true;
                }
            }
        }
    }
}
