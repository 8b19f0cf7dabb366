/*
 * Pins down how label text is broken into lines, coloured runs and sizes. The tests pass no
 * measurer, so the approximate widths apply and the expected numbers can be worked out by hand;
 * the cache test also swaps in a measurer with a fixed width per character.
 */
using System.Numerics;
using Postmark.Engine.Tree;

namespace Postmark.Engine.Tests;

// Font size 10 with the approximate measurer: Latin glyphs 5.5 wide, Hangul 10, lines 12.5 apart.
public class TextLayoutTests
{
    /// <summary>
    /// Wrap 0 means no wrapping. At 20, three Latin glyphs take 16.5 and a fourth would reach 22,
    /// so "abcdefghij" breaks after "abc". A glyph wider than the wrap, like "x" at 1, still gets
    /// its line.
    /// </summary>
    [Theory]
    [InlineData("ab\ncd", 0, "ab|cd")]
    [InlineData("a\n\nb", 0, "a||b")]
    [InlineData("a\r\nb", 40, "a|b")]
    [InlineData("aaa bbb ccc", 40, "aaa bbb |ccc")]
    [InlineData("aaa   bbb", 20, "aaa   |bbb")]
    [InlineData("abcdefghij", 20, "abc|def|ghi|j")]
    [InlineData("가나다라마", 25, "가나|다라|마")]
    [InlineData("ab 가나다", 30, "ab 가|나다")]
    [InlineData("abcd가", 25, "abcd|가")]
    [InlineData("x", 1, "x")]
    public void Lines_wrap_at_spaces_wide_glyphs_and_else_inside_words(string text, float wrap, string expected)
    {
        var label = new Label { Text = text, FontSize = 10, WrapWidth = wrap };

        var lines = TextLayout.Lines(label, null);

        Assert.Equal(expected, string.Join("|", lines.Select(l => string.Concat(l.Runs.Select(r => r.Text)))));
    }

    [Fact]
    public void Wrapped_lines_keep_colours_every_glyph_and_measure_without_trailing_spaces()
    {
        var label = new Label { Text = "[ff0000]aaa bbb[-] 가나", FontSize = 10, WrapWidth = 20 };

        var lines = TextLayout.Lines(label, null);

        Assert.Equal(3, lines.Count);
        Assert.Equal(new TextRun("aaa ", Rgba.FromHex("ff0000"), false), Assert.Single(lines[0].Runs));
        // Three glyphs of 5.5 give 16.5; the trailing space stays in the run but not in the width.
        Assert.Equal(16.5f, lines[0].Width, 3);
        Assert.Equal(Rgba.FromHex("ff0000"), lines[1].Runs[0].Color);
        Assert.Null(lines[1].Runs[1].Color);
        Assert.Equal(Markup.CountGlyphs(label.PlainText), lines.Sum(l => l.Runs.Sum(r => Markup.CountGlyphs(r.Text))));
    }

    [Fact]
    public void Measure_is_widest_line_by_line_count()
    {
        var label = new Label { Text = "ab\n가", FontSize = 10 };

        Assert.Equal(new Vector2(11f, 25f), TextLayout.Measure(label, null));
    }

    [Fact]
    public void Cached_lines_follow_text_wrap_and_measurer_changes()
    {
        var label = new Label { Text = "aaa bbb", FontSize = 10 };
        Assert.Single(TextLayout.Lines(label, null));

        label.WrapWidth = 20;
        Assert.Equal(2, TextLayout.Lines(label, null).Count);

        label.Text = "a";
        Assert.Single(TextLayout.Lines(label, null));

        // Text, size and wrap stay the same here, so lines cached without regard to the measurer
        // would still be 5.5 wide.
        var wide = new FixedMeasurer(100f);
        Assert.Equal(100f, TextLayout.Lines(label, wide)[0].Width);
    }

    private sealed class FixedMeasurer(float perChar) : ITextMeasurer
    {
        public Vector2 Measure(string plainText, float fontSize, bool bold) => new(plainText.Length * perChar, fontSize);
    }
}
