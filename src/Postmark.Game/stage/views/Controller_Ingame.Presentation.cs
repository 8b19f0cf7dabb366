using Postmark.Engine.Tree;
using Postmark.Engine.Scene;
using Postmark.Engine.Tweens;

namespace Postmark.Game;

public sealed partial class Controller_Ingame
{
    /// <summary>The clerk behind the counter.</summary>
    [Ref("Clerk")]
    public Controller_Character m_Character = null!;

    /// <summary>The in-stage event's announcement: a warning first, then its name and explanation.</summary>
    public Sprite Event_Panel = null!;
    public Label Event_Panel_Name = null!;
    public Label Event_Panel_Explain = null!;
    public Node Event_Warning = null!;

    [TweenOf("Event_Panel", TweenProperty.Scale)]
    public Tween Event_Panel_Scale_Tween = null!;

    [TweenOf("Event_Panel", TweenProperty.Alpha)]
    public Tween Event_Panel_Alpha_Tween = null!;

    [TweenOf("Event_Crowd", TweenProperty.Position)]
    public Tween Event_Crowd_Tween = null!;
}
