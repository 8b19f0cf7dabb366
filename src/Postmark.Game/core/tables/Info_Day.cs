/*
 * Defines the stage rows of Info_Day.json and picks one by day. Row_Capped takes the day as a
 * zero-based position in dataArray, not as a match on Idx or Day, so row order matters: with 30
 * rows, day 0 gives the first row and day 45 the one at position 29. It needs a non-empty table
 * and a day of 0 or more, since the cap works only at the upper end.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The stages: one row per stage.</summary>
public sealed class Info_Day : Data_Table<Info_DayData>
{
    /// <summary>The row of story day <paramref name="day"/>; days past the end take the last row.</summary>
    public Info_DayData Row_Capped(int day) => dataArray[Math.Min(day, dataArray.Length - 1)];
}

public sealed class Info_DayData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("day")]
    public int Day { get; set; }

    [JsonPropertyName("warning")]
    public int Warning { get; set; }

    [JsonPropertyName("basic")]
    public string[] Basic { get; set; } = [];

    [JsonPropertyName("x_stamp_region")]
    public int X_Stamp_Region { get; set; }

    [JsonPropertyName("x_stamp_receiver")]
    public int X_Stamp_Receiver { get; set; }

    [JsonPropertyName("x_stamp_sender")]
    public int X_Stamp_Sender { get; set; }

    [JsonPropertyName("x_stamp_option")]
    public int X_Stamp_Option { get; set; }

    [JsonPropertyName("x_stamp_both")]
    public int X_Stamp_Both { get; set; }

    [JsonPropertyName("special_stamp")]
    public string[] Special_Stamp { get; set; } = [];

    [JsonPropertyName("helper")]
    public int Helper { get; set; }

    /// <summary>
    /// A float, so both 90 and 62.5 load, while the int columns reject 62.5.
    /// </summary>
    [JsonPropertyName("play_time")]
    public float Play_Time { get; set; }

    [JsonPropertyName("character_time")]
    public float Character_Time { get; set; }

    [JsonPropertyName("heart")]
    public int Heart { get; set; }

    [JsonPropertyName("gold")]
    public int Gold { get; set; }

    [JsonPropertyName("need_post")]
    public int[] Need_Post { get; set; } = [];

    [JsonPropertyName("event_list")]
    public string[] Event_List { get; set; } = [];

    /// <summary>
    /// Read separately from Event_List and Event_Turn; the load does not compare their lengths.
    /// </summary>
    [JsonPropertyName("event_probability")]
    public int[] Event_Probability { get; set; } = [];

    [JsonPropertyName("event_turn")]
    public int[] Event_Turn { get; set; } = [];
}
