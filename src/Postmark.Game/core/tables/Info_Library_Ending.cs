/*
 * Binds the JSON rows of ending scenes; rows sharing a favor_name form one scene, chained from
 * turn_idx "Start" through next_turn_idx to "End".
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The lines of the ending scenes.</summary>
public sealed class Info_Library_Ending : Data_Table<Info_Library_EndingData>
{
}

public sealed class Info_Library_EndingData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("favor_name")]
    public string Favor_Name { get; set; } = "";

    [JsonPropertyName("story")]
    public int Story { get; set; }

    [JsonPropertyName("atlas")]
    public string Atlas { get; set; } = "";

    [JsonPropertyName("spritename")]
    public string Spritename { get; set; } = "";

    /// <summary>
    /// Codes split at "/"; a second part "M" makes the picture move and requires the move column.
    /// </summary>
    [JsonPropertyName("effect")]
    public string Effect { get; set; } = "";

    /// <summary>
    /// Start "x/y", end "x/y" and seconds, as in "0/0", "10/-5", "1.5".
    /// </summary>
    [JsonPropertyName("move")]
    public string[] Move { get; set; } = [];

    [JsonPropertyName("turn_idx")]
    public string Turn_Idx { get; set; } = "";

    [JsonPropertyName("next_turn_idx")]
    public string Next_Turn_Idx { get; set; } = "";

    /// <summary>
    /// Unique_Id of a post-box letter, or "-" for none.
    /// </summary>
    [JsonPropertyName("post")]
    public string Post { get; set; } = "";

    [JsonPropertyName("sound_bg")]
    public int Sound_BG { get; set; }

    [JsonPropertyName("special_effect")]
    public int Special_Effect { get; set; }
}
