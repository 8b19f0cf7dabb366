using Postmark.Engine.Scene;
using Postmark.Engine.Tree;

namespace Postmark.Game;

public sealed partial class Controller_Menu
{
    /// <summary>The stage-select window and its grid of stage buttons.</summary>
    public Node Stage_Select = null!;
    public Grid Stage_Grid = null!;

    /// <summary>The selected stage's number.</summary>
    public Label Stage_Label = null!;

    /// <summary>The mode buttons.</summary>
    public Button Normal = null!;
    public Button Hard = null!;

    /// <summary>The menu store's button, closed on some warning days.</summary>
    public Button Store_Button = null!;
    public Sprite Store_Button_Sprite = null!;
    public Label Store_Button_Label = null!;
}

/// <summary>One stage button of the stage-select window.</summary>
public sealed class Controller_Menu_Stage : View
{
    public Label Stage_Label = null!;
    public Sprite Stage_Label_Sprite = null!;
    public Sprite Stage_BG_Sprite = null!;

    [Refs("Stage_Star_0", "Stage_Star_1", "Stage_Star_2")]
    public List<Sprite> Star_List = null!;

    public Button Button = null!;

    /// <summary>The locked cover.</summary>
    public Node Close = null!;

    /// <summary>The selection mark.</summary>
    public Node Select = null!;
}
