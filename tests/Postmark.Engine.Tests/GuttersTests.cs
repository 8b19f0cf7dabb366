using Postmark.ArtGen;

namespace Postmark.Engine.Tests;

public class GuttersTests
{
    private const uint A1 = 0xff0000ff, A2 = 0xff00ff00, B1 = 0xffff0000, B2 = 0xff00ffff, Empty = 0;

    /// <summary>
    /// Two 2x2 sprites with a two-pixel gap between them and one empty row below: each sprite's edge
    /// goes one pixel into the gap, corners included; the page's own edges and the sprites' own
    /// pixels (a transparent one too) stay as they were.
    /// </summary>
    [Fact]
    public void Edges_go_one_pixel_into_the_gap_and_nothing_else_changes()
    {
        uint[] pixels =
        [
            A1, A2, Empty, Empty, B1, B2,
            A2, A1, Empty, Empty, B2, Empty,
            Empty, Empty, Empty, Empty, Empty, Empty,
            Empty, Empty, Empty, Empty, Empty, Empty,
        ];

        var page = Extruded(pixels, 6, 4, [new("a", 0, 0, 2, 2), new("b", 4, 0, 2, 2)]);

        uint[] expected =
        [
            A1, A2, A2, B1, B1, B2,
            A2, A1, A1, B2, B2, Empty,
            A2, A1, A1, B2, B2, Empty,
            Empty, Empty, Empty, Empty, Empty, Empty,
        ];
        Assert.Equal(expected, page);
    }

    [Fact]
    public void Sprites_without_a_gap_keep_each_others_pixels()
    {
        uint[] pixels = [A1, B1, A2, B2];

        Assert.Equal(pixels, Extruded(pixels, 2, 2, [new("a", 0, 0, 1, 2), new("b", 1, 0, 1, 2)]));
    }

    private static uint[] Extruded(uint[] pixels, int width, int height, Placement[] placements)
    {
        var page = new byte[pixels.Length * 4];
        Buffer.BlockCopy(pixels, 0, page, 0, page.Length);
        Gutters.Extrude(page, width, height, placements);
        var result = new uint[pixels.Length];
        Buffer.BlockCopy(page, 0, result, 0, page.Length);
        return result;
    }
}
