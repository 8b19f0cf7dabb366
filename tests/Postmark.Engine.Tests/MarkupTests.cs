/*
 * Checks how Markup splits tagged text into coloured and bold runs, strips tags and counts glyphs.
 * Describe turns each run into a short string so that a whole parse compares as one line.
 */
using Postmark.Engine.Tree;

namespace Postmark.Engine.Tests;

public class MarkupTests
{
    // Runs written as colour (or "-"), "b" when bold, ":" and the text; runs joined by "|".
    [Theory]
    [InlineData("plain", "-:plain")]
    [InlineData("a[ff0000]b[-]c", "-:a|ff0000:b|-:c")]
    [InlineData("[ff0000]r[00ff00]g[-]r2[-]n", "ff0000:r|00ff00:g|ff0000:r2|-:n")]
    [InlineData("x[b]y[/b]z", "-:x|-b:y|-:z")]
    [InlineData("[b][ff0000]rb[-]b[/b]", "ff0000b:rb|-b:b")]
    [InlineData("[FF00aa]x", "ff00aa:x")]
    [InlineData("a[-]b[-]", "-:ab")]
    [InlineData("[abc] [12345] [1234567] [gg0000] [B] [ff0000", "-:[abc] [12345] [1234567] [gg0000] [B] [ff0000")]
    [InlineData("[[ff0000]x]", "-:[|ff0000:x]")]
    [InlineData("[ff0000][-]", "")]
    public void Parse_gives_runs_and_strip_gives_their_text(string text, string expected)
    {
        // Colours nest: in the r, g, r2, n case each [-] returns to the colour before it, while
        // bold is tracked apart. A [-] with nothing to close vanishes and its neighbours merge
        // into one run; unrecognised tags stay as text.
        var runs = Markup.Parse(text);

        Assert.Equal(expected, string.Join("|", runs.Select(Describe)));
        Assert.Equal(string.Concat(runs.Select(r => r.Text)), Markup.Strip(text));
    }

    [Fact]
    public void A_label_with_markup_off_keeps_tags_as_text()
    {
        var label = new Label { Text = "[ff0000]Kim[-] [b]", Markup = false };

        var run = Assert.Single(label.Runs());
        Assert.Equal(new TextRun("[ff0000]Kim[-] [b]", null, false), run);
        Assert.Equal("[ff0000]Kim[-] [b]", label.PlainText);
    }

    [Theory]
    [InlineData("안녕 세상", 5)]
    [InlineData("a\nb", 2)]
    [InlineData("a\r\nb", 2)]
    [InlineData("\u1112\u1161\u11AB!", 2)]
    [InlineData("👍x", 2)]
    [InlineData("", 0)]
    public void Glyphs_are_text_elements_without_line_breaks(string plain, int glyphs)
    {
        Assert.Equal(glyphs, Markup.CountGlyphs(plain));
        // Line breaks add no glyph but do belong to the prefix: "a\r\nb" has 2 glyphs and a prefix
        // length of 4.
        Assert.Equal(plain.Length, Markup.GlyphPrefixLength(plain, glyphs));
    }

    private static string Describe(TextRun run)
    {
        // Channels are fractions of one, so rounding is needed: a plain cast could turn 169.99
        // into a9 where aa is expected.
        string color = run.Color is { } c
            ? $"{(int)MathF.Round(c.R * 255):x2}{(int)MathF.Round(c.G * 255):x2}{(int)MathF.Round(c.B * 255):x2}"
            : "-";
        return $"{color}{(run.Bold ? "b" : "")}:{run.Text}";
    }
}
