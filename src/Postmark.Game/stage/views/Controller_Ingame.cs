using Postmark.Engine.Effects;
using Postmark.Engine.Scene;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Game;

public sealed partial class Controller_Ingame
{
    public Label Gold_Label = null!;
    public Label Heart_Label = null!;
    public Label Letter_Label = null!;

    /// <summary>The now-serving number: the ticket of the customer at the counter.</summary>
    public Label Number_Label = null!;

    /// <summary>The stage timer bar and its fill.</summary>
    public Slider Timer = null!;
    public Sprite Timer_Bar = null!;
    public Node Clock_Icon = null!;

    [TweenOf("Clock_Icon", TweenProperty.Position)]
    public Tween Clock_Icon_Tween = null!;

    public Sprite Warning_Fade = null!;

    public Controller_Letter Letter = null!;

    [TweenOf("Letter", TweenProperty.Position)]
    public Tween Letter_Tween = null!;

    /// <summary>The counter's ticket display.</summary>
    public Node Number_Ticket = null!;
    public Label Number_Ticket_Label = null!;

    [TweenOf("Number_Ticket", TweenProperty.Position)]
    public Tween Number_Ticket_Tween = null!;

    /// <summary>The stamp drawer and its handle.</summary>
    public Node Stamp_List = null!;
    public Button Stamp_Button = null!;

    [TweenOf("Stamp_List", TweenProperty.Position)]
    public Tween Stamp_List_Tween = null!;

    [TweenOf("Stamp_Button", TweenProperty.Position)]
    public Tween Stamp_Button_Tween = null!;

    /// <summary>The stamp buttons: "Normal", "Ex", "Reject", "Premium".</summary>
    [Refs("Stamp_Normal", "Stamp_Ex", "Stamp_Reject", "Stamp_Premium")]
    public List<Button> Stamp_Button_List = null!;

    [Refs("Stamp_Normal_Picture", "Stamp_Ex_Picture", "Stamp_Reject_Picture", "Stamp_Premium_Picture")]
    public List<Sprite> Stamp_Button_Picture_List = null!;

    public Sprite Stamp_Cover = null!;

    /// <summary>The queue's parent and its four places, from the counter to the back.</summary>
    public Node Character_Pos = null!;

    [Refs("Place_0", "Place_1", "Place_2", "Place_3")]
    public List<Node> Character_Pos_List = null!;

    public Controller_Info_Char Info_Char = null!;

    public Sprite Stamp_Hand = null!;

    [TweenOf("Stamp_Hand", TweenProperty.Position)]
    public Tween Stamp_Hand_Tween = null!;

    [Refs("Star_0", "Star_1", "Star_2")]
    public List<Sprite> Star_List = null!;

    [Refs("Star_Label_0", "Star_Label_1", "Star_Label_2", "Star_Label_3")]
    public List<Label> Star_Label_List = null!;

    public Slider Star_Bar = null!;
    public Sprite Star_Bar_Front = null!;
    public Sprite Star_Bar_Effect = null!;

    [Refs("Star_BG_0", "Star_BG_1")]
    public List<Node> Star_BG_List = null!;

    /// <summary>The bought-consumable icons.</summary>
    [Refs("Icon_0", "Icon_1", "Icon_2", "Icon_3", "Icon_4")]
    public List<Sprite> Icon_List = null!;

    public Node Count_BG = null!;
    public Label Ready = null!;
    public Label Go = null!;

    [TweenOf("Ready", TweenProperty.Scale)]
    public Tween Ready_Tween = null!;

    [TweenOf("Go", TweenProperty.Scale)]
    public Tween Go_Tween = null!;

    /// <summary>The combo badge: two digits over two bars.</summary>
    public Node Combo = null!;

    [TweenOf("Combo", TweenProperty.Scale)]
    public Tween Combo_Tween = null!;

    [Refs("Combo_Number_0", "Combo_Number_1")]
    public List<Sprite> Combo_Number_List = null!;

    [Refs("Combo_Bar_0", "Combo_Bar_1")]
    public List<Sprite> Combo_Bar_List = null!;

    /// <summary>In-stage event objects: the warning sign and the crowd of friends.</summary>
    [Refs("Event_Sign", "Event_Crowd")]
    public List<Node> Event_List = null!;

    [Refs("Event_Effect_0")]
    public List<Node> Event_Effect = null!;

    public Sprite Event_Icon = null!;
}

/// <summary>The counter's letter.</summary>
public sealed class Controller_Letter : View
{
    public Sprite Paper = null!;
    public Label Stamp_Number = null!;
    public Sprite Stamp_Post = null!;

    /// <summary>Printed pictures: sender, region, receiver and two marks.</summary>
    [Refs("Stamp_Sender", "Stamp_Region", "Stamp_Receiver", "Stamp_Mark_0", "Stamp_Mark_1")]
    public List<Sprite> Stamp_Pet_List = null!;

    /// <summary>The player's imprints, one per put slot.</summary>
    [Refs("Imprint_0", "Imprint_1", "Imprint_2", "Imprint_3")]
    public List<Sprite> Stamp_Player_List = null!;

    [Refs("Imprint_Burst_0", "Imprint_Burst_1", "Imprint_Burst_2", "Imprint_Burst_3")]
    public List<ParticleBurst> Imprint_Burst_List = null!;

    public ParticleBurst Stamp_Effect = null!;
    public Label Word = null!;
}

/// <summary>The helper's panel: the answer, its mark and the letter's gold.</summary>
public sealed class Controller_Info_Char : View
{
    public Sprite Answer_Char_Sprite = null!;
    public Sprite Answer_Sprite = null!;
    public Label Answer_Label = null!;
    public Sprite Warning_Heart = null!;
    public Label Gold_Label = null!;
    public ParticleBurst Gold_Effect = null!;
    public ParticleBurst Combo_Effect = null!;

    [TweenOf("", TweenProperty.Alpha)]
    public Tween Alpha_Tween = null!;

    [TweenOf("", TweenProperty.Position)]
    public Tween Position_Tween = null!;

    [TweenOf("Gold_Label", TweenProperty.Scale)]
    public Tween Gold_Label_Tween = null!;
}
