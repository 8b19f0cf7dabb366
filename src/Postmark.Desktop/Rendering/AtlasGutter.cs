using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Postmark.Engine.Resources;

namespace Postmark.Desktop.Rendering;

/// <summary>
/// Copies each sprite's edge pixels one pixel outwards into the empty gap around it. Filtering
/// samples half a pixel past a sprite's edge; without this, a sprite stretched far beyond its
/// pixel size fades into its neighbour's gap along every side.
/// </summary>
internal static class AtlasGutter
{
    public static void Extrude(Span<Color> pixels, int width, int height, IEnumerable<AtlasFrame> frames)
    {
        var list = frames as IReadOnlyCollection<AtlasFrame> ?? [.. frames];
        // Pages are large: the marks live outside the managed heap and go as soon as the page is done.
        unsafe
        {
            void* marks = NativeMemory.AllocZeroed((nuint)width * (nuint)height);
            try
            {
                Extrude(pixels, width, height, list, new Span<bool>(marks, width * height));
            }
            finally
            {
                NativeMemory.Free(marks);
            }
        }
    }

    private static void Extrude(Span<Color> pixels, int width, int height, IReadOnlyCollection<AtlasFrame> list, Span<bool> owned)
    {
        foreach (var f in list)
        {
            for (int y = Math.Max(0, f.Y); y < Math.Min(height, f.Y + f.PageHeight); y++)
            {
                for (int x = Math.Max(0, f.X); x < Math.Min(width, f.X + f.PageWidth); x++)
                {
                    owned[(y * width) + x] = true;
                }
            }
        }
        foreach (var f in list)
        {
            if (f.PageWidth <= 0 || f.PageHeight <= 0)
            {
                continue;
            }
            for (int y = f.Y - 1; y <= f.Y + f.PageHeight; y++)
            {
                for (int x = f.X - 1; x <= f.X + f.PageWidth; x++)
                {
                    bool ring = y == f.Y - 1 || y == f.Y + f.PageHeight || x == f.X - 1 || x == f.X + f.PageWidth;
                    if (!ring || x < 0 || y < 0 || x >= width || y >= height || owned[(y * width) + x])
                    {
                        continue;
                    }
                    int sx = Math.Clamp(x, f.X, f.X + f.PageWidth - 1);
                    int sy = Math.Clamp(y, f.Y, f.Y + f.PageHeight - 1);
                    if (sx < width && sy < height)
                    {
                        pixels[(y * width) + x] = pixels[(sy * width) + sx];
                        owned[(y * width) + x] = true;
                    }
                }
            }
        }
    }
}
