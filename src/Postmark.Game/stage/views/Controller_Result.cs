/*
 * Holds the scene references of the stage result screen, in two parallel groups, one for a pass
 * and one for a fail, plus the time-over node and the flower. It declares only fields and no
 * logic: attributes give a node path, a list of node names, or a tween's target and property.
 * Those strings are not checked by the compiler, so renaming a node means changing them too.
 */
using Postmark.Engine.Effects;
using Postmark.Engine.Scene;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Game;

public sealed partial class Controller_Result
{
    public Node pass = null!;
    public Node pass_Page = null!;
    public Sprite pass_Board = null!;
    public Sprite pass_Small_Board = null!;
    /// <summary>
    /// Same node as pass_Char_Figure, whose path ends in this name, so hiding or moving one affects
    /// both.
    /// </summary>
    public Button pass_Char = null!;

    /// <summary>The player's figure on the pass page: the button the player taps to make it stroll.</summary>
    [Ref("pass/pass_Page/pass_Char")]
    public Controller_Character pass_Char_Figure = null!;
    public Sprite pass_Star = null!;

    /// <summary>The stars that pop in by the count reached: "star_0" to "star_3".</summary>
    public Controller_Character pass_Star_Figure = null!;
    public Label pass_Bubble = null!;
    public Label pass_Gold_Label = null!;
    public Label pass_Hard_Gold_Label = null!;
    public Label pass_AD_Gold_Label = null!;
    public Button pass_Ad_Button = null!;
    public ParticleBurst pass_Effect = null!;

    /// <summary>
    /// Moves the pass_Char node, so the tap area travels with the figure.
    /// </summary>
    [TweenOf("pass_Char", TweenProperty.Position)]
    public Tween pass_Char_Tween = null!;

    /// <summary>
    /// An alpha tween carries its end value in To.X alone.
    /// </summary>
    [TweenOf("pass_Board", TweenProperty.Alpha)]
    public Tween pass_Board_Tween = null!;

    [TweenOf("pass_Small_Board", TweenProperty.Alpha)]
    public Tween pass_Small_Board_Tween = null!;

    /// <summary>
    /// The order of names sets the index: entry 0 is Result_Star_0.
    /// </summary>
    [Refs("Result_Star_0", "Result_Star_1", "Result_Star_2")]
    public List<Sprite> star_List = null!;

    /// <summary>
    /// Parallel to star_List: the same index means the same star.
    /// </summary>
    [Refs("Result_Star_Glow_0", "Result_Star_Glow_1", "Result_Star_Glow_2")]
    public List<Sprite> star_Effect_List = null!;

    /// <summary>
    /// Four slots, parallel to the two lists below: index 2 pairs pass_Favor_2 with
    /// pass_Favor_Char_2 and pass_Favor_Heart_2.
    /// </summary>
    [Refs("pass_Favor_0", "pass_Favor_1", "pass_Favor_2", "pass_Favor_3")]
    public List<Sprite> pass_Favor_List = null!;

    [Refs("pass_Favor_Char_0", "pass_Favor_Char_1", "pass_Favor_Char_2", "pass_Favor_Char_3")]
    public List<Sprite> pass_Favor_Char_Spr_List = null!;

    [Refs("pass_Favor_Heart_0", "pass_Favor_Heart_1", "pass_Favor_Heart_2", "pass_Favor_Heart_3")]
    public List<Label> pass_Favor_Heart_Label_List = null!;

    public Node fail = null!;
    public Node fail_Page = null!;
    public Sprite fail_Board = null!;
    public Sprite fail_Small_Board = null!;
    /// <summary>
    /// A plain figure, with no button field beside it as on the pass page.
    /// </summary>
    public Controller_Character fail_Char = null!;
    public Label fail_Gold_Label = null!;
    public Button fail_Ad_Button = null!;

    [TweenOf("fail_Board", TweenProperty.Alpha)]
    public Tween fail_Board_Tween = null!;

    [TweenOf("fail_Small_Board", TweenProperty.Alpha)]
    public Tween fail_Small_Board_Tween = null!;

    /// <summary>
    /// Indexed together with the two lists below, so reorder all three alike.
    /// </summary>
    [Refs("fail_Favor_0", "fail_Favor_1", "fail_Favor_2", "fail_Favor_3")]
    public List<Sprite> fail_Favor_List = null!;

    [Refs("fail_Favor_Char_0", "fail_Favor_Char_1", "fail_Favor_Char_2", "fail_Favor_Char_3")]
    public List<Sprite> fail_Favor_Char_Spr_List = null!;

    [Refs("fail_Favor_Heart_0", "fail_Favor_Heart_1", "fail_Favor_Heart_2", "fail_Favor_Heart_3")]
    public List<Label> fail_Favor_Heart_Label_List = null!;

    public Node Time_Over = null!;

    /// <summary>
    /// A position tween uses both To.X and To.Y.
    /// </summary>
    [TweenOf("Time_Over", TweenProperty.Position)]
    public Tween Time_Over_Tween = null!;

    public Sprite flower = null!;

    [TweenOf("flower", TweenProperty.Alpha)]
    public Tween flower_Tween = null!;
}
