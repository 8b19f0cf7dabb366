using System.Runtime.InteropServices;
using Postmark.Game;

namespace Postmark.Desktop;

public static class Program
{
    /// <summary>How long closing a window that failed to start may take before the process leaves anyway.</summary>
    private static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(3);

    public static int Main(string[] args)
    {
        StartupProfile.Begin();
        DesktopHost? host = null;
        Timer? watchdog = null;
        try
        {
            var options = HostOptions.Parse(args);
            PrepareVideo();
            var script = options.ScriptPath is { } path ? HostScript.Load(path) : null;
            host = new DesktopHost(options, GameBoot.Create(GameBoot.DefaultAssetsRoot), script, GameBoot.Launch_Screen);
            host.Run();
            return host.ExitCode;
        }
        catch (Exception e) when (host is not { Started: true })
        {
            Console.Error.WriteLine($"Postmark could not start: {StartupMessage(e)}");
            Console.Error.Flush();
            // A half-made window or audio device may not close cleanly; the failure has been told, so leave.
            watchdog = new Timer(_ => _exit(1), null, CloseLimit, Timeout.InfiniteTimeSpan);
            return 1;
        }
        finally
        {
            host?.Dispose();
            watchdog?.Dispose();
        }
    }

    /// <summary>X11 unless told otherwise, so a missing display fails clearly; the screen saver stays off while the game runs.</summary>
    private static void PrepareVideo()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")))
        {
            NativeEnvironment.Set("SDL_VIDEODRIVER", "x11");
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new StartupException("no display: DISPLAY is not set (start it from a desktop session, or under xvfb-run)");
        }
        NativeEnvironment.Set("SDL_VIDEO_ALLOW_SCREENSAVER", "0");
    }

    /// <summary>The failure's own message, which names the file and the fault; wrappers from reflection are looked through.</summary>
    private static string StartupMessage(Exception e)
    {
        while (e is System.Reflection.TargetInvocationException or AggregateException && e.InnerException != null)
        {
            e = e.InnerException;
        }
        return e.Message;
    }

    [DllImport("libc")]
    private static extern void _exit(int status);
}
