using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Postmark.Game;

namespace Postmark.TableGen;

/// <summary>
/// Turns the content files into the 31 table files. A content file is a JSON object whose keys are
/// table names (rows, or defaults and rows), "texts" (fixed text ids), "places", "icons", and the
/// scripts "talks", "stories", "scenes" and "days", which expand into chained rows. Any
/// {"kr": ..., "en": ...} object in a row becomes a text id of the translation table.
/// </summary>
internal static class TableBuilder
{
    /// <summary>Table texts are numbered from here; the ids below are the game's own.</summary>
    public const int First_Table_Text = 1000;

    private static readonly JsonSerializerOptions Options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly Type[] Table_Types =
        typeof(GameManager_DataLoad).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.FieldType).ToArray();

    /// <summary>Reads every *.json under <paramref name="contentFolder"/> in ordinal path order; returns file name (without .json) to file text.</summary>
    public static SortedDictionary<string, string> Build(string contentFolder)
    {
        var documents = Directory.GetFiles(contentFolder, "*.json", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(path => (Name: Path.GetRelativePath(contentFolder, path), Root: Parse(path)))
            .ToList();
        return Build(documents);
    }

    /// <summary>Builds the tables from named content documents, in the given order.</summary>
    public static SortedDictionary<string, string> Build(IReadOnlyList<(string Name, JsonObject Root)> documents)
    {
        var texts = new Text_Pool(First_Table_Text);
        foreach (var (name, root) in documents)
        {
            if (root["texts"] is JsonObject fixedTexts)
            {
                texts.Add_Fixed(fixedTexts, name);
            }
        }

        var content = new Content(texts);
        foreach (var (name, root) in documents)
        {
            content.Add(name, root);
        }

        var tables = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in Table_Types)
        {
            var rows = type == typeof(Translate) ? texts.Rows() : content.Rows(type.Name);
            tables[type.Name] = Write(type, rows);
        }

        return tables;
    }

    private static JsonObject Parse(string path)
    {
        try
        {
            return JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new InvalidDataException($"{path}: the content is not a JSON object");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    /// <summary>Checks each row against the row class (every column present, none unknown, types right) and writes one row per line.</summary>
    private static string Write(Type tableType, IReadOnlyList<(string Origin, JsonObject Row)> rows)
    {
        var rowType = tableType.BaseType!.GetGenericArguments()[0];
        var columns = rowType.GetProperties().Select(p => p.GetCustomAttribute<JsonPropertyNameAttribute>()!.Name).ToArray();
        var text = new StringBuilder();
        text.Append("{\n  \"SheetName\": \"Postmark\",\n  \"WorksheetName\": \"").Append(tableType.Name).Append("\",\n  \"dataArray\": [");
        for (var r = 0; r < rows.Count; r++)
        {
            var (origin, row) = rows[r];
            var missing = columns.FirstOrDefault(c => !row.ContainsKey(c));
            if (missing is not null)
            {
                throw new InvalidDataException($"{origin}: {tableType.Name} row {r} has no column \"{missing}\"");
            }

            object typed;
            try
            {
                typed = row.Deserialize(rowType, Options)!;
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"{origin}: {tableType.Name} row {r}: {e.Message}", e);
            }

            text.Append(r == 0 ? "\n    " : ",\n    ").Append(JsonSerializer.Serialize(typed, rowType, Options));
        }

        return text.Append(rows.Count == 0 ? "]\n}\n" : "\n  ]\n}\n").ToString();
    }
}
