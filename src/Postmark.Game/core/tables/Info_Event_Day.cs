/*
 * Holds one row per story day, picked by position through Row_Capped rather than by the day
 * column. The method needs a non-empty table and a day of at least 0; with 10 rows, day 12 reads
 * row 9.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The event map of each story day.</summary>
public sealed class Info_Event_Day : Data_Table<Info_Event_DayData>
{
    /// <summary>The row of story day <paramref name="day"/>; days past the end take the last row.</summary>
    public Info_Event_DayData Row_Capped(int day) => dataArray[Math.Min(day, dataArray.Length - 1)];
}

public sealed class Info_Event_DayData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("ending")]
    public int Ending { get; set; }

    [JsonPropertyName("day")]
    public int Day { get; set; }

    /// <summary>
    /// Runs parallel to the two event_character columns; a first entry of "-" means the day has no
    /// main event.
    /// </summary>
    [JsonPropertyName("event_name")]
    public string[] Event_Name { get; set; } = [];

    [JsonPropertyName("event_character_atlas")]
    public string[] Event_Character_Atlas { get; set; } = [];

    [JsonPropertyName("event_character_sprite")]
    public string[] Event_Character_Sprite { get; set; } = [];

    /// <summary>
    /// Parallel to sub_event_name and sub_event_turn_idx, entry by entry.
    /// </summary>
    [JsonPropertyName("sub_event_map")]
    public int[] Sub_Event_Map { get; set; } = [];

    [JsonPropertyName("sub_event_name")]
    public string[] Sub_Event_Name { get; set; } = [];

    [JsonPropertyName("sub_event_turn_idx")]
    public string[] Sub_Event_Turn_Idx { get; set; } = [];

    [JsonPropertyName("letter_unique_id")]
    public string Letter_Unique_Id { get; set; } = "";
}
