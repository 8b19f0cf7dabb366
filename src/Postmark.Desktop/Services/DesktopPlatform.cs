using System.Globalization;
using System.Reflection;
using Postmark.Engine.Hosting;
using Postmark.Engine.Services;

namespace Postmark.Desktop.Services;

/// <summary>The desktop as the game sees it: a 720x1280 screen, the user's language, this build's version.</summary>
public sealed class DesktopPlatform(Action quit) : IPlatform
{
    public (int Width, int Height) ScreenSize => ((int)EngineRuntime.UiWidth, (int)EngineRuntime.UiHeight);

    /// <summary>The UI language's two-letter code; "en" when none is set (the invariant culture).</summary>
    public string DeviceLanguage
    {
        get
        {
            var culture = CultureInfo.CurrentUICulture;
            return culture.Equals(CultureInfo.InvariantCulture) ? "en" : culture.TwoLetterISOLanguageName;
        }
    }

    /// <summary>The informational version without its build metadata ("1.0.0", not "1.0.0+abc123").</summary>
    public string AppVersion
    {
        get
        {
            string version = typeof(DesktopPlatform).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
            int metadata = version.IndexOf('+', StringComparison.Ordinal);
            return metadata < 0 ? version : version[..metadata];
        }
    }

    /// <summary>Recorded only: the window keeps the screen awake for as long as it runs.</summary>
    public bool KeepScreenOn { get; set; } = true;

    public void Quit() => quit();
}
