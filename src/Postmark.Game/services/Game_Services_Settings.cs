using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>
/// Where the local game-services account keeps its files, from <c>Settings/game_services.json</c>: a folder
/// under the data directory, or an absolute folder (a synced folder carries the account to another machine).
/// </summary>
public sealed class Game_Services_Settings
{
    public const string FileName = "game_services.json";

    [JsonPropertyName("account_Folder")]
    public string Account_Folder { get; init; } = "Account";

    /// <summary>The account folder: the setting itself when absolute, else under <paramref name="dataRoot"/>.</summary>
    public string Folder(string dataRoot) => Path.IsPathFullyQualified(Account_Folder) ? Account_Folder : Path.Combine(dataRoot, Account_Folder);

    /// <summary>Reads the settings under <paramref name="assetsRoot"/>; no file gives the defaults, a malformed one throws naming it.</summary>
    public static Game_Services_Settings Load(string assetsRoot)
    {
        var settings = Settings_File.Read(assetsRoot, FileName, Game_Services_SettingsJson.Default.Game_Services_Settings) ?? new Game_Services_Settings();
        return settings.Account_Folder.Length > 0 && !settings.Account_Folder.Split('/', '\\').Contains("..")
            ? settings
            : throw new InvalidDataException($"{Settings_File.Path_Of(assetsRoot, FileName)}: account_Folder must name a folder without \"..\"");
    }
}

[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(Game_Services_Settings))]
internal sealed partial class Game_Services_SettingsJson : JsonSerializerContext;
