using Postmark.Engine.Hosting;
using Postmark.Engine.Input;
using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

/// <summary>One step of an errand: it tries its tap (or its check) and says whether it is done.</summary>
internal sealed record Errand_Step(string What, Func<bool> Try, bool Optional = false, double Limit = 5);

/// <summary>How often an errand runs: never (not yet), once, once a calendar day or once a story day.</summary>
internal enum Errand_Scope
{
    Never,
    Once,
    Calendar_Day,
    Story_Day,
}

/// <summary>The errands a player runs between a day's events and the next day: home, library, stores, windows and games.</summary>
internal sealed partial class Playthrough_Bot
{
    private IEnumerator<Errand_Step>? _errand;
    private string _errand_Name = "";
    private double _errand_Waited;

    /// <summary>Errands done, by name and calendar day (or once, by name alone).</summary>
    private readonly HashSet<string> _errands_Done = [];

    /// <summary>The most daily missions seen claimed on one day.</summary>
    public int Missions_Claimed { get; private set; }

    /// <summary>The costumes worn after each visit to the wardrobe.</summary>
    public HashSet<string> Costumes_Worn { get; } = [];

    /// <summary>The minigame packs played at least once, by button index.</summary>
    public HashSet<int> Packs_Played { get; } = [];

    /// <summary>Runs the current errand's step; false while it waits.</summary>
    private bool Errand_Act()
    {
        var step = _errand!.Current;
        if (step.Try())
        {
            _errand_Waited = 0;
            Next_Errand_Step();
            return true;
        }
        _errand_Waited += HeadlessHost.DefaultFrame;
        if (_errand_Waited > step.Limit)
        {
            if (!step.Optional)
            {
                throw Fail($"errand {_errand_Name}: {step.What} never became tappable ({Describe_Screen()}; {Where_Tap_Goes(step.What)})");
            }
            _errand_Waited = 0;
            Next_Errand_Step();
            return true;
        }
        return false;
    }

    private void Next_Errand_Step()
    {
        if (!_errand!.MoveNext())
        {
            _errand = null;
        }
    }

    /// <summary>Starts the first errand of <paramref name="errands"/> not done yet; false when all are done.</summary>
    private bool Start_Errand(params (string Name, Errand_Scope Scope, Func<IEnumerable<Errand_Step>> Steps)[] errands)
    {
        foreach (var (name, scope, steps) in errands)
        {
            if (scope == Errand_Scope.Never)
            {
                continue;
            }
            string key = scope switch
            {
                Errand_Scope.Calendar_Day => name + " " + Local_Date(Now).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
                Errand_Scope.Story_Day => name + " story day " + Story_Days.ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => name,
            };
            if (!_errands_Done.Add(key))
            {
                continue;
            }
            _errand_Name = name;
            _errand = steps().GetEnumerator();
            _errand_Waited = 0;
            Next_Errand_Step();
            if (_errand is not null)
            {
                return true;
            }
            // An errand with nothing to do today.
        }
        return false;
    }

    /// <summary>Where a tap on the node at <paramref name="path"/> would go, when it is a path.</summary>
    private string Where_Tap_Goes(string path) => Node_At(path) is { } node
        ? $"{path} at {node.WorldPosition} shown {node.ActiveInHierarchy}, a tap there reaches {PointerInput.HitTest(Game.Host.Runtime.Root, node.WorldPosition)?.Path ?? "nothing"}"
        : "";

    private bool Tappable(Node? node) =>
        node is { ActiveInHierarchy: true } && ReferenceEquals(PointerInput.HitTest(Game.Host.Runtime.Root, node.WorldPosition), node);

    private bool Try_Tap(Node? node, string what)
    {
        if (!Tappable(node))
        {
            return false;
        }
        Tap(node!, what);
        return true;
    }

    private Errand_Step T(string path, double limit = 5) => new(path, () => Try_Tap(Node_At(path), path), Limit: limit);

    private Errand_Step Maybe(string path, double limit = 0.5) => new(path, () => Try_Tap(Node_At(path), path), Optional: true, Limit: limit);

    private Errand_Step T(string what, Func<Node?> node, bool optional = false, double limit = 5) =>
        new(what, () => Try_Tap(node(), what), optional, limit);

    private static Errand_Step Until(string what, Func<bool> done, double limit = 10) => new(what, done, Limit: limit);

    private static Errand_Step Do(string what, Action action) => new(what, () =>
    {
        action();
        return true;
    });

    /// <summary>The first shown, tappable node of a pool, in a seeded order.</summary>
    private Node? Any_Of(IEnumerable<Node> nodes) => nodes.Where(Tappable).OrderBy(_ => _random.Next()).FirstOrDefault();

    // ---- The errands

    /// <summary>The map's errands of the day, one at a time; false when none is left.</summary>
    private bool Map_Errands()
    {
        if (Stat.tutorial_Depth is not ("depth_86" or "depth_-1"))
        {
            return false;
        }
        return Start_Errand(
            ("options", Errand_Scope.Once, Options_Errand),
            ("early time machine", Errand_Scope.Once, Early_Time_Machine_Errand),
            ("cloud", Stat.day >= 20 ? Errand_Scope.Once : Errand_Scope.Never, Cloud_Errand),
            ("quests", Errand_Scope.Story_Day, Quests_Errand),
            ("advert", Errand_Scope.Calendar_Day, Advert_Errand),
            ("home", Errand_Scope.Story_Day, Home_Errand),
            ("arcade", Errand_Scope.Calendar_Day, Arcade_Errand),
            ("library", Errand_Scope.Calendar_Day, Library_Errand),
            ("store", Errand_Scope.Calendar_Day, Store_Errand));
    }

    private IEnumerable<Errand_Step> Options_Errand()
    {
        yield return T("Option_Button");
        yield return T("Option/Panel/Btn_coupon");
        yield return T("Option/coupon/coupon_Input");
        yield return Do("type a coupon", () =>
        {
            Game.Host.Runtime.Input.PostText("POSTMARK");
            Frame();
        });
        yield return T("Option/coupon/Coupon_Confirm");
        yield return Maybe("Option/coupon/Close");
        // The other language and back.
        string other = Record.language == "Kr" ? "En" : "Kr";
        string own = Record.language;
        yield return T("Option/Panel/Lang_" + other);
        yield return T("Option/Panel/Lang_" + own);
        yield return T("Option/Panel/close_Button");
    }

    /// <summary>Signs in to the game-services account, saves to the cloud and loads it back, halfway through the story.</summary>
    private IEnumerable<Errand_Step> Cloud_Errand()
    {
        yield return T("Option_Button");
        yield return Maybe("Option/Panel/google_All/google_Button");
        // The bot's reflexes answer the question yes and close the message that follows.
        yield return T("Option/Panel/google_All/google_LogIn/Cloud_Save");
        yield return Until("the cloud save", () => !Ui.Option.google_Proceeding.ActiveInHierarchy && !Shown("Common_Message/Box") && !Shown("Common_Message/Confirm"));
        yield return T("Option/Panel/google_All/google_LogIn/Cloud_Load");
        yield return Until("the cloud load", () => !Ui.Option.google_Proceeding.ActiveInHierarchy && !Shown("Common_Message/Box") && !Shown("Common_Message/Confirm"));
        yield return Maybe("Option/Panel/close_Button", 2);
    }

    private IEnumerable<Errand_Step> Early_Time_Machine_Errand()
    {
        if (Stat.day >= 56)
        {
            yield break;
        }
        yield return T("Event/Place_TimeMerchine");
        // Before day 56 the machine only says it is not ready; the message is closed by the bot's reflexes.
        yield return T("Event_Popup/m_TimeMerchine/TimeMerchine_Play");
        yield return T("Event_Popup/m_TimeMerchine/TimeMerchine_Close");
    }

    private IEnumerable<Errand_Step> Quests_Errand()
    {
        yield return T("Common_UI/Daily_Quest_Button");
        foreach (var (tab, rows) in new[] { ("Daily_Event/Daily_Button", C.Daily_Event_Item_List), ("Daily_Event/Achievement_Button", C.Achievement_Event_Item_List) })
        {
            yield return T(tab);
            for (int i = 0; i < rows.Count; i++)
            {
                var button = rows[i].Button;
                yield return T("quest row " + i, () => button, optional: true, limit: 0);
            }
        }
        yield return Maybe("Daily_Event/Daily_Open/Daily_Complete_Item/Button", 0);
        yield return T("Daily_Event/Calendar_Button");
        yield return T("today's attendance", () => Any_Of(C.Monthly_Event_Item_List.Where(d => d.Today_Bar.ActiveSelf && !d.Stamp.ActiveSelf).Select(d => (Node)d.Get_Button)), optional: true, limit: 0.5);
        yield return Maybe("Monthly_Event/Close", 0.2);
        yield return Maybe("Daily_Event/Close", 1);
        yield return Do("note the claims", () => Missions_Claimed = Math.Max(Missions_Claimed, Record.daily_Event.get.Count(g => g)));
    }

    private IEnumerable<Errand_Step> Advert_Errand() => Watch_Advert("Event/AD_Panel/AD_Leaf_Button");

    /// <summary>Taps an advert's button when it shows and watches the advert to its end.</summary>
    private IEnumerable<Errand_Step> Watch_Advert(string button)
    {
        yield return Maybe(button, 0);
        // The advert may load a moment first; the bot's reflexes watch it to its end and close it.
        yield return new("the advert", () => Shown("Advert"), Optional: true, Limit: 3);
        yield return Until("the advert's end", () => !Shown("Advert"), 60);
    }

    private IEnumerable<Errand_Step> Home_Errand()
    {
        yield return T("Event/Place_Home");
        // Costume.
        yield return T("Home/Button_Page/Open_Wardrobe");
        yield return T("a worn item", () => Any_Of(C.Home_Equiped_Item_List.Select(r => (Node)r.Item_Button)), optional: true);
        yield return T("a costume", () => Any_Of(C.Home_Had_Item_List.Where(r => !r.Item_Select.ActiveSelf).Select(r => (Node)r.Equip_Button)), optional: true);
        yield return Do("note the costume", () => Costumes_Worn.Add(Stat.equiped.character));
        yield return Maybe("Home/Item_Page/Item_Had_Page/Item_Had_Close");
        yield return T("Home/Item_Page/Item_Page_Close");
        // Furniture.
        yield return T("Home/Button_Page/Open_Room");
        yield return T("Home/Furniture_Page/Furniture_Select_Page/Furniture_Slot_" + _random.Next(1, 7));
        yield return T("a piece of furniture", () => Any_Of(C.Home_Had_Furniture_List.Where(r => !r.Item_Select.ActiveSelf).Select(r => (Node)r.Equip_Button)), optional: true);
        yield return Maybe("Home/Furniture_Page/Furniture_Had_Item/Furniture_Had_Close");
        yield return T("Home/Furniture_Page/Furniture_Page_Close");
        // Quest items.
        yield return T("Home/Button_Page/Open_Quest");
        yield return T("Home/Quest_Item_Had_Page/Quest_Close");
        // A letter: a stamp on it, then shared.
        yield return T("Home/Button_Page/Open_Letter");
        yield return Maybe("Home/Letter_Page/Letter_Tutorial/Letter_Tutorial_Button");
        foreach (var tab in new[] { "Letter", "Post", "Stamp", "Accessary" })
        {
            yield return T("Home/Letter_Page/Letter_Tab_" + tab);
            yield return T("a row of " + tab, () => Any_Of(C.Home_Had_Letter_List.Select(r => (Node)r.Item_Button)), optional: true);
        }
        // The last decoration put on is dragged a little and turned.
        yield return Do("drag a decoration", Drag_Decoration);
        yield return Maybe("Home/Letter_Page/Mini_Controller/Mini_Rotate");
        yield return Maybe("Home/Letter_Page/Mini_Controller/Mini_Check");
        yield return T("Home/Letter_Page/Letter_Share");
        yield return Until("the shared letter", () => !Shown("Home/Letter_Page/Letter_Ing"));
        yield return T("Home/Letter_Page/Letter_Back");
        // The post box: a letter read.
        yield return Maybe("Home/Post_Button");
        if (Shown("Home/Post_Page"))
        {
            yield return T("a letter", () => Any_Of(C.Home_Post_List.Select(r => (Node)r.Button)), optional: true);
            yield return Maybe("Home/Post_Page/Post_Letter/Post_Letter_Close");
            yield return T("Home/Post_Page/Post_Close");
        }
        yield return T("Home/Button_Page/Home_Exit");
    }

    private void Drag_Decoration()
    {
        var deco = C.Home_Letter_Deco_List.LastOrDefault(d => Tappable(d.Root));
        if (deco is null)
        {
            return;
        }
        var input = Game.Host.Runtime.Input;
        var from = deco.Root.WorldPosition;
        var by = new System.Numerics.Vector2(_random.Next(-60, 61), _random.Next(-40, 41));
        input.PostPointer(from, true);
        Frame();
        for (int i = 1; i <= 5; i++)
        {
            input.PostPointer(from + (by * (i / 5f)), true);
            Frame();
        }
        input.PostPointer(from + by, false);
        Frame();
        Check();
    }

    private IEnumerable<Errand_Step> Arcade_Errand()
    {
        yield return T("Event/Place_Home");
        yield return T("Home/Button_Page/Open_Arcade");
        var packs = C.Home_MiniGame_Button_List;
        for (int p = 0; p < packs.Count; p++)
        {
            if (!packs[p].Root.ActiveInHierarchy || Record.minigame_Stat.play_Star <= 0)
            {
                continue;
            }
            int pack = p;
            yield return T("pack " + pack, () => packs[pack].Root);
            // A pack not bought yet only says so.
            if (!Ui.MiniGame.Start_Button.ActiveInHierarchy)
            {
                continue;
            }
            yield return T("MiniGame/Game_Select_Page/Start_Button");
            yield return Until("the game's page", () => Ui.MiniGame.Mini_Game_Page.Any(n => n.ActiveSelf && n != Ui.MiniGame.Game_Select_Page), 1);
            if (!Ui.MiniGame.Game_Select_Page.ActiveSelf)
            {
                foreach (var step in Play_Minigame())
                {
                    yield return step;
                }
                Packs_Played.Add(pack);
            }
        }
        if (!_errands_Done.Contains("leaderboard"))
        {
            _errands_Done.Add("leaderboard");
            yield return Maybe("MiniGame/Game_Select_Page/GoogleLogin_Rank_Button");
            yield return T("MiniGame/Game_Select_Page/Google_Rank_Button");
            yield return T("Leaderboard/Close");
        }
        yield return T("MiniGame/Game_Select_Page/Close");
        yield return T("Home/Button_Page/Home_Exit");
    }

    /// <summary>
    /// Plays the started minigame until its way back shows: taps on its play area or its other controls, and Space,
    /// in a seeded mix, so any pack the cabinet offers is played the same way.
    /// </summary>
    private IEnumerable<Errand_Step> Play_Minigame()
    {
        var page = Ui.MiniGame.Mini_Game_Page.First(n => n.ActiveSelf && n != Ui.MiniGame.Game_Select_Page);
        static bool Is_Way_Back(Node n) => n.Name.Contains("Return", StringComparison.Ordinal);
        Node? Way_Back() => Screen_Reading.Descendants(page).FirstOrDefault(n => Is_Way_Back(n) && Tappable(n));
        for (int i = 0; i < 20_000 && Way_Back() is null; i++)
        {
            var controls = Screen_Reading.Descendants(page).Where(n => n is Button && !Is_Way_Back(n) && Tappable(n)).ToList();
            if (controls.Count > 0 && _random.Next(4) == 0)
            {
                var control = controls[_random.Next(controls.Count)];
                yield return T(control.Name, () => control, optional: true, limit: 0);
            }
            else if (_random.Next(8) == 0)
            {
                yield return Do("Space", () =>
                {
                    Game.Host.Runtime.Input.PostKey(Key.Space);
                    Frame();
                });
            }
            else
            {
                yield return Do("wait", () => Frame());
            }
        }
        yield return T("the minigame's way back", Way_Back);
    }

    private IEnumerable<Errand_Step> Menu_Store_Errand()
    {
        // A stage's handicap can close the shop for the stage.
        yield return Maybe("Menu/Store_Button");
        if (!Shown("Menu_Store/Store"))
        {
            yield break;
        }
        yield return Maybe("Menu_Store/Item_Notice");
        yield return T("a snack", () => Any_Of(C.Comsume_Mini_Page_List.Select(m => m.Root)), optional: true);
        yield return Maybe("Menu_Store/Item_Confirm/Item_Buy_Button");
        yield return Maybe("Menu_Store/Item_Notice", 1);
        yield return Maybe("Menu_Store/Item_Confirm/Item_Close", 0.2);
        yield return T("Menu_Store/Store/Store_Close");
    }

    private IEnumerable<Errand_Step> Library_Errand()
    {
        yield return T("Event/Place_Library");
        yield return Maybe("Library_Popup/No_Show/No_Show_Close");
        yield return T("a friend's book", () => Any_Of(C.Event_Library_Book_List.Select(b => b.Root)), optional: true);
        if (Shown("Library_Popup/Popup_Select_Character"))
        {
            yield return Maybe("Library_Popup/Popup_Select_Character/Ending_Button");
            yield return Until("the ending's replay", () => !Shown("Ending/Select_Ending"), 120);
            yield return Maybe("Library_Popup/Popup_Select_Character/Previous_Button", 1);
            if (Shown("Library_Popup/Select_Story"))
            {
                // A replay steps the library aside: the player is back on the map after it.
                yield return T("a past story", () => Any_Of(C.Library_Story_List.Select(s => (Node)s.Story_Button)), optional: true);
                yield return Until("the past story's end", () => !Shown("Talk"), 60);
                yield return Maybe("Library_Popup/Select_Story/Story_Close", 0.2);
            }
            yield return Maybe("Library_Popup/Popup_Select_Character/Card_Close", 0.2);
        }
        yield return Maybe("Library_Popup/No_Show/No_Show_Close", 0.2);
        yield return Maybe("Library/Library_Close", 0.2);
    }

    private IEnumerable<Errand_Step> Store_Errand()
    {
        yield return T("Event/Place_Store");
        var store = Ui.m_Store;
        // The day's package offer: one package bought, then the offer closed.
        yield return new("the package offer", () => Shown("Store/Event_PopUp"), Optional: true, Limit: 1);
        if (Shown("Store/Event_PopUp"))
        {
            yield return T("a package", () => Any_Of(store.Event_PopUp_Button.Select(b => b.Parent!)), optional: true, limit: 0);
            yield return Maybe("Store/Event_PopUp/Event_PopUp_Buy", 0.2);
            if (Shown("Store/Confirm"))
            {
                yield return T("the package's price", () => store.Confirm.Cash_Label, optional: true);
                yield return Maybe("Store/Confirm/Message/Message_Close", 1);
                yield return Maybe("Store/Confirm/Confirm_Close", 0.2);
            }
            yield return Maybe("Store/Event_PopUp/Event_PopUp_Close", 1);
        }
        for (int page = 0; page < store.Button_List.Count; page++)
        {
            var button = store.Button_List[page];
            yield return T("store page " + page, () => button, optional: true);
            // A card not owned yet, when there is one.
            yield return T("a card", () => Any_Of(C.Event_Mini_Page_List.Where(m => !m.Have.ActiveSelf).Select(m => m.Root))
                ?? Any_Of(C.Event_Mini_Page_List.Select(m => m.Root)), optional: true, limit: 0);
            yield return T("its buy button", () => Any_Of(C.Event_Mini_Page_List.Select(m => (Node)m.Buy_Button)), optional: true, limit: 0);
            if (Shown("Store/Confirm"))
            {
                var dialog = store.Confirm;
                Node? pay = Stat.gold >= 5000 && dialog.Gold_Label.ActiveInHierarchy ? dialog.Gold_Label
                    : dialog.Jewel_Label.ActiveInHierarchy ? dialog.Jewel_Label
                    : dialog.Cash_Label.ActiveInHierarchy ? dialog.Cash_Label : null;
                yield return T("pay", () => pay is null ? null : Tappable(pay) ? pay : pay.Parent, optional: true, limit: 0);
                yield return Maybe("Store/Confirm/Message/Message_Close", 1);
                yield return Maybe("Store/Confirm/Confirm_Close", 0.2);
            }
        }
        yield return T("Store/Store_Close");
    }
}
