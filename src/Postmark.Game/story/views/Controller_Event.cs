using Postmark.Engine.Scene;
using Postmark.Engine.Tree;

namespace Postmark.Game;

public sealed partial class Controller_Event
{
    /// <summary>The advert panel: its background and the leaf and jewel buttons.</summary>
    public Sprite Bg_Sprite = null!;
    public Button AD_Leaf_Button = null!;
    public Button AD_Jewel_Button = null!;

    /// <summary>The fixed places: home, library, time machine, store.</summary>
    [Refs("Place_Home", "Place_Library", "Place_TimeMerchine", "Place_Store")]
    public List<Button> fixed_Event_Place = null!;

    /// <summary>The event slots shared by main and sub events, by slot number.</summary>
    [Refs("Event_Place_0", "Event_Place_1", "Event_Place_2", "Event_Place_3", "Event_Place_4", "Event_Place_5")]
    public List<Button> sub_Event_Place = null!;

    [Refs("Event_Sprite_0", "Event_Sprite_1", "Event_Sprite_2", "Event_Sprite_3", "Event_Sprite_4", "Event_Sprite_5")]
    public List<Sprite> sub_Event_Sprite = null!;

    [Refs("Event_Background_0", "Event_Background_1", "Event_Background_2", "Event_Background_3", "Event_Background_4", "Event_Background_5")]
    public List<Sprite> sub_Event_Background = null!;

    /// <summary>The slot's mark of a friend's story event.</summary>
    [Refs("Event_Title_0", "Event_Title_1", "Event_Title_2", "Event_Title_3", "Event_Title_4", "Event_Title_5")]
    public List<Node> sub_Event_Title = null!;

    public Controller_Item_Confirm m_Confirm = null!;
    public Controller_TimeMerchine m_TimeMerchine = null!;
}

/// <summary>The dialog of a friend's event that needs an item the player does not own.</summary>
public sealed class Controller_Item_Confirm : View
{
    public Button Yes = null!;
    public Label Character_Label = null!;
    public Label Item_Label = null!;
    public Sprite Item_Sprite = null!;
    public Label Item_Get_Explain = null!;
}

/// <summary>The time machine page: the player's figure and the restart count.</summary>
public sealed class Controller_TimeMerchine : View
{
    public Controller_Character m_Character = null!;
    public Label reborn = null!;
}
