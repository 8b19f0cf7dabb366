namespace Postmark.Game;

// Calls into features that arrive later; each is a no-op until its feature lands.
public partial class GameManager_ControlCenter
{
    /// <summary>Moves the star achievements on after a cleared stage.</summary>
    partial void Achievement_Star_Check();

    /// <summary>Draws the friends visiting the home.</summary>
    partial void Event_Home_Friend_Set();

    /// <summary>Plays the story talk of a day and moment.</summary>
    partial void Story_Talk(int day, string name, string direction);
}
