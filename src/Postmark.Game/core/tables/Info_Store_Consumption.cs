/*
 * Binds the JSON rows of the goods sold before a stage; idx must equal the row position because it
 * is stored and read back as one.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The menu store's goods for the coming stage.</summary>
public sealed class Info_Store_Consumption : Data_Table<Info_Store_ConsumptionData>
{
}

public sealed class Info_Store_ConsumptionData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("name")]
    public int Name { get; set; }

    [JsonPropertyName("description_01")]
    public int Description_01 { get; set; }

    [JsonPropertyName("description_02")]
    public int Description_02 { get; set; }

    [JsonPropertyName("atlas")]
    public string Atlas { get; set; } = "";

    [JsonPropertyName("sprite")]
    public string Sprite { get; set; } = "";

    /// <summary>
    /// The currency that pays, "Gold" or "Jewel", not the goods received.
    /// </summary>
    [JsonPropertyName("item_id")]
    public string Item_Id { get; set; } = "";

    [JsonPropertyName("amount")]
    public int Amount { get; set; }

    /// <summary>
    /// Paired by index with effect_value; code 7 makes the value a helper row.
    /// </summary>
    [JsonPropertyName("effect")]
    public int[] Effect { get; set; } = [];

    [JsonPropertyName("effect_value")]
    public int[] Effect_Value { get; set; } = [];
}
