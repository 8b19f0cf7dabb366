using System.Buffers.Binary;
using System.IO.Compression;
using Postmark.Engine.Resources;
using StbImageSharp;

namespace Postmark.Desktop.Rendering;

/// <summary>
/// An atlas page read a strip of rows at a time, premultiplied, ready to go to the device: 8-bit RGBA pages
/// (what the art generator writes, sprite edges already extruded into the gaps) are inflated row by row, so a
/// page is never held whole beside its texture; any other PNG goes through the general decoder.
/// </summary>
internal sealed class PageRows : IDisposable
{
    /// <summary>The widest page read row by row (the largest texture side a device is sure to take).</summary>
    public const int MaxWidth = 4096;

    private readonly ZLibStream? _inflater;
    private readonly byte[]? _whole;
    private readonly byte[] _previous;
    private readonly byte[] _filter = new byte[1];

    private PageRows(int width, int height, ZLibStream? inflater, byte[]? whole)
    {
        Width = width;
        Height = height;
        _inflater = inflater;
        _whole = whole;
        _previous = new byte[inflater == null ? 0 : RowBytes];
    }

    public int Width { get; }

    public int Height { get; }

    public int RowBytes => Width * 4;

    /// <summary>Rows read so far.</summary>
    public int Done { get; private set; }

    /// <summary>Opens a page; throws <see cref="InvalidDataException"/> or an IO exception when it can't be read.</summary>
    public static PageRows Open(Atlas atlas)
    {
        byte[] png = File.ReadAllBytes(atlas.ImagePath);
        if (IsPlainRgba(png, out int width, out int height))
        {
            return width <= MaxWidth
                ? new PageRows(width, height, new ZLibStream(PngFile.ImageData(png), CompressionMode.Decompress), null)
                : throw new InvalidDataException($"the page is {width} pixels wide; at most {MaxWidth} can be read");
        }
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Premultiply(image.Data);
        return new PageRows(image.Width, image.Height, null, image.Data);
    }

    /// <summary>The next whole rows that fit in <paramref name="into"/> (one at least); how many were read.</summary>
    public int Read(byte[] into)
    {
        int rows = Math.Min(Math.Max(1, into.Length / RowBytes), Height - Done);
        if (rows * RowBytes > into.Length)
        {
            throw new ArgumentException($"a row of {RowBytes} bytes does not fit in {into.Length}", nameof(into));
        }
        if (_whole != null)
        {
            _whole.AsSpan(Done * RowBytes, rows * RowBytes).CopyTo(into);
        }
        else
        {
            for (int r = 0; r < rows; r++)
            {
                var row = into.AsSpan(r * RowBytes, RowBytes);
                if (_inflater!.ReadAtLeast(_filter, 1, throwOnEndOfStream: false) < 1 || _inflater.ReadAtLeast(row, RowBytes, throwOnEndOfStream: false) < RowBytes)
                {
                    throw new InvalidDataException("the image data is cut short");
                }
                Unfilter(_filter[0], row, _previous);
                row.CopyTo(_previous);
                Premultiply(row);
            }
        }
        Done += rows;
        return rows;
    }

    public void Dispose() => _inflater?.Dispose();

    private static void Premultiply(Span<byte> rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a != 255)
            {
                rgba[i] = (byte)(rgba[i] * a / 255);
                rgba[i + 1] = (byte)(rgba[i + 1] * a / 255);
                rgba[i + 2] = (byte)(rgba[i + 2] * a / 255);
            }
        }
    }

    /// <summary>Non-interlaced, 8 bits per channel, RGBA.</summary>
    private static bool IsPlainRgba(byte[] png, out int width, out int height)
    {
        width = height = 0;
        // Signature (8), IHDR length and type (8), then width, height, depth, colour type, compression, filter, interlace.
        if (png.Length < 33 || !png.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }
        width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        return width > 0 && height > 0 && png[24] == 8 && png[25] == 6 && png[28] == 0 && (long)width * height < (1L << 28);
    }

    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> up)
    {
        const int Bpp = 4;
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (int i = Bpp; i < row.Length; i++)
                {
                    row[i] += row[i - Bpp];
                }
                break;
            case 2:
                for (int i = 0; i < row.Length; i++)
                {
                    row[i] += up[i];
                }
                break;
            case 3:
                for (int i = 0; i < row.Length; i++)
                {
                    int left = i >= Bpp ? row[i - Bpp] : 0;
                    row[i] += (byte)((left + up[i]) / 2);
                }
                break;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= Bpp ? row[i - Bpp] : 0, b = up[i], c = i >= Bpp ? up[i - Bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }
}
