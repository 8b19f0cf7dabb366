using System.Text.Json;
using System.Text.Json.Serialization;

namespace Postmark.SoundGen;

/// <summary>The declarative sound list: effect clips made of voices, and music loops described by key, tempo and chords.</summary>
public sealed class SoundList
{
    public required List<EffectSpec> Effects { get; init; }
    public required List<MusicSpec> Music { get; init; }

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static SoundList Parse(string json, string sourceName)
    {
        try
        {
            return JsonSerializer.Deserialize<SoundList>(json, Options)
                ?? throw new InvalidDataException($"{sourceName}: the list is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{sourceName}: {e.Path}: {e.Message}", e);
        }
    }
}

public sealed class EffectSpec
{
    public required string Name { get; init; }
    public required float Duration { get; init; }

    /// <summary>Peak level after normalising, 0..1.</summary>
    public float Level { get; init; } = 0.7f;

    public required List<VoiceSpec> Voices { get; init; }
}

/// <summary>One tone or noise burst: a wave, a pitch glide and an attack, decay and release envelope.</summary>
public sealed class VoiceSpec
{
    /// <summary>"sine", "triangle", "square" or "noise".</summary>
    public required string Wave { get; init; }

    public float Freq { get; init; }

    /// <summary>Pitch at the end of the voice; the glide is exponential. Absent: no glide.</summary>
    public float? FreqEnd { get; init; }

    public float Start { get; init; }
    public required float Dur { get; init; }
    public float Attack { get; init; } = 0.005f;

    /// <summary>Time constant of the exponential decay after the attack; 0 holds the level.</summary>
    public float Decay { get; init; }

    public float Release { get; init; } = 0.02f;
    public float Gain { get; init; } = 1;

    /// <summary>One-pole low-pass cut-off in Hz; 0 is off.</summary>
    public float Lowpass { get; init; }

    /// <summary>One-pole high-pass cut-off in Hz; 0 is off.</summary>
    public float Highpass { get; init; }
}

public sealed class MusicSpec
{
    public required int Track { get; init; }
    public required string Name { get; init; }
    public required float Bpm { get; init; }
    public required int Bars { get; init; }

    /// <summary>Frequency of the key's tonic in Hz (the chord and bass octave).</summary>
    public required float Root { get; init; }

    /// <summary>One major-scale degree (1..7) per bar.</summary>
    public required int[] Chords { get; init; }

    public required uint Seed { get; init; }

    /// <summary>Chance, 0..1, that a beat of the melody carries notes.</summary>
    public float Density { get; init; } = 0.6f;

    /// <summary>A soft shaker on the off-beats.</summary>
    public bool Shaker { get; init; }

    public string Lead { get; init; } = "triangle";
    public float Level { get; init; } = 0.6f;
}
