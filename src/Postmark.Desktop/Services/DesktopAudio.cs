/*
 * Plays one music track and a set of numbered effect sources from WAV files that the constructor
 * lists but does not read. Clip reads a file on first use and caches the result by path, and
 * PreloadNext fills that cache for effects one file per call. Playback, preloading and volume
 * changes run inside Guard, which turns sound off for the life of the object once an exception
 * shows there is no audio device. Volumes are kept in fields and applied both to live instances
 * and to those created later.
 */
using System.Globalization;
using Microsoft.Xna.Framework.Audio;
using Postmark.Engine.Services;

namespace Postmark.Desktop.Services;

/// <summary>
/// One looping music source and a fixed pool of effect sources over the WAV files of
/// Sounds/Effects (clips by name order) and Sounds/Music ("NN_name.wav", by track number).
/// Effects are read ahead and kept; a music track is read when it starts and let go when another does.
/// Without an audio device every call is a no-op, reported once in the log.
/// </summary>
public sealed class DesktopAudio : IAudio, IDisposable
{
    public const int PoolSize = 8;

    private readonly ILog _log;
    private readonly Func<string, SoundEffect> _load;
    private readonly string[] _effectPaths;
    /// <summary>
    /// Indexed by track number; null marks a number with no file.
    /// </summary>
    private readonly string?[] _musicPaths;
    /// <summary>
    /// Keyed by file path. A null value records a file that could not be read, so it is neither
    /// tried nor logged again.
    /// </summary>
    private readonly Dictionary<string, SoundEffect?> _clips = [];
    private readonly SoundEffectInstance?[] _sources = new SoundEffectInstance?[PoolSize];
    private SoundEffectInstance? _music;
    /// <summary>
    /// The track whose clip is still cached. StopMusic leaves it set, so replaying the same track
    /// needs no second read.
    /// </summary>
    private string? _musicPath;
    private float _musicVolume = 1f;
    private float _effectVolume = 1f;
    /// <summary>
    /// Once set it stays set, and Guard then skips every action.
    /// </summary>
    private bool _noDevice;
    private int _preloaded;

    public DesktopAudio(string soundsRoot, ILog log, Func<string, SoundEffect>? load = null)
    {
        _log = log;
        _load = load ?? SoundEffect.FromFile;
        _effectPaths = WavFiles(Path.Combine(soundsRoot, "Effects"));
        EffectNames = [.. _effectPaths.Select(Path.GetFileNameWithoutExtension).Select(n => n!)];

        var tracks = new SortedDictionary<int, string>();
        foreach (string path in WavFiles(Path.Combine(soundsRoot, "Music")))
        {
            string stem = Path.GetFileNameWithoutExtension(path);
            int split = stem.IndexOf('_', StringComparison.Ordinal);
            // NumberStyles.None admits digits only, so a sign or a space in the prefix rejects the
            // name, as does a name that starts with the underscore.
            if (split > 0 && int.TryParse(stem.AsSpan(0, split), NumberStyles.None, CultureInfo.InvariantCulture, out int track))
            {
                // The first path in ordinal order wins a shared number: of "01_b.wav" and
                // "1_a.wav", both track 1, the former is kept and the latter is ignored without a
                // log line.
                tracks.TryAdd(track, path);
            }
            else
            {
                log.Line($"Music file {path} is not named \"NN_name.wav\": skipped");
            }
        }
        // Sized by the highest number, not by the file count: tracks 2 and 5 give six entries,
        // where 0, 1, 3 and 4 have a null path and an empty name.
        int count = tracks.Count == 0 ? 0 : tracks.Keys.Max() + 1;
        _musicPaths = new string?[count];
        var names = new string[count];
        Array.Fill(names, "");
        foreach (var (track, path) in tracks)
        {
            _musicPaths[track] = path;
            string stem = Path.GetFileNameWithoutExtension(path);
            names[track] = stem[(stem.IndexOf('_', StringComparison.Ordinal) + 1)..];
        }
        MusicNames = names;
    }

    public IReadOnlyList<string> EffectNames { get; }

    public IReadOnlyList<string> MusicNames { get; }

    public int MusicTrack { get; private set; } = -1;

    public int EffectSources => PoolSize;

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            // Stored outside Guard, so the getter returns the clamped setting even with sound off,
            // and the next PlayMusic starts at it.
            _musicVolume = Math.Clamp(value, 0f, 1f);
            Guard(() =>
            {
                if (_music != null)
                {
                    _music.Volume = _musicVolume;
                }
            });
        }
    }

    public float EffectVolume
    {
        get => _effectVolume;
        set
        {
            _effectVolume = Math.Clamp(value, 0f, 1f);
            Guard(() =>
            {
                foreach (var source in _sources)
                {
                    if (source != null)
                    {
                        source.Volume = _effectVolume;
                    }
                }
            });
        }
    }

    /// <summary>The game's pitch (1 normal, 2 an octave up) as the source's octaves (-1..1, 0 normal).</summary>
    public static float SourcePitch(float pitch) => pitch > 0 ? Math.Clamp(MathF.Log2(pitch), -1f, 1f) : -1f;

    /// <summary>Starts track <paramref name="track"/> from its beginning, looping; an unknown track stops the music.</summary>
    public void PlayMusic(int track, float pitch) => Guard(() =>
    {
        // The playing instance has to go before the clip it was made from is disposed below. This
        // also resets MusicTrack to -1, which is what remains if no clip is found.
        StopMusic();
        string? path = track >= 0 && track < _musicPaths.Length ? _musicPaths[track] : null;
        // The last track goes before the next is read, so two are never held at once.
        if (_musicPath != path && _musicPath != null && _clips.Remove(_musicPath, out var previous))
        {
            previous?.Dispose();
            _musicPath = null;
        }
        var clip = path == null ? null : Clip(path);
        if (clip == null)
        {
            _log.Line($"No music track {track}");
            return;
        }
        _musicPath = path;
        _music = clip.CreateInstance();
        _music.IsLooped = true;
        _music.Pitch = SourcePitch(pitch);
        _music.Volume = _musicVolume;
        _music.Play();
        MusicTrack = track;
    });

    /// <summary>
    /// A source that has not been used yet is null and compares as not playing, so callers may ask
    /// about any number.
    /// </summary>
    public bool IsEffectSourcePlaying(int source) =>
        !_noDevice && source >= 0 && source < PoolSize && _sources[source]?.State == SoundState.Playing;

    /// <summary>Plays clip <paramref name="clip"/> on pool source <paramref name="source"/>, replacing what it played.</summary>
    public void PlayEffect(int source, int clip) => Guard(() =>
    {
        if (source < 0 || source >= PoolSize || clip < 0 || clip >= _effectPaths.Length)
        {
            _log.Line($"No effect source {source} or clip {clip}");
            return;
        }
        if (Clip(_effectPaths[clip]) is not { } effect)
        {
            return;
        }
        // Reached only once the new clip is at hand, so a bad index or an unreadable file leaves
        // the source's current sound playing.
        _sources[source]?.Dispose();
        var instance = effect.CreateInstance();
        instance.Volume = _effectVolume;
        _sources[source] = instance;
        try
        {
            instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            // The instance stays in its slot although it did not start; the next effect on this
            // source or Dispose releases it.
            _log.Line("Effect dropped: the device plays no more sounds at once");
        }
    });

    /// <summary>Reads the next effect not read yet, so none is read while it is first played; false once all are.</summary>
    public bool PreloadNext()
    {
        // The loop passes over effects that PlayEffect has already read, so each call that returns
        // true has tried one new file. It also ends early once the device is found missing.
        while (!_noDevice && _preloaded < _effectPaths.Length)
        {
            string path = _effectPaths[_preloaded++];
            if (!_clips.ContainsKey(path))
            {
                Guard(() => Clip(path));
                return true;
            }
        }
        return false;
    }

    public void Dispose()
    {
        // Instances are released before the clips they play from.
        StopMusic();
        foreach (var source in _sources)
        {
            source?.Dispose();
        }
        foreach (var clip in _clips.Values)
        {
            clip?.Dispose();
        }
    }

    public void StopMusic()
    {
        _music?.Dispose();
        _music = null;
        MusicTrack = -1;
    }

    private SoundEffect? Clip(string path)
    {
        if (!_clips.TryGetValue(path, out var clip))
        {
            try
            {
                // A missing device is let through to Guard and leaves no cache entry; any other
                // failure is logged here and cached as null.
                clip = _load(path);
            }
            catch (Exception e) when (!IsNoDevice(e))
            {
                _log.Line($"Sound {path} could not be read: {e.Message}");
            }
            _clips[path] = clip;
        }
        return clip;
    }

    private void Guard(Action action)
    {
        if (_noDevice)
        {
            return;
        }
        try
        {
            action();
        }
        catch (Exception e) when (IsNoDevice(e))
        {
            _noDevice = true;
            _music = null;
            MusicTrack = -1;
            _log.Line($"No audio device ({e.Message}): sound is off");
        }
    }

    /// <summary>
    /// A failure inside a static constructor arrives wrapped in TypeInitializationException,
    /// possibly several deep, so the inner exception is checked recursively.
    /// </summary>
    private static bool IsNoDevice(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException ||
        (e is TypeInitializationException { InnerException: { } inner } && IsNoDevice(inner));

    /// <summary>
    /// Ordinal order keeps effect clip numbers the same whatever the file system's listing order or
    /// the user's culture. A missing folder gives an empty list.
    /// </summary>
    private static string[] WavFiles(string folder) =>
        Directory.Exists(folder)
            ? [.. Directory.GetFiles(folder, "*.wav").Order(StringComparer.Ordinal)]
            : [];
}
