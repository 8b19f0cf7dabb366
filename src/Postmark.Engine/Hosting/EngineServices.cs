using Postmark.Engine.Services;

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
    IScreenCapture Capture);
