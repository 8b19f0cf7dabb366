/*
 * Breaks a label's text into runs placed around the label's centre, along with the box that holds
 * them. Build stores the label values it used, then refills Pieces, Min and Max from the measured
 * lines; IsFor compares a label with those stored values. When IsFor returns false, Build has to
 * run before the pieces are used for that label.
 */
using System.Numerics;
using Postmark.Engine.Tree;

namespace Postmark.Desktop.Rendering;

/// <summary>A run of text placed in its label: top-left corner in label units (y up).</summary>
internal readonly record struct TextPiece(string Text, int Length, Vector2 TopLeft, Rgba? Color, bool Bold);

/// <summary>
/// A label's text broken into placed runs. Rebuilt only when what it was built from changes,
/// so steady labels cost no parsing or measuring per frame.
/// </summary>
internal sealed class LabelLayout
{
    private string? _text;
    private float _fontSize;
    private bool _markup;
    private float _wrapWidth;
    private int _visibleGlyphs;
    private TextAlign _align;
    private float _boxWidth;

    public List<TextPiece> Pieces { get; } = [];

    /// <summary>The corners (label units, y up) of the box holding every piece.</summary>
    public Vector2 Min { get; private set; }

    public Vector2 Max { get; private set; }

    /// <summary>
    /// Text is compared by reference, so no characters are read; an equal string in another object
    /// only costs a rebuild.
    /// </summary>
    public bool IsFor(Label label) =>
        ReferenceEquals(_text, label.Text) &&
        _fontSize == label.FontSize &&
        _markup == label.Markup &&
        _wrapWidth == label.WrapWidth &&
        _visibleGlyphs == label.VisibleGlyphs &&
        _align == label.Align &&
        _boxWidth == label.Size.X;

    public void Build(Label label, ITextMeasurer measurer)
    {
        // Stored before the early return below, so an empty label also matches next time.
        _text = label.Text;
        _fontSize = label.FontSize;
        _markup = label.Markup;
        _wrapWidth = label.WrapWidth;
        _visibleGlyphs = label.VisibleGlyphs;
        _align = label.Align;
        _boxWidth = label.Size.X;
        Pieces.Clear();
        Min = Max = Vector2.Zero;
        if (label.FontSize <= 0 || label.Text.Length == 0)
        {
            return;
        }

        var lines = TextLayout.Lines(label, measurer);
        float lineHeight = measurer.LineHeight(label.FontSize);
        // Without a width of its own, the label aligns within its wrap width; centred lines ignore
        // the box.
        float box = label.Size.X > 0 ? label.Size.X : label.WrapWidth;
        // Counts hidden lines too, so text stays put while glyphs are revealed: three lines of
        // height 20 start at 30, 10 and -10.
        float top = lines.Count * lineHeight / 2f;
        // A negative count shows everything.
        int remaining = label.VisibleGlyphs < 0 ? int.MaxValue : label.VisibleGlyphs;

        for (int i = 0; i < lines.Count && remaining > 0; i++)
        {
            var line = lines[i].Runs;
            float width = lines[i].Width;
            float x = label.Align switch
            {
                TextAlign.Left => -box / 2f,
                TextAlign.Right => (box / 2f) - width,
                _ => -width / 2f,
            };
            float y = top - (i * lineHeight);
            foreach (var run in line)
            {
                int glyphs = Math.Min(Markup.CountGlyphs(run.Text), remaining);
                int length = Markup.GlyphPrefixLength(run.Text, glyphs);
                // Measures the whole run even when it is cut short, so Min and Max cover its
                // hidden glyphs too.
                float runWidth = measurer.Measure(run.Text, label.FontSize, run.Bold).X;
                if (length > 0)
                {
                    var low = new Vector2(x, y - lineHeight);
                    var high = new Vector2(x + runWidth, y);
                    (Min, Max) = Pieces.Count == 0 ? (low, high) : (Vector2.Min(Min, low), Vector2.Max(Max, high));
                    Pieces.Add(new TextPiece(run.Text, length, new Vector2(x, y), run.Color, run.Bold));
                }
                remaining -= glyphs;
                x += runWidth;
            }
        }
    }
}
