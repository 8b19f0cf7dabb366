/*
 * Compares PagePixels.Decode with a second result built here from StbImageSharp. The comparison
 * goes through Assert_Same_As_General_Decoder, which decodes the same PNG, premultiplies and
 * extrudes it, and demands equal bytes. It is fed the shipped atlases and small generated pages in
 * two colour layouts, while a truncated file must be refused with an InvalidDataException.
 * Temporary pages live in a folder of their own that is deleted even when an assertion fails.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Postmark.Desktop.Rendering;
using Postmark.Engine.Resources;
using StbImageSharp;
using StbImageWriteSharp;

namespace Postmark.Desktop.Tests;

/// <summary>An atlas page as it goes to the device: the same pixels as the general decoder gives, premultiplied and extruded.</summary>
public class PagePixelsTests
{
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
        const int Width = 7, Height = 5;
        int channels = layout == StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha ? 4 : 3;
        var data = new byte[Width * Height * channels];
        for (int i = 0; i < data.Length; i++)
        {
            // Gives varied but repeatable bytes, the cast keeping the low eight bits: index 7
            // gives 259 ^ 11 = 264, stored as 8.
            data[i] = (byte)((i * 37) ^ (i / 5 * 11));
        }
        string folder = Directory.CreateTempSubdirectory("postmark-page-").FullName;
        try
        {
            string png = Path.Combine(folder, "Small.png");
            // The block closes the file, so the PNG is complete on disk before it is decoded by
            // path.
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
            // Dispose releases the pixels should Decode succeed, so that case fails as a missing
            // exception and holds on to nothing.
            Assert.ThrowsAny<InvalidDataException>(() => PagePixels.Decode(atlas).Dispose());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Assert_Same_As_General_Decoder(Atlas atlas)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(atlas.ImagePath), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // The cast is a view over image.Data, not a copy, so the changes below are made in the
        // bytes compared at the end.
        var expected = MemoryMarshal.Cast<byte, Color>(image.Data.AsSpan());
        for (int i = 0; i < expected.Length; i++)
        {
            var c = expected[i];
            // Division truncates, and a byte-exact match needs the same rounding: red 200 at alpha
            // 128 gives 25600 / 255 = 100.
            expected[i] = new Color((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);
        }
        AtlasGutter.Extrude(expected, image.Width, image.Height, atlas.Frames.Values);

        using var pixels = PagePixels.Decode(atlas);
        Assert.Equal((image.Width, image.Height), (pixels.Width, pixels.Height));
        Assert.True(pixels.Rows(0, pixels.Height).SequenceEqual(image.Data), $"{atlas.Name}: the pixels differ");
    }
}
