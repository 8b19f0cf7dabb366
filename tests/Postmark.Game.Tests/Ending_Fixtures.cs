using Postmark.Engine.Input;
using Postmark.Engine.Tree;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

/// <summary>A friendship for a test: story and counter values with their maxima, and the ending flag.</summary>
internal readonly record struct Friend(string Name, int Event, int Max_Event, int Game, int Max_Game, int Ending = 0)
{
    /// <summary>Both friendships full, no ending yet: due when the map opens.</summary>
    public static Friend Due(string name) => name == "mirel" ? new(name, 100, 100, 0, 0) : new(name, 4, 4, 30, 30);

    /// <summary>Met, friendships not full.</summary>
    public static Friend Met(string name, int value = 1) => name == "mirel" ? new(name, value, 100, 0, 0) : new(name, value, 4, 0, 30);

    /// <summary>Both friendships full and the ending given.</summary>
    public static Friend Ended(string name) => Due(name) with { Ending = 1 };
}

/// <summary>Shipped games brought past the title with chosen friendships, and taps on pooled widgets.</summary>
internal static class Ending_Fixtures
{
    public const string Skip = "Ending/Select_Ending/Ending_Skip";
    public const string Next = "Ending/Select_Ending/Ending_Next_Button";

    /// <summary>A game at the title, tutorial done, with exactly these friendships; <paramref name="tables"/> may change the tables first.</summary>
    public static Headless_Game At_Title(Friend[] friends, Action<GameManager_DataLoad>? tables = null)
    {
        // Named music tracks, so the tests can tell which one plays.
        var game = new Headless_Game(arrange: s => s.Audio.Music.AddRange(Enumerable.Range(0, 10).Select(i => "track " + i)));
        game.Host.Advance(7);
        var stat = game.Record.player_Stat;
        stat.prologue = 1;
        stat.tutorial_Depth = "depth_-1";
        stat.favorlist.Clear();
        foreach (var f in friends)
        {
            var favor = new Favor();
            favor.Set(f.Name, f.Max_Event, f.Event, f.Max_Game, f.Game, f.Ending);
            stat.favorlist.Add(favor);
        }
        tables?.Invoke(game.Controller.m_DataLoad);
        return game;
    }

    /// <summary>The player taps the title and arrives at the map, where the endings are decided.</summary>
    public static void Enter_Map(Headless_Game game)
    {
        Player_Screens.Tap_On_Top(game, "Openning/Main_Page/Next");
        game.Host.Advance(1.5);
    }

    public static Favor Favor_Of(Headless_Game game, string name) => game.Record.player_Stat.favorlist.Find(f => f.name == name)!;

    /// <summary>Taps a widget (pooled rows share names, so by node) after checking the hit test gives it the tap.</summary>
    public static void Tap_Node(Headless_Game game, Node node)
    {
        Assert.True(node.ActiveInHierarchy, node.Path + " is hidden");
        Assert.Same(node, PointerInput.HitTest(game.Host.Runtime.Root, node.WorldPosition));
        game.Host.Runtime.Input.PostPointer(node.WorldPosition, true);
        game.Host.StepFrame();
        game.Host.Runtime.Input.PostPointer(node.WorldPosition, false);
        game.Host.StepFrame();
    }

    /// <summary>Plays the ending scene on screen to its last page: each page's fade, a tap that completes it, then the next button.</summary>
    public static int Play_Scene_To_End(Headless_Game game)
    {
        var view = game.Ui.Library;
        int pages = 0;
        while (!view.Ending_Finish_Button.ActiveSelf && !view.Ending_Next_Story.ActiveSelf)
        {
            Assert.True(pages < 20, "the scene never reached its end");
            game.Host.Advance(1.1);
            Player_Screens.Tap_On_Top(game, Skip);
            Player_Screens.Tap_On_Top(game, Next);
            pages++;
        }
        return pages;
    }

    public static bool Logged(Headless_Game game, string start) => game.Services.Log.Lines.Exists(l => l.StartsWith(start, StringComparison.Ordinal));

    /// <summary>The ids of the post box's letters.</summary>
    public static string[] Posts(Headless_Game game) => [.. game.Record.post.Select(p => p.unique_Id)];
}
