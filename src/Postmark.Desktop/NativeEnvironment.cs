using System.Runtime.InteropServices;

namespace Postmark.Desktop;

/// <summary>
/// Environment variables the native libraries see: on Unix, .NET keeps its own copy of the
/// environment, so SDL reads only what is also set through libc.
/// </summary>
internal static class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows() && setenv(name, value, 1) != 0)
        {
            throw new StartupException($"could not set {name} for the window system");
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
