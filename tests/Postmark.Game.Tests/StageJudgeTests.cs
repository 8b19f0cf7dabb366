/*
 * Checks Stage_Judge.Judge, which names the outcome of one stamped letter as a string, on cases
 * written in a short text notation. Letter turns its text into a Game_Logic, Stamps into a
 * Stamp_Logic and Rules into a Day_Logic, and the judge gets the three together with the queue
 * length. The builders start from a default and let tokens change it, so a case names only what
 * differs from a letter that may pass. An unknown token throws, so a typing error cannot quietly
 * run as the default case.
 */
using static Postmark.Game.GameManager_ControlCenter;
using static Postmark.Game.Tests.Stage_Data;

namespace Postmark.Game.Tests;

/// <summary>
/// Several cases hold two faults at once to pin which one is named: "fail nopost t=3" accepted
/// gives "Post", although ticket 3 is out of turn as well.
/// </summary>
public class StageJudgeTests
{
    // Letter: "fail" (to refuse), "nopost", v= visitor, s= sender, r= receiver, g= region, t= ticket, m= marks.
    // Stamps: "N" accept, "R" refuse, "N!" accept pressed twice (no decision stamp), "+Ex", "+Pr".
    // Rules: send=, recv=, both=Cat:n@value, region=row@value, opt=Mark. Ticket counter 5, queue of 4: serving number 1.
    [Theory]
    [InlineData("fail nopost", "", "", "Not_Stampping")]
    [InlineData("", "N!", "", "Not_Stampping")]
    [InlineData("", "N", "", "Clear")]
    [InlineData("fail nopost m=Ex t=3", "R+Ex+Pr", "", "Clear")]
    [InlineData("", "R", "", "Normal_Miss")]
    [InlineData("fail nopost t=3", "N", "", "Post")]
    [InlineData("fail v=Pet:2 s=Pet:2", "N", "send=Pet:2", "Sender")]
    [InlineData("fail r=Monster:1", "N", "recv=Monster:1", "Receiver")]
    [InlineData("fail v=Pet:1", "N", "", "DiffSender")]
    [InlineData("fail t=2", "N", "", "WaitingNumber")]
    [InlineData("fail t=1", "N", "", "Normal_Miss")]
    [InlineData("fail t=1", "N+Pr", "", "Wrong_Put_Stamp")]
    [InlineData("v=Pet:2 s=Pet:2 m=Ex g=0", "N+Pr", "send=Pet:2 region=0@2", "Clear")]
    [InlineData("g=0 m=Ex", "N", "region=0@2", "Region_Fix_Stamp")]
    [InlineData("g=1", "N+Pr", "region=0@2", "Clear")]
    [InlineData("m=Ex", "N", "", "Ex")]
    [InlineData("m=Vip", "N", "", "Vip")]
    [InlineData("m=Reservation", "N+Ex", "", "Reservation")]
    [InlineData("m=Payondelivery", "N", "", "Payondelivery")]
    [InlineData("m=Vip,Payondelivery", "N+Ex+Pr", "", "Clear")]
    [InlineData("m=Ex", "N", "opt=Ex", "Clear")]
    [InlineData("m=Ex", "N+Ex", "opt=Ex", "Wrong_Put_Stamp")]
    [InlineData("m=Ex", "N+Ex+Pr", "", "Wrong_Put_Stamp")]
    [InlineData("", "N", "both=Pet:0@1", "Both")]
    [InlineData("", "N+Pr", "both=Pet:0@1", "Wrong_Put_Stamp")]
    [InlineData("", "N+Pr", "both=Monster:1@3", "Clear")]
    public void Names_the_first_fault_in_order(string letter, string stamps, string rules, string expected)
    {
        // The last argument of the judge is the queue length. Serving number 5 - 4 = 1 equals the
        // default ticket, so "t=2" is out of turn while "t=1" leaves the plain miss.
        var day = Rules(rules);
        Assert.Equal(expected, Stage_Judge.Judge(Letter(letter), Stamps(stamps), day, 4));
    }

    /// <summary>
    /// One text per row holds a token that its builder lacks, such as "sender" where Letter knows
    /// only "s"; the other two are valid, so the throw can come from one builder only.
    /// </summary>
    [Theory]
    [InlineData("sender=Pet:2", "N", "")]
    [InlineData("", "N+Vip", "")]
    [InlineData("", "A", "")]
    [InlineData("", "N", "sender=Pet:2")]
    public void The_notation_refuses_a_token_it_does_not_know(string letter, string stamps, string rules)
    {
        // The three calls sit inside the lambda so that the assertion sees the throw. It accepts
        // exactly ArgumentException, not a derived type.
        Assert.Throws<ArgumentException>(() => (Letter(letter), Stamps(stamps), Rules(rules)));
    }

    /// <summary>
    /// Slots of stamp_List have fixed roles here: 0 sender, 1 region, 2 receiver, and 3 onwards the
    /// marks.
    /// </summary>
    private static Game_Logic Letter(string spec)
    {
        var letter = new Game_Logic { pass = true, post = true, waiting_Number = 1 };
        // Visitor and sender start as the same entry. "v=Pet:1" alone makes them differ and gives
        // "DiffSender", so a case about a banned sender must set both v and s.
        letter.character = Entry("Pet", 0);
        letter.stamp_List[0].Copy(Entry("Pet", 0));
        letter.stamp_List[1].Copy(Entry("Region", 3));
        letter.stamp_List[2].Copy(Entry("Monster", 1));
        foreach (var token in spec.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A bare word becomes a key with an empty value, and "t=3" becomes ("t", "3").
            var (key, value) = token.Contains('=') ? (token[..token.IndexOf('=')], token[(token.IndexOf('=') + 1)..]) : (token, "");
            switch (key)
            {
                case "fail": letter.pass = false; break;
                case "nopost": letter.post = false; break;
                case "v": letter.character = Parse(value); break;
                case "s": letter.stamp_List[0].Copy(Parse(value)); break;
                case "r": letter.stamp_List[2].Copy(Parse(value)); break;
                case "g": letter.stamp_List[1].Copy(Entry("Region", int.Parse(value, System.Globalization.CultureInfo.InvariantCulture))); break;
                case "t": letter.waiting_Number = int.Parse(value, System.Globalization.CultureInfo.InvariantCulture); break;
                case "m":
                    // Marks fill the slots in the order written: "m=Vip,Payondelivery" puts Vip in
                    // slot 3 and Payondelivery in slot 4.
                    int slot = 3;
                    foreach (var mark in value.Split(','))
                    {
                        letter.stamp_List[slot++].Copy(Entry(mark, Stage_Generator.Mark_Number(mark)));
                    }
                    break;
                default: throw new ArgumentException($"unknown letter token \"{token}\"", nameof(spec));
            }
        }
        return letter;
    }

    /// <summary>"N" (Normal put), "N!" (pass without the Normal stamp), "R" (Reject) or "" (nothing), then "+Ex" and "+Pr".</summary>
    private static Stamp_Logic Stamps(string spec)
    {
        var stamps = new Stamp_Logic();
        // Splitting an empty text still gives one empty token, so tokens[0] exists and reaches the
        // "" case.
        var tokens = spec.Split('+');
        switch (tokens[0])
        {
            case "": break;
            case "N": stamps.pass = true; stamps.put_List[0].Copy(Entry("Normal", 1)); break;
            // Sets the pass flag but leaves slot 0 empty, which the judge must report as
            // "Not_Stampping" despite the flag.
            case "N!": stamps.pass = true; break;
            case "R": stamps.put_List[0].Copy(Entry("Reject", 2)); break;
            default: throw new ArgumentException($"unknown stamp token \"{tokens[0]}\"", nameof(spec));
        }
        foreach (var token in tokens.Skip(1))
        {
            // Each extra stamp has its own slot, so "+Ex+Pr" and "+Pr+Ex" build the same stamps.
            switch (token)
            {
                case "Ex": stamps.put_List[1].Copy(Entry("Ex", 0)); break;
                case "Pr": stamps.put_List[2].Copy(Entry("Premium", 1)); break;
                default: throw new ArgumentException($"unknown stamp token \"{token}\"", nameof(spec));
            }
        }
        return stamps;
    }

    private static Day_Logic Rules(string spec)
    {
        var rules = new Day_Logic { waiting_Number = 5 };
        foreach (var token in spec.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A rule token must contain '='; unlike in Letter, a bare word fails here in the
            // slicing, before the switch is reached.
            var (key, value) = (token[..token.IndexOf('=')], token[(token.IndexOf('=') + 1)..]);
            // "Pet:0@1" splits into "Pet:0" and mark 1. Without '@' the mark is -1, the same value
            // Entry uses by default.
            var (what, mark) = value.Contains('@') ? (value[..value.IndexOf('@')], int.Parse(value[(value.IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture)) : (value, -1);
            switch (key)
            {
                case "send": rules.out_SenderList.Add(Parse(what)); break;
                case "recv": rules.out_ReceiverList.Add(Parse(what)); break;
                case "both": rules.out_Both_List.Add(Parse(what, mark)); break;
                // A region is written as a bare row number, so "0@2" becomes Region row 0 with
                // mark 2 and does not go through Parse.
                case "region": rules.out_RegionList.Add(Entry("Region", int.Parse(what, System.Globalization.CultureInfo.InvariantCulture), mark)); break;
                case "opt": rules.out_OptionList.Add(Entry(what, Stage_Generator.Mark_Number(what))); break;
                default: throw new ArgumentException($"unknown rule token \"{token}\"", nameof(spec));
            }
        }
        return rules;
    }
}
