using System.Reflection;
using System.Text.Json;
using Postmark.Engine.Resources;
using Postmark.Engine.Tree;

namespace Postmark.Engine.Scene;

/// <summary>A scene-bound click: the button at <see cref="Path"/> under the UI root calls the controller's method with constant arguments (string, double or bool).</summary>
public sealed record SceneBinding(string Path, string Method, IReadOnlyList<object> Args);

/// <summary>The scene file: <c>{"screens":[node, ...], "bindings":[{"path","method","args"}]}</c>.</summary>
public static class SceneLoader
{
    /// <summary>Reads the scene file and adds its screens under <paramref name="uiRoot"/>; nothing is added when the file is malformed.</summary>
    public static IReadOnlyList<SceneBinding> Load(string file, Node uiRoot)
    {
        using var doc = JsonSource.ReadFile(file, file);
        var src = new JsonSource(file);
        var screens = new List<Node>();
        var bindings = new List<SceneBinding>();
        foreach (var p in src.Members(doc.RootElement, "$"))
        {
            string at = JsonSource.Key("$", p.Name);
            switch (p.Name)
            {
                case "screens":
                    int i = 0;
                    foreach (var s in src.Array(p.Value, at))
                    {
                        screens.Add(NodeReader.Read(src, s, JsonSource.Index(at, i++)));
                    }
                    break;
                case "bindings":
                    int j = 0;
                    foreach (var b in src.Array(p.Value, at))
                    {
                        bindings.Add(ReadBinding(src, b, JsonSource.Index(at, j++)));
                    }
                    break;
                default:
                    throw src.UnknownKey("$", p.Name);
            }
        }
        foreach (var s in screens)
        {
            uiRoot.Add(s);
        }
        return bindings;
    }

    private static SceneBinding ReadBinding(JsonSource src, JsonElement e, string path)
    {
        string? target = null, method = null;
        var args = new List<object>();
        foreach (var p in src.Members(e, path))
        {
            string at = JsonSource.Key(path, p.Name);
            switch (p.Name)
            {
                case "path":
                    target = src.String(p.Value, at);
                    break;
                case "method":
                    method = src.String(p.Value, at);
                    break;
                case "args":
                    int i = 0;
                    foreach (var a in src.Array(p.Value, at))
                    {
                        string ai = JsonSource.Index(at, i++);
                        args.Add(a.ValueKind switch
                        {
                            JsonValueKind.String => a.GetString()!,
                            JsonValueKind.Number => a.TryGetDouble(out double d) ? d : throw src.Fail(ai, "number out of range"),
                            JsonValueKind.True or JsonValueKind.False => a.GetBoolean(),
                            _ => throw src.Fail(ai, "expected a string, number or true/false"),
                        });
                    }
                    break;
                default:
                    throw src.UnknownKey(path, p.Name);
            }
        }
        return new SceneBinding(
            target ?? throw src.Fail(path, "missing key \"path\""),
            method ?? throw src.Fail(path, "missing key \"method\""),
            args);
    }

    /// <summary>
    /// Attaches every binding to its button as a <see cref="ClickCall"/> on <paramref name="controller"/>.
    /// The controller's method must take the arguments as given (numbers convert to int, long,
    /// float or double; whole numbers only for int and long). Any binding that cannot be made fails
    /// start-up: all of them are listed in one <see cref="SceneBindException"/>, and none is attached.
    /// </summary>
    public static void Bind(IReadOnlyList<SceneBinding> bindings, object controller, Node uiRoot)
    {
        var faults = new List<string>();
        var calls = new List<(Button, ClickCall)>();
        var type = controller.GetType();
        foreach (var b in bindings)
        {
            string at = $"binding '{b.Path}' -> {b.Method}";
            var node = uiRoot.Find(b.Path);
            if (node is not Button button)
            {
                faults.Add(node == null ? $"{at}: no node at '{b.Path}'" : $"{at}: '{b.Path}' is a {node.GetType().Name}, not a Button");
                continue;
            }
            if (Match(type, b) is not { } args)
            {
                faults.Add($"{at}: {type.Name} has no method {b.Method} taking ({Describe(b.Args)})");
                continue;
            }
            calls.Add((button, new ClickCall(controller, b.Method, args)));
        }
        if (faults.Count > 0)
        {
            throw new SceneBindException("scene bindings failed:" + Environment.NewLine + "  " + string.Join(Environment.NewLine + "  ", faults));
        }
        foreach (var (button, call) in calls)
        {
            button.AddClick(call);
        }
    }

    /// <summary>
    /// The arguments converted for the first instance method of that name (public or not, most derived
    /// type first, as a click call looks it up) whose parameters accept them; null when none does.
    /// </summary>
    private static object?[]? Match(Type type, SceneBinding b)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != b.Method || m.IsGenericMethodDefinition)
                {
                    continue;
                }
                var ps = m.GetParameters();
                if (ps.Length != b.Args.Count)
                {
                    continue;
                }
                var args = new object?[ps.Length];
                bool ok = true;
                for (int i = 0; i < ps.Length && ok; i++)
                {
                    ok = Convert(b.Args[i], ps[i].ParameterType, out args[i]);
                }
                if (ok)
                {
                    return args;
                }
            }
        }
        return null;
    }

    private static bool Convert(object value, Type to, out object? result)
    {
        if (to.IsEnum)
        {
            result = null;
            return false;
        }
        result = (value, Type.GetTypeCode(to)) switch
        {
            (string s, TypeCode.String) => s,
            (bool v, TypeCode.Boolean) => v,
            (double d, TypeCode.Int32) when d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue => (int)d,
            (double d, TypeCode.Int64) when d == Math.Floor(d) && Math.Abs(d) <= (1L << 53) => (long)d,
            (double d, TypeCode.Single) => (float)d,
            (double d, TypeCode.Double) => d,
            _ => null,
        };
        return result != null;
    }

    private static string Describe(IReadOnlyList<object> args) =>
        string.Join(", ", args.Select(a => a switch
        {
            string s => $"\"{s}\"",
            bool v => v ? "true" : "false",
            double d => d.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => a.ToString(),
        }));
}
