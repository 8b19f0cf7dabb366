using System.Text.Json;
using System.Text.Json.Serialization;

namespace Postmark.ArtGen;

/// <summary>The declarative sprite list: one house style, a palette and the sprites of each atlas.</summary>
public sealed class SpriteList
{
    public required HouseStyle Style { get; init; }
    public required Dictionary<string, string> Palette { get; init; }
    public required List<AtlasSpec> Atlases { get; init; }

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static SpriteList Parse(string json, string sourceName)
    {
        try
        {
            return JsonSerializer.Deserialize<SpriteList>(json, Options)
                ?? throw new InvalidDataException($"{sourceName}: the list is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{sourceName}: {e.Path}: {e.Message}", e);
        }
    }
}

/// <summary>The one corner radius, outline width and drop shadow used by every sprite.</summary>
public sealed class HouseStyle
{
    public required float Radius { get; init; }
    public required float Outline { get; init; }
    public required string OutlineColor { get; init; }
    public required float[] ShadowOffset { get; init; }
    public required string ShadowColor { get; init; }
}

public sealed class AtlasSpec
{
    public required string Name { get; init; }
    public required List<SpriteSpec> Sprites { get; init; }
}

public sealed class SpriteSpec
{
    public required string Name { get; init; }
    public required int[] Size { get; init; }

    /// <summary>Slice borders left, right, top, bottom in pixels; absent for simple sprites.</summary>
    public int[]? Border { get; init; }

    /// <summary>
    /// Stored at this share of its size (0 to 1) and drawn at its full size: for large soft art such as
    /// full-screen backgrounds, where fewer pixels do not show.
    /// </summary>
    public float Scale { get; init; } = 1;

    /// <summary>The sprite's pixels in its page.</summary>
    public (int Width, int Height) Stored => Scale == 1 ? (Size[0], Size[1]) : ((int)MathF.Round(Size[0] * Scale), (int)MathF.Round(Size[1] * Scale));

    public required List<LayerSpec> Layers { get; init; }
}

/// <summary>One shape recipe; which fields matter depends on <see cref="Shape"/>.</summary>
public sealed class LayerSpec
{
    public required string Shape { get; init; }

    /// <summary>x, y, width, height inside the sprite; the whole sprite when absent.</summary>
    public float[]? Box { get; init; }

    public string? Fill { get; init; }

    /// <summary>Bottom colour of a vertical gradient that starts at <see cref="Fill"/>.</summary>
    public string? Fill2 { get; init; }

    public string? Accent { get; init; }
    public bool Outline { get; init; }

    /// <summary>Outline colour in place of the house outline colour (same width).</summary>
    public string? Stroke { get; init; }

    public bool Shadow { get; init; }
    public float Rotate { get; init; }
    public string? Symbol { get; init; }
    public string? Frame { get; init; }
    public float[]? Points { get; init; }
    public float Width { get; init; }
    public float From { get; init; }
    public float To { get; init; }
}
