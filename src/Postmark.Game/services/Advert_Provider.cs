namespace Postmark.Game;

/// <summary>A rewarded-video advertising service: a real network or the game's own local adverts.</summary>
public interface IRewarded_Advert_Service
{
    void Initialize();

    /// <summary>A new advert object for the unit id; it loads when asked.</summary>
    IRewarded_Advert Create(string unitId);
}

/// <summary>One rewarded advert. Its events are raised on the game's main loop.</summary>
public interface IRewarded_Advert
{
    event Action? Loaded;

    event Action? Earned;

    event Action? Closed;

    void Load();

    bool IsLoaded();

    void Show();
}

/// <summary>
/// The game's own rewarded advert: a card over the screen with a countdown. It loads after a short delay;
/// closing it after the countdown earns the reward and then closes, closing it early only closes.
/// </summary>
public sealed class Local_Rewarded_Advert_Service(GameManager_ControlCenter game) : IRewarded_Advert_Service
{
    private GameManager_ControlCenter Game { get; } = game;

    /// <summary>How long a load takes.</summary>
    public float Load_Delay { get; init; } = 0.6f;

    /// <summary>How long the card must be watched for the reward.</summary>
    public float Watch_Seconds { get; init; } = 5f;

    /// <summary>A load that finds no advert, as a network with nothing to show.</summary>
    public bool No_Fill { get; set; }

    public void Initialize()
    {
    }

    public IRewarded_Advert Create(string unitId) => new Advert(this);

    private sealed class Advert(Local_Rewarded_Advert_Service service) : IRewarded_Advert
    {
        private bool _loaded;
        private bool _requested;

        public event Action? Loaded;

        public event Action? Earned;

        public event Action? Closed;

        public void Load()
        {
            if (_requested)
            {
                return;
            }
            _requested = true;
            service.Game.Advert_Card_After(service.Load_Delay, () =>
            {
                if (!service.No_Fill)
                {
                    _loaded = true;
                    Loaded?.Invoke();
                }
            });
        }

        public bool IsLoaded() => _loaded;

        public void Show()
        {
            if (!_loaded)
            {
                return;
            }
            _loaded = false;
            service.Game.Advert_Card_Show(service.Watch_Seconds, watched =>
            {
                if (watched)
                {
                    Earned?.Invoke();
                }
                Closed?.Invoke();
            });
        }
    }
}
