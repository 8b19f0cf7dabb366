using Postmark.Engine.Scene;
using Postmark.Engine.Tweens;

namespace Postmark.Game;

/// <summary>Shows or hides its own object from the scene's buttons; hiding rewinds its bump tween.</summary>
public sealed class Controller_Active : View
{
    [Optional]
    [TweenOf("", TweenProperty.Scale)]
    public Tween? t_Scale;

    public void Active_On() => Root.SetActive(true);

    public void Active_Off()
    {
        Root.SetActive(false);
        t_Scale?.ResetToBeginning();
    }
}
