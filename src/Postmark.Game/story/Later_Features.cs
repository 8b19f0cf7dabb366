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

    /// <summary>Opens the library's shelf.</summary>
    partial void Event_Library_Page_Open();

    /// <summary>Opens the home page from the named control.</summary>
    partial void Event_Home_Page_Open(string from);

    /// <summary>Opens the store on the named page.</summary>
    partial void Event_Store_Page_Open(string name);

    /// <summary>Puts a letter into the post box unless one with that id is there, and saves.</summary>
    partial void Event_Home_Post_Set(string favor_Name, string unique_Id);

    /// <summary>Fills and shows the stage-select page's menu store.</summary>
    partial void Menu_Store_Open();

    /// <summary>Hides the stage-select page's menu store.</summary>
    partial void Menu_Store_Page_Hide();

    /// <summary>Hides the home page and goes back to the map.</summary>
    partial void Event_Home_Page_Hide();

    /// <summary>Hides the story talk's panel.</summary>
    partial void Story_Panel_Hide();
}
