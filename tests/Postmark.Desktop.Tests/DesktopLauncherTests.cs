using Postmark.Desktop.Services;

namespace Postmark.Desktop.Tests;

public class DesktopLauncherTests
{
    private readonly List<(string Program, string Argument)> _started = [];
    private readonly RecordingLog _log = new();

    private DesktopLauncher Launcher(bool starts = true) => new(_log, (program, argument) =>
    {
        _started.Add((program, argument));
        return starts;
    });

    [Theory]
    [InlineData("https://example.org/letters?id=3", "https://example.org/letters?id=3")]
    [InlineData("HTTP://Example.org", "http://example.org/")]
    [InlineData("https://example.org/a b;rm -rf ~", "https://example.org/a%20b;rm%20-rf%20~")]
    public void Web_addresses_go_to_the_opener_as_one_argument(string url, string argument)
    {
        Assert.True(Launcher().Open(url));
        Assert.Equal([("xdg-open", argument)], _started);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("--help")]
    [InlineData("example.org/letters")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    public void Anything_but_http_and_https_is_refused_without_starting_anything(string url)
    {
        Assert.False(Launcher().Open(url));
        Assert.Empty(_started);
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void A_missing_opener_reports_failure()
    {
        Assert.False(Launcher(starts: false).Open("https://example.org"));
        Assert.Contains(_log.Lines, l => l.Contains("xdg-open", StringComparison.Ordinal));
    }

    [Fact]
    public void Sharing_opens_an_existing_saved_file_and_refuses_a_missing_or_relative_one()
    {
        string file = Path.GetTempFileName();
        try
        {
            var launcher = Launcher();
            Assert.True(launcher.ShareFile(file, "Letter Share", "Please read!"));
            Assert.False(launcher.ShareFile(file + ".missing", "Letter Share", "Please read!"));
            Assert.False(launcher.ShareFile(Path.GetFileName(file), "Letter Share", "Please read!"));
            Assert.Equal([("xdg-open", file)], _started);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
