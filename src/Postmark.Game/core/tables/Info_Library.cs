/*
 * Binds the library's book rows to their JSON columns by attribute, so a property can be renamed
 * in C# as long as its JsonPropertyName still matches the table file.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>One book per friend on the library shelf.</summary>
public sealed class Info_Library : Data_Table<Info_LibraryData>
{
}

public sealed class Info_LibraryData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("name")]
    public int Name { get; set; }

    [JsonPropertyName("favor_name")]
    public string Favor_Name { get; set; } = "";

    [JsonPropertyName("atlas")]
    public string Atlas { get; set; } = "";

    [JsonPropertyName("spritename")]
    public string Spritename { get; set; } = "";
}
