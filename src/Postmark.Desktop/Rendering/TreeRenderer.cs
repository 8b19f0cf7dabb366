using System.Runtime.CompilerServices;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Postmark.Engine.Effects;
using Postmark.Engine.Hosting;
using Postmark.Engine.Resources;
using Postmark.Engine.Services;
using Postmark.Engine.Skeletal;
using Postmark.Engine.Tree;
using Matrix3x2 = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;

namespace Postmark.Desktop.Rendering;

/// <summary>
/// Draws the active part of a screen tree into a 720x1280 target in one sprite batch; the batch is
/// restarted only to change the scissor of clipping widgets. Steady frames allocate nothing.
/// Sprites are drawn at their widget's size; a missing atlas or sprite draws a checker.
/// </summary>
internal sealed partial class TreeRenderer : IDisposable
{
    private const float HalfWidth = EngineRuntime.UiWidth / 2f;
    private const float HalfHeight = EngineRuntime.UiHeight / 2f;

    private static readonly Rectangle FullFrame = new(0, 0, (int)EngineRuntime.UiWidth, (int)EngineRuntime.UiHeight);

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly FontSystem _fonts;
    private readonly ITextMeasurer _measurer;
    private readonly SpriteLookup _sprites;
    private readonly ILog _log;
    private readonly Texture2D _placeholder;
    private readonly RasterizerState _scissorState = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly Dictionary<Atlas, Texture2D?> _atlasTextures = [];
    private readonly ConditionalWeakTable<Label, LabelLayout> _labels = [];
    private Rectangle _scissor;
    private DrawCounts _counts;

    public TreeRenderer(GraphicsDevice device, FontSystem fonts, ITextMeasurer measurer, SpriteLookup sprites, ILog log)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _fonts = fonts;
        _measurer = measurer;
        _sprites = sprites;
        _log = log;
        _placeholder = Placeholder.Create(device);
    }

    /// <summary>What the last <see cref="Draw"/> issued.</summary>
    public DrawCounts Counts => _counts;

    /// <summary>Draws the tree into the render target currently set (720x1280 pixels).</summary>
    public void Draw(Node root)
    {
        _counts = default;
        _scissor = FullFrame;
        _device.ScissorRectangle = _scissor;
        Begin();
        DrawNode(root, Matrix3x2.Identity, 1f);
        _batch.End();
    }

    public void Dispose()
    {
        _batch.Dispose();
        _placeholder.Dispose();
        _scissorState.Dispose();
        foreach (var texture in _atlasTextures.Values)
        {
            texture?.Dispose();
        }
    }

    private void Begin() =>
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissorState);

    private void DrawNode(Node node, in Matrix3x2 parentWorld, float parentAlpha)
    {
        float alpha = parentAlpha * node.Alpha;
        if (!node.ActiveSelf || alpha <= 0f)
        {
            return;
        }
        // Same product as Node.WorldMatrix, built once per node on the way down.
        var world = node.LocalMatrix * parentWorld;
        switch (node)
        {
            case Sprite sprite:
                DrawSprite(sprite, world, alpha);
                break;
            case Label label:
                DrawLabel(label, world, alpha);
                break;
            case SkeletonNode skeleton:
                DrawSkeleton(skeleton, world, alpha);
                break;
            case ParticleBurst burst:
                DrawParticles(burst, world, alpha);
                break;
        }

        bool clips = node is ClipPanel or ScrollView;
        var outerScissor = _scissor;
        if (clips)
        {
            SetScissor(Rectangle.Intersect(outerScissor, ScreenBounds(node.Size, world)));
        }
        var children = DrawOrder.Children(node);
        for (int i = 0; i < children.Count; i++)
        {
            DrawNode(children[i], world, alpha);
        }
        if (clips)
        {
            SetScissor(outerScissor);
        }
    }

    private void SetScissor(Rectangle scissor)
    {
        _batch.End();
        _scissor = scissor;
        _device.ScissorRectangle = scissor;
        Begin();
    }

    private void DrawSprite(Sprite sprite, in Matrix3x2 world, float alpha)
    {
        var size = sprite.Size;
        if (size.X <= 0 || size.Y <= 0)
        {
            return;
        }
        var source = Resolve(sprite.AtlasName, sprite.SpriteName);
        var color = Premultiplied(sprite.Color, alpha);
        var place = Placement.Of(world);
        float left = -size.X / 2f, right = size.X / 2f, bottom = -size.Y / 2f, top = size.Y / 2f;
        var r = source.Rect;

        if (source.Frame is not { } frame || sprite.Kind == SpriteKind.Simple)
        {
            Quad(source.Texture, r, left, bottom, right, top, world, place, color);
            return;
        }
        if (sprite.Kind == SpriteKind.Filled)
        {
            float fill = Math.Clamp(sprite.FillAmount, 0f, 1f);
            int width = (int)MathF.Round(r.Width * fill);
            if (width > 0)
            {
                var part = new Rectangle(r.X, r.Y, width, r.Height);
                Quad(source.Texture, part, left, bottom, left + (size.X * width / r.Width), top, world, place, color);
            }
            return;
        }

        // Nine slices: borders keep their pixel size (shrunk together when the sprite is too small).
        float fitX = MathF.Min(1f, size.X / MathF.Max(1, frame.BorderLeft + frame.BorderRight));
        float fitY = MathF.Min(1f, size.Y / MathF.Max(1, frame.BorderTop + frame.BorderBottom));
        Span<float> xs = [left, left + (frame.BorderLeft * fitX), right - (frame.BorderRight * fitX), right];
        Span<float> ys = [top, top - (frame.BorderTop * fitY), bottom + (frame.BorderBottom * fitY), bottom];
        Span<int> us = [r.X, r.X + frame.BorderLeft, r.Right - frame.BorderRight, r.Right];
        Span<int> vs = [r.Y, r.Y + frame.BorderTop, r.Bottom - frame.BorderBottom, r.Bottom];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var part = new Rectangle(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                if (part.Width > 0 && part.Height > 0 && xs[col + 1] > xs[col] && ys[row] > ys[row + 1])
                {
                    Quad(source.Texture, part, xs[col], ys[row + 1], xs[col + 1], ys[row], world, place, color);
                }
            }
        }
    }

    /// <summary>Draws a source rectangle over a local rectangle (UI units, y up) of a transformed node.</summary>
    private void Quad(Texture2D texture, Rectangle source, float left, float bottom, float right, float top, in Matrix3x2 world, in Placement place, Color color)
    {
        var centre = NVector2.Transform(new NVector2((left + right) / 2f, (bottom + top) / 2f), world);
        var scale = new Vector2((right - left) / source.Width * place.ScaleX, (top - bottom) / source.Height * place.ScaleY);
        var origin = new Vector2(source.Width / 2f, source.Height / 2f);
        _counts.Quads++;
        _counts.QuadPixels += MathF.Abs((right - left) * place.ScaleX * (top - bottom) * place.ScaleY);
        _batch.Draw(texture, ToScreen(centre), source, color, place.ScreenRotation, origin, scale, SpriteEffects.None, 0f);
    }

    /// <summary>Each live particle as a square of its size around its place, in the burst's space.</summary>
    private void DrawParticles(ParticleBurst burst, in Matrix3x2 world, float alpha)
    {
        var particles = burst.Particles;
        if (particles.IsEmpty)
        {
            return;
        }
        var source = Resolve(burst.AtlasName, burst.SpriteName);
        var place = Placement.Of(world);
        foreach (ref readonly var p in particles)
        {
            float half = p.Size / 2f;
            if (half <= 0f)
            {
                continue;
            }
            var at = p.LocalPosition;
            var color = Premultiplied(p.Color, alpha * p.Alpha);
            Quad(source.Texture, source.Rect, at.X - half, at.Y - half, at.X + half, at.Y + half, world, place, color);
        }
    }

    private void DrawLabel(Label label, in Matrix3x2 world, float alpha)
    {
        if (!_labels.TryGetValue(label, out var layout))
        {
            layout = new LabelLayout();
            _labels.Add(label, layout);
        }
        if (!layout.IsFor(label))
        {
            layout.Build(label, _measurer);
        }
        if (layout.Pieces.Count == 0)
        {
            return;
        }
        var font = _fonts.GetFont(label.FontSize);
        var place = Placement.Of(world);
        var scale = new Vector2(place.ScaleX, place.ScaleY);
        int boldStrokes = FontStashMeasurer.BoldExtra(label.FontSize);
        foreach (var piece in layout.Pieces)
        {
            // A markup colour replaces the label's colour, not its transparency.
            var tint = piece.Color is { } run ? run with { A = run.A * label.Color.A } : label.Color;
            var color = Premultiplied(tint, alpha);
            var text = new StringSegment(piece.Text, 0, piece.Length);
            int strokes = piece.Bold ? boldStrokes : 0;
            for (int offset = 0; offset <= strokes; offset++)
            {
                var at = ToScreen(NVector2.Transform(piece.TopLeft + new NVector2(offset, 0), world));
                _counts.TextRuns++;
                font.DrawText(_batch, text, at, color, place.ScreenRotation, Vector2.Zero, scale);
            }
        }
    }

    private SpriteSource Resolve(string atlasName, string spriteName)
    {
        var found = _sprites.Resolve(atlasName, spriteName);
        if (found is { Atlas: { } atlas, Frame: { } frame } && AtlasTexture(atlas) is { } texture)
        {
            return new SpriteSource(texture, new Rectangle(frame.X, frame.Y, frame.Width, frame.Height), frame);
        }
        return new SpriteSource(_placeholder, _placeholder.Bounds, null);
    }

    /// <summary>The atlas page, loaded on first use with its sprites' edges extended into the gaps between them.</summary>
    private Texture2D? AtlasTexture(Atlas atlas)
    {
        if (_atlasTextures.TryGetValue(atlas, out var cached))
        {
            return cached;
        }
        Texture2D? texture = null;
        try
        {
            texture = Texture2D.FromFile(_device, atlas.ImagePath, DefaultColorProcessors.PremultiplyAlpha);
            var pixels = new Color[texture.Width * texture.Height];
            texture.GetData(pixels);
            AtlasGutter.Extrude(pixels, texture.Width, texture.Height, atlas.Frames.Values);
            texture.SetData(pixels);
        }
        catch (Exception e)
        {
            texture?.Dispose();
            texture = null;
            _log.Line($"Atlas \"{atlas.Name}\" image {atlas.ImagePath} could not be read: {e.Message}");
        }
        _atlasTextures[atlas] = texture;
        return texture;
    }

    private static Rectangle ScreenBounds(NVector2 size, in Matrix3x2 world)
    {
        var half = size / 2f;
        var a = NVector2.Transform(new NVector2(-half.X, -half.Y), world);
        var b = NVector2.Transform(new NVector2(half.X, -half.Y), world);
        var c = NVector2.Transform(new NVector2(-half.X, half.Y), world);
        var d = NVector2.Transform(new NVector2(half.X, half.Y), world);
        var min = NVector2.Min(NVector2.Min(a, b), NVector2.Min(c, d));
        var max = NVector2.Max(NVector2.Max(a, b), NVector2.Max(c, d));
        int left = (int)MathF.Floor(HalfWidth + min.X);
        int right = (int)MathF.Ceiling(HalfWidth + max.X);
        int top = (int)MathF.Floor(HalfHeight - max.Y);
        int bottom = (int)MathF.Ceiling(HalfHeight - min.Y);
        return new Rectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private static Vector2 ToScreen(NVector2 ui) => new(HalfWidth + ui.X, HalfHeight - ui.Y);

    private static Color Premultiplied(Rgba tint, float alpha)
    {
        float a = Math.Clamp(tint.A * alpha, 0f, 1f);
        return new Color(tint.R * a, tint.G * a, tint.B * a, a);
    }

    /// <summary>Sprite quads (and the pixels they cover) and text runs of one frame.</summary>
    public struct DrawCounts
    {
        public int Quads;
        public int TextRuns;
        public double QuadPixels;
    }

    private readonly record struct SpriteSource(Texture2D Texture, Rectangle Rect, AtlasFrame? Frame);

    /// <summary>A world matrix as the sprite batch takes it: scale per axis and an on-screen rotation.</summary>
    private readonly record struct Placement(float ScaleX, float ScaleY, float ScreenRotation)
    {
        public static Placement Of(in Matrix3x2 m)
        {
            float scaleX = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
            float determinant = (m.M11 * m.M22) - (m.M12 * m.M21);
            float scaleY = scaleX > 0 ? determinant / scaleX : MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22));
            // Counter-clockwise with y up is clockwise-negative on a y-down screen.
            return new Placement(scaleX, scaleY, -MathF.Atan2(m.M12, m.M11));
        }
    }
}
