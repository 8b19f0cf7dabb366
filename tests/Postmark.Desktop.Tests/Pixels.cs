using StbImageSharp;

namespace Postmark.Desktop.Tests;

/// <summary>Measures on a 720 x 1280 capture in UI units: x from the centre to the right, y from the centre up.</summary>
internal static class Pixels
{
    public static int At(ImageResult image, int x, int y) => ((((image.Height / 2) - y) * image.Width) + x + (image.Width / 2)) * 3;

    public static int Distance(ImageResult image, int i, (int R, int G, int B) colour) =>
        Math.Abs(image.Data[i] - colour.R) + Math.Abs(image.Data[i + 1] - colour.G) + Math.Abs(image.Data[i + 2] - colour.B);

    /// <summary>The share of pixels in a box (x left..right, y bottom..top) within <paramref name="tolerance"/> of a colour.</summary>
    public static double Share(ImageResult image, (int R, int G, int B) colour, int left, int right, int bottom, int top, int tolerance = 60) =>
        Count(left, right, bottom, top, (x, y) => Distance(image, At(image, x, y), colour) <= tolerance);

    /// <summary>The share of pixels in a box that differ clearly between two captures.</summary>
    public static double Changed(ImageResult image, ImageResult before, int left, int right, int bottom, int top) =>
        Count(left, right, bottom, top, (x, y) =>
        {
            int i = At(image, x, y);
            return Distance(image, i, (before.Data[i], before.Data[i + 1], before.Data[i + 2])) > 60;
        });

    /// <summary>The mean of R + G + B in a box.</summary>
    public static double Brightness(ImageResult image, int left, int right, int bottom, int top)
    {
        double sum = 0;
        int n = 0;
        for (int y = bottom; y < top; y++)
        {
            for (int x = left; x < right; x++)
            {
                int i = At(image, x, y);
                sum += image.Data[i] + image.Data[i + 1] + image.Data[i + 2];
                n++;
            }
        }
        return sum / n;
    }

    /// <summary>How far the colours in a box spread (0..255): a flat fill spreads little, a figure or a picture much.</summary>
    public static int Spread(ImageResult image, int left, int right, int bottom, int top)
    {
        int low = 255 * 3, high = 0;
        for (int y = bottom; y < top; y += 2)
        {
            for (int x = left; x < right; x += 2)
            {
                int i = At(image, x, y);
                int sum = image.Data[i] + image.Data[i + 1] + image.Data[i + 2];
                low = Math.Min(low, sum);
                high = Math.Max(high, sum);
            }
        }
        return (high - low) / 3;
    }

    /// <summary>The most sharp light-dark steps along one pixel row within <paramref name="band"/> of height y: a line of glyphs makes many.</summary>
    public static int Edges(ImageResult image, int left, int right, int y, int band = 8)
    {
        int best = 0;
        for (int row = y - band; row <= y + band; row++)
        {
            int edges = 0;
            for (int x = left; x < right - 1; x++)
            {
                int a = At(image, x, row), b = At(image, x + 1, row);
                edges += Distance(image, a, (image.Data[b], image.Data[b + 1], image.Data[b + 2])) > 120 ? 1 : 0;
            }
            best = Math.Max(best, edges);
        }
        return best;
    }

    /// <summary>A sprite's frame cut from its atlas in the built game's assets, as RGB.</summary>
    public static ImageResult Sprite(string atlas, string sprite)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "assets", "Atlas_List");
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, atlas + ".json")));
        var frame = json.RootElement.GetProperty("frames").GetProperty(sprite);
        var page = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, atlas + ".png")), ColorComponents.RedGreenBlue);
        int fx = frame.GetProperty("x").GetInt32(), fy = frame.GetProperty("y").GetInt32();
        int w = frame.GetProperty("w").GetInt32(), h = frame.GetProperty("h").GetInt32();
        var data = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
        {
            Array.Copy(page.Data, (((fy + y) * page.Width) + fx) * 3, data, y * w * 3, w * 3);
        }
        return new ImageResult { Width = w, Height = h, Comp = ColorComponents.RedGreenBlue, Data = data };
    }

    private static double Count(int left, int right, int bottom, int top, Func<int, int, bool> hit)
    {
        int hits = 0, total = 0;
        for (int y = bottom; y < top; y++)
        {
            for (int x = left; x < right; x++)
            {
                hits += hit(x, y) ? 1 : 0;
                total++;
            }
        }
        return (double)hits / total;
    }
}
