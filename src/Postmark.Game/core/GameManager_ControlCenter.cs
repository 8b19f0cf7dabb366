using Postmark.Engine.Hosting;
using Postmark.Engine.Timing;

namespace Postmark.Game;

/// <summary>
/// The central controller: the whole game state and almost all feature logic, one partial class
/// with a file per feature area. The engine drives it through <see cref="IGame"/>.
/// </summary>
public partial class GameManager_ControlCenter : IGame
{
    private readonly string _assetsRoot;
    private readonly Task<GameManager_DataLoad> _tables;
    private EngineRuntime? _runtime;

    /// <summary>
    /// Starts reading the tables at once, so the host's window and fonts come up meanwhile; then looks for the
    /// stage rows' faults beside the game, so the first stage select does not wait for them.
    /// </summary>
    public GameManager_ControlCenter(string assetsRoot)
    {
        _assetsRoot = assetsRoot;
        _tables = Task.Run(() => GameManager_DataLoad.Load(Path.Combine(assetsRoot, "Tables")));
        _stage_Faults = _tables.ContinueWith(t => Stage_Row_Faults(t.Result), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }

    /// <summary>The engine this controller runs in; set when the scene's objects are created.</summary>
    public EngineRuntime Runtime => _runtime ?? throw new InvalidOperationException("the controller has not been created yet");

    public GameManager_UI m_UI { get; private set; } = null!;
    public GameManager_DataLoad m_DataLoad { get; private set; } = null!;
    public GameVersion m_Gameversion = GameVersion.Release;

    public GameState m_GameState = GameState.Menu;
    public GameState previous_GameState = GameState.GamePlay;
    public Game_Mode m_GameMode = Game_Mode.Normal;
    public int GameMode_Gold_Percent = 1;
    public bool button_Process;
    public bool switch_Open_Option_Page;
    public int mUIWidth = 720;
    public int mUIHeight = 1280;

    /// <summary>The parameters of the last analytics event.</summary>
    public Dictionary<string, object> analytics_Parameters = [];

    /// <summary>Raised by the advert service when a reward was earned; the next frame grants it.</summary>
    public bool AdMob_Reward_Active;

    void IGame.Awake(EngineRuntime runtime)
    {
        _runtime = runtime;
        Device_Clock = runtime.Services.DeviceClock;
        (m_UI, m_DataLoad) = GameScene.Build(runtime, _assetsRoot, _tables, this);
        Awake();
    }

    void IGame.Start() => Start();

    void IGame.Update(float deltaTime) => Update(deltaTime);

    void IGame.FixedUpdate(float fixedDeltaTime) => FixedUpdate(fixedDeltaTime);

    /// <summary>Starts a routine owned by the controller; it runs up to its first wait at once.</summary>
    public RoutineHandle StartCoroutine(IEnumerator<Wait> routine) => Runtime.Scheduler.Start(this, routine);

    /// <summary>Stops every routine of the controller; delayed calls by name keep their time.</summary>
    public void StopAllCoroutines() => Runtime.Scheduler.StopAll(this);

    /// <summary>Calls one of the controller's methods by name after a delay of game time.</summary>
    public void Invoke(string method, float delay) => Runtime.Scheduler.Invoke(this, method, delay);

    public void CancelInvoke(string method) => Runtime.Scheduler.CancelInvoke(this, method);

    public bool IsInvoking(string method) => Runtime.Scheduler.IsInvoking(this, method);
}
