using Microsoft.Xna.Framework;

namespace Postmark.Bench;

/// <summary>The baseline for start-up: a bare 720x1280 MonoGame window that quits after its first frame, saying when it is on screen.</summary>
internal sealed class EmptyWindow : Microsoft.Xna.Framework.Game
{
    public EmptyWindow()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 720, PreferredBackBufferHeight = 1280 };
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        base.Draw(gameTime);
        Exit();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        Console.WriteLine("first frame presented");
        Console.Out.Flush();
    }
}
