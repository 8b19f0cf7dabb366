/*
 * Binds the JSON rows of regions; idx must equal the row position, and stamp_idx is a row position
 * in Info_Stamp.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>Delivery regions.</summary>
public sealed class Info_Region : Data_Table<Info_RegionData>
{
}

public sealed class Info_RegionData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("stamp_idx")]
    public int Stamp_Idx { get; set; }

    [JsonPropertyName("talk_idx")]
    public int[] Talk_Idx { get; set; } = [];
}
