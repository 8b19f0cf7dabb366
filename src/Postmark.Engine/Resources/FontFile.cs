/*
 * Decides whether a font's bytes are consistent enough to hand to a rasteriser, and throws a
 * ResourceException with the reason when they are not. Read loads the bytes and Check turns the
 * text from Fault into the exception. Fault works from the outside in: the table directory, then
 * head, maxp and the metrics, then the character map, kerning and outlines, each step using
 * numbers the earlier ones have checked. The helpers return null for no fault, or a phrase that
 * their caller fits into a sentence. Offsets are big-endian and relative to the block they are
 * read from.
 */
using System.Buffers.Binary;

namespace Postmark.Engine.Resources;

/// <summary>
/// Checks a TrueType or OpenType font before a rasteriser reads it, since rasterisers trust the file's
/// offsets: the table directory, each table inside the file, the checksums and bounds of the tables
/// drawing reads (head, maxp, hhea, hmtx, cmap, loca and glyf or CFF, kern), a Unicode character map,
/// and every glyph's outline or components inside its own bytes.
/// </summary>
public static class FontFile
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // 'true'
    private const uint OpenTypeCff = 0x4F54544F; // 'OTTO'
    private const uint Collection = 0x74746366; // 'ttcf'
    private const uint HeadMagic = 0x5F0F3CF5;
    /// <summary>
    /// The deepest level LoopFault follows components to, which also bounds its own recursion.
    /// </summary>
    private const int MaxComponentDepth = 16;

    private static readonly string[] TrueTypeTables = ["head", "maxp", "hhea", "hmtx", "cmap", "loca", "glyf"];
    /// <summary>
    /// Tags have four characters, so "CFF " needs its trailing space to match.
    /// </summary>
    private static readonly string[] CffTables = ["head", "maxp", "hhea", "hmtx", "cmap", "CFF "];
    /// <summary>
    /// Tables with other tags are held to the file's bounds only. A tag listed here may still be
    /// absent; the two lists above say which are required.
    /// </summary>
    private static readonly string[] Checksummed = ["head", "maxp", "hhea", "hmtx", "cmap", "loca", "glyf", "CFF ", "kern", "GPOS"];

    /// <summary>The font file's bytes once checked; throws <see cref="ResourceException"/> naming <paramref name="displayName"/> otherwise.</summary>
    public static byte[] Read(string path, string displayName)
    {
        byte[] bytes = JsonSource.ReadBytes(path, displayName);
        Check(bytes, displayName);
        return bytes;
    }

    /// <summary>Throws <see cref="ResourceException"/> naming <paramref name="displayName"/> when the font is not safe to draw with.</summary>
    public static void Check(ReadOnlySpan<byte> font, string displayName)
    {
        string? fault = Fault(font);
        if (fault != null)
        {
            throw new ResourceException($"{displayName}: not a usable font ({fault})");
        }
    }

    /// <summary>
    /// Returns null for a usable font. The order matters: Table may be called only once the
    /// directory loop has bounded the entries and the required tags are known to be present.
    /// </summary>
    private static string? Fault(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            return "the file is too short";
        }
        int start = 0;
        if (U32(file, 0) == Collection)
        {
            // A collection: the rasteriser draws with its first font.
            if (U32(file, 8) == 0 || file.Length < 16)
            {
                return "an empty font collection";
            }
            uint first = U32(file, 12);
            // Leaves room for the 12-byte header at the chosen font, and makes the cast to int
            // below lossless.
            if (first > (uint)(file.Length - 12))
            {
                return "the collection's first font lies outside the file";
            }
            start = (int)first;
        }
        uint version = U32(file, start);
        if (version is not (TrueTypeVersion or AppleTrueType or OpenTypeCff))
        {
            return "no TrueType or OpenType header";
        }
        int count = U16(file, start + 4);
        // The directory is a 12-byte header and 16 bytes per table, so 10 tables need 172 bytes
        // from the font's start.
        if (count == 0 || start + 12 + (16L * count) > file.Length)
        {
            return "the table directory is cut short";
        }
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int record = start + 12 + (16 * i);
            string tag = Tag(file.Slice(record, 4));
            // Offsets count from the start of the file, even for a font inside a collection, so
            // start is not added.
            uint offset = U32(file, record + 8), length = U32(file, record + 12);
            // Two uint values can wrap when added, so the sum is made as ulong. Once it passes,
            // both fit in an int.
            if ((ulong)offset + length > (ulong)file.Length)
            {
                return $"table '{tag}' lies outside the file";
            }
            tables[tag] = ((int)offset, (int)length);
            if (Array.IndexOf(Checksummed, tag) >= 0 && Checksum(file.Slice((int)offset, (int)length), tag == "head") != U32(file, record + 4))
            {
                return $"table '{tag}' is damaged (checksum mismatch)";
            }
        }
        // The header version picks the outline format, and with it the tables that must exist:
        // "CFF " for one, loca and glyf for the other.
        bool cff = version == OpenTypeCff;
        foreach (string needed in cff ? CffTables : TrueTypeTables)
        {
            if (!tables.ContainsKey(needed))
            {
                return $"no '{needed}' table";
            }
        }
        var head = Table(file, tables, "head");
        if (head.Length < 54 || U32(head, 12) != HeadMagic)
        {
            return "the 'head' table is not valid";
        }
        // Says how loca stores its offsets: 0 for 16-bit halves, 1 for full 32-bit values.
        // GlyphFault depends on it.
        int locaFormat = S16(head, 50);
        if (U16(head, 18) is < 16 or > 16384 || locaFormat is not (0 or 1))
        {
            return "the 'head' table is not valid";
        }
        var maxp = Table(file, tables, "maxp");
        // A table too short to hold the count is treated as giving zero glyphs, so both cases end
        // in the same message.
        int glyphs = maxp.Length >= 6 ? U16(maxp, 4) : 0;
        if (glyphs == 0)
        {
            return "the 'maxp' table gives no glyphs";
        }
        var hhea = Table(file, tables, "hhea");
        int metrics = hhea.Length >= 36 ? U16(hhea, 34) : 0;
        // The first glyphs have 4-byte entries (advance and bearing) and the rest only a 2-byte
        // bearing. With 100 glyphs and 60 metrics, hmtx needs 240 + 80 = 320 bytes.
        if (metrics == 0 || metrics > glyphs || Table(file, tables, "hmtx").Length < (4L * metrics) + (2L * (glyphs - metrics)))
        {
            return "the horizontal metrics do not cover the glyphs";
        }
        // Each check runs only if the one before found nothing, so the first fault is the one
        // reported. Kern is optional, and a CFF font need not carry loca or glyf, so those lookups
        // are guarded; Table would throw on an absent tag.
        return CmapFault(Table(file, tables, "cmap"))
            ?? (tables.ContainsKey("kern") ? KernFault(Table(file, tables, "kern")) : null)
            ?? (cff ? null : GlyphFault(Table(file, tables, "loca"), Table(file, tables, "glyf"), glyphs, locaFormat == 1));
    }

    /// <summary>
    /// The tag must be in the dictionary. The slice cannot fail, because Fault stores only entries
    /// that lie inside the file.
    /// </summary>
    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> file, Dictionary<string, (int Offset, int Length)> tables, string tag) =>
        file.Slice(tables[tag].Offset, tables[tag].Length);

    /// <summary>A Unicode subtable the rasteriser would pick, whole inside the table.</summary>
    private static string? CmapFault(ReadOnlySpan<byte> cmap)
    {
        // A 4-byte header is followed by one 8-byte record per subtable.
        if (cmap.Length < 4 || 4L + (8L * U16(cmap, 2)) > cmap.Length)
        {
            return "the 'cmap' table is cut short";
        }
        bool unicode = false;
        for (int i = 0; i < U16(cmap, 2); i++)
        {
            int record = 4 + (8 * i);
            int platform = U16(cmap, record), encoding = U16(cmap, record + 2);
            // Variation sequences (platform 0, encoding 5) map no characters.
            if (!((platform == 0 && encoding != 5) || (platform == 3 && encoding is 1 or 10)))
            {
                continue;
            }
            unicode = true;
            uint offset = U32(cmap, record + 4);
            // The offset counts from the start of cmap, and 4 bytes must remain there. The
            // subtable is then measured against the rest of cmap, not against its own length
            // field.
            string? fault = offset > cmap.Length - 4L ? "outside the table" : SubtableFault(cmap[(int)offset..]);
            if (fault != null)
            {
                return $"the character map's subtable {i} is {fault}";
            }
        }
        // Each Unicode subtable has to pass, but one is enough; records skipped above do not
        // count.
        return unicode ? null : "no Unicode character map";
    }

    /// <summary>
    /// The result completes the sentence "the character map's subtable N is ...", so new faults
    /// must be worded to fit.
    /// </summary>
    private static string? SubtableFault(ReadOnlySpan<byte> sub)
    {
        switch (U16(sub, 0))
        {
            case 0:
                // A 6-byte header and one glyph byte for each of 256 characters.
                return sub.Length >= 262 ? null : "cut short";
            case 4:
                if (sub.Length < 14)
                {
                    return "cut short";
                }
                // The file stores twice the segment count.
                int segments = U16(sub, 6) / 2;
                // 14 bytes of header, 2 of padding, then four arrays with 2 bytes per segment.
                if (segments == 0 || 16 + (8L * segments) > sub.Length)
                {
                    return "cut short";
                }
                // The rasteriser's binary search trusts the search fields.
                int range = 1 << int.Log2(segments);
                // The fields must follow from the segment count. With 39 segments, range is 32, so
                // they must hold 64, 5 and 14 (twice the 7 segments left over).
                if (U16(sub, 8) / 2 != range || U16(sub, 10) != int.Log2(range) || U16(sub, 12) / 2 != segments - range)
                {
                    return "carrying wrong search fields";
                }
                // End codes start at 14, start codes at 16 + 2n, deltas at 16 + 4n and range
                // offsets at 16 + 6n, for n segments.
                int rangeOffsets = 16 + (6 * segments);
                for (int s = 0; s < segments; s++)
                {
                    int end = U16(sub, 14 + (2 * s)), first = U16(sub, 16 + (2 * segments) + (2 * s));
                    int at = rangeOffsets + (2 * s), rangeOffset = U16(sub, at);
                    if (first > end)
                    {
                        return "not in order";
                    }
                    // A range offset counts from its own position, so the segment's last character
                    // decides the reach. With one segment, at is 22; offset 2 and characters 65 to
                    // 90 need 22 + 2 + 50 + 2 = 76 bytes. Zero means the glyph comes from the
                    // delta alone, with nothing to look up.
                    if (rangeOffset != 0 && (long)at + rangeOffset + (2L * (end - first)) + 2 > sub.Length)
                    {
                        return "pointing outside itself";
                    }
                }
                return null;
            case 6:
                // A 10-byte header, then a 2-byte glyph for each character counted at byte 8.
                return sub.Length >= 10 && 10L + (2L * U16(sub, 8)) <= sub.Length ? null : "cut short";
            case 12 or 13:
                // A 16-byte header, then 12-byte groups. The count is a full uint, hence the long
                // arithmetic.
                return sub.Length >= 16 && 16L + (12L * U32(sub, 12)) <= sub.Length ? null : "cut short";
            default:
                return "in a format that is not drawn";
        }
    }

    /// <summary>The first kerning subtable's pairs, which the rasteriser searches without bounds.</summary>
    private static string? KernFault(ReadOnlySpan<byte> kern)
    {
        // No subtables means there are no pairs to search, which is not a fault.
        if (kern.Length < 4 || U16(kern, 2) == 0)
        {
            return null;
        }
        // 18 bytes are the table header (4), the subtable header (6) and the pair search header
        // (8); the 6-byte pairs follow.
        if (kern.Length < 18)
        {
            return "the 'kern' table is cut short";
        }
        return 18L + (6L * U16(kern, 10)) <= kern.Length ? null : "the 'kern' table's pairs run past its end";
    }

    /// <summary>Every glyph inside 'glyf', its points and flags inside its own bytes, components naming real glyphs without loops.</summary>
    private static string? GlyphFault(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphs, bool longOffsets)
    {
        // There is one more offset than there are glyphs, because a glyph ends where the next
        // begins.
        if (loca.Length < (glyphs + 1L) * (longOffsets ? 4 : 2))
        {
            return "the 'loca' table does not cover the glyphs";
        }
        var starts = new long[glyphs + 1];
        for (int g = 0; g <= glyphs; g++)
        {
            // Short offsets are stored halved: 50 stands for byte 100.
            starts[g] = longOffsets ? U32(loca, 4 * g) : 2L * U16(loca, 2 * g);
            // Offsets may repeat but not fall, which makes the slices below valid. Entry g is also
            // the end of glyph g - 1, so that glyph is the one named.
            if (starts[g] > glyf.Length || (g > 0 && starts[g] < starts[g - 1]))
            {
                return $"glyph {Math.Max(0, g - 1)} lies outside the 'glyf' table";
            }
        }
        // An entry stays null for an empty or simple glyph; only a composite glyph gets a list,
        // which LoopFault uses to choose where to start.
        var components = new List<int>[glyphs];
        for (int g = 0; g < glyphs; g++)
        {
            int length = (int)(starts[g + 1] - starts[g]);
            // A glyph without bytes, such as a space, draws nothing and is valid.
            if (length == 0)
            {
                continue;
            }
            var glyph = glyf.Slice((int)starts[g], length);
            // The 10-byte header starts with the contour count: zero or more means an outline,
            // negative means a composite. The list is stored first and filled by ComponentFault.
            string? fault = length < 10 ? "cut short" : S16(glyph, 0) >= 0 ? OutlineFault(glyph) : ComponentFault(glyph, glyphs, components[g] = []);
            if (fault != null)
            {
                return $"glyph {g} is {fault}";
            }
        }
        return LoopFault(components);
    }

    private static string? OutlineFault(ReadOnlySpan<byte> glyph)
    {
        int contours = S16(glyph, 0);
        // The contour end points follow the header, then a 2-byte instruction length, which the
        // next check makes sure is there.
        long at = 10 + (2L * contours);
        if (at + 2 > glyph.Length)
        {
            return "cut short";
        }
        int points = 0;
        for (int c = 0; c < contours; c++)
        {
            // The file gives the index of a contour's last point, so ends 3 and 7 mean 4 and then
            // 8 points so far.
            int end = U16(glyph, 10 + (2 * c)) + 1;
            if (end < points)
            {
                return "out of order";
            }
            points = end;
        }
        // Skips the instructions. This may land past the end, which the flag loop and the last
        // check catch.
        at += 2 + U16(glyph, (int)at);
        long coordinates = 0;
        // Advances by the repeat count, since one flag can stand for several points.
        for (int p = 0; p < points;)
        {
            if (at >= glyph.Length)
            {
                return "cut short";
            }
            byte flag = glyph[(int)at++];
            int repeat = 1;
            if ((flag & 8) != 0)
            {
                if (at >= glyph.Length)
                {
                    return "cut short";
                }
                // The extra byte counts further uses: 3 makes the flag cover 4 points.
                repeat += glyph[(int)at++];
            }
            // A short coordinate takes 1 byte, an unchanged one none, any other 2. So flag 0 costs
            // 4 bytes a point, flag 6 costs 2 and flag 48 nothing. Only the sizes are summed; the
            // coordinates are not read.
            int x = (flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2;
            int y = (flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2;
            coordinates += (long)(x + y) * repeat;
            p += repeat;
        }
        return at + coordinates <= glyph.Length ? null : "cut short";
    }

    private static string? ComponentFault(ReadOnlySpan<byte> glyph, int glyphs, List<int> parts)
    {
        const int WordArgs = 1, Scale = 8, MoreComponents = 0x20, XyScale = 0x40, TwoByTwo = 0x80;
        int at = 10, flags;
        do
        {
            // Covers just the flags and the glyph number. Arguments that run over are caught on
            // the next round or by the check after the loop.
            if (at + 4 > glyph.Length)
            {
                return "cut short";
            }
            flags = U16(glyph, at);
            int part = U16(glyph, at + 2);
            if (part >= glyphs)
            {
                return $"made of glyph {part}, which does not exist";
            }
            parts.Add(part);
            // Flags 0x21 mean word arguments and more to follow: 4 + 4 = 8 bytes to the next
            // component. A step is at least 6 bytes, so the loop ends.
            at += 4 + ((flags & WordArgs) != 0 ? 4 : 2) + ((flags & Scale) != 0 ? 2 : (flags & XyScale) != 0 ? 4 : (flags & TwoByTwo) != 0 ? 8 : 0);
        }
        while ((flags & MoreComponents) != 0);
        return at <= glyph.Length ? null : "cut short";
    }

    /// <summary>Components nest to a bounded depth and never contain themselves, or drawing recurses without end.</summary>
    private static string? LoopFault(List<int>[] components)
    {
        var depth = new int[components.Length]; // 0 unseen, -1 on the path or refused, else nesting depth
        int Depth(int g, int level)
        {
            if (depth[g] != 0 || level > MaxComponentDepth)
            {
                // A finished glyph is not walked again, but its stored depth is added to the
                // current level, because it may now be reached from deeper down: level 10 with
                // depth 7 is refused. A glyph still on the path returns its -1, which is how a
                // loop shows.
                return level > MaxComponentDepth || level + depth[g] > MaxComponentDepth ? -1 : depth[g];
            }
            // Marked before going down, so that meeting this glyph again below is seen as a loop.
            depth[g] = -1;
            int deepest = 0;
            foreach (int part in components[g] ?? [])
            {
                int d = Depth(part, level + 1);
                if (d < 0)
                {
                    // Leaves the mark at -1, which does no harm because LoopFault stops at the
                    // first refusal.
                    return -1;
                }
                deepest = Math.Max(deepest, d);
            }
            // A glyph without components gets depth 1, so 0 can go on meaning unseen.
            return depth[g] = deepest + 1;
        }
        for (int g = 0; g < components.Length; g++)
        {
            if (components[g] != null && Depth(g, 0) < 0)
            {
                return $"glyph {g} contains itself or nests too deep";
            }
        }
        return null;
    }

    /// <summary>
    /// Adds the table up as big-endian 32-bit words and relies on the sum wrapping.
    /// </summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool head)
    {
        uint sum = 0;
        int whole = table.Length & ~3;
        for (int i = 0; i < whole; i += 4)
        {
            sum += BinaryPrimitives.ReadUInt32BigEndian(table[i..]);
        }
        // The 0 to 3 bytes left over count as a word padded with zeros: AB CD adds 0xABCD0000.
        // With none left, this adds 0.
        Span<byte> last = stackalloc byte[4];
        last.Clear();
        table[whole..].CopyTo(last);
        sum += BinaryPrimitives.ReadUInt32BigEndian(last);
        // The head table's sum leaves out its own whole-file adjustment (bytes 8 to 11).
        return head && table.Length >= 12 ? sum - BinaryPrimitives.ReadUInt32BigEndian(table[8..]) : sum;
    }

    /// <summary>
    /// Unprintable bytes become '?', which keeps messages readable and cannot turn a damaged tag
    /// into a known one.
    /// </summary>
    private static string Tag(ReadOnlySpan<byte> tag)
    {
        Span<char> name = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            name[i] = tag[i] is >= 0x20 and < 0x7f ? (char)tag[i] : '?';
        }
        return new string(name);
    }

    /// <summary>
    /// The three readers give 0 past the end instead of throwing, so a caller for whom 0 is a valid
    /// value must check the length first.
    /// </summary>
    private static uint U32(ReadOnlySpan<byte> s, int at) => at + 4 <= s.Length ? BinaryPrimitives.ReadUInt32BigEndian(s[at..]) : 0;

    private static int U16(ReadOnlySpan<byte> s, int at) => at + 2 <= s.Length ? BinaryPrimitives.ReadUInt16BigEndian(s[at..]) : 0;

    private static int S16(ReadOnlySpan<byte> s, int at) => at + 2 <= s.Length ? BinaryPrimitives.ReadInt16BigEndian(s[at..]) : 0;
}
