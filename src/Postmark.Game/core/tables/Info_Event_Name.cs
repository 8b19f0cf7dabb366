/*
 * Binds the JSON rows of map events, found by event_name from the days that list them.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The map events per friend and story step.</summary>
public sealed class Info_Event_Name : Data_Table<Info_Event_NameData>
{
}

public sealed class Info_Event_NameData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("event_name")]
    public string Event_Name { get; set; } = "";

    [JsonPropertyName("eventmap")]
    public int Eventmap { get; set; }

    [JsonPropertyName("favor")]
    public string Favor { get; set; } = "";

    [JsonPropertyName("favor_value")]
    public int Favor_Value { get; set; }

    /// <summary>
    /// Holds one talk name when require_item is "-", otherwise two joined by "/", as in "A/B".
    /// </summary>
    [JsonPropertyName("event_talk_name")]
    public string Event_Talk_Name { get; set; } = "";

    [JsonPropertyName("require_item")]
    public string Require_Item { get; set; } = "";

    [JsonPropertyName("amount")]
    public int Amount { get; set; }

    /// <summary>
    /// Splits the same way as event_talk_name; part k is the first line of talk k.
    /// </summary>
    [JsonPropertyName("event_turn_idx")]
    public string Event_Turn_Idx { get; set; } = "";
}
