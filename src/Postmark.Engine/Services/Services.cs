namespace Postmark.Engine.Services;

/// <summary>A finished HTTP GET.</summary>
public sealed record HttpResult(bool Done, string? Error, IReadOnlyDictionary<string, string> Headers);

public interface IHttpGet
{
    /// <summary>Starts a GET; the task completes with the result, never throws.</summary>
    Task<HttpResult> Get(string url, TimeSpan timeout);
}

/// <summary>Files under the user's data directory.</summary>
public interface IFileStore
{
    /// <summary>The folder everything lives in; created on first use.</summary>
    string Root { get; }

    /// <summary>The full path of a file in the data directory, by the rule of <see cref="DataFileNames"/>; throws <see cref="ArgumentException"/> for a name it refuses.</summary>
    string PathOf(string name);
}

public interface INotifications
{
    void CancelAll();

    void Schedule(int id, TimeSpan delay, string title, string message);
}

public interface IAnalytics
{
    /// <summary>Records one event with one name-value entry; returns a result code (0 success).</summary>
    int Send(string eventName, string key, object value);
}

public interface IUrlOpener
{
    /// <summary>Opens http and https addresses in the desktop's browser; false for anything else.</summary>
    bool Open(string url);
}

public interface IShare
{
    bool ShareFile(string path, string subject, string text);
}

public interface ILog
{
    bool Enabled { get; set; }

    void Line(string text);
}

public interface IAudio
{
    /// <summary>Names of the effect clips, in order.</summary>
    IReadOnlyList<string> EffectNames { get; }

    /// <summary>Names of the music tracks, by track number ("" where none).</summary>
    IReadOnlyList<string> MusicNames { get; }

    /// <summary>The track in the music source, or -1.</summary>
    int MusicTrack { get; }

    void PlayMusic(int track, float pitch);

    /// <summary>Stops the music source; <see cref="MusicTrack"/> becomes -1.</summary>
    void StopMusic();

    float MusicVolume { get; set; }

    float EffectVolume { get; set; }

    /// <summary>Number of effect sources in the pool.</summary>
    int EffectSources { get; }

    bool IsEffectSourcePlaying(int source);

    void PlayEffect(int source, int clip);
}

/// <summary>Reads the last drawn frame as 24-bit RGB.</summary>
public interface IScreenCapture
{
    /// <summary>Returns PNG bytes of the area (pixels, top-left origin), or null when nothing can be read.</summary>
    byte[]? CapturePng(int x, int y, int width, int height);
}

public interface IPlatform
{
    /// <summary>Screen size in pixels.</summary>
    (int Width, int Height) ScreenSize { get; }

    /// <summary>Two-letter ISO language of the device ("ko", "en", ...).</summary>
    string DeviceLanguage { get; }

    string AppVersion { get; }

    bool KeepScreenOn { get; set; }

    void Quit();
}
