/*
 * Gives resource loaders strict JSON reading with errors that say where the fault is. ReadFile
 * loads and parses a file; an instance then holds just the name to show, while the typed readers
 * take an element and its path. Callers build that path step by step with Key and Index, starting
 * from "$". FontFile and PngFile use ReadBytes as well, so failed reads are reported alike.
 */
using System.Numerics;
using System.Text.Json;

namespace Postmark.Engine.Resources;

/// <summary>Typed reads from one JSON file; every fault is a <see cref="ResourceException"/> naming the file and JSON path.</summary>
internal sealed class JsonSource(string name)
{
    private static readonly JsonDocumentOptions Strict = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>The file as named in messages.</summary>
    public string Name { get; } = name;

    /// <summary>
    /// The caller owns the document and must keep it undisposed while it reads elements from it.
    /// </summary>
    public static JsonDocument ReadFile(string path, string name) => Parse(ReadBytes(path, name), name);

    /// <summary>A resource file's bytes; a failed read is a <see cref="ResourceException"/> naming the file.</summary>
    internal static byte[] ReadBytes(string path, string name)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ResourceException($"{name}: cannot read the file ({e.Message})", e);
        }
    }

    public static JsonDocument Parse(ReadOnlyMemory<byte> utf8, string name)
    {
        try
        {
            return JsonDocument.Parse(utf8, Strict);
        }
        catch (JsonException e)
        {
            string reason = e.Message;
            // The library appends its own position to the message. It is cut off because the
            // position is written in front, in this class's style.
            int cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0)
            {
                reason = reason[..cut];
            }
            // The library counts lines and bytes from 0, so 1 is added to match how editors count
            // lines.
            throw new ResourceException($"{name}: line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: invalid JSON: {reason}", e);
        }
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers can write "throw" where an expression
    /// is needed.
    /// </summary>
    public ResourceException Fail(string path, string message) => new($"{Name}: {path}: {message}");

    /// <summary>
    /// Plain keys are joined with a dot and others are quoted: "w" under "$" gives $.w, and
    /// "icon-a" gives $['icon-a'].
    /// </summary>
    public static string Key(string path, string key)
    {
        foreach (char c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return $"{path}['{key.Replace("'", "\\'", StringComparison.Ordinal)}']";
            }
        }
        return key.Length == 0 ? $"{path}['']" : $"{path}.{key}";
    }

    public static string Index(string path, int index) => $"{path}[{index}]";

    /// <summary>The members of an object, in file order; a repeated key is an error.</summary>
    public IEnumerable<JsonProperty> Members(JsonElement e, string path)
    {
        // As an iterator, this runs only once enumeration starts, and a repeated key is found when
        // it is reached, after earlier members were handed out. Callers must not treat those as
        // final until the loop ends.
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Fail(path, "expected an object");
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            if (!seen.Add(p.Name))
            {
                throw Fail(Key(path, p.Name), "repeated key");
            }
            yield return p;
        }
    }

    /// <summary>
    /// Not an iterator, so the kind is checked at the call itself, unlike in Members.
    /// </summary>
    public JsonElement.ArrayEnumerator Array(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Fail(path, "expected an array");
        }
        return e.EnumerateArray();
    }

    public ResourceException UnknownKey(string path, string key) => Fail(Key(path, key), "unknown key");

    public string String(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail(path, "expected a string");

    public bool Bool(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(path, "expected true or false"),
    };

    public float Float(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number)
        {
            throw Fail(path, "expected a number");
        }
        // Compared as double, because casting 1e39 to float would quietly give infinity.
        if (!e.TryGetDouble(out double d) || Math.Abs(d) > float.MaxValue)
        {
            throw Fail(path, "number out of range");
        }
        return (float)d;
    }

    public int Int(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number)
        {
            throw Fail(path, "expected a number");
        }
        // A fraction such as 2.5 and a value beyond int such as 3000000000 end in the same
        // message.
        return e.TryGetInt32(out int v) ? v : throw Fail(path, "expected a whole number");
    }

    /// <summary>An array of exactly <paramref name="count"/> numbers.</summary>
    public Vector4 Floats(JsonElement e, string path, int count)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
        {
            throw Fail(path, count == 1 ? "expected an array of 1 number" : $"expected an array of {count} numbers");
        }
        // Room for four, so count must not be greater. The length check above keeps the loop
        // inside it.
        Span<float> v = stackalloc float[4];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            v[i] = Float(item, Index(path, i));
            i++;
        }
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    /// <summary>An array of exactly <paramref name="count"/> whole numbers.</summary>
    public int[] Ints(JsonElement e, string path, int count)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
        {
            throw Fail(path, $"expected an array of {count} whole numbers");
        }
        var v = new int[count];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The index goes into the path, so a bad third border is reported at "border[2]".
            v[i] = Int(item, Index(path, i));
            i++;
        }
        return v;
    }

    public Vector2 Vec2(JsonElement e, string path)
    {
        var v = Floats(e, path, 2);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>An enum member by its exact name (numbers are not accepted).</summary>
    public T Enum<T>(JsonElement e, string path) where T : struct, System.Enum
    {
        string s = String(e, path);
        // Compares names instead of using Enum.TryParse, which would also accept numbers and
        // comma-separated lists. Case must match.
        foreach (T value in System.Enum.GetValues<T>())
        {
            if (value.ToString() == s)
            {
                return value;
            }
        }
        throw Fail(path, $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }
}
