namespace Postmark.Game;

// Calls into features that arrive later; each is a no-op until its feature lands.
public partial class GameManager_ControlCenter
{
    /// <summary>Applies one item effect code and value to the stage's bonuses.</summary>
    partial void Add_Effect(int code, int value);
}
