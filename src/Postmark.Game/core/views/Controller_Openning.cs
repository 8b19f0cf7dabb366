/*
 * Holds the title screen's widgets and two tweens in fields that start out null, so nothing may
 * read them before they are assigned.
 */
using Postmark.Engine.Scene;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Game;

/// <summary>The title screen.</summary>
public sealed partial class Controller_Openning : View
{
    public Node Main_Page = null!;
    public Sprite Bg = null!;
    public Node Title = null!;
    public Label Touch_Label = null!;
    public Sprite Cover = null!;
    public Button Next = null!;

    /// <summary>
    /// The target is given as a string, so the compiler does not catch a mismatch after a rename.
    /// </summary>
    [TweenOf("Cover", TweenProperty.Alpha)]
    public Tween Cover_Tween = null!;

    [TweenOf("Title", TweenProperty.Position)]
    public Tween Title_Tween = null!;
}
