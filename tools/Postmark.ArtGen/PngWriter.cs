/*
 * Builds a PNG in memory from the signature, a header chunk, one data chunk and an end chunk.
 * Encode filters the rows and compresses them through zlib, and WriteChunk wraps each part with
 * its length, type and checksum. Filters work on the original bytes of the current and previous
 * row, so a decoder can undo them from the top down.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Postmark.ArtGen;

/// <summary>Encodes 8-bit RGBA pixels as a PNG, choosing each row's filter by the smallest sum of residuals.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} bytes for {width}x{height}, got {rgba.Length}");
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a]);

        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // colour type RGBA
        WriteChunk(png, "IHDR", ihdr);

        using var idat = new MemoryStream();
        // Disposing the stream writes the last compressed bytes and the checksum into idat, so
        // ToArray has to come after this block.
        using (var z = new ZLibStream(idat, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var stride = width * 4;
            // Starts as zeros, which is what PNG prescribes for the row above the first.
            var prev = new byte[stride];
            var best = new byte[stride];
            var trial = new byte[stride];
            for (var y = 0; y < height; y++)
            {
                var row = rgba.Slice(y * stride, stride);
                byte bestFilter = 0;
                var bestScore = long.MaxValue;
                for (byte f = 0; f < 5; f++)
                {
                    var score = Filter(f, row, prev, trial);
                    // The first filter beats the initial maximum, so best is always filled; on a
                    // tie the lower number stays. Swapping the buffers saves a copy, and the next
                    // trial overwrites the loser.
                    if (score < bestScore)
                    {
                        bestScore = score;
                        bestFilter = f;
                        (best, trial) = (trial, best);
                    }
                }
                z.WriteByte(bestFilter);
                z.Write(best);
                // Keeps the unfiltered row, since the next row is predicted from real pixels.
                row.CopyTo(prev);
            }
        }
        WriteChunk(png, "IDAT", idat.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static long Filter(byte type, ReadOnlySpan<byte> row, ReadOnlySpan<byte> prev, Span<byte> output)
    {
        long score = 0;
        for (var i = 0; i < row.Length; i++)
        {
            // Left, above and upper left are taken four bytes apart, so each channel is predicted
            // from itself; left of the first pixel counts as zero.
            int a = i >= 4 ? row[i - 4] : 0, b = prev[i], c = i >= 4 ? prev[i - 4] : 0;
            var predictor = type switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                _ => Paeth(a, b, c),
            };
            // The cast wraps modulo 256: 3 minus a predictor of 5 is stored as 254, which the
            // score counts as 2.
            var v = (byte)(row[i] - predictor);
            output[i] = v;
            score += v < 128 ? v : 256 - v;
        }
        return score;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. With 10, 20 and 10 the estimate is 20, so b wins.
    /// The tie order a, b, c is part of the format and must not change.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (var i = 0; i < 4; i++)
            head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The checksum covers type and data but not the length, hence the slice and the chained
        // call.
        var crc = Crc32(Crc32(0xffffffffu, head[4..]), data) ^ 0xffffffffu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    /// <summary>Running CRC-32 (the PNG polynomial); start with 0xffffffff and invert the result.</summary>
    public static uint Crc32(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
            crc = CrcTable[(crc ^ b) & 0xff] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Entry n is the remainder of byte n after eight shifts, lowest bit first, which lets Crc32
    /// take a byte per step.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xedb88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
