using Postmark.Engine.Scene;
using Postmark.Engine.Tree;

namespace Postmark.Game;

public sealed partial class GameManager_UI
{
    /// <summary>The game's own rewarded advert.</summary>
    public Controller_Advert Advert = null!;

    /// <summary>The local account's leaderboards.</summary>
    public Controller_Leaderboard Leaderboard = null!;
}

/// <summary>The local advert card: a picture, its words, the countdown and the close button.</summary>
public sealed class Controller_Advert : View
{
    public Label Countdown_Label = null!;
    public Button Close = null!;
    public Sprite Close_Sprite = null!;
}

/// <summary>The leaderboards: each board's name and best scores.</summary>
public sealed class Controller_Leaderboard : View
{
    public Label Board_List = null!;
}
