namespace Postmark.Game;

/// <summary>The central controller: the whole game state and almost all feature logic.</summary>
public partial class GameManager_ControlCenter
{
}
