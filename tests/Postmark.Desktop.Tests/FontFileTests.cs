/*
 * Checks that FontFile.Check accepts the shipped font and refuses damaged copies with a message
 * naming the file and the fault. Damaged makes each copy, using Table to find a table through the
 * font's directory and ReadLoca and WriteLoca for glyph offsets. Where the structure is what
 * should be refused, Mend runs last, since a stale checksum would be reported instead.
 */
using System.Buffers.Binary;
using Postmark.Engine.Resources;

namespace Postmark.Desktop.Tests;

/// <summary>The shipped font, and copies of it broken the ways that crash a rasteriser that trusts its offsets.</summary>
public class FontFileTests
{
    /// <summary>
    /// Read once and shared by the cases, so Damaged has to work on a copy.
    /// </summary>
    private static readonly Lazy<byte[]> Shipped = new(() => File.ReadAllBytes(DesktopHost.FindFont(Path.Combine(AppContext.BaseDirectory, "assets"))));

    [Fact]
    public void The_shipped_font_passes()
    {
        FontFile.Check(Shipped.Value, DesktopHost.FontFile);
    }

    public static TheoryData<string, string> Broken => new()
    {
        { "garbage", "no TrueType or OpenType header" },
        { "cut in half", "lies outside the file" },
        { "a flipped byte in the outlines", "table 'glyf' is damaged (checksum mismatch)" },
        { "a glyph offset past the outlines, checksum mended", "lies outside the 'glyf' table" },
        { "a glyph made of itself, checksum mended", "contains itself" },
        { "no character map", "no 'cmap' table" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_font_is_refused_naming_the_file(string damage, string expected)
    {
        var e = Assert.Throws<ResourceException>(() => FontFile.Check(Damaged(damage), "Fonts/Broken.ttf"));

        Assert.StartsWith("Fonts/Broken.ttf: not a usable font (", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    private static byte[] Damaged(string damage)
    {
        byte[] font = [.. Shipped.Value];
        var (glyfRecord, glyf, glyfLength) = Table(font, "glyf");
        var (locaRecord, loca, _) = Table(font, "loca");
        // The 16-bit value at byte 50 of head gives the loca format: 1 for 32-bit offsets, 0 for
        // 16-bit entries holding half the offset.
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Table(font, "head").Offset + 50)) == 1;
        switch (damage)
        {
            case "garbage":
                return [.. Enumerable.Range(0, 4096).Select(i => (byte)((i * 131) ^ (i >> 3)))];
            case "cut in half":
                return font[..(font.Length / 2)];
            case "a flipped byte in the outlines":
                // One flipped bit leaves the checksum in the table's record stale, and nothing
                // mends it here.
                font[glyf + (glyfLength / 2)] ^= 0x10;
                return font;
            case "a glyph offset past the outlines, checksum mended":
                // The new offset lies 4096 bytes past the table's end, and with the checksum
                // mended only a bounds check can refuse it.
                WriteLoca(font, loca, longOffsets, 5, glyfLength + 4096);
                Mend(font, locaRecord);
                return font;
            case "a glyph made of itself, checksum mended":
                // The first glyph with an outline becomes one component: itself at offset (0, 0), word arguments.
                int g = 0;
                // A glyph without an outline has equal neighbouring offsets, so its length is 0.
                // Twenty bytes leave room for the 10-byte glyph header and 8 bytes of component:
                // flags, glyph index and two word arguments.
                while (ReadLoca(font, loca, longOffsets, g + 1) - ReadLoca(font, loca, longOffsets, g) < 20)
                {
                    g++;
                }
                int at = glyf + ReadLoca(font, loca, longOffsets, g);
                // A contour count of -1 marks the glyph as composite, so the bytes after its
                // header are read as components.
                BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(at), -1);
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at + 10), 0x0001);
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at + 12), (ushort)g);
                Mend(font, glyfRecord);
                return font;
            case "no character map":
                int record = Table(font, "cmap").Record;
                // Only the tag changes, to xmap, so the lookup by name fails while the table's own
                // bytes stay in place.
                font[record] = (byte)'x';
                return font;
            default:
                throw new ArgumentException($"unknown damage '{damage}'", nameof(damage));
        }
    }

    /// <summary>
    /// The table count is at byte 4, and 16-byte records follow the 12-byte header, so the third
    /// starts at 44. A record holds the tag, then the checksum at +4, the offset at +8 and the
    /// length at +12, big-endian.
    /// </summary>
    private static (int Record, int Offset, int Length) Table(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + (16 * i);
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return (record, BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(record + 8)), BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(record + 12)));
            }
        }
        throw new ArgumentException($"no {tag} table", nameof(tag));
    }

    private static int ReadLoca(byte[] font, int loca, bool longOffsets, int glyph) => longOffsets
        ? BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(loca + (4 * glyph)))
        : 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + (2 * glyph)));

    private static void WriteLoca(byte[] font, int loca, bool longOffsets, int glyph, int offset)
    {
        if (longOffsets)
        {
            BinaryPrimitives.WriteInt32BigEndian(font.AsSpan(loca + (4 * glyph)), offset);
        }
        else
        {
            BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(loca + (2 * glyph)), (ushort)(offset / 2));
        }
    }

    /// <summary>Writes a table's checksum for its present bytes, so only the structure is wrong.</summary>
    private static void Mend(byte[] font, int record)
    {
        int offset = BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(record + 8));
        int length = BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(record + 12));
        uint sum = 0;
        for (int i = 0; i < length; i += 4)
        {
            // A fresh zeroed word pads the last group: 10 bytes are summed as words at 0, 4 and 8,
            // the last being two bytes of data and two zeros. The sum wraps at 32 bits, as the
            // font format defines it.
            var word = new byte[4];
            font.AsSpan(offset + i, Math.Min(4, length - i)).CopyTo(word);
            sum += BinaryPrimitives.ReadUInt32BigEndian(word);
        }
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(record + 4), sum);
    }
}
