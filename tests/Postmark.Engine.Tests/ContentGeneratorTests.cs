/*
 * Checks the generators of the game's art and sound: atlas packing, PNG and WAV encoding, shape
 * drawing, sprite lists, voices and music. The tests work in memory on small inputs whose results
 * can be worked out by hand. PNG output is read back through DecodePng, a small reader at the end
 * that the encoder and atlas tests share. Atlases and music are also made twice and compared
 * exactly, so their output may depend on nothing but the input.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Postmark.ArtGen;
using Postmark.SoundGen;

namespace Postmark.Engine.Tests;

public class ContentGeneratorTests
{
    /// <summary>
    /// The first set mixes forty sizes, 10 to 64 wide and 8 to 57 high; i = 8 gives 10 + 1 * 9 = 19
    /// by 8 + 104 % 50 = 12. The others pair long thin sprites with tiny ones, full pages with an
    /// icon, and end with a single sprite.
    /// </summary>
    public static TheoryData<(string, int, int)[]> SpriteSets => new()
    {
        Enumerable.Range(0, 40).Select(i => ($"s{i}", 10 + i % 7 * 9, 8 + i * 13 % 50)).ToArray(),
        new[] { ("wide", 700, 20), ("tall", 20, 700), ("a", 64, 64), ("b", 64, 64), ("c", 1, 1) },
        new[] { ("page", 720, 1280), ("desk", 720, 330), ("icon", 64, 64) },
        new[] { ("only", 5, 5) },
    };

    [Theory]
    [MemberData(nameof(SpriteSets))]
    public void Packer_keeps_every_frame_inside_the_page_and_apart_by_the_padding((string, int, int)[] sprites)
    {
        var (width, height, placements) = SkylinePacker.Pack(sprites);
        var p = SkylinePacker.Padding;

        // Placements must come back in input order with sizes unchanged, whatever order the packer
        // places them in.
        Assert.Equal(sprites.Select(s => (s.Item1, s.Item2, s.Item3)), placements.Select(x => (x.Name, x.Width, x.Height)));
        foreach (var a in placements)
        {
            Assert.True(a.X >= p && a.Y >= p && a.X + a.Width + p <= width && a.Y + a.Height + p <= height, $"{a} leaves the {width}x{height} page's margin");
            foreach (var b in placements.Where(b => b != a))
            {
                // Clearance on one axis is enough, so sprites that overlap in x pass when they are
                // p apart in y. A single padding between neighbours suffices; it need not be
                // doubled.
                var apart = a.X + a.Width + p <= b.X || b.X + b.Width + p <= a.X || a.Y + a.Height + p <= b.Y || b.Y + b.Height + p <= a.Y;
                Assert.True(apart, $"{a} and {b} are closer than {p} px");
            }
        }
    }

    [Theory]
    [InlineData(8, 720, 1280)]
    [InlineData(60, 480, 320)]
    [InlineData(1, 4092, 4092)]
    public void Packer_keeps_the_page_within_the_texture_limit_when_a_tall_page_would_be_smaller(int count, int w, int h)
    {
        // Eight 720 x 1280 sprites would be 5760 wide in one row or 10240 high in one column, so
        // the packer has to use both directions. The single 4092 square must still fit, while the
        // faulty-list test expects a 4093 wide sprite to be refused.
        var (width, height, _) = SkylinePacker.Pack(Enumerable.Range(0, count).Select(i => ($"s{i}", w, h)).ToArray());

        Assert.True(width <= SkylinePacker.MaxSide && height <= SkylinePacker.MaxSide, $"{count} sprites of {w}x{h} went onto a {width}x{height} page");
    }

    [Fact]
    public void Png_round_trips_pixels_through_every_row_filter()
    {
        // Flat rows, gradients and noise make the encoder pick different filters row by row.
        const int w = 23, h = 17;
        var pixels = new byte[w * h * 4];
        // The fixed seed gives the same noise rows on each run, so a failure can be repeated.
        var noise = new NoiseSource(7);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                // Rows repeat in fours: flat, a ramp along x, a ramp mostly along y, noise. The
                // casts wrap past 255 (x = 22, c = 3 gives 362, stored as 106), which adds sudden
                // jumps to the ramps.
                for (var c = 0; c < 4; c++)
                    pixels[i + c] = (y % 4) switch
                    {
                        0 => 200,
                        1 => (byte)(x * 11 + c * 40),
                        2 => (byte)(y * 15 + x * 3),
                        _ => (byte)noise.Next(),
                    };
            }
        }

        var png = PngWriter.Encode(w, h, pixels);

        Assert.Equal(pixels, DecodePng(png, out var dw, out var dh));
        Assert.Equal((w, h), (dw, dh));
    }

    [Fact]
    public void Rasterizer_covers_a_circle_by_its_area_with_soft_edges()
    {
        var red = new Rgba(1, 0, 0, 1);
        var r = new Rasterizer(0, Vector2.Zero, Rgba.Clear);
        var layers = new[] { new Layer(Shapes.Circle(new Vector2(20, 20), 15), Paint.Flat(red), null, false) };

        var pixels = r.Render(40, 40, layers);

        // Summing alpha as fractions of a pixel gives the drawn area. For radius 15 that is about
        // 706.9, so one percent allows roughly 7 pixels either way.
        var coverage = Enumerable.Range(0, 40 * 40).Sum(i => pixels[i * 4 + 3] / 255.0);
        Assert.InRange(coverage, Math.PI * 225 * 0.99, Math.PI * 225 * 1.01);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, pixels.AsSpan((20 * 40 + 20) * 4, 4).ToArray());
        // Index 3 is the alpha of the top left pixel, some 28 pixels from the centre and so well
        // outside the circle.
        Assert.Equal(0, pixels[3]);
        // Partly covered pixels can only lie on the rim, which is about 94 pixels round; a
        // hard-edged circle would count none.
        var edge = Enumerable.Range(0, 40 * 40).Count(i => pixels[i * 4 + 3] is > 0 and < 255);
        Assert.True(edge > 40, "the rim is anti-aliased");
    }

    [Fact]
    public void Rasterizer_draws_the_outline_inside_the_shape()
    {
        var r = new Rasterizer(4, Vector2.Zero, Rgba.Clear);
        var ink = new Rgba(0, 0, 1, 1);
        var layers = new[] { new Layer(Shapes.RoundBox(new Vector2(16, 16), new Vector2(12, 12), 0), Paint.Flat(new Rgba(1, 1, 1, 1)), ink, false) };

        var pixels = r.Render(32, 32, layers);

        byte[] At(int x, int y) => pixels.AsSpan((y * 32 + x) * 4, 4).ToArray();
        // The box is centred on 16 with half-size 12, so it runs from 4 to 28. An outline 4 wide
        // drawn inwards covers 4 to 8: x = 5 is ink, x = 16 is fill, and x = 3 stays transparent
        // because nothing spills outside.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, At(5, 16));
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, At(16, 16));
        Assert.Equal(0, At(3, 16)[3]);
    }

    /// <summary>
    /// One sprite for each case: panel is sliced, outlined and shadowed, star is plain, sky is
    /// stored at half size. The faulty-list test edits this text by exact match, so a change of
    /// spacing or values here must be repeated in its data.
    /// </summary>
    private const string MiniList = """
        {
          "style": { "radius": 8, "outline": 2, "outlineColor": "ink", "shadowOffset": [0, 2], "shadowColor": "ink/0.3" },
          "palette": { "ink": "223344", "red": "dd4433" },
          "atlases": [ { "name": "Mini", "sprites": [
            { "name": "panel", "size": [40, 40], "border": [10, 10, 12, 14], "layers": [ { "shape": "roundrect", "box": [0, 0, 40, 37], "fill": "red", "outline": true, "shadow": true } ] },
            { "name": "star", "size": [24, 24], "layers": [ { "shape": "star", "fill": "red" } ] },
            { "name": "sky", "size": [64, 32], "scale": 0.5, "layers": [ { "shape": "rect", "fill": "red" } ] }
          ] } ]
        }
        """;

    [Fact]
    public void Atlas_build_is_byte_identical_and_maps_frames_with_borders_only_for_sliced_sprites()
    {
        var first = AtlasBuilder.Build(SpriteList.Parse(MiniList, "mini.json")).Single();
        var second = AtlasBuilder.Build(SpriteList.Parse(MiniList, "mini.json")).Single();

        Assert.Equal(first.Png, second.Png);
        Assert.Equal(first.FrameMap, second.FrameMap);
        using var map = System.Text.Json.JsonDocument.Parse(first.FrameMap);
        var frames = map.RootElement.GetProperty("frames");
        var panel = frames.GetProperty("panel");
        Assert.Equal([10, 10, 12, 14], panel.GetProperty("border").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal((40, 40), (panel.GetProperty("w").GetInt32(), panel.GetProperty("h").GetInt32()));
        // A plain sprite has no border key at all, rather than a border of zeros.
        Assert.False(frames.GetProperty("star").TryGetProperty("border", out _));
        // Stored at half its size, drawn at its own: the page holds 32x16 pixels and the map names the drawn size.
        var sky = frames.GetProperty("sky");
        Assert.Equal((32, 16), (sky.GetProperty("w").GetInt32(), sky.GetProperty("h").GetInt32()));
        Assert.Equal([64, 32], sky.GetProperty("size").EnumerateArray().Select(e => e.GetInt32()));
        Assert.False(frames.GetProperty("star").TryGetProperty("size", out _));
        DecodePng(first.Png, out var w, out var h);
        Assert.Equal((first.Width, first.Height), (w, h));
    }

    /// <summary>
    /// Each case swaps one piece of MiniList for a faulty one and gives part of the expected
    /// message. In the border case 30 + 30 exceeds the panel's 40; the misplaced "colour" key must
    /// be reported by its JSON path after the list's name.
    /// </summary>
    [Theory]
    [InlineData("\"fill\": \"red\"", "\"fill\": \"blue\"", "sprite 'panel', layer 'roundrect': unknown palette colour 'blue'")]
    [InlineData("\"shape\": \"star\"", "\"shape\": \"blob\"", "unknown shape 'blob'")]
    [InlineData("\"name\": \"star\"", "\"name\": \"../star\"", "sprite name '../star'")]
    [InlineData("\"border\": [10, 10, 12, 14]", "\"border\": [30, 30, 0, 0]", "border must be four non-negative numbers that fit the size")]
    [InlineData("\"shape\": \"star\"", "\"shape\": \"star\", \"colour\": \"red\"", "mini.json: $.atlases[0].sprites[1].layers[0].colour")]
    [InlineData("\"size\": [24, 24]", "\"size\": [4093, 24]", "atlas 'Mini' needs a 4112x")]
    [InlineData("\"border\": [10, 10, 12, 14]", "\"border\": [10, 10, 12, 14], \"scale\": 0.5", "sprite 'panel': scale must be above 0 and at most 1, and 1 for a sliced sprite")]
    [InlineData("\"scale\": 0.5", "\"scale\": 0", "sprite 'sky': scale must be above 0")]
    public void Faulty_sprite_lists_are_refused_naming_the_fault(string find, string replace, string expected)
    {
        // Replace changes every match, so the unknown colour lands in all three sprites and the
        // message names panel, the first. A search text that matched nothing would leave the list
        // valid, and the test would fail because nothing is thrown.
        var e = Assert.Throws<InvalidDataException>(() => AtlasBuilder.Build(SpriteList.Parse(MiniList.Replace(find, replace), "mini.json")));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Wav_header_describes_16_bit_mono_pcm_and_samples_are_clamped()
    {
        float[] samples = [0, 0.5f, -0.5f, 1.5f, -2];

        var wav = WavWriter.Encode(samples, 22050);

        var s = wav.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the 4-byte tag and the size field itself, hence the 8.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal((short)1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));
        Assert.Equal((short)1, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        // Bytes per second: 22050 samples of 2 bytes each. The next field is the size of one
        // sample frame, 2 bytes for mono.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal((short)2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal((short)16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        var pcm = Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();
        // Full scale is 32767 on both sides, so 0.5 becomes 16383.5 and rounds to 16384. The
        // samples 1.5 and -2 are held at the limits instead of wrapping round to the opposite
        // sign, and -2 stops at -32767, not -32768.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767 }, pcm);
    }

    [Fact]
    public void A_looping_voice_that_runs_past_the_end_continues_at_the_start()
    {
        var loop = new float[1000];
        // At 44100 samples a second the voice starts at sample 882 and lasts 441, so it ends near
        // 1323 in a buffer of 1000. About 323 samples are left to continue at the start.
        var voice = new VoiceSpec { Wave = "sine", Freq = 441, Start = 0.02f, Dur = 0.01f, Attack = 0.001f, Release = 0.001f };

        Synth.AddVoice(loop, 44100, voice, 1, wrap: true);
        var once = new float[1000];
        Synth.AddVoice(once, 44100, voice, 1, wrap: false);

        Assert.Contains(loop.Take(300), v => MathF.Abs(v) > 0.5f);
        // Without wrapping, the tail must be dropped. Samples before 800 stay zero because the
        // voice only starts at 882.
        Assert.All(once.Take(800), v => Assert.Equal(0, v));
    }

    [Fact]
    public void Music_loop_lasts_its_bars_and_its_melody_stays_inside_and_ends_on_the_tonic()
    {
        var m = new MusicSpec { Track = 0, Name = "t", Bpm = 90, Bars = 6, Root = 220, Chords = [1, 6, 4, 5, 1, 5], Seed = 3 };

        var samples = Composer.Render(m, 22050);
        var melody = Composer.Melody(m);

        // Six bars of four beats at 90 beats a minute last 16 seconds, which is 352800 samples.
        Assert.Equal((int)MathF.Round(6 * 4 * 60 / 90f * 22050), samples.Length);
        // Start and length count in beats; a note ending after beat 24 would run over the point
        // where the loop restarts.
        Assert.All(melody, n => Assert.InRange(n.Start + n.Length, 0, 24));
        // The last note must start on beat 23, the final beat of the last bar.
        Assert.Equal((23f, 5), (melody[^1].Start, melody[^1].Step));
        // The loudest sample must sit at about 0.6 of full scale, so the mix is neither clipped
        // nor too quiet.
        Assert.InRange(samples.Max(MathF.Abs), 0.59f, 0.6001f);
        Assert.Equal(samples, Composer.Render(m, 22050));
    }

    /// <summary>A minimal 8-bit RGBA PNG reader: checks every chunk's CRC, inflates and reverses the row filters.</summary>
    private static byte[] DecodePng(byte[] png, out int width, out int height)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a }, png[..8]);
        var idat = new MemoryStream();
        width = height = 0;
        for (var at = 8; at < png.Length;)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, len);
            // The checksum covers the chunk's type and body but not its length. It starts from all
            // ones and is inverted at the end, as PNG requires.
            var crc = PngWriter.Crc32(0xffffffffu, png.AsSpan(at + 4, len + 4)) ^ 0xffffffffu;
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + len)), crc);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Depth 8, colour type 6 (RGBA), then standard compression and filtering and no
                // interlacing. The fixed 4 bytes a pixel used below hold only for this
                // combination.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, body[8..13].ToArray());
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split over several IDAT chunks, so the bodies are
                // joined before inflating.
                idat.Write(body);
            }
            // Length, type and checksum take 4 bytes each around the body.
            at += 12 + len;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        var stride = width * 4;
        var output = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each inflated row has one filter byte before its pixels: at 23 pixels wide, 93 bytes
            // for a stride of 92.
            var filter = data[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are the same channel to the left, above and above left, taken
                // from rows already restored and not from the filtered data. Outside the image
                // they count as zero.
                int a = i >= 4 ? output[y * stride + i - 4] : 0;
                int b = y > 0 ? output[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? output[(y - 1) * stride + i - 4] : 0;
                // These are the distances of a + b - c from a, b and c for the Paeth filter,
                // simplified. With a = 10, b = 20, c = 12 they are 8, 2 and 6, so b is the
                // prediction; ties go to a, then b.
                int pa = Math.Abs(b - c), pb = Math.Abs(a - c), pc = Math.Abs(a + b - 2 * c);
                var pred = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // PNG filters work modulo 256, so the cast has to wrap: a stored 250 with a
                // prediction of 10 restores 4.
                output[y * stride + i] = (byte)(data[y * (stride + 1) + 1 + i] + pred);
            }
        }
        return output;
    }
}
