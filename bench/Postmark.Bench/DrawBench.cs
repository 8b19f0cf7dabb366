/*
 * Measures the cost of drawing whole screens through the game's own tree renderer, one case after
 * another in a single window. NextCase builds a host and renderer for the current case and resets
 * the counters. Update then advances that host's runtime, while Draw renders its tree into an
 * off-screen target and adds up the timings. When a case has its frames, Draw stores a DrawFigures
 * entry and calls NextCase, which exits after the last case. The caller reads Figures once Run has
 * returned.
 */
using System.Diagnostics;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Postmark.Desktop;
using Postmark.Desktop.Rendering;
using Postmark.Desktop.Services;
using Postmark.Engine.Hosting;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Resources;

namespace Postmark.Bench;

/// <summary>One screen to draw: the game (or stand-in) that builds it, and game seconds to run before measuring.</summary>
internal sealed record DrawCase(string Name, Func<IGame> Game, double SettleSeconds);

/// <summary>What one case measured, per drawn frame.</summary>
internal sealed record DrawFigures(string Name, double FrameMilliseconds, double WalkMilliseconds, double BytesPerFrame);

/// <summary>
/// Draws each case in turn, its runtime stepped once per frame as in the window, and measures the
/// frame time and the draw walk's CPU time and allocations (the engine step is not counted).
/// One MonoGame game per process, so every case runs in this one.
/// </summary>
internal sealed class DrawBench : Microsoft.Xna.Framework.Game
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 300;
    /// <summary>
    /// Game time per step is fixed, so a case plays the same number of game seconds however fast
    /// the frames are drawn.
    /// </summary>
    private const double Frame = 1.0 / 60;

    private readonly string _assetsRoot = Path.Combine(AppContext.BaseDirectory, "assets");
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("postmark-bench").FullName;
    private readonly IReadOnlyList<DrawCase> _cases;
    private readonly Stopwatch _frameClock = new();
    private readonly StderrLog _log = new();
    private FontSystem? _fonts;
    private RenderTarget2D? _target;
    private ResourceStore? _resources;
    private HeadlessHost? _host;
    private TreeRenderer? _renderer;
    private AtlasTextures? _atlases;
    /// <summary>
    /// Starts one before the first case because NextCase increments before it reads.
    /// </summary>
    private int _case = -1;
    private int _frame;
    private double _walkSeconds;
    private long _walkBytes;

    public DrawBench(IReadOnlyList<DrawCase> cases)
    {
        _cases = cases;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 720, PreferredBackBufferHeight = 1280, SynchronizeWithVerticalRetrace = false };
        IsFixedTimeStep = false;
    }

    public List<DrawFigures> Figures { get; } = [];

    protected override void LoadContent()
    {
        _fonts = new FontSystem();
        _fonts.AddFont(File.ReadAllBytes(DesktopHost.FindFont(_assetsRoot)));
        _target = new RenderTarget2D(GraphicsDevice, 720, 1280);
        _resources = ResourceStore.Load(_assetsRoot);
        NextCase();
    }

    protected override void Update(GameTime gameTime) => _host?.Runtime.Step(_host.Game, Frame);

    protected override void Draw(GameTime gameTime)
    {
        // No host is left once the last case is done, so a draw that still arrives after Exit has
        // nothing to measure.
        if (_host == null)
        {
            return;
        }
        // The clock starts once per case, just before the first measured draw, and runs on until
        // the last one. Frame time therefore includes the engine steps and presents in between,
        // unlike the walk figures.
        if (_frame == WarmUpFrames)
        {
            _frameClock.Restart();
        }
        GraphicsDevice.SetRenderTarget(_target);
        GraphicsDevice.Clear(Color.CornflowerBlue);
        // Read before the timestamp and again after the elapsed time is taken, so both figures
        // enclose just the renderer's call. The counter covers this thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long walkStart = Stopwatch.GetTimestamp();
        _renderer!.Draw(_host.Runtime.Root, Color.CornflowerBlue);
        var walk = Stopwatch.GetElapsedTime(walkStart);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        GraphicsDevice.SetRenderTarget(null);
        // Closes the frame that Update's Step began. It comes after the allocation reading, so its
        // own allocations stay out of the walk figure.
        _host.Runtime.EndOfFrame();
        if (_frame >= WarmUpFrames)
        {
            _walkSeconds += walk.TotalSeconds;
            _walkBytes += allocated;
        }
        base.Draw(gameTime);
        _frame++;
        // The counter has already advanced here, so frames 60 to 359 were measured, 300 in all.
        // NextCase sets it back to 0.
        if (_frame == WarmUpFrames + MeasuredFrames)
        {
            double frameSeconds = _frameClock.Elapsed.TotalSeconds;
            Figures.Add(new DrawFigures(_cases[_case].Name, frameSeconds * 1000 / MeasuredFrames, _walkSeconds * 1000 / MeasuredFrames, (double)_walkBytes / MeasuredFrames));
            NextCase();
        }
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _atlases?.Dispose();
        _target?.Dispose();
        _fonts?.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }

    private void NextCase()
    {
        // Renderers belong to one case. Clearing the field after disposal keeps UnloadContent from
        // disposing the same renderer again when the cases run out.
        _renderer?.Dispose();
        _renderer = null;
        _host = null;
        if (++_case == _cases.Count)
        {
            Exit();
            return;
        }
        var draw = _cases[_case];
        var measurer = new FontStashMeasurer(_fonts!);
        _host = new HeadlessHost(draw.Game(), HeadlessServices.Create(_dataFolder), seed: 1, _resources!);
        // Set before Advance so that the settling time already runs with the measurer the renderer
        // shares.
        _host.Runtime.TextMeasurer = measurer;
        _host.Advance(draw.SettleSeconds);
        // Created by the first case and kept for the later ones, so atlas textures are shared
        // across cases; UnloadContent disposes them.
        _atlases ??= new AtlasTextures(GraphicsDevice, _resources!.Atlases, _log) { Blocking = true };
        _renderer = new TreeRenderer(GraphicsDevice, _fonts!, measurer, new SpriteLookup(_resources!, _log), _atlases);
        _frame = 0;
        _walkSeconds = 0;
        _walkBytes = 0;
    }
}
