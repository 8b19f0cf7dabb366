/*
 * Checks the files the desktop game keeps in its data directory: when the directory appears, which
 * names are accepted and how analytics events are written. Each test works in its own temporary
 * folder, since xUnit makes a new instance of the class for every test and Dispose removes the
 * folder afterwards. The name rules run against the desktop and the headless store alike, so a
 * difference between the two fails a case.
 */
using System.Text.Json;
using Postmark.Desktop.Services;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Services;

namespace Postmark.Desktop.Tests;

public sealed class DataFilesTests : IDisposable
{
    private readonly string _parent = Directory.CreateTempSubdirectory("postmark-data").FullName;

    public void Dispose() => Directory.Delete(_parent, recursive: true);

    [Fact]
    public void The_data_directory_is_created_on_first_use()
    {
        string root = Path.Combine(_parent, "Postmark");
        // Building the store touches no disk; the first PathOf call creates the root, so the two
        // Directory.Exists checks must stand on either side of it.
        var store = new DataDirectory(root);
        Assert.False(Directory.Exists(root));
        Assert.Equal(Path.Combine(root, "Save.dat"), store.PathOf("Save.dat"));
        Assert.True(Directory.Exists(root));
    }

    /// <summary>Both data-directory stores; the game writes the same names through either.</summary>
    private static readonly Dictionary<string, Func<string, IFileStore>> Stores = new()
    {
        ["desktop"] = root => new DataDirectory(root),
        ["headless"] = root => new HeadlessFileStore(root),
    };

    /// <summary>A name and the path under the root it gives, or null where it is refused.</summary>
    private static readonly (string Name, string? Path)[] Names =
    [
        ("PlayerData.dat", "PlayerData.dat"),
        ("PlayerData.dat.bak", "PlayerData.dat.bak"),
        ("Captures/Screen_Capture_01-02_03-04-05.png", "Captures/Screen_Capture_01-02_03-04-05.png"),
        ("", null),
        (".", null),
        ("..", null),
        ("../Save.dat", null),
        ("Captures/../../Save.dat", null),
        ("Captures/./Letter.png", null),
        ("Captures//Letter.png", null),
        ("Captures/", null),
        ("/etc/passwd", null),
        ("..\\Save.dat", null),
        ("Captures\\Letter.png", null),
        ("Save\0.dat", null),
    ];

    /// <summary>
    /// Crosses each store with each name, 2 x 15 = 30 cases. The store travels as its key and is
    /// looked up again in the test, which keeps the cases plain strings.
    /// </summary>
    public static TheoryData<string, string, string?> Store_Names()
    {
        var data = new TheoryData<string, string, string?>();
        foreach (var store in Stores.Keys)
        {
            foreach (var (name, path) in Names)
            {
                data.Add(store, name, path);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Store_Names))]
    public void Both_stores_keep_one_rule_for_names(string store, string name, string? path)
    {
        var files = Stores[store](_parent);
        if (path is null)
        {
            Assert.Throws<ArgumentException>(() => files.PathOf(name));
        }
        else
        {
            Assert.Equal(Path.Combine(_parent, path), files.PathOf(name));
        }
    }

    [Fact]
    public void Analytics_events_are_appended_as_json_lines()
    {
        var files = new DataDirectory(_parent);
        var analytics = new JsonLinesAnalytics(files, new RecordingLog());
        Assert.Equal(0, analytics.Send("stage_clear", "day", 3));
        Assert.Equal(0, analytics.Send("letter \"sent\"", "rate", 0.5f));
        // The newline has to be escaped in the JSON: written raw, it would split this event in two
        // and the file would hold four lines, not three.
        Assert.Equal(0, analytics.Send("lang", "value", "Kr\nEn"));

        string[] lines = File.ReadAllLines(files.PathOf(JsonLinesAnalytics.FileName));
        Assert.Equal(3, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal("stage_clear", events[0].GetProperty("event").GetString());
        Assert.Equal(3, events[0].GetProperty("value").GetInt32());
        Assert.Equal("letter \"sent\"", events[1].GetProperty("event").GetString());
        Assert.Equal(0.5, events[1].GetProperty("value").GetDouble());
        Assert.Equal("Kr\nEn", events[2].GetProperty("value").GetString());
    }

    [Fact]
    public void Analytics_report_a_failed_write_as_a_non_zero_code()
    {
        var files = new DataDirectory(_parent);
        // A directory standing at the file's own path makes the append fail without any change of
        // permissions.
        Directory.CreateDirectory(files.PathOf(JsonLinesAnalytics.FileName));
        var log = new RecordingLog();
        // The failure comes back as a code and one log line; an exception out of Send would fail
        // the test.
        Assert.NotEqual(0, new JsonLinesAnalytics(files, log).Send("stage_clear", "day", 3));
        Assert.Single(log.Lines);
    }
}
