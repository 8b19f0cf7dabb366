namespace Postmark.Engine.Tree;

/// <summary>A run of text with one colour and weight.</summary>
public readonly record struct TextRun(string Text, Rgba? Color, bool Bold);

/// <summary>The label markup: "[rrggbb]" starts a colour, "[-]" ends it, "[b]" and "[/b]" set bold; other brackets are literal.</summary>
public static class Markup
{
    public static IReadOnlyList<TextRun> Parse(string text) => throw new NotImplementedException();

    /// <summary>The text without markup (what is drawn).</summary>
    public static string Strip(string text) => throw new NotImplementedException();
}

/// <summary>Measures drawn text in UI units; the desktop host gives the real font's metrics.</summary>
public interface ITextMeasurer
{
    System.Numerics.Vector2 Measure(string plainText, float fontSize, bool bold);
}
