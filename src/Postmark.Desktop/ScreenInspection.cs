using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Postmark.Engine.Hosting;
using Postmark.Engine.Input;
using Postmark.Engine.Tree;

namespace Postmark.Desktop;

/// <summary>
/// What the shown tree holds, as JSON lines for a test to check (the script's <c>inspect FILE</c>). Rectangles
/// are [left, bottom, right, top] in UI units (origin at the centre, y up). Paths use the script's "Name[N]"
/// form wherever active siblings share a name.
/// <list type="bullet">
/// <item><c>{"placeholder": PATH, "atlas", "sprite"}</c>: a node the last frame drew as the missing-sprite checker.</item>
/// <item><c>{"label": PATH, "order", "text", "rect", "box", "boxRect", "ancestors"}</c>: a shown label's measured text, the box
/// it sits in (going up from the label: the last sprite drawn before it under the same parent, or the ancestor with a
/// size, whose rectangle holds the label's anchor; else the frame; none for a label in a scroll view without a card
/// inside the view) and the ids of the pointer widgets it is inside.</item>
/// <item><c>{"widget": PATH, "id", "order", "rect", "reachable", "ancestors"}</c>: a shown pointer receiver, its
/// rectangle cut by the clipping widgets around it, whether the hit test at that rectangle's centre reaches it (or a
/// widget inside it), and the ids of the receivers it is inside.</item>
/// </list>
/// "order" is the node's place in draw order (later draws over earlier); widget ids count the widgets in that order.
/// </summary>
internal static class ScreenInspection
{
    private static readonly WorldRect Frame = new(new Vector2(-EngineRuntime.UiWidth / 2f, -EngineRuntime.UiHeight / 2f), new Vector2(EngineRuntime.UiWidth / 2f, EngineRuntime.UiHeight / 2f));

    public static byte[] Write(Node root, ITextMeasurer measurer, IEnumerable<Node> placeholders)
    {
        using var stream = new MemoryStream();
        foreach (var node in placeholders)
        {
            Line(stream, w =>
            {
                w.WriteString("placeholder", PathOf(node));
                if (node is Sprite sprite)
                {
                    w.WriteString("atlas", sprite.AtlasName);
                    w.WriteString("sprite", sprite.SpriteName);
                }
            });
        }
        var ids = new Dictionary<Node, int>();
        int order = -1;
        DrawOrder.Visit(root, node =>
        {
            order++;
            if (!TreeQuery.IsShown(node))
            {
                return;
            }
            if (node is Label label && Measured(label, measurer) is { } text && Box(label) is { } box)
            {
                Line(stream, w =>
                {
                    w.WriteString("label", PathOf(label));
                    w.WriteNumber("order", order);
                    w.WriteString("text", label.PlainText);
                    Rect(w, "rect", text);
                    w.WriteString("box", box.Node == null ? "frame" : PathOf(box.Node));
                    Rect(w, "boxRect", box.Rect);
                    Ancestors(w, label, ids);
                });
            }
            if (PointerInput.IsReceiver(node) && Clipped(node) is { } rect)
            {
                int id = ids.Count;
                ids[node] = id;
                bool reachable = HostScript.Within(PointerInput.HitTest(root, (rect.Min + rect.Max) / 2f), node);
                Line(stream, w =>
                {
                    w.WriteString("widget", PathOf(node));
                    w.WriteNumber("id", id);
                    w.WriteNumber("order", order);
                    Rect(w, "rect", rect);
                    w.WriteBoolean("reachable", reachable);
                    Ancestors(w, node, ids);
                });
            }
        });
        return stream.ToArray();
    }

    /// <summary>The ids of the pointer widgets the node is inside.</summary>
    private static void Ancestors(Utf8JsonWriter w, Node node, Dictionary<Node, int> ids)
    {
        w.WriteStartArray("ancestors");
        for (var up = node.Parent; up != null; up = up.Parent)
        {
            if (ids.TryGetValue(up, out int outer))
            {
                w.WriteNumberValue(outer);
            }
        }
        w.WriteEndArray();
    }

    /// <summary>The rectangle the label's lines cover, laid out as the renderer lays them; null for no text.</summary>
    private static WorldRect? Measured(Label label, ITextMeasurer measurer)
    {
        if (label.FontSize <= 0 || label.PlainText.Length == 0)
        {
            return null;
        }
        var lines = TextLayout.Lines(label, measurer);
        float lineHeight = measurer.LineHeight(label.FontSize);
        float box = label.Size.X > 0 ? label.Size.X : label.WrapWidth;
        float top = lines.Count * lineHeight / 2f;
        float left = float.MaxValue, right = float.MinValue;
        foreach (var line in lines)
        {
            float x = label.Align switch
            {
                TextAlign.Left => -box / 2f,
                TextAlign.Right => (box / 2f) - line.Width,
                _ => -line.Width / 2f,
            };
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + line.Width);
        }
        return WorldRect.Bounds(new Vector2(left, -top), new Vector2(right, top), label.WorldMatrix);
    }

    private static (Node? Node, WorldRect Rect)? Box(Label label)
    {
        var anchor = label.WorldPosition;
        for (Node child = label, up = label.Parent!; up != null; child = up, up = up.Parent!)
        {
            if (Plate(up, child, anchor) is { } plate)
            {
                return (plate, WorldRect.Bounds(plate));
            }
            if (up is ScrollView)
            {
                // Rows scroll past the view's edge: only a card inside the view is a box.
                return null;
            }
            if (up.Size.X > 0 && up.Size.Y > 0 && WorldRect.Bounds(up).Contains(anchor))
            {
                return (up, WorldRect.Bounds(up));
            }
        }
        return Frame.Contains(anchor) ? (null, Frame) : null;
    }

    /// <summary>The last shown sprite drawn before <paramref name="child"/> under the same parent that holds the anchor: the plate the text is written on.</summary>
    private static Sprite? Plate(Node parent, Node child, Vector2 anchor)
    {
        Sprite? plate = null;
        foreach (var sibling in DrawOrder.Children(parent))
        {
            if (sibling == child)
            {
                return plate;
            }
            if (sibling is Sprite { Size: { X: > 0, Y: > 0 } } sprite && TreeQuery.IsShown(sprite) && WorldRect.Bounds(sprite).Contains(anchor))
            {
                plate = sprite;
            }
        }
        return null;
    }

    /// <summary>The widget's rectangle cut by every clipping widget around it; null when nothing of it is left.</summary>
    private static WorldRect? Clipped(Node node)
    {
        var rect = WorldRect.Bounds(node);
        for (var up = node.Parent; up != null; up = up.Parent)
        {
            if (up is IClipsChildren clip)
            {
                var cut = clip.WorldClipRect();
                rect = new WorldRect(Vector2.Max(rect.Min, cut.Min), Vector2.Min(rect.Max, cut.Max));
            }
        }
        return rect.Max.X > rect.Min.X && rect.Max.Y > rect.Min.Y ? rect : null;
    }


    /// <summary>Child names from the UI root, with "[N]" among the active siblings of the same name where there are several.</summary>
    private static string PathOf(Node node)
    {
        var parts = new List<string>();
        for (var n = node; n.Parent != null; n = n.Parent)
        {
            var twins = n.Parent.Children.Where(c => c.Name == n.Name && c.ActiveSelf).ToList();
            parts.Add(twins.Count > 1 ? $"{n.Name}[{twins.IndexOf(n)}]" : n.Name);
        }
        parts.Reverse();
        return string.Join('/', parts);
    }

    private static void Rect(Utf8JsonWriter w, string name, WorldRect rect)
    {
        w.WriteStartArray(name);
        foreach (float v in new[] { rect.Min.X, rect.Min.Y, rect.Max.X, rect.Max.Y })
        {
            w.WriteNumberValue(MathF.Round(v, 1));
        }
        w.WriteEndArray();
    }

    private static readonly JsonWriterOptions Readable = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    private static void Line(Stream stream, Action<Utf8JsonWriter> fields)
    {
        using (var w = new Utf8JsonWriter(stream, Readable))
        {
            w.WriteStartObject();
            fields(w);
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
    }
}
