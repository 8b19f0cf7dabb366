using System.Diagnostics;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Postmark.Desktop;
using Postmark.Desktop.Rendering;
using Postmark.Desktop.Services;
using Postmark.Engine.Resources;
using Postmark.Engine.Tree;
using StbImageWriteSharp;
using NVector2 = System.Numerics.Vector2;

namespace Postmark.Bench;

/// <summary>
/// Draws a screen of 250 sprites (simple, sliced, filled) and 250 labels, every widget moved,
/// turned and faded each frame, and measures the frame time and the draw walk's allocations.
/// </summary>
internal sealed class DrawBench : Microsoft.Xna.Framework.Game
{
    private const int Widgets = 500;
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 300;

    private readonly Node _root = new("UI Root");
    private readonly List<Node> _moving = [];
    private readonly Stopwatch _frameClock = new();
    private readonly string _atlasFolder = Directory.CreateTempSubdirectory("postmark-bench").FullName;
    private FontSystem? _fonts;
    private RenderTarget2D? _target;
    private TreeRenderer? _renderer;
    private Atlas? _atlas;
    private int _frame;
    private double _frameSeconds;
    private double _walkSeconds;
    private long _walkBytes;

    public DrawBench()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 720, PreferredBackBufferHeight = 1280, SynchronizeWithVerticalRetrace = false };
        IsFixedTimeStep = false;
    }

    public double FrameMilliseconds => _frameSeconds * 1000 / MeasuredFrames;
    public double WalkMilliseconds => _walkSeconds * 1000 / MeasuredFrames;
    public double BytesPerFrame => (double)_walkBytes / MeasuredFrames;

    protected override void LoadContent()
    {
        _fonts = new FontSystem();
        _fonts.AddFont(File.ReadAllBytes(DesktopHost.FindFont(Path.Combine(AppContext.BaseDirectory, "assets"))));
        _target = new RenderTarget2D(GraphicsDevice, 720, 1280);
        _atlas = MakeAtlas();
        _renderer = new TreeRenderer(GraphicsDevice, _fonts, new FontStashMeasurer(_fonts), name => name == _atlas.Name ? _atlas : null, new StderrLog());

        var panel = _root.Add(new ClipPanel("Panel") { Size = new NVector2(700, 1200) });
        string[] texts = ["우체국의 하루", "Letters: 12", "[ff0000]Stamp[-] here", "[b]Day 3[/b]", "편지를 분류해요"];
        for (int i = 0; i < Widgets; i++)
        {
            var position = new NVector2((i % 20 * 34) - 323, (i / 20 * 48) - 576);
            Node node = i % 2 == 0
                ? new Sprite($"S{i}") { AtlasName = "Bench", SpriteName = i % 3 == 0 ? "panel" : "dot", Kind = (SpriteKind)(i % 3), FillAmount = 0.6f, Size = new NVector2(32, 32) }
                : new Label($"L{i}") { Text = texts[i % texts.Length], FontSize = 22 };
            node.LocalPosition = position;
            _moving.Add(panel.Add(node));
        }
    }

    protected override void Update(GameTime gameTime)
    {
        float t = _frame / 60f;
        for (int i = 0; i < _moving.Count; i++)
        {
            var node = _moving[i];
            node.Rotation = MathF.Sin(t + i) * 10f;
            node.Alpha = 0.75f + (0.25f * MathF.Sin((t * 2f) + i));
            node.LocalScale = new NVector2(1f + (0.1f * MathF.Sin(t + (i * 0.5f))));
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_frame == WarmUpFrames)
        {
            _frameClock.Restart();
        }
        GraphicsDevice.SetRenderTarget(_target);
        GraphicsDevice.Clear(Color.CornflowerBlue);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long walkStart = Stopwatch.GetTimestamp();
        _renderer!.Draw(_root);
        var walk = Stopwatch.GetElapsedTime(walkStart);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        GraphicsDevice.SetRenderTarget(null);
        if (_frame >= WarmUpFrames)
        {
            _walkSeconds += walk.TotalSeconds;
            _walkBytes += allocated;
        }
        base.Draw(gameTime);
        _frame++;
        if (_frame == WarmUpFrames + MeasuredFrames)
        {
            _frameSeconds = _frameClock.Elapsed.TotalSeconds;
            Exit();
        }
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _target?.Dispose();
        _fonts?.Dispose();
        Directory.Delete(_atlasFolder, recursive: true);
    }

    /// <summary>A 64x32 page: a bordered panel (sliced with 8 px borders) and a round dot.</summary>
    private Atlas MakeAtlas()
    {
        const int width = 64, height = 32;
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = ((y * width) + x) * 4;
                bool panel = x < 32;
                bool edge = panel && (x < 8 || x >= 24 || y < 8 || y >= 24);
                bool dot = !panel && ((x - 48) * (x - 48)) + ((y - 16) * (y - 16)) < 196;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = edge ? ((byte)200, (byte)40, (byte)40, (byte)255)
                    : panel ? ((byte)250, (byte)240, (byte)220, (byte)255)
                    : dot ? ((byte)40, (byte)60, (byte)120, (byte)255)
                    : ((byte)0, (byte)0, (byte)0, (byte)0);
            }
        }
        string png = Path.Combine(_atlasFolder, "Bench.png");
        using (var file = File.Create(png))
        {
            new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, file);
        }
        return new Atlas("Bench", png, new Dictionary<string, AtlasFrame>
        {
            ["panel"] = new("panel", 0, 0, 32, 32, 8, 8, 8, 8),
            ["dot"] = new("dot", 32, 0, 32, 32),
        });
    }
}
