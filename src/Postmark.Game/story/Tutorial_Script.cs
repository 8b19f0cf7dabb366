using Postmark.Engine.Timing;

namespace Postmark.Game;

// The tutorial's entry: a step for the saved tutorial key, or the screen's normal start.
public partial class GameManager_ControlCenter
{
    /// <summary>Runs the tutorial entry for a screen word: "Ingame", "Openning", "Event" or "StageSelect".</summary>
    public void Tutorial_Depth(string pos) => StartCoroutine(Tutorial_Depth_C(pos));

    /// <summary>Looks up the step tagged with the saved key, the screen and the day; without one, the screen starts as usual.</summary>
    public IEnumerator<Wait> Tutorial_Depth_C(string pos)
    {
        m_GameState = GameState.Tutorial;
        int day = pos is "Openning" or "Event" ? Stat.day : Stat.ingame_Day;
        string tag = $"{Stat.tutorial_Depth}_{pos}_{day}";
        Log("Tutorial Tag : " + tag);
        Log("tutorial_Tag : " + tag + " pos : " + pos);
        switch (pos)
        {
            case "Ingame":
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
