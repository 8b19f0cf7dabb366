/*
 * Binds the JSON rows of story days, whose event_character entries such as "P_3" join a kind
 * letter, a separator and a row position.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The event characters of each story day.</summary>
public sealed class Info_Day_Char : Data_Table<Info_Day_CharData>
{
}

public sealed class Info_Day_CharData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("day")]
    public int Day { get; set; }

    [JsonPropertyName("event_character")]
    public string[] Event_Character { get; set; } = [];
}
