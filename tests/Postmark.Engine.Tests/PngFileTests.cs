/*
 * Feeds PngFile.Check one intact image and several damaged copies of it, and checks the size
 * returned or the fault named. Damaged picks the damage by its description in Broken, and Chunk
 * finds where to cut by walking the PNG chunks. A chunk is a 4-byte big-endian length, a 4-byte
 * type, the data and a 4-byte CRC, which is where the offsets 4, 8 and 12 come from.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using Postmark.ArtGen;
using Postmark.Engine.Resources;

namespace Postmark.Engine.Tests;

public class PngFileTests
{
    /// <summary>
    /// 16 x 8 pixels of 4 bytes make 512 bytes; i * 7 wraps at 256, so the rows are not one flat
    /// colour.
    /// </summary>
    private static readonly byte[] Good = PngWriter.Encode(16, 8, [.. Enumerable.Range(0, 16 * 8 * 4).Select(i => (byte)(i * 7))]);

    [Fact]
    public void An_intact_page_gives_its_size()
    {
        Assert.Equal((16, 8), PngFile.Check(Good, "A.png"));
    }

    /// <summary>Ways a page arrives broken: each is refused naming the file and what is wrong.</summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "cut in half", "cut short" },
        { "cut before IEND", "no IEND chunk" },
        { "a flipped byte in the image data", "chunk IDAT is damaged (CRC mismatch)" },
        { "image data cut short with a fresh CRC", "the image data is" },
        { "no IHDR first", "the first chunk is not IHDR" },
        { "zero width", "page size 0x8 is not valid" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_page_is_refused_naming_the_file(string damage, string expected)
    {
        var e = Assert.Throws<ResourceException>(() => PngFile.Check(Damaged(damage), "Atlas_List/A.png"));

        Assert.StartsWith("Atlas_List/A.png: not a usable PNG image", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    private static byte[] Damaged(string damage)
    {
        // A copy, because Good is static and edits in place would spoil the other cases.
        byte[] png = [.. Good];
        int idat = Chunk(png, "IDAT");
        int idatLength = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(idat));
        switch (damage)
        {
            case "cut in half":
                return png[..(png.Length / 2)];
            case "cut before IEND":
                // The chunks before the cut stay whole, so the missing end chunk is the sole
                // fault.
                return png[..Chunk(png, "IEND")];
            case "a flipped byte in the image data":
                // Skips length and type to land mid-data and flips one bit; the stored CRC is left
                // alone and no longer matches.
                png[idat + 8 + (idatLength / 2)] ^= 0x40;
                return png;
            case "image data cut short with a fresh CRC":
                // A chunk that is whole but holds only the start of the compressed rows.
                int keep = idatLength / 3;
                var chunk = new byte[12 + keep];
                BinaryPrimitives.WriteInt32BigEndian(chunk, keep);
                png.AsSpan(idat + 4, 4 + keep).CopyTo(chunk.AsSpan(4));
                // The CRC covers type and data but not the length. Recomputing it lets the chunk
                // pass the CRC test, so the fault has to be found in the image data itself.
                BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + keep), Crc32.HashToUInt32(chunk.AsSpan(4, 4 + keep)));
                return [.. png[..idat], .. chunk, .. png[(idat + 12 + idatLength)..]];
            case "no IHDR first":
                // Keeps the 8-byte signature and drops what lies between it and IDAT.
                return [.. png[..8], .. png[Chunk(png, "IDAT")..]];
            case "zero width":
                // IHDR starts at 8, so its width is at 8 + 4 + 4 = 16. Its type and 13 data bytes
                // fill 12 to 28, which puts the CRC at 29; it is renewed so that the size is what
                // gets refused.
                BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 0);
                BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc32.HashToUInt32(png.AsSpan(12, 17)));
                return png;
            default:
                throw new ArgumentException($"unknown damage '{damage}'", nameof(damage));
        }
    }

    /// <summary>The offset of the first chunk of a type (its length field).</summary>
    private static int Chunk(byte[] png, string type)
    {
        // Starts after the signature and steps by 12 plus the data length; the bound leaves room
        // to read a length and a type.
        for (int at = 8; at + 8 <= png.Length; at += 12 + BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at)))
        {
            if (System.Text.Encoding.ASCII.GetString(png, at + 4, 4) == type)
            {
                return at;
            }
        }
        throw new ArgumentException($"no {type} chunk", nameof(type));
    }
}
