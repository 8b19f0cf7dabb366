/*
 * Holds the recipes that bring a fresh game to each screen of the dead button sweep, and the list
 * of taps that may do nothing there. A recipe is a function: nothing runs until it is called, and
 * each call opens a new game, because the sweep taps every button on its own copy. Most recipes
 * start from Map or Screen and grow by Then and Then_Row, while those that need waits or checks
 * are written as methods. All names the recipes, and No_Ops refers to screens by those same names.
 */
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Input;
using Postmark.Engine.Timing;

namespace Postmark.Game.Tests;

/// <summary>The screens of the sweep, each opened the way a player reaches it, and the taps that may do nothing there.</summary>
internal static class DeadButton_Screens
{
    /// <summary>A morning in spring; both clocks stand at it, so two games opened alike run alike.</summary>
    private static readonly DateTime Morning = new(2026, 4, 6, 1, 0, 0, DateTimeKind.Utc);

    /// <summary>A new Korean game on the fixed clock with the shipped sounds' names; <paramref name="prepare"/> sets up its data folder.</summary>
    public static Headless_Game New_Game(Action<HeadlessFileStore>? prepare = null) =>
        new("ko", prepare, arrange: Arrange, services: s => s with { DeviceClock = new ManualDeviceClock(Morning) });

    /// <summary>
    /// Runs while the headless services are being set up. The sweep tells the plain click from
    /// other effects by its name, so the audio is given the names of the real sound files.
    /// </summary>
    private static void Arrange(HeadlessServices services)
    {
        Headless_Game.Set_Clock(Morning);
        services.Audio.Effects.AddRange(Sound_Names("Effects"));
        services.Audio.Music.AddRange(Sound_Names("Music"));
    }

    // In file order, as the desktop numbers them.
    private static IEnumerable<string> Sound_Names(string folder) =>
        Directory.GetFiles(Path.Combine(Headless_Game.AssetsRoot, "Sounds", folder), "*.wav").Order(StringComparer.Ordinal).Select(f => Path.GetFileNameWithoutExtension(f));

    /// <summary>
    /// A method group with an optional parameter doesn't convert to Func&lt;Headless_Game&gt;, so
    /// this overload is what lets New_Game be handed to Player_Screens.Open.
    /// </summary>
    private static Headless_Game New_Game() => New_Game(null);

    /// <summary>
    /// A tap that may change nothing on those screens: the button below the UI root, a path ending in "*" every path it
    /// starts; of pooled rows sharing the path, the <paramref name="Rows"/> given, else all.
    /// </summary>
    public sealed record No_Op(string[] Screens, string Button, string Reason, int[]? Rows = null)
    {
        /// <summary>
        /// Compares only the path and the row. The screen isn't looked at here, so a caller has to
        /// pick the entries whose Screens hold the screen being swept.
        /// </summary>
        public bool Covers(DeadButton_Sweep.Target dead)
        {
            string path = dead.Below_Root;
            // "Monthly_Event/Item_Grid/Day_*" covers each path that starts with
            // "Monthly_Event/Item_Grid/Day_". Without the star the whole path must match, so a
            // button's children are not covered along with it.
            bool named = Button.EndsWith('*') ? path.StartsWith(Button[..^1], StringComparison.Ordinal) : path == Button;
            // Rows count from 0 among the buttons sharing the path, in tree order: [0] covers the
            // first pooled row alone, and null covers them all.
            return named && (Rows == null || Rows.Contains(dead.Occurrence));
        }
    }

    private const string Options_Closed = "the options page opens only on the map, the stage select and the counter; elsewhere the button has no page to open or close";
    private const string Same_Tab = "the tab already shown: choosing it again shows the same page";
    private const string Stage_Quest = "greyed during a stage: the quest window opens only on the map and the stage select";

    /// <summary>
    /// The order is that of the page bar: a page's index here is the number in its Page_Button
    /// path, so "store stamps" at 3 pairs with Page_Button_3. Moving a name would excuse the wrong
    /// tab.
    /// </summary>
    private static readonly string[] Store_Pages = ["store", "store costumes", "store furniture", "store stamps", "store money", "store packs"];

    /// <summary>
    /// The screen names must be spelled as the keys of All. For "stage list" the rows follow
    /// Open_Stages: row 0 is the chosen stage, Range(3, 9) gives the locked rows 3 to 11, and rows
    /// 1 and 2 are left out, so a tap there has to change something.
    /// </summary>
    public static readonly IReadOnlyList<No_Op> No_Ops =
    [
        new(["counter", "stamps", "stamped"], "Common_UI/Daily_Quest_Button", Stage_Quest),
        new(["result", "result passed", "rule book", "talk", "ending", "ending scene"], "Option_Button", Options_Closed),
        new(["rule book"], "Ref_Book/Basic_Tab", Same_Tab),
        new(["options", "options signed in"], "Option/Panel/Lang_Kr", "the language already chosen"),
        new(["stage list"], "Menu_Popup/Stage_Select/Stage_Scroll/Stage_Grid/Menu_Stage/Button", "the stage already chosen only redraws the list", [0]),
        new(["stage list"], "Menu_Popup/Stage_Select/Stage_Scroll/Stage_Grid/Menu_Stage/Button", "a locked stage changes nothing", [.. Enumerable.Range(3, 9)]),
        new(["achievements"], "Daily_Event/Achievement_Button", Same_Tab),
        new(["achievements"], "Daily_Event/Achievement_Scroll/Achievement_Grid/*", "a step not reached yet can't be claimed"),
        new(["missions", "missions reached"], "Daily_Event/Daily_Button", Same_Tab),
        new(["missions"], "Daily_Event/Daily_Open/Daily_Grid/*", "a mission not reached yet can't be claimed"),
        new(["missions", "missions reached"], "Daily_Event/Daily_Open/Daily_Complete_Item/Button", "the bonus waits until all three missions are claimed"),
        new(["calendar"], "Monthly_Event/Item_Grid/Day_*", "only today's cell can be claimed"),
        .. Store_Pages.Select((page, i) => new No_Op([page], "Store/Page_Bar/Page_Button_" + i, Same_Tab)),
        new(Store_Pages, "Store/Page/Tap_Button_0", Same_Tab),
        new(["daily offer"], "Store/Event_PopUp/Event_PopUp_Entry_0", Same_Tab),
        new(["letter editor", "letter papers"], "Home/Letter_Page/Letter_Tab_Letter", Same_Tab),
        new(["letter stamps"], "Home/Letter_Page/Letter_Tab_Stamp", Same_Tab),
        new(["letter badges"], "Home/Letter_Page/Letter_Tab_Accessary", Same_Tab),
        new(["cabinet"], "MiniGame/Game_Select_Page/Button_Scroll/Button_Grid/MiniGame_Button", "the only game offered, already chosen"),
        new(["cloud jumper over"], "MiniGame/Mini_Game_Tower/Tap_Area", "the game is over: the cabinet plays again only after a paid start"),
    ];

    private static Func<Headless_Game> Screen(string name) => () => Player_Screens.Open(name, New_Game);

    /// <summary>A returning player on the map; <paramref name="before"/> changes the record before the title is tapped.</summary>
    private static Func<Headless_Game> Map(Action<Headless_Game>? before = null) => () =>
    {
        var game = New_Game();
        game.Host.Advance(7);
        game.Returning_Player();
        // Runs after Returning_Player, so its changes win over that record, and before the title
        // is tapped, so the map is built from the changed record.
        before?.Invoke(game);
        Player_Screens.Tap_On_Top(game, "Openning/Main_Page/Next");
        game.Host.Advance(1.5);
        return game;
    };

    /// <summary>Then taps these paths in turn, each through the hit test, letting each tap settle.</summary>
    private static Func<Headless_Game> Then(this Func<Headless_Game> from, params string[] paths) => () =>
    {
        // The starting recipe is called inside the lambda, so a chain of Then calls builds a
        // longer recipe without opening a game. Each later call plays the whole path again from a
        // new game.
        var game = from();
        foreach (var path in paths)
        {
            Player_Screens.Tap_On_Top(game, path);
            game.Host.Advance(1.5);
        }
        return game;
    };

    /// <summary>Then taps the first button a player can reach whose path ends in <paramref name="ending"/> (pooled rows share paths).</summary>
    private static Func<Headless_Game> Then_Row(this Func<Headless_Game> from, string ending, int occurrence = 0) => () =>
    {
        var game = from();
        var root = game.Host.Runtime.Root;
        // The occurrence counts only buttons that a tap would reach and whose path has this
        // ending. Then_Row("Store_Card", 1) takes the second such card, and its
        // "Store_Card/Buy_Button" is no match because the path ends differently. First throws when
        // there are too few, so a screen that lacks the row fails here.
        var target = DeadButton_Sweep.Tappable(root).Where(t => t.Path.EndsWith(ending, StringComparison.Ordinal)).Skip(occurrence).First();
        var node = DeadButton_Sweep.Find(root, target)!;
        // The tap goes in by position, so this makes sure the row itself, and nothing lying over
        // it, is what the press will meet.
        Assert.Same(node, PointerInput.HitTest(root, node.WorldPosition));
        DeadButton_Sweep.Tap(game, node);
        game.Host.Advance(1.5);
        return game;
    };

    /// <summary>The record holds exactly these friendships.</summary>
    private static void Friends(Headless_Game game, params Friend[] friends)
    {
        var list = game.Record.player_Stat.favorlist;
        // The returning player's own friendships go first, so the events and endings on offer
        // depend on the given ones alone.
        list.Clear();
        foreach (var f in friends)
        {
            var favor = new GameManager_ControlCenter.Favor();
            // Set takes each maximum before its count, and both are whole groups of plain values,
            // so a swapped pair would go unnoticed by the compiler.
            favor.Set(f.Name, f.Max_Event, f.Event, f.Max_Game, f.Game, f.Ending);
            list.Add(favor);
        }
    }

    /// <summary>A player who has been shopping: pieces of every kind, helpers and gold.</summary>
    private static void Well_Stocked(Headless_Game game)
    {
        Home_Fixtures.Own(game, "Costume_01", "Costume_02", "Letter_01", "Letter_02", "Stamp_02", "Accessary_01", "Helper_01", "Helper_02", "House_1_1", "House_2_1");
        game.Record.player_Stat.gold = 5000;
        game.Record.player_Stat.jewel = 500;
        game.Record.player_Stat.event_List["WriteLetter_Tutorial"] = true;
        game.Record.post.Add(Home_Fixtures.Letter(0, "nabi", "Letter_Nabi_1"));
        // With this flag set, entering the store brings up the daily offer, as the Offer recipe
        // does on purpose. Clearing it leaves the store pages themselves open to the taps.
        game.Record.ad_Reward.daily_Store = false;
    }

    /// <summary>
    /// Static fields are set in the order they are written, and Then keeps the recipe it is given
    /// at that moment. A recipe field must therefore stand below the ones it builds on, or it would
    /// hold null and fail when called. Methods such as Ending_End read their field only when run,
    /// so they may stand above it.
    /// </summary>
    private static readonly Func<Headless_Game> On_Map = Map();

    /// <summary>Day 57's main event that needs the quest key, tapped by a player without it: the map asks first.</summary>
    private static Headless_Game Item_Confirm()
    {
        // The closing call runs the recipe at once, because the check below needs the opened game
        // and not a recipe.
        var game = Map(g =>
        {
            g.Record.player_Stat.day = 57;
            Friends(g, new Friend("goro", 2, 100, 0, 30));
        }).Then("Event/Event_Places/Event_Place_2")();
        // Stops here if the map didn't ask, as the sweep would otherwise tap the buttons of some
        // other screen under this name.
        Assert.True(game.Ui.Event.m_Confirm.Root.ActiveInHierarchy);
        return game;
    }
    private static readonly Func<Headless_Game> Stocked = Map(Well_Stocked);
    private static readonly Func<Headless_Game> Home = Stocked.Then("Event/Place_Home");
    private static readonly Func<Headless_Game> Letter = Home.Then("Home/Button_Page/Open_Letter");
    private static readonly Func<Headless_Game> Offer = Map(g => g.Record.ad_Reward.daily_Store = true).Then("Event/Place_Store");
    private static readonly Func<Headless_Game> Store = Stocked.Then("Event/Place_Store");
    /// <summary>
    /// Builds on the furniture page: index 1 picks the second card a tap can reach, and the next
    /// step takes the first buy button within reach.
    /// </summary>
    private static readonly Func<Headless_Game> Store_Item = Store.Then("Store/Page_Bar/Page_Button_2").Then_Row("Store_Card", 1).Then_Row("Store_Card/Buy_Button");
    private static readonly Func<Headless_Game> Library = Map(g => Friends(g, Friend.Met("nabi", 2), new Friend("goro", 4, 4, 30, 30, 1), Friend.Met("mirel", 0)))
        .Then("Event/Place_Library");
    private static readonly Func<Headless_Game> Options = Screen("options");
    private static readonly Func<Headless_Game> Signed_In_Options = Map(g => g.Controller.Google_Login()).Then("Option_Button");
    private static readonly Func<Headless_Game> Quests = On_Map.Then("Common_UI/Daily_Quest_Button");

    // Every achievement step and mission of the day has reached its goal.
    private static readonly Func<Headless_Game> Reached = Map(g =>
    {
        var record = g.Record;
        foreach (var list in new[] { record.achievement_Event.value, record.daily_Event.value })
        {
            for (int i = 0; i < list.Count; i++)
            {
                // The entries are overwritten in place, so both lists keep their length and each
                // value its position. The number only has to lie beyond the goals.
                list[i] = 100_000;
            }
        }
    });
    private static readonly Func<Headless_Game> Cabinet = Map(g =>
    {
        g.Record.minigame_Stat.play_Star = 3;
        // Every pack in the game's own table is given to the player, so that missing packs don't
        // keep a cabinet game from being chosen.
        Home_Fixtures.Own(g, [.. g.Controller.m_DataLoad.info_Store_GamePack.dataArray.Select(pack => pack.Get_Item_Id)]);
        g.Controller.Google_Login();
    }).Then("Event/Place_Home", "Home/Button_Page/Open_Arcade");

    /// <summary>The wardrobe's chooser for one of its equipped slots.</summary>
    private static Func<Headless_Game> Wardrobe_Chooser(int slot) =>
        Home.Then("Home/Button_Page/Open_Wardrobe").Then_Row("Home_Equiped_Item/Item_Button", slot);

    /// <summary>The first stage cleared: the result's pass page.</summary>
    private static Headless_Game Result_Passed()
    {
        var game = Player_Screens.Open("counter", New_Game);
        // A high pass count and a timer with 0.05 s left let the stage end as cleared within a few
        // frames. The wait then holds until the pass page has brought up its advert button.
        game.Controller.t_Day_PlayInfo.pass_Amount = 99;
        game.Controller.t_Day_Logic.timer = 0.05f;
        game.Until(() => game.Ui.Ingame.Result.pass_Ad_Button.ActiveInHierarchy);
        return game;
    }

    /// <summary>A new game through the title and the prologue to the first day's story and its guide question.</summary>
    private static Headless_Game Story_Question()
    {
        var game = Player_Screens.Open("prologue", New_Game);
        var ui = game.Ui;
        // Allows for at most nine panels, numbered 0 to 8, and stops early once the story opens.
        // If the story never comes up, the check at the end of the method fails instead of the
        // loop running on.
        for (int panel = 0; panel <= 8 && !ui.Common_Story.Root.ActiveSelf; panel++)
        {
            // Waits for either the panel's button or the story, since a panel can give way to the
            // story. The state is then looked at again, so the prologue button isn't tapped once
            // the story is up.
            game.Until(() => ui.Tutorial.Tutorial_Prologue_Button.Shown() || ui.Common_Story.Root.ActiveSelf);
            if (!ui.Common_Story.Root.ActiveSelf)
            {
                Player_Screens.Tap_On_Top(game, "Tutorial/Tutorial_Prologue/Tutorial_Prologue_Button");
            }
        }
        game.Read_Story();
        Assert.True(ui.Common_Story.Select_Button.ActiveInHierarchy);
        return game;
    }

    /// <summary>The guide taken at the first day's question: its first step over the counter.</summary>
    private static Headless_Game Tutorial()
    {
        var game = Story_Question();
        Player_Screens.Tap_On_Top(game, "Common_Story/Select_Button/Select_Yes");
        game.Until(() => game.Ui.Tutorial.Tutorial_Ingame.ActiveInHierarchy);
        return game;
    }

    /// <summary>A scene ending played to its last page.</summary>
    private static Headless_Game Ending_End()
    {
        var game = Ending();
        Ending_Fixtures.Play_Scene_To_End(game);
        return game;
    }

    /// <summary>
    /// Goro's friendship is due its ending while the others are only met, so the tap on the title
    /// leads into the ending and no tap on the map is needed.
    /// </summary>
    private static readonly Func<Headless_Game> Ending = Map(g => Friends(g, Friend.Due("goro"), Friend.Met("nabi"), Friend.Met("toto"), Friend.Met("mirel", 0)));

    /// <summary>The cloud jumper just started by its first tap, the figure on the first cloud.</summary>
    private static Headless_Game Jumper_Playing()
    {
        var game = Cabinet.Then("MiniGame/Game_Select_Page/Start_Button")();
        // Taps directly and not through Then, which would let 1.5 s pass: the jumper runs on by
        // itself, and the sweep should start with the figure still on the first cloud.
        Player_Screens.Tap_On_Top(game, "MiniGame/Mini_Game_Tower/Tap_Area");
        Assert.True(game.Controller.MiniGame_Tower.Game_Start);
        return game;
    }

    /// <summary>The cloud jumper started and left to fall: its game-over board, the daily jewel taken.</summary>
    private static Headless_Game Jumper_Over()
    {
        var game = Jumper_Playing();
        var board = game.Ui.MiniGame.Mini_Game_Tower.Game_Over_Button;
        // Gives the untouched game up to 60 seconds to end, one at a time, and the assertion after
        // the loop tells a finished game from one that ran out of time.
        for (int i = 0; i < 60 && !board.ActiveInHierarchy; i++)
        {
            game.Host.Advance(1);
        }
        Assert.True(board.ActiveInHierarchy);
        // The day's first game grants the daily jewel over the board.
        if (game.Ui.Common_Item.Root.ActiveSelf)
        {
            Player_Screens.Tap_On_Top(game, "Common_Item/Item_Close");
        }
        return game;
    }

    /// <summary>Each game the cabinet offers, chosen and paid for, before its first tap.</summary>
    private static IEnumerable<KeyValuePair<string, Func<Headless_Game>>> Cabinet_Games()
    {
        // Counts the games built so far, which is the place of a game's button in the cabinet,
        // while row is its place in the pack table. With rows 0 and 2 built, row 2 has the second
        // button, so offered is 1 for it. Then_Row receives the number by value, so raising it
        // afterwards leaves earlier recipes alone.
        int offered = 0;
        for (int row = 0; row < Pack_Rows; row++)
        {
            if (GameManager_ControlCenter.MiniGame_Built(row))
            {
                yield return new($"cabinet game {row}", Cabinet.Then_Row("MiniGame_Button", offered).Then("MiniGame/Game_Select_Page/Start_Button"));
                offered++;
            }
        }
    }

    /// <summary>
    /// Read from the shipped table file, because All needs the number while the class is being set
    /// up, before any game is open to ask.
    /// </summary>
    private static int Pack_Rows =>
        System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Table_Paths.Shipped, "Info_Store_GamePack.json")))!["dataArray"]!.AsArray().Count;

    /// <summary>The stage select with the first two stages cleared and the third open.</summary>
    private static Headless_Game Open_Stages()
    {
        var game = Player_Screens.Open("stage select", New_Game);
        var stages = game.Record.player_Stat.stagelist;
        // A clear of 1 marks a cleared stage and 0 an open one. The stages after the third keep
        // what the new game gave them, and the list is opened only after the change so that it
        // draws these values.
        stages[0].clear = 1;
        stages[1].clear = 1;
        stages[2].clear = 0;
        Player_Screens.Tap_On_Top(game, "Menu/Open_Stage");
        return game;
    }

    /// <summary>
    /// Starts from the cabinet games, whose iterator runs during this very initializer, so Cabinet
    /// and the other recipe fields used here must already be set: keep All below them. The chooser
    /// slots 0 to 3 follow the wardrobe's equipped items: costume, paper, helper, stamp. A key
    /// added here is a new screen for the sweep, and one renamed here must be renamed in No_Ops
    /// too.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<Headless_Game>> All = new Dictionary<string, Func<Headless_Game>>(Cabinet_Games())
    {
        ["title"] = Screen("title"),
        ["prologue"] = Screen("prologue"),
        ["stage select"] = Screen("stage select"),
        ["stage list"] = Open_Stages,
        ["counter"] = Screen("counter"),
        ["stamps"] = Screen("counter").Then("Ingame/Stamp_Button"),
        ["stamped"] = Screen("counter").Then("Ingame/Stamp_Button", "Ingame/Stamp_List/Stamp_Normal"),
        ["rule book"] = Screen("rule book"),
        ["result"] = Screen("result"),
        ["result passed"] = Result_Passed,
        ["map"] = On_Map,
        ["next day"] = On_Map.Then("Event/Next_Day_Button"),
        ["time machine"] = On_Map.Then("Event/Place_TimeMerchine"),
        ["talk"] = On_Map.Then("Event/Event_Places/Event_Place_4"),
        ["item confirm"] = Item_Confirm,
        ["story"] = Map(g => g.Record.story = false),
        ["story question"] = Story_Question,
        ["tutorial"] = Tutorial,
        ["talk skipped"] = On_Map.Then("Event/Event_Places/Event_Place_4", "Talk/All_Skip_Button"),
        ["options"] = Options,
        ["options signed in"] = Signed_In_Options,
        ["cloud save question"] = Signed_In_Options.Then("Option/Panel/google_All/google_LogIn/Cloud_Save"),
        ["message box"] = Screen("message box"),
        ["coupon"] = Options.Then("Option/Panel/Btn_coupon"),
        ["account info"] = Options.Then("Option/Panel/Btn_account_Info"),
        ["terms"] = Options.Then("Option/Panel/Btn_info_Provision"),
        ["developer"] = Options.Then("Option/Panel/Btn_info_Develope"),
        ["privacy"] = Options.Then("Option/Panel/Btn_info_ProtectInfo"),
        ["advert"] = On_Map.Then("Event/AD_Panel/AD_Jewel_Button"),
        ["achievements"] = Quests,
        ["missions"] = Quests.Then("Daily_Event/Daily_Button"),
        ["calendar"] = Quests.Then("Daily_Event/Calendar_Button"),
        ["achievements reached"] = Reached.Then("Common_UI/Daily_Quest_Button"),
        ["missions reached"] = Reached.Then("Common_UI/Daily_Quest_Button", "Daily_Event/Daily_Button"),
        ["menu store"] = Screen("stage select").Then("Menu/Store_Button"),
        ["menu store item"] = Screen("stage select").Then("Menu/Store_Button").Then_Row("Store_Card"),
        ["home"] = Home,
        ["wardrobe"] = Home.Then("Home/Button_Page/Open_Wardrobe"),
        ["costume chooser"] = Wardrobe_Chooser(0),
        ["paper chooser"] = Wardrobe_Chooser(1),
        ["helper chooser"] = Wardrobe_Chooser(2),
        ["stamp chooser"] = Wardrobe_Chooser(3),
        ["room"] = Home.Then("Home/Button_Page/Open_Room"),
        ["room chooser"] = Home.Then("Home/Button_Page/Open_Room", "Home/Furniture_Page/Furniture_Select_Page/Furniture_Slot_1"),
        ["helpers"] = Home.Then("Home/Button_Page/Open_Quest"),
        ["letter editor"] = Letter,
        ["letter papers"] = Letter.Then("Home/Letter_Page/Letter_Tab_Letter"),
        ["letter stamps"] = Letter.Then("Home/Letter_Page/Letter_Tab_Stamp"),
        ["letter stamp placed"] = Letter.Then("Home/Letter_Page/Letter_Tab_Stamp").Then_Row("Home_Deco/Item_Button"),
        ["letter badges"] = Letter.Then("Home/Letter_Page/Letter_Tab_Accessary"),
        ["post box"] = Home.Then("Home/Post_Button"),
        ["post letter"] = Home.Then("Home/Post_Button").Then_Row("Home_Post/Button"),
        ["cabinet"] = Cabinet,
        ["cloud jumper"] = Jumper_Playing,
        ["cloud jumper over"] = Jumper_Over,
        ["leaderboard"] = Cabinet.Then("MiniGame/Game_Select_Page/Google_Rank_Button"),
        ["library"] = Library,
        ["library book"] = Library.Then_Row("Library_Book", 1),
        ["past stories"] = Library.Then_Row("Library_Book", 1).Then("Library_Popup/Popup_Select_Character/Previous_Button"),
        ["library help"] = Library.Then("Library/Help_Button"),
        ["ending scene"] = Library.Then_Row("Library_Book", 1).Then("Library_Popup/Popup_Select_Character/Ending_Button"),
        ["ending"] = Ending,
        ["ending page"] = Ending.Then(Ending_Fixtures.Skip),
        ["ending end"] = Ending_End,
        ["daily offer"] = Offer,
        ["store"] = Store,
        ["store costumes"] = Store.Then("Store/Page_Bar/Page_Button_1"),
        ["store furniture"] = Store.Then("Store/Page_Bar/Page_Button_2"),
        ["store stamps"] = Store.Then("Store/Page_Bar/Page_Button_3"),
        ["store money"] = Store.Then("Store/Page_Bar/Page_Button_4"),
        ["store packs"] = Store.Then("Store/Page_Bar/Page_Button_5"),
        ["store item"] = Store_Item,
        // The dialog covers the page, so the only labels to tap are its prices.
        ["store bought"] = Store_Item.Then_Row("_Label"),
    };
}
