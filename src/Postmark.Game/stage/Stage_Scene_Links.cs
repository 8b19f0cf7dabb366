using Postmark.Engine.Tree;

namespace Postmark.Game;

// Widgets of other areas' screens that the stage shows and hides, found by name so that the stage
// works whether or not those screens are built yet.
public partial class GameManager_ControlCenter
{
    /// <summary>
    /// The common bar's and the options page's widgets the counter hides while a stage runs: the jewel, gold
    /// and leaf labels (the refill countdown too) with their plates and icons, so no empty plate or lone countdown stays on screen.
    /// </summary>
    private void Stage_Common_Bar(bool stage_Running)
    {
        foreach (var name in (string[])["Jewel_Label", "Gold_Label", "Letter_Label", "Letter_Time_Label", "Jewel_Plate", "Jewel_Icon", "Gold_Plate", "Gold_Icon", "Leaf_Icon"])
        {
            m_UI.Common_UI.Root.FindDescendant(name)?.SetActive(!stage_Running);
        }
        m_UI.Root.FindDescendant("google_All")?.SetActive(!stage_Running);
    }

    /// <summary>A widget of the event map or of its pop-ups by name, or null while the map is not built.</summary>
    private Node? Event_Map_Node(string name) =>
        m_UI.Event.Root.FindDescendant(name) ?? Runtime.Root.ChildNamed("Event_Popup")?.FindDescendant(name);
}
