namespace Postmark.Game;

// Calls from the event map into features that are not built yet; each is a no-op until its feature lands.
public partial class GameManager_ControlCenter
{
    /// <summary>The store's page to return to.</summary>
    public string previous_Store_Page = "Event";

    /// <summary>The store's package popup was built during this visit.</summary>
    public bool daily_Store_First_Open;

    /// <summary>Plays one line of an event talk; <paramref name="get_item"/> lets the talk grant its item.</summary>
    partial void Show_Event(string event_name, string turn_idx, bool get_item);

    /// <summary>Clears the talk page's rows and plays the map music.</summary>
    partial void Event_Talk_Init();

    /// <summary>Opens the home page from the named control.</summary>
    partial void Event_Home_Page_Open(string from);

    /// <summary>Opens the store on the named page.</summary>
    partial void Event_Store_Page_Open(string name);
}
