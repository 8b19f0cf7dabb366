namespace Postmark.Game;

// Calls into features that arrive later; each is a no-op until its feature lands.
public partial class GameManager_ControlCenter
{
    /// <summary>Applies one item effect code and value to the stage's bonuses.</summary>
    partial void Add_Effect(int code, int value);

    /// <summary>Moves the star achievements on after a cleared stage.</summary>
    partial void Achievement_Star_Check();

    /// <summary>Draws the friends visiting the home.</summary>
    partial void Event_Home_Friend_Set();
}
