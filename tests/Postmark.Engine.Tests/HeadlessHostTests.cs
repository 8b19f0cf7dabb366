/*
 * Checks that the headless host advances time in frames and taps nodes by path. Each test starts
 * from ScriptedGame.Run and reads the results from the runtime's clock or from input seen during
 * game updates.
 */
using System.Numerics;
using Postmark.Engine.Tree;

namespace Postmark.Engine.Tests;

public class HeadlessHostTests
{
    [Theory]
    [InlineData(1.0, 1 / 60.0, 60, 1.0)]
    [InlineData(0.05, 0.02, 3, 0.05)]
    [InlineData(0.0, 1 / 60.0, 0, 0.0)]
    public void Advance_steps_whole_frames_and_one_for_the_remainder(double seconds, double frame, long frames, double time)
    {
        var (host, _, _) = ScriptedGame.Run();

        // For 0.05 seconds at 0.02 a frame, two whole frames run and a third covers the remaining
        // 0.01, so time ends at 0.05 and does not overshoot.
        host.Advance(seconds, frame);

        Assert.Equal(frames, host.Runtime.Clock.FrameCount);
        Assert.Equal(time, host.Runtime.Clock.Time, 9);
    }

    [Fact]
    public void Tap_presses_at_the_node_world_centre_for_one_frame_then_releases()
    {
        var (host, game, _) = ScriptedGame.Run();
        // The panel's scale applies to the child's offset: x is 100 + 2 * 10 = 120 and y is 50 + 2
        // * -20 = 10.
        var panel = host.Runtime.Root.Add(new Node("Panel") { LocalPosition = new Vector2(100, 50), LocalScale = new Vector2(2, 2) });
        panel.Add(new Button("Ok") { LocalPosition = new Vector2(10, -20), Size = new Vector2(80, 40) });
        var seen = new List<(bool Down, Vector2 Position)>();
        game.OnUpdate = _ => seen.Add((host.Runtime.Input.IsDown, host.Runtime.Input.Position));

        host.Tap("Panel/Ok");

        Assert.Equal([(true, new Vector2(120, 10)), (false, new Vector2(120, 10))], seen);
    }

    [Theory]
    [InlineData("Panel/Missing", "no node")]
    [InlineData("Panel/Hidden", "inactive")]
    [InlineData("Closed/Inside", "inactive")]
    public void Tap_on_a_missing_or_inactive_node_fails_naming_it(string path, string reason)
    {
        var (host, _, _) = ScriptedGame.Run();
        var root = host.Runtime.Root;
        root.Add(new Node("Panel")).Add(new Button("Hidden")).SetActive(false);
        var closed = root.Add(new Node("Closed"));
        closed.Add(new Button("Inside"));
        // Inside is itself left active; its inactive parent alone must make the tap fail.
        closed.SetActive(false);

        var error = Assert.Throws<InvalidOperationException>(() => host.Tap(path));

        Assert.Contains(path, error.Message);
        Assert.Contains(reason, error.Message);
        // A refused tap must not run a frame.
        Assert.Equal(0, host.Runtime.Clock.FrameCount);
    }
}
