/*
 * Verifies a PNG and reports its page size, which AtlasReader uses to bound frames. Check walks
 * the chunks in file order, testing length and CRC before it acts on a chunk's type, and
 * ReadHeader turns IHDR into a Header. Inflate then decompresses the pixel rows to prove they are
 * there, without keeping them. It reads through IdatStream, which joins the IDAT bodies without
 * copying them into one buffer first and is also offered to callers as ImageData.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Postmark.Engine.Resources;

/// <summary>
/// Checks a PNG completely before anything decodes it for drawing: the signature, every chunk's
/// length and CRC, the header's values, the palette where one is needed, the image data inflating to
/// exactly the rows the header promises (each with a valid filter), and the closing IEND chunk.
/// </summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The page size of an intact PNG; throws <see cref="ResourceException"/> naming <paramref name="displayName"/> otherwise.</summary>
    public static (int Width, int Height) Check(string path, string displayName) => Check(JsonSource.ReadBytes(path, displayName), displayName);

    /// <summary>The image data, the IDAT chunks' bodies one after another, read straight from the file's bytes.</summary>
    public static Stream ImageData(byte[] png) => new IdatStream(png);

    public static (int Width, int Height) Check(byte[] png, string displayName)
    {
        // Builds the exception for the caller to throw; it is passed to ReadHeader and Inflate so
        // that their messages carry the same file name.
        ResourceException Bad(string why) => new($"{displayName}: not a usable PNG image ({why})");

        if (png.Length < Signature.Length || !png.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw Bad("no PNG signature");
        }
        Header? header = null;
        // These follow the chunk order: a palette was seen, image data has begun, and another
        // chunk has come after it.
        bool palette = false, sawData = false, dataEnded = false;
        int at = Signature.Length;
        while (true)
        {
            // 12 bytes is the smallest chunk: length, type and CRC around an empty body.
            if (png.Length - at < 12)
            {
                throw Bad("the file is cut short: no IEND chunk");
            }
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            var type = png.AsSpan(at + 4, 4);
            // Subtracts from what remains instead of adding to the position, so a huge length
            // cannot overflow. The check above keeps the difference from going negative.
            if (length > int.MaxValue || length > (uint)(png.Length - at - 12))
            {
                throw Bad($"the file is cut short inside chunk {Name(type)}");
            }
            var body = png.AsSpan(at + 8, (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + (int)length));
            // The CRC covers the type and the body but not the length field.
            if (Crc32.HashToUInt32(png.AsSpan(at + 4, 4 + (int)length)) != crc)
            {
                throw Bad($"chunk {Name(type)} is damaged (CRC mismatch)");
            }
            at += 12 + (int)length;

            // Past this check and the IHDR branch, header is set, which the header! uses below
            // depend on.
            if (header == null && !type.SequenceEqual("IHDR"u8))
            {
                throw Bad("the first chunk is not IHDR");
            }
            if (type.SequenceEqual("IHDR"u8))
            {
                if (header != null)
                {
                    throw Bad("a second IHDR chunk");
                }
                header = ReadHeader(body, Bad);
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                palette = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                if (dataEnded)
                {
                    throw Bad("IDAT chunks are not consecutive");
                }
                // Colour type 3 stores palette indexes, so PLTE has to come before the first IDAT.
                if (header!.Value.ColourType == 3 && !palette)
                {
                    throw Bad("no palette before the image data");
                }
                sawData = true;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                // The walk ends here; bytes after IEND are not looked at.
                break;
            }
            else if (sawData)
            {
                // Another kind of chunk closes the run of image data, so IDAT, tEXt, IDAT is
                // refused at the second IDAT.
                dataEnded = true;
            }
        }
        if (!sawData)
        {
            throw Bad("no image data");
        }
        Inflate(ImageData(png), header!.Value, Bad);
        return (header.Value.Width, header.Value.Height);
    }

    private static Header ReadHeader(ReadOnlySpan<byte> body, Func<string, ResourceException> bad)
    {
        // Two 4-byte sizes and five single bytes: depth, colour type, compression, filter and
        // interlace.
        if (body.Length != 13)
        {
            throw bad("IHDR has the wrong length");
        }
        // Read as signed, so a size above int.MaxValue turns negative and is refused with zero
        // below.
        int width = BinaryPrimitives.ReadInt32BigEndian(body);
        int height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
        byte depth = body[8], colour = body[9];
        if (width <= 0 || height <= 0)
        {
            throw bad($"page size {width}x{height} is not valid");
        }
        // Gives the samples per pixel and also refuses depths the colour type does not allow.
        // Colour type 6 at depth 8 gives 4 samples, so 32 bits per pixel; type 3 has one index per
        // pixel.
        int channels = colour switch
        {
            0 when depth is 1 or 2 or 4 or 8 or 16 => 1,
            3 when depth is 1 or 2 or 4 or 8 => 1,
            2 when depth is 8 or 16 => 3,
            4 when depth is 8 or 16 => 2,
            6 when depth is 8 or 16 => 4,
            _ => throw bad($"colour type {colour} with bit depth {depth} is not valid"),
        };
        if (body[10] != 0 || body[11] != 0 || body[12] > 1)
        {
            throw bad("unknown compression, filter or interlace method");
        }
        return new Header(width, height, colour, channels * depth, body[12] == 1);
    }

    /// <summary>Inflates the image data row by row: every row of every pass must be there, each with a known filter.</summary>
    private static void Inflate(Stream compressed, Header header, Func<string, ResourceException> bad)
    {
        // Adam7 passes: start column, start row, column step, row step.
        ReadOnlySpan<int> passes = header.Interlaced ? [0, 0, 8, 8, 4, 0, 8, 8, 0, 4, 4, 8, 2, 0, 4, 4, 0, 2, 2, 4, 1, 0, 2, 2, 0, 1, 1, 2] : [0, 0, 1, 1];
        try
        {
            using var rows = new ZLibStream(compressed, CompressionMode.Decompress);
            // One buffer serves all rows, as no pass is wider than the full image. It holds the
            // filter byte and the pixels rounded up to whole bytes: 5 pixels of 1 bit need 1 + 1
            // bytes.
            var row = new byte[1 + (((long)header.Width * header.BitsPerPixel) + 7) / 8];
            for (int p = 0; p < passes.Length; p += 4)
            {
                // Divides rounding up, to count the columns this pass touches. For start 4 and
                // step 8, a width of 5 gives 8 / 8 = 1 and a width of 4 gives 7 / 8 = 0.
                long columns = (header.Width - passes[p] + passes[p + 2] - 1) / passes[p + 2];
                long lines = (header.Height - passes[p + 1] + passes[p + 3] - 1) / passes[p + 3];
                // A pass without pixels has no rows in the data, not even filter bytes; reading
                // one would shift the passes after it.
                if (columns <= 0 || lines <= 0)
                {
                    continue;
                }
                int rowBytes = (int)(1 + ((columns * header.BitsPerPixel) + 7) / 8);
                for (long y = 0; y < lines; y++)
                {
                    // A decompressing stream may return less than asked for, so this repeats until
                    // the row is full. A short result therefore means the data has ended.
                    if (rows.ReadAtLeast(row.AsSpan(0, rowBytes), rowBytes, throwOnEndOfStream: false) < rowBytes)
                    {
                        throw bad("the image data is cut short");
                    }
                    // PNG defines row filters 0 to 4.
                    if (row[0] > 4)
                    {
                        // In an interlaced image y starts again at 0 in each pass, so it is not
                        // the image row.
                        throw bad($"row {y} has an unknown filter");
                    }
                }
            }
        }
        catch (InvalidDataException e)
        {
            // Reached for a fault in the compressed data and for the one IdatStream raises itself.
            throw bad($"the image data is damaged: {e.Message}");
        }
    }

    private static string Name(ReadOnlySpan<byte> type)
    {
        Span<char> name = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            name[i] = type[i] is >= 0x21 and < 0x7f ? (char)type[i] : '?';
        }
        return new string(name);
    }

    /// <summary>
    /// BitsPerPixel is samples times depth, so it can be less than 8.
    /// </summary>
    private readonly record struct Header(int Width, int Height, byte ColourType, int BitsPerPixel, bool Interlaced);

    /// <summary>The IDAT chunks' bodies one after another, as one stream.</summary>
    private sealed class IdatStream(byte[] png) : Stream
    {
        /// <summary>
        /// The next byte to read, starting just after the 8-byte signature. Between chunks it
        /// stands on a length field.
        /// </summary>
        private int _at = 8;
        /// <summary>
        /// Bytes of the current IDAT body not yet handed out; 0 means a chunk header comes next.
        /// </summary>
        private int _left;

        public override int Read(Span<byte> buffer)
        {
            // Steps over chunks of other types until there is image data to hand out. Returning 0
            // tells the reader that the stream has ended.
            while (_left == 0)
            {
                if (_at + 8 > png.Length)
                {
                    return 0;
                }
                int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(_at));
                bool data = png.AsSpan(_at + 4, 4).SequenceEqual("IDAT"u8);
                // Checked here as well, because ImageData can be called with bytes that have not
                // been through Check. The sum is made as long so that it cannot wrap.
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
                    // Skips the body and the 4-byte CRC; the 8 bytes of length and type are
                    // already behind.
                    _at += length + 4;
                }
            }
            // A read stops at the end of the current body even if the buffer has room, so callers
            // must expect short reads.
            int n = Math.Min(_left, buffer.Length);
            png.AsSpan(_at, n).CopyTo(buffer);
            _at += n;
            _left -= n;
            if (_left == 0)
            {
                // Passes the finished chunk's CRC, so that the next call starts on a chunk header.
                _at += 4;
            }
            return n;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override bool CanRead => true;

        /// <summary>
        /// Forward only: reading the data a second time takes a new stream from ImageData.
        /// </summary>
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
