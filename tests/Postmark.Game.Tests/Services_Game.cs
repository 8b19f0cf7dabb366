using Postmark.Engine.Hosting;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Resources;

namespace Postmark.Game.Tests;

/// <summary>The whole game on the headless host with the shipped assets, its data under a temporary folder.</summary>
internal sealed class Services_Game : IDisposable
{
    private static readonly string Assets = Path.Combine(Table_Paths.Root, "assets");
    private static readonly Lazy<ResourceStore> Resources = new(() => ResourceStore.Load(Assets));

    private readonly string _data = Directory.CreateTempSubdirectory("postmark-services-").FullName;

    /// <param name="arrange">Sets up the stand-ins before the game is created.</param>
    /// <param name="prepare">Sets up the controller before it is created.</param>
    /// <param name="services">Replaces stand-ins the headless set lacks.</param>
    public Services_Game(
        Action<HeadlessServices>? arrange = null,
        Action<GameManager_ControlCenter>? prepare = null,
        Func<EngineServices, EngineServices>? services = null)
    {
        Reset_Clock();
        Headless = HeadlessServices.Create(_data);
        arrange?.Invoke(Headless);
        Controller = (GameManager_ControlCenter)GameBoot.Create(Assets);
        prepare?.Invoke(Controller);
        Host = new HeadlessHost(Controller, services?.Invoke(Headless.Services) ?? Headless.Services, 7, Resources.Value);
    }

    public HeadlessServices Headless { get; }
    public HeadlessHost Host { get; }
    public GameManager_ControlCenter Controller { get; }
    public GameManager_UI Ui => Controller.m_UI;

    /// <summary>Puts the game clock on web time at <paramref name="utc"/>.</summary>
    public static void Set_Clock(DateTime utc)
    {
        GameManager_ControlCenter.ServerTime = DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToBinary();
        GameManager_ControlCenter.Flow_Game_Time = 0;
        GameManager_ControlCenter.IsReady = true;
    }

    public static void Reset_Clock()
    {
        GameManager_ControlCenter.IsReady = false;
        GameManager_ControlCenter.ServerTime = 0;
        GameManager_ControlCenter.Flow_Game_Time = 0;
    }

    public void Dispose()
    {
        Reset_Clock();
        Directory.Delete(_data, recursive: true);
    }
}
