/*
 * Checks how HostOptions.Parse turns command-line arguments into an options record, and that a
 * wrong argument list ends in a StartupException whose message names the option at fault.
 */
namespace Postmark.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void Capture_and_quit_options_are_read_in_any_order()
    {
        var options = HostOptions.Parse(["--quit-after", "2.5", "--capture", "shot.png", "--after", "1"]);
        Assert.Equal(new HostOptions("shot.png", 1, 2.5), options);
        Assert.Equal(HostOptions.None, HostOptions.Parse([]));
        Assert.Equal(new HostOptions(null, 0, null, "play.txt"), HostOptions.Parse(["--script", "play.txt"]));
        // Zero seconds is a real quit time: it stays 0 and must not collapse into null, which
        // stands for no --quit-after at all.
        Assert.Equal(new HostOptions(null, 0, 0, ReportStart: true), HostOptions.Parse(["--report-start", "--quit-after", "0"]));
    }

    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--capture")]
    [InlineData("--quit-after", "soon")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--quit-after", "NaN")]
    [InlineData("--after", "1")]
    [InlineData("--script", "play.txt", "--quit-after", "3")]
    public void Anything_else_fails_start_up_with_a_message(params string[] args)
    {
        var e = Assert.Throws<StartupException>(() => HostOptions.Parse(args));
        Assert.Contains(args[0], e.Message, StringComparison.Ordinal);
    }
}
