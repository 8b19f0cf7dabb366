/*
 * Binds the JSON rows that make up talks, one line per row. Rows sharing an event_name form one
 * talk, and each row leads to the next by id: turn_next_idx names the turn_idx of the following
 * line until it is "End".
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The lines of the event talks.</summary>
public sealed class Info_Event_Talk : Data_Table<Info_Event_TalkData>
{
}

public sealed class Info_Event_TalkData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("event_name")]
    public string Event_Name { get; set; } = "";

    /// <summary>
    /// Row position in the text table, not the place of the line in its talk.
    /// </summary>
    [JsonPropertyName("talk_idx")]
    public int Talk_Idx { get; set; }

    [JsonPropertyName("talk_direction")]
    public string Talk_Direction { get; set; } = "";

    [JsonPropertyName("talk_speed")]
    public int Talk_Speed { get; set; }

    [JsonPropertyName("bg_atlas")]
    public string Bg_Atlas { get; set; } = "";

    [JsonPropertyName("bg_sprite")]
    public string Bg_Sprite { get; set; } = "";

    [JsonPropertyName("bg_title")]
    public int Bg_Title { get; set; }

    /// <summary>
    /// Exactly two entries, for the left and the right figure.
    /// </summary>
    [JsonPropertyName("bg_armat_char")]
    public string[] Bg_Armat_Char { get; set; } = [];

    [JsonPropertyName("character_atlas")]
    public string Character_Atlas { get; set; } = "";

    [JsonPropertyName("character_sprite")]
    public string Character_Sprite { get; set; } = "";

    /// <summary>
    /// Unique_Id of an Info_Item row, or "-" for no item.
    /// </summary>
    [JsonPropertyName("item_unique_id")]
    public string Item_Unique_Id { get; set; } = "";

    [JsonPropertyName("item_amount")]
    public int Item_Amount { get; set; }

    [JsonPropertyName("ending_idx")]
    public int Ending_Idx { get; set; }

    [JsonPropertyName("favor_name")]
    public string Favor_Name { get; set; } = "";

    [JsonPropertyName("favor_event_value")]
    public int Favor_Event_Value { get; set; }

    [JsonPropertyName("turn_idx")]
    public string Turn_Idx { get; set; } = "";

    [JsonPropertyName("turn_next_idx")]
    public string Turn_Next_Idx { get; set; } = "";

    [JsonPropertyName("anim_char")]
    public string Anim_Char { get; set; } = "";

    /// <summary>
    /// Unique_Id of a post-box letter, or "-" for none.
    /// </summary>
    [JsonPropertyName("letter_unique")]
    public string Letter_Unique { get; set; } = "";
}
