using System.Globalization;
using System.Numerics;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Game;

// The stage's end: rewards and save, the result page, leaving it, the next story day, the switch
// after the time machine and the quit control.
public partial class GameManager_ControlCenter
{
    /// <summary>Ends the stage once, from play or a turn being judged.</summary>
    public void Stage_Game_Over(bool clear)
    {
        if (m_GameState is not (GameState.GamePlay or GameState.Result))
        {
            return;
        }
        m_GameState = GameState.End;
        StartCoroutine(Game_Over(clear));
        if (clear)
        {
            Stage_Clear_Reward();
        }
    }

    /// <summary>
    /// Pays a cleared stage out and saves, as the stage ends, so that nothing that stops the
    /// result page's routine (a new day is confirmed) can lose the stage.
    /// </summary>
    private void Stage_Clear_Reward()
    {
        var play = t_Day_PlayInfo;
        Daily_Event_Get_Value("Success_Char", play.pass_Amount, false);
        Daily_Event_Get_Value("Success_Char_Continue", play.pass_Amount_Continue, false);
        Daily_Event_Get_Value("Success_Special_Stamp", play.pass_Amount_Special, false);
        foreach (var favor in play.favorlist)
        {
            Stat.Add_Favor(favor, "Game");
        }
        int gold = play.gold * GameMode_Gold_Percent;
        Item_Get("Gold", gold, true, true);
        Stat.Record_Star(Stat.ingame_Day, get_Star);
        if (m_GameMode == Game_Mode.Hard)
        {
            Stat.Record_Star_Hard(Stat.ingame_Day, get_Star);
        }
        m_Player_Saved_Data.minigame_Stat.Get_Star(get_Star);
        Achievement_Star_Check();
        Achievement_Event_Get_Value("Get_Gold", gold, true);
        StartCoroutine(DataSave(false, ""));
        analytics_SendMessage("Ingame", "Clear_SUCCESS", Stat.ingame_Day);
    }

    /// <summary>The result page: the banner, the fade, then the pass or fail page.</summary>
    public IEnumerator<Wait> Game_Over(bool clear)
    {
        var page = m_UI.Ingame.Result;
        var play = t_Day_PlayInfo;
        page.Root.SetActive(true);
        Pet_List[Pivot_Character_Pos].Stop_Talking();
        var need = t_Day_Data.Need_Post;

        if (clear)
        {
            var helper = m_DataLoad.info_Helper.dataArray[t_Stage_Helper];
            int line = helper.Clear[Runtime.Random.Range(0, helper.Clear.Length)];
            Show_Text(page.pass_Bubble, line);
            Show_Text(page.pass_Hard_Gold_Label, 176);
            page.pass_Hard_Gold_Label.SetActive(m_GameMode == Game_Mode.Hard);
            page.pass_Gold_Label.Text = (play.gold * GameMode_Gold_Percent).ToString(CultureInfo.InvariantCulture);
            page.pass_Char.SetActive(false);
            page.pass_Effect.SetActive(false);
            foreach (var glow in page.star_Effect_List)
            {
                glow.Alpha = 0;
                glow.FindTween(TweenProperty.Alpha)?.Restart();
            }
            for (int k = 0; k < page.star_List.Count; k++)
            {
                page.star_List[k].SetActive(play.pass_Amount >= need[k]);
            }
            Favor_Rows(page.pass_Favor_List, page.pass_Favor_Char_Spr_List, page.pass_Favor_Heart_Label_List);
            page.pass_AD_Gold_Label.SetActive(false);
            page.pass_Ad_Button.SetActive(true);
            page.pass_Page.SetActive(false);
            foreach (var wait in Result_Banner_C(page, clear))
            {
                yield return wait;
            }

            m_Sound.Sound_Background_Play(5, 1, false);
            Result_Figure(page.pass_Char_Figure, "walk_smile");
            Show_Text(page.pass_Bubble, line);
            page.Time_Over.SetActive(false);
            page.pass_Char.SetActive(true);
            page.pass_Board.Alpha = 0;
            page.pass_Small_Board.Alpha = 0;
            page.pass_Board_Tween.Restart();
            foreach (var star in page.star_List)
            {
                star.SetActive(false);
            }
            page.pass_Page.SetActive(true);
            yield return Wait.Seconds(1f);

            for (int k = 0; k < page.star_List.Count; k++)
            {
                page.star_List[k].SetActive(k < get_Star);
            }
            page.pass_Star_Figure.AnimationPlay("star_" + get_Star.ToString(CultureInfo.InvariantCulture), false);
            page.pass_Effect.SetActive(true);
            page.pass_Effect.Play();
            page.pass_Small_Board_Tween.Restart();
            yield break;
        }

        page.fail_Gold_Label.Text = (play.gold * GameMode_Gold_Percent).ToString(CultureInfo.InvariantCulture);
        page.fail_Small_Board.Alpha = 0;
        Favor_Rows(page.fail_Favor_List, page.fail_Favor_Char_Spr_List, page.fail_Favor_Heart_Label_List);
        page.fail_Ad_Button.SetActive(!play.continue_AD);
        page.fail_Page.SetActive(false);
        foreach (var wait in Result_Banner_C(page, clear))
        {
            yield return wait;
        }

        m_Sound.Sound_Background_Play(6, 1, false);
        page.Time_Over.SetActive(false);
        page.fail_Page.SetActive(true);
        page.fail_Board_Tween.Restart();
        Result_Figure(page.fail_Char, "work_stamp");
        page.fail_Char.Root.SetActive(true);
        yield return Wait.Seconds(1f);

        page.fail_Small_Board_Tween.Restart();
        analytics_SendMessage("Ingame", "Clear_FAIL", Stat.ingame_Day);
    }

    /// <summary>The part both result pages share: the banner and the flower, then the fade to the page.</summary>
    private IEnumerable<Wait> Result_Banner_C(Controller_Result page, bool clear)
    {
        Banner(page);
        page.pass.SetActive(clear);
        page.fail.SetActive(!clear);
        page.flower.Alpha = 0;
        yield return Wait.Seconds(1f);

        page.flower_Tween.Restart();
        yield return Wait.Seconds(2f);
        Tween_Page_Open(Rgba.Clear);
        yield return Wait.Seconds(1f);
    }

    /// <summary>One stroll of the pass page's figure to a random point.</summary>
    public void Result_Char_Pos_Setting()
    {
        var page = m_UI.Ingame.Result;
        int x = Runtime.Random.Range(-155, 155);
        int y = Runtime.Random.Range(-170, -70);
        var at = page.pass_Char.LocalPosition;
        Slide(page.pass_Char_Tween, at, new Vector2(x, y));
        // Facing the way it walks.
        var scale = page.pass_Char.LocalScale;
        page.pass_Char.LocalScale = new Vector2(x <= at.X ? -MathF.Abs(scale.X) : MathF.Abs(scale.X), scale.Y);
    }

    /// <summary>Leaves the result page for the event map.</summary>
    public void Ingame_Over(bool clear)
    {
        Stage_Common_Bar(false);
        var ui = m_UI.Ingame;
        ui.Gold_Label.SetActive(false);
        ui.Heart_Label.SetActive(false);
        ui.Letter_Label.SetActive(false);
        if (!clear)
        {
            Achievement_Event_Get_Value("Game_Over", 1, true);
            StartCoroutine(DataSave(false, ""));
        }
        Event_Home_Friend_Set();
        Setting_Place();
    }

    /// <summary>Shows the new-day confirmation.</summary>
    public void Next_Day() => Event_Map_Node("Next_Day")?.SetActive(true);

    /// <summary>Starts the next story day: one leaf, the day's flags cleared, the stage select and the opening talk.</summary>
    public void Next_Day_Confirm()
    {
        Event_Map_Node("Next_Day")?.SetActive(false);
        Event_Map_Node("Home")?.SetActive(false);
        if (button_Process)
        {
            return;
        }
        StopAllCoroutines();
        button_Process = true;

        if (Stat.day + 1 < m_DataLoad.info_Day_Char.dataArray.Length && Stat.play_letter.amount > 0)
        {
            move_Place_Name = "";
            m_Player_Saved_Data.story = false;
            m_Player_Saved_Data.main_Event = false;
            m_Player_Saved_Data.sub_Event.Clear();
            Stat.day += 1;
            Achievement_Event_Get_Value("Arrive_Day", Stat.day, false);
            Time_UseHeart();
            Setting_Value();
            Game_Ready(Stat.day);
            StartCoroutine(Next_day_C());
            return;
        }

        bool no_Day = Stat.day + 1 >= m_DataLoad.info_Day_Char.dataArray.Length;
        Common_Message(no_Day ? 119 : 111, "Box", false);
        button_Process = false;
    }

    /// <summary>The new day's opening talk waits for the page fade.</summary>
    private bool story_Opening_Due;

    /// <summary>The new day's opening talk, a second after the confirmation.</summary>
    public IEnumerator<Wait> Next_day_C()
    {
        story_Opening_Due = true;
        yield return Wait.Seconds(1f);
        story_Opening_Due = false;
        Story_Talk(Stat.day, "Openning", "Start");
    }

    /// <summary>After the time machine: "Game_Ready" opens the stage select with the day's talk, "End_Day" the event map.</summary>
    public void Setting_Game_Switch(string type)
    {
        switch (type)
        {
            case "Game_Ready":
                Story_Talk(Stat.day, "Openning", "Start");
                Setting_Value();
                Game_Ready(Stat.day);
                break;
            case "End_Day":
                Setting_Place();
                break;
            default:
                return;
        }
        m_UI.Root.FindDescendant("Option")?.SetActive(false);
        switch_Open_Option_Page = false;
    }

    /// <summary>Saves the record and quits.</summary>
    public void Quit_Application() => StartCoroutine(DataSave(true, ""));

    /// <summary>The player's figure in the equipped costume, playing the result's animation.</summary>
    private void Result_Figure(Controller_Character figure, string animation)
    {
        var costume = Equipped(Stat.equiped.character);
        figure.ReplaceSkel(costume.Armat, costume.Skin, false, false, false);
        figure.AnimationPlay(animation, true);
    }

    private static void Banner(Controller_Result page)
    {
        page.Time_Over_Tween.Restart();
        page.Time_Over.SetActive(true);
    }

    /// <summary>One row per friend won this stage; a name in neither character table leaves its row hidden.</summary>
    private void Favor_Rows(List<Sprite> rows, List<Sprite> portraits, List<Label> hearts)
    {
        foreach (var row in rows)
        {
            row.SetActive(false);
        }
        var favors = t_Day_PlayInfo.favorlist;
        for (int i = 0; i < favors.Count && i < rows.Count; i++)
        {
            rows[i].SpriteName = "icon_result_c_box_close";
            string? armat = m_DataLoad.info_Character_Pet.dataArray.FirstOrDefault(r => r.Favor_Name == favors[i].name)?.Armat_Name
                ?? m_DataLoad.info_Character_Monster.dataArray.FirstOrDefault(r => r.Favor_Name == favors[i].name)?.Armat_Name;
            if (armat is null)
            {
                continue;
            }
            rows[i].SpriteName = "icon_result_c_box";
            portraits[i].SpriteName = "icon_result_" + armat;
            hearts[i].Text = favors[i].value_Current_Game.ToString(CultureInfo.InvariantCulture);
            rows[i].SetActive(true);
        }
    }
}
