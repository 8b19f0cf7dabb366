using Postmark.Engine.Scene;
using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

/// <summary>The words on screen come from the text table in the player's language, on every shipped screen.</summary>
[Collection(Game_Clock_Collection.Name)]
public sealed class Scene_Text_Tests
{
    /// <summary>Labels the scene leaves empty because code fills them, by path in the scene files.</summary>
    private static readonly Dictionary<string, string> Code_Filled = new(StringComparer.Ordinal)
    {
        ["Ingame/Letter_Pos/Letter/Word"] = "the letter's word, shown by letter features that are not built yet",
        ["Ingame/Info_Char/Answer_Label"] = "the helper's line for the judged letter",
        ["Ingame/Info_Char/Gold_Label"] = "the gold a letter earned",
        ["Ingame/Event_Panel/Event_Panel_Name"] = "the in-stage event's name",
        ["Ingame/Event_Panel/Event_Panel_Explain"] = "the in-stage event's explanation",
        ["Ingame/Result/pass/pass_Page/pass_Bubble"] = "the helper's line on a cleared stage",
        ["Ingame/Result/pass/pass_Page/pass_Small_Board/pass_Hard_Gold_Label"] = "the Hard mode gold note",
        ["Ingame/Result/pass/pass_Page/pass_Small_Board/pass_AD_Gold_Label"] = "the advert bonus, filled by the adverts",
        ["Event/m_Confirm/Character_Label"] = "the friend the event needs",
        ["Event/m_Confirm/Item_Label"] = "the item the event needs",
        ["Event/m_Confirm/Item_Get_Explain"] = "where that item comes from",
        ["Common_UI/Letter_Time_Label"] = "the leaf refill countdown or the full note",
        ["Common_UI/AD_Letter_Time_Label"] = "the leaf advert countdown, filled by the adverts",
        ["Option/Panel/BG/Switch_Label"] = "on or off",
        ["Option/Panel/SF/Switch_Label"] = "on or off",
        ["Option/Panel/Notification/Switch_Label"] = "on or off",
        ["Option/Panel/game_Version"] = "the application's version",
        ["Common_Message/Box/Message"] = "the message box's text",
        ["Common_Message/Confirm/Message_Confirm_Label"] = "the confirm dialog's question",
        ["Common_Message/Label/Message_Label"] = "the notice's text",
        ["Common_Item/Title"] = "the gift title",
        ["Common_Item/Amount"] = "the granted amount",
        ["Common_Item/Description"] = "the granted item's description",
        ["Ref_Book/Warning/Warning_Day/Warning_Day_Title_Label"] = "the day's warning",
        ["Ref_Book/Warning/Warning_Day/Warning_Day_Label"] = "the day's warning, explained",
        ["Stage_Templates/Customer/Bubble_Pos/Talk_Bubble_Logic"] = "a customer's line about a mark",
        ["Stage_Templates/Warning_Info/Label"] = "a rule panel's text",
        ["Library_Popup/Popup_Select_Character/Title"] = "the friend's name on the card",
        ["Library_Popup/Popup_Select_Character/Event_Label"] = "the story friendship and its maximum",
        ["Library_Popup/Popup_Select_Character/Ingame_Label"] = "the counter friendship and its maximum",
        ["Library_Popup/Popup_Select_Character/total_Label"] = "both friendships added up",
        ["Library_Popup/Select_Story/Story_Title"] = "the friend's story list title",
        ["Library_Templates/Library_Story/Day_Label"] = "a story's day",
        ["Library_Templates/Library_Story/Explain_Label"] = "a story's summary, or marks while it is locked",
        ["Ending/Select_Ending/Ending_Label"] = "the ending page's text",
    };

    private static TranslateData[] Shipped_Texts { get; } = Load_Texts();

    private static TranslateData[] Load_Texts()
    {
        using var game = new Headless_Game();
        return game.Controller.m_DataLoad.translate.dataArray;
    }

    private static IEnumerable<(string Path, Label Label)> Labels(Node node, string path)
    {
        if (node is Label label)
        {
            yield return (path, label);
        }
        foreach (var child in node.Children)
        {
            foreach (var found in Labels(child, path.Length == 0 ? child.Name : path + "/" + child.Name))
            {
                yield return found;
            }
        }
    }

    /// <summary>Every label of every shipped scene file, templates included, as written in the files.</summary>
    private static List<(string File, string Path, Label Label)> Scene_Labels()
    {
        var found = new List<(string, string, Label)>();
        foreach (var file in Directory.GetFiles(Path.Combine(Headless_Game.AssetsRoot, "Scene"), "*.json").Order(StringComparer.Ordinal))
        {
            var root = new Node("UI");
            SceneLoader.Load(file, root);
            found.AddRange(Labels(root, "").Select(l => (Path.GetFileName(file), l.Path, l.Label)));
        }
        return found;
    }

    [Fact]
    public void Every_label_of_the_shipped_scenes_takes_its_words_from_the_text_table_or_from_code()
    {
        var labels = Scene_Labels();
        var faults = new List<string>();
        foreach (var (file, path, label) in labels)
        {
            string at = $"{file}: {path}";
            int? id = label.TextId ?? GameManager_ControlCenter.Slot_Text_Id(label.Name);
            if (id is int text)
            {
                if ((uint)text >= (uint)Shipped_Texts.Length || Shipped_Texts[text].Kr.Length == 0 || Shipped_Texts[text].En.Length == 0)
                {
                    faults.Add($"{at}: text id {text} has no text in both languages");
                }
                if (label.Text.Length > 0)
                {
                    faults.Add($"{at}: holds \"{label.Text}\" besides its text id");
                }
            }
            else if (label.Text.Any(char.IsLetter))
            {
                faults.Add($"{at}: literal words \"{label.Text}\"");
            }
            else if (label.Text.Length == 0 && !Code_Filled.ContainsKey(path))
            {
                faults.Add($"{at}: empty, with no text id and not listed as filled by code");
            }
        }
        var paths = labels.Select(l => l.Path).ToHashSet(StringComparer.Ordinal);
        faults.AddRange(Code_Filled.Keys.Where(p => !paths.Contains(p)).Select(p => $"listed as filled by code but not in the scenes: {p}"));
        // The slots are found by name, first label wins: a second label of a slot name would never be filled.
        faults.AddRange(labels.Where(l => l.Label.Name.Length == 4 && GameManager_ControlCenter.Slot_Text_Id(l.Label.Name) != null)
            .GroupBy(l => l.Label.Name).Where(g => g.Count() > 1)
            .Select(g => $"slot {g.Key} named twice: {string.Join(", ", g.Select(l => l.Path))}"));

        Assert.Empty(faults);
    }

    /// <summary>Every label drawn on screen now, by node.</summary>
    private static Dictionary<Label, string> Shown_Labels(Headless_Game game) =>
        Labels(game.Host.Runtime.Root, "").Where(l => l.Label.ActiveInHierarchy && l.Label.Text.Length > 0)
            .ToDictionary(l => l.Label, l => l.Label.PlainText);

    /// <summary>
    /// Taps a language button of the options page. Where the options button can open the page it is tapped;
    /// where it can't (the title, the prologue, the rule book, the result) the page is shown over the screen.
    /// </summary>
    private static void Switch_Language(Headless_Game game, string button)
    {
        var page = game.Ui.Option.Root;
        bool was_Open = page.ActiveSelf;
        bool by_Button = game.Ui.Option_Button.ActiveInHierarchy
            && game.Controller.m_GameState is GameState.Menu or GameState.GamePlay or GameState.Event;
        if (!was_Open)
        {
            if (by_Button)
            {
                Player_Screens.Tap_On_Top(game, "Option_Button");
            }
            page.SetActive(true);
        }
        Player_Screens.Tap_On_Top(game, "Option/Panel/" + button);
        if (!was_Open)
        {
            if (by_Button)
            {
                Player_Screens.Tap_On_Top(game, "Option_Button");
            }
            page.SetActive(false);
        }
        game.Host.StepFrame();
    }

    private static bool Has_Hangul(string text) => text.Any(ch => ch is >= '\uAC00' and <= '\uD7A3');

    /// <summary>The screens a player meets, each reached from a new Korean game.</summary>
    public static TheoryData<string> Screens => ["title", "prologue", "stage select", "counter", "rule book", "result", "map", "options", "message box"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Switching_the_language_on_the_options_page_changes_every_label_on_screen_at_once(string screen)
    {
        using var game = Player_Screens.Open(screen);
        var korean = Shown_Labels(game);
        Assert.NotEmpty(korean);

        Switch_Language(game, "Lang_En");
        var english = Shown_Labels(game);
        Switch_Language(game, "Lang_Kr");
        var again = Shown_Labels(game);

        var faults = new List<string>();
        foreach (var (label, kr) in korean)
        {
            if (!english.TryGetValue(label, out var en))
            {
                continue;
            }
            string name = label.Path;
            bool same_In_Both = label.TextId is int id && Shipped_Texts[id].Kr == Shipped_Texts[id].En;
            if (Has_Hangul(en) && !same_In_Both)
            {
                faults.Add($"{name}: \"{en}\" in English");
            }
            if (kr == en && kr.Any(char.IsLetter) && !same_In_Both && !Same_In_Every_Language(label))
            {
                faults.Add($"{name}: \"{kr}\" did not change");
            }
            if (again.TryGetValue(label, out var back) && back != kr)
            {
                faults.Add($"{name}: \"{back}\" after switching back, was \"{kr}\"");
            }
        }
        Assert.Empty(faults);
    }

    /// <summary>The version label reads "ver." and the number in every language.</summary>
    private static bool Same_In_Every_Language(Label label) => label.Name == "game_Version";

    [Fact]
    public void The_prologue_shows_its_caption_in_the_chosen_language_only()
    {
        using var game = Player_Screens.Open("prologue");
        var panel = game.Ui.Tutorial.Tutorial_Prologue_Item[0];
        var captions = Labels(panel, "").Where(l => l.Label.ActiveInHierarchy).Select(l => l.Label.Text).ToList();

        Assert.Equal(["바닷가 작은 마을에 오래된 우체국이 있었어요."], captions);
        Switch_Language(game, "Lang_En");
        Assert.Equal(["A little old post office stood in a seaside town."], Labels(panel, "").Where(l => l.Label.ActiveInHierarchy).Select(l => l.Label.Text));
    }
}
