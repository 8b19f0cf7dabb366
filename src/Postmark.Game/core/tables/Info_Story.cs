/*
 * Binds the JSON rows of story talks, one line per row, chained from turn_idx "Start" through
 * turn_next_idx to "End". The same event_name may occur in several talks, because rebirth, or
 * timemerchine_push on day 59, also tells them apart.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The lines of the story talks.</summary>
public sealed class Info_Story : Data_Table<Info_StoryData>
{
}

public sealed class Info_StoryData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("event_name")]
    public string Event_Name { get; set; } = "";

    [JsonPropertyName("talk_idx")]
    public int Talk_Idx { get; set; }

    [JsonPropertyName("talk_direction")]
    public string Talk_Direction { get; set; } = "";

    /// <summary>
    /// Exactly two entries, for the left and the right figure; armat_skin has the same rule.
    /// </summary>
    [JsonPropertyName("armat_atlas")]
    public string[] Armat_Atlas { get; set; } = [];

    [JsonPropertyName("armat_skin")]
    public string[] Armat_Skin { get; set; } = [];

    [JsonPropertyName("emotion")]
    public string Emotion { get; set; } = "";

    [JsonPropertyName("turn_idx")]
    public string Turn_Idx { get; set; } = "";

    /// <summary>
    /// Looked up only among rows of the same talk, so the target must share this row's rebirth, or
    /// its timemerchine_push for names starting with "59_".
    /// </summary>
    [JsonPropertyName("turn_next_idx")]
    public string Turn_Next_Idx { get; set; } = "";

    [JsonPropertyName("anim_char")]
    public string Anim_Char { get; set; } = "";

    [JsonPropertyName("tutorial")]
    public bool Tutorial { get; set; }

    [JsonPropertyName("rebirth")]
    public int Rebirth { get; set; }

    [JsonPropertyName("bg_atlas")]
    public string BG_Atlas { get; set; } = "";

    [JsonPropertyName("bg_sprite")]
    public string BG_Sprite { get; set; } = "";

    [JsonPropertyName("timemerchine")]
    public bool Timemerchine { get; set; }

    [JsonPropertyName("timemerchine_push")]
    public int Timemerchine_Push { get; set; }
}
