using System.Runtime;

namespace Postmark.Desktop;

/// <summary>
/// The methods compiled while the game starts, recorded under $XDG_CACHE_HOME/Postmark (else ~/.cache/Postmark),
/// so that the next start compiles them ahead on spare cores while the window comes up. Recording ends with the
/// game's first frame.
/// </summary>
internal static class StartupProfile
{
    private const string FileName = "startup.jitprofile";

    public static void Begin()
    {
        try
        {
            string folder = Folder();
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a cache folder the game starts all the same, compiling as it goes.
        }
    }

    public static void End() => ProfileOptimization.StartProfile(null);

    private static string Folder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string cache = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(cache, "Postmark");
    }
}
