/*
 * Defines the rows of Info_Character_Player.json, loaded into info_Character_Player; its four
 * columns also appear in the pet table with the same JSON keys and types.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The player character.</summary>
public sealed class Info_Character_Player : Data_Table<Info_Character_PlayerData>
{
}

public sealed class Info_Character_PlayerData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("armat_name")]
    public string Armat_Name { get; set; } = "";

    [JsonPropertyName("armat_cloth")]
    public string Armat_Cloth { get; set; } = "";

    [JsonPropertyName("talk_idx")]
    public int[] Talk_Idx { get; set; } = [];
}
