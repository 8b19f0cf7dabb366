/*
 * Binds the JSON rows of the attendance calendar, each with its day, pictures and reward.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The attendance calendar, one row per attendance day.</summary>
public sealed class Info_Monthly_Event : Data_Table<Info_Monthly_EventData>
{
}

public sealed class Info_Monthly_EventData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("day")]
    public int Day { get; set; }

    [JsonPropertyName("item_atlas")]
    public string Item_Atlas { get; set; } = "";

    [JsonPropertyName("item_sprite")]
    public string Item_Sprite { get; set; } = "";

    /// <summary>
    /// Holds "Gold", "Jewel" or "Leaf", or else a kind word such as "House", which grants the first
    /// unowned item of that kind.
    /// </summary>
    [JsonPropertyName("item_unique_id")]
    public string Item_Unique_Id { get; set; } = "";

    [JsonPropertyName("item_amount")]
    public int Item_Amount { get; set; }

    [JsonPropertyName("bg_sprite")]
    public string Bg_Sprite { get; set; } = "";
}
