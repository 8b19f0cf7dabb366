using Postmark.Engine.Scene;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Game;

public sealed partial class GameManager_UI
{
    public Controller_Tutorial Tutorial = null!;
}

/// <summary>
/// The tutorial overlays: the prologue's page, its eight panels, their nine marks and the next button;
/// the guide's layer with its dimmer, spotlight window, portrait, text, explanation panels, hand and tap catcher.
/// </summary>
public sealed partial class Controller_Tutorial : View
{
    public Node Tutorial_Prologue = null!;

    [Refs("Prologue_0", "Prologue_1", "Prologue_2", "Prologue_3", "Prologue_4", "Prologue_5", "Prologue_6", "Prologue_7")]
    public List<Node> Tutorial_Prologue_Item = null!;

    [Refs("Point_0", "Point_1", "Point_2", "Point_3", "Point_4", "Point_5", "Point_6", "Point_7", "Point_8")]
    public List<Node> Tutorial_Prologue_Point = null!;

    public Button Tutorial_Prologue_Button = null!;

    /// <summary>The guide's layer over every page.</summary>
    public Node Tutorial_Ingame = null!;

    /// <summary>Takes every tap the catcher does not, so the page below never gets one.</summary>
    public Button Tutorial_Block = null!;

    /// <summary>The whole-screen dimmer, used while no window is lit.</summary>
    public Sprite Tutorial_Background_Sprite = null!;

    /// <summary>The dimmer around the lit window: four bands that leave the window clear.</summary>
    public Node Tutorial_Background = null!;

    [Refs("Shade_Top", "Shade_Bottom", "Shade_Left", "Shade_Right")]
    public List<Sprite> Tutorial_Shades = null!;

    /// <summary>The spotlight window.</summary>
    public ClipPanel Tutorial_Point = null!;

    public Sprite Tutorial_Point_Box = null!;

    /// <summary>The guide's portrait and text window.</summary>
    public Node Tutorial_Guide = null!;
    public Sprite Tutorial_Character = null!;
    public Sprite Tutorial_Text_Back = null!;
    public Label Tutorial_Label = null!;

    [Refs("Explain_0", "Explain_1", "Explain_2", "Explain_3")]
    public List<Node> Tutorial_Button_Explain = null!;

    /// <summary>The tapping hand over an inside-only window.</summary>
    public Node Tutorial_Touch = null!;
    public Sprite Tutorial_Hand_Sprite = null!;

    [TweenOf("Tutorial_Hand_Sprite", TweenProperty.Color)]
    public Tween Tutorial_Hand_Tween = null!;

    /// <summary>The tap catcher: the whole screen, or only the window.</summary>
    public Button Tutorial_Background_Button = null!;
}
