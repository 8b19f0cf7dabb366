/*
 * Round-trips PngWriter output through an independent decoder and checks that a pixel buffer of
 * the wrong length is refused.
 */
using Postmark.Engine.Resources;
using StbImageSharp;

namespace Postmark.Engine.Tests;

public sealed class PngWriterTests
{
    [Fact]
    public void A_decoder_reads_back_the_pixels_of_a_non_square_image()
    {
        // Differing sides and 24 distinct values, 0 to 230, expose swapped axes or channels.
        var rgba = Enumerable.Range(0, 3 * 2 * 4).Select(i => (byte)(i * 10)).ToArray();

        var image = ImageResult.FromMemory(PngWriter.Encode(3, 2, rgba), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((3, 2), (image.Width, image.Height));
        Assert.Equal(rgba, image.Data);
    }

    [Fact]
    public void Refuses_pixels_that_do_not_match_the_size()
    {
        // 48 bytes, where 4 x 4 RGBA needs 64.
        Assert.Throws<ArgumentException>(() => PngWriter.Encode(4, 4, new byte[4 * 4 * 3]));
    }
}
