using System.Numerics;
using Postmark.Engine.Hosting;
using Postmark.Engine.Tree;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

/// <summary>Games standing in the home, entered from the map the way a player does, and taps on pooled rows.</summary>
internal static class Home_Fixtures
{
    /// <summary>A new game past its title; <paramref name="before"/> prepares the record, then the map opens and the home place is tapped.</summary>
    public static Headless_Game At_Home(Action<Headless_Game>? before = null, Func<EngineServices, EngineServices>? services = null,
        Action<Engine.Hosting.Headless.HeadlessFileStore>? prepare = null, int seed = 1, string? assetsRoot = null)
    {
        var game = new Headless_Game(services: services, prepare: prepare, seed: seed, assetsRoot: assetsRoot);
        game.Host.Advance(7);
        game.Returning_Player();
        before?.Invoke(game);
        // The post box holds the letters a test gives, not the one the day's map delivers.
        var given = game.Record.post.ToList();
        game.Controller.Setting_Place();
        game.Record.post.RemoveAll(p => !given.Contains(p));
        game.Host.Advance(1.5);
        game.Host.Tap("Event/Place_Home");
        return game;
    }

    /// <summary>Gives the player these items as a grant would.</summary>
    public static void Own(Headless_Game game, params string[] ids)
    {
        foreach (var id in ids)
        {
            game.Controller.Item_Get(id, 1, false, false);
        }
    }

    /// <summary>Taps a widget that has no unique path (a pooled row): down at its centre for a frame, up the next, through the hit test.</summary>
    public static void Tap(Headless_Game game, Node node)
    {
        Assert.True(node.ActiveInHierarchy, $"{node.Path} is not shown");
        var at = node.WorldPosition;
        Assert.Same(node, Engine.Input.PointerInput.HitTest(game.Controller.Runtime.Root, at));
        game.Controller.Runtime.Input.PostPointer(at, true);
        game.Host.StepFrame();
        game.Controller.Runtime.Input.PostPointer(at, false);
        game.Host.StepFrame();
    }

    /// <summary>The pointer goes down at a layout point and stays down for one frame.</summary>
    public static void Press(Headless_Game game, Vector2 at)
    {
        game.Controller.Runtime.Input.PostPointer(at, true);
        game.Host.StepFrame();
    }

    public static void Move(Headless_Game game, Vector2 to)
    {
        game.Controller.Runtime.Input.PostPointer(to, true);
        game.Host.StepFrame();
    }

    public static void Release(Headless_Game game, Vector2 at)
    {
        game.Controller.Runtime.Input.PostPointer(at, false);
        game.Host.StepFrame();
    }

    /// <summary>The rows of a pooled list that are shown, in list order.</summary>
    public static List<T> Shown<T>(IEnumerable<T> rows) where T : Engine.Scene.View =>
        [.. rows.Where(r => r.Root.ActiveSelf)];

    public static Post Letter(int idx, string favor, string id, bool read = false, bool show = true)
    {
        var post = new Post();
        post.Set(idx, read, show, favor, id);
        return post;
    }
}
