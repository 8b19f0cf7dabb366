/*
 * Checks that NodeReader turns JSON into a tree of widgets. Fixture files cover the shared fields,
 * the tweens and the fields of particular kinds, while short inline strings cover defaults and
 * errors. ReadFixture goes through NodeReader.ReadFile; the inline cases call NodeReader.Parse
 * with the name t.json, which comes back at the start of the error message. The expected values
 * mirror the fixture files, so an edit to 00_Letter.json or 02_Warning_Info.json must be matched
 * here.
 */
using System.Numerics;
using Postmark.Engine.Effects;
using Postmark.Engine.Resources;
using Postmark.Engine.Scene;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Engine.Tests;

public sealed class NodeReaderTests
{
    /// <summary>
    /// The disk path is built with Path.Combine, while the second argument is a short name with a
    /// forward slash that stays the same on every platform.
    /// </summary>
    private static Node ReadFixture(string file) =>
        NodeReader.ReadFile(Path.Combine(ResourceStoreTests.FixtureAssets, "UI", file), "UI/" + file);

    [Fact]
    public void Reads_the_common_fields_and_tweens()
    {
        var node = ReadFixture("02_Warning_Info.json");

        Assert.Equal("Warning_Info", node.Name);
        Assert.Equal(new Vector2(10, -20), node.LocalPosition);
        Assert.Equal(new Vector2(0.5f, 2), node.LocalScale);
        Assert.Equal(90, node.Rotation);
        Assert.Equal(0.5f, node.Alpha);
        // Alpha is a byte over 255, so 128 gives about 0.502 and not exactly 0.5.
        Assert.Equal(new Rgba(1, 0, 0, 128 / 255f), node.Color);
        Assert.Equal(3, node.Depth);
        Assert.False(node.ActiveSelf);

        var show = node.Tweens[0];
        Assert.Same(node, show.Target);
        Assert.Equal(("show", TweenProperty.Alpha), (show.Name, show.Property));
        // Tween end points are Vector4 whatever the property. An Alpha tween uses X alone, so Zero
        // to UnitX means alpha 0 to 1.
        Assert.Equal((Vector4.Zero, Vector4.UnitX), (show.From, show.To));
        Assert.Equal((0.25f, 0.1f, Ease.InOutQuad, TweenStyle.PingPong, true), (show.Duration, show.Delay, show.Ease, show.Style, show.Enabled));

        var move = node.Tweens[1];
        Assert.Equal(("", TweenProperty.Position, false), (move.Name, move.Property, move.Enabled));
        // A Position tween fills X and Y and leaves Z and W at zero.
        Assert.Equal(new Vector4(0, -40, 0, 0), move.From);
        Assert.Equal(0.3f, move.Duration);
    }

    [Fact]
    public void Reads_each_kinds_own_fields()
    {
        var letter = ReadFixture("00_Letter.json");
        // IsType demands the exact type, so a subclass or a plain Node fails here, and so does a
        // null from Find.
        var word = Assert.IsType<Label>(letter.Find("Word"));
        Assert.Equal(("[b]Hello[/b]", 32f, TextAlign.Left, 360f), (word.Text, word.FontSize, word.Align, word.WrapWidth));
        var stamp = Assert.IsType<Sprite>(letter.Find("Stamp"));
        Assert.Equal(("Common", "panel", SpriteKind.Sliced), (stamp.AtlasName, stamp.SpriteName, stamp.Kind));

        var info = ReadFixture("02_Warning_Info.json");
        var grid = Assert.IsType<Grid>(info.Find("Rows"));
        Assert.Equal((new Vector2(120, 40), 3), (grid.CellSize, grid.Columns));
        Assert.False(Assert.IsType<ScrollView>(info.Find("List")).Vertical);
        var meter = Assert.IsType<Slider>(info.Find("Meter"));
        Assert.Equal((0.75f, true), (meter.Value, meter.Interactive));
        Assert.IsType<ClipPanel>(info.Find("Spot"));
        Assert.Equal(12, Assert.IsType<InputField>(info.Find("Entry")).MaxLength);
        Assert.False(Assert.IsType<Button>(info.Find("Close")).Enabled);
        var bar = Assert.IsType<Sprite>(info.Find("Bar"));
        Assert.Equal((SpriteKind.Filled, 0.4f), (bar.Kind, bar.FillAmount));
        var touch = Assert.IsType<ParticleBurst>(info.Find("Touch"));
        Assert.Equal((8, 0.6f, 150f, 20f, 4f), (touch.Count, touch.Lifetime, touch.Speed, touch.StartSize, touch.EndSize));
        Assert.Equal(("Common", "dot", new Rgba(1, 0.8f, 0, 1)), (touch.AtlasName, touch.SpriteName, touch.Color));
    }

    [Fact]
    public void Missing_fields_keep_the_widget_defaults()
    {
        // Markup is the one field given besides the kind, so it is checked apart and the rest are
        // compared with a fresh Label.
        var read = Assert.IsType<Label>(NodeReader.Parse("{\"kind\": \"Label\", \"markup\": false}", "t.json"));
        var fresh = new Label();

        Assert.Equal(
            (fresh.Name, fresh.LocalScale, fresh.Alpha, fresh.Color, fresh.ActiveSelf, fresh.FontSize, fresh.Align, fresh.VisibleGlyphs),
            (read.Name, read.LocalScale, read.Alpha, read.Color, read.ActiveSelf, read.FontSize, read.Align, read.VisibleGlyphs));
        Assert.False(read.Markup);
        // With no kind the result is exactly a Node, not a widget derived from it.
        Assert.IsType<Node>(NodeReader.Parse("{}", "t.json"));
    }

    /// <summary>
    /// Some cases are subtle: 1e40 is valid JSON but exceeds the float maximum of about 3.4e38; the
    /// ease "1" must be refused although Enum.TryParse accepts numeric strings; a Color end point
    /// needs 4 numbers, so 3 fail; and a key with a space is written as ['x y'] in the path.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\": 3}", "t.json: $.kind: expected a string")]
    [InlineData("{\"kind\": \"Grid\", \"columns\": \"3\"}", "t.json: $.columns: expected a number")]
    [InlineData("{\"active\": 1}", "t.json: $.active: expected true or false")]
    [InlineData("{\"rot\": 1e40}", "t.json: $.rot: number out of range")]
    [InlineData("{\"children\": {}}", "t.json: $.children: expected an array")]
    [InlineData("{\"tweens\": [{\"prop\": \"Alpha\", \"ease\": \"1\"}]}", "t.json: $.tweens[0].ease: expected one of")]
    [InlineData("{\"tweens\": [{\"prop\": \"Color\", \"to\": [1, 1, 1]}]}", "t.json: $.tweens[0].to: expected an array of 4 numbers")]
    [InlineData("{\"children\": [{\"name\": \"a b\", \"x y\": 1}]}", "t.json: $.children[0]['x y']: unknown key")]
    public void Wrong_values_name_the_json_path(string json, string expected)
    {
        var e = Assert.Throws<ResourceException>(() => NodeReader.Parse(json, "t.json"));

        Assert.StartsWith(expected, e.Message);
    }
}
