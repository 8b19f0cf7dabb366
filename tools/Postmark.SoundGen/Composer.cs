/*
 * Turns a MusicSpec into the samples of one loop. Render checks the chord list, sizes the buffer
 * with LoopSamples, adds the accompaniment bar by bar, then the notes from Melody, and finally
 * normalises. Each voice goes through Synth with wrapping on, so sound that runs past the end
 * lands at the start and the loop joins. The random choices derive from the seed in the spec, so
 * the same spec gives the same notes.
 */
namespace Postmark.SoundGen;

/// <summary>Writes a calm loop: soft chord pads, a bass on beats one and three, and a seeded pentatonic melody.</summary>
public static class Composer
{
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Pentatonic = [0, 2, 4, 7, 9];

    /// <summary>
    /// Four beats to a bar: 8 bars at 120 bpm are 8 * 4 * 60 / 120 = 16 seconds, or 352800 samples
    /// at 22050 Hz.
    /// </summary>
    public static int LoopSamples(MusicSpec m, int sampleRate) => (int)MathF.Round(m.Bars * 4 * 60 / m.Bpm * sampleRate);

    public static float[] Render(MusicSpec m, int sampleRate)
    {
        // Guards the indexing further down: m.Chords[b] needs one entry per bar, and Chord needs a
        // degree that fits the seven-note scale.
        if (m.Chords.Length != m.Bars || m.Chords.Any(d => d is < 1 or > 7))
            throw new InvalidDataException($"music '{m.Name}': give one chord degree 1..7 per bar");
        var buffer = new float[LoopSamples(m, sampleRate)];
        var beat = 60 / m.Bpm;
        var bar = 4 * beat;
        var seed = m.Seed;
        // Each voice takes the next seed, so no two noise bursts in a row are alike. Only "noise"
        // voices use it, but every voice advances it.
        void Add(VoiceSpec v) => Synth.AddVoice(buffer, sampleRate, v, seed++, wrap: true);

        for (var b = 0; b < m.Bars; b++)
        {
            var chord = Chord(m.Chords[b]);
            var t0 = b * bar;
            // The pad lasts 0.4 beat longer than its bar and starts its 0.6 beat release 0.2 beat
            // before the bar ends, so neighbouring chords cross-fade.
            foreach (var semi in chord)
                Add(new VoiceSpec { Wave = "triangle", Freq = Pitch(m.Root, semi), Start = t0, Dur = bar + 0.4f * beat, Attack = 0.35f * beat, Release = 0.6f * beat, Gain = 0.1f, Lowpass = 1400 });
            for (var k = 0; k < 4; k += 2)
                Add(new VoiceSpec { Wave = "sine", Freq = Pitch(m.Root / 2, chord[0]), Start = t0 + k * beat, Dur = 1.8f * beat, Attack = 0.01f, Decay = 0.9f * beat, Release = 0.2f * beat, Gain = 0.3f });
            if (m.Shaker)
            {
                for (var k = 0; k < 4; k++)
                    Add(new VoiceSpec { Wave = "noise", Start = t0 + (k + 0.5f) * beat, Dur = 0.08f, Attack = 0.004f, Decay = 0.025f, Release = 0.02f, Gain = 0.07f, Highpass = 4000, Lowpass = 9000 });
            }
        }

        foreach (var (start, length, step) in Melody(m))
        {
            // Steps 0 to 4 walk the scale and 5 to 9 repeat it an octave up: step 7 gives
            // Pentatonic[2] + 12 = 16 semitones above twice the root.
            var freq = Pitch(m.Root * 2, Pentatonic[step % 5] + 12 * (step / 5));
            Add(new VoiceSpec { Wave = m.Lead, Freq = freq, Start = start * beat, Dur = length * beat * 0.95f + 0.05f, Attack = 0.01f, Decay = 0.55f * beat, Release = 0.08f, Gain = 0.22f, Lowpass = 3500 });
            Add(new VoiceSpec { Wave = "sine", Freq = freq * 2, Start = start * beat, Dur = length * beat * 0.6f + 0.05f, Attack = 0.01f, Decay = 0.3f * beat, Release = 0.05f, Gain = 0.04f });
        }
        Synth.Normalise(buffer, m.Level);
        return buffer;
    }

    /// <summary>Notes as (start beat, length in beats, pentatonic step 0..9): a two-bar phrase repeated, the last bar coming home to the tonic.</summary>
    public static List<(float Start, float Length, int Step)> Melody(MusicSpec m)
    {
        // Shared by both Phrase calls below, so their order and the number of draws inside them
        // decide the melody for a given seed.
        var rng = new NoiseSource(m.Seed * 2654435761u + 1);
        List<(float, float, int)> Phrase(int bars, bool cadence)
        {
            var notes = new List<(float, float, int)>();
            var step = 5;
            for (var beat = 0; beat < bars * 4; beat++)
            {
                var last = cadence && beat == bars * 4 - 1;
                // The closing note skips the draw, so it sounds even at a density of 0.
                if (!last && rng.NextUnit() >= m.Density)
                    continue;
                var halves = !last && rng.NextUnit() < 0.35f ? 2 : 1;
                for (var h = 0; h < halves; h++)
                {
                    // Moves by -2 to 2 steps from the previous note and stays within 2..9; from 8,
                    // a move of 2 gives 10 and is held at 9.
                    step = last ? 5 : Math.Clamp(step + (int)(rng.Next() % 5) - 2, 2, 9);
                    notes.Add((beat + h * 0.5f, halves == 2 ? 0.5f : 1, step));
                }
            }
            return notes;
        }

        var phrase = Phrase(2, cadence: false);
        var ending = Phrase(1, cadence: true);
        var all = new List<(float, float, int)>();
        for (var b = 0; b < m.Bars; b++)
        {
            // Even bars take beats 0 to 3 of the phrase, odd bars 4 to 7, moved back to the start
            // of the bar: a note at 5.5 in bar 3 becomes 1.5, then 13.5 in the loop.
            var offset = 4 * (b % 2);
            var notes = b == m.Bars - 1
                ? ending
                : phrase.Where(n => n.Item1 >= offset && n.Item1 < offset + 4).Select(n => (n.Item1 - offset, n.Item2, n.Item3));
            foreach (var (s, l, st) in notes)
                all.Add((b * 4 + s, l, st));
        }
        return all;
    }

    /// <summary>Semitones above the tonic of the triad on a major-scale degree.</summary>
    private static int[] Chord(int degree)
    {
        // Stacks every second scale note and lifts those past the seventh by an octave: degree 5
        // gives 7, 11 and 2 + 12 = 14.
        var i = degree - 1;
        return [Major[i], Major[(i + 2) % 7] + (i + 2 >= 7 ? 12 : 0), Major[(i + 4) % 7] + (i + 4 >= 7 ? 12 : 0)];
    }

    /// <summary>
    /// Equal temperament; the divisor must stay a float, or integer division would drop everything
    /// below an octave.
    /// </summary>
    private static float Pitch(float root, int semitones) => root * MathF.Pow(2, semitones / 12f);
}
