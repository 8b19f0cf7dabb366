/*
 * Builds a widget tree from a JSON document by recursive descent. ReadFile and Parse open the
 * document and hand its root to Read, which creates the widget, sets the fields common to all
 * kinds and passes other keys to ReadKindField. Tweens and children follow once the fields are
 * set: ReadTween builds each tween for its node, and Read calls itself for each child. The
 * JsonSource and a growing path go down through the calls so that a failure at any depth can name
 * its place. No state is kept between calls, and an exception abandons the partly built tree.
 */
using System.Text;
using System.Text.Json;
using Postmark.Engine.Effects;
using Postmark.Engine.Resources;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Engine.Scene;

/// <summary>
/// Reads widget trees from JSON: one node object with "kind" from a closed set, its fields,
/// "tweens" and "children". Missing fields keep the widget's defaults; unknown keys, unknown
/// kinds and wrong value types are <see cref="ResourceException"/>s naming the file and JSON path.
/// </summary>
public static class NodeReader
{
    /// <summary>Reads the tree in <paramref name="path"/>; <paramref name="name"/> is the file as shown in messages.</summary>
    public static Node ReadFile(string path, string name)
    {
        // The JSON elements are valid only while the document is open, so the whole tree is built
        // before this method returns and disposes it.
        using var doc = JsonSource.ReadFile(path, name);
        return Read(new JsonSource(name), doc.RootElement, "$");
    }

    /// <summary>Reads the tree in the JSON text <paramref name="json"/>.</summary>
    public static Node Parse(string json, string name)
    {
        using var doc = JsonSource.Parse(Encoding.UTF8.GetBytes(json), name);
        return Read(new JsonSource(name), doc.RootElement, "$");
    }

    /// <summary>
    /// Reads one node and, through recursion, everything below it. The caller adds the returned
    /// node to a parent; SceneLoader also calls this directly for each screen, with its own source
    /// and path.
    /// </summary>
    internal static Node Read(JsonSource src, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw src.Fail(path, "expected an object");
        }
        // The kind is looked up before the loop because the widget must exist before any field can
        // be set, and the key may stand anywhere in the object. Without the key the node is a
        // plain Node.
        string kind = e.TryGetProperty("kind", out var k) ? src.String(k, JsonSource.Key(path, "kind")) : "Node";
        Node node = kind switch
        {
            "Node" => new Node(),
            "Label" => new Label(),
            "Sprite" => new Sprite(),
            "Button" => new Button(),
            "Grid" => new Grid(),
            "ScrollView" => new ScrollView(),
            "Slider" => new Slider(),
            "ClipPanel" => new ClipPanel(),
            "InputField" => new InputField(),
            "Particles" => new ParticleBurst(),
            _ => throw src.Fail(JsonSource.Key(path, "kind"), $"unknown kind '{kind}'"),
        };

        // Both are only remembered during the loop and handled after it, so a node has all its own
        // fields before tweens and children are attached, whatever the key order in the file.
        JsonElement? tweens = null;
        JsonElement? children = null;
        foreach (var p in src.Members(e, path))
        {
            string at = JsonSource.Key(path, p.Name);
            var v = p.Value;
            switch (p.Name)
            {
                // Already used to create the widget; the empty case keeps it from being reported
                // as an unknown key.
                case "kind":
                    break;
                case "name":
                    node.Name = src.String(v, at);
                    break;
                case "pos":
                    node.LocalPosition = src.Vec2(v, at);
                    break;
                case "size":
                    node.Size = src.Vec2(v, at);
                    break;
                case "scale":
                    node.LocalScale = src.Vec2(v, at);
                    break;
                case "rot":
                    node.Rotation = src.Float(v, at);
                    break;
                case "alpha":
                    node.Alpha = src.Float(v, at);
                    break;
                case "color":
                    // FromHex signals text it cannot read with null, which becomes an error
                    // carrying the file and path.
                    node.Color = Rgba.FromHex(src.String(v, at)) ?? throw src.Fail(at, "expected a colour \"rrggbb\" or \"rrggbbaa\"");
                    break;
                case "depth":
                    node.Depth = src.Int(v, at);
                    break;
                case "active":
                    node.SetActive(src.Bool(v, at));
                    break;
                case "tweens":
                    tweens = v;
                    break;
                case "children":
                    children = v;
                    break;
                default:
                    // Common keys are matched first, so a kind-specific field that shared a name
                    // with one of the cases above would never reach ReadKindField.
                    if (!ReadKindField(src, node, p.Name, v, at))
                    {
                        // A missing kind was set to "Node" above, so it gets the shorter message
                        // too.
                        throw src.Fail(at, kind == "Node" ? "unknown key" : $"unknown key for kind {kind}");
                    }
                    break;
            }
        }

        // An absent key leaves this null and skips the block. Tweens are added in array order, and
        // the index goes into the path, so a fault in the second entry is reported at index 1.
        if (tweens is { } ts)
        {
            string at = JsonSource.Key(path, "tweens");
            int i = 0;
            foreach (var t in src.Array(ts, at))
            {
                node.AddTween(ReadTween(src, node, t, JsonSource.Index(at, i++)));
            }
        }
        if (children is { } cs)
        {
            string at = JsonSource.Key(path, "children");
            int i = 0;
            foreach (var c in src.Array(cs, at))
            {
                // The child comes back with its own subtree complete before it is added here, and
                // siblings keep their array order. Each level of nesting uses one level of the
                // call stack.
                node.Add(Read(src, c, JsonSource.Index(at, i++)));
            }
        }
        return node;
    }

    /// <summary>
    /// Sets a field that belongs to the node's own kind. True means the key was recognised and its
    /// value stored; false means the kind has no such key, which Read turns into an error. A
    /// recognised key with a bad value throws from the JsonSource instead of returning false. A new
    /// field needs a case here, or files that use it are rejected.
    /// </summary>
    private static bool ReadKindField(JsonSource src, Node node, string key, JsonElement v, string at)
    {
        switch (node)
        {
            case Label label:
                switch (key)
                {
                    case "text": label.Text = src.String(v, at); return true;
                    case "textId": label.TextId = src.Int(v, at); return true;
                    case "fontSize": label.FontSize = src.Float(v, at); return true;
                    case "align": label.Align = src.Enum<TextAlign>(v, at); return true;
                    case "markup": label.Markup = src.Bool(v, at); return true;
                    case "bold": label.Bold = src.Bool(v, at); return true;
                    case "wrap": label.WrapWidth = src.Float(v, at); return true;
                }
                // An unmatched key leaves the inner switch and ends at the final return false, as
                // in the other cases below.
                break;
            case Sprite sprite:
                switch (key)
                {
                    case "atlas": sprite.AtlasName = src.String(v, at); return true;
                    case "sprite": sprite.SpriteName = src.String(v, at); return true;
                    case "spriteKind": sprite.Kind = src.Enum<SpriteKind>(v, at); return true;
                    case "fill": sprite.FillAmount = src.Float(v, at); return true;
                }
                break;
            case Button button:
                if (key == "enabled")
                {
                    button.Enabled = src.Bool(v, at);
                    return true;
                }
                break;
            case Grid grid:
                switch (key)
                {
                    case "cell": grid.CellSize = src.Vec2(v, at); return true;
                    case "columns": grid.Columns = src.Int(v, at); return true;
                }
                break;
            case ScrollView scroll:
                if (key == "vertical")
                {
                    scroll.Vertical = src.Bool(v, at);
                    return true;
                }
                break;
            case Slider slider:
                switch (key)
                {
                    case "value": slider.Value = src.Float(v, at); return true;
                    case "interactive": slider.Interactive = src.Bool(v, at); return true;
                }
                break;
            case InputField input:
                if (key == "maxLength")
                {
                    input.MaxLength = src.Int(v, at);
                    return true;
                }
                break;
            // The keys "atlas" and "sprite" are accepted here as well as for Sprite, but they set
            // the burst's own properties.
            case ParticleBurst burst:
                switch (key)
                {
                    case "count": burst.Count = src.Int(v, at); return true;
                    case "lifetime": burst.Lifetime = src.Float(v, at); return true;
                    case "speed": burst.Speed = src.Float(v, at); return true;
                    case "startSize": burst.StartSize = src.Float(v, at); return true;
                    case "endSize": burst.EndSize = src.Float(v, at); return true;
                    case "atlas": burst.AtlasName = src.String(v, at); return true;
                    case "sprite": burst.SpriteName = src.String(v, at); return true;
                }
                break;
        }
        // Also reached by kinds without a case above, such as a plain Node or ClipPanel, for which
        // every key that is not common is unknown.
        return false;
    }

    /// <summary>
    /// Builds one tween bound to the node but does not attach it; Read does that. Only "prop" is
    /// required, and other absent keys leave the tween as its constructor made it.
    /// </summary>
    private static Tween ReadTween(JsonSource src, Node node, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw src.Fail(path, "expected an object");
        }
        // The property is needed before the loop: it goes to the constructor and decides how many
        // numbers "from" and "to" take, even if those keys come first in the file.
        if (!e.TryGetProperty("prop", out var prop))
        {
            throw src.Fail(path, "missing key \"prop\"");
        }
        var property = src.Enum<TweenProperty>(prop, JsonSource.Key(path, "prop"));
        string name = e.TryGetProperty("name", out var n) ? src.String(n, JsonSource.Key(path, "name")) : "";
        // Number of components in the animated value, passed to Floats for both ends. Position and
        // Scale use 2, Color uses 4, and any other property uses 1, so a Color tween asks for four
        // numbers in "from" and four in "to".
        int width = property switch
        {
            TweenProperty.Position or TweenProperty.Scale => 2,
            TweenProperty.Color => 4,
            _ => 1,
        };

        var tween = new Tween(node, property, name);
        foreach (var p in src.Members(e, path))
        {
            string at = JsonSource.Key(path, p.Name);
            var v = p.Value;
            switch (p.Name)
            {
                // Both were read before the loop and are skipped here so that they do not fall
                // through to the unknown-key error.
                case "name":
                case "prop":
                    break;
                case "from": tween.From = src.Floats(v, at, width); break;
                case "to": tween.To = src.Floats(v, at, width); break;
                case "dur": tween.Duration = src.Float(v, at); break;
                case "delay": tween.Delay = src.Float(v, at); break;
                case "ease": tween.Ease = src.Enum<Ease>(v, at); break;
                case "style": tween.Style = src.Enum<TweenStyle>(v, at); break;
                case "enabled": tween.Enabled = src.Bool(v, at); break;
                default: throw src.UnknownKey(path, p.Name);
            }
        }
        return tween;
    }
}
