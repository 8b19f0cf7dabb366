using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The texts; a text id is a row position.</summary>
public sealed class Translate : Data_Table<TranslateData>
{
}

public sealed class TranslateData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    [JsonPropertyName("kr")]
    public string Kr { get; set; } = "";

    [JsonPropertyName("en")]
    public string En { get; set; } = "";
}
