using System.Globalization;
using Postmark.Engine.Timing;

namespace Postmark.Game;

/// <summary>
/// The arcade cabinet: a paid play waits on the ready screen for the first tap, then every tap goes to the
/// running game; a finished game shows its score and the way back to the select page.
/// </summary>
public sealed class Controller_MiniGame_Tower
{
    /// <summary>Pack rows of the two games.</summary>
    public const int Cloud_Jumper = 0;

    public const int Monster_Fighter = 1;

    public Controller_MiniGame_Tower(GameManager_ControlCenter manager, MiniGame_Tower_View view, Controller_MiniGame_Part_00 part_00,
        Controller_MiniGame_Part_01 part_01)
    {
        manager_ControlCenter = manager;
        View = view;
        MiniGame_Part_00 = part_00;
        MiniGame_Part_01 = part_01;
        part_00.t_Tower = this;
        part_01.t_Tower = this;
    }

    public GameManager_ControlCenter manager_ControlCenter { get; }

    public GameManager_Sound manager_Sound => manager_ControlCenter.m_Sound;

    public MiniGame_Tower_View View { get; }

    public Controller_MiniGame_Part_00 MiniGame_Part_00 { get; }

    public Controller_MiniGame_Part_01 MiniGame_Part_01 { get; }

    public int Select_Game_Pack;

    /// <summary>A game is running.</summary>
    public bool Game_Start;

    /// <summary>A play star is paid; the first tap starts the game.</summary>
    public bool One_Coin;

    /// <summary>Shows the ready screen over the selected pack's game, set up afresh.</summary>
    public void Game_Setting()
    {
        View.Game_Ready.SetActive(true);
        View.MiniGame_Part_00.Root.SetActive(false);
        View.MiniGame_Part_01.Root.SetActive(false);
        if (Select_Game_Pack == Monster_Fighter)
        {
            View.MiniGame_Part_01.Root.SetActive(true);
            MiniGame_Part_01.Game_Setting();
        }
        else if (Select_Game_Pack == Cloud_Jumper)
        {
            View.MiniGame_Part_00.Root.SetActive(true);
            MiniGame_Part_00.Game_Setting();
        }
        View.Game_Over_Button.SetActive(false);
        View.Score_Label.SetActive(false);
    }

    /// <summary>A tap on the cabinet: the paid start, or the running game's action.</summary>
    public void Action()
    {
        if (Game_Start)
        {
            if (Select_Game_Pack == Monster_Fighter)
            {
                MiniGame_Part_01.Action();
            }
            else if (Select_Game_Pack == Cloud_Jumper)
            {
                MiniGame_Part_00.Action(true);
            }
            return;
        }
        if (!One_Coin)
        {
            return;
        }
        View.Game_Ready.SetActive(false);
        Game_Start = true;
        One_Coin = false;
        if (Select_Game_Pack == Monster_Fighter)
        {
            MiniGame_Part_01.Game_Start();
        }
        else if (Select_Game_Pack == Cloud_Jumper)
        {
            MiniGame_Part_00.Game_Start();
        }
    }

    /// <summary>A game ended with this score.</summary>
    public void Game_Over(int t_score)
    {
        manager_ControlCenter.MiniGame_Set_Score(t_score);
        View.Score_Label.Text = t_score.ToString(CultureInfo.InvariantCulture);
        View.Score_Label.SetActive(true);
        View.Game_Over_Button.SetActive(true);
    }

    /// <summary>A game's end: the music stops, and a second later the score (read then) is shown.</summary>
    public IEnumerator<Wait> Game_Over_C(Func<int> score)
    {
        manager_Sound.Sound_Background_Stop();
        yield return Wait.Seconds(1);
        Game_Over(score());
        manager_Sound.Sound_Play_Effect_Idx(9);
    }

    /// <summary>The game-over control: back to the select page and the map's music.</summary>
    public void Return_Menu()
    {
        View.Score_Label.SetActive(true);
        View.Game_Over_Button.SetActive(true);
        Game_Start = false;
        manager_Sound.Sound_Background_Stop();
        manager_ControlCenter.Open_MiniGame_SelectPage();
        manager_Sound.Sound_Background_Play(1, 1, false);
        View.Root.SetActive(false);
    }

    /// <summary>The running game's timers; the fighter's monsters also move on after its end, while the cabinet is shown.</summary>
    public void FixedUpdate(float dt)
    {
        if (Game_Start && Select_Game_Pack == Cloud_Jumper)
        {
            MiniGame_Part_00.FixedUpdate(dt);
        }
        else if (Select_Game_Pack == Monster_Fighter && View.MiniGame_Part_01.Root.ActiveInHierarchy)
        {
            MiniGame_Part_01.FixedUpdate(dt);
        }
    }

    /// <summary>A value with its maximum, both starting at the same value.</summary>
    public sealed class Checker<T>(T value)
    {
        public T Current = value;
        public T Max = value;
    }
}
