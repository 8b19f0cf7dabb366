/*
 * Binds the JSON rows of stage handicaps; the table may be empty only while each stage's warning
 * column is -1.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The handicaps of warning stages.</summary>
public sealed class Info_Warning_Day : Data_Table<Info_Warning_DayData>
{
}

public sealed class Info_Warning_DayData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    /// <summary>
    /// Row position in the text table, as event_explain is.
    /// </summary>
    [JsonPropertyName("event_name")]
    public int Event_Name { get; set; }

    [JsonPropertyName("event_explain")]
    public int Event_Explain { get; set; }

    [JsonPropertyName("icon_sprite")]
    public string Icon_Sprite { get; set; } = "";

    [JsonPropertyName("event_value")]
    public int Event_Value { get; set; }
}
