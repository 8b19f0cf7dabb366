/*
 * Decodes one atlas page into unmanaged memory that the caller of Decode owns and must dispose.
 * Decode sends the file either to Inflate, which pulls rows through a ZLibStream over IdatStream
 * and undoes their PNG filters in place, or to ThroughDecoder when IsPlainRgba rejects the header.
 * Both paths leave straight-alpha RGBA in the same buffer, so premultiplying and edge extrusion
 * are written once, in Decode. Rows then hands out views of that buffer, valid only until Dispose
 * frees it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Postmark.Engine.Resources;
using StbImageSharp;

namespace Postmark.Desktop.Rendering;

/// <summary>
/// An atlas page's pixels outside the managed heap, premultiplied and with the sprites' edges extruded,
/// ready to go to the device. 8-bit RGBA pages (what the art generator writes) are inflated row by row
/// straight into the buffer, so a page never costs more than its own size while it decodes.
/// </summary>
internal sealed unsafe class PagePixels : IDisposable
{
    private byte* _data;

    private PagePixels(int width, int height)
    {
        Width = width;
        Height = height;
        // The first operand is widened to nuint so the byte count is not computed in int. The
        // memory starts uninitialised, so a decoder has to fill every row.
        _data = (byte*)NativeMemory.Alloc((nuint)width * (nuint)height * 4);
    }

    public int Width { get; }

    public int Height { get; }

    public int RowBytes => Width * 4;

    /// <summary>Rows <paramref name="first"/> on, <paramref name="count"/> of them.</summary>
    public ReadOnlySpan<byte> Rows(int first, int count) =>
        _data == null ? throw new ObjectDisposedException(nameof(PagePixels)) : new ReadOnlySpan<byte>(_data + ((long)first * RowBytes), count * RowBytes);

    /// <summary>
    /// The multiplication is checked because a span's length is an int: an oversized page throws
    /// instead of giving a span of the wrong length.
    /// </summary>
    private Span<byte> All => new(_data, checked(Width * Height * 4));

    public void Dispose()
    {
        if (_data != null)
        {
            NativeMemory.Free(_data);
            _data = null;
        }
    }

    /// <summary>Reads and prepares a page; throws <see cref="InvalidDataException"/> or an IO exception when it can't.</summary>
    public static PagePixels Decode(Atlas atlas)
    {
        byte[] png = File.ReadAllBytes(atlas.ImagePath);
        var pixels = IsPlainRgba(png, out int width, out int height) ? Inflate(png, width, height) : ThroughDecoder(png);
        try
        {
            // Viewing the bytes as Color works because Color is four bytes in R, G, B, A order,
            // the same as the decoded pixels.
            var colors = MemoryMarshal.Cast<byte, Color>(pixels.All);
            for (int i = 0; i < colors.Length; i++)
            {
                var c = colors[i];
                if (c.A != 255)
                {
                    // Integer division rounds down: red 200 at alpha 128 becomes 200 * 128 / 255 =
                    // 100. Opaque pixels would come out unchanged, so they are skipped.
                    colors[i] = new Color((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);
                }
            }
            // Runs after premultiplying, so the extrusion works on final colours and no pixel is
            // multiplied twice.
            AtlasGutter.Extrude(colors, pixels.Width, pixels.Height, atlas.Frames.Values);
            return pixels;
        }
        catch
        {
            pixels.Dispose();
            throw;
        }
    }

    /// <summary>Any other PNG: the general decoder, then copied out of the managed heap.</summary>
    private static PagePixels ThroughDecoder(byte[] png)
    {
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        var pixels = new PagePixels(image.Width, image.Height);
        image.Data.AsSpan().CopyTo(pixels.All);
        return pixels;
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
        // Inflate reads rows from top to bottom at four bytes a pixel, so interlaced files and
        // other depths or colour types are refused. Fewer than 2^28 pixels keeps the byte count
        // under 2^30, within int range.
        return width > 0 && height > 0 && png[24] == 8 && png[25] == 6 && png[28] == 0 && (long)width * height < (1L << 28);
    }

    private static PagePixels Inflate(byte[] png, int width, int height)
    {
        var pixels = new PagePixels(width, height);
        try
        {
            using var rows = new ZLibStream(new IdatStream(png), CompressionMode.Decompress);
            int stride = width * 4;
            var filter = new byte[1];
            // Holds the unfiltered row above. It starts as zeros, which is what PNG filters expect
            // above the first row.
            var previous = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                var row = pixels.All.Slice(y * stride, stride);
                // Each row is stored as one filter byte followed by its pixels. ReadAtLeast loops
                // over short reads, so a smaller count means the data really ended.
                if (rows.ReadAtLeast(filter, 1, throwOnEndOfStream: false) < 1 || rows.ReadAtLeast(row, stride, throwOnEndOfStream: false) < stride)
                {
                    throw new InvalidDataException("the image data is cut short");
                }
                Unfilter(filter[0], row, previous);
                // Must follow Unfilter, since the next row's filter refers to restored bytes, not
                // stored ones.
                row.CopyTo(previous);
            }
            return pixels;
        }
        catch
        {
            // The buffer is native memory that the garbage collector does not reclaim, so a failed
            // decode has to free it here.
            pixels.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Restores a row in place from left to right, so bytes to the left are already final when
    /// read. Sums wrap modulo 256 as PNG requires: 250 + 10 gives 4.
    /// </summary>
    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> up)
    {
        const int Bpp = 4;
        switch (filter)
        {
            case 0:
                break;
            case 1:
                // Starts at the second pixel because the first has no left neighbour and is stored
                // as it is.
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
                    // The sum is taken in int so it keeps its ninth bit: left 101 and up 200
                    // average to 150.
                    int left = i >= Bpp ? row[i - Bpp] : 0;
                    row[i] += (byte)((left + up[i]) / 2);
                }
                break;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= Bpp ? row[i - Bpp] : 0, b = up[i], c = i >= Bpp ? up[i - Bpp] : 0;
                    // Picks the neighbour closest to a + b - c, with ties going to a, then b. For
                    // a = 50, b = 60, c = 52, p is 58 and the distances are 8, 2 and 6, so b is
                    // added.
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    /// <summary>The IDAT chunks' bodies one after another, as one stream.</summary>
    private sealed class IdatStream(byte[] png) : Stream
    {
        /// <summary>
        /// Position in the file, starting just past the 8-byte signature.
        /// </summary>
        private int _at = 8;
        /// <summary>
        /// Bytes of the current IDAT body not yet handed out.
        /// </summary>
        private int _left;

        public override int Read(Span<byte> buffer)
        {
            while (_left == 0)
            {
                // Running out of chunks reads as end of stream, which Inflate reports as cut short
                // if rows are still owed.
                if (_at + 8 > png.Length)
                {
                    return 0;
                }
                int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(_at));
                bool data = png.AsSpan(_at + 4, 4).SequenceEqual("IDAT"u8);
                // The 12 covers length, type and checksum; as a long it keeps a huge length from
                // overflowing the sum.
                if (length < 0 || _at + 12L + length > png.Length)
                {
                    throw new InvalidDataException("a chunk runs past the end of the file");
                }
                if (png.AsSpan(_at + 4, 4).SequenceEqual("IEND"u8))
                {
                    return 0;
                }
                _at += 8;
                if (data)
                {
                    _left = length;
                }
                else
                {
                    // Skips the body and its 4-byte checksum.
                    _at += length + 4;
                }
            }
            // A read stops at the end of the current chunk; the next call moves on to the
            // following one.
            int n = Math.Min(_left, buffer.Length);
            png.AsSpan(_at, n).CopyTo(buffer);
            _at += n;
            _left -= n;
            if (_left == 0)
            {
                _at += 4;
            }
            return n;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
