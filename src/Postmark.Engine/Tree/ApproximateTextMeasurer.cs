using System.Globalization;
using System.Numerics;
using System.Text;

namespace Postmark.Engine.Tree;

/// <summary>
/// A deterministic estimate of text size for hosts without a font: wide glyphs (Hangul, CJK,
/// full-width forms) are 1.0 x size, others 0.55 x size; lines are 1.25 x size apart. Bold is not wider.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float WideAdvance = 1.0f;
    public const float NarrowAdvance = 0.55f;
    public const float LineSpacing = 1.25f;

    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(string plainText, float fontSize, bool bold)
    {
        int lines = 1;
        float widest = 0f;
        float line = 0f;
        int i = 0;
        while (i < plainText.Length)
        {
            int length = StringInfo.GetNextTextElementLength(plainText.AsSpan(i));
            if (plainText.AsSpan(i, length).Contains('\n'))
            {
                lines++;
                widest = MathF.Max(widest, line);
                line = 0f;
            }
            else if (plainText[i] != '\r')
            {
                line += Advance(plainText, i) * fontSize;
            }
            i += length;
        }
        return new Vector2(MathF.Max(widest, line), lines * LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => LineSpacing * fontSize;

    private static float Advance(string text, int at) =>
        Rune.TryGetRuneAt(text, at, out var rune) && IsWide(rune) ? WideAdvance : NarrowAdvance;

    /// <summary>Hangul, CJK and full-width glyphs: drawn about as wide as they are high, and breakable anywhere.</summary>
    internal static bool IsWide(Rune rune)
    {
        int c = rune.Value;
        return c is (>= 0x1100 and <= 0x115F) // Hangul leading jamo
            or (>= 0x2E80 and <= 0x303E) // CJK radicals, punctuation
            or (>= 0x3041 and <= 0x33FF) // kana, compatibility jamo, CJK symbols
            or (>= 0x3400 and <= 0x4DBF) // CJK extension A
            or (>= 0x4E00 and <= 0x9FFF) // CJK ideographs
            or (>= 0xA960 and <= 0xA97F) // Hangul jamo extended A
            or (>= 0xAC00 and <= 0xD7A3) // Hangul syllables
            or (>= 0xF900 and <= 0xFAFF) // CJK compatibility ideographs
            or (>= 0xFF00 and <= 0xFF60) // full-width forms
            or (>= 0xFFE0 and <= 0xFFE6)
            or (>= 0x20000 and <= 0x3FFFD); // CJK extensions B and later
    }
}
