/*
 * Plays the way from the stage-select page to the start of play on the headless game, for the
 * shipped stage rows in both modes. It also checks that a day's handicap hides neither number of
 * the ticket rule, and that a stage row which cannot be built is refused.
 * Game_With_Every_Stage_Open prepares the record; a test then calls Game_Ready, lets 1.1 seconds
 * pass and uses Choose_Stage, which builds the day. Run_Until steps frames until play begins.
 */
using System.Numerics;
using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

/// <summary>Every stage row of the shipped tables, chosen on the stage-select page and started.</summary>
[Collection(Game_Clock_Collection.Name)]
public sealed class StageStartTests
{
    /// <summary>
    /// Counted from the tables, so an added stage row gets its two cases without a change here.
    /// </summary>
    private static int Shipped_Stages => GameManager_DataLoad.Load(Table_Paths.Shipped).info_Day.dataArray.Length;

    public static TheoryData<int, string> Every_Stage()
    {
        var data = new TheoryData<int, string>();
        for (int stage = 0; stage < Shipped_Stages; stage++)
        {
            data.Add(stage, "Normal");
            data.Add(stage, "Hard");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Every_Stage))]
    public void Every_shipped_stage_can_be_chosen_and_started(int stage, string mode)
    {
        using var game = Game_With_Every_Stage_Open();
        var g = game.Controller;
        g.Game_Ready(0);
        game.Host.Advance(1.1);

        Choose_Stage(game, stage);

        Assert.Equal(stage, game.Record.player_Stat.ingame_Day);
        // The same row object is expected, not an equal copy, so later reads of t_Day_Data see the
        // table's own row.
        Assert.Same(g.m_DataLoad.info_Day.dataArray[stage], g.t_Day_Data);
        var row = g.t_Day_Data;
        int shown = g.Warning_Info_List.Count(p => p.Root.ActiveSelf);
        // A row may ask for options and still get none, because Draw skips unknown words and marks
        // that other rules already use. The options panel is then missing from the book.
        bool no_Options_Drawn = Stage_Rules.Option_Rules_Max(row) > 0 && g.t_Day_Logic.out_OptionList.Count == 0;
        // Rule_Panels counts the handicap, which has no panel among those shown. A row with 4 rule
        // panels, a Warning and no drawn option must therefore show 4 - 1 - 1 = 2.
        Assert.Equal(Stage_Rules.Rule_Panels(row) - (row.Warning == -1 ? 0 : 1) - (no_Options_Drawn ? 1 : 0), shown);
        var page = WorldRect.Bounds(g.m_UI.Ref_Book.Ref_Book_Board);
        foreach (var panel in g.Warning_Info_List.Where(p => p.Root.ActiveSelf))
        {
            // Both corners are tested, so a panel that only partly leaves the page fails too.
            var bounds = WorldRect.Bounds(panel.Warning_Info_Back);
            Assert.True(page.Contains(bounds.Min) && page.Contains(bounds.Max), $"a rule panel at {bounds} leaves the rule book's page {page}");
        }

        // The scene shows one mode button per stage; the other mode starts the same way from code (the tutorial's way).
        var button = mode == "Normal" ? g.m_UI.Menu.Normal : g.m_UI.Menu.Hard;
        if (button.ActiveInHierarchy)
        {
            game.Host.Tap("Menu/" + mode);
        }
        else
        {
            g.Game_Mode_Start(mode);
        }
        Run_Until(game, () => g.m_GameState == GameState.GamePlay, 6);
        Assert.Equal(mode == "Normal" ? Game_Mode.Normal : Game_Mode.Hard, g.m_GameMode);
        Assert.Equal(4, g.t_Game_Logic.Count);
    }

    /// <summary>Every handicap of the day leaves the numbers the ticket rule is read from in sight.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_warning_leaves_the_serving_number_and_the_ticket_in_sight(int warning)
    {
        using var game = Game_With_Every_Stage_Open();
        var g = game.Controller;
        g.Game_Ready(0);
        game.Host.Advance(1.1);
        // The stage needs both a handicap and the "Wait" rule, or the two labels would prove
        // nothing. With no such row FindIndex gives -1 and Choose_Stage fails on the index.
        int stage = Array.FindIndex(g.m_DataLoad.info_Day.dataArray, r => r.Warning != -1 && Array.IndexOf(r.Basic, "Wait") >= 0);
        // The forced handicap must be set before the stage is chosen, because choosing builds the
        // day's logic. The check of warning_Number below confirms that it was taken.
        g.t_warning_Setting = true;
        g.t_warning_Idx = warning;

        Choose_Stage(game, stage);
        game.Host.Tap(g.m_UI.Menu.Normal.ActiveInHierarchy ? "Menu/Normal" : "Menu/Hard");
        Run_Until(game, () => g.m_GameState == GameState.GamePlay, 6);

        Assert.Equal(warning, g.t_Day_Logic.warning_Number);
        foreach (var path in (string[])["Ingame/Now_Serving/Number_Label", "Ingame/Letter_Pos/Letter/Stamp_Number"])
        {
            var label = game.Host.Runtime.Root.Find(path)!;
            Assert.True(label.ActiveInHierarchy, $"{path} is hidden");
            // Comparing the path with null makes a failure print which node covers the label.
            Assert.Null(Screen_Reading.Covering(label)?.Path);
        }
    }

    [Fact]
    public void A_stage_that_cant_be_built_is_refused_and_the_stage_built_before_stays()
    {
        // A region count of 5 in row 3 is what the game refuses; rows 0 to 2 stay as shipped, so
        // stage 2 can be built first.
        using var assets = new Assets_With_Stage_Row(3, row => row["x_stamp_region"] = 5);
        using var game = Game_With_Every_Stage_Open(assets.Root);
        var g = game.Controller;
        g.Game_Ready(0);
        game.Host.Advance(1.1);
        Choose_Stage(game, 2);
        // Kept as a reference so that the later checks show the very same row surviving both the
        // refusal and the start of play.
        var built = g.t_Day_Data;

        Choose_Stage(game, 3);

        var box = g.m_UI.Common_Message;
        Assert.True(box.Box.ActiveInHierarchy);
        Assert.Equal(g.Translate_Text(7200), box.Message.Text);
        // The record must stay on stage 2 as well; if it moved to 3, record and built stage would
        // disagree.
        Assert.Equal(2, game.Record.player_Stat.ingame_Day);
        Assert.Same(built, g.t_Day_Data);
        game.Host.Tap("Common_Message/Box/Box_Close");
        game.Host.Tap("Menu/Normal");
        Run_Until(game, () => g.m_GameState == GameState.GamePlay, 6);
        Assert.Same(built, g.t_Day_Data);
    }

    [Fact]
    public void A_saved_stage_that_cant_be_built_gives_way_to_the_first_stage()
    {
        using var assets = new Assets_With_Stage_Row(3, row => row["x_stamp_region"] = 5);
        using var game = Game_With_Every_Stage_Open(assets.Root);
        var g = game.Controller;
        // The saved day already points at the broken row before Game_Ready, as after a restart. No
        // earlier stage has been built to fall back on, so both the record and the built row must
        // move to stage 0.
        game.Record.player_Stat.ingame_Day = 3;

        g.Game_Ready(3);
        game.Host.Advance(1.1);

        Assert.Equal(0, game.Record.player_Stat.ingame_Day);
        Assert.Same(g.m_DataLoad.info_Day.dataArray[0], g.t_Day_Data);
        game.Host.Tap("Common_Message/Box/Box_Close");
        game.Host.Tap("Menu/Normal");
        Run_Until(game, () => g.m_GameState == GameState.GamePlay, 6);
    }

    /// <summary>The shipped assets with one stage row of the shipped tables changed.</summary>
    private sealed class Assets_With_Stage_Row : IDisposable
    {
        /// <summary>
        /// The row is a position in dataArray, not an id read from the row. The change is applied
        /// to a temporary copy of the tables.
        /// </summary>
        public Assets_With_Stage_Row(int row, Action<System.Text.Json.Nodes.JsonObject> change)
        {
            Root = Directory.CreateTempSubdirectory("postmark-stage-row-").FullName;
            // Other asset folders are linked to save copying. Tables is left out because writing
            // through a link would alter the shipped file.
            foreach (var dir in Directory.GetDirectories(Headless_Game.AssetsRoot).Where(d => Path.GetFileName(d) != "Tables"))
            {
                Directory.CreateSymbolicLink(Path.Combine(Root, Path.GetFileName(dir)), dir);
            }
            string tables = Path.Combine(Root, "Tables");
            Directory.CreateDirectory(tables);
            foreach (var file in Directory.GetFiles(Table_Paths.Shipped, "*.json"))
            {
                File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
            }
            string days = Path.Combine(tables, "Info_Day.json");
            var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(days))!;
            change(json["dataArray"]![row]!.AsObject());
            File.WriteAllText(days, json.ToJsonString());
        }

        public string Root { get; }

        /// <summary>
        /// Removes the links themselves and leaves their targets alone. Tests declare this object
        /// before the game, so the game is disposed first and the folder is not taken from under
        /// it.
        /// </summary>
        public void Dispose() => Directory.Delete(Root, recursive: true);
    }

    /// <summary>Opens the stage-select window, taps the stage's button and confirms.</summary>
    internal static void Choose_Stage(Headless_Game game, int stage)
    {
        // The window must close on confirming even when the stage is refused, since the refusal
        // test passes through here too.
        var g = game.Controller;
        game.Host.Tap("Menu/Open_Stage");
        Tap(game, g.Menu_Stage_List[stage].Button);
        Assert.True(g.m_UI.Menu.Stage_Select.ActiveSelf);
        game.Host.Tap("Menu_Popup/Stage_Select/Stage_Confirm");
        Assert.False(g.m_UI.Menu.Stage_Select.ActiveSelf);
    }

    /// <summary>A new game on the shipped tables with every stage open and the guided steps done.</summary>
    internal static Headless_Game Game_With_Every_Stage_Open(string? assetsRoot = null)
    {
        var game = new Headless_Game(assetsRoot: assetsRoot);
        var stat = game.Record.player_Stat;
        stat.tutorial_Depth = "depth_-1";
        foreach (var s in stat.stagelist.Concat(stat.stagelist_Hard))
        {
            // Zero marks a stage as open; the stage fixtures use -1 for a closed one.
            s.clear = 0;
        }
        stat.play_letter.amount = 5;
        return game;
    }

    /// <summary>Taps a node that shares its name with its siblings; a stage button below the window's view is scrolled up first.</summary>
    internal static void Tap(Headless_Game game, Node node)
    {
        var input = game.Host.Runtime.Input;
        // Matches a button whose grandparent is the scroll view; other nodes are tapped where they
        // stand.
        if (node.Parent?.Parent is ScrollView view)
        {
            // The lowest acceptable height is the view's bottom edge plus 100. For a view centred
            // at 0 and 600 high that is -200, so a button at -350 needs a lift of 150.
            float bottom = view.WorldPosition.Y - (view.Size.Y / 2) + 100;
            float lift = bottom - node.WorldPosition.Y;
            if (lift > 0)
            {
                var from = view.WorldPosition;
                input.PostPointer(from, true);
                game.Host.StepFrame();
                // The drag is spread over ten frames, so a lift of 150 moves 15 at a time, and the
                // pointer is let go where the last step left it.
                for (int k = 1; k <= 10; k++)
                {
                    input.PostPointer(from + new Vector2(0, lift * k / 10), true);
                    game.Host.StepFrame();
                }
                input.PostPointer(from + new Vector2(0, lift), false);
                // Gives the view a second to come to rest before the button's position is read.
                game.Host.Advance(1);
            }
        }
        Assert.True(node.ActiveInHierarchy);
        // Read only after the scroll; a position taken earlier would miss the moved button.
        var centre = node.WorldPosition;
        // Press and release are posted in separate frames so that the game handles each by itself.
        input.PostPointer(centre, true);
        game.Host.StepFrame();
        input.PostPointer(centre, false);
        game.Host.StepFrame();
    }

    internal static void Run_Until(Headless_Game game, Func<bool> done, double limit)
    {
        // Counts game time in frame steps, not clock time, so the limit does not depend on the
        // speed of the machine.
        double waited = 0;
        while (!done())
        {
            Assert.True(waited < limit, $"still waiting after {limit} s (state {game.Controller.m_GameState})");
            game.Host.StepFrame();
            waited += Postmark.Engine.Hosting.HeadlessHost.DefaultFrame;
        }
    }
}
