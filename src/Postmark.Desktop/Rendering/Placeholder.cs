/*
 * Builds a 64x64 texture on the CPU and uploads it once; the caller owns and disposes it.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Postmark.Desktop.Rendering;

/// <summary>The magenta-and-white checker drawn where a sprite is missing.</summary>
internal static class Placeholder
{
    private const int Cells = 4;
    private const int CellPixels = 16;

    public static Texture2D Create(GraphicsDevice device)
    {
        const int side = Cells * CellPixels;
        var pixels = new Color[side * side];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                // Neighbouring cells differ in parity: x = 16, y = 0 gives 1 + 0, so white, while
                // x = 16, y = 16 gives 2, so magenta.
                bool even = ((x / CellPixels) + (y / CellPixels)) % 2 == 0;
                pixels[(y * side) + x] = even ? Color.Magenta : Color.White;
            }
        }
        var texture = new Texture2D(device, side, side);
        texture.SetData(pixels);
        return texture;
    }
}
