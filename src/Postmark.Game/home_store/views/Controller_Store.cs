using Postmark.Engine.Scene;
using Postmark.Engine.Tree;

namespace Postmark.Game;

public sealed partial class GameManager_UI
{
    /// <summary>The store of the event map: its pages, the buy dialog and the package popup.</summary>
    [Ref("Store")]
    public Controller_Store m_Store = null!;

    /// <summary>The snack shop of the stage-select page.</summary>
    public Controller_Menu_Store Menu_Store = null!;

    /// <summary>The store's pooled rows, copied at start-up: a store card.</summary>
    public Controller_Store_Templates Store_Templates = null!;
}

/// <summary>Templates of the store's pools.</summary>
public sealed class Controller_Store_Templates : View
{
    public Node Store_Card = null!;
}

/// <summary>The store screen.</summary>
public sealed class Controller_Store : View
{
    /// <summary>The page buttons: Event, Costume, House, Stamp, Money, GamePack.</summary>
    [Refs("Page_Button_0", "Page_Button_1", "Page_Button_2", "Page_Button_3", "Page_Button_4", "Page_Button_5")]
    public List<Button> Button_List = null!;

    public Controller_Store_Page Page = null!;
    public Controller_BuyConfirm Confirm = null!;
    public Label Store_Gold_Label = null!;
    public Label Store_Jewel_Label = null!;
    public ScrollView Store_Scroll_View = null!;

    /// <summary>The daily package popup.</summary>
    public Node Event_PopUp = null!;

    /// <summary>The package entries' pictures, one per offered package.</summary>
    [Refs("Event_PopUp_Button_0", "Event_PopUp_Button_1", "Event_PopUp_Button_2")]
    public List<Sprite> Event_PopUp_Button = null!;

    [Refs("Event_PopUp_Label_0", "Event_PopUp_Label_1", "Event_PopUp_Label_2")]
    public List<Label> Event_PopUp_Label = null!;

    [Refs("Event_PopUp_Page_0", "Event_PopUp_Page_1", "Event_PopUp_Page_2")]
    public List<Node> Event_PopUp_Page = null!;

    [Refs("Event_PopUp_Page_Eng_0", "Event_PopUp_Page_Eng_1", "Event_PopUp_Page_Eng_2")]
    public List<Node> Event_PopUp_Page_Eng = null!;

    /// <summary>The package selected in the popup.</summary>
    public int Event_PopUp_Idx;
}

/// <summary>A picture page of the package popup.</summary>
public sealed class Controller_Package_Page : View
{
    public Sprite Picture = null!;
    public Label Name = null!;
    public Label Description = null!;
    public Label Price = null!;
}

/// <summary>The open store page: tabs, item view and card grid.</summary>
public sealed class Controller_Store_Page : View
{
    public Label Title = null!;
    public Label Description_00 = null!;
    public Label Description_01 = null!;

    [Refs("Tap_Button_0", "Tap_Button_1", "Tap_Button_2", "Tap_Button_3", "Tap_Button_4", "Tap_Button_5", "Tap_Button_6")]
    public List<Button> Tap_Button_List = null!;

    [Refs("Tap_Button_BG_0", "Tap_Button_BG_1", "Tap_Button_BG_2", "Tap_Button_BG_3", "Tap_Button_BG_4", "Tap_Button_BG_5", "Tap_Button_BG_6")]
    public List<Sprite> Tap_Button_BG_List = null!;

    [Refs("Tap_Button_Sprite_0", "Tap_Button_Sprite_1", "Tap_Button_Sprite_2", "Tap_Button_Sprite_3", "Tap_Button_Sprite_4", "Tap_Button_Sprite_5", "Tap_Button_Sprite_6")]
    public List<Sprite> Tap_Button_Sprite_List = null!;

    /// <summary>The costume preview figure.</summary>
    public Controller_Character Character = null!;
    public Sprite Item = null!;
    public Sprite Item_Helper = null!;
    public Grid Item_Grid = null!;

    /// <summary>The item view's buy control.</summary>
    public Button Buy_Button = null!;
}

/// <summary>One store card.</summary>
public sealed class Controller_Store_MiniPage : View
{
    public Label Gold_Label = null!;
    public Label Jewel_Label = null!;
    public Label Cash_Label = null!;
    public Label Have_Label = null!;
    public Label Title = null!;

    /// <summary>The price group.</summary>
    public Node Price = null!;

    /// <summary>The owned mark.</summary>
    public Node Have = null!;

    /// <summary>The selection mark.</summary>
    public Node Select = null!;
    public Button Buy_Button = null!;
    public Label Buy_Button_Label = null!;
    public Sprite Item = null!;
}

/// <summary>The buy dialog with its result box.</summary>
public sealed class Controller_BuyConfirm : View
{
    public Label Title = null!;
    public Label Description = null!;
    public Label Description_01 = null!;
    public Sprite Item = null!;

    /// <summary>The pay controls, each with its price label.</summary>
    public Button Gold_Label = null!;
    public Button Jewel_Label = null!;
    public Button Cash_Label = null!;
    public Label Gold_Label_Value = null!;
    public Label Jewel_Label_Value = null!;
    public Label Cash_Label_Value = null!;

    /// <summary>The result box.</summary>
    public Node Message = null!;
    public Label Message_Title = null!;
    public Node Message_Success = null!;
    public Sprite Message_Success_Item = null!;
    public Label Message_Success_Title = null!;
    public Node Message_Fail = null!;
    public Label Message_Fail_Label = null!;

    /// <summary>The refund box of a package.</summary>
    public Node Event_PopUp_Refund = null!;
    public Label Event_PopUp_Refund_Label = null!;
}

/// <summary>The snack shop of the stage-select page and its dialog.</summary>
public sealed class Controller_Menu_Store : View
{
    /// <summary>The shop window.</summary>
    public Node Store = null!;
    public Grid Store_Grid = null!;

    /// <summary>The player's figure in the equipped costume.</summary>
    public Controller_Character m_Character = null!;

    public Node Item_Confirm = null!;
    public Label Item_Title = null!;
    public Label Item_Description_00 = null!;
    public Label Item_Description_01 = null!;
    public Sprite Item_Sprite = null!;
    public Sprite Item_Icon = null!;
    public Label Item_Price = null!;
    public Button Item_Buy_Button = null!;

    /// <summary>The notice after a purchase; its parent is the notice box.</summary>
    public Label Item_Message = null!;
}
