/*
 * Checks the arithmetic that keeps a 720x1280 portrait frame inside a window: the starting window
 * size, the centred frame with its bars, and the mapping from window pixels to UI points.
 */
using System.Numerics;

namespace Postmark.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(800, 1400, 720, 1280)]
    [InlineData(1920, 1080, 607, 1080)]
    [InlineData(3840, 2160, 720, 1280)]
    [InlineData(1080, 1920, 720, 1280)]
    [InlineData(600, 2000, 600, 1066)]
    public void The_window_starts_at_the_largest_portrait_size_that_fits(int screenW, int screenH, int w, int h)
    {
        // Sizes are capped at 720x1280 and fractions cut off: a height of 1080 gives 1080 * 9 / 16
        // = 607.5, so 607.
        Assert.Equal((w, h), Letterbox.InitialWindow(screenW, screenH));
    }

    [Theory]
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    [InlineData(360, 640, 0, 0, 360, 640)]
    [InlineData(1000, 1280, 140, 0, 720, 1280)]
    [InlineData(720, 1500, 0, 110, 720, 1280)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(0, 600, 0, 0, 0, 0)]
    public void The_frame_is_centred_with_bars_on_the_long_side(int windowW, int windowH, int x, int y, int w, int h)
    {
        // Here 607.5 becomes 608, leaving (1920 - 608) / 2 = 656 on the left; a window without
        // width gives an empty frame.
        Assert.Equal(new PixelRect(x, y, w, h), Letterbox.Fit(windowW, windowH));
    }

    public static TheoryData<int, int, float, float, float, float> Pointers => new()
    {
        // window size, window pixel, expected UI point
        { 720, 1280, 360, 640, 0, 0 },
        { 720, 1280, 0, 0, -360, 640 },
        { 720, 1280, 720, 1280, 360, -640 },
        { 360, 640, 90, 480, -180, -320 },
        { 1000, 1280, 140, 0, -360, 640 },
        { 1000, 1280, 70, 640, -430, 0 },
        { 720, 1500, 360, 110, 0, 640 },
    };

    [Theory]
    [MemberData(nameof(Pointers))]
    public void Window_pixels_map_through_the_bars_to_UI_units_with_y_up(int windowW, int windowH, float px, float py, float ux, float uy)
    {
        // At half scale pixel (90, 480) becomes (90 * 2 - 360, 640 - 480 * 2) = (-180, -320). A
        // point in a bar is not clamped: x 70 gives 70 - 140 - 360 = -430.
        var ui = Letterbox.ToUi(new Vector2(px, py), Letterbox.Fit(windowW, windowH));
        Assert.Equal(ux, ui.X, 3);
        Assert.Equal(uy, ui.Y, 3);
    }
}
