using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Postmark.Desktop.Rendering;
using Postmark.Desktop.Services;
using Postmark.Engine.Hosting;
using Postmark.Engine.Input;
using Postmark.Engine.Resources;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;
using NVector2 = System.Numerics.Vector2;

namespace Postmark.Desktop;

/// <summary>
/// The window: steps the engine 60 times a second at most, draws the tree's 720x1280 frame scaled
/// straight into the window with bars, and skips drawing while the frame would not change;
/// forwards pointer, text and keys to the engine. While the game wakes on a worker it shows the
/// game's launch screen, read on its own from the atlases and one scene file.
/// </summary>
internal sealed class DesktopHost : Microsoft.Xna.Framework.Game, IScriptHost
{
    public const string FontFile = "NanumGothic.ttf";
    private const string SystemFontFolder = "/usr/share/fonts/truetype/nanum";

    private static readonly Color Backdrop = new(0x1f, 0x2a, 0x44);

    /// <summary>A still frame is shown again this often all the same, in case the window lost it.</summary>
    private static readonly TimeSpan StillRedraw = TimeSpan.FromSeconds(1);

    private const int GlyphPageSide = 256;

    /// <summary>Frames the window keeps showing the last one while a page the new frame draws is loading.</summary>
    private const int MaxHeldFrames = 30;

    private readonly GraphicsDeviceManager _graphics;
    private readonly HostOptions _options;
    private readonly IGame _game;
    private readonly HostScript? _script;
    private readonly string _assetsRoot = Postmark.Game.GameBoot.DefaultAssetsRoot;
    private readonly StderrLog _log = new();
    private readonly PointerQueue _pointer = new();
    private readonly FramePacer? _pacer;
    private readonly Func<string, Node>? _launchScreen;
    private readonly Task<IReadOnlyList<Atlas>> _atlasList;
    private readonly Task _launch;
    private readonly Task _boot;
    private char _highSurrogate;

    // A held Space repeats its key-down; only the first one is a tap.
    private bool _spaceHeld;
    private bool _capturePending;
    private double _seconds;
    private bool _resizing;
    private bool _mustDraw = true;
    private bool _frameOpen;
    private bool _drawnThisFrame;
    private bool _soundsReady;
    private int _heldFrames;
    private TimeSpan _lastDrawn;

    private FontSystem? _fonts;
    private FontStashMeasurer? _measurer;
    private AtlasTextures? _atlases;
    private SpriteLookup? _sprites;
    private Node? _launchRoot;
    private bool _presented;
    private bool _gamePresented;
    private TreeRenderer? _renderer;
    private FrameCapture? _capture;
    private DesktopAudio? _audio;
    private EngineBridge? _engine;
    private SdlMouseWatch? _mouseWatch;
    private int _wheelSeen;

    /// <param name="script">A test script: frames then advance a fixed game time and the script drives input.</param>
    /// <param name="launchScreen">The screen shown while the game wakes, from the assets folder; without it the window waits for the game.</param>
    public DesktopHost(HostOptions options, IGame game, HostScript? script = null, Func<string, Node>? launchScreen = null)
    {
        NativeEnvironment.ReturnLargeBlocks();
        _options = options;
        _game = game;
        _script = script;
        _launchScreen = launchScreen;
        _capturePending = options.CapturePath != null;
        // Files are read and checked, and the game's scene built, while the window comes up; their own exceptions stop start-up.
        _atlasList = Task.Run(() => ResourceStore.LoadAtlases(_assetsRoot));
        _launch = Task.Run(PrepareLaunch);
        _boot = Task.Run(Boot);
        _graphics = new GraphicsDeviceManager(this) { SynchronizeWithVerticalRetrace = !options.FreeRunning };
        var screen = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        (_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight) = Letterbox.InitialWindow(screen.Width, screen.Height);
        // Frames at 60 Hz at most, whatever vsync does; a script's frames and a benchmark's follow each other freely.
        IsFixedTimeStep = false;
        _pacer = options.FreeRunning || script != null ? null : new FramePacer(TimeSpan.FromSeconds(1.0 / 60));
        IsMouseVisible = true;
        Window.Title = "Postmark";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnResized;
        Window.TextInput += OnTextInput;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
    }

    /// <summary>The engine once the game has woken; null while it wakes on its worker (keys typed meanwhile go nowhere; pointer presses wait in their queue).</summary>
    private EngineBridge? Woken => _launchRoot == null ? _engine : null;

    /// <summary>A frame of the game has been drawn; failures before that are start-up failures.</summary>
    public bool Started { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>What the renderer issued in the last frame, and the device's own counts of it (for benchmarks).</summary>
    public (TreeRenderer.DrawCounts Tree, GraphicsMetrics Device) LastFrame { get; private set; }

    protected override void LoadContent()
    {
        _mouseWatch = SdlMouseWatch.Start(_pointer, _log);
        TreeRenderer.WarmUp(GraphicsDevice);
        _launch.GetAwaiter().GetResult();
        _atlases!.Attach(GraphicsDevice);
        _atlases.Blocking = _script != null || _capturePending;
        _renderer = new TreeRenderer(GraphicsDevice, _fonts!, _measurer!, _sprites!, _atlases);
        if (_launchRoot == null)
        {
            StartGame();
        }
    }

    /// <summary>Beside the window's start: the font and the atlases, and the launch screen with its pages decoded.</summary>
    private void PrepareLaunch()
    {
        var fontBytes = Task.Run(() => ReadFont(_assetsRoot));
        var atlases = _atlasList.GetAwaiter().GetResult();
        _atlases = new AtlasTextures(atlases, _log);
        var drawn = new ResourceStore(atlases);
        _sprites = new SpriteLookup(drawn, _log);
        if (_launchScreen != null)
        {
            var launch = _launchScreen(_assetsRoot);
            _atlases.Preload(Pages(launch, drawn));
            _launchRoot = launch;
        }
        // Glyphs are cached on small pages, made as text needs them: the counter's fit on one.
        _fonts = new FontSystem(new FontSystemSettings { TextureWidth = GlyphPageSide, TextureHeight = GlyphPageSide });
        _fonts.AddFont(fontBytes.GetAwaiter().GetResult());
        _measurer = new FontStashMeasurer(_fonts);
    }

    /// <summary>The atlases whose sprites a tree shows.</summary>
    private static HashSet<Atlas> Pages(Node root, ResourceStore store)
    {
        var pages = new HashSet<Atlas>();
        DrawOrder.Visit(root, node =>
        {
            if (node is Sprite sprite && TreeQuery.IsShown(sprite) && store.FindAtlas(sprite.AtlasName) is { } atlas)
            {
                pages.Add(atlas);
            }
        });
        return pages;
    }

    /// <summary>Beside the window's start: resources, the runtime, and the game awake and started.</summary>
    private void Boot()
    {
        var resources = ResourceStore.Load(_assetsRoot, _atlasList);
        _launch.GetAwaiter().GetResult();
        _capture = new FrameCapture(ReadFrame);
        _audio = new DesktopAudio(Path.Combine(_assetsRoot, "Sounds"), _log);

        var files = new DataDirectory();
        var launcher = new DesktopLauncher(_log, files);
        var services = new EngineServices(
            new DesktopPlatform(Exit),
            files,
            new HttpGet(),
            new LoggedNotifications(_log),
            new JsonLinesAnalytics(files, _log),
            launcher,
            launcher,
            _log,
            _audio,
            _capture);
        var runtime = new EngineRuntime(services, new SystemRandom(), resources)
        {
            TextMeasurer = _measurer!,
        };
        _engine = new EngineBridge(runtime, _game);
        _engine.Wake();
        // Reading the files left far more garbage than the game keeps: return it before the pages arrive.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>The game is awake: its frames replace the launch screen (a failure of its start-up stops the window here).</summary>
    private void StartGame()
    {
        _boot.GetAwaiter().GetResult();
        _launchRoot = null;
        _mustDraw = true;
        // The game's time starts now, not when the process did.
        ResetElapsedTime();
    }

    protected override void UnloadContent()
    {
        // Closed while the game was waking: nothing it makes is let go half-made.
        try
        {
            _boot.Wait();
        }
        catch (AggregateException)
        {
        }
        _mouseWatch?.Dispose();
        _renderer?.Dispose();
        _atlases?.Dispose();
        _audio?.Dispose();
        _fonts?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        // Nothing to pace before the first frame is on screen.
        if (_presented)
        {
            _pacer?.Wait();
        }
        // The game's first step takes no time: the clock starts with it.
        bool first = false;
        if (_launchRoot is { } launch)
        {
            if (!_boot.IsCompleted)
            {
                ShowLaunch(launch);
                return;
            }
            StartGame();
            first = true;
        }
        var engine = _engine!;
        if (_frameOpen)
        {
            // The last step was not drawn (the loop catching up): its frame ends here.
            _frameOpen = false;
            engine.EndOfFrame();
        }
        _drawnThisFrame = false;
        // Pages, then sounds, one a frame until all are ready.
        if (!_atlases!.Pump() && !_soundsReady)
        {
            _soundsReady = !_audio!.PreloadNext();
        }
        var pp = GraphicsDevice.PresentationParameters;
        var frame = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        if (!_pointer.Drain(engine.Runtime.Input, frame) && _mouseWatch == null)
        {
            PollMouse(engine.Runtime.Input, frame);
        }

        double delta = _script != null ? HostScript.FrameSeconds : first ? 0 : gameTime.ElapsedGameTime.TotalSeconds;
        for (int step = 0; step < (_script?.StepsPerFrame ?? 1); step++)
        {
            _seconds += delta;
            engine.Step(delta);
        }
        _frameOpen = true;

        bool changed = _renderer!.Record(engine.Runtime.Root);
        bool harness = _script != null || _capturePending || _options.QuitAfter != null || _options.FreeRunning;
        if (_renderer.Waiting && _presented && _heldFrames < MaxHeldFrames)
        {
            // A screen whose art is still loading: the last frame stays a moment rather than showing it bare.
            _heldFrames++;
            _mustDraw = true;
            SuppressDraw();
            _frameOpen = false;
            engine.EndOfFrame();
            return;
        }
        _heldFrames = 0;
        if (!changed && !_mustDraw && !harness && gameTime.TotalGameTime - _lastDrawn < StillRedraw)
        {
            // Nothing on screen would change: the window keeps showing the last frame.
            SuppressDraw();
            _frameOpen = false;
            engine.EndOfFrame();
        }
    }

    /// <summary>The launch screen, drawn once its pages are on the device; after that the window keeps it.</summary>
    private void ShowLaunch(Node launch)
    {
        _atlases!.Pump();
        if ((!_renderer!.Record(launch) && !_mustDraw) || _renderer.Waiting)
        {
            SuppressDraw();
        }
    }

    /// <summary>Without SDL's events: the mouse as it stands at this frame (a click inside one frame is missed).</summary>
    private void PollMouse(PointerInput input, PixelRect frame)
    {
        var mouse = Mouse.GetState();
        input.PostPointer(Letterbox.ToUi(new NVector2(mouse.X, mouse.Y), frame), mouse.LeftButton == ButtonState.Pressed);
        const float NotchUnits = 120f;
        input.PostWheel(new NVector2(0, (mouse.ScrollWheelValue - _wheelSeen) / NotchUnits));
        _wheelSeen = mouse.ScrollWheelValue;
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_launchRoot != null)
        {
            DrawToWindow();
            _mustDraw = false;
            base.Draw(gameTime);
            return;
        }
        DrawToWindow();
        LastFrame = (_renderer!.Counts, GraphicsDevice.Metrics);
        _drawnThisFrame = true;
        _mustDraw = false;
        _lastDrawn = gameTime.TotalGameTime;
        _capture!.FrameReady = true;
        if (!Started)
        {
            Started = true;
            StartupProfile.End();
        }
        _frameOpen = false;
        _engine!.EndOfFrame();
        RunHarness();
        base.Draw(gameTime);
    }

    /// <summary>After the frame went to the screen: with <see cref="HostOptions.ReportStart"/>, the first one and the game's first one are told on standard output.</summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        if (_options.ReportStart && !_gamePresented)
        {
            if (!_presented)
            {
                Console.WriteLine("first frame presented");
            }
            if (Started)
            {
                Console.WriteLine("game frame presented");
            }
            Console.Out.Flush();
        }
        _presented = true;
        _gamePresented = Started;
    }

    /// <summary>The recorded frame, scaled into the window's letterbox over black bars.</summary>
    private void DrawToWindow()
    {
        var pp = GraphicsDevice.PresentationParameters;
        GraphicsDevice.ScissorRectangle = new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        GraphicsDevice.Clear(Color.Black);
        var fit = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        _renderer!.Submit(new Rectangle(fit.X, fit.Y, fit.Width, fit.Height), Backdrop);
    }

    /// <summary>
    /// An area of the last recorded frame in its own 720x1280 pixels, drawn for the purpose into a frame of
    /// its own (the window's copy is scaled and may not be drawn this step).
    /// </summary>
    private Color[] ReadFrame(Rectangle area)
    {
        using var target = new RenderTarget2D(GraphicsDevice, (int)EngineRuntime.UiWidth, (int)EngineRuntime.UiHeight);
        GraphicsDevice.SetRenderTarget(target);
        GraphicsDevice.Clear(Backdrop);
        _renderer!.Submit(target.Bounds, Backdrop);
        GraphicsDevice.SetRenderTarget(null);
        var pixels = new Color[area.Width * area.Height];
        target.GetData(0, area, pixels, 0, pixels.Length);
        if (_drawnThisFrame)
        {
            // Going back to the window may have cleared it: draw the frame there again before it is shown.
            DrawToWindow();
        }
        return pixels;
    }

    /// <summary>The test options: the script's next steps; or write the screenshot once its time has come, then quit when asked.</summary>
    private void RunHarness()
    {
        if (_script?.AfterFrame(this) is { } code)
        {
            ExitCode = code;
            Exit();
            return;
        }
        if (_capturePending && _seconds >= _options.CaptureAfter)
        {
            _capturePending = false;
            if (!WriteCapture(_options.CapturePath!))
            {
                ExitCode = 1;
                Exit();
                return;
            }
        }
        if (!_capturePending && _options.QuitAfter is { } quitAfter && _seconds >= quitAfter)
        {
            Exit();
        }
    }

    /// <summary>Writes the frame just drawn as a PNG; false, with the reason on standard error, when it can't.</summary>
    private bool WriteCapture(string path) =>
        WriteFile(path, () => _capture!.CapturePng(0, 0, (int)EngineRuntime.UiWidth, (int)EngineRuntime.UiHeight) ?? throw new IOException("the frame could not be read"));

    private static bool WriteFile(string path, Func<byte[]> contents)
    {
        try
        {
            File.WriteAllBytes(path, contents());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Postmark: could not write {path}: {e.Message}");
            return false;
        }
    }

    Node IScriptHost.Root => _engine!.Runtime.Root;

    PointerQueue IScriptHost.Pointer => _pointer;

    PixelRect IScriptHost.Frame => Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    TextWriter IScriptHost.Output => Console.Out;

    TextWriter IScriptHost.Errors => Console.Error;

    bool IScriptHost.Capture(string path) => WriteCapture(path);

    bool IScriptHost.Inspect(string path) =>
        WriteFile(path, () => ScreenInspection.Write(_engine!.Runtime.Root, _engine.Runtime.TextMeasurer, _renderer!.Placeholders));

    void IScriptHost.Post_Key(Key key) => Woken?.Runtime.Input.PostKey(key);

    private void OnResized(object? sender, EventArgs e)
    {
        var size = Window.ClientBounds;
        if (_resizing || size.Width <= 0 || size.Height <= 0)
        {
            return;
        }
        _resizing = true;
        _graphics.PreferredBackBufferWidth = size.Width;
        _graphics.PreferredBackBufferHeight = size.Height;
        _graphics.ApplyChanges();
        _resizing = false;
        _mustDraw = true;
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        char c = e.Character;
        if (char.IsHighSurrogate(c))
        {
            _highSurrogate = c;
            return;
        }
        if (char.IsLowSurrogate(c))
        {
            if (_highSurrogate != default)
            {
                Woken?.Runtime.Input.PostText(string.Concat(_highSurrogate, c));
            }
            _highSurrogate = default;
            return;
        }
        _highSurrogate = default;
        if (!char.IsControl(c))
        {
            Woken?.Runtime.Input.PostText(c.ToString());
        }
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        if (e.Key == Keys.Space)
        {
            _spaceHeld = false;
        }
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (e.Key == Keys.Space)
        {
            if (_spaceHeld)
            {
                return;
            }
            _spaceHeld = true;
        }
        Key? key = e.Key switch
        {
            Keys.Back => Key.Backspace,
            Keys.Enter => Key.Enter,
            Keys.Escape => Key.Escape,
            Keys.Space => Key.Space,
            _ => null,
        };
        if (key is { } k)
        {
            Woken?.Runtime.Input.PostKey(k);
        }
    }

    /// <summary>The font's bytes, checked before the rasteriser sees them (it trusts every offset in the file).</summary>
    public static byte[] ReadFont(string assetsRoot)
    {
        string path = FindFont(assetsRoot);
        return Postmark.Engine.Resources.FontFile.Read(path, path);
    }

    /// <summary>The shipped font, else the system's copy of it.</summary>
    public static string FindFont(string assetsRoot)
    {
        string shipped = Path.Combine(assetsRoot, "Fonts", FontFile);
        string system = Path.Combine(SystemFontFolder, FontFile);
        return File.Exists(shipped) ? shipped
            : File.Exists(system) ? system
            : throw new StartupException($"font {FontFile} not found in {Path.GetDirectoryName(shipped)} or {SystemFontFolder}");
    }
}
