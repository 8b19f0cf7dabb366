/*
 * Binds the JSON rows of furniture for sale, each granting one kind of item. The page opens on row
 * 0, and its cards come from a pool of one per Info_Item row, so the row count must lie between 1
 * and the number of items.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The furniture store page.</summary>
public sealed class Info_Store_House : Data_Table<Info_Store_HouseData>
{
}

public sealed class Info_Store_HouseData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("category")]
    public string Category { get; set; } = "";

    [JsonPropertyName("name")]
    public int Name { get; set; }

    [JsonPropertyName("description")]
    public int Description { get; set; }

    [JsonPropertyName("description_01")]
    public int Description_01 { get; set; }

    [JsonPropertyName("atlas")]
    public string Atlas { get; set; } = "";

    [JsonPropertyName("sprite")]
    public string Sprite { get; set; } = "";

    [JsonPropertyName("need_gold")]
    public int Need_Gold { get; set; }

    [JsonPropertyName("need_jewel")]
    public int Need_Jewel { get; set; }

    /// <summary>
    /// Must match an Info_Item unique_id exactly; "-" is not accepted.
    /// </summary>
    [JsonPropertyName("get_item_id")]
    public string Get_Item_Id { get; set; } = "";

    [JsonPropertyName("get_item_amount")]
    public int Get_Item_Amount { get; set; }
}
