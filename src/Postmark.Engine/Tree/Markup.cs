using System.Globalization;
using System.Text;

namespace Postmark.Engine.Tree;

/// <summary>A run of text with one colour and weight; a null colour is the label's own.</summary>
public readonly record struct TextRun(string Text, Rgba? Color, bool Bold);

/// <summary>
/// The label markup: "[rrggbb]" starts a colour, "[-]" ends it (back to the previous one),
/// "[b]" and "[/b]" set bold; any other bracket text is literal.
/// A glyph is one text element of the plain text other than a line break; spaces count.
/// </summary>
public static class Markup
{
    private enum Tag
    {
        None,
        Color,
        EndColor,
        Bold,
        EndBold,
    }

    public static IReadOnlyList<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colors = new List<Rgba>();
        bool bold = false;
        var pending = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            var tag = ReadTag(text, i, out int length, out var color);
            if (tag == Tag.None)
            {
                pending.Append(text[i]);
                i++;
                continue;
            }
            Flush();
            switch (tag)
            {
                case Tag.Color:
                    colors.Add(color);
                    break;
                case Tag.EndColor when colors.Count > 0:
                    colors.RemoveAt(colors.Count - 1);
                    break;
                case Tag.Bold:
                    bold = true;
                    break;
                case Tag.EndBold:
                    bold = false;
                    break;
            }
            i += length;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (pending.Length == 0)
            {
                return;
            }
            Rgba? current = colors.Count > 0 ? colors[^1] : null;
            if (runs.Count > 0 && runs[^1].Color == current && runs[^1].Bold == bold)
            {
                runs[^1] = runs[^1] with { Text = runs[^1].Text + pending };
            }
            else
            {
                runs.Add(new TextRun(pending.ToString(), current, bold));
            }
            pending.Clear();
        }
    }

    /// <summary>The text without markup (what is drawn).</summary>
    public static string Strip(string text)
    {
        if (!text.Contains('['))
        {
            return text;
        }
        var plain = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            if (ReadTag(text, i, out int length, out _) == Tag.None)
            {
                plain.Append(text[i]);
                i++;
            }
            else
            {
                i += length;
            }
        }
        return plain.ToString();
    }

    /// <summary>Glyphs in plain text: text elements, line breaks not counted.</summary>
    public static int CountGlyphs(ReadOnlySpan<char> plain)
    {
        int count = 0;
        int i = 0;
        while (i < plain.Length)
        {
            int length = StringInfo.GetNextTextElementLength(plain[i..]);
            if (!IsLineBreak(plain[i]))
            {
                count++;
            }
            i += length;
        }
        return count;
    }

    /// <summary>How many chars of plain text hold its first <paramref name="glyphs"/> glyphs (line breaks before them included).</summary>
    public static int GlyphPrefixLength(ReadOnlySpan<char> plain, int glyphs)
    {
        int count = 0;
        int i = 0;
        while (i < plain.Length)
        {
            bool isGlyph = !IsLineBreak(plain[i]);
            if (isGlyph && count == glyphs)
            {
                break;
            }
            i += StringInfo.GetNextTextElementLength(plain[i..]);
            if (isGlyph)
            {
                count++;
            }
        }
        return i;
    }

    private static bool IsLineBreak(char c) => c is '\n' or '\r';

    private static Tag ReadTag(string text, int at, out int length, out Rgba color)
    {
        color = default;
        length = 0;
        if (text[at] != '[')
        {
            return Tag.None;
        }
        var rest = text.AsSpan(at);
        if (rest.StartsWith("[-]"))
        {
            length = 3;
            return Tag.EndColor;
        }
        if (rest.StartsWith("[b]"))
        {
            length = 3;
            return Tag.Bold;
        }
        if (rest.StartsWith("[/b]"))
        {
            length = 4;
            return Tag.EndBold;
        }
        if (rest.Length >= 8 && rest[7] == ']' && !rest[1..7].ContainsAnyExcept(HexDigits))
        {
            color = Rgba.FromHex(rest[1..7])!.Value;
            length = 8;
            return Tag.Color;
        }
        return Tag.None;
    }

    private static readonly System.Buffers.SearchValues<char> HexDigits =
        System.Buffers.SearchValues.Create("0123456789abcdefABCDEF");
}

/// <summary>Measures drawn text in UI units; the desktop host gives the real font's metrics.</summary>
public interface ITextMeasurer
{
    System.Numerics.Vector2 Measure(string plainText, float fontSize, bool bold);

    /// <summary>Distance between the baselines of two lines.</summary>
    float LineHeight(float fontSize) => Measure("Ag", fontSize, false).Y;
}
