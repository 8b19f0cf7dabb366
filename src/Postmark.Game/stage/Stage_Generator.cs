/*
 * Turns the day's rules and character tables into one Game_Logic per call of Build. The draws come
 * first: sender with visitor, receiver, region, then marks. After that a single roll decides
 * whether the letter stays acceptable or which fault overwrites part of it, so Classify has to run
 * last. Logic is only read here, while Streak is changed by each Build and so links one letter to
 * the next. Stage_Judge later reads the pass and post flags, the ticket and the stamp slots set
 * here.
 */
using Postmark.Engine.Timing;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game;

/// <summary>
/// Builds one queued customer and its letter: sender, region, receiver, special marks, ticket and
/// postage, and whether the letter is to be accepted; a roll per letter, a streak breaker and fault
/// bands 40 / <see cref="Day_Logic.hurdle_Depth"/> wide decide its class and its one fault.
/// </summary>
public sealed class Stage_Generator
{
    public required Stage_Tables Tables { get; init; }
    public required Day_Logic Logic { get; init; }
    /// <summary>
    /// Break_Streak changes this object in place, so successive letters must share one instance or
    /// the count is lost.
    /// </summary>
    public required stage_Logic_Type Streak { get; init; }
    public required IRandomSource Random { get; init; }
    /// <summary>
    /// Order matters: words are tried from first to last for two free slots, so a late word gets a
    /// place only when fewer than two before it did.
    /// </summary>
    public string[] Special_Stamp { get; init; } = [];
    /// <summary>The story day's event characters, "P_n" or "M_n".</summary>
    public string[] Event_Character { get; init; } = [];
    public string Tutorial_Depth { get; init; } = "";
    /// <summary>The stage being played, for the tutorial's forced letters.</summary>
    public int Stage { get; init; }
    public Action<string> Log { get; init; } = _ => { };

    /// <summary>Mark number of a special-mark word, -1 for any other word.</summary>
    public static int Mark_Number(string word) => word switch
    {
        "Ex" => 0,
        "Vip" => 1,
        "Reservation" => 2,
        "Payondelivery" => 3,
        _ => -1,
    };

    /// <summary>The customer for queue position <paramref name="idx"/>, with the ticket the counter stands at.</summary>
    public Game_Logic Build(int idx)
    {
        var letter = new Game_Logic { waiting_Number = Logic.waiting_Number, post = true };
        Sender_Receiver(letter, 0);
        Sender_Receiver(letter, 2);
        Region(letter);
        Marks(letter, idx);

        // The roll is drawn even when the tutorial replaces it, and a tutorial roll still passes
        // through Break_Streak and counts there.
        int m = Random.Range(0, 100);
        m = Tutorial_Roll(idx) ?? m;
        m = Break_Streak(m);
        Classify(letter, m);
        return letter;
    }

    /// <summary>Draws a character into letter slot 0 (sender, also the visitor) or 2 (receiver).</summary>
    public void Sender_Receiver(Game_Logic letter, int stamp_idx)
    {
        // Sender and receiver are drawn independently, so both can be the same character.
        string kind = Random.Range(0, 2) == 1 ? "Pet" : "Monster";
        // A kind whose every row is listed would never end the redraw: take the other kind.
        if (!Has_Unlisted(kind) && Has_Unlisted(Stage_Tables.Other(kind)))
        {
            kind = Stage_Tables.Other(kind);
        }
        var rows = Tables.Of(kind);
        int row = Random.Range(0, rows.Length);
        // Listed characters are kept out of the plain draw; Classify brings them in on purpose.
        // When both kinds are fully listed, the second condition ends the loop and a listed row is
        // used.
        while (Listed(kind, row) && Has_Unlisted(kind))
        {
            row = Random.Range(0, rows.Length);
        }

        var chosen = rows[row];
        letter.stamp_List[stamp_idx].Set(chosen.Category, chosen.Idx, -1);
        if (stamp_idx != 0)
        {
            return;
        }

        // The visitor gets its own object instead of sharing slot 0, so Other_Visitor and
        // Listed_Sender can make the two differ.
        letter.character = new Stamp_Type();
        letter.character.Set(chosen.Category, chosen.Idx, -1);
        // Draws 30 to 99 pass, so a sender the day lists as an event character becomes an event
        // customer 70 times in 100.
        if (Random.Range(0, 100) >= 30)
        {
            Apply_Event(letter, kind, chosen);
        }
    }

    private void Region(Game_Logic letter)
    {
        int count = Tables.Region_Idx.Length;
        int row = Random.Range(0, count);
        // A listed region is drawn again only when the second draw is below 20, so it stays 80
        // times in 100; an unlisted one ends the loop at once.
        while (Logic.out_RegionList.Exists(e => e.idx == row) && Random.Range(0, 100) < 20)
        {
            row = Random.Range(0, count);
        }
        letter.stamp_List[1].Set("Region", Tables.Region_Idx[row], -1);
    }

    private void Marks(Game_Logic letter, int idx)
    {
        // Slots 3 and 4 are filled without gaps. With rolls 70, 20 and 55 for three known words,
        // the first goes to slot 3 and the third to slot 4.
        int slot = 3;
        for (int i = 0; i < Special_Stamp.Length; i++)
        {
            int p = Random.Range(0, 100);
            int number = Mark_Number(Special_Stamp[i]);
            if (Tutorial_Depth == "depth_64" && Stage == 4 && idx is 0 or 1)
            {
                // The forced letters carry only the list's first word, as "Ex" first and as "Reservation" next.
                number = idx == 0 ? 0 : 2;
                p = i == 0 ? 100 : 0;
            }
            if (slot <= 4 && p >= 50 && number >= 0)
            {
                letter.stamp_List[slot].Set(Special_Stamp[i], number, -1);
                slot++;
            }
        }
    }

    /// <summary>
    /// Unless Break_Streak redraws it, 100 gives an accepted letter, 0 falls in the missing-postage
    /// band, and the band of 20 depends on hurdle_Depth. Null keeps the random roll.
    /// </summary>
    private int? Tutorial_Roll(int idx) => (Tutorial_Depth, Stage, idx) switch
    {
        ("depth_0", 0, 0) => 100,
        ("depth_0", 0, 1) => 0,
        ("depth_55", 1, 0) => 20,
        ("depth_64", 4, 0) => 100,
        ("depth_64", 4, 1) => 0,
        _ => null,
    };

    /// <summary>No three letters of one class in a row; the streak counts at 60, the class is decided at 40.</summary>
    public int Break_Streak(int m)
    {
        if (m >= 60)
        {
            if (Streak.type == "Pass")
            {
                Streak.count++;
                // With the streak at Pass 2, a roll of 75 makes the count 3: the streak restarts
                // as Fail 1 and the roll is drawn again from 0 to 49.
                if (Streak.count >= 3)
                {
                    Streak.Set("Fail", 1);
                    m = Random.Range(0, 50);
                }
            }
            else
            {
                Streak.Set("Pass", 1);
            }
        }
        else if (Streak.type == "Fail")
        {
            Streak.count++;
            if (Streak.count >= 3)
            {
                Streak.Set("Pass", 1);
                // This range lies wholly above Classify's limit of 40, so the redrawn letter is
                // accepted.
                m = Random.Range(50, 100);
            }
        }
        else
        {
            Streak.Set("Fail", 1);
        }
        return m;
    }

    private void Classify(Game_Logic letter, int m)
    {
        if (m >= 40)
        {
            letter.post = true;
            letter.pass = true;
            return;
        }

        letter.pass = false;
        // Integer division: depth 3 gives bands of 13. A hurdle_Depth of 0 would throw here.
        int f = 40 / Logic.hurdle_Depth;
        if (m <= f)
        {
            letter.post = false;
            Log($"{m} / {f} Post");
            return;
        }

        // The bound grows inside the conditions, and only for rules the day uses, so an unused
        // rule leaves no gap. With depth 4 (f = 10), listed receivers and senders but no
        // differ_Sender, a roll of 25 misses the receiver band ending at 20 and lands in the
        // sender band ending at 30.
        int bound = f;
        if (Logic.out_ReceiverList.Count > 0 && m <= (bound += f))
        {
            var entry = Logic.out_ReceiverList[Random.Range(0, Logic.out_ReceiverList.Count)];
            letter.stamp_List[2].Set(entry.category, entry.idx, -1);
            Log($"{m} / {bound} Out receiver");
            return;
        }
        if (Logic.differ_Sender && m <= (bound += f))
        {
            Other_Visitor(letter);
            Log($"{m} / {bound} DifferSender");
            return;
        }
        if (Logic.out_SenderList.Count > 0 && m <= (bound += f))
        {
            Listed_Sender(letter);
            Log($"{m} / {bound} SenderList");
            return;
        }
        if (Logic.wait_Ticket && m <= (bound += f))
        {
            int w = Random.Range(0, 3);
            int ticket = Logic.waiting_Number + w;
            letter.waiting_Number = ticket < 1 ? 0 : ticket;
            // Adding 0 leaves the ticket as it was, so the letter is acceptable after all; with 1
            // or 2 it is ahead of the counter and stays refused.
            if (w == 0)
            {
                letter.pass = true;
            }
            return;
        }
        // A roll beyond the last open band falls back on missing postage, so the refused letter
        // still shows a fault.
        letter.post = false;
    }

    private void Other_Visitor(Game_Logic letter)
    {
        var sender = letter.stamp_List[0];
        bool Fits(string kind, int row) =>
            !(Tables.Of(kind)[row].Category == sender.category && row == sender.idx) && !Listed(kind, row);
        // Checked first because the redraw below would never end if no unlisted row differed from
        // the sender.
        if (!Any_Row(Fits))
        {
            return;
        }

        string kind;
        int row;
        do
        {
            kind = Random.Range(0, 2) != 0 ? "Pet" : "Monster";
            row = Random.Range(0, Tables.Of(kind).Length);
        }
        while (!Fits(kind, row));
        // Only the visitor changes; slot 0 keeps the printed sender, and Stage_Judge reports that
        // mismatch as "DiffSender".
        letter.character = new Stamp_Type();
        letter.character.Set(Tables.Of(kind)[row].Category, row, -1);
    }

    private void Listed_Sender(Game_Logic letter)
    {
        // A visitor on the sender list is to be accepted whichever oddity the switch below adds:
        // Stage_Judge's Accepted_Good returns Clear for it ahead of its other checks.
        letter.pass = true;
        var entry = Logic.out_SenderList[Random.Range(0, Logic.out_SenderList.Count)];
        var rows = Tables.Of(entry.category);
        var chosen = rows[entry.idx];
        letter.stamp_List[0].Set(chosen.Category, chosen.Idx, -1);
        letter.character = new Stamp_Type();
        letter.character.Set(chosen.Category, chosen.Idx, -1);

        // The drawn visitor is gone: its event flag and friendship leave with it.
        letter.event_Character = false;
        letter.favor = new Favor();
        if (Random.Range(0, 100) >= 70)
        {
            Apply_Event(letter, entry.category, chosen);
        }

        switch (Random.Range(0, 3))
        {
            case 0:
                letter.post = false;
                break;
            case 1:
                letter.waiting_Number = Logic.waiting_Number + 1;
                break;
            default:
                // With a single row the loop could not find another Idx. Only the printed sender
                // moves; the visitor stays the listed character.
                if (rows.Length > 1)
                {
                    int row = Random.Range(0, rows.Length);
                    while (rows[row].Idx == letter.stamp_List[0].idx)
                    {
                        row = Random.Range(0, rows.Length);
                    }
                    letter.stamp_List[0].idx = rows[row].Idx;
                }
                break;
        }
    }

    /// <summary>Makes the customer an event customer when the day lists this character.</summary>
    private void Apply_Event(Game_Logic letter, string kind, Stage_Character row)
    {
        char mark = kind == "Pet" ? 'P' : 'M';
        foreach (var entry in Event_Character)
        {
            // The number starts at the third character: "P_12" matches the pet whose Idx is 12. A
            // word that does not parse is passed over.
            if (entry.Length > 2 && entry[0] == mark
                && int.TryParse(entry.AsSpan(2), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int number)
                && number == row.Idx)
            {
                letter.event_Character = true;
                letter.favor.name = row.Favor_Name;
                // Added, not assigned, so a second call for the same letter needs a new Favor
                // first, as in Listed_Sender.
                letter.favor.value_Current_Game += row.Favor_Game_Value;
                letter.favor.value_Max_Game = row.Favor_Value_Max;
                return;
            }
        }
    }

    /// <summary>
    /// The entries' idx is compared with a row number of the kind's table, not with the row's Idx
    /// field.
    /// </summary>
    private bool Listed(string kind, int row) =>
        Logic.out_ReceiverList.Exists(e => e.category == kind && e.idx == row)
        || Logic.out_SenderList.Exists(e => e.category == kind && e.idx == row);

    private bool Has_Unlisted(string kind)
    {
        for (int row = 0; row < Tables.Of(kind).Length; row++)
        {
            if (!Listed(kind, row))
            {
                return true;
            }
        }
        return false;
    }

    private bool Any_Row(Func<string, int, bool> fits)
    {
        foreach (var kind in (string[])["Pet", "Monster"])
        {
            for (int row = 0; row < Tables.Of(kind).Length; row++)
            {
                if (fits(kind, row))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
