using Postmark.Engine.Hosting;

namespace Postmark.Game.Tests;

/// <summary>What the playthrough bot does on each screen.</summary>
internal sealed partial class Playthrough_Bot
{
    private const string Catcher = "Tutorial/Tutorial_Ingame/Tutorial_Background_Button";

    /// <summary>The longest a player waits on a screen where nothing can be tapped.</summary>
    private const double Stuck_Limit = 60;

    /// <summary>The story days begun since the new game, over both playthroughs.</summary>
    public int Story_Days { get; private set; }

    /// <summary>Stages started since the new game.</summary>
    private int _stages;

    /// <summary>The running stage is stamped carelessly.</summary>
    private bool _bad_Stage;

    /// <summary>The story day and playthrough whose map plan is running.</summary>
    private (int Day, int Reborn) _plan_Day = (-1, -1);

    private bool _main_Tapped;

    private static readonly string[] Reflexes = ["Common_Message/Box/Box_Close", "Common_Message/Confirm/Confirm_Yes", "Common_Item/Item_Close"];

    /// <summary>The story day the playthrough ends after, in the next playthrough.</summary>
    public int Last_Day_Of_Second_Round { get; init; } = 2;

    public bool Finished { get; private set; }

    /// <summary>Plays until the second playthrough's last day is done; fails when a screen gives no way on.</summary>
    public void Play(int step_Limit = 200_000)
    {
        try
        {
            Play_On(step_Limit);
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            throw Fail("the game threw " + e);
        }
    }

    private void Play_On(int step_Limit)
    {
        _day_Of_Start = Local_Date(Now);
        _session_Days = _random.Next(6, 14);
        int week = 0;
        double idle = 0;
        while (!Finished)
        {
            if (Steps > step_Limit)
            {
                throw Fail("the playthrough takes too many steps");
            }
            if (Act())
            {
                idle = 0;
            }
            else
            {
                Frame();
                idle += HeadlessHost.DefaultFrame;
                if (idle > Stuck_Limit)
                {
                    throw Fail($"nothing to tap for {Stuck_Limit} s: {Describe_Screen()}");
                }
            }
            int weeks = Story_Days / 7;
            for (; week < weeks; week++)
            {
                On_Week?.Invoke(week + 1);
            }
        }
    }

    /// <summary>The top screens shown, and the pop-ups among them that show something.</summary>
    private string Describe_Screen()
    {
        var shown = Game.Host.Runtime.Root.Children.Where(n => n.ActiveSelf && (!Layer_Band.Is_Popup(n) || n.Children.Any(c => c.ActiveSelf && c.Name is not ("Dim" or "Block"))));
        return "screens shown: " + string.Join(", ", shown.Select(n => n.Name + "(" + n.Depth.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")"));
    }

    /// <summary>One thing a player does on the screen as it stands; false when there is nothing to do this frame.</summary>
    private bool Act()
    {
        var ui = Ui;
        Note_Counter();
        if (ui.Tutorial.Tutorial_Ingame.ActiveInHierarchy)
        {
            return Tap_If_Shown(Catcher);
        }
        if (C.button_Process || (ui.Page_Fade.ActiveInHierarchy && ui.Page_Fade.Alpha > 0.05f))
        {
            return false;
        }
        // Messages and granted items, whichever is on top.
        if (Reflexes.Any(Tap_If_Shown))
        {
            return true;
        }
        // An advert is watched until its countdown has run out.
        if (Shown("Advert"))
        {
            return !Ui.Advert.Countdown_Label.Text.Any(char.IsDigit) && Tap_If_Shown("Advert/Close");
        }
        // A scene, story or talk on screen is read on; while something covers it, only a running errand goes on.
        bool reading = Shown("Ending/Select_Ending") || ui.Common_Story.Root.ActiveInHierarchy || Shown("Talk");
        if (reading && Read_On())
        {
            return true;
        }
        if (_errand is not null)
        {
            return Errand_Act();
        }
        if (reading)
        {
            return false;
        }
        if (Tap_If_Shown("Openning/Main_Page/Next") || Tap_If_Shown("Tutorial/Tutorial_Prologue/Tutorial_Prologue_Button"))
        {
            return true;
        }
        switch (C.m_GameState)
        {
            case GameState.GamePlay when ui.Ingame.Root.ActiveInHierarchy:
                return Play_Turn();
            case GameState.End:
                if (Shown("Result/pass/pass_Page/Pass_Exit") && Start_Errand(("gold advert", Errand_Scope.Calendar_Day, () => Watch_Advert("Result/pass/pass_Page/pass_Ad_Button"))))
                {
                    return true;
                }
                if (Shown("Result/fail/fail_Page/Fail_Exit") && Start_Errand(("continue advert", Errand_Scope.Calendar_Day, () => Watch_Advert("Result/fail/fail_Page/fail_Ad_Button"))))
                {
                    return true;
                }
                return Tap_If_Shown("Result/pass/pass_Page/Pass_Exit") || Tap_If_Shown("Result/fail/fail_Page/Fail_Exit");
            case GameState.Event when ui.Event.Root.ActiveInHierarchy:
                return Map_Act();
            case GameState.Menu when ui.Menu.Root.ActiveInHierarchy:
                return Menu_Act();
        }
        return false;
    }

    /// <summary>The screens of the game, each with the node whose showing means the player sees it.</summary>
    public static readonly (string Screen, string Path)[] Screens =
    [
        ("title", "Openning/Main_Page"), ("prologue", "Tutorial/Tutorial_Prologue"), ("stage select", "Menu"),
        ("counter", "Ingame"), ("rule book", "Ref_Book"), ("result", "Result/pass"), ("failed result", "Result/fail"), ("map", "Event"), ("talk", "Talk"),
        ("story", "Common_Story"), ("home", "Home/Button_Page"), ("wardrobe", "Home/Item_Page"), ("room", "Home/Furniture_Page"),
        ("quest items", "Home/Quest_Item_Had_Page"), ("letter editor", "Home/Letter_Page"), ("post box", "Home/Post_Page"),
        ("library", "Library"), ("endings", "Ending/Select_Ending"), ("stores", "Store"), ("menu store", "Menu_Store/Store"),
        ("quests", "Daily_Event"), ("calendar", "Monthly_Event"), ("coupon", "Option/coupon"), ("options", "Option"),
        ("advert", "Advert"), ("leaderboard", "Leaderboard"), ("cabinet", "MiniGame/Game_Select_Page"),
        ("cloud jumper", "MiniGame/Mini_Game_Tower"),
    ];

    /// <summary>The minigame packs the cabinet offered, by button index.</summary>
    public HashSet<int> Packs_Offered { get; } = [];

    /// <summary>The screens never shown, the monster fighter among them while the cabinet offers a second pack not played.</summary>
    public List<string> Never_Reached()
    {
        var missing = Screens.Select(s => s.Screen).Where(s => !Seen.Contains(s)).ToList();
        foreach (int pack in Packs_Offered.Where(p => !Packs_Played.Contains(p)))
        {
            missing.Add(pack == Controller_MiniGame_Tower.Cloud_Jumper ? "the cloud jumper's pack" : $"the monster fighter (pack {pack})");
        }
        return missing;
    }

    private void Note_Screens()
    {
        foreach (var (screen, path) in Screens)
        {
            if (!Seen.Contains(screen) && Shown(path))
            {
                Seen.Add(screen);
            }
        }
        var packs = C.Home_MiniGame_Button_List;
        if (Ui.MiniGame.Game_Select_Page.ActiveInHierarchy)
        {
            for (int i = 0; i < packs.Count; i++)
            {
                if (packs[i].Root.ActiveSelf)
                {
                    Packs_Offered.Add(i);
                }
            }
        }
    }

    private bool Read_On()
    {
        if (Shown("Ending/Select_Ending"))
        {
            return Ending_Act();
        }
        if (Ui.Common_Story.Root.ActiveInHierarchy)
        {
            // The first day's question: the player takes the guide.
            return Tap_If_Shown("Common_Story/Select_Button/Select_Yes") || Tap_If_Shown("Common_Story/Skip_Button");
        }
        return Tap_If_Shown("Talk/Item") || Tap_If_Shown("Talk/Next_Talk") || Tap_If_Shown("Talk/End_Button");
    }

    /// <summary>An ending scene: each page completed, then on to the next page, the next ending or the map.</summary>
    private bool Ending_Act()
    {
        if (Tap_If_Shown("Ending/Select_Ending/Ending_Finish_Button") || Tap_If_Shown("Ending/Select_Ending/Ending_Next_Story")
            || Tap_If_Shown("Ending/Select_Ending/Ending_Next_Button"))
        {
            return true;
        }
        return Tap_If_Shown("Ending/Select_Ending/Ending_Skip");
    }

    // ---- Stage select and counter

    private bool Menu_Act()
    {
        if (Shown("Home"))
        {
            return Tap_If_Shown("Home/Button_Page/Home_Exit");
        }
        if (Stat.tutorial_Depth is "depth_86" or "depth_-1" && Start_Errand(("menu store", Errand_Scope.Calendar_Day, Menu_Store_Errand)))
        {
            return true;
        }
        int wanted = Stat.stagelist.FindIndex(s => s.clear == 0);
        if (wanted < 0)
        {
            wanted = Stat.ingame_Day;
        }
        if (wanted != Stat.ingame_Day)
        {
            if (!Ui.Menu.Stage_Select.ActiveInHierarchy)
            {
                Tap("Menu/Open_Stage");
                return true;
            }
            // The stage buttons share one name, so the tap goes by node.
            Tap(C.Menu_Stage_List[wanted].Button, "stage button " + wanted);
            Tap("Menu_Popup/Stage_Select/Stage_Confirm");
            return true;
        }
        // From stage index 4 on the stage select offers Hard mode only.
        if (Tap_If_Shown("Menu/Normal") || Tap_If_Shown("Menu/Hard"))
        {
            _stages++;
            // Now and then a stage goes badly, so the failed result and its continue are met too.
            _bad_Stage = _stages > 12 && _random.Next(15) == 0;
            return true;
        }
        return false;
    }

    private double _drawer_Opened_At = double.NegativeInfinity;

    /// <summary>Reads the day's rules at the stage's start, then stamps each front letter to them and sends it.</summary>
    private bool Play_Turn()
    {
        if (Start_Errand(("rule book " + _counter_Visits, Errand_Scope.Once, Rule_Book_Errand)))
        {
            return true;
        }
        if (!C.stamp_List_Open)
        {
            _drawer_Opened_At = Game.Host.Runtime.Clock.Time;
            return Tap_If_Shown("Ingame/Stamp_Button");
        }
        // The drawer's stamps take presses once it has slid open.
        if (!Shown("Ingame/Send_Button") || Game.Host.Runtime.Clock.Time - _drawer_Opened_At < GameManager_ControlCenter.Drawer_Settle_Time)
        {
            return false;
        }
        return Stamp_And_Send();
    }

    // ---- Event map

    private bool Map_Act()
    {
        if (Shown("Home"))
        {
            return Tap_If_Shown("Home/Button_Page/Home_Exit");
        }
        if (Shown("Event_Popup/m_Confirm"))
        {
            // A main event asks for an item the player lacks: hear the friend out.
            Tap("Event_Popup/m_Confirm/Yes");
            return true;
        }
        if (Shown("Event_Popup/m_TimeMerchine"))
        {
            Tap(Stat.day >= 56 ? "Event_Popup/m_TimeMerchine/TimeMerchine_Play" : "Event_Popup/m_TimeMerchine/TimeMerchine_Close");
            return true;
        }
        if (Shown("Event_Popup/Next_Day"))
        {
            Tap("Event_Popup/Next_Day/Next_Day_Yes");
            return true;
        }
        if (Local_Date(Now) != _day_Of_Start)
        {
            // A new calendar day: the player starts the game afresh, so the daily resets run.
            Restart(TimeSpan.FromMinutes(1));
            return true;
        }
        if (_plan_Day != (Stat.day, Stat.reborn))
        {
            if (_plan_Day.Day >= 0)
            {
                Story_Days++;
            }
            _plan_Day = (Stat.day, Stat.reborn);
            _main_Tapped = false;
        }
        if (Stat.reborn > 0 && Stat.day > Last_Day_Of_Second_Round)
        {
            Finished = true;
            return true;
        }
        var slots = Ui.Event.sub_Event_Place;
        var titles = Ui.Event.sub_Event_Title;
        // Every side event first.
        for (int s = 0; s < slots.Count; s++)
        {
            if (slots[s].ActiveInHierarchy && !titles[s].ActiveSelf)
            {
                Tap("Event/Event_Places/Event_Place_" + s);
                return true;
            }
        }
        // Then one main event, for the friend furthest from an ending.
        if (!_main_Tapped)
        {
            var mains = Enumerable.Range(0, slots.Count).Where(s => slots[s].ActiveInHierarchy && titles[s].ActiveSelf).ToList();
            if (mains.Count > 0)
            {
                int slot = mains.OrderBy(Main_Progress).ThenBy(_ => _random.Next()).First();
                _main_Tapped = true;
                Tap("Event/Event_Places/Event_Place_" + slot);
                return true;
            }
        }
        if (Map_Errands())
        {
            return true;
        }
        if (Stat.day >= 56 && Stat.reborn == 0 && All_Endings_Given())
        {
            Tap("Event/Place_TimeMerchine");
            return true;
        }
        return Next_Day();
    }

    /// <summary>How far the friend of a main-event slot is on the way to an ending (slots follow the friends' order).</summary>
    private double Main_Progress(int slot)
    {
        string name = slot switch { 0 => "nabi", 1 => "toto", 2 => "goro", _ => "mirel" };
        var favor = Stat.favorlist.Find(f => f.name == name);
        return favor is null ? 0 : (double)favor.value_Current_Event / Math.Max(1, favor.value_Max_Event);
    }

    private bool All_Endings_Given() => Stat.favorlist.Count >= 4 && Stat.favorlist.TrueForAll(f => f.ending == 1);

    /// <summary>Story days the player still plays in this sitting.</summary>
    private int _session_Days;

    /// <summary>
    /// The next story day when a leaf is there and the sitting goes on; otherwise the player closes the game and
    /// comes back later.
    /// </summary>
    private bool Next_Day()
    {
        if (_session_Days <= 0)
        {
            _session_Days = _random.Next(6, 14);
            var now_Local = Now.ToLocalTime();
            Restart(now_Local.Date.AddDays(1).AddHours(8) - now_Local);
            return true;
        }
        if (Leaves() > 0)
        {
            _session_Days--;
            Tap("Event/Next_Day_Button");
            return true;
        }
        // Out of leaves, the player comes back the next morning (or, now and then, after lunch the same day).
        var now = Now.ToLocalTime();
        var back = now.Hour < 11 && _random.Next(3) == 0 ? TimeSpan.FromHours(3) : now.Date.AddDays(1).AddHours(8) - now;
        Restart(back);
        return true;
    }

    /// <summary>The leaves held, as the common bar shows them ("3/7").</summary>
    private int Leaves()
    {
        string text = Ui.Common_UI.Letter_Label.Text;
        return int.Parse(text[..text.IndexOf('/', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
    }
}
