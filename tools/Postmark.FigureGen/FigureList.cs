using System.Text.Json;
using System.Text.Json.Serialization;

namespace Postmark.FigureGen;

/// <summary>The declarative figure list: shared outfit colours and one entry per skeleton file.</summary>
public sealed class FigureList
{
    /// <summary>Scarf colours of the customer skins "body1", "body2", ... in order.</summary>
    public required List<string> Outfits { get; init; }

    /// <summary>The player's costumes by skin name, shared by every person figure.</summary>
    public required Dictionary<string, CostumeSpec> Costumes { get; init; }

    public required List<FigureSpec> Figures { get; init; }

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter<Plan>(JsonNamingPolicy.CamelCase) },
    };

    public static FigureList Parse(string json, string sourceName)
    {
        try
        {
            return JsonSerializer.Deserialize<FigureList>(json, Options)
                ?? throw new InvalidDataException($"{sourceName}: the list is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{sourceName}: {e.Path}: {e.Message}", e);
        }
    }
}

/// <summary>The reusable body plans.</summary>
public enum Plan
{
    /// <summary>A round animal: head, body, ears, arms, feet, tail.</summary>
    Animal,

    /// <summary>A gentle monster: one round blob with a face, small arms and feet, horns or an antenna.</summary>
    Blob,

    /// <summary>A round bird: beak, crest, wings, tail feathers.</summary>
    Bird,

    /// <summary>A person in a costume: hair, hat, torso, arms, legs.</summary>
    Person,

    /// <summary>The result page's three stars.</summary>
    Stars,
}

public sealed class FigureSpec
{
    public required string Name { get; init; }
    public required Plan Plan { get; init; }

    /// <summary>Main colour (fur, feathers, skin), "rrggbb".</summary>
    public string Main { get; init; } = "ffffff";

    /// <summary>Belly and muzzle, or hair for a person.</summary>
    public string Second { get; init; } = "ffffff";

    /// <summary>Beak, feet, horns or antenna tip.</summary>
    public string Accent { get; init; } = "f2b632";

    /// <summary>"pointed", "round", "long", "floppy" or absent.</summary>
    public string? Ears { get; init; }

    /// <summary>"long", "round", "short", "feathers" or absent.</summary>
    public string? Tail { get; init; }

    public bool Horns { get; init; }
    public bool Antenna { get; init; }

    /// <summary>One big eye or two.</summary>
    public int Eyes { get; init; } = 2;

    /// <summary>Sprite the figure wears in its event clothes (a Figures atlas part).</summary>
    public string? EventHat { get; init; }
}

public sealed class CostumeSpec
{
    /// <summary>Torso and sleeves, "rrggbb".</summary>
    public required string Color { get; init; }

    /// <summary>A Figures atlas part worn on the head.</summary>
    public required string Hat { get; init; }

    /// <summary>Hat size in units.</summary>
    public required float[] HatSize { get; init; }

    public bool Bag { get; init; }
}
