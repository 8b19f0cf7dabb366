/*
 * Checks that the words on screen follow the chosen language. One test reads the scene files
 * without running their screens and demands that each label has a text id, is named after a text
 * slot or is listed in Code_Filled. The others open screens in a running game, switch the language
 * through the options page and compare what the labels show. Labels does the tree walk for all of
 * them, and Shipped_Texts supplies the Korean and English words by text id. Faults are gathered in
 * a list and asserted empty at the end, so one run reports them all.
 */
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
        ["MiniGame/Game_Select_Page/Star_Label"] = "the play stars left",
        ["MiniGame/Game_Select_Page/Game_Title"] = "the selected pack's title",
        ["MiniGame/Game_Select_Page/Score_Label"] = "the selected pack's best score",
        ["MiniGame/Game_Select_Page/Game_Explain"] = "the selected pack's explanation",
        ["MiniGame/Mini_Game_Tower/Title"] = "the running pack's title",
        ["MiniGame/Mini_Game_Tower/Final_Score"] = "the finished game's score",
        ["MiniGame/Mini_Game_Tower/MiniGame_Part_00/Score_Label"] = "the cloud jumper's jumps",
        ["MiniGame/Mini_Game_Tower/MiniGame_Part_01/Score_Label"] = "the monster fighter's score",
        ["MiniGame/Mini_Game_Tower/MiniGame_Part_01/Weapon_Stamina_Value"] = "the monster fighter's stamina",
        ["Ingame/Info_Char/Answer_Label"] = "the helper's line for the judged letter",
        ["Ingame/Info_Char/Gold_Label"] = "the gold a letter earned",
        ["Ingame_Banner/Event_Panel/Event_Panel_Name"] = "the in-stage event's name",
        ["Ingame_Banner/Event_Panel/Event_Panel_Explain"] = "the in-stage event's explanation",
        ["Result/pass/pass_Page/pass_Bubble"] = "the helper's line on a cleared stage",
        ["Result/pass/pass_Page/pass_Small_Board/pass_Hard_Gold_Label"] = "the Hard mode gold note",
        ["Result/pass/pass_Page/pass_Small_Board/pass_AD_Gold_Label"] = "the advert bonus, filled by the adverts",
        ["Event_Popup/m_Confirm/Character_Label"] = "the friend the event needs",
        ["Event_Popup/m_Confirm/Item_Label"] = "the item the event needs",
        ["Event_Popup/m_Confirm/Item_Get_Explain"] = "where that item comes from",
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
        ["Option/coupon/coupon_Input/Label"] = "the typed coupon code, or its hint",
        ["Daily_Event/Daily_Open/Daily_Complete_Item/Reward_Label"] = "the all-missions bonus's jewels",
        ["Daily_Event/Daily_Open/Daily_Complete_Item/Button/Button_Amount"] = "the claimed missions or the claim word",
        ["Progress_Templates/Quest_Row/Reward_Label"] = "a quest's reward amount",
        ["Progress_Templates/Quest_Row/Label_Explain"] = "a quest's description",
        ["Progress_Templates/Quest_Row/Button/Button_Amount"] = "a quest's progress or the claim word",
        ["Progress_Templates/Calendar_Day/Daily_Label"] = "the calendar day's number",
        ["Home/Item_Page/Item_Had_Page/Item_Had_Title"] = "the chooser's title by slot",
        ["Home/Furniture_Page/Item_Effect_Label"] = "the furniture's leaf effects",
        ["Home/Furniture_Page/Furniture_Had_Item/T083"] = "the furniture chooser's title by slot (slot 83 is the home's)",
        ["Home/Letter_Page/Letter_Title"] = "the letter editor's tab title",
        ["Home/Post_Page/Post_Title"] = "the post box's title",
        ["Home/Post_Page/Post_Letter/Post_Letter_From"] = "the open letter's sender",
        ["Home/Post_Page/Post_Letter/Post_Letter_Explain"] = "the open letter's words",
        ["Home_Templates/Home_Equiped_Item/Item_Button/Item_Title"] = "an equipped item's name",
        ["Home_Templates/Home_Equiped_Item/Item_Button/Item_Explain"] = "an equipped item's description",
        ["Home_Templates/Home_Had_Item/Equip_Button/Item_Title"] = "an owned item's name",
        ["Home_Templates/Home_Had_Item/Equip_Button/Item_Explain"] = "an owned item's description",
        ["Home_Templates/Home_Post/Button/From"] = "a letter's sender",
        ["Home_Templates/Home_Post/Button/Explain"] = "a letter's note",
        ["Talk/Title"] = "the talk's place",
        ["Talk/Item/Item_Label"] = "the item a talk gives",
        ["Talk_Templates/Event_Talk_Row/Left/Left_Label"] = "a talk line",
        ["Talk_Templates/Event_Talk_Row/Right/Right_Label"] = "a talk line",
        ["Talk_Templates/Event_Talk_Row/End_Label"] = "the talk's end line",
        ["Common_Story/Talk_Story"] = "a story line",
        ["Store_Templates/Store_Card/Title"] = "the store item's name",
        ["Store_Templates/Store_Card/Price/Gold_Label"] = "a store price or amount",
        ["Store_Templates/Store_Card/Price/Jewel_Label"] = "a store price or amount",
        ["Store_Templates/Store_Card/Price/Cash_Label"] = "a store price or amount",
        ["Store_Templates/Store_Card/Have/Have_Label"] = "the store item's words",
        ["Store_Templates/Store_Card/Buy_Button/Buy_Button_Label"] = "the store item's words",
        ["Store/Store_Gold_Label"] = "a store price or amount",
        ["Store/Store_Jewel_Label"] = "a store price or amount",
        ["Store/Page/Title"] = "the store item's name",
        ["Store/Page/Description_00"] = "the store item's words",
        ["Store/Page/Description_01"] = "the store item's words",
        ["Store/Event_PopUp/Event_PopUp_Entry_0/Event_PopUp_Label_0"] = "the package offer's number",
        ["Store/Event_PopUp/Event_PopUp_Entry_1/Event_PopUp_Label_1"] = "the package offer's number",
        ["Store/Event_PopUp/Event_PopUp_Entry_2/Event_PopUp_Label_2"] = "the package offer's number",
        ["Store/Event_PopUp/Event_PopUp_Page_0/Name"] = "the store item's name",
        ["Store/Event_PopUp/Event_PopUp_Page_0/Description"] = "the store item's words",
        ["Store/Event_PopUp/Event_PopUp_Page_0/Price"] = "a store price or amount",
        ["Store/Event_PopUp/Event_PopUp_Page_1/Name"] = "the store item's name",
        ["Store/Event_PopUp/Event_PopUp_Page_1/Description"] = "the store item's words",
        ["Store/Event_PopUp/Event_PopUp_Page_1/Price"] = "a store price or amount",
        ["Store/Event_PopUp/Event_PopUp_Page_2/Name"] = "the store item's name",
        ["Store/Event_PopUp/Event_PopUp_Page_2/Description"] = "the store item's words",
        ["Store/Event_PopUp/Event_PopUp_Page_2/Price"] = "a store price or amount",
        ["Store/Event_PopUp/Event_PopUp_Page_Eng_0/Name"] = "the store item's name",
        ["Store/Event_PopUp/Event_PopUp_Page_Eng_0/Description"] = "the store item's words",
        ["Store/Event_PopUp/Event_PopUp_Page_Eng_0/Price"] = "a store price or amount",
        ["Store/Event_PopUp/Event_PopUp_Page_Eng_1/Name"] = "the store item's name",
        ["Store/Event_PopUp/Event_PopUp_Page_Eng_1/Description"] = "the store item's words",
        ["Store/Event_PopUp/Event_PopUp_Page_Eng_1/Price"] = "a store price or amount",
        ["Store/Event_PopUp/Event_PopUp_Page_Eng_2/Name"] = "the store item's name",
        ["Store/Event_PopUp/Event_PopUp_Page_Eng_2/Description"] = "the store item's words",
        ["Store/Event_PopUp/Event_PopUp_Page_Eng_2/Price"] = "a store price or amount",
        ["Store/Confirm/Title"] = "the store item's name",
        ["Store/Confirm/Texts/Description"] = "the store item's words",
        ["Store/Confirm/Texts/Description_01"] = "the store item's words",
        ["Store/Confirm/Event_PopUp_Refund/Event_PopUp_Refund_Label"] = "a store price or amount",
        ["Store/Confirm/Prices/Gold_Label/Gold_Label_Value"] = "a store price or amount",
        ["Store/Confirm/Prices/Jewel_Label/Jewel_Label_Value"] = "a store price or amount",
        ["Store/Confirm/Prices/Cash_Label/Cash_Label_Value"] = "a store price or amount",
        ["Store/Confirm/Message/Message_Success/Message_Success_Title"] = "the store item's name",
        ["Store/Confirm/Message/Message_Fail/Message_Fail_Label"] = "the store item's words",
        ["Menu_Store/Item_Confirm/Item_Title"] = "the snack shop item's name",
        ["Menu_Store/Item_Confirm/Item_Description_00"] = "the snack shop item's words",
        ["Menu_Store/Item_Confirm/Item_Description_01"] = "the snack shop item's words",
        ["Menu_Store/Item_Confirm/Item_Buy_Button/Item_Price"] = "a snack shop price or amount",
        ["Menu_Store/Item_Notice/Item_Message"] = "the snack shop item's words",
        ["Tutorial/Tutorial_Ingame/Tutorial_Guide/Tutorial_Label"] = "the guide's line for the step",
        ["Advert/Countdown_Label"] = "the advert's countdown or its ready note",
        ["Leaderboard/Board_List"] = "each board's name and best scores",
        ["Library_Popup/Popup_Select_Character/Title"] = "the friend's name on the card",
        ["Library_Popup/Popup_Select_Character/Event_Label"] = "the story friendship and its maximum",
        ["Library_Popup/Popup_Select_Character/Ingame_Label"] = "the counter friendship and its maximum",
        ["Library_Popup/Popup_Select_Character/total_Label"] = "both friendships added up",
        ["Library_Popup/Select_Story/Story_Title"] = "the friend's story list title",
        ["Library_Templates/Library_Story/Day_Label"] = "a story's day",
        ["Library_Templates/Library_Story/Explain_Label"] = "a story's summary, or marks while it is locked",
        ["Ending/Select_Ending/Ending_Label"] = "the ending page's text",
    };

    /// <summary>
    /// Filled once when the class is first used and shared by its tests. The index into the array
    /// is the text id.
    /// </summary>
    private static TranslateData[] Shipped_Texts { get; } = Load_Texts();

    private static TranslateData[] Load_Texts()
    {
        // A whole game is started just to read its table. The game is disposed on return, while
        // the array lives on in the static property.
        using var game = new Headless_Game();
        return game.Controller.m_DataLoad.translate.dataArray;
    }

    /// <summary>
    /// Walks the tree depth first, a parent before its children. The start node's own name is left
    /// out of the path, so a tree under UI gives Option/Panel/game_Version. The walk is lazy: it
    /// reads the tree while the caller enumerates, so callers that need the state of one moment
    /// must collect the results before changing anything.
    /// </summary>
    private static IEnumerable<(string Path, Label Label)> Labels(Node node, string path)
    {
        if (node is Label label)
        {
            yield return (path, label);
        }
        // There is no else here because a label can have children of its own, and those may be
        // labels too.
        foreach (var child in node.Children)
        {
            // The empty path marks the start node, so its children get their bare name instead of
            // one with a leading slash.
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
        // The file system promises no order, so the names are sorted and faults are reported in
        // the same order on each run.
        foreach (var file in Directory.GetFiles(Path.Combine(Headless_Game.AssetsRoot, "Scene"), "*.json").Order(StringComparer.Ordinal))
        {
            // Each file is loaded into a fresh root, so its labels are not mixed with those of the
            // files before it.
            var root = new Node("UI");
            SceneLoader.Load(file, root);
            found.AddRange(Labels(root, "").Select(l => (Path.GetFileName(file), l.Path, l.Label)));
        }
        return found;
    }

    /// <summary>
    /// Applies three rules to each label: one with a text id needs words in both languages and no
    /// text of its own, one without an id may not hold literal words, and an empty one must be
    /// listed in Code_Filled. Two checks on the whole set follow.
    /// </summary>
    [Fact]
    public void Every_label_of_the_shipped_scenes_takes_its_words_from_the_text_table_or_from_code()
    {
        var labels = Scene_Labels();
        var faults = new List<string>();
        foreach (var (file, path, label) in labels)
        {
            string at = $"{file}: {path}";
            // The id written on the label wins. Without one the name may stand for a slot, in the
            // manner of T083, and null means that neither applies.
            int? id = label.TextId ?? GameManager_ControlCenter.Slot_Text_Id(label.Name);
            if (id is int text)
            {
                // The cast to uint turns a negative id into a huge number, so one comparison
                // covers both ends: -1 becomes 4294967295 and is out of range. It has to come
                // first, since the parts after it index the table.
                if ((uint)text >= (uint)Shipped_Texts.Length || Shipped_Texts[text].Kr.Length == 0 || Shipped_Texts[text].En.Length == 0)
                {
                    faults.Add($"{at}: text id {text} has no text in both languages");
                }
                // Words beside an id would be a second source for the same text.
                if (label.Text.Length > 0)
                {
                    faults.Add($"{at}: holds \"{label.Text}\" besides its text id");
                }
            }
            else if (label.Text.Any(char.IsLetter))
            {
                // Only letters count as words, so a label that holds just digits or signs, such as
                // 0/10, passes. Being listed in Code_Filled does not excuse a literal.
                faults.Add($"{at}: literal words \"{label.Text}\"");
            }
            else if (label.Text.Length == 0 && !Code_Filled.ContainsKey(path))
            {
                // A label that code fills has to be added to Code_Filled under its exact path, or
                // it ends up here.
                faults.Add($"{at}: empty, with no text id and not listed as filled by code");
            }
        }
        // The list is checked in the other direction as well: an entry whose label was renamed or
        // removed is a fault, so the list cannot outlive the scenes.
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
        // The page's state is remembered because the options screen is itself under test: there
        // the page was open before and must stay open afterwards, or its labels would be missing
        // from the next comparison.
        var page = game.Ui.Option.Root;
        bool was_Open = page.ActiveSelf;
        // The three states form one pattern after is, so both conditions are needed: the button
        // must be visible and the game must be in one of these states.
        bool by_Button = game.Ui.Option_Button.ActiveInHierarchy
            && game.Controller.m_GameState is GameState.Menu or GameState.GamePlay or GameState.Event;
        if (!was_Open)
        {
            if (by_Button)
            {
                // The tap goes through the same button a player would use, so opening the page is
                // part of what is tested.
                Player_Screens.Tap_On_Top(game, "Option_Button");
            }
            else
            {
                // Shown the way the options button shows it: above the open pop-ups. The prologue draws in
                // the tutorial's band and has no options button, so there the page is put above it.
                page.SetActive(true);
                game.Controller.Pop_Up_On_Top(page);
                if (game.Ui.Tutorial.Tutorial_Prologue_Button.ActiveInHierarchy)
                {
                    page.Depth = Layer_Band.Tutorial + 1;
                }
            }
        }
        // The path is built from the caller's button name, Lang_En or Lang_Kr, and needs the page
        // to be showing by now.
        Player_Screens.Tap_On_Top(game, "Option/Panel/" + button);
        if (!was_Open)
        {
            if (by_Button)
            {
                // The options button is tapped a second time to close the page the way it was
                // opened. The SetActive after it leaves the page hidden on both routes.
                Player_Screens.Tap_On_Top(game, "Option_Button");
            }
            page.SetActive(false);
        }
        // One more frame runs before the caller reads the labels, so changes that are made per
        // frame are in.
        game.Host.StepFrame();
    }

    /// <summary>
    /// Looks for composed Korean syllables, U+AC00 to U+D7A3. One is enough, so a mixed text such
    /// as "3개" counts, while single Korean letters outside that range, digits and Latin text do
    /// not.
    /// </summary>
    private static bool Has_Hangul(string text) => text.Any(ch => ch is >= '\uAC00' and <= '\uD7A3');

    /// <summary>The screens a player meets, each reached from a new Korean game.</summary>
    public static TheoryData<string> Screens => ["title", "prologue", "stage select", "counter", "rule book", "result", "map", "options", "message box"];

    /// <summary>
    /// Takes three snapshots of the visible labels: in Korean, after switching to English and after
    /// switching back. For a label with the words "설정", the English snapshot must hold no Korean
    /// and differ from it, and the third must read "설정" again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Switching_the_language_on_the_options_page_changes_every_label_on_screen_at_once(string screen)
    {
        using var game = Player_Screens.Open(screen);
        // The snapshot stores the strings themselves under their label, so later switches do not
        // alter it.
        var korean = Shown_Labels(game);
        // A screen that showed no labels would pass the loop below without checking anything.
        Assert.NotEmpty(korean);

        Switch_Language(game, "Lang_En");
        var english = Shown_Labels(game);
        Switch_Language(game, "Lang_Kr");
        var again = Shown_Labels(game);

        var faults = new List<string>();
        foreach (var (label, kr) in korean)
        {
            // A label that is not visible in the English snapshot has nothing to compare and is
            // skipped, along with its check after switching back. Labels that appear only in
            // English are not looked at either.
            if (!english.TryGetValue(label, out var en))
            {
                continue;
            }
            string name = label.Path;
            // Where the table has the same words in both columns, an unchanged or Korean text is
            // correct. Only the label's own TextId is looked up here, not a slot name, and an id
            // outside the table would throw.
            bool same_In_Both = label.TextId is int id && Shipped_Texts[id].Kr == Shipped_Texts[id].En;
            // This catches a label that did change but still shows Korean, for example when only a
            // part of a composed text was translated.
            if (Has_Hangul(en) && !same_In_Both)
            {
                faults.Add($"{name}: \"{en}\" in English");
            }
            // Texts without letters, such as an amount or a countdown, may stay equal. The version
            // label is let through by name.
            if (kr == en && kr.Any(char.IsLetter) && !same_In_Both && !Same_In_Every_Language(label))
            {
                faults.Add($"{name}: \"{kr}\" did not change");
            }
            // Comparing with the first snapshot finds text that was built once and not restored,
            // even when the English step looked right.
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
        // Only the first prologue panel is examined, the one on display when the screen opens.
        var panel = game.Ui.Tutorial.Tutorial_Prologue_Item[0];
        // Inactive labels are left out, so a caption for the other language may exist in the panel
        // as long as it is hidden. ToList runs the lazy walk here and fixes the texts before the
        // language changes.
        var captions = Labels(panel, "").Where(l => l.Label.ActiveInHierarchy).Select(l => l.Label.Text).ToList();

        // Comparing with a list of one element checks the count as well: a second visible caption
        // fails just like a wrong one.
        Assert.Equal(["바닷가 작은 마을에 오래된 우체국이 있었어요."], captions);
        Switch_Language(game, "Lang_En");
        // The panel is walked afresh, because the switch may have changed which label is visible
        // and not only its text.
        Assert.Equal(["A little old post office stood in a seaside town."], Labels(panel, "").Where(l => l.Label.ActiveInHierarchy).Select(l => l.Label.Text));
    }
}
