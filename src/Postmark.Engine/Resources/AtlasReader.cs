/*
 * Turns a frame map JSON file and the PNG beside it into an Atlas. Read checks the PNG first,
 * because the page size it gets back is what ReadFrame holds each frame against. Both walk JSON
 * objects through JsonSource.Members, so an unknown or repeated key stops the load instead of
 * being skipped.
 */
using System.Text.Json;

namespace Postmark.Engine.Resources;

/// <summary>Reads an atlas: the frame map JSON and its PNG page, checked whole.</summary>
internal static class AtlasReader
{
    public static Atlas Read(string jsonPath, string displayName)
    {
        string atlasName = Path.GetFileNameWithoutExtension(jsonPath);
        string pngPath = Path.ChangeExtension(jsonPath, ".png");
        if (!File.Exists(pngPath))
        {
            throw new ResourceException($"{displayName}: missing PNG for atlas {atlasName}");
        }
        // Derived from the display name, so a message about "ui/icons.json" names the page
        // "ui/icons.png" and not its path on disk.
        string pngName = Path.ChangeExtension(displayName, ".png");
        var (width, height) = PngFile.Check(pngPath, pngName);

        using var doc = JsonSource.ReadFile(jsonPath, displayName);
        var src = new JsonSource(displayName);
        // Ordinal, so names differing only in case are separate sprites. Add cannot meet a
        // duplicate, since Members has already refused repeated keys.
        var frames = new Dictionary<string, AtlasFrame>(StringComparer.Ordinal);
        bool sawFrames = false;
        foreach (var top in src.Members(doc.RootElement, "$"))
        {
            if (top.Name != "frames")
            {
                throw src.UnknownKey("$", top.Name);
            }
            sawFrames = true;
            string at = JsonSource.Key("$", "frames");
            foreach (var f in src.Members(top.Value, at))
            {
                frames.Add(f.Name, ReadFrame(src, f.Name, f.Value, JsonSource.Key(at, f.Name), width, height));
            }
        }
        // Only a missing key fails; an empty "frames" object gives an atlas with no sprites.
        if (!sawFrames)
        {
            throw src.Fail("$", "missing key \"frames\"");
        }
        return new Atlas(atlasName, pngPath, frames, width, height);
    }

    private static AtlasFrame ReadFrame(JsonSource src, string name, JsonElement e, string path, int pageWidth, int pageHeight)
    {
        // Null means the key was not seen, which keeps an explicit 0 for x or y apart from a
        // missing one.
        int? x = null, y = null, w = null, h = null;
        int[] border = [0, 0, 0, 0];
        int[]? size = null;
        foreach (var p in src.Members(e, path))
        {
            string at = JsonSource.Key(path, p.Name);
            switch (p.Name)
            {
                case "x": x = src.Int(p.Value, at); break;
                case "y": y = src.Int(p.Value, at); break;
                case "w": w = src.Int(p.Value, at); break;
                case "h": h = src.Int(p.Value, at); break;
                case "size":
                    size = src.Ints(p.Value, at, 2);
                    break;
                case "border":
                    border = src.Ints(p.Value, at, 4);
                    if (Array.Exists(border, v => v < 0))
                    {
                        throw src.Fail(at, "borders must not be negative");
                    }
                    break;
                default:
                    throw src.UnknownKey(path, p.Name);
            }
        }
        // Asked for after the loop, so the keys may come in any order.
        int Need(int? value, string key) => value ?? throw src.Fail(path, $"missing key \"{key}\"");
        int fx = Need(x, "x"), fy = Need(y, "y"), fw = Need(w, "w"), fh = Need(h, "h");
        if (fw <= 0 || fh <= 0)
        {
            throw src.Fail(path, $"frame '{name}' has no area");
        }
        // Summed as long because x = 2147483647 with w = 1 would wrap negative as int and pass.
        // Touching the edge is allowed: x 96 with w 32 fits a page 128 wide.
        if (fx < 0 || fy < 0 || fx + (long)fw > pageWidth || fy + (long)fh > pageHeight)
        {
            throw src.Fail(path, $"frame '{name}' lies outside the {pageWidth}x{pageHeight} page");
        }
        // The order is left, right, top, bottom, as the AtlasFrame constructor takes them. Borders
        // may meet: 8 and 8 pass in a frame 16 wide, 8 and 9 do not.
        if (border[0] + border[1] > fw || border[2] + border[3] > fh)
        {
            throw src.Fail(JsonSource.Key(path, "border"), $"borders of frame '{name}' are wider than the frame");
        }
        if (size == null)
        {
            return new AtlasFrame(name, fx, fy, fw, fh, border[0], border[1], border[2], border[3]);
        }
        // Stored at a lower resolution: drawn at its own size, from fewer pixels.
        if (size[0] < fw || size[1] < fh)
        {
            throw src.Fail(JsonSource.Key(path, "size"), $"frame '{name}' is drawn smaller than its pixels");
        }
        // An all-zero border is accepted beside "size"; any other is refused, even when "size"
        // equals w and h.
        if (border.Any(v => v != 0))
        {
            throw src.Fail(JsonSource.Key(path, "size"), $"frame '{name}' has borders: a sliced sprite is stored at its own size");
        }
        // With w 32 and size 64, Width is 64 and PageWidth 32. Without the initialiser PageWidth
        // would copy the drawn width and take in neighbouring sprites.
        return new AtlasFrame(name, fx, fy, size[0], size[1]) { PageWidth = fw, PageHeight = fh };
    }
}
