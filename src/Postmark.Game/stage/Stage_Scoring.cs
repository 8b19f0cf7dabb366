using System.Globalization;
using System.Numerics;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game;

/// <summary>The arithmetic of scoring one letter.</summary>
public static class Stage_Scoring
{
    /// <summary>Friends whose friendship one stage records.</summary>
    public const int Max_Favor_Names = 4;

    /// <summary>The letter's gold by the customer's mood: all when happy, 80 % when calm, 50 % when angry.</summary>
    public static int Base_Gold(Character_Emotion mood, int gold) => mood switch
    {
        Character_Emotion.Happy => gold,
        Character_Emotion.Calm => gold * 80 / 100,
        Character_Emotion.Angry => gold * 50 / 100,
        _ => 0,
    };

    /// <summary>Extra letters for a combo standing at <paramref name="combo"/> before this letter.</summary>
    public static int Combo_Extra(int combo) => combo / ((combo / 6) + 3);

    /// <summary>Gold paid for a cleared letter: the combo extra plus the base raised by the bonus percent.</summary>
    public static int Gold_Gain(int base_Gold, int combo_Extra, int bonus_Percent) =>
        combo_Extra + (base_Gold * (100 + bonus_Percent) / 100);

    /// <summary>Stars reached: the highest k + 1 whose count <paramref name="need_Post"/>[k] is met.</summary>
    public static int Stars(int pass_Amount, int[] need_Post)
    {
        int stars = 0;
        for (int k = 0; k < 3; k++)
        {
            if (pass_Amount >= need_Post[k])
            {
                stars = k + 1;
            }
        }
        return stars;
    }

    /// <summary>The letter label's target: the first count up to one star, then sums of the counts.</summary>
    public static int Letter_Target(int stars, int[] need_Post) => stars switch
    {
        <= 1 => need_Post[0],
        2 => need_Post[0] + need_Post[1],
        _ => need_Post[0] + need_Post[1] + need_Post[2],
    };

    /// <summary>
    /// Adds an event customer's friendship: to the friend's entry, or as a new entry while fewer than four friends are listed.
    /// A character without a friendship ("-") gives none.
    /// </summary>
    public static void Add_Favor(List<Favor> favorlist, Favor gained)
    {
        if (gained.name == "-")
        {
            return;
        }
        var entry = favorlist.Find(f => f.name == gained.name);
        if (entry is not null)
        {
            entry.value_Current_Game += gained.value_Current_Game;
        }
        else if (favorlist.Count < Max_Favor_Names)
        {
            favorlist.Add(gained);
        }
    }
}

// The judgment's report, scoring of a letter and the helper's feedback.
public partial class GameManager_ControlCenter
{
    /// <summary>Judges the front letter, reports the outcome and clears the stamps for the next letter.</summary>
    public void Stage_Logic_Check()
    {
        string reason = Stage_Judge.Judge(t_Game_Logic[0], t_Stamp_Logic, t_Day_Logic, Pet_List.Count);
        Stage_Logic_Result(reason == Stage_Judge.Clear, reason);
        Log($"Waiting logic : {t_Game_Logic[0].waiting_Number} Waiting Day logic : {t_Day_Logic.waiting_Number - Pet_List.Count}");
        t_Stamp_Logic = new Stamp_Logic();
    }

    /// <summary>Reports the turn's outcome; only the first report of a turn counts.</summary>
    public void Stage_Logic_Result(bool clear, string reason)
    {
        if (check_Logic_Result)
        {
            return;
        }
        check_Logic_Result = true;
        StartCoroutine(Stage_Logic_Result_C(clear, reason));
        Log($"Clear : {clear} / reason : {reason}");
    }

    /// <summary>Scores the letter at once, then shows the helper's line, swings the hand and sends the letter out.</summary>
    public IEnumerator<Wait> Stage_Logic_Result_C(bool clear, string reason)
    {
        Stage_Result(clear);
        var ui = m_UI.Ingame;
        var panel = ui.Info_Char;
        Play(panel.Alpha_Tween, new Vector4(0), new Vector4(1), 0.3f);
        panel.Position_Tween.Duration = 0.2f;
        panel.Position_Tween.Restart();
        Show_Composed(panel.Answer_Label, Helper_Line(reason));
        panel.Answer_Sprite.SpriteName = clear ? "bg_textbox_e3_big" : "bg_textbox_e1_big";
        panel.Warning_Heart.SetActive(!clear);
        panel.Root.SetActive(true);
        Play(ui.Stamp_Hand_Tween, new Vector4(293, -957, 0, 0), new Vector4(241, -499, 0, 0), 0.3f);
        yield return Wait.Seconds(0.3f);

        Stage_Letter_Pos_Setting("Next");
        Play(ui.Stamp_Hand_Tween, new Vector4(241, -499, 0, 0), new Vector4(590, -516, 0, 0), 0.4f);
        if (clear)
        {
            panel.Gold_Effect.Play();
            panel.Combo_Effect.Play();
        }
        yield return Wait.Seconds(1f);

        Play(panel.Alpha_Tween, new Vector4(1), new Vector4(0), 0.3f);
    }

    /// <summary>Scores one letter: gold, combo, passes and stars on a clear; a heart on a miss.</summary>
    public void Stage_Result(bool clear)
    {
        var ui = m_UI.Ingame;
        var play = t_Day_PlayInfo;
        var front = Pet_List[Pivot_Character_Pos];
        if (clear)
        {
            int base_Gold = Stage_Scoring.Base_Gold(front.m_Emotion, t_Day_Data.Gold);
            int c = Stage_Scoring.Combo_Extra(play.pass_Amount_Continue);
            var gold_Label = ui.Info_Char.Gold_Label;
            gold_Label.Text = (base_Gold + c).ToString(CultureInfo.InvariantCulture)
                + (t_Day_BonusInfo.Gold != 0 ? "+" + (base_Gold * t_Day_BonusInfo.Gold / 100).ToString(CultureInfo.InvariantCulture) : "");
            float width = TextLayout.Measure(gold_Label, Runtime.TextMeasurer).X;
            gold_Label.LocalPosition = new Vector2(-127 - (((width * 50) - 1000) / 114), -49);
            ui.Info_Char.Gold_Label_Tween.Restart();
            gold_Label.SetActive(true);

            play.gold += Stage_Scoring.Gold_Gain(base_Gold, c, t_Day_BonusInfo.Gold);
            play.pass_Amount += 1 + c;
            play.pass_Amount_Continue += 1;
            if (!t_Stamp_Logic.put_List[1].Empty || !t_Stamp_Logic.put_List[2].Empty)
            {
                play.pass_Amount_Special += 1;
            }

            Star_Bar_Fill();
            var need = t_Day_Data.Need_Post;
            get_Star = 0;
            for (int k = 0; k < 3; k++)
            {
                if (play.pass_Amount >= need[k])
                {
                    get_Star = k + 1;
                    ui.Star_List[k].SetActive(true);
                    ui.Star_Label_List[k].Color = Rgba.FromHex("FFEC00")!.Value;
                }
            }
            ui.Letter_Label.Text = $"{play.pass_Amount}/{Stage_Scoring.Letter_Target(get_Star, need)}";
            ui.Star_Label_List[3].Text = play.pass_Amount.ToString(CultureInfo.InvariantCulture);

            var customer = t_Game_Logic[0];
            if (customer.event_Character)
            {
                var gained = new Favor
                {
                    name = customer.favor.name,
                    value_Current_Game = customer.favor.value_Current_Game + t_Day_BonusInfo.Favor,
                    value_Max_Game = customer.favor.value_Max_Game,
                };
                Stage_Scoring.Add_Favor(play.favorlist, gained);
            }
            if (play.pass_Amount_Continue >= 10)
            {
                Achievement_Event_Get_Value("Achieve_Combo", play.pass_Amount_Continue, false);
            }
            Stage_Combo_Text(play.pass_Amount_Continue);
            m_Sound.Sound_Play_Effect_String("select_Correct");
        }
        else
        {
            play.heart -= 1;
            play.pass_Amount_Continue = 0;
            Stage_Combo_Text(0);
            ui.Info_Char.Gold_Label.SetActive(false);
            m_Sound.Sound_Play_Effect_String("select_miss");
        }

        ui.Warning_Fade.SetActive(play.heart == 1);
        front.Stop_Talking();
    }

    /// <summary>Shows the combo badge for <paramref name="number"/>; 0 hides it.</summary>
    public void Stage_Combo_Text(int number)
    {
        var ui = m_UI.Ingame;
        ui.Combo_Tween.Restart();
        ui.Combo.SetActive(true);
        if (number == 0)
        {
            ui.Combo.SetActive(false);
            return;
        }

        string digits = number.ToString(CultureInfo.InvariantCulture);
        var (low, high) = (ui.Combo_Number_List[0], ui.Combo_Number_List[1]);
        bool two = number >= 10;
        if (two)
        {
            high.SpriteName = "bg_combo_n" + digits[0];
            low.SpriteName = "bg_combo_n" + digits[1];
        }
        else
        {
            low.SpriteName = "bg_combo_n" + digits[0];
        }
        low.SetActive(true);
        high.SetActive(two);
        foreach (var bar in ui.Combo_Bar_List)
        {
            bar.Size = new Vector2(two ? 544 : 462, bar.Size.Y);
        }
        ui.Combo.LocalPosition = new Vector2(two ? 218 : 210, 497);
    }

    /// <summary>The helper's line for an outcome word, in the player's language; a line of "Clear" is drawn once.</summary>
    private Func<string> Helper_Line(string reason)
    {
        var row = m_DataLoad.info_Helper.dataArray[t_Stage_Helper];
        int? text = reason switch
        {
            "Clear" => row.Clear[Runtime.Random.Range(0, row.Clear.Length)],
            "Not_Stampping" => row.Not_Stampping,
            "Normal_Miss" => row.Normal_Miss,
            "Post" => row.Post,
            "Sender" => row.Sender,
            "Receiver" => row.Receiver,
            "DiffSender" => row.Diffsender,
            "WaitingNumber" => row.Waitingnumber,
            "Wrong_Put_Stamp" => row.Wrong_Put_Stamp,
            "Region_Fix_Stamp" => row.Region_Fix_Stamp,
            "Ex" => row.Ex,
            "Vip" => row.Vip,
            "Reservation" => row.Reservation,
            "Payondelivery" => row.Payondelivery,
            "Both" => row.Both,
            "Category_Miss" => row.Category_Miss,
            "Wrong_Option_Stamp" => row.Wrong_Option_Stamp,
            "Connect" => row.Connect,
            "UnDefinded" => row.Undefinded,
            _ => null,
        };
        return text is { } id ? () => Translate_Text(id) : () => "UnKnownError";
    }

    /// <summary>Sets a tween's ends and length and plays it from the start.</summary>
    private static void Play(Tween tween, Vector4 from, Vector4 to, float duration)
    {
        tween.From = from;
        tween.To = to;
        tween.Duration = duration;
        tween.Restart();
    }
}
