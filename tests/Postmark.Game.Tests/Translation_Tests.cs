using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

[Collection(Game_Clock_Collection.Name)]
public sealed class Translation_Tests
{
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
        Assert.Single(game.Services.Log.Lines, l => l.Contains($"id {id}", StringComparison.Ordinal));
    }

    [Fact]
    public void The_fixed_labels_are_found_by_slot_name_and_filled_from_their_text_ids()
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        c.m_Player_Saved_Data.language = "En";
        c.m_DataLoad.translate.dataArray = [.. Enumerable.Range(0, 210).Select(i => new TranslateData { En = "text " + i })];

        var root = new Node("Screen");
        var panel = root.Add(new Node("Panel"));
        var first = panel.Add(new Label("T000"));
        var shared41 = panel.Add(new Label("T041"));
        var shared42 = root.Add(new Label("T042"));
        var last = root.Add(new Label("T158") { Text = "scene" });
        var unwritten = root.Add(new Label("T083") { Text = "home title" });
        var outOfRange = root.Add(new Label("T159") { Text = "not a slot" });
        var notALabel = root.Add(new Node("T001"));
        var duplicate = root.Add(new Label("T000") { Text = "second" });

        c.Translate_Label_List = GameManager_ControlCenter.Find_Translate_Labels(root);
        c.Translate_Text_Setting();

        Assert.Same(first, c.Translate_Label_List[0]);
        Assert.Null(c.Translate_Label_List[1]);
        Assert.Equal("text 0", first.Text);
        Assert.Equal("text 39", shared41.Text);
        Assert.Equal("text 39", shared42.Text);
        Assert.Equal("text 27", last.Text);
        Assert.Equal("home title", unwritten.Text);
        Assert.Equal("not a slot", outOfRange.Text);
        Assert.Equal("second", duplicate.Text);
        Assert.NotNull(notALabel);
    }

    [Fact]
    public void Labels_with_a_text_id_and_registered_refills_follow_a_language_change()
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        c.m_DataLoad.translate.dataArray = [new TranslateData { Kr = "하나", En = "one" }, new TranslateData { Kr = "둘", En = "two" }];
        var byId = c.Runtime.Root.Add(new Label("Fixed") { TextId = 1 });
        var composed = c.Runtime.Root.Add(new Label("Composed"));
        c.On_Language_Applied(() => composed.Text = c.Translate_Text(0) + " 3");

        c.Option_Page_Language("Kr");
        Assert.Equal(("둘", "하나 3"), (byId.Text, composed.Text));

        c.Option_Page_Language("En");
        Assert.Equal(("two", "one 3"), (byId.Text, composed.Text));
    }
}
