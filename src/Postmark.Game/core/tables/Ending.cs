/*
 * Defines the rows of Ending.json, which GameManager_DataLoad reads into info_Ending through the
 * JSON key given on each property.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>How each friend's ending is given.</summary>
public sealed class Ending : Data_Table<EndingData>
{
}

public sealed class EndingData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("unique_id")]
    public string Unique_Id { get; set; } = "";

    [JsonPropertyName("condition")]
    public string[] Condition { get; set; } = [];

    /// <summary>
    /// Condition and Condition_Value are read independently and the load does not compare their
    /// lengths, so code that pairs them by index must check both.
    /// </summary>
    [JsonPropertyName("condition_value")]
    public int[] Condition_Value { get; set; } = [];

    [JsonPropertyName("specify")]
    public string Specify { get; set; } = "";

    [JsonPropertyName("specify_unique_id")]
    public string Specify_Unique_Id { get; set; } = "";

    [JsonPropertyName("favor_name")]
    public string Favor_Name { get; set; } = "";

    [JsonPropertyName("favor_event_value")]
    public int Favor_Event_Value { get; set; }
}
