using Postmark.Engine.Hosting;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Timing;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

/// <summary>A random source that hands out queued integers and records each range asked for.</summary>
internal sealed class Queue_Random(params int[] values) : IRandomSource
{
    private readonly Queue<int> _values = new(values);

    public List<(int Min, int Max)> Asked { get; } = [];

    public int Left => _values.Count;

    public int Range(int min, int max)
    {
        Asked.Add((min, max));
        int v = _values.Count > 0 ? _values.Dequeue() : throw new InvalidOperationException($"no queued value for Range({min}, {max})");
        Assert.InRange(v, min, max - 1);
        return v;
    }

    public float Range(float min, float max) => min;
}

/// <summary>Small stage data: three pets, three monsters, four regions.</summary>
internal static class Stage_Data
{
    public static Stage_Tables Tables { get; } = new(
        [new(0, "Pet", "nabi", 2, 20), new(1, "Pet", "mimi", 2, 20), new(2, "Pet", "toto", 2, 20)],
        [new(0, "Monster", "goro", 2, 20), new(1, "Monster", "kuma", 2, 20), new(2, "Monster", "pipi", 2, 20)],
        [0, 1, 2, 3]);

    public static Stamp_Type Entry(string category, int idx, int value = -1)
    {
        var entry = new Stamp_Type();
        entry.Set(category, idx, value);
        return entry;
    }

    /// <summary>"Pet:2" as a (category, idx) entry.</summary>
    public static Stamp_Type Parse(string text, int value = -1)
    {
        var parts = text.Split(':');
        return Entry(parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), value);
    }
}

/// <summary>
/// The whole game on the headless host over the repository's assets, with the stage's tables taken
/// from the stage fixtures and a player record whose first stage is open.
/// </summary>
internal sealed class Stage_Host : IDisposable
{
    private readonly Headless_Game _game;

    public Stage_Host(int seed = 11, Action<GameManager_ControlCenter>? setup = null)
    {
        _game = new Headless_Game(assetsRoot: StageAssets.Value, seed: seed, setup: setup);
        Services = _game.Services;
        Host = _game.Host;
        Game = _game.Controller;

        var stat = Game.m_Player_Saved_Data.player_Stat;
        stat.tutorial_Depth = "depth_-1";
        stat.stagelist.Clear();
        stat.stagelist_Hard.Clear();
        for (int i = 0; i < Game.m_DataLoad.info_Day.dataArray.Length; i++)
        {
            stat.stagelist.Add(Stage(i, i == 0 ? 0 : -1));
            stat.stagelist_Hard.Add(Stage(i, i == 0 ? 0 : -1));
        }
        stat.play_letter.amount = 5;
    }

    public HeadlessServices Services { get; }

    public HeadlessHost Host { get; }

    public GameManager_ControlCenter Game { get; }

    public GameState State => Game.m_GameState;

    public Player_Stat Stat => Game.m_Player_Saved_Data.player_Stat;

    /// <summary>Opens stage <paramref name="stage"/> (opened in the record) on the stage-select page.</summary>
    public void Ready(int stage = 0)
    {
        Stat.stagelist[stage].clear = 0;
        Stat.stagelist_Hard[stage].clear = 0;
        Stat.ingame_Day = stage;
        Game.Game_Ready(stage);
        Host.Advance(1.1);
    }

    /// <summary>Presses a mode button and runs the count-in; returns once play has begun.</summary>
    public void Start(string mode = "Normal")
    {
        Host.Tap("Menu/" + mode);
        Run_Until(() => State == GameState.GamePlay, 5);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="limit"/> seconds.</summary>
    public double Run_Until(Func<bool> done, double limit)
    {
        double waited = 0;
        while (!done())
        {
            Assert.True(waited < limit, $"still waiting after {limit} s (state {State})");
            Host.StepFrame();
            waited += HeadlessHost.DefaultFrame;
        }
        return waited;
    }

    public void Dispose()
    {
        _game.Dispose();
    }

    /// <summary>The shipped assets with the stage fixture tables laid over the shipped tables, made once.</summary>
    private static readonly Lazy<string> StageAssets = new(() => Headless_Game.Assets_With_Tables("postmark-stage-assets-", tables =>
    {
        foreach (var file in Directory.GetFiles(Path.Combine(Table_Paths.Root, "tests", "Postmark.Game.Tests", "Fixtures", "Stage", "Tables"), "*.json"))
        {
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)), overwrite: true);
        }
    }));

    private static Stage_Info Stage(int idx, int clear)
    {
        var stage = new Stage_Info();
        stage.Set(idx, clear, 0);
        return stage;
    }
}
