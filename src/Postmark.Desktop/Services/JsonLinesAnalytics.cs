/*
 * Builds each event as one JSON object in memory, then appends it with a newline to a file in the
 * data directory. Send reports the outcome as a code, and an I/O or access failure is logged
 * rather than thrown. WriteValue picks the JSON form of the event's value.
 */
using System.Globalization;
using System.Text.Json;
using Postmark.Engine.Services;

namespace Postmark.Desktop.Services;

/// <summary>Analytics events appended as JSON lines to analytics.jsonl in the data directory.</summary>
public sealed class JsonLinesAnalytics(IFileStore files, ILog log, TimeProvider? clock = null) : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const int Success = 0;
    public const int WriteFailed = 1;

    private readonly TimeProvider _clock = clock ?? TimeProvider.System;

    public int Send(string eventName, string key, object value)
    {
        using var buffer = new MemoryStream();
        // The writer's own block ends before the newline is added: disposing it flushes the object
        // into the buffer, so the newline lands after the closing brace.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _clock.GetUtcNow());
            json.WriteString("event", eventName);
            json.WriteString("key", key);
            json.WritePropertyName("value");
            WriteValue(json, value);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            // Append creates the file when it is missing. Others may read it meanwhile, but a
            // second writer gets an IOException, which ends as WriteFailed.
            using var file = new FileStream(files.PathOf(FileName), FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.WriteTo(file);
            return Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"analytics send failed: {e.Message}");
            return WriteFailed;
        }
    }

    /// <summary>Numbers and flags as JSON values; anything else as its invariant text.</summary>
    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case int or long or short or byte or uint or ulong or ushort or sbyte:
                // Decimal holds the full range of these integer types exactly, ulong included, so
                // one call serves them all.
                json.WriteNumberValue(Convert.ToDecimal(value, CultureInfo.InvariantCulture));
                break;
            // NaN and the infinities have no JSON number form and the writer throws on them, so
            // they fall through to the default case and become text.
            case float f when float.IsFinite(f):
                json.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumberValue(d);
                break;
            case decimal m:
                json.WriteNumberValue(m);
                break;
            default:
                json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
                break;
        }
    }
}
