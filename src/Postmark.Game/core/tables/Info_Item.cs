/*
 * Binds the JSON rows of the item catalogue; the part of unique_id before the first "_" is the
 * item's kind.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The item catalogue, with rows for the counters "Gold", "Jewel" and "Leaf".</summary>
public sealed class Info_Item : Data_Table<Info_ItemData>
{
}

public sealed class Info_ItemData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("unique_id")]
    public string Unique_Id { get; set; } = "";

    [JsonPropertyName("name")]
    public int Name { get; set; }

    [JsonPropertyName("description")]
    public int Description { get; set; }

    [JsonPropertyName("stack")]
    public bool Stack { get; set; }

    [JsonPropertyName("atlas")]
    public string Atlas { get; set; } = "";

    /// <summary>
    /// For the kinds Letter and Stamp it needs two parts joined by "_", from which variant names
    /// are built.
    /// </summary>
    [JsonPropertyName("sprite")]
    public string Sprite { get; set; } = "";

    [JsonPropertyName("armat")]
    public string Armat { get; set; } = "";

    [JsonPropertyName("skin")]
    public string Skin { get; set; } = "";

    /// <summary>
    /// Effect codes, each paired with the effect_value entry at the same index; code 7 makes that
    /// value a helper row.
    /// </summary>
    [JsonPropertyName("effect")]
    public int[] Effect { get; set; } = [];

    [JsonPropertyName("effect_value")]
    public int[] Effect_Value { get; set; } = [];

    [JsonPropertyName("description2")]
    public int Description2 { get; set; }
}
