namespace Postmark.SoundGen;

/// <summary>A tiny deterministic xorshift generator, so noise and melodies never depend on the runtime's Random.</summary>
public struct NoiseSource(uint seed)
{
    private uint _state = seed == 0 ? 0x9e3779b9u : seed;

    public uint Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => Next() / 2147483648f - 1;

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit() => Next() / 4294967296f;

    /// <summary>FNV-1a of a text, for seeds derived from names.</summary>
    public static uint Hash(string text)
    {
        var h = 2166136261u;
        foreach (var ch in text)
            h = (h ^ ch) * 16777619u;
        return h;
    }
}

/// <summary>Adds voices into a sample buffer; with <c>wrap</c> the tails run on past the end into the start, which makes a seamless loop.</summary>
public static class Synth
{
    public static void AddVoice(float[] buffer, int sampleRate, VoiceSpec v, uint seed, bool wrap)
    {
        var noise = new NoiseSource(seed);
        var start = (int)MathF.Round(v.Start * sampleRate);
        var count = (int)MathF.Round(v.Dur * sampleRate);
        var freqEnd = v.FreqEnd ?? v.Freq;
        var lpA = v.Lowpass > 0 ? 1 - MathF.Exp(-2 * MathF.PI * v.Lowpass / sampleRate) : 1;
        var hpA = v.Highpass > 0 ? 1 - MathF.Exp(-2 * MathF.PI * v.Highpass / sampleRate) : 0;
        double phase = 0;
        float low = 0, high = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)sampleRate;
            var f = v.Freq * MathF.Pow(freqEnd / MathF.Max(v.Freq, 1e-3f), t / v.Dur);
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            var s = v.Wave switch
            {
                "sine" => MathF.Sin(2 * MathF.PI * p),
                "triangle" => 1 - 4 * MathF.Abs(p - 0.5f),
                "square" => p < 0.5f ? 0.6f : -0.6f,
                "noise" => noise.NextSigned(),
                _ => throw new InvalidDataException($"unknown wave '{v.Wave}'"),
            };
            low += lpA * (s - low);
            s = low;
            if (hpA > 0)
            {
                high += hpA * (s - high);
                s -= high;
            }
            var index = start + i;
            if (wrap)
                index %= buffer.Length;
            else if (index >= buffer.Length)
                break;
            buffer[index] += s * v.Gain * Envelope(v, t);
        }
    }

    private static float Envelope(VoiceSpec v, float t)
    {
        var e = t < v.Attack ? t / v.Attack : v.Decay > 0 ? MathF.Exp(-(t - v.Attack) / v.Decay) : 1;
        var left = v.Dur - t;
        return left < v.Release ? e * MathF.Max(0, left / v.Release) : e;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="level"/>; silence stays silent.</summary>
    public static void Normalise(float[] buffer, float level)
    {
        var peak = 0f;
        foreach (var s in buffer)
            peak = MathF.Max(peak, MathF.Abs(s));
        if (peak <= 0)
            return;
        var k = level / peak;
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] *= k;
    }
}
