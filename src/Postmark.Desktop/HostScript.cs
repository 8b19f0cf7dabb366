using System.Globalization;
using System.Numerics;
using Postmark.Engine.Input;
using Postmark.Engine.Tree;

namespace Postmark.Desktop;

/// <summary>
/// A test script for the window (<c>--script FILE</c>): every frame advances a fixed 1/60 s of game time, and
/// the script acts on what the screen shows, never on the wall clock. One command a line; blank lines and
/// lines starting with '#' are skipped; a node path is child names from the UI root ("Menu/Normal").
/// <list type="bullet">
/// <item><c>wait PATH</c>: until the node is shown (active in the hierarchy, not fully transparent) and, when it
/// takes pointer input (button, slider, scroll view, text field), the hit test at its centre reaches it (or a
/// widget inside it, for a scroll view).</item>
/// <item><c>gone PATH</c>: until the node is not shown (missing, inactive or fully transparent), e.g. "gone Page_Fade"
/// before a capture, since a wait does not see a fade drawn over its node.</item>
/// <item><c>tap PATH</c>: waits the same way, then presses at the node's world centre and releases a frame later,
/// through the same pointer queue and letterbox mapping as the mouse.</item>
/// <item><c>frames N</c>: lets N frames pass (N/60 s of game time), for an animation of known length.</item>
/// <item><c>timeout SECONDS</c>: the game time the following waits and taps may take (60 unless set).</item>
/// <item><c>capture FILE</c>: writes the frame just drawn as a 720x1280 PNG.</item>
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
    private const double DefaultTimeout = 60;

    private readonly IReadOnlyList<Command> _commands;
    private int _next;
    private int _framesInLine;
    private Vector2? _releaseAt;
    private double _timeout = DefaultTimeout;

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
                "gone" => Verb.Gone,
                "frames" => Verb.Frames,
                "timeout" => Verb.Timeout,
                "capture" => Verb.Capture,
                "space" => Verb.Space,
                "quit" => Verb.Quit,
                _ => throw Bad($"unknown command \"{verb}\" (wait, gone, tap, frames, timeout, capture, space, quit)"),
            };
            if ((kind is Verb.Quit or Verb.Space) != (argument.Length == 0))
            {
                throw Bad(kind is Verb.Quit or Verb.Space ? $"{verb} takes nothing after it" : $"{verb} needs {(kind is Verb.Wait or Verb.Gone or Verb.Tap ? "a node path" : kind == Verb.Capture ? "a file" : "a number")}");
            }
            double value = 0;
            if (kind is Verb.Frames or Verb.Timeout
                && !(double.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0 && double.IsFinite(value) && (kind == Verb.Timeout || value == Math.Floor(value))))
            {
                throw Bad($"{verb} needs {(kind == Verb.Frames ? "a whole number of frames" : "seconds")}, 0 or more, not \"{argument}\"");
            }
            commands.Add(new Command(kind, argument, value, number));
        }
        return new HostScript(commands);
    }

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
        while (_next < _commands.Count)
        {
            var command = _commands[_next];
            switch (command.Verb)
            {
                case Verb.Gone:
                    if (host.Root.Find(command.Argument) is { } shown && TreeQuery.IsShown(shown))
                    {
                        return Waited(host, command);
                    }
                    break;
                case Verb.Wait or Verb.Tap:
                    if (host.Root.Find(command.Argument) is { } node && Ready(host.Root, node))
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
                        break;
                    }
                    return Waited(host, command);
                case Verb.Frames:
                    if (++_framesInLine <= command.Value)
                    {
                        return null;
                    }
                    break;
                case Verb.Timeout:
                    _timeout = command.Value;
                    break;
                case Verb.Capture:
                    if (!host.Capture(command.Argument))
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
        if (++_framesInLine * FrameSeconds <= _timeout + 1e-9)
        {
            return null;
        }
        string expected = command.Verb switch
        {
            Verb.Gone => "gone",
            Verb.Tap => "tappable",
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

    private static bool Within(Node? hit, Node node)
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

    private static string Why(Node root, string path)
    {
        if (root.Find(path) is not { } node)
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

    private static string Name(Verb verb) => verb == Verb.Tap ? "tap" : "wait";

    private enum Verb
    {
        Wait,
        Gone,
        Tap,
        Frames,
        Timeout,
        Capture,
        Space,
        Quit,
    }

    private readonly record struct Command(Verb Verb, string Argument, double Value, int Line);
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

    /// <summary>Posts a key press to the engine.</summary>
    void Post_Key(Key key);
}
