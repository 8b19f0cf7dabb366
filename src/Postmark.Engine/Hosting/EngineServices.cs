using Postmark.Engine.Services;
using Postmark.Engine.Timing;

namespace Postmark.Engine.Hosting;

/// <summary>The outside services a host provides.</summary>
public sealed record EngineServices(
    IPlatform Platform,
    IFileStore Files,
    IHttpGet Http,
    INotifications Notifications,
    IAnalytics Analytics,
    IUrlOpener Urls,
    IShare Share,
    ILog Log,
    IAudio Audio,
    IScreenCapture Capture)
{
    /// <summary>The device's time; the system clock unless a host or a test sets another.</summary>
    public IDeviceClock DeviceClock { get; init; } = SystemDeviceClock.Instance;
}
