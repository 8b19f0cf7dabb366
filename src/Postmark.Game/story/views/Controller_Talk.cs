using Postmark.Engine.Scene;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Game;

public sealed partial class GameManager_UI
{
    public Controller_Talk Talk = null!;
    public Controller_Common_Story Common_Story = null!;
    public Controller_Talk_Templates Talk_Templates = null!;
}

/// <summary>The event talk page: place title, background, two figures, the scrolling rows and the talk's controls.</summary>
public sealed class Controller_Talk : View
{
    public Label Title = null!;
    public Sprite BG = null!;
    public Controller_Character Left_Character = null!;
    public Controller_Character Right_Character = null!;
    public ScrollView Talk_Scroll = null!;
    public Node Talk_Grid = null!;
    public Button End_Button = null!;
    public Button Item = null!;
    public Label Item_Label = null!;
    public Sprite Item_Sprite = null!;
    public Button Next_Talk = null!;
    public Button Move_Talk = null!;
    public Button All_Skip_Button = null!;
}

/// <summary>One speech row of the talk page: a left part, a right part, the next arrow and the end marker.</summary>
public sealed class Controller_Event_Talk : View
{
    public Node Left = null!;
    public Sprite Left_Sprite = null!;
    public Label Left_Label = null!;
    public Node Right = null!;
    public Sprite Right_Sprite = null!;
    public Label Right_Label = null!;
    public Sprite Next_Arrow = null!;
    public Label End_Label = null!;

    [TweenOf("Next_Arrow", TweenProperty.Position)]
    public Tween Next_Arrow_Tween = null!;

    /// <summary>The typewriters of the two labels; made with the pool.</summary>
    public Typewriter Left_Type = null!;
    public Typewriter Right_Type = null!;
}

/// <summary>The templates the talk page's pool is made from.</summary>
public sealed class Controller_Talk_Templates : View
{
    public Node Event_Talk_Row = null!;
}

/// <summary>The full-screen story talk: background, two portraits, the speech bubble and its text, the next control and the tutorial choice.</summary>
public sealed class Controller_Common_Story : View
{
    public Sprite Background = null!;
    public Controller_Character Left_Character = null!;
    public Controller_Character Right_Character = null!;
    public Sprite Talk_Bubble = null!;
    public Label Talk_Story = null!;
    public Button Skip_Button = null!;
    public Node Select_Button = null!;
}
