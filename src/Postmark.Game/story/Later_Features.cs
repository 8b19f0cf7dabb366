namespace Postmark.Game;

// Calls from the event map into features that are not built yet; each is a no-op until its feature lands.
public partial class GameManager_ControlCenter
{
    /// <summary>Opens the library's shelf.</summary>
    partial void Event_Library_Page_Open();
}
