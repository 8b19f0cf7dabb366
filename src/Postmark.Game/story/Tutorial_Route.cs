using System.Globalization;
using System.Numerics;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;

namespace Postmark.Game;

// What the tutorial's steps do to the game: side actions, hand-overs, lit windows and the resume of a loaded game.
public partial class GameManager_ControlCenter
{
    /// <summary>Runs one side action of a step (the step table names them).</summary>
    private void Tutorial_Action(string action, Tutorial_Step step)
    {
        var (name, arg) = Tutorial_Steps.Parse_Action(action);
        var ui = m_UI.Ingame;
        switch (name)
        {
            case "click":
                m_Sound.Sound_Play_Effect_String("Button_Sound");
                break;
            case "Stage_Ref_Book":
                Stage_Ref_Book(arg == "true");
                break;
            case "Stage_Ref_Book_Classify":
                Stage_Ref_Book_Classify(arg);
                break;
            case "Menu_Store_Open":
                Menu_Store_Open();
                break;
            case "Menu_Store_Hide":
                Menu_Store_Close();
                break;
            case "Input_Stamp":
                Input_Stamp(arg);
                break;
            case "Next_Turn":
                Next_Turn();
                break;
            case "Event_Home_Page_Open":
                Event_Home_Page_Open(arg);
                break;
            case "Event_Home_Hide":
                Home_Page_Close("Home");
                break;
            case "Leaf_Gift":
                Tutorial_Leaf_Gift(Number_Arg(arg), step);
                break;
            case "Open_Stage":
                int stage = Number_Arg(arg);
                Stat.Record_Star(stage, 0);
                if (stage < Stat.stagelist.Count && Stat.stagelist[stage].clear == -1)
                {
                    Stat.stagelist[stage].clear = 0;
                }
                Log("Open");
                break;
            case "Hard_Stamps":
                ui.Stamp_Button_List[1].SetActive(arg == "true");
                ui.Stamp_Button_List[3].SetActive(arg == "true");
                break;
            case "Game_Mode":
                m_GameMode = arg == "Hard" ? Game_Mode.Hard : Game_Mode.Normal;
                break;
            case "Select_Stage_Open":
                Select_Stage_Open(arg == "true");
                break;
            case "Select_Stage_Idx":
                Select_Stage_Idx(Number_Arg(arg));
                break;
            case "Select_Stage_Build":
                // The chosen stage is built while this step's key stands, which the customer generator reads.
                Select_Stage_Idx_Setting();
                break;
            case "Front_Mood_Show":
                // The meter runs only once play starts; the step shows it full where it will run.
                if (Pet_List.Count > Pivot_Character_Pos && Pet_List[Pivot_Character_Pos].Emotion_Slider is { } mood)
                {
                    mood.Value = 0;
                    mood.SetActive(true);
                }
                break;
            case "Stamp_Drawer_Close":
                Open_Stamp_List(false);
                break;
            case "Stamp_Drawer_Open":
                if (!stamp_List_Open)
                {
                    ui.Stamp_List_Tween.Enabled = false;
                    ui.Stamp_Button_Tween.Enabled = false;
                    ui.Stamp_List.LocalPosition = new Vector2(-158, -510);
                    ui.Stamp_Button.LocalPosition = new Vector2(-275, -230);
                    stamp_List_Open = true;
                }
                break;
        }
    }

    private static int Number_Arg(string arg) => int.Parse(arg, CultureInfo.InvariantCulture);

    /// <summary>The first day's leaves: the next key is set first, so the grant's own save never gives them twice.</summary>
    private void Tutorial_Leaf_Gift(int amount, Tutorial_Step step)
    {
        Stat.tutorial_Depth = "depth_" + step.Next.ToString(CultureInfo.InvariantCulture);
        Item_Get("Leaf", amount, true, true);
        var row = Find_Item_Data_Idx("Leaf");
        string amount_Text = amount.ToString(CultureInfo.InvariantCulture) + " " + (row is null ? "" : Translate_Text(row.Name));
        Item_Common_View(row?.Atlas ?? "Common", row?.Sprite ?? "icon_leaf", amount_Text, "");
    }

    /// <summary>Gives control back to the game: A and D start the stage, B starts play, C frees the map.</summary>
    private void Tutorial_Handover(Tutorial_Step step, string pos, string tag)
    {
        if (step.Handover is "A" or "D")
        {
            m_Sound.Sound_Play_Effect_String("Button_Sound");
        }
        Tutorial_Reset();
        Tutorial_Next(step.Next, pos, false);
        switch (step.Handover)
        {
            case "A":
                m_UI.Ingame.Stamp_Button_List[1].SetActive(false);
                m_UI.Ingame.Stamp_Button_List[3].SetActive(false);
                StartCoroutine(Tutorial_Stage_Start_C());
                break;
            case "B":
                m_GameState = GameState.GamePlay;
                Tutorial_Show(false);
                Pet_List[Pivot_Character_Pos].Talking(Patience(), false);
                break;
            case "C":
                m_GameState = GameState.Event;
                Tutorial_Show(false);
                break;
            case "D":
                GameMode_Gold_Percent = 2;
                m_GameMode = Game_Mode.Hard;
                StartCoroutine(Tutorial_Stage_Start_C());
                break;
        }
        if (step.Analytics)
        {
            analytics_SendMessage("Tutorial", "depth", tag);
        }
        // The key at a stretch's end is what a restarted game resumes from.
        StartCoroutine(DataSave(false, ""));
    }

    /// <summary>Starts the stage once no page switch holds the controls, so the hand-over always reaches the counter.</summary>
    private IEnumerator<Wait> Tutorial_Stage_Start_C()
    {
        if (button_Process)
        {
            yield return Wait.Until(() => !button_Process);
        }
        Game_Start();
    }

    /// <summary>
    /// The lit rectangle of a window in this layout: its targets' rectangles joined and padded, else its fixed
    /// one; none when no target is on the screen and it has no fixed one.
    /// </summary>
    public (Vector2 Centre, Vector2 Size)? Tutorial_Window_Rect(Tutorial_Window window)
    {
        WorldRect? joined = null;
        foreach (var target in window.Target)
        {
            if (Tutorial_Target(target) is not { ActiveInHierarchy: true } node)
            {
                continue;
            }
            var bounds = Node_Bounds(node);
            joined = joined is { } j ? new WorldRect(Vector2.Min(j.Min, bounds.Min), Vector2.Max(j.Max, bounds.Max)) : bounds;
        }
        if (joined is { } r)
        {
            var pad = new Vector2(window.Pad);
            return ((r.Min + r.Max) / 2, r.Size + (2 * pad));
        }
        return window.Rect is { Length: 4 } rect ? (new Vector2(rect[0], rect[1]), new Vector2(rect[2], rect[3])) : null;
    }

    /// <summary>A node's rectangle on the screen; a node without a size counts as a small box round its centre.</summary>
    private static WorldRect Node_Bounds(Node node) =>
        node.Size == Vector2.Zero
            ? new WorldRect(node.WorldPosition - new Vector2(50, 30), node.WorldPosition + new Vector2(50, 30))
            : WorldRect.Bounds(node);

    /// <summary>A window's or press's control: a node path under the screen root, or one of the controls made at run time.</summary>
    public Node? Tutorial_Target(string target) => target switch
    {
        "@front_mood" => Pet_List.Count > Pivot_Character_Pos ? Pet_List[Pivot_Character_Pos].Emotion_Slider : null,
        // A friend's story marker: the main event's, else the first side event's on a day without one.
        "@main_event" => event_Map_Open_Idx.Count > 0
            ? m_UI.Event.sub_Event_Place[event_Map_Open_Idx[0]]
            : m_UI.Event.sub_Event_Place.FirstOrDefault(place => place.ActiveInHierarchy),
        "@stage_button_1" => Menu_Stage_List.Count > 1 ? Menu_Stage_List[1].Button : null,
        _ => Runtime.Root.Find(target),
    };

    /// <summary>
    /// A loaded game whose key waits on the stage select or the map of the saved day resumes there: the stage
    /// select with its "Openning" entry, or the map with its "Event" entry. False when the key waits elsewhere.
    /// </summary>
    public bool Tutorial_Resume()
    {
        if (m_Tutorial_Steps.Find(Tutorial_Tag("Openning")) is not null)
        {
            Game_Ready(-1);
            StartCoroutine(Tutorial_Resume_C("Openning"));
            return true;
        }
        if (m_Tutorial_Steps.Find(Tutorial_Tag("Event")) is not null)
        {
            Setting_Place();
            // A map whose story is still to play hands over at the story's end.
            if (m_Player_Saved_Data.story)
            {
                StartCoroutine(Tutorial_Resume_C("Event"));
            }
            return true;
        }
        return false;
    }

    private IEnumerator<Wait> Tutorial_Resume_C(string pos)
    {
        // After the page switch's fade.
        yield return Wait.Seconds(1f);
        Tutorial_Depth(pos);
    }
}
