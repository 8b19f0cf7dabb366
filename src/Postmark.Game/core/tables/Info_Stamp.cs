/*
 * Binds the JSON rows of stamp pictures, which other tables name by row position, so inserting a
 * row shifts the later pictures.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>Stamp pictures; rows 0 to 3 picture the special marks.</summary>
public sealed class Info_Stamp : Data_Table<Info_StampData>
{
}

public sealed class Info_StampData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("atlas")]
    public string Atlas { get; set; } = "";

    [JsonPropertyName("spritename")]
    public string Spritename { get; set; } = "";
}
