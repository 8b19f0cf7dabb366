namespace Postmark.Game;

// Calls into features that are not built yet; each is a no-op until its feature lands.
public partial class GameManager_ControlCenter
{
    /// <summary>Moves the dragged letter decoration with the pointer while the letter editor is in use.</summary>
    partial void Event_Home_Letter_Drag();

    /// <summary>Rebuilds the leaf limits from the equipped furniture.</summary>
    partial void Add_Perminent_Effect();

    /// <summary>Plays a pending character ending when the event map opens.</summary>
    partial void Event_Result_Ending_Page_Check();

}
