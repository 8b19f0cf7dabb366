using System.Text.Json.Nodes;
using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

/// <summary>
/// The shipped assets with a few talks added: day 1's sub event plays "Test_Talk" (seven lines with a
/// middle item, a letter, a friendship, fades and an item on the last line), day 2's plays a talk longer
/// than the rows, and day 1's map story has a time-machine line in the middle.
/// </summary>
internal static class Talk_Fixtures
{
    public const string Test_Talk = "Test_Talk";
    public const int Long_Talk_Lines = 100;

    public static string AssetsRoot => Assets.Value;

    private static readonly Lazy<string> Assets = new(() => Headless_Game.Assets_With_Tables("postmark-talk-assets-", tables =>
    {
        Edit(tables, "Info_Event_Talk", rows =>
        {
            // (id, next, side, anim, item, amount, favor, letter)
            (string Id, string Next, string Side, string Anim, string Item, int Amount, string Favor, string Letter)[] lines =
            [
                ("Start", "1", "left", "ON/ON", "-", 0, "-", "-"),
                ("1", "2", "left", "NN/NN", "Gold", 50, "-", "-"),
                ("2", "3", "right", "NN/NN", "-", 0, "-", "-"),
                ("3", "4", "left", "NN/NN", "-", 0, "nabi", "Letter_Nabi_1"),
                ("4", "5", "right", "NN/NN", "-", 0, "-", "-"),
                ("5", "6", "left", "NN/NN", "-", 0, "-", "-"),
                ("6", "End", "left", "FN/NN", "Jewel", 3, "-", "-"),
            ];
            foreach (var l in lines)
            {
                rows.Add(Talk_Line(Test_Talk, l.Id, l.Next, l.Side, l.Anim, l.Item, l.Amount, l.Favor, l.Letter));
            }
            for (int i = 0; i < Long_Talk_Lines; i++)
            {
                string id = i == 0 ? "Start" : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                string next = i == Long_Talk_Lines - 1 ? "End" : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                rows.Add(Talk_Line("Long_Talk", id, next, "left", "NN/NN", "-", 0, "-", "-"));
            }
        });
        Edit(tables, "Info_Event_Day", rows =>
        {
            rows[1]!["sub_event_name"] = new JsonArray(Test_Talk);
            rows[2]!["sub_event_name"] = new JsonArray("Long_Talk");
        });
        Edit(tables, "Info_Story", rows =>
        {
            var template = rows[0]!;
            (string Id, string Next, string Bg, bool Machine)[] lines = [("Start", "1", "bg_street", false), ("1", "2", "-", true), ("2", "End", "bg_street", false)];
            foreach (var l in lines)
            {
                var row = template.DeepClone();
                row["event_name"] = "1_EventMap";
                row["turn_idx"] = l.Id;
                row["turn_next_idx"] = l.Next;
                row["bg_sprite"] = l.Bg;
                row["timemerchine"] = l.Machine;
                row["tutorial"] = false;
                rows.Add(row);
            }
        });
    }));

    private static JsonObject Talk_Line(string talk, string id, string next, string side, string anim, string item, int amount, string favor, string letter) => new()
    {
        ["idx"] = 0,
        ["event_name"] = talk,
        ["talk_idx"] = 1305,
        ["talk_direction"] = side,
        ["talk_speed"] = 30,
        ["bg_atlas"] = "Background",
        ["bg_sprite"] = "bg_street",
        ["bg_title"] = 1001,
        ["bg_armat_char"] = new JsonArray("P/nabi", "c1/c1"),
        ["character_atlas"] = "Portrait",
        ["character_sprite"] = side == "right" ? "face_player" : "face_nabi",
        ["item_unique_id"] = item,
        ["item_amount"] = amount,
        ["ending_idx"] = 0,
        ["favor_name"] = favor,
        ["favor_event_value"] = favor == "-" ? 0 : 1,
        ["turn_idx"] = id,
        ["turn_next_idx"] = next,
        ["anim_char"] = anim,
        ["letter_unique"] = letter,
    };

    private static void Edit(string tables, string name, Action<JsonArray> edit)
    {
        string path = Path.Combine(tables, name + ".json");
        var doc = JsonNode.Parse(File.ReadAllText(path))!;
        var rows = doc["dataArray"]!.AsArray();
        edit(rows);
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i]!["idx"] = i;
        }
        File.WriteAllText(path, doc.ToJsonString());
    }
}

/// <summary>Taps through talks the way a player does.</summary>
internal static class Talk_Taps
{
    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="limit"/> seconds.</summary>
    public static void Until(this Headless_Game game, Func<bool> done, double limit = 10)
    {
        for (double t = 0; !done(); t += 1.0 / 60)
        {
            Assert.True(t < limit, $"still waiting after {limit} s (state {game.Controller.m_GameState})");
            game.Host.StepFrame();
        }
    }

    /// <summary>Waits for the tap area of the next line and taps it; returns false once the talk's end shows.</summary>
    public static bool Next_Line(this Headless_Game game)
    {
        var talk = game.Ui.Talk;
        game.Until(() => talk.Next_Talk.ActiveInHierarchy || talk.End_Button.ActiveInHierarchy);
        game.Close_Item_Popup();
        if (talk.End_Button.ActiveInHierarchy)
        {
            return false;
        }
        game.Host.Tap("Talk/Next_Talk");
        return true;
    }

    /// <summary>Taps the granted-item popup away when it shows; it covers the talk until then.</summary>
    public static void Close_Item_Popup(this Headless_Game game)
    {
        if (game.Ui.Talk.Item.ActiveInHierarchy)
        {
            game.Host.Tap("Talk/Item");
        }
    }

    /// <summary>Taps every line of the talk on screen up to its end.</summary>
    public static void Read_Talk(this Headless_Game game)
    {
        for (int i = 0; i < 200 && game.Next_Line(); i++)
        {
        }
    }

    /// <summary>Waits for the story panel's next control (or its tutorial choice) and taps the next control.</summary>
    public static void Next_Story(this Headless_Game game)
    {
        var story = game.Ui.Common_Story;
        game.Until(() => story.Skip_Button.ActiveInHierarchy);
        game.Host.Tap("Common_Story/Skip_Button");
    }

    /// <summary>Taps the story on screen line by line until its panel closes or asks the tutorial question.</summary>
    public static void Read_Story(this Headless_Game game)
    {
        var story = game.Ui.Common_Story;
        for (int i = 0; i < 100; i++)
        {
            game.Until(() => !story.Root.ActiveSelf || story.Skip_Button.ActiveInHierarchy || story.Select_Button.ActiveInHierarchy);
            if (!story.Root.ActiveSelf || story.Select_Button.ActiveInHierarchy)
            {
                return;
            }
            game.Host.Tap("Common_Story/Skip_Button");
        }
    }

    public static bool Shown(this Node node) => node.ActiveInHierarchy;
}
