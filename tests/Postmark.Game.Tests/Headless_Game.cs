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
    public Headless_Game(string deviceLanguage = "en", Action<HeadlessFileStore>? prepare = null, string? assetsRoot = null)
    {
        IsReady = false;
        ServerTime = 0;
        Flow_Game_Time = 0;
        Top = Directory.CreateTempSubdirectory("postmark-game-").FullName;
        DataFolder = Path.Combine(Top, "user", "data");
        Services = HeadlessServices.Create(DataFolder);
        Services.Platform.DeviceLanguage = deviceLanguage;
        prepare?.Invoke(Services.Files);
        var assets = assetsRoot ?? AssetsRoot;
        Controller = new GameManager_ControlCenter(assets) { m_Gameversion = GameVersion.Test };
        Host = new HeadlessHost(Controller, Services, 1, ResourceStore.Load(assets));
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

    public string Top { get; }

    public string DataFolder { get; }

    public HeadlessServices Services { get; }

    public GameManager_ControlCenter Controller { get; }

    public HeadlessHost Host { get; }

    public Player_Saved_Data Record => Controller.m_Player_Saved_Data;

    public string SavePath => Path.Combine(DataFolder, SaveFile.PlayerDataName);

    /// <summary>The record in the save file as it stands.</summary>
    public Player_Saved_Data Saved() => SaveJson.FromBytes(File.ReadAllBytes(SavePath));

    /// <summary>Runs the save routine the way a feature starts it.</summary>
    public void Save(bool quit = false) => Controller.StartCoroutine(Controller.DataSave(quit, ""));

    public void Dispose()
    {
        Flow_Game_Time = 0;
        Directory.Delete(Top, recursive: true);
    }
}
