/*
 * Holds an immutable colour whose operations return new values without clamping, so results can
 * leave 0..1 when the inputs take them there.
 */
namespace Postmark.Engine.Tree;

/// <summary>A colour with float channels in 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A)
{
    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public Rgba WithAlpha(float a) => this with { A = a };

    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Extrapolates when t is outside 0..1: channels 0 and 0.4 at t = 1.5 give 0.6.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>Parses "rrggbb" or "rrggbbaa" (no '#'); null when malformed.</summary>
    public static Rgba? FromHex(ReadOnlySpan<char> hex)
    {
        if (hex.Length != 6 && hex.Length != 8)
        {
            return null;
        }
        Span<byte> b = stackalloc byte[4];
        // Six digits leave this alpha byte untouched and so parse as opaque; eight overwrite it.
        b[3] = 255;
        for (int i = 0; i < hex.Length / 2; i++)
        {
            if (!byte.TryParse(hex.Slice(i * 2, 2), System.Globalization.NumberStyles.HexNumber, null, out b[i]))
            {
                return null;
            }
        }
        // Dividing by 255 maps ff to exactly 1; "ff8000" gives about (1, 0.502, 0, 1).
        return new Rgba(b[0] / 255f, b[1] / 255f, b[2] / 255f, b[3] / 255f);
    }
}
