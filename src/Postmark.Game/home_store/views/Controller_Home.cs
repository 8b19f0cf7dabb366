using Postmark.Engine.Scene;
using Postmark.Engine.Tree;

namespace Postmark.Game;

public sealed partial class GameManager_UI
{
    /// <summary>The home: room, equipment and furniture pages, letter editor and post box.</summary>
    public Controller_Home Home = null!;

    public Controller_Home_Templates Home_Templates = null!;
}

/// <summary>The home screen over the event map.</summary>
public sealed class Controller_Home : View
{
    public Node Button_Page = null!;
    public Node Item_Page = null!;
    public Node Item_Had_Page = null!;
    public Node Furniture_Page = null!;
    public Node Furniture_Select_Page = null!;
    public Node Furniture_Had_Item = null!;
    public Node Quest_Item_Had_Page = null!;
    public Node Letter_Page = null!;
    public Node Post_Page = null!;
    public Button Post_Button = null!;

    /// <summary>The unread-post badge.</summary>
    public Sprite Post_Sprite = null!;

    public Controller_Character m_Character = null!;
    public Controller_Character m_Character_Furniture = null!;
    public Controller_Character m_Post_Character = null!;
    public Node m_Friend_Characters = null!;
    public Controller_Character Friend_0 = null!;
    public Controller_Character Friend_1 = null!;
    public Controller_Character Friend_2 = null!;
    public Controller_Character Post_Friend_0 = null!;
    public Controller_Character Post_Friend_1 = null!;
    public Controller_Character Post_Friend_2 = null!;

    public Label Item_Had_Title = null!;
    public Label Item_Effect_Label = null!;

    /// <summary>The room's sprites by furniture slot (element 0 is the wall).</summary>
    [Refs("Home_Item_0", "Home_Item_1", "Home_Item_2", "Home_Item_3", "Home_Item_4", "Home_Item_5", "Home_Item_6")]
    public List<Sprite> Home_Item_List = null!;

    /// <summary>The room's twin on the letter, kept identical to the room.</summary>
    [Refs("Shot_Item_0", "Shot_Item_1", "Shot_Item_2", "Shot_Item_3", "Shot_Item_4", "Shot_Item_5", "Shot_Item_6")]
    public List<Sprite> Home_Item_Screenshot_List = null!;

    public Grid Item_Equiped_Grid = null!;
    public Grid Item_Had_Grid = null!;
    public Grid Furniture_Had_Grid = null!;
    public Grid Quest_Item_had_Grid = null!;

    // Letter editor.
    public Sprite Letter_Post = null!;
    public Sprite Letter_Paper = null!;
    public Label Letter_Title = null!;
    public Grid Letter_Had_Grid = null!;
    public Node Letter_Deco_Grid = null!;
    public Node Mini_Controller = null!;
    public Node Letter_Ing = null!;
    public Node Letter_Tutorial = null!;

    // Post box.
    public Label Post_Title = null!;
    public Grid Post_Had_Grid = null!;
    public Node Post_Letter = null!;
    public Label Post_Letter_From = null!;
    public Label Post_Letter_Explain = null!;
    public Sprite Post_Letter_Character = null!;

    /// <summary>The visitors in the room, by visitor slot.</summary>
    public List<Controller_Character> m_Friend_List => [Friend_0, Friend_1, Friend_2];

    /// <summary>The visitors' copies at the post box, by visitor slot.</summary>
    public List<Controller_Character> m_Post_Friend_List => [Post_Friend_0, Post_Friend_1, Post_Friend_2];

    /// <summary>The marks of the day's minigame reward; the minigame window brings its own.</summary>
    public List<Node> Mini_Game_Daily_Event_Message { get; } = [];
}

/// <summary>The home's pooled rows, copied at start-up.</summary>
public sealed class Controller_Home_Templates : View
{
    public Node Home_Equiped_Item = null!;
    public Node Home_Had_Item = null!;
    public Node Home_Deco = null!;
    public Node Letter_Deco = null!;
    public Node Home_Post = null!;
}

/// <summary>An equipment row, also a quest-item row.</summary>
public sealed class Controller_Home_Equiped_Item : View
{
    public Sprite Item_Select = null!;
    public Sprite Item_Sprite = null!;
    public Label Item_Title = null!;
    public Label Item_Explain = null!;
    public Button Item_Button = null!;
}

/// <summary>A chooser row with its equip button.</summary>
public sealed class Controller_Home_Had_Item : View
{
    public Sprite Item_Select = null!;
    public Sprite Item_Sprite = null!;
    public Label Item_Title = null!;
    public Label Item_Explain = null!;
    public Button Equip_Button = null!;
}

/// <summary>A letter editor chooser row.</summary>
public sealed class Controller_Home_Deco : View
{
    public Sprite Item_Select = null!;
    public Sprite Item_Sprite = null!;
    public Button Item_Button = null!;
}

/// <summary>One decoration slot on the letter; its root is the press area.</summary>
public sealed class Controller_Letter_Deco : View
{
    public Sprite deco = null!;
    public Node mini_Controller = null!;
    public Button Press => (Button)Root;
}

/// <summary>A post box row.</summary>
public sealed class Controller_Home_Post : View
{
    public Sprite Icon = null!;
    public Sprite Character = null!;
    public Sprite Background = null!;
    public Label From = null!;
    public Label Explain = null!;
    public Button Button = null!;
}
