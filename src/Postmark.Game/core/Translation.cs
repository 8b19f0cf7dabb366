using System.Globalization;
using Postmark.Engine.Tree;

namespace Postmark.Game;

// Texts in the player's language, and the fixed labels of the scene filled from them.
public partial class GameManager_ControlCenter
{
    /// <summary>Number of fixed label slots; the scene names the label of slot n "T" and n in three digits ("T007").</summary>
    public const int Translate_Label_Count = 159;

    /// <summary>The text id of each fixed label slot; -1 where this table writes nothing.</summary>
    private static readonly int[] Translate_Label_Text = Build_Translate_Label_Text();

    /// <summary>The fixed labels by slot, found by name in the scene; null where the scene has no label for a slot.</summary>
    public Label?[] Translate_Label_List = new Label?[Translate_Label_Count];

    private readonly HashSet<int> _missing_Text_Ids = [];

    private readonly List<Action> _language_Refills = [];

    // Labels whose text code composes from the table, composed again on every language change.
    private readonly Dictionary<Label, Func<string>> _composed_Labels = [];

    /// <summary>Runs <paramref name="refill"/> after every language change, for labels that code composes from texts.</summary>
    public void On_Language_Applied(Action refill) => _language_Refills.Add(refill);

    /// <summary>Shows text <paramref name="id"/> on a label that code fills; the label follows every later language change.</summary>
    public void Show_Text(Label label, int id)
    {
        _composed_Labels.Remove(label);
        label.TextId = id;
        label.Text = Translate_Text(id);
    }

    /// <summary>Shows a text that code composes from the table (a text with a value, a message); it is composed again on every language change.</summary>
    public void Show_Composed(Label label, Func<string> compose)
    {
        label.TextId = null;
        _composed_Labels[label] = compose;
        label.Text = compose();
    }

    /// <summary>
    /// The text of a text id in the current language ("Kr" Korean, anything else English); backslash-n becomes
    /// a line break. An id outside the table shows "#id" and is logged once.
    /// </summary>
    public string Translate_Text(int idx)
    {
        var rows = m_DataLoad.translate.dataArray;
        if ((uint)idx >= (uint)rows.Length)
        {
            if (_missing_Text_Ids.Add(idx))
            {
                Runtime.Services.Log.Line($"No text with id {idx}: the text table has {rows.Length} rows");
            }
            return "#" + idx.ToString(CultureInfo.InvariantCulture);
        }
        var row = rows[idx];
        string text = m_Player_Saved_Data.language == "Kr" ? row.Kr : row.En;
        return text.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>Sets the saved language from the device: "Kr" on a Korean device, "En" on any other.</summary>
    public string Read_SystemLanguage(bool back)
    {
        _ = back;
        string device = Runtime.Services.Platform.DeviceLanguage;
        bool korean = string.Equals(device, "ko", StringComparison.OrdinalIgnoreCase)
            || device.StartsWith("ko-", StringComparison.OrdinalIgnoreCase);
        m_Player_Saved_Data.language = korean ? "Kr" : "En";
        return "";
    }

    /// <summary>Applies a language to the fixed labels and the options page; a changed language is saved.</summary>
    public void Option_Page_Language(string name)
    {
        bool changed = m_Player_Saved_Data.language != name;
        m_Player_Saved_Data.language = name;
        Translate_Text_Setting();
        Option_Setting();
        if (changed)
        {
            StartCoroutine(DataSave(false, ""));
        }
    }

    /// <summary>
    /// Fills every fixed label of the scene from its text id: the named slots, then every label carrying a
    /// "textId" (pooled copies included), then the refills that pages registered for their composed labels.
    /// </summary>
    public void Translate_Text_Setting()
    {
        _ad_Seconds_Shown = int.MinValue;
        _leaf_Seconds_Shown = int.MinValue;
        for (int slot = 0; slot < Translate_Label_Count; slot++)
        {
            int id = Translate_Label_Text[slot];
            if (id >= 0 && Translate_Label_List[slot] is { } label)
            {
                label.Text = Translate_Text(id);
            }
        }
        Fill_Text_Ids(Runtime.Root);
        foreach (var (label, compose) in _composed_Labels)
        {
            label.Text = compose();
        }
        foreach (var refill in _language_Refills)
        {
            refill();
        }
    }

    private void Fill_Text_Ids(Node node)
    {
        if (node is Label { TextId: int id } label)
        {
            label.Text = Translate_Text(id);
        }
        foreach (var child in node.Children)
        {
            Fill_Text_Ids(child);
        }
    }

    /// <summary>The labels named "T000" to "T158" under <paramref name="root"/>, by slot; the first of a name wins.</summary>
    public static Label?[] Find_Translate_Labels(Node root)
    {
        var found = new Label?[Translate_Label_Count];
        Visit(root);
        return found;

        void Visit(Node node)
        {
            if (node is Label label && Translate_Slot(label.Name) is int slot && found[slot] == null)
            {
                found[slot] = label;
            }
            foreach (var child in node.Children)
            {
                Visit(child);
            }
        }
    }

    /// <summary>The text id that fills a label of this name: its slot's id, or null when the name is no written slot.</summary>
    internal static int? Slot_Text_Id(string name) =>
        Translate_Slot(name) is int slot && Translate_Label_Text[slot] >= 0 ? Translate_Label_Text[slot] : null;

    private static int? Translate_Slot(string name) =>
        name.Length == 4 && name[0] == 'T' && char.IsAsciiDigit(name[1]) && char.IsAsciiDigit(name[2]) && char.IsAsciiDigit(name[3])
        && int.Parse(name.AsSpan(1), CultureInfo.InvariantCulture) is var slot && slot < Translate_Label_Count
            ? slot
            : null;

    private static int[] Build_Translate_Label_Text()
    {
        // (first slot, last slot, first text id): the slots of a range take consecutive ids.
        (int From, int To, int Id)[] ranges =
        [
            (0, 13, 0), (15, 29, 15), (30, 36, 34), (37, 37, 42), (38, 39, 158), (40, 40, 44), (41, 41, 39),
            (42, 42, 39), (43, 48, 46), (49, 52, 51), (53, 53, 56), (54, 54, 55), (55, 61, 57), (62, 62, 74),
            (63, 63, 73), (64, 64, 72), (65, 65, 70), (66, 66, 75), (67, 67, 71), (68, 71, 76), (72, 72, 62),
            (73, 75, 80), (76, 76, 84), (77, 77, 83), (78, 81, 85), (82, 82, 86), (84, 88, 92), (89, 89, 39),
            (90, 92, 97), (93, 93, 102), (94, 94, 39), (95, 102, 103), (103, 106, 113), (107, 107, 118),
            (108, 108, 117), (109, 109, 39), (110, 113, 113), (114, 114, 118), (115, 115, 117), (116, 118, 120),
            (119, 119, 39), (120, 120, 39), (121, 121, 125), (122, 122, 128), (123, 123, 127), (124, 124, 130),
            (125, 125, 39), (126, 126, 131), (127, 128, 141), (129, 134, 147), (135, 135, 155), (136, 136, 157),
            (137, 137, 156), (138, 139, 162), (140, 141, 160), (142, 142, 164), (143, 143, 166), (144, 144, 87),
            (145, 145, 87), (146, 146, 172), (147, 147, 171), (148, 148, 87), (149, 149, 171), (150, 150, 87),
            (151, 153, 172), (154, 154, 170), (155, 155, 205), (156, 156, 39), (157, 157, 178), (158, 158, 27),
        ];
        var ids = new int[Translate_Label_Count];
        Array.Fill(ids, -1);
        foreach (var (from, to, id) in ranges)
        {
            for (int slot = from; slot <= to; slot++)
            {
                ids[slot] = id + (slot - from);
            }
        }
        return ids;
    }
}
