using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>
/// The outside addresses the game uses, from <c>Settings/links.json</c>: the web server whose date
/// sets the game clock, the community page and the two agreement documents. An empty address is not used.
/// </summary>
public sealed class Links_Settings
{
    public const string FileName = "links.json";

    [JsonPropertyName("time_Server")]
    public string Time_Server { get; init; } = "";

    [JsonPropertyName("community")]
    public string Community { get; init; } = "";

    [JsonPropertyName("service_Agreement")]
    public string Service_Agreement { get; init; } = "";

    [JsonPropertyName("private_Agreement")]
    public string Private_Agreement { get; init; } = "";

    /// <summary>Reads <c>Settings/links.json</c> under <paramref name="assetsRoot"/>; no file means no addresses, a malformed one throws naming it.</summary>
    public static Links_Settings Load(string assetsRoot) =>
        Settings_File.Read(assetsRoot, FileName, Links_SettingsJsonContext.Default.Links_Settings) ?? new Links_Settings();
}

[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(Links_Settings))]
internal sealed partial class Links_SettingsJsonContext : JsonSerializerContext;
