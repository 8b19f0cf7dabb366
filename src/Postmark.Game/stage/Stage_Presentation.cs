/*
 * Turns the stage's state into what the player sees at the counter. Figures and letter widgets are
 * reused, so each setting step hides or overwrites what the previous customer left.
 * Presentation_Setting prepares the fixed figures during pool making; later,
 * Stage_Character_Setting dresses a queue figure, and Stage_Letter_Setting lays out queue entry 0
 * and schedules Auto_Stamping, which reads that entry again when it fires. In-stage events are a
 * small state machine over m_Game_Event and Game_Event_Left_Turn: "Start" announces one and
 * schedules Stage_Event_Show, "Stop" counts it down and clears it.
 */
using System.Globalization;
using System.Numerics;
using Postmark.Engine.Tree;

namespace Postmark.Game;

// What the counter shows: the customers' figures, the front letter, the special stamps put by
// themselves in Normal mode, and the in-stage events with their announcement.
public partial class GameManager_ControlCenter
{
    /// <summary>Where the crowd of friends waits off screen and where it stands while the event runs.</summary>
    private static readonly Vector2 Crowd_Away = new(510, 161);
    /// <summary>
    /// Both places share Y 161, so the crowd slides 426 units sideways; starting the event passes
    /// the pair one way and stopping it passes them reversed.
    /// </summary>
    private static readonly Vector2 Crowd_In = new(84, 161);

    /// <summary>Shakes the whole screen; see <see cref="Controller_CameraShake.CameraShake"/>.</summary>
    public Controller_CameraShake m_CameraShake = null!;

    /// <summary>The figures the stage dresses (the clerk, the result page's player and stars) and the screen shake.</summary>
    private void Presentation_Setting()
    {
        m_CameraShake = new Controller_CameraShake(Runtime.Root, Runtime.Random);
        Runtime.Scheduler.Start(m_CameraShake, m_CameraShake.Run());
        var clerk = m_UI.Ingame.m_Character;
        clerk.Skel_Setting(this);
        var result = m_UI.Ingame.Result;
        result.pass_Char_Figure.Skel_Setting(this);
        result.fail_Char.Skel_Setting(this);
        var stars = result.pass_Star_Figure;
        stars.Skel_Setting(this);
        stars.ReplaceSkel("star", "default", false, false, false);
    }

    /// <summary>Dresses queue figure <paramref name="pos_idx"/> as the customer of case <paramref name="logic_idx"/>.</summary>
    public void Stage_Character_Setting(int pos_idx, int logic_idx)
    {
        // The figure and the case have separate numbers because the front customer's case is entry
        // 0 while its figure stands at Pivot_Character_Pos in Pet_List.
        var figure = Pet_List[pos_idx];
        var customer = t_Game_Logic[logic_idx];
        var who = customer.character;
        bool event_Customer = customer.event_Character;
        if (who.category == "Pet")
        {
            // The upper bound is excluded, so pets wear body1 to body5; an event pet is marked by
            // the flag given to ReplaceSkel, not by its skin.
            string skin = "body" + Runtime.Random.Range(1, 6).ToString(CultureInfo.InvariantCulture);
            figure.ReplaceSkel(m_DataLoad.info_Character_Pet.dataArray[who.idx].Armat_Name, skin, event_Customer, true, true);
        }
        else
        {
            // Here the skin marks the event: body1 is kept for event monsters and ordinary ones
            // draw body2 to body4.
            string skin = event_Customer ? "body1" : "body" + Runtime.Random.Range(2, 5).ToString(CultureInfo.InvariantCulture);
            figure.ReplaceSkel(m_DataLoad.info_Character_Monster.dataArray[who.idx].Armat_Name, skin, false, true, true);
        }
        figure.Turn(false);
        // The badge shows the visitor itself, while the letter prints slot 0, so a visitor who is
        // not the sender can be spotted by comparing the two.
        var badge = m_DataLoad.info_Stamp.dataArray[Character_Stamp_Idx(who)];
        Show_Picture(figure.Sender_Badge!, badge);
        figure.Event_Select!.SetActive(event_Customer);
        // The figure comes from a pool of four, so bubble, slider and ticket may still be showing
        // from its last customer.
        figure.Talk_Bubble_Logic!.SetActive(false);
        figure.Emotion_Slider!.SetActive(false);
        figure.Number_Ticket!.SetActive(false);
    }

    /// <summary>Lays out the front letter: ticket, postage, printed stamps and marks, at most one mark spoken instead.</summary>
    public void Stage_Letter_Setting()
    {
        var ui = m_UI.Ingame;
        var letter = ui.Letter;
        var front = t_Game_Logic[0];
        var slots = front.stamp_List;
        var stamps = m_DataLoad.info_Stamp.dataArray;

        Stage_Letter_Pos_Setting("Reset");
        string ticket = front.waiting_Number.ToString(CultureInfo.InvariantCulture);
        letter.Stamp_Number.Text = ticket;
        ui.Number_Ticket_Label.Text = ticket;
        letter.Stamp_Post.SetActive(front.post);

        var pictures = letter.Stamp_Pet_List;
        Show_Picture(pictures[0], stamps[Character_Stamp_Idx(slots[0])]);
        Tilt(pictures[0]);
        // A region reaches its picture through its own row's Stamp_Idx, unlike the marks below,
        // whose number is itself the stamp row.
        Show_Picture(pictures[1], stamps[m_DataLoad.info_Region.dataArray[slots[1].idx].Stamp_Idx]);
        pictures[1].Rotation = 0;
        Show_Picture(pictures[2], stamps[Character_Stamp_Idx(slots[2])]);
        Tilt(pictures[2]);

        // The player's imprints from the previous letter would otherwise stay on this one.
        foreach (var imprint in letter.Stamp_Player_List)
        {
            imprint.SetActive(false);
        }
        input_Depth = 3;
        // Hidden first because a letter may print no mark, one or two.
        pictures[3].SetActive(false);
        pictures[4].SetActive(false);

        var figure = Pet_List[Pivot_Character_Pos];
        // Advances only when a mark is printed, so if slot 3 is spoken, the mark of slot 4 goes
        // into picture 3 and leaves no gap.
        int next_Picture = 3;
        bool spoken = false;
        for (int slot = 3; slot <= 4; slot++)
        {
            var mark = slots[slot];
            if (mark.Empty)
            {
                continue;
            }
            int e = Runtime.Random.Range(0, 100);
            // On day 4 these two tutorial steps override the draw: "depth_73" has the mark spoken
            // and "depth_99" has it printed.
            if (Stat.ingame_Day == 4 && Stat.tutorial_Depth == "depth_73")
            {
                e = 0;
                spoken = false;
            }
            else if (Stat.ingame_Day == 4 && Stat.tutorial_Depth == "depth_99")
            {
                e = 100;
                spoken = true;
            }

            // A mark is spoken on draws 0 to 14, about 15 times in 100, and only while no other
            // has been; otherwise it is printed.
            if (e >= 15 || spoken)
            {
                var picture = pictures[next_Picture++];
                Show_Picture(picture, stamps[mark.idx]);
                Tilt(picture);
            }
            else
            {
                // The lines belong to the visitor, not to the printed sender, since it is the
                // figure at the counter that speaks. The chosen array must hold at least one line,
                // or the indexing throws.
                var lines = Mark_Lines(front.character, mark.idx);
                var bubble = figure.Talk_Bubble_Logic!;
                Show_Text(bubble, lines[Runtime.Random.Range(0, lines.Length)]);
                bubble.SetActive(true);
                figure.Emotion_Slider!.SetActive(false);
                spoken = true;
            }
        }

        figure.Number_Ticket!.Text = ticket;
        figure.Number_Ticket.SetActive(false);
        letter.Word.SetActive(false);
        // Auto_Stamping looks up entry 0 when it fires, not now, so it works on whichever letter
        // is in front by then.
        Invoke(nameof(Auto_Stamping), 0.8f);
    }

    /// <summary>In Normal mode, puts the special stamps the front letter needs; a stamp already there stays.</summary>
    public void Auto_Stamping()
    {
        if (m_GameMode != Game_Mode.Normal)
        {
            return;
        }
        var logic = t_Day_Logic;
        var slots = t_Game_Logic[0].stamp_List;
        // Reasons are gathered into two flags before anything is stamped, so a "Vip" mark and a
        // region that both call for "Ex" lead to one stamping.
        bool need_Ex = false, need_Premium = false;

        for (int slot = 3; slot <= 4; slot++)
        {
            var mark = slots[slot];
            // A mark on the option list needs no stamp, the same exemption Stage_Judge gives it.
            if (mark.Empty || Listed(logic.out_OptionList, mark) != null)
            {
                continue;
            }
            // Halving the mark number gives the stamp: 0 "Ex" and 1 "Vip" give 0, 2 "Reservation"
            // and 3 "Payondelivery" give 1.
            Need(mark.idx / 2, ref need_Ex, ref need_Premium);
            Log("Auto letter Logic idx : " + (mark.idx / 2 == 0 ? need_Ex : need_Premium));
        }

        if (Listed(logic.out_RegionList, slots[1]) != null)
        {
            // The value comes from the first region entry whichever entry matched, just as
            // Stage_Judge reads it, so the two must change together.
            int stamp = logic.out_RegionList[0].value / 2;
            Need(stamp, ref need_Ex, ref need_Premium);
            Log("Auto Logic Region idx : " + (stamp == 0 ? need_Ex : need_Premium));
        }

        Stamp_Type? both = null;
        foreach (var entry in logic.out_Both_List)
        {
            // Either end of the letter is enough: the entry may match the sender in slot 0 or the
            // receiver in slot 2.
            if (entry.Matches(slots[0]) || entry.Matches(slots[2]))
            {
                both = entry;
                break;
            }
        }
        if (both != null)
        {
            int stamp = both.value / 2;
            Need(stamp, ref need_Ex, ref need_Premium);
            Log("Auto Logic Both idx : " + (stamp == 0 ? need_Ex : need_Premium));
        }

        if (need_Ex)
        {
            Input_Stamping(1, "Ex", 0, 2, true);
        }
        if (need_Premium)
        {
            Input_Stamping(2, "Premium", 1, 4, true);
        }
    }

    /// <summary>"Start" may begin an in-stage event; "Stop" counts the running one down and ends it; other words do nothing.</summary>
    public void Stage_Event_Setting(string state)
    {
        switch (state)
        {
            case "Start":
                Stage_Event_Start();
                break;
            case "Stop":
                Stage_Event_Stop();
                break;
        }
    }

    /// <summary>The second half of an event's announcement: its name and explanation, then the panel flattens away.</summary>
    public void Stage_Event_Show()
    {
        var ui = m_UI.Ingame;
        ui.Event_Panel_Name.SetActive(true);
        ui.Event_Panel_Explain.SetActive(true);
        ui.Event_Warning.SetActive(false);
        var scale = ui.Event_Panel_Scale_Tween;
        // The panel stretches to five times its width while its height goes to 0. The delay of 1.5
        // leaves the text readable before the 0.3 closing starts.
        scale.From = new Vector4(1, 1, 0, 0);
        scale.To = new Vector4(5, 0, 0, 0);
        scale.Delay = 1.5f;
        scale.Duration = 0.3f;
        scale.Restart();
        // The icon outlasts the panel and stays until Stage_Event_Stop hides it.
        ui.Event_Icon.SetActive(true);
    }

    private void Stage_Event_Start()
    {
        // One event at a time: a running one is left untouched, including its remaining turns.
        if (m_Game_Event != Game_Event.None)
        {
            return;
        }
        var ui = m_UI.Ingame;
        foreach (var effect in ui.Event_Effect)
        {
            effect.SetActive(false);
        }
        ui.Event_Icon.SetActive(false);
        ui.Event_Panel.SetActive(false);
        int a = Runtime.Random.Range(0, 100);

        var day = t_Day_Data;
        // A first entry of "-" means the day has no events, and none starts while get_Star is 0.
        // Event_List must not be empty, or the index throws.
        if (day.Event_List[0] == "-" || get_Star == 0)
        {
            return;
        }
        // With thresholds 10, 30 and 60, a draw of 25 picks index 1 and a draw of 75 picks none.
        int i = Stage_Event_Pick(day.Event_Probability, a);
        if (i < 0)
        {
            return;
        }

        // An event word the game does not know starts nothing: no announcement, no count.
        (int title, int explain, string icon, Game_Event started) = day.Event_List[i] switch
        {
            "Crowed" => (421, 424, "inevent_icon1", Game_Event.Crowed_Friends),
            "Wrong_Board" => (423, 426, "inevent_icon3", Game_Event.Wrong_Board),
            "Angry_Friends" => (422, 425, "inevent_icon2", Game_Event.Angry_Friends),
            _ => (0, 0, "", Game_Event.None),
        };
        if (started == Game_Event.None)
        {
            Log("Unknown stage event : " + day.Event_List[i]);
            return;
        }

        // Event_List, Event_Probability and Event_Turn are parallel: the same index must describe
        // one event in all three.
        Game_Event_Left_Turn = day.Event_Turn[i];
        m_Game_Event = started;
        Show_Text(ui.Event_Panel_Name, title);
        Show_Text(ui.Event_Panel_Explain, explain);
        ui.Event_Icon.SpriteName = icon;
        // Angry_Friends has no case because it shows only the shared announcement, icon and clerk
        // animation here.
        switch (started)
        {
            case Game_Event.Crowed_Friends:
                Slide(ui.Event_Crowd_Tween, Crowd_Away, Crowd_In);
                ui.Event_List[1].SetActive(true);
                break;
            case Game_Event.Wrong_Board:
                ui.Event_Effect[0].SetActive(true);
                break;
        }

        // The texts are already set but wait behind the warning until Stage_Event_Show swaps them
        // in.
        ui.Event_Panel_Name.SetActive(false);
        ui.Event_Panel_Explain.SetActive(false);
        ui.Event_Warning.SetActive(true);
        // Shrunk before it is switched on, so the panel cannot appear at full size ahead of the
        // tween.
        ui.Event_Panel.LocalScale = Vector2.Zero;
        var scale = ui.Event_Panel_Scale_Tween;
        scale.From = Vector4.Zero;
        scale.To = new Vector4(1, 1, 0, 0);
        scale.Duration = 0.5f;
        // Stage_Event_Show leaves a delay of 1.5 on this same tween; without the reset the next
        // announcement would open late.
        scale.Delay = 0;
        scale.Restart();
        ui.Event_Panel_Alpha_Tween.Restart();
        ui.Event_Panel.SetActive(true);
        ui.m_Character.AnimationPlay("idle_inevent", true);
        Invoke(nameof(Stage_Event_Show), 1.5f);
    }

    private void Stage_Event_Stop()
    {
        // The call that finds 0 ends the event: with 2 turns, two calls count down to 0 and the
        // third clears it.
        if (Game_Event_Left_Turn > 0)
        {
            Game_Event_Left_Turn--;
            return;
        }
        var ui = m_UI.Ingame;
        // With no event running no case matches, and the call only hides the icon and sets the
        // clerk to idle.
        switch (m_Game_Event)
        {
            case Game_Event.Wrong_Board:
                ui.Event_Effect[0].SetActive(false);
                break;
            case Game_Event.Crowed_Friends:
                Slide(ui.Event_Crowd_Tween, Crowd_In, Crowd_Away);
                break;
        }
        ui.Event_Icon.SetActive(false);
        ui.m_Character.AnimationPlay("idle", true);
        m_Game_Event = Game_Event.None;
    }

    /// <summary>The first event whose chance is at least the draw: the chances are rising thresholds; -1 when none is.</summary>
    internal static int Stage_Event_Pick(int[] probability, int draw) => Array.FindIndex(probability, p => p >= draw);

    /// <summary>The Info_Stamp row of a sender's or receiver's picture.</summary>
    private int Character_Stamp_Idx(Stamp_Type who) => who.category == "Pet"
        ? m_DataLoad.info_Character_Pet.dataArray[who.idx].Stamp_Idx
        : m_DataLoad.info_Character_Monster.dataArray[who.idx].Stamp_Idx;

    /// <summary>The customer's own lines for a spoken mark: 0 "Ex", 1 "Vip", 2 "Reservation", 3 "Payondelivery".</summary>
    private int[] Mark_Lines(Stamp_Type who, int mark)
    {
        if (who.category == "Pet")
        {
            var row = m_DataLoad.info_Character_Pet.dataArray[who.idx];
            // The last arm takes 3 and also any number outside 0 to 2.
            return mark switch { 0 => row.Ex, 1 => row.Vip, 2 => row.Reservation, _ => row.Payondelivery };
        }
        var monster = m_DataLoad.info_Character_Monster.dataArray[who.idx];
        return mark switch { 0 => monster.Ex, 1 => monster.Vip, 2 => monster.Reservation, _ => monster.Payondelivery };
    }

    /// <summary>A small random tilt: the quaternion (0, 0, r, 1) turns by 2 atan(r).</summary>
    private void Tilt(Sprite picture)
    {
        // At the limit r = 0.05 the turn is 2 atan(0.05), about 0.1 radians or 5.7 degrees, to
        // either side.
        float r = Runtime.Random.Range(-0.05f, 0.05f);
        picture.Rotation = 2f * MathF.Atan(r) * 180f / MathF.PI;
    }

    /// <summary>The first entry of a rule list with the same kind and number.</summary>
    private static Stamp_Type? Listed(List<Stamp_Type> list, Stamp_Type what)
    {
        foreach (var entry in list)
        {
            if (entry.Matches(what))
            {
                return entry;
            }
        }
        return null;
    }

    /// <summary>
    /// Flags are only raised, never lowered, so calls can follow in any order. A stamp number other
    /// than 0 or 1, such as 5 / 2 = 2, changes nothing.
    /// </summary>
    private static void Need(int stamp, ref bool need_Ex, ref bool need_Premium)
    {
        if (stamp == 0)
        {
            need_Ex = true;
        }
        else if (stamp == 1)
        {
            need_Premium = true;
        }
    }
}
