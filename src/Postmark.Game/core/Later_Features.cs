namespace Postmark.Game;

// Calls into features that are not built yet; each is a no-op until its feature lands.
public partial class GameManager_ControlCenter
{
    /// <summary>Rebuilds the leaf limits from the equipped furniture.</summary>
    partial void Add_Perminent_Effect();
}
