using System.ComponentModel;
using System.Diagnostics;
using Postmark.Engine.Services;

namespace Postmark.Desktop.Services;

/// <summary>Starts a desktop opener with one argument; true when it started.</summary>
public delegate bool StartOpener(string program, string argument);

/// <summary>Opens web addresses and screen captures with the desktop's opener (xdg-open), never through a shell.</summary>
public sealed class DesktopLauncher(ILog log, IFileStore files, StartOpener? start = null) : IUrlOpener, IShare
{
    private const string Opener = "xdg-open";

    private readonly StartOpener _start = start ?? StartProcess;

    /// <summary>Opens absolute http and https addresses only; anything else is refused.</summary>
    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Line($"Refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }
        return Launch(uri.AbsoluteUri);
    }

    /// <summary>The desktop has no share sheet: opens the capture for the player to pass on. Only files in the captures folder are opened.</summary>
    public bool ShareFile(string path, string subject, string text)
    {
        if (!DataFileNames.IsCapture(files.Root, path))
        {
            log.Line($"Refused to share \"{path}\": not a capture in the data directory");
            return false;
        }
        return Launch(path);
    }

    private bool Launch(string argument)
    {
        bool started = _start(Opener, argument);
        if (!started)
        {
            log.Line($"Could not start {Opener}");
        }
        return started;
    }

    private static bool StartProcess(string program, string argument)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }
}
