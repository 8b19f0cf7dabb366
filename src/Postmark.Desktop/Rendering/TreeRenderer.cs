using System.Runtime.CompilerServices;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Postmark.Engine.Effects;
using Postmark.Engine.Hosting;
using Postmark.Engine.Resources;
using Postmark.Engine.Skeletal;
using Postmark.Engine.Tree;
using Matrix3x2 = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;

namespace Postmark.Desktop.Rendering;

/// <summary>
/// Draws the active part of a screen tree as a 720x1280 frame. <see cref="Record"/> walks the tree into a
/// list of quads and text runs (and tells whether the frame differs from the one before);
/// <see cref="Submit"/> draws the list under a scale into any rectangle of the window, gathering the items
/// of one texture and clip into one draw call wherever moving them earlier changes no overlap.
/// Steady frames allocate nothing. Sprites are drawn at their widget's size; a missing atlas or sprite
/// draws a checker.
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
    private readonly Texture2D _placeholder;
    private readonly RasterizerState _scissorState = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly AtlasTextures _atlases;
    private readonly ConditionalWeakTable<Label, LabelLayout> _labels = [];
    private readonly Texture2D _white;
    private Rectangle _scissor;
    private DrawCounts _counts;
    private DrawList _list = new();
    private DrawList _shown = new();
    private readonly List<Node> _placeholders = [];
    private Node? _current;

    public TreeRenderer(GraphicsDevice device, FontSystem fonts, ITextMeasurer measurer, SpriteLookup sprites, AtlasTextures atlases)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _fonts = fonts;
        _measurer = measurer;
        _sprites = sprites;
        _atlases = atlases;
        _placeholder = Placeholder.Create(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
    }

    /// <summary>
    /// Draws invisible quads from a page-like and a glyph-like texture in the renderer's state, so that the
    /// driver's shaders for them, and the batch's own code, are ready before the first frame (the window
    /// does this while the launch screen is still being read).
    /// </summary>
    public static void WarmUp(GraphicsDevice device)
    {
        using var batch = new SpriteBatch(device);
        using var page = new Texture2D(device, 3, 3);
        using var glyphs = new Texture2D(device, 4, 4);
        using var rasterizer = new RasterizerState { ScissorTestEnable = true, CullMode = CullMode.None };
        device.ScissorRectangle = new Rectangle(0, 0, 1, 1);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, rasterizer, null, Matrix.Identity);
        batch.Draw(page, new Rectangle(0, 0, 1, 1), Color.Transparent);
        batch.Draw(glyphs, new Rectangle(0, 0, 1, 1), Color.Transparent);
        batch.End();
    }

    /// <summary>What the last <see cref="Draw"/> issued.</summary>
    public DrawCounts Counts => _counts;

    /// <summary>The nodes the last <see cref="Record"/> drew as the checker (a sprite missing from its atlas).</summary>
    public IReadOnlyList<Node> Placeholders => _placeholders;

    /// <summary>The last <see cref="Record"/> went without sprites whose atlas page is still loading.</summary>
    public bool Waiting { get; private set; }

    /// <summary>Records and draws the tree into the render target currently set (720x1280 pixels).</summary>
    public void Draw(Node root, Color backdrop)
    {
        Record(root);
        Submit(new Rectangle(0, 0, (int)EngineRuntime.UiWidth, (int)EngineRuntime.UiHeight), backdrop);
    }

    /// <summary>Walks the tree into the draw list; true when it differs from the list recorded before.</summary>
    public bool Record(Node root)
    {
        (_list, _shown) = (_shown, _list);
        _list.Clear();
        _counts = default;
        _placeholders.Clear();
        Waiting = false;
        _scissor = FullFrame;
        DrawNode(root, Matrix3x2.Identity, 1f);
        _list.Gather();
        return !_list.SameAs(_shown);
    }

    /// <summary>Draws the last recorded list, the 720x1280 frame scaled into <paramref name="frame"/> (pixels of the target set), over the backdrop.</summary>
    public void Submit(Rectangle frame, Color backdrop)
    {
        var viewport = _device.Viewport;
        float scaleX = frame.Width / EngineRuntime.UiWidth, scaleY = frame.Height / EngineRuntime.UiHeight;
        var transform = Matrix.CreateScale(scaleX, scaleY, 1f) * Matrix.CreateTranslation(frame.X, frame.Y, 0f);
        var clip = Rectangle.Empty;
        bool begun = false;
        var items = _list.Items;
        for (int b = 0; b < _list.BatchCount; b++)
        {
            var batchClip = ToTarget(_list.BatchScissor(b), frame, scaleX, scaleY);
            if (!begun || batchClip != clip)
            {
                if (begun)
                {
                    _batch.End();
                }
                clip = batchClip;
                _device.ScissorRectangle = clip;
                _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissorState, null, transform);
                if (!begun)
                {
                    _batch.Draw(_white, FullFrame, backdrop);
                }
                begun = true;
            }
            for (int i = _list.FirstInBatch(b); i >= 0; i = _list.NextInBatch(i))
            {
                Issue(items[i]);
            }
        }
        if (!begun)
        {
            _device.ScissorRectangle = frame;
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissorState, null, transform);
            _batch.Draw(_white, FullFrame, backdrop);
        }
        _batch.End();
        _device.Viewport = viewport;
    }

    public void Dispose()
    {
        _batch.Dispose();
        _placeholder.Dispose();
        _white.Dispose();
        _scissorState.Dispose();
    }

    private void Issue(in DrawItem item)
    {
        if (item.Text is { } text)
        {
            _fonts.GetFont(item.FontSize).DrawText(_batch, new StringSegment(text, 0, item.Length), item.Position, item.Color, item.Rotation, Vector2.Zero, item.Scale);
            return;
        }
        _batch.Draw(item.Texture, item.Position, item.Source, item.Color, item.Rotation, item.Origin, item.Scale, SpriteEffects.None, 0f);
    }

    /// <summary>A rectangle of the 720x1280 frame in pixels of the target, rounded outwards.</summary>
    private static Rectangle ToTarget(Rectangle ui, Rectangle frame, float scaleX, float scaleY)
    {
        int left = frame.X + (int)MathF.Floor(ui.Left * scaleX);
        int top = frame.Y + (int)MathF.Floor(ui.Top * scaleY);
        int right = frame.X + (int)MathF.Ceiling(ui.Right * scaleX);
        int bottom = frame.Y + (int)MathF.Ceiling(ui.Bottom * scaleY);
        return Rectangle.Intersect(new Rectangle(left, top, right - left, bottom - top), frame);
    }

    private void DrawNode(Node node, in Matrix3x2 parentWorld, float parentAlpha)
    {
        float alpha = parentAlpha * node.Alpha;
        if (!node.ActiveSelf || alpha <= 0f)
        {
            return;
        }
        // Same product as Node.WorldMatrix, built once per node on the way down.
        var world = node.LocalMatrix * parentWorld;
        _current = node;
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

    private void SetScissor(Rectangle scissor) => _scissor = scissor;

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
    private void Quad(Texture2D? texture, Rectangle source, float left, float bottom, float right, float top, in Matrix3x2 world, in Placement place, Color color)
    {
        if (texture == null)
        {
            // Its page is still being decoded: drawn once it is there.
            return;
        }
        var centre = NVector2.Transform(new NVector2((left + right) / 2f, (bottom + top) / 2f), world);
        var scale = new Vector2((right - left) / source.Width * place.ScaleX, (top - bottom) / source.Height * place.ScaleY);
        var origin = new Vector2(source.Width / 2f, source.Height / 2f);
        _counts.Quads++;
        _counts.QuadPixels += MathF.Abs((right - left) * place.ScaleX * (top - bottom) * place.ScaleY);
        var bounds = Rectangle.Intersect(ScreenBounds(new NVector2(left, bottom), new NVector2(right, top), world), _scissor);
        if (bounds.Width > 0 && bounds.Height > 0)
        {
            _list.Add(new DrawItem(texture, source, ToScreen(centre), color, place.ScreenRotation, origin, scale, null, 0, 0, _scissor, bounds));
        }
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
        var place = Placement.Of(world);
        // Glyphs may reach a little past the measured line box (overhangs, bold strokes).
        int margin = (int)MathF.Ceiling((2f + (label.FontSize * 0.15f)) * MathF.Max(MathF.Abs(place.ScaleX), MathF.Abs(place.ScaleY)));
        var bounds = Rectangle.Intersect(Inflate(ScreenBounds(layout.Min, layout.Max, world), margin), _scissor);
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }
        var scale = new Vector2(place.ScaleX, place.ScaleY);
        int boldStrokes = FontStashMeasurer.BoldExtra(label.FontSize);
        foreach (var piece in layout.Pieces)
        {
            // A markup colour replaces the label's colour, not its transparency.
            var tint = piece.Color is { } run ? run with { A = run.A * label.Color.A } : label.Color;
            var color = Premultiplied(tint, alpha);
            int strokes = piece.Bold ? boldStrokes : 0;
            for (int offset = 0; offset <= strokes; offset++)
            {
                var at = ToScreen(NVector2.Transform(piece.TopLeft + new NVector2(offset, 0), world));
                _counts.TextRuns++;
                _list.Add(new DrawItem(null, default, at, color, place.ScreenRotation, default, scale, piece.Text, piece.Length, label.FontSize, _scissor, bounds));
            }
        }
    }

    private SpriteSource Resolve(string atlasName, string spriteName)
    {
        var found = _sprites.Resolve(atlasName, spriteName);
        if (found is { Atlas: { } atlas, Frame: { } frame })
        {
            if (!_atlases.TryGet(atlas, out var texture))
            {
                Waiting = true;
                return new SpriteSource(null, default, frame);
            }
            if (texture != null)
            {
                return new SpriteSource(texture, new Rectangle(frame.X, frame.Y, frame.PageWidth, frame.PageHeight), frame);
            }
        }
        Placeholder_Drawn();
        return new SpriteSource(_placeholder, _placeholder.Bounds, null);
    }

    private void Placeholder_Drawn()
    {
        if (_current != null && (_placeholders.Count == 0 || _placeholders[^1] != _current))
        {
            _placeholders.Add(_current);
        }
    }

    private static Rectangle ScreenBounds(NVector2 size, in Matrix3x2 world) => ScreenBounds(-size / 2f, size / 2f, world);

    private static Rectangle Inflate(Rectangle r, int by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));

    /// <summary>The screen rectangle around a local rectangle (UI units, y up) of a transformed node.</summary>
    private static Rectangle ScreenBounds(NVector2 low, NVector2 high, in Matrix3x2 world)
    {
        var a = NVector2.Transform(low, world);
        var b = NVector2.Transform(new NVector2(high.X, low.Y), world);
        var c = NVector2.Transform(new NVector2(low.X, high.Y), world);
        var d = NVector2.Transform(high, world);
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

    /// <summary>A sprite's texture and rectangle; no texture while its page is being decoded.</summary>
    private readonly record struct SpriteSource(Texture2D? Texture, Rectangle Rect, AtlasFrame? Frame);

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
