/*
 * Translates the layer specs of a sprite into drawable layers by shape name. Build goes through
 * the specs in order and Add works out the box, paints and outline that the recipes share, then
 * picks a recipe. Small recipes sit in the switch; Button, Stamp and Face are handed the local
 * Put, so their parts turn about the same centre. Layers are drawn in list order, so a detail must
 * be put after what it lies on. Coordinates are in units of the full sprite size with y growing
 * downwards, and most details are fractions of the box so that they scale with it.
 */
using System.Globalization;
using System.Numerics;

namespace Postmark.ArtGen;

/// <summary>Adds one layer, turned with its recipe.</summary>
public delegate void PutLayer(Sdf shape, Paint? paint, Rgba? line = null, bool shadow = false);

/// <summary>Turns shape recipes into drawable layers in the house style.</summary>
public sealed class Recipes(SpriteList list)
{
    private readonly HouseStyle _style = list.Style;
    /// <summary>
    /// Resolved during construction, so an unknown outline colour fails before a sprite is built.
    /// Colour is static because a field initialiser cannot call an instance method.
    /// </summary>
    private readonly Rgba _ink = Colour(list, list.Style.OutlineColor);

    public Rgba Color(string spec) => Colour(list, spec);

    /// <summary>A palette name, optionally with an opacity: "navy" or "navy/0.3".</summary>
    private static Rgba Colour(SpriteList list, string spec)
    {
        // The opacity multiplies the alpha the palette entry already has: an entry with alpha 0.5
        // used as "navy/0.3" ends at 0.15. Parsing is culture-invariant, so the decimal point
        // works on any machine.
        var slash = spec.IndexOf('/');
        var name = slash < 0 ? spec : spec[..slash];
        if (!list.Palette.TryGetValue(name, out var hex))
            throw new InvalidDataException($"unknown palette colour '{name}'");
        var c = Rgba.FromHex(hex);
        return slash < 0 ? c : c.WithAlpha(float.Parse(spec[(slash + 1)..], CultureInfo.InvariantCulture));
    }

    public List<Layer> Build(SpriteSpec sprite)
    {
        var layers = new List<Layer>();
        foreach (var spec in sprite.Layers)
        {
            // Gives errors from deep inside a recipe the sprite and layer they belong to, and
            // turns them into the one exception type the program reports. An index error arises,
            // for example, from a box with fewer than four numbers.
            try
            {
                Add(spec, sprite, layers);
            }
            catch (Exception e) when (e is InvalidDataException or FormatException or IndexOutOfRangeException)
            {
                throw new InvalidDataException($"sprite '{sprite.Name}', layer '{spec.Shape}': {e.Message}", e);
            }
        }
        return layers;
    }

    private void Add(LayerSpec s, SpriteSpec sprite, List<Layer> layers)
    {
        // The box is x, y, width, height; without one the layer covers the whole sprite.
        var b = s.Box ?? [0, 0, sprite.Size[0], sprite.Size[1]];
        float x = b[0], y = b[1], w = b[2], h = b[3];
        var c = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        var r = _style.Radius;
        var o = _style.Outline;
        // The gradient spans the box from top to bottom; without Fill2 both ends are equal and the
        // paint is flat. Rotation turns only the shape, so the gradient still runs down the page.
        var fill = s.Fill is null ? (Paint?)null : new Paint(Color(s.Fill), Color(s.Fill2 ?? s.Fill), y, y + h);
        // Falls back to the fill and then to the outline colour. Recipes that must know whether an
        // accent was really given test s.Accent instead.
        var accent = s.Accent is null ? Color(s.Fill ?? _style.OutlineColor) : Color(s.Accent);
        // Stroke only recolours the line; without the Outline flag it has no effect.
        Rgba? outline = s.Outline ? (s.Stroke is null ? _ink : Color(s.Stroke)) : null;

        // Turns about the centre of the whole box, not of the part, so that off-centre details
        // keep their place on a rotated shape.
        void Put(Sdf shape, Paint? paint, Rgba? line = null, bool shadow = false) =>
            layers.Add(new Layer(Shapes.Rotate(shape, c, s.Rotate), paint, line, shadow));
        // The body takes the layer's fill, outline and shadow; details go through Put, which by
        // default adds neither line nor shadow.
        void Main(Sdf shape) => Put(shape, fill, outline, s.Shadow);

        switch (s.Shape)
        {
            case "rect":
                Main(Shapes.RoundBox(c, half, 0));
                break;
            case "roundrect":
                Main(Shapes.RoundBox(c, half, r));
                break;
            case "pill":
                Main(Shapes.RoundBox(c, half, MathF.Min(half.X, half.Y)));
                break;
            case "ellipse":
                Main(Shapes.Ellipse(c, half));
                break;
            case "circle":
                Main(Shapes.Circle(c, MathF.Min(half.X, half.Y)));
                break;
            case "ring":
                // Width is the thickness of the band: in a 40x40 box with width 6 the radii are 20
                // and 14.
                Main(Shapes.Subtract(Shapes.Circle(c, MathF.Min(half.X, half.Y)), Shapes.Circle(c, MathF.Min(half.X, half.Y) - s.Width)));
                break;
            case "diamond":
                // The corners sit 2 units inside the box to match the rounding of 2, so change
                // both numbers together.
                Main(Shapes.Round(Shapes.Polygon([new(c.X, y + 2), new(x + w - 2, c.Y), new(c.X, y + h - 2), new(x + 2, c.Y)]), 2));
                break;
            case "triangle":
                Main(Shapes.Round(Shapes.Polygon([new(c.X, y + 2), new(x + w - 2, y + h - 2), new(x + 2, y + h - 2)]), 2));
                break;
            case "polygon":
                // Points are sprite coordinates, not relative to the box, though rotation still
                // uses the box centre.
                Main(Shapes.Round(Shapes.Polygon(Points(s.Points)), 1));
                break;
            case "line":
                {
                    // Three points give two segments, joined into one shape so that outline and
                    // shadow treat the line as a whole.
                    var pts = Points(s.Points);
                    var parts = new Sdf[pts.Length - 1];
                    for (var i = 0; i < parts.Length; i++)
                        parts[i] = Shapes.Segment(pts[i], pts[i + 1], s.Width / 2);
                    Main(Shapes.Union(parts));
                    break;
                }
            case "arc":
                // The radius shrinks by half the width to keep the stroke in the box: for 40x40
                // and width 6 it is 17.
                Main(Shapes.Arc(c, MathF.Min(half.X, half.Y) - s.Width / 2, s.From, s.To, s.Width / 2));
                break;
            case "button":
                Button(s, y, h, c, half, fill, outline, Put);
                break;
            case "bar":
                {
                    var rr = MathF.Min(half.X, half.Y);
                    Main(Shapes.RoundBox(c, half, rr));
                    // The shine starts 2 units below the outline. On a 200x40 bar it is 7.2 high
                    // and reaches 84 to each side of the centre.
                    var shineH = MathF.Max(2, h * 0.18f);
                    Put(Shapes.RoundBox(new(c.X, y + o + 2 + shineH / 2), new(MathF.Max(0, half.X - rr * 0.8f), shineH / 2), shineH / 2), Paint.Flat(Highlight(0.35f)));
                    break;
                }
            case "panel":
                {
                    var body = Shapes.RoundBox(c, half, r);
                    Main(body);
                    if (s.Accent is not null)
                    {
                        // The title band is a quarter of the height, at most 64. Cutting it with
                        // the body shrunk by the outline width makes it follow the rounded corners
                        // inside the border.
                        var band = MathF.Min(64, h * 0.25f);
                        Put(Shapes.Intersect(Shapes.RoundBox(c, half - new Vector2(o), r - o), Shapes.RoundBox(new(c.X, y + band / 2), new(half.X, band / 2), 0)), Paint.Flat(accent));
                        // Drawn again without a fill, so the border lies over the band and the
                        // band stays visible.
                        Put(body, null, outline);
                    }
                    break;
                }
            case "coin":
                {
                    var rr = MathF.Min(half.X, half.Y);
                    Main(Shapes.Circle(c, rr));
                    Put(Symbols.Make("coin", c.X - rr * 0.8f, c.Y - rr * 0.8f, rr * 1.6f, rr * 1.6f), Paint.Flat(accent));
                    Put(Shapes.Arc(c, rr * 0.62f, 110, 160, rr * 0.07f), Paint.Flat(Highlight(0.6f)));
                    break;
                }
            case "jewel":
                {
                    // Maps fractions of the box to coordinates, so the jewel stretches with it:
                    // P(0.5, 0.9) in a 100x100 box at the origin is (50, 90).
                    Vector2 P(float u, float v) => new(x + u * w, y + v * h);
                    Main(Shapes.Round(Shapes.Polygon([P(0.26f, 0.14f), P(0.74f, 0.14f), P(0.94f, 0.38f), P(0.5f, 0.9f), P(0.06f, 0.38f)]), 2));
                    Put(Shapes.Polygon([P(0.34f, 0.24f), P(0.66f, 0.24f), P(0.76f, 0.38f), P(0.5f, 0.74f), P(0.24f, 0.38f)]), Paint.Flat(accent));
                    Put(Shapes.Segment(P(0.3f, 0.36f), P(0.42f, 0.28f), w * 0.035f), Paint.Flat(Highlight(0.8f)));
                    break;
                }
            case "stamp":
                Stamp(s, x, y, w, h, c, half, fill, outline, accent, Put);
                break;
            case "imprint":
                {
                    var frame = Frame(s.Frame ?? "round", c, half, 0);
                    // The rim is 7% of the width but at least 5: 7 for a width of 100, 5 for a
                    // width of 50. Only rim and symbol are drawn, so the middle stays open.
                    var inner = Frame(s.Frame ?? "round", c, half, MathF.Max(5, w * 0.07f));
                    var ink = fill ?? Paint.Flat(_ink);
                    Put(Shapes.Subtract(frame, inner), ink);
                    if (s.Symbol is not null)
                        Put(Symbols.Make(s.Symbol, x + w * 0.26f, y + h * 0.26f, w * 0.48f, h * 0.48f), ink);
                    break;
                }
            case "paper":
                {
                    var fold = MathF.Min(w, h) * 0.16f;
                    // The triangle cut off for the fold reaches one unit past the box, so no
                    // sliver of the sheet's edge remains.
                    var sheet = Shapes.Subtract(Shapes.RoundBox(c, half, r), Shapes.Polygon([new(x + w - fold, y - 1), new(x + w + 1, y - 1), new(x + w + 1, y + fold)]));
                    Main(sheet);
                    // The step of at least 24 keeps small sheets from filling with lines. At
                    // height 300 and radius 16, lines fall at 90, 126, 162, 198, 234 and 270.
                    for (var ly = y + h * 0.3f; ly < y + h - r * 1.5f; ly += MathF.Max(24, h * 0.12f))
                        Put(Shapes.Segment(new(x + r * 1.5f, ly), new(x + w - r * 1.5f, ly), 1.5f), Paint.Flat(_ink.WithAlpha(0.14f)));
                    Put(Shapes.Round(Shapes.Polygon([new(x + w - fold, y + 1), new(x + w - fold, y + fold), new(x + w - 1, y + fold)]), 1), Paint.Flat(accent), outline);
                    break;
                }
            case "envelope":
                {
                    var body = Shapes.RoundBox(c, half, r * 0.6f);
                    Main(body);
                    var tip = new Vector2(c.X, y + h * 0.58f);
                    // Intersecting with the body gives the flap the envelope's own rounded top
                    // corners.
                    var flap = Shapes.Intersect(body, Shapes.Polygon([new(x, y), new(x + w, y), tip]));
                    // A slightly darker tone sets the flap off from the body; without a fill only
                    // its outline is drawn.
                    Put(flap, fill is { } f ? Paint.Flat(Darken(f.Top, 0.9f)) : null, outline);
                    var seal = MathF.Min(w, h) * 0.13f;
                    Put(Shapes.Circle(tip, seal), Paint.Flat(accent), outline);
                    Put(Symbols.Make("heart", tip.X - seal * 0.6f, tip.Y - seal * 0.6f, seal * 1.2f, seal * 1.2f), fill ?? Paint.Flat(Highlight(1)));
                    break;
                }
            case "bubble":
                {
                    var tailH = h * 0.22f;
                    // The tail gets the lowest 22% of the box and the body the rest. The tail's
                    // base starts one radius above the body's lower edge, so the two overlap and
                    // their union has a single outline.
                    var body = Shapes.RoundBox(new(c.X, y + (h - tailH) / 2), new(half.X, (h - tailH) / 2), r);
                    var tail = Shapes.Round(Shapes.Polygon([new(x + w * 0.18f, y + h - tailH - r), new(x + w * 0.42f, y + h - tailH - r), new(x + w * 0.14f, y + h - 2)]), 1);
                    Main(Shapes.Union(body, tail));
                    break;
                }
            case "face":
                Face(s, c, half, fill, outline, Put);
                break;
            case "switch":
                {
                    // Any symbol other than "on", including none, shows the off state.
                    var on = s.Symbol == "on";
                    var rr = half.Y;
                    Main(Shapes.RoundBox(c, half, rr));
                    // The knob sits half a height from its end: in an 80x40 box at the origin, at
                    // x 60 when on and 20 when off.
                    var knob = new Vector2(on ? x + w - rr : x + rr, c.Y);
                    Put(Shapes.Circle(knob, rr - o - 2), Paint.Flat(Highlight(1)), outline);
                    var k = rr * 0.9f;
                    Put(Symbols.Make(on ? "check" : "cross", knob.X - k / 2, knob.Y - k / 2, k, k), Paint.Flat(accent));
                    break;
                }
            case "ticket":
                {
                    var notch = MathF.Min(w, h) * 0.14f;
                    // The notch circles are centred on the left and right edges, so half of each
                    // bites into the ticket.
                    Main(Shapes.Subtract(Shapes.RoundBox(c, half, r * 0.6f), Shapes.Union(Shapes.Circle(new(x, c.Y), notch), Shapes.Circle(new(x + w, c.Y), notch))));
                    for (var dx = x + w * 0.14f; dx < x + w * 0.86f; dx += w * 0.09f)
                        Put(Shapes.Segment(new(dx, y + h * 0.8f), new(dx + w * 0.04f, y + h * 0.8f), 1.5f), Paint.Flat(accent));
                    break;
                }
            case "digit":
                Main(Digit(s.Symbol ?? "0", x, y, w, h));
                break;
            default:
                // A symbol name also works as a shape and fills the box. The cases above win:
                // "coin" as a shape is the whole coin, as a symbol only the icon.
                if (!Symbols.Names.Contains(s.Shape))
                    throw new InvalidDataException($"unknown shape '{s.Shape}'");
                Main(Symbols.Make(s.Shape, x, y, w, h));
                break;
        }
    }

    private void Button(LayerSpec s, float y, float h, Vector2 c, Vector2 half, Paint? fill, Rgba? outline, PutLayer put)
    {
        var rr = s.Frame == "pill" ? MathF.Min(half.X, half.Y) : _style.Radius;
        // Only the top colour of the fill is used; the lower end is Fill2 or the top darkened to
        // 86%. The shadow is always on, whatever the layer says.
        var top = fill?.Top ?? Highlight(1);
        var paint = new Paint(top, s.Fill2 is null ? Darken(top, 0.86f) : Color(s.Fill2), y, y + h);
        put(Shapes.RoundBox(c, half, rr), paint, outline, true);
        var shineH = h * 0.22f;
        var inset = MathF.Max(rr * 0.7f, 8);
        // The shine keeps at least 8 units from each side, and the lower limit of 1 stops its
        // half-width from turning negative on narrow buttons.
        put(Shapes.RoundBox(new(c.X, y + _style.Outline + 3 + shineH / 2), new(MathF.Max(1, half.X - inset), shineH / 2), MathF.Min(shineH / 2, rr)), Paint.Flat(Highlight(0.3f)), null, false);
        if (s.Symbol is not null)
        {
            var k = h * 0.56f;
            // White unless an accent is given; the shared accent would fall back to the fill
            // colour and vanish against the button.
            put(Symbols.Make(s.Symbol, c.X - k / 2, c.Y - k / 2, k, k), Paint.Flat(s.Accent is null ? Highlight(1) : Color(s.Accent)), null, false);
        }
    }

    private void Stamp(LayerSpec s, float x, float y, float w, float h, Vector2 c, Vector2 half, Paint? fill, Rgba? outline, Rgba accent, PutLayer put)
    {
        var hole = MathF.Max(3, MathF.Min(w, h) * 0.045f);
        var holes = new List<Sdf>();
        // Picks a whole number of steps near 3.4 hole radii apart, so the perforation ends exactly
        // at the corners. A 200x200 stamp has holes of radius 9 and 7 steps per side, about 28.6
        // apart.
        var stepsX = Math.Max(2, (int)MathF.Round(w / (hole * 3.4f)));
        var stepsY = Math.Max(2, (int)MathF.Round(h / (hole * 3.4f)));
        for (var i = 0; i <= stepsX; i++)
        {
            var px = x + w * i / stepsX;
            holes.Add(Shapes.Circle(new(px, y), hole));
            holes.Add(Shapes.Circle(new(px, y + h), hole));
        }
        // Leaves out both ends, as the rows above already punched the corners.
        for (var i = 1; i < stepsY; i++)
        {
            var py = y + h * i / stepsY;
            holes.Add(Shapes.Circle(new(x, py), hole));
            holes.Add(Shapes.Circle(new(x + w, py), hole));
        }
        put(Shapes.Subtract(Shapes.RoundBox(c, half, 0), Shapes.Union([.. holes])), fill ?? Paint.Flat(Highlight(1)), outline, s.Shadow);
        var inset = hole * 2.2f;
        var frameHalf = half - new Vector2(inset);
        // Only the word "none" removes the frame; a missing value gives a square one.
        var framed = s.Frame != "none";
        if (framed)
            put(Frame(s.Frame ?? "square", c, frameHalf, 0), Paint.Flat(accent.WithAlpha(0.22f)), accent, false);
        if (s.Symbol is not null)
        {
            // The factor applies to half the frame's extent, and a diamond gets less because it
            // narrows towards its corners. With 80 the symbol is 100 wide in a square, 76 in a
            // diamond and 136 unframed.
            var k = MathF.Min(frameHalf.X, frameHalf.Y) * (!framed ? 1.7f : s.Frame == "diamond" ? 0.95f : 1.25f);
            put(Symbols.Make(s.Symbol, c.X - k / 2, c.Y - k / 2, k, k), Paint.Flat(accent), null, false);
        }
    }

    /// <summary>A round, square or diamond frame shrunk by <paramref name="inset"/>.</summary>
    private Sdf Frame(string kind, Vector2 c, Vector2 half, float inset) => kind switch
    {
        "round" => Shapes.Circle(c, MathF.Min(half.X, half.Y) - inset),
        "square" => Shapes.RoundBox(c, half - new Vector2(inset), MathF.Max(2, _style.Radius * 0.5f - inset)),
        "diamond" => Shapes.Round(Shapes.Polygon([new(c.X, c.Y - half.Y + inset * 1.41f), new(c.X + half.X - inset * 1.41f, c.Y), new(c.X, c.Y + half.Y - inset * 1.41f), new(c.X - half.X + inset * 1.41f, c.Y)]), 1),
        _ => throw new InvalidDataException($"unknown frame '{kind}'"),
    };

    private void Face(LayerSpec s, Vector2 c, Vector2 half, Paint? fill, Rgba? outline, PutLayer put)
    {
        var rr = MathF.Min(half.X, half.Y);
        put(Shapes.Circle(c, rr), fill, outline, s.Shadow);
        var ink = Paint.Flat(_ink);
        var eyeY = c.Y - rr * 0.12f;
        // Moods other than "happy" and "angry" are not refused; they get the calm face with its
        // straight mouth.
        var mood = s.Symbol ?? "calm";
        if (mood == "happy")
        {
            put(Shapes.Arc(new(c.X - rr * 0.36f, eyeY + rr * 0.04f), rr * 0.14f, 20, 160, rr * 0.06f), ink);
            put(Shapes.Arc(new(c.X + rr * 0.36f, eyeY + rr * 0.04f), rr * 0.14f, 20, 160, rr * 0.06f), ink);
            put(Shapes.Arc(new(c.X, c.Y + rr * 0.1f), rr * 0.38f, 200, 340, rr * 0.07f), ink);
            put(Shapes.Circle(new(c.X - rr * 0.6f, c.Y + rr * 0.22f), rr * 0.13f), Paint.Flat(Blush));
            put(Shapes.Circle(new(c.X + rr * 0.6f, c.Y + rr * 0.22f), rr * 0.13f), Paint.Flat(Blush));
        }
        else
        {
            put(Shapes.Circle(new(c.X - rr * 0.34f, eyeY), rr * 0.1f), ink);
            put(Shapes.Circle(new(c.X + rr * 0.34f, eyeY), rr * 0.1f), ink);
            if (mood == "angry")
            {
                put(Shapes.Segment(new(c.X - rr * 0.56f, eyeY - rr * 0.32f), new(c.X - rr * 0.18f, eyeY - rr * 0.16f), rr * 0.06f), ink);
                put(Shapes.Segment(new(c.X + rr * 0.56f, eyeY - rr * 0.32f), new(c.X + rr * 0.18f, eyeY - rr * 0.16f), rr * 0.06f), ink);
                put(Shapes.Arc(new(c.X, c.Y + rr * 0.66f), rr * 0.3f, 40, 140, rr * 0.07f), ink);
            }
            else
            {
                put(Shapes.Segment(new(c.X - rr * 0.24f, c.Y + rr * 0.36f), new(c.X + rr * 0.24f, c.Y + rr * 0.36f), rr * 0.07f), ink);
            }
        }
    }

    /// <summary>A rounded seven-segment digit in the box.</summary>
    private static Sdf Digit(string digit, float x, float y, float w, float h)
    {
        // Segments a..g: top, top-right, bottom-right, bottom, bottom-left, top-left, middle.
        var lit = digit switch
        {
            "0" => "abcdef",
            "1" => "bc",
            "2" => "abged",
            "3" => "abgcd",
            "4" => "fgbc",
            "5" => "afgcd",
            "6" => "afgedc",
            "7" => "abc",
            "8" => "abcdefg",
            "9" => "abcdfg",
            _ => throw new InvalidDataException($"'{digit}' is not a digit"),
        };
        // The stroke is 34% of the width, and its centre lines are inset by half of that plus 1,
        // so the round ends stay inside the box. For 50x80 at the origin the stroke is 17 and the
        // lines run from 9.5 to 40.5 across.
        var t = w * 0.34f;
        float l = x + t / 2 + 1, r = x + w - t / 2 - 1, top = y + t / 2 + 1, mid = y + h / 2, bottom = y + h - t / 2 - 1;
        var segs = new List<Sdf>();
        foreach (var seg in lit)
        {
            var (a, b) = seg switch
            {
                'a' => (new Vector2(l, top), new Vector2(r, top)),
                'b' => (new Vector2(r, top), new Vector2(r, mid)),
                'c' => (new Vector2(r, mid), new Vector2(r, bottom)),
                'd' => (new Vector2(l, bottom), new Vector2(r, bottom)),
                'e' => (new Vector2(l, mid), new Vector2(l, bottom)),
                'f' => (new Vector2(l, top), new Vector2(l, mid)),
                _ => (new Vector2(l, mid), new Vector2(r, mid)),
            };
            segs.Add(Shapes.Segment(a, b, t / 2));
        }
        // Neighbouring segments share end points, so their round ends merge into smooth joints.
        return Shapes.Union([.. segs]);
    }

    private static Vector2[] Points(float[]? flat)
    {
        // Refuses a missing list, a single pair and an odd count; Build adds the sprite and layer
        // to the message. The numbers 0, 0, 10, 5 give two points.
        if (flat is null || flat.Length < 4 || flat.Length % 2 != 0)
            throw new InvalidDataException("points need at least two x, y pairs");
        var pts = new Vector2[flat.Length / 2];
        for (var i = 0; i < pts.Length; i++)
            pts[i] = new(flat[2 * i], flat[2 * i + 1]);
        return pts;
    }

    /// <summary>
    /// Partly transparent, so the face colour shows through the cheeks.
    /// </summary>
    private static readonly Rgba Blush = new(1, 0.45f, 0.45f, 0.4f);

    /// <summary>White at the given opacity, for shine and knobs.</summary>
    private static Rgba Highlight(float alpha) => new(1, 1, 1, alpha);

    /// <summary>
    /// Scales the colour but keeps the opacity, so a see-through fill stays equally see-through.
    /// </summary>
    private static Rgba Darken(Rgba c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
