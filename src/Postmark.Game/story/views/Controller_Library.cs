using Postmark.Engine.Scene;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Game;

public sealed partial class GameManager_UI
{
    /// <summary>The library page, its pop-ups and the ending scene; three screens, reached from the scene's root.</summary>
    [Ref("")]
    public Controller_Library Library = null!;
}

/// <summary>
/// The library: the shelf page with the player's figure, the friend's card, the story list, the help
/// and the locked-book pop-ups, and the ending scene that plays a friend's ending pages.
/// </summary>
public sealed class Controller_Library : View
{
    [Ref("Library")]
    public Node Page = null!;

    [Ref("Library/m_Character")]
    public Controller_Character m_Character = null!;

    [Ref("Library/Book_Grid")]
    public Grid Book_Grid = null!;

    [Ref("Library_Popup/No_Show")]
    public Node No_Show = null!;

    [Ref("Library_Popup/Popup_Select_Character")]
    public Node Popup_Select_Character = null!;

    [Ref("Library_Popup/Popup_Help_Message")]
    public Node Popup_Help_Message = null!;

    [Ref("Library_Popup/Popup_Select_Character/Ending_Button")]
    public Button Ending_Button = null!;

    /// <summary>The sprite inside the ending button: white once the ending is open, grey before.</summary>
    [Ref("Library_Popup/Popup_Select_Character/Ending_Button/Ending_Button_Sprite")]
    public Sprite Ending_Button_Sprite = null!;

    [Ref("Library_Popup/Popup_Select_Character/Previous_Button")]
    public Button Previous_Button = null!;

    [Ref("Library_Popup/Popup_Select_Character/Title")]
    public Label Title = null!;

    [Ref("Library_Popup/Popup_Select_Character/Ingame_Gauge")]
    public Slider Ingame_Gauge = null!;

    [Ref("Library_Popup/Popup_Select_Character/Ingame_Gauge/Ingame_Gauge_Front")]
    public Sprite Ingame_Gauge_Front = null!;

    [Ref("Library_Popup/Popup_Select_Character/Event_Gauge")]
    public Slider Event_Gauge = null!;

    [Ref("Library_Popup/Popup_Select_Character/Event_Gauge/Event_Gauge_Front")]
    public Sprite Event_Gauge_Front = null!;

    [Ref("Library_Popup/Popup_Select_Character/Ingame_Label")]
    public Label Ingame_Label = null!;

    [Ref("Library_Popup/Popup_Select_Character/Event_Label")]
    public Label Event_Label = null!;

    [Ref("Library_Popup/Popup_Select_Character/total_Label")]
    public Label total_Label = null!;

    [Ref("Library_Popup/Popup_Select_Character/t_Character")]
    public Controller_Character t_Character = null!;

    [Ref("Library_Popup/Select_Story")]
    public Node Select_Story = null!;

    [Ref("Library_Popup/Select_Story/Story_Title")]
    public Label Story_Title = null!;

    [Ref("Library_Popup/Select_Story/Story_Grid")]
    public Grid Story_Grid = null!;

    // The ending scene.
    [Ref("Ending/Select_Ending")]
    public Node Select_Ending = null!;

    [Ref("Ending/Select_Ending/Ending_Clip/Ending_Sprite")]
    public Sprite Ending_Sprite = null!;

    [TweenOf("Ending_Sprite", TweenProperty.Position)]
    public Tween Ending_Sprite_Position = null!;

    [TweenOf("Ending_Sprite", TweenProperty.Alpha)]
    public Tween Ending_Sprite_Alpha = null!;

    [Ref("Ending/Select_Ending/Ending_Label")]
    public Label Ending_Label = null!;

    [Ref("Ending/Select_Ending/Ending_Type_Finish_Button")]
    public Button Ending_Type_Finish_Button = null!;

    [Ref("Ending/Select_Ending/Ending_Next_Button")]
    public Button Ending_Next_Button = null!;

    [Ref("Ending/Select_Ending/Ending_Finish_Button")]
    public Button Ending_Finish_Button = null!;

    [Ref("Ending/Select_Ending/Ending_Next_Story")]
    public Button Ending_Next_Story = null!;

    [Refs("Ending_Effect_0", "Ending_Effect_1")]
    public List<Node> Ending_Effect = null!;

    // The pooled rows' templates.
    [Ref("Library_Templates/Library_Book")]
    public Node Book_Template = null!;

    [Ref("Library_Templates/Library_Story")]
    public Node Story_Template = null!;
}

/// <summary>One friend's book on the shelf; its root is the book's button.</summary>
public sealed class Controller_Library_Book : View
{
    public Sprite Character = null!;
    public Slider Heart_Bar = null!;
    public Sprite Heart_Bar_Front = null!;
    public Sprite Heart_Icon = null!;
    public Sprite Medal = null!;
    public Sprite Book = null!;
    public Sprite Book_Shelf = null!;
}

/// <summary>One row of a friend's past stories.</summary>
public sealed class Controller_Library_Story : View
{
    public Label Day_Label = null!;
    public Label Explain_Label = null!;
    public Sprite Background = null!;
    public Button Story_Button = null!;
}
