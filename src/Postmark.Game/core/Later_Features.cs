namespace Postmark.Game;

// Calls into features that are not built yet; each is a no-op until its feature lands.
public partial class GameManager_ControlCenter
{

    /// <summary>Rebuilds the leaf limits from the equipped furniture.</summary>
    partial void Add_Perminent_Effect();

    /// <summary>Plays a pending character ending when the event map opens.</summary>
    partial void Event_Result_Ending_Page_Check();

}
