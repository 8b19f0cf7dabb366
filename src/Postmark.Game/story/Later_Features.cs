namespace Postmark.Game;

// Calls from the event map into features that are not built yet; each is a no-op until its feature lands.
public partial class GameManager_ControlCenter
{
    /// <summary>The store's page to return to.</summary>
    public string previous_Store_Page = "Event";

    /// <summary>The store's package popup was built during this visit.</summary>
    public bool daily_Store_First_Open;

    /// <summary>Opens the library's shelf.</summary>
    partial void Event_Library_Page_Open();

    /// <summary>Opens the store on the named page.</summary>
    partial void Event_Store_Page_Open(string name);
}
