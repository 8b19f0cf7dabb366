using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>A lit rectangle: the union of the target controls' rectangles (padded), else the fixed rectangle [x, y, w, h].</summary>
public sealed class Tutorial_Window
{
    [JsonPropertyName("target")]
    public string[] Target { get; set; } = [];

    [JsonPropertyName("rect")]
    public float[]? Rect { get; set; }

    [JsonPropertyName("pad")]
    public float Pad { get; set; } = 12;
}

/// <summary>The control whose press a step's side actions stand for, and the method that control is bound to.</summary>
public sealed class Tutorial_Press
{
    [JsonPropertyName("path")]
    public string Path { get; set; } = "";

    [JsonPropertyName("method")]
    public string Method { get; set; } = "";
}

/// <summary>A saved key inside an unfinished stretch goes back to the stretch's first step on load.</summary>
public sealed class Tutorial_Resume
{
    [JsonPropertyName("from")]
    public int From { get; set; }

    [JsonPropertyName("to")]
    public int To { get; set; }

    [JsonPropertyName("key")]
    public int Key { get; set; }
}

/// <summary>One step of the tutorial, tagged by its number, screen word and day.</summary>
public sealed class Tutorial_Step
{
    [JsonPropertyName("step")]
    public int Step { get; set; }

    [JsonPropertyName("screen")]
    public string Screen { get; set; } = "";

    [JsonPropertyName("day")]
    public int Day { get; set; }

    /// <summary>Side actions run before the step shows itself, "Name" or "Name(argument)".</summary>
    [JsonPropertyName("before")]
    public string[] Before { get; set; } = [];

    [JsonPropertyName("press")]
    public Tutorial_Press? Press { get; set; }

    /// <summary>"A" to "D" for a hand-over back to the game; empty for a shown step.</summary>
    [JsonPropertyName("handover")]
    public string Handover { get; set; } = "";

    [JsonPropertyName("text")]
    public int Text { get; set; } = -1;

    [JsonPropertyName("guide_y")]
    public float Guide_Y { get; set; }

    [JsonPropertyName("explain")]
    public int Explain { get; set; } = -1;

    [JsonPropertyName("window")]
    public Tutorial_Window? Window { get; set; }

    /// <summary>"inside": only a tap in the window goes on; "anywhere": any tap.</summary>
    [JsonPropertyName("tap")]
    public string Tap { get; set; } = "anywhere";

    [JsonPropertyName("wait")]
    public float Wait { get; set; } = 0.5f;

    /// <summary>A window opened after the wait, with a further half second before the step is armed.</summary>
    [JsonPropertyName("late_window")]
    public Tutorial_Window? Late_Window { get; set; }

    [JsonPropertyName("analytics")]
    public bool Analytics { get; set; }

    [JsonPropertyName("next")]
    public int Next { get; set; }

    public bool Inside => Tap == "inside";

    public string Tag => Tutorial_Steps.Tag("depth_" + Step.ToString(CultureInfo.InvariantCulture), Screen, Day);
}

/// <summary>The tutorial's steps and resume rules, from <c>Settings/tutorial_steps.json</c>.</summary>
public sealed class Tutorial_Steps
{
    public const string FileName = "tutorial_steps.json";

    public static readonly string[] Screens = ["Openning", "Ingame", "Event", "StageSelect"];

    /// <summary>The side actions a step may name, with the arguments each accepts (empty: none).</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Actions = new Dictionary<string, string[]>
    {
        ["click"] = [],
        ["Stage_Ref_Book"] = ["true", "false"],
        ["Stage_Ref_Book_Classify"] = ["Basic", "Warning", "Stamp"],
        ["Menu_Store_Open"] = [],
        ["Menu_Store_Hide"] = [],
        ["Input_Stamp"] = ["Normal", "Reject", "Ex", "Premium"],
        ["Next_Turn"] = [],
        ["Event_Home_Page_Open"] = ["Button", "Equiped_Item"],
        ["Event_Home_Hide"] = [],
        ["Leaf_Gift"] = ["*"],
        ["Open_Stage"] = ["*"],
        ["Hard_Stamps"] = ["true", "false"],
        ["Game_Mode"] = ["Normal", "Hard"],
        ["Select_Stage_Open"] = ["true", "false"],
        ["Select_Stage_Idx"] = ["*"],
        ["Select_Stage_Build"] = [],
        ["Stamp_Drawer_Open"] = [],
        ["Stamp_Drawer_Close"] = [],
        ["Front_Mood_Show"] = [],
    };

    /// <summary>The number saved by the last hand-over: no step has it, so the tutorial is over.</summary>
    [JsonPropertyName("end")]
    public int End { get; set; }

    [JsonPropertyName("resume")]
    public List<Tutorial_Resume> Resume { get; set; } = [];

    [JsonPropertyName("steps")]
    public List<Tutorial_Step> Steps { get; set; } = [];

    private Dictionary<string, Tutorial_Step>? _byTag;

    public static string Tag(string key, string screen, int day) =>
        key + "_" + screen + "_" + day.ToString(CultureInfo.InvariantCulture);

    /// <summary>The step with exactly this tag, or none.</summary>
    public Tutorial_Step? Find(string tag)
    {
        _byTag ??= Steps.GroupBy(s => s.Tag).ToDictionary(g => g.Key, g => g.First());
        return _byTag.GetValueOrDefault(tag);
    }

    /// <summary>The step number of a key "depth_N"; none for any other text.</summary>
    public static int? Number(string key) =>
        key.StartsWith("depth_", StringComparison.Ordinal)
        && int.TryParse(key.AsSpan(6), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;

    /// <summary>The key a loaded game resumes from: a key inside an unfinished stretch goes back to the stretch's first step.</summary>
    public string Resume_Key(string key)
    {
        if (Number(key) is not { } n)
        {
            return key;
        }
        var rule = Resume.Find(r => n >= r.From && n <= r.To);
        return rule is null ? key : "depth_" + rule.Key.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Splits "Name(argument)" into its name and argument ("" without one).</summary>
    public static (string Name, string Arg) Parse_Action(string action)
    {
        int open = action.IndexOf('(', StringComparison.Ordinal);
        return open < 0 || !action.EndsWith(')')
            ? (action, "")
            : (action[..open], action[(open + 1)..^1]);
    }

    /// <summary>Every fault of the step table; <paramref name="text_Exists"/> tells whether a text id is in the translation table.</summary>
    public List<string> Validate(Func<int, bool> text_Exists)
    {
        var faults = new List<string>();
        var numbers = Steps.Select(s => s.Step).ToHashSet();
        foreach (var dup in Steps.GroupBy(s => (s.Step, s.Screen)).Where(g => g.Count() > 1))
        {
            faults.Add($"step {dup.Key.Step} \"{dup.Key.Screen}\" appears {dup.Count()} times");
        }
        foreach (var s in Steps)
        {
            string at = $"step {s.Step} \"{s.Screen}\"";
            if (Array.IndexOf(Screens, s.Screen) < 0)
            {
                faults.Add($"{at}: unknown screen word");
            }
            if (s.Next != End && !numbers.Contains(s.Next))
            {
                faults.Add($"{at}: next step {s.Next} does not exist");
            }
            foreach (var action in s.Before)
            {
                var (name, arg) = Parse_Action(action);
                if (!Actions.TryGetValue(name, out var args))
                {
                    faults.Add($"{at}: unknown action \"{action}\"");
                }
                else if (args.Length == 0 ? arg.Length > 0 : args[0] == "*" ? !int.TryParse(arg, CultureInfo.InvariantCulture, out _) : Array.IndexOf(args, arg) < 0)
                {
                    faults.Add($"{at}: action \"{action}\" takes {(args.Length == 0 ? "no argument" : string.Join(" or ", args))}");
                }
            }
            if (s.Before.Contains("click") && s.Press is null)
            {
                faults.Add($"{at}: a click stands for a control's press, but the step names none");
            }
            if (s.Handover.Length > 0)
            {
                if (s.Handover is not ("A" or "B" or "C" or "D"))
                {
                    faults.Add($"{at}: unknown hand-over \"{s.Handover}\"");
                }
                if (s.Handover is "A" or "D" && s.Press is null)
                {
                    faults.Add($"{at}: hand-over {s.Handover} starts the stage as a control does, but names none");
                }
                continue;
            }
            if (!text_Exists(s.Text))
            {
                faults.Add($"{at}: text {s.Text} is not in the translation table");
            }
            if (s.Explain is < -1 or > 3)
            {
                faults.Add($"{at}: explanation {s.Explain} is not 0 to 3");
            }
            if (s.Tap is not ("inside" or "anywhere"))
            {
                faults.Add($"{at}: tap \"{s.Tap}\" is neither inside nor anywhere");
            }
            if (s.Inside && s.Window is null)
            {
                faults.Add($"{at}: an inside-only tap needs a window");
            }
            foreach (var window in new[] { s.Window, s.Late_Window })
            {
                if (window is not null && window.Target.Length == 0 && window.Rect?.Length != 4)
                {
                    faults.Add($"{at}: a window needs targets or a rectangle [x, y, w, h]");
                }
            }
        }
        foreach (var r in Resume)
        {
            if (r.From > r.To || !numbers.Contains(r.Key))
            {
                faults.Add($"resume {r.From}-{r.To} to {r.Key}: not a range going back to a step");
            }
        }
        return faults;
    }

    /// <summary>Reads the step table under <paramref name="assetsRoot"/>; a missing or malformed file throws naming it.</summary>
    public static Tutorial_Steps Load(string assetsRoot)
    {
        string file = System.IO.Path.Combine(assetsRoot, "Settings", FileName);
        try
        {
            using var stream = File.OpenRead(file);
            return JsonSerializer.Deserialize(stream, Tutorial_StepsJsonContext.Default.Tutorial_Steps)
                ?? throw new InvalidDataException($"{file}: expected an object");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{file}: {ex.Message}", ex);
        }
        catch (FileNotFoundException ex)
        {
            throw new InvalidDataException($"{file}: the tutorial's step table is missing", ex);
        }
    }
}

[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(Tutorial_Steps))]
internal sealed partial class Tutorial_StepsJsonContext : JsonSerializerContext;
