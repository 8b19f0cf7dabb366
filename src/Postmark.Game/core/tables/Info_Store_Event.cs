/*
 * Binds the JSON rows of store packages, each granting a list of items. The page opens on row 0,
 * so the table may not be empty, and it may not have more rows than Info_Item, because the cards
 * come from a pool of that size.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The package store page.</summary>
public sealed class Info_Store_Event : Data_Table<Info_Store_EventData>
{
}

public sealed class Info_Store_EventData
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

    [JsonPropertyName("armat")]
    public string Armat { get; set; } = "";

    [JsonPropertyName("skin")]
    public string Skin { get; set; } = "";

    /// <summary>
    /// Row position of a text, not an amount of money.
    /// </summary>
    [JsonPropertyName("need_money")]
    public int Need_Money { get; set; }

    /// <summary>
    /// Paired by index with get_item_amount, and of the same length as refund_item_amount.
    /// </summary>
    [JsonPropertyName("get_item_id")]
    public string[] Get_Item_Id { get; set; } = [];

    [JsonPropertyName("get_item_amount")]
    public int[] Get_Item_Amount { get; set; } = [];

    [JsonPropertyName("refund_item_id")]
    public string[] Refund_Item_Id { get; set; } = [];

    [JsonPropertyName("refund_item_amount")]
    public int[] Refund_Item_Amount { get; set; } = [];

    /// <summary>
    /// Must name an Info_Item row; "-" is not accepted.
    /// </summary>
    [JsonPropertyName("special_id")]
    public string Special_ID { get; set; } = "";

    [JsonPropertyName("special_check")]
    public string Special_Check { get; set; } = "";
}
