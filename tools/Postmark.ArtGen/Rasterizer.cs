using System.Globalization;
using System.Numerics;

namespace Postmark.ArtGen;

/// <summary>A straight (not premultiplied) colour with components 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A)
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public static Rgba FromHex(string hex)
    {
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"'{hex}' is not an rrggbb or rrggbbaa colour");
        if (hex.Length == 6)
            v = (v << 8) | 0xff;
        return new((v >> 24) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
    }

    public Rgba WithAlpha(float a) => this with { A = A * a };

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

/// <summary>A fill that is flat or runs vertically from <see cref="Top"/> at y0 to <see cref="Bottom"/> at y1.</summary>
public readonly record struct Paint(Rgba Top, Rgba Bottom, float Y0, float Y1)
{
    public static Paint Flat(Rgba c) => new(c, c, 0, 1);

    public Rgba At(float y) => Top == Bottom ? Top : Rgba.Lerp(Top, Bottom, Math.Clamp((y - Y0) / (Y1 - Y0), 0, 1));
}

/// <summary>One drawable shape: its distance field, its fill, an inside outline and an optional drop shadow.</summary>
public sealed record Layer(Sdf Shape, Paint? Fill, Rgba? Outline, bool Shadow);

/// <summary>Draws layers into RGBA pixels, 4x4 samples per pixel.</summary>
public sealed class Rasterizer(float outlineWidth, Vector2 shadowOffset, Rgba shadowColor)
{
    private const int Grid = 4;

    /// <summary>
    /// Renders back to front into a width x height RGBA8 buffer with straight alpha; with a <paramref name="scale"/>
    /// under 1 the layers (in units of the full size) are drawn that much smaller.
    /// </summary>
    public byte[] Render(int width, int height, IReadOnlyList<Layer> layers, float scale = 1)
    {
        var pixels = new byte[width * height * 4];
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++)
            {
                Vector4 sum = default;
                for (var sy = 0; sy < Grid; sy++)
                {
                    for (var sx = 0; sx < Grid; sx++)
                    {
                        var p = new Vector2(x + (sx + 0.5f) / Grid, y + (sy + 0.5f) / Grid) / scale;
                        sum += Sample(p, layers);
                    }
                }
                sum /= Grid * Grid;
                var i = (y * width + x) * 4;
                if (sum.W <= 0)
                    continue;
                pixels[i] = ToByte(sum.X / sum.W);
                pixels[i + 1] = ToByte(sum.Y / sum.W);
                pixels[i + 2] = ToByte(sum.Z / sum.W);
                pixels[i + 3] = ToByte(sum.W);
            }
        });
        return pixels;
    }

    /// <summary>Premultiplied colour of one sample point.</summary>
    private Vector4 Sample(Vector2 p, IReadOnlyList<Layer> layers)
    {
        Vector4 dst = default;
        foreach (var layer in layers)
        {
            if (layer.Shadow && layer.Shape(p - shadowOffset) < 0)
                dst = Over(shadowColor, dst);
            var d = layer.Shape(p);
            if (d >= 0)
                continue;
            if (layer.Outline is { } o && d > -outlineWidth)
                dst = Over(o, dst);
            else if (layer.Fill is { } f)
                dst = Over(f.At(p.Y), dst);
        }
        return dst;
    }

    private static Vector4 Over(Rgba src, Vector4 dst)
    {
        var a = src.A;
        return new Vector4(src.R * a, src.G * a, src.B * a, a) + dst * (1 - a);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);
}
