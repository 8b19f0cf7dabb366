using Postmark.Engine.Scene;
using Postmark.Engine.Tree;

namespace Postmark.Game;

public sealed partial class GameManager_UI
{
    /// <summary>The quest window: achievements and the day's missions.</summary>
    public Controller_Daily_Event Daily_Event = null!;

    /// <summary>The attendance calendar.</summary>
    public Controller_Monthly_Event Monthly_Event = null!;

    public Controller_Progress_Templates Progress_Templates = null!;
}

/// <summary>The quest window: the daily page, the achievement grid, their tabs and the all-missions row.</summary>
public sealed class Controller_Daily_Event : View
{
    public Node Daily_Open = null!;
    public Grid Daily_Grid = null!;
    public ScrollView Achievement_Scroll = null!;
    public Grid Achievement_Grid = null!;
    public Controller_Quest_Tab Daily_Button = null!;
    public Controller_Quest_Tab Achievement_Button = null!;
    public Controller_Daily_Event_Item Daily_Complete_Item = null!;
}

/// <summary>A tab of the quest window.</summary>
public sealed class Controller_Quest_Tab : View
{
    public Sprite Tab_Sprite = null!;
    public Label Tab_Label = null!;
}

/// <summary>One achievement or mission row.</summary>
public sealed class Controller_Daily_Event_Item : View
{
    public Label Label_Explain = null!;
    public Label Reward_Label = null!;
    public Sprite Reward_Sprite = null!;
    public Label Button_Amount = null!;
    public Sprite Button_Sprite = null!;
    public Button Button = null!;
}

/// <summary>The attendance calendar window.</summary>
public sealed class Controller_Monthly_Event : View
{
    public Grid Item_Grid = null!;
}

/// <summary>One day of the attendance calendar.</summary>
public sealed class Controller_Monthly_Event_Item : View
{
    public Sprite Stamp = null!;
    public Sprite Today_Bar = null!;
    public Sprite Background = null!;
    public Sprite Item = null!;
    public Label Daily_Label = null!;
    public Button Get_Button = null!;
}

/// <summary>The progress windows' pooled rows, copied at start-up: a quest row and a calendar day.</summary>
public sealed class Controller_Progress_Templates : View
{
    public Node Quest_Row = null!;
    public Node Calendar_Day = null!;
}
