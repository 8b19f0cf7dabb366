/*
 * Binds the JSON rows of the mission pool, whose description and notice columns are row positions
 * in the text table, not text.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The pool of daily missions.</summary>
public sealed class Info_Event_Mission : Data_Table<Info_Event_MissionData>
{
}

public sealed class Info_Event_MissionData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    /// <summary>
    /// Progress kind from 0 to 10; the daily roll needs at least three distinct ones in the table.
    /// </summary>
    [JsonPropertyName("category")]
    public int Category { get; set; }

    [JsonPropertyName("values")]
    public int Values { get; set; }

    [JsonPropertyName("description")]
    public int Description { get; set; }

    [JsonPropertyName("get_item_id")]
    public string Get_Item_Id { get; set; } = "";

    [JsonPropertyName("get_item_amount")]
    public int Get_Item_Amount { get; set; }

    [JsonPropertyName("notice")]
    public int Notice { get; set; }
}
