using System.Drawing;
using Postmark.Engine.Hosting;
using Postmark.Engine.Services;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;

namespace Postmark.Game;

public static partial class GeneralClass
{
    /// <summary>Folder under the data directory that screen captures are written to.</summary>
    public const string Capture_Folder = DataFileNames.Captures;

    /// <summary>The colour <see cref="HexToColor"/> gives for text that is not a colour.</summary>
    public static readonly Rgba Fallback_Color = Rgba.White;

    /// <summary>A size in screen pixels.</summary>
    public readonly record struct Size(float x, float y);

    private static (int Width, int Height) _ratio_Screen;

    /// <summary>The screen size in pixels that the 720 by 1280 UI area covers, as last computed by <see cref="Get_Ratio"/>.</summary>
    public static Size ratio_Size { get; private set; }

    /// <summary>
    /// Makes <paramref name="btn"/> call <paramref name="target"/>'s <paramref name="method"/> with <paramref name="value"/>
    /// as argument <paramref name="number"/>, replacing its click calls; earlier arguments of the same method are kept.
    /// </summary>
    public static void AddOnClickEvent(object target, Button btn, string method, object? value, Type type, int number) =>
        btn.SetClick(target, method, value, type, number);

    /// <summary>"#rrggbb" or "#rrggbbaa" ('#' optional); alpha is opaque unless the text is exactly 8 digits. Anything else gives <see cref="Fallback_Color"/>.</summary>
    public static Rgba HexToColor(string hex)
    {
        string digits = hex.Replace("#", "", StringComparison.Ordinal);
        if (digits.Length < 6)
        {
            return Fallback_Color;
        }
        return Rgba.FromHex(digits.Length == 8 ? digits : digits.AsSpan(0, 6)) ?? Fallback_Color;
    }

    /// <summary>
    /// The screen size that the UI area covers: screens narrower than 9:16 fit the 720-unit width to their
    /// width, wider ones the 1280-unit height to their height. Recomputed only when the screen size changed.
    /// </summary>
    public static Size Get_Ratio(IPlatform platform)
    {
        var screen = platform.ScreenSize;
        if (screen != _ratio_Screen)
        {
            _ratio_Screen = screen;
            ratio_Size = Ratio_For(screen.Width, screen.Height);
        }
        return ratio_Size;
    }

    /// <summary>The covered size for a screen of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static Size Ratio_For(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return default;
        }
        const float Ui_Aspect = EngineRuntime.UiWidth / EngineRuntime.UiHeight;
        return (float)width / height <= Ui_Aspect
            ? new Size(width, width * EngineRuntime.UiHeight / EngineRuntime.UiWidth)
            : new Size(height * EngineRuntime.UiWidth / EngineRuntime.UiHeight, height);
    }

    /// <summary>What a screen capture did: the file written, whether it was shared, or why it failed.</summary>
    public sealed class Capture_Result
    {
        public string? Path { get; internal set; }
        public bool Shared { get; internal set; }
        public string? Error { get; internal set; }
    }

    /// <summary>
    /// At the end of the frame reads <paramref name="rect"/> of the screen (pixels, top-left origin; an empty
    /// rectangle is the whole screen), writes it as a PNG into the captures folder and offers it to the share sheet.
    /// The file name is <paramref name="Name"/> when it is a plain ".png" name, otherwise a dated capture name.
    /// </summary>
    public static IEnumerator<Wait> ScreenCapture(EngineServices services, string Name, RectangleF rect, Capture_Result result)
    {
        yield return Wait.EndOfFrame;

        var (screenWidth, screenHeight) = services.Platform.ScreenSize;
        var area = rect == RectangleF.Empty
            ? new Rectangle(0, 0, screenWidth, screenHeight)
            : new Rectangle((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
        byte[]? png = area.Width > 0 && area.Height > 0
            ? services.Capture.CapturePng(area.X, area.Y, area.Width, area.Height)
            : null;
        if (png == null)
        {
            Capture_Failed(services, result, "the screen could not be read");
            yield break;
        }

        string path;
        try
        {
            path = services.Files.PathOf(Capture_Folder + "/" + Capture_File_Name(Name, services.DeviceClock.UtcNow.ToLocalTime()));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, png);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Capture_Failed(services, result, ex.Message);
            yield break;
        }
        result.Path = path;
        result.Shared = services.Share.ShareFile(path, "Letter Share", "Please read!");
        if (!result.Shared)
        {
            services.Log.Line("Screen capture not shared: " + path);
        }
    }

    /// <summary><paramref name="name"/> when it is a plain file name of letters, digits, '_', '-' and '.' ending in ".png"; otherwise "Screen_Capture_MM-dd_HH-mm-ss.png" at <paramref name="now"/>.</summary>
    public static string Capture_File_Name(string name, DateTime now)
    {
        bool plain = name.Length > 4 && name.Length <= 100 && name[0] != '.'
            && name.EndsWith(".png", StringComparison.Ordinal)
            && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');
        return plain ? name : "Screen_Capture_" + now.ToString("MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture) + ".png";
    }

    private static void Capture_Failed(EngineServices services, Capture_Result result, string why)
    {
        result.Error = why;
        services.Log.Line("Screen capture failed: " + why);
    }
}
