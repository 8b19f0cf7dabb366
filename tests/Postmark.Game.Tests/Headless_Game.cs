using Postmark.Engine.Hosting;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Resources;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

/// <summary>Tests that run the whole game share the static game clock, so they never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Game_Clock_Collection
{
    public const string Name = "Game clock";
}

/// <summary>
/// The whole game on the headless host with a fresh data folder, the game clock reset and the log on;
/// the preparation runs on the data folder before start-up.
/// </summary>
internal sealed class Headless_Game : IDisposable
{
    /// <param name="prepare">Sets up the data folder before start-up.</param>
    /// <param name="arrange">Sets up the stand-in services before start-up.</param>
    /// <param name="setup">Sets up the controller before it is created.</param>
    /// <param name="services">Replaces stand-ins the headless set lacks.</param>
    public Headless_Game(
        string deviceLanguage = "en",
        Action<HeadlessFileStore>? prepare = null,
        string? assetsRoot = null,
        Action<HeadlessServices>? arrange = null,
        Action<GameManager_ControlCenter>? setup = null,
        Func<EngineServices, EngineServices>? services = null,
        int seed = 1)
    {
        Reset_Clock();
        Top = Directory.CreateTempSubdirectory("postmark-game-").FullName;
        DataFolder = Path.Combine(Top, "user", "data");
        Services = HeadlessServices.Create(DataFolder);
        Services.Platform.DeviceLanguage = deviceLanguage;
        arrange?.Invoke(Services);
        prepare?.Invoke(Services.Files);
        var assets = assetsRoot ?? AssetsRoot;
        Controller = new GameManager_ControlCenter(assets) { m_Gameversion = GameVersion.Test };
        setup?.Invoke(Controller);
        Host = new HeadlessHost(Controller, services?.Invoke(Services) ?? Services, seed, Resources.GetOrAdd(assets, ResourceStore.Load));
    }

    // Resource stores are only read once loaded, so games on the same assets share one.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, ResourceStore> Resources = new();

    /// <summary>Puts the game clock on web time at <paramref name="utc"/>.</summary>
    public static void Set_Clock(DateTime utc)
    {
        ServerTime = DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToBinary();
        Flow_Game_Time = 0;
        IsReady = true;
    }

    public static void Reset_Clock()
    {
        Device_Clock = Postmark.Engine.Timing.SystemDeviceClock.Instance;
        IsReady = false;
        ServerTime = 0;
        Flow_Game_Time = 0;
    }

    public static string AssetsRoot => Path.Combine(Table_Paths.Root, "assets");

    /// <summary>The shipped assets with the small fixture tables in place of the shipped ones, so counts in tests stay fixed.</summary>
    public static string SmallAssetsRoot => SmallAssets.Value;

    private static readonly Lazy<string> SmallAssets = new(() =>
    {
        string root = Directory.CreateTempSubdirectory("postmark-small-assets-").FullName;
        foreach (var folder in Directory.GetDirectories(AssetsRoot))
        {
            string name = Path.GetFileName(folder);
            Directory.CreateSymbolicLink(Path.Combine(root, name), name == "Tables" ? Table_Paths.Small : folder);
        }
        return root;
    });

    /// <summary>
    /// A scratch assets folder: the shipped folders linked, the shipped tables copied into its own "Tables",
    /// where <paramref name="edit_Tables"/> changes them.
    /// </summary>
    public static string Assets_With_Tables(string prefix, Action<string> edit_Tables)
    {
        string assets = Directory.CreateTempSubdirectory(prefix).FullName;
        foreach (var dir in Directory.GetDirectories(AssetsRoot))
        {
            if (Path.GetFileName(dir) != "Tables")
            {
                Directory.CreateSymbolicLink(Path.Combine(assets, Path.GetFileName(dir)), dir);
            }
        }
        string tables = Path.Combine(assets, "Tables");
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.GetFiles(Table_Paths.Shipped, "*.json"))
        {
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        }
        edit_Tables(tables);
        return assets;
    }

    public string Top { get; }

    public string DataFolder { get; }

    public HeadlessServices Services { get; }

    public GameManager_ControlCenter Controller { get; }

    public HeadlessHost Host { get; }

    public GameManager_UI Ui => Controller.m_UI;

    public Player_Saved_Data Record => Controller.m_Player_Saved_Data;

    public string SavePath => Path.Combine(DataFolder, SaveFile.PlayerDataName);

    /// <summary>The record in the save file as it stands.</summary>
    public Player_Saved_Data Saved() => SaveJson.FromBytes(File.ReadAllBytes(SavePath));

    /// <summary>Makes the record a returning player's: prologue seen, tutorial declined, the day's map story played.</summary>
    public void Returning_Player()
    {
        Record.player_Stat.prologue = 1;
        Record.player_Stat.tutorial_Depth = "depth_-1";
        Record.story = true;
    }

    /// <summary>
    /// A returning player brought to the event map by the title's Next, the game clock on web time at
    /// <paramref name="clock"/>; <paramref name="setup"/> runs before creation, <paramref name="tables"/> before the tap.
    /// </summary>
    public static Headless_Game On_Map(DateTime clock, Action<GameManager_ControlCenter>? setup = null, Action<GameManager_ControlCenter>? tables = null)
    {
        var game = new Headless_Game(arrange: _ => Set_Clock(clock), setup: setup);
        game.Host.Advance(7);
        game.Returning_Player();
        tables?.Invoke(game.Controller);
        game.Host.Tap("Openning/Main_Page/Next");
        game.Host.Advance(1.5);
        Assert.Equal(GameState.Event, game.Controller.m_GameState);
        return game;
    }

    /// <summary>Puts this game's save file into <paramref name="files"/>, so a new game there starts from it: a restart.</summary>
    public void Copy_Save_To(HeadlessFileStore files)
    {
        Directory.CreateDirectory(files.Root);
        File.Copy(SavePath, Path.Combine(files.Root, SaveFile.PlayerDataName));
    }

    /// <summary>Runs the save routine the way a feature starts it.</summary>
    public void Save(bool quit = false) => Controller.StartCoroutine(Controller.DataSave(quit, ""));

    public void Dispose()
    {
        Reset_Clock();
        Directory.Delete(Top, recursive: true);
    }
}
