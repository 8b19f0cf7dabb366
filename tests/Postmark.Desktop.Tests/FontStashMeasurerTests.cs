/*
 * Compares FontStashMeasurer with the FontStashSharp font it must agree with, both taken from one
 * FontSystem that holds the shipped font. The widths and heights are compared exactly, with no
 * tolerance. Two lines must measure twice the line height, and bold text its plain width plus
 * BoldExtra for that size.
 */
using FontStashSharp;
using Postmark.Desktop.Rendering;

namespace Postmark.Desktop.Tests;

public sealed class FontStashMeasurerTests : IDisposable
{
    private readonly FontSystem _fonts = new();

    public FontStashMeasurerTests()
    {
        _fonts.AddFont(File.ReadAllBytes(DesktopHost.FindFont(Path.Combine(AppContext.BaseDirectory, "assets"))));
    }

    public void Dispose() => _fonts.Dispose();

    /// <summary>Layout must space lines and bold runs exactly as the drawing does, at every size.</summary>
    [Theory]
    [InlineData(26f)]
    [InlineData(30f)]
    [InlineData(64f)]
    public void Line_spacing_and_bold_width_match_the_drawn_font(float size)
    {
        var measurer = new FontStashMeasurer(_fonts);
        var font = _fonts.GetFont(size);

        Assert.Equal(font.LineHeight, measurer.LineHeight(size));
        Assert.Equal(2 * font.LineHeight, measurer.Measure("Ag\nAg", size, false).Y);
        Assert.Equal(font.MeasureString("작은 우체국").X, measurer.Measure("작은 우체국", size, false).X);
        Assert.Equal(measurer.Measure("작은 우체국", size, false).X + FontStashMeasurer.BoldExtra(size), measurer.Measure("작은 우체국", size, true).X);
    }
}
