using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game;

/// <summary>
/// Compares the front letter with the player's stamps and the stage's rules and names the outcome:
/// "Clear", or the first miss found in a fixed order of checks.
/// </summary>
public static class Stage_Judge
{
    public const string Clear = "Clear";

    /// <summary>The outcome word of <paramref name="letter"/> under these stamps and rules.</summary>
    /// <param name="queue_Length">The queue's length; the serving number is the ticket counter less it.</param>
    public static string Judge(Game_Logic letter, Stamp_Logic stamps, Day_Logic rules, int queue_Length)
    {
        if (stamps.put_List[0].Empty)
        {
            return "Not_Stampping";
        }
        if (!stamps.pass)
        {
            return letter.pass ? "Normal_Miss" : Clear;
        }
        return letter.pass ? Accepted_Good(letter, stamps, rules) : Accepted_Bad(letter, stamps, rules, queue_Length);
    }

    /// <summary>A letter to refuse was accepted: which fault it showed.</summary>
    private static string Accepted_Bad(Game_Logic letter, Stamp_Logic stamps, Day_Logic rules, int queue_Length)
    {
        if (!letter.post)
        {
            return "Post";
        }
        if (rules.out_SenderList.Exists(letter.character.Matches))
        {
            return "Sender";
        }
        if (rules.out_ReceiverList.Exists(letter.stamp_List[2].Matches))
        {
            return "Receiver";
        }
        if (!letter.stamp_List[0].Matches(letter.character))
        {
            return "DiffSender";
        }
        if (letter.waiting_Number > rules.waiting_Number - queue_Length)
        {
            return "WaitingNumber";
        }
        for (int put = 1; put <= 2; put++)
        {
            var stamp = stamps.put_List[put];
            if (!stamp.Empty && !Marks(letter).Any(stamp.Matches))
            {
                return "Wrong_Put_Stamp";
            }
        }
        return "Normal_Miss";
    }

    /// <summary>A letter to accept was accepted: are the stamps it needs there, and only those?</summary>
    private static string Accepted_Good(Game_Logic letter, Stamp_Logic stamps, Day_Logic rules)
    {
        if (rules.out_SenderList.Exists(letter.character.Matches))
        {
            return Clear;
        }

        var sender = letter.stamp_List[0];
        var receiver = letter.stamp_List[2];
        foreach (var region in rules.out_RegionList)
        {
            if (region.Matches(letter.stamp_List[1]) && !Has_Needed(stamps, rules.out_RegionList[0].value))
            {
                return "Region_Fix_Stamp";
            }
        }

        foreach (var mark in Marks(letter))
        {
            if (Is_Option(rules, mark))
            {
                continue;
            }
            bool answered = false;
            for (int put = 1; put <= 2 && !answered; put++)
            {
                var stamp = stamps.put_List[put];
                answered = !stamp.Empty && (stamp.Matches(mark) || In_Family(stamp.category, mark.category));
            }
            if (!answered)
            {
                return mark.category;
            }
        }

        for (int put = 1; put <= 2; put++)
        {
            var stamp = stamps.put_List[put];
            if (stamp.Empty)
            {
                continue;
            }
            bool justified =
                Marks(letter).Any(m => In_Family(stamp.category, m.category) && !Is_Option(rules, m))
                || (rules.out_RegionList.Count > 0 && stamp.idx == rules.out_RegionList[0].value / 2)
                || rules.out_Both_List.Exists(b => (b.Matches(sender) || b.Matches(receiver)) && stamp.idx == b.value / 2);
            if (!justified)
            {
                return "Wrong_Put_Stamp";
            }
        }

        foreach (var both in rules.out_Both_List)
        {
            if ((both.Matches(sender) || both.Matches(receiver)) && !Has_Needed(stamps, both.value))
            {
                return "Both";
            }
        }
        return Clear;
    }

    /// <summary>The letter's marks in slots 3 to 6.</summary>
    private static IEnumerable<Stamp_Type> Marks(Game_Logic letter)
    {
        for (int slot = 3; slot <= 6; slot++)
        {
            if (!letter.stamp_List[slot].Empty)
            {
                yield return letter.stamp_List[slot];
            }
        }
    }

    private static bool Is_Option(Day_Logic rules, Stamp_Type mark) => rules.out_OptionList.Exists(mark.Matches);

    /// <summary>"Ex" answers "Ex" and "Vip"; "Premium" answers "Reservation" and "Payondelivery".</summary>
    private static bool In_Family(string stamp, string mark) => stamp switch
    {
        "Ex" => mark is "Ex" or "Vip",
        "Premium" => mark is "Reservation" or "Payondelivery",
        _ => false,
    };

    /// <summary>The special stamp a mark number calls for (value / 2) is among the put slots 1 to 3.</summary>
    private static bool Has_Needed(Stamp_Logic stamps, int value)
    {
        for (int put = 1; put < stamps.put_List.Count; put++)
        {
            if (!stamps.put_List[put].Empty && stamps.put_List[put].idx == value / 2)
            {
                return true;
            }
        }
        return false;
    }
}
