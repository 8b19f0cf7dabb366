/*
 * Runs text scripts against a fake host and checks how HostScript parses them, waits on the node
 * tree and drives the pointer. Parse turns lines into a script; FakeHost.Run then plays frames,
 * each one draining queued pointer events into the input before the script gets its turn. The exit
 * code stays null while the script is still running, is 0 when it finishes and ScriptFailed when a
 * wait runs out of time. A script keeps its place between Run calls, so a test can change the
 * tree, run more frames and see the same command go on.
 */
using System.Numerics;
using Postmark.Engine.Input;
using Postmark.Engine.Tree;

namespace Postmark.Desktop.Tests;

public class HostScriptTests
{
    [Theory]
    [InlineData("jump Menu", "line 2: unknown command \"jump\"")]
    [InlineData("wait", "line 2: wait needs a node path")]
    [InlineData("frames 1.5", "line 2: frames needs a whole number of frames")]
    [InlineData("timeout soon", "line 2: timeout needs seconds")]
    [InlineData("quit now", "line 2: quit takes nothing after it")]
    [InlineData("speed 0", "line 2: speed needs a whole number of frames from 1 to 100")]
    [InlineData("space bar", "line 2: space takes nothing after it")]
    [InlineData("drag Home/Deco 40", "line 2: drag needs a node path and two numbers (DX DY)")]
    [InlineData("drag Home/Deco left 10", "line 2: drag needs a node path and two numbers (DX DY)")]
    [InlineData("typed Option/coupon/coupon_Input", "line 2: typed needs a node path and the text")]
    public void A_bad_line_stops_start_up_naming_the_line(string line, string expected)
    {
        var e = Assert.Throws<StartupException>(() => HostScript.Parse(["# a comment", line], "test.txt"));
        Assert.Contains("test.txt " + expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tap_waits_until_the_hit_test_reaches_the_button_then_clicks_it_once_through_the_pointer_queue()
    {
        var host = new FakeHost();
        var ok = host.Root.Add(new Button("Ok") { Size = new Vector2(100, 50), LocalPosition = new Vector2(0, 320) });
        var cover = host.Root.Add(new Button("Cover") { Size = new Vector2(720, 1280) });
        ok.SetActive(false);
        int clicks = 0;
        ok.Clicked += _ => clicks++;
        var script = HostScript.Parse(["tap Ok"], "test.txt");

        Assert.Null(host.Run(script, 5));
        ok.SetActive(true);
        Assert.Null(host.Run(script, 5)); // shown, but the cover takes the pointer
        cover.SetActive(false);

        Assert.Equal(0, host.Run(script, 5));
        Assert.Equal(1, clicks);
        // The frame is letterboxed at half size into a 460x640 window: (0, 320) in UI units is pixel (230, 160).
        Assert.Equal("Postmark script: line 1: tap Ok at 230 160", host.Output.ToString().Trim());
    }

    [Fact]
    public void Gone_waits_for_a_fade_to_clear_and_a_wait_not_met_in_time_fails_naming_the_line_and_why()
    {
        var host = new FakeHost();
        var fade = host.Root.Add(new Node("Fade"));
        var script = HostScript.Parse(["gone Fade", "capture shot.png", "timeout 0.5", "wait Menu/Start"], "test.txt");

        Assert.Null(host.Run(script, 100));
        // Commands run in order, so the capture is held back as long as the fade is visible.
        Assert.Empty(host.Captures);
        fade.Alpha = 0;
        Assert.Null(host.Run(script, 30));
        Assert.Equal(["shot.png"], host.Captures);
        // The half second outlasts the 30 frames above and runs out on this one, so the limit
        // follows frames rather than clock time.
        Assert.Equal(HostScript.ScriptFailed, host.Run(script, 1));
        Assert.Equal("Postmark script: line 4: Menu/Start was not shown within 0.5 s of game time (no node at that path)", host.Errors.ToString().Trim());
    }

    [Fact]
    public void A_drag_presses_at_the_centre_moves_in_steps_by_the_offset_and_releases_there()
    {
        var host = new FakeHost();
        var deco = host.Root.Add(new Button("Deco") { Size = new Vector2(100, 100), LocalPosition = new Vector2(-100, 200) });
        bool pressed = false;
        deco.Pressed += _ => pressed = true;
        var script = HostScript.Parse(["drag Deco -60 120"], "test.txt");
        var held = new List<Vector2>();
        int? code = null;
        for (int frame = 0; frame < 20 && code == null; frame++)
        {
            // One frame per call lets the pointer be sampled between frames; the release frame is
            // left out, as IsDown is false by then.
            code = host.Run(script, 1);
            if (host.Input.IsDown)
            {
                held.Add(host.Input.Position);
            }
        }

        Assert.Equal(0, code);
        Assert.True(pressed);
        Assert.False(host.Input.IsDown);
        // The press, then one position a frame on the way (the half-size letterbox rounds to 2 units).
        Assert.Equal(HostScript.DragFrames + 1, held.Count);
        Assert.InRange(Vector2.Distance(held[0], new Vector2(-100, 200)), 0, 2);
        Assert.InRange(Vector2.Distance(held[^1], new Vector2(-160, 320)), 0, 2);
        // Index 3 is expected halfway, at (-100 - 30, 200 + 60), which fits six even steps of
        // (-10, 20).
        Assert.InRange(Vector2.Distance(held[3], new Vector2(-130, 260)), 0, 2);
        // The pointer stays at the drop point after the release; a tolerance is needed because one
        // window pixel is two UI units.
        Assert.Equal(new Vector2(-160, 320), host.Input.Position, (a, b) => Vector2.Distance(a, b) <= 2);
        Assert.StartsWith("Postmark script: line 1: drag Deco at", host.Output.ToString().Trim(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_path_picks_the_nth_active_row_of_one_name()
    {
        var root = new Node("UI Root");
        var grid = root.Add(new Node("Grid"));
        var rows = Enumerable.Range(0, 3).Select(_ => grid.Add(new Node("Row"))).ToList();
        rows[0].SetActive(false);

        // Row 0 is inactive, so the zero-based index counts rows 1 and 2 as [0] and [1].
        Assert.Same(rows[2], HostScript.Find(root, "Grid/Row[1]"));
        // Without an index the first child of that name is taken, even though it is inactive.
        Assert.Same(rows[0], HostScript.Find(root, "Grid/Row"));
        Assert.Null(HostScript.Find(root, "Grid/Row[2]"));
    }

    [Fact]
    public void Typed_waits_until_the_field_holds_the_whole_text()
    {
        var host = new FakeHost();
        var field = host.Root.Add(new InputField("Code"));
        var script = HostScript.Parse(["timeout 1", "typed Code POST MARK", "quit"], "test.txt");

        // A prefix of the wanted text is not enough; that text runs to the end of the script line,
        // space included.
        field.Value = "POST";
        Assert.Null(host.Run(script, 30));
        field.Value = "POST MARK";
        Assert.Equal(0, host.Run(script, 2));

        field.Value = "POST";
        var late = HostScript.Parse(["timeout 0.5", "typed Code POST MARK"], "test.txt");
        Assert.Equal(HostScript.ScriptFailed, host.Run(late, 60));
        Assert.Contains("line 2: Code was not holding \"POST MARK\" within 0.5 s of game time (it holds \"POST\")", host.Errors.ToString(), StringComparison.Ordinal);
    }

    private sealed class FakeHost : IScriptHost
    {
        private readonly PointerInput _input = new();

        public PointerInput Input => _input;

        public Node Root { get; } = new("UI Root");

        public PointerQueue Pointer { get; } = new();

        public PixelRect Frame { get; } = Letterbox.Fit(460, 640);

        public StringWriter Output { get; } = new();

        public StringWriter Errors { get; } = new();

        TextWriter IScriptHost.Output => Output;

        TextWriter IScriptHost.Errors => Errors;

        public List<string> Captures { get; } = [];

        public bool Capture(string path)
        {
            Captures.Add(path);
            return true;
        }

        public bool Inspect(string path)
        {
            Captures.Add(path);
            return true;
        }

        public List<Key> Keys { get; } = [];

        public void Post_Key(Key key) => Keys.Add(key);

        /// <summary>Up to <paramref name="frames"/> frames as the window runs them; the exit code once the script ends.</summary>
        public int? Run(HostScript script, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The queue is drained before BeginFrame and the script runs last, so a press it
                // posts reaches the tree in the next frame.
                Pointer.Drain(_input, Frame);
                _input.BeginFrame(Root);
                // The pattern matches any non-null value, so exit code 0 also ends the run.
                if (script.AfterFrame(this) is { } code)
                {
                    return code;
                }
            }
            return null;
        }
    }
}
