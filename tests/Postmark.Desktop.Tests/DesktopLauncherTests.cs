/*
 * Checks what the desktop launcher hands to the system opener, for web addresses and for shared
 * captures. Launcher builds it with a delegate that only records the program and argument in
 * _started, so nothing is really opened and a test can read back what would have run. The sharing
 * test puts the headless RecordingShare through the same paths, holding both to one rule.
 */
using Postmark.Desktop.Services;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Services;

namespace Postmark.Desktop.Tests;

public sealed class DesktopLauncherTests : IDisposable
{
    private readonly List<(string Program, string Argument)> _started = [];
    private readonly RecordingLog _log = new();
    private readonly DataDirectory _files = new(Directory.CreateTempSubdirectory("postmark-share-").FullName);

    public void Dispose() => Directory.Delete(_files.Root, recursive: true);

    /// <summary>
    /// The starts value is the delegate's answer to whether the opener could be started; false
    /// plays a system without xdg-open.
    /// </summary>
    private DesktopLauncher Launcher(bool starts = true) => new(_log, _files, (program, argument) =>
    {
        _started.Add((program, argument));
        return starts;
    });

    /// <summary>
    /// The address is handed on in its parsed form: scheme and host in lower case, a root slash
    /// added, spaces as %20. The semicolon stays, inside the single argument.
    /// </summary>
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

    [Theory]
    [InlineData("desktop")]
    [InlineData("headless")]
    public void Sharing_takes_a_capture_and_refuses_every_other_file(string implementation)
    {
        IShare share = implementation == "desktop" ? Launcher() : new RecordingShare(_files);
        string capture = _files.PathOf("Captures/Letter.png");
        Directory.CreateDirectory(Path.GetDirectoryName(capture)!);
        File.WriteAllBytes(capture, [1]);
        File.WriteAllBytes(_files.PathOf("PlayerData.dat"), [1]);
        string outside = Path.GetTempFileName();
        string link = _files.PathOf("Captures/Link.png");
        File.CreateSymbolicLink(link, outside);
        try
        {
            // Only the first is an existing file in Captures given by its full path. The others
            // are missing, relative, outside Captures, reached through "..", a link leading out,
            // or a directory.
            string[] paths =
            [
                capture, capture + ".missing", "Captures/Letter.png", _files.PathOf("PlayerData.dat"),
                Path.Combine(_files.Root, "Captures", "..", "PlayerData.dat"), outside, link, Path.Combine(_files.Root, "Captures"),
            ];

            var taken = paths.Where(p => share.ShareFile(p, "Letter Share", "Please read!"));

            // Where is lazy, so ShareFile runs while this line reads taken; _started is filled
            // only then and has to be checked afterwards.
            Assert.Equal([capture], taken);
            if (implementation == "desktop")
            {
                Assert.Equal([("xdg-open", capture)], _started);
            }
        }
        finally
        {
            File.Delete(outside);
        }
    }
}
