/*
 * Takes a parsed sprite list through checking, packing, rendering and encoding, one atlas at a
 * time. Within an atlas the sprite specs, images and placements are parallel lists joined by
 * index, so the packer's result has to be in sprite order. The pixels are copied onto a single
 * RGBA page, Gutters fills the gaps, and the page is encoded next to a JSON map of where each
 * sprite lies. A spec that fails a check throws InvalidDataException, and then no pages are
 * returned, not even those already finished.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Postmark.ArtGen;

/// <summary>A finished atlas page: PNG bytes and the frame map JSON.</summary>
public sealed record AtlasPage(string Name, int Width, int Height, byte[] Png, string FrameMap, IReadOnlyList<Placement> Placements);

/// <summary>Renders every sprite of the list and packs each atlas into one page.</summary>
public static class AtlasBuilder
{
    public static IReadOnlyList<AtlasPage> Build(SpriteList list)
    {
        var recipes = new Recipes(list);
        var shadow = list.Style.ShadowOffset;
        var rasterizer = new Rasterizer(list.Style.Outline, new Vector2(shadow[0], shadow[1]), recipes.Color(list.Style.ShadowColor));
        var seen = new HashSet<string>();
        var pages = new List<AtlasPage>();
        foreach (var atlas in list.Atlases)
        {
            if (!IsPlainName(atlas.Name))
                throw new InvalidDataException($"atlas name '{atlas.Name}' may hold only letters, digits and '_'");
            if (!seen.Add(atlas.Name))
                throw new InvalidDataException($"atlas '{atlas.Name}' is listed twice");
            // Created anew per atlas, so two atlases may use the same sprite name. Within one
            // atlas names must differ because they become keys of the frame map.
            var names = new HashSet<string>();
            foreach (var sprite in atlas.Sprites)
            {
                if (!IsPlainName(sprite.Name))
                    throw new InvalidDataException($"atlas '{atlas.Name}': sprite name '{sprite.Name}' may hold only letters, digits and '_'");
                if (!names.Add(sprite.Name))
                    throw new InvalidDataException($"atlas '{atlas.Name}': sprite '{sprite.Name}' is listed twice");
                // The pattern also refuses null and arrays of another length, so the checks below
                // can index Size freely.
                if (sprite.Size is not [> 0, > 0])
                    throw new InvalidDataException($"sprite '{sprite.Name}': size must be two positive numbers");
                // The first two border numbers share the width and the last two the height. For a
                // 64x32 sprite, 20, 20, 16, 16 passes: 40 is under 64, and 32 just fits.
                if (sprite.Border is not null && (sprite.Border.Length != 4 || sprite.Border.Any(v => v < 0)
                    || sprite.Border[0] + sprite.Border[1] > sprite.Size[0] || sprite.Border[2] + sprite.Border[3] > sprite.Size[1]))
                    throw new InvalidDataException($"sprite '{sprite.Name}': border must be four non-negative numbers that fit the size");
                // The frame map writes the border unscaled, so it would not match the pixels of a
                // sprite stored smaller.
                if (sprite.Scale is not (> 0 and <= 1) || (sprite.Scale < 1 && sprite.Border is not null))
                    throw new InvalidDataException($"sprite '{sprite.Name}': scale must be above 0 and at most 1, and 1 for a sliced sprite");
            }
            // Packing uses the stored size, the same one Render is given below, not the full Size.
            var (width, height, placements) = SkylinePacker.Pack(atlas.Sprites.Select(s => (s.Name, s.Stored.Width, s.Stored.Height)).ToArray());
            // Checked before rendering, so an oversized page costs neither drawing time nor a huge
            // buffer.
            if (width > SkylinePacker.MaxSide || height > SkylinePacker.MaxSide)
                throw new InvalidDataException($"atlas '{atlas.Name}' needs a {width}x{height} page; a page may be at most {SkylinePacker.MaxSide} px a side");
            var images = atlas.Sprites.Select(s => rasterizer.Render(s.Stored.Width, s.Stored.Height, recipes.Build(s), s.Scale)).ToArray();
            // A new array is zeroed, so whatever no sprite or gutter covers stays transparent.
            var page = new byte[width * height * 4];
            for (var i = 0; i < placements.Length; i++)
                Blit(images[i], placements[i], page, width);
            // Has to follow the last Blit, because it reads edge pixels back from the page, and
            // precede encoding.
            Gutters.Extrude(page, width, height, placements);
            pages.Add(new AtlasPage(atlas.Name, width, height, PngWriter.Encode(width, height, page), FrameMap(atlas, placements), placements));
        }
        return pages;
    }

    /// <summary>Atlas names become file names, so only letters, digits and underscores are allowed.</summary>
    private static bool IsPlainName(string name) => name.Length > 0 && name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '_');

    /// <summary>
    /// Copies row by row without blending. At X 3, Y 2 on a page 10 pixels wide, the first row
    /// lands at byte (2 * 10 + 3) * 4 = 92.
    /// </summary>
    private static void Blit(byte[] image, Placement at, byte[] page, int pageWidth)
    {
        var stride = at.Width * 4;
        for (var row = 0; row < at.Height; row++)
            image.AsSpan(row * stride, stride).CopyTo(page.AsSpan(((at.Y + row) * pageWidth + at.X) * 4));
    }

    private static string FrameMap(AtlasSpec atlas, Placement[] placements)
    {
        using var buffer = new MemoryStream();
        // The inner using flushes the writer before the buffer is read below.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartObject("frames");
            for (var i = 0; i < placements.Length; i++)
            {
                var p = placements[i];
                json.WriteStartObject(p.Name);
                json.WriteNumber("x", p.X);
                json.WriteNumber("y", p.Y);
                json.WriteNumber("w", p.Width);
                json.WriteNumber("h", p.Height);
                // The frame's w and h are stored pixels, so a sprite drawn smaller also records
                // its full size.
                if (atlas.Sprites[i].Scale < 1)
                {
                    json.WriteStartArray("size");
                    json.WriteNumberValue(atlas.Sprites[i].Size[0]);
                    json.WriteNumberValue(atlas.Sprites[i].Size[1]);
                    json.WriteEndArray();
                }
                if (atlas.Sprites[i].Border is { } border)
                {
                    json.WriteStartArray("border");
                    foreach (var v in border)
                        json.WriteNumberValue(v);
                    json.WriteEndArray();
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        // The indented writer breaks lines the platform's way; normalising them gives the same
        // text on each system.
        return Encoding.UTF8.GetString(buffer.ToArray()).Replace("\r\n", "\n") + "\n";
    }
}
