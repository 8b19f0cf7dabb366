using System.Globalization;
using System.Numerics;
using Postmark.Engine.Tree;

namespace Postmark.Game;

// The pre-stage menu: its preparation, the stage-select window, the mode buttons and the stage start.
public partial class GameManager_ControlCenter
{
    /// <summary>The stage tapped in the stage-select window, not yet built; -1 when none.</summary>
    private int select_Stage_Idx = -1;

    /// <summary>Prepares the stage-select page with the selected stage set up; the argument is not used.</summary>
    public void Game_Ready(int day)
    {
        _ = day;
        m_GameState = GameState.Menu;
        Stage_Icons_Reset();
        consumption_Effect_List = [];
        stage_Built = false;
        if (!Stage_Init_Setting(Stat.ingame_Day) && Stat.ingame_Day != 0)
        {
            // A saved stage that can't be built gives way to the first one.
            Stat.ingame_Day = 0;
            Stage_Init_Setting(0);
        }
        m_UI.Menu.Stage_Label.Text = (Stat.ingame_Day + 1).ToString(CultureInfo.InvariantCulture);
        m_UI.Root.FindDescendant("google_All")?.SetActive(false);
        StartCoroutine(Setting_Page_C("Menu"));
    }

    /// <summary>A mode button: "Normal" or "Hard", then the stage starts.</summary>
    public void Game_Mode_Start(string name)
    {
        switch (name)
        {
            case "Normal":
                GameMode_Gold_Percent = 1;
                m_GameMode = Game_Mode.Normal;
                break;
            case "Hard":
                GameMode_Gold_Percent = 2;
                m_GameMode = Game_Mode.Hard;
                break;
        }
        Game_Start();
    }

    /// <summary>Starts the selected stage: music, counter labels, the first customers and letter, clock and hearts, then the counter page.</summary>
    public void Game_Start()
    {
        if (button_Process)
        {
            return;
        }
        if (!stage_Built)
        {
            Common_Message(Translate_Text(Stage_Refused_Text), "Box", false);
            return;
        }
        button_Process = true;
        if (m_GameState == GameState.GamePlay)
        {
            return;
        }

        var ui = m_UI.Ingame;
        m_Sound.Sound_Background_Play(0, 1, false);
        t_warning_Setting = false;
        Stage_Common_Bar(true);
        if (m_UI.Common_UI.Root.FindDescendant("Daily_Quest_Button")?.Children.OfType<Sprite>().FirstOrDefault() is { } quest)
        {
            quest.Color = new Rgba(0.5f, 0.5f, 0.5f, 1f);
        }
        ui.Gold_Label.SetActive(true);
        ui.Heart_Label.SetActive(true);
        ui.Ready.Parent!.SetActive(true);

        ui.Ready.SetActive(false);
        ui.Ready.LocalScale = Vector2.One;
        ui.Ready_Tween.ResetToBeginning();
        ui.Go.SetActive(false);
        ui.Go.LocalScale = Vector2.Zero;
        ui.Go_Tween.ResetToBeginning();

        for (int i = 0; i < Pet_List.Count; i++)
        {
            Stage_Character_Setting(i, i);
            // The queue walks in to its places.
            Pet_List[i].Position_Tween.PlayForward();
        }
        Stage_Letter_Setting();
        Stage_Page_Reset();
        Stage_Bonus_Apply(false);
        Setting_Value();
        StartCoroutine(Setting_Page_C("Ingame"));
    }

    /// <summary>True redraws and opens the stage-select window; false closes it and drops an unconfirmed choice.</summary>
    public void Select_Stage_Open(bool open)
    {
        if (open)
        {
            Select_Stage_Setting();
        }
        else
        {
            select_Stage_Idx = -1;
            m_UI.Menu.Stage_Label.Text = (Stat.ingame_Day + 1).ToString(CultureInfo.InvariantCulture);
        }
        m_UI.Menu.Stage_Select.SetActive(open);
    }

    /// <summary>Redraws every stage button: locked, or open with its Normal and Hard stars.</summary>
    public void Select_Stage_Setting()
    {
        var stages = Stat.stagelist;
        var hard = Stat.stagelist_Hard;
        int selected = select_Stage_Idx >= 0 ? select_Stage_Idx : Stat.ingame_Day;
        for (int a = 0; a < stages.Count && a < Menu_Stage_List.Count; a++)
        {
            var entry = Menu_Stage_List[a];
            entry.Stage_Label.Text = (a + 1).ToString(CultureInfo.InvariantCulture);
            entry.Select.SetActive(false);
            if (stages[a].clear == -1)
            {
                entry.Close.SetActive(true);
                entry.Stage_BG_Sprite.SpriteName = "bg_wood_stage_lock1";
                entry.Stage_Label_Sprite.SpriteName = "bg_wood_stage3_2";
                continue;
            }

            entry.Select.SetActive(a == selected);
            entry.Close.SetActive(false);
            entry.Stage_BG_Sprite.SpriteName = "bg_wood_stage1";
            entry.Stage_Label_Sprite.SpriteName = "bg_wood_stage3";
            for (int k = 0; k < entry.Star_List.Count; k++)
            {
                entry.Star_List[k].SpriteName = k < stages[a].star ? "stage_star1" : "stage_star2";
                if (a < hard.Count && k < hard[a].star)
                {
                    entry.Star_List[k].SpriteName = "stage_star1_hard";
                }
            }
        }
        m_UI.Menu.Stage_Grid.Reposition();
    }

    /// <summary>Chooses an open stage; the choice is kept only once the stage is built.</summary>
    public void Select_Stage_Idx(int idx)
    {
        if (idx < 0 || idx >= Stat.stagelist.Count || Stat.stagelist[idx].clear == -1)
        {
            return;
        }
        select_Stage_Idx = idx;
        m_UI.Menu.Stage_Label.Text = (idx + 1).ToString(CultureInfo.InvariantCulture);
        Select_Stage_Setting();
    }

    /// <summary>Builds the chosen stage; a stage that can't be built is refused and the one built before stays chosen.</summary>
    public void Select_Stage_Idx_Setting()
    {
        int previous = Stat.ingame_Day;
        if (select_Stage_Idx >= 0)
        {
            Stat.ingame_Day = select_Stage_Idx;
            select_Stage_Idx = -1;
        }
        if (!Stage_Init_Setting(Stat.ingame_Day))
        {
            Stat.ingame_Day = previous;
        }
    }
}
