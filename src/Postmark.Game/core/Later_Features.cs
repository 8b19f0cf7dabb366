namespace Postmark.Game;

// Calls into features that are not built yet; each is a no-op until its feature lands.
public partial class GameManager_ControlCenter
{
    /// <summary>Initialises the advert service and requests the first rewarded advert.</summary>
    partial void AdMob_Init();

    /// <summary>Configures the game-services account with saved games.</summary>
    partial void InitiatePlayGames();

    /// <summary>Signs in to the game-services account.</summary>
    partial void Google_Login();

    /// <summary>Moves the dragged letter decoration with the pointer while the letter editor is in use.</summary>
    partial void Event_Home_Letter_Drag();

    /// <summary>Grants the reward of the advert that was watched.</summary>
    partial void ADFinished();

    /// <summary>Rebuilds the leaf limits from the equipped furniture.</summary>
    partial void Add_Perminent_Effect();

    /// <summary>Rolls the day's missions into a new daily quest list and saves.</summary>
    partial void Daily_Event_Setting();

    /// <summary>Shows or hides the event map's advert buttons by today's advert limits.</summary>
    partial void Active_Ad_Button();

    /// <summary>Brings the achievement window's entries up to date with the achievement table.</summary>
    partial void Achievement_Event_Update();
}
