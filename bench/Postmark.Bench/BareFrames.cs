/*
 * Draws a synthetic load whose size comes from the caller, so that a frame of the game can be
 * compared with plain MonoGame drawing of similar volume. The constructor turns the average quad
 * area into a square side, LoadContent makes the texture and font, and Draw repeats the same quads
 * and texts on each frame. Update counts frames: it lets the warm-up pass, feeds the probe, then
 * writes one result line and exits. The frame counter alone decides which of these phases is
 * running.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Postmark.Desktop;

namespace Postmark.Bench;

/// <summary>
/// The baseline for a frame: a bare 720x1280 MonoGame window, frames free-running, drawing in one sprite
/// batch the counter's number of sprite quads (covering the same pixels) from one texture and its number
/// of text runs in the same font. Prints wall and main-thread CPU time per frame and peak memory.
/// </summary>
internal sealed class BareFrames : Microsoft.Xna.Framework.Game
{
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 900;
    private const string Text = "우체국 Postmark 12:34";

    private readonly int _quads;
    private readonly int _runs;
    private readonly int _side;
    private readonly FrameProbe _probe = new();
    private SpriteBatch? _batch;
    private Texture2D? _texture;
    private FontSystem? _fonts;
    private int _frame;

    public BareFrames(int quads, int runs, double pixelsPerQuad)
    {
        _quads = quads;
        _runs = runs;
        // A square of this side covers about the requested area: 10000 pixels give 100. The cast
        // rounds down, so an area below 1 would give 0 without the lower bound.
        _side = Math.Max(1, (int)Math.Sqrt(pixelsPerQuad));
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 720, PreferredBackBufferHeight = 1280, SynchronizeWithVerticalRetrace = false };
        // With this and vertical sync off, frames follow each other without waiting, so wall time
        // reflects the work done.
        IsFixedTimeStep = false;
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        const int Size = 512;
        var pixels = new Color[Size * Size];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color((byte)(i * 7), (byte)(i / Size), (byte)(i % 251), (byte)255);
        }
        _texture = new Texture2D(GraphicsDevice, Size, Size);
        _texture.SetData(pixels);
        _fonts = new FontSystem();
        _fonts.AddFont(File.ReadAllBytes(DesktopHost.FindFont(Path.Combine(AppContext.BaseDirectory, "assets"))));
    }

    protected override void Update(GameTime gameTime)
    {
        // Frame 300 only starts the probe. Frames 301 to 1200 each record one interval, which
        // makes 900, and the last of them also reports.
        if (_frame == WarmUpFrames)
        {
            _probe.Start();
        }
        else if (_frame > WarmUpFrames)
        {
            _probe.Frame();
        }
        if (_frame == WarmUpFrames + MeasuredFrames)
        {
            double n = _probe.Frames;
            // Program looks these figures up by the keys wall, cpu and rss, so a renamed key must
            // change there too.
            WindowBench.Result($"wall={_probe.WallMs / n} cpu={_probe.CpuMs / n} rss={WindowBench.PeakMegabytes()}");
            Exit();
        }
        _frame++;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        var batch = _batch!;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        // Keeps each quad inside the window's width. The lower bound of 1 avoids a remainder by
        // zero when the side reaches 720. With side 100, quad 7 gets x = 679 % 620 = 59.
        int across = Math.Max(1, 720 - _side);
        for (int i = 0; i < _quads; i++)
        {
            int x = (i * 97) % across;
            int y = (i * 131) % Math.Max(1, 1280 - _side);
            // The source offset stays below 64, so the 256-pixel square ends at 319 at most,
            // within the 512-pixel texture.
            batch.Draw(_texture, new Rectangle(x, y, _side, _side), new Rectangle(i % 64, i % 64, 256, 256), Color.White * 0.9f);
        }
        var font = _fonts!.GetFont(28);
        for (int i = 0; i < _runs; i++)
        {
            font.DrawText(batch, Text, new Vector2(20 + (i * 13 % 300), 40 + (i * 61 % 1200)), Color.White);
        }
        batch.End();
        base.Draw(gameTime);
    }

    protected override void UnloadContent()
    {
        _batch?.Dispose();
        _texture?.Dispose();
        _fonts?.Dispose();
    }
}
