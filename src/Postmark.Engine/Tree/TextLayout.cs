using System.Globalization;
using System.Numerics;
using System.Text;

namespace Postmark.Engine.Tree;

/// <summary>
/// One laid-out line. A line ended by wrapping at spaces keeps them at its end, so the lines
/// together hold every glyph of the text; <see cref="Width"/> leaves those trailing spaces out.
/// </summary>
public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width);

/// <summary>Line breaking and sizing of label text, shared by both hosts through their <see cref="ITextMeasurer"/>.</summary>
public static class TextLayout
{
    /// <summary>The label's lines (cached on the label until its text settings or the measurer change).</summary>
    /// <param name="measurer">The host's measurer; null uses <see cref="ApproximateTextMeasurer"/>.</param>
    public static IReadOnlyList<TextLine> Lines(Label label, ITextMeasurer? measurer)
    {
        measurer ??= ApproximateTextMeasurer.Instance;
        if (label.CachedLines == null || !ReferenceEquals(label.CachedMeasurer, measurer))
        {
            label.CachedLines = Lines(label.Runs(), label.FontSize, label.WrapWidth, measurer);
            label.CachedMeasurer = measurer;
        }
        return label.CachedLines;
    }

    /// <summary>Width of the widest line and height of all lines.</summary>
    public static Vector2 Measure(Label label, ITextMeasurer? measurer)
    {
        measurer ??= ApproximateTextMeasurer.Instance;
        var lines = Lines(label, measurer);
        float width = 0f;
        foreach (var line in lines)
        {
            width = MathF.Max(width, line.Width);
        }
        return new Vector2(width, lines.Count * measurer.LineHeight(label.FontSize));
    }

    /// <summary>
    /// Breaks runs into lines at line breaks and, when <paramref name="wrapWidth"/> is above 0,
    /// where a line would grow wider: after a space, around a wide glyph, or else inside a word.
    /// </summary>
    public static IReadOnlyList<TextLine> Lines(IReadOnlyList<TextRun> runs, float fontSize, float wrapWidth, ITextMeasurer measurer)
    {
        var text = new Paragraphs(runs, fontSize, measurer);
        var lines = new List<TextLine>();
        string plain = text.Plain;
        int start = 0;
        while (true)
        {
            int newline = plain.IndexOf('\n', start);
            int end = newline < 0 ? plain.Length : newline;
            int contentEnd = end > start && plain[end - 1] == '\r' ? end - 1 : end;
            if (wrapWidth > 0f)
            {
                text.Wrap(start, contentEnd, wrapWidth, lines);
            }
            else
            {
                lines.Add(text.Line(start, contentEnd));
            }
            if (newline < 0)
            {
                return lines;
            }
            start = newline + 1;
        }
    }

    private sealed class Paragraphs
    {
        private readonly IReadOnlyList<TextRun> _runs;
        private readonly int[] _runStarts;
        private readonly float _fontSize;
        private readonly ITextMeasurer _measurer;

        public Paragraphs(IReadOnlyList<TextRun> runs, float fontSize, ITextMeasurer measurer)
        {
            _runs = runs;
            _fontSize = fontSize;
            _measurer = measurer;
            _runStarts = new int[runs.Count + 1];
            var plain = new StringBuilder();
            for (int k = 0; k < runs.Count; k++)
            {
                _runStarts[k] = plain.Length;
                plain.Append(runs[k].Text);
            }
            _runStarts[runs.Count] = plain.Length;
            Plain = plain.ToString();
        }

        public string Plain { get; }

        public void Wrap(int start, int end, float wrapWidth, List<TextLine> lines)
        {
            int lineStart = start;
            int breakAt = -1;
            int i = start;
            while (i < end)
            {
                int next = i + StringInfo.GetNextTextElementLength(Plain.AsSpan(i, end - i));
                bool wide = IsWide(i);
                if (i > lineStart && Width(lineStart, next) > wrapWidth)
                {
                    int cut = wide || breakAt <= lineStart ? i : breakAt;
                    lines.Add(Line(lineStart, cut));
                    lineStart = cut;
                    breakAt = -1;
                    i = cut;
                    continue;
                }
                if (wide || Plain[i] == ' ')
                {
                    breakAt = next;
                }
                i = next;
            }
            lines.Add(Line(lineStart, end));
        }

        public TextLine Line(int start, int end)
        {
            var runs = new List<TextRun>();
            for (int k = 0; k < _runs.Count; k++)
            {
                int from = Math.Max(start, _runStarts[k]);
                int to = Math.Min(end, _runStarts[k + 1]);
                if (from < to)
                {
                    runs.Add(_runs[k] with { Text = Plain[from..to] });
                }
            }
            return new TextLine(runs, Width(start, end));
        }

        private bool IsWide(int at) => Rune.TryGetRuneAt(Plain, at, out var rune) && ApproximateTextMeasurer.IsWide(rune);

        private float Width(int start, int end)
        {
            while (end > start && Plain[end - 1] == ' ')
            {
                end--;
            }
            float width = 0f;
            for (int k = 0; k < _runs.Count; k++)
            {
                int from = Math.Max(start, _runStarts[k]);
                int to = Math.Min(end, _runStarts[k + 1]);
                if (from < to)
                {
                    width += _measurer.Measure(Plain[from..to], _fontSize, _runs[k].Bold).X;
                }
            }
            return width;
        }
    }
}
