using System.Numerics;
using Postmark.Engine.Hosting;
using Postmark.Engine.Tree;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

/// <summary>
/// A new player who does what the screen asks, by taps: the title and the prologue, every tutorial step (its
/// catcher, and for an inside-only window the press the next step stands for, which must lie in the window),
/// the story talks (answering the first day's question yes), the counter played by the letters' cases, the
/// result page, the home's way out, the map's next day and the stage-select window.
/// </summary>
internal sealed class Tutorial_Player : IDisposable
{
    public const string Catcher = "Tutorial/Tutorial_Ingame/Tutorial_Background_Button";

    private readonly Action<GameManager_ControlCenter>? _setup;

    public Tutorial_Player(Action<GameManager_ControlCenter>? setup = null)
    {
        _setup = setup;
        Game = Make(null);
    }

    public Headless_Game Game { get; private set; }

    public GameManager_ControlCenter C => Game.Controller;

    public HeadlessHost Host => Game.Host;

    public Player_Stat Stat => C.m_Player_Saved_Data.player_Stat;

    public string Key => Stat.tutorial_Depth;

    /// <summary>The tags of the steps shown, in order.</summary>
    public List<string> Shown { get; } = [];

    /// <summary>The number of restarts made.</summary>
    public int Restarts { get; private set; }

    /// <summary>Called with each step once it is armed, before the player taps it.</summary>
    public Action<Tutorial_Step>? On_Step { get; set; }

    /// <summary>Restarts the game once after each step the first time it shows.</summary>
    public bool Restart_After_Steps { get; init; }

    private readonly HashSet<string> _restarted = [];

    private Headless_Game Make(string? from_Data)
    {
        return new Headless_Game(
            prepare: from_Data is null ? null : files => Copy_Data(from_Data, files.Root),
            setup: _setup);
    }

    private static void Copy_Data(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
    }

    /// <summary>A new controller on the same save, started from the title.</summary>
    public void Restart()
    {
        string keep = Directory.CreateTempSubdirectory("postmark-restart-").FullName;
        try
        {
            Copy_Data(Game.DataFolder, keep);
            Game.Dispose();
            Game = Make(keep);
        }
        finally
        {
            Directory.Delete(keep, recursive: true);
        }
        Restarts++;
        // Every restart on the map costs a new day and its leaf; the walk keeps enough of them.
        Stat.play_letter.amount = Math.Max(Stat.play_letter.amount, 5);
    }

    public bool Overlay => C.m_UI.Tutorial.Tutorial_Ingame.ActiveInHierarchy;

    public bool Armed => Host.Runtime.Root.Find(Catcher) is { ActiveInHierarchy: true };

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="limit"/> seconds.</summary>
    public void Run_Until(Func<bool> done, double limit, string what)
    {
        double waited = 0;
        while (!done())
        {
            Assert.True(waited < limit, $"still waiting for {what} after {limit} s (key {Key}, state {C.m_GameState})");
            Host.StepFrame();
            waited += HeadlessHost.DefaultFrame;
        }
    }

    /// <summary>Waits for the shown step to be armed and taps where it asks; returns its tag.</summary>
    public string Tap_Step()
    {
        Run_Until(() => Armed, 5, "a tutorial step");
        return Take_Step();
    }

    private string Take_Step()
    {
        var ui = C.m_UI.Tutorial;
        var step = C.tutorial_Step ?? throw new InvalidOperationException("the catcher is armed without a step");
        string tag = step.Tag;
        Shown.Add(tag);
        var game = Game;
        On_Step?.Invoke(step);
        if (game != Game)
        {
            return tag;
        }
        Assert.Equal(C.Translate_Text(step.Text), ui.Tutorial_Label.Text);
        if (step.Inside)
        {
            Check_Press_In_Window(step);
        }
        if (Restart_After_Steps && _restarted.Add(tag))
        {
            Restart();
            return tag;
        }
        Host.Tap(Catcher);
        return tag;
    }

    /// <summary>The control the next step presses is shown, bound to what the step does, and inside the lit window.</summary>
    private void Check_Press_In_Window(Tutorial_Step step)
    {
        var next = C.m_Tutorial_Steps.Steps.First(s => s.Step == step.Next && (s.Screen == step.Screen || s.Screen == "StageSelect"));
        var press = next.Press ?? throw new InvalidOperationException($"step {next.Step} presses nothing after inside-only step {step.Step}");
        var control = C.Tutorial_Target(press.Path) as Button;
        Assert.True(control is { OnClick.Count: > 0 }, $"{press.Path} is no bound button at step {step.Step}");
        Assert.True(control.ActiveInHierarchy, $"{press.Path} is hidden at step {step.Step}");
        Assert.Contains(press.Method, control.OnClick.Select(call => call.Method));
        var (centre, size) = C.tutorial_Window ?? throw new InvalidOperationException($"inside-only step {step.Tag} lights no window");
        var spot = control.WorldPosition;
        Assert.True(
            MathF.Abs(spot.X - centre.X) <= size.X / 2 && MathF.Abs(spot.Y - centre.Y) <= size.Y / 2,
            $"{press.Path} at {spot} is outside step {step.Step}'s window {centre} {size}");
        // A tap there reaches the catcher, not the control below.
        Assert.Equal(C.m_UI.Tutorial.Tutorial_Background_Button, Postmark.Engine.Input.PointerInput.HitTest(Host.Runtime.Root, spot));
    }

    /// <summary>Taps at a point of the screen.</summary>
    public void Tap_At(Vector2 point)
    {
        Host.Runtime.Input.PostPointer(point, true);
        Host.StepFrame();
        Host.Runtime.Input.PostPointer(point, false);
        Host.StepFrame();
    }

    private bool Tap_If_Shown(string path)
    {
        if (Host.Runtime.Root.Find(path) is not { ActiveInHierarchy: true })
        {
            return false;
        }
        Host.Tap(path);
        return true;
    }

    /// <summary>Plays on until the saved key is <paramref name="key"/> and no step is on screen; fails after <paramref name="limit"/> seconds of game time.</summary>
    public void Play_Until_Key(string key, double limit = 3000)
    {
        double t = 0;
        while (!(Key == key && !Overlay))
        {
            Assert.True(t < limit, $"the walk is stuck at key {Key} (state {C.m_GameState}, day {Stat.day}, stage {Stat.ingame_Day}, stages {string.Join(",", Stat.stagelist.Select(s => s.clear))}, busy {C.button_Process}, fade {C.m_UI.Page_Fade.ActiveInHierarchy} {C.m_UI.Page_Fade.Alpha}) after {Shown.Count} steps");
            if (!Act())
            {
                Host.StepFrame();
                t += HeadlessHost.DefaultFrame;
            }
            else
            {
                t += 2 * HeadlessHost.DefaultFrame;
            }
        }
    }

    /// <summary>One thing a player would do on the screen as it stands; false when there is nothing to do this frame.</summary>
    public bool Act()
    {
        var ui = C.m_UI;
        if (Overlay)
        {
            if (!Armed)
            {
                return false;
            }
            Take_Step();
            return true;
        }
        if (C.button_Process || (ui.Page_Fade.ActiveInHierarchy && ui.Page_Fade.Alpha > 0.05f))
        {
            return false;
        }
        // The story talks: read line by line; the first day's question is answered yes.
        if (ui.Common_Story.Root.ActiveInHierarchy)
        {
            return Tap_If_Shown("Common_Story/Select_Button/Select_Yes") || Tap_If_Shown("Common_Story/Skip_Button");
        }
        if (Tap_If_Shown("Openning/Main_Page/Next") || Tap_If_Shown("Tutorial/Tutorial_Prologue/Tutorial_Prologue_Button")
            || Tap_If_Shown("Common_Item/Item_Close") || Tap_If_Shown("Common_Message/Box/Box_Close"))
        {
            return true;
        }
        switch (C.m_GameState)
        {
            case GameState.GamePlay when ui.Ingame.Root.ActiveInHierarchy:
                return Play_Turn();
            case GameState.End:
                return Tap_If_Shown("Result/pass/pass_Page/Pass_Exit") || Tap_If_Shown("Result/fail/fail_Page/Fail_Exit");
            case GameState.Event when ui.Event.Root.ActiveInHierarchy:
                return Tap_If_Shown("Home/Button_Page/Home_Exit")
                    || Tap_If_Shown("Event_Popup/Next_Day/Next_Day_Yes") || Tap_If_Shown("Event/Next_Day_Button");
            case GameState.Menu when ui.Menu.Root.ActiveInHierarchy:
                return Menu_Act();
        }
        return false;
    }

    private bool Menu_Act()
    {
        int wanted = Stat.stagelist.FindIndex(s => s.clear == 0);
        if (wanted < 0)
        {
            wanted = Stat.ingame_Day;
        }
        if (wanted != Stat.ingame_Day)
        {
            if (!C.m_UI.Menu.Stage_Select.ActiveInHierarchy)
            {
                Host.Tap("Menu/Open_Stage");
                return true;
            }
            // The stage buttons share one name, so the tap goes by place.
            Tap_At(C.Menu_Stage_List[wanted].Button.WorldPosition);
            Host.Tap("Menu_Popup/Stage_Select/Stage_Confirm");
            return true;
        }
        // From stage index 4 on the stage select offers Hard mode only.
        return Tap_If_Shown("Menu/Normal") || Tap_If_Shown("Menu/Hard");
    }

    /// <summary>Stamps the front letter as its case asks and sends it; false while the turn cannot be played.</summary>
    private bool Play_Turn()
    {
        if (!C.stamp_List_Open)
        {
            Host.Tap("Ingame/Stamp_Button");
            Host.Advance(0.5);
            return true;
        }
        foreach (var stamp in Right_Stamps(C))
        {
            Host.Tap("Ingame/Stamp_List/Stamp_" + stamp);
        }
        Host.Tap("Ingame/Send_Button");
        return true;
    }

    /// <summary>
    /// The stamp buttons to press for the front letter: the decision and the special stamps with which the judge,
    /// under the day's rules, clears the letter as it stands.
    /// </summary>
    public static string[] Right_Stamps(GameManager_ControlCenter game)
    {
        var specials = game.m_UI.Ingame.Stamp_Button_List[1].ActiveInHierarchy ? new[] { "Ex", "Premium" } : [];
        foreach (string decision in new[] { "Normal", "Reject" })
        {
            string[][] choices = [[decision], .. specials.Select(s => new[] { decision, s }), [decision, .. specials]];
            foreach (var choice in choices.Where(c => c.Length == 1 || specials.Length > 0))
            {
                var stamps = new Stamp_Logic();
                stamps.Copy(game.t_Stamp_Logic);
                stamps.pass = decision == "Normal";
                stamps.put_List[0] = Stamp(decision, decision == "Normal" ? 1 : 2);
                foreach (var special in choice.Skip(1))
                {
                    stamps.put_List[special == "Ex" ? 1 : 2] = Stamp(special, special == "Ex" ? 0 : 1);
                }
                if (Stage_Judge.Judge(game.t_Game_Logic[0], stamps, game.t_Day_Logic, game.Pet_List.Count) == Stage_Judge.Clear)
                {
                    // A slot the automatic stamping filled already is not pressed again (that would take it off).
                    return [.. choice.Where(s => s == decision || game.t_Stamp_Logic.put_List[s == "Ex" ? 1 : 2].Empty)];
                }
            }
        }
        // No stamping clears it (the customer waited too long, say): the letter goes through as it is.
        return ["Normal"];
    }

    private static Stamp_Type Stamp(string category, int idx)
    {
        var stamp = new Stamp_Type();
        stamp.Set(category, idx, -1);
        return stamp;
    }

    public void Dispose() => Game.Dispose();
}
