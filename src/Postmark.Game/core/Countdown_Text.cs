using System.Globalization;

namespace Postmark.Game;

/// <summary>
/// Countdown texts "mm:ss" and "(mm:ss)" for 0 to 59:59, made once, so a label counting down each second
/// is given a text that already exists.
/// </summary>
public static class Countdown_Text
{
    private const int Values = 60 * 60;

    private static readonly Lazy<string[]> Plain = new(() => Make("{0:D2}:{1:D2}"));
    private static readonly Lazy<string[]> Bracketed = new(() => Make("({0:D2}:{1:D2})"));

    /// <summary>"mm:ss" for <paramref name="seconds"/> (0 to 3599; outside, clamped).</summary>
    public static string Minutes_Seconds(int seconds) => Plain.Value[Math.Clamp(seconds, 0, Values - 1)];

    /// <summary>"(mm:ss)" for <paramref name="seconds"/> (0 to 3599; outside, clamped).</summary>
    public static string In_Brackets(int seconds) => Bracketed.Value[Math.Clamp(seconds, 0, Values - 1)];

    private static string[] Make(string format)
    {
        var texts = new string[Values];
        for (int s = 0; s < Values; s++)
        {
            texts[s] = string.Format(CultureInfo.InvariantCulture, format, s / 60, s % 60);
        }
        return texts;
    }
}
