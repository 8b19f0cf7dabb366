/*
 * Turns the parsed sound list into named WAV clips. Both methods are iterators: checking,
 * rendering and encoding of an entry happen only when the caller reaches it. Effects mixes its
 * voices here, while Music leaves that to Composer.
 */
namespace Postmark.SoundGen;

/// <summary>A finished clip: its file name and WAV bytes.</summary>
public sealed record Clip(string FileName, byte[] Wav);

/// <summary>Renders the effects at 44.1 kHz and the music loops at 22.05 kHz.</summary>
public static class SoundBuilder
{
    public const int EffectRate = 44100;
    public const int MusicRate = 22050;

    public static IEnumerable<Clip> Effects(SoundList list)
    {
        var names = new HashSet<string>();
        foreach (var e in list.Effects)
        {
            CheckName(e.Name);
            if (!names.Add(e.Name))
                throw new InvalidDataException($"effect '{e.Name}' is listed twice");
            // The declared duration fixes the length; with wrapping off, whatever a voice plays
            // beyond it is cut.
            var buffer = new float[(int)MathF.Round(e.Duration * EffectRate)];
            // Seeding from the name keeps an effect's noise independent of its place in the list;
            // renaming the effect changes the noise.
            var seed = NoiseSource.Hash(e.Name);
            foreach (var v in e.Voices)
                Synth.AddVoice(buffer, EffectRate, v, seed++, wrap: false);
            Synth.Normalise(buffer, e.Level);
            yield return new Clip(e.Name + ".wav", WavWriter.Encode(buffer, EffectRate));
        }
    }

    public static IEnumerable<Clip> Music(SoundList list)
    {
        var tracks = new HashSet<int>();
        foreach (var m in list.Music)
        {
            CheckName(m.Name);
            // The range keeps the prefix to two digits, so track 7 named "calm" becomes
            // "07_calm.wav". The range is tested first, so a rejected number is never added to the
            // set.
            if (m.Track is < 0 or > 99 || !tracks.Add(m.Track))
                throw new InvalidDataException($"music '{m.Name}': track {m.Track} is out of 0..99 or taken");
            yield return new Clip($"{m.Track:00}_{m.Name}.wav", WavWriter.Encode(Composer.Render(m, MusicRate), MusicRate));
        }
    }

    /// <summary>Names become file names, so only letters, digits and underscores are allowed.</summary>
    private static void CheckName(string name)
    {
        // The length test is needed because All is true for an empty string.
        if (name.Length == 0 || !name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '_'))
            throw new InvalidDataException($"sound name '{name}' may hold only letters, digits and '_'");
    }
}
