/*
 * Checks how a SkeletonNode turns skeleton data, a skin and a playing animation into bone matrices
 * and slot poses. Most tests build a detached node with Figure, choose a skin or animation, move
 * it by calling Tick, and read BoneWorld or SlotPoses. One test attaches the node to a running
 * host instead, so that the engine clock advances it. Expected values follow from the fixture's
 * set-up pose and keys, so a change to that JSON changes them.
 */
using System.Numerics;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Skeletal;
using Postmark.Engine.Tree;

namespace Postmark.Engine.Tests;

public class SkeletonNodeTests
{
    /// <summary>
    /// Positions in the fixture's lists: Body and Arm index bones, Hat and Mark index slots. Body
    /// and Hat share the value 1 but belong to different lists.
    /// </summary>
    private const int Body = 1, Arm = 2, Hat = 1, Mark = 2;

    /// <summary>
    /// The node is not attached to a runtime, so its time moves only when a test calls Tick.
    /// </summary>
    private static SkeletonNode Figure(CollectingLog? log = null)
    {
        var node = new SkeletonNode("Figure") { Log = log };
        node.SetData(SkeletonFixture.Load());
        return node;
    }

    /// <summary>
    /// M11 and M12 are the image of the x axis, so their angle is the bone's rotation, and a
    /// uniform positive scale cancels out. The result lies within -180..180.
    /// </summary>
    private static float Degrees(Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);

    /// <summary>
    /// Keys are 0 at time 0, 90 at 1 (stepped) and 30 at 1.5, added to the set-up 10. Time 0.5
    /// gives 10 + 45 = 55, time 1.25 still holds 100, and past the last key the value stays at 40.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 55f)]
    [InlineData(1f, 100f)]
    [InlineData(1.25f, 100f)]
    [InlineData(1.5f, 40f)]
    [InlineData(1.9f, 40f)]
    public void Rotation_keys_interpolate_linearly_and_a_stepped_key_holds_until_the_next(float time, float armDegrees)
    {
        var node = Figure();
        node.Play("wave", loop: false);
        node.Tick(time);

        // The arm's set-up rotation (10) plus the keyed offset; the body's scale does not turn it.
        Assert.Equal(armDegrees, Degrees(node.BoneWorld[Arm]), 3);
    }

    /// <summary>
    /// Time 1 is halfway through the 2 second keys. The linear translation adds 10 to the set-up
    /// 100, and InQuad turns 0.5 into 0.25, so the scale from 1 to 2 reaches 1.25.
    /// </summary>
    [Fact]
    public void Translation_adds_to_and_eased_scale_multiplies_the_set_up_pose_and_children_follow()
    {
        var node = Figure();
        node.Play("wave", loop: false);
        node.Tick(1f);

        var body = node.BoneWorld[Body];
        Assert.Equal(new Vector2(0, 110), body.Translation);
        Assert.Equal(1.25f, new Vector2(body.M11, body.M12).Length(), 4);
        // The hand sits 20 along the arm, the arm 50 along the scaled body.
        var hand = node.BoneWorld[3].Translation;
        // The arm's angle at time 1: 10 from set-up plus 90 from the key.
        float r = 100f * (MathF.PI / 180f);
        var expected = new Vector2(50 * 1.25f, 110) + (new Vector2(MathF.Cos(r), MathF.Sin(r)) * 20 * 1.25f);
        Assert.Equal(expected.X, hand.X, 3);
        Assert.Equal(expected.Y, hand.Y, 3);
    }

    /// <summary>
    /// The animation lasts 2, so looping 2.5 wraps to 0.5 (55 degrees), in one tick or in two, and
    /// exactly 2 wraps to 0 (10 degrees). Without a loop, 2.5 stays on the last key, 10 + 30 = 40.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 2.5f }, 55f)]
    [InlineData(true, new[] { 1.5f, 1f }, 55f)]
    [InlineData(true, new[] { 2f }, 10f)]
    [InlineData(false, new[] { 2.5f }, 40f)]
    public void A_loop_wraps_at_its_duration_and_a_one_shot_holds_its_last_pose(bool loop, float[] ticks, float armDegrees)
    {
        var node = Figure();
        node.Play("wave", loop);
        foreach (var dt in ticks)
        {
            node.Tick(dt);
        }

        Assert.Equal(armDegrees, Degrees(node.BoneWorld[Arm]), 3);
        Assert.Equal(!loop, node.IsComplete);
        Assert.Equal("wave", node.CurrentAnimation);
    }

    [Fact]
    public void Playing_another_animation_replaces_the_running_one_from_the_set_up_pose()
    {
        var node = Figure();
        node.Play("wave", loop: true);
        node.Tick(1f);

        node.Play("blink", loop: true);

        // Checked before any Tick: Play itself has to rewind the time and clear the pose that wave
        // left behind.
        Assert.Equal("blink", node.CurrentAnimation);
        Assert.Equal(0f, node.Time);
        Assert.Equal(10f, Degrees(node.BoneWorld[Arm]), 3);
        Assert.Equal(new Vector2(0, 100), node.BoneWorld[Body].Translation);

        // Wraps to 0.25 within blink, which has no bone keys, so the arm stays at its set-up
        // angle.
        node.Tick(1.25f);
        Assert.Equal(10f, Degrees(node.BoneWorld[Arm]), 3);

        // By now the colour keys have faded the hat slot from white, and Stop has to bring back
        // its set-up red.
        node.Stop();
        Assert.Null(node.CurrentAnimation);
        Assert.Equal(new Rgba(1, 0, 0, 128 / 255f), node.SlotPoses[Hat].Color);
    }

    /// <summary>
    /// The keys show cap at 0.5 and nothing at 0.75. Before 0.5 the skin decides: none for default,
    /// cap for red. From then on the key wins, so at 0.8 the slot is empty even under the red skin.
    /// </summary>
    [Theory]
    [InlineData("default", 0.25f, null)]
    [InlineData("red", 0.25f, "cap")]
    [InlineData("default", 0.6f, "cap")]
    [InlineData("red", 0.8f, null)]
    public void Attachment_keys_switch_the_slot_from_their_time_and_the_skin_shows_before_the_first(string skin, float time, string? hat)
    {
        var node = Figure();
        node.SetSkin(skin);
        node.Play("blink", loop: false);
        node.Tick(time);

        Assert.Equal(hat, node.SlotPoses[Hat].Attachment?.Name);
    }

    [Fact]
    public void Colour_keys_replace_the_slot_colour_and_multiply_the_attachment_colour()
    {
        var node = Figure();
        node.SetSkin("red");
        node.Play("blink", loop: false);
        node.Tick(0.5f);

        // Halfway from opaque white to transparent black. Were the key multiplied with the slot's
        // set-up red instead of replacing it, green and blue would be 0.
        Assert.Equal(new Rgba(0.5f, 0.5f, 0.5f, 0.5f), node.SlotPoses[Hat].Color);
        // This slot has neither a colour of its own nor keys, so the attachment's colour comes
        // through unchanged.
        var body = node.SlotPoses[0];
        Assert.Equal(Rgba.FromHex("d9483b"), body.Color);
    }

    [Fact]
    public void Switching_skins_puts_every_slot_back_to_its_set_up_attachment_under_the_new_skin()
    {
        var node = Figure();
        node.SetSkin("red");
        Assert.Equal(["body_red", "cap", "star"], node.SlotPoses.ToArray().Select(s => s.Attachment?.Name));

        // Slots the new skin does not name return to their own set-up attachment, not the old skin's.
        node.SetSkin("bare");
        Assert.Equal(["body_plain", null, null], node.SlotPoses.ToArray().Select(s => s.Attachment?.Name));
        Assert.Equal("bare", node.Skin!.Name);

        node.SetSkin("default");
        Assert.Equal("star", node.SlotPoses[Mark].Attachment?.Name);
    }

    [Fact]
    public void Setting_data_starts_over_with_the_default_skin_no_animation_and_a_white_tint()
    {
        var node = Figure();
        node.SetSkin("red");
        node.Play("wave", loop: true);
        node.Tick(0.5f);
        node.Tint = new Rgba(0.5f, 0.5f, 0.5f, 1);

        // The same data object is passed again, so the reset must not be skipped when the data has
        // not changed.
        node.SetData(node.Data);

        Assert.Equal(("default", null, 0f, Rgba.White), (node.Skin!.Name, node.CurrentAnimation, node.Time, node.Tint));
        Assert.Equal("body_plain", node.SlotPoses[0].Attachment?.Name);
        Assert.Equal(10f, Degrees(node.BoneWorld[Arm]), 3);
        Assert.Equal(2f, node.AnimationDuration("wave"));
    }

    /// <summary>
    /// Continuing the numbers in the note below: (-360, 0) plus the node's (100, 50) is (-260, 50),
    /// and the parent's 10 makes it (-250, 50).
    /// </summary>
    [Fact]
    public void A_bone_position_goes_through_the_node_and_its_parents_transforms()
    {
        var parent = new Node("Page") { LocalPosition = new Vector2(10, 0) };
        var node = parent.Add(Figure());
        node.LocalPosition = new Vector2(100, 50);
        node.Rotation = 90;
        node.LocalScale = new Vector2(2, 2);

        // "bubble" is at (0, 180) in skeleton space: scaled to (0, 360), turned to (-360, 0), then moved.
        var at = node.BoneWorldPosition("bubble")!.Value;

        Assert.Equal(-250f, at.X, 3);
        Assert.Equal(50f, at.Y, 3);
    }

    /// <summary>
    /// Pairs a fragment of the expected message with the call that causes it. The two lookups also
    /// assert what they return for an unknown name: null for a position, 0 for a duration.
    /// </summary>
    public static TheoryData<string, Action<SkeletonNode>> MissingNames => new()
    {
        { "no skin \"cape\"", n => n.SetSkin("cape") },
        { "no animation \"dance\"", n => n.Play("dance", true) },
        { "no bone \"tail\"", n => Assert.Null(n.BoneWorldPosition("tail")) },
        { "no animation \"dance\"", n => Assert.Equal(0f, n.AnimationDuration("dance")) },
    };

    /// <summary>
    /// The node is put in a known state first, so that a failed call which disturbed skin,
    /// animation, time or pose would be noticed. The action runs twice, yet just one line may be
    /// logged.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissingNames))]
    public void A_missing_name_changes_nothing_and_is_logged_once(string logged, Action<SkeletonNode> act)
    {
        var log = new CollectingLog();
        var node = Figure(log);
        node.SetSkin("red");
        node.Play("wave", loop: true);
        node.Tick(0.5f);

        act(node);
        act(node);

        Assert.Equal(("red", "wave", 0.5f), (node.Skin!.Name, node.CurrentAnimation, node.Time));
        Assert.Equal(55f, Degrees(node.BoneWorld[Arm]), 3);
        var line = Assert.Single(log.Lines);
        Assert.Contains(logged, line);
        Assert.Contains("Figure", line);
    }

    [Fact]
    public void Without_skeleton_data_the_figure_is_a_placeholder_and_every_call_is_harmless()
    {
        var log = new CollectingLog();
        var node = Figure(log);

        node.SetData(null);
        node.SetSkin("red");
        node.Play("wave", true);
        node.Tick(1);
        node.Stop();

        Assert.True(node.ShowsPlaceholder);
        Assert.Null(node.BoneWorldPosition("bubble"));
        Assert.Equal(0f, node.AnimationDuration("wave"));
        Assert.True(node.SlotPoses.IsEmpty);
        // Seven calls on the node yield five lines, so not every call reports the missing data.
        Assert.Equal(5, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Contains("no skeleton data", l));
        // A node that was never given data is no placeholder; it becomes one after SetData(null).
        Assert.False(new SkeletonNode().ShowsPlaceholder);
    }

    [Fact]
    public void An_attached_figure_advances_on_scaled_time_while_active_until_detached()
    {
        var (host, _, services) = ScriptedGame.Run();
        var node = host.Runtime.Root.Add(Figure());
        node.Attach(host.Runtime);
        node.Play("wave", loop: true);

        // Steps of 0.125 are exact in binary, so rounding does not build up in the node's time.
        host.Advance(0.5, 0.125);
        Assert.Equal(0.5f, node.Time, 4);

        // Half speed turns 0.5 seconds of host time into 0.25, taking the node from 0.5 to 0.75.
        host.Runtime.Clock.TimeScale = 0.5f;
        host.Advance(0.5, 0.125);
        Assert.Equal(0.75f, node.Time, 4);

        node.SetActive(false);
        host.Advance(0.5, 0.125);
        Assert.Equal(0.75f, node.Time, 4);

        // Made active again first, so that only the detachment can explain why the time stands
        // still.
        node.SetActive(true);
        node.Detach();
        host.Advance(0.5, 0.125);
        Assert.Equal(0.75f, node.Time, 4);

        // Figure was given no log, so the line reaching the host's log shows that the node took
        // that log on attaching and keeps it after Detach.
        node.Play("missing", true);
        Assert.Contains(services.Log.Lines, l => l.Contains("no animation \"missing\""));
    }

    [Fact]
    public void A_cloned_figure_has_the_same_data_skin_animation_and_tint()
    {
        var node = Figure();
        node.SetSkin("red");
        node.Play("blink", loop: true);
        node.Tint = new Rgba(1, 1, 1, 0.5f);

        var copy = (SkeletonNode)node.CloneTree();

        // The skeleton data is shared between the copies, not duplicated, while skin, animation,
        // loop flag and tint carry over by value.
        Assert.Same(node.Data, copy.Data);
        Assert.Equal(("red", "blink", true, 0.5f), (copy.Skin!.Name, copy.CurrentAnimation, copy.Loop, copy.Tint.A));
    }
}
