/*
 * Binds the JSON rows of past stories; at most ten may share a favor_name, the room in one book.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The past stories of a friend's book.</summary>
public sealed class Info_Library_Story : Data_Table<Info_Library_StoryData>
{
}

public sealed class Info_Library_StoryData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("name")]
    public int Name { get; set; }

    [JsonPropertyName("day")]
    public int Day { get; set; }

    [JsonPropertyName("favor_name")]
    public string Favor_Name { get; set; } = "";

    [JsonPropertyName("favor_event_value")]
    public int Favor_Event_Value { get; set; }

    [JsonPropertyName("story")]
    public int Story { get; set; }

    /// <summary>
    /// With event_turn_idx it names the first line: the pair must match an event_name and turn_idx
    /// of Info_Event_Talk.
    /// </summary>
    [JsonPropertyName("event_talk_name")]
    public string Event_Talk_Name { get; set; } = "";

    [JsonPropertyName("event_turn_idx")]
    public string Event_Turn_Idx { get; set; } = "";
}
