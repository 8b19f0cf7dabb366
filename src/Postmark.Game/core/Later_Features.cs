namespace Postmark.Game;

// Calls into features still to come; each is a no-op until its feature lands.
public partial class GameManager_ControlCenter
{
    /// <summary>Plays a pending character ending when the event map opens.</summary>
    partial void Event_Result_Ending_Page_Check();

    /// <summary>Shows or hides the event map's advert buttons by today's advert limits.</summary>
    partial void Active_Ad_Button();

    /// <summary>Brings the achievement window's entries up to date with the achievement table.</summary>
    partial void Achievement_Event_Update();
}
