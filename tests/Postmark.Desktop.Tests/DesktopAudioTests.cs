/*
 * Checks how the desktop audio lists its clips, copes with a missing device or an unreadable file,
 * and turns game pitch into source pitch. The constructor fills a temporary folder with empty clip
 * files, and the tests that build a DesktopAudio give it a loader that throws. No sound hardware
 * is needed that way, and the log and the public state show the outcome.
 */
using Microsoft.Xna.Framework.Audio;
using Postmark.Desktop.Services;

namespace Postmark.Desktop.Tests;

public sealed class DesktopAudioTests : IDisposable
{
    private readonly string _sounds = Directory.CreateTempSubdirectory("postmark-sounds").FullName;
    private readonly RecordingLog _log = new();

    public DesktopAudioTests()
    {
        // Music number 01 is missing and theme.wav has no number. The gap becomes an empty name at
        // index 1, so title keeps index 2, while theme.wav is left out of the list and logged.
        foreach (string file in new[] { "Effects/Put_Stamp.wav", "Effects/Button_Sound.wav", "Music/00_counter.wav", "Music/02_title.wav", "Music/theme.wav" })
        {
            string path = Path.Combine(_sounds, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, []);
        }
    }

    public void Dispose() => Directory.Delete(_sounds, recursive: true);

    [Fact]
    public void Clips_are_listed_by_name_order_and_tracks_by_their_number()
    {
        var audio = new DesktopAudio(_sounds, _log, _ => throw new NoAudioHardwareException("no device"));
        Assert.Equal(["Button_Sound", "Put_Stamp"], audio.EffectNames);
        Assert.Equal(["counter", "", "title"], audio.MusicNames);
        Assert.Contains(_log.Lines, l => l.Contains("theme.wav", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_audio_device_every_call_is_a_no_op_logged_once()
    {
        int loads = 0;
        var audio = new DesktopAudio(_sounds, _log, _ =>
        {
            loads++;
            throw new NoAudioHardwareException("no device");
        });
        // The constructor has already logged theme.wav, which would spoil the count of one line
        // below.
        _log.Lines.Clear();

        audio.PlayMusic(2, 1f);
        audio.PlayEffect(0, 1);
        audio.MusicVolume = 0.5f;
        audio.EffectVolume = 2f;
        audio.PlayMusic(0, 1f);

        Assert.Equal(1, loads);
        Assert.Single(_log.Lines);
        Assert.Equal(-1, audio.MusicTrack);
        Assert.False(audio.IsEffectSourcePlaying(0));
        Assert.Equal(1f, audio.EffectVolume);
    }

    [Fact]
    public void An_unreadable_clip_plays_nothing_and_keeps_sound_on()
    {
        var audio = new DesktopAudio(_sounds, _log, path => throw new InvalidDataException("not a wave file: " + path));
        audio.PlayMusic(0, 1f);
        audio.PlayMusic(1, 1f);
        audio.PlayEffect(0, 0);
        Assert.Equal(-1, audio.MusicTrack);
        Assert.DoesNotContain(_log.Lines, l => l.Contains("sound is off", StringComparison.Ordinal));
    }

    /// <summary>
    /// Pitch is a frequency ratio and the source takes octaves, its log2 held to -1..1: 1.5 gives
    /// 0.585, 3 gives 1.585 cut to 1, and zero or less gives -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.5f, 0.585f)]
    [InlineData(3f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(-1f, -1f)]
    public void Game_pitch_maps_to_octaves_of_the_source(float pitch, float octaves)
    {
        Assert.Equal(octaves, DesktopAudio.SourcePitch(pitch), 3);
    }
}
