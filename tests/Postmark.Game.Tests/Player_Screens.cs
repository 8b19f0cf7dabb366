using Postmark.Engine.Input;

namespace Postmark.Game.Tests;

/// <summary>Brings a shipped game to the screens a player meets, tapping through the hit test.</summary>
internal static class Player_Screens
{
    /// <summary>Taps the node at <paramref name="path"/> after checking that the hit test gives the tap to it.</summary>
    public static void Tap_On_Top(Headless_Game game, string path)
    {
        var node = game.Host.Runtime.Root.Find(path)!;
        Assert.True(node.ActiveInHierarchy, path + " is hidden");
        Assert.Same(node, PointerInput.HitTest(game.Host.Runtime.Root, node.WorldPosition));
        game.Host.Tap(path);
    }

    /// <summary>
    /// A new Korean game brought to a screen the way a player gets there: "title", "prologue", "stage select",
    /// "stage list", "counter", "rule book", "result", "map", "options" or "message box"; <paramref name="start"/> makes the new game.
    /// </summary>
    public static Headless_Game Open(string screen, Func<Headless_Game>? start = null)
    {
        var game = start?.Invoke() ?? new Headless_Game("ko");
        var c = game.Controller;
        game.Host.Advance(7);
        if (screen == "title")
        {
            return game;
        }
        if (screen == "prologue")
        {
            game.Host.Tap("Openning/Main_Page/Next");
            game.Host.Advance(3);
            return game;
        }
        var stat = game.Record.player_Stat;
        stat.prologue = 1;
        stat.tutorial_Depth = "depth_-1";
        // The day's map story has played, so the map is not covered by it.
        game.Record.story = true;
        if (screen is "map" or "options" or "message box")
        {
            game.Host.Tap("Openning/Main_Page/Next");
            game.Host.Advance(1.5);
            if (screen == "options")
            {
                Tap_On_Top(game, "Option_Button");
            }
            if (screen == "message box")
            {
                stat.play_letter.amount = 0;
                Tap_On_Top(game, "Event/Next_Day_Button");
                Tap_On_Top(game, "Event_Popup/Next_Day/Next_Day_Yes");
                Assert.True(game.Ui.Common_Message.Box.ActiveInHierarchy);
            }
            return game;
        }
        c.Game_Ready(0);
        game.Host.Advance(1.5);
        if (screen == "stage select")
        {
            return game;
        }
        if (screen == "stage list")
        {
            Tap_On_Top(game, "Menu/Open_Stage");
            return game;
        }
        Tap_On_Top(game, "Menu/Normal");
        for (int i = 0; i < 600 && c.m_GameState != GameState.GamePlay; i++)
        {
            game.Host.StepFrame();
        }
        Assert.Equal(GameState.GamePlay, c.m_GameState);
        if (screen == "rule book")
        {
            Tap_On_Top(game, "Ingame/Rule_Book_Button");
            game.Host.Advance(1);
        }
        if (screen == "result")
        {
            c.t_Day_Logic.timer = 0.05f;
            game.Host.Advance(8);
            Assert.Equal(GameState.End, c.m_GameState);
        }
        return game;
    }
}
