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
/// The window: steps the engine once per frame, draws the tree into a 720x1280 frame and shows
/// the frame scaled into the window with bars; forwards pointer, text and keys to the engine.
/// </summary>
internal sealed class DesktopHost : Microsoft.Xna.Framework.Game, IScriptHost
{
    public const string FontFile = "NanumGothic.ttf";
    private const string SystemFontFolder = "/usr/share/fonts/truetype/nanum";

    private static readonly Color Backdrop = new(0x1f, 0x2a, 0x44);

    private readonly GraphicsDeviceManager _graphics;
    private readonly HostOptions _options;
    private readonly IGame _game;
    private readonly HostScript? _script;
    private readonly string _assetsRoot = Postmark.Game.GameBoot.DefaultAssetsRoot;
    private readonly StderrLog _log = new();
    private readonly PointerQueue _pointer = new();
    private readonly Task<byte[]> _fontBytes;
    private readonly Task<ResourceStore> _resources;
    private char _highSurrogate;

    // A held Space repeats its key-down; only the first one is a tap.
    private bool _spaceHeld;
    private bool _capturePending;
    private double _seconds;
    private bool _resizing;

    private FontSystem? _fonts;
    private RenderTarget2D? _frame;
    private SpriteBatch? _present;
    private TreeRenderer? _renderer;
    private FrameCapture? _capture;
    private DesktopAudio? _audio;
    private EngineBridge? _engine;
    private SdlMouseWatch? _mouseWatch;
    private int _wheelSeen;

    /// <param name="script">A test script: frames then advance a fixed game time and the script drives input.</param>
    public DesktopHost(HostOptions options, IGame game, HostScript? script = null)
    {
        _options = options;
        _game = game;
        _script = script;
        _capturePending = options.CapturePath != null;
        // Files are read and checked while the window comes up; their own exceptions stop start-up.
        _fontBytes = Task.Run(() => ReadFont(_assetsRoot));
        _resources = Task.Run(() => ResourceStore.Load(_assetsRoot));
        _graphics = new GraphicsDeviceManager(this) { SynchronizeWithVerticalRetrace = true };
        var screen = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        (_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight) = Letterbox.InitialWindow(screen.Width, screen.Height);
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Postmark";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnResized;
        Window.TextInput += OnTextInput;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
    }

    /// <summary>A frame has been drawn; failures before that are start-up failures.</summary>
    public bool Started { get; private set; }

    public int ExitCode { get; private set; }

    protected override void LoadContent()
    {
        _fonts = new FontSystem();
        _fonts.AddFont(_fontBytes.GetAwaiter().GetResult());
        _frame = new RenderTarget2D(GraphicsDevice, (int)EngineRuntime.UiWidth, (int)EngineRuntime.UiHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _present = new SpriteBatch(GraphicsDevice);
        _mouseWatch = SdlMouseWatch.Start(_pointer, _log);
        _capture = new FrameCapture(() => _frame);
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
        var runtime = new EngineRuntime(services, new SystemRandom(), _resources.GetAwaiter().GetResult())
        {
            TextMeasurer = new FontStashMeasurer(_fonts),
        };
        _engine = new EngineBridge(runtime, _game);
        _renderer = new TreeRenderer(GraphicsDevice, _fonts, runtime.TextMeasurer, new SpriteLookup(runtime.Resources, _log), _log);
    }

    protected override void UnloadContent()
    {
        _mouseWatch?.Dispose();
        _renderer?.Dispose();
        _present?.Dispose();
        _frame?.Dispose();
        _audio?.Dispose();
        _fonts?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        var engine = _engine!;
        var pp = GraphicsDevice.PresentationParameters;
        var frame = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        if (!_pointer.Drain(engine.Runtime.Input, frame) && _mouseWatch == null)
        {
            PollMouse(engine.Runtime.Input, frame);
        }

        double delta = _script != null ? HostScript.FrameSeconds : gameTime.ElapsedGameTime.TotalSeconds;
        _seconds += delta;
        engine.Step(delta);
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
        GraphicsDevice.SetRenderTarget(_frame);
        GraphicsDevice.Clear(Backdrop);
        _renderer!.Draw(_engine!.Runtime.Root);
        GraphicsDevice.SetRenderTarget(null);

        GraphicsDevice.Clear(Color.Black);
        var pp = GraphicsDevice.PresentationParameters;
        var fit = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        _present!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp);
        _present.Draw(_frame, new Rectangle(fit.X, fit.Y, fit.Width, fit.Height), Color.White);
        _present.End();

        _capture!.FrameReady = true;
        Started = true;
        _engine.EndOfFrame();
        RunHarness();
        base.Draw(gameTime);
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
    private bool WriteCapture(string path)
    {
        var png = _capture!.CapturePng(0, 0, (int)EngineRuntime.UiWidth, (int)EngineRuntime.UiHeight);
        try
        {
            File.WriteAllBytes(path, png ?? throw new IOException("the frame could not be read"));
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

    void IScriptHost.Post_Key(Key key) => _engine?.Runtime.Input.PostKey(key);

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
                _engine?.Runtime.Input.PostText(string.Concat(_highSurrogate, c));
            }
            _highSurrogate = default;
            return;
        }
        _highSurrogate = default;
        if (!char.IsControl(c))
        {
            _engine?.Runtime.Input.PostText(c.ToString());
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
            _engine?.Runtime.Input.PostKey(k);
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
