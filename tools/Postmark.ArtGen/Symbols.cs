/*
 * Turns a symbol name into a distance field assembled from the circles, boxes, polygons, arcs and
 * segments of Shapes. Make fits a square into the given box and draws in coordinates from 0 to 1
 * through its local helpers, so proportions hold at any size. v grows downwards: arrow_up has its
 * tip at 0.12 and its shaft below. With one colour to work with, inner detail is cut out with
 * Subtract or set inside a hole, and the order of Subtract and Union decides which strokes
 * survive.
 */
using System.Numerics;

namespace Postmark.ArtGen;

/// <summary>Single-colour silhouettes (so they also read as ink imprints), each fitted to a box.</summary>
public static class Symbols
{
    /// <summary>
    /// Each name here has a case in Make, but nothing ties the two together, so a new symbol must
    /// be added in both places.
    /// </summary>
    public static readonly IReadOnlySet<string> Names = new HashSet<string>
    {
        "star", "crown", "heart", "heart_broken", "leaf", "clock", "coin", "envelope", "check", "cross", "reset",
        "house", "mountain", "sun", "wave", "moon", "drop", "paw", "flower", "fish", "people", "sign", "exclaim",
        "play", "gift", "gear", "quest", "arrow_up", "lock", "music", "bell",
    };

    /// <summary>The symbol's distance field inside the box x, y, w, h (drawn centred in its largest square).</summary>
    public static Sdf Make(string name, float x, float y, float w, float h)
    {
        // The largest square that fits, centred in the box. For a box at 0, 0 of 200 by 100, s is
        // 100 and o is (50, 0), so P(0.5, 0.5) lands on (100, 50).
        var s = MathF.Min(w, h);
        var o = new Vector2(x + (w - s) / 2, y + (h - s) / 2);
        Vector2 P(float u, float v) => o + new Vector2(u * s, v * s);
        // Scales without adding the offset o, so it suits radii, half sizes and rounding, while P
        // is for positions.
        float L(float u) => u * s;
        // wid is the full stroke width; Segment is handed half of it.
        Sdf Line(float u0, float v0, float u1, float v1, float wid) => Shapes.Segment(P(u0, v0), P(u1, v1), L(wid) / 2);

        switch (name)
        {
            case "star":
                return Shapes.Round(Shapes.Polygon(Shapes.StarPoints(P(0.5f, 0.54f), L(0.44f), L(0.2f), 5)), L(0.03f));
            case "crown":
                // Each ball is centred 0.04 above its spike's tip with a radius of 0.07, so it
                // covers the tip and stays joined to it.
                return Shapes.Union(
                    Shapes.Round(Shapes.Polygon([P(0.12f, 0.78f), P(0.08f, 0.3f), P(0.32f, 0.52f), P(0.5f, 0.22f), P(0.68f, 0.52f), P(0.92f, 0.3f), P(0.88f, 0.78f)]), L(0.03f)),
                    Shapes.Circle(P(0.08f, 0.26f), L(0.07f)), Shapes.Circle(P(0.5f, 0.18f), L(0.07f)), Shapes.Circle(P(0.92f, 0.26f), L(0.07f)),
                    Shapes.RoundBox(P(0.5f, 0.84f), new Vector2(L(0.38f), L(0.05f)), L(0.03f)));
            case "heart":
                return Heart(P, L);
            case "heart_broken":
                // The zigzag runs from v 0.1, above the lobes' tops at 0.14, to 0.95, below the
                // heart's point at 0.86, so the crack splits the heart in two.
                return Shapes.Subtract(Heart(P, L), Shapes.Polygon([P(0.52f, 0.1f), P(0.42f, 0.4f), P(0.56f, 0.52f), P(0.44f, 0.95f), P(0.5f, 0.95f), P(0.64f, 0.52f), P(0.5f, 0.4f), P(0.6f, 0.1f)]));
            case "leaf":
                {
                    // Two large circles on opposite corners overlap in a lens whose tips lie near
                    // (0.09, 0.91) and (0.91, 0.09).
                    var blade = Shapes.Intersect(Shapes.Circle(P(0.15f, 0.15f), L(0.76f)), Shapes.Circle(P(0.85f, 0.85f), L(0.76f)));
                    var vein = Line(0.26f, 0.74f, 0.66f, 0.34f, 0.045f);
                    // The stem is added after the vein is cut, because the vein's lower end
                    // reaches into the stem and would notch it.
                    return Shapes.Union(Shapes.Subtract(blade, vein), Line(0.08f, 0.92f, 0.24f, 0.76f, 0.08f));
                }
            case "clock":
                // The hands lie inside the hole of the ring, so they must be added after the
                // subtraction or they would be erased with it.
                return Shapes.Union(
                    Shapes.Subtract(Shapes.Circle(P(0.5f, 0.52f), L(0.42f)), Shapes.Circle(P(0.5f, 0.52f), L(0.32f))),
                    Line(0.5f, 0.52f, 0.5f, 0.3f, 0.08f), Line(0.5f, 0.52f, 0.66f, 0.6f, 0.08f),
                    Shapes.RoundBox(P(0.5f, 0.06f), new Vector2(L(0.1f), L(0.04f)), L(0.03f)));
            case "coin":
                return Shapes.Union(
                    Shapes.Subtract(Shapes.Circle(P(0.5f, 0.5f), L(0.44f)), Shapes.Circle(P(0.5f, 0.5f), L(0.34f))),
                    Shapes.Polygon(Shapes.StarPoints(P(0.5f, 0.52f), L(0.22f), L(0.1f), 5)));
            case "envelope":
                {
                    var body = Shapes.RoundBox(P(0.5f, 0.54f), new Vector2(L(0.44f), L(0.3f)), L(0.06f));
                    var flap = Shapes.Union(Line(0.1f, 0.3f, 0.5f, 0.58f, 0.07f), Line(0.9f, 0.3f, 0.5f, 0.58f, 0.07f));
                    // The flap exists only as a V-shaped gap in the body, which keeps it visible
                    // in a single colour.
                    return Shapes.Subtract(body, flap);
                }
            case "check":
                // Both strokes share the point (0.4, 0.76), which closes the corner of the tick.
                return Shapes.Union(Line(0.16f, 0.52f, 0.4f, 0.76f, 0.16f), Line(0.4f, 0.76f, 0.84f, 0.26f, 0.16f));
            case "cross":
                return Shapes.Union(Line(0.22f, 0.22f, 0.78f, 0.78f, 0.16f), Line(0.78f, 0.22f, 0.22f, 0.78f, 0.16f));
            case "reset":
                // With angles counted upwards from the right, the arc leaves its gap at the top,
                // and its 60 degree end falls near (0.65, 0.26), under the arrowhead.
                return Shapes.Union(
                    Shapes.Arc(P(0.5f, 0.52f), L(0.3f), 120, 60, L(0.06f)),
                    Shapes.Polygon([P(0.62f, 0.1f), P(0.82f, 0.3f), P(0.56f, 0.36f)]));
            case "house":
                // The door reaches v 0.91 and the wall ends at 0.90, so the cut opens the bottom
                // edge instead of leaving a thin sill.
                return Shapes.Subtract(
                    Shapes.Union(Shapes.Round(Shapes.Polygon([P(0.5f, 0.1f), P(0.92f, 0.48f), P(0.08f, 0.48f)]), L(0.03f)),
                        Shapes.RoundBox(P(0.5f, 0.66f), new Vector2(L(0.32f), L(0.24f)), L(0.04f))),
                    Shapes.RoundBox(P(0.5f, 0.76f), new Vector2(L(0.08f), L(0.15f)), L(0.04f)));
            case "mountain":
                return Shapes.Union(
                    Shapes.Round(Shapes.Polygon([P(0.36f, 0.2f), P(0.7f, 0.84f), P(0.04f, 0.84f)]), L(0.03f)),
                    Shapes.Round(Shapes.Polygon([P(0.68f, 0.38f), P(0.96f, 0.84f), P(0.4f, 0.84f)]), L(0.03f)));
            case "sun":
                {
                    var rays = new List<Sdf> { Shapes.Circle(P(0.5f, 0.5f), L(0.22f)) };
                    for (var i = 0; i < 8; i++)
                    {
                        var (sin, cos) = MathF.SinCos(i * MathF.PI / 4);
                        // One ray every 45 degrees. A ray starts 0.32 from the centre and the disc
                        // ends at 0.22, so a gap remains even with the stroke's half width of
                        // 0.04.
                        rays.Add(Line(0.5f + 0.32f * cos, 0.5f + 0.32f * sin, 0.5f + 0.44f * cos, 0.5f + 0.44f * sin, 0.08f));
                    }
                    return Shapes.Union([.. rays]);
                }
            case "wave":
                // In each row the first arc ends at u 0.28 + 0.16 = 0.44, where the second begins
                // at 0.6 - 0.16, so the two halves form one line.
                return Shapes.Union(
                    Shapes.Arc(P(0.28f, 0.5f), L(0.16f), 0, 180, L(0.05f)), Shapes.Arc(P(0.6f, 0.5f), L(0.16f), 180, 360, L(0.05f)),
                    Shapes.Arc(P(0.28f, 0.78f), L(0.16f), 0, 180, L(0.05f)), Shapes.Arc(P(0.6f, 0.78f), L(0.16f), 180, 360, L(0.05f)),
                    Shapes.Circle(P(0.8f, 0.24f), L(0.1f)));
            case "moon":
                // The cutting circle sits up and to the right, leaving a crescent that is thickest
                // at the lower left.
                return Shapes.Subtract(Shapes.Circle(P(0.48f, 0.5f), L(0.4f)), Shapes.Circle(P(0.66f, 0.38f), L(0.32f)));
            case "drop":
                // The triangle's base corners lie 0.26 from the circle's centre, inside its radius
                // of 0.28, so no corner sticks out of the drop.
                return Shapes.Union(Shapes.Circle(P(0.5f, 0.64f), L(0.28f)), Shapes.Round(Shapes.Polygon([P(0.5f, 0.06f), P(0.74f, 0.54f), P(0.26f, 0.54f)]), L(0.02f)));
            case "paw":
                return Shapes.Union(
                    Shapes.Ellipse(P(0.5f, 0.66f), new Vector2(L(0.24f), L(0.2f))),
                    Shapes.Circle(P(0.2f, 0.42f), L(0.1f)), Shapes.Circle(P(0.38f, 0.24f), L(0.1f)),
                    Shapes.Circle(P(0.62f, 0.24f), L(0.1f)), Shapes.Circle(P(0.8f, 0.42f), L(0.1f)));
            case "flower":
                {
                    var petals = new List<Sdf>();
                    for (var i = 0; i < 5; i++)
                    {
                        // Starting a quarter turn back puts the first petal straight up, at v
                        // 0.25.
                        var (sin, cos) = MathF.SinCos(i * 2 * MathF.PI / 5 - MathF.PI / 2);
                        petals.Add(Shapes.Circle(P(0.5f + 0.25f * cos, 0.5f + 0.25f * sin), L(0.17f)));
                    }
                    // Petals reach to 0.25 - 0.17 = 0.08 from the centre, so a hole of radius 0.1
                    // trims all five.
                    return Shapes.Subtract(Shapes.Union([.. petals]), Shapes.Circle(P(0.5f, 0.5f), L(0.1f)));
                }
            case "fish":
                return Shapes.Subtract(
                    Shapes.Union(Shapes.Ellipse(P(0.44f, 0.5f), new Vector2(L(0.32f), L(0.22f))),
                        Shapes.Round(Shapes.Polygon([P(0.7f, 0.5f), P(0.94f, 0.28f), P(0.94f, 0.72f)]), L(0.02f))),
                    Shapes.Circle(P(0.28f, 0.44f), L(0.05f)));
            case "people":
                // The middle figure overlaps its neighbours by 0.05 on each side, and all three
                // bodies end at v 0.88.
                return Shapes.Union(
                    Shapes.Circle(P(0.22f, 0.42f), L(0.11f)), Shapes.RoundBox(P(0.22f, 0.74f), new Vector2(L(0.15f), L(0.14f)), L(0.1f)),
                    Shapes.Circle(P(0.78f, 0.42f), L(0.11f)), Shapes.RoundBox(P(0.78f, 0.74f), new Vector2(L(0.15f), L(0.14f)), L(0.1f)),
                    Shapes.Circle(P(0.5f, 0.3f), L(0.13f)), Shapes.RoundBox(P(0.5f, 0.68f), new Vector2(L(0.18f), L(0.2f)), L(0.12f)));
            case "sign":
                // The cross is cut from the board before the post is added; the post starts at v
                // 0.6, just inside the board's lower edge at 0.62.
                return Shapes.Union(
                    Shapes.Subtract(Shapes.RoundBox(P(0.5f, 0.36f), new Vector2(L(0.42f), L(0.26f)), L(0.06f)),
                        Shapes.Union(Line(0.36f, 0.24f, 0.64f, 0.48f, 0.08f), Line(0.64f, 0.24f, 0.36f, 0.48f, 0.08f))),
                    Line(0.5f, 0.6f, 0.5f, 0.94f, 0.1f));
            case "exclaim":
                return Shapes.Union(Line(0.5f, 0.16f, 0.5f, 0.6f, 0.16f), Shapes.Circle(P(0.5f, 0.82f), L(0.09f)));
            case "play":
                return Shapes.Round(Shapes.Polygon([P(0.32f, 0.2f), P(0.8f, 0.5f), P(0.32f, 0.8f)]), L(0.05f));
            case "gift":
                // The ribbon is cut last so that it runs through lid and box alike; the line at v
                // 0.45 separates the two.
                return Shapes.Subtract(
                    Shapes.Union(Shapes.RoundBox(P(0.5f, 0.66f), new Vector2(L(0.36f), L(0.26f)), L(0.05f)),
                        Shapes.RoundBox(P(0.5f, 0.34f), new Vector2(L(0.42f), L(0.08f)), L(0.04f)),
                        Shapes.Circle(P(0.38f, 0.2f), L(0.1f)), Shapes.Circle(P(0.62f, 0.2f), L(0.1f))),
                    Shapes.Union(Line(0.5f, 0.28f, 0.5f, 0.94f, 0.06f), Line(0.1f, 0.45f, 0.9f, 0.45f, 0.04f)));
            case "gear":
                {
                    var teeth = new List<Sdf> { Shapes.Circle(P(0.5f, 0.5f), L(0.32f)) };
                    // A tooth spans v 0.02 to 0.22 and the disc's top is at 0.18, so each stays
                    // attached when turned about the centre.
                    for (var i = 0; i < 8; i++)
                        teeth.Add(Shapes.Rotate(Shapes.RoundBox(P(0.5f, 0.12f), new Vector2(L(0.08f), L(0.1f)), L(0.03f)), P(0.5f, 0.5f), i * 45));
                    return Shapes.Subtract(Shapes.Union([.. teeth]), Shapes.Circle(P(0.5f, 0.5f), L(0.13f)));
                }
            case "quest":
                return Shapes.Subtract(
                    Shapes.Union(Shapes.RoundBox(P(0.5f, 0.56f), new Vector2(L(0.32f), L(0.38f)), L(0.06f)),
                        Shapes.RoundBox(P(0.5f, 0.16f), new Vector2(L(0.14f), L(0.07f)), L(0.04f))),
                    Shapes.Union(Line(0.32f, 0.54f, 0.44f, 0.66f, 0.08f), Line(0.44f, 0.66f, 0.68f, 0.4f, 0.08f), Line(0.34f, 0.82f, 0.66f, 0.82f, 0.06f)));
            case "arrow_up":
                return Shapes.Union(
                    Shapes.Round(Shapes.Polygon([P(0.5f, 0.12f), P(0.86f, 0.5f), P(0.14f, 0.5f)]), L(0.04f)),
                    Shapes.RoundBox(P(0.5f, 0.66f), new Vector2(L(0.14f), L(0.22f)), L(0.04f)));
            case "lock":
                // The keyhole is cut from the body alone. The two short lines carry the shackle's
                // ends from v 0.42 down into the body.
                return Shapes.Union(
                    Shapes.Subtract(Shapes.RoundBox(P(0.5f, 0.66f), new Vector2(L(0.32f), L(0.24f)), L(0.06f)), Line(0.5f, 0.6f, 0.5f, 0.72f, 0.08f)),
                    Shapes.Arc(P(0.5f, 0.42f), L(0.2f), 0, 180, L(0.06f)), Line(0.3f, 0.42f, 0.3f, 0.46f, 0.12f), Line(0.7f, 0.42f, 0.7f, 0.46f, 0.12f));
            case "music":
                // The second note is the first one's geometry raised by 0.08, so the beam slopes
                // by the same amount.
                return Shapes.Union(
                    Shapes.Ellipse(P(0.3f, 0.76f), new Vector2(L(0.14f), L(0.1f))), Shapes.Ellipse(P(0.72f, 0.68f), new Vector2(L(0.14f), L(0.1f))),
                    Line(0.42f, 0.74f, 0.42f, 0.22f, 0.06f), Line(0.84f, 0.66f, 0.84f, 0.14f, 0.06f), Line(0.42f, 0.22f, 0.84f, 0.14f, 0.1f));
            case "bell":
                return Shapes.Union(
                    Shapes.Round(Shapes.Polygon([P(0.5f, 0.14f), P(0.74f, 0.3f), P(0.8f, 0.72f), P(0.2f, 0.72f), P(0.26f, 0.3f)]), L(0.05f)),
                    Shapes.Circle(P(0.5f, 0.84f), L(0.08f)));
            // Reached by any name without an exact, case-sensitive match.
            default:
                throw new InvalidDataException($"unknown symbol '{name}'");
        }
    }

    /// <summary>
    /// Takes Make's helpers as delegates so that both hearts use the same square. The four-sided
    /// polygon fills the space between the lobes and forms the point; its side corners lie just
    /// inside the circles.
    /// </summary>
    private static Sdf Heart(Func<float, float, Vector2> p, Func<float, float> l) =>
        Shapes.Union(
            Shapes.Circle(p(0.3f, 0.36f), l(0.22f)),
            Shapes.Circle(p(0.7f, 0.36f), l(0.22f)),
            Shapes.Round(Shapes.Polygon([p(0.1f, 0.44f), p(0.5f, 0.86f), p(0.9f, 0.44f), p(0.5f, 0.3f)]), l(0.02f)));
}
