using System.Globalization;
using System.Numerics;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Game;

// Stamping, the end of a turn, the queue's move, the steps between turns, the stage clock and hearts,
// and the fixed-step stage timer.
public partial class GameManager_ControlCenter
{
    /// <summary>A turn is being judged and finished; another end of turn waits until it is done.</summary>
    private bool turn_Finishing;

    /// <summary>
    /// Seconds after the drawer starts to open in which its stamps take no press: the open drawer's "Normal"
    /// stamp slides under the closed handle, so the second half of a double press would stamp the letter.
    /// </summary>
    public const double Drawer_Settle_Time = 0.45;

    private double drawer_Opened_At = double.NegativeInfinity;

    /// <summary>A stamp button: "Normal", "Reject", "Ex", "Premium" or "Reset".</summary>
    public void Input_Stamp(string name)
    {
        if (m_GameState is not (GameState.GamePlay or GameState.Tutorial) || Runtime.Clock.Time - drawer_Opened_At < Drawer_Settle_Time)
        {
            return;
        }
        switch (name)
        {
            case "Normal":
                t_Stamp_Logic.pass = true;
                Input_Stamping(0, "Normal", 1, 1, false);
                break;
            case "Reject":
                t_Stamp_Logic.pass = false;
                Input_Stamping(0, "Reject", 2, 3, false);
                break;
            case "Ex":
                Input_Stamping(1, "Ex", 0, 2, false);
                break;
            case "Premium":
                Input_Stamping(2, "Premium", 1, 4, false);
                break;
            case "Reset":
                var imprints = m_UI.Ingame.Letter.Stamp_Player_List;
                if (m_GameMode == Game_Mode.Normal)
                {
                    imprints[0].SetActive(false);
                    t_Stamp_Logic.put_List[0] = new Stamp_Type();
                    t_Stamp_Logic.pass = false;
                }
                else
                {
                    foreach (var imprint in imprints)
                    {
                        imprint.SetActive(false);
                    }
                    t_Stamp_Logic = new Stamp_Logic();
                }
                break;
        }
        m_Sound.Sound_Play_Effect_String("Put_Stamp");
    }

    /// <summary>Puts a stamp into a put slot, or takes it off when the same stamp is pressed again (never in <paramref name="normalMode"/>).</summary>
    public void Input_Stamping(int put_list_idx, string put_list_type, int put_list_value, int stamp_idx, bool normalMode)
    {
        if (put_list_idx is < 0 or > 2)
        {
            return;
        }
        var letter = m_UI.Ingame.Letter;
        var slot = t_Stamp_Logic.put_List[put_list_idx];
        var imprint = letter.Stamp_Player_List[put_list_idx];
        if (slot.idx == put_list_value)
        {
            if (!normalMode)
            {
                t_Stamp_Logic.put_List[put_list_idx] = new Stamp_Type();
                imprint.SetActive(false);
            }
            return;
        }

        slot.category = put_list_type;
        slot.idx = put_list_value;
        if (put_list_idx == 0)
        {
            imprint.SpriteName = Sprite_Base(imprint.SpriteName) + "_" + stamp_idx.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            var stamp = Equipped(Stat.equiped.stamp_Stamp);
            Set_Sprite(imprint, stamp.Atlas, Sprite_Base(stamp.Sprite) + "_" + stamp_idx.ToString(CultureInfo.InvariantCulture));
            if (normalMode)
            {
                letter.Imprint_Burst_List[put_list_idx].Play();
            }
        }
        imprint.Depth = input_Depth++;
        // A tilt of the quaternion (0, 0, r, 1): 2 atan(r).
        float r = Runtime.Random.Range(-0.1f, 0.1f);
        imprint.Rotation = 2f * MathF.Atan(r) * 180f / MathF.PI;
        letter.Stamp_Effect.LocalPosition = imprint.LocalPosition;
        letter.Stamp_Effect.Play();
        imprint.FindTween(TweenProperty.Scale)?.Restart();
        imprint.SetActive(true);
    }

    /// <summary>True slides the stamp drawer open or shut; false shuts it at once.</summary>
    public void Open_Stamp_List(bool stamp_open)
    {
        var ui = m_UI.Ingame;
        if (!stamp_open)
        {
            ui.Stamp_List.LocalPosition = new Vector2(-190, -865);
            ui.Stamp_Button.LocalPosition = new Vector2(-275, -580);
            stamp_List_Open = false;
            return;
        }
        var (list_From, list_To, button_From, button_To) = stamp_List_Open
            ? (new Vector2(-158, -510), new Vector2(-158, -880), new Vector2(-275, -230), new Vector2(-275, -580))
            : (new Vector2(-158, -880), new Vector2(-158, -510), new Vector2(-275, -580), new Vector2(-275, -230));
        Slide(ui.Stamp_List_Tween, list_From, list_To);
        Slide(ui.Stamp_Button_Tween, button_From, button_To);
        stamp_List_Open = !stamp_List_Open;
        if (stamp_List_Open)
        {
            drawer_Opened_At = Runtime.Clock.Time;
        }
    }

    /// <summary>Ends the turn: the counter calls the next number, the letter is judged and scored, the queue moves on.</summary>
    public void Next_Turn()
    {
        if (turn_Finishing || m_GameState is not (GameState.GamePlay or GameState.Tutorial))
        {
            return;
        }
        turn_Finishing = true;
        if (m_GameState == GameState.GamePlay)
        {
            m_GameState = GameState.Result;
        }
        Log("______________________________" + m_GameState);
        t_Day_Logic.waiting_Number += 1;
        Stage_Event_Setting("Stop");
        check_Logic_Result = false;
        Stage_Logic_Check();
        Stage_Character_Shift();
        Stage_Logic_Shift();
        Stage_Numberticket_Pos_Setting("Next");
        StartCoroutine(Next_Turn_Setting());
    }

    /// <summary>The customer at the counter walks to the back; everyone else steps forward.</summary>
    public void Stage_Character_Shift()
    {
        var places = m_UI.Ingame.Character_Pos_List;
        int p = Pivot_Character_Pos;
        for (int k = 0; k < 4; k++)
        {
            var figure = Pet_List[(p + k) % 4];
            int to = k == 0 ? 3 : k - 1;
            Slide(figure.Position_Tween, places[k].LocalPosition, places[to].LocalPosition);
            if (k == 0)
            {
                figure.Talk_Bubble_Logic!.SetActive(false);
                figure.Number_Ticket!.SetActive(false);
                figure.Turn(true);
                Grow(figure.Scale_Tween, 1f, 0.7f);
            }
            else if (k == 3)
            {
                figure.Turn(false);
            }
            else if (k == 1)
            {
                Grow(figure.Scale_Tween, 0.7f, 1f);
            }
        }
        Pivot_Character_Pos = (p + 1) % 4;
    }

    /// <summary>Each case moves one place forward and a new customer joins at the back.</summary>
    public void Stage_Logic_Shift()
    {
        for (int k = 1; k <= 3; k++)
        {
            t_Game_Logic[k - 1].Copy(t_Game_Logic[k]);
        }
        Stage_Logic_Setting(3);
    }

    /// <summary>"Reset" brings a new letter in, "Next" sends it out; other words do nothing.</summary>
    public void Stage_Letter_Pos_Setting(string direction)
    {
        var ui = m_UI.Ingame;
        var tween = ui.Letter_Tween;
        switch (direction)
        {
            case "Reset":
                ui.Letter.Root.LocalPosition = new Vector2(0, 570);
                Play(tween, new Vector4(-900, 100, 0, 0), new Vector4(0, 100, 0, 0), 1f);
                break;
            case "Next":
                var at = ui.Letter.Root.LocalPosition;
                Play(tween, new Vector4(at, 0, 0), new Vector4(at + new Vector2(900, 0), 0, 0), 1f);
                break;
        }
    }

    /// <summary>"Reset" brings the counter's ticket in, "Next" sends it out; other words do nothing.</summary>
    public void Stage_Numberticket_Pos_Setting(string direction)
    {
        var ui = m_UI.Ingame;
        switch (direction)
        {
            case "Reset":
                ui.Number_Ticket.LocalPosition = new Vector2(448, 110);
                Slide(ui.Number_Ticket_Tween, new Vector2(448, 110), new Vector2(278, 110));
                break;
            case "Next":
                var at = ui.Number_Ticket.LocalPosition;
                Slide(ui.Number_Ticket_Tween, at, at + new Vector2(170, 0));
                break;
        }
    }

    /// <summary>The steps after a turn: the next letter and last customer at 0.8 s, play again or the lost stage at 1.6 s.</summary>
    public IEnumerator<Wait> Next_Turn_Setting()
    {
        yield return Wait.Seconds(0.8f);
        Stage_Numberticket_Pos_Setting("Reset");
        Stage_Letter_Setting();
        int back = (Pivot_Character_Pos + 3) % 4;
        Stage_Character_Setting(back, 3);
        yield return Wait.Seconds(0.8f);

        turn_Finishing = false;
        if (t_Day_PlayInfo.heart <= 0)
        {
            Stage_Game_Over(false);
            analytics_SendMessage("Ingame", "FAIL_Heart", Stat.ingame_Day);
            yield break;
        }
        Setting_Value();
        t_Day_Logic.character_Timer = 0;
        if (m_GameState == GameState.Result)
        {
            Pet_List[Pivot_Character_Pos].Talking(Patience(), m_Game_Event == Game_Event.Angry_Friends);
        }
        if (m_GameState != GameState.Tutorial)
        {
            m_GameState = GameState.GamePlay;
        }
    }

    /// <summary>The stage clock and hearts: at stage start, or the allowance after a continue advert.</summary>
    public void Stage_Bonus_Apply(bool AD)
    {
        var logic = t_Day_Logic;
        var play = t_Day_PlayInfo;
        if (!AD)
        {
            logic.timer = t_Day_Data.Play_Time + t_Day_BonusInfo.Additional_Time;
            if (logic.warning_Number == 0)
            {
                logic.timer += m_DataLoad.info_Warning_Day.dataArray[0].Event_Value;
            }
            play.heart = t_Day_Data.Heart + t_Day_BonusInfo.Heart;
            return;
        }

        // Play resumes with a fresh patience count for the customer at the counter.
        logic.character_Timer = 0;
        if (play.heart <= 0)
        {
            play.heart = 2;
            if (logic.timer <= 20)
            {
                logic.timer = 20;
            }
        }
        else if (logic.timer <= 0)
        {
            play.heart += 1;
            logic.timer += 20;
        }
    }

    partial void FixedUpdate_Stage(float dt)
    {
        // A tutorial step on the screen holds the clock, also while it shows the rule book.
        if (tutorial_Step_Shown || m_GameState is not (GameState.GamePlay or GameState.RefBook or GameState.Result))
        {
            return;
        }
        var logic = t_Day_Logic;
        var ui = m_UI.Ingame;
        logic.timer -= dt;
        if (logic.timer <= 0 && m_GameState == GameState.GamePlay)
        {
            if (t_Day_PlayInfo.pass_Amount < t_Day_Data.Need_Post[0])
            {
                Stage_Game_Over(false);
                analytics_SendMessage("Ingame", "FAIL_TimeOver", Stat.ingame_Day);
            }
            else
            {
                Stage_Game_Over(true);
            }
        }
        else if (logic.timer > 0 && logic.warning_Number != 3)
        {
            float value = logic.timer * 100f / (t_Day_Data.Play_Time + t_Day_BonusInfo.Additional_Time) * 0.01f;
            ui.Timer.Value = value;
            if (timer_Bar_By_Value)
            {
                ui.Timer_Bar.Color = Rgba.Lerp(new Rgba(1f, 0.35f, 0.3f, 1f), Rgba.White, Math.Clamp(value, 0f, 1f));
            }
            if (value <= 0.2f)
            {
                if (get_Star <= 0)
                {
                    ui.Warning_Fade.SetActive(true);
                }
                ui.Clock_Icon_Tween.Enabled = true;
            }
        }

        if (Pet_List[Pivot_Character_Pos].m_Emotion == Character_Emotion.Angry)
        {
            logic.character_Timer += dt;
            if (logic.character_Timer >= Patience() / 3)
            {
                Next_Turn();
            }
        }
    }

    /// <summary>A customer's patience: the stage's plus the waiting bonus.</summary>
    private float Patience() => t_Day_Data.Character_Time + t_Day_BonusInfo.Waiting_Time;

    private static void Slide(Tween tween, Vector2 from, Vector2 to)
    {
        tween.From = new Vector4(from, 0, 0);
        tween.To = new Vector4(to, 0, 0);
        tween.Restart();
    }

    private static void Grow(Tween tween, float from, float to)
    {
        tween.From = new Vector4(from, from, 0, 0);
        tween.To = new Vector4(to, to, 0, 0);
        tween.Restart();
    }
}
