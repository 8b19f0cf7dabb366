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

    /// <summary>
    /// Large native blocks (decoded images, textures in a software driver) are mapped on their own, so freeing
    /// one gives the memory back at once rather than leaving it in the allocator's heap.
    /// </summary>
    public static void ReturnLargeBlocks()
    {
        const int MmapThreshold = -3;
        const int OneMegabyte = 1 << 20;
        if (OperatingSystem.IsLinux())
        {
            _ = mallopt(MmapThreshold, OneMegabyte);
        }
    }

    [DllImport("libc")]
    private static extern int mallopt(int param, int value);

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
