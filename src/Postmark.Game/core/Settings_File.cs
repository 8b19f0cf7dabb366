using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Postmark.Game;

/// <summary>The game's settings files under <c>Settings/</c> of the assets.</summary>
internal static class Settings_File
{
    public static string Path_Of(string assetsRoot, string name) => Path.Combine(assetsRoot, "Settings", name);

    /// <summary>Reads one settings file; no file gives null, a malformed one throws naming it.</summary>
    public static T? Read<T>(string assetsRoot, string name, JsonTypeInfo<T> info) where T : class
    {
        string file = Path_Of(assetsRoot, name);
        if (!File.Exists(file))
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllBytes(file), info) ?? throw new InvalidDataException($"{file}: expected an object");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: {e.Message}", e);
        }
    }
}
