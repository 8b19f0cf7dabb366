using Microsoft.Xna.Framework;
using Postmark.Engine.Services;
using StbImageWriteSharp;

namespace Postmark.Desktop.Services;

/// <summary>
/// Reads the last finished frame: the 720x1280 image the game drew, in the same pixels as the
/// platform's screen size (not the window, which may be scaled and letterboxed).
/// </summary>
internal sealed class FrameCapture(Func<Rectangle, Color[]> read) : IScreenCapture
{
    private static readonly Rectangle Frame = new(0, 0, (int)Postmark.Engine.Hosting.EngineRuntime.UiWidth, (int)Postmark.Engine.Hosting.EngineRuntime.UiHeight);

    /// <summary>Set by the host once a frame has been drawn completely.</summary>
    public bool FrameReady { get; set; }

    public byte[]? CapturePng(int x, int y, int width, int height)
    {
        if (!FrameReady)
        {
            return null;
        }
        var area = Rectangle.Intersect(new Rectangle(x, y, width, height), Frame);
        if (area.Width <= 0 || area.Height <= 0)
        {
            return null;
        }
        var pixels = read(area);
        var rgb = new byte[pixels.Length * 3];
        for (int i = 0; i < pixels.Length; i++)
        {
            rgb[(i * 3) + 0] = pixels[i].R;
            rgb[(i * 3) + 1] = pixels[i].G;
            rgb[(i * 3) + 2] = pixels[i].B;
        }
        using var png = new MemoryStream();
        new ImageWriter().WritePng(rgb, area.Width, area.Height, ColorComponents.RedGreenBlue, png);
        return png.ToArray();
    }
}
