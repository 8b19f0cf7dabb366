using Microsoft.Xna.Framework;
using Postmark.Desktop.Rendering;
using Postmark.Engine.Resources;

namespace Postmark.Desktop.Tests;

public class AtlasGutterTests
{
    private static readonly Color A1 = new(255, 0, 0), A2 = new(0, 255, 0), B1 = new(0, 0, 255), B2 = new(255, 255, 0);
    private static readonly Color Empty = Color.Transparent;

    /// <summary>
    /// Two 2x2 sprites with a two-pixel gap between them and one empty row below: each sprite's edge
    /// goes one pixel into the gap, corners included; the texture's own edges and the sprites' own
    /// pixels (a transparent one too) stay as they were.
    /// </summary>
    [Fact]
    public void Edges_go_one_pixel_into_the_gap_and_nothing_else_changes()
    {
        Color[] pixels =
        [
            A1, A2, Empty, Empty, B1, B2,
            A2, A1, Empty, Empty, B2, Empty,
            Empty, Empty, Empty, Empty, Empty, Empty,
            Empty, Empty, Empty, Empty, Empty, Empty,
        ];
        AtlasFrame[] frames = [new("a", 0, 0, 2, 2), new("b", 4, 0, 2, 2)];

        AtlasGutter.Extrude(pixels, 6, 4, frames);

        Color[] expected =
        [
            A1, A2, A2, B1, B1, B2,
            A2, A1, A1, B2, B2, Empty,
            A2, A1, A1, B2, B2, Empty,
            Empty, Empty, Empty, Empty, Empty, Empty,
        ];
        Assert.Equal(expected, pixels);
    }

    [Fact]
    public void Sprites_without_a_gap_keep_each_others_pixels()
    {
        Color[] pixels = [A1, B1, A2, B2];
        AtlasFrame[] frames = [new("a", 0, 0, 1, 2), new("b", 1, 0, 1, 2)];

        AtlasGutter.Extrude(pixels, 2, 2, frames);

        Assert.Equal([A1, B1, A2, B2], pixels);
    }
}
