using System.Text.Json;
using Postmark.Desktop.Services;

namespace Postmark.Desktop.Tests;

public sealed class DataFilesTests : IDisposable
{
    private readonly string _parent = Directory.CreateTempSubdirectory("postmark-data").FullName;

    public void Dispose() => Directory.Delete(_parent, recursive: true);

    [Fact]
    public void The_data_directory_is_created_on_first_use()
    {
        string root = Path.Combine(_parent, "Postmark");
        var store = new DataDirectory(root);
        Assert.False(Directory.Exists(root));
        Assert.Equal(Path.Combine(root, "Save.dat"), store.PathOf("Save.dat"));
        Assert.True(Directory.Exists(root));
    }

    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../Save.dat")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/Save.dat")]
    [InlineData("..\\Save.dat")]
    public void Names_that_leave_the_data_directory_are_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => new DataDirectory(_parent).PathOf(name));
    }

    [Fact]
    public void Analytics_events_are_appended_as_json_lines()
    {
        var files = new DataDirectory(_parent);
        var analytics = new JsonLinesAnalytics(files, new RecordingLog());
        Assert.Equal(0, analytics.Send("stage_clear", "day", 3));
        Assert.Equal(0, analytics.Send("letter \"sent\"", "rate", 0.5f));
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
        Directory.CreateDirectory(files.PathOf(JsonLinesAnalytics.FileName));
        var log = new RecordingLog();
        Assert.NotEqual(0, new JsonLinesAnalytics(files, log).Send("stage_clear", "day", 3));
        Assert.Single(log.Lines);
    }
}
