/*
 * Builds a LabelLayout from a label and checks the text pieces it yields: where each starts, its
 * colour and weight, and how many glyphs show. Positions are relative to the label's centre with y
 * up. The helper Layout makes a fresh layout for each label, and the tests compare its Pieces with
 * places worked out from fixed glyph and line sizes.
 */
using System.Numerics;
using Postmark.Desktop.Rendering;
using Postmark.Engine.Tree;

namespace Postmark.Desktop.Tests;

/// <summary>
/// Placement of label text, with the engine's fixed-advance measurer: at size 20 a Latin glyph is
/// 11 wide, lines are 25 apart.
/// </summary>
public class LabelLayoutTests
{
    private static readonly ApproximateTextMeasurer Measurer = ApproximateTextMeasurer.Instance;

    private static LabelLayout Layout(Label label)
    {
        var layout = new LabelLayout();
        layout.Build(label, Measurer);
        return layout;
    }

    [Theory]
    [InlineData(TextAlign.Center, 0f, 0f, -22f)]
    [InlineData(TextAlign.Center, 200f, 0f, -22f)]
    [InlineData(TextAlign.Left, 200f, 0f, -100f)]
    [InlineData(TextAlign.Right, 200f, 0f, 56f)]
    [InlineData(TextAlign.Left, 0f, 100f, -50f)]
    [InlineData(TextAlign.Right, 0f, 100f, 6f)]
    public void One_line_sits_in_its_box_by_alignment_and_centred_in_height(TextAlign align, float boxWidth, float wrapWidth, float left)
    {
        // Four glyphs are 44 wide, so centred text starts at -22 and right-aligned text in a 200
        // box at 100 - 44 = 56. With no box width the wrap width serves as the box: 50 - 44 = 6.
        var label = new Label { Text = "abcd", FontSize = 20, Align = align, Size = new Vector2(boxWidth, 0), WrapWidth = wrapWidth };

        var piece = Assert.Single(Layout(label).Pieces);

        Assert.Equal(new Vector2(left, 12.5f), piece.TopLeft);
    }

    [Fact]
    public void Colour_and_bold_runs_follow_each_other_on_the_line()
    {
        var label = new Label { Text = "[ff0000]ab[-]cd[b]ef[/b]", FontSize = 20 };

        var pieces = Layout(label).Pieces;

        Assert.Equal(["ab", "cd", "ef"], pieces.Select(p => p.Text));
        // Tags take no width: six glyphs of 11 start at -33, and each two-glyph run moves on by
        // 22.
        Assert.Equal([-33f, -11f, 11f], pieces.Select(p => p.TopLeft.X));
        Assert.Equal([new Rgba(1, 0, 0, 1), null, null], pieces.Select(p => p.Color));
        Assert.Equal([false, false, true], pieces.Select(p => p.Bold));
    }

    [Fact]
    public void Wrapped_lines_are_each_centred_and_stacked_around_the_middle()
    {
        // Five glyphs (55) fit in 60 but "abc de" (66) does not, giving three lines; their 75
        // units of height start at 37.5.
        var label = new Label { Text = "abc de fghij", FontSize = 20, WrapWidth = 60 };
        var lines = TextLayout.Lines(label, Measurer);

        var pieces = Layout(label).Pieces;

        Assert.Equal(3, lines.Count);
        Assert.Equal(lines.Select(l => -l.Width / 2f), pieces.Select(p => p.TopLeft.X));
        Assert.Equal([37.5f, 12.5f, -12.5f], pieces.Select(p => p.TopLeft.Y));
    }

    [Theory]
    [InlineData("[ff0000]ab[-]cd", -1, "ab|cd")]
    [InlineData("[ff0000]ab[-]cd", 3, "ab|c")]
    [InlineData("[ff0000]ab[-]cd", 2, "ab")]
    [InlineData("ab\ncd", 3, "ab|c")]
    [InlineData("ab", 0, "")]
    public void A_typewriter_shows_only_its_first_glyphs(string text, int visible, string shown)
    {
        var label = new Label { Text = text, FontSize = 20, VisibleGlyphs = visible };

        var pieces = Layout(label).Pieces;

        // Text may run past the visible part, so Length cuts it. A count of -1 shows the whole
        // text, and a line break uses up no glyph.
        Assert.Equal(shown, string.Join("|", pieces.Select(p => p.Text[..p.Length])));
    }
}
