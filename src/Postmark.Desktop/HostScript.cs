using System.Globalization;
using System.Numerics;
using Postmark.Engine.Input;
using Postmark.Engine.Tree;

namespace Postmark.Desktop;

/// <summary>
/// A test script for the window (<c>--script FILE</c>): every frame advances a fixed 1/60 s of game time, and
/// the script acts on what the screen shows, never on the wall clock. One command a line; blank lines and
/// lines starting with '#' are skipped; a node path is child names from the UI root ("Menu/Normal"), and
/// "Name[N]" picks the N-th (from 0) active child of that name, for rows cloned from one template.
/// <list type="bullet">
/// <item><c>wait PATH</c>: until the node is shown (active in the hierarchy, not fully transparent) and, when it
/// takes pointer input (button, slider, scroll view, text field), the hit test at its centre reaches it (or a
/// widget inside it, for a scroll view).</item>
/// <item><c>gone PATH</c>: until the node is not shown (missing, inactive or fully transparent), e.g. "gone Page_Fade"
/// before a capture, since a wait does not see a fade drawn over its node.</item>
/// <item><c>tap PATH</c>: waits the same way, then presses at the node's world centre and releases a frame later,
/// through the same pointer queue and letterbox mapping as the mouse.</item>
/// <item><c>drag PATH DX DY</c>: waits as a tap does, presses at the node's centre, moves by DX DY UI units (y up)
/// in even steps over the next <see cref="DragFrames"/> frames, and releases there a frame later.</item>
/// <item><c>typed PATH TEXT</c>: until the text field at PATH holds TEXT (the rest of the line), for a driver
/// outside the game that types with the real keyboard.</item>
/// <item><c>frames N</c>: lets N frames pass (N/60 s of game time), for an animation of known length.</item>
/// <item><c>timeout SECONDS</c>: the game time the following waits and taps may take (60 unless set).</item>
/// <item><c>speed N</c>: each drawn frame from here on advances N frames of game time (N fixed steps, 1 unless set),
/// for a long stretch of play that only needs waiting out; frames and timeouts still count game time.</item>
/// <item><c>capture FILE</c>: writes the frame just drawn as a 720x1280 PNG.</item>
/// <item><c>inspect FILE</c>: writes what the frame just drawn holds (missing sprites, labels and their boxes,
/// pointer widgets) as JSON lines, see <see cref="ScreenInspection"/>.</item>
/// <item><c>space</c>: presses the Space key once, as a player's keyboard tap.</item>
/// <item><c>quit</c>: ends the game with exit code 0, as the end of the script does.</item>
/// </list>
/// A met wait or tap prints "Postmark script: line N: wait PATH at X Y" on standard output, X Y the node's
/// centre in window pixels, so a driver outside the game can act then. A wait or tap not met in time prints
/// "Postmark script: line N: ..." on standard error and the game exits with code 2; a capture that can't be
/// written exits with code 1.
/// </summary>
internal sealed class HostScript
{
    public const double FrameSeconds = 1.0 / 60;
    public const int ScriptFailed = 2;
    public const int DragFrames = 6;
    private const double DefaultTimeout = 60;

    private readonly IReadOnlyList<Command> _commands;
    private int _next;
    private int _framesInLine;
    private Vector2? _releaseAt;
    private Drag? _drag;
    private double _timeout = DefaultTimeout;

    /// <summary>Fixed steps of <see cref="FrameSeconds"/> the host runs before each drawn frame.</summary>
    public int StepsPerFrame { get; private set; } = 1;

    private HostScript(IReadOnlyList<Command> commands) => _commands = commands;

    /// <summary>Reads a script; an unknown command or a bad number is a <see cref="StartupException"/> naming the line.</summary>
    public static HostScript Parse(IEnumerable<string> lines, string name)
    {
        var commands = new List<Command>();
        int number = 0;
        foreach (string raw in lines)
        {
            number++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            int space = line.IndexOf(' ', StringComparison.Ordinal);
            string verb = space < 0 ? line : line[..space];
            string argument = space < 0 ? "" : line[(space + 1)..].Trim();
            StartupException Bad(string why) => new($"{name} line {number}: {why}");
            var kind = verb switch
            {
                "wait" => Verb.Wait,
                "tap" => Verb.Tap,
                "drag" => Verb.Drag,
                "typed" => Verb.Typed,
                "gone" => Verb.Gone,
                "frames" => Verb.Frames,
                "timeout" => Verb.Timeout,
                "speed" => Verb.Speed,
                "capture" => Verb.Capture,
                "inspect" => Verb.Inspect,
                "space" => Verb.Space,
                "quit" => Verb.Quit,
                _ => throw Bad($"unknown command \"{verb}\" (wait, gone, tap, drag, typed, frames, timeout, speed, capture, inspect, space, quit)"),
            };
            if ((kind is Verb.Quit or Verb.Space) != (argument.Length == 0))
            {
                throw Bad(kind is Verb.Quit or Verb.Space ? $"{verb} takes nothing after it" : $"{verb} needs {(kind is Verb.Wait or Verb.Gone or Verb.Tap or Verb.Drag or Verb.Typed ? "a node path" : kind is Verb.Capture or Verb.Inspect ? "a file" : "a number")}");
            }
            double value = 0;
            Vector2 by = default;
            if (kind == Verb.Drag)
            {
                string[] parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 3 || !Number(parts[1], out float dx) || !Number(parts[2], out float dy))
                {
                    throw Bad($"drag needs a node path and two numbers (DX DY), not \"{argument}\"");
                }
                argument = parts[0];
                by = new Vector2(dx, dy);
            }
            string text = "";
            if (kind == Verb.Typed)
            {
                int gap = argument.IndexOf(' ', StringComparison.Ordinal);
                if (gap < 0)
                {
                    throw Bad("typed needs a node path and the text");
                }
                text = argument[(gap + 1)..].Trim();
                argument = argument[..gap];
            }
            if (kind is Verb.Frames or Verb.Timeout
                && !(double.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0 && double.IsFinite(value) && (kind == Verb.Timeout || value == Math.Floor(value))))
            {
                throw Bad($"{verb} needs {(kind == Verb.Frames ? "a whole number of frames" : "seconds")}, 0 or more, not \"{argument}\"");
            }
            if (kind == Verb.Speed)
            {
                if (!int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out int steps) || steps is < 1 or > 100)
                {
                    throw Bad($"speed needs a whole number of frames from 1 to 100, not \"{argument}\"");
                }
                value = steps;
            }
            commands.Add(new Command(kind, argument, value, number, by, text));
        }
        return new HostScript(commands);
    }

    private static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static HostScript Load(string path)
    {
        try
        {
            return Parse(File.ReadAllLines(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"script {path} could not be read: {e.Message}", e);
        }
    }

    /// <summary>
    /// Runs after each drawn frame: does what the script says up to the next command that needs more frames.
    /// Returns the exit code once the game should end, else null.
    /// </summary>
    public int? AfterFrame(IScriptHost host)
    {
        if (_releaseAt is { } release)
        {
            // The next line waits a frame, so the engine takes the release even when the script ends here.
            _releaseAt = null;
            host.Pointer.Add(PointerEvent.Button(release, false));
            Advance();
            return null;
        }
        if (_drag is { } drag)
        {
            // One step of the move a frame, with the button still down; the release follows the last step.
            var step = drag.Start + (drag.By * (drag.Step / (float)DragFrames));
            host.Pointer.Add(PointerEvent.Button(Letterbox.ToWindow(step, host.Frame), true));
            _drag = drag.Step < DragFrames ? drag with { Step = drag.Step + 1 } : null;
            if (_drag == null)
            {
                _releaseAt = Letterbox.ToWindow(step, host.Frame);
            }
            return null;
        }
        while (_next < _commands.Count)
        {
            var command = _commands[_next];
            switch (command.Verb)
            {
                case Verb.Gone:
                    if (Find(host.Root, command.Argument) is { } shown && TreeQuery.IsShown(shown))
                    {
                        return Waited(host, command);
                    }
                    break;
                case Verb.Typed:
                    if (!(Find(host.Root, command.Argument) is InputField field && field.Value == command.Text))
                    {
                        return Waited(host, command);
                    }
                    break;
                case Verb.Wait or Verb.Tap or Verb.Drag:
                    if (Find(host.Root, command.Argument) is { } node && Ready(host.Root, node))
                    {
                        var at = Letterbox.ToWindow(node.WorldPosition, host.Frame);
                        host.Output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Postmark script: line {command.Line}: {Name(command.Verb)} {command.Argument} at {at.X:0} {at.Y:0}"));
                        host.Output.Flush();
                        if (command.Verb == Verb.Tap)
                        {
                            host.Pointer.Add(PointerEvent.Button(at, true));
                            _releaseAt = at;
                            return null;
                        }
                        if (command.Verb == Verb.Drag)
                        {
                            host.Pointer.Add(PointerEvent.Button(at, true));
                            _drag = new Drag(node.WorldPosition, command.By, 1);
                            return null;
                        }
                        break;
                    }
                    return Waited(host, command);
                case Verb.Frames:
                    if ((_framesInLine += StepsPerFrame) <= command.Value)
                    {
                        return null;
                    }
                    break;
                case Verb.Timeout:
                    _timeout = command.Value;
                    break;
                case Verb.Speed:
                    StepsPerFrame = (int)command.Value;
                    break;
                case Verb.Capture:
                    if (!host.Capture(command.Argument))
                    {
                        return 1;
                    }
                    break;
                case Verb.Inspect:
                    if (!host.Inspect(command.Argument))
                    {
                        return 1;
                    }
                    break;
                case Verb.Space:
                    host.Post_Key(Key.Space);
                    // The key is taken at the next frame's start.
                    Advance();
                    return null;
                case Verb.Quit:
                    return 0;
            }
            Advance();
        }
        return 0;
    }

    /// <summary>One more frame spent on a wait; the script fails once the wait has taken longer than the timeout.</summary>
    private int? Waited(IScriptHost host, Command command)
    {
        if ((_framesInLine += StepsPerFrame) * FrameSeconds <= _timeout + 1e-9)
        {
            return null;
        }
        string expected = command.Verb switch
        {
            Verb.Gone => "gone",
            Verb.Tap or Verb.Drag => "tappable",
            Verb.Typed => $"holding \"{command.Text}\"",
            _ => "shown",
        };
        host.Errors.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Postmark script: line {command.Line}: {command.Argument} was not {expected} within {_timeout:0.###} s of game time ({Why(host.Root, command.Argument)})"));
        return ScriptFailed;
    }

    private void Advance()
    {
        _next++;
        _framesInLine = 0;
    }

    /// <summary>Shown, and when it takes the pointer, the hit test at its centre reaches it or a widget inside it.</summary>
    private static bool Ready(Node root, Node node) =>
        TreeQuery.IsShown(node) && (!PointerInput.IsReceiver(node) || Within(PointerInput.HitTest(root, node.WorldPosition), node));

    /// <summary>The hit node is <paramref name="node"/> or lies inside it.</summary>
    internal static bool Within(Node? hit, Node node)
    {
        for (var n = hit; n != null; n = n.Parent)
        {
            if (n == node)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The node at a path, with "Name[N]" for the N-th active child of that name.</summary>
    public static Node? Find(Node root, string path)
    {
        Node? current = root;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            int open = part.IndexOf('[', StringComparison.Ordinal);
            if (open > 0 && part.EndsWith(']') && int.TryParse(part[(open + 1)..^1], NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            {
                string name = part[..open];
                current = current.Children.Where(c => c.Name == name && c.ActiveSelf).ElementAtOrDefault(index);
            }
            else
            {
                current = current.ChildNamed(part);
            }
            if (current == null)
            {
                return null;
            }
        }
        return current;
    }

    private static string Why(Node root, string path)
    {
        if (Find(root, path) is InputField typed)
        {
            return $"it holds \"{typed.Value}\"";
        }
        if (Find(root, path) is not { } node)
        {
            return "no node at that path";
        }
        if (TreeQuery.IsShown(node) && !PointerInput.IsReceiver(node))
        {
            return "it is shown";
        }
        if (!TreeQuery.IsShown(node))
        {
            return node.ActiveInHierarchy ? "it is transparent" : "it is inactive";
        }
        return PointerInput.HitTest(root, node.WorldPosition) is { } cover ? $"{cover.Path} takes the pointer there" : "the hit test does not reach it";
    }

    private static string Name(Verb verb) => verb switch
    {
        Verb.Tap => "tap",
        Verb.Drag => "drag",
        _ => "wait",
    };

    private enum Verb
    {
        Wait,
        Gone,
        Tap,
        Drag,
        Typed,
        Frames,
        Timeout,
        Speed,
        Capture,
        Inspect,
        Space,
        Quit,
    }

    private readonly record struct Command(Verb Verb, string Argument, double Value, int Line, Vector2 By, string Text);

    private readonly record struct Drag(Vector2 Start, Vector2 By, int Step);
}

/// <summary>What a script acts on: the tree, the pointer queue, the frame's place in the window, and the output.</summary>
internal interface IScriptHost
{
    Node Root { get; }

    PointerQueue Pointer { get; }

    PixelRect Frame { get; }

    TextWriter Output { get; }

    TextWriter Errors { get; }

    /// <summary>Writes the frame just drawn; false (with the message written) when it could not.</summary>
    bool Capture(string path);

    /// <summary>Writes what the frame just drawn holds (<see cref="ScreenInspection"/>); false (with the message written) when it could not.</summary>
    bool Inspect(string path);

    /// <summary>Posts a key press to the engine.</summary>
    void Post_Key(Key key);
}
