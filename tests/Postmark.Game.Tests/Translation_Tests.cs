/*
 * Checks how the controller turns a device language into a saved language code, and how that code
 * decides the text a translation id or a label shows. Each test starts its own Headless_Game.
 * Tests that need known texts replace the translate table with one or two rows, while the label
 * test reads the shipped table. Translate_Text is called with the saved language set directly, and
 * Option_Page_Language is used where labels in the tree have to be refilled.
 */
using System.Globalization;
using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

[Collection(Game_Clock_Collection.Name)]
public sealed class Translation_Tests
{
    /// <summary>
    /// The match is on the whole language part: "ko-KR" counts as Korean, but "kok" does not
    /// although it begins with "ko", so a plain prefix test would fail here.
    /// </summary>
    [Theory]
    [InlineData("ko", "Kr")]
    [InlineData("ko-KR", "Kr")]
    [InlineData("en", "En")]
    [InlineData("ja", "En")]
    [InlineData("kok", "En")]
    [InlineData("", "En")]
    public void The_device_language_picks_Korean_only_on_a_Korean_device(string device, string expected)
    {
        using var game = new Headless_Game(arrange: h => h.Platform.DeviceLanguage = device);
        // Neither outcome is "Xx", so the assert on the saved language can hold only if the call
        // wrote it.
        game.Controller.m_Player_Saved_Data.language = "Xx";

        Assert.Equal("", game.Controller.Read_SystemLanguage(false));
        Assert.Equal(expected, game.Controller.m_Player_Saved_Data.language);
    }

    [Theory]
    [InlineData("Kr", "첫 줄\n둘째 줄")]
    [InlineData("En", "first\nsecond")]
    [InlineData("Jp", "first\nsecond")]
    public void A_text_reads_its_language_column_and_turns_backslash_n_into_a_line_break(string language, string expected)
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        // The table text holds a backslash and an n as two characters, while the expected text
        // holds one line break. The row sets only Kr and En, and Jp gets the En text.
        c.m_DataLoad.translate.dataArray = [new TranslateData { Kr = "첫 줄\\n둘째 줄", En = "first\\nsecond" }];
        c.m_Player_Saved_Data.language = language;

        Assert.Equal(expected, c.Translate_Text(0));
    }

    [Fact]
    public void A_real_line_break_is_kept()
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        c.m_DataLoad.translate.dataArray = [new TranslateData { En = "a\nb" }];
        c.m_Player_Saved_Data.language = "En";

        Assert.Equal("a\nb", c.Translate_Text(0));
    }

    /// <summary>
    /// The table below has one row, so 1 is the first id past its end and -1 lies just before its
    /// start.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_text_id_outside_the_table_shows_a_placeholder_and_is_logged_once(int id)
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        c.m_DataLoad.translate.dataArray = [new TranslateData { En = "only" }];
        game.Services.Log.Enabled = true;

        Assert.Equal("#" + id, c.Translate_Text(id));
        Assert.Equal("#" + id, c.Translate_Text(id));
        // Assert.Single fails on two matches as well as on none, so the repeated call must not log
        // again.
        Assert.Single(game.Services.Log.Lines, l => l.Contains($"id {id}", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ko", "Kr")]
    [InlineData("en", "En")]
    public void The_shipped_scenes_fixed_labels_are_found_by_slot_name_and_filled_in_the_language(string device, string language)
    {
        using var game = new Headless_Game(device);
        var c = game.Controller;
        var rows = c.m_DataLoad.translate.dataArray;
        string Expected(int id) => (language == "Kr" ? rows[id].Kr : rows[id].En).Replace("\\n", "\n", StringComparison.Ordinal);
        var labels = new List<Label>();
        Collect(c.Runtime.Root);

        var slotted = labels.Where(l => GameManager_ControlCenter.Slot_Text_Id(l.Name) != null).ToList();
        Assert.NotEmpty(slotted);
        foreach (var label in slotted)
        {
            // The number after the first letter is the list index: "T041" parses to 41.
            int slot = int.Parse(label.Name.AsSpan(1), CultureInfo.InvariantCulture);
            Assert.Same(label, c.Translate_Label_List[slot]);
            Assert.Equal(Expected(GameManager_ControlCenter.Slot_Text_Id(label.Name)!.Value), label.Text);
        }
        foreach (var label in labels.Where(l => l.TextId != null))
        {
            Assert.Equal(Expected(label.TextId!.Value), label.Text);
        }
        // Slot 14 is written by nobody and slot 83 by the home.
        Assert.Null(GameManager_ControlCenter.Slot_Text_Id("T014"));
        Assert.Null(GameManager_ControlCenter.Slot_Text_Id("T083"));
        // Slot number and text id are separate numbers: slot 41 shows text 39.
        Assert.Equal(39, GameManager_ControlCenter.Slot_Text_Id("T041"));
        Assert.Null(GameManager_ControlCenter.Slot_Text_Id("T159"));

        // Walks the tree depth first and takes labels whether shown or not, so hidden pages are
        // checked too.
        void Collect(Node node)
        {
            if (node is Label label)
            {
                labels.Add(label);
            }
            foreach (var child in node.Children)
            {
                Collect(child);
            }
        }
    }

    [Fact]
    public void Labels_with_a_text_id_and_registered_refills_follow_a_language_change()
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        c.m_DataLoad.translate.dataArray = [new TranslateData { Kr = "하나", En = "one" }, new TranslateData { Kr = "둘", En = "two" }];
        var byId = c.Runtime.Root.Add(new Label("Fixed") { TextId = 1 });
        var composed = c.Runtime.Root.Add(new Label("Composed"));
        // This text mixes a translation with a fixed part, which one TextId cannot express, so a
        // callback composes it again.
        c.On_Language_Applied(() => composed.Text = c.Translate_Text(0) + " 3");

        c.Option_Page_Language("Kr");
        Assert.Equal(("둘", "하나 3"), (byId.Text, composed.Text));

        // The second change proves that the callback stays registered after its first run.
        c.Option_Page_Language("En");
        Assert.Equal(("two", "one 3"), (byId.Text, composed.Text));
    }
}
