using System.Numerics;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Game;

// The prologue: eight pictured panels between the title and the first day, one per tap.
public partial class GameManager_ControlCenter
{
    /// <summary>The panel the next tap shows; not saved, so a new run starts from the first panel.</summary>
    public int prologue_Idx;

    /// <summary>The panel after which the fade is white and the screen shakes.</summary>
    private const int Flash_Panel = 6;

    /// <summary>Starts the prologue and shows its first panel.</summary>
    public void Tutorial_Prologue_Set()
    {
        Stat.prologue = 1;
        var tutorial = m_UI.Tutorial;
        tutorial.Root.SetActive(true);
        tutorial.Tutorial_Prologue.SetActive(true);
        foreach (var panel in tutorial.Tutorial_Prologue_Item)
        {
            panel.SetActive(false);
        }
        StartCoroutine(Tutorial_Prologue_C());
    }

    /// <summary>The prologue's next button: the next panel, or after the last the stage select.</summary>
    public void Tutorial_Prologue_Depth_Next() => StartCoroutine(Tutorial_Prologue_C());

    /// <summary>One run: fade, swap the panel, play its tweens and bring in its marks one by one, then the button.</summary>
    public IEnumerator<Wait> Tutorial_Prologue_C()
    {
        var tutorial = m_UI.Tutorial;
        var panels = tutorial.Tutorial_Prologue_Item;
        var points = tutorial.Tutorial_Prologue_Point;
        int i = prologue_Idx;
        tutorial.Tutorial_Prologue_Button.SetActive(false);
        m_UI.Ingame.Count_BG.SetActive(false);
        Tween_Page_Open(i == Flash_Panel ? Rgba.White : Rgba.Clear);
        yield return Wait.Seconds(1f);

        if (i > 0)
        {
            panels[i - 1].SetActive(false);
        }
        if (i >= panels.Count)
        {
            tutorial.Tutorial_Prologue.SetActive(false);
            Setting_Value();
            Game_Ready(-1);
            Story_Talk(0, "Openning", "Start");
            prologue_Idx++;
            yield break;
        }

        var panel = panels[i];
        switch (i)
        {
            case 0 or 1 or 2:
                Replay(panel, TweenProperty.Alpha, TweenProperty.Position);
                break;
            case 3:
                Replay(panel, TweenProperty.Position, TweenProperty.Alpha);
                break;
            case 4:
                Replay(panel, TweenProperty.Scale, TweenProperty.Alpha);
                break;
            case 5:
                Replay(panel, TweenProperty.Alpha);
                break;
            case Flash_Panel:
                Replay(panel, TweenProperty.Alpha);
                Controller_CameraShake.CameraShake(1f);
                break;
            case 7:
                Replay(panel, TweenProperty.Alpha);
                break;
        }
        panel.SetActive(true);

        switch (i)
        {
            case 1:
                Pop_Ready(points[0]);
                Slide_Ready(points[1], new Vector2(175, -248.6f));
                break;
            case 2:
                Slide_Ready(points[2], new Vector2(356, 170));
                Fade_Ready(points[3]);
                Pop_Ready(points[4]);
                break;
            case 3:
                Pop_Ready(points[5]);
                Fade_Ready(points[6]);
                break;
            case 7:
                var mark = points[7];
                mark.LocalScale = new Vector2(5, 5);
                mark.LocalPosition = new Vector2(-365, -288);
                var flight = mark.FindTween(TweenProperty.Position)!;
                flight.From = new Vector4(-365, 288, 0, 0);
                flight.To = new Vector4(311, 53, 0, 0);
                Rewind(mark, TweenProperty.Scale, TweenProperty.Position);
                mark.SetActive(false);
                Pop_Ready(points[8]);
                break;
        }

        yield return Wait.Seconds(1f);
        switch (i)
        {
            case 1:
                yield return Show_Point(points[0], 0.5f);
                yield return Show_Point(points[1], 0.5f);
                break;
            case 2:
                yield return Show_Point(points[2], 0.5f);
                yield return Show_Point(points[3], 0.3f);
                yield return Show_Point(points[4], 0.3f);
                break;
            case 3:
                yield return Show_Point(points[5], 0.5f);
                yield return Show_Point(points[6], 0.5f);
                break;
            case 7:
                yield return Show_Point(points[7], 1f);
                yield return Show_Point(points[8], 0.5f);
                break;
        }
        tutorial.Tutorial_Prologue_Button.SetActive(true);
        prologue_Idx++;
    }

    /// <summary>Shows a prepared mark, plays its tweens and waits before the next.</summary>
    private Wait Show_Point(Node point, float wait)
    {
        point.SetActive(true);
        foreach (var tween in point.Tweens)
        {
            tween.PlayForward();
        }
        return Wait.Seconds(wait);
    }

    /// <summary>A mark that pops in: scale 0 and its scale tween rewound.</summary>
    private static void Pop_Ready(Node point)
    {
        point.LocalScale = Vector2.Zero;
        Rewind(point, TweenProperty.Scale);
        point.SetActive(false);
    }

    /// <summary>A mark that slides and fades in from a start position.</summary>
    private static void Slide_Ready(Node point, Vector2 at)
    {
        point.LocalPosition = at;
        point.Alpha = 0;
        Rewind(point, TweenProperty.Position, TweenProperty.Alpha);
        point.SetActive(false);
    }

    /// <summary>A mark that fades in.</summary>
    private static void Fade_Ready(Node point)
    {
        point.Alpha = 0;
        Rewind(point, TweenProperty.Alpha);
        point.SetActive(false);
    }

    private static void Replay(Node node, params ReadOnlySpan<TweenProperty> properties)
    {
        foreach (var property in properties)
        {
            node.FindTween(property)?.Restart();
        }
    }

    private static void Rewind(Node node, params ReadOnlySpan<TweenProperty> properties)
    {
        foreach (var property in properties)
        {
            node.FindTween(property)?.ResetToBeginning();
        }
    }
}
