/*
 * Checks how skeleton JSON becomes SkeletonData, and how faults in it are reported. The good case
 * loads the shared fixture unchanged and inspects the result. The fault cases make one text edit
 * to that same JSON and expect a SkeletonLoadException that carries the file, the JSON path and a
 * reason. Folder loading is tested on a temporary directory.
 */
using System.Numerics;
using Postmark.Engine.Skeletal;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Engine.Tests;

public class SkeletonDataTests
{
    [Fact]
    public void A_file_loads_bones_slots_attachments_skins_and_keys()
    {
        var data = SkeletonFixture.Load();

        Assert.Equal("fixture", data.Name);
        Assert.Equal(["root", "body", "arm", "hand", "bubble"], data.Bones.Select(b => b.Name));
        // Names are resolved to indices on loading: arm is bone 2 and its parent, body, is bone 1.
        // The scale is absent from the JSON and becomes one.
        Assert.Equal(new BoneData("arm", 2, 1, new Vector2(50, 0), 10, Vector2.One), data.Bones[2]);
        Assert.Equal(["body", "hat", "mark"], data.Slots.Select(s => s.Name));
        Assert.Null(data.Slots[1].Attachment);
        // Colours are written as RRGGBBAA, so ff000080 has alpha 0x80 = 128, giving 128/255.
        Assert.Equal(new Rgba(1, 0, 0, 128 / 255f), data.Slots[1].Color);

        var cap = data.Attachments["cap"];
        Assert.Equal(("Figures", "part_cap_post", AttachmentShape.None), (cap.AtlasName, cap.SpriteName, cap.Shape));
        Assert.Equal(new Vector2(60, 30), cap.Size);
        var plain = data.Attachments["body_plain"];
        Assert.Equal((AttachmentShape.Ellipse, true), (plain.Shape, plain.Outline));

        // An override with a null attachment is kept as an entry, because it hides the slot. A
        // slot that the skin leaves out has no entry and keeps its set-up attachment.
        Assert.Equal([(2, null)], data.FindSkin("bare")!.Overrides.Select(o => (o.Slot, o.Attachment?.Name)));
        var arm = data.FindAnimation("wave")!.Bones.Single(b => b.Bone == 2);
        // The first and third keys name no curve and fall back to linear.
        Assert.Equal([KeyCurve.Linear, KeyCurve.Step, KeyCurve.Linear], arm.Rotate.Select(k => k.Curve));
        Assert.Equal(new KeyCurve(false, Ease.InQuad), data.FindAnimation("wave")!.Bones.Single(b => b.Bone == 1).Scale[0].Curve);
        Assert.Null(data.FindAnimation("blink")!.Slots[0].Attachment[1].Attachment);
    }

    /// <summary>
    /// Each row swaps one snippet of the fixture text, so the snippet has to match its spacing
    /// exactly and occur just once. In "width": 10, the comma keeps the widths of 100 from
    /// matching. Paths describe the edited document: with root removed, body moves to index 0,
    /// hence $.bones[0].parent. An empty reason accepts whatever text is reported.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        // find, replace, expected JSON path, words of the reason
        { "\"name\": \"root\"}", "\"name\": \"root\", \"size\": 3}", "$.bones[0].size", "could not be mapped" },
        { "\"y\": 100}", "\"y\": \"high\"}", "$.bones[1].y", "" },
        { "{\"name\": \"root\"},", "", "$.bones[0].parent", "no bone \"root\" listed before" },
        { "{\"name\": \"bubble\", \"parent\": \"body\", \"y\": 80}", "{\"name\": \"arm\", \"parent\": \"body\"}", "$.bones[4].name", "a second bone \"arm\"" },
        { "\"bone\": \"hand\"", "\"bone\": \"finger\"", "$.slots[2].bone", "no bone \"finger\"" },
        { "\"attachment\": \"star\"", "\"attachment\": \"moon\"", "$.slots[2].attachment", "no attachment \"moon\"" },
        { "\"color\": \"f0a955\"", "\"color\": \"orange\"", "$.attachments.body_plain.color", "not a colour" },
        { "\"shape\": \"roundrect\"", "\"shape\": \"star\"", "$.attachments.body_red.shape", "unknown shape" },
        { "\"sprite\": \"part_star\", ", "", "$.attachments.star", "needs \"atlas\" and \"sprite\"" },
        { "\"width\": 10,", "\"width\": 0,", "$.attachments.star", "above 0" },
        { "\"default\": {},", "", "$.skins", "no \"default\" skin" },
        { "\"red\": {\"body\"", "\"red\": {\"legs\"", "$.skins.red.legs", "no slot \"legs\"" },
        { "\"duration\": 1,", "\"duration\": 0,", "$.animations.blink.duration", "above 0" },
        { "{\"time\": 1.5, \"angle\": 30}", "{\"time\": 0.5, \"angle\": 30}", "$.animations.wave.bones.arm.rotate[2].time", "rising time" },
        { "{\"time\": 2, \"x\": 0, \"y\": 20}", "{\"time\": 2.5, \"x\": 0, \"y\": 20}", "$.animations.wave.bones.body.translate[1].time", "outside 0..2" },
        { "\"curve\": \"Stepped\"", "\"curve\": \"Bouncy\"", "$.animations.wave.bones.arm.rotate[1].curve", "unknown curve \"Bouncy\"" },
        { "\"arm\": {\"rotate\"", "\"leg\": {\"rotate\"", "$.animations.wave.bones.leg", "no bone \"leg\"" },
        { "{\"time\": 0, \"angle\": 0}, ", "null, ", "$.animations.wave.bones.arm.rotate[0]", "a key is null" },
        { "\"hat\": {\"attachment\"", "\"cape\": {\"attachment\"", "$.animations.blink.slots.cape", "no slot \"cape\"" },
        { "\"name\": \"cap\"}, {\"time\": 0.75", "\"name\": \"crown\"}, {\"time\": 0.75", "$.animations.blink.slots.hat.attachment[0].name", "no attachment \"crown\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_malformed_file_names_the_file_the_json_path_and_the_fault(string find, string replace, string path, string reason)
    {
        // Replace returns the text unchanged when nothing matches, so without this check a
        // reworded fixture would show up only as a puzzling missing exception.
        Assert.Contains(find, SkeletonFixture.Json);
        var e = Assert.Throws<SkeletonLoadException>(() => SkeletonFixture.Load(SkeletonFixture.Json.Replace(find, replace)));

        Assert.Equal("fixture.json", e.File);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(reason, e.Reason);
        Assert.StartsWith($"fixture.json: {path}: ", e.Message);
    }

    /// <summary>
    /// Covers truncated text, a literal null and a document that has only bones. Only the start of
    /// the path is compared, so a deeper position is accepted as well.
    /// </summary>
    [Theory]
    [InlineData("{\"bones\": [", "$")]
    [InlineData("null", "$")]
    [InlineData("{\"bones\": [{\"name\": \"root\"}]}", "$")]
    public void A_broken_or_incomplete_document_is_a_load_fault(string json, string pathStart)
    {
        var e = Assert.Throws<SkeletonLoadException>(() => SkeletonFixture.Load(json));
        Assert.StartsWith(pathStart, e.JsonPath);
    }

    /// <summary>
    /// b_two is written before a_one, so the expected order has to come from sorting by name and
    /// not from creation. Both hold the same JSON, which has no name of its own, so the names must
    /// come from the file names.
    /// </summary>
    [Fact]
    public void A_folder_loads_in_file_name_order_and_names_each_skeleton_after_its_file()
    {
        var dir = Directory.CreateTempSubdirectory("postmark-skeletons-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "b_two.json"), SkeletonFixture.Json);
            File.WriteAllText(Path.Combine(dir.FullName, "a_one.json"), SkeletonFixture.Json);
            File.WriteAllText(Path.Combine(dir.FullName, "notes.txt"), "not a skeleton");

            Assert.Equal(["a_one", "b_two"], SkeletonData.LoadFolder(dir.FullName).Select(d => d.Name));

            // One bad skeleton fails the whole folder, even though the two that sort before it are
            // valid.
            File.WriteAllText(Path.Combine(dir.FullName, "c_bad.json"), "{}");
            var e = Assert.Throws<SkeletonLoadException>(() => SkeletonData.LoadFolder(dir.FullName));
            // Compares only the ending, so a reported path with its directory passes too.
            Assert.EndsWith("c_bad.json", e.File);
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary directory is left behind.
            dir.Delete(true);
        }
    }
}
