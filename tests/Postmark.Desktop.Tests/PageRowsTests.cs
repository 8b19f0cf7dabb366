/*
 * Checks that PageRows, reading a page in strips, yields the same bytes as a whole-image decode by
 * StbImageSharp. Read_Whole opens the page, reads up to seven rows at a time and joins them;
 * Assert_Same_As_General_Decoder premultiplies the reference image and compares the two. No frame
 * edges are extruded, so the expected pixels depend on the PNG alone. The row reader is disposed
 * when Read_Whole ends, also when a damaged file makes a read throw.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Postmark.Desktop.Rendering;
using Postmark.Engine.Resources;
using StbImageSharp;
using StbImageWriteSharp;

namespace Postmark.Desktop.Tests;

/// <summary>An atlas page as it goes to the device, strip by strip: the same pixels as the general decoder gives, premultiplied.</summary>
public class PageRowsTests
{
    /// <summary>
    /// One name per atlas JSON file, in ordinal order so the test cases keep the same order under
    /// any culture.
    /// </summary>
    public static TheoryData<string> ShippedPages =>
        [.. Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "Atlas_List"), "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(ShippedPages))]
    public void A_shipped_page_decodes_to_the_general_decoders_pixels(string name)
    {
        var atlas = ResourceStore.Load(Path.Combine(AppContext.BaseDirectory, "assets")).FindAtlas(name)!;
        Assert_Same_As_General_Decoder(atlas);
    }

    /// <summary>Half-transparent and clear pixels, written as RGBA (read row by row) and as RGB (read by the general decoder).</summary>
    [Theory]
    [InlineData(StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha)]
    [InlineData(StbImageWriteSharp.ColorComponents.RedGreenBlue)]
    public void A_small_page_decodes_in_either_colour_layout(StbImageWriteSharp.ColorComponents layout)
    {
        // Five rows are fewer than the seven a strip holds, so this page also covers a first read
        // that comes back short.
        const int Width = 7, Height = 5;
        int channels = layout == StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha ? 4 : 3;
        var data = new byte[Width * Height * channels];
        for (int i = 0; i < data.Length; i++)
        {
            data[i] = (byte)((i * 37) ^ (i / 5 * 11));
        }
        string folder = Directory.CreateTempSubdirectory("postmark-page-").FullName;
        try
        {
            string png = Path.Combine(folder, "Small.png");
            using (var file = File.Create(png))
            {
                new ImageWriter().WritePng(data, Width, Height, layout, file);
            }
            var frames = new Dictionary<string, AtlasFrame> { ["a"] = new("a", 1, 1, 3, 2) };
            Assert_Same_As_General_Decoder(new Atlas("Small", png, frames, Width, Height));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_damaged_page_is_refused()
    {
        string folder = Directory.CreateTempSubdirectory("postmark-page-").FullName;
        try
        {
            string shipped = Path.Combine(AppContext.BaseDirectory, "assets", "Atlas_List", "Title.png");
            byte[] bytes = File.ReadAllBytes(shipped);
            string png = Path.Combine(folder, "Cut.png");
            File.WriteAllBytes(png, bytes[..(bytes.Length / 2)]);
            var atlas = new Atlas("Cut", png, new Dictionary<string, AtlasFrame>(), 0, 0);
            // Opening and reading both happen inside the lambda, so the damage may show up at
            // either step.
            Assert.ThrowsAny<InvalidDataException>(() => Read_Whole(atlas));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Assert_Same_As_General_Decoder(Atlas atlas)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(atlas.ImagePath), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // Shares memory with image.Data, which therefore holds the premultiplied values when it is
        // compared below.
        var expected = MemoryMarshal.Cast<byte, Color>(image.Data.AsSpan());
        for (int i = 0; i < expected.Length; i++)
        {
            var c = expected[i];
            // An opaque pixel is unchanged (200 * 255 / 255 = 200) and a clear one becomes zero in
            // each channel, whatever colour it stored.
            expected[i] = new Color((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);
        }

        var (width, height, pixels) = Read_Whole(atlas);
        Assert.Equal((image.Width, image.Height), (width, height));
        Assert.True(pixels.AsSpan().SequenceEqual(image.Data), $"{atlas.Name}: the pixels differ");
    }

    /// <summary>The page read in strips of a few rows (an odd number, so strips end mid-page), joined.</summary>
    private static (int Width, int Height, byte[] Pixels) Read_Whole(Atlas atlas)
    {
        using var rows = PageRows.Open(atlas);
        var all = new byte[rows.Height * rows.RowBytes];
        var strip = new byte[rows.RowBytes * 7];
        while (rows.Done < rows.Height)
        {
            // Taken before Read, which moves Done on; it is the row where this strip belongs in
            // the joined page.
            int first = rows.Done;
            int read = rows.Read(strip);
            // Read returns a row count that may be below seven: 20 rows could come as 7, 7 and 6.
            // Copying just those rows keeps old data in the reused buffer out of the result and
            // the last copy within bounds.
            strip.AsSpan(0, read * rows.RowBytes).CopyTo(all.AsSpan(first * rows.RowBytes));
        }
        return (rows.Width, rows.Height, all);
    }
}
