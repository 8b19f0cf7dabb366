/*
 * Supplies in-memory substitutes for the engine's outside services and bundles them into one
 * EngineServices. A test sets the answers beforehand (script, result code, share result), runs the
 * game, then reads the lists and counters the substitutes filled. Files alone touches the disk,
 * under the directory given at construction, and Share checks paths against that same store.
 */
using Postmark.Engine.Services;

namespace Postmark.Engine.Hosting.Headless;

/// <summary>Every outside service as a silent, recording stand-in, for tests and the headless host.</summary>
public sealed class HeadlessServices
{
    /// <summary>
    /// The property initialisers have already run here. Files and Share need the directory, and
    /// Services comes last because it takes the finished instances.
    /// </summary>
    public HeadlessServices(string dataDirectory)
    {
        Files = new HeadlessFileStore(dataDirectory);
        Share = new RecordingShare(Files);
        Services = new EngineServices(Platform, Files, Http, Notifications, Analytics, Urls, Share, Log, Audio, Capture);
    }

    public HeadlessPlatform Platform { get; } = new();
    public HeadlessFileStore Files { get; }
    public ScriptedHttpGet Http { get; } = new();
    public RecordingNotifications Notifications { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public RecordingUrlOpener Urls { get; } = new();
    public RecordingShare Share { get; }
    public CollectingLog Log { get; } = new();
    public HeadlessAudio Audio { get; } = new();
    public NoScreenCapture Capture { get; } = new();

    /// <summary>The stand-ins as the engine takes them.</summary>
    public EngineServices Services { get; }

    /// <summary>Stand-ins with files under <paramref name="dataDirectory"/>.</summary>
    public static HeadlessServices Create(string dataDirectory) => new(dataDirectory);

    /// <summary>
    /// Lets this object be passed straight to code that takes EngineServices, such as the
    /// HeadlessHost constructor, while the test keeps the typed substitutes for its checks.
    /// </summary>
    public static implicit operator EngineServices(HeadlessServices headless) => headless.Services;
}

public sealed class HeadlessPlatform : IPlatform
{
    /// <summary>
    /// Matches the engine's 720x1280 UI size.
    /// </summary>
    public (int Width, int Height) ScreenSize { get; set; } = (720, 1280);
    public string DeviceLanguage { get; set; } = "en";
    public string AppVersion { get; set; } = "1.0.0";
    public bool KeepScreenOn { get; set; }

    /// <summary>How many times the game asked to quit.</summary>
    public int QuitRequests { get; private set; }

    /// <summary>
    /// Only counts; the caller carries on running.
    /// </summary>
    public void Quit() => QuitRequests++;
}

/// <summary>Files under a given directory; names must stay inside it.</summary>
public sealed class HeadlessFileStore(string root) : IFileStore
{
    /// <summary>
    /// Made absolute once, so a later change of the working directory does not move the store.
    /// </summary>
    private readonly string _root = Path.GetFullPath(root);

    public string Root
    {
        get
        {
            // Creates the folder on each read, which does nothing if it exists. Constructing the
            // store therefore leaves the disk untouched, and a folder deleted during a run comes
            // back.
            Directory.CreateDirectory(_root);
            return _root;
        }
    }

    /// <summary>
    /// Goes through Root, so the folder exists by the time a caller opens the path.
    /// </summary>
    public string PathOf(string name) => DataFileNames.PathUnder(Root, name);
}

/// <summary>GETs answered by a script; by default every request fails as if offline.</summary>
public sealed class ScriptedHttpGet : IHttpGet
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    /// <summary>Answers a request by its address; the task may be left pending to model no answer.</summary>
    public Func<string, Task<HttpResult>> Script { get; set; } =
        _ => Task.FromResult(new HttpResult(false, "offline", NoHeaders));

    public List<string> Requests { get; } = [];

    /// <summary>
    /// The address is recorded before the script runs, so it is listed even if the script throws.
    /// The timeout is ignored: a task the script leaves pending stays pending until the test
    /// completes it.
    /// </summary>
    public Task<HttpResult> Get(string url, TimeSpan timeout)
    {
        Requests.Add(url);
        return Script(url);
    }
}

/// <summary>
/// Holds the delay as it was passed, not a due time, so a test can compare it without a clock.
/// </summary>
public sealed record ScheduledNotification(int Id, TimeSpan Delay, string Title, string Message);

public sealed class RecordingNotifications : INotifications
{
    /// <summary>
    /// A history rather than the current state: scheduling one id twice leaves two entries, and
    /// CancelAll raises its counter without removing any.
    /// </summary>
    public List<ScheduledNotification> Scheduled { get; } = [];
    public int CancelAllCalls { get; private set; }

    public void CancelAll() => CancelAllCalls++;

    public void Schedule(int id, TimeSpan delay, string title, string message) =>
        Scheduled.Add(new ScheduledNotification(id, delay, title, message));
}

public sealed record AnalyticsEvent(string EventName, string Key, object Value);

public sealed class RecordingAnalytics : IAnalytics
{
    public List<AnalyticsEvent> Events { get; } = [];

    /// <summary>The result code every send returns.</summary>
    public int ResultCode { get; set; }

    /// <summary>
    /// The event is recorded whatever ResultCode says, so a simulated failure still shows in
    /// Events. The default code is 0.
    /// </summary>
    public int Send(string eventName, string key, object value)
    {
        Events.Add(new AnalyticsEvent(eventName, key, value));
        return ResultCode;
    }
}

public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        // Relative addresses and schemes such as file or mailto are refused and leave no trace in
        // Opened.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return false;
        }
        Opened.Add(url);
        return true;
    }
}

public sealed record SharedFile(string Path, string Subject, string Text);

/// <summary>Records what would be shared; like the desktop, only a capture in the data directory is accepted.</summary>
public sealed class RecordingShare(IFileStore files) : IShare
{
    public List<SharedFile> Shared { get; } = [];
    /// <summary>
    /// Answers only for paths that pass the capture check; a refused path gives false even when
    /// this is true.
    /// </summary>
    public bool Result { get; set; } = true;

    public bool ShareFile(string path, string subject, string text)
    {
        if (!DataFileNames.IsCapture(files.Root, path))
        {
            return false;
        }
        // Recorded before Result is returned, so a share set to fail is still listed.
        Shared.Add(new SharedFile(path, subject, text));
        return Result;
    }
}

/// <summary>Keeps the lines written while enabled.</summary>
public sealed class CollectingLog : ILog
{
    public bool Enabled { get; set; } = true;
    public List<string> Lines { get; } = [];

    /// <summary>
    /// Lines arriving while disabled are dropped, and enabling the log later does not bring them
    /// back.
    /// </summary>
    public void Line(string text)
    {
        if (Enabled)
        {
            Lines.Add(text);
        }
    }
}

/// <summary>Silent audio that records what was played; no effect source is ever busy.</summary>
public sealed class HeadlessAudio : IAudio
{
    /// <summary>
    /// Valid source indices run from 0 to one below this, so 0 to 7 at the start.
    /// </summary>
    private int _effectSources = 8;

    public List<string> Effects { get; init; } = [];
    public List<string> Music { get; init; } = [];
    public IReadOnlyList<string> EffectNames => Effects;
    public IReadOnlyList<string> MusicNames => Music;
    /// <summary>
    /// -1 means no music is playing.
    /// </summary>
    public int MusicTrack { get; private set; } = -1;
    public float MusicVolume { get; set; } = 1f;
    public float EffectVolume { get; set; } = 1f;

    public int EffectSources
    {
        get => _effectSources;
        set
        {
            // Zero is allowed, and then every source index is out of range.
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _effectSources = value;
        }
    }

    public List<(int Track, float Pitch)> MusicPlays { get; } = [];
    public List<(int Source, int Clip)> EffectPlays { get; } = [];

    public bool IsEffectSourcePlaying(int source)
    {
        // The answer is fixed, but a bad index still throws, so a wrong source number shows up in
        // a headless run.
        CheckSource(source);
        return false;
    }

    /// <summary>
    /// The track is not checked against Music, so a test need not fill in names first.
    /// </summary>
    public void PlayMusic(int track, float pitch)
    {
        MusicTrack = track;
        MusicPlays.Add((track, pitch));
    }

    /// <summary>
    /// Clears the current track only; MusicPlays keeps its history.
    /// </summary>
    public void StopMusic() => MusicTrack = -1;

    /// <summary>
    /// The source must be in range, but the clip index is recorded unchecked.
    /// </summary>
    public void PlayEffect(int source, int clip)
    {
        CheckSource(source);
        EffectPlays.Add((source, clip));
    }

    private void CheckSource(int source)
    {
        if (source < 0 || source >= _effectSources)
        {
            throw new ArgumentOutOfRangeException(nameof(source), source, $"There are {_effectSources} effect sources.");
        }
    }
}

/// <summary>Nothing is drawn headless, so nothing can be read.</summary>
public sealed class NoScreenCapture : IScreenCapture
{
    /// <summary>
    /// Null for any rectangle, so callers must handle having no image.
    /// </summary>
    public byte[]? CapturePng(int x, int y, int width, int height) => null;
}
