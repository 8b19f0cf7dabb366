using Postmark.Engine.Hosting;
using Postmark.Engine.Input;
using Postmark.Engine.Services;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

/// <summary>The device clock of a playthrough: a start time carried forward by the host's frame clock.</summary>
internal sealed class Playthrough_Clock(DateTime start) : IDeviceClock
{
    public DateTime Start { get; set; } = start;

    public FrameClock? Frames { get; set; }

    public DateTime UtcNow => Start.AddSeconds(Frames?.RealTime ?? 0);
}

/// <summary>A screen that reads back as one white pixel, so a shared letter makes its picture.</summary>
internal sealed class One_Pixel_Screen : IScreenCapture
{
    public static readonly One_Pixel_Screen Instance = new();

    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAIAAACQd1PeAAAADElEQVR4nGP4z8AAAAMBAQDJ/pLvAAAAAElFTkSuQmCC");

    public byte[]? CapturePng(int x, int y, int width, int height) => Png;
}

/// <summary>The log of a playthrough: keeps the lines and, at every save, the record as it is written.</summary>
internal sealed class Playthrough_Log(Func<Player_Saved_Data?> record) : ILog
{
    public bool Enabled { get; set; } = true;

    public List<string> Lines { get; } = [];

    /// <summary>The record's bytes at the last save, until the bot has compared them with the file.</summary>
    public byte[]? Saved_Record { get; set; }

    public void Line(string text)
    {
        Lines.Add(text);
        if (text == "Data Save" && record() is { } live)
        {
            Saved_Record = SaveJson.ToBytes(live);
        }
    }
}

/// <summary>
/// A player who plays the whole game from a new game by taps only: the screens are read from the widget
/// tree (and the record, only to choose what to do and to check), every tap goes where the hit test sends it.
/// The game runs on a virtual clock; the bot closes and restarts the game when it waits for leaves and
/// whenever the calendar day changes, as a player would.
/// </summary>
internal sealed partial class Playthrough_Bot : IDisposable
{
    private readonly Random _random;
    private readonly Playthrough_Clock _clock;
    private Playthrough_Log _log;

    private readonly string _language;

    public Playthrough_Bot(int seed, DateTime start_Utc, string device_Language = "en")
    {
        Seed = seed;
        _language = device_Language;
        _random = new Random(seed);
        _clock = new Playthrough_Clock(start_Utc);
        (Game, _log) = Make(null);
    }

    public int Seed { get; }

    public Headless_Game Game { get; private set; }

    public GameManager_ControlCenter C => Game.Controller;

    public GameManager_UI Ui => Game.Ui;

    public Player_Saved_Data Record => C.m_Player_Saved_Data;

    public Player_Stat Stat => Record.player_Stat;

    /// <summary>What the bot did last, for a failure's message.</summary>
    public string Step { get; private set; } = "start";

    public int Steps { get; private set; }

    public int Restarts { get; private set; }

    /// <summary>The chance that a letter is stamped wrong; a stage serves a hundred letters or more on three hearts.</summary>
    public double Mistake_Rate { get; init; } = 0.005;

    /// <summary>Called after every seventh story day begun, with the story week's number.</summary>
    public Action<int>? On_Week { get; set; }

    /// <summary>The screens shown so far, by name.</summary>
    public HashSet<string> Seen { get; } = [];

    public DateTime Now => _clock.UtcNow;

    private (Headless_Game, Playthrough_Log) Make(string? from_Data)
    {
        Playthrough_Log? log = null;
        Headless_Game? made = null;
        log = new Playthrough_Log(() => made?.Controller.m_Player_Saved_Data);
        made = new Headless_Game(
            _language,
            prepare: from_Data is null ? null : files => Copy_Data(from_Data, files.Root),
            services: s => s with { DeviceClock = _clock, Log = log, Capture = One_Pixel_Screen.Instance },
            seed: _random.Next());
        _clock.Frames = made.Host.Runtime.Clock;
        return (made, log);
    }

    /// <summary>Copies the data folder with its sub-folders (the shared pictures, the game-services account).</summary>
    private static void Copy_Data(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
        foreach (var folder in Directory.GetDirectories(from))
        {
            Copy_Data(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }

    /// <summary>Closes the game and starts it again on the same data folder <paramref name="away"/> later.</summary>
    public void Restart(TimeSpan away)
    {
        var now = Now;
        string keep = Directory.CreateTempSubdirectory("postmark-playthrough-").FullName;
        try
        {
            Copy_Data(Game.DataFolder, keep);
            Game.Dispose();
            _clock.Frames = null;
            _clock.Start = now + away;
            (Game, _log) = Make(keep);
        }
        finally
        {
            Directory.Delete(keep, recursive: true);
        }
        Restarts++;
        _errand = null;
        _day_Of_Start = Local_Date(Now);
    }

    private DateTime _day_Of_Start;

    private static DateTime Local_Date(DateTime utc) => utc.ToLocalTime().Date;

    public void Dispose() => Game.Dispose();

    // ---- Screen reading

    private Node? Node_At(string path) => Game.Host.Runtime.Root.Find(path);

    private bool Shown(string path) => Node_At(path) is { ActiveInHierarchy: true };

    /// <summary>Taps the node at <paramref name="path"/>, which the hit test must give the tap to.</summary>
    private void Tap(string path)
    {
        var node = Node_At(path) ?? throw Fail($"no node {path}");
        Tap(node, path);
    }

    private void Tap(Node node, string what)
    {
        if (!node.ActiveInHierarchy)
        {
            throw Fail($"{what} is hidden");
        }
        var hit = PointerInput.HitTest(Game.Host.Runtime.Root, node.WorldPosition);
        if (!ReferenceEquals(hit, node))
        {
            throw Fail($"a tap on {what} goes to {hit?.Path ?? "nothing"}");
        }
        Note_Screens();
        Step = what;
        Steps++;
        Game.Host.Runtime.Input.PostPointer(node.WorldPosition, true);
        Frame();
        Game.Host.Runtime.Input.PostPointer(node.WorldPosition, false);
        Frame();
        Check();
    }

    /// <summary>Taps the node at <paramref name="path"/> when it is shown and nothing covers it.</summary>
    private bool Tap_If_Shown(string path) => Try_Tap(Node_At(path), path);

    private void Frame(double seconds = HeadlessHost.DefaultFrame) => Game.Host.StepFrame(seconds);

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="limit"/> seconds.</summary>
    private void Wait_For(Func<bool> done, double limit, string what)
    {
        for (double t = 0; !done(); t += HeadlessHost.DefaultFrame)
        {
            if (t >= limit)
            {
                throw Fail($"still waiting for {what} after {limit} s");
            }
            Frame();
        }
    }

    public Xunit.Sdk.XunitException Fail(string why) => new(
        $"Playthrough seed {Seed}, step {Steps} ({Step}), story day {Stat.day}, reborn {Stat.reborn}, state {C.m_GameState}, clock {Now:u}: {why}");

    // ---- Checks after every step

    private int _log_Checked;

    private void Check()
    {
        var lines = _log.Lines;
        for (; _log_Checked < lines.Count; _log_Checked++)
        {
            string line = lines[_log_Checked];
            if (line.Contains("Exception", StringComparison.Ordinal) || line.Contains(" failed: ", StringComparison.Ordinal))
            {
                throw Fail("the log shows an error: " + line);
            }
        }
        if (Stat.gold < 0 || Stat.jewel < 0)
        {
            throw Fail($"gold {Stat.gold}, jewels {Stat.jewel}");
        }
        Check_Record_Round_Trip();
        if (_log.Saved_Record is { } at_Save)
        {
            _log.Saved_Record = null;
            byte[] file = File.ReadAllBytes(Game.SavePath);
            if (!file.AsSpan().SequenceEqual(at_Save))
            {
                throw Fail("the save file differs from the record it was written from");
            }
        }
    }

    private void Check_Record_Round_Trip()
    {
        var read = SaveJson.FromBytes(SaveJson.ToBytes(Record));
        read.play_Time = Record.play_Time;
        try
        {
            RecordGraph.AssertEqual(Record, read);
        }
        catch (Xunit.Sdk.XunitException e)
        {
            throw Fail("the record read back from its save form differs from the live record: " + e.Message);
        }
    }
}
