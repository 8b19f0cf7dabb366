using System.Globalization;
using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

/// <summary>The day's rules as the rule book shows them, every picture by its sprite name.</summary>
internal sealed class Rules_Read
{
    /// <summary>Friends whose letters are always taken when they hand them in themselves.</summary>
    public HashSet<string> Senders { get; } = [];

    /// <summary>Friends to whom letters go back.</summary>
    public HashSet<string> Receivers { get; } = [];

    /// <summary>Regions whose letters need the stamp of <see cref="Region_Mark"/>.</summary>
    public HashSet<string> Regions { get; } = [];

    public string? Region_Mark { get; set; }

    /// <summary>Friends whose letters, from or to them, need the stamp of <see cref="Both_Mark"/>.</summary>
    public HashSet<string> Both { get; } = [];

    public string? Both_Mark { get; set; }

    /// <summary>Marks that need no stamp today.</summary>
    public HashSet<string> Free_Marks { get; } = [];

    /// <summary>The stamp page: each mark's picture and the number of the stamp that answers it.</summary>
    public Dictionary<string, string> Stamp_For_Mark { get; } = [];

    public override string ToString() =>
        $"senders [{string.Join(" ", Senders)}], receivers [{string.Join(" ", Receivers)}], regions [{string.Join(" ", Regions)}] need {Region_Mark ?? "-"}, "
        + $"both [{string.Join(" ", Both)}] need {Both_Mark ?? "-"}, free marks [{string.Join(" ", Free_Marks)}], "
        + $"stamps {string.Join(" ", Stamp_For_Mark.Select(p => p.Key + "=" + p.Value))}";
}

/// <summary>The front letter as the counter draws it, with the customer who hands it in.</summary>
internal sealed record Letter_Read(
    string Visitor, string Sender, string Region, string Receiver, bool Postage, int Ticket, int Serving,
    IReadOnlyList<string> Marks, string? Spoken)
{
    public override string ToString() =>
        $"visitor {Visitor}, from {Sender} via {Region} to {Receiver}, postage {Postage}, ticket {Ticket} serving {Serving}, "
        + $"marks [{string.Join(" ", Marks)}]{(Spoken is null ? "" : $", says \"{Spoken}\"")}";
}

/// <summary>How to stamp a letter: take it or send it back, and the special stamps it needs (null: any will do).</summary>
internal sealed record Stamping(bool Accept, IReadOnlySet<string>? Specials);

/// <summary>The counter's rules as a player applies them to what is on the letter.</summary>
internal static class Counter_Rules
{
    public static Stamping Decide(Letter_Read letter, Rules_Read rules)
    {
        // A listed friend's own letter is taken whatever it shows.
        if (rules.Senders.Contains(letter.Visitor))
        {
            return new(true, null);
        }
        bool faulty = !letter.Postage || rules.Receivers.Contains(letter.Receiver) || letter.Visitor != letter.Sender
            || letter.Ticket > letter.Serving;
        if (faulty)
        {
            return new(false, null);
        }
        var needs = new HashSet<string>();
        foreach (var mark in letter.Marks.Where(m => !rules.Free_Marks.Contains(m)))
        {
            needs.Add(Stamp_For(rules, mark));
        }
        if (rules.Regions.Contains(letter.Region))
        {
            needs.Add(Stamp_For(rules, rules.Region_Mark));
        }
        if (rules.Both.Contains(letter.Sender) || rules.Both.Contains(letter.Receiver))
        {
            needs.Add(Stamp_For(rules, rules.Both_Mark));
        }
        return new(true, needs);
    }

    private static string Stamp_For(Rules_Read rules, string? mark) =>
        mark is not null && rules.Stamp_For_Mark.TryGetValue(mark, out var stamp)
            ? stamp
            : throw new InvalidOperationException($"the stamp page shows no stamp for the mark {mark ?? "(none)"}");

    /// <summary>The number in a stamp picture's name: "Stamp_00_2_in" and "Stamp_03_2" both give "2".</summary>
    public static string Stamp_Number(string sprite)
    {
        var parts = sprite.Split('_');
        return parts.Length >= 3 ? parts[2] : sprite;
    }
}

/// <summary>What a player can see of a node on the screen.</summary>
internal static class Screen_Reading
{
    /// <summary>A shown, mostly opaque picture of the same screen drawn after <paramref name="target"/> over its centre.</summary>
    public static Sprite? Covering(Node target)
    {
        var screen = target;
        while (screen.Parent is { Parent: not null } parent)
        {
            screen = parent;
        }
        bool after = false;
        foreach (var node in Descendants(screen))
        {
            if (ReferenceEquals(node, target))
            {
                after = true;
            }
            else if (after && node is Sprite { ActiveInHierarchy: true } sprite && sprite.WorldAlpha * sprite.Color.A > 0.5f
                && !Is_Below(sprite, target) && WorldRect.Bounds(sprite).Contains(target.WorldPosition))
            {
                return sprite;
            }
        }
        return null;
    }

    private static bool Is_Below(Node node, Node ancestor)
    {
        for (var at = node.Parent; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at, ancestor))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Every node below <paramref name="node"/>, in tree order (the drawing order of siblings of one depth).</summary>
    public static IEnumerable<Node> Descendants(Node node)
    {
        foreach (var child in node.Children)
        {
            yield return child;
            foreach (var below in Descendants(child))
            {
                yield return below;
            }
        }
    }
}

/// <summary>The playthrough bot reads the rule book and the front letter from the screen and stamps to them.</summary>
internal sealed partial class Playthrough_Bot
{
    private const string Letter_Path = "Ingame/Letter_Pos/Letter/";

    /// <summary>The special stamp buttons of the drawer.</summary>
    private static readonly string[] Special_Buttons = ["Ingame/Stamp_List/Stamp_Ex", "Ingame/Stamp_List/Stamp_Premium"];

    /// <summary>The running stage's rules as read; null until the rule book has been read.</summary>
    private Rules_Read? _rules;

    /// <summary>What the customers' lines ask for, in the language they were read in: line to mark picture.</summary>
    private (string Language, Dictionary<string, string> Lines)? _phrasebook;

    /// <summary>Whether the counter was on screen at the last look, and how often it has come up.</summary>
    private bool _counter_Shown;

    private int _counter_Visits;

    /// <summary>Each time the counter comes up (a stage, whoever pressed its start) its rules are read afresh.</summary>
    private void Note_Counter()
    {
        bool shown = Ui.Ingame.Root.ActiveInHierarchy;
        if (shown && !_counter_Shown)
        {
            _counter_Visits++;
            _rules = null;
        }
        _counter_Shown = shown;
    }

    /// <summary>The stage's rules looked up, every tab, before the first letter.</summary>
    private IEnumerable<Errand_Step> Rule_Book_Errand()
    {
        yield return T("Ingame/Rule_Book_Button");
        yield return T("Ref_Book/Warning_Tab");
        yield return Do("read the rules", () => _rules = Read_Rules());
        yield return T("Ref_Book/Stamp_Tab");
        yield return Do("read the stamp page", () => Read_Stamp_Page(_rules!));
        yield return T("Ref_Book/Basic_Tab");
        yield return T("Ref_Book/Ref_Book_Close");
    }

    private static IEnumerable<Sprite> Shown_Sprites(Node layout) =>
        layout.Children.OfType<Sprite>().Where(s => s.ActiveSelf);

    /// <summary>The rule panels of the warning page.</summary>
    private Rules_Read Read_Rules()
    {
        var rules = new Rules_Read();
        var column = Node_At("Ref_Book/Warning/Warning_Position") ?? throw Fail("the rule book has no panel column");
        string senders = C.Translate_Text(100), receivers = C.Translate_Text(32);
        foreach (var panel in column.Children.Where(p => p.ActiveSelf))
        {
            string label = panel.Find<Label>("Label")?.Text ?? "";
            var layout = panel.Children.FirstOrDefault(c => c.ActiveSelf && c.Name is "Region" or "Char" or "Stamp" or "Char_Stamp")
                ?? throw Fail($"a rule panel \"{label}\" shows no pictures");
            var pictures = Shown_Sprites(layout).ToList();
            switch (layout.Name)
            {
                case "Region":
                    rules.Region_Mark = pictures.Single(p => p.Name == "Region_Stamp").SpriteName;
                    rules.Regions.UnionWith(pictures.Where(p => p.Name != "Region_Stamp").Select(p => p.SpriteName));
                    break;
                case "Char_Stamp":
                    rules.Both_Mark = pictures.Single(p => p.Name == "Both_Stamp").SpriteName;
                    rules.Both.UnionWith(pictures.Where(p => p.Name != "Both_Stamp").Select(p => p.SpriteName));
                    break;
                case "Stamp":
                    rules.Free_Marks.UnionWith(pictures.Select(p => p.SpriteName));
                    break;
                default:
                    var list = label == senders ? rules.Senders : label == receivers ? rules.Receivers
                        : throw Fail($"a rule panel of friends says \"{label}\", neither rule the bot knows");
                    list.UnionWith(pictures.Select(p => p.SpriteName));
                    break;
            }
        }
        return rules;
    }

    /// <summary>The stamp page: each big stamp picture with the marks it answers beside it.</summary>
    private void Read_Stamp_Page(Rules_Read rules)
    {
        var page = Node_At("Ref_Book/Stamp") ?? throw Fail("the rule book has no stamp page");
        var sprites = page.Children.OfType<Sprite>().Where(s => s.ActiveSelf).ToList();
        foreach (var big in sprites.Where(s => s.Name.EndsWith("_Picture_Big", StringComparison.Ordinal)))
        {
            string group = big.Name[..^"_Picture_Big".Length];
            foreach (var mark in sprites.Where(s => s.Name.StartsWith(group + "_Mark_", StringComparison.Ordinal)))
            {
                rules.Stamp_For_Mark[mark.SpriteName] = Counter_Rules.Stamp_Number(big.SpriteName);
            }
        }
    }

    /// <summary>The customer standing at the counter: the queue figure nearest the counter's place.</summary>
    private Node Front_Figure()
    {
        var queue = Node_At("Ingame/Character_Pos") ?? throw Fail("the counter has no queue");
        var counter = queue.Find("Place_0")!.LocalPosition;
        return queue.Children.Where(c => c.Name == "Customer" && c.ActiveSelf)
            .MinBy(c => System.Numerics.Vector2.DistanceSquared(c.LocalPosition, counter)) ?? throw Fail("nobody stands at the counter");
    }

    private string Sprite_At(string path) => (Node_At(path) as Sprite)?.SpriteName ?? throw Fail($"no picture {path}");

    /// <summary>A number the player reads off a label, which nothing drawn over it may hide.</summary>
    private int Number_At(string path)
    {
        var label = Node_At(path) as Label ?? throw Fail($"no label {path}");
        if (Screen_Reading.Covering(label) is { } cover)
        {
            throw Fail($"{path} can't be read: {cover.Path} is drawn over it");
        }
        return int.Parse(label.Text, CultureInfo.InvariantCulture);
    }

    /// <summary>The front letter as drawn: its pictures, postage, ticket and marks, and the mark its customer asks for aloud.</summary>
    private Letter_Read Read_Letter()
    {
        var figure = Front_Figure();
        var marks = new List<string>();
        foreach (var name in (string[])["Stamp_Mark_0", "Stamp_Mark_1"])
        {
            if (Node_At(Letter_Path + name) is Sprite { ActiveSelf: true } mark)
            {
                marks.Add(mark.SpriteName);
            }
        }
        string? spoken = figure.Find<Label>("Bubble_Pos/Talk_Bubble_Logic") is { ActiveSelf: true } bubble ? bubble.Text : null;
        if (spoken is not null && Phrasebook().TryGetValue(spoken, out var asked))
        {
            marks.Add(asked);
        }
        return new Letter_Read(
            Visitor: figure.Find<Sprite>("Sender_Badge")?.SpriteName ?? throw Fail("the customer wears no badge"),
            Sender: Sprite_At(Letter_Path + "Stamp_Sender"),
            Region: Sprite_At(Letter_Path + "Stamp_Region"),
            Receiver: Sprite_At(Letter_Path + "Stamp_Receiver"),
            Postage: Node_At(Letter_Path + "Stamp_Post") is { ActiveSelf: true },
            Ticket: Number_At(Letter_Path + "Stamp_Number"),
            Serving: Number_At("Ingame/Now_Serving/Number_Label"),
            Marks: marks,
            Spoken: spoken);
    }

    /// <summary>
    /// Every customer's lines for a spoken mark, as a player understands them, with the picture of that mark
    /// (the mark pictures are the stamp table's first four rows, in mark order).
    /// </summary>
    private Dictionary<string, string> Phrasebook()
    {
        if (_phrasebook is { } known && known.Language == Record.language)
        {
            return known.Lines;
        }
        var data = C.m_DataLoad;
        var lines = new Dictionary<string, string>();
        var rows = data.info_Character_Pet.dataArray.Select(r => (int[][])[r.Ex, r.Vip, r.Reservation, r.Payondelivery])
            .Concat(data.info_Character_Monster.dataArray.Select(r => (int[][])[r.Ex, r.Vip, r.Reservation, r.Payondelivery]));
        foreach (var row in rows)
        {
            for (int mark = 0; mark < row.Length; mark++)
            {
                foreach (int id in row[mark])
                {
                    lines[C.Translate_Text(id)] = data.info_Stamp.dataArray[mark].Spritename;
                }
            }
        }
        _phrasebook = (Record.language, lines);
        return lines;
    }

    /// <summary>The special stamps on the letter now, by stamp number.</summary>
    private HashSet<string> Stamps_On_Letter()
    {
        var on = new HashSet<string>();
        for (int imprint = 1; imprint <= 2; imprint++)
        {
            if (Node_At(Letter_Path + "Imprint_" + imprint.ToString(CultureInfo.InvariantCulture)) is Sprite { ActiveSelf: true } shown)
            {
                on.Add(Counter_Rules.Stamp_Number(shown.SpriteName));
            }
        }
        return on;
    }

    /// <summary>The drawer's special stamp button of a stamp number.</summary>
    private string? Special_Button(string number) => Special_Buttons.FirstOrDefault(path =>
        Node_At(path)?.Children.OfType<Sprite>().FirstOrDefault() is { } picture && Counter_Rules.Stamp_Number(picture.SpriteName) == number);

    /// <summary>
    /// Brings the letter's special stamps to <paramref name="wanted"/>, looking again after the taps (the counter
    /// may put a stamp by itself meanwhile); false when a tap could not be made (the stage ended).
    /// </summary>
    private bool Stamp_Specials(IReadOnlySet<string> wanted)
    {
        for (int look = 0; look < 3; look++)
        {
            var on = Stamps_On_Letter();
            var toggles = on.Except(wanted).Concat(wanted.Except(on)).ToList();
            if (toggles.Count == 0)
            {
                return true;
            }
            foreach (var number in toggles)
            {
                string button = Special_Button(number) ?? throw Fail($"the drawer has no stamp {number}");
                if (!Tap_If_Shown(button))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Stamps the front letter as read, now and then wrongly, sends it and reads the helper's verdict.</summary>
    private bool Stamp_And_Send()
    {
        if (_rules is null)
        {
            throw Fail("the letter came before the rule book was read");
        }
        var letter = Read_Letter();
        var plan = Counter_Rules.Decide(letter, _rules);
        bool mistake = _random.NextDouble() < (_bad_Stage ? 0.1 : Mistake_Rate);
        bool accept = plan.Accept != mistake;
        // The stage may end on any of these taps; its result page then takes the rest.
        if (!Tap_If_Shown(accept ? "Ingame/Stamp_List/Stamp_Normal" : "Ingame/Stamp_List/Stamp_Reject"))
        {
            return true;
        }
        if (!mistake && plan.Specials is { } wanted && !Stamp_Specials(wanted))
        {
            return true;
        }
        if (Tap_If_Shown("Ingame/Send_Button") && !mistake && C.m_GameState == GameState.Result
            && Node_At("Ingame/Info_Char/Warning_Heart") is { ActiveSelf: true })
        {
            string said = (Node_At("Ingame/Info_Char/Answer_Label") as Label)?.Text ?? "";
            throw Fail($"stage {Stat.ingame_Day}: a letter stamped as read was missed (the helper says \"{said}\"); "
                + $"stamped {(accept ? "accept" : "return")} {string.Join(" ", plan.Specials ?? new HashSet<string>())}; letter as read: {letter}; rules as read: {_rules}");
        }
        return true;
    }
}
