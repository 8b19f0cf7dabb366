using System.Numerics;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;

namespace Postmark.Game;

// The tutorial's entry and overlay: a step for the saved tutorial key, or the screen's normal start.
public partial class GameManager_ControlCenter
{
    private const float Screen_W = 720, Screen_H = 1280;

    /// <summary>Phase of the tapping hand, 1 or 2.</summary>
    public int touch_Phase = 1;

    /// <summary>A step is on the screen (or handing over to the counter): the stage clock holds.</summary>
    public bool tutorial_Step_Shown;

    /// <summary>The lit window of the step on screen, centre and size; none without one.</summary>
    public (Vector2 Centre, Vector2 Size)? tutorial_Window;

    /// <summary>The step on the screen; none while no step is shown.</summary>
    public Tutorial_Step? tutorial_Step;

    private Tutorial_Steps? _tutorial_Steps;
    private RoutineHandle? _hand_Routine;
    private bool _tutorial_Refill_Set;

    /// <summary>The tutorial's step table.</summary>
    public Tutorial_Steps m_Tutorial_Steps => _tutorial_Steps ??= Tutorial_Steps.Load(_assetsRoot);

    /// <summary>Runs the tutorial entry for a screen word: "Ingame", "Openning", "Event" or "StageSelect".</summary>
    public void Tutorial_Depth(string pos) => StartCoroutine(Tutorial_Depth_C(pos));

    /// <summary>Runs the step tagged with the saved key, the screen and the day; without one, the screen starts as usual.</summary>
    public IEnumerator<Wait> Tutorial_Depth_C(string pos)
    {
        string tag = Tutorial_Tag(pos);
        Log("Tutorial Tag : " + tag);
        if (pos == "StageSelect" && m_Tutorial_Steps.Find(tag) is not null && !Stage_Select_Free)
        {
            // A stage built while the stage select fades in or the day's opening talk plays: its step waits
            // for the page it points at, after the talk (whose end would otherwise take the step off).
            yield return Wait.Until(() => Stage_Select_Free);
            if (tutorial_Step is not null)
            {
                yield break;
            }
            tag = Tutorial_Tag(pos);
        }
        if (m_Tutorial_Steps.Find(tag) is not { } step)
        {
            var fall = Tutorial_Fall_Through(pos, tag);
            while (fall.MoveNext())
            {
                yield return fall.Current;
            }
            yield break;
        }

        m_GameState = GameState.Tutorial;
        Tutorial_Show(true);
        foreach (var action in step.Before)
        {
            Tutorial_Action(action, step);
        }
        if (step.Handover.Length > 0)
        {
            Tutorial_Handover(step, pos, tag);
            yield break;
        }

        Tutorial_Reset();
        tutorial_Step = step;
        tutorial_Window = step.Window is { } window ? Tutorial_Window_Rect(window) : null;
        Tutorial_Char_Set(step.Text, new Vector2(-215, step.Guide_Y), step.Explain);
        if (tutorial_Window is { } lit)
        {
            Tutorial_Panel_Set(lit.Centre, lit.Size.X, lit.Size.Y, step.Inside);
        }
        yield return Wait.Seconds(step.Wait);
        if (step.Late_Window is { } late && Tutorial_Window_Rect(late) is { } later)
        {
            tutorial_Window = later;
            Tutorial_Panel_Set(later.Centre, later.Size.X, later.Size.Y, false);
            yield return Wait.Seconds(0.5f);
        }
        Tutorial_Next(step.Next, pos, true);
    }

    /// <summary>The stage select is on the screen with no opening talk on it or on its way.</summary>
    private bool Stage_Select_Free =>
        m_UI.Menu.Root.ActiveInHierarchy && !story_Opening_Due && !m_UI.Common_Story.Root.ActiveInHierarchy;

    /// <summary>The saved key, the screen word and the day: the story day on the map and the stage select, the stage otherwise.</summary>
    public string Tutorial_Tag(string pos) =>
        Tutorial_Steps.Tag(Stat.tutorial_Depth, pos, pos is "Openning" or "Event" ? Stat.day : Stat.ingame_Day);

    private IEnumerator<Wait> Tutorial_Fall_Through(string pos, string tag)
    {
        Log("tutorial_Tag : " + tag + " pos : " + pos);
        if (pos == "StageSelect" && tutorial_Step_Shown)
        {
            // A stage built by a step keeps that step on the screen.
            yield break;
        }
        Tutorial_Show(false);
        switch (pos)
        {
            case "Ingame":
                m_GameState = GameState.Tutorial;
                var count_In = Count_In_C();
                while (count_In.MoveNext())
                {
                    yield return count_In.Current;
                }
                break;
            case "Openning" or "StageSelect":
                m_GameState = GameState.Menu;
                break;
            case "Event":
                m_GameState = GameState.Event;
                break;
        }
    }

    private void Tutorial_Show(bool shown)
    {
        m_UI.Tutorial.Tutorial_Ingame.SetActive(shown);
        tutorial_Step_Shown = shown;
        if (!shown)
        {
            tutorial_Window = null;
            tutorial_Step = null;
        }
    }

    /// <summary>The guide's text, the portrait's place, the whole-screen catcher and dimmer, and the explanation panel.</summary>
    public void Tutorial_Char_Set(int text_idx, Vector2 char_pos, int explain)
    {
        var ui = m_UI.Tutorial;
        ui.Tutorial_Label.Text = Translate_Text(text_idx);
        if (!_tutorial_Refill_Set)
        {
            _tutorial_Refill_Set = true;
            On_Language_Applied(() =>
            {
                if (tutorial_Step is { } shown)
                {
                    m_UI.Tutorial.Tutorial_Label.Text = Translate_Text(shown.Text);
                }
            });
        }
        var panel = explain >= 0 && explain < ui.Tutorial_Button_Explain.Count ? ui.Tutorial_Button_Explain[explain] : null;
        ui.Tutorial_Guide.LocalPosition = new Vector2(0, Tutorial_Guide_Y(char_pos.Y, panel));
        var catcher = ui.Tutorial_Background_Button;
        catcher.LocalPosition = Vector2.Zero;
        catcher.Size = new Vector2(Screen_W, Screen_H);
        ui.Tutorial_Background_Sprite.Alpha = 0.45f;
        panel?.SetActive(true);
    }

    /// <summary>
    /// Where the guide stands: near the asked height (given for a 1400-high screen), or at the top, the foot or
    /// the middle of the screen, whichever first keeps clear of the lit window and the explanation panel.
    /// </summary>
    private float Tutorial_Guide_Y(float asked, Node? panel)
    {
        var guide = m_UI.Tutorial.Tutorial_Text_Back.Size + new Vector2(0, 20);
        float[] choices = [Math.Clamp(asked * Screen_H / 1400f, -500, 470), 440, -470, 40];
        foreach (float y in choices)
        {
            var rect = new WorldRect(new Vector2(-guide.X / 2, y - guide.Y / 2), new Vector2(guide.X / 2, y + guide.Y / 2));
            bool clear = (tutorial_Window is not { } w || !Overlaps(rect, w.Centre, w.Size + new Vector2(35)))
                && (panel is null || !Overlaps(rect, panel.LocalPosition, Explain_Size(panel)));
            if (clear)
            {
                return y;
            }
        }
        return choices[0];
    }

    private static Vector2 Explain_Size(Node panel) =>
        panel.Children.Count > 0 ? panel.Children[0].Size : Vector2.Zero;

    private static bool Overlaps(WorldRect a, Vector2 centre, Vector2 size) =>
        a.Min.X < centre.X + (size.X / 2) && a.Max.X > centre.X - (size.X / 2)
        && a.Min.Y < centre.Y + (size.Y / 2) && a.Max.Y > centre.Y - (size.Y / 2);

    /// <summary>Lights a width × height window at <paramref name="box_pos"/>; with <paramref name="box_touch"/> only a tap inside it goes on.</summary>
    public void Tutorial_Panel_Set(Vector2 box_pos, float width, float height, bool box_touch)
    {
        var ui = m_UI.Tutorial;
        ui.Tutorial_Background_Sprite.Alpha = 0.01f;
        ui.Tutorial_Point.LocalPosition = box_pos;
        ui.Tutorial_Point.Size = new Vector2(width, height);
        ui.Tutorial_Point.SetActive(true);
        ui.Tutorial_Point_Box.LocalPosition = box_pos;
        ui.Tutorial_Point_Box.Size = new Vector2(width + 35, height + 35);
        ui.Tutorial_Point_Box.SetActive(true);
        Tutorial_Shade(box_pos, new Vector2(width, height));
        ui.Tutorial_Touch.SetActive(false);
        if (box_touch)
        {
            ui.Tutorial_Touch.LocalPosition = box_pos;
            ui.Tutorial_Touch.SetActive(true);
            if (_hand_Routine is not { Running: true })
            {
                _hand_Routine = StartCoroutine(Tutorial_Hand_C());
            }
            var catcher = ui.Tutorial_Background_Button;
            catcher.LocalPosition = box_pos;
            catcher.Size = new Vector2(width, height);
        }
    }

    /// <summary>Dims the screen around the window with four bands.</summary>
    private void Tutorial_Shade(Vector2 centre, Vector2 size)
    {
        var ui = m_UI.Tutorial;
        float left = centre.X - (size.X / 2), right = centre.X + (size.X / 2);
        float bottom = centre.Y - (size.Y / 2), top = centre.Y + (size.Y / 2);
        const float X0 = -Screen_W / 2, X1 = Screen_W / 2, Y0 = -Screen_H / 2, Y1 = Screen_H / 2;
        (float L, float B, float R, float T)[] bands =
        [
            (X0, top, X1, Y1),
            (X0, Y0, X1, bottom),
            (X0, bottom, left, top),
            (right, bottom, X1, top),
        ];
        for (int i = 0; i < bands.Length && i < ui.Tutorial_Shades.Count; i++)
        {
            var (l, b, r, t) = bands[i];
            var shade = ui.Tutorial_Shades[i];
            shade.LocalPosition = new Vector2((l + r) / 2, (b + t) / 2);
            shade.Size = new Vector2(Math.Max(0, r - l), Math.Max(0, t - b));
        }
        ui.Tutorial_Background.SetActive(true);
    }

    /// <summary>Arms the next step: the catcher shown or not, its tap running the entry again, and the key set.</summary>
    public void Tutorial_Next(int idx, string pos, bool button_active)
    {
        var catcher = m_UI.Tutorial.Tutorial_Background_Button;
        catcher.SetActive(button_active);
        catcher.SetClick(this, nameof(Tutorial_Depth), pos, typeof(string), 0);
        Stat.tutorial_Depth = "depth_" + idx.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Clears the step's marks: window, catcher, hand and explanation panels.</summary>
    public void Tutorial_Reset()
    {
        var ui = m_UI.Tutorial;
        ui.Tutorial_Point.SetActive(false);
        ui.Tutorial_Point_Box.SetActive(false);
        ui.Tutorial_Background.SetActive(false);
        ui.Tutorial_Background_Sprite.Alpha = 0.45f;
        ui.Tutorial_Background_Button.SetActive(false);
        ui.Tutorial_Touch.SetActive(false);
        foreach (var panel in ui.Tutorial_Button_Explain)
        {
            panel.SetActive(false);
        }
        tutorial_Window = null;
    }

    /// <summary>Switches the tapping hand's picture and restarts its colour pulse.</summary>
    public void Tutorial_Touch()
    {
        var ui = m_UI.Tutorial;
        ui.Tutorial_Hand_Sprite.SpriteName = touch_Phase == 1 ? "tut_hand1" : "tut_hand2";
        touch_Phase = touch_Phase == 1 ? 2 : 1;
        ui.Tutorial_Hand_Tween.Restart();
    }

    private IEnumerator<Wait> Tutorial_Hand_C()
    {
        var hand = m_UI.Tutorial.Tutorial_Touch;
        while (hand.ActiveInHierarchy)
        {
            Tutorial_Touch();
            yield return Wait.Seconds(0.4f);
        }
    }

    /// <summary>The answer to the opening talk's tutorial question.</summary>
    public void Select_Tutorial(bool select)
    {
        m_UI.Common_Story.Root.SetActive(false);
        if (select)
        {
            Stat.tutorial_Depth = "depth_0";
            StartCoroutine(Tutorial_Depth_C("Openning"));
            return;
        }
        Stat.tutorial_Depth = "depth_-1";
        Item_Get("Leaf", 5, true, true);
    }

    /// <summary>"Ready", "Go", then play: the front customer's patience starts.</summary>
    private IEnumerator<Wait> Count_In_C()
    {
        var ui = m_UI.Ingame;
        ui.Count_BG.SetActive(true);
        bool hard_Stamps = Stat.ingame_Day > 3 && m_GameMode == Game_Mode.Hard;
        ui.Stamp_Button_List[1].SetActive(hard_Stamps);
        ui.Stamp_Button_List[3].SetActive(hard_Stamps);
        yield return Wait.Seconds(1f);

        ui.Ready.SetActive(true);
        ui.Ready_Tween.PlayForward();
        yield return Wait.Seconds(1f);

        ui.Ready.SetActive(false);
        ui.Go.SetActive(true);
        ui.Go_Tween.PlayForward();
        yield return Wait.Seconds(0.5f);

        ui.Count_BG.SetActive(false);
        ui.Ready.SetActive(false);
        ui.Go.SetActive(false);
        m_GameState = GameState.GamePlay;
        Pet_List[Pivot_Character_Pos].Talking(Patience(), false);
    }
}
