using System.Numerics;
using FontStashSharp;
using Postmark.Engine.Tree;

namespace Postmark.Desktop.Rendering;

/// <summary>Text metrics from the font the window draws with.</summary>
public sealed class FontStashMeasurer(FontSystem fonts) : ITextMeasurer
{
    public Vector2 Measure(string plainText, float fontSize, bool bold)
    {
        if (plainText.Length == 0 || fontSize <= 0)
        {
            return Vector2.Zero;
        }
        var size = fonts.GetFont(fontSize).MeasureString(plainText);
        return new Vector2(size.X + (bold ? TreeRenderer.FauxBoldOffset : 0), size.Y);
    }
}
