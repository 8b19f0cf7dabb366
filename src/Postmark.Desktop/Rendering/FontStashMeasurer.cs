using System.Numerics;
using FontStashSharp;
using Postmark.Engine.Tree;

namespace Postmark.Desktop.Rendering;

/// <summary>Text metrics from the font the window draws with, bold strokes included.</summary>
public sealed class FontStashMeasurer(FontSystem fonts) : ITextMeasurer
{
    /// <summary>Pixels a bold run is drawn wider by: one extra copy per pixel, about 1/32 of the size.</summary>
    public static int BoldExtra(float fontSize) => Math.Max(1, (int)MathF.Round(fontSize / 32f));

    public Vector2 Measure(string plainText, float fontSize, bool bold)
    {
        if (plainText.Length == 0 || fontSize <= 0)
        {
            return Vector2.Zero;
        }
        var font = fonts.GetFont(fontSize);
        float width = font.MeasureString(plainText).X + (bold ? BoldExtra(fontSize) : 0);
        int lines = 1 + plainText.AsSpan().Count('\n');
        return new Vector2(width, lines * font.LineHeight);
    }

    public float LineHeight(float fontSize) => fontSize <= 0 ? 0 : fonts.GetFont(fontSize).LineHeight;
}
