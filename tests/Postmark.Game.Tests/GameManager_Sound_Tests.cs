/*
 * Checks which requests to the game's sound object reach the audio device and which are dropped.
 * Pool_Audio stands in for the device and records each call, and Game_With_Audio puts it into a
 * headless game's services. Since nothing plays out in real time, a source stays busy until the
 * test frees it by hand.
 */
using Postmark.Engine.Services;

namespace Postmark.Game.Tests;

[Collection(Game_Clock_Collection.Name)]
public sealed class GameManager_Sound_Tests
{
    /// <summary>Audio whose effect sources stay busy once played, until freed.</summary>
    private sealed class Pool_Audio : IAudio
    {
        /// <summary>
        /// Three sources make the pool small enough to fill in a few calls. PlayEffect sets a flag
        /// and only a test clears it.
        /// </summary>
        public readonly bool[] Busy = new bool[3];
        public List<(int Track, float Pitch)> Music { get; } = [];
        public List<(int Source, int Clip)> Effects { get; } = [];
        /// <summary>
        /// Positions are the clip numbers: Put_Stamp is 2. In MusicNames below, track 4 has an
        /// empty name.
        /// </summary>
        public IReadOnlyList<string> EffectNames { get; } = ["Button_Sound", "Item_Buy", "Put_Stamp"];
        public IReadOnlyList<string> MusicNames { get; } = ["Stage", "Map", "Title", "Select", "", "Clear"];
        public int MusicTrack { get; private set; } = -1;
        public float MusicVolume { get; set; } = 1;
        public float EffectVolume { get; set; } = 1;
        public int EffectSources => Busy.Length;

        public bool IsEffectSourcePlaying(int source) => Busy[source];

        public void PlayEffect(int source, int clip)
        {
            Busy[source] = true;
            Effects.Add((source, clip));
        }

        public void StopMusic() => MusicTrack = -1;

        public void PlayMusic(int track, float pitch)
        {
            MusicTrack = track;
            Music.Add((track, pitch));
        }
    }

    private static (Headless_Game Game, Pool_Audio Audio) Game_With_Audio()
    {
        var audio = new Pool_Audio();
        var game = new Headless_Game(services: s => s with { Audio = audio });
        // Start-up may already have requested music, so the list is emptied to hold only the
        // test's calls. MusicTrack is not reset by this.
        audio.Music.Clear();
        return (game, audio);
    }

    [Fact]
    public void The_same_track_keeps_playing_unless_pushed()
    {
        var (game, audio) = Game_With_Audio();
        // A deconstructed tuple cannot be declared with using, so this extra local disposes the
        // game when the test ends.
        using var _ = game;
        var sound = game.Controller.m_Sound;

        sound.Sound_Background_Play(1, 1, false);
        // Dropped even though the pitch differs, because track 1 is already playing. The next call
        // has its last argument true and starts the same track again at 1.2.
        sound.Sound_Background_Play(1, 0.5f, false);
        sound.Sound_Background_Play(1, 1.2f, true);
        sound.Sound_Background_Play(3, 1, false);

        Assert.Equal([(1, 1f), (1, 1.2f), (3, 1f)], audio.Music);
    }

    /// <summary>
    /// Track 4 has an empty name, 9 lies past the six names and -1 before them. Even a pushed
    /// request must leave track 3 playing.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(-1)]
    public void A_track_without_music_changes_nothing(int track)
    {
        var (game, audio) = Game_With_Audio();
        using var _ = game;
        game.Controller.m_Sound.Sound_Background_Play(3, 1, false);

        game.Controller.m_Sound.Sound_Background_Play(track, 1, true);

        Assert.Equal([(3, 1f)], audio.Music);
        Assert.Equal(3, audio.MusicTrack);
    }

    [Fact]
    public void Effects_take_the_first_idle_source_and_a_burst_past_the_pool_is_dropped()
    {
        var (game, audio) = Game_With_Audio();
        using var _ = game;
        var sound = game.Controller.m_Sound;

        // Clip 2 takes source 0 and clip 0 takes source 1. Once source 0 is freed, clip 1 takes
        // it, the next clip 1 takes source 2, and the last call finds no idle source and is
        // dropped.
        sound.Sound_Play_Effect_String("Put_Stamp");
        sound.Sound_Play_Effect_Idx(0);
        audio.Busy[0] = false;
        sound.Sound_Play_Effect_String("Item_Buy");
        sound.Sound_Play_Effect_Idx(1);
        sound.Sound_Play_Effect_Idx(2);

        Assert.Equal([(0, 2), (1, 0), (0, 1), (2, 1)], audio.Effects);
    }

    /// <summary>
    /// The lower-case name shows that the lookup is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("-")]
    [InlineData("Missing")]
    [InlineData("put_stamp")]
    [InlineData("")]
    public void A_dash_or_an_unknown_effect_name_plays_nothing(string name)
    {
        var (game, audio) = Game_With_Audio();
        using var _ = game;

        game.Controller.m_Sound.Sound_Play_Effect_String(name);

        Assert.Empty(audio.Effects);
    }

    /// <summary>
    /// With three clips the last valid index is 2, so 3 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void An_effect_index_past_the_clip_list_plays_nothing(int clip)
    {
        var (game, audio) = Game_With_Audio();
        using var _ = game;

        game.Controller.m_Sound.Sound_Play_Effect_Idx(clip);

        Assert.Empty(audio.Effects);
    }
}
