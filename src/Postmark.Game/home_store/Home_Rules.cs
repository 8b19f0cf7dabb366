using System.Drawing;
using System.Globalization;
using System.Numerics;

namespace Postmark.Game;

/// <summary>The home's small rules: id parts, chooser filters, letter sprite names, drag bounds and the letter's capture band.</summary>
public static class Home_Rules
{
    /// <summary>The letter's decoration area: the pointer moves a decoration only strictly inside these layout bounds.</summary>
    public const float Drag_Left = -350, Drag_Right = 350, Drag_Bottom = 123, Drag_Top = 523;

    /// <summary>Height of the decoration area's centre above the screen's centre, in layout units.</summary>
    public const float Deco_Centre_Y = 323;

    /// <summary>How far above a decoration's centre its panel sits, beyond half its height.</summary>
    public const float Panel_Lift = 328;

    /// <summary>The least wait between two idle behaviours, so a missing animation never reschedules every frame.</summary>
    public const float Idle_Min_Delay = 1f;

    /// <summary>The kind of an item id: the part before the first "_".</summary>
    public static string Kind(string unique_Id) => unique_Id.Split('_')[0];

    /// <summary>Whether an owned item belongs in the equipment chooser of the equipped one: the same kind.</summary>
    public static bool Same_Kind(string equipped, string owned) => Kind(equipped) == Kind(owned);

    /// <summary>Whether an owned piece belongs in the furniture chooser of the equipped one: the same kind and slot (the first two parts).</summary>
    public static bool Same_Slot(string equipped, string owned)
    {
        string[] a = equipped.Split('_'), b = owned.Split('_');
        return a.Length >= 2 && b.Length >= 2 && a[0] == b[0] && a[1] == b[1];
    }

    /// <summary>
    /// The variant <paramref name="variant"/> of a letter or stamp sprite: its first two "_" parts and the variant
    /// ("Letter_00" and 2 give "Letter_00_2"); null when the name has fewer than two parts.
    /// </summary>
    public static string? Variant(string sprite, int variant)
    {
        string[] parts = sprite.Split('_');
        return parts.Length < 2 || parts[0].Length == 0 || parts[1].Length == 0
            ? null
            : parts[0] + "_" + parts[1] + "_" + variant.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A float in its shortest general form (30, not 30.0).</summary>
    public static string Shortest(float value) => value.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>Whether a pointer at this layout position drags the selected decoration (all bounds strict).</summary>
    public static bool Drag_Inside(Vector2 layout) =>
        layout.X > Drag_Left && layout.X < Drag_Right && layout.Y > Drag_Bottom && layout.Y < Drag_Top;

    /// <summary>The decoration's local position for a pointer at this layout position.</summary>
    public static Vector2 Deco_Position(Vector2 layout) => new(layout.X, layout.Y - Deco_Centre_Y);

    /// <summary>The panel's position over a decoration at <paramref name="deco"/> whose sprite is <paramref name="height"/> high (half rounded toward zero).</summary>
    public static Vector2 Panel_Position(Vector2 deco, float height) => deco + new Vector2(0, ((int)height / 2) + Panel_Lift);

    /// <summary>The walking figure turns to 180 degrees when the target lies to its left or straight above or below, else to 0.</summary>
    public static int Turn(float current_X, float target_X) => current_X >= target_X ? 180 : 0;

    /// <summary>The wait before the next idle behaviour after an animation of this length.</summary>
    public static float Idle_Delay(float duration) => float.IsFinite(duration) ? MathF.Max(duration, Idle_Min_Delay) : Idle_Min_Delay;

    /// <summary>
    /// Screen pixels (bottom-left origin) to the 720 by 1280 layout centred on the screen, for a screen of
    /// <paramref name="width"/> by <paramref name="height"/> whose layout covers <paramref name="ratio_x"/> by <paramref name="ratio_y"/> pixels.
    /// </summary>
    public static Vector3 Target_Pos(Vector2 mousePos, float width, float height, float ratio_x, float ratio_y) =>
        ratio_x <= 0 || ratio_y <= 0
            ? Vector3.Zero
            : new Vector3((mousePos.X - (width / 2)) * 720 / ratio_x, (mousePos.Y - (height / 2)) * 1280 / ratio_y, 0);

    /// <summary>
    /// The letter's band in screen pixels with a bottom-left origin: 700 layout units wide, centred, from 120 to 540
    /// units above the screen's centre.
    /// </summary>
    public static RectangleF Capture_Band(float width, float height, float ratio_x, float ratio_y)
    {
        float w = ratio_x * 700 / 720;
        float h = ratio_y * 420 / 1280;
        return new RectangleF((width - w) / 2, (height + (ratio_y * 240 / 1280)) / 2, w, h);
    }

    /// <summary>The same band with a top-left origin, as the screen capture reads it.</summary>
    public static RectangleF Capture_Rect(float width, float height, float ratio_x, float ratio_y)
    {
        var band = Capture_Band(width, height, ratio_x, ratio_y);
        return band with { Y = height - band.Y - band.Height };
    }
}
