using System.Globalization;

namespace Postmark.Desktop;

/// <summary>
/// The test harness options: a screenshot after some seconds and quitting after some seconds, or a test
/// script (see <see cref="HostScript"/>) run on fixed frames of game time.
/// With <c>FreeRunning</c> (benchmarks only) frames follow each other as fast as they can be drawn; with
/// <c>ReportStart</c> the window says on standard output when its first frame and the game's first frame are on screen.
/// </summary>
public sealed record HostOptions(string? CapturePath, double CaptureAfter, double? QuitAfter, string? ScriptPath = null, bool FreeRunning = false, bool ReportStart = false)
{
    public static readonly HostOptions None = new(null, 0, null);

    /// <summary>Reads "--capture FILE --after SECONDS --quit-after SECONDS" or "--script FILE", and "--report-start"; throws <see cref="StartupException"/> on anything else.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        string? capture = null;
        double? after = null;
        double? quitAfter = null;
        string? script = null;
        bool reportStart = false;
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            if (option == "--report-start")
            {
                reportStart = true;
                continue;
            }
            if (i + 1 >= args.Count)
            {
                throw new StartupException($"option {option} needs a value");
            }
            string value = args[++i];
            switch (option)
            {
                case "--capture":
                    capture = value;
                    break;
                case "--after":
                    after = Seconds(option, value);
                    break;
                case "--quit-after":
                    quitAfter = Seconds(option, value);
                    break;
                case "--script":
                    script = value;
                    break;
                default:
                    throw new StartupException($"unknown option {option}");
            }
        }
        if (after != null && capture == null)
        {
            throw new StartupException("--after needs --capture");
        }
        if (script != null && (capture != null || quitAfter != null))
        {
            throw new StartupException("--script runs alone: its own capture and quit commands replace --capture, --after and --quit-after");
        }
        return new HostOptions(capture, after ?? 0, quitAfter, script, ReportStart: reportStart);
    }

    private static double Seconds(string option, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= 0 && double.IsFinite(s)
            ? s
            : throw new StartupException($"option {option} needs seconds (a number, 0 or more), not \"{value}\"");
}

/// <summary>The game could not start; the message is shown as one line.</summary>
public sealed class StartupException(string message, Exception? inner = null) : Exception(message, inner);
