using System.Numerics;
using Postmark.Engine.Hosting;

namespace Postmark.Desktop;

/// <summary>A rectangle in window pixels, top-left origin.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>Fits the 720x1280 UI frame into a window and maps window pixels back to UI units.</summary>
public static class Letterbox
{
    /// <summary>The largest 9:16 size that fits the screen, never above 720x1280.</summary>
    public static (int Width, int Height) InitialWindow(int screenWidth, int screenHeight)
    {
        float scale = MathF.Min(1f, MathF.Min(screenWidth / EngineRuntime.UiWidth, screenHeight / EngineRuntime.UiHeight));
        scale = MathF.Max(scale, 0f);
        return ((int)(EngineRuntime.UiWidth * scale), (int)(EngineRuntime.UiHeight * scale));
    }

    /// <summary>The frame's place in the window: as large as fits, centred, bars on the long sides.</summary>
    public static PixelRect Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return default;
        }
        float scale = MathF.Min(windowWidth / EngineRuntime.UiWidth, windowHeight / EngineRuntime.UiHeight);
        int width = Math.Min(windowWidth, (int)MathF.Round(EngineRuntime.UiWidth * scale));
        int height = Math.Min(windowHeight, (int)MathF.Round(EngineRuntime.UiHeight * scale));
        return new PixelRect((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window pixel in UI units (origin at the frame's centre, y up).</summary>
    public static Vector2 ToUi(Vector2 windowPixel, PixelRect frame)
    {
        if (frame.Width <= 0 || frame.Height <= 0)
        {
            return Vector2.Zero;
        }
        float x = (windowPixel.X - frame.X - (frame.Width / 2f)) * EngineRuntime.UiWidth / frame.Width;
        float y = -(windowPixel.Y - frame.Y - (frame.Height / 2f)) * EngineRuntime.UiHeight / frame.Height;
        return new Vector2(x, y);
    }

    /// <summary>A point in UI units as a window pixel: the inverse of <see cref="ToUi"/>.</summary>
    public static Vector2 ToWindow(Vector2 ui, PixelRect frame) => new(
        frame.X + (frame.Width / 2f) + (ui.X * frame.Width / EngineRuntime.UiWidth),
        frame.Y + (frame.Height / 2f) - (ui.Y * frame.Height / EngineRuntime.UiHeight));
}
