/*
 * Defines the rows of Info_Character_Helper.json, which GameManager_DataLoad holds as info_Helper.
 * A row has a single number in each column except Clear, which holds a list. The attributes, not
 * the property names, tie a value to its JSON key.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The helper's comment lines.</summary>
public sealed class Info_Character_Helper : Data_Table<Info_Character_HelperData>
{
}

public sealed class Info_Character_HelperData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("clear")]
    public int[] Clear { get; set; } = [];

    /// <summary>
    /// A row without this key keeps 0, as do the other single numbers, so code using the table
    /// cannot tell a missing key from a written 0.
    /// </summary>
    [JsonPropertyName("post")]
    public int Post { get; set; }

    [JsonPropertyName("region_fix_stamp")]
    public int Region_Fix_Stamp { get; set; }

    [JsonPropertyName("category_miss")]
    public int Category_Miss { get; set; }

    [JsonPropertyName("sender")]
    public int Sender { get; set; }

    [JsonPropertyName("receiver")]
    public int Receiver { get; set; }

    [JsonPropertyName("ex")]
    public int Ex { get; set; }

    [JsonPropertyName("vip")]
    public int Vip { get; set; }

    [JsonPropertyName("reservation")]
    public int Reservation { get; set; }

    [JsonPropertyName("payondelivery")]
    public int Payondelivery { get; set; }

    [JsonPropertyName("wrong_put_stamp")]
    public int Wrong_Put_Stamp { get; set; }

    [JsonPropertyName("diffsender")]
    public int Diffsender { get; set; }

    [JsonPropertyName("waitingnumber")]
    public int Waitingnumber { get; set; }

    [JsonPropertyName("normal_miss")]
    public int Normal_Miss { get; set; }

    [JsonPropertyName("wrong_option_stamp")]
    public int Wrong_Option_Stamp { get; set; }

    [JsonPropertyName("connect")]
    public int Connect { get; set; }

    [JsonPropertyName("not_stampping")]
    public int Not_Stampping { get; set; }

    /// <summary>
    /// The JSON key is matched by this spelling; changing it here but not in the data file leaves
    /// the value at 0.
    /// </summary>
    [JsonPropertyName("undefinded")]
    public int Undefinded { get; set; }

    [JsonPropertyName("both")]
    public int Both { get; set; }
}
