using Postmark.Engine.Timing;
using Postmark.Engine.Tree;

namespace Postmark.Game;

// The page switch, the message box, the value labels and the options page.
public partial class GameManager_ControlCenter
{
    public void Setting_Page(string name) => StartCoroutine(Setting_Page_C(name));

    public IEnumerator<Wait> Setting_Page_C(string name)
    {
        _ = name;
        button_Process = false;
        yield break;
    }

    public void Tween_Page_Open(Rgba color)
    {
        _ = color;
    }

    public void Common_Message(string text, string type, bool error, Action? t_event = null)
    {
        _ = (text, type, error, t_event);
    }

    public void Setting_Value()
    {
    }

    public void Option_Setting()
    {
    }
}
