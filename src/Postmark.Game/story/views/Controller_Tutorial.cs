using Postmark.Engine.Scene;
using Postmark.Engine.Tree;

namespace Postmark.Game;

public sealed partial class GameManager_UI
{
    public Controller_Tutorial Tutorial = null!;
}

/// <summary>The tutorial overlays: the prologue's page, its eight panels, their nine marks and the next button.</summary>
public sealed partial class Controller_Tutorial : View
{
    public Node Tutorial_Prologue = null!;

    [Refs("Prologue_0", "Prologue_1", "Prologue_2", "Prologue_3", "Prologue_4", "Prologue_5", "Prologue_6", "Prologue_7")]
    public List<Node> Tutorial_Prologue_Item = null!;

    [Refs("Point_0", "Point_1", "Point_2", "Point_3", "Point_4", "Point_5", "Point_6", "Point_7", "Point_8")]
    public List<Node> Tutorial_Prologue_Point = null!;

    public Button Tutorial_Prologue_Button = null!;
}
