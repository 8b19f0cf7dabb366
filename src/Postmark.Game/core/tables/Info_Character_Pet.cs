/*
 * Defines the rows of Info_Character_Pet.json, which GameManager_DataLoad reads into
 * info_Character_Pet, mixing single values with lists of whole numbers.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>Customers of the kind "Pet".</summary>
public sealed class Info_Character_Pet : Data_Table<Info_Character_PetData>
{
}

public sealed class Info_Character_PetData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("category")]
    public string Category { get; set; } = "";

    /// <summary>
    /// A number, unlike the text in Category; a fractional value such as 1.5 fails the load with an
    /// error that gives the row and this column.
    /// </summary>
    [JsonPropertyName("name")]
    public int Name { get; set; }

    [JsonPropertyName("stamp_idx")]
    public int Stamp_Idx { get; set; }

    [JsonPropertyName("armat_name")]
    public string Armat_Name { get; set; } = "";

    [JsonPropertyName("armat_cloth")]
    public string Armat_Cloth { get; set; } = "";

    /// <summary>
    /// A missing key leaves an empty array, not null, so a loop over it runs zero times; the same
    /// holds for Ex, Vip, Reservation and Payondelivery.
    /// </summary>
    [JsonPropertyName("talk_idx")]
    public int[] Talk_Idx { get; set; } = [];

    [JsonPropertyName("ex")]
    public int[] Ex { get; set; } = [];

    [JsonPropertyName("vip")]
    public int[] Vip { get; set; } = [];

    [JsonPropertyName("reservation")]
    public int[] Reservation { get; set; } = [];

    [JsonPropertyName("payondelivery")]
    public int[] Payondelivery { get; set; } = [];

    [JsonPropertyName("armat_cloth_event")]
    public string Armat_Cloth_Event { get; set; } = "";

    [JsonPropertyName("favor_name")]
    public string Favor_Name { get; set; } = "";

    [JsonPropertyName("favor_value_max")]
    public int Favor_Value_Max { get; set; }

    [JsonPropertyName("favor_game_value")]
    public int Favor_Game_Value { get; set; }

    [JsonPropertyName("favor_value_max_event")]
    public int Favor_Value_Max_Event { get; set; }
}
