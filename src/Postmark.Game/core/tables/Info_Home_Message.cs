/*
 * Binds the JSON rows of post-box letters, which other tables name by unique_id.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The letters that arrive in the post box.</summary>
public sealed class Info_Home_Message : Data_Table<Info_Home_MessageData>
{
}

public sealed class Info_Home_MessageData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    /// <summary>
    /// Must match exactly, case included, what days, talk lines, ending pages and endings write.
    /// </summary>
    [JsonPropertyName("unique_id")]
    public string Unique_Id { get; set; } = "";

    [JsonPropertyName("favor_name")]
    public string Favor_Name { get; set; } = "";

    [JsonPropertyName("name")]
    public int Name { get; set; }

    [JsonPropertyName("atlas")]
    public string Atlas { get; set; } = "";

    [JsonPropertyName("sprite")]
    public string Sprite { get; set; } = "";

    /// <summary>
    /// Row position in the text table.
    /// </summary>
    [JsonPropertyName("message_idx")]
    public int Message_Idx { get; set; }

    /// <summary>
    /// Holds an item's Unique_Id or "-", not a row number.
    /// </summary>
    [JsonPropertyName("item_idx")]
    public string Item_Idx { get; set; } = "";

    [JsonPropertyName("amount")]
    public int Amount { get; set; }
}
